using Quiverlands.Core;

namespace Quiverlands.Content.Levels;

/// <summary>
/// Opens the files a level is made of, reading only regular files and only so much of them. A named pipe
/// would block the game until something writes to it, and a device like /dev/zero never ends; to
/// <see cref="File.Exists"/> both look like any other file, so the file's type is asked of the storage first.
/// </summary>
internal static class LevelFiles
{
    /// <summary>
    /// The whole file at <paramref name="path"/> if it is a regular file of at most <paramref name="maxBytes"/>;
    /// otherwise null, and <paramref name="fault"/> says why in words that follow the file's name.
    /// </summary>
    public static byte[]? Read(IStorage storage, string path, int maxBytes, bool followLinks, out string fault)
    {
        fault = "";
        if (followLinks && storage.KindOf(path, followLinks: false) == RegularFile.Kind.Link)
        {
            // A link may name another file of its folder, never lead out of it: a level's fault line quotes the
            // file's first bytes, which must not be another folder's.
            if (LinkedInside(storage, path) is not { } target)
            {
                fault = "is a link that leads out of its folder; a level file must lie in the levels folder";
                return null;
            }
            path = target;
            followLinks = false;
        }
        switch (storage.KindOf(path, followLinks))
        {
            case RegularFile.Kind.Missing:
                fault = "cannot be read";
                return null;
            case RegularFile.Kind.Directory:
                fault = "is a folder, not a file";
                return null;
            case RegularFile.Kind.Link:
                fault = "is a link; it must be a regular file";
                return null;
            case RegularFile.Kind.Other or RegularFile.Kind.Device:
                fault = "is not a regular file (a device or a named pipe?)";
                return null;
        }
        try
        {
            using var stream = storage.OpenRead(path);
            if (stream.Length > maxBytes)
            {
                fault = TooLarge(stream.Length, maxBytes);
                return null;
            }
            // The length was read before the bytes; a file that grew since is cut off at the limit and refused, not read on.
            var bytes = new byte[(int)stream.Length];
            var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (read < bytes.Length) return bytes[..read];
            if (stream.ReadByte() != -1)
            {
                fault = TooLarge(maxBytes + 1L, maxBytes);
                return null;
            }
            return bytes;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            fault = $"cannot be read: {error.Message}";
            return null;
        }
    }

    /// <summary>Where the link at <paramref name="path"/> ends, when that is a file of the link's own folder reached through no other link; else null.</summary>
    private static string? LinkedInside(IStorage storage, string path)
    {
        string folder, target;
        try
        {
            folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            target = Path.GetFullPath(storage.FinalTarget(path));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
        return Inside(storage, folder, Path.GetRelativePath(folder, target), out _);
    }

    private static string TooLarge(long length, int maxBytes) =>
        $"is {length:N0} bytes, more than the {maxBytes:N0} the game reads";

    /// <summary>
    /// The full path of <paramref name="source"/>, a path relative to <paramref name="folder"/> that stays inside it
    /// and goes through no link; otherwise null, and <paramref name="fault"/> says why.
    /// </summary>
    public static string? Inside(IStorage storage, string folder, string source, out string fault)
    {
        fault = "";
        if (source.Length == 0 || source.Any(char.IsControl))
        {
            fault = "is not a file name";
            return null;
        }
        string root, full;
        try
        {
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
            full = Path.IsPathRooted(source) ? "" : Path.GetFullPath(source, root);
        }
        catch (Exception error) when (error is ArgumentException or NotSupportedException or PathTooLongException)
        {
            fault = "is not a file name";
            return null;
        }
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (full.Length <= root.Length + 1 || !full.StartsWith(root + Path.DirectorySeparatorChar, comparison))
        {
            fault = "lies outside the level's folder; keep tileset files beside the level";
            return null;
        }
        // A link anywhere below the level's folder could lead out of it, so none is followed.
        var step = root;
        var parts = full[(root.Length + 1)..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < parts.Length - 1; i++)
        {
            step = Path.Combine(step, parts[i]);
            var kind = storage.KindOf(step, followLinks: false);
            if (kind == RegularFile.Kind.Directory) continue;
            fault = kind == RegularFile.Kind.Link ? $"goes through the link \"{parts[i]}\"; tileset files must be regular files in the level's folder" : "cannot be read";
            return null;
        }
        return full;
    }
}
