/*
 * Paints the particle animations that EffectArt.Paint picks by effect name and wraps in sprites.
 * The painting loops share one pattern: allocate the frame array, start a fresh image for each f,
 * derive the positions from f or from a time t, and store the result. No frame reads an earlier
 * one. Where randomness is used, the generator is rebuilt from the same seed in each frame, so the
 * draws must come in the same order every time for a particle to keep its path. DustPuff also
 * supplies the frames that TurnPuff and EnemyDeathEffect build on.
 */
using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// Short frame animations for the effects: bursts of particles whose paths are worked out from a
/// seeded launch angle and speed, so every frame of an effect agrees with the one before it.
/// </summary>
internal static class EffectPainter
{
    /// <summary>
    /// Sharing the coin's own ramp keeps sparks and coins in step if it is recoloured. The ramps
    /// here run from dark to light and are read as Deep, Shadow, Base and Light.
    /// </summary>
    private static readonly Ramp Gold = Emblems.CoinGold;
    private static readonly Ramp Frost = Ramp.From("#1a4a9a", "#3a8ae0", "#8ad0ff", "#ffffff");
    private static readonly Ramp Magic = Ramp.From("#3a0c6a", "#8a2ad0", "#d08aff", "#ffffff");
    private static readonly Ramp Dust = Ramp.From("#5a4a3a", "#a08a70", "#d8c8b0", "#fff8ec");
    private static readonly Ramp Water = Ramp.From("#0c3a8a", "#2a7ad0", "#8ad8ff", "#ffffff");
    private static readonly Ramp Lava = Ramp.From("#6a0a04", "#d03a08", "#ffa020", "#fff4a0");
    private static readonly Ramp Fire = Ramp.From("#5a0a04", "#d84010", "#ffb020", "#fffbe0");
    private static readonly Ramp Smoke = Ramp.From("#1e1a20", "#3e363e", "#6a6068", "#948a8e");
    private static readonly Color Ink = Color.FromHex("#1a0e10");

    /// <summary>
    /// Throws eight sparks out from the centre. It needs at least 2 frames, because t divides by
    /// frames - 1.
    /// </summary>
    public static PixelImage[] Sparkle(Ramp ramp, string seed, int frames = 6, int size = 32)
    {
        var result = new PixelImage[frames];
        for (var f = 0; f < frames; f++)
        {
            var image = new PixelImage(size, size);
            var t = f / (float)(frames - 1);
            // Re-seeding inside the loop gives spark i the same angle and speed in each frame; a
            // draw made in some frames only would make the later sparks jump.
            var random = new ArtRandom(seed);
            var centre = new Vector2(size / 2f, size / 2f);
            if (f < 2) Painter.Fill(image, new Shape(size, size).Disc(centre.X, centre.Y, 4 - f * 1.5f), f == 0 ? Color.White : ramp.Light);
            for (var i = 0; i < 8; i++)
            {
                var angle = i / 8f * MathF.Tau + random.NextFloat() * 0.4f;
                // The square root makes a spark start fast and slow down: with a draw of 4, reach
                // is 2 at t = 0, about 6.5 at t = 0.2 and 12 at t = 1.
                var reach = (6 + random.Next(0, 7)) * MathF.Sqrt(t) + 2;
                var p = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
                // With six frames, arm is 2 in frames 0 and 1, 1 in frames 2 to 4 and 0 in the
                // last.
                var arm = t < 0.35f ? 2 : t < 0.9f ? 1 : 0;
                Strokes.Twinkle(image, (int)p.X, (int)p.Y, arm, i % 2 == 0 ? ramp.Light : ramp.Base, ramp.Shadow);
            }
            result[f] = image;
        }
        return result;
    }

    /// <summary>
    /// Rolls three puffs outward on each side of x = 20. EnemyDeathEffect cuts these frames in half
    /// there, which splits no puff: the innermost starts 4 pixels out with a radius of 3.2 and
    /// moves away.
    /// </summary>
    public static PixelImage[] DustPuff()
    {
        const int frames = 5, width = 40, height = 16;
        var result = new PixelImage[frames];
        for (var f = 0; f < frames; f++)
        {
            var image = new PixelImage(width, height);
            var t = f / (float)(frames - 1);
            foreach (var side in new[] { -1, 1 })
                for (var i = 0; i < 3; i++)
                {
                    var x = width / 2f + side * (4 + i * 4 + t * (8 + i * 3));
                    var y = height - 4 - t * (2 + i) - i;
                    // The radii draw together over time: the inner puff shrinks from 3.2 to about
                    // 2.6, while the outer one goes from 2 to 2.1.
                    var r = (3.2f - i * 0.6f) * (1 - t * 0.55f) + t * 1.2f;
                    var puff = new Shape(width, height).Disc(x, y, r);
                    Painter.Shade(image, puff, Dust, 1);
                }
            result[f] = f >= frames - 2 ? Painter.Faded(image, f == frames - 1 ? 0.35f : 0.7f) : image;
        }
        return result;
    }

