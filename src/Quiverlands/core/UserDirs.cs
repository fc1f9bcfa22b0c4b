namespace Quiverlands.Core;

/// <summary>
/// The desktop's pictures folder: XDG_PICTURES_DIR when it holds an absolute path, else the line of
/// "user-dirs.dirs" in the config folder that the desktop's user-dirs tool writes, read without a shell.
/// </summary>
public static class UserDirs
{
    public const string FileName = "user-dirs.dirs";
    private const string PicturesKey = "XDG_PICTURES_DIR";
    private const string HomePrefix = "$HOME";

    /// <summary>The file holds a dozen short lines; anything far larger is not it.</summary>
    private const long MaxFileBytes = 64 << 10;

    /// <summary>The pictures folder, or null when neither names one, or names the home folder (which means "none").</summary>
    public static string? Pictures(string? variable, string userDirsFile, string home)
    {
        if (!string.IsNullOrEmpty(variable) && Path.IsPathRooted(variable)) return variable;
        string[] lines;
        try
        {
            if (RegularFile.Of(userDirsFile) == RegularFile.Kind.Missing) return null;
            lines = System.Text.Encoding.UTF8.GetString(RegularFile.ReadAll(FileSystemStorage.Instance, userDirsFile, MaxFileBytes)).Split('\n');
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        string? found = null;
        // As when a shell reads the file, a later line wins.
        foreach (var line in lines)
            if (ParseLine(line, home) is { } folder) found = folder;
        return found != null && Path.TrimEndingDirectorySeparator(found) == Path.TrimEndingDirectorySeparator(home) ? null : found;
    }

    /// <summary>
    /// One <c>XDG_PICTURES_DIR="$HOME/Pictures"</c> line: a double-quoted value that is "$HOME" followed by
    /// a path, or an absolute path. Anything else is skipped, as the user-dirs rules allow only these.
    /// </summary>
    private static string? ParseLine(string line, string home)
    {
        var text = line.Trim();
        if (!text.StartsWith(PicturesKey + "=", StringComparison.Ordinal)) return null;
        var value = text[(PicturesKey.Length + 1)..];
        if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return null;
        var unquoted = Unescape(value[1..^1]);
        if (unquoted == null) return null;
        if (unquoted == HomePrefix) return home;
        if (unquoted.StartsWith(HomePrefix + "/", StringComparison.Ordinal)) return Path.Combine(home, unquoted[(HomePrefix.Length + 1)..]);
        return Path.IsPathRooted(unquoted) && !unquoted.Contains('$') ? unquoted : null;
    }

    /// <summary>Backslash escapes as in a double-quoted shell word; an unescaped quote inside means the line is not one value.</summary>
    private static string? Unescape(string value)
    {
        var result = new System.Text.StringBuilder(value.Length);
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c == '"') return null;
            if (c == '\\' && i + 1 < value.Length) c = value[++i];
            result.Append(c);
        }
        return result.ToString();
    }
}
