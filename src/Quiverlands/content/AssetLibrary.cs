using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Quiverlands.Content.Art;
using Quiverlands.Content.Sound;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>
/// Everything a game paints, synthesises or assembles once and shows again: every picture of the art
/// catalogues, the enemies' animators and templates (one cache per <see cref="ArtRecipe{TKey, TValue}"/>), the
/// backdrops and tunes of the few styles asked for last, and every sound effect. The host makes one and hands it to its
/// game and to the start-up rehearsals (<see cref="GameOptions.Shared"/>), so what a rehearsal painted is what
/// the game finds; a game handed none keeps one of its own, so games never see each other's by accident.
/// Safe to share between threads: an entry another thread is making is waited for, never made twice at once.
/// </summary>
public sealed class AssetLibrary
{
    /// <summary>Styles whose backdrop layers stay painted: the menu's and the last worlds played, about 2 MiB each.</summary>
    public const int BackdropStylesKept = 3;

    private readonly PaintOnceCache<string, Sprite[]> backdrops = new(BackdropArt.Layers, keep: BackdropStylesKept);

    // One cache per recipe, made on first request; two threads making one at once keep the same (GetOrAdd
    // publishes one, and a cache is empty until asked), so nothing is painted twice.
    private readonly ConcurrentDictionary<object, object> caches = new(ReferenceEqualityComparer.Instance);

    public SoundBank Sounds { get; } = new();

    /// <summary>The parallax layers of a block style, far to near (see <see cref="BackdropArt"/>).</summary>
    public Sprite[] Backdrop(string style) => backdrops.Get(TileStyles.Find(style).Name);

    /// <summary>Bytes of the pixels the backdrop layers painted so far hold on the heap (packed, once on a texture).</summary>
    public long BackdropPixelBytes
    {
        get
        {
            long bytes = 0;
            backdrops.ForEachHeld(layers =>
            {
                foreach (var layer in layers) bytes += layer.HeldPixelBytes;
            });
            return bytes;
        }
    }

    internal PaintOnceCache<TKey, TValue> Cache<TKey, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] TValue>(ArtRecipe<TKey, TValue> recipe)
        where TKey : notnull where TValue : class =>
        (PaintOnceCache<TKey, TValue>)caches.GetOrAdd(recipe, static (key, library) => ((ArtRecipe<TKey, TValue>)key).CacheFor(library), this);

    /// <summary>The library <paramref name="game"/>'s host handed it, or the game's own.</summary>
    public static AssetLibrary Of(Game game) => game.Options.SharedOf<AssetLibrary>() ?? game.Singletons.State<AssetLibrary>();
}
