/*
 * Builds a style's background pictures pixel by pixel, with random seeds made from the style's
 * name, so a theme comes out alike each time. Sky paints straight onto its image: gradient, stars,
 * sun or moon, then clouds. Band first gathers ground, cave roof and props into one mask, colours
 * that silhouette as a whole, and then lets Details add accents, brickwork or towers. One
 * generator passes by reference from Props to Details, so the order of its draws is part of the
 * picture: an extra draw shifts whatever is scattered after it.
 */
using System.Runtime.CompilerServices;
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// Paints the parallax layers of a style: the sky, then three bands of scenery. Every layer is
/// 640x360 and repeats in x: skylines are sums of whole-period waves and props are painted again
/// one width to the left and right so that those crossing an edge come back on the other side.
/// </summary>
internal static class BackdropPainter
{
    public const int Width = 640;
    public const int Height = 360;

    /// <summary>
    /// Later steps cover earlier ones, so clouds can drift in front of the sun and stars. The
    /// attribute has the JIT optimise the method fully on its first call instead of starting in the
    /// quick tier.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PixelImage Sky(BackdropTheme theme)
    {
        var image = new PixelImage(Width, Height);
        var stops = theme.Sky;
        for (var y = 0; y < Height; y++)
        {
            // Runs from 0 on the top row to the last stop's index on the bottom one. With four
            // stops, row 180 gives 180 / 359 * 3, about 1.5, where the dither below mixes stops 1
            // and 2.
            var t = y / (float)(Height - 1) * (stops.Length - 1);
            for (var x = 0; x < Width; x++)
            {
                var dithered = t + (Painter.Bayer(x, y) - 0.5f) * 0.55f;
                var index = Math.Clamp((int)MathF.Round(dithered), 0, stops.Length - 1);
                image[x, y] = stops[index];
            }
        }
        // Stars and clouds share this generator, so a change to the draws in the star loop also
        // moves the clouds.
        var random = new ArtRandom(theme.Style + "sky");
        if (theme.Stars)
            for (var i = 0; i < 140; i++)
            {
                // Stars keep to the upper two thirds, rows 0 to 239.
                int x = random.Next(0, Width), y = random.Next(0, Height * 2 / 3);
                var bright = random.Chance(0.15f);
                image[x, y] = Tone.Mix(stops[0], Color.White, bright ? 1f : 0.55f);
                if (bright && random.Chance(0.5f)) Strokes.Twinkle(image, x, y, 1, Tone.Mix(stops[0], Color.White, 0.6f), Tone.Mix(stops[0], Color.White, 0.3f));
            }
        switch (theme.Celestial)
        {
            // Neither disc is wrapped, so its glow has to stay clear of the side edges: the sun's
            // reaches 56 pixels from column 470, the moon's 32 from column 480.
            case Celestial.Sun: Sun(image, 470, 70, 26, stops); break;
            case Celestial.Moon: Moon(image, 480, 64, 18, stops); break;
        }
        if (theme.Clouds is { } cloud)
            for (var i = 0; i < 7; i++)
            {
                int x = random.Next(0, Width), y = 40 + random.Next(0, 120), size = 20 + random.Next(0, 30);
                // The second stop tints the cloud's underside, so a theme with clouds needs at
                // least two sky colours.
                Wrapped(offset => Cloud(image, x + offset, y, size, cloud, stops[1]), ref random);
            }
        return image;
    }

