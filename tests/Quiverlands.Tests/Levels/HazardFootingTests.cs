using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Content.Enemies;
using Quiverlands.Content.Levels;

namespace Quiverlands.Tests.Levels;

/// <summary>
/// Water, lava and spikes act only where they are seen: no pool drowns a hero standing on the ground beside
/// it, no hazard's area lies inside the ground, and the spikes hurt only with their points.
/// </summary>
public sealed class HazardFootingTests
{
    private readonly AssetLibrary art = new();

    /// <summary>How far an area may reach into what a player sees as ground or air before it is a fault.</summary>
    private const float Tolerance = 0.05f;

    /// <summary>The hero stands on an edge with no more than this much of his width on it.</summary>
    private const float LeastFooting = 0.1f;

    public static TheoryData<int> EveryLevel => [.. Enumerable.Range(1, 140)];

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void No_hazard_reaches_the_ground_or_a_hero_standing_beside_it(int level)
    {
        var map = LevelLoader.Load(Path.Combine(RepoPaths.Content, LevelScene.LevelsFolder, $"Level_{level}.tmj"), LevelSceneKinds.Schema);
        var faults = Faults(map);
        Assert.True(faults.Count == 0, $"Level_{level}:\n" + string.Join("\n", faults));
    }

    public const string PoolOverBank = "a pool a tile wider than its gap";
    public const string PoolAboveBanks = "a pool a tile above its banks";
    public const string SpikesInGround = "spikes a row too low";
    public const string Fair = "a pool in its gap and spikes on the ground";

    /// <summary>The check finds each way a level's hazard can be misplaced, and passes one placed right.</summary>
    [Theory]
    [InlineData(PoolOverBank, true)]
    [InlineData(PoolAboveBanks, true)]
    [InlineData(SpikesInGround, true)]
    [InlineData(Fair, false)]
    public void The_check_catches_a_misplaced_hazard(string placing, bool faulty)
    {
        // Four columns of the small level's floor dug out (columns 14 to 17, two rows deep), a pool to fill it.
        var level = new SmallLevelMap();
        var cells = SmallLevelMap.GroundCells();
        for (var c = 14; c < 18; c++) cells[(SmallLevelMap.Height - 1) * SmallLevelMap.Width + c] = cells[(SmallLevelMap.Height - 2) * SmallLevelMap.Width + c] = 0;
        level.Layer(LevelMap.GroundLayer)["data"] = new System.Text.Json.Nodes.JsonArray([.. cells.Select(c => (System.Text.Json.Nodes.JsonNode)c)]);
        const int px = 32;
        var (left, width, top) = placing switch
        {
            PoolOverBank => (14, 5, 10),
            PoolAboveBanks => (14, 4, 9),
            _ => (14, 4, 10),
        };
        level.Objects.Add(SmallLevelMap.AreaObject(30, "Water", left * px, top * px, width * px, 2 * px));
        level.Objects.Add(SmallLevelMap.AreaObject(31, "Spikes", 20 * px, (placing == SpikesInGround ? 10 : 9) * px, 2 * px, px));
        var map = LevelLoader.Parse("Level_2.tmj", level.Json, LevelSceneKinds.Schema);

        var faults = Faults(map);
        Assert.True(faulty == faults.Count > 0, string.Join("\n", faults));
    }

    [Fact]
    public void Spikes_hurt_only_within_their_points()
    {
        // Each tile of spikes shows one picture, centred on the tile.
        var painted = SpriteBounds.Of(HazardArt.Spikes(art));
        var pictureLeft = 0.5f + painted.Left;
        var hurt = LevelSceneHazards.SpikesHurtArea(new WorldRect(0f, 0f, 1f, 1f));
        Assert.InRange(hurt.Left, pictureLeft - Tolerance, 1f);
        Assert.InRange(hurt.Right, 0f, pictureLeft + painted.Width + Tolerance);
        Assert.InRange(hurt.Bottom, painted.Bottom - Tolerance, 1f);
        Assert.InRange(hurt.Top, 0f, painted.Top + Tolerance);
    }

    private static List<string> Faults(LevelMap map)
    {
        var ground = map.Layer(LevelMap.GroundLayer)!;
        var faults = new List<string>();
        foreach (var o in map.Objects)
        {
            var liquid = o.Type is "Water" or "Lava";
            if (!liquid && o.Type != "Spikes") continue;
            var area = liquid ? LevelSceneHazards.LiquidDrownArea(o.Area) : LevelSceneHazards.SpikesHurtArea(o.Area);
            for (var c = (int)MathF.Floor(area.Left); c < (int)MathF.Ceiling(area.Right); c++)
                for (var r = (int)MathF.Floor(area.Bottom); r < (int)MathF.Ceiling(area.Top); r++)
                    if (ground.Filled(c, r) && Overlap(area, new WorldRect(c, r, 1f, 1f)) is var (across, up) && across > Tolerance && up > Tolerance)
                        faults.Add($"{o} reaches {across:0.00} x {up:0.00} into the ground cell ({c}, {r})");
            if (!liquid) continue;
            // A hero on either bank, as far out over the pool as he can stand, is not in it.
            int leftBank = (int)MathF.Floor(o.Area.Left + Tolerance) - 1, rightBank = (int)MathF.Ceiling(o.Area.Right - Tolerance);
            foreach (var (bank, heroLeft) in new[] { (leftBank, leftBank + 1f - LeastFooting), (rightBank, rightBank + LeastFooting - HeroTuning.BodyWidth) })
                for (var r = 0; r < map.Height; r++)
                {
                    if (!ground.Filled(bank, r) || ground.Filled(bank, r + 1)) continue;
                    var hero = new WorldRect(heroLeft, r + 1f, HeroTuning.BodyWidth, HeroTuning.BodyHeight);
                    if (Overlap(area, hero) is var (across, up) && across > Tolerance && up > Tolerance)
                        faults.Add($"{o} drowns a hero standing on the bank at ({bank}, {r + 1})");
                }
        }
        return faults;
    }

    private static (float Across, float Up) Overlap(WorldRect a, WorldRect b) =>
        (MathF.Min(a.Right, b.Right) - MathF.Max(a.Left, b.Left), MathF.Min(a.Top, b.Top) - MathF.Max(a.Bottom, b.Bottom));
}
