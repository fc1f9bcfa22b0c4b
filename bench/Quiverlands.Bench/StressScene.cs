/*
 * Builds a complete headless game around one generated stress level and plays it frame by frame.
 * The constructor does all the slow work: it copies the content without its levels into a
 * temporary folder, registers the game's scenes, loads the level and plays it through its
 * start-up. After that, each Frame call advances the same running game by one fixed step, so the
 * state carries over from call to call. Dispose ends the game and removes the folder.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;

namespace Quiverlands.Bench;

/// <summary>A headless game playing a stress level, the hero standing still at its left end.</summary>
public sealed class StressScene : IDisposable
{
    public const float FrameTime = 1f / 120f;

    private readonly string _folder;
    private readonly HeadlessRenderer _renderer = new();

    public Game Game { get; }

    public StressScene(StressKind kind, int count, int settleFrames = 240)
    {
        // A new GUID for each scene keeps its saves and content apart from those of another scene
        // or run.
        _folder = Path.Combine(Path.GetTempPath(), "quiverlands-stress-" + Guid.NewGuid().ToString("N"));
        var content = StressLevel.WriteContent(Path.Combine(_folder, "content"), Path.Combine(RepoRoot(), "content"));
        var paths = new StoragePaths(_folder, _folder, content);
        paths.EnsureFolders();
        Game = new Game(new GameOptions { Paths = paths, Input = new ScriptedInput(), Log = new GameLog(null, toStandardError: true) });
        QuiverlandsGame.Register(Game);
        var level = SceneNames.Level(StressLevel.LevelNumber);
        var mapText = StressLevel.MapText(kind, count);
        var levels = LevelScene.FolderOf(Game)!;
        // The map text is made once, outside the lambda, and parsed each time the scene is built.
        Game.Scenes.Register(level, g => LevelScene.Build(g, StressLevel.Read(mapText, levels, g.Storage)));
        Game.Scenes.LoadNow(level);
        // A failed load shows only in the active scene's name, so it is checked here; otherwise
        // the frames would time some other scene.
        if (Game.Scenes.ActiveSceneName != level)
            throw new InvalidOperationException($"the stress level did not load: {Game.Scenes.LastLoadError}");
        // Past the level's start-up, so the measured frames are the steady state.
        for (var f = 0; f < settleFrames; f++) Frame();
        if (Game.Scenes.ActiveSceneName != level)
            throw new InvalidOperationException($"the stress level stopped: {Game.Scenes.ActiveSceneName} is running");
    }

    public void Frame()
    {
        Game.Step(FrameTime);
        Game.Render(_renderer);
    }

    public void Dispose()
    {
        Game.Dispose();
        // The game is disposed first, and an IOException from the deletion is ignored, leaving the
        // folder behind.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    public static string RepoRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Quiverlands.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("run the benchmark from inside the checkout");
    }
}
