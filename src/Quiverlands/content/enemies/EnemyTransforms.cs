using System.Runtime.CompilerServices;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

/// <summary>Whole-picture moves the enemy frames share: flips, squashes, tilts and settling onto the ground.</summary>
internal static class EnemyTransforms
{
    public static PixelImage FlippedVertically(PixelImage source)
    {
        var result = new PixelImage(source.Width, source.Height);
        for (var y = 0; y < source.Height; y++)
            Array.Copy(source.Pixels, y * source.Width, result.Pixels, (source.Height - 1 - y) * source.Width, source.Width);
        return result;
    }

    /// <summary>Scales the picture's height by <paramref name="factor"/> about its bottom row, nearest pixel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PixelImage Squashed(PixelImage source, float factor, float widen = 1.08f)
    {
        var result = new PixelImage(source.Width, source.Height);
        var bottom = source.Height - 1;
        var centre = source.Width / 2f;
        for (var y = 0; y < source.Height; y++)
            for (var x = 0; x < source.Width; x++)
            {
                var sy = (int)MathF.Round(bottom - (bottom - y) / factor);
                var sx = (int)MathF.Floor(centre + (x + 0.5f - centre) / widen);
                if (sy >= 0) result.Pixels[y * result.Width + x] = source.Get(sx, sy).Packed;
            }
        return result;
    }

    /// <summary>Turns the picture about its centre, nearest pixel; positive degrees turn clockwise on screen.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PixelImage Rotated(PixelImage source, float degrees)
    {
        var result = new PixelImage(source.Width, source.Height);
        var radians = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        float cx = source.Width / 2f, cy = source.Height / 2f;
        for (var y = 0; y < source.Height; y++)
            for (var x = 0; x < source.Width; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                var sx = (int)MathF.Floor(cx + dx * cos + dy * sin);
                var sy = (int)MathF.Floor(cy - dx * sin + dy * cos);
                result.Pixels[y * result.Width + x] = source.Get(sx, sy).Packed;
            }
        return result;
    }

    /// <summary>Moves the picture down so that its lowest visible row sits <paramref name="lift"/> pixels above the bottom.</summary>
    public static PixelImage Grounded(PixelImage source, int lift = 0)
    {
        var lowest = -1;
        for (var y = source.Height - 1; y >= 0 && lowest < 0; y--)
            for (var x = 0; x < source.Width; x++)
                if (source.Pixels[y * source.Width + x] >> 24 != 0) { lowest = y; break; }
        return lowest < 0 ? source : Shifted(source, 0, source.Height - 1 - lift - lowest);
    }

    public static PixelImage Shifted(PixelImage source, int dx, int dy)
    {
        var result = new PixelImage(source.Width, source.Height);
        for (var y = 0; y < source.Height; y++)
            for (var x = 0; x < source.Width; x++)
                result.Set(x + dx, y + dy, source.Get(x, y));
        return result;
    }

    /// <summary>Scales every pixel's alpha, for see-through figures that still need soft edges rather than holes.</summary>
    public static PixelImage WithOpacity(PixelImage source, float opacity)
    {
        var result = source.Clone();
        for (var i = 0; i < result.Pixels.Length; i++)
        {
            var c = Color.FromPacked(result.Pixels[i]);
            if (c.A != 0) result.Pixels[i] = c.WithAlpha((byte)Math.Clamp(c.A * opacity, 1, 255)).Packed;
        }
        return result;
    }

    public static PixelImage Outlined(PixelImage source)
    {
        var result = source.Clone();
        Painter.Outline(result);
        return result;
    }
}
