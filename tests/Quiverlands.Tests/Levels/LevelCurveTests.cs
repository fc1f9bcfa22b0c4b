using Quiverlands.Content;
using Quiverlands.Tools.LevelForge;

namespace Quiverlands.Tests.Levels;

/// <summary>
/// The shipped levels measured from their files: threats per 100 tiles rising world by world to about nine,
/// gaps, enemy speeds and mixes still rising in the later worlds, something alive in every level after the
/// first, widths a player finishes in a few minutes, and each world's pools and creatures those of its style.
/// </summary>
public sealed class LevelCurveTests
{
    private static readonly Lazy<List<LevelMeasure>> Shipped = new(() => LevelMeasure.All(Path.Combine(RepoPaths.Content, LevelScene.LevelsFolder)));

    private static IEnumerable<LevelMeasure> Generated => Shipped.Value.Where(m => !WorldRules.IsHandMade(m.Level));

    private static float WorldMedian(int world, Func<LevelMeasure, float> of) =>
        LevelMeasure.Median(Generated.Where(m => WorldRules.Place(m.Level).World == world).Select(of));

    [Fact]
    public void Threat_density_rises_from_world_to_world_gently_at_first_and_to_about_nine_at_the_end()
    {
        var medians = Enumerable.Range(1, WorldRules.Worlds).Select(w => WorldMedian(w, m => m.Density)).ToList();
        var table = string.Join(", ", medians.Select((d, i) => $"world {i + 1}: {d:0.0}"));
        Assert.True(medians[0] <= 5f, $"the first world is not gentle: {table}");
        Assert.InRange(medians[^1], 8f, 10.5f);
        // A world may sit a little under the one before it, as a breather, but never by much, and each third of
        // the journey is denser than the one before.
        for (var w = 1; w < medians.Count; w++)
            Assert.True(medians[w] >= medians[w - 1] - 0.4f, $"world {w + 1} is easier than world {w}: {table}");
        Assert.True(medians[4..9].Average() > medians[0..4].Average() + 1f && medians[9..].Average() > medians[4..9].Average() + 1f, table);
    }

    [Fact]
    public void Gaps_enemy_speeds_and_mixes_keep_rising_past_the_fifth_world()
    {
        float Mean(int from, int to, Func<LevelMeasure, float> of) => Enumerable.Range(from, to - from + 1).Average(w => WorldMedian(w, of));
        var early = Mean(1, 5, m => m.WidestPit);
        var late = Mean(10, 14, m => m.WidestPit);
        Assert.True(late > early, $"the widest gaps: {early:0.0} in worlds 1-5, {late:0.0} in worlds 10-14");

        // The castles' ghosts fly; the walkers of the other worlds set off faster world by world.
        List<float> Speeds(int w) => [.. Generated.Where(m => WorldRules.Place(m.Level).World == w).SelectMany(m => m.EnemySpeeds)];
        var walking = Enumerable.Range(5, 10).Where(w => Speeds(w).Count > 0).ToList();
        var slowest = walking.Select(w => Speeds(w).Min()).ToList();
        for (var i = 1; i < slowest.Count; i++)
            Assert.True(slowest[i] > slowest[i - 1], $"the slowest walker of a later world is no quicker: {string.Join(", ", slowest.Select(s => s.ToString("0.00")))}");
        Assert.True(walking.Where(w => w >= 10).Average(w => Speeds(w).Average()) > walking.Where(w => w < 10).Average(w => Speeds(w).Average()),
            "the walkers of worlds 10-14 are no quicker on average than those of worlds 5-9");

        Assert.True(Mean(10, 14, m => m.Mix) > Mean(1, 5, m => m.Mix), "the last worlds mix no more kinds of threat than the first");
    }

    [Fact]
    public void Every_level_after_the_first_holds_something_alive_and_most_are_150_to_350_tiles_wide()
    {
        Assert.All(Shipped.Value.Where(m => m.Level > 1), m => Assert.True(m.HoldsLife, $"Level_{m.Level} holds nothing alive"));
        var generated = Generated.ToList();
        var inRange = generated.Count(m => m.Width is >= 150 and <= 350);
        Assert.True(inRange >= generated.Count * 0.8, $"only {inRange} of {generated.Count} generated levels are 150 to 350 tiles wide");
    }

    [Fact]
    public void Pools_and_creatures_fit_each_world_lava_in_the_volcano_and_no_water_in_the_dunes_but_the_oasis()
    {
        foreach (var m in Generated)
        {
            var plan = WorldRules.Plan(m.Level);
            var style = WorldRules.World(WorldRules.Place(m.Level).World).Style;
            switch (style)
            {
                case "Volcano":
                    Assert.True(m.Water == 0 && m.Fish == 0, $"Level_{m.Level} in the volcano holds water or fish");
                    break;
                case "Desert":
                    Assert.True(m.Fish == 0, $"Level_{m.Level} in the dunes holds fish");
                    Assert.True(m.Water == 0 || plan.Idea.StartsWith("an oasis", StringComparison.Ordinal), $"Level_{m.Level} in the dunes holds water, and it is not the oasis");
                    break;
                default:
                    Assert.True(m.Lava == 0, $"Level_{m.Level} ({style}) holds lava");
                    break;
            }
            if (style is "Mine" or "Castle") Assert.True(m.Fish == 0, $"Level_{m.Level} ({style}) holds fish");
        }
    }
}
