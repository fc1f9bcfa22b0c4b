using System.Diagnostics;
using Quiverlands.Content;
using Quiverlands.Core;

namespace Quiverlands.Bench;

/// <summary>A headless game with every scene of the shipped game, changing scenes on request.</summary>
public sealed class SceneChanges : IDisposable
{
    /// <summary>A second wide level with enemies and pickups, for a change from one level to another.</summary>
    public const int OtherLevel = 118;

    private readonly string _data;
    private readonly HeadlessRenderer _renderer = new();

    public Game Game { get; }

    public SceneChanges()
    {
        _data = Path.Combine(Path.GetTempPath(), "quiverlands-scenes-" + Guid.NewGuid().ToString("N"));
        var paths = new StoragePaths(_data, _data, Path.Combine(StressScene.RepoRoot(), "content"));
        paths.EnsureFolders();
        Game = new Game(new GameOptions { Paths = paths, Input = new ScriptedInput(), Log = new GameLog(null, toStandardError: true) });
        QuiverlandsGame.Register(Game);
        Game.Scenes.LoadNow(QuiverlandsGame.FirstScene);
        for (var f = 0; f < 10; f++) Frame();
    }

    public void Frame()
    {
        Game.Step(StressScene.FrameTime);
        Game.Render(_renderer);
    }

    /// <summary>Asks for <paramref name="scene"/> and plays the frame at whose end it loads and the one after.</summary>
    public void Change(string scene)
    {
        if (!Game.Scenes.Load(scene)) throw new InvalidOperationException($"no scene {scene}");
        Frame();
        Frame();
        if (Game.Scenes.ActiveSceneName != scene) throw new InvalidOperationException($"{scene} did not load: {Game.Scenes.LastLoadError}");
    }

    /// <summary>The same change with its parts timed in milliseconds: the old scene's teardown, the new one's build, its first frame.</summary>
    public (double TearDown, double Build, double FirstFrame) TimedChange(string scene)
    {
        var start = Stopwatch.GetTimestamp();
        Game.Scenes.Unload();
        var tornDown = Stopwatch.GetTimestamp();
        if (!Game.Scenes.Load(scene)) throw new InvalidOperationException($"no scene {scene}");
        Frame();
        var built = Stopwatch.GetTimestamp();
        Frame();
        var first = Stopwatch.GetTimestamp();
        if (Game.Scenes.ActiveSceneName != scene) throw new InvalidOperationException($"{scene} did not load: {Game.Scenes.LastLoadError}");
        return (Ms(tornDown - start), Ms(built - tornDown), Ms(first - built));
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}
