using System.Numerics;

namespace Quiverlands.Core;

public sealed class GameOptions
{
    public StoragePaths? Paths { get; init; }

    /// <summary>Where <see cref="Paths"/> lie; the computer's own file system unless a test gives another.</summary>
    public IStorage? Storage { get; init; }
    public IInputSource? Input { get; init; }
    public IAudioOutput? Audio { get; init; }
    public IPlatformServices? Platform { get; init; }
    public GameLog? Log { get; init; }
    public ulong Seed { get; init; } = 1;

    /// <summary>
    /// What the host made before the game and shares with it on purpose: the player's settings it shares with its
    /// window, the pictures and sounds a start-up rehearsal has already made. The engine only carries them; the
    /// part of the game that owns a kind finds its object with <see cref="SharedOf{T}"/>.
    /// </summary>
    public IReadOnlyList<object> Shared { get; init; } = [];

    /// <summary>The first shared object that is a <typeparamref name="T"/>, or null when the host shared none.</summary>
    public T? SharedOf<T>() where T : class
    {
        foreach (var shared in Shared)
            if (shared is T found) return found;
        return null;
    }

    /// <summary>Tests want a failing behaviour to fail the test; a player wants the game to carry on.</summary>
    public bool RethrowBehaviourErrors { get; init; }
}

/// <summary>A template: a builder that makes a fresh, independent entity tree each time it is spawned.</summary>
public sealed class EntityTemplate(string name, Func<Game, Entity> build)
{
    public string Name { get; } = name;
    private Func<Game, Entity> Build { get; } = build;

    internal Entity Create(Game game) => Build(game);
    public override string ToString() => Name;
}

/// <summary>
/// One running game: its entities, clock, physics, canvas, input, audio and storage. Nothing is static,
/// so tests can run several side by side. A frame runs in this order: clock and input; first-frame hooks;
/// physics steps with their contact events; pointer and menu events; frame hooks; due delayed calls and
/// routines; tweens; delayed destroys; end-of-frame routines; removal of destroyed entities; a pending scene load.
/// </summary>
public sealed class Game : IDisposable
{
    public Game(GameOptions? options = null)
    {
        Options = options ?? new GameOptions();
        Paths = Options.Paths;
        Storage = Options.Storage ?? FileSystemStorage.Instance;
        Log = Options.Log ?? new GameLog(null, toStandardError: false);
        Time = new GameTime();
        Random = new SeededRandom(Options.Seed);
        Entities = new EntityRegistry();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Physics = new PhysicsWorld(this);
        Rendering = new Rendering(this);
        Ui = new UiSystem(this);
        Tweens = new TweenSystem(Time, error =>
        {
            Log.Error($"tween completion handler failed: {error}");
            ReportBehaviourError(error);
        });
        Input = new InputState(Options.Input ?? new ScriptedInput());
        Audio = new AudioService(this, Options.Audio ?? new HeadlessAudio());
        Platform = Options.Platform ?? new HeadlessPlatform();
        Scenes = new SceneManager(this);
        Notices = new PlayerNotices();
        Prefs = new PreferenceStore(Storage, Paths?.DataFolder, Log, Notices);
        Singletons = new GameSingletons(this);
    }

    public GameOptions Options { get; }
    public StoragePaths? Paths { get; }
    public IStorage Storage { get; }
    public GameLog Log { get; }
    public GameTime Time { get; }
    public SeededRandom Random { get; }
    public EntityRegistry Entities { get; }
    public Scheduler Scheduler { get; }
    public PhysicsWorld Physics { get; }
    public Rendering Rendering { get; }
    public UiSystem Ui { get; }
    public TweenSystem Tweens { get; }
    public InputState Input { get; }
    public AudioService Audio { get; }
    public IPlatformServices Platform { get; }
    public SceneManager Scenes { get; }
    public PreferenceStore Prefs { get; }

    /// <summary>What the player must be told on screen about their progress.</summary>
    public PlayerNotices Notices { get; }
    public GameSingletons Singletons { get; }
    internal Lifecycle Lifecycle { get; }

