/*
 * Paints the cap over a tile whose body is already in the image, recolouring opaque pixels from
 * the surface row down to a wavy lower edge. Paint stores that edge per column in a stack buffer,
 * which the detail helpers read to place blades, drips, icicles, ripples, pebbles and sparkles.
 * The helpers share one random sequence by reference, so adding, removing or reordering a draw
 * changes the details drawn after it.
 */
using System.Runtime.CompilerServices;
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>The top layer of an exposed ground tile: grass, snow, sand, rubble, ash, moss or a capstone ledge.</summary>
internal static class CapPainter
{
    private const int Size = 32;

    /// <summary>
    /// The body must be painted first: transparent pixels are skipped, so the cap takes over the
    /// body's silhouette. The openLeft and openRight flags thicken the cap towards that side.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Paint(PixelImage image, TileStyle style, int surface, bool openLeft, bool openRight, ref ArtRandom random)
    {
        var ramp = style.CapRamp;
        var (depth, waviness) = style.Cap switch
        {
            CapKind.Grass => (7, 1.5f),
            CapKind.Snow => (8, 2f),
            CapKind.Sand => (6, 1.2f),
            CapKind.Rubble => (5, 1f),
            CapKind.Ash => (5, 1f),
            CapKind.Moss => (5, 1.5f),
            _ => (7, 0f),
        };
        Span<int> bottom = stackalloc int[Size];
        for (var x = 0; x < Size; x++)
        {
            // Both sines complete whole cycles over 32 pixels, two and three, so the edge meets
            // itself where equal tiles sit side by side.
            var wave = MathF.Sin(x / (float)Size * MathF.Tau * 2) * waviness + MathF.Sin(x / (float)Size * MathF.Tau * 3 + 1) * waviness * 0.6f;
            var lip = 0;
            // The lip hangs 8 pixels lower at the open edge and fades out inwards: x = 0 gives 8,
            // x = 7 gives 1, x = 8 gives none. The right side mirrors this from x = 31.
            if (openLeft) lip = Math.Max(lip, 8 - x);
            if (openRight) lip = Math.Max(lip, x - (Size - 9));
            // The clamp leaves at least two rows of body below the cap, however deep the wave and
            // lip reach.
            bottom[x] = Math.Min(image.Height - 3, surface + depth + (int)MathF.Round(wave) + lip);
        }

        for (var x = 0; x < Size; x++)
            for (var y = surface; y <= bottom[x]; y++)
            {
                if (image[x, y].A == 0) continue;
                var fromTop = y - surface;
                var toBottom = bottom[x] - y;
                // With a depth of 7 and no wave, rows 0 to 7 run Light, dithered, three of Base,
                // two of Shadow, then Deep.
                Color tone = fromTop == 0 ? ramp.Light
                    : fromTop == 1 ? (Painter.Bayer(x, y) < 0.5f ? ramp.Light : ramp.Base)
                    : toBottom == 0 ? ramp.Deep
                    : toBottom <= 2 ? ramp.Shadow
                    : ramp.Base;
                // A dark column at 15 and a light one at 16 form the joint between two 16-pixel
                // stones; the row limits keep the Deep bottom line unbroken.
                if (style.Cap == CapKind.Capstone && (x % 16 == 15) && toBottom > 0) tone = ramp.Shadow;
                if (style.Cap == CapKind.Capstone && (x % 16 == 0) && fromTop > 0 && toBottom > 1) tone = ramp.Light;
                image[x, y] = tone;
            }
        // the body darkens just under the cap, as if shaded by it
        for (var x = 0; x < Size; x++)
        {
            var y = bottom[x] + 1;
            if (image.Contains(x, y) && image[x, y].A != 0) image[x, y] = Tone.Mix(image[x, y], style.BodyRamp.Deep, 0.5f);
        }

        // Capstone has no case and stays plain. Where two helpers run, the later one can paint
        // over the earlier, as pebbles can over ash sparkles.
        switch (style.Cap)
        {
            case CapKind.Grass: Grass(image, style, surface, bottom, ref random); break;
            case CapKind.Moss: Drips(image, ramp, bottom, ref random, 6, 7); Grass(image, style, surface, bottom, ref random); break;
            case CapKind.Snow: Icicles(image, style, bottom, ref random); Sparkles(image, surface, bottom, Color.White, ref random, 4); break;
            case CapKind.Sand: Ripples(image, ramp, surface, bottom); break;
            case CapKind.Rubble: Pebbles(image, ramp, surface, bottom, ref random); break;
            case CapKind.Ash: Sparkles(image, surface + 1, bottom, style.Glow, ref random, 3); Pebbles(image, ramp, surface, bottom, ref random); break;
        }
    }