    /// <summary>
    /// Draws a crown of five leaning streaks with ten droplets thrown over it; lava changes both
    /// the ramp and the seed, so its droplets fly differently.
    /// </summary>
    public static PixelImage[] Splash(bool lava)
    {
        const int frames = 6, size = 32;
        var ramp = lava ? Lava : Water;
        var result = new PixelImage[frames];
        for (var f = 0; f < frames; f++)
        {
            var image = new PixelImage(size, size);
            // Time starts at 1/6 instead of 0, so the first frame already shows a crown about 8
            // pixels high.
            var t = (f + 1) / (float)frames;
            var random = new ArtRandom(lava ? "lavasplash" : "splash");
            var crown = new Shape(size, size);
            // The crown follows half a sine wave that ends early: the capped argument reaches pi
            // at t of about 0.71, so the last two frames have droplets but no crown.
            var rise = MathF.Sin(MathF.Min(1, t * 1.4f) * MathF.PI) * 12;
            if (rise > 1)
                for (var i = -2; i <= 2; i++)
                    crown.Line(16 + i * 2.5f, size - 1, 16 + i * (4 + t * 3), size - 1 - rise * (1 - MathF.Abs(i) * 0.25f), 2.2f);
            Painter.Shade(image, crown, ramp, 1);
            for (var i = 0; i < 10; i++)
            {
                var vx = (random.NextFloat() - 0.5f) * 26;
                var vy = 22 + random.NextFloat() * 16;
                // Droplets start at row 30 and fall back to it at t = vy / 34, so a slow one (vy
                // 22) lands at about 0.65 and a fast one is still in the air near the end.
                var p = new Vector2(16 + vx * t, size - 2 - vy * t + 34 * t * t);
                // The skip comes after both draws, so a landed droplet does not shift the random
                // values of those after it.
                if (p.Y >= size - 1) continue;
                var drop = new Shape(size, size).Disc(p.X, p.Y, i % 3 == 0 ? 1.6f : 1.1f);
                Painter.Fill(image, drop, i % 2 == 0 ? ramp.Light : ramp.Base);
            }
            Painter.Outline(image, Tone.Scale(ramp.Deep, 0.7f));
            result[f] = image;
        }
        return result;
    }

    /// <summary>
    /// Shows a bare flash in frame 0, then nine puffs that turn from fire to smoke, with six embers
    /// flying ahead of them.
    /// </summary>
    public static PixelImage[] Explosion()
    {
        const int frames = 7, size = 48;
        var result = new PixelImage[frames];
        var c = size / 2f;
        for (var f = 0; f < frames; f++)
        {
            var image = new PixelImage(size, size);
            var random = new ArtRandom("explosion");
            if (f == 0)
            {
                Painter.Fill(image, new Shape(size, size).Disc(c, c, 9), Fire.Light);
                Painter.Fill(image, new Shape(size, size).Disc(c, c, 5), Color.White);
            }
            else
            {
                var t = f / (float)(frames - 1);
                for (var i = 0; i < 9; i++)
                {
                    var angle = i / 9f * MathF.Tau + random.NextFloat() * 0.5f;
                    var reach = 4 + t * (10 + random.Next(0, 6));
                    // The radius loses 6 pixels over the run. A puff with a draw of 0 is down to
                    // 0.5 in the last frame, where the size check below drops it.
                    var r = MathF.Max(0, 6.5f + random.Next(0, 3) - t * 6);
                    var p = new Vector2(c + MathF.Cos(angle) * reach, c + MathF.Sin(angle) * reach - t * 4);
                    var puff = new Shape(size, size).Disc(p.X, p.Y, r);
                    // Frames 1 and 2 (t = 0.17 and 0.33) burn and frame 3 onward (t = 0.5) smokes;
                    // the bright core below uses the same limit.
                    var ramp = t < 0.45f ? Fire : Smoke;
                    if (r > 0.5f) Painter.Shade(image, puff, ramp, 2);
                }
                if (t < 0.45f) Painter.Fill(image, new Shape(size, size).Disc(c, c - t * 3, 7 - t * 8), Fire.Light);
                for (var i = 0; i < 6; i++)
                {
                    // Ember angles come from the same generator after the puffs, so changing how
                    // many draws a puff makes moves the embers too.
                    var angle = random.NextFloat() * MathF.Tau;
                    var reach = 8 + t * 18;
                    image.Set((int)(c + MathF.Cos(angle) * reach), (int)(c + MathF.Sin(angle) * reach), t < 0.6f ? Fire.Light : Fire.Base);
                }
                Painter.Outline(image, Tone.Scale(Smoke.Deep, 0.6f));
                // Fading after the outline makes the dark edge fade along with the smoke.
                if (f >= frames - 2) image = Painter.Faded(image, f == frames - 1 ? 0.4f : 0.7f);
            }
            result[f] = image;
        }
        return result;
    }

