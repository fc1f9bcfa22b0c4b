using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.State;
using Quiverlands.Tests.Levels;

namespace Quiverlands.Tests.Records;

/// <summary>
/// The game as the executable starts it on a data folder of the test's, opened on a shipped level and played
/// by the level bot through the scripted input: a player who runs right and jumps what is in the way.
/// </summary>
public sealed class RecordsPlay : IDisposable
{
    public const float Frame = 1f / 120f;

    public RecordsPlay(TempFolder data, int level = 1)
    {
        Level = level;
        Log = new GameLog(null, toStandardError: false);
        Game = new Game(new GameOptions
        {
            Paths = new StoragePaths(data.Path, data.Path, RepoPaths.Content),
            Input = Input,
            Log = Log,
            RethrowBehaviourErrors = true,
        });
        QuiverlandsGame.Register(Game);
        Game.Scenes.LoadNow(QuiverlandsGame.FirstScene);
        Game.Step(Frame);
        Game.Scenes.Load(SceneNames.Level(level));
        Run(0.5f);
    }

    public int Level { get; }
    public Game Game { get; }
    public GameLog Log { get; }
    public ScriptedInput Input { get; } = new();

    public GamePlayManager Manager => Game.Singletons.Get<GamePlayManager>()!;
    public LevelRecords Records => Game.Singletons.Get<LevelRecords>()!;
    public LevelCompleteController Screen => Manager.ui.levelCompleteMenu!.Get<LevelCompleteController>()!;
    /// <summary>The two labels beside the score on the level-complete screen, run's time then best.</summary>
    public string TimeShown => Manager.ui.levelCompleteMenu!.Get<LevelCompleteTime>() is { } time ? $"{time.timeLabel!.Text} | {time.bestLabel!.Text} | {time.earlierLabel!.Text}" : "";
    public GhostRunner Ghost => Game.FindBehaviour<GhostRunner>(includeInactive: true)!;
    public Entity Hero => Game.FindWithTag(Tags.Player)!;
    public RecordBook Book => RecordBook.Of(Game);

    public void Run(float seconds)
    {
        for (var i = 0; i < (int)(seconds / Frame); i++) Game.Step(Frame);
    }

    /// <summary>Stands still for <paramref name="standing"/> seconds, then plays to the level's end; returns the coins the run picked up.</summary>
    public int PlayToTheEnd(float standing = 0f, float limit = 200f)
    {
        Input.Horizontal = 0f;
        Run(standing);
        var coinsBefore = Manager.data.coinCount;
        var bot = new LevelBot(Game, Input);
        for (var frames = 0; !Manager.IsLevelCompleted; frames++)
        {
            Assert.True(frames < limit / Frame, $"the bot did not finish level {Level} in {limit} s: {bot.Log[^Math.Min(bot.Log.Length, 400)..]}");
            bot.Step();
            Game.Step(Frame);
        }
        Input.Horizontal = 0f;
        foreach (var button in Enum.GetValues<InputButton>()) Input.Release(button);
        return Manager.data.coinCount - coinsBefore;
    }

    public void Press(InputButton button)
    {
        Input.Hold(button);
        Game.Step(Frame);
        Input.Release(button);
        Game.Step(Frame);
    }

    /// <summary>The level-complete screen's retry, reached with the keys once the stars are shown, and the level again.</summary>
    public void RetryWithTheKeys()
    {
        for (var i = 0; !Screen.IsReady; i++)
        {
            Assert.True(i < 10 * 120, "the level-complete screen never took the keys");
            Game.Step(Frame);
        }
        var before = Manager;
        if (Game.Ui.Focused == Screen.buttonNext) Press(InputButton.Left);
        Assert.Same(Screen.buttonRetry, Game.Ui.Focused);
        Press(InputButton.Submit);
        for (var i = 0; Game.Singletons.Get<GamePlayManager>() is not { } now || now == before || !now.TimerOn; i++)
        {
            Assert.True(i < 5 * 120, "the retry did not start the level again");
            Game.Step(Frame);
        }
        Run(0.5f);
    }

    public void Dispose() => Game.Dispose();
}
