using Quiverlands.Catalogue;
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

    /// <param name="replay">Plays this input back; without it the level bot plays.</param>
    public ShippedLevelRun(int level, byte[]? replay = null, Action<InputFrame>? recorder = null, Action<GameData>? arrangeSave = null)
    {
        IInputSource input = replay != null ? ReplayInput.Load(new MemoryStream(replay)) : scripted = new ScriptedInput();
        Game = RealGame.FromMenu(data.Path, input, level, recorder, arrangeSave);
        if (scripted != null) bot = new LevelBot(Game, scripted);
    }

    public Game Game { get; }
    public GamePlayManager Manager => Game.Singletons.Get<GamePlayManager>()!;
    public LevelCompleteController Screen => Manager.ui.levelCompleteMenu!.Get<LevelCompleteController>()!;
    public int FramesRun { get; private set; }

    /// <summary>The bot and the input it presses, on a run the bot plays; null on a replay.</summary>
    public LevelBot? Bot => bot;
    public ScriptedInput? Input => scripted;

    public Entity? Hero => Game.FindWithTag(Tags.Player);

    /// <summary>The bot's last moves, for a failure's message.</summary>
    public string BotLog => bot?.Log is { Length: > 600 } log ? log[^600..] : bot?.Log ?? "";

    /// <summary>What the save file holds now, read without disturbing the keeper's record.</summary>
    public GameData SavedRecord() => new GameDataSerializer().ReadFile(Path.Combine(data.Path, DataController.SaveFileName));

    /// <summary>Plays until the level's end is reached and then <paramref name="after"/> seconds more, or gives up after <paramref name="limit"/> seconds.</summary>
    public bool PlayToTheEnd(float limit = 150f, float after = 0f)
    {
        var frames = (int)(limit / Frame);
        while (FramesRun < frames && !(Game.Singletons.Get<GamePlayManager>()?.IsLevelCompleted ?? false)) Step();
        if (!(Game.Singletons.Get<GamePlayManager>()?.IsLevelCompleted ?? false)) return false;
        for (var i = 0; i < (int)(after / Frame); i++) Step();
        return true;
    }

    /// <param name="botPlays">False for a frame whose input the caller has set itself.</param>
    public void Step(bool botPlays = true)
    {
        if (botPlays && bot != null && Hero != null) bot.Step();
        Game.Step(Frame);
        FramesRun++;
    }

    public void Dispose()
    {
        Game.Dispose();
        data.Dispose();
    }
}
