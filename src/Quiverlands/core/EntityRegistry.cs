namespace Quiverlands.Core;

/// <summary>Every live entity of a game, in creation order, with the roots kept apart for scene changes and drawing.</summary>
public sealed class EntityRegistry
{
    private readonly List<Entity> _all = [];
    private readonly List<Entity> _roots = [];
    private int _nextSerial;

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
        _all.Remove(entity);
        _roots.Remove(entity);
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
