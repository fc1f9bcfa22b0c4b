namespace Quiverlands.Content.Art;

/// <summary>
/// Paints each entry once, on first request, and hands the same objects out afterwards. Safe to
/// share between test threads; painting happens outside the lock's fast path only once per key.
/// </summary>
internal sealed class ArtCache<TKey, TValue> where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> _entries = [];
    private readonly Func<TKey, TValue> _paint;
    private readonly Lock _gate = new();

    public ArtCache(Func<TKey, TValue> paint) => _paint = paint;

    public TValue Get(TKey key)
    {
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out var cached)) return cached;
            var value = _paint(key);
            _entries[key] = value;
            return value;
        }
    }
}
