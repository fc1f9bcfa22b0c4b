using System.Globalization;
using System.Text.Json;
using Quiverlands.Core;

namespace Quiverlands.Menus;

/// <summary>
/// The player's own settings, kept in "settings.json" of the config folder, apart from the save: music and
/// effect volumes, fullscreen, the window's size, pausing when the window loses the keyboard, and the key
/// and pad bindings. A missing file means the defaults; a damaged one is kept aside with a log line and the
/// defaults used, so nothing the player set is silently thrown away.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.json";
    public const int SmallestWindowScale = 1;
    public const int LargestWindowScale = 4;
    public const float VolumeStep = 0.1f;

    private const string MusicVolumeKey = "musicVolume";
    private const string EffectsVolumeKey = "effectsVolume";
    private const string FullscreenKey = "fullscreen";
    private const string WindowScaleKey = "windowScale";
    private const string PauseOnFocusLossKey = "pauseOnFocusLoss";
    private const string BindingsKey = "bindings";

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public float MusicVolume { get; set => field = Volume(value); } = 0.8f;
    public float EffectsVolume { get; set => field = Volume(value); } = 1f;
    public bool Fullscreen { get; set; }
    public int WindowScale { get; set => field = Math.Clamp(value, SmallestWindowScale, LargestWindowScale); } = 2;
    public bool PauseOnFocusLoss { get; set; } = true;
    public InputBindings Bindings { get; private set; } = new();

    /// <summary>The file these settings are read from and saved to; null keeps them in memory only.</summary>
    public string? Path { get; private init; }

    /// <summary>This game's settings, read from its config folder on first use and put to work at once.</summary>
    public static PlayerSettings Of(Game game)
    {
        var holder = game.Singletons.State<Holder>();
        if (holder.Settings != null) return holder.Settings;
        var folder = game.Paths?.ConfigFolder;
        holder.Settings = folder == null ? new PlayerSettings() : Load(System.IO.Path.Combine(folder, FileName), game.Log);
        holder.Settings.Apply(game);
        return holder.Settings;
    }

    public static PlayerSettings Load(string path, GameLog log)
    {
        if (!File.Exists(path)) return new PlayerSettings { Path = path };
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path), ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold a JSON object");
            return Read(document.RootElement, path, log);
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            var kept = KeepAside(path, log);
            log.Error($"settings file {path} could not be read ({error.Message}); {kept}using the default settings");
            return new PlayerSettings { Path = path };
        }
    }

    /// <summary>Puts the settings to work: the volumes, the bindings of a device layer that takes them, and the display.</summary>
    public void Apply(Game game)
    {
        game.Audio.MusicVolume = MusicVolume;
        game.Audio.EffectsVolume = EffectsVolume;
        if (game.Input.Source is IRemappableInput remappable) remappable.Bindings = Bindings;
        game.Platform.SetDisplay(Fullscreen, WindowScale);
    }

    /// <summary>Writes the settings whole; a failure is logged and the settings stay in force for this run.</summary>
    public bool Save(GameLog log)
    {
        if (Path == null) return false;
        try
        {
            AtomicFile.Write(Path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartObject();
                writer.WriteNumber(MusicVolumeKey, Math.Round(MusicVolume, 2));
                writer.WriteNumber(EffectsVolumeKey, Math.Round(EffectsVolume, 2));
                writer.WriteBoolean(FullscreenKey, Fullscreen);
                writer.WriteNumber(WindowScaleKey, WindowScale);
                writer.WriteBoolean(PauseOnFocusLossKey, PauseOnFocusLoss);
                writer.WritePropertyName(BindingsKey);
                Bindings.Write(writer);
                writer.WriteEndObject();
            });
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Error($"settings could not be saved to {Path} ({error.Message}); they hold for this run only");
            return false;
        }
    }

    /// <summary>"80%" for a volume of 0.8.</summary>
    public static string Percent(float volume) => ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static PlayerSettings Read(JsonElement root, string path, GameLog log)
    {
        var settings = new PlayerSettings { Path = path };
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                case MusicVolumeKey when value.ValueKind == JsonValueKind.Number:
                    settings.MusicVolume = value.GetSingle();
                    break;
                case EffectsVolumeKey when value.ValueKind == JsonValueKind.Number:
                    settings.EffectsVolume = value.GetSingle();
                    break;
                case FullscreenKey when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                    settings.Fullscreen = value.GetBoolean();
                    break;
                case WindowScaleKey when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var scale):
                    settings.WindowScale = scale;
                    break;
                case PauseOnFocusLossKey when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                    settings.PauseOnFocusLoss = value.GetBoolean();
                    break;
                case BindingsKey:
                    var faults = new List<string>();
                    settings.Bindings = InputBindings.Read(value, faults);
                    foreach (var fault in faults) log.Warning($"settings file {path}: {fault}; the default is kept");
                    break;
                case MusicVolumeKey or EffectsVolumeKey or FullscreenKey or WindowScaleKey or PauseOnFocusLossKey:
                    log.Warning($"settings file {path}: \"{property.Name}\" has a value of the wrong kind ({value.GetRawText()}); the default is kept");
                    break;
                default:
                    log.Warning($"settings file {path}: unknown key \"{property.Name}\" is ignored");
                    break;
            }
        }
        return settings;
    }

    private static string KeepAside(string path, GameLog log)
    {
        try
        {
            return $"kept it as {AtomicFile.MoveAside(path, "corrupt")} and ";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the damaged settings file {path} could not be moved aside ({error.Message})");
            return "";
        }
    }

    private static float Volume(float value) => float.IsNaN(value) ? 1f : Math.Clamp(MathF.Round(value, 2), 0f, 1f);

    private sealed class Holder
    {
        public PlayerSettings? Settings;
    }
}
