namespace Quiverlands.Core;

/// <summary>Every live entity of a game, in creation order, with the roots kept apart for scene changes and drawing.</summary>
public sealed class EntityRegistry
{
    private readonly List<Entity> _all = [];
    private readonly List<Entity> _roots = [];
    private int _nextSerial;
    private int _bulkDepth;
    private int _removedInBulk;

    public IReadOnlyList<Entity> All => _all;
    public IReadOnlyList<Entity> Roots => _roots;

    internal void Add(Entity entity)
    {
        entity.Serial = _nextSerial++;
        entity.InWorld = true;
        _all.Add(entity);
        if (entity.Parent == null) _roots.Add(entity);
    }

    internal void Remove(Entity entity)
    {
        entity.InWorld = false;
        if (_bulkDepth > 0)
        {
            _removedInBulk++;
            return;
        }
        _all.Remove(entity);
        _roots.Remove(entity);
    }

    /// <summary>
    /// Until the matching <see cref="EndBulkRemoval"/>, removed entities stay in the lists (destroyed, out of the
    /// world) and go in one pass at the end: a scene torn down one entity at a time would otherwise shift the rest
    /// of the list along at every removal, which costs the square of the scene.
    /// </summary>
    internal void BeginBulkRemoval() => _bulkDepth++;

    internal void EndBulkRemoval()
    {
        if (--_bulkDepth > 0 || _removedInBulk == 0) return;
        _removedInBulk = 0;
        _all.RemoveAll(static e => !e.InWorld);
        _roots.RemoveAll(static e => !e.InWorld);
    }

    internal void ParentChanged(Entity entity)
    {
        if (entity.Parent == null) { if (!_roots.Contains(entity)) _roots.Add(entity); }
        else _roots.Remove(entity);
    }

    /// <summary>The first active entity with this name, as a scene lookup by name finds it.</summary>
    public Entity? Find(string name)
    {
        foreach (var e in _all)
            if (e.Name == name && e.ActiveInHierarchy && !e.IsDestroyed) return e;
        return null;
    }

    public Entity? FindWithTag(string tag)
    {
        foreach (var e in _all)
            if (e.CompareTag(tag) && e.ActiveInHierarchy && !e.IsDestroyed) return e;
        return null;
    }

    public void FindAllWithTag(string tag, List<Entity> results)
    {
        foreach (var e in _all)
            if (e.CompareTag(tag) && e.ActiveInHierarchy && !e.IsDestroyed) results.Add(e);
    }

    /// <summary>The first behaviour of type T on any entity; inactive ones only when asked.</summary>
    public T? FindBehaviour<T>(bool includeInactive = false) where T : class
    {
        foreach (var e in _all)
        {
            if (e.IsDestroyed || (!includeInactive && !e.ActiveInHierarchy)) continue;
            var found = e.Get<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void FindBehaviours<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var e in _all)
        {
            if (e.IsDestroyed || (!includeInactive && !e.ActiveInHierarchy)) continue;
            foreach (var b in e.Behaviours)
                if (b is T match && !b.Destroyed) results.Add(match);
        }
    }
}
