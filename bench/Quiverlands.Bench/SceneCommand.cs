using System.Globalization;
using Quiverlands.Catalogue;

namespace Quiverlands.Bench;

/// <summary>
/// A quick measure of changes of scene without the benchmark harness: <c>scenes [ROUNDS]</c> changes from the menu
/// to the widest level and back, and between two wide levels, and prints the median of each part of a change.
/// </summary>
public static class SceneCommand
{
    public static int Run(string[] args)
    {
        var rounds = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 15;
        using var changes = new SceneChanges();
        var level = SceneNames.Level(RecordedRun.Level);
        var other = SceneNames.Level(SceneChanges.OtherLevel);
        // The first visit of each scene paints and caches its art; the rounds measure the changes after.
        changes.Change(level);
        changes.Change(other);
        changes.Change(SceneNames.Menu);
        var routes = new[] { (SceneNames.Menu, level), (level, SceneNames.Menu), (level, other), (other, level) };
        var times = routes.ToDictionary(r => r, _ => new List<(double, double, double)>());
        for (var round = 0; round < rounds; round++)
        {
            times[(SceneNames.Menu, level)].Add(changes.TimedChange(level));
            times[(level, SceneNames.Menu)].Add(changes.TimedChange(SceneNames.Menu));
            changes.Change(level);
            times[(level, other)].Add(changes.TimedChange(other));
            times[(other, level)].Add(changes.TimedChange(level));
            changes.Change(SceneNames.Menu);
        }
        foreach (var ((from, to), list) in times)
        {
            var tearDown = Median(list.Select(t => t.Item1));
            var build = Median(list.Select(t => t.Item2));
            var first = Median(list.Select(t => t.Item3));
            var total = Median(list.Select(t => t.Item1 + t.Item2 + t.Item3));
            Print($"{from} -> {to}: {total:F1} ms (teardown {tearDown:F1}, build {build:F1}, first frame {first:F1}); medians of {rounds}");
        }
        return 0;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static void Print(FormattableString line) => Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
