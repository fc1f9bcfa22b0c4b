using System.Text.Json;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests;

/// <summary>
/// The real game, headless, with every scene registered, on a data folder of the test's own and the shipped
/// content (or an installation the test made) as its asset folder; the fixtures that play the whole game build it here.
/// </summary>
public static class RealGame
{
    /// <summary>The start-up markers an earlier run leaves, so the start keeps the save rather than starting the install afresh.</summary>
    public static readonly string[] RunMarkers = ["HASPLAYGAMEBEFOREVELMORAS", "UPDATE", "UPDATECOINS"];

    public static Game Create(string dataFolder, IInputSource input, string? assets = null, GameLog? log = null, IPlatformServices? platform = null,
        bool rethrow = true)
    {
        var game = new Game(new GameOptions
        {
            Paths = new StoragePaths(dataFolder, dataFolder, assets ?? RepoPaths.Content),
            Input = input,
            Log = log,
            Platform = platform,
            RethrowBehaviourErrors = rethrow,
        });
        QuiverlandsGame.Register(game);
        return game;
    }

    /// <summary>
    /// The game as the executable starts it: the first scene's first frame, then a load of the level asked for,
    /// which happens at the end of the next frame. Replays begin this way. <paramref name="arrangeSave"/> changes
    /// the keeper's record and saves it before that first frame.
    /// </summary>
    public static Game FromMenu(string dataFolder, IInputSource input, int level, Action<InputFrame>? recorder = null, Action<GameData>? arrangeSave = null)
    {
        var game = Create(dataFolder, input);
        game.Input.Recorder = recorder;
        game.Scenes.LoadNow(QuiverlandsGame.FirstScene);
        if (arrangeSave != null && game.Singletons.Get<DataController>() is { } keeper)
        {
            arrangeSave(keeper.data);
            keeper.SaveData();
        }
        game.Step(TestGame.FrameTime);
        game.Scenes.Load(SceneNames.Level(level));
        return game;
    }

    /// <summary>
    /// A save file and preferences as a later run leaves them in <paramref name="dataFolder"/>: the record, past its
    /// first boot, and the start-up markers with <paramref name="keys"/> (heroes owned, say).
    /// </summary>
    public static void WriteLaterRun(string dataFolder, GameData record, IEnumerable<KeyValuePair<string, int>> keys)
    {
        record.isFirstBoot = false;
        File.WriteAllBytes(Path.Combine(dataFolder, DataController.SaveFileName), new GameDataSerializer().ToBytes(record));
        var values = new Dictionary<string, int>();
        foreach (var marker in RunMarkers) values[marker] = 0;
        foreach (var (key, value) in keys) values[key] = value;
        File.WriteAllText(Path.Combine(dataFolder, PreferenceStore.FileName), JsonSerializer.Serialize(values));
    }
}

/// <summary>
/// A fixture that plays the real game (<see cref="RealGame"/>) frame by frame from where a player sits, with the
/// scripted input it presses and the save file it reads back; the data folder goes with the fixture when it made it.
/// </summary>
public abstract class RealGameFixture : IDisposable
{
    private readonly TempFolder? ownFolder;

    /// <param name="dataFolder">The data folder; without one the fixture makes its own.</param>
    protected RealGameFixture(string? dataFolder = null)
    {
        if (dataFolder == null) ownFolder = new TempFolder();
        DataFolder = dataFolder ?? ownFolder!.Path;
    }

    public Game Game { get; private set; } = null!;
    public ScriptedInput Input { get; } = new();
    public string DataFolder { get; }
    public string SavePath => Path.Combine(DataFolder, DataController.SaveFileName);

    /// <summary>Starts the game on <paramref name="scene"/>.</summary>
    protected void Start(string scene, string? assets = null, GameLog? log = null, IPlatformServices? platform = null, bool rethrow = true)
    {
        Game = RealGame.Create(DataFolder, Input, assets, log, platform, rethrow);
        Game.Scenes.LoadNow(scene);
    }

    public void Frame() => Game.Step(TestGame.FrameTime);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Whole frames for at least this many seconds.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / TestGame.FrameTime));

    /// <summary>Holds a key or pad button for one frame, then lets it go for one.</summary>
    public void Press(InputButton button)
    {
        Input.Hold(button);
        Frame();
        Input.Release(button);
        Frame();
    }

    /// <summary>The save file as it is on disk now.</summary>
    public GameData Saved() => new GameDataSerializer().ReadFile(SavePath);

    public void Dispose()
    {
        Game?.Dispose();
        ownFolder?.Dispose();
        GC.SuppressFinalize(this);
    }
}
