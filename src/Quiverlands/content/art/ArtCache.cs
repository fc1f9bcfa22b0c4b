using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Quiverlands.Content.Art;

/// <summary>
/// Paints each entry once, on first request, and hands the same objects out afterwards. Safe to share
/// between threads: different entries are painted side by side, and a caller asking for an entry another
/// thread is painting waits for that picture rather than paint it again. A painter that throws leaves no
/// entry behind, so the next request tries again.
/// </summary>
// Lazy asks the trimmer to keep a parameterless constructor it never uses here, as every painter is given.
internal sealed class ArtCache<TKey, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] TValue> where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, Lazy<TValue>> _entries = new();
    private readonly Func<TKey, Lazy<TValue>> _entry;

    public ArtCache(Func<TKey, TValue> paint) =>
        _entry = key => new Lazy<TValue>(() => paint(key), LazyThreadSafetyMode.ExecutionAndPublication);

    public TValue Get(TKey key)
    {
        var entry = _entries.GetOrAdd(key, _entry);
        try
        {
            return entry.Value;
        }
        catch
        {
            _entries.TryRemove(new KeyValuePair<TKey, Lazy<TValue>>(key, entry));
            throw;
        }
    }
}
