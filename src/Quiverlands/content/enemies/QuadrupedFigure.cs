/*
 * Draws one animation frame of a four-legged beast, facing right, into a fresh image, with y
 * running down and sizes in pixels. Paint turns the build's proportions and the frame number into
 * a Frame of shared measurements, which the part painters read and do not change. Those painters
 * keep no state between calls: they overwrite pixels in the one image, so the order of calls in
 * Paint is the depth order, from the far legs up to the face. Mood alters the legs, tail sway,
 * head height and face.
 */
using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

/// <summary>
/// Paints a four-legged enemy from its build: far legs, tail, one lit body (torso, chest, neck,
/// head), underside, near legs, ears, face and the kind's extras. Legs move in diagonal pairs.
/// </summary>
internal sealed class QuadrupedFigure(QuadrupedBuild build) : EnemyFigure
{
    /// <summary>
    /// Fangs and tongue do not come from the build's ramps, so changing Horn recolours only claws
    /// and horns.
    /// </summary>
    private static readonly Color Tooth = Color.FromHex("#f4eedc");
    private static readonly Color Tongue = Color.FromHex("#d8506a");

    public override int Width => build.Width;
    public override int Height => build.Height;

    /// <summary>
    /// Passed around so that all parts agree on where the body is. Cy already holds the bob, so
    /// whatever is placed from it or from Head moves along; only the tail reads Theta, since each
    /// leg is handed its own phase.
    /// </summary>
    private readonly record struct Frame(float Cx, float Cy, float Rx, float Ry, Vector2 Head, float Theta);

