/*
 * Draws one frame of a beetle facing right, in proportions and colours taken from a BugBuild.
 * Paint works from back to front: far legs, head, underside, neck shield, wing case with its
 * sheen, horn if the style has one, then near legs. The frame number gives an angle that drives
 * the legs, with four frames to a full step, and the mood alters legs, head height, antenna and
 * eye. Shapes made in Paint are handed on, so the sheen and the horn depend on the shell and
 * shield being finished first.
 */
using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

/// <summary>
/// Scarab adds a plate to the front of the head, Rhino a horn and a spur on the shield.
/// </summary>
internal enum BugStyle { Scarab, Rhino }

/// <summary>Proportions and palette of a beetle, in pixels of its frame.</summary>
internal sealed record BugBuild(
    string Name,
    int Width,
    int Height,
    BugStyle Style,
    float ShellLength,
    float ShellHeight,
    float LegLength,
    float HeadRadius,
    Ramp Shell,
    Ramp Sheen,
    Ramp Limb,
    Color Eye);

/// <summary>
/// Paints a beetle side on: a domed wing case split from the shield behind the head, grooves and
/// a shifting sheen across the shell, six jointed legs stepping in two tripods.
/// </summary>
internal sealed class BugFigure(BugBuild build) : EnemyFigure
{
    public override int Width => build.Width;
    public override int Height => build.Height;

    public override PixelImage Paint(int frame, EnemyMood mood)
    {
        var b = build;
        var image = new PixelImage(b.Width, b.Height);
        var theta = frame * MathF.PI / 2f;
        // Odd frames sink the body by one pixel, as y grows downwards, which gives two dips in
        // each four-frame step.
        var bob = frame % 2 == 1 ? 1f : 0f;
        var rx = b.ShellLength / 2f;
        // The full height serves as the radius because the lower half of the ellipse is cut off
        // below.
        var ry = b.ShellHeight;
        // Left of the middle, to leave room in front for the head and horn.
        var cx = b.Width * 0.42f;
        var belly = b.Height - 1 - b.LegLength + bob;

        // Far legs 0 and 2 are half a turn ahead here, and in the near row it is leg 1. So near
        // front, near hind and far middle move together, against the other three.
        for (var i = 0; i < 3; i++) PaintLeg(image, cx, belly, rx, i, far: true, theta + (i % 2 == 0 ? MathF.PI : 0), mood);

        var head = new Vector2(cx + rx * 0.98f + b.HeadRadius * 0.35f, belly - b.HeadRadius * 0.55f + (mood == EnemyMood.Hurt ? -1 : 0));
        PaintHead(image, head, mood);

        var underside = new Shape(b.Width, b.Height).Ellipse(cx, belly - 0.5f, rx * 0.92f, 2.6f);
        Painter.Shade(image, underside, EnemyFeatures.Darker(b.Limb), 1);

        var shell = new Shape(b.Width, b.Height).Ellipse(cx - rx * 0.12f, belly, rx * 0.9f, ry);
        var shield = new Shape(b.Width, b.Height).Ellipse(cx + rx * 0.62f, belly - ry * 0.28f, rx * 0.42f, ry * 0.62f);
        // Removes everything from the belly line down, which turns both ellipses into
        // flat-bottomed domes.
        var cut = new Shape(b.Width, b.Height).Rect(0, (int)belly, b.Width, b.Height);
        shell.Subtract(cut);
        shield.Subtract(cut);
        Painter.Shade(image, shield, b.Shell, 1);
        // Taken with the shield already drawn and the shell not yet, so EdgeOver can mark the
        // shell's rim where it crosses the shield.
        var shieldPixels = image.Clone();
        Painter.Shade(image, shell, b.Shell, 2);
        EnemyFeatures.EdgeOver(image, shieldPixels, shell, b.Shell.Deep);
        // The four numbers repeat the shell's ellipse, and the grooves only run parallel to the
        // rim while they match it.
        PaintSheen(image, shell, cx - rx * 0.12f, belly, rx * 0.9f, ry);
        if (b.Style == BugStyle.Rhino) PaintHorn(image, head, shield);

        for (var i = 0; i < 3; i++) PaintLeg(image, cx, belly, rx, i, far: false, theta + (i % 2 == 1 ? MathF.PI : 0), mood);
        return image;
    }

