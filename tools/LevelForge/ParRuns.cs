using System.Globalization;

namespace Quiverlands.Tools.LevelForge;

/// <summary>
/// The level bot's own times through the generated levels, one "level seconds" a line, as its play test reports
/// them: a level's timer is set from its par run, so time counts without being out of reach.
/// </summary>
public static class ParRuns
{
    public const string FileName = "par-runs.txt";

    public static Dictionary<int, float> Read(string path)
    {
        var pars = new Dictionary<int, float>();
        if (!File.Exists(path)) return pars;
        foreach (var line in File.ReadAllLines(path))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 2 && !line.StartsWith('#')
                && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
                && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
                pars[level] = seconds;
        }
        return pars;
    }
}
