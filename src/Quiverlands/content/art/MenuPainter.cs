/*
 * Paints the menus' pictures pixel by pixel, each public painting method returning a finished
 * image. Most follow one path: build a Shape as a mask, shade or fill it from a colour ramp, add
 * details over it and call Painter.Outline last, so that the outline follows the final silhouette.
 * Plates, panels and tablets share Rounded for their nested slabs, and the small marks are made to
 * be passed to RoundButton. Random details use an ArtRandom seeded with a text, so the order in
 * which numbers are drawn is part of the picture.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

public enum PlateStyle { Play, Wood, Stone, Dusk }

public enum LevelPlate { Open, Locked, ComingSoon }

/// <summary>
/// The menus' pictures: button plates painted at their exact size, level tablets, the round icon
/// buttons, world thumbnails, the parchment map and the arrow under the title.
/// </summary>
internal static class MenuPainter
{
    public const int IconSize = UiPainter.IconSize;
    public const int RoundButtonSize = UiPainter.ButtonSize;
    public const int LevelPlateSize = 64;

    private static readonly Color Ink = Color.FromHex("#140c14");
    private static readonly Ramp Gold = Emblems.CoinGold;
    private static readonly Ramp Slate = Ramp.From("#161824", "#2c3042", "#464c64", "#6a7290");
    private static readonly Ramp Meadow = Ramp.From("#123a1c", "#1e6a2e", "#3aa048", "#8ae070");
    private static readonly Ramp Night = Ramp.From("#100c2a", "#241a52", "#3c2c7a", "#6a5ab0");
    private static readonly Ramp Mist = Ramp.From("#4a4a5a", "#7a7a8c", "#a8a8b8", "#cacad8");
    private static readonly Color Glyph = Color.FromHex("#fff8e8");

    /// <summary>
    /// Dusk has no arm of its own and takes the last one, as would a style added to the enum
    /// without a line here.
    /// </summary>
    public static Ramp RampOf(PlateStyle style) => style switch
    {
        PlateStyle.Play => Meadow,
        PlateStyle.Wood => Palette.Wood,
        PlateStyle.Stone => Slate,
        _ => Night,
    };

    /// <summary>A button plate: a rounded slab of the style's material in a gold rim, lit from above.</summary>
    public static PixelImage Plate(int width, int height, PlateStyle style)
    {
        var image = new PixelImage(width, height);
        var ramp = RampOf(style);
        var rim = style == PlateStyle.Stone ? Palette.Steel : Gold;
        // The rim starts one pixel in and the body three, which leaves two pixels of rim showing
        // along the straight sides.
        var outer = Rounded(width, height, 1, 3);
        Painter.Shade(image, outer, rim, 2);
        var body = Rounded(width, height, 3, 2);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                if (!body[x, y]) continue;
                // Runs from 0 on the top row to 1 on the bottom one. A plate of six rows or fewer
                // has an empty body mask, so this division is not reached with a height of 1.
                var t = y / (float)(height - 1);
                // At height 24 the body's rows 3 to 4 are light, 5 to 12 base, 13 to 19 shadow and
                // 20 deep, before the dithering below.
                var colour = t < 0.18f ? ramp.Light : t < 0.55f ? ramp.Base : t < 0.86f ? ramp.Shadow : ramp.Deep;
                // Dithers the end of the light band: the threshold climbs from 0 at t = 0.14 to
                // 0.48 at 0.18, where base takes over anyway. The next line does the same between
                // base and shadow.
                if (t is >= 0.14f and < 0.22f && Painter.Bayer(x, y) < (t - 0.14f) * 12f) colour = ramp.Base;
                if (t is >= 0.5f and < 0.6f && Painter.Bayer(x, y) < (t - 0.5f) * 10f) colour = ramp.Shadow;
                // Wood grain in runs of 11 columns, since x / 11 is a whole number: columns 0 to
                // 10 darken rows that are multiples of 9, columns 11 to 21 rows 5, 14 and so on.
                // It tests for the base colour, so it must come after the dithering.
                if (style == PlateStyle.Wood && (y * 7 + x / 11) % 9 == 0 && colour == ramp.Base) colour = ramp.Shadow;
                image.Set(x, y, colour);
            }
        // A highlight line under the top rim and a darker lip above the bottom one give the slab its bevel.
        for (var x = 4; x < width - 4; x++)
        {
            // Row 3 and row height - 4 are the first and last rows of the body, so these lines
            // replace its own shading there.
            image.Set(x, 3, Tone.Lift(ramp.Light, 0.35f));
            image.Set(x, height - 4, ramp.Deep);
        }
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>A parchment sheet in a wooden frame at any size, for dialogs and panels.</summary>
    public static PixelImage Panel(int width, int height)
    {
        var image = new PixelImage(width, height);
        Painter.Shade(image, Rounded(width, height, 1, 3), Palette.Wood, 3);
        // Grain on every fifth row, one row higher for each 16 columns: rows 5 and 10 at first,
        // then 4 and 9. Only pure base pixels change, which keeps the shaded edges. The paper
        // painted next hides it everywhere but in the frame.
        for (var y = 2; y < height - 2; y++)
            for (var x = 2; x < width - 2; x++)
                if ((y + x / 16) % 5 == 0 && image[x, y] == Palette.Wood.Base) image[x, y] = Palette.Wood.Shadow;
        var paper = Rounded(width, height, 6, 2);
        // Seeded from the size, so panels of one size get the same speckles.
        var random = new ArtRandom($"panel{width}x{height}");
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                if (!paper[x, y]) continue;
                var colour = Palette.Parchment.Base;
                // Looking two pixels up and left gives a light edge two pixels thick. This test
                // comes first, so the top right and bottom left corners turn light rather than
                // dark. The paper starts six pixels in, so the lookups stay inside the sheet.
                if (!paper[x, y - 2] || !paper[x - 2, y]) colour = Palette.Parchment.Light;
                else if (!paper[x, y + 2] || !paper[x + 2, y]) colour = Palette.Parchment.Shadow;
                else if (random.Chance(0.04f)) colour = Tone.Mix(Palette.Parchment.Base, Palette.Parchment.Shadow, 0.5f);
                image.Set(x, y, colour);
            }
        // Each stud covers two by two pixels. Starting at 3 and at width - 5 puts them at equal
        // distances from both sides.
        foreach (var (x, y) in new[] { (3, 3), (width - 5, 3), (3, height - 5), (width - 5, height - 5) })
        {
            image[x, y] = Gold.Light;
            image[x + 1, y] = Gold.Base;
            image[x, y + 1] = Gold.Base;
            image[x + 1, y + 1] = Gold.Shadow;
        }
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>A square level tablet with room for its number at the top and three star sockets along the bottom.</summary>
    public static PixelImage LevelTablet(LevelPlate plate)
    {
        const int size = LevelPlateSize;
        var image = new PixelImage(size, size);
        // The rim takes three pixels, from inset 1 to 4, and the material fills the rest.
        var material = plate switch { LevelPlate.Open => Palette.Wood, LevelPlate.Locked => Slate, _ => Night };
        var rim = plate == LevelPlate.Open ? Gold : Palette.Steel;
        Painter.Shade(image, Rounded(size, size, 1, 5), rim, 2);
        Painter.Shade(image, Rounded(size, size, 4, 4), material, 3);
        // Grain in runs of nine columns, each two rows lower than the last: rows 11 and 22, then
        // 13 and 24. It has to run before the window, stars and padlock, which would otherwise be
        // streaked wherever they share the material's base colour.
        for (var y = 6; y < size - 6; y++)
            for (var x = 6; x < size - 6; x++)
                if ((y * 5 + x / 9) % 11 == 0 && image[x, y] == material.Base) image[x, y] = material.Shadow;
        switch (plate)
        {
            case LevelPlate.Open:
                // The cut at row 42 leaves a window over rows 9 to 41, with clipped corners at the
                // top and square ones at the bottom.
                Painter.Shade(image, Rounded(size, size, 9, 4).Intersect(new Shape(size, size).Rect(0, 0, size, 42)), Palette.Parchment, 2);
                // Gives columns 8, 24 and 40. The middle socket sits at row 42, directly below the
                // window, and the outer two at row 44.
                for (var i = 0; i < 3; i++) Socket(image, 8 + i * 16, 44 - (i == 1 ? 2 : 0));
                break;
            case LevelPlate.Locked:
                var padlock = Painter.ScaleUp(UiPainter.Lock(), 2);
                image.Blit(padlock, (size - padlock.Width) / 2, (size - padlock.Height) / 2);
                break;
            case LevelPlate.ComingSoon:
                // The same window as an open level's, but in grey and without sockets.
                Painter.Shade(image, Rounded(size, size, 9, 4).Intersect(new Shape(size, size).Rect(0, 0, size, 42)), Mist, 2);
                break;
        }
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>A round stone button in a gold ring, with a 16x16 mark doubled in its middle.</summary>
    public static PixelImage RoundButton(PixelImage mark)
    {
        var image = UiPainter.RoundButtonBase();
        var glyph = Painter.ScaleUp(mark, 2);
        // The offset comes from the doubled glyph's own size, so the marks need not know the
        // button's.
        image.Blit(glyph, (RoundButtonSize - glyph.Width) / 2, (RoundButtonSize - glyph.Height) / 2);
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>
    /// Dots and links are joined in one shape before shading, so no edges are shaded where they
    /// overlap.
    /// </summary>
    public static PixelImage ShareMark()
    {
        var image = new PixelImage(IconSize, IconSize);
        var shape = new Shape(IconSize, IconSize).Disc(4, 8, 2.5f).Disc(12, 3.5f, 2.5f).Disc(12, 12.5f, 2.5f)
            .Line(4, 8, 12, 3.5f, 1.4f).Line(4, 8, 12, 12.5f, 1.4f);
        Painter.Shade(image, shape, Palette.Parchment, 1);
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>
    /// The tiles cover pixels 2 to 6 and 9 to 13 both ways, and the two-pixel gaps leave room for
    /// the outline between them.
    /// </summary>
    public static PixelImage GamesMark()
    {
        var image = new PixelImage(IconSize, IconSize);
        Painter.Shade(image, new Shape(IconSize, IconSize).Rect(2, 2, 5, 5), Emblems.HeartRed, 1);
        Painter.Shade(image, new Shape(IconSize, IconSize).Rect(9, 2, 5, 5), Gold, 1);
        Painter.Shade(image, new Shape(IconSize, IconSize).Rect(2, 9, 5, 5), Meadow, 1);
        Painter.Shade(image, new Shape(IconSize, IconSize).Rect(9, 9, 5, 5), Ramp.From("#10285a", "#1e4a9a", "#3a7ad8", "#8ac0ff"), 1);
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage GearMark()
    {
        var image = new PixelImage(IconSize, IconSize);
        var gear = new Shape(IconSize, IconSize).Disc(8, 8, 5.2f);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4;
            var (sin, cos) = MathF.SinCos(angle);
            // The result is not kept, so this relies on Line changing the shape itself. Each tooth
            // starts at radius 4, inside the disc of 5.2, so it joins without a gap, and eight
            // teeth stand 45 degrees apart.
            gear.Line(8 + cos * 4, 8 + sin * 4, 8 + cos * 7, 8 + sin * 7, 2.4f);
        }
        gear = gear.Subtract(new Shape(IconSize, IconSize).Disc(8, 8, 2f));
        Painter.Shade(image, gear, Palette.Steel, 1);
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage BackMark()
    {
        var image = new PixelImage(IconSize, IconSize);
        // The shaft begins at column 7, while the head reaches x = 8, so the two overlap and leave
        // no seam.
        Painter.Fill(image, new Shape(IconSize, IconSize).Polygon(2, 8, 8, 2, 8, 14).Rect(7, 6, 7, 4), Glyph);
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage CloseMark()
    {
        var image = new PixelImage(IconSize, IconSize);
        Painter.Fill(image, new Shape(IconSize, IconSize).Line(3, 3, 13, 13, 2.6f).Line(13, 3, 3, 13, 2.6f), Glyph);
        Painter.Outline(image, Ink);
        return image;
    }

    public static PixelImage MapMark()
    {
        var image = new PixelImage(IconSize, IconSize);
        var sheet = new Shape(IconSize, IconSize).Polygon(1, 3, 5, 1, 11, 3, 15, 1, 15, 13, 11, 15, 5, 13, 1, 15);
        Painter.Shade(image, sheet, Palette.Parchment, 1);
        // The creases stand at x = 5 and 11, where the sheet's upper and lower edges bend, so the
        // folds agree with its outline.
        Strokes.Line(image, 5, 2, 5, 13, Palette.Parchment.Shadow);
        Strokes.Line(image, 11, 3, 11, 14, Palette.Parchment.Shadow);
        image[7, 6] = Emblems.HeartRed.Base;
        image[8, 7] = Emblems.HeartRed.Base;
        image[9, 8] = Emblems.HeartRed.Base;
        image[8, 9] = Emblems.HeartRed.Base;
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>A style's backdrop, its four layers laid over each other and shrunk to <paramref name="width"/> x <paramref name="height"/> by averaging.</summary>
    public static PixelImage Thumbnail(string style, int width, int height)
    {
        var theme = BackdropThemes.For(style);
        // The sky is also the canvas: the bands are blended onto it from far to near, so nearer
        // scenery covers what lies behind.
        var full = BackdropPainter.Sky(theme);
        foreach (var band in new[] { BackdropPainter.Band(theme, theme.Far, 1), BackdropPainter.Band(theme, theme.Middle, 2), BackdropPainter.Band(theme, theme.Near, 3) })
            for (var y = 0; y < full.Height; y++)
                for (var x = 0; x < full.Width; x++)
                    Painter.Blend(full, x, y, band[x, y]);
        var image = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // The block of source pixels behind one thumbnail pixel. From 320 columns to 100,
                // x = 1 averages columns 3 to 5. When enlarging, both ends can round to the same
                // column, so Max keeps at least one pixel and count cannot be zero.
                int x0 = x * full.Width / width, x1 = Math.Max(x0 + 1, (x + 1) * full.Width / width);
                int y0 = y * full.Height / height, y1 = Math.Max(y0 + 1, (y + 1) * full.Height / height);
                float r = 0, g = 0, b = 0;
                var count = 0;
                for (var sy = y0; sy < y1; sy++)
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var c = full[sx, sy];
                        r += c.R; g += c.G; b += c.B;
                        count++;
                    }
                image[x, y] = new Color((byte)(r / count), (byte)(g / count), (byte)(b / count));
            }
        return image;
    }

    /// <summary>
    /// The world map's sheet: parchment with faint contour lines, a compass rose, and a dotted trail through
    /// <paramref name="stops"/> (in the sheet's pixels, top-left origin) in the order given.
    /// </summary>
    public static PixelImage MapSheet(int width, int height, IReadOnlyList<(int X, int Y)> stops)
    {
        var image = new PixelImage(width, height);
        var random = new ArtRandom("worldmap");
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // A smooth height between -1 and 1. Contours appear where three times that height
                // is within 0.03 of a whole number, so near 0, a third, two thirds and so on.
                var land = MathF.Sin(x * 0.021f + MathF.Sin(y * 0.017f) * 1.6f) * 0.6f + MathF.Cos(y * 0.026f + x * 0.008f) * 0.4f;
                var colour = Palette.Parchment.Base;
                if (MathF.Abs(land * 3f - MathF.Round(land * 3f)) < 0.03f) colour = Tone.Mix(Palette.Parchment.Base, Palette.Parchment.Shadow, 0.35f);
                else if (random.Chance(0.03f)) colour = Tone.Mix(Palette.Parchment.Base, Palette.Parchment.Light, 0.5f);
                var edge = Math.Min(Math.Min(x, y), Math.Min(width - 1 - x, height - 1 - y));
                // Darkens the border by dithering: the threshold falls from 0.875 on the outermost
                // pixels to about 0.06 at 13 pixels in, and the middle is left alone.
                if (edge < 14 && Painter.Bayer(x, y) < (14 - edge) / 16f) colour = Palette.Parchment.Shadow;
                image[x, y] = colour;
            }
        var trail = Tone.Mix(Palette.Parchment.Shadow, Palette.Wood.Shadow, 0.6f);
        // Each pass joins a stop to the one before it, so an empty list or a single stop draws no
        // trail.
        for (var i = 1; i < stops.Count; i++)
        {
            var (ax, ay) = stops[i - 1];
            var (bx, by) = stops[i];
            var length = MathF.Sqrt((bx - ax) * (bx - ax) + (by - ay) * (by - ay));
            // Two stops at the same place have length 0, so the loop does not run and the division
            // by length is not reached.
            for (var step = 0f; step < length; step += 1f)
            {
                // Four steps drawn, four skipped; the pattern starts afresh at each stop.
                if ((int)step % 8 >= 4) continue;
                var t = step / length;
                // Half a sine wave, zero at both ends, so the trail still meets its stops. Midway
                // it is six rows off the straight line, upwards for the first stretch, downwards
                // for the second, and so on in turn.
                var sway = MathF.Sin(t * MathF.PI) * (i % 2 == 0 ? 6f : -6f);
                var px = (int)MathF.Round(ax + (bx - ax) * t);
                var py = (int)MathF.Round(ay + (by - ay) * t + sway);
                image.Set(px, py, trail);
                image.Set(px, py + 1, trail);
            }
        }
        Compass(image, width - 40, height - 40);
        return image;
    }

    /// <summary>
    /// A strip of a style's ground one screen wide that repeats in x: a row of top pieces over a row of
    /// earth, with the style's standing decorations along it, in <paramref name="decorationRoom"/> rows above.
    /// </summary>
    public static PixelImage GroundStrip(AssetLibrary art, string style, int width, int decorationRoom)
    {
        const int tile = TileArt.TileSize;
        var image = new PixelImage(width, decorationRoom + tile * 2);
        // Only whole tiles are laid, so width must be a multiple of the tile size for the strip to
        // fill its last columns and repeat without a gap.
        for (var column = 0; column < width / tile; column++)
        {
            image.Blit(TileArt.Get(art, style, TilePiece.Top, TileArt.VariantAt(column, 1)).Image, column * tile, decorationRoom);
            image.Blit(TileArt.Get(art, style, TilePiece.Centre, TileArt.VariantAt(column, 0)).Image, column * tile, decorationRoom + tile);
        }
        // Keeps decorations whose pivot is at Y 0 and that fit the rows above the ground, so none
        // is cut off at the top.
        var decorations = TileArt.Decorations(art, style).Where(sprite => sprite.Pivot.Y == 0f && sprite.Height <= decorationRoom).ToArray();
        // With nothing to choose from, the bare ground is returned before an index is drawn.
        if (decorations.Length == 0) return image;
        var random = new ArtRandom(style + "menuground");
        // Stops short of both ends to keep decorations away from the seam where the strip repeats.
        // The seed holds the style, so a style keeps its layout.
        for (var x = 24; x < width - 40; x += random.Next(56, 120))
        {
            var decoration = decorations[random.Next(0, decorations.Length)].Image;
            // The two extra rows sink the foot into the ground, which is why the tiles are laid
            // first.
            image.Blit(decoration, x - decoration.Width / 2, decorationRoom - decoration.Height + 2);
        }
        return image;
    }

    /// <summary>A long arrow with red fletching, pointing right, to lie under the title.</summary>
    public static PixelImage Arrow(int length)
    {
        const int height = 11;
        var image = new PixelImage(length, height);
        // The head and fletching take up 16 pixels of the length, so it must be greater than that
        // for any shaft to remain. Both are painted after the shaft and cover its ends.
        var shaft = new Shape(length, height).Rect(6, 4, length - 16, 3);
        Painter.Shade(image, shaft, Palette.Wood, 1);
        var head = new Shape(length, height).Polygon(length - 12, 0, length - 1, 5.5f, length - 12, 11, length - 9, 5.5f);
        Painter.Shade(image, head, Palette.Steel, 1);
        var fletching = new Shape(length, height).Polygon(0, 0, 14, 4, 14, 7, 0, 11, 5, 5.5f);
        Painter.Shade(image, fletching, Emblems.HeartRed, 1);
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>
    /// The masks are as large as the whole sheet because the points are given in its pixels.
    /// </summary>
    private static void Compass(PixelImage image, int cx, int cy)
    {
        var size = image.Width;
        var rose = new Shape(size, image.Height)
            .Polygon(cx, cy - 24, cx + 5, cy, cx, cy + 24, cx - 5, cy)
            .Polygon(cx - 24, cy, cx, cy - 5, cx + 24, cy, cx, cy + 5);
        Painter.Shade(image, rose, Palette.Wood, 1);
        // Repaints the upper half of the upright needle, so it must follow the rose.
        var north = new Shape(size, image.Height).Polygon(cx, cy - 24, cx + 5, cy, cx - 5, cy);
        Painter.Shade(image, north, Emblems.HeartRed, 1);
        var ring = new Shape(size, image.Height).Disc(cx, cy, 13).Subtract(new Shape(size, image.Height).Disc(cx, cy, 11.5f));
        Painter.Fill(image, ring, Palette.Wood.Shadow);
    }

    private static void Socket(PixelImage image, int x, int y)
    {
        var socket = UiPainter.Star(full: false);
        image.Blit(socket, x, y);
    }


    /// <summary>A rectangle inset by <paramref name="inset"/> with its corners cut by <paramref name="corner"/> pixels on a diagonal.</summary>
    private static Shape Rounded(int width, int height, int inset, int corner)
    {
        var shape = new Shape(width, height);
        for (var y = inset; y < height - inset; y++)
            for (var x = inset; x < width - inset; x++)
            {
                // Distances to the nearest side and to the nearest top or bottom edge, both 0 in a
                // corner. With corner = 3 the pixels whose sum is 0, 1 or 2 are left out, six at
                // each corner; with 2, three.
                int dx = Math.Min(x - inset, width - 1 - inset - x), dy = Math.Min(y - inset, height - 1 - inset - y);
                if (dx + dy >= corner) shape.Set(x, y);
            }
        return shape;
    }
}
