using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.Play;

namespace Quiverlands.Content.Art;

/// <summary>
/// The pictures of the level's panels, painted at one art pixel per pixel to be shown at
/// <see cref="Scale"/>: a parchment sheet in a wooden frame of any size, the ribbon its title sits on,
/// button planks with a gold rim, and the buttons' marks.
/// </summary>
public static class PanelArt
{
    /// <summary>Canvas units per art pixel, the same as the touch buttons'.</summary>
    public const int Scale = UiArt.SuggestedScale;

    public const int IconSize = 16;
    public const int RibbonHeight = 28;

    /// <summary>The frame's wood and groove around the parchment, in art pixels.</summary>
    public const int FrameBorder = 7;

    public enum Mark { Resume, Retry, Menu, Levels, Settings }

    private static readonly Ramp Gold = Emblems.CoinGold;
    private static readonly Ramp Cloth = Ramp.From("#3a0a14", "#7a1626", "#b02a36", "#e0605a");
    private static readonly Ramp Leaf = Ramp.From("#12300e", "#2a5e1e", "#3f8a2c", "#7ac050");
    private static readonly Color Ink = Color.FromHex("#140c14");
    private static readonly Color Glyph = Color.FromHex("#fff8e8");

    /// <summary>Dark brown writing that reads on the parchment.</summary>
    public static readonly Color InkOnParchment = Color.FromHex("#4a2a14");
    public static readonly Color TitleColour = Color.FromHex("#fff4d0");

    private static readonly ArtRecipe<(string Kind, int Width, int Height), Sprite> Cache = new(key => new Sprite(
        $"panel/{key.Kind}/{key.Width}x{key.Height}",
        key.Kind switch
        {
            "frame" => PaintFrame(key.Width, key.Height),
            "ribbon" => PaintRibbon(key.Width, key.Height),
            "primary" => PaintPlank(key.Width, key.Height, Leaf),
            "secondary" => PaintPlank(key.Width, key.Height, Palette.Stone),
            "rule" => PaintRule(key.Width, key.Height),
            "pointer" => PaintPointer(key.Width, key.Height),
            _ => throw new ArgumentException($"unknown panel art '{key.Kind}'", nameof(key)),
        }));

    private static readonly ArtRecipe<Mark, Sprite> Marks = new(mark => new Sprite("panel/mark/" + mark, PaintMark(mark)));

    public static Sprite Frame(AssetLibrary art, int width, int height) => Cache.Get(art, ("frame", width, height));
    public static Sprite Ribbon(AssetLibrary art, int width) => Cache.Get(art, ("ribbon", width, RibbonHeight));
    public static Sprite Button(AssetLibrary art, int width, int height, bool primary) => Cache.Get(art, (primary ? "primary" : "secondary", width, height));

    /// <summary>A thin groove that parts a panel's rows.</summary>
    public static Sprite Rule(AssetLibrary art, int width) => Cache.Get(art, ("rule", width, 3));

    public static Sprite Icon(AssetLibrary art, Mark mark) => Marks.Get(art, mark);

    /// <summary>The gold arrow that points at the button the keys or the pad have chosen.</summary>
    public static Sprite Pointer(AssetLibrary art) => Cache.Get(art, ("pointer", 11, 13));

