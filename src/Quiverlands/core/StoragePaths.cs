namespace Quiverlands.Core;

/// <summary>Where the game keeps the player's files, its logs and its read-only assets: data and assets in the game's storage, the log on the computer's file system.</summary>
public sealed record StoragePaths(string DataFolder, string LogFolder, string AssetFolder)
{
    public const string AppFolderName = "quiverlands";

    /// <summary>The folder in the data folder that takes screenshots when the desktop names no pictures folder.</summary>
    public const string ScreenshotFolderName = "screenshots";

    /// <summary>The player's settings and extra gamepad mappings: the XDG config folder, or the data folder.</summary>
    public string ConfigFolder { get; init; } = DataFolder;

    /// <summary>Where screenshots go: the desktop's pictures folder, or a folder in the data folder.</summary>
    public string ScreenshotFolder { get; init; } = Path.Combine(DataFolder, ScreenshotFolderName);

    /// <summary>
    /// The XDG folders, or the given data folder for everything. XDG variables that hold a relative path
    /// are ignored, as the XDG rules require.
    /// </summary>
    public static StoragePaths Resolve(string? dataDirOverride, string? assetFolder = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var assets = assetFolder ?? Path.Combine(AppContext.BaseDirectory, "content");
        if (!string.IsNullOrEmpty(dataDirOverride))
        {
            var full = Path.GetFullPath(dataDirOverride);
            return new StoragePaths(full, full, assets);
        }
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var data = Path.Combine(XdgFolder(environment("XDG_DATA_HOME"), home, Path.Combine(".local", "share")), AppFolderName);
        var state = XdgFolder(environment("XDG_STATE_HOME"), home, Path.Combine(".local", "state"));
        var config = XdgFolder(environment("XDG_CONFIG_HOME"), home, ".config");
        var pictures = UserDirs.Pictures(environment("XDG_PICTURES_DIR"), Path.Combine(config, UserDirs.FileName), home);
        return new StoragePaths(data, Path.Combine(state, AppFolderName), assets)
        {
            ConfigFolder = Path.Combine(config, AppFolderName),
            ScreenshotFolder = pictures ?? Path.Combine(data, ScreenshotFolderName),
        };
    }

    private static string XdgFolder(string? value, string home, string fallback) =>
        !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);

    /// <summary>The folders the game writes to, each with the word a message names it by.</summary>
    public IReadOnlyList<(string What, string Folder)> OwnFolders => [("data", DataFolder), ("state", LogFolder), ("config", ConfigFolder)];

    /// <summary>Creates the folders on the computer's own file system, as the desktop game keeps them there.</summary>
    public void EnsureFolders()
    {
        foreach (var (_, folder) in OwnFolders) Directory.CreateDirectory(folder);
    }
}
