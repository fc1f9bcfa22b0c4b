using System.Collections;

namespace Quiverlands.Core;

/// <summary>
/// A piece of game logic attached to an <see cref="Entity"/>. The engine calls the hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the entity is first active in a game (after a scene builder or
/// template has set the behaviour's fields);</item>
/// <item><see cref="OnEnable"/> whenever the behaviour becomes enabled on an active entity;</item>
/// <item><see cref="OnStart"/> once, on the first frame after every creation of that frame's batch, before any <see cref="OnUpdate"/>;</item>
/// <item><see cref="OnUpdate"/> each frame while enabled and active, unless the behaviour has turned its <see cref="UpdatesOn"/> off;</item>
/// <item><see cref="OnTriggerEnter"/>, <see cref="OnTriggerExit"/>, <see cref="OnContactEnter"/>, <see cref="OnContactExit"/>
/// after each physics step, for colliders on this behaviour's own entity;</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated;</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which the entity was destroyed.</item>
/// </list>
/// Delayed calls keep running while the entity is inactive; routines stop when it is deactivated.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;

    public Entity Entity { get; internal set; } = null!;
    public Game Game => Entity.Game;

    internal bool Created;
    internal bool Started;
    internal bool EnableCalled;
    internal bool Destroyed;
    internal bool QueuedForStart;
    internal bool UpdatesPaused;
    internal bool InUpdaters;
    internal long UpdateOrder;

    /// <summary>Whether the engine calls this behaviour's frame hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Entity?.Game?.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled on an entity that is active in the hierarchy and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && Entity.ActiveInHierarchy && !Destroyed;

    /// <summary>
    /// Whether the engine calls <see cref="OnUpdate"/>. A behaviour with nothing to do most frames turns it
    /// off, so that a crowd of idle ones costs no frame time, and on again when it has work; it keeps its
    /// place in the order of updates.
    /// </summary>
    protected bool UpdatesOn
    {
        get => !UpdatesPaused;
        set
        {
            if (UpdatesPaused != value) return;
            UpdatesPaused = !value;
            Entity.Game.Lifecycle.UpdatesPausedChanged(this);
        }
    }

    /// <summary>True once the behaviour or its entity is destroyed, even before it is removed at the end of the frame.</summary>
    public bool IsDestroyed => Destroyed || Entity.IsDestroyed;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnTriggerEnter(Collider2D other) { }
    protected virtual void OnTriggerExit(Collider2D other) { }
    protected virtual void OnContactEnter(Contact2D contact) { }
    protected virtual void OnContactExit(Contact2D contact) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // The engine's way in; hooks stay protected so game code overrides them as plain protected members.
    internal void RunCreate() => OnCreate();
    internal void RunEnable() => OnEnable();
    internal void RunStart() => OnStart();
    internal void RunUpdate() => OnUpdate();
    internal void RunTriggerEnter(Collider2D other) => OnTriggerEnter(other);
    internal void RunTriggerExit(Collider2D other) => OnTriggerExit(other);
    internal void RunContactEnter(Contact2D contact) => OnContactEnter(contact);
    internal void RunContactExit(Contact2D contact) => OnContactExit(contact);
    internal void RunDisable() => OnDisable();
    internal void RunDestroy() => OnDestroy();

    // Shortcuts so behaviour code reads naturally.
    protected GameTime Time => Game.Time;
    protected InputState Input => Game.Input;

    public T? GetBehaviour<T>() where T : class => Entity.Get<T>();

    /// <summary>Calls the parameterless operation named <paramref name="operation"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void CallLater(string operation, float delay) => Game.Scheduler.Schedule(this, operation, delay, -1f);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> and then every <paramref name="interval"/> seconds.</summary>
    public void CallRepeating(string operation, float delay, float interval) =>
        Game.Scheduler.Schedule(this, operation, delay, Math.Max(interval, 0.0001f));

    public bool IsCallScheduled(string operation) => Game.Scheduler.IsScheduled(this, operation);
    public bool IsAnyCallScheduled() => Game.Scheduler.IsScheduled(this, null);
    public void CancelCall(string operation) => Game.Scheduler.Cancel(this, operation);
    public void CancelCalls() => Game.Scheduler.Cancel(this, null);

    /// <summary>Runs the routine's first step now and the rest as its waits elapse.</summary>
    public Routine StartRoutine(IEnumerator steps) => Game.Scheduler.StartRoutine(this, steps, null);

    /// <summary>Starts the routine returned by the parameterless operation named <paramref name="operation"/>.</summary>
    public Routine StartRoutine(string operation) =>
        Game.Scheduler.StartRoutine(this, OperationTable.GetRoutine(GetType(), operation)(this), operation);

    public void StopRoutine(string operation) => Game.Scheduler.StopRoutines(this, operation);
    public void StopRoutine(Routine routine) => routine.Stop();
    public void StopAllRoutines() => Game.Scheduler.StopRoutines(this, null);

    public override string ToString() => $"{GetType().Name} on {Entity?.Name ?? "(detached)"}";
}