    private static void Grass(PixelImage image, TileStyle style, int surface, Span<int> bottom, ref ArtRandom random)
    {
        var ramp = style.CapRamp;
        for (var x = 0; x < Size; x++)
        {
            if (image[x, surface].A == 0) continue;
            // A fresh draw per opaque column lets roughly one column in three grow a blade,
            // without a regular pattern.
            if (x % 3 == random.Next(0, 3) % 3)
            {
                var height = random.Next(1, surface + 1);
                for (var h = 1; h <= height; h++) image.Set(x, surface - h, h == height ? ramp.Light : ramp.Base);
            }
        }
        Drips(image, ramp, bottom, ref random, 3, 3);
        for (var i = 0; i < 3; i++)
        {
            // Positions are drawn for all styles, even those that get no dots, so the sequence
            // advances equally.
            var x = random.Next(2, Size - 2);
            var y = surface + random.Next(2, 4);
            if (image[x, y].A != 0 && style.Name == "Default") image[x, y] = Color.FromHex(i == 0 ? "#fff4a0" : "#f07a9a");
            if (image[x, y].A != 0 && style.Name == "Black") image[x, y] = style.Glow;
        }
    }

    private static void Drips(PixelImage image, Ramp ramp, Span<int> bottom, ref ArtRandom random, int count, int maxLength)
    {
        for (var i = 0; i < count; i++)
        {
            var x = random.Next(1, Size - 1);
            var length = random.Next(1, maxLength + 1);
            for (var d = 1; d <= length; d++)
            {
                // Starts just below the cap and stops at the image edge or a gap, in which case
                // the Deep tip is not drawn.
                var y = bottom[x] + d;
                if (!image.Contains(x, y) || image[x, y].A == 0) break;
                image[x, y] = d == length ? ramp.Deep : ramp.Shadow;
            }
        }
    }

    private static void Icicles(PixelImage image, TileStyle style, Span<int> bottom, ref ArtRandom random)
    {
        var ramp = style.CapRamp;
        for (var i = 0; i < 4; i++)
        {
            var x = random.Next(1, Size - 3);
            var length = random.Next(2, 6);
            for (var d = 1; d <= length; d++)
            {
                var y = bottom[x] + d;
                if (!image.Contains(x, y) || image[x, y].A == 0) break;
                image[x, y] = d == length ? ramp.Shadow : ramp.Light;
                // The second column ends two rows early to taper the icicle: length 5 is two
                // pixels wide for three rows, then one.
                if (d < length - 1 && image.Get(x + 1, y).A != 0) image[x + 1, y] = ramp.Shadow;
            }
        }
    }

    private static void Ripples(PixelImage image, Ramp ramp, int surface, Span<int> bottom)
    {
        for (var x = 0; x < Size; x++)
        {
            // Reuses the two-cycle sine of the cap edge, so the ripple swings between 2 and 4 rows
            // below the surface; x % 8 < 5 cuts it into dashes.
            var y = surface + 3 + (int)MathF.Round(MathF.Sin(x / (float)Size * MathF.Tau * 2));
            if (y < bottom[x] - 1 && image[x, y].A != 0 && x % 8 < 5) image[x, y] = ramp.Shadow;
            if (x % 5 == 2 && surface + 2 < bottom[x] && image[x, surface + 2].A != 0) image[x, surface + 2] = ramp.Light;
        }
    }

    private static void Pebbles(PixelImage image, Ramp ramp, int surface, Span<int> bottom, ref ArtRandom random)
    {
        for (var i = 0; i < 7; i++)
        {
            var x = random.Next(1, Size - 2);
            // Math.Max keeps the range from collapsing where the cap is thin.
            var y = random.Next(surface + 1, Math.Max(surface + 2, bottom[x] - 1));
            if (image[x, y].A == 0) continue;
            image[x, y] = ramp.Light;
            image.Set(x + 1, y, ramp.Base);
            if (image.Get(x + 1, y + 1).A != 0) image.Set(x + 1, y + 1, ramp.Deep);
        }
    }

    private static void Sparkles(PixelImage image, int surface, Span<int> bottom, Color color, ref ArtRandom random, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var x = random.Next(1, Size - 1);
            var y = random.Next(surface, Math.Max(surface + 1, bottom[x] - 1));
            if (image[x, y].A != 0) image[x, y] = color;
        }
    }
}