    public override PixelImage Paint(int frame, EnemyMood mood)
    {
        var b = build;
        var image = new PixelImage(b.Width, b.Height);
        // Four frames make one stride: frames 0 to 3 give 0, 90, 180 and 270 degrees, and frame 4
        // poses like frame 0.
        var theta = frame * MathF.PI / 2f;
        // Odd frames drop the body one pixel, just when sin(theta) is 1 or -1 and calm legs are
        // spread widest. The feet stay put because they are measured from the ground row.
        var bob = frame % 2 == 1 ? 1f : 0f;
        var rx = b.BodyLength / 2f;
        var ry = b.BodyHeight / 2f;
        // How far the beast extends behind and ahead of the body centre. Half the difference
        // shifts the centre so that both margins come out equal: with width 64, 20 behind and 30
        // ahead, cx is 27 and the figure spans 7 to 57. A longer tail, snout or quill must be
        // counted here too, or the figure sits off centre.
        var backReach = rx * 0.85f + (b.Tail == TailShape.Stub ? b.TailLength : b.TailLength + 2) + ((b.Extras & BeastExtra.Quills) != 0 ? 5 : 0);
        var frontReach = rx * 0.92f + b.HeadRadius * 1.1f + b.SnoutLength + 2.2f;
        var cx = b.Width / 2f + (backReach - frontReach) / 2f;
        // Measured up from the bottom row. The leg joint lies 0.3 ry below this centre, so the
        // upper quarter ry of each leg is hidden in or laid over the body and no gap opens at the
        // hip.
        var cy = b.Height - 1 - b.LegLength - ry * 0.55f + bob;
        var head = new Vector2(cx + rx * 0.92f + b.HeadRadius * 0.55f, cy - ry * 0.55f - b.HeadRise + (mood == EnemyMood.Hurt ? -1 : 0));
        var f = new Frame(cx, cy, rx, ry, head, theta);

        // The far pair is darker and goes first, so the body covers its tops. Far hind shares
        // theta with near front, and far front shares theta + pi with near hind, which gives the
        // diagonal gait.
        var farLegs = EnemyFeatures.Darker(b.Fur);
        PaintLeg(image, f, front: true, far: true, theta + MathF.PI, farLegs, mood);
        PaintLeg(image, f, front: false, far: true, theta, farLegs, mood);
        if (b.Ears == EarShape.Pointed) PaintEar(image, f, far: true);
        PaintTail(image, f, mood);

        // Torso, chest, neck and head are joined into one shape before shading, so the light runs
        // across them as one mass with no outline where they meet.
        var body = new Shape(b.Width, b.Height)
            .Ellipse(cx, cy, rx, ry)
            .Ellipse(cx + rx * 0.5f, cy - ry * 0.08f, rx * 0.62f * b.ChestSize, ry * b.ChestSize)
            .Line(cx + rx * 0.6f, cy - ry * 0.1f, head.X, head.Y, b.HeadRadius * 1.6f)
            .Disc(head.X, head.Y, b.HeadRadius);
        // The snout exists twice: inside the body for shading, and alone as the mask PaintMuzzle
        // recolours. Both ellipses must keep the same numbers, or the pale muzzle slips off the
        // snout.
        var snout = new Shape(b.Width, b.Height).Ellipse(
            head.X + b.HeadRadius * 0.55f + b.SnoutLength / 2f, head.Y + b.HeadRadius * 0.35f, b.SnoutLength / 2f + 1.2f, b.SnoutHeight / 2f);
        body.Ellipse(head.X + b.HeadRadius * 0.55f + b.SnoutLength / 2f, head.Y + b.HeadRadius * 0.35f, b.SnoutLength / 2f + 1.2f, b.SnoutHeight / 2f);
        Painter.Shade(image, body, b.Fur, 2);
        if ((b.Extras & BeastExtra.PaleUnderside) != 0)
            EnemyFeatures.Underside(image, body, cy + ry * 0.3f, b.Belly, cx - rx * 0.75f, cx + rx * 1.3f);
        if ((b.Extras & BeastExtra.Saddle) != 0) PaintSaddle(image, f, body);
        // The number passed grows with the size of the body: rx 14 and ry 8 give 16.
        EnemyFeatures.Texture(image, body, b.Name, (int)(rx * ry / 7), b.Fur.Shadow, cy);
        PaintMuzzle(image, snout, body, b);

        if ((b.Extras & BeastExtra.Mane) != 0) PaintMane(image, f);
        if ((b.Extras & BeastExtra.Quills) != 0) PaintQuills(image, f);

        // Near legs come after mane and quills so that they lie over the coat.
        PaintLeg(image, f, front: true, far: false, theta, b.Fur, mood);
        PaintLeg(image, f, front: false, far: false, theta + MathF.PI, b.Fur, mood);
        PaintEar(image, f, far: false);
        if ((b.Extras & BeastExtra.Horns) != 0) PaintHorn(image, f);
        PaintFace(image, f, mood);
        return image;
    }

