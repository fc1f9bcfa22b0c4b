using Quiverlands.Adverts;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// The pictures of the two store screens: the hero cards (parchment in wood, and in gold for the
/// premium heroes), the plate behind the coin and arrow counts, the equipped panel, and the text
/// plaques of their buttons. Painted whole at one art pixel per pixel so every frame keeps square
/// pixels, and shown at <see cref="Scale"/>.
/// </summary>
public static class StoreArt
{
    public const int Scale = 3;
    public const int CardWidth = 120;
    public const int CardHeight = 196;
    public const int PremiumCardWidth = 150;
    public const int PremiumCardHeight = 206;
    public const int PlateWidth = 96;
    public const int PlateHeight = 28;
    public const int EquippedWidth = 220;
    public const int EquippedHeight = 64;
    public const int PlaqueHeight = 24;

    private static readonly Ramp Gold = Emblems.CoinGold;
    private static readonly Ramp Rim = Palette.DarkWood;
    private static readonly Ramp Ivory = Ramp.From("#8a7a5a", "#d0c4a0", "#f2ead0", "#fffaf0");
    private static readonly Ramp Slate = Ramp.From("#100c18", "#1e1a2c", "#2e2842", "#443c5e");
    private static readonly Color Ink = Color.FromHex("#140c14");

    private static readonly ArtRecipe<string, Sprite> Cache = new(name => new Sprite("store/" + name, name switch
    {
        "card" => UiPainter.Panel(CardWidth, CardHeight),
        "premiumcard" => PaintFramedPanel(PremiumCardWidth, PremiumCardHeight, Gold, Ivory),
        "plate" => PaintFramedPanel(PlateWidth, PlateHeight, Palette.Wood, Slate, paperInset: 5),
        "equipped" => PaintFramedPanel(EquippedWidth, EquippedHeight, Gold, Palette.Parchment),
        _ => PaintNamedPlaque(name),
    }));

    public static Sprite Card(AssetLibrary art) => Cache.Get(art, "card");
    public static Sprite PremiumCard(AssetLibrary art) => Cache.Get(art, "premiumcard");

    /// <summary>A dark plate framed in wood, behind a count at the top of a store screen.</summary>
    public static Sprite CounterPlate(AssetLibrary art) => Cache.Get(art, "plate");

    public static Sprite EquippedPanel(AssetLibrary art) => Cache.Get(art, "equipped");

    /// <summary>The coin badge beside a price.</summary>
    public static Sprite CoinBadge(AssetLibrary art) => PickupArt.IconCoin(art);

    /// <summary>The badge of a hero won by watching an advert.</summary>
    public static Sprite AdvertBadge(AssetLibrary art) => AdvertArt.Badge(art);

    /// <summary>
    /// A rounded plaque <paramref name="width"/> art pixels wide in a dark wooden rim: gold for the
    /// button a player most likely wants, wood for the rest.
    /// </summary>
    public static Sprite Plaque(AssetLibrary art, int width, bool primary) => Cache.Get(art, $"plaque-{width}-{(primary ? "gold" : "wood")}");

    private static PixelImage PaintNamedPlaque(string name)
    {
        var parts = name.Split('-');
        if (parts.Length != 3 || parts[0] != "plaque" || !int.TryParse(parts[1], out var width) || width < 16)
            throw new ArgumentException($"unknown store art '{name}'", nameof(name));
        return PaintPlaque(width, parts[2] == "gold" ? Gold : Palette.Wood);
    }

    private static PixelImage PaintPlaque(int width, Ramp face)
    {
        const int h = PlaqueHeight;
        var image = new PixelImage(width, h);
        Painter.Shade(image, Rounded(width, h, 1, 1, width - 2, h - 2), Rim, 2);
        Painter.Shade(image, Rounded(width, h, 3, 3, width - 6, h - 8), face, 1);
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>A panel whose frame and paper are any two ramps, with gold studs in the corners.</summary>
    private static PixelImage PaintFramedPanel(int width, int height, Ramp frameRamp, Ramp paperRamp, int paperInset = 7)
    {
        var image = new PixelImage(width, height);
        Painter.Shade(image, new Shape(width, height).Rect(1, 1, width - 2, height - 2), frameRamp, 3);
        var paper = new Shape(width, height).Rect(paperInset, paperInset, width - 2 * paperInset, height - 2 * paperInset);
        Painter.Shade(image, paper, paperRamp, 2);
        var edge = paperInset - 1;
        Strokes.Line(image, edge, edge, width - edge - 1, edge, frameRamp.Deep);
        Strokes.Line(image, edge, edge, edge, height - edge - 1, frameRamp.Deep);
        foreach (var (x, y) in new[] { (3, 3), (width - 5, 3), (3, height - 5), (width - 5, height - 5) })
        {
            image[x, y] = Gold.Light;
            image[x + 1, y] = Gold.Base;
            image[x, y + 1] = Gold.Base;
            image[x + 1, y + 1] = Gold.Shadow;
        }
        Painter.Outline(image, Ink);
        return image;
    }

    private static Shape Rounded(int width, int height, int x, int y, int w, int h)
    {
        var shape = new Shape(width, height).Rect(x, y, w, h);
        foreach (var (cx, cy) in new[] { (x, y), (x + w - 1, y), (x, y + h - 1), (x + w - 1, y + h - 1) })
            shape.Set(cx, cy, false);
        return shape;
    }
}
