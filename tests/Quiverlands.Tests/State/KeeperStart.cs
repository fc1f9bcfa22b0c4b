using System.Text.Json;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.State;

/// <summary>
/// One installation on disk: a data folder that may hold a save file and preferences, and an
/// asset folder with the shipped copy. Each <see cref="Start"/> is a new run of the game on it.
/// </summary>
internal sealed class KeeperStart : IDisposable
{
    public static readonly string[] HeroKeys = ["Perm", "Rasurm", "Trakep", "Iwanut", "Vodres", "Tenso", "Malter", "Egalt", "Darkim", "Lionfen"];
    public static readonly string[] Markers = ["HASPLAYGAMEBEFOREVELMORAS", "UPDATE", "UPDATECOINS"];

    private readonly TempFolder folder = new();
    private TestGame? running;

    public KeeperStart(bool withShippedCopy = true)
    {
        Directory.CreateDirectory(AssetFolder);
        if (withShippedCopy) File.Copy(Path.Combine(RepoPaths.Content, "game.dat"), ShippedPath);
    }

    public static byte[] ShippedBytes => File.ReadAllBytes(Path.Combine(RepoPaths.Content, "game.dat"));

    public string DataFolder => folder.Path;
    public string SavePath => folder.File("game.dat");
    public string AssetFolder => folder.File("assets");
    public string ShippedPath => Path.Combine(AssetFolder, "game.dat");
    public string PreferencesPath => folder.File(PreferenceStore.FileName);
    public string DataFile(string name) => folder.File(name);

    public TestGame Game => running ?? throw new InvalidOperationException("not started");
    public DataController Keeper => Game.Game.Find(ProgressKeeperBuilder.EntityName)!.Require<DataController>();

    /// <summary>Builds the progress keeper as the first scene would and runs the first frame.</summary>
    public DataController Start(DeviceType device = DeviceType.Desktop, bool devMode = false, GameLog? log = null)
    {
        running?.Dispose();
        running = new TestGame(DataFolder, log: log);
        running.Platform.DeviceType = device;
        ProgressKeeperBuilder.AddProgressKeeper(running.Game);
        Keeper.devMode = devMode;
        running.Frame();
        return Keeper;
    }

    public void WriteSave(GameData record) => File.WriteAllBytes(SavePath, new GameDataSerializer().ToBytes(record));

    public GameData ReadSave() => new GameDataSerializer().ReadFile(SavePath);

    /// <summary>Preferences of an earlier run: every marker and first-run key already written.</summary>
    public void WriteLaterRunPreferences(params (string Key, int Value)[] extra)
    {
        var values = new Dictionary<string, int>();
        foreach (var marker in Markers) values[marker] = 0;
        foreach (var hero in HeroKeys) values[hero] = hero is "Perm" or "Egalt" or "Darkim" or "Lionfen" ? 1 : 0;
        foreach (var (key, value) in extra) values[key] = value;
        File.WriteAllText(Path.Combine(DataFolder, PreferenceStore.FileName), JsonSerializer.Serialize(values));
    }

    public string[] FilesAside(string reason) => Directory.GetFiles(DataFolder, $"game.dat.{reason}-*");

    public void Dispose()
    {
        running?.Dispose();
        folder.Dispose();
    }
}
