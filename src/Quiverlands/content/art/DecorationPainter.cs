/*
 * Paints small pieces of scenery pixel by pixel, one static method per picture. Each method makes
 * a new image of fixed size, builds shapes on a grid of that same size, shades them from back to
 * front so later parts cover earlier ones, and then sets single pixels for detail. The outline
 * comes after the solid parts, and a glow, where there is one, comes after the outline. Nothing
 * changeable is shared between calls, and scatter comes only from name-seeded generators, so the
 * same arguments give the same picture.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>Scenery that stands on the ground and does nothing: plants, rocks, crystals, lights, props.</summary>
internal static class DecorationPainter
{
    /// <summary>
    /// Besides outlining, this colour draws dark features such as eyes and sockets.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#140c14");
    private static readonly Ramp Iron = Ramp.From("#1a1a22", "#3a3a46", "#5e5e6c", "#8e8e9c");
    /// <summary>
    /// Ramps run from darkest to lightest, so a new one must list its four colours in that order.
    /// </summary>
    private static readonly Ramp Flame = Ramp.From("#a02808", "#f06010", "#ffb020", "#fff4a0");
    private static readonly Ramp Bone = Ramp.From("#5a4a3a", "#a8987a", "#e0d4b8", "#fffaea");

    /// <summary>
    /// The seed moves only the leaf flecks; the silhouette of three discs on a flat base stays the
    /// same.
    /// </summary>
    public static PixelImage Bush(Ramp leaves, string seed)
    {
        var image = new PixelImage(32, 20);
        var shape = new Shape(32, 20).Disc(9, 13, 7).Disc(17, 9, 8).Disc(24, 13, 6.5f).Rect(3, 14, 27, 6);
        Painter.Shade(image, shape, leaves, 3);
        // The generator is a struct that changes with each draw, so keep it in one local: a copy
        // would repeat the same numbers. An extra draw before or inside the loop shifts the flecks
        // that follow.
        var random = new ArtRandom(seed);
        for (var i = 0; i < 14; i++)
        {
            int x = random.Next(4, 28), y = random.Next(3, 15);
            // A fleck needs leaf under it and in the row above, which keeps highlights off the
            // bush's top edge. Drawn points that miss are dropped, so 14 is an upper limit. As y
            // starts at 3, the look upwards stays inside the grid.
            if (shape[x, y] && shape[x, y - 1]) { image[x, y] = leaves.Light; image.Set(x + 1, y + 1, leaves.Shadow); }
        }
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>
    /// Three stems stand at x = 4, 10 and 16, and the seed sets only their heights. Each top falls
    /// on rows 4 to 8, since the upper bound of the draw is exclusive.
    /// </summary>
    public static PixelImage Flowers(Ramp stem, Color petal, string seed)
    {
        var image = new PixelImage(20, 16);
        var random = new ArtRandom(seed);
        for (var i = 0; i < 3; i++)
        {
            var x = 4 + i * 6;
            var top = 4 + random.Next(0, 5);
            Strokes.Line(image, x, 15, x, top, stem.Shadow);
            image.Set(x + 1, top + 5, stem.Base);
            image.Set(x + 2, top + 4, stem.Base);
            // The bloom is painted after its stem to cover the tip. At the highest top, 4, the
            // disc reaches up to about row 1, which leaves room for the outline.
            var flower = new Shape(20, 16).Disc(x + 0.5f, top - 0.5f, 2.4f);
            Painter.Shade(image, flower, Ramp.Around(petal), 1);
            image.Set(x, top - 1, Color.FromHex("#fff08a"));
        }
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage Rock(Ramp stone)
    {
        var image = new PixelImage(24, 14);
        var shape = new Shape(24, 14).Polygon(2, 13, 4, 5, 9, 2, 16, 3, 21, 7, 22, 13);
        Painter.Shade(image, shape, stone, 3);
        Strokes.Line(image, 9, 4, 11, 9, stone.Shadow);
        image.Set(6, 6, stone.Light);
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage Mushroom(Ramp cap, Color spots, bool glow)
    {
        var image = new PixelImage(18, 18);
        var stalk = new Shape(18, 18).Rect(7, 9, 4, 9);
        Painter.Shade(image, stalk, Bone, 1);
        // Cutting away everything from row 10 down turns the ellipse into a flat-bottomed cap. The
        // stalk begins at row 9, one row under the cap, so no gap shows between them.
        var head = new Shape(18, 18).Ellipse(9, 8, 7.5f, 5).Subtract(new Shape(18, 18).Rect(0, 10, 18, 8));
        Painter.Shade(image, head, cap, 1);
        image.Set(6, 6, spots);
        image.Set(11, 5, spots);
        image.Set(12, 8, spots);
        Painter.Outline(image, Ink);
        // The glow follows the outline so that the ink hugs the mushroom and not the halo; it
        // takes its colour from the spots.
        if (glow) Painter.Glow(image, spots.WithAlpha(150), 2);
        return image;
    }

    public static PixelImage Crystal(Ramp gem, bool glow)
    {
        var image = new PixelImage(24, 24);
        // The shards are shaded one at a time, not as one joined shape, so each gets its own light
        // and dark sides.
        Painter.Shade(image, new Shape(24, 24).Polygon(5, 23, 3, 12, 6, 8, 9, 23), gem, 1);
        Painter.Shade(image, new Shape(24, 24).Polygon(9, 23, 10, 6, 13, 1, 16, 6, 16, 23), gem, 1);
        Painter.Shade(image, new Shape(24, 24).Polygon(16, 23, 17, 11, 21, 9, 21, 23), gem, 1);
        Strokes.Line(image, 13, 3, 13, 20, gem.Light);
        image.Set(12, 6, Color.White);
        Painter.Outline(image, Ink);
        if (glow) Painter.Glow(image, gem.Light.WithAlpha(140), 3);
        return image;
    }

    public static PixelImage Fern(Ramp leaves)
    {
        var image = new PixelImage(26, 20);
        for (var frond = 0; frond < 5; frond++)
        {
            // Angles run from 0.15 to 0.85 of a half turn, a fan symmetrical about the upright
            // middle frond. For frond 2 the angle is a quarter turn, so the tip lies at about (13,
            // 3), 16 rows above the root.
            var angle = MathF.PI * (0.15f + frond * 0.175f);
            float ex = 13 - MathF.Cos(angle) * 12, ey = 19 - MathF.Sin(angle) * 16;
            Painter.Shade(image, new Shape(26, 20).Line(13, 19, ex, ey, 2f), leaves, 0);
            // Leaflets sit in pairs at 0.3, 0.5, 0.7 and 0.9 of the way along, leaving the crowded
            // root bare.
            for (var t = 0.3f; t < 1f; t += 0.2f)
            {
                float px = 13 + (ex - 13) * t, py = 19 + (ey - 19) * t;
                image.Set((int)px - 1, (int)py - 1, leaves.Light);
                image.Set((int)px + 1, (int)py - 1, leaves.Base);
            }
        }
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage Snowman()
    {
        var image = new PixelImage(22, 30);
        Painter.Shade(image, new Shape(22, 30).Disc(11, 22, 7.5f), Palette.Snow, 2);
        Painter.Shade(image, new Shape(22, 30).Disc(11, 11, 5.5f), Palette.Snow, 2);
        // The scarf covers rows 15 and 16, where the two balls overlap, so it has to follow both
        // of them.
        Painter.Fill(image, new Shape(22, 30).Rect(6, 15, 11, 2), Color.FromHex("#c83040"));
        Painter.Fill(image, new Shape(22, 30).Rect(14, 15, 2, 6), Color.FromHex("#a02030"));
        Painter.Shade(image, new Shape(22, 30).Rect(7, 2, 8, 5).Rect(5, 6, 12, 2), Ramp.From("#0a0a10", "#16161e", "#24242e", "#3a3a48"), 1);
        image[10, 10] = Ink;
        image[13, 10] = Ink;
        image[14, 12] = Color.FromHex("#f08020");
        image[15, 12] = Color.FromHex("#f08020");
        image[11, 20] = Ink;
        image[11, 24] = Ink;
        Strokes.Line(image, 4, 18, 0, 13, Palette.Wood.Base);
        Strokes.Line(image, 18, 18, 21, 12, Palette.Wood.Base);
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>
    /// A fir bowed under snow: round drifts of needles on a trunk, each with a cap of snow. Round, so that nothing
    /// in the winter world shares the spikes' row of points.
    /// </summary>
    public static PixelImage SnowyPine()
    {
        var image = new PixelImage(26, 40);
        Painter.Shade(image, new Shape(26, 40).Rect(11, 32, 4, 8), Palette.Wood, 1);
        var needles = Ramp.From("#0a1e1e", "#143232", "#1e4a44", "#2e6a5a");
        (float Y, float Rx, float Ry)[] drifts = [(27f, 11.5f, 6.5f), (19f, 9f, 5.5f), (12f, 6.5f, 4.5f), (6f, 4f, 3.5f)];
        // The drifts are listed from the bottom up, and each gets its snow before the next is
        // painted. The upper drift then hides the middle of the lower one's cap, leaving snow only
        // on the parts that stick out.
        foreach (var (y, rx, ry) in drifts)
        {
            var drift = new Shape(26, 40).Ellipse(13, y, rx, ry);
            Painter.Shade(image, drift, needles, 2);
            SnowCap(image, drift, 26, 40);
        }
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>A boulder of blue ice half sunk in the snow, rounded, with snow lying on its top.</summary>
    public static PixelImage IceBoulder(Ramp ice)
    {
        var image = new PixelImage(24, 18);
        // The ellipse reaches down to 21 in a picture 18 rows high, so the lower edge cuts it off
        // and the ice seems sunk in the ground.
        var rock = new Shape(24, 18).Ellipse(12, 13, 11, 8);
        Painter.Shade(image, rock, ice, 1);
        Strokes.Line(image, 8, 9, 11, 14, ice.Light);
        SnowCap(image, rock, 24, 18);
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>Snow along the top two rows of a shape, where it would settle.</summary>
    private static void SnowCap(PixelImage image, Shape shape, int width, int height)
    {
        // A pixel gets snow if it is in the shape and the one two rows above is not. In a column
        // that starts at row 5, rows 5 and 6 pass and row 7 fails. The y < 2 test comes first so
        // that no negative row is read. Width and height must be those of the shape and image.
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
                if (shape[x, y] && (y < 2 || !shape[x, y - 2])) image[x, y] = Painter.Bayer(x, y) < 0.7f ? Palette.Snow.Light : Palette.Snow.Base;
    }

    public static PixelImage Cactus()
    {
        var image = new PixelImage(22, 32);
        var green = Ramp.From("#123a1a", "#2a6a2a", "#4a9a3a", "#7ac85a");
        // Trunk and arms form one shape, so they are shaded together without seams. Each arm's
        // crosspiece overlaps the trunk by two columns.
        var shape = new Shape(22, 32).Rect(8, 4, 6, 28).Disc(11, 5, 3)
            .Rect(2, 12, 4, 9).Disc(4, 12, 2).Rect(2, 19, 8, 4)
            .Rect(16, 8, 4, 9).Disc(18, 8, 2).Rect(12, 15, 8, 4);
        Painter.Shade(image, shape, green, 1);
        for (var y = 6; y < 31; y += 3)
        {
            image.Set(10, y, green.Shadow);
            image.Set(12, y + 1, green.Light);
        }
        // The blossom sits on row 1, just above the rounded crown, and is set before the outline
        // so that it is inked too.
        image.Set(11, 1, Color.FromHex("#f06090"));
        image.Set(10, 1, Color.FromHex("#f0a0c0"));
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage Bones()
    {
        var image = new PixelImage(24, 12);
        Painter.Shade(image, new Shape(24, 12).Ellipse(7, 6, 5.5f, 4.5f).Rect(4, 8, 6, 4), Bone, 1);
        image[5, 6] = Ink; image[6, 6] = Ink; image[9, 6] = Ink; image[8, 6] = Ink;
        image[5, 10] = Bone.Shadow; image[7, 10] = Bone.Shadow;
        Painter.Shade(image, new Shape(24, 12).Line(13, 10, 22, 8, 2).Disc(13, 10, 1.5f).Disc(22, 8, 1.5f), Bone, 1);
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage DryBush()
    {
        var image = new PixelImage(24, 16);
        var twig = Ramp.From("#3a2410", "#6a4420", "#9a6a38", "#c49a5a");
        // A fixed seed makes this the same bush on every call.
        var random = new ArtRandom("drybush");
        for (var i = 0; i < 9; i++)
        {
            var angle = MathF.PI * (0.1f + i * 0.1f);
            var length = 8 + random.Next(0, 6);
            // Twigs fan out in steps of 0.1 of a half turn, 8 to 13 pixels long. With i = 4 the
            // twig points straight up from the root at (12, 15).
            Strokes.Line(image, 12, 15, 12 - (int)(MathF.Cos(angle) * length), 15 - (int)(MathF.Sin(angle) * length), i % 2 == 0 ? twig.Base : twig.Light);
        }
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>A standing torch; <paramref name="frame"/> flickers the flame.</summary>
    public static PixelImage Torch(int frame, bool wallMounted)
    {
        var image = new PixelImage(14, 32);
        if (wallMounted)
        {
            Painter.Shade(image, new Shape(14, 32).Rect(5, 14, 4, 12).Rect(3, 24, 8, 3), Iron, 1);
        }
        else
        {
            Painter.Shade(image, new Shape(14, 32).Rect(6, 14, 3, 18), Palette.Wood, 1);
            Painter.Shade(image, new Shape(14, 32).Rect(4, 13, 7, 3), Iron, 1);
        }
        // Sway follows odd frames and height every third, so the flame repeats after six frames.
        // Frame 0 has its tip at (7, 2), frame 1 at (8, 1) and frame 3 at (8, 2).
        var sway = frame % 2 == 0 ? 0 : 1;
        var tall = frame % 3 == 1 ? 1 : 0;
        // The triangle's base is as wide as the ellipse at its middle row, so the two join into
        // one teardrop.
        var fire = new Shape(14, 32).Ellipse(7.5f, 10, 3.5f, 3.5f).Polygon(4, 10, 11, 10, 7 + sway, 2 - tall);
        Painter.Shade(image, fire, Flame, 1);
        Painter.Fill(image, new Shape(14, 32).Ellipse(7.5f, 10.5f, 1.8f, 2.2f), Flame.Light);
        // A dark flame colour replaces the usual ink here, for the holder as well as the fire.
        Painter.Outline(image, Tone.Scale(Flame.Deep, 0.6f));
        Painter.Glow(image, Flame.Base.WithAlpha(110), 3);
        return image;
    }

    public static PixelImage Lantern()
    {
        var image = new PixelImage(16, 40);
        Painter.Shade(image, new Shape(16, 40).Rect(3, 6, 3, 34).Rect(3, 4, 11, 3), Palette.Wood, 1);
        Strokes.Line(image, 11, 7, 11, 9, Iron.Base);
        // Case, pane and bright core are nested, each painted over the last and narrower by a
        // column on both sides.
        Painter.Shade(image, new Shape(16, 40).Rect(8, 10, 7, 9), Iron, 1);
        Painter.Fill(image, new Shape(16, 40).Rect(9, 12, 5, 5), Flame.Base);
        Painter.Fill(image, new Shape(16, 40).Rect(10, 13, 3, 3), Flame.Light);
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage Beam()
    {
        var image = new PixelImage(32, 48);
        var frame = new Shape(32, 48).Rect(3, 4, 5, 44).Rect(24, 4, 5, 44).Rect(1, 2, 30, 5);
        Painter.Shade(image, frame, Palette.Wood, 1);
        Painter.Shade(image, new Shape(32, 48).Line(8, 10, 14, 4, 3).Line(24, 10, 18, 4, 3), Palette.Wood, 1);
        foreach (var (x, y) in new[] { (5, 5), (26, 5) }) image[x, y] = Iron.Light;
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage Vent(Ramp rock, Color glow)
    {
        var image = new PixelImage(28, 24);
        // The outline dips between x = 11 and 17 down to row 14; the glowing fill below occupies
        // that notch, so the two must move together.
        Painter.Shade(image, new Shape(28, 24).Polygon(1, 23, 6, 12, 11, 10, 11, 14, 17, 14, 17, 10, 22, 12, 27, 23), rock, 2);
        Painter.Fill(image, new Shape(28, 24).Rect(11, 10, 6, 5), glow);
        Painter.Fill(image, new Shape(28, 24).Rect(12, 11, 4, 4), Flame.Light);
        var smoke = Ramp.From("#2a2428", "#4a4248", "#6e666a", "#968e90");
        Painter.Shade(image, new Shape(28, 24).Disc(14, 6, 3.5f).Disc(17, 2.5f, 2.5f), smoke, 1);
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage Chain()
    {
        var image = new PixelImage(8, 40);
        for (var i = 0; i < 7; i++)
        {
            var y = i * 6;
            // Even links are rings seen from the front, odd ones bars seen edge-on. The last ring,
            // at y = 36, runs past the bottom of the 40-row picture.
            if (i % 2 == 0) Painter.Shade(image, new Shape(8, 40).Ellipse(4, y + 3, 2.5f, 3.5f).Subtract(new Shape(8, 40).Rect(4, y + 2, 1, 3)), Iron, 1);
            else Painter.Fill(image, new Shape(8, 40).Rect(3, y + 1, 2, 5), Iron.Light);
        }
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage SkullPile()
    {
        var image = new PixelImage(26, 16);
        // The upper skull comes last so that it rests in front of the other two. Its half-pixel
        // centre is cut down to (12, 5) for the face, putting the eyes at x = 10, 11, 13 and 14.
        foreach (var (cx, cy) in new[] { (7f, 10f), (18f, 10f), (12.5f, 5.5f) })
        {
            Painter.Shade(image, new Shape(26, 16).Disc(cx, cy, 5), Bone, 1);
            image.Set((int)cx - 2, (int)cy, Ink);
            image.Set((int)cx - 1, (int)cy, Ink);
            image.Set((int)cx + 1, (int)cy, Ink);
            image.Set((int)cx + 2, (int)cy, Ink);
            image.Set((int)cx, (int)cy + 2, Bone.Shadow);
        }
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage Banner(Ramp cloth, Ramp trim)
    {
        var image = new PixelImage(20, 44);
        Painter.Shade(image, new Shape(20, 44).Rect(0, 1, 20, 3), Palette.Wood, 1);
        // The point at (10, 36) between the corners at row 42 cuts the swallowtail; the trim
        // stripes end at row 36, level with it.
        var flag = new Shape(20, 44).Polygon(3, 4, 17, 4, 17, 42, 10, 36, 3, 42);
        Painter.Shade(image, flag, cloth, 2);
        Painter.Fill(image, new Shape(20, 44).Rect(4, 5, 1, 32), trim.Base);
        Painter.Fill(image, new Shape(20, 44).Rect(15, 5, 1, 32), trim.Shadow);
        Painter.Shade(image, new Shape(20, 44).Polygon(10, 12, 14, 18, 10, 26, 6, 18), trim, 1);
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage Window(Ramp stone)
    {
        var image = new PixelImage(24, 36);
        var arch = new Shape(24, 36).Rect(1, 12, 22, 24).Ellipse(12, 12, 11, 11);
        Painter.Shade(image, arch, stone, 2);
        // The pane repeats the arch on a smaller scale, leaving a border of stone around it.
        var glass = new Shape(24, 36).Rect(5, 13, 14, 20).Ellipse(12, 13, 7, 7.5f);
        for (var y = 0; y < 36; y++)
            for (var x = 0; x < 24; x++)
                if (glass[x, y]) image[x, y] = Tone.Mix(Color.FromHex("#1a2a5a"), Color.FromHex("#5a8ad0"), (36 - y) / 36f + (Painter.Bayer(x, y) - 0.5f) * 0.3f);
        // The bars go on after the glass, which would otherwise paint over them.
        Strokes.Line(image, 12, 6, 12, 32, stone.Deep);
        Strokes.Line(image, 5, 20, 18, 20, stone.Deep);
        image[8, 10] = Color.White;
        Painter.Outline(image, Ink);
        return image;
    }
}
