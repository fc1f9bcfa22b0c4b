using Quiverlands.Core;

namespace Quiverlands.Tests;

/// <summary>A headless game for tests: fixed 1/120 s frames, scripted input, nothing on disk unless a folder is given.</summary>
public sealed class TestGame : IDisposable
{
    public const float FrameTime = 1f / 120f;

    public TestGame(string? dataFolder = null, ulong seed = 1, bool rethrow = true, GameLog? log = null)
        : this(dataFolder == null ? null : new StoragePaths(dataFolder, dataFolder, Path.Combine(dataFolder, "assets")), seed, rethrow, log)
    {
    }

    public TestGame(StoragePaths? paths, ulong seed = 1, bool rethrow = true, GameLog? log = null)
    {
        Input = new ScriptedInput();
        Audio = new HeadlessAudio();
        Platform = new HeadlessPlatform();
        Paths = paths;
        Game = new Game(new GameOptions
        {
            Paths = Paths,
            Input = Input,
            Audio = Audio,
            Platform = Platform,
            Seed = seed,
            Log = log,
            RethrowBehaviourErrors = rethrow,
        });
    }

    public Game Game { get; }
    public ScriptedInput Input { get; }
    public HeadlessAudio Audio { get; }
    public HeadlessPlatform Platform { get; }
    public StoragePaths? Paths { get; }

    public void Frame() => Game.Step(FrameTime);

    /// <summary>A canvas covering the whole 1920x1080 reference screen, for widgets to hang under.</summary>
    public Entity Canvas(int sortOrder = 0)
    {
        var canvas = Game.CreateEntity("Canvas");
        canvas.Add<UiCanvas>().SortOrder = sortOrder;
        canvas.Add<UiRect>().Stretch();
        return canvas;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Game.Step(FrameTime);
    }

    /// <summary>Runs frames for about this many seconds of unscaled time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime));

    public void Dispose() => Game.Dispose();
}

/// <summary>A temporary folder that removes itself.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quiverlands-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

public static class RepoPaths
{
    /// <summary>The checkout's top folder: the first parent of the test binaries that holds Quiverlands.sln.</summary>
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Quiverlands.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException("no Quiverlands.sln above " + AppContext.BaseDirectory);
        }
    }

    public static string Content => System.IO.Path.Combine(Root, "content");
}
