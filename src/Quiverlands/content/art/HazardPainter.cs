/*
 * Paints the pixels of spikes, liquid tiles and the goal flag, a new image per call, which
 * HazardArt wraps as sprites. Animation keeps no state: Liquid and Goal turn the frame number into
 * a phase that makes one full turn in four frames, so the last frame leads back to the first. Lava
 * tiles get a further pass through Bubbles once they are filled. Spikes and Goal end with an
 * outline, which has to follow the last shape.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>Spikes, water, lava and the level's goal flag. Liquids repeat every tile in x in every frame.</summary>
internal static class HazardPainter
{
    public const int Size = 32;
    public const int LiquidFrames = 4;
    public const int GoalFrames = 4;
    private static readonly Ramp Steel = Ramp.From("#20222c", "#4a4e5e", "#8a90a4", "#e4e8f0");
    private static readonly Ramp Water = Ramp.From("#0c2a6a", "#1a4aa0", "#2a7ad0", "#8ad8ff");
    private static readonly Ramp Lava = Ramp.From("#6a0a04", "#c42a08", "#f87a14", "#ffe060");
    private const byte WaterAlpha = 175;

    public static PixelImage Spikes()
    {
        var image = new PixelImage(Size, 16);
        for (var i = 0; i < 4; i++)
        {
            var x = i * 8;
            var spike = new Shape(Size, 16).Polygon(x + 0.5f, 13, x + 4, 1, x + 7.5f, 13);
            Painter.Shade(image, spike, Steel, 1);
            Strokes.Line(image, x + 3, 4, x + 2, 11, Steel.Light);
            image.Set(x + 3, 1, Color.White);
        }
        // The base fills rows 12 to 15 and is painted after the spikes to hide their feet, which
        // reach row 13.
        Painter.Shade(image, new Shape(Size, 16).Rect(0, 12, Size, 4), Ramp.From("#1a1a20", "#2e2e38", "#464654", "#646474"), 1);
        for (var x = 3; x < Size; x += 8) image.Set(x, 13, Steel.Light);
        Painter.Outline(image, Color.FromHex("#0c0c12"));
        return image;
    }

    public static PixelImage Liquid(bool lava, bool surface, int frame)
    {
        var ramp = lava ? Lava : Water;
        var image = new PixelImage(Size, Size);
        var phase = frame / (float)LiquidFrames * MathF.Tau;
        // The two noises are sampled 8 pixels further along per frame in opposite directions, so
        // the lava seems to churn. Four frames times 8 is the 32-pixel period; changing
        // LiquidFrames or the tile size alone would make the loop jump.
        var crust = new PeriodicNoise(lava ? "lava" : "water", Size, Size, 8);
        var fine = new PeriodicNoise(lava ? "lavafine" : "waterfine", Size, Size, 4);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var u = x / (float)Size * MathF.Tau;
                // Whole multiples of u make the wave meet itself at the tile's sides. Its height
                // stays within 2.1 of row 5, so the first filled row lies between 3 and 7. A body
                // tile uses -10, which leaves no row open.
                var crest = surface ? 5 + MathF.Sin(u * 2 + phase) * 1.4f + MathF.Sin(u + phase) * 0.7f : -10;
                if (y < MathF.Round(crest)) continue;
                var depth = y - crest;
                Color tone;
                if (lava)
                {
                    // the crust drifts right one step a frame; a full cycle moves it one whole noise period
                    var v = crust.At(x + frame * 8, y) * 0.7f + fine.At(x - frame * 8, y) * 0.3f + (Painter.Bayer(x, y) - 0.5f) * 0.12f;
                    tone = surface && depth < 1.5f ? ramp.Light
                        : v < 0.3f ? ramp.Deep : v < 0.45f ? ramp.Shadow : v > 0.72f ? ramp.Light : ramp.Base;
                    image[x, y] = tone;
                }
                else
                {
                    var glint = MathF.Sin(u * 3 - phase + y * 0.9f) > 0.93f && y % 4 == frame % 4;
                    // The body tile starts at 27 because the surface tile ends about 26 below its
                    // crest, so the darkening runs on from one tile to the next. Leaving the
                    // dither aside, the darker tone begins past depth 24, where 24 / 40 = 0.6.
                    var deep = Math.Clamp((surface ? depth : y + 27) / 40f, 0, 1);
                    tone = surface && depth < 1 ? Color.White
                        : surface && depth < 2.5f ? ramp.Light
                        : glint ? Tone.Mix(ramp.Light, ramp.Base, 0.4f)
                        : deep + (Painter.Bayer(x, y) - 0.5f) * 0.2f > 0.6f ? ramp.Shadow : ramp.Base;
                    image[x, y] = tone.WithAlpha(surface && depth < 2.5f ? (byte)235 : WaterAlpha);
                }
            }
        if (lava) Bubbles(image, frame, surface);
        return image;
    }

    private static void Bubbles(PixelImage image, int frame, bool surface)
    {
        // Seeded anew in each call so that a bubble keeps its column and starting step in every
        // frame; only the frame number moves it.
        var random = new ArtRandom("lavabubbles");
        for (var i = 0; i < 3; i++)
        {
            var x = random.Next(3, Size - 4);
            // A bubble that starts at step 2 goes through 2, 3, 0, 1. In a body tile that puts it
            // at rows 18, 12, 30, 24. In a surface tile the top step is row 10 with radius 2.5,
            // still under the lowest crest at row 7.
            var rise = (random.Next(0, LiquidFrames) + frame) % LiquidFrames;
            var y = (surface ? 28 : 30) - rise * 6;
            var ring = new Shape(Size, Size).Disc(x, y, 1.6f + rise * 0.3f);
            Painter.Fill(image, ring, Lava.Light);
            image.Set(x - 1, y - 1, Color.White);
            image.Set(x + 1, y + 1, Lava.Shadow);
        }
    }

    public static PixelImage Goal(int frame)
    {
        const int width = 32, height = 72;
        var image = new PixelImage(width, height);
        Painter.Shade(image, new Shape(width, height).Rect(6, 64, 14, 8).Rect(8, 61, 10, 4), Ramp.From("#24222c", "#444454", "#6a6a7a", "#9494a4"), 2);
        Painter.Shade(image, new Shape(width, height).Rect(12, 5, 3, 57), Ramp.From("#3a2a14", "#7a6a4a", "#c8b48a", "#f4ead0"), 1);
        Painter.Shade(image, new Shape(width, height).Disc(13.5f, 4, 3), Emblems.CoinGold, 1);
        var phase = frame / (float)GoalFrames * MathF.Tau;
        var flag = new Shape(width, height);
        const int flagLength = 17;
        for (var i = 0; i <= flagLength; i++)
        {
            // The factor i / flagLength is 0 at the pole, so the cloth stays attached there and
            // swings more toward its free end. Subtracting the phase sends the folds away from the
            // pole.
            var wave = MathF.Sin(i * 0.45f - phase) * (i / (float)flagLength) * 2.5f;
            var top = 9 + wave;
            var bottom = 22 + wave - i * 0.12f;
            flag.Rect(15 + i, (int)MathF.Round(top), 1, (int)MathF.Round(bottom - top));
        }
        var cloth = Ramp.From("#5a0a14", "#a01a24", "#e03030", "#ff7a6a");
        Painter.Shade(image, flag, cloth, 2);
        for (var x = 15; x < width; x++)
            for (var y = 0; y < height; y++)
            {
                if (!flag[x, y]) continue;
                // Same angle as the wave above, so light and shadow travel with the folds. The
                // light tone also needs cloth above and below, which keeps it off the flag's
                // edges.
                var shade = MathF.Sin((x - 15) * 0.45f - phase);
                if (shade < -0.55f) image[x, y] = cloth.Shadow;
                if (shade > 0.7f && flag[x, y - 1] && flag[x, y + 1]) image[x, y] = cloth.Light;
            }
        // the arrow emblem, drifting with the cloth
        var my = 15 + (int)MathF.Round(MathF.Sin(7 * 0.45f - phase) * 0.9f);
        // The arrow moves as one piece by at most a pixel. Its height comes from the wave at
        // column 7, which is x = 22, the middle of the shaft.
        Strokes.Line(image, 18, my, 26, my, Emblems.CoinGold.Light);
        image.Set(25, my - 1, Emblems.CoinGold.Light);
        image.Set(25, my + 1, Emblems.CoinGold.Light);
        image.Set(18, my - 1, Emblems.CoinGold.Base);
        image.Set(18, my + 1, Emblems.CoinGold.Base);
        Painter.Outline(image, Color.FromHex("#140c14"));
        return image;
    }
}
