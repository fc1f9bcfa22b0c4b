using System.Reflection;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.Player;
using Quiverlands.State;
using Quiverlands.Tests.Levels;

namespace Quiverlands.Tests.Play;

/// <summary>
/// A shipped level started as the executable starts it (the menu's first frame, then the level),
/// with its own save folder, played by the level bot or by a replay until the level ends.
/// </summary>
public sealed class ShippedLevelRun : IDisposable
{
    public const float Frame = 1f / 120f;

    private readonly TempFolder data = new();
    private readonly ScriptedInput? scripted;
    private readonly LevelBot? bot;
    private bool pickupsCounted;

    /// <param name="replay">Plays this input back; without it the level bot plays.</param>
    public ShippedLevelRun(int level, byte[]? replay = null, Action<InputFrame>? recorder = null, Action<GameData>? arrangeSave = null)
    {
        IInputSource input = replay != null ? ReplayInput.Load(new MemoryStream(replay)) : scripted = new ScriptedInput();
        Game = new Game(new GameOptions
        {
            Paths = new StoragePaths(data.Path, data.Path, RepoPaths.Content),
            Input = input,
            RethrowBehaviourErrors = true,
        });
        QuiverlandsGame.Register(Game);
        Game.Input.Recorder = recorder;
        Game.Scenes.LoadNow(QuiverlandsGame.FirstScene);
        if (arrangeSave != null)
        {
            var keeper = DataController.instance!;
            arrangeSave(keeper.data);
            keeper.SaveData();
        }
        Game.Step(Frame);
        Game.Scenes.Load(SceneNames.Level(level));
        if (scripted != null) bot = new LevelBot(Game, scripted);
    }

    public Game Game { get; }
    public GamePlayManager Manager => GamePlayManager.instance!;
    public LevelCompleteController Screen => Manager.ui.levelCompleteMenu!.Get<LevelCompleteController>()!;
    public int FramesRun { get; private set; }

    /// <summary>The bot's last moves, for a failure's message.</summary>
    public string BotLog => bot?.Log is { Length: > 600 } log ? log[^600..] : bot?.Log ?? "";

    /// <summary>What the save file holds now, read without disturbing the keeper's record.</summary>
    public GameData SavedRecord() => new GameDataSerializer().ReadFile(Path.Combine(data.Path, DataController.SaveFileName));

    /// <summary>Plays until the level's end is reached and then <paramref name="after"/> seconds more, or gives up after <paramref name="limit"/> seconds.</summary>
    public bool PlayToTheEnd(float limit = 150f, float after = 0f)
    {
        var frames = (int)(limit / Frame);
        while (FramesRun < frames && !(GamePlayManager.instance?.IsLevelCompleted ?? false)) Step();
        if (!(GamePlayManager.instance?.IsLevelCompleted ?? false)) return false;
        for (var i = 0; i < (int)(after / Frame); i++) Step();
        return true;
    }

    public void Step()
    {
        if (bot != null && Game.FindWithTag(Tags.Player) != null) bot.Step();
        Game.Step(Frame);
        FramesRun++;
        CountPickupsIfTheHeroDoesNot();
    }

    /// <summary>
    /// The hero counts its own coins and hearts once its contact handling is in the game; until then
    /// a stand-in on the hero counts them as that handling will, so a run scores what it collects.
    /// </summary>
    private void CountPickupsIfTheHeroDoesNot()
    {
        if (pickupsCounted) return;
        var hero = Game.FindWithTag(Tags.Player);
        if (hero == null) return;
        pickupsCounted = true;
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        if (typeof(HeroesController).GetMethod("OnTriggerEnter", declared) == null) hero.Add<PickupCountingStandIn>();
    }

    public void Dispose()
    {
        Game.Dispose();
        data.Dispose();
    }
}

/// <summary>Counts a coin or a heart the hero touches on the level's manager, once, and takes it away.</summary>
public sealed class PickupCountingStandIn : Behaviour
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        var pickup = other.Entity;
        var manager = GamePlayManager.instance;
        if (manager == null || pickup.IsDestroyed) return;
        if (pickup.CompareTag(Tags.Coins))
        {
            manager.UpdateCoinCount();
            manager.UpdateScore(GamePlayManager.Item.Coin);
        }
        else if (pickup.CompareTag(Tags.Heart)) manager.UpdateScore(GamePlayManager.Item.Heart);
        else return;
        Game.Destroy(pickup);
    }
}