    public bool IsShutDown { get; private set; }
    public int BehaviourErrors { get; private set; }


    public Entity CreateEntity(string name, Entity? parent = null)
    {
        var entity = new Entity(this, name);
        if (parent != null) entity.SetParent(parent, keepWorldPosition: false);
        Entities.Add(entity);
        return entity;
    }

    /// <summary>Builds a fresh copy of <paramref name="template"/> at a position and rotation; its creation hooks run before this returns.</summary>
    public Entity Spawn(EntityTemplate template, Vector3 position, float rotation = 0f)
    {
        var entity = template.Create(this);
        entity.Position = position;
        entity.Rotation = rotation;
        FlushCreations();
        return entity;
    }

    public Entity? Find(string name) => Entities.Find(name);
    public Entity? FindWithTag(string tag) => Entities.FindWithTag(tag);
    public T? FindBehaviour<T>(bool includeInactive = false) where T : class => Entities.FindBehaviour<T>(includeInactive);

    /// <summary>Removes the entity and its children at the end of this frame.</summary>
    public void Destroy(Entity entity) => Lifecycle.RequestDestroy(entity);

    /// <summary>Removes the entity after <paramref name="delay"/> seconds of scaled time; a later request never postpones an earlier one.</summary>
    public void Destroy(Entity entity, float delay) => Lifecycle.RequestDestroy(entity, delay);

    public void Destroy(Behaviour behaviour) => Lifecycle.DestroyBehaviour(behaviour);

    /// <summary>Keeps a root entity when scenes change.</summary>
    public void KeepAcrossScenes(Entity entity)
    {
        if (entity.Parent != null) entity.SetParent(null);
        entity.SurvivesSceneLoad = true;
    }


    public void Step(float unscaledDelta)
    {
        if (IsShutDown) return;
        Time.Advance(unscaledDelta);
        Input.BeginFrame();
        FlushCreations();
        Lifecycle.RunStarts();
        Physics.Simulate(Time.DeltaTime);
        Ui.ProcessInput(Input);
        FlushCreations();
        Lifecycle.RunUpdates();
        Scheduler.RunDue();
        Tweens.Advance();
        Lifecycle.ProcessDelayedDestroys();
        Scheduler.RunEndOfFrame();
        Lifecycle.ProcessDestroyQueue();
        Scenes.ApplyPending();
        Audio.Output.Update();
        Time.EndFrame();
    }

    public void Render(IRenderer renderer) => Rendering.Draw(renderer);

    /// <summary>Ends the running scene as a scene change would, so whatever it saves on its way out is saved.</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        // As with a scene change, what destroy hooks spawn on the way out goes too.
        for (var round = 0; round < SceneManager.MaxUnloadRounds && Entities.Roots.Count > 0; round++)
        {
            foreach (var root in Entities.Roots.ToArray()) Lifecycle.RequestDestroy(root);
            Lifecycle.ProcessDestroyQueue();
        }
        IsShutDown = true;
    }

    public void Dispose()
    {
        Shutdown();
        Log.Dispose();
    }

    internal void FlushCreations() => Lifecycle.Flush();

    /// <summary>Runs pending creation hooks now rather than at the next frame, for code built outside a scene or template.</summary>
    public void CompletePendingCreations() => Lifecycle.Flush();

    internal void Guard(Behaviour behaviour, Action<Behaviour> hook)
    {
        try
        {
            hook(behaviour);
        }
        catch (Exception error)
        {
            HookFailed(behaviour, error);
        }
    }

    internal void HookFailed(Behaviour behaviour, Exception error)
    {
        Log.Error($"{behaviour} failed: {error}");
        ReportBehaviourError(error);
    }

    internal void ReportBehaviourError(Exception error)
    {
        BehaviourErrors++;
        if (Options.RethrowBehaviourErrors) throw new BehaviourException(error);
    }
}

public sealed class BehaviourException(Exception inner) : Exception(inner.Message, inner);
