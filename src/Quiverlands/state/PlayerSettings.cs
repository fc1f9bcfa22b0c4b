using System.Globalization;
using System.Text.Json;
using Quiverlands.Core;

namespace Quiverlands.State;

/// <summary>
/// The player's own settings, remembered between runs in "settings.json" in the config folder, apart from the
/// save: fullscreen, the window's size and how the picture is scaled to it, the debug switch, the music and effect volumes, the pause when the
/// window loses the focus, and the key and pad bindings. One instance serves a whole run: the desktop makes it
/// and hands it to the window and to the game, so the settings screen, the window and the level all see the
/// same values. Reading never throws. A key with a bad value keeps its default and the rest of the file still
/// counts. A damaged file (broken JSON, text that is not UTF-8) is kept aside, every setting that can still be
/// read is kept, and the file is written again whole. Keys this version does not know are kept when the file
/// is written again.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.json";

    public const string FullscreenKey = "fullscreen";
    public const string WindowWidthKey = "windowWidth";
    public const string WindowHeightKey = "windowHeight";
    public const string DebugKey = "debug";
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string PauseOnFocusLossKey = "pauseOnFocusLoss";
    public const string ScalingKey = "scaling";
    public const string BindingsKey = "bindings";

    /// <summary>The smallest window that still shows the world at a quarter of its pixels.</summary>
    public const int MinWindowWidth = Rendering.ViewWidthPixels / 4, MinWindowHeight = Rendering.ViewHeightPixels / 4;

    /// <summary>Larger than any monitor sold, so a typing slip is refused rather than tried.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>The window sizes the settings screen steps through, in whole multiples of the world's pixel grid.</summary>
    public const int SmallestWindowScale = 1, LargestWindowScale = 4;

    /// <summary>The size a window opens at when none is remembered, if the monitor has room: twice the world's grid.</summary>
    public const int DefaultWindowScale = 2;

    public const float DefaultMusicVolume = 0.8f, DefaultEffectsVolume = 1f;
    public const float VolumeStep = 0.1f;

    private readonly string? _path;
    private readonly IStorage _storage;
    private readonly GameLog _log;
    private readonly Dictionary<string, JsonElement> _unknown = new(StringComparer.Ordinal);
    private Snapshot _written;
    private bool _sizeRefused;
    private bool _damaged;
    private bool _mendPending;

    private PlayerSettings(string? path, IStorage storage, GameLog log)
    {
        _path = path;
        _storage = storage;
        _log = log;
    }

    public bool Fullscreen { get; set; }

    /// <summary>The size of the window when it is not fullscreen, in pixels; 0 until the player has had a window.</summary>
    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    /// <summary>Warnings and errors of the log are shown on standard error too.</summary>
    public bool Debug { get; set; }

    /// <summary>The music's volume over every tune's own, 0 to 1, in hundredths.</summary>
    public float MusicVolume { get; set => field = Volume(value); } = DefaultMusicVolume;

    /// <summary>The sound effects' volume over every effect's own, 0 to 1, in hundredths.</summary>
    public float EffectsVolume { get; set => field = Volume(value); } = DefaultEffectsVolume;

    /// <summary>A running level pauses at once when the window loses the focus.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>How the picture meets a window between whole multiples of its size; whole multiples, the sharpest, unless the player chose fill.</summary>
    public PictureScaling Scaling { get; set; } = PictureScaling.Whole;

    /// <summary>The keys and pad buttons of the play actions; the menu keys are not among them.</summary>
    public InputBindings Bindings { get; private set; } = new();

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

    /// <summary>The window's width in pixels as the next window opens: the remembered one, or the default's.</summary>
    public int WindowWidthOrDefault => HasWindowSize ? WindowWidth : Rendering.ViewWidthPixels * DefaultWindowScale;

    public int WindowHeightOrDefault => HasWindowSize ? WindowHeight : Rendering.ViewHeightPixels * DefaultWindowScale;

    /// <summary>
    /// Steps the window to the next whole multiple of the world's grid, larger (<paramref name="direction"/> 1) or
    /// smaller (-1) than its size now, between <see cref="SmallestWindowScale"/> and <see cref="LargestWindowScale"/>;
    /// false when it is already at that end. A size the player dragged steps to the nearest multiple that way.
    /// </summary>
    public bool StepWindowSize(int direction)
    {
        var width = WindowWidthOrDefault;
        var scale = direction > 0
            ? width / Rendering.ViewWidthPixels + 1
            : (width + Rendering.ViewWidthPixels - 1) / Rendering.ViewWidthPixels - 1;
        scale = Math.Clamp(scale, SmallestWindowScale, LargestWindowScale);
        int newWidth = Rendering.ViewWidthPixels * scale, newHeight = Rendering.ViewHeightPixels * scale;
        if (HasWindowSize && newWidth == WindowWidth && newHeight == WindowHeight) return false;
        SetWindowSize(newWidth, newHeight);
        return true;
    }

    /// <summary>"80%" for a volume of 0.8.</summary>
    public static string Percent(float volume) => ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The settings of <paramref name="folder"/>, or the defaults kept only in memory when it is null.</summary>
    public static PlayerSettings Load(string? folder, GameLog log, IStorage? storage = null)
    {
        var settings = new PlayerSettings(folder == null ? null : Path.Combine(folder, FileName), storage ?? FileSystemStorage.Instance, log);
        settings.Read();
        settings._written = settings.Current;
        if (settings._mendPending) settings.Mend();
        return settings;
    }

    /// <summary>
    /// This game's settings: the instance its host gave it, or else the file of its config folder read on first
    /// use (the defaults in memory for a game without folders). The first call puts them in force.
    /// </summary>
    public static PlayerSettings Of(Game game)
    {
        var holder = game.Singletons.State<Holder>();
        if (holder.Settings != null) return holder.Settings;
        holder.Settings = game.Options.PlayerSettings ?? Load(game.Paths?.ConfigFolder, game.Log, game.Storage);
        holder.Settings.Apply(game);
        return holder.Settings;
    }

    /// <summary>Puts what the game itself follows to work: the volumes, and the bindings of a device layer that takes them. The window follows the display settings by itself.</summary>
    public void Apply(Game game)
    {
        game.Audio.MusicVolume = MusicVolume;
        game.Audio.EffectsVolume = EffectsVolume;
        if (game.Input.Source is IRemappableInput remappable) remappable.Bindings = Bindings;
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
            AtomicFile.Write(_storage, _path, Write);
            WriteCount++;
            _written = Current;
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.Error($"settings could not be saved to {_path}: {error.Message}; they hold for this run only");
            return false;
        }
    }

    private readonly record struct Snapshot(bool Fullscreen, int Width, int Height, bool Debug, float Music, float Effects, bool PauseOnFocusLoss, int BindingsVersion,
        PictureScaling Scaling);

    private Snapshot Current => new(Fullscreen, WindowWidth, WindowHeight, Debug, MusicVolume, EffectsVolume, PauseOnFocusLoss, Bindings.Version, Scaling);

    private void Read()
    {
        if (_path == null) return;
        var kind = _storage.KindOf(_path);
        if (kind is RegularFile.Kind.Missing or RegularFile.Kind.Directory) return;
        if (kind != RegularFile.Kind.Regular)
        {
            // A named pipe would hold the start until something wrote to it.
            _log.ErrorForPlayer($"settings file {_path} is not a regular file; using the default settings");
            return;
        }
        byte[] bytes;
        try
        {
            bytes = _storage.ReadAllBytes(_path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.ErrorForPlayer($"settings file {_path} cannot be read ({error.Message}); using the default settings");
            return;
        }
        var salvage = JsonSalvage.Read(bytes);
        // A damaged file gets its one line for the player below; what its values lack goes to the log alone.
        _damaged = salvage.IsDamaged;
        foreach (var (name, value) in salvage.Members) ReadProperty(name, value);
        if (!_sizeRefused && WindowWidth > 0 != WindowHeight > 0)
        {
            Fault($"settings file {_path}: \"{WindowWidthKey}\" and \"{WindowHeightKey}\" go together; the window size is not used");
        }
        if (_sizeRefused || WindowWidth == 0 || WindowHeight == 0) (WindowWidth, WindowHeight) = (0, 0);
        if (_damaged) KeepAside(bytes, salvage);
    }

    private void Fault(string message)
    {
        if (_damaged) _log.Error(message);
        else _log.ErrorForPlayer(message);
    }

    private void ReadProperty(string name, JsonElement value)
    {
        switch (name)
        {
            case FullscreenKey:
                Fullscreen = ReadSwitch(name, value, Fullscreen);
                break;
            case DebugKey:
                Debug = ReadSwitch(name, value, Debug);
                break;
            case PauseOnFocusLossKey:
                PauseOnFocusLoss = ReadSwitch(name, value, PauseOnFocusLoss);
                break;
            case MusicVolumeKey:
                MusicVolume = ReadVolume(name, value, MusicVolume);
                break;
            case EffectsVolumeKey:
                EffectsVolume = ReadVolume(name, value, EffectsVolume);
                break;
            case WindowWidthKey:
                WindowWidth = ReadSide(name, value, MinWindowWidth);
                break;
            case WindowHeightKey:
                WindowHeight = ReadSide(name, value, MinWindowHeight);
                break;
            case ScalingKey:
                if (value.ValueKind == JsonValueKind.String && PictureScalingNames.TryParse(value.GetString(), out var scaling)) Scaling = scaling;
                else Fault($"settings file {_path}: \"{name}\" must be \"whole\" or \"fill\"; using \"{Scaling.Name()}\"");
                break;
            case BindingsKey:
                var faults = new List<string>();
                Bindings = InputBindings.Read(value, faults);
                foreach (var fault in faults) Fault($"settings file {_path}: {fault}; the default is kept");
                break;
            default:
                _unknown[name] = value;
                _log.Warning($"settings file {_path}: unknown key \"{name}\" is kept but not used");
                break;
        }
    }

    private bool ReadSwitch(string name, JsonElement value, bool fallback)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Fault($"settings file {_path}: \"{name}\" must be true or false; using {(fallback ? "true" : "false")}");
        return fallback;
    }

    private float ReadVolume(string name, JsonElement value, float fallback)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var volume) && volume is >= 0 and <= 1)
            return (float)volume;
        Fault($"settings file {_path}: \"{name}\" must be a number from 0 to 1; using {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }

    private int ReadSide(string name, JsonElement value, int least)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var side) && side >= least && side <= MaxWindowSide)
            return side;
        Fault($"settings file {_path}: \"{name}\" must be a whole number of pixels from {least} to {MaxWindowSide}; the window size is not used");
        _sizeRefused = true;
        return 0;
    }

    /// <summary>
    /// Keeps the damaged bytes beside the file and marks the file to be written again with what was read, so
    /// the next start finds it whole. A file whose bytes could not be kept is not written over by this start.
    /// </summary>
    private void KeepAside(byte[] bytes, JsonSalvage salvage)
    {
        var kept = $"kept the settings that could be read ({salvage.MemberNames}) and used the defaults for the rest";
        try
        {
            var copy = DamagedCopy.Keep(_storage, _path!, bytes);
            _mendPending = true;
            _log.ErrorForPlayer($"settings file {_path} is damaged ({salvage.DamageText}); {DamagedCopy.Told(copy)}, {kept}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.ErrorForPlayer($"settings file {_path} is damaged ({salvage.DamageText}) and no copy of it could be kept ({error.Message}); it is left as it is, {kept}");
        }
    }

    /// <summary>Writes the file whole again after a damaged read, with every setting and unknown key that was read.</summary>
    private void Mend()
    {
        try
        {
            AtomicFile.Write(_storage, _path!, Write);
            WriteCount++;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.Error($"settings file {_path} could not be written again after its damage ({error.Message}); the damage is met again at the next start");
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
        writer.WriteNumber(MusicVolumeKey, Math.Round((decimal)MusicVolume, 2));
        writer.WriteNumber(EffectsVolumeKey, Math.Round((decimal)EffectsVolume, 2));
        writer.WriteBoolean(PauseOnFocusLossKey, PauseOnFocusLoss);
        writer.WriteString(ScalingKey, Scaling.Name());
        writer.WritePropertyName(BindingsKey);
        Bindings.Write(writer);
        foreach (var (name, value) in _unknown)
        {
            writer.WritePropertyName(name);
            value.WriteTo(writer);
        }
        writer.WriteEndObject();
    }

    private static float Volume(float value) => float.IsNaN(value) ? 1f : Math.Clamp(MathF.Round(value, 2), 0f, 1f);

    private sealed class Holder
    {
        public PlayerSettings? Settings;
    }
}
