/*
 * Hands out sprites for the arrow, pickups and HUD icons, painted on request and kept per asset
 * library. Each accessor asks the shared recipe for a fixed name, and on a miss Paint turns that
 * name into an array of sprites. Stills are arrays of one, so their accessors take element 0,
 * while the two coins return the whole spin.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// The arrow (16x5, pointing right), pickups (16x16 unless noted) and HUD icons, all centre
/// pivoted. The coin spins over six frames; the big coin is 24x24.
/// </summary>
public static class PickupArt
{
    /// <summary>
    /// Keyed by the bare name, without the "pickup/" that sprite names carry.
    /// </summary>
    private static readonly ArtRecipe<string, Sprite[]> Cache = new(Paint);

    public static Sprite Arrow(AssetLibrary art) => Cache.Get(art, "arrow")[0];
    public static Sprite ArrowPack(AssetLibrary art) => Cache.Get(art, "arrowpack")[0];
    /// <summary>
    /// The array is the cached one, not a copy, so writing to it would change the coin for every
    /// user of the same library.
    /// </summary>
    public static Sprite[] Coin(AssetLibrary art) => Cache.Get(art, "coin");
    public static Sprite[] BigCoin(AssetLibrary art) => Cache.Get(art, "bigcoin");
    public static Sprite Heart(AssetLibrary art) => Cache.Get(art, "heart")[0];
    public static Sprite Chest(AssetLibrary art) => Cache.Get(art, "chest")[0];
    /// <summary>
    /// A still of the spin's frame 0, under its own sprite name.
    /// </summary>
    public static Sprite IconCoin(AssetLibrary art) => Cache.Get(art, "icon/coin")[0];
    public static Sprite IconHeartFull(AssetLibrary art) => Cache.Get(art, "icon/heartfull")[0];
    public static Sprite IconHeartEmpty(AssetLibrary art) => Cache.Get(art, "icon/heartempty")[0];
    public static Sprite IconArrow(AssetLibrary art) => Cache.Get(art, "icon/arrow")[0];

    /// <summary>
    /// Names here must match the accessors' strings exactly, since a mismatch compiles and throws
    /// only when that picture is requested.
    /// </summary>
    private static Sprite[] Paint(string name) => name switch
    {
        "arrow" => One(name, PickupPainter.Arrow()),
        "arrowpack" => One(name, PickupPainter.ArrowPack()),
        "coin" => Enumerable.Range(0, PickupPainter.CoinFrames).Select(i => new Sprite($"pickup/coin/{i}", PickupPainter.Coin(i))).ToArray(),
        "bigcoin" => Enumerable.Range(0, PickupPainter.CoinFrames).Select(i => new Sprite($"pickup/bigcoin/{i}", PickupPainter.Coin(i, 24))).ToArray(),
        "heart" => One(name, PickupPainter.Heart()),
        "chest" => One(name, PickupPainter.Chest()),
        "icon/coin" => One(name, PickupPainter.Coin(0)),
        "icon/heartfull" => One(name, PickupPainter.Heart()),
        "icon/heartempty" => One(name, PickupPainter.HeartEmpty()),
        "icon/arrow" => One(name, PickupPainter.ArrowIcon()),
        _ => throw new ArgumentException($"unknown pickup art '{name}'", nameof(name)),
    };

    /// <summary>
    /// Wraps a still so it fits the recipe's array type; "icon/coin" becomes the sprite
    /// "pickup/icon/coin".
    /// </summary>
    private static Sprite[] One(string name, PixelImage image) => [new Sprite("pickup/" + name, image)];
}
