/*
 * Builds each pickup image in code on a fresh canvas that the caller receives; the only shared
 * state is read-only colours. Paint goes down back to front, so later calls cover earlier ones,
 * and the outline comes last to follow the finished silhouette. Arrow is the exception: it returns
 * without an outline, and ArrowIcon turns its pixels onto the diagonal before outlining the
 * result.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>The arrow, the pickups the hero collects, and the small icons the HUD shows.</summary>
internal static class PickupPainter
{
    /// <summary>
    /// Coin wraps its frame number by this count and then indexes its squash table, so the table
    /// needs an entry for each frame.
    /// </summary>
    public const int CoinFrames = 6;
    private static readonly Ramp Shaft = Ramp.From("#3a220e", "#6a4420", "#a8743a", "#d4a460");
    private static readonly Ramp Feather = Ramp.From("#5a0a10", "#a01a22", "#e03a3a", "#ff8a7a");
    private static readonly Ramp EmptyHeart = Palette.Unlit;
    private static readonly Color Ink = Color.FromHex("#1a0e10");

    public static PixelImage Arrow()
    {
        var image = new PixelImage(16, 5);
        Strokes.Line(image, 3, 2, 12, 2, Shaft.Base);
        image[4, 3] = Shaft.Shadow;
        image[8, 3] = Shaft.Shadow;
        foreach (var (x, y, c) in new[] { (12, 1, Palette.Steel.Light), (13, 1, Palette.Steel.Base), (12, 2, Palette.Steel.Light), (13, 2, Palette.Steel.Light), (14, 2, Palette.Steel.Light), (15, 2, Color.White), (12, 3, Palette.Steel.Shadow), (13, 3, Palette.Steel.Shadow) })
            image[x, y] = c;
        // Rows above the shaft take the light tone and rows below it the shadow tone, so the
        // feathers look lit from above.
        foreach (var (x, y) in new[] { (0, 0), (1, 0), (1, 1), (2, 1), (0, 4), (1, 4), (1, 3), (2, 3) })
            image[x, y] = y < 2 ? Feather.Light : Feather.Shadow;
        image[0, 2] = Feather.Base;
        image[1, 2] = Feather.Base;
        image[2, 2] = Feather.Base;
        return image;
    }

    public static PixelImage ArrowPack()
    {
        var image = new PixelImage(16, 16);
        for (var i = 0; i < 3; i++)
        {
            // For i = 0, x is 5: the shaft leans from (5, 9) to (4, 1), with the tip at (4, 0) and
            // barbs at (3, 1) and (5, 1).
            var x = 5 + i * 3;
            Strokes.Line(image, x, 9, x - 1, 1, Shaft.Base);
            image.Set(x - 1, 0, Palette.Steel.Light);
            image.Set(x - 2, 1, Palette.Steel.Base);
            image.Set(x, 1, Palette.Steel.Base);
        }
        // The quiver starts at row 6 and is painted after the shafts, which reach down to row 9,
        // so it hides their lower ends and the arrows seem to stand inside.
        var quiver = new Shape(16, 16).Polygon(3, 6, 13, 6, 12, 15, 4, 15);
        Painter.Shade(image, quiver, Palette.Leather, 2);
        Strokes.Line(image, 4, 8, 12, 8, Emblems.CoinGold.Base);
        Strokes.Line(image, 4, 12, 12, 12, Palette.Leather.Deep);
        image[8, 10] = Emblems.CoinGold.Light;
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>Frame i of the spin: face on, turning, edge on, and back.</summary>
    public static PixelImage Coin(int frame, int size = 16)
    {
        var image = new PixelImage(size, size);
        ReadOnlySpan<float> squash = [1f, 0.7f, 0.28f, 0.08f, 0.28f, 0.7f];
        var r = size / 2f - 1.5f;
        // Frame 7 wraps to 1 and gives 0.7. A negative frame stays negative under % and would
        // throw here.
        var s = squash[frame % CoinFrames];
        // Only the 0.08 entry gets here. At size 16 the radius is 6.5, so the squashed coin would
        // be about one pixel wide; a two-pixel bar stands in for it.
        if (s < 0.15f)
            Painter.Shade(image, new Shape(size, size).Rect(size / 2 - 1, 1, 2, size - 3), Emblems.CoinGold, 1);
        else
            Emblems.Coin(image, size / 2f - 0.5f, size / 2f - 0.5f, r, s);
        Painter.Outline(image, Tone.Scale(Emblems.CoinGold.Deep, 0.6f));
        return image;
    }

    public static PixelImage Heart(int size = 16)
    {
        var image = new PixelImage(size, size);
        Emblems.Heart(image, 1, 1.5f, size - 2);
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage HeartEmpty(int size = 16)
    {
        var image = new PixelImage(size, size);
        // Uses the same offsets and width as Heart, so keep the two in step or a heart will shift
        // when it empties.
        Painter.Shade(image, Emblems.HeartShape(size, size, 1, 1.5f, size - 2), EmptyHeart, 1);
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage ArrowIcon()
    {
        var image = new PixelImage(16, 16);
        var arrow = Arrow();
        var rotated = new PixelImage(16, 16);
        for (var x = 0; x < 16; x++)
            for (var y = 0; y < 5; y++)
            {
                var c = arrow[x, y];
                if (c.A == 0) continue;
                // lay the arrow along the diagonal, point up-right
                int tx = x - 7, ty = y - 2;
                // 7/10 approximates the cosine of 45 degrees in whole numbers. The tip (15, 2) has
                // tx = 8 and ty = 0, so it lands at (13, 2); the tail (0, 2) lands at (4, 11).
                rotated.Set(7 + (tx + ty) * 7 / 10 + 1, 7 + (ty - tx) * 7 / 10, c);
                // Painting each pixel again one row lower closes the gaps that rounding leaves
                // along the diagonal.
                rotated.Set(7 + (tx + ty) * 7 / 10 + 1, 8 + (ty - tx) * 7 / 10, c);
            }
        image.Blit(rotated, 0, 0);
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage Chest()
    {
        var image = new PixelImage(24, 20);
        var wood = Ramp.From("#3a1e0c", "#6a3a18", "#9a5a28", "#c8844a");
        Painter.Shade(image, new Shape(24, 20).Rect(1, 9, 22, 10), wood, 2);
        // The lid is the top half of an ellipse: subtracting everything from row 9 down keeps it
        // off the body painted before it.
        Painter.Shade(image, new Shape(24, 20).Ellipse(12, 9, 11, 6).Subtract(new Shape(24, 20).Rect(0, 9, 24, 11)), wood, 1);
        // This band covers the seam between lid and body, so it must follow both; the lock plate
        // then goes over the band.
        Painter.Fill(image, new Shape(24, 20).Rect(1, 8, 22, 2), Emblems.CoinGold.Shadow);
        Painter.Fill(image, new Shape(24, 20).Rect(4, 3, 2, 16).Rect(18, 3, 2, 16), Emblems.CoinGold.Base);
        Painter.Shade(image, new Shape(24, 20).Rect(10, 8, 4, 5), Emblems.CoinGold, 1);
        image[11, 10] = Ink;
        image[11, 11] = Ink;
        Painter.Outline(image, Ink);
        return image;
    }
}
