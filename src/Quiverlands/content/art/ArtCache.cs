namespace Quiverlands.Content.Art;

/// <summary>
/// Paints each entry once, on first request, and hands the same objects out afterwards. Safe to
/// share between test threads; painting happens outside the lock's fast path only once per key.
/// A cache of big entries (a screen-sized backdrop, a whole tune) may keep only the few asked for
/// last. One let go of is still handed out while anything else holds it (a scene that shows it), so
/// it is never painted twice at once; once nothing does, it is painted again when next asked for,
/// the same as before.
/// </summary>
internal sealed class ArtCache<TKey, TValue> where TKey : notnull where TValue : class
{
    private readonly Dictionary<TKey, TValue> _entries = [];
    private readonly Dictionary<TKey, WeakReference<TValue>> _letGo = [];
    private readonly List<TKey> _recent = [];
    private readonly Func<TKey, TValue> _paint;
    private readonly int _keep;
    private readonly Lock _gate = new();

    /// <param name="keep">How many entries to hold, the ones asked for last; every entry when left out.</param>
    public ArtCache(Func<TKey, TValue> paint, int keep = int.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keep, 1);
        _paint = paint;
        _keep = keep;
    }

    public TValue Get(TKey key)
    {
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out var cached))
            {
                if (_keep != int.MaxValue) MarkRecent(key);
                return cached;
            }
            if (!_letGo.Remove(key, out var weak) || !weak.TryGetTarget(out var value)) value = _paint(key);
            _entries[key] = value;
            if (_keep != int.MaxValue)
            {
                MarkRecent(key);
                if (_recent.Count > _keep)
                {
                    var oldest = _recent[0];
                    _recent.RemoveAt(0);
                    _letGo[oldest] = new WeakReference<TValue>(_entries[oldest]);
                    _entries.Remove(oldest);
                }
            }
            return value;
        }
    }

    private void MarkRecent(TKey key)
    {
        _recent.Remove(key);
        _recent.Add(key);
    }
}
