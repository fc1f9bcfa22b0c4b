using System.Text.Json;
using Quiverlands.Core;

namespace Quiverlands.State;

/// <summary>
/// Developer settings shipped beside the game's assets in "settings.json". A missing file means
/// the defaults; a value of the wrong kind is logged and its default used, and a damaged file keeps
/// whatever can still be read of it, so a bad edit never stops the game from starting.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    public const string LibraryNameKey = "libraryName";
    public const string CopySaveIntoAssetsOnDesktopKey = "copySaveIntoAssetsOnDesktop";
    public const string DevModeKey = "devMode";
    public const string AdvertLoadSecondsKey = "advertLoadSeconds";
    public const string AdvertWatchSecondsKey = "advertWatchSeconds";
    public const string AdvertFailuresKey = "advertFailures";

    /// <summary>The longest an advert may take to load or to watch, so a slip of the finger in the file cannot lock a slot for good.</summary>
    public const float LongestAdvertSeconds = 60f;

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

    /// <summary>The store page, share text and promoted games of the rate, share and more-games buttons.</summary>
    public MarketLinks Market { get; private init; } = MarketLinks.Defaults;

    /// <summary>How long a house advert takes to load, in seconds.</summary>
    public float AdvertLoadSeconds { get; private init; } = 1.5f;

    /// <summary>How long a house advert plays before its reward, in seconds.</summary>
    public float AdvertWatchSeconds { get; private init; } = 5f;

    /// <summary>Makes every house advert fail to load, or fail to show, so those paths can be seen.</summary>
    public AdvertFailures AdvertFailures { get; private init; }

    public static GameSettings Defaults { get; } = new();

    /// <summary>
    /// This game's settings, read from its asset folder through its storage on first use: every part of the game
    /// that needs them asks here, so a damaged file is read, reported and kept aside once a run.
    /// </summary>
    public static GameSettings Of(Game game)
    {
        var holder = game.Singletons.State<Holder>();
        return holder.Settings ??= Load(game.Storage, game.Paths?.AssetFolder, game.Log);
    }

    /// <summary>Reads "settings.json" in <paramref name="assetFolder"/> on the computer's own file system; never throws.</summary>
    public static GameSettings Load(string? assetFolder, GameLog log) => Load(FileSystemStorage.Instance, assetFolder, log);

    /// <summary>
    /// Reads "settings.json" in <paramref name="assetFolder"/>; never throws. A damaged file gives every setting
    /// that can still be read and is kept aside once, but left in place: the install is the developer's, not
    /// the game's to rewrite.
    /// </summary>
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
        byte[] bytes;
        try
        {
            bytes = storage.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Error($"settings file {path} could not be read ({error.Message}); using the default settings");
            return Defaults;
        }
        var salvage = JsonSalvage.Read(bytes);
        var settings = FromMembers(salvage.Members, path, log);
        if (salvage.IsDamaged) KeepAside(storage, path, bytes, salvage, log);
        return settings;
    }

    private static void KeepAside(IStorage storage, string path, byte[] bytes, JsonSalvage salvage, GameLog log)
    {
        var kept = $"the game uses the settings that could be read ({salvage.MemberNames}) and the defaults for the rest";
        try
        {
            log.ErrorForPlayer($"settings file {path} is damaged ({salvage.DamageText}); {DamagedCopy.Told(DamagedCopy.Keep(storage, path, bytes))}; {kept}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.ErrorForPlayer($"settings file {path} is damaged ({salvage.DamageText}) and no copy of it could be kept ({error.Message}); {kept}");
        }
    }

    private static GameSettings FromMembers(IReadOnlyList<KeyValuePair<string, JsonElement>> members, string path, GameLog log)
    {
        var libraryName = Defaults.LibraryName;
        var copySave = Defaults.CopySaveIntoAssetsOnDesktop;
        var devMode = Defaults.DevMode;
        var market = Defaults.Market;
        var advertLoad = Defaults.AdvertLoadSeconds;
        var advertWatch = Defaults.AdvertWatchSeconds;
        var advertFailures = Defaults.AdvertFailures;
        foreach (var (name, value) in members)
        {
            switch (name)
            {
                case LibraryNameKey:
                    if (value.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(value.GetString()))
                        libraryName = value.GetString()!;
                    else
                        log.Error($"settings file {path}: \"{LibraryNameKey}\" must be a non-empty text; using \"{libraryName}\"");
                    break;
                case CopySaveIntoAssetsOnDesktopKey:
                    copySave = ReadSwitch(name, value, copySave, path, log);
                    break;
                case DevModeKey:
                    devMode = ReadSwitch(name, value, devMode, path, log);
                    break;
                case MarketLinks.ApplicationIdKey or MarketLinks.MarketWebAddressKey or MarketLinks.PromotedGamesKey or MarketLinks.ShareTextKey:
                    market = market.With(name, value, path, log);
                    break;
                case AdvertLoadSecondsKey:
                    advertLoad = ReadSeconds(name, value, advertLoad, 0f, path, log);
                    break;
                case AdvertWatchSecondsKey:
                    advertWatch = ReadSeconds(name, value, advertWatch, 1f, path, log);
                    break;
                case AdvertFailuresKey:
                    advertFailures = ReadFailures(name, value, advertFailures, path, log);
                    break;
                default:
                    log.Warning($"settings file {path}: unknown key \"{name}\" is ignored");
                    break;
            }
        }
        return new GameSettings
        {
            LibraryName = libraryName,
            CopySaveIntoAssetsOnDesktop = copySave,
            DevMode = devMode,
            Market = market,
            AdvertLoadSeconds = advertLoad,
            AdvertWatchSeconds = advertWatch,
            AdvertFailures = advertFailures,
        };
    }

    private static float ReadSeconds(string name, JsonElement value, float fallback, float least, string path, GameLog log)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var seconds)
            && seconds >= least && seconds <= LongestAdvertSeconds)
            return seconds;
        log.Error($"settings file {path}: \"{name}\" must be a number of seconds from {least} to {LongestAdvertSeconds}; using {fallback}");
        return fallback;
    }

    private static AdvertFailures ReadFailures(string name, JsonElement value, AdvertFailures fallback, string path, GameLog log)
    {
        switch (value.ValueKind == JsonValueKind.String ? value.GetString() : null)
        {
            case "none": return AdvertFailures.None;
            case "loads": return AdvertFailures.Loads;
            case "shows": return AdvertFailures.Shows;
        }
        log.Error($"settings file {path}: \"{name}\" must be \"none\", \"loads\" or \"shows\"; using \"{fallback.ToString().ToLowerInvariant()}\"");
        return fallback;
    }

    private static bool ReadSwitch(string name, JsonElement value, bool fallback, string path, GameLog log)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        log.Error($"settings file {path}: \"{name}\" must be true or false; using {(fallback ? "true" : "false")}");
        return fallback;
    }

    private sealed class Holder
    {
        public GameSettings? Settings;
    }
}

/// <summary>Which step of every house advert the settings make fail.</summary>
public enum AdvertFailures : byte { None, Loads, Shows }