    private static PixelImage PaintFrame(int width, int height)
    {
        var image = new PixelImage(width, height);
        Painter.Shade(image, Chamfered(width, height, 1, 1, width - 2, height - 2, 2), Palette.Wood, 3);
        for (var y = 3; y < height - 3; y++)
            for (var x = 3; x < width - 3; x++)
                if ((y * 3 + x / 23 * 7) % 11 == 0 && image[x, y] == Palette.Wood.Base) image[x, y] = Palette.Wood.Shadow;
        Painter.Fill(image, new Shape(width, height).Rect(FrameBorder - 1, FrameBorder - 1, width - 2 * (FrameBorder - 1), height - 2 * (FrameBorder - 1)), Palette.Wood.Deep);
        var paper = new Shape(width, height).Rect(FrameBorder, FrameBorder, width - 2 * FrameBorder, height - 2 * FrameBorder);
        Painter.Shade(image, paper, Palette.Parchment, 2);
        // Flecks in the paper, sparse and fixed, so large sheets do not look flat.
        for (var y = FrameBorder + 2; y < height - FrameBorder - 3; y++)
            for (var x = FrameBorder + 2; x < width - FrameBorder - 2; x++)
                if ((x * 73 + y * 151) % 97 == 0) image[x, y] = Tone.Scale(Palette.Parchment.Base, 0.93f);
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

    /// <summary>A cloth band with its two tails folded back behind it.</summary>
    private static PixelImage PaintRibbon(int width, int height)
    {
        var image = new PixelImage(width, height);
        const int tail = 14;
        int tailTop = 8, tailBottom = height - 2;
        float notch = (tailTop + tailBottom) / 2f;
        var left = new Shape(width, height).Polygon(1, tailTop, tail + 2, tailTop, tail + 2, tailBottom, 1, tailBottom, 6, notch);
        var right = new Shape(width, height).Polygon(width - 1, tailTop, width - tail - 2, tailTop, width - tail - 2, tailBottom, width - 1, tailBottom, width - 6, notch);
        var back = new Ramp(Cloth.Deep, Cloth.Deep, Cloth.Shadow, Cloth.Base);
        Painter.Shade(image, left, back, 1);
        Painter.Shade(image, right, back, 1);
        var band = new Shape(width, height).Rect(tail - 4, 1, width - 2 * (tail - 4), height - 8);
        Painter.Shade(image, band, Cloth, 2);
        Strokes.Line(image, tail - 2, 3, width - tail + 1, 3, Tone.Lift(Cloth.Base, 0.25f));
        Strokes.Line(image, tail - 2, height - 11, width - tail + 1, height - 11, Cloth.Shadow);
        Painter.Outline(image, Ink);
        return image;
    }

    private static PixelImage PaintPlank(int width, int height, Ramp face)
    {
        var image = new PixelImage(width, height);
        // A drop shadow one pixel below, so the button stands off the parchment.
        Painter.Fill(image, Chamfered(width, height, 1, 2, width - 2, height - 3, 2), Tone.Scale(Palette.Parchment.Shadow, 0.75f));
        Painter.Shade(image, Chamfered(width, height, 1, 1, width - 2, height - 3, 2), Gold, 1);
        Painter.Shade(image, Chamfered(width, height, 3, 3, width - 6, height - 7, 1), face, 3);
        Strokes.Line(image, 5, 4, width - 6, 4, Tone.Lift(face.Base, 0.3f));
        Painter.Outline(image, Ink);
        return image;
    }

    private static PixelImage PaintRule(int width, int height)
    {
        var image = new PixelImage(width, height);
        Strokes.Line(image, 1, 0, width - 2, 0, Palette.Parchment.Shadow);
        Strokes.Line(image, 0, 1, width - 1, 1, Palette.Wood.Shadow);
        Strokes.Line(image, 1, 2, width - 2, 2, Palette.Parchment.Light);
        return image;
    }

    private static PixelImage PaintPointer(int width, int height)
    {
        var image = new PixelImage(width, height);
        var arrow = new Shape(width, height).Polygon(1, 1, width - 1.5f, height / 2f, 1, height - 1);
        Painter.Shade(image, arrow, Gold, 1);
        Painter.Outline(image, Ink);
        return image;
    }

    private static PixelImage PaintMark(Mark mark)
    {
        var image = new PixelImage(IconSize, IconSize);
        var shape = new Shape(IconSize, IconSize);
        switch (mark)
        {
            case Mark.Resume:
                shape.Polygon(4, 2, 13.5f, 8, 4, 14);
                break;
            case Mark.Retry:
                shape.Disc(8, 8.5f, 6.5f).Subtract(new Shape(IconSize, IconSize).Disc(8, 8.5f, 3.6f));
                shape.Subtract(new Shape(IconSize, IconSize).Rect(9, 0, 7, 8));
                shape.Polygon(8, 0, 13, 3.8f, 8, 7.6f);
                break;
            case Mark.Menu:
                shape.Polygon(8, 1, 15.5f, 8, 0.5f, 8).Rect(3, 8, 10, 6);
                shape.Subtract(new Shape(IconSize, IconSize).Rect(7, 10, 3, 4));
                break;
            case Mark.Levels:
                for (var row = 0; row < 2; row++)
                    for (var column = 0; column < 3; column++)
                        shape.Rect(1 + column * 5, 3 + row * 6, 4, 4);
                break;
            case Mark.Settings:
                // A cog: a wheel with eight teeth and a hole through its middle.
                shape.Disc(8.5f, 8.5f, 5f).Rect(7, 1, 3, 15).Rect(1, 7, 15, 3);
                shape.Rect(3, 3, 3, 3).Rect(11, 3, 3, 3).Rect(3, 11, 3, 3).Rect(11, 11, 3, 3);
                shape.Subtract(new Shape(IconSize, IconSize).Disc(8.5f, 8.5f, 2.2f));
                break;
        }
        var shadow = new PixelImage(IconSize, IconSize);
        Painter.Fill(shadow, shape, Palette.Stone.Deep);
        image.Blit(shadow, 1, 1);
        Painter.Fill(image, shape, Glyph);
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>The rectangle (x, y, w, h) of a picture of the given size, its corners cut by <paramref name="cut"/> pixels.</summary>
    private static Shape Chamfered(int width, int height, int x, int y, int w, int h, int cut)
    {
        var shape = new Shape(width, height);
        for (var i = 0; i <= cut; i++) shape.Rect(x + cut - i, y + i, w - 2 * (cut - i), h - 2 * i);
        return shape;
    }
}