    /// <summary>
    /// Recolours the snout in belly tones. Neighbours are tested against the whole body, not the
    /// snout, so only the true silhouette gets a shadow or light edge and the join with the head
    /// stays soft. Shadow is tested first and wins where a pixel is both a top and a front edge.
    /// The top row is dithered to blend into the fur.
    /// </summary>
    private void PaintMuzzle(PixelImage image, Shape snout, Shape body, QuadrupedBuild b)
    {
        var (x0, y0, x1, y1) = snout.Bounds;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                if (!snout[x, y] || !body[x, y]) continue;
                if (y < y0 + 1 && Painter.Bayer(x, y) < 0.5f) continue;
                image.Set(x, y, !body[x, y + 1] || !body[x + 1, y] ? b.Belly.Shadow : !body[x, y - 1] ? b.Belly.Light : b.Belly.Base);
            }
    }

    /// <summary>A darker band of fur over the back that thins out down the flanks, and a pale cheek.</summary>
    private void PaintSaddle(PixelImage image, in Frame f, Shape body)
    {
        var (x0, y0, x1, _) = body.Bounds;
        var bottom = f.Cy - f.Ry * 0.1f;
        for (var y = y0; y <= bottom; y++)
            for (var x = x0; x <= x1; x++)
            {
                // Skips the topmost body pixel of a column, which keeps the lit rim of the back,
                // and stops at 0.55 rx to stay off the head.
                if (!body[x, y] || !body[x, y - 1] || x < f.Cx - f.Rx * 0.85f || x > f.Cx + f.Rx * 0.55f) continue;
                // Zero at the lower edge and 1 half an ry above it, so the dither thickens
                // upwards: with ry 10, a row two pixels above the edge has t = 0.4.
                var t = (bottom - y) / (f.Ry * 0.5f);
                if (Painter.Bayer(x, y) < t) image.Set(x, y, build.Fur.Shadow);
            }
        var cheek = new Shape(body.Width, body.Height).Ellipse(f.Head.X - 0.5f, f.Head.Y + build.HeadRadius * 0.45f, build.HeadRadius * 0.55f, build.HeadRadius * 0.4f).Intersect(body);
        Painter.Shade(image, cheek, build.Belly, 1, rim: false);
    }

    /// <summary>
    /// Builds a leg from hip to knee to foot. Near and far joints are 2.5 pixels apart so that the
    /// far leg shows beside the near one.
    /// </summary>
    private void PaintLeg(PixelImage image, in Frame f, bool front, bool far, float phase, Ramp fur, EnemyMood mood)
    {
        var b = build;
        var jointX = f.Cx + (front ? f.Rx * 0.55f : -f.Rx * 0.58f) + (far ? -1.5f : 1f);
        var jointY = f.Cy + f.Ry * 0.3f;
        var ground = b.Height - 1f;
        // Lift follows the cosine, the rate of change of the swing, so the foot is raised only
        // while it travels forward. At phase 0 with LegLength 10 it is 3 pixels up and under the
        // joint; at 180 degrees it is under the joint again, but on the ground. A hurt beast
        // stands with both at zero.
        var swing = mood == EnemyMood.Calm ? MathF.Sin(phase) * b.Stride : 0f;
        var lift = mood == EnemyMood.Calm ? MathF.Max(0, MathF.Cos(phase)) * b.LegLength * 0.3f : 0f;
        if (mood == EnemyMood.Dead)
        {
            // legs stiff and a little splayed, so they stick up once the body is turned over
            swing = (front ? 1.5f : -1.5f) + (far ? -1f : 1f);
        }
        var foot = new Vector2(jointX + swing, ground - lift - 1);
        // The knee is the midpoint pushed slightly forward on a front leg and further back on a
        // hind one, giving the hind leg its bend.
        var knee = Vector2.Lerp(new Vector2(jointX, jointY), foot, 0.5f) + new Vector2(front ? 0.6f : -1.4f, 0);
        var leg = new Shape(b.Width, b.Height)
            .Line(jointX, jointY, knee.X, knee.Y, b.LegThickness + 0.8f)
            .Line(knee.X, knee.Y, foot.X, foot.Y - 0.5f, b.LegThickness)
            .Ellipse(foot.X + 0.7f, foot.Y, b.LegThickness * 0.62f + 0.3f, 1.3f);
        if (far) Painter.Shade(image, leg, fur, 1);
        else
        {
            // The copy has to be taken before Shade paints the leg, because EdgeOver is given the
            // picture as it was underneath.
            var before = image.Clone();
            Painter.Shade(image, leg, fur, 1);
            EnemyFeatures.EdgeOver(image, before, leg, b.Fur.Deep, (int)(jointY + b.LegThickness));
        }
        if (!far && (b.Extras & BeastExtra.Claws) != 0)
        {
            // Front end of the paw. The claws sit at tip and tip - 2, leaving a gap between them;
            // with the foot down, foot.Y + 1 is the image's last row.
            var tip = (int)MathF.Floor(foot.X + 0.7f + b.LegThickness * 0.62f);
            image.Set(tip, (int)foot.Y, b.Horn.Light);
            image.Set(tip - 2, (int)foot.Y + 1, b.Horn.Base);
            image.Set(tip, (int)foot.Y + 1, b.Horn.Base);
        }
    }

    private void PaintTail(PixelImage image, in Frame f, EnemyMood mood)
    {
        var b = build;
        var root = new Vector2(f.Cx - f.Rx * 0.85f, f.Cy - f.Ry * 0.35f);
        // A calm tail swings with the stride; in other moods it is held at a fixed droop.
        var sway = mood == EnemyMood.Calm ? MathF.Sin(f.Theta) * 1.2f : 1.5f;
        var length = b.TailLength;
        var tail = new Shape(b.Width, b.Height);
        switch (b.Tail)
        {
            case TailShape.Bushy:
                {
                    // The middle takes half the sway and the tip all of it, so the tail bends
                    // instead of turning stiffly.
                    var mid = root + new Vector2(-length * 0.55f, length * 0.15f + sway * 0.5f);
                    var tip = root + new Vector2(-length, length * 0.45f + sway);
                    tail.Line(root.X, root.Y, mid.X, mid.Y, 3.6f).Line(mid.X, mid.Y, tip.X, tip.Y, 4.4f).Disc(tip.X + 0.5f, tip.Y, 2f);
                    Painter.Shade(image, tail, b.Fur, 1);
                    var tipShape = new Shape(b.Width, b.Height).Disc(tip.X, tip.Y + 0.5f, 2.2f).Intersect(tail);
                    Painter.Shade(image, tipShape, b.Belly, 1, rim: false);
                    break;
                }
            case TailShape.Thin:
                {
                    var previous = root;
                    for (var i = 1; i <= 6; i++)
                    {
                        var t = i / 6f;
                        // Sags in the middle and recovers towards the end: with length 20 and no
                        // sway, it hangs about 4.3 pixels halfway along and 0.6 at the tip. The
                        // stroke narrows from about 2 to 1.2 pixels.
                        var point = root + new Vector2(-length * t, length * 0.25f * MathF.Sin(t * 2.6f) + sway * t - length * 0.1f * t * t);
                        tail.Line(previous.X, previous.Y, point.X, point.Y, 2.2f - t);
                        previous = point;
                    }
                    Painter.Shade(image, tail, b.Belly, 1);
                    break;
                }
            default:
                // For a stub, TailLength is the radius of a disc and not a reach.
                tail.Disc(root.X - 1, root.Y + 0.5f, length);
                Painter.Shade(image, tail, b.Fur, 1);
                break;
        }
    }

    private void PaintEar(PixelImage image, in Frame f, bool far)
    {
        var b = build;
        var r = b.HeadRadius;
        // The far ear is set back and slightly lower, and drawn before the body so that the head
        // hides its base. Paint asks for it only with pointed ears.
        var h = f.Head + new Vector2(far ? -1.5f : 0, far ? 0.5f : 0);
        var ramp = far ? EnemyFeatures.Darker(b.Fur) : b.Fur;
        var ear = new Shape(b.Width, b.Height);
        switch (b.Ears)
        {
            case EarShape.Pointed:
                ear.Polygon(h.X - r * 0.75f, h.Y - r * 0.35f, h.X + r * 0.15f, h.Y - r * 0.75f, h.X - r * 0.55f, h.Y - r - b.EarSize);
                Painter.Shade(image, ear, ramp, 1);
                if (!far) Strokes.Line(image, (int)(h.X - r * 0.45f), (int)(h.Y - r * 0.7f), (int)(h.X - r * 0.5f), (int)(h.Y - r - b.EarSize * 0.5f), b.Fur.Deep);
                break;
            case EarShape.Round:
                ear.Disc(h.X - r * 0.45f, h.Y - r * 0.8f, b.EarSize);
                Painter.Shade(image, ear, ramp, 1);
                Painter.Fill(image, new Shape(b.Width, b.Height).Disc(h.X - r * 0.4f, h.Y - r * 0.75f, b.EarSize - 1.4f), b.Belly.Shadow);
                break;
            default:
                ear.Disc(h.X - r * 0.5f, h.Y - r * 0.85f, b.EarSize);
                Painter.Shade(image, ear, ramp, 1);
                break;
        }
    }

    /// <summary>Horns that sweep up from behind the ears and hook forward over the brow.</summary>
    private void PaintHorn(PixelImage image, in Frame f)
    {
        var b = build;
        var r = b.HeadRadius;
        var h = f.Head;
        // The far horn goes first so that the near one overlaps it; only the near one gets the
        // three ridge marks. Heights above the head are fixed pixels, so horns do not lengthen
        // with a bigger head.
        foreach (var far in new[] { true, false })
        {
            var o = far ? new Vector2(-3f, 0.5f) : Vector2.Zero;
            var horn = new Shape(b.Width, b.Height).Polygon(
                h.X - r * 0.55f + o.X, h.Y - r * 0.55f + o.Y,
                h.X - r * 0.75f + o.X, h.Y - r - 2.5f + o.Y,
                h.X - r * 0.25f + o.X, h.Y - r - 6.5f + o.Y,
                h.X + r * 0.75f + o.X, h.Y - r - 8.5f + o.Y,
                h.X + r * 0.15f + o.X, h.Y - r - 4.5f + o.Y,
                h.X + r * 0.1f + o.X, h.Y - r * 0.75f + o.Y);
            Painter.Shade(image, horn, far ? EnemyFeatures.Darker(b.Horn) : b.Horn, 1);
            if (far) continue;
            for (var i = 0; i < 3; i++)
                image.Set((int)(h.X - r * 0.5f + i * r * 0.3f), (int)(h.Y - r - 2.5f - i * 1.8f), b.Horn.Shadow);
        }
    }

    /// <summary>A ridge of spikes along the spine, from the shoulders to the hips, leaning back.</summary>
    private void PaintMane(PixelImage image, in Frame f)
    {
        var b = build;
        for (var i = 0; i < 6; i++)
        {
            // Angles run from 54 to 144 degrees along the upper ellipse, shoulder to hip. Spikes
            // are tallest mid-back, about 6.9 pixels against 4.5 at the ends, and start below the
            // back line to leave no gap.
            var a = MathF.PI * (0.3f + i * 0.1f);
            var x = f.Cx + MathF.Cos(a) * f.Rx * 0.9f;
            var y = f.Cy - MathF.Sin(a) * f.Ry * 0.98f;
            var height = 4.5f + MathF.Sin(i / 5f * MathF.PI) * 2.5f;
            var spike = new Shape(b.Width, b.Height).Polygon(x - 2.4f, y + 2.5f, x + 2.4f, y + 2f, x - 2.2f, y - height);
            Painter.Shade(image, spike, b.Accent, 1);
            image.Set((int)(x - 2.2f), (int)(y - height + 1), b.Accent.Light);
        }
    }

    /// <summary>A dark coat over the back with banded quills bristling out of it: dark root, pale shaft, dark point.</summary>
    private void PaintQuills(PixelImage image, in Frame f)
    {
        var b = build;
        var coat = new Shape(b.Width, b.Height).Ellipse(f.Cx - f.Rx * 0.1f, f.Cy - f.Ry * 0.15f, f.Rx * 1.02f, f.Ry * 0.98f)
            .Subtract(new Shape(b.Width, b.Height).Rect(0, (int)(f.Cy + f.Ry * 0.25f), b.Width, b.Height));
        Painter.Shade(image, coat, EnemyFeatures.Darker(b.Fur), 1);
        // Created anew per call from the build's name and not the frame number, so the quills are
        // not reshuffled by the animation.
        var random = new ArtRandom(b.Name, 3);
        for (var layer = 0; layer < 2; layer++)
            for (var i = 0; i < 9; i++)
            {
                // The second layer is offset by half a step, so its shorter quills fall between
                // those of the first.
                var a = MathF.PI * (0.2f + i * 0.09f + layer * 0.045f);
                var reach = layer == 0 ? 0.9f : 0.6f;
                var basePoint = new Vector2(f.Cx - f.Rx * 0.1f + MathF.Cos(a) * f.Rx * reach, f.Cy - f.Ry * 0.15f - MathF.Sin(a) * f.Ry * reach);
                // Dividing by the radii gives the ellipse's normal, not the direction from its
                // centre; it is then tilted towards the tail.
                var outward = Vector2.Normalize(new Vector2(MathF.Cos(a) / f.Rx, -MathF.Sin(a) / f.Ry));
                var back = Vector2.Normalize(outward + new Vector2(-0.8f, 0.15f));
                // The middle quill is longest and the end ones lose 1.2. A length of 8 splits into
                // 2.4 of root, 4 of shaft and 1.6 of point.
                var length = (layer == 0 ? 8f : 6f) + random.Next(0, 3) - MathF.Abs(i - 4) * 0.3f;
                var root = basePoint + back * length * 0.3f;
                var point = basePoint + back * length * 0.8f;
                var tip = basePoint + back * length;
                Strokes.Line(image, basePoint, root, b.Accent.Shadow);
                Strokes.Line(image, root, point, layer == 0 ? b.Accent.Light : b.Accent.Base);
                Strokes.Line(image, point, tip, b.Accent.Deep);
            }
    }

    private void PaintFace(PixelImage image, in Frame f, EnemyMood mood)
    {
        var b = build;
        var r = b.HeadRadius;
        var h = f.Head;
        var eyeX = (int)MathF.Floor(h.X + r * 0.2f);
        var eyeY = (int)MathF.Floor(h.Y - r * 0.3f);
        if ((b.Extras & BeastExtra.GlowEyes) != 0) EnemyFeatures.GlowEye(image, eyeX, eyeY, mood, b.Eye, b.Fur.Deep);
        else EnemyFeatures.Eye(image, eyeX, eyeY, mood, b.Eye, b.Fur.Deep);

        // Nose and mouth are placed by the same sums as the snout ellipse in Paint, so a change
        // there must be repeated here.
        var tipX = (int)MathF.Floor(h.X + r * 0.55f + b.SnoutLength + 1f);
        var tipY = (int)MathF.Floor(h.Y + r * 0.35f - b.SnoutHeight / 2f + 0.5f);
        image.Set(tipX, tipY, b.Nose);
        image.Set(tipX - 1, tipY, b.Nose);
        image.Set(tipX, tipY + 1, Tone.Scale(b.Nose, 0.7f));
        image.Set(tipX - 1, tipY - 0, Tone.Lift(b.Nose, 0.4f));

        var mouthY = (int)MathF.Floor(h.Y + r * 0.35f + b.SnoutHeight / 2f - 1.2f);
        var mouthBack = (int)MathF.Floor(h.X + r * 0.25f);
        // Any mood but calm drops the front of the mouth line by one pixel; tongue and fangs are
        // placed from the same rows. With head y 20, radius 5 and SnoutHeight 4, mouthY is 22, and
        // the fangs sit on row 23 when shut and 24 when open.
        var open = mood != EnemyMood.Calm ? 1 : 0;
        Strokes.Line(image, mouthBack, mouthY - 1, tipX - 1, mouthY + open, b.Fur.Deep);
        if (open == 1)
        {
            Strokes.Line(image, mouthBack + 1, mouthY, tipX - 2, mouthY + 1, Tongue);
            if (mood == EnemyMood.Dead) image.Set(tipX - 2, mouthY + 2, Tongue);
        }
        if ((b.Extras & BeastExtra.Fangs) != 0)
        {
            image.Set(tipX - 2, mouthY + 1 + open, Tooth);
            image.Set(tipX - 4, mouthY + 1 + open, Tooth);
        }
    }
}
