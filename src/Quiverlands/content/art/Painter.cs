/*
 * Turns Shape masks into pixels with Fill, Shade and BlendShape, and finishes pictures with
 * Outline and Glow, which find their edges by reading alpha. Those methods change the image they
 * are given, while Rotate90, ScaleUp, Crop, Tinted and Faded leave the source alone and return a
 * new image. No state is kept between calls, so call order decides the picture: a later fill
 * replaces an earlier one, and an outline surrounds just what is already drawn. Glow and Faded
 * share the Bayer threshold for their dithering.
 */
using System.Runtime.CompilerServices;
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>Pixel operations shared by every painter: lit fills, outlines, blending and transforms.</summary>
internal static class Painter
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fill(PixelImage image, Shape shape, Color color)
    {
        var (minX, minY, maxX, maxY) = shape.Bounds;
        for (var y = minY; y <= maxY; y++)
            for (var x = minX; x <= maxX; x++)
                if (shape[x, y]) image.Set(x, y, color);
    }

    /// <summary>
    /// Fills a shape lit from the top left: its top and left rim in Light, its bottom and right rim
    /// in Shadow, with <paramref name="shadowDepth"/> rows of Shadow along the bottom for volume.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Shade(PixelImage image, Shape shape, Ramp ramp, int shadowDepth = 1, bool rim = true)
    {
        var (minX, minY, maxX, maxY) = shape.Bounds;
        for (var y = minY; y <= maxY; y++)
            for (var x = minX; x <= maxX; x++)
            {
                if (!shape[x, y]) continue;
                var color = ramp.Base;
                // Counts filled pixels straight below, up to shadowDepth; falling short means the
                // bottom edge is near. With depth 2 the lowest row counts 0 and the next 1, so
                // both turn Shadow, while the third counts 2 and stays Base.
                var bottomGap = 0;
                while (bottomGap < shadowDepth && shape[x, y + bottomGap + 1]) bottomGap++;
                if (bottomGap < shadowDepth || !shape[x + 1, y]) color = ramp.Shadow;
                // Comes after the shadow test so that Light can win: on a shape two rows tall with
                // depth 2, the upper row would otherwise be Shadow. Requiring filled pixels below
                // and to the right keeps the bottom and right edges dark.
                if (rim && (!shape[x, y - 1] || !shape[x - 1, y]) && shape[x, y + 1] && shape[x + 1, y]) color = ramp.Light;
                image.Set(x, y, color);
            }
    }

    /// <summary>Draws a 1-pixel outline into every transparent pixel that touches an opaque one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Outline(PixelImage image, Color? color = null, bool diagonals = false)
    {
        // Neighbours are read from an untouched copy; reading the image being drawn would let
        // fresh outline pixels count as opaque and spread the line right and down.
        var source = image.Clone();
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                if (source.Get(x, y).A != 0) continue;
                var neighbour = FirstOpaque(source, x, y, diagonals);
                if (neighbour is { } n) image.Set(x, y, color ?? Tone.Outline(n));
            }
    }

    private static Color? FirstOpaque(PixelImage image, int x, int y, bool diagonals)
    {
        // Straight neighbours come first, so a count of 4 leaves the diagonals out. The order also
        // picks the outline tone when no colour is given: right, left, below, then above.
        ReadOnlySpan<int> dx = [1, -1, 0, 0, 1, 1, -1, -1];
        ReadOnlySpan<int> dy = [0, 0, 1, -1, 1, -1, 1, -1];
        var count = diagonals ? 8 : 4;
        for (var i = 0; i < count; i++)
        {
            var c = image.Get(x + dx[i], y + dy[i]);
            if (c.A > 128) return c;
        }
        return null;
    }

    /// <summary>Alpha-composites <paramref name="color"/> over the pixel.</summary>
    public static void Blend(PixelImage image, int x, int y, Color color)
    {
        if (!image.Contains(x, y) || color.A == 0) return;
        var under = image.Get(x, y);
        if (under.A == 0) { image.Set(x, y, color); return; }
        var a = color.A / 255f;
        // Cannot be zero, since a clear colour has already returned, so the division below holds.
        // Alpha 128 over an opaque pixel gives a = 0.502, and channels 200 over 100 come out as
        // 150.
        var outA = a + under.A / 255f * (1 - a);
        byte Channel(byte top, byte bottom) => (byte)Math.Clamp((top * a + bottom * (under.A / 255f) * (1 - a)) / outA, 0, 255);
        image.Set(x, y, new Color(Channel(color.R, under.R), Channel(color.G, under.G), Channel(color.B, under.B), (byte)(outA * 255)));
    }

    public static void BlendShape(PixelImage image, Shape shape, Color color)
    {
        var (minX, minY, maxX, maxY) = shape.Bounds;
        for (var y = minY; y <= maxY; y++)
            for (var x = minX; x <= maxX; x++)
                if (shape[x, y]) Blend(image, x, y, color);
    }

    /// <summary>Ordered 4x4 dither threshold in [0, 1): for blending two tones without new colours.</summary>
    public static float Bayer(int x, int y)
    {
        // The mask "& 3" also wraps negative coordinates. Adding 0.5 keeps results between 1/32
        // and 31/32, so a level of 0 passes no pixel and a level of 1 passes all; cell (1, 0)
        // gives 8.5 / 16 = 0.53.
        ReadOnlySpan<int> matrix = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];
        return (matrix[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f;
    }

    /// <summary>Soft halo of <paramref name="color"/> around opaque pixels, fading over <paramref name="radius"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Glow(PixelImage image, Color color, int radius)
    {
        var source = image.Clone();
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                if (source.Get(x, y).A != 0) continue;
                var best = int.MaxValue;
                for (var oy = -radius; oy <= radius; oy++)
                    for (var ox = -radius; ox <= radius; ox++)
                        if (source.Get(x + ox, y + oy).A > 128) best = Math.Min(best, ox * ox + oy * oy);
                if (best == int.MaxValue) continue;
                // The strength falls with distance: at radius 2 it is 0.67 one pixel away and 0.33
                // two away. Far corners of the search square can go negative, which the dither
                // rejects. The strength thins the pixels and also lowers their alpha.
                var t = 1f - MathF.Sqrt(best) / (radius + 1);
                if (Bayer(x, y) < t) image.Set(x, y, color.WithAlpha((byte)(color.A * t)));
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PixelImage Rotate90(PixelImage source, int quarterTurnsClockwise)
    {
        // Brings negative and large turns into 0 to 3, so -1 becomes 3.
        var turns = ((quarterTurnsClockwise % 4) + 4) % 4;
        var result = source;
        for (var i = 0; i < turns; i++)
        {
            var rotated = new PixelImage(result.Height, result.Width);
            for (var y = 0; y < result.Height; y++)
                for (var x = 0; x < result.Width; x++)
                    rotated.Pixels[x * rotated.Width + (result.Height - 1 - y)] = result.Pixels[y * result.Width + x];
            result = rotated;
        }
        // Cloning at zero turns means the caller can change the result without altering the
        // source.
        return turns == 0 ? source.Clone() : result;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PixelImage ScaleUp(PixelImage source, int factor)
    {
        var result = new PixelImage(source.Width * factor, source.Height * factor);
        // Integer division repeats each source pixel in a factor by factor block, so no new
        // colours appear.
        for (var y = 0; y < result.Height; y++)
            for (var x = 0; x < result.Width; x++)
                result.Pixels[y * result.Width + x] = source.Pixels[y / factor * source.Width + x / factor];
        return result;
    }

    public static PixelImage Crop(PixelImage source, int x, int y, int width, int height)
    {
        var result = new PixelImage(width, height);
        for (var py = 0; py < height; py++)
            for (var px = 0; px < width; px++)
                result.Set(px, py, source.Get(x + px, y + py));
        return result;
    }

    /// <summary>Replaces every opaque pixel's colour with a mix toward <paramref name="tint"/>, keeping alpha.</summary>
    public static PixelImage Tinted(PixelImage source, Color tint, float amount)
    {
        var result = source.Clone();
        for (var i = 0; i < result.Pixels.Length; i++)
        {
            var c = Color.FromPacked(result.Pixels[i]);
            if (c.A == 0) continue;
            // Giving the tint the pixel's own alpha makes both ends of the mix agree, so the
            // tint's alpha has no effect.
            result.Pixels[i] = Color.Lerp(c, tint.WithAlpha(c.A), amount).Packed;
        }
        return result;
    }

    /// <summary>Multiplies every pixel's alpha, with dithering so low alphas stay crisp at whole pixels.</summary>
    public static PixelImage Faded(PixelImage source, float opacity)
    {
        var result = source.Clone();
        for (var y = 0; y < result.Height; y++)
            for (var x = 0; x < result.Width; x++)
            {
                var c = result[x, y];
                // A pixel is either kept whole or cleared; opacity 0.5 keeps 8 of every 16 cells.
                if (c.A != 0 && Bayer(x, y) >= opacity) result[x, y] = Color.Transparent;
            }
        return result;
    }
}
