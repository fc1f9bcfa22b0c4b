/*
 * Paints the repeating texture that fills the inside of ground tiles. Paint goes through a cache
 * keyed by style; on a miss, PaintUncached picks one of four painters by the style's Body, and
 * GroundPainter then copies a 32x32 quarter per tile variant. The texture must join itself at all
 * four edges, so features wrap, stay clear of the edges or have sizes that divide 64. Noise and
 * random keys are built from the style's name, which makes the name an input to the picture.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// The inside of the ground: a 64x64 texture, two tiles each way, that repeats seamlessly in both
/// directions, in one of the materials (earth, rock, sandstone strata, bricks, cut stone, basalt).
/// Tiles take one quarter of it each, so neighbouring tiles differ and the grid does not show.
/// </summary>
internal static class GroundBodyPainter
{
    /// <summary>
    /// Twice GroundPainter's 32-pixel tile, which gives its four variants one quarter each; the two
    /// sizes must change together.
    /// </summary>
    public const int Size = 64;

    private static readonly ArtRecipe<TileStyle, PixelImage> Cache = new(PaintUncached);

    /// <summary>The style's body texture; shared, so callers must copy rather than paint into it.</summary>
    public static PixelImage Paint(AssetLibrary art, TileStyle style) => Cache.Get(art, style);

    /// <summary>
    /// Basalt reuses Rock with vertical distance counted at 0.45, which makes cells about 1 / 0.45
    /// = 2.2 times taller than wide. Both brick layouts divide 64 evenly: eight rows of four
    /// bricks, or four rows of four blocks.
    /// </summary>
    private static PixelImage PaintUncached(TileStyle style) => style.Body switch
    {
        BodyKind.Earth => Earth(style),
        BodyKind.Rock => Rock(style, stretch: 1f, glowCracks: false),
        BodyKind.Basalt => Rock(style, stretch: 0.45f, glowCracks: true),
        BodyKind.Strata => Strata(style),
        BodyKind.Bricks => Bricks(style, rowHeight: 8, brickWidth: 16, bevel: 1),
        BodyKind.CutStone => Bricks(style, rowHeight: 16, brickWidth: 16, bevel: 2),
        _ => throw new ArgumentOutOfRangeException(nameof(style)),
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static PixelImage Earth(TileStyle style)
    {
        var image = new PixelImage(Size, Size);
        var coarse = new PeriodicNoise(style.Name + "earth", Size, Size, 16);
        var middle = new PeriodicNoise(style.Name + "earthmid", Size, Size, 8);
        var fine = new PeriodicNoise(style.Name + "earthfine", Size, Size, 4);
        var ramp = style.BodyRamp;
        var soft = Tone.Mix(ramp.Base, ramp.Light, 0.45f);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // The weights add up to 1, and the Bayer term dithers the borders between tones.
                // Noise of 0.8, 0.7 and 0.4 gives 0.32 + 0.245 + 0.1 = 0.665, the base tone; a
                // dither of +0.05 lifts it past 0.7 to the soft tone.
                var v = coarse.At(x, y) * 0.4f + middle.At(x, y) * 0.35f + fine.At(x, y) * 0.25f + (Painter.Bayer(x, y) - 0.5f) * 0.16f;
                image[x, y] = v < 0.34f ? ramp.Shadow : v > 0.7f ? soft : ramp.Base;
            }
        // Pebbles and specks draw from this one sequence, so changing the pebble count also moves
        // the specks.
        var random = new ArtRandom(style.Name + "pebbles");
        var pebble = Ramp.Around(style.Speck);
        for (var i = 0; i < 12; i++)
        {
            // The centre is drawn before PaintWrapped, so all nine copies share it. A wide pebble
            // at cx 63 spans 61 to 66, and the copy shifted by -64 supplies the part that belongs
            // in the left columns.
            var cx = random.Next(0, Size);
            var cy = random.Next(0, Size);
            var rx = i % 3 == 0 ? 2.5f : 1.5f;
            PaintWrapped(image, (img, ox, oy) =>
            {
                var shape = new Shape(Size, Size).Ellipse(cx + ox + 0.5f, cy + oy + 0.5f, rx, rx * 0.7f);
                Painter.Shade(img, shape, pebble, 1);
                OutlineWithin(img, shape, ramp.Deep);
            });
        }
        for (var i = 0; i < 16; i++)
        {
            int x = random.Next(0, Size), y = random.Next(0, Size);
            image[x, y] = ramp.Deep;
            // The lower pixel glows for even i only, in the style named exactly "Black" and only
            // if its glow colour is not fully transparent.
            image[x, (y + 1) % Size] = style.Glow.A > 0 && style.Name == "Black" && i % 2 == 0 ? style.Glow : ramp.Shadow;
        }
        return image;
    }

    /// <summary>
    /// Splits the texture into cells around 26 random points. The first pass finds each pixel's
    /// nearest point and marks cracks where two points are almost equally near; the second colours
    /// pixels, and must wait because it reads crack flags to the right and below.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static PixelImage Rock(TileStyle style, float stretch, bool glowCracks)
    {
        var image = new PixelImage(Size, Size);
        var random = new ArtRandom(style.Name + "rock");
        var points = new Vector2[26];
        var tones = new Color[points.Length];
        var ramp = style.BodyRamp;
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(random.Next(0, Size), random.Next(0, Size));
            tones[i] = (i % 3) switch { 0 => ramp.Base, 1 => Tone.Mix(ramp.Base, ramp.Shadow, 0.5f), _ => Tone.Mix(ramp.Base, ramp.Light, 0.35f) };
        }
        var cellOf = new int[Size * Size];
        var crack = new bool[Size * Size];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                float best = float.MaxValue, second = float.MaxValue;
                var bestIndex = 0;
                for (var i = 0; i < points.Length; i++)
                {
                    // Distances go the short way round the texture, so cells continue across its
                    // edges.
                    var dx = WrappedDelta(x - points[i].X);
                    var dy = WrappedDelta(y - points[i].Y) * stretch;
                    var d = MathF.Sqrt(dx * dx + dy * dy);
                    // The old best must move to second before it is replaced, or the crack test
                    // would compare against the wrong point.
                    if (d < best) { second = best; best = d; bestIndex = i; }
                    else if (d < second) second = d;
                }
                cellOf[y * Size + x] = bestIndex;
                // Distances 6.0 and 6.8 make a crack, 6.0 and 7.5 do not. Straight between two
                // points the gap changes by 2 per pixel, so an unstretched crack is about one
                // pixel wide there.
                crack[y * Size + x] = second - best < 1.1f;
            }
        var glowNoise = new PeriodicNoise(style.Name + "glow", Size, Size, 16);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var i = y * Size + x;
                if (crack[i])
                {
                    var hot = glowCracks && glowNoise.At(x, y) > 0.6f;
                    // Hot cracks have two levels: noise above 0.72 takes the glow colour, 0.6 to
                    // 0.72 the speck colour, and the rest stays dark.
                    image[x, y] = hot ? (glowNoise.At(x, y) > 0.72f ? style.Glow : style.Speck) : ramp.Deep;
                    continue;
                }
                // Light falls from the upper left, so a pixel just below or right of a crack is
                // lit and one just above or left is shaded. Lit wins when both apply.
                var aboveCrack = crack[Wrap(y - 1) * Size + x] || crack[y * Size + Wrap(x - 1)];
                var belowCrack = crack[Wrap(y + 1) * Size + x] || crack[y * Size + Wrap(x + 1)];
                image[x, y] = aboveCrack ? ramp.Light : belowCrack ? ramp.Shadow : tones[cellOf[i]];
            }
        if (!glowCracks)
        {
            var gem = Ramp.Around(style.Speck);
            for (var i = 0; i < 8; i++)
            {
                // Positions run from 2 to 60, so the 2x2 gem and the highlight above it stay
                // inside the texture and need no wrapping.
                int x = random.Next(2, Size - 3), y = random.Next(2, Size - 3);
                image[x, y] = gem.Base;
                image[x + 1, y] = gem.Shadow;
                image[x, y + 1] = gem.Shadow;
                image[x + 1, y + 1] = gem.Deep;
                image[x, y - 1 < 0 ? 0 : y - 1] = gem.Light;
            }
        }
        return image;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static PixelImage Strata(TileStyle style)
    {
        var image = new PixelImage(Size, Size);
        var ramp = style.BodyRamp;
        // Four bands of 8 rows repeat every 32 rows, so the pattern fits twice into 64; another
        // band count or height must still divide it.
        Color[] bands = [ramp.Base, Tone.Mix(ramp.Base, ramp.Light, 0.5f), ramp.Base, ramp.Shadow];
        var noise = new PeriodicNoise(style.Name + "strata", Size, Size, 8);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // The sine makes two whole cycles across the width, so its value at x 64 equals
                // that at x 0 and the layers meet at the seam.
                var wave = MathF.Sin(x / (float)Size * MathF.Tau * 2) * 1.5f + noise.At(x, y) * 2.5f;
                // Floor and the double modulo handle a negative wave. At y 0 with wave -1.5 the
                // band is -1, which maps to index 3, and within is 6.5.
                var band = (int)MathF.Floor((y + wave) / 8f);
                var within = (y + wave) - band * 8f;
                var tone = bands[((band % 4) + 4) % 4];
                if (within < 1f) tone = ramp.Light;
                else if (within > 7f) tone = ramp.Shadow;
                if (Painter.Bayer(x, y) < 0.12f && noise.At(x * 2, y) > 0.6f) tone = ramp.Shadow;
                image[x, y] = tone;
            }
        var random = new ArtRandom(style.Name + "holes");
        for (var i = 0; i < 12; i++)
        {
            int x = random.Next(0, Size), y = random.Next(0, Size);
            image[x, y] = ramp.Deep;
            image[(x + 1) % Size, y] = ramp.Deep;
            image[x, (y + 1) % Size] = ramp.Light;
        }
        return image;
    }

    /// <summary>
    /// Rows must be even in number as well as fill the height, or the half-brick shift would not
    /// alternate across the top and bottom seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static PixelImage Bricks(TileStyle style, int rowHeight, int brickWidth, int bevel)
    {
        var image = new PixelImage(Size, Size);
        var ramp = style.BodyRamp;
        var random = new ArtRandom(style.Name + "bricks");
        var noise = new PeriodicNoise(style.Name + "brickgrain", Size, Size, 4);
        for (var row = 0; row < Size / rowHeight; row++)
        {
            var offset = row % 2 == 0 ? 0 : brickWidth / 2;
            for (var brick = 0; brick < Size / brickWidth; brick++)
            {
                var tint = random.Next(0, 3);
                var face = tint switch { 0 => ramp.Base, 1 => Tone.Mix(ramp.Base, ramp.Shadow, 0.4f), _ => Tone.Mix(ramp.Base, ramp.Light, 0.25f) };
                for (var by = 0; by < rowHeight; by++)
                    for (var bx = 0; bx < brickWidth; bx++)
                    {
                        // In odd rows the last brick starts at 48 + 8 = 56, and its right half
                        // wraps to columns 0 to 7.
                        var x = (brick * brickWidth + offset + bx) % Size;
                        var y = row * rowHeight + by;
                        Color tone;
                        // Mortar covers only the bottom and right edges, since neighbours supply
                        // the other two. With height 8 and bevel 1, row 0 is light, 1 to 5 face, 6
                        // shadow and 7 mortar; light is tested before shadow and so wins the
                        // shared corners.
                        if (by == rowHeight - 1 || bx == brickWidth - 1) tone = ramp.Deep;
                        else if (by < bevel || bx < bevel) tone = ramp.Light;
                        else if (by >= rowHeight - 1 - bevel || bx >= brickWidth - 1 - bevel) tone = ramp.Shadow;
                        else tone = noise.At(x, y) + (Painter.Bayer(x, y) - 0.5f) * 0.2f > 0.68f ? Tone.Mix(face, ramp.Shadow, 0.6f) : face;
                        image[x, y] = tone;
                    }
                // The ranges keep this short diagonal crack inside the brick and off its mortar.
                // Further numbers are drawn only when the chance succeeds, so changing 0.35 alters
                // later bricks too.
                if (random.Chance(0.35f))
                {
                    var x = (brick * brickWidth + offset + random.Next(3, brickWidth - 4)) % Size;
                    var y = row * rowHeight + random.Next(2, rowHeight - 3);
                    Strokes.Line(image, x, y, Math.Min(Size - 1, x + 2), Math.Min(Size - 1, y + 2), ramp.Deep);
                }
            }
        }
        // Moss goes on last, so it can cover mortar and bevels as well as brick faces.
        if (style.Cap == CapKind.Moss)
            for (var i = 0; i < 36; i++)
            {
                int x = random.Next(0, Size), y = random.Next(0, Size);
                image[x, y] = style.Speck;
                image[(x + 1) % Size, y] = Tone.Scale(style.Speck, 0.7f);
            }
        return image;
    }

    /// <summary>Paints a feature at its place and at the copies one tile over, so it wraps at the edges.</summary>
    private static void PaintWrapped(PixelImage image, Action<PixelImage, int, int> paint)
    {
        for (var oy = -Size; oy <= Size; oy += Size)
            for (var ox = -Size; ox <= Size; ox += Size)
                paint(image, ox, oy);
    }

    /// <summary>
    /// Colours pixels outside the shape that touch it by a side, not by a corner. It reads one
    /// pixel beyond the canvas, so it depends on Shape accepting such coordinates.
    /// </summary>
    private static void OutlineWithin(PixelImage image, Shape shape, Color color)
    {
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                if (!shape[x, y] && (shape[x + 1, y] || shape[x - 1, y] || shape[x, y + 1] || shape[x, y - 1]))
                    image.Set(x, y, color);
    }

    /// <summary>
    /// Turns a difference into the shortest signed step, above -32 and up to 32: -58 becomes 6, and
    /// 58 becomes -6.
    /// </summary>
    private static float WrappedDelta(float d)
    {
        d = ((d % Size) + Size) % Size;
        return d > Size / 2f ? d - Size : d;
    }

    /// <summary>
    /// The remainder of a negative number is negative in C#, so Size is added before the second
    /// modulo: -1 gives 63 and 64 gives 0.
    /// </summary>
    private static int Wrap(int v) => ((v % Size) + Size) % Size;
}