    /// <summary>
    /// Depth goes only into the seeds, so two bands of one style with the same settings still get
    /// different hills and props.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PixelImage Band(BackdropTheme theme, BackdropBand band, int depth)
    {
        var image = new PixelImage(Width, Height);
        var mask = new Shape(Width, Height);
        var top = Skyline(theme.Style + depth, band);
        // A tall skyline may rise above the picture, so the fill starts at row 0 at the earliest.
        for (var x = 0; x < Width; x++)
            for (var y = Math.Max(0, top[x]); y < Height; y++)
                mask.Set(x, y);
        if (band.Skyline == SkylineKind.CaveRoof) CaveRoof(mask, theme.Style);
        var random = new ArtRandom(theme.Style + "props" + depth);
        Props(mask, band, top, ref random);

        var rim = Tone.Lift(band.Color, 0.18f);
        var low = Tone.Scale(band.Color, 0.78f);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                if (!mask[x, y]) continue;
                // Measures how far below the skyline a pixel lies. At 180 rows down t is 0.5 and
                // the dither threshold 0.65, so the darker tone prevails there; props standing
                // above the skyline get a negative t and keep the plain band colour.
                var t = (y - Math.Max(0, top[x])) / (float)Height;
                var color = Painter.Bayer(x, y) < t * 1.3f ? low : band.Color;
                // Light comes from the upper left: a pixel with nothing above it or to its left
                // gets the rim. The left neighbour is looked up round the edge, so column 0 checks
                // column 639 and no false rim marks the seam.
                if (!mask[x, y - 1] || !mask[(x + Width - 1) % Width, y]) color = rim;
                image[x, y] = color;
            }
        Details(image, mask, theme, band, top, ref random);
        return image;
    }

    /// <summary>
    /// Returns the topmost ground row for each column. Waves take u times a whole number, so each
    /// completes whole periods over the width and the last column meets the first. A fractional
    /// factor would leave a step at the seam.
    /// </summary>
    private static int[] Skyline(string seed, BackdropBand band)
    {
        var top = new int[Width];
        var noise = new PeriodicNoise(seed, Width, 1, 40);
        var phase = new ArtRandom(seed).NextFloat() * MathF.Tau;
        for (var x = 0; x < Width; x++)
        {
            var u = x / (float)Width * MathF.Tau;
            // Mountains mix three and seven sharp peaks with noise. Mesas stretch their wave by
            // 2.2 and clamp it, so sums above about 0.45 become flat tops and negative ones flat
            // ground. Wall is level, and Towers stays nearly so because its buildings come later,
            // in Details.
            float v = band.Skyline switch
            {
                SkylineKind.Mountains => 0.55f * Peak(u * 3 + phase) + 0.3f * Peak(u * 7 + phase * 2) + 0.15f * noise.At(x, 0),
                SkylineKind.Dunes => 0.5f + 0.35f * MathF.Sin(u * 3 + phase) + 0.15f * MathF.Sin(u * 7 + phase * 2 + MathF.Sin(u * 7 + phase)),
                SkylineKind.Mesas => Math.Clamp((MathF.Sin(u * 3 + phase) + 0.4f * MathF.Sin(u * 8 + phase)) * 2.2f, 0, 1) * (0.85f + 0.15f * noise.At(x, 0)),
                SkylineKind.CaveRoof => 0.4f + 0.6f * noise.At(x, 0),
                SkylineKind.Wall => 1f,
                SkylineKind.Towers => 0.1f * noise.At(x, 0),
                _ => 0.5f + 0.3f * MathF.Sin(u * 2 + phase) + 0.2f * MathF.Sin(u * 5 + phase * 3),
            };
            // Rows count downwards, so height is subtracted: a baseline of 220 with amplitude 60
            // and v of 0.5 puts the ground at row 190.
            top[x] = band.Baseline - (int)MathF.Round(v * band.Amplitude);
        }
        return top;
    }

    /// <summary>Sharp-topped wave: 1 at the peaks, 0 in the valleys.</summary>
    private static float Peak(float u) => MathF.Pow(1 - MathF.Abs(MathF.Sin(u * 0.5f)), 0.3f) is var p ? 1 - p : 0;

    /// <summary>
    /// Adds a ceiling to the mask that already holds the floor. The seed leaves out the depth, so
    /// cave bands of one style share the same ceiling.
    /// </summary>
    private static void CaveRoof(Shape mask, string seed)
    {
        var noise = new PeriodicNoise(seed + "roof", Width, 1, 32);
        var random = new ArtRandom(seed + "stalactites");
        for (var x = 0; x < Width; x++)
            for (var y = 0; y < 24 + noise.At(x, 0) * 30; y++)
                mask.Set(x, y);
        for (var i = 0; i < 28; i++)
        {
            var x = random.Next(0, Width);
            var length = 30 + random.Next(0, 60);
            var half = 5 + random.Next(0, 8);
            // Each stalactite starts at row 20, inside the ceiling, so no gap shows at its root,
            // and tapers to a tip between rows 50 and 109.
            Wrapped(offset => mask.Polygon(x + offset - half, 20, x + offset + half, 20, x + offset + 1, 20 + length), ref random);
        }
    }

    /// <summary>
    /// Adds props to the mask before it is coloured, so they merge with the ground and share its
    /// shading and rim. Sizes are drawn before each lambda runs, because a ref parameter cannot be
    /// captured and because the three wrapped copies must match. Ground lies a few pixels below the
    /// skyline for planted props, which sinks their feet into a slope.
    /// </summary>
    private static void Props(Shape mask, BackdropBand band, int[] top, ref ArtRandom random)
    {
        switch (band.Props)
        {
            case PropKind.RoundTrees:
                for (var x = random.Next(0, 20); x < Width; x += 18 + random.Next(0, 34))
                {
                    var r = 9 + random.Next(0, 10);
                    var cx = x;
                    var ground = top[cx % Width] + 3;
                    Wrapped(offset =>
                    {
                        mask.Rect(cx + offset - 2, ground - r, 4, r);
                        // The crown is a large disc over two smaller ones at its sides. With r of
                        // 10 its centre is 16 pixels above the ground and its top 26.
                        mask.Disc(cx + offset, ground - r - r * 0.6f, r);
                        mask.Disc(cx + offset - r * 0.6f, ground - r, r * 0.7f);
                        mask.Disc(cx + offset + r * 0.6f, ground - r, r * 0.7f);
                    }, ref random);
                }
                break;
            case PropKind.Pines:
            case PropKind.SnowyPines:
                for (var x = random.Next(0, 10); x < Width; x += 9 + random.Next(0, 18))
                {
                    var height = 28 + random.Next(0, 30);
                    var cx = x;
                    var ground = top[cx % Width] + 4;
                    Wrapped(offset =>
                    {
                        for (var tier = 0; tier < 3; tier++)
                        {
                            // Each tier starts a quarter of the height lower and is wider than the
                            // last. A tree 40 high has tiers starting 40, 30 and 20 above the
                            // ground with half widths 9, 12 and 15; each is about 18 tall, so they
                            // overlap.
                            var tierTop = ground - height + tier * height / 4;
                            var half = 5 + tier * 3 + height / 10;
                            mask.Polygon(cx + offset, tierTop, cx + offset + half, tierTop + height / 2.2f, cx + offset - half, tierTop + height / 2.2f);
                        }
                        mask.Rect(cx + offset - 1, ground - height / 3, 3, height / 3);
                    }, ref random);
                }
                break;
            case PropKind.Cacti:
                for (var x = random.Next(0, 40); x < Width; x += 70 + random.Next(0, 90))
                {
                    var height = 26 + random.Next(0, 18);
                    var cx = x;
                    var ground = top[cx % Width] + 3;
                    Wrapped(offset =>
                    {
                        mask.Rect(cx + offset - 3, ground - height, 7, height).Disc(cx + offset + 0.5f, ground - height, 3.5f);
                        // Each arm is an upright piece plus a short crossbar that joins its lower
                        // end to the trunk; the right arm on the next line sits higher than the
                        // left.
                        mask.Rect(cx + offset - 11, ground - height * 2 / 3, 4, height / 3).Rect(cx + offset - 11, ground - height / 3 - 3, 9, 4);
                        mask.Rect(cx + offset + 8, ground - height * 3 / 4, 4, height / 3).Rect(cx + offset + 3, ground - height / 2 - 2, 9, 4);
                    }, ref random);
                }
                break;
            case PropKind.Pillars:
                for (var i = 0; i < 4; i++)
                {
                    var cx = i * (Width / 4) + random.Next(0, 40);
                    var half = 14 + random.Next(0, 6);
                    Wrapped(offset =>
                    {
                        mask.Rect(cx + offset - half, 0, half * 2, Height);
                        mask.Rect(cx + offset - half - 5, 40, half * 2 + 10, 10);
                        // The foot slab ends exactly on the skyline at the pillar's centre column,
                        // while the capital stays at row 40 whatever the ground does.
                        mask.Rect(cx + offset - half - 5, top[((cx % Width) + Width) % Width] - 14, half * 2 + 10, 14);
                    }, ref random);
                }
                break;
            case PropKind.Beams:
                for (var i = 0; i < 5; i++)
                {
                    var cx = i * (Width / 5) + random.Next(0, 30);
                    Wrapped(offset =>
                    {
                        mask.Rect(cx + offset, 60, 7, Height).Rect(cx + offset + 80, 60, 7, Height);
                        mask.Rect(cx + offset - 6, 56, 100, 8);
                        // Diagonal braces run from the posts' inner sides up to the crossbar. The
                        // whole frame spans 100 columns, which fits in the 128 between frames
                        // unless the random shifts bring two together.
                        mask.Line(cx + offset + 7, 90, cx + offset + 30, 64, 5).Line(cx + offset + 80, 90, cx + offset + 57, 64, 5);
                    }, ref random);
                }
                break;
            case PropKind.Spires:
                for (var x = random.Next(0, 20); x < Width; x += 30 + random.Next(0, 60))
                {
                    var height = 20 + random.Next(0, 50);
                    var half = 6 + random.Next(0, 10);
                    var cx = x;
                    var ground = top[cx % Width] + 6;
                    var lean = random.Next(-3, 4);
                    Wrapped(offset => mask.Polygon(cx + offset - half, ground, cx + offset + half, ground, cx + offset + lean, ground - height), ref random);
                }
                break;
            case PropKind.Battlements:
                for (var x = 0; x < Width; x++)
                    for (var y = band.Baseline - 30; y < Height; y++)
                        if (y >= band.Baseline - 18 || x % 32 < 18) mask.Set(x, y);
                break;
            case PropKind.Ferns:
                for (var x = random.Next(0, 10); x < Width; x += 14 + random.Next(0, 24))
                {
                    var cx = x;
                    var ground = top[cx % Width] + 4;
                    var height = 14 + random.Next(0, 16);
                    Wrapped(offset =>
                    {
                        for (var frond = -2; frond <= 2; frond++)
                            mask.Line(cx + offset, ground, cx + offset + frond * height / 3f, ground - height + MathF.Abs(frond) * 4, 3);
                    }, ref random);
                }
                break;
        }
    }

    /// <summary>
    /// Decorates the coloured band, reading the mask but changing only the image. A band needs an
    /// accent colour even for its bricks or towers, since without one nothing here runs.
    /// </summary>
    private static void Details(PixelImage image, Shape mask, BackdropTheme theme, BackdropBand band, int[] top, ref ArtRandom random)
    {
        if (band.Accent is not { } accent) return;
        switch (band.Skyline, band.Props)
        {
            case (SkylineKind.Mountains, PropKind.None):
                // snow or glowing lava on the upper slopes
                for (var x = 0; x < Width; x++)
                {
                    var height = band.Baseline - top[x];
                    if (height < band.Amplitude * 0.62f) continue;
                    // Only slopes above 62% of the amplitude get a cap, and higher ones get a
                    // deeper one. With amplitude 100, a peak of 90 gets (90 - 62) * 0.7 + 2, cut
                    // to 21 rows, of which the last two are dithered into the rock.
                    var cap = (int)((height - band.Amplitude * 0.62f) * 0.7f) + 2;
                    for (var d = 0; d < cap; d++)
                        if (mask[x, top[x] + d] && (d < cap - 2 || Painter.Bayer(x, top[x] + d) < 0.5f))
                            image[x, top[x] + d] = d == 0 ? Color.White : accent;
                }
                break;
            // Stops a tower band here, before the cases below that match on props alone; its
            // towers are painted after the switch.
            case (SkylineKind.Towers, _):
                break;
            case (_, PropKind.Ferns):
            case (SkylineKind.CaveRoof, _):
                for (var i = 0; i < 60; i++)
                {
                    int x = random.Next(0, Width), y = random.Next(0, Height);
                    // Requiring solid band two rows up keeps the specks off the upper edges.
                    // Points that miss are not redrawn, so 60 is an upper limit.
                    if (mask[x, y] && mask[x, y - 2]) image[x, y] = accent;
                }
                break;
            case (_, PropKind.SnowyPines):
                for (var x = 0; x < Width; x++)
                    for (var y = 1; y < Height; y++)
                        if (mask[x, y] && !mask[x, y - 1])
                        {
                            // Snow lies on every upward-facing edge, open ground included, with a
                            // softer second row where the band is thick enough.
                            image[x, y] = accent;
                            if (mask[x, y + 1]) image[x, y + 1] = Tone.Mix(accent, band.Color, 0.4f);
                        }
                break;
            case (_, PropKind.Spires):
                for (var x = 0; x < Width; x++)
                    for (var y = 1; y < Height; y++)
                        if (mask[x, y] && !mask[x, y - 1]) image[x, y] = accent;
                break;
        }
        if (band.Skyline == SkylineKind.Wall) Wall(image, band, accent);
        if (band.Skyline == SkylineKind.Towers) Towers(image, band, accent, ref random);
    }

    /// <summary>
    /// Lays bricks 20 by 10, every other course shifted by half a brick; 20 divides the width, so
    /// courses join at the seam. The mask is not consulted, because a wall's skyline lies Amplitude
    /// rows above Baseline and the rows below are already solid.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Wall(PixelImage image, BackdropBand band, Color torch)
    {
        var mortar = Tone.Scale(band.Color, 0.7f);
        for (var y = band.Baseline; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var row = (y - band.Baseline) / 10;
                var offset = row % 2 == 0 ? 0 : 10;
                if ((y - band.Baseline) % 10 == 0 || (x + offset) % 20 == 0) image[x, y] = mortar;
            }
        for (var i = 0; i < 4; i++)
        {
            var cx = 80 + i * 160;
            // A rectangle with an ellipse on its top edge makes a round-headed arch, painted over
            // the bricks. Arches and torches sit at fixed rows, so moving the Baseline does not
            // move them.
            var arch = new Shape(Width, Height).Rect(cx - 22, 190, 44, Height - 190).Ellipse(cx, 190, 22, 22);
            Painter.Fill(image, arch, Tone.Scale(band.Color, 0.45f));
            // torches hang between the arches; the last one straddles the wrap, so paint it on both sides
            foreach (var tx in new[] { cx + 80, cx + 80 - Width })
            {
                Painter.BlendShape(image, new Shape(Width, Height).Disc(tx, 200, 14), torch.WithAlpha(40));
                Painter.BlendShape(image, new Shape(Width, Height).Disc(tx, 200, 7), torch.WithAlpha(70));
                Painter.Fill(image, new Shape(Width, Height).Rect(tx - 1, 198, 3, 5), torch);
            }
        }
    }

    /// <summary>
    /// Puts six towers behind the ground: windows go onto the image first, then the bodies fill
    /// only pixels that are still transparent, leaving both windows and ground as they were.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Towers(PixelImage image, BackdropBand band, Color lit, ref ArtRandom random)
    {
        var mask = new Shape(Width, Height);
        for (var i = 0; i < 6; i++)
        {
            var cx = i * (Width / 6) + random.Next(0, 50);
            var half = 10 + random.Next(0, 10);
            var towerTop = band.Baseline - 40 - random.Next(0, band.Amplitude);
            var local = new ArtRandom("tower", i);
            Wrapped(offset =>
            {
                mask.Rect(cx + offset - half, towerTop, half * 2, Height);
                // The pointed roof overhangs the walls by 4 pixels a side and grows with the
                // tower: a half width of 15 gives a roof 36 rows tall.
                mask.Polygon(cx + offset - half - 4, towerTop, cx + offset + half + 4, towerTop, cx + offset, towerTop - half * 2 - 6);
            }, ref local);
            for (var w = 0; w < 3; w++)
            {
                // The three windows step down to the right like a stair. With half of 15 they
                // start at cx - 9, cx - 2 and cx + 5, each 14 rows below the last.
                var wx = cx - 2 + (w - 1) * (half / 2);
                var wy = towerTop + 12 + w * 14;
                for (var offset = -Width; offset <= Width; offset += Width)
                    Painter.Fill(image, new Shape(Width, Height).Rect(wx + offset, wy, 3, 5), lit);
            }
        }
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (mask[x, y] && image[x, y].A == 0)
                    image[x, y] = !mask[x, y - 1] || !mask[(x + Width - 1) % Width, y] ? Tone.Lift(band.Color, 0.18f) : band.Color;
    }

    /// <summary>
    /// The glow is three overlapping discs, widest and faintest first: for r of 26 the radii are
    /// 56, 46 and 36 with alphas 30, 45 and 60, so it brightens towards the disc. The highlight's
    /// radius is r - 6, so r has to be larger than 6.
    /// </summary>
    private static void Sun(PixelImage image, int cx, int cy, int r, Color[] sky)
    {
        for (var ring = 3; ring >= 1; ring--)
            Painter.BlendShape(image, new Shape(Width, Height).Disc(cx, cy, r + ring * 10), Color.FromHex("#fff6c0").WithAlpha((byte)(30 + (3 - ring) * 15)));
        var disc = new Shape(Width, Height).Disc(cx, cy, r);
        Painter.Fill(image, disc, Color.FromHex("#fff4b0"));
        Painter.Fill(image, new Shape(Width, Height).Disc(cx - 3, cy - 3, r - 6), Color.FromHex("#fffce8"));
        _ = sky;
    }

    private static void Moon(PixelImage image, int cx, int cy, int r, Color[] sky)
    {
        Painter.BlendShape(image, new Shape(Width, Height).Disc(cx, cy, r + 14), Color.FromHex("#e0e8ff").WithAlpha(30));
        Painter.BlendShape(image, new Shape(Width, Height).Disc(cx, cy, r + 6), Color.FromHex("#e0e8ff").WithAlpha(40));
        Painter.Fill(image, new Shape(Width, Height).Disc(cx, cy, r), Color.FromHex("#f0f0e0"));
        // Crater offsets and sizes are fixed pixels that do not scale with r; the farthest reaches
        // about 12 from the centre, so a smaller moon would have craters over its edge.
        foreach (var (x, y, cr) in new[] { (-5, -4, 4f), (6, 3, 3f), (-2, 8, 2.5f), (7, -7, 2f) })
            Painter.Fill(image, new Shape(Width, Height).Disc(cx + x, cy + y, cr), Color.FromHex("#d0d0c4"));
        _ = sky;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Cloud(PixelImage image, int cx, int cy, int size, Color cloud, Color shade)
    {
        var body = new Shape(Width, Height)
            .Ellipse(cx, cy, size, size * 0.35f)
            .Disc(cx - size * 0.35f, cy - size * 0.15f, size * 0.35f)
            .Disc(cx + size * 0.2f, cy - size * 0.25f, size * 0.42f);
        var under = Tone.Mix(cloud, shade, 0.35f);
        // A pixel with no cloud three rows below it belongs to the underside, where the dither
        // mixes in the shaded tone.
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (body[x, y]) image[x, y] = body[x, y + 3] || Painter.Bayer(x, y) < 0.4f ? cloud : under;
    }

    /// <summary>Runs a painter at its place and one layer width to either side, for seamless wrapping.</summary>
    private static void Wrapped(Action<int> paint, ref ArtRandom random)
    {
        // A cloud centred at column 630 with size 40 runs 30 columns past the right edge; the copy
        // at -640 is centred at -10 and fills columns 0 to 30. The painter must draw the same
        // shape on each call.
        paint(-Width);
        paint(0);
        paint(Width);
        _ = random;
    }
}
