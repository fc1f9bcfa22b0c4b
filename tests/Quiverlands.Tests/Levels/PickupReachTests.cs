using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Content.Levels;
using Quiverlands.Tools.LevelForge;

namespace Quiverlands.Tests.Levels;

/// <summary>
/// Every pickup of every level lies where the weakest hero's double jump can take it from something it can
/// stand on, and inside the band the fixed camera shows below the HUD.
/// </summary>
public sealed class PickupReachTests
{
    // The camera shows 11.25 tiles up from its bottom; the top tile and a half is the HUD's.
    private const float ViewHeight = 11.25f;
    private const float HudBand = 1.5f;
    private const float PickupRadius = 0.3f;

    public static TheoryData<int> EveryLevel => [.. Enumerable.Range(1, 140)];

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void No_pickup_is_out_of_the_heros_reach_or_out_of_view(int level)
    {
        var map = LevelLoader.Load(Path.Combine(RepoPaths.Content, LevelScene.LevelsFolder, $"Level_{level}.tmj"), LevelSceneKinds.Schema);
        var weakest = HeroArt.Heroes.Select(HeroTuning.For).MinBy(f => f.JumpRise);
        // Two rises (the second from a standstill at the first's top) and the body above the feet.
        var reachUp = 2f * weakest.JumpRise + HeroTuning.BodyHeight + PickupRadius;
        // The run carried through the rise of one jump, either way.
        var reachAcross = weakest.RunSpeed * MathF.Sqrt(2f * weakest.JumpRise / -WorldTuning.GravityY) + 1f;
        var viewBottom = map.OfType("CameraLimits").Select(c => c.Area.Centre.Y - ViewHeight / 2f).DefaultIfEmpty(0f).First();
        var surfaces = Surfaces(map);
        var faults = new List<string>();
        foreach (var o in map.Objects.Where(o => o.Type is "Coin" or "Heart" or "ArrowPack"))
        {
            var p = o.Position;
            // The hand-made levels' view rule is the camera checker's; the generated ones keep well inside it.
            if (!WorldRules.IsHandMade(level) && p.Y > viewBottom + ViewHeight - HudBand) faults.Add($"{o} at {p} is above the view's top");
            var ground = map.Layer(LevelMap.GroundLayer)!;
            if (ground.Filled((int)p.X, (int)p.Y)) faults.Add($"{o} at {p} is inside the ground");
            if (!surfaces.Any(s => p.X >= s.Left - reachAcross && p.X <= s.Right + reachAcross && p.Y >= s.Top - 8f && p.Y - s.Top <= reachUp))
                faults.Add($"{o} at {p} has nothing to jump from within {reachAcross:0.0} tiles across and {reachUp:0.0} up");
        }
        Assert.True(faults.Count == 0, $"Level_{level}:\n" + string.Join("\n", faults));
    }

    /// <summary>The tops a hero can stand on: ground cells with room above, blocks and platforms.</summary>
    private static List<(float Left, float Right, float Top)> Surfaces(LevelMap map)
    {
        var ground = map.Layer(LevelMap.GroundLayer)!;
        var surfaces = new List<(float, float, float)>();
        for (var c = 0; c < map.Width; c++)
            for (var r = 0; r < map.Height; r++)
                if (ground.Filled(c, r) && !ground.Filled(c, r + 1) && !ground.Filled(c, r + 2)) surfaces.Add((c, c + 1f, r + 1f));
        foreach (var o in map.Objects.Where(o => o.Type is "Block" or "DroppingPlatform" or "MovingPlatform"))
            surfaces.Add((o.Area.Left, o.Area.Right, o.Area.Top));
        return surfaces;
    }
}
