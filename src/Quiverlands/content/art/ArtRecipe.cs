using System.Diagnostics.CodeAnalysis;

namespace Quiverlands.Content.Art;

/// <summary>
/// How one kind of picture (or template, or animator) is painted and how many of it are kept: a constant, safe
/// to hold in a static field. What it paints is kept by each <see cref="AssetLibrary"/> apart, so two games
/// handed different libraries never share a picture, and a game and the rehearsal handed the same one do.
/// </summary>
internal sealed class ArtRecipe<TKey, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] TValue>
    where TKey : notnull where TValue : class
{
    private readonly Func<AssetLibrary, TKey, TValue> _paint;
    private readonly int _keep;

    /// <param name="keep">How many entries a library holds, the ones asked for last; every entry when left out.</param>
    public ArtRecipe(Func<TKey, TValue> paint, int keep = int.MaxValue)
        : this((_, key) => paint(key), keep) { }

    /// <summary>For a painter that draws on other pictures of the same library.</summary>
    public ArtRecipe(Func<AssetLibrary, TKey, TValue> paint, int keep = int.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keep, 1);
        _paint = paint;
        _keep = keep;
    }

    /// <summary>The entry of <paramref name="key"/> in <paramref name="library"/>, painted there on first request.</summary>
    public TValue Get(AssetLibrary library, TKey key) => library.Cache(this).Get(key);

    internal PaintOnceCache<TKey, TValue> CacheFor(AssetLibrary library) => new(key => _paint(library, key), _keep);
}
