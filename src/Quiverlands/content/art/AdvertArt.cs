using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// The pictures of the rewarded adverts: the badge that marks anything won by watching one (a little
/// screen with a play mark), the level's round advert button, and the house advert's card, close
/// button, tag, sunburst and picture frame. Painted at one art pixel per pixel, shown at <see cref="Scale"/>.
/// </summary>
public static class AdvertArt
{
    public const int Scale = 3;
    public const int BadgeSize = 16;
    public const int ButtonSize = UiArt.ButtonSize;
    public const int CardWidth = 360;
    public const int CardHeight = 250;
    public const int TagWidth = 48;
    public const int TagHeight = 18;
    public const int SunburstSize = 120;
    public const int FrameWidth = 224;
    public const int FrameHeight = 128;

    private static readonly Ramp Gold = Emblems.CoinGold;
    private static readonly Ramp Screen = Ramp.From("#0c0a18", "#1a1630", "#2a2448", "#3e3664");
    private static readonly Color Ink = Color.FromHex("#140c14");
    private static readonly Color Glyph = Color.FromHex("#fff8e8");
    private static readonly Color GlyphShadow = Color.FromHex("#1a1626");

    private static readonly ArtRecipe<string, Sprite> Cache = new(name => new Sprite("advert/" + name, name switch
    {
        "badge" => PaintBadge(),
        "levelbutton" => PaintLevelButton(),
        "card" => UiPainter.Panel(CardWidth, CardHeight),
        "close" => PaintCloseButton(),
        "tag" => PaintTag(),
        "sunburst" => PaintSunburst(),
        "frame" => PaintFrame(),
        _ => throw new ArgumentException($"unknown advert art '{name}'", nameof(name)),
    }));

    /// <summary>Marks a thing won by watching an advert.</summary>
    public static Sprite Badge(AssetLibrary art) => Cache.Get(art, "badge");

    /// <summary>The level screen's round button that offers coins for an advert.</summary>
    public static Sprite LevelButton(AssetLibrary art) => Cache.Get(art, "levelbutton");

    public static Sprite Card(AssetLibrary art) => Cache.Get(art, "card");
    public static Sprite CloseButton(AssetLibrary art) => Cache.Get(art, "close");
    public static Sprite Tag(AssetLibrary art) => Cache.Get(art, "tag");

    /// <summary>Rays behind a hero's portrait on an advert card.</summary>
    public static Sprite Sunburst(AssetLibrary art) => Cache.Get(art, "sunburst");

    /// <summary>A gilt frame around a land's picture on an advert card; its opening is inset by <see cref="FrameBorder"/>.</summary>
    public static Sprite PictureFrame(AssetLibrary art) => Cache.Get(art, "frame");

    public const int FrameBorder = 4;

    private static PixelImage PaintBadge()
    {
        var image = new PixelImage(BadgeSize, BadgeSize);
        var body = new Shape(BadgeSize, BadgeSize).Rect(1, 2, 14, 11);
        body.Set(1, 2, false);
        body.Set(14, 2, false);
        body.Set(1, 12, false);
        body.Set(14, 12, false);
        Painter.Shade(image, body, Palette.Crimson, 1);
        Painter.Shade(image, new Shape(BadgeSize, BadgeSize).Rect(3, 4, 10, 7), Screen, 0, rim: false);
        Painter.Fill(image, new Shape(BadgeSize, BadgeSize).Polygon(6.5f, 5f, 11f, 7.5f, 6.5f, 10f), Glyph);
        Painter.Fill(image, new Shape(BadgeSize, BadgeSize).Rect(5, 13, 6, 1).Rect(4, 14, 8, 1), Gold.Shadow);
        image.Set(2, 3, Palette.Crimson.Light);
        Painter.Outline(image, Ink);
        return image;
    }

    private static PixelImage PaintLevelButton()
    {
        var image = UiPainter.RoundButtonBase();
        var badge = Painter.ScaleUp(PaintBadge(), 2);
        image.Blit(badge, (ButtonSize - badge.Width) / 2, (ButtonSize - badge.Height) / 2 - 1);
        Painter.Outline(image, Ink);
        return image;
    }

    private static PixelImage PaintCloseButton()
    {
        var image = UiPainter.RoundButtonBase();
        var cross = new Shape(ButtonSize, ButtonSize).Line(13, 13, 27, 27, 3.2f).Line(27, 13, 13, 27, 3.2f);
        var shadow = new PixelImage(ButtonSize, ButtonSize);
        Painter.Fill(shadow, cross, GlyphShadow);
        image.Blit(shadow, 1, 1);
        Painter.Fill(image, cross, Glyph);
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>A small gold plaque in a dark rim, where the word "Advert" sits.</summary>
    private static PixelImage PaintTag()
    {
        var image = new PixelImage(TagWidth, TagHeight);
        var rim = new Shape(TagWidth, TagHeight).Rect(1, 1, TagWidth - 2, TagHeight - 2);
        Painter.Shade(image, rim, Palette.DarkWood, 1);
        Painter.Shade(image, new Shape(TagWidth, TagHeight).Rect(3, 3, TagWidth - 6, TagHeight - 7), Gold, 1);
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>Soft golden rays on a warm disc, fading to nothing at the edge.</summary>
    private static PixelImage PaintSunburst()
    {
        const int size = SunburstSize;
        const float c = size / 2f;
        var image = new PixelImage(size, size);
        var warm = Color.FromHex("#ffe6a0");
        var deep = Color.FromHex("#f0a848");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                var r = MathF.Sqrt(dx * dx + dy * dy) / c;
                if (r > 1f) continue;
                var ray = MathF.Cos(MathF.Atan2(dy, dx) * 12f) > 0.2f;
                var fade = 1f - r;
                var dither = Painter.Bayer(x, y);
                if (fade * 1.6f < dither) continue;
                image.Set(x, y, (ray ? warm : deep).WithAlpha((byte)(90 + 140 * fade)));
            }
        return image;
    }

    private static PixelImage PaintFrame()
    {
        var image = new PixelImage(FrameWidth, FrameHeight);
        var frame = new Shape(FrameWidth, FrameHeight).Rect(0, 0, FrameWidth, FrameHeight)
            .Subtract(new Shape(FrameWidth, FrameHeight).Rect(FrameBorder, FrameBorder, FrameWidth - 2 * FrameBorder, FrameHeight - 2 * FrameBorder));
        Painter.Shade(image, frame, Gold, 1);
        Strokes.Line(image, FrameBorder - 1, FrameBorder - 1, FrameWidth - FrameBorder, FrameBorder - 1, Palette.Wood.Deep);
        Strokes.Line(image, FrameBorder - 1, FrameBorder - 1, FrameBorder - 1, FrameHeight - FrameBorder, Palette.Wood.Deep);
        foreach (var (x, y) in new[] { (1, 1), (FrameWidth - 3, 1), (1, FrameHeight - 3), (FrameWidth - 3, FrameHeight - 3) })
        {
            image.Set(x, y, Color.White);
            image.Set(x + 1, y + 1, Gold.Light);
        }
        return image;
    }
}
