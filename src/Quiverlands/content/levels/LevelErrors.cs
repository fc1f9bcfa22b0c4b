using System.Text;
using Quiverlands.Core;

namespace Quiverlands.Content.Levels;

/// <summary>
/// Every fault found in one level file, each line starting with the file's name so a list of them reads on its own.
/// Each fault stays one line of the log whatever the file holds: control characters are escaped, very long
/// lines cut, and past <see cref="LevelLimits.MaxReportedFaults"/> the rest are only counted. Warnings are
/// kept the same way, apart: they name what the game passes over in a level that still plays.
/// </summary>
public sealed class LevelErrors(string fileName)
{
    private const int MaxLineLength = 400;

    private readonly List<string> _lines = [];
    private readonly List<string> _warnings = [];
    private int _unlisted;
    private int _unlistedWarnings;

    public string FileName { get; } = fileName;

    public IReadOnlyList<string> Lines =>
        _unlisted == 0 ? _lines : [.. _lines, $"{FileName}: {_unlisted} more faults not listed"];

    public bool Any => _lines.Count > 0;

    public IReadOnlyList<string> Warnings =>
        _unlistedWarnings == 0 ? _warnings : [.. _warnings, $"{FileName}: {_unlistedWarnings} more warnings not listed"];

    /// <summary>Something the game passes over without harm to the level, such as an author's own note on an object.</summary>
    public void Warn(string message)
    {
        if (_warnings.Count >= LevelLimits.MaxReportedFaults)
        {
            _unlistedWarnings++;
            return;
        }
        _warnings.Add(OneLine($"{FileName}: {message}"));
    }

    public void Add(string message)
    {
        if (_lines.Count >= LevelLimits.MaxReportedFaults)
        {
            _unlisted++;
            return;
        }
        _lines.Add(OneLine($"{FileName}: {message}"));
    }

    public void Add(LevelObject o, string message) => Add(o.Id, o.Type, message);

    /// <summary>
    /// Whether a breach of the view rule (see <see cref="LevelViewCheck"/>) is only a warning: the game plays a level
    /// with a heart a little too high rather than refuse it whole; the level tools and tests keep it a fault.
    /// </summary>
    public bool ViewRuleWarns { get; init; }

    /// <summary>What the view rule finds: a fault for the tools, a warning for the game when <see cref="ViewRuleWarns"/>.</summary>
    public void AddViewFault(string message)
    {
        if (ViewRuleWarns) Warn($"{message}; the level plays, but the hero may go out of sight there");
        else Add(message);
    }

    public void Add(int objectId, string type, string message) => Add($"{ObjectName(objectId, type)}: {message}");

    /// <summary>How faults name an object: its id and its type.</summary>
    public static string ObjectName(int objectId, string type) => $"object {objectId} ({(type.Length == 0 ? "no type" : type)})";

    private static string OneLine(string line)
    {
        var clean = true;
        foreach (var c in line) clean &= !char.IsControl(c);
        if (!clean)
        {
            var text = new StringBuilder(line.Length + 16);
            foreach (var c in line)
                if (char.IsControl(c)) text.Append($"\\u{(int)c:x4}");
                else text.Append(c);
            line = text.ToString();
        }
        return line.Length <= MaxLineLength ? line : string.Concat(line.AsSpan(0, MaxLineLength), "...");
    }
}

/// <summary>A level file that cannot be played, with every reason found.</summary>
public sealed class LevelFileException(string fileName, IReadOnlyList<string> errors)
    : ContentFaultException(Summary(fileName, errors), errors.Count == 0 ? [Summary(fileName, errors)] : errors)
{
    public string FileName { get; } = fileName;
    public IReadOnlyList<string> Errors => Lines;

    /// <summary>The first fault and how many more: short enough for the menu to show.</summary>
    private static string Summary(string fileName, IReadOnlyList<string> errors) => errors.Count switch
    {
        0 => $"{fileName}: the level could not be read",
        1 => errors[0],
        _ => $"{errors[0]} (and {errors.Count - 1} more)",
    };
}