    /// <summary>Grooves along the wing case, a band of the second hue and a hard glint: the shell looks lacquered.</summary>
    private void PaintSheen(PixelImage image, Shape shell, float cx, float cy, float rx, float ry)
    {
        var b = build;
        var (x0, y0, x1, y1) = shell.Bounds;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                // Skips pixels near the right, top and bottom rim, so the edge shading already
                // there survives.
                if (!shell[x, y] || !shell[x + 1, y] || !shell[x, y - 1] || !shell[x, y + 2]) continue;
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                // Distance from the ellipse's centre, 0 in the middle and 1 on the rim. With rx
                // 10, a pixel 6 to the side on the centre row has level 0.6, within 0.05 of 0.62,
                // so it becomes a groove.
                var level = MathF.Sqrt(dx * dx + dy * dy);
                if (MathF.Abs(level - 0.62f) < 0.05f || MathF.Abs(level - 0.32f) < 0.05f) { image.Set(x, y, b.Shell.Shadow); continue; }
                // The Bayer threshold scatters the second hue over part of each band, about half
                // in the outer and less in the inner, instead of filling it solid.
                if (level > 0.7f && level < 0.86f && Painter.Bayer(x, y) < 0.55f) image.Set(x, y, b.Sheen.Base);
                else if (level > 0.4f && level < 0.58f && Painter.Bayer(x, y) < 0.3f) image.Set(x, y, b.Sheen.Shadow);
            }
        // The offsets put the glint at a level of about 0.89, high on the rear of the shell and
        // just inside its rim.
        var glintX = (int)(cx - rx * 0.35f);
        var glintY = (int)(cy - ry * 0.82f);
        Strokes.Line(image, glintX, glintY + 1, glintX + 3, glintY, b.Sheen.Light);
        image.Set(glintX + 1, glintY, Color.White);
        image.Set(glintX + 5, glintY, b.Sheen.Light);
    }

    private void PaintHead(PixelImage image, Vector2 head, EnemyMood mood)
    {
        var b = build;
        var r = b.HeadRadius;
        var shape = new Shape(b.Width, b.Height).Disc(head.X, head.Y, r);
        if (b.Style == BugStyle.Scarab)
            shape.Polygon(head.X, head.Y - r * 0.9f, head.X + r + 2.5f, head.Y - r * 0.2f, head.X + r + 1.5f, head.Y + r * 0.5f, head.X, head.Y + r * 0.4f);
        Painter.Shade(image, shape, b.Limb, 1);
        var antennaRoot = new Vector2(head.X + r * 0.3f, head.Y - r * 0.6f);
        // The antenna stands three pixels up when calm and droops to one in other moods.
        var club = antennaRoot + new Vector2(3, mood == EnemyMood.Calm ? -3 : -1);
        Strokes.Line(image, antennaRoot, club, b.Limb.Shadow);
        image.Set((int)club.X, (int)club.Y, b.Limb.Light);
        image.Set((int)club.X + 1, (int)club.Y, b.Limb.Base);
        EnemyFeatures.Eye(image, (int)(head.X + r * 0.1f), (int)(head.Y - r * 0.3f), mood, b.Eye, b.Limb.Deep);
    }

    /// <summary>
    /// Called after the shell is painted, and scales with the head: a radius of 4 puts the tip 12.4
    /// pixels above the head's centre.
    /// </summary>
    private void PaintHorn(PixelImage image, Vector2 head, Shape shield)
    {
        var b = build;
        var r = b.HeadRadius;
        var horn = new Shape(b.Width, b.Height).Polygon(
            head.X, head.Y - r * 0.2f,
            head.X + r * 1.1f, head.Y + r * 0.3f,
            head.X + r * 1.6f, head.Y - r * 1.4f,
            head.X + r * 0.9f, head.Y - r * 3.1f,
            head.X + r * 0.7f, head.Y - r * 1.6f);
        Painter.Shade(image, horn, b.Shell, 1);
        // The spur starts from the shield's actual top row, so it stays attached whatever the
        // shell height.
        var (_, top, _, _) = shield.Bounds;
        var spur = new Shape(b.Width, b.Height).Polygon(head.X - r * 1.6f, top + 2.5f, head.X - r * 0.4f, top + 1.5f, head.X - r * 0.2f, top - 2.5f);
        Painter.Shade(image, spur, b.Shell, 1);
    }

    private void PaintLeg(PixelImage image, float cx, float belly, float rx, int index, bool far, float phase, EnemyMood mood)
    {
        var b = build;
        var ramp = far ? EnemyFeatures.Darker(b.Limb) : b.Limb;
        // Index 0 is the front leg, half a radius ahead of the centre, 1 the middle one and 2 the
        // hind one, half a radius behind. Far legs are set back two pixels from near ones, so both
        // rows show.
        var rootX = cx + rx * (0.5f - index * 0.5f) + (far ? -1.5f : 0.5f);
        // front legs reach forward, hind legs back, the middle pair nearly straight down; knees stand proud of the belly
        var outward = index == 0 ? 1f : index == 1 ? 0.35f : -1f;
        // Phase 0 has the foot raised by 1.6 in mid-stride, a quarter turn later it is down and
        // 1.8 forward, and after that it slides back along the ground. Outside the calm mood the
        // legs hold still.
        var swing = mood == EnemyMood.Calm ? MathF.Sin(phase) * 1.8f : 0;
        var lift = mood == EnemyMood.Calm ? MathF.Max(0, MathF.Cos(phase)) * 1.6f : 0;
        var reach = mood == EnemyMood.Dead ? 0.6f : 1f;
        var root = new Vector2(rootX, belly - 0.5f);
        var knee = root + new Vector2((outward * 4f + swing * 0.5f) * reach, index == 1 ? 0.5f : -1.2f);
        // A dead beetle's feet are drawn up to just below the belly, and its reach shrinks to 0.6,
        // so the legs look curled.
        var foot = new Vector2(root.X + (outward * 6f + swing) * reach, mood == EnemyMood.Dead ? belly + 2 : b.Height - 1.5f - lift);
        var leg = new Shape(b.Width, b.Height).Line(root.X, root.Y, knee.X, knee.Y, 1.9f).Line(knee.X, knee.Y, foot.X, foot.Y, 1.5f);
        Painter.Shade(image, leg, ramp, 1);
        var spike = Vector2.Lerp(knee, foot, 0.5f);
        image.Set((int)(spike.X + outward), (int)spike.Y, ramp.Shadow);
    }
}
