using System.Diagnostics.CodeAnalysis;

namespace Quiverlands.Content.Art;

/// <summary>
/// Paints each entry once, on first request, and hands the same objects out afterwards. Safe to share
/// between threads: different entries are painted side by side, and a caller asking for an entry another
/// thread is painting waits for that picture rather than paint it again. A painter that throws leaves no
/// entry behind, so the next request tries again. Each <see cref="AssetLibrary"/> holds its own, one per
/// <see cref="ArtRecipe{TKey, TValue}"/>, so no cache is shared by games that were not handed the same library.
/// A cache of big entries (a screen-sized backdrop, a whole tune) may keep only the few asked for last. One
/// let go of is still handed out while anything else holds it (a scene that shows it), so it is never
/// painted twice at once; once nothing does, it is painted again when next asked for.
/// </summary>
// Lazy asks the trimmer to keep a parameterless constructor it never uses here, as every painter is given.
internal sealed class PaintOnceCache<TKey, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] TValue>
    where TKey : notnull where TValue : class
{
    private readonly Dictionary<TKey, Lazy<TValue>> _entries = [];
    private readonly Dictionary<TKey, WeakReference<TValue>> _letGo = [];
    private readonly List<TKey> _recent = [];
    private readonly Func<TKey, TValue> _paint;
    private readonly int _keep;
    private readonly Lock _gate = new();

    /// <param name="keep">How many entries to hold, the ones asked for last; every entry when left out.</param>
    public PaintOnceCache(Func<TKey, TValue> paint, int keep = int.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keep, 1);
        _paint = paint;
        _keep = keep;
    }

    public TValue Get(TKey key)
    {
        Lazy<TValue> entry;
        lock (_gate)
        {
            if (!_entries.TryGetValue(key, out entry!))
            {
                entry = _letGo.Remove(key, out var weak) && weak.TryGetTarget(out var held)
                    ? new Lazy<TValue>(held)
                    : new Lazy<TValue>(() => _paint(key), LazyThreadSafetyMode.ExecutionAndPublication);
                _entries[key] = entry;
            }
            if (_keep != int.MaxValue) MarkRecent(key);
        }
        // Painted outside the gate, so other entries paint meanwhile; the Lazy makes a second caller wait.
        TValue value;
        try
        {
            value = entry.Value;
        }
        catch
        {
            lock (_gate)
            {
                if (_entries.TryGetValue(key, out var now) && now == entry)
                {
                    _entries.Remove(key);
                    _recent.Remove(key);
                }
            }
            throw;
        }
        if (_keep != int.MaxValue) LetGoIfNoLongerKept(key, entry);
        return value;
    }

    /// <summary>
    /// An entry let go of while it was being painted stayed until its picture was there; now that it is, it
    /// is let go of as any other, so a caller still holding it is handed the same picture.
    /// </summary>
    private void LetGoIfNoLongerKept(TKey key, Lazy<TValue> entry)
    {
        lock (_gate)
        {
            if (_recent.Contains(key) || !_entries.TryGetValue(key, out var now) || now != entry) return;
            _entries.Remove(key);
            _letGo[key] = new WeakReference<TValue>(entry.Value);
        }
    }

    /// <summary>
    /// Calls <paramref name="visit"/> with every entry painted and kept, and every one let go of that something
    /// still holds; the gate is held meanwhile, so the visitor must be quick and must not ask this cache.
    /// </summary>
    public void ForEachHeld(Action<TValue> visit)
    {
        lock (_gate)
        {
            foreach (var entry in _entries.Values)
                if (entry.IsValueCreated) visit(entry.Value);
            foreach (var weak in _letGo.Values)
                if (weak.TryGetTarget(out var held)) visit(held);
        }
    }

    private void MarkRecent(TKey key)
    {
        _recent.Remove(key);
        _recent.Add(key);
        if (_recent.Count <= _keep) return;
        var oldest = _recent[0];
        _recent.RemoveAt(0);
        // One still being painted stays until it is painted, so a caller asking meanwhile waits for that picture
        // rather than paint a second; its painter lets it go once it is done.
        if (!_entries.TryGetValue(oldest, out var old) || !old.IsValueCreated) return;
        _entries.Remove(oldest);
        _letGo[oldest] = new WeakReference<TValue>(old.Value);
    }
}
