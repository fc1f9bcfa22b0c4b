using System.Text.Json;
using Quiverlands.Core;

namespace Quiverlands.State;

/// <summary>
/// The player's own settings, remembered between runs in "settings.json" in the config folder: whether the
/// window is fullscreen, the window's size, and the debug switch. Reading never throws. A file that cannot
/// be parsed is kept aside and the defaults are used; a key with a bad value keeps its default and the
/// rest of the file still counts; keys this version does not know are kept when the file is written again.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.json";

    public const string FullscreenKey = "fullscreen";
    public const string WindowWidthKey = "windowWidth";
    public const string WindowHeightKey = "windowHeight";
    public const string DebugKey = "debug";

    /// <summary>The smallest window that still shows the world at a quarter of its pixels.</summary>
    public const int MinWindowWidth = Rendering.ViewWidthPixels / 4, MinWindowHeight = Rendering.ViewHeightPixels / 4;

    /// <summary>Larger than any monitor sold, so a typing slip is refused rather than tried.</summary>
    public const int MaxWindowSide = 16384;

    private readonly string? _path;
    private readonly GameLog _log;
    private readonly Dictionary<string, JsonElement> _unknown = new(StringComparer.Ordinal);
    private (bool Fullscreen, int Width, int Height, bool Debug) _written;
    private bool _sizeRefused;

    private PlayerSettings(string? path, GameLog log)
    {
        _path = path;
        _log = log;
    }

    public bool Fullscreen { get; set; }

    /// <summary>The size of the window when it is not fullscreen, in pixels; 0 until the player has had a window.</summary>
    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    /// <summary>Warnings and errors of the log are shown on standard error too.</summary>
    public bool Debug { get; set; }

    public bool HasWindowSize => WindowWidth > 0 && WindowHeight > 0;

    public string? FilePath => _path;

    /// <summary>Number of times the file was written, so tests can tell a run that changed nothing.</summary>
    public int WriteCount { get; private set; }

    public static bool IsWindowSize(int width, int height) =>
        width is >= MinWindowWidth and <= MaxWindowSide && height is >= MinWindowHeight and <= MaxWindowSide;

    public void SetWindowSize(int width, int height)
    {
        if (!IsWindowSize(width, height))
            throw new ArgumentOutOfRangeException(nameof(width), $"a window of {width}x{height} is outside {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide}");
        (WindowWidth, WindowHeight) = (width, height);
    }

    /// <summary>The settings of <paramref name="folder"/>, or the defaults kept only in memory when it is null.</summary>
    public static PlayerSettings Load(string? folder, GameLog log)
    {
        var settings = new PlayerSettings(folder == null ? null : Path.Combine(folder, FileName), log);
        settings.Read();
        settings._written = settings.Current;
        return settings;
    }

    /// <summary>Writes the file atomically when something changed since it was read or last written; false when the write failed.</summary>
    public bool Save()
    {
        if (Current == _written) return true;
        if (_path == null)
        {
            _written = Current;
            return true;
        }
        try
        {
            AtomicFile.Write(FileSystemStorage.Instance, _path, Write);
            WriteCount++;
            _written = Current;
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.Error($"settings could not be saved to {_path}: {error.Message}");
            return false;
        }
    }

    private (bool, int, int, bool) Current => (Fullscreen, WindowWidth, WindowHeight, Debug);

    private void Read()
    {
        if (_path == null || !File.Exists(_path)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.ErrorForPlayer($"settings file {_path} cannot be read ({error.Message}); using the default settings");
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var property in document.RootElement.EnumerateObject()) ReadProperty(property);
        }
        catch (JsonException error)
        {
            KeepAside(error.Message);
            return;
        }
        if (!_sizeRefused && WindowWidth > 0 != WindowHeight > 0)
        {
            _log.ErrorForPlayer($"settings file {_path}: \"{WindowWidthKey}\" and \"{WindowHeightKey}\" go together; the window size is not used");
        }
        if (_sizeRefused || WindowWidth == 0 || WindowHeight == 0) (WindowWidth, WindowHeight) = (0, 0);
    }

    private void ReadProperty(JsonProperty property)
    {
        switch (property.Name)
        {
            case FullscreenKey:
                Fullscreen = ReadSwitch(property, Fullscreen);
                break;
            case DebugKey:
                Debug = ReadSwitch(property, Debug);
                break;
            case WindowWidthKey:
                WindowWidth = ReadSide(property, MinWindowWidth);
                break;
            case WindowHeightKey:
                WindowHeight = ReadSide(property, MinWindowHeight);
                break;
            default:
                _unknown[property.Name] = property.Value.Clone();
                _log.Warning($"settings file {_path}: unknown key \"{property.Name}\" is kept but not used");
                break;
        }
    }

    private bool ReadSwitch(JsonProperty property, bool fallback)
    {
        if (property.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return property.Value.GetBoolean();
        _log.ErrorForPlayer($"settings file {_path}: \"{property.Name}\" must be true or false; using {(fallback ? "true" : "false")}");
        return fallback;
    }

    private int ReadSide(JsonProperty property, int least)
    {
        if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var side) && side >= least && side <= MaxWindowSide)
            return side;
        _log.ErrorForPlayer($"settings file {_path}: \"{property.Name}\" must be a whole number of pixels from {least} to {MaxWindowSide}; the window size is not used");
        _sizeRefused = true;
        return 0;
    }

    private void KeepAside(string reason)
    {
        try
        {
            var aside = AtomicFile.MoveAside(FileSystemStorage.Instance, _path!, "corrupt");
            _log.ErrorForPlayer($"settings file {_path} could not be read ({reason}); kept it as {aside} and used the default settings");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.ErrorForPlayer($"settings file {_path} could not be read ({reason}) nor moved aside ({error.Message}); using the default settings");
        }
    }

    private void Write(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteBoolean(FullscreenKey, Fullscreen);
        if (HasWindowSize)
        {
            writer.WriteNumber(WindowWidthKey, WindowWidth);
            writer.WriteNumber(WindowHeightKey, WindowHeight);
        }
        writer.WriteBoolean(DebugKey, Debug);
        foreach (var (name, value) in _unknown)
        {
            writer.WritePropertyName(name);
            value.WriteTo(writer);
        }
        writer.WriteEndObject();
    }
}
