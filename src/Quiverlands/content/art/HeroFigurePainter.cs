/*
 * Turns a hero's look and a skeleton of joint positions into one finished image. Paint fixes the
 * order, and each helper builds shapes from the joints, shades them and overwrites what lies
 * beneath, so moving a call changes what is hidden. The skeleton's bow state decides whether the
 * string arm goes behind the body or in front of it, and how PaintBow draws the string. The
 * outline needs the complete figure, and the aura needs the outline, so those two come last.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// Paints one hero frame from a skeleton, back to front: cloak, quiver, far limbs, body, near
/// limbs, head, bow; then outlines the whole figure and adds the premium aura.
/// </summary>
internal static class HeroFigurePainter
{
    private const float LegThickness = 3.6f;
    private const float ArmThickness = 3f;
    private static readonly Color Fletching = Color.FromHex("#f0ece0");
    private static readonly Color FletchingRed = Color.FromHex("#d8403a");

    public static PixelImage Paint(HeroLook look, in HeroSkeleton s, int width = HeroSkeleton.FrameWidth, int height = HeroSkeleton.FrameHeight)
    {
        var image = new PixelImage(width, height);
        // While the bow is drawn or just released, the back hand is at the string in front of the
        // chest, so that arm is painted after the head instead of before the legs, and in its full
        // colours.
        var stringArmInFront = s.Bow is BowHold.Drawn or BowHold.Released;

        if (look.HasCloak) PaintCloak(image, look, s);
        PaintQuiver(image, look, s);
        HeroHeadPainter.PaintBehind(image, look, s);
        if (!stringArmInFront) PaintArm(image, look, s.Neck + new Vector2(-2, 2), s.BackElbow, s.BackHand, far: true);
        PaintLeg(image, look, s.Hip + new Vector2(-1.5f, 0), s.BackKnee, s.BackFoot, far: true);
        PaintLeg(image, look, s.Hip + new Vector2(1.5f, 0), s.FrontKnee, s.FrontFoot, far: false);
        PaintTorso(image, look, s);
        // The scarf takes the cloak's place and its colours, so a hero shows one or the other.
        if (!look.HasCloak) PaintScarf(image, look, s);
        HeroHeadPainter.PaintFace(image, look, s);
        HeroHeadPainter.PaintTop(image, look, s);
        if (stringArmInFront) PaintArm(image, look, s.Neck + new Vector2(-1, 2), s.BackElbow, s.BackHand, far: false);
        PaintBow(image, look, s);
        // Painted after the bow so that the glove closes over the grip.
        PaintArm(image, look, s.Neck + new Vector2(2, 2), s.FrontElbow, s.FrontHand, far: false);

        Painter.Outline(image);
        if (look.Aura is { } aura) PaintAura(image, aura);
        return image;
    }

    /// <summary>A thin halo outside the outline, solid at the top and broken up toward the feet.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintAura(PixelImage image, Color aura)
    {
        // Neighbours are read from a copy. Reading the image being painted would let each new aura
        // pixel start another, and the halo would spread across the frame.
        var source = image.Clone();
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                if (source.Get(x, y).A != 0) continue;
                // Keeps only empty pixels that touch the figure on one of four sides. At the
                // frame's border this asks for pixels one step outside, so it relies on Get
                // accepting such coordinates.
                if (source.Get(x + 1, y).A == 0 && source.Get(x - 1, y).A == 0 && source.Get(x, y + 1).A == 0 && source.Get(x, y - 1).A == 0) continue;
                // The limit falls with y: in a 48-pixel frame it is 0.7 at row 24 and about 0.22
                // at row 47, so fewer pixels pass lower down.
                if (Painter.Bayer(x, y) < 1.2f - y / (float)image.Height) image.Set(x, y, aura);
            }
    }

    /// <summary>
    /// Moves the ramp one step down: the old base becomes the light tone, the old deep the shadow,
    /// and a scaled deep is added below. Parts on the far side use it to sink back.
    /// </summary>
    private static Ramp Darker(Ramp r) => new(Tone.Scale(r.Deep, 0.8f), r.Deep, r.Shadow, r.Base);

    private static void PaintCloak(PixelImage image, HeroLook look, in HeroSkeleton s)
    {
        var cloak = new Shape(image.Width, image.Height).Polygon(
            s.Neck.X + 3, s.Neck.Y - 1,
            s.Neck.X - 4.5f, s.Neck.Y,
            s.CloakTail.X - 1, s.CloakTail.Y - 2,
            s.CloakTail.X + 1, s.CloakTail.Y + 1,
            (s.CloakTail.X + s.Hip.X) / 2, s.Hip.Y + 3,
            s.Hip.X - 1, s.Hip.Y + 2);
        Painter.Shade(image, cloak, Darker(look.Cloak), 2);
        if (!look.Premium) return;
        // Trims the hem, the last cloak pixel in a column. Asking for two empty pixels below
        // leaves out spots above a one-pixel gap in the shape.
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                if (cloak[x, y] && !cloak[x, y + 1] && !cloak[x, y + 2]) image.Set(x, y, look.Trim.Base);
    }

    private static void PaintQuiver(PixelImage image, HeroLook look, in HeroSkeleton s)
    {
        var top = s.Neck + new Vector2(-3, -1);
        var bottom = s.Hip + new Vector2(-6, -3);
        var quiver = new Shape(image.Width, image.Height).Line(top.X, top.Y, bottom.X, bottom.Y, 4f);
        Painter.Shade(image, quiver, look.Leather, 1);
        Strokes.Line(image, top + new Vector2(-1, 3), top + new Vector2(1, 2), look.Trim.Shadow);
        for (var i = 0; i < 3; i++)
        {
            // Tips stand 1.5 apart while the shafts start 1 apart, so the arrows fan out; the
            // middle one is a pixel higher and has red feathers.
            var tip = top + new Vector2(-1 + i * 1.5f, -4 + (i == 1 ? -1 : 0));
            Strokes.Line(image, top + new Vector2(-0.5f + i, 0), tip, look.Bow.Shadow);
            image.Set((int)tip.X, (int)tip.Y, i == 1 ? FletchingRed : Fletching);
            image.Set((int)tip.X - 1, (int)tip.Y, i == 1 ? FletchingRed : Fletching);
        }
    }

    private static void PaintLeg(PixelImage image, HeroLook look, Vector2 hip, Vector2 knee, Vector2 foot, bool far)
    {
        var pants = far ? Darker(look.Pants) : look.Pants;
        var boots = far ? Darker(look.Leather) : look.Leather;
        // The trouser leg stops 3 pixels above the foot, and the boot, painted next, covers the
        // joint.
        var ankle = foot + new Vector2(0, -3);
        var leg = new Shape(image.Width, image.Height)
            .Line(hip.X, hip.Y, knee.X, knee.Y, LegThickness)
            .Line(knee.X, knee.Y, ankle.X, ankle.Y, LegThickness - 0.4f);
        Painter.Shade(image, leg, pants, 1);
        // The sole reaches further right than left because the figure faces right. A foot at 20.5,
        // 47.5 gives columns 19 to 23 and rows 45 and 46, which leaves row 47 of a 48-pixel frame
        // free below it.
        var boot = new Shape(image.Width, image.Height)
            .Line(ankle.X, ankle.Y - 1.5f, ankle.X, ankle.Y + 1, LegThickness)
            .Rect((int)MathF.Floor(foot.X - 1.5f), (int)MathF.Floor(foot.Y - 2), 5, 2);
        Painter.Shade(image, boot, boots, 1);
        image.Set((int)MathF.Floor(ankle.X - 1), (int)MathF.Floor(ankle.Y - 2), look.Trim.Shadow);
        // Near legs only: the line separates the leg from the far leg and other pixels behind it.
        if (!far) EdgeOver(image, leg, Tone.Outline(pants.Shadow));
    }

    private static void PaintTorso(PixelImage image, HeroLook look, in HeroSkeleton s)
    {
        int w = image.Width, h = image.Height;
        var body = new Shape(w, h).Polygon(
            s.Neck.X - 4.5f, s.Neck.Y, s.Neck.X + 4.5f, s.Neck.Y,
            s.Hip.X + 4.5f, s.Hip.Y - 1, s.Hip.X - 4.5f, s.Hip.Y - 1);
        body.Ellipse(s.Neck.X, s.Neck.Y + 1.5f, 5, 2);
        var skirt = new Shape(w, h).Polygon(
            s.Hip.X - 5, s.Hip.Y - 2, s.Hip.X + 5, s.Hip.Y - 2,
            s.Hip.X + 6, s.Hip.Y + 4, s.Hip.X + 1, s.Hip.Y + 3, s.Hip.X - 5.5f, s.Hip.Y + 4);
        // The skirt goes first so that the body covers its upper edge and only the flared part
        // shows below.
        Painter.Shade(image, skirt, look.Tunic, 1);
        Painter.Shade(image, body, look.Tunic, 2);

        // The belt comes after both shapes since it lies across them. Columns are tested on its
        // upper row only, and the lower row follows the same columns.
        var beltY = (int)s.Hip.Y - 3;
        for (var x = 0; x < w; x++)
        {
            if (!body[x, beltY] && !skirt[x, beltY]) continue;
            image.Set(x, beltY, look.Leather.Base);
            image.Set(x, beltY + 1, look.Leather.Shadow);
        }
        var buckleX = (int)s.Hip.X + 2;
        image.Set(buckleX, beltY, look.Trim.Light);
        image.Set(buckleX + 1, beltY, look.Trim.Base);
        image.Set(buckleX, beltY + 1, look.Trim.Shadow);
        image.Set(buckleX + 1, beltY + 1, look.Trim.Shadow);

        // the strap of the quiver crosses the chest
        Strokes.Line(image, s.Neck + new Vector2(3, 1), s.Hip + new Vector2(-3, -4), look.Leather.Shadow);
        if (look.Premium)
        {
            Strokes.Line(image, s.Neck + new Vector2(2, 0), s.Neck + new Vector2(-2, 0), look.Trim.Base);
            Strokes.Line(image, s.Hip + new Vector2(4, -1), s.Hip + new Vector2(4, 2), look.Trim.Base);
            image.Set((int)s.Neck.X, (int)s.Neck.Y + 3, look.Trim.Light);
        }
    }

    private static void PaintScarf(PixelImage image, HeroLook look, in HeroSkeleton s)
    {
        var knot = s.Neck + new Vector2(-1, 0);
        // The scarf's end shares the cloak tail's x but follows its height at 0.4 strength around
        // a neutral 40. A tail at y 44 puts the end 6.6 below the neck instead of 5.
        var trail = new Vector2(s.CloakTail.X, s.Neck.Y + 5 + (s.CloakTail.Y - 40) * 0.4f);
        var scarf = new Shape(image.Width, image.Height)
            .Ellipse(s.Neck.X, s.Neck.Y, 4.5f, 1.7f)
            .Line(knot.X, knot.Y, trail.X, trail.Y, 2.4f);
        Painter.Shade(image, scarf, look.Cloak, 1);
    }

    private static void PaintArm(PixelImage image, HeroLook look, Vector2 shoulder, Vector2 elbow, Vector2 hand, bool far)
    {
        var sleeve = far ? Darker(look.Tunic) : look.Tunic;
        var arm = new Shape(image.Width, image.Height)
            .Line(shoulder.X, shoulder.Y, elbow.X, elbow.Y, ArmThickness)
            .Line(elbow.X, elbow.Y, hand.X, hand.Y, ArmThickness - 0.3f);
        Painter.Shade(image, arm, sleeve, 1);
        var glove = new Shape(image.Width, image.Height).Disc(hand.X, hand.Y, 1.7f);
        Painter.Shade(image, glove, far ? Darker(look.Leather) : look.Leather, 1);
        // Follows the glove, so the line is also drawn where the arm's edge runs over it.
        if (!far) EdgeOver(image, arm, Tone.Outline(sleeve.Shadow));
        // A point just past the middle of the forearm. With the elbow at 3, 5 and the hand at 5,
        // 10 from the neck, it is 4.1, 7.75.
        var cuff = Vector2.Lerp(elbow, hand, 0.55f);
        image.Set((int)cuff.X, (int)cuff.Y, look.Leather.Base);
    }

    private static void PaintBow(PixelImage image, HeroLook look, in HeroSkeleton s)
    {
        // A dropped bow is not drawn anywhere in the frame, neither in the hand nor on the ground.
        if (s.Bow == BowHold.Dropped) return;
        var grip = s.FrontHand;
        var drawn = s.Bow == BowHold.Drawn;
        // Drawing the bow bends the stave more and makes it slightly taller.
        var bend = drawn ? 5f : 3.5f;
        var half = drawn ? 10f : 9.5f;
        var bow = new Shape(image.Width, image.Height);
        var previous = BowPoint(grip, bend, half, -1);
        for (var i = 1; i <= 16; i++)
        {
            // Sixteen steps of 1/8 take t from the upper tip at -1 to the lower tip at 1. The five
            // segments ending at t from -0.25 to 0.25 are thicker and form the grip.
            var t = -1 + i / 8f;
            var point = BowPoint(grip, bend, half, t);
            bow.Line(previous.X, previous.Y, point.X, point.Y, MathF.Abs(t) < 0.3f ? 2.4f : 1.6f);
            previous = point;
        }
        var top = BowPoint(grip, bend, half, -1);
        var bottom = BowPoint(grip, bend, half, 1);
        if (drawn)
        {
            var nock = s.BackHand;
            Strokes.Line(image, top, nock, look.BowString);
            Strokes.Line(image, nock, bottom, look.BowString);
            // The arrow stays level with the string hand, whatever the height of the grip, and
            // ends 7 pixels in front of the grip.
            var arrowTip = new Vector2(grip.X + 7, nock.Y);
            Strokes.Line(image, nock, arrowTip, Color.FromHex("#b08850"));
            image.Set((int)arrowTip.X, (int)arrowTip.Y, Color.FromHex("#e0e4ec"));
            image.Set((int)arrowTip.X - 1, (int)arrowTip.Y - 1, Color.FromHex("#a8b0c0"));
            image.Set((int)arrowTip.X - 1, (int)arrowTip.Y + 1, Color.FromHex("#a8b0c0"));
            image.Set((int)nock.X - 1, (int)nock.Y - 1, FletchingRed);
            image.Set((int)nock.X - 1, (int)nock.Y + 1, FletchingRed);
        }
        else
        {
            // Rest and release both get a straight string, set a pixel back from the tips.
            Strokes.Line(image, top + new Vector2(-1, 0), bottom + new Vector2(-1, 0), look.BowString);
        }
        // The stave is shaded after the string and arrow, so it covers them where they cross; the
        // tip lights then go on top of it.
        Painter.Shade(image, bow, look.Bow, 1);
        image.Set((int)top.X, (int)top.Y, look.Trim.Light);
        image.Set((int)bottom.X, (int)bottom.Y, look.Trim.Light);
    }

    /// <summary>A recurve stave: bulges forward at the grip and flicks its tips forward again.</summary>
    private static Vector2 BowPoint(Vector2 grip, float bend, float half, float t)
    {
        // With bend 5 the grip stands 1.5 forward and the tips 3.5 back, which the flick cuts to
        // 2.3. The flick reaches only the two outermost points at each end, where t is at least
        // 0.875 either way.
        var bulge = bend * (1 - t * t) - bend * 0.7f;
        var flick = MathF.Abs(t) > 0.85f ? 1.2f : 0f;
        return new Vector2(grip.X + bulge + flick, grip.Y + t * half);
    }

    /// <summary>Draws a thin line where a near limb overlaps body pixels already painted, so it reads in front.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void EdgeOver(PixelImage image, Shape part, Color line)
    {
        var before = image.Clone();
        for (var y = 0; y < part.Height; y++)
            for (var x = 0; x < part.Width; x++)
            {
                // Only pixels outside the part that already have colour qualify, so no line is
                // drawn against empty background. The next test picks those directly left of the
                // part or directly below it.
                if (part[x, y] || before.Get(x, y).A == 0) continue;
                if (part[x + 1, y] || part[x, y - 1])
                    image.Set(x, y, line);
            }
    }
}
