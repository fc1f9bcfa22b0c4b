/*
 * Forges the levels that WorldRules does not count as hand-made and gives them star scores worked
 * out from their own contents. Build turns a level's layout into a sketch and the sketch into a
 * map. BuildAll writes that map, hands its path to the caller's check, measures the file, sets the
 * four scores and writes it again.
 */
using System.Text.Json.Nodes;
using Quiverlands.Content;

namespace Quiverlands.Tools.LevelForge;

/// <summary>Writes the generated levels: each from its world's rules and the segments, its thresholds from what it then holds.</summary>
public static class LevelBuilder
{
    /// <param name="scorePars">The level bot's scores, which bring the thresholds down to what a careful run takes (StarThresholds).</param>
    public static bool BuildAll(string folder, Func<string, int> check, IReadOnlyDictionary<int, float> pars, IReadOnlyDictionary<int, ScorePar>? scorePars = null)
    {
        Directory.CreateDirectory(folder);
        var failed = false;
        for (var level = 1; level <= WorldRules.Worlds * WorldRules.LevelsPerWorld; level++)
        {
            if (WorldRules.IsHandMade(level)) continue;
            var path = Path.Combine(folder, $"Level_{level}.tmj");
            var map = Build(level, pars);
            File.WriteAllText(path, MapJson.Write(map));
            // A result above zero fails the whole run but not the loop, so later levels are still
            // built; this level's file stays on disk without measured scores.
            if (check(path) > 0)
            {
                failed = true;
                continue;
            }
            // Measuring reads the file, not the map in memory, so the first write must come before
            // it.
            var (settings, budget) = LevelScoreBudget.Measure(path);
            var rule = StarThresholds.For(budget, settings.CoinValue, scorePars?.TryGetValue(level, out var par) == true ? par : null);
            SetInt(map, "ScoreForOneStars", rule.ScoreForOneStars);
            SetInt(map, "ScoreForTwoStars", rule.ScoreForTwoStars);
            SetInt(map, "ScoreForThreeStars", rule.ScoreForThreeStars);
            SetInt(map, "ScoreForNextLevel", rule.ScoreForNextLevel);
            File.WriteAllText(path, MapJson.Write(map));
        }
        return !failed;
    }

    public static JsonObject Build(int level, IReadOnlyDictionary<int, float> pars)
    {
        var plan = WorldRules.Layout(level);
        var sketch = Composer.Compose($"Level_{level}", plan, width => WorldRules.Header(level, width, pars));
        return new Forge(sketch).Build();
    }

    private static void SetInt(JsonObject map, string name, int value)
    {
        // Changes only a property the map already holds; a name the sketch's header left out is
        // not added here.
        foreach (var property in map["properties"]!.AsArray())
            if ((string?)property!["name"] == name) property["value"] = value;
    }
}
