using System.Text;
using Quiverlands.Core;

namespace Quiverlands.Desktop;

/// <summary>
/// Extra gamepad mappings in the common one-line-per-pad text form ("GUID,name,a:b0,b:b1,..."), from the
/// player's mappings file in the config folder and then from SDL_GAMECONTROLLERCONFIG, which wins for a
/// pad named in both. The window library takes a whole text and drops a bad line without saying which, so
/// each line is checked here first: a bad line is one log line and is left out, the player is told in one
/// line, and nothing stops the game.
/// </summary>
public static class GamepadMappings
{
    public const string FileName = "gamecontrollerdb.txt";
    public const string EnvironmentVariable = "SDL_GAMECONTROLLERCONFIG";

    /// <summary>Far above the largest shared collection of mappings; a bigger file is not a mappings file.</summary>
    public const long MaxFileBytes = 4 << 20;

    /// <summary>The window library skips longer lines without a word.</summary>
    public const int MaxLineLength = 1023;

    private const int GuidLength = 32;

    /// <summary>The window library keeps a pad's name in 128 bytes with its ending, and refuses the line otherwise.</summary>
    public const int MaxNameBytes = 127;

    /// <summary>The checked mappings of the file in <paramref name="configFolder"/> and of the variable, or "" when there are none.</summary>
    public static string Gather(string? configFolder, string? variable, GameLog log) => Gather(configFolder, variable, log, out _);

    /// <summary>
    /// As <see cref="Gather(string?, string?, GameLog)"/>; a mapping the player wrote that is left out is theirs to
    /// mend, so besides its line in the log it is told in one line on standard error, which
    /// <paramref name="told"/> also holds for the screen (null when every line was taken).
    /// </summary>
    public static string Gather(string? configFolder, string? variable, GameLog log, out string? told)
    {
        var accepted = new StringBuilder();
        var count = 0;
        var faults = new List<string>();
        if (configFolder != null)
        {
            var path = Path.Combine(configFolder, FileName);
            if (ReadFile(path, log, faults) is { } text) count += Check(text, path, log, accepted, faults);
        }
        if (!string.IsNullOrEmpty(variable)) count += Check(variable, EnvironmentVariable, log, accepted, faults);
        if (count > 0) log.Info($"{count} extra gamepad mappings read");
        told = faults.Count == 0 ? null : Summary(faults, log.FilePath);
        if (told != null) log.ErrorForPlayer(told);
        return accepted.ToString();
    }

    /// <summary>One line for all the faults: the first in full, and how many more the log holds.</summary>
    private static string Summary(List<string> faults, string? logFile)
    {
        var more = faults.Count - 1;
        var where = logFile == null ? "the log" : $"the log {logFile}";
        return more == 0 ? $"{faults[0]}" : $"{faults[0]}, and {more} more fault{(more == 1 ? "" : "s")} of the gamepad mappings, each in {where}";
    }

    private static string? ReadFile(string path, GameLog log, List<string> faults)
    {
        try
        {
            if (RegularFile.Of(path) == RegularFile.Kind.Missing) return null;
            var bytes = RegularFile.ReadAll(FileSystemStorage.Instance, path, MaxFileBytes);
            return new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            log.Warning($"gamepad mappings {path} cannot be read: {error.Message}");
            faults.Add($"gamepad mappings {path} cannot be read ({error.Message}), so none of them is used");
            return null;
        }
    }

    /// <summary>Appends the good lines of <paramref name="text"/> to <paramref name="accepted"/>, logs each bad one, and returns how many were good.</summary>
    public static int Check(string text, string source, GameLog log, StringBuilder accepted) => Check(text, source, log, accepted, []);

    private static int Check(string text, string source, GameLog log, StringBuilder accepted, List<string> faults)
    {
        var count = 0;
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.TrimEnd('\r').Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var problem = ProblemWith(line);
            if (problem != null)
            {
                log.Warning($"gamepad mappings {source} line {number}: {problem}; the line is left out");
                faults.Add($"gamepad mappings {source} line {number} is left out: {problem}");
                continue;
            }
            accepted.Append(line).Append('\n');
            count++;
        }
        return count;
    }

    /// <summary>Why <paramref name="line"/> is not one pad's mapping, or null when it is.</summary>
    public static string? ProblemWith(string line)
    {
        if (line.Length > MaxLineLength) return $"longer than {MaxLineLength} characters";
        foreach (var c in line)
            if (char.IsControl(c)) return "it holds a control character";
        var fields = line.Split(',');
        if (fields[0].Length != GuidLength || !IsHex(fields[0])) return $"it does not start with the pad's {GuidLength}-digit hexadecimal id";
        if (fields.Length < 3 || fields[1].Trim().Length == 0) return "it needs the pad's name and at least one button after the id";
        if (Encoding.UTF8.GetByteCount(fields[1]) > MaxNameBytes) return $"the pad's name is longer than {MaxNameBytes} bytes";
        var mapped = 0;
        for (var i = 2; i < fields.Length; i++)
        {
            var field = fields[i];
            // A trailing comma ends most shared lines.
            if (field.Length == 0 && i == fields.Length - 1) continue;
            var colon = field.IndexOf(':');
            if (colon <= 0 || colon == field.Length - 1) return $"'{field}' is not a name:value pair";
            mapped++;
        }
        return mapped == 0 ? "it maps no button" : null;
    }

    private static bool IsHex(string text)
    {
        foreach (var c in text)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }
}
