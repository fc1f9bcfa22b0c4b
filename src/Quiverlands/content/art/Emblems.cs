/*
 * Draws the coin and the heart straight into an image the caller owns, at fractional positions
 * that are rounded or truncated for single pixels. Neither method adds an outline, so
 * EffectPainter outlines a frame once all its symbols are in place. Heart shades the silhouette
 * that HeartShape builds, and both symbols fall back to the ramps declared here when no ramp is
 * given.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>Small symbols shared by blocks, pickups and the HUD: the coin face and the heart.</summary>
internal static class Emblems
{
    public static readonly Ramp CoinGold = Ramp.From("#7a4208", "#c8801a", "#f8c038", "#fff6b0");
    public static readonly Ramp HeartRed = Ramp.From("#5a0a1a", "#b01a30", "#ee3a4a", "#ff9a9a");
    public static readonly Color Ink = Color.FromHex("#2a1408");

    /// <summary>A coin seen at <paramref name="squash"/> of its full width (1 = face on, 0 = edge on).</summary>
    public static void Coin(PixelImage image, float cx, float cy, float radius, float squash, Ramp? ramp = null)
    {
        var gold = ramp ?? CoinGold;
        // Squash narrows the width alone, and the floor of 0.9 keeps an edge-on coin visible as a
        // sliver even at squash 0.
        var rx = Math.Max(0.9f, radius * squash);
        var rim = new Shape(image.Width, image.Height).Ellipse(cx, cy, rx, radius);
        Painter.Shade(image, rim, gold, 1);
        // The inner ellipse is 2.5 smaller than the rim, so a narrow coin has no room for a face
        // and gets just rim and glint.
        if (rx > 3)
        {
            var face = new Shape(image.Width, image.Height).Ellipse(cx, cy, rx - 2, radius - 2);
            Painter.Fill(image, face, gold.Shadow);
            // Shifting this half a pixel up and left leaves a thin crescent of Shadow at the lower
            // right, which makes the face look sunken.
            var inner = new Shape(image.Width, image.Height).Ellipse(cx - 0.5f, cy - 0.5f, rx - 2.5f, radius - 2.5f);
            Painter.Fill(image, inner, gold.Base);
            // a raised arrowhead: the realm's mint mark
            var markX = (int)MathF.Round(cx - 0.5f);
            // For radius 7.5 and cy 10 the mark starts at row 7 and is 7 rows high, ending at row
            // 13.
            var top = (int)MathF.Round(cy - radius * 0.45f);
            var height = (int)MathF.Round(radius * 0.9f);
            for (var i = 0; i < height; i++) image.Set(markX, top + i, gold.Shadow);
            // The side pixels of the tip need a wider face: a coin of radius 7.5 at half width (rx
            // 3.75) shows the shaft without them.
            if (rx > 4.5f)
            {
                image.Set(markX - 1, top + 1, gold.Shadow);
                image.Set(markX + 1, top + 1, gold.Shadow);
            }
            image.Set(markX - 1, top + height - 1, gold.Shadow);
            image.Set(markX + 1, top + height - 1, gold.Shadow);
        }
        // Placed by rx, the glint slides toward the centre as the coin turns.
        var glintX = (int)MathF.Round(cx - rx * 0.5f);
        image.Set(glintX, (int)MathF.Round(cy - radius * 0.5f), gold.Light);
        image.Set(glintX, (int)MathF.Round(cy - radius * 0.5f) + 1, gold.Light);
    }

    /// <summary>A heart filling a box of <paramref name="size"/> pixels with its top-left at (x, y).</summary>
    public static Shape HeartShape(int width, int height, float x, float y, float size)
    {
        // The lobes are 0.42 of the size apart with radii of 0.27, so they overlap and leave a
        // notch above; the triangle below them ends in the tip at 0.94.
        var r = size * 0.27f;
        return new Shape(width, height)
            .Disc(x + size * 0.29f, y + size * 0.32f, r)
            .Disc(x + size * 0.71f, y + size * 0.32f, r)
            .Polygon(x + size * 0.04f, y + size * 0.40f, x + size * 0.96f, y + size * 0.40f, x + size * 0.5f, y + size * 0.94f);
    }

    public static void Heart(PixelImage image, float x, float y, float size, Ramp? ramp = null)
    {
        var red = ramp ?? HeartRed;
        var shape = HeartShape(image.Width, image.Height, x, y, size);
        // Sizes 7 and 9 both give 1 here, and size 16 gives 2.
        Painter.Shade(image, shape, red, Math.Max(1, (int)(size / 8)));
        var gx = (int)(x + size * 0.27f);
        var gy = (int)(y + size * 0.24f);
        image.Set(gx, gy, Color.White);
        image.Set(gx + 1, gy, red.Light);
        image.Set(gx, gy + 1, red.Light);
    }
}
