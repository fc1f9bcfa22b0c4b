/*
 * Checks the level tool's pieces one by one, then the plans that WorldRules composes from them.
 * The piece tests draw straight from Library with a Draft of fixed settings, while the plan tests
 * compare names, runs and sizes over all plans without drawing a level. Uniqueness is tested by
 * adding to a dictionary or by counting distinct values.
 */
using Quiverlands.Tools.LevelForge;

namespace Quiverlands.Tests.Levels;

/// <summary>The level tool's library of pieces and the plans it draws from them.</summary>
public sealed class LevelLibraryTests
{
    [Fact]
    public void The_library_holds_a_hundred_pieces_each_drawn_differently_from_one_level_to_the_next()
    {
        Assert.True(Library.All.Count >= 100, $"the library holds {Library.All.Count} pieces");
        Assert.Equal(Library.All.Count, Library.All.Select(p => p.Name).Distinct().Count());
        var world = WorldRules.World(1);
        var same = new List<string>();
        foreach (var piece in Library.All)
        {
            // Only the seed differs between the six drafts, so any difference in the rows comes
            // from it. Two distinct drawings out of six are enough, which lets a piece with few
            // variants repeat itself now and then.
            var drawings = Enumerable.Range(1, 6).Select(seed => string.Join("\n", piece.Draw(new Draft(6f, world, '~', (uint)seed * 7919u)).Rows)).Distinct().Count();
            if (drawings < 2) same.Add(piece.Name);
        }
        Assert.True(same.Count == 0, $"drawn the same way every time: {string.Join(", ", same)}");
    }

    [Fact]
    public void The_library_has_the_pieces_a_level_of_each_kind_needs()
    {
        string[] families = ["ferries", "lifts", "drops", "patrols", "walkers", "routes", "blocks", "hornets", "fish", "arrows", "crowds", "secrets"];
        Assert.All(families, family => Assert.Contains(Library.All, p => p.Family == family));
        // Ferries over pits, pools and spikes, and lava in the volcano where its pools are lava.
        Assert.Contains(Library.All, p => p.Name == "ferrypit");
        Assert.Contains(Library.All, p => p.Name == "ferrypool");
        Assert.Contains(Library.All, p => p.Name == "ferryspikes");
        var volcano = WorldRules.World(6);
        var lavaFerry = Library.Named("ferrypool").Draw(new Draft(6f, volcano, volcano.Liquid, 5u));
        Assert.Contains(lavaFerry.Rows, r => r.Contains('L'));
    }

    [Fact]
    public void No_two_levels_share_an_opening_or_a_run_of_three_pieces()
    {
        var openings = new Dictionary<string, int>();
        var runs = new Dictionary<string, int>();
        foreach (var plan in WorldRules.AllPlans)
        {
            var names = plan.Pieces.Select(p => p.Name).ToList();
            // TryAdd keeps the earlier level when the opening is already taken, so the lookup in
            // the message names the level that had it first.
            Assert.True(openings.TryAdd(WorldRules.Opening(names), plan.Level),
                $"Level_{plan.Level} opens as Level_{openings.GetValueOrDefault(WorldRules.Opening(names))} does: {WorldRules.Opening(names)}");
            // Distinct lets a level repeat a run within itself; only a run shared with another
            // level fails.
            foreach (var run in WorldRules.Runs(names).Distinct())
                Assert.True(runs.TryAdd(run, plan.Level), $"Level_{plan.Level} repeats the run {run} of Level_{runs.GetValueOrDefault(run)}");
        }
        // Each plan has added one opening by now, so this also asks for at least 100 plans and
        // keeps an empty table from passing.
        Assert.True(openings.Count >= 100);
    }

    [Fact]
    public void Every_generated_level_has_an_idea_and_a_set_piece_of_its_own_in_the_table()
    {
        var plans = WorldRules.AllPlans.ToList();
        // By this count, a world added to the table must bring LevelsPerWorld - 2 new plans.
        Assert.Equal(WorldRules.Worlds * WorldRules.LevelsPerWorld - 2 * WorldRules.Worlds - 3, plans.Count);
        Assert.All(plans, p => Assert.False(string.IsNullOrWhiteSpace(p.Idea)));
        // Two plans may share an idea or a set piece, as long as one of the four values differs.
        Assert.Equal(plans.Count, plans.Select(p => (p.Idea, p.SetPiece, p.Pieces.Count, p.Pieces.Sum(s => s.Width))).Distinct().Count());
    }
}
