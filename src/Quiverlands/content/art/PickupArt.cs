/*
 * Serves the pickup and HUD sprites by name: each property asks the shared cache for a fixed key,
 * and Paint, the cache's factory, has PickupPainter draw the matching picture. A key used by a
 * property needs an arm in Paint, or the lookup ends in an ArgumentException.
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
    /// Holds arrays even for still pictures, so animated coins and single sprites fit one cache;
    /// the still properties take element 0.
    /// </summary>
    private static readonly ArtCache<string, Sprite[]> Cache = new(Paint);

    public static Sprite Arrow => Cache.Get("arrow")[0];
    public static Sprite ArrowPack => Cache.Get("arrowpack")[0];
    public static Sprite[] Coin => Cache.Get("coin");
    public static Sprite[] BigCoin => Cache.Get("bigcoin");
    public static Sprite Heart => Cache.Get("heart")[0];
    public static Sprite Chest => Cache.Get("chest")[0];
    public static Sprite IconCoin => Cache.Get("icon/coin")[0];
    public static Sprite IconHeartFull => Cache.Get("icon/heartfull")[0];
    public static Sprite IconHeartEmpty => Cache.Get("icon/heartempty")[0];
    public static Sprite IconArrow => Cache.Get("icon/arrow")[0];

    /// <summary>
    /// Coins get one sprite per frame, named by index from 0 to 5. The HUD coin is frame 0 of the
    /// same drawing, under its own name.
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
    /// Wraps a still picture as a one-element array, which the [0] lookups rely on.
    /// </summary>
    private static Sprite[] One(string name, PixelImage image) => [new Sprite("pickup/" + name, image)];
}
