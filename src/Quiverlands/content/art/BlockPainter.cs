/*
 * Paints the 32x32 blocks of a tile style and the 8x8 shards they break into. Breakable picks a
 * brick, crate or stone painter from the style's block kind, while Reward and Used build on the
 * same bevelled square and differ in palette and emblem. The block painters fill only pixels 1 to
 * 30, leaving a one-pixel border for the outline, which is drawn last over the finished picture.
 * Nothing is cached: each call returns a new image, and the shared ramps are read-only fields.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>Breakable, reward and used blocks, and the shards a broken block scatters.</summary>
internal static class BlockPainter
{
    private const int Size = 32;
    public const int FragmentSize = 8;
    /// <summary>
    /// Metal tones for the rivets and nails, the same in every style.
    /// </summary>
    private static readonly Ramp Iron = Ramp.From("#2a2a34", "#5a5a68", "#9a9aa8", "#dadae4");
    /// <summary>
    /// Drab palette of a used block; it replaces the style's own ramps, so used blocks differ
    /// between styles only in their outline.
    /// </summary>
    private static readonly Ramp Spent = Ramp.From("#2a1e1a", "#4e3a30", "#6e564a", "#8e7668");

    /// <summary>
    /// Kinds without an arm of their own fall through to carved stone, so a new BlockKind draws
    /// without an error but looks like stone until it gets a case.
    /// </summary>
    public static PixelImage Breakable(TileStyle style) => style.Block switch
    {
        BlockKind.Bricks => BrickBlock(style.BlockRamp, style.Outline),
        BlockKind.Crate => Crate(style.BlockRamp, style.Outline),
        BlockKind.Ice => StoneBlock(style, ice: true),
        _ => StoneBlock(style, ice: false),
    };

    /// <summary>
    /// Works from the back forwards: bevelled square, recessed plate, emblem, rivets, outline. The
    /// emblem has to follow both plate fills or they would cover it.
    /// </summary>
    public static PixelImage Reward(TileStyle style, bool heart)
    {
        var image = Bevelled(style.RewardRamp, 3);
        var plate = new Shape(Size, Size).Rect(6, 6, 20, 20);
        Painter.Fill(image, plate, style.RewardRamp.Shadow);
        // This 18x18 face sits one pixel inside the 20x20 plate, so a one-pixel rim of Shadow
        // stays visible and makes the face look sunk.
        Painter.Fill(image, new Shape(Size, Size).Rect(7, 7, 18, 18), Tone.Mix(style.RewardRamp.Base, style.RewardRamp.Shadow, 0.35f));
        if (heart) Emblems.Heart(image, 8, 8, 16);
        else Emblems.Coin(image, 15.5f, 15.5f, 7.5f, 1f, Ramp.From("#7a4208", "#b86a10", "#ffd860", "#fffbe0"));
        Corners(image, style.BlockRamp);
        Painter.Outline(image, style.Outline);
        return image;
    }

    /// <summary>
    /// Follows the same steps as Reward but leaves the plate empty, with a plate two pixels smaller
    /// whose rim is again one pixel wide.
    /// </summary>
    public static PixelImage Used(TileStyle style)
    {
        var image = Bevelled(Spent, 3);
        Painter.Fill(image, new Shape(Size, Size).Rect(7, 7, 18, 18), Spent.Shadow);
        Painter.Fill(image, new Shape(Size, Size).Rect(8, 8, 16, 16), Tone.Mix(Spent.Base, Spent.Shadow, 0.5f));
        Corners(image, Spent);
        Painter.Outline(image, style.Outline);
        return image;
    }

    /// <summary>Fragments 1 and 2 are pieces of the plain block, 3 and 4 of the reward block.</summary>
    public static PixelImage Fragment(TileStyle style, int number)
    {
        var image = new PixelImage(FragmentSize, FragmentSize);
        // The seed joins the style name and the fragment number, so the four shards of a style do
        // not share one seed.
        var random = new ArtRandom(style.Name + "shard", number);
        // The number is not range-checked: anything up to 2, zero and negatives included, takes
        // the block ramp, and anything above takes the reward ramp.
        var ramp = number <= 2 ? style.BlockRamp : style.RewardRamp;
        // Four jittered corners, clockwise from the top left. The arguments are evaluated left to
        // right, so reordering or adding a draw changes every corner after it.
        var shape = new Shape(FragmentSize, FragmentSize).Polygon(
            1 + random.Next(0, 2), 1 + random.Next(0, 2),
            6 + random.Next(0, 2), 1 + random.Next(0, 3),
            7 - random.Next(0, 2), 6 + random.Next(0, 2),
            1 + random.Next(0, 3), 7 - random.Next(0, 2));
        Painter.Shade(image, shape, ramp, 1);
        Painter.Outline(image, style.Outline);
        return image;
    }

    /// <summary>
    /// Gives a square lit from the top left, with a bevel of the given width around a flat face of
    /// Base. Callers add their details on top and draw the outline themselves.
    /// </summary>
    private static PixelImage Bevelled(Ramp ramp, int bevel)
    {
        var image = new PixelImage(Size, Size);
        for (var y = 1; y < Size - 1; y++)
            for (var x = 1; x < Size - 1; x++)
            {
                // Each value counts the rings in from its pair of edges, 0 being the outermost. On
                // row 10, x = 1 gives 0 from the top left and becomes Light, while x = 30 gives 9
                // and 0 and becomes Deep. At (30, 1) both are 0, and the <= hands the tie to the
                // lit side.
                var fromTopLeft = Math.Min(x - 1, y - 1);
                var fromBottomRight = Math.Min(Size - 2 - x, Size - 2 - y);
                image[x, y] = fromTopLeft < bevel && fromTopLeft <= fromBottomRight ? (fromTopLeft == 0 ? ramp.Light : Tone.Mix(ramp.Light, ramp.Base, 0.5f))
                    : fromBottomRight < bevel ? (fromBottomRight == 0 ? ramp.Deep : ramp.Shadow)
                    : ramp.Base;
            }
        return image;
    }

    /// <summary>
    /// Sets a 2x2 rivet in each corner, lit from the top left. Size - 5 is 27, so the far rivets
    /// cover 27 and 28, mirroring 3 and 4 on the near side.
    /// </summary>
    private static void Corners(PixelImage image, Ramp ramp)
    {
        foreach (var (x, y) in new[] { (3, 3), (Size - 5, 3), (3, Size - 5), (Size - 5, Size - 5) })
        {
            image[x, y] = Iron.Light;
            image[x + 1, y] = Iron.Base;
            image[x, y + 1] = Iron.Base;
            image[x + 1, y + 1] = Iron.Deep;
        }
        _ = ramp;
    }

    private static PixelImage BrickBlock(Ramp ramp, Color outline)
    {
        var image = new PixelImage(Size, Size);
        // Seeded by the base colour alone, so ramps that share it get the same pattern of darker
        // bricks.
        var random = new ArtRandom("brickblock" + ramp.Base.Packed);
        for (var row = 0; row < 4; row++)
        {
            var offset = row % 2 == 0 ? 0 : 8;
            // Odd rows are shifted by half a brick, so brick -1 covers x from -8 to 7 and supplies
            // the half brick at the left edge. In even rows bricks -1 and 2 lie wholly outside,
            // yet they still take a random draw; skipping them would change which later bricks
            // come out dark.
            for (var brick = -1; brick < 3; brick++)
            {
                var x0 = brick * 16 + offset;
                var face = random.Chance(0.3f) ? Tone.Mix(ramp.Base, ramp.Shadow, 0.35f) : ramp.Base;
                for (var by = 0; by < 8; by++)
                    for (var bx = 0; bx < 16; bx++)
                    {
                        int x = x0 + bx, y = row * 8 + by;
                        if (x < 1 || x > Size - 2 || y < 1 || y > Size - 2) continue;
                        // The order of the tests settles the corners: the mortar on the bottom and
                        // right wins over the lit top and left edges, and those win over the inner
                        // shadow.
                        image[x, y] = by == 7 || bx == 15 ? ramp.Deep
                            : by == 0 || bx == 0 ? ramp.Light
                            : by == 6 || bx == 14 ? ramp.Shadow
                            : face;
                    }
            }
        }
        Painter.Outline(image, outline);
        return image;
    }

    private static PixelImage Crate(Ramp wood, Color outline)
    {
        var image = new PixelImage(Size, Size);
        for (var y = 1; y < Size - 1; y++)
            for (var x = 1; x < Size - 1; x++)
            {
                // Planks are six rows high and start at y = 1, so y = 1 is the light edge and y =
                // 6 the dark gap. The grain is a fixed pattern: on y = 2 it hits x = 7, 18 and 29,
                // and on each following row it moves two pixels to the left.
                var plank = (y - 1) % 6;
                image[x, y] = plank == 5 ? wood.Deep : plank == 0 ? wood.Light : (x * 7 + y * 3) % 11 == 0 ? wood.Shadow : wood.Base;
            }
        var frame = new Shape(Size, Size).Rect(1, 1, Size - 2, 4).Rect(1, Size - 5, Size - 2, 4).Rect(1, 1, 4, Size - 2).Rect(Size - 5, 1, 4, Size - 2);
        var brace = new Shape(Size, Size).Line(4, 4, Size - 5, Size - 5, 4);
        // The wood's own tones moved one step darker, so that frame and brace stand out from the
        // planks.
        var darker = new Ramp(wood.Deep, wood.Deep, wood.Shadow, wood.Base);
        Painter.Shade(image, brace, darker, 1);
        // Comes after the brace so that the frame covers the brace's ends.
        Painter.Shade(image, frame, darker, 1);
        foreach (var (x, y) in new[] { (2, 2), (Size - 4, 2), (2, Size - 4), (Size - 4, Size - 4) })
        {
            image[x, y] = Iron.Light;
            image[x + 1, y + 1] = Iron.Shadow;
        }
        Painter.Outline(image, outline);
        return image;
    }

    private static PixelImage StoneBlock(TileStyle style, bool ice)
    {
        var ramp = style.BlockRamp;
        var image = Bevelled(ramp, 3);
        // Seeded by style name, so the stone and its patches of wear belong to the style.
        var noise = new PeriodicNoise(style.Name + "block", Size, Size, 8);
        // Pixels 4 to 27 are exactly the flat face left by a bevel of 3, so the mottling never
        // touches the bevel.
        for (var y = 4; y < Size - 4; y++)
            for (var x = 4; x < Size - 4; x++)
                if (noise.At(x, y) + (Painter.Bayer(x, y) - 0.5f) * 0.2f > 0.66f) image[x, y] = Tone.Mix(ramp.Base, ramp.Shadow, 0.6f);
        if (ice)
        {
            // Two parallel glints rise to the right, a bright one two pixels wide from (7, 20) and
            // a fainter one from (14, 26); both stay inside the flat face.
            for (var i = 0; i < 10; i++)
            {
                image.Set(7 + i, 20 - i, ramp.Light);
                image.Set(8 + i, 20 - i, ramp.Light);
                image.Set(14 + i, 26 - i, Tone.Mix(ramp.Base, ramp.Light, 0.6f));
            }
        }
        else
        {
            // a carved rune: a diamond with a dot, cut into the face
            var rune = new Shape(Size, Size).Polygon(16, 9, 23, 16, 16, 23, 9, 16).Subtract(new Shape(Size, Size).Polygon(16, 12, 20, 16, 16, 20, 12, 16));
            Painter.Fill(image, rune, ramp.Deep);
            for (var i = 0; i < 6; i++) image.Set(16 + i, 10 + i, ramp.Shadow);
            // The subtracted inner diamond leaves the middle of the rune open, so this single
            // glowing pixel stands alone at its centre.
            image[16, 16] = style.Glow;
            Strokes.Line(image, 5, 24, 9, 27, ramp.Deep);
            Strokes.Line(image, 24, 5, 26, 9, ramp.Deep);
        }
        Painter.Outline(image, style.Outline);
        return image;
    }
}
