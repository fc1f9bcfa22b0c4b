namespace Quiverlands.Core;

/// <summary>
/// Drives the behaviours' hooks in the documented order. Creation is deferred to <see cref="Flush"/>
/// so that a scene builder or template sets a behaviour's fields before the behaviour first runs.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Game _game;
    private readonly List<Behaviour> _pendingCreate = [];
    private int _nextToCreate;
    private int _flushDepth;
    private List<Behaviour> _startQueue = [];
    private List<Behaviour> _starting = [];
    // In the order the behaviours were created; one whose updates are off leaves it and comes back to its place.
    private readonly List<Behaviour> _updaters = [];
    private long _nextUpdateOrder;
    private int _updateIndex = -1;
    private readonly List<Entity> _destroyQueue = [];
    private readonly List<Entity> _delayedDestroys = [];
    private bool _updatersDirty;

    public Lifecycle(Game game) => _game = game;

    public void BehaviourAdded(Behaviour behaviour) => _pendingCreate.Add(behaviour);

    /// <summary>Runs creation and enable hooks for everything added since the last flush, in the order added.</summary>
    /// <remarks>
    /// A creation hook may spawn a template, which flushes again from inside this loop; the inner
    /// flush carries on down the same list, so the new entity is live before its spawn returns.
    /// </remarks>
    public void Flush()
    {
        _flushDepth++;
        try
        {
            while (_nextToCreate < _pendingCreate.Count)
            {
                var behaviour = _pendingCreate[_nextToCreate++];
                if (!behaviour.Destroyed && !behaviour.Created && behaviour.Entity.ActiveInHierarchy && !behaviour.Entity.IsDestroyed)
                    Create(behaviour);
            }
        }
        finally
        {
            if (--_flushDepth == 0)
            {
                _pendingCreate.Clear();
                _nextToCreate = 0;
            }
        }
    }

    private void Create(Behaviour behaviour)
    {
        behaviour.Created = true;
        if (UpdateHookCache.Overrides(behaviour.GetType()))
        {
            behaviour.UpdateOrder = _nextUpdateOrder++;
            if (!behaviour.UpdatesPaused)
            {
                behaviour.InUpdaters = true;
                _updaters.Add(behaviour);
            }
        }
        _game.Guard(behaviour, static b => b.RunCreate());
        if (behaviour.Enabled && behaviour.Entity.ActiveInHierarchy && !behaviour.Destroyed) Enable(behaviour);
    }

    private void Enable(Behaviour behaviour)
    {
        if (behaviour.EnableCalled) return;
        behaviour.EnableCalled = true;
        _game.Guard(behaviour, static b => b.RunEnable());
        if (!behaviour.Started && !behaviour.QueuedForStart)
        {
            behaviour.QueuedForStart = true;
            _startQueue.Add(behaviour);
        }
    }

    private void Disable(Behaviour behaviour)
    {
        if (!behaviour.EnableCalled) return;
        behaviour.EnableCalled = false;
        _game.Guard(behaviour, static b => b.RunDisable());
    }

    public void EnabledChanged(Behaviour behaviour)
    {
        if (!behaviour.Created || behaviour.Destroyed) return;
        if (behaviour.Enabled && behaviour.Entity.ActiveInHierarchy) Enable(behaviour);
        else Disable(behaviour);
    }

    public void ActiveChanged(Entity entity, bool active)
    {
        if (entity.IsDestroyed) return;
        // Index loops, and a check on every turn: a hook may add or remove behaviours or children, or
        // flip the entity back, and the rest must then follow the entity's state as it is now.
        var behaviours = entity.Behaviours;
        for (var b = 0; b < behaviours.Count; b++)
        {
            if (entity.ActiveInHierarchy != active || entity.IsDestroyed) return;
            var behaviour = behaviours[b];
            if (behaviour.Destroyed) continue;
            if (active)
            {
                if (!behaviour.Created) Create(behaviour);
                else if (behaviour.Enabled) Enable(behaviour);
            }
            else
            {
                Disable(behaviour);
                if (!entity.ActiveInHierarchy) _game.Scheduler.StopRoutines(behaviour, null);
            }
            b = PlaceAfterHooks(behaviours, b, behaviour);
        }
        // A child that is inactive on its own stays as it is.
        for (var i = 0; i < entity.Children.Count; i++)
        {
            if (entity.ActiveInHierarchy != active) return;
            var child = entity.Children[i];
            if (child.ActiveSelf) ActiveChanged(child, active);
        }
    }

    /// <summary>First-frame hooks for everything enabled since the last frame.</summary>
    public void RunStarts()
    {
        (_starting, _startQueue) = (_startQueue, _starting);
        foreach (var behaviour in _starting)
        {
            behaviour.QueuedForStart = false;
            if (behaviour.Started || behaviour.Destroyed) continue;
            if (!behaviour.IsActiveAndEnabled) continue; // queued again when it is next enabled
            behaviour.Started = true;
            _game.Guard(behaviour, static b => b.RunStart());
        }
        _starting.Clear();
        Flush();
    }

    public void RunUpdates()
    {
        // Index loop: behaviours created during the loop are appended and skipped this frame because they have not started.
        // The index is a field so that a behaviour whose updates come back on before it can move it along.
        for (_updateIndex = 0; _updateIndex < _updaters.Count; _updateIndex++)
        {
            var behaviour = _updaters[_updateIndex];
            if (behaviour.Destroyed) { _updatersDirty = true; continue; }
            // Enable and disable hooks keep EnableCalled equal to "enabled and active in the hierarchy", so the
            // entity, a cache miss apiece in a crowd, need not be read here.
            if (!behaviour.Started || !behaviour.EnableCalled || behaviour.UpdatesPaused) continue;
            // Guarded here rather than through a hook delegate: this runs for every updating behaviour every frame.
            try
            {
                behaviour.RunUpdate();
            }
            catch (Exception error)
            {
                _game.HookFailed(behaviour, error);
            }
        }
        _updateIndex = -1;
        Flush();
    }

    /// <summary>
    /// A behaviour's updates went off or on. Off, it leaves the list when the frame's removals run; on, it
    /// goes back where its creation put it, so the updates run in the order they did before.
    /// </summary>
    public void UpdatesPausedChanged(Behaviour behaviour)
    {
        if (!behaviour.Created || behaviour.Destroyed) return;
        if (behaviour.UpdatesPaused)
        {
            if (behaviour.InUpdaters) _updatersDirty = true;
            return;
        }
        if (behaviour.InUpdaters || !UpdateHookCache.Overrides(behaviour.GetType())) return;
        var low = 0;
        var high = _updaters.Count;
        while (low < high)
        {
            var middle = (low + high) >> 1;
            if (_updaters[middle].UpdateOrder < behaviour.UpdateOrder) low = middle + 1;
            else high = middle;
        }
        _updaters.Insert(low, behaviour);
        behaviour.InUpdaters = true;
        // Before the behaviour updating now, it has had its turn this frame, as it would have in its place.
        if (_updateIndex >= 0 && low <= _updateIndex) _updateIndex++;
    }

    public void RequestDestroy(Entity entity)
    {
        if (entity.DestroyQueued || entity.IsDestroyed) return;
        entity.DestroyQueued = true;
        _destroyQueue.Add(entity);
    }

    public void RequestDestroy(Entity entity, float delay)
    {
        if (entity.IsDestroyed || entity.DestroyQueued) return;
        if (delay <= 0f) { RequestDestroy(entity); return; }
        var due = _game.Time.Time + delay;
        // A second request never postpones the first.
        if (entity.DestroyAt <= due) return;
        if (double.IsPositiveInfinity(entity.DestroyAt)) _delayedDestroys.Add(entity);
        entity.DestroyAt = due;
    }

    public void ProcessDelayedDestroys()
    {
        var now = _game.Time.Time;
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var entity = _delayedDestroys[i];
            if (entity.IsDestroyed || entity.DestroyQueued) { _delayedDestroys.RemoveAt(i); continue; }
            if (entity.DestroyAt <= now)
            {
                _delayedDestroys.RemoveAt(i);
                RequestDestroy(entity);
            }
        }
    }

    public bool HasQueuedDestroys => _destroyQueue.Count > 0;

    /// <summary>Removes everything destroyed during the frame. Hooks run here may destroy more; those go too.</summary>
    public void ProcessDestroyQueue()
    {
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        if (_updatersDirty)
        {
            var kept = 0;
            for (var i = 0; i < _updaters.Count; i++)
            {
                var behaviour = _updaters[i];
                if (behaviour.Destroyed || behaviour.UpdatesPaused)
                {
                    behaviour.InUpdaters = false;
                    continue;
                }
                _updaters[kept++] = behaviour;
            }
            _updaters.RemoveRange(kept, _updaters.Count - kept);
            _updatersDirty = false;
        }
    }

    private void DestroyNow(Entity entity)
    {
        if (entity.IsDestroyed) return;
        // Children go first so a parent's destroy hook still sees a consistent, if emptied, hierarchy.
        // A child's hook may set a sibling free, so the list can shrink by more than one per turn.
        for (var i = entity.Children.Count - 1; i >= 0; i--)
            if (i < entity.Children.Count) DestroyNow(entity.Children[i]);
        for (var i = 0; i < entity.Behaviours.Count; i++)
        {
            var behaviour = entity.Behaviours[i];
            if (behaviour.Destroyed) continue;
            Disable(behaviour);
            i = PlaceAfterHooks(entity.Behaviours, i, behaviour);
        }
        for (var i = 0; i < entity.Behaviours.Count; i++)
        {
            var behaviour = entity.Behaviours[i];
            if (behaviour.Destroyed) continue;
            if (behaviour.Created) _game.Guard(behaviour, static b => b.RunDestroy());
            behaviour.Destroyed = true;
            _game.Scheduler.ForgetOwner(behaviour);
            _game.Tweens.ForgetEntity(entity);
            _updatersDirty = true;
            i = PlaceAfterHooks(entity.Behaviours, i, behaviour);
        }
        entity.IsDestroyed = true;
        entity.DetachFromParent();
        _game.Entities.Remove(entity);
    }

    /// <summary>
    /// Where a loop over an entity's behaviours stands after <paramref name="current"/>'s hooks ran: a hook
    /// may have removed behaviours before it, or itself, and whatever followed must still get its turn.
    /// </summary>
    private static int PlaceAfterHooks(IReadOnlyList<Behaviour> behaviours, int index, Behaviour current)
    {
        if (index < behaviours.Count && behaviours[index] == current) return index;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] == current) return i;
        return index - 1;
    }

    public void DestroyBehaviour(Behaviour behaviour)
    {
        if (behaviour.Destroyed) return;
        Disable(behaviour);
        if (behaviour.Created) _game.Guard(behaviour, static b => b.RunDestroy());
        behaviour.Destroyed = true;
        _game.Scheduler.ForgetOwner(behaviour);
        behaviour.Entity.RemoveBehaviour(behaviour);
        _updatersDirty = true;
    }
}

internal static class UpdateHookCache
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Cache = new();

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070",
        Justification = "The native build keeps the game's whole assembly, every behaviour's methods with it.")]
    public static bool Overrides(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var method = t.GetMethod("OnUpdate", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        return method != null && method.DeclaringType != typeof(Behaviour);
    });
}
