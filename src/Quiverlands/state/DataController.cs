using Quiverlands.Core;

namespace Quiverlands.State;

/// <summary>
/// The progress keeper: one for the whole run, kept across scene loads. It holds the current
/// progress record and its save file, runs the start-up steps, owns the hero preference keys and
/// offers the level queries, the sound and music switches and the update bonus.
/// </summary>
public sealed partial class DataController : Behaviour
{
    public const string SaveFileName = "game.dat";
    public const int TargetFrameRate = 120;
    public const int UpdateBonusCoins = 1000;
    private const int HighestStars = 3;

    /// <summary>
    /// This game's DataController in use: the one its game registered, never another game's. Code outside the
    /// game asks the game itself, <c>game.Singletons.Get&lt;DataController&gt;()</c>.
    /// </summary>
    public DataController? instance => Game.Singletons.Get<DataController>();

    /// <summary>Never null once the keeper has been enabled.</summary>
    public GameData data = null!;

    /// <summary>Set by the scene data or the developer settings; either can switch it on.</summary>
    public bool devMode;

    public UIPanelUpdate uipanel = new();

    /// <summary>The settings shipped beside the assets, read when the keeper was created.</summary>
    public GameSettings Settings => settings;

    private string? dataFilePath;
    private GameDataSerializer bf = new();
    private GameSettings settings = GameSettings.Defaults;
    private bool firstEnableDone;

    // Each row: the level whose stars are tested, then the level it opens.
    private static readonly (int Tested, int Unlocked)[] StartUpUnlocks =
    [
        (30, 31), (50, 51), (70, 71), (90, 91), (100, 101), (110, 111), (120, 121), (130, 131),
    ];

    protected override void OnCreate()
    {
        if (Game.Singletons.Register(this))
        {
            Game.KeepAcrossScenes(Entity);
        }
        else
        {
            // A later copy still runs its own start-up steps to their end before it goes.
            Game.Destroy(Entity);
            saveFile = Game.Singletons.Get<DataController>()!.saveFile;
        }

        settings = GameSettings.Of(Game);
        bf = new GameDataSerializer(settings.LibraryName);
        devMode |= settings.DevMode;
        if (Game.Paths == null)
        {
            Game.Log.Warning("the progress keeper has no data folder; progress is kept in memory only");
            data = FreshGameData.Create();
            WriteMissingStartUpKeys();
            return;
        }
        dataFilePath = Game.Paths.DataFolder + "/" + SaveFileName;
        RemoveStaleTemporaryFiles();
        CheckForEarlierInstallation();
        NoteUpdateCheck();
        WriteMissingStartUpKeys();
    }

    protected override void OnEnable()
    {
        if (firstEnableDone) return;
        firstEnableDone = true;
        if (dataFilePath == null) return;
        OfferUpdateBonus();
        CheckDB();
        EnsureRecord();
        SettlePendingPurchases(paid: null);
    }

    protected override void OnStart()
    {
        CheckLevel();
        Time.TargetFrameRate = TargetFrameRate;
    }

    protected override void OnDestroy()
    {
        Game.Singletons.Unregister(this);
    }

    public bool isUnlocked(int levelNumber) => LevelEntry(levelNumber, nameof(isUnlocked))?.isUnlocked ?? false;

    public int getStars(int levelNumber) => LevelEntry(levelNumber, nameof(getStars))?.starsAwarded ?? 0;

    public void MusicOff()
    {
        RefreshData();
        data.playMusic = false;
        SaveData();
    }

    public void MusicOn()
    {
        RefreshData();
        data.playMusic = true;
        SaveData();
    }

    public void SoundOn()
    {
        RefreshData();
        data.playSound = true;
        SaveData();
    }

    public void SoundOff()
    {
        RefreshData();
        data.playSound = false;
        SaveData();
    }

    /// <summary>The update panel's button: a one-time gift of coins.</summary>
    public void GetCoinRewardUpdate()
    {
        data.coinCount = Saturating.Add(data.coinCount, UpdateBonusCoins);
        SaveData();
        uipanel.UpdatePanel?.SetActive(false);
    }

    private LevelData? LevelEntry(int levelNumber, string asker)
    {
        var levels = data?.levelData;
        if (levels != null && (uint)levelNumber < (uint)levels.Length) return levels[levelNumber];
        Game.Log.Warning($"{asker}({levelNumber}): the record has no entry for that level (entries 0 to {(levels?.Length ?? 0) - 1}); answering locked, 0 stars");
        return null;
    }

    /// <summary>Opens the level after each tested level that has stars, at every start.</summary>
    private void CheckLevel()
    {
        var levels = data.levelData;
        foreach (var (tested, unlocked) in StartUpUnlocks)
        {
            if (unlocked >= levels.Length)
            {
                Game.Log.Warning($"the record has no entry for level {unlocked}; the start-up unlock of level {tested}'s successor is skipped");
                continue;
            }
            var stars = levels[tested].starsAwarded;
            if (stars < 1 || stars > HighestStars) continue;
            levels[unlocked].isUnlocked = true;
            SaveData(data);
        }
    }
}