    /// <summary>
    /// Sends eight rays outward from the point of impact, without any randomness.
    /// </summary>
    public static PixelImage[] ArrowHit()
    {
        const int frames = 4, size = 24;
        var result = new PixelImage[frames];
        for (var f = 0; f < frames; f++)
        {
            var image = new PixelImage(size, size);
            var reach = 3 + f * 3;
            for (var i = 0; i < 8; i++)
            {
                var angle = i / 8f * MathF.Tau;
                // The inner end moves 2.5 pixels a frame and the outer end 3, so a ray keeps
                // nearly the same length (3 to 4.5 for the gold ones) and seems to fly outward.
                var inner = f * 2.5f;
                var from = new Vector2(12 + MathF.Cos(angle) * inner, 12 + MathF.Sin(angle) * inner);
                // Even rays lie along the axes, and are white and 3 pixels longer than the gold
                // diagonals.
                var to = new Vector2(12 + MathF.Cos(angle) * (reach + (i % 2 == 0 ? 3 : 0)), 12 + MathF.Sin(angle) * (reach + (i % 2 == 0 ? 3 : 0)));
                Strokes.Line(image, from, to, i % 2 == 0 ? Color.White : Gold.Light);
            }
            if (f < 2) Painter.Fill(image, new Shape(size, size).Disc(12, 12, 3 - f), Color.White);
            result[f] = image;
        }
        return result;
    }

    public static PixelImage[] HeartsRising()
    {
        const int frames = 6, size = 32;
        var result = new PixelImage[frames];
        for (var f = 0; f < frames; f++)
        {
            var image = new PixelImage(size, size);
            var t = f / (float)(frames - 1);
            for (var i = 0; i < 3; i++)
            {
                var x = 6 + i * 8 + MathF.Sin(t * 6 + i * 2) * 2;
                // The middle heart leads by 4 rows and goes from y = 18 to exactly 0, so a longer
                // rise would push it out of the top of the frame.
                var y = 22 - t * 18 - (i == 1 ? 4 : 0);
                Emblems.Heart(image, x, y, i == 1 ? 9 : 7);
            }
            Painter.Outline(image, Ink);
            result[f] = f == frames - 1 ? Painter.Faded(image, 0.5f) : image;
        }
        return result;
    }

    /// <summary>
    /// Spins eight sparks through 3 radians in total while the ring widens from 4 to 14 pixels and
    /// drifts up by 4.
    /// </summary>
    public static PixelImage[] MagicSwirl()
    {
        const int frames = 6, size = 32;
        var result = new PixelImage[frames];
        for (var f = 0; f < frames; f++)
        {
            var image = new PixelImage(size, size);
            var t = f / (float)(frames - 1);
            for (var i = 0; i < 8; i++)
            {
                var angle = i / 8f * MathF.Tau + t * 3;
                var reach = 4 + t * 10;
                var p = new Vector2(16 + MathF.Cos(angle) * reach, 16 + MathF.Sin(angle) * reach - t * 4);
                // The condition groups as (f < 5 || i is even): in the last frame the odd sparks
                // drop to arm 0 while the even ones stay at 1.
                Strokes.Twinkle(image, (int)p.X, (int)p.Y, f < 5 || i % 2 == 0 ? 1 : 0, i % 2 == 0 ? Magic.Light : Frost.Light, Magic.Base);
            }
            result[f] = image;
        }
        return result;
    }

