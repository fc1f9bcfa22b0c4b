using Quiverlands.Content;
using Quiverlands.Core;

namespace Quiverlands.Desktop;

/// <summary>
/// What the command line asks of a run around its frames: the first scene, a later scene, a tour of the
/// scenes, a frame limit, recording and the final snapshot. A headless run exists to play the scene it was asked for, so when that
/// scene cannot be built it stops and says so rather than idle on the menu; a player at a window is shown
/// the fault on the menu instead.
/// </summary>
public sealed class FrameDriver(Game game, CommandLine options, ReplayRecorder? recorder, TextWriter? messages = null)
{
    private readonly TextWriter _messages = messages ?? Console.Error;
    private long _frames;
    private bool _sceneRequested;
    private SceneLoadFailure? _failureBefore;
    private SceneLoadFailure? _sceneFailure;
    private readonly IReadOnlyList<string> _tour = options.Tour != null ? SceneTour.Round() : [];
    private int _tourStop;
    private double _tourNextAt = options.Tour ?? 0;

    public bool ShouldContinue =>
        _sceneFailure == null && !game.Platform.QuitRequested && (options.Frames == null || _frames < options.Frames);

    public void Begin()
    {
        if (recorder != null) game.Input.Recorder = recorder.Write;
        game.Scenes.LoadNow(QuiverlandsGame.FirstScene);
    }

    public void AfterFrame()
    {
        _frames++;
        if (_sceneRequested && options.Headless && _sceneFailure == null
            && game.Scenes.LastFailure is { } failure && !ReferenceEquals(failure, _failureBefore) && failure.Scene == options.Scene)
            _sceneFailure = failure;
        if (!_sceneRequested && options.Scene != null)
        {
            _sceneRequested = true;
            _failureBefore = game.Scenes.LastFailure;
            game.Scenes.Load(options.Scene);
        }
        if (_tour.Count > 0 && game.Time.UnscaledTime >= _tourNextAt)
        {
            _tourNextAt = game.Time.UnscaledTime + options.Tour!.Value;
            game.Scenes.Load(_tour[_tourStop]);
            _tourStop = (_tourStop + 1) % _tour.Count;
        }
    }

    /// <summary>Ends the scene normally, so whatever it saves on exit is saved, then writes the snapshot. Returns the exit code.</summary>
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
                _messages.WriteLine($"quiverlands: cannot write {options.DumpState}: {error.Message}");
                return 1;
            }
        }
        if (_sceneFailure != null)
        {
            var where = game.Log.FilePath != null ? $"every fault is in {game.Log.FilePath}" : "every fault is in the log";
            _messages.WriteLine($"quiverlands: scene {_sceneFailure.Scene} could not be built: {_sceneFailure.Reason}; {where}");
            return 1;
        }
        return 0;
    }
}
