namespace Quiverlands.Content.Levels;

/// <summary>Reads and checks a level file; a level that would not play throws with every fault found.</summary>
public static class LevelLoader
{
    public static LevelMap Load(string path, IReadOnlyList<LevelObjectKind> kinds)
    {
        var fileName = Path.GetFileName(path);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(fileName, [$"{fileName}: cannot be read: {error.Message}"]);
        }
        var folder = Path.GetDirectoryName(path) ?? ".";
        return Parse(fileName, json, kinds, source => ReadBeside(folder, source));
    }

    public static LevelMap Parse(string fileName, string json, IReadOnlyList<LevelObjectKind> kinds, Func<string, string?>? readBeside = null)
    {
        var errors = new LevelErrors(fileName);
        var map = TiledMapReader.Read(fileName, json, errors, readBeside);
        if (map != null) LevelValidator.Validate(map, kinds, errors);
        if (errors.Any || map == null) throw new LevelFileException(fileName, errors.Lines);
        return map;
    }

    /// <summary>Every fault of a file, or none; for tools and tests that want the list rather than an exception.</summary>
    public static IReadOnlyList<string> Check(string fileName, string json, IReadOnlyList<LevelObjectKind> kinds, Func<string, string?>? readBeside = null)
    {
        try
        {
            Parse(fileName, json, kinds, readBeside);
            return [];
        }
        catch (LevelFileException error)
        {
            return error.Errors;
        }
    }

    private static string? ReadBeside(string folder, string source)
    {
        var path = Path.Combine(folder, source);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
