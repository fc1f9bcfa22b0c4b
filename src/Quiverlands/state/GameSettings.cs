using System.Text.Json;
using Quiverlands.Core;

namespace Quiverlands.State;

/// <summary>
/// Developer settings shipped beside the game's assets in "settings.json". A missing file means
/// the defaults; a damaged file or a value of the wrong kind is logged and its default used, so a
/// bad edit never stops the game from starting.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    public const string LibraryNameKey = "libraryName";
    public const string CopySaveIntoAssetsOnDesktopKey = "copySaveIntoAssetsOnDesktop";
    public const string DevModeKey = "devMode";
    public const string PauseWhenUnfocusedKey = "pauseWhenUnfocused";
    public const string AdvertLoadSecondsKey = "advertLoadSeconds";
    public const string AdvertWatchSecondsKey = "advertWatchSeconds";
    public const string AdvertFailuresKey = "advertFailures";

    /// <summary>The longest an advert may take to load or to watch, so a slip of the finger in the file cannot lock a slot for good.</summary>
    public const float LongestAdvertSeconds = 60f;

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The library name written into, and expected in, the save file's library record.</summary>
    public string LibraryName { get; private init; } = GameDataSerializer.GameLibraryName;

    /// <summary>
    /// Copies the player's save over the shipped copy in the asset folder at every desktop start.
    /// Only for a developer who wants the current save to become the shipped one: it overwrites the
    /// fresh-game file and fails on a read-only install, so it is off unless asked for.
    /// </summary>
    public bool CopySaveIntoAssetsOnDesktop { get; private init; }

    /// <summary>On a handheld, replaces the save file with the shipped copy at every start.</summary>
    public bool DevMode { get; private init; }

    /// <summary>A level opens its pause panel by itself when the window loses the focus.</summary>
    public bool PauseWhenUnfocused { get; private init; } = true;
    /// <summary>How long a house advert takes to load, in seconds.</summary>
    public float AdvertLoadSeconds { get; private init; } = 1.5f;

    /// <summary>How long a house advert plays before its reward, in seconds.</summary>
    public float AdvertWatchSeconds { get; private init; } = 5f;

    /// <summary>Makes every house advert fail to load, or fail to show, so those paths can be seen.</summary>
    public AdvertFailures AdvertFailures { get; private init; }

    public static GameSettings Defaults { get; } = new();

    /// <summary>Reads "settings.json" in <paramref name="assetFolder"/> on the computer's own file system; never throws.</summary>
    public static GameSettings Load(string? assetFolder, GameLog log) => Load(FileSystemStorage.Instance, assetFolder, log);

    /// <summary>Reads "settings.json" in <paramref name="assetFolder"/>; never throws.</summary>
    public static GameSettings Load(IStorage storage, string? assetFolder, GameLog log)
    {
        if (assetFolder == null) return Defaults;
        var path = Path.Combine(assetFolder, FileName);
        var kind = storage.KindOf(path);
        if (kind is RegularFile.Kind.Missing or RegularFile.Kind.Directory) return Defaults;
        if (kind != RegularFile.Kind.Regular)
        {
            // A named pipe would hold the start until something wrote to it.
            log.Error($"settings file {path} is not a regular file; using the default settings");
            return Defaults;
        }
        try
        {
            using var document = JsonDocument.Parse(storage.ReadAllBytes(path), ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"settings file {path} does not hold a JSON object; using the default settings");
                return Defaults;
            }
            return FromObject(document.RootElement, path, log);
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"settings file {path} could not be read ({error.Message}); using the default settings");
            return Defaults;
        }
    }

    private static GameSettings FromObject(JsonElement root, string path, GameLog log)
    {
        var libraryName = Defaults.LibraryName;
        var copySave = Defaults.CopySaveIntoAssetsOnDesktop;
        var devMode = Defaults.DevMode;
        var pauseWhenUnfocused = Defaults.PauseWhenUnfocused;
        var advertLoad = Defaults.AdvertLoadSeconds;
        var advertWatch = Defaults.AdvertWatchSeconds;
        var advertFailures = Defaults.AdvertFailures;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case LibraryNameKey:
                    if (property.Value.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(property.Value.GetString()))
                        libraryName = property.Value.GetString()!;
                    else
                        log.Error($"settings file {path}: \"{LibraryNameKey}\" must be a non-empty text; using \"{libraryName}\"");
                    break;
                case CopySaveIntoAssetsOnDesktopKey:
                    copySave = ReadSwitch(property, copySave, path, log);
                    break;
                case DevModeKey:
                    devMode = ReadSwitch(property, devMode, path, log);
                    break;
                case PauseWhenUnfocusedKey:
                    pauseWhenUnfocused = ReadSwitch(property, pauseWhenUnfocused, path, log);
                    break;
                case AdvertLoadSecondsKey:
                    advertLoad = ReadSeconds(property, advertLoad, 0f, path, log);
                    break;
                case AdvertWatchSecondsKey:
                    advertWatch = ReadSeconds(property, advertWatch, 1f, path, log);
                    break;
                case AdvertFailuresKey:
                    advertFailures = ReadFailures(property, advertFailures, path, log);
                    break;
                default:
                    log.Warning($"settings file {path}: unknown key \"{property.Name}\" is ignored");
                    break;
            }
        }
        return new GameSettings
        {
            LibraryName = libraryName,
            CopySaveIntoAssetsOnDesktop = copySave,
            DevMode = devMode,
            PauseWhenUnfocused = pauseWhenUnfocused,
            AdvertLoadSeconds = advertLoad,
            AdvertWatchSeconds = advertWatch,
            AdvertFailures = advertFailures,
        };
    }

    private static float ReadSeconds(JsonProperty property, float fallback, float least, string path, GameLog log)
    {
        if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetSingle(out var seconds)
            && seconds >= least && seconds <= LongestAdvertSeconds)
            return seconds;
        log.Error($"settings file {path}: \"{property.Name}\" must be a number of seconds from {least} to {LongestAdvertSeconds}; using {fallback}");
        return fallback;
    }

    private static AdvertFailures ReadFailures(JsonProperty property, AdvertFailures fallback, string path, GameLog log)
    {
        switch (property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : null)
        {
            case "none": return AdvertFailures.None;
            case "loads": return AdvertFailures.Loads;
            case "shows": return AdvertFailures.Shows;
        }
        log.Error($"settings file {path}: \"{property.Name}\" must be \"none\", \"loads\" or \"shows\"; using \"{fallback.ToString().ToLowerInvariant()}\"");
        return fallback;
    }

    private static bool ReadSwitch(JsonProperty property, bool fallback, string path, GameLog log)
    {
        if (property.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return property.Value.GetBoolean();
        log.Error($"settings file {path}: \"{property.Name}\" must be true or false; using {(fallback ? "true" : "false")}");
        return fallback;
    }
}

/// <summary>Which step of every house advert the settings make fail.</summary>
public enum AdvertFailures : byte { None, Loads, Shows }
