/*
 * Paints the interface images that UiArt caches by name, and the larger card panel that StoreArt
 * asks for. Each public method returns a new image, built by filling or shading Shape masks from
 * back to front. Finished icons, buttons and panels are outlined last, so marks such as the red
 * cross are in place by then; RoundButtonBase leaves the outline to its caller. Shape calls change
 * the mask they are called on as well as chaining, which is why some results are not assigned.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>Touch buttons, the panel frame and the small menu icons.</summary>
internal static class UiPainter
{
    public const int ButtonSize = 40;
    public const int PanelSize = 48;
    /// <summary>
    /// The slice border must contain the seven-pixel frame, the corner studs and the shaded paper
    /// edge, so that only plain middle parts stretch. At 48 pixels it leaves a 24-pixel centre.
    /// </summary>
    public const int PanelBorder = 12;
    public const int IconSize = 16;
    private static readonly Ramp Gold = Emblems.CoinGold;
    private static readonly Color Ink = Color.FromHex("#140c14");
    private static readonly Color Glyph = Color.FromHex("#fff8e8");

    public enum Glyphs { Left, Right, Jump, Fire, Pause }

    /// <summary>The round stone button with its gold ring, without a mark: every on-screen button starts from it.</summary>
    public static PixelImage RoundButtonBase()
    {
        var image = new PixelImage(ButtonSize, ButtonSize);
        const float c = ButtonSize / 2f;
        // A slightly larger disc set 1.5 pixels lower goes down first, so it shows as a drop
        // shadow under the button.
        Painter.Fill(image, new Shape(ButtonSize, ButtonSize).Disc(c, c + 1.5f, 18.5f), Tone.Scale(Palette.Stone.Deep, 0.8f).WithAlpha(200));
        Painter.Shade(image, new Shape(ButtonSize, ButtonSize).Disc(c, c, 18), Palette.Stone, 3);
        Painter.Fill(image, new Shape(ButtonSize, ButtonSize).Disc(c, c, 14.5f), Palette.Stone.Base.WithAlpha(235));
        // Cutting radius 16.5 out of radius 18 leaves a ring 1.5 pixels wide on the button's rim.
        var ring = new Shape(ButtonSize, ButtonSize).Disc(c, c, 18).Subtract(new Shape(ButtonSize, ButtonSize).Disc(c, c, 16.5f));
        Painter.Shade(image, ring, Gold, 1);
        return image;
    }

    public static PixelImage Button(Glyphs glyph)
    {
        var image = RoundButtonBase();
        var mark = new Shape(ButtonSize, ButtonSize);
        // Left and Right mirror each other about x = 20: the tip at 11 becomes 29. There is no
        // default case, so a new glyph without a case gives a blank button, not an error.
        switch (glyph)
        {
            case Glyphs.Left: mark.Polygon(11, 20, 23, 10, 23, 30).Rect(22, 16, 8, 8); break;
            case Glyphs.Right: mark.Polygon(29, 20, 17, 10, 17, 30).Rect(10, 16, 8, 8); break;
            case Glyphs.Jump: mark.Polygon(20, 9, 31, 21, 9, 21).Rect(16, 20, 8, 10); break;
            case Glyphs.Pause: mark.Rect(13, 11, 5, 18).Rect(22, 11, 5, 18); break;
            case Glyphs.Fire:
                mark.Line(11, 29, 27, 13, 2.5f).Polygon(29, 10, 29, 19, 20, 10).Polygon(9, 25, 14, 30, 8, 31).Polygon(12, 22, 17, 27, 11, 28);
                break;
        }
        var shadow = new PixelImage(ButtonSize, ButtonSize);
        Painter.Fill(shadow, mark, Palette.Stone.Deep);
        // The dark copy sits one pixel right and down and goes under the bright mark, so only its
        // lower-right edge shows.
        image.Blit(shadow, 1, 1);
        Painter.Fill(image, mark, Glyph);
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>A parchment panel in a wooden frame; slice it with <see cref="PanelBorder"/> on every side.</summary>
    public static PixelImage Panel() => Panel(PanelSize, PanelSize);

    /// <summary>The same panel painted whole at any size, for a dialog that must keep its pixels square.</summary>
    public static PixelImage Panel(int width, int height)
    {
        // Both sides must exceed 14 pixels, or the paper inside the frame has no area.
        var image = new PixelImage(width, height);
        var frame = new Shape(width, height).Rect(1, 1, width - 2, height - 2);
        Painter.Shade(image, frame, Palette.Wood, 3);
        for (var y = 2; y < height - 2; y++)
            for (var x = 2; x < width - 2; x++)
                if ((y + x / 16) % 5 == 0 && image[x, y] == Palette.Wood.Base) image[x, y] = Palette.Wood.Shadow;
        var paper = new Shape(width, height).Rect(7, 7, width - 14, height - 14);
        Painter.Shade(image, paper, Palette.Parchment, 2);
        // Dark lines along the top and left only, just outside the paper, make it look sunk into
        // the frame.
        Strokes.Line(image, 6, 6, width - 7, 6, Palette.Wood.Deep);
        Strokes.Line(image, 6, 6, 6, height - 7, Palette.Wood.Deep);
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

    public static PixelImage Star(bool full)
    {
        var image = new PixelImage(IconSize, IconSize);
        var points = new float[20];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up, since y grows downward, and steps 36 degrees, alternating outer
            // and inner radius. Point 0 is (8, 1.1) and the lowest tips reach about y = 14.7, so a
            // centre at 8.6 balances the star in its 16 pixels.
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? 7.5f : 3.2f;
            points[i * 2] = 8 + MathF.Cos(angle) * r;
            points[i * 2 + 1] = 8.6f + MathF.Sin(angle) * r;
        }
        var star = new Shape(IconSize, IconSize).Polygon(points);
        Painter.Shade(image, star, full ? Gold : Palette.Unlit, 1);
        if (full) image[6, 6] = Color.White;
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage Lock()
    {
        var image = new PixelImage(IconSize, IconSize);
        var shackle = new Shape(IconSize, IconSize).Ellipse(8, 6, 4.5f, 4.5f).Subtract(new Shape(IconSize, IconSize).Ellipse(8, 6, 2.5f, 2.5f)).Subtract(new Shape(IconSize, IconSize).Rect(0, 7, IconSize, 9));
        // The ring was cut away from row 7 down, so these legs, added after the cut, carry the
        // arch to the body at row 8.
        shackle.Rect(3, 6, 2, 2).Rect(11, 6, 2, 2);
        Painter.Shade(image, shackle, Palette.Steel, 1);
        Painter.Shade(image, new Shape(IconSize, IconSize).Rect(2, 8, 12, 7), Gold, 1);
        image[8, 10] = Ink;
        image[8, 11] = Ink;
        image[8, 12] = Gold.Deep;
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage Sound(bool on)
    {
        var image = new PixelImage(IconSize, IconSize);
        Painter.Shade(image, new Shape(IconSize, IconSize).Rect(2, 6, 3, 5).Polygon(4, 6, 9, 2, 9, 15, 4, 11), Palette.Parchment, 1);
        if (on)
        {
            Strokes.Line(image, 11, 6, 11, 10, Glyph);
            Strokes.Line(image, 13, 4, 13, 12, Glyph);
            // These two pixels join the ends of the short and long bars diagonally, closing them
            // into one sound wave.
            image[12, 5] = Glyph;
            image[12, 11] = Glyph;
        }
        else Cross(image);
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage Music(bool on)
    {
        var image = new PixelImage(IconSize, IconSize);
        var note = new Shape(IconSize, IconSize).Ellipse(4, 12.5f, 2.6f, 2f).Ellipse(11, 11, 2.6f, 2f).Rect(6, 3, 1, 10).Rect(13, 2, 1, 9).Polygon(6, 3, 14, 1, 14, 4, 6, 6);
        Painter.Shade(image, note, Palette.Parchment, 1);
        if (!on) Cross(image);
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>
    /// Draws over the finished icon, so callers run it after shading and before the outline.
    /// </summary>
    private static void Cross(PixelImage image)
    {
        var red = Color.FromHex("#e03a3a");
        var cross = new Shape(IconSize, IconSize).Line(2, 2, 14, 14, 2).Line(14, 2, 2, 14, 2);
        Painter.Fill(image, cross, red);
    }
}
