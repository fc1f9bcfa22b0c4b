using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;

namespace Quiverlands.Bench;

/// <summary>
/// A headless game playing the kept run through a long shipped level (runs/Level_117.qlreplay, which a test
/// keeps finishing its level): started as the executable starts it, from the menu's first frame, and played
/// until the level has been built and has settled, so that what is timed after is steady play.
/// </summary>
public sealed class RecordedRun : IDisposable
{
    public const int Level = 117;

    /// <summary>Frames from the start to steady play: the menu's frame, the level's build, its first second.</summary>
    public const int LeadIn = 240;

    /// <summary>Frames of steady play the run holds after <see cref="LeadIn"/>, up to just before the level's end.</summary>
    public const int PlayFrames = 6000;

    private readonly string _data;
    private readonly HeadlessRenderer _renderer = new();

    public Game Game { get; }
    public ReplayInput Replay { get; }

    public static string ReplayPath => Path.Combine(StressScene.RepoRoot(), "bench", "Quiverlands.Bench", "runs", $"Level_{Level}.qlreplay");

    public RecordedRun()
    {
        _data = Path.Combine(Path.GetTempPath(), "quiverlands-run-" + Guid.NewGuid().ToString("N"));
        var paths = new StoragePaths(_data, _data, Path.Combine(StressScene.RepoRoot(), "content"));
        paths.EnsureFolders();
        Replay = ReplayInput.Load(ReplayPath);
        Game = new Game(new GameOptions { Paths = paths, Input = Replay, Log = new GameLog(null, toStandardError: true) });
        QuiverlandsGame.Register(Game);
        Game.Scenes.LoadNow(QuiverlandsGame.FirstScene);
        Frame();
        Game.Scenes.Load(SceneNames.Level(Level));
        for (var f = 1; f < LeadIn; f++) Frame();
        if (Game.Scenes.ActiveSceneName != SceneNames.Level(Level))
            throw new InvalidOperationException($"the run's level did not load: {Game.Scenes.LastLoadError}");
    }

    public void Frame()
    {
        Game.Step(StressScene.FrameTime);
        Game.Render(_renderer);
    }

    public void Draw() => Game.Render(_renderer);

    /// <summary>Plays the steady part of the run; throws if the run no longer keeps to its level.</summary>
    public void Play(int frames = PlayFrames)
    {
        for (var f = 0; f < frames; f++) Frame();
        if (Game.Scenes.ActiveSceneName != SceneNames.Level(Level) || Replay.Finished)
            throw new InvalidOperationException($"the run left its level early ({Game.Scenes.ActiveSceneName} is running); record it again (tests/Play/BenchRunTests)");
    }

    public void Dispose()
    {
        Game.Dispose();
        Replay.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}
