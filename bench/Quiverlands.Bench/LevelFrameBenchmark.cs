/*
 * Setup drives the game from its first scene into the chosen level and past its opening, and Frame
 * then times one further step and draw. The game is carried over between calls, so each timed
 * frame goes on from where the last one stopped. Cleanup disposes of the game before it removes
 * the temporary data folder.
 */
using BenchmarkDotNet.Attributes;
using Quiverlands.Content;
using Quiverlands.Core;

namespace Quiverlands.Bench;

/// <summary>One headless frame of a shipped level with the hero running right, drawn to a renderer that only counts.</summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    private Game _game = null!;
    private ScriptedInput _input = null!;
    private HeadlessRenderer _renderer = null!;
    private string _data = "";

    [Params(SceneNames.LevelPrefix + "3")]
    public string Level = "";

    [GlobalSetup]
    public void Setup()
    {
        // A new GUID gives each setup a data folder of its own, so nothing saved by an earlier run
        // can change this one.
        _data = Path.Combine(Path.GetTempPath(), "quiverlands-bench-" + Guid.NewGuid().ToString("N"));
        var paths = new StoragePaths(_data, _data, Path.Combine(RepoRoot(), "content"));
        paths.EnsureFolders();
        _input = new ScriptedInput();
        _renderer = new HeadlessRenderer();
        _game = new Game(new GameOptions { Paths = paths, Input = _input });
        QuiverlandsGame.Register(_game);
        _game.Scenes.LoadNow(QuiverlandsGame.FirstScene);
        _game.Step(1f / 120f);
        _game.Scenes.Load(Level);
        _game.Step(1f / 120f);
        _input.Horizontal = 1f;
        // Past the level's start-up, so the measured frames are the steady state.
        for (var f = 0; f < 240; f++) _game.Step(1f / 120f);
    }

    [Benchmark]
    public void Frame()
    {
        _game.Step(1f / 120f);
        _game.Render(_renderer);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        // A folder that is already gone or still in use raises an IOException, which does not fail
        // the benchmark.
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quiverlands.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("run the benchmark from inside the checkout");
    }
}
