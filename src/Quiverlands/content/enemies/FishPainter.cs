/*
 * Paints the pixel frames of a fish from the proportions and colours in a FishBuild, so one
 * routine serves fish of different shapes. Swim and Jump both go through Paint, which lays tail,
 * fins, body, markings, spines and face over one another from back to front, and they outline the
 * finished picture afterwards. Paint keeps nothing between calls and works with the nose to the
 * right and y growing downward.
 */
using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

/// <summary>Proportions and palette of a fish, in pixels of its 32x24 swim frame.</summary>
internal sealed record FishBuild(
    string Name,
    float Length,
    float Depth,
    float TailSize,
    Ramp Body,
    Ramp Belly,
    Ramp Fin,
    Color Eye,
    bool Teeth,
    bool Stripes,
    bool Spines);

/// <summary>
/// The leaping fish. Swim frames face right with the tail beating up and down; the jump frame
/// points the nose up, because the fish is flipped upside down on its way back into the water.
/// </summary>
internal static class FishPainter
{
    public const int Width = 32;
    public const int Height = 24;
    public const int SwimFrames = 2;

    public static PixelImage[] Swim(FishBuild build) => [EnemyTransforms.Outlined(Paint(build, -1)), EnemyTransforms.Outlined(Paint(build, 1))];

    /// <summary>
    /// A flap of 0 holds the tail level, and the turn comes before the outline so that the outline
    /// is drawn round the final pixels.
    /// </summary>
    public static PixelImage[] Jump(FishBuild build) => [EnemyTransforms.Outlined(Painter.Rotate90(Paint(build, 0), 3))];

    private static PixelImage Paint(FishBuild b, int flap)
    {
        var image = new PixelImage(Width, Height);
        // The centre is x = 18, two pixels right of the middle, which leaves room for the tail.
        // The snout ellipse below reaches 18 + 1.05 * rx, so a Length above about 26 runs off the
        // 32-pixel frame.
        var cx = Width / 2f + 2;
        var cy = Height / 2f;
        var rx = b.Length / 2f;
        var ry = b.Depth / 2f;
        var back = cx - rx + 1;
        // A negative flap lifts the tail and a positive one lowers it. With TailSize 8 and flap 1
        // the shift is 2.8, putting the two tips at cy - 4 and cy + 9.6; the notch between them
        // moves half as far, so the tail bends instead of sliding.
        var tailTip = flap * b.TailSize * 0.35f;

        var tail = new Shape(Width, Height).Polygon(
            back + 1, cy - 1.5f,
            back - b.TailSize, cy - b.TailSize * 0.85f + tailTip,
            back - b.TailSize * 0.6f, cy + tailTip * 0.5f,
            back - b.TailSize, cy + b.TailSize * 0.85f + tailTip,
            back + 1, cy + 1.5f);
        Painter.Shade(image, tail, b.Fin, 1);
        Strokes.Line(image, (int)back, (int)cy, (int)(back - b.TailSize * 0.8f), (int)(cy - b.TailSize * 0.6f + tailTip), b.Fin.Shadow);
        Strokes.Line(image, (int)back, (int)cy, (int)(back - b.TailSize * 0.8f), (int)(cy + b.TailSize * 0.6f + tailTip), b.Fin.Shadow);

        var dorsal = new Shape(Width, Height).Polygon(cx - rx * 0.45f, cy - ry + 1.5f, cx - rx * 0.1f - 2, cy - ry - 4, cx + rx * 0.3f, cy - ry + 1);
        var pelvic = new Shape(Width, Height).Polygon(cx - rx * 0.1f, cy + ry - 1, cx - rx * 0.35f - flap, cy + ry + 3, cx + rx * 0.2f, cy + ry - 1.5f);
        Painter.Shade(image, dorsal, b.Fin, 1);
        Painter.Shade(image, pelvic, b.Fin, 1);

        var body = new Shape(Width, Height).Ellipse(cx, cy, rx, ry).Ellipse(cx + rx * 0.55f, cy + 0.3f, rx * 0.5f, ry * 0.8f);
        Painter.Shade(image, body, b.Body, 2);
        EnemyFeatures.Underside(image, body, cy + ry * 0.25f, b.Belly);
        var (x0, y0, x1, y1) = body.Bounds;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                // Leaves the top and right edge pixels with their shading, and keeps markings off
                // the head, which begins at the gill line drawn below.
                if (!body[x, y] || !body[x, y - 1] || !body[x + 1, y] || x > cx + rx * 0.35f) continue;
                // Stripes fall on each fifth column counted from the body's left edge. Otherwise
                // small marks are set on even rows, where y * 2 is a multiple of 4, so they land
                // at x = 4, 8, 12 and so on.
                if (b.Stripes && (int)(x - x0) % 5 == 0 && y < cy + ry * 0.3f) image.Set(x, y, b.Body.Deep);
                else if (!b.Stripes && (x + y * 2) % 4 == 0 && y % 2 == 0 && y < cy + ry * 0.2f) image.Set(x, y, b.Body.Shadow);
            }
        var gill = (int)(cx + rx * 0.35f);
        Strokes.Line(image, gill, (int)(cy - ry * 0.5f), gill - 1, (int)(cy + ry * 0.5f), b.Body.Deep);
        var pectoral = new Shape(Width, Height).Polygon(gill - 1, cy + 1, gill - 5, cy + 3 + flap * 0.5f, gill - 1, cy + 3.5f);
        Painter.Shade(image, pectoral, b.Fin, 1, rim: false);

        if (b.Spines)
            for (var i = 0; i < 9; i++)
            {
                // Nine spines stand 36 degrees apart, from 27 to 315 degrees counted anticlockwise
                // from the nose. The missing tenth would be at 351 degrees, close to the mouth,
                // which stays clear.
                var a = MathF.PI * (0.15f + i * 0.2f);
                var p = new Vector2(cx + MathF.Cos(a) * rx * 0.95f, cy - MathF.Sin(a) * ry * 0.95f);
                var q = new Vector2(cx + MathF.Cos(a) * (rx + 2.5f), cy - MathF.Sin(a) * (ry + 2.5f));
                Strokes.Line(image, p, q, b.Fin.Light);
            }

        var eye = new Vector2(cx + rx * 0.5f, cy - ry * 0.5f);
        image.FillRect((int)eye.X, (int)eye.Y, 3, 3, b.Eye);
        image.FillRect((int)eye.X + 1, (int)eye.Y + 1, 2, 2, EnemyFeatures.Pupil);
        image.Set((int)eye.X + 1, (int)eye.Y + 1, Color.White);
        // Matches the front end of the snout ellipse, cx + 1.05 * rx, so the mouth and teeth
        // follow the nose when Length changes.
        var mouthX = (int)(cx + rx + rx * 0.05f);
        var mouthY = (int)(cy + ry * 0.25f);
        Strokes.Line(image, mouthX - 3, mouthY, mouthX, mouthY - 1, b.Body.Deep);
        if (b.Teeth)
        {
            image.Set(mouthX - 1, mouthY, Color.White);
            image.Set(mouthX - 3, mouthY + 1, Color.White);
            image.Set(mouthX - 2, mouthY - 1, Color.White);
        }
        return image;
    }
}
