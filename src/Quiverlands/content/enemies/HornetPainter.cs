/*
 * Paints the hornet's flying and diving frames at fixed pixel positions in a 32x32 picture. Fly
 * and Dive each call Paint with a wing pose, then add antennae and outline in the order that pose
 * needs. Paint puts one wing behind the body and one in front by calling PaintWing before and
 * after everything else. The swept pose also changes the legs and the tilt of the abdomen.
 */
using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

/// <summary>
/// The bomber hornet, 32x32: a striped abdomen hanging behind a furry thorax, glassy wings that
/// beat between two frames, and a dive pose with the wings swept back and the sting pointed down.
/// </summary>
internal static class HornetPainter
{
    public const int Size = 32;
    public const int FlyFrames = 2;
    private const float DiveDegrees = 38f;
    private static readonly Ramp Yellow = Ramp.From("#6a3a06", "#c07a10", "#f4c228", "#fff0a0");
    private static readonly Ramp Black = Ramp.From("#0c0a0c", "#1e1a1e", "#342c2a", "#56483e");
    private static readonly Ramp Fuzz = Ramp.From("#2a1606", "#5a3410", "#8a5a1e", "#c08a3a");
    private static readonly Color Wing = Color.FromHex("#dcf2ff").WithAlpha(150);
    private static readonly Color Vein = Color.FromHex("#8ab4d8").WithAlpha(210);
    private static readonly Color EyeRed = Color.FromHex("#b0201a");

    private enum Wings { Up, Down, Swept }

    public static PixelImage[] Fly() => [WithAntennae(Outlined(Paint(Wings.Up))), WithAntennae(Outlined(Paint(Wings.Down)))];

    /// <summary>
    /// The antennae use coordinates of the unturned head, so they must be drawn before the
    /// rotation. The outline follows the rotation and therefore runs round them too, unlike in Fly.
    /// </summary>
    public static PixelImage[] Dive() => [Outlined(EnemyTransforms.Rotated(WithAntennae(Paint(Wings.Swept)), DiveDegrees))];

    private static PixelImage Outlined(PixelImage painted) => EnemyTransforms.Outlined(painted);

    /// <summary>Drawn after the outline so they stay one pixel thin.</summary>
    private static PixelImage WithAntennae(PixelImage image)
    {
        // These points belong to the head disc centred at (24, 14.5) in Paint; move them along
        // with the head. The picture passed in is changed and handed back.
        Strokes.Line(image, 25, 10, 28, 6, Black.Deep);
        Strokes.Line(image, 23, 10, 24, 6, Black.Shadow);
        image.Set(28, 6, Yellow.Shadow);
        return image;
    }

    private static PixelImage Paint(Wings wings)
    {
        var image = new PixelImage(Size, Size);
        var dive = wings == Wings.Swept;
        PaintWing(image, wings, far: true);

        for (var i = 0; i < 3; i++)
        {
            // The roots lie inside the thorax, which is painted later and hides them. In flight
            // the feet hang five pixels down; in a dive all are swept back by three.
            var root = new Vector2(16 + i * 2, 18);
            var foot = root + new Vector2(dive ? -3 : -1 + i * 0.5f, dive ? 3 : 5);
            Strokes.Line(image, root, foot, Black.Shadow);
            image.Set((int)foot.X, (int)foot.Y, Yellow.Shadow);
        }

        var tip = dive ? new Vector2(6, 21) : new Vector2(5, 23);
        var abdomen = new Shape(Size, Size)
            .Disc(12.5f, 17.5f, 4.6f)
            .Line(12.5f, 17.5f, tip.X + 2, tip.Y - 1.5f, 8.2f)
            .Disc(tip.X + 1.5f, tip.Y - 1.2f, 3.2f);
        Painter.Shade(image, abdomen, Yellow, 2);
        // Unit vector from the front of the abdomen towards the sting. Both the stripes and the
        // sting are laid out along it, so they tilt with the tip when the pose changes.
        var axis = Vector2.Normalize(tip - new Vector2(12.5f, 17.5f));
        var (x0, y0, x1, y1) = abdomen.Bounds;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                if (!abdomen[x, y]) continue;
                var along = Vector2.Dot(new Vector2(x + 0.5f, y + 0.5f) - new Vector2(12.5f, 17.5f), axis);
                // Black covers the first 1.5 of each 3.6 pixels along the axis: -1 to 0.5, 2.6 to
                // 4.1, 6.2 to 7.7. The lower limit keeps the remainder from going negative and
                // leaves the front end yellow.
                if (along > -1 && (along + 1) % 3.6f < 1.5f)
                    image.Set(x, y, !abdomen[x + 1, y] || !abdomen[x, y + 1] ? Black.Deep : Black.Base);
            }
        Strokes.Line(image, tip, tip + axis * 3.5f, Black.Deep);
        image.Set((int)(tip.X + axis.X * 3.5f), (int)(tip.Y + axis.Y * 3.5f), Color.White);

        var thorax = new Shape(Size, Size).Ellipse(18.5f, 15f, 4.6f, 4.2f);
        Painter.Shade(image, thorax, Fuzz, 1);
        EnemyFeatures.Texture(image, thorax, "hornet", 10, Fuzz.Shadow, 18, 1);
        var head = new Shape(Size, Size).Disc(24f, 14.5f, 3.6f);
        Painter.Shade(image, head, Yellow, 1);
        // The face is set pixel by pixel over the head disc, and later calls overwrite earlier
        // ones: the glint at (24, 12) must follow this red block.
        image.FillRect(24, 12, 3, 3, EyeRed);
        image.Set(26, 14, Tone.Scale(EyeRed, 0.5f));
        image.Set(24, 12, Color.White);
        image.Set(25, 15, EnemyFeatures.Pupil);
        image.Set(27, 16, Yellow.Shadow);
        image.Set(27, 17, Black.Deep);

        PaintWing(image, wings, far: false);
        return image;
    }

    private static void PaintWing(PixelImage image, Wings wings, bool far)
    {
        var o = far ? new Vector2(2.5f, 0.5f) : Vector2.Zero;
        var root = new Vector2(17f, 11.5f) + o;
        // Each outline must start at the root and have the wing's far end as its third point,
        // because the vein below reads elements 4 and 5 as its target. In the Up pose that is the
        // root moved by (-8, -10.5).
        float[] outline = wings switch
        {
            Wings.Up => [root.X, root.Y, root.X - 3, root.Y - 9, root.X - 8, root.Y - 10.5f, root.X - 8.5f, root.Y - 7, root.X - 3, root.Y + 1],
            Wings.Down => [root.X, root.Y, root.X - 9, root.Y + 2, root.X - 12, root.Y + 0.5f, root.X - 10, root.Y - 2.5f, root.X - 3, root.Y - 2],
            _ => [root.X, root.Y, root.X - 10, root.Y - 1.5f, root.X - 13, root.Y - 3, root.X - 10, root.Y - 4.5f, root.X - 2, root.Y - 2.5f],
        };
        var wing = new Shape(image.Width, image.Height).Polygon(outline);
        // Blended and not shaded, so that the body shows through the glass. The far wing is darker
        // and has a lower alpha, which sets it back.
        Painter.BlendShape(image, wing, far ? Tone.Scale(Wing, 0.85f).WithAlpha(120) : Wing);
        var end = new Vector2(outline[4], outline[5]);
        // Stops at 85 percent of the way, short of the wing's edge.
        Strokes.Line(image, root, Vector2.Lerp(root, end, 0.85f), far ? Vein.WithAlpha(140) : Vein);
    }
}
