using System.Runtime.ExceptionServices;

namespace Quiverlands.Core;

/// <summary>
/// Scenes are builders registered by name, each with a build index in registration order. A load
/// replaces the current scene at the end of the frame; entities marked to survive stay.
/// </summary>
public sealed class SceneManager
{
    private readonly Game _game;
    private readonly List<(string Name, Action<Game> Build)> _scenes = [];
    private string? _pending;
    private readonly List<Entity> _scratch = [];
    private bool _building;

    internal SceneManager(Game game) => _game = game;

    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;
    public string? PendingScene => _pending;
    public int LoadCount { get; private set; }

    /// <summary>The scene to open when a build fails, so a broken level returns the player somewhere safe.</summary>
    public string? FallbackScene { get; set; }

    /// <summary>Why the last load failed, for the scene that is opened instead to show.</summary>
    public string? LastLoadError { get; set; }

    /// <summary>The last scene whose build failed and why; unlike <see cref="LastLoadError"/>, nothing clears it.</summary>
    public SceneLoadFailure? LastFailure { get; private set; }

    public IReadOnlyList<string> Names
    {
        get
        {
            var names = new List<string>(_scenes.Count);
            foreach (var s in _scenes) names.Add(s.Name);
            return names;
        }
    }

    public int Register(string name, Action<Game> build)
    {
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"scene {name} is registered twice");
        _scenes.Add((name, build));
        return _scenes.Count - 1;
    }

    public bool Has(string name) => IndexOf(name) >= 0;

    public int IndexOf(string name)
    {
        for (var i = 0; i < _scenes.Count; i++)
            if (_scenes[i].Name == name) return i;
        return -1;
    }

    /// <summary>Asks for <paramref name="name"/> to replace the current scene at the end of this frame.</summary>
    public bool Load(string name)
    {
        if (IndexOf(name) < 0)
        {
            _game.Log.Error($"there is no scene named \"{name}\"");
            return false;
        }
        _pending = name;
        return true;
    }

    public bool Load(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)_scenes.Count)
        {
            _game.Log.Error($"there is no scene with build index {buildIndex}");
            return false;
        }
        _pending = _scenes[buildIndex].Name;
        return true;
    }

    /// <summary>Loads at once, outside a frame: the first scene of a run, or a test's fixture.</summary>
    public void LoadNow(string name)
    {
        if (!Load(name)) throw new ArgumentException($"there is no scene named \"{name}\"");
        // From inside a build it waits for the end of the frame, as a load does, rather than tear the half-built scene down under its builder.
        if (!_building) ApplyPending();
    }

    internal void ApplyPending()
    {
        if (_pending == null) return;
        var name = _pending;
        _pending = null;
        Unload();
        var index = IndexOf(name);
        ActiveSceneName = name;
        ActiveSceneIndex = index;
        LoadCount++;
        try
        {
            _building = true;
            _scenes[index].Build(_game);
            _game.FlushCreations();
            _game.Physics.KeepSpareContacts();
        }
        catch (ContentFaultException fault)
        {
            // The data is at fault, not the code: its lines say what to fix, and a stack trace would only bury them.
            foreach (var line in fault.Lines) _game.Log.Error(line);
            Failed(name, fault);
        }
        catch (Exception error)
        {
            _game.Log.Error($"scene {name} could not be built: {error}");
            Failed(name, error);
        }
        finally
        {
            _building = false;
        }
    }

    private void Failed(string name, Exception error)
    {
        LastLoadError ??= error.Message;
        LastFailure = new SceneLoadFailure(name, error.Message);
        if (_game.Options.RethrowBehaviourErrors) ExceptionDispatchInfo.Throw(error);
        if (FallbackScene != null && FallbackScene != name)
        {
            _building = false;
            _pending = FallbackScene;
            ApplyPending();
        }
    }

    /// <summary>Ends the current scene: every entity that does not survive loads is disabled and destroyed.</summary>
    internal void Unload()
    {
        // A destroy hook may spawn something (a puff, a sound) as the scene goes; that belongs to the
        // old scene too. A few rounds catch it without looping forever on a hook that always spawns.
        for (var round = 0; round < MaxUnloadRounds; round++)
        {
            _scratch.Clear();
            foreach (var root in _game.Entities.Roots)
                if (!root.SurvivesSceneLoad) _scratch.Add(root);
            if (_scratch.Count == 0) break;
            foreach (var root in _scratch) _game.Lifecycle.RequestDestroy(root);
            // The whole scene goes: the lists it stood in are closed up once, not once an entity.
            _game.Entities.BeginBulkRemoval();
            _game.Rendering.BeginBulkRemoval();
            _game.Physics.BeginBulkRemoval();
            try
            {
                _game.Lifecycle.ProcessDestroyQueue();
            }
            finally
            {
                _game.Physics.EndBulkRemoval();
                _game.Rendering.EndBulkRemoval();
                _game.Entities.EndBulkRemoval();
            }
        }
        _scratch.Clear();
    }

    internal const int MaxUnloadRounds = 4;
}

/// <summary>A scene that could not be built, and the first line of why.</summary>
public sealed record SceneLoadFailure(string Scene, string Reason);
