using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.State;

/// <summary>Faults of the disk the save file and the preferences live on, given by the in-memory storage.</summary>
public class InMemoryStorageFaultTests
{
    private const string Data = "/quiverlands-in-memory/data";
    private const string Assets = "/quiverlands-in-memory/content";
    private const string SavePath = Data + "/" + DataController.SaveFileName;
    private const string PreferencesPath = Data + "/" + PreferenceStore.FileName;

    private static readonly GameDataSerializer Serializer = new();

    private static MemoryStorage FreshInstall()
    {
        var storage = new MemoryStorage();
        storage.AddFile(Assets + "/" + DataController.SaveFileName, KeeperStart.ShippedBytes);
        storage.AddFolder(Data);
        return storage;
    }

    private static string[] Errors(GameLog log) => [.. log.Recent.Where(line => line.Contains(" error: ", StringComparison.Ordinal))];

    private static string[] TemporaryFiles(MemoryStorage storage) => [.. storage.Files.Where(path => path.EndsWith(".tmp", StringComparison.Ordinal))];

    /// <summary>
    /// The disk fills up part way through a save, so the temporary file is cut short: the save file keeps the
    /// last save that fitted, the cut-off temporary file goes, the failure is logged once however many saves
    /// fail, the session goes on with its progress, and the first save after room is made writes all of it.
    /// </summary>
    [Fact]
    public void A_disk_that_fills_during_a_save_keeps_the_previous_save_and_says_so_once()
    {
        var storage = FreshInstall();
        using var game = new Game(new GameOptions { Paths = new StoragePaths(Data, Data, Assets), Storage = storage, RethrowBehaviourErrors = true });
        ProgressKeeperBuilder.AddProgressKeeper(game);
        game.Step(TestGame.FrameTime);
        var keeper = game.Singletons.Get<DataController>()!;
        Assert.Equal(KeeperStart.ShippedBytes, storage.ReadFile(SavePath));
        keeper.data.coinCount = 10;
        keeper.SaveData();
        var lastSaved = storage.ReadFile(SavePath);

        storage.Capacity = storage.UsedBytes + 100;
        for (var coins = 20; coins <= 200; coins += 10)
        {
            keeper.data.coinCount = coins;
            keeper.SaveData();
            game.Step(TestGame.FrameTime);
        }
        keeper.RefreshData();

        Assert.Equal(200, keeper.data.coinCount);
        Assert.Equal(lastSaved, storage.ReadFile(SavePath));
        Assert.Empty(TemporaryFiles(storage));
        var error = Assert.Single(Errors(game.Log));
        Assert.Contains($"progress cannot be saved in {Data} (No space left on device", error);

        storage.Capacity = long.MaxValue;
        keeper.SaveData();

        Assert.Equal(200, Serializer.ReadFile(storage, SavePath).coinCount);
        Assert.True(game.Log.Contains($"progress is saved to {SavePath} again"));
        Assert.Single(Errors(game.Log));
    }

    /// <summary>
    /// A preference write that cannot be made, the folder refusing it or the disk full, keeps the value for
    /// this session and leaves the file as it was; the next write that can be made carries every value set since.
    /// </summary>
    [Theory]
    [InlineData("refused")]
    [InlineData("full disk")]
    public void A_preference_write_that_fails_keeps_the_value_for_the_next_write(string fault)
    {
        var storage = FreshInstall();
        var log = new GameLog(null, toStandardError: false);
        var prefs = new PreferenceStore(storage, Data, log);
        prefs.SetInt("Music", 1);
        var before = storage.ReadFile(PreferencesPath);
        if (fault == "refused") storage.RefuseWrites(Data);
        else storage.FillDisk();

        prefs.SetInt("Sound", 0);
        prefs.SetInt("Level", 2);

        Assert.Equal((0, 2), (prefs.GetInt("Sound", 5), prefs.GetInt("Level")));
        Assert.Equal(before, storage.ReadFile(PreferencesPath));
        Assert.Empty(TemporaryFiles(storage));
        Assert.Single(Errors(log), line => line.Contains($"preferences could not be saved to {PreferencesPath}", StringComparison.Ordinal));

        storage.AllowWrites(Data);
        storage.Capacity = long.MaxValue;
        prefs.SetInt("Cube Index", 3);

        var reread = new PreferenceStore(storage, Data, log);
        Assert.Equal((1, 0, 2, 3), (reread.GetInt("Music"), reread.GetInt("Sound", 5), reread.GetInt("Level"), reread.GetInt("Cube Index")));
        Assert.True(log.Contains($"preferences are saved to {PreferencesPath} again"));
        Assert.Equal(1, log.ErrorCount);
    }
}
