using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Desktop;

/// <summary>Builds the game from the command line and runs its frames, in a window or headless.</summary>
public static class GameRunner
{
    /// <summary>Headless runs advance the clock by exactly this much a frame, so they repeat bit for bit.</summary>
    public const float HeadlessFrameTime = 1f / 120f;

    /// <param name="entered">When the program's first line ran, in seconds from the process's start (null: not known).</param>
    public static int Run(CommandLine options, double? entered = null)
    {
        var content = ContentFolder.Find(out var missing);
        if (content == null)
        {
            Console.Error.WriteLine($"quiverlands: {missing}");
            return 1;
        }
        var paths = StoragePaths.Resolve(options.DataDir, content);
        foreach (var (what, folder) in paths.OwnFolders)
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"quiverlands: cannot use {what} folder {GameLog.Printable(folder)}: {GameLog.Printable(error.Message)}");
                return 2;
            }
        }
        // Taken before anything of the folders is read, so that a copy refused leaves every file as the other keeps it.
        using var folderLock = DataFolderLock.Take(paths.DataFolder, out var refusal, out var lockWarning);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"quiverlands: {refusal}");
            if (!options.Headless) RefusalWindow.Show("Quiverlands is already running", refusal!, options.Frames);
            return 1;
        }
        using var log = new GameLog(paths.LogFolder) { Debug = options.Debug };
        // The first line of every run says which build wrote what follows.
        log.Info($"Quiverlands {GameInfo.Version} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, .NET {Environment.Version}");
        if (lockWarning != null) log.Warning(lockWarning);
        var settings = PlayerSettings.Load(paths.ConfigFolder, log);
        log.Debug |= settings.Debug;
        ReplayInput? replay = null;
        if (options.Replay != null)
        {
            try { replay = ReplayInput.Load(options.Replay); }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Console.Error.WriteLine($"quiverlands: cannot read replay {options.Replay}: {error.Message}");
                return 2;
            }
        }
        using (replay)
        {
            ReplayRecorder? recorder = null;
            // Told apart by the file they reach, not by how they are spelt: a link to the replay would be emptied by the recording.
            if (replay != null && options.Record != null && RegularFile.Identity(options.Record) is { } recordFile && recordFile == RegularFile.Identity(options.Replay!))
            {
                Console.Error.WriteLine($"quiverlands: --record {GameLog.Printable(options.Record)} is the file --replay plays; recording there would write over the replay");
                return 2;
            }
            if (options.Record != null)
            {
                try { recorder = ReplayRecorder.Create(options.Record); }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"quiverlands: cannot write replay {options.Record}: {error.Message}");
                    return 2;
                }
            }
            int code;
            using (recorder)
            {
                code = options.Headless
                    ? RunHeadless(options, paths, settings, log, replay, recorder)
                    : RunWindowed(options, paths, settings, log, replay, recorder, entered);
            }
            // Closing the recording writes its last frames, so only now is it known whether all of them made it.
            if (recorder?.StoppedBecause is { } stopped) log.ErrorForPlayer($"replay {options.Record}: {stopped}");
            if (replay?.Fault is { } fault)
            {
                log.ErrorForPlayer($"replay {options.Replay}: {fault}");
                if (code == 0) code = 2;
            }
            return code;
        }
    }

    /// <summary>The game shares the one settings instance of the run with the window, so a change on either side is seen by both.</summary>
    private static Game CreateGame(CommandLine options, StoragePaths paths, PlayerSettings settings, AssetLibrary library, GameLog log, IInputSource input, IAudioOutput audio, IPlatformServices platform)
    {
        var game = new Game(new GameOptions
        {
            Paths = paths,
            Log = log,
            Input = input,
            Audio = audio,
            Platform = platform,
            Seed = options.Seed,
            Shared = [settings, library],
        });
        QuiverlandsGame.Register(game);
        return game;
    }

    private static int RunHeadless(CommandLine options, StoragePaths paths, PlayerSettings settings, GameLog log, ReplayInput? replay, ReplayRecorder? recorder)
    {
        using var game = CreateGame(options, paths, settings, new AssetLibrary(), log, (IInputSource?)replay ?? new ScriptedInput(), new HeadlessAudio(), new HeadlessPlatform());
        if (!CheckScene(game, options)) return 2;
        var driver = new FrameDriver(game, options, recorder);
        var renderer = new HeadlessRenderer();
        driver.Begin();
        while (driver.ShouldContinue)
        {
            game.Step(HeadlessFrameTime);
            if (options.Screenshot != null) game.Render(renderer);
            driver.AfterFrame();
        }
        var code = driver.Finish();
        if (options.Screenshot != null) log.ErrorForPlayer("--screenshot has no picture to write in a headless run");
        if (options.Fullscreen != null || options.WindowSize != null) log.Info("--fullscreen, --window and --size do nothing in a headless run");
        return code;
    }

    /// <summary>The notice of the player's gamepad mappings that were left out.</summary>
    public const string GamepadMappingsNotice = "gamepad mappings";

    private static int RunWindowed(CommandLine options, StoragePaths paths, PlayerSettings settings, GameLog log, ReplayInput? replay, ReplayRecorder? recorder, double? entered)
    {
        NativeHeap.MapLargeBlocksApart();
        var startup = new StartupTimes(log, QuiverlandsGame.FirstScene, options.Scene);
        if (entered != null) startup.Phase("program entered", entered.Value);
        startup.Phase("game set up to open its window");
        // Opening the window keeps this thread waiting on the display and the GL driver for most of the start-up;
        // the art and the sounds of the first scenes are made meanwhile on the other cores.
        var library = new AssetLibrary();
        ScenePreparation.Start(paths, options.Scene != null ? [QuiverlandsGame.FirstScene, options.Scene] : [QuiverlandsGame.FirstScene], library);
        DesktopWindow window;
        try
        {
            window = DesktopWindow.Open(log, new WindowSetup
            {
                Mapped = startup.WindowShown,
                Phase = name => startup.Phase(name),
                Settings = settings,
                Fullscreen = options.Fullscreen,
                Size = options.WindowSize,
                ScreenshotFolder = paths.ScreenshotFolder,
                ConfigFolder = paths.ConfigFolder,
                GamepadMappingsVariable = Environment.GetEnvironmentVariable(GamepadMappings.EnvironmentVariable),
            });
        }
        catch (InvalidOperationException error)
        {
            Console.Error.WriteLine($"quiverlands: cannot open a window ({error.Message}); use --headless to run without one");
            return 1;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Console.Error.WriteLine($"quiverlands: cannot open a window: the window library libraylib.so, which ships beside the game, " +
                $"is missing or cannot be loaded ({error.Message.Split('\n')[0].Trim()}); reinstall the game, or use --headless to run without one");
            return 1;
        }
        using var _ = window;
        using var game = CreateGame(options, paths, settings, library, log, (IInputSource?)replay ?? window.Input, window.Audio, window.Platform);
        if (!CheckScene(game, options)) return 2;
        if (window.GamepadMappingFaults is { } mappingFaults) game.Notices.Tell(GamepadMappingsNotice, mappingFaults);
        var driver = new FrameDriver(game, options, recorder);
        var renderer = window.Renderer as RaylibRenderer;
        var drawnLoad = -1;
        var frameTimes = new WindowFrameTimes();
        driver.Begin();
        while (driver.ShouldContinue && !window.ShouldClose && !game.Platform.QuitRequested)
        {
            var frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            var cpuStart = ThreadCpu.Nanoseconds();
            window.TargetFrameRate = game.Time.TargetFrameRate;
            var dt = window.BeginFrame();
            // Recorded and replayed runs keep the fixed clock, so a recording played back repeats exactly.
            var loads = game.Scenes.LoadCount;
            game.Step(replay != null || recorder != null ? HeadlessFrameTime : dt);
            var newScene = game.Scenes.LoadCount != drawnLoad;
            drawnLoad = game.Scenes.LoadCount;
            if (newScene) LetGoOfTheLastScene(renderer);
            game.Render(window.Renderer);
            window.EndFrame();
            frameTimes.Frame(frameStart, window.DrawingHandedOver, sceneChanged: newScene || game.Scenes.LoadCount != loads, cpuStart, window.CpuAtDrawingHandedOver);
            startup.FrameShown(game.Scenes.ActiveSceneName, loadedThisFrame: game.Scenes.LoadCount != loads);
            // Reported after the scene's first frame, by which time its pictures are in the atlas.
            if (newScene && log.Debug)
            {
                log.Info(MemoryReport.Line($"scene {game.Scenes.ActiveSceneName}", renderer, window.Audio, game, library));
                log.Info(frameTimes.Line($"before scene {game.Scenes.ActiveSceneName}"));
            }
            driver.AfterFrame();
        }
        if (log.Debug)
        {
            log.Info(MemoryReport.Line("closing", renderer, window.Audio, game, library));
            log.Info(frameTimes.Line("closing"));
        }
        if (options.Screenshot != null && !window.SaveScreenshot(options.Screenshot))
            log.ErrorForPlayer($"could not write screenshot {options.Screenshot}");
        return driver.Finish();
    }

    /// <summary>
    /// In the frame a new scene was built, which is a long one behind the fade anyway: the textures of the last
    /// scene go, and one compacting collection (2 to 3 ms) hands the memory its entities and its building held back
    /// to the system, so the heap does not ratchet up scene after scene.
    /// </summary>
    private static void LetGoOfTheLastScene(RaylibRenderer? renderer)
    {
        renderer?.ReleaseSprites();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private static bool CheckScene(Game game, CommandLine options)
    {
        if (options.Scene == null || game.Scenes.Has(options.Scene)) return true;
        Console.Error.WriteLine($"quiverlands: there is no scene named '{options.Scene}' (try Menu, Game, World_1 or Level_1)");
        return false;
    }
}