    /// <summary>A coin or heart leaving a block: it rises, slows and hangs with a glint at the top.</summary>
    public static PixelImage[] RewardPop(bool heart)
    {
        const int frames = 6, width = 24, height = 48;
        var result = new PixelImage[frames];
        for (var f = 0; f < frames; f++)
        {
            var image = new PixelImage(width, height);
            var t = f / (float)(frames - 1);
            // Easing out takes y from 30 through about 21, 15, 10 and 7 to 6, so the reward almost
            // stands still in the last frames.
            var y = height - 18 - (1 - (1 - t) * (1 - t)) * 24;
            if (heart) Emblems.Heart(image, 4, y, 16);
            else
            {
                // One width per frame, so this list must grow with frames. The coin makes half a
                // turn while rising and then stays face on.
                ReadOnlySpan<float> squash = [1f, 0.5f, 0.12f, 0.5f, 1f, 1f];
                Emblems.Coin(image, 11.5f, y + 7.5f, 7.5f, squash[f]);
            }
            Painter.Outline(image, Ink);
            // The glint is added after the outline so that it gets no dark edge of its own.
            if (f >= frames - 2) Strokes.Twinkle(image, 18, (int)y + 1, f == frames - 1 ? 1 : 2, Color.White, Gold.Light);
            result[f] = image;
        }
        return result;
    }

    public static PixelImage[] CoinShower()
    {
        const int frames = 8, size = 64;
        var result = new PixelImage[frames];
        for (var f = 0; f < frames; f++)
        {
            var image = new PixelImage(size, size);
            var t = f / (float)(frames - 1);
            var random = new ArtRandom("coinshower");
            for (var i = 0; i < 10; i++)
            {
                var vx = (random.NextFloat() - 0.5f) * 50;
                var vy = 40 + random.NextFloat() * 25;
                // Launch speeds of 40 to 65 against a pull of 50 leave the slowest coin at row 66,
                // below the frame, and the fastest at row 41 when t = 1.
                var p = new Vector2(32 + vx * t, 56 - vy * t + 50 * t * t);
                // Adding i puts the coins at different points of their spin, so they do not all
                // turn edge on together.
                var spin = MathF.Abs(MathF.Cos(t * 9 + i));
                Emblems.Coin(image, p.X, p.Y, 4.5f, MathF.Max(0.2f, spin));
            }
            Painter.Outline(image, Tone.Scale(Gold.Deep, 0.6f));
            if (f < 3) Strokes.Twinkle(image, 32, 52, 4 - f, Color.White, Gold.Light);
            result[f] = image;
        }
        return result;
    }

    /// <summary>The jolt above a block hit from below: short streaks thrown upward.</summary>
    public static PixelImage[] BlockJolt()
    {
        const int frames = 4, width = 32, height = 16;
        var result = new PixelImage[frames];
        for (var f = 0; f < frames; f++)
        {
            var image = new PixelImage(width, height);
            for (var i = 0; i < 5; i++)
            {
                var x = 4 + i * 6;
                // Streaks lean by -3, -1.5, 0, 1.5 and 3 pixels, which fans them out from the
                // middle one.
                var lean = (i - 2) * 1.5f;
                var bottom = height - 1 - f * 2;
                var top = bottom - 4 + (i % 2);
                Strokes.Line(image, new Vector2(x, bottom), new Vector2(x + lean, top), f < 2 ? Color.White : Gold.Light);
            }
            result[f] = image;
        }
        return result;
    }

    /// <summary>A puff with two little arrows pointing apart: a walker on the block turns around.</summary>
    public static PixelImage[] TurnPuff()
    {
        // Starts from fresh dust frames, so the frame count and the centre at x = 20 follow
        // DustPuff.
        var puffs = DustPuff();
        var result = new PixelImage[puffs.Length];
        for (var f = 0; f < puffs.Length; f++)
        {
            var image = puffs[f].Clone();
            // The last, most faded puff is left without arrows.
            if (f < puffs.Length - 1)
            {
                // The arrow tips lie 6, 8, 10 and 12 pixels from the centre; the two dots one
                // pixel behind a tip form its barbs.
                var spread = 2 + f * 2;
                foreach (var side in new[] { -1, 1 })
                {
                    var x = 20 + side * spread;
                    Strokes.Line(image, 20, 5, x + side * 4, 5, Color.White);
                    image.Set(x + side * 3, 4, Color.White);
                    image.Set(x + side * 3, 6, Color.White);
                }
            }
            result[f] = image;
        }
        return result;
    }

    /// <summary>
    /// EffectArt.Paint passes ramps to Sparkle through these accessors, as the fields are private.
    /// </summary>
    public static Ramp GoldRamp => Gold;
    public static Ramp FrostRamp => Frost;
    public static Ramp MagicRamp => Magic;
    public static Ramp HeartRamp => Emblems.HeartRed;
}
