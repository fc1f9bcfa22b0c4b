using Quiverlands.Core;

namespace Quiverlands.Content.Levels;

/// <summary>
/// Reads and checks a level file; a level that would not play throws with every fault found. Whatever the
/// file holds, <see cref="LevelFileException"/> is the only exception that leaves the loader.
/// </summary>
public static class LevelLoader
{
    /// <summary>Reads a level file on the computer's own file system, as the tools do.</summary>
    public static LevelMap Load(string path, IReadOnlyList<LevelObjectKind> kinds) => Load(FileSystemStorage.Instance, path, kinds);

    /// <summary>
    /// Reads a level file of <paramref name="storage"/>, with the tileset files beside it. The game reads with
    /// <paramref name="viewRuleWarns"/>, so a level whose only fault is something above the view plays, with a
    /// warning for each; the tools read without it, and such a level is refused.
    /// </summary>
    public static LevelMap Load(IStorage storage, string path, IReadOnlyList<LevelObjectKind> kinds, bool viewRuleWarns = false)
    {
        var fileName = Path.GetFileName(path);
        var bytes = LevelFiles.Read(storage, path, LevelLimits.MaxFileBytes, followLinks: true, out var fault);
        if (bytes == null) throw new LevelFileException(fileName, [$"{fileName}: {fault}"]);
        var folder = Path.GetDirectoryName(path);
        return Parse(fileName, bytes, kinds, string.IsNullOrEmpty(folder) ? "." : folder, storage, viewRuleWarns);
    }

    /// <summary>
    /// Reads map text; <paramref name="folder"/> is where tileset files the map names are, in <paramref name="storage"/>
    /// (the computer's file system when none is given), null when there is none. Text that no file gave, such as a
    /// level a tool generates, may be read under wider <paramref name="limits"/> than a file's.
    /// </summary>
    public static LevelMap Parse(string fileName, string json, IReadOnlyList<LevelObjectKind> kinds, string? folder = null, IStorage? storage = null,
        LevelReadLimits? limits = null)
    {
        var errors = new LevelErrors(fileName);
        return Checked(TiledMapReader.Read(fileName, json, errors, folder, storage, limits), kinds, errors);
    }

    /// <summary>Reads the bytes of a map file, UTF-8 as the editor writes it.</summary>
    public static LevelMap Parse(string fileName, ReadOnlyMemory<byte> utf8, IReadOnlyList<LevelObjectKind> kinds, string? folder = null, IStorage? storage = null,
        bool viewRuleWarns = false)
    {
        var errors = new LevelErrors(fileName) { ViewRuleWarns = viewRuleWarns };
        return Checked(TiledMapReader.Read(fileName, utf8, errors, folder, storage), kinds, errors);
    }

    /// <summary>Every fault of a file, or none; for tools and tests that want the list rather than an exception.</summary>
    public static IReadOnlyList<string> Check(string fileName, string json, IReadOnlyList<LevelObjectKind> kinds, string? folder = null)
    {
        try
        {
            Parse(fileName, json, kinds, folder);
            return [];
        }
        catch (LevelFileException error)
        {
            return error.Errors;
        }
    }

    private static LevelMap Checked(LevelMap? map, IReadOnlyList<LevelObjectKind> kinds, LevelErrors errors)
    {
        if (map != null) LevelValidator.Validate(map, kinds, errors);
        if (errors.Any || map == null) throw new LevelFileException(errors.FileName, errors.Lines);
        map.Warnings = errors.Warnings;
        return map;
    }
}
