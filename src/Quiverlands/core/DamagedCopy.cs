namespace Quiverlands.Core;

/// <summary>
/// Keeps the bytes of a damaged file beside it as "name.corrupt-20261223T120000Z", once: a file that stays
/// damaged, such as an install's, which the game never rewrites, would otherwise gain a copy at every start.
/// </summary>
public static class DamagedCopy
{
    public const string Reason = "corrupt";

    /// <summary>
    /// The path of a copy of <paramref name="bytes"/>, the damaged file's content as read: one kept by an
    /// earlier start (<c>Earlier</c>), or one made now. Throws as the storage does when no copy can be made.
    /// </summary>
    public static (string Path, bool Earlier) Keep(IStorage storage, string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        foreach (var candidate in storage.FilesIn(folder, Path.GetFileName(path) + "." + Reason + "-", ""))
        {
            if (storage.StampOf(candidate) is { } stamp && stamp.Length != bytes.Length) continue;
            if (Holds(storage, candidate, bytes)) return (candidate, true);
        }
        return (AtomicFile.CopyAside(storage, path, Reason), false);
    }

    /// <summary>Where the copy of the damaged bytes lies, as a log line tells it.</summary>
    public static string Told((string Path, bool Earlier) copy) =>
        (copy.Earlier ? "its copy was kept earlier as " : "kept a copy as ") + copy.Path;

    private static bool Holds(IStorage storage, string candidate, ReadOnlySpan<byte> bytes)
    {
        try
        {
            if (storage.KindOf(candidate, followLinks: false) != RegularFile.Kind.Regular) return false;
            return storage.ReadAllBytes(candidate).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
