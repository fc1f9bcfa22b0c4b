using Quiverlands.Content;
using Quiverlands.Core;

namespace Quiverlands.Desktop;

/// <summary>What the command line asks of a run around its frames: the first scene, a later scene, a frame limit, recording and the final snapshot.</summary>
public sealed class FrameDriver(Game game, CommandLine options, ReplayRecorder? recorder)
{
    private long _frames;
    private bool _sceneRequested;

    public bool ShouldContinue => !game.Platform.QuitRequested && (options.Frames == null || _frames < options.Frames);

    public void Begin()
    {
        if (recorder != null) game.Input.Recorder = recorder.Write;
        game.Scenes.LoadNow(QuiverlandsGame.FirstScene);
    }

    public void AfterFrame()
    {
        _frames++;
        if (!_sceneRequested && options.Scene != null)
        {
            _sceneRequested = true;
            game.Scenes.Load(options.Scene);
        }
    }

    /// <summary>Ends the scene normally, so whatever it saves on exit is saved, then writes the snapshot.</summary>
    public int Finish()
    {
        var snapshot = options.DumpState != null ? StateSnapshot.Capture(game, _frames) : null;
        game.Shutdown();
        if (snapshot != null)
        {
            try
            {
                AtomicFile.Write(options.DumpState!, System.Text.Encoding.UTF8.GetBytes(snapshot));
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"quiverlands: cannot write {options.DumpState}: {error.Message}");
                return 1;
            }
        }
        return 0;
    }
}
