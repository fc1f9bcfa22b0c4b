namespace Quiverlands.Content.Levels;

/// <summary>Every fault found in one level file, each line starting with the file's name so a list of them reads on its own.</summary>
public sealed class LevelErrors(string fileName)
{
    private readonly List<string> _lines = [];

    public string FileName { get; } = fileName;
    public IReadOnlyList<string> Lines => _lines;
    public bool Any => _lines.Count > 0;

    public void Add(string message) => _lines.Add($"{FileName}: {message}");

    public void Add(LevelObject o, string message) => Add(o.Id, o.Type, message);

    public void Add(int objectId, string type, string message) =>
        _lines.Add($"{FileName}: object {objectId} ({(type.Length == 0 ? "no type" : type)}): {message}");
}

/// <summary>A level file that cannot be played, with every reason found.</summary>
public sealed class LevelFileException(string fileName, IReadOnlyList<string> errors)
    : Exception(Summary(fileName, errors))
{
    public string FileName { get; } = fileName;
    public IReadOnlyList<string> Errors { get; } = errors;

    /// <summary>The first fault and how many more: short enough for the menu to show.</summary>
    private static string Summary(string fileName, IReadOnlyList<string> errors) => errors.Count switch
    {
        0 => $"{fileName}: the level could not be read",
        1 => errors[0],
        _ => $"{errors[0]} (and {errors.Count - 1} more)",
    };
}
