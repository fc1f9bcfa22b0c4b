/*
 * Paints the boss as pixel art in code and returns ready frames for idling, attacking, being hurt
 * and dying. Each frame starts as a Stance, which Paint turns into joint positions and draws from
 * back to front, so later parts cover earlier ones. Idle and attack frames go straight to the
 * outline, while hurt and death frames are first shifted, turned, squashed or tinted as whole
 * pictures. The figure faces right, and BossTemplates mirrors it. Nothing is kept between calls
 * except the colours.
 */
using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

/// <summary>
/// The boss, 96x96 and standing on the bottom row: a horned ogre warlord in iron armour who hurls
/// fire from his fist. Idle breathes over two frames; the attack winds up a glowing fist and throws it.
/// </summary>
internal static class BossPainter
{
    /// <summary>
    /// Image and shapes share this size. The joints below are fixed pixel positions, so changing it
    /// alone would crop or pad the figure instead of scaling it.
    /// </summary>
    public const int Size = 96;
    private static readonly Ramp Skin = Ramp.From("#3a0c10", "#6e1a1e", "#a23030", "#d8604a");
    private static readonly Ramp Iron = Ramp.From("#12121a", "#2a2c3a", "#4a4e62", "#8a90a8");
    private static readonly Ramp Gold = Ramp.From("#5a3008", "#a86a14", "#e8b030", "#fff0a0");
    private static readonly Ramp Horn = Ramp.From("#3a2e2a", "#8a7462", "#d0bc9a", "#f6ecd4");
    private static readonly Ramp Cloth = Ramp.From("#1a0a1e", "#36163e", "#58245e", "#84428a");
    private static readonly Color EyeGlow = Color.FromHex("#ffe040");
    private static readonly Color HurtFlash = Color.FromHex("#ff8a7a");

    /// <summary>
    /// Applies to the near arm only, since Paint resets the far arm to Rest.
    /// </summary>
    private enum Arm { Rest, WindUp, Throw }

    /// <summary>
    /// Bob lifts the body and Crouch lowers it, both in pixels, while the feet stay put. With y
    /// growing downwards, the hip sits at 64 at rest, at 63 with Bob 1 and at 78 with Crouch 14.
    /// </summary>
    private readonly record struct Stance(float Bob, Arm Arm, EnemyMood Mood, float Crouch = 0);

    public static PixelImage[] Idle() => [Finished(Paint(new(0, Arm.Rest, EnemyMood.Calm))), Finished(Paint(new(1, Arm.Rest, EnemyMood.Calm)))];

    /// <summary>
    /// The order matters: the wind-up comes first and the throw second, with the body one pixel
    /// higher on the throw.
    /// </summary>
    public static PixelImage[] Attack() => [Finished(Paint(new(0, Arm.WindUp, EnemyMood.Calm))), Finished(Paint(new(1, Arm.Throw, EnemyMood.Calm)))];

    /// <summary>
    /// The recoil is a shift of the finished body by two pixels in x and one in y, and the flash is
    /// a 35 percent tint over it.
    /// </summary>
    public static PixelImage[] Hurt() =>
        [Finished(Painter.Tinted(EnemyTransforms.Shifted(Paint(new(0, Arm.Rest, EnemyMood.Hurt)), -2, -1), HurtFlash, 0.35f))];

    /// <summary>Sinks to his knees, then lies flat and darkened.</summary>
    public static PixelImage[] Death() =>
    [
        Finished(EnemyTransforms.Grounded(EnemyTransforms.Rotated(Paint(new(0, Arm.Rest, EnemyMood.Dead, 14)), -8))),
        Finished(Painter.Tinted(EnemyTransforms.Grounded(EnemyTransforms.Squashed(Painter.Rotate90(Paint(new(0, Arm.Rest, EnemyMood.Dead)), 3), 0.55f, 1f)), Color.FromHex("#2a2030"), 0.3f)),
    ];

    /// <summary>
    /// Has to be the last step of each frame, so that the outline follows the moved or squashed
    /// silhouette and keeps its own colour under a tint.
    /// </summary>
    private static PixelImage Finished(PixelImage painted) => EnemyTransforms.Outlined(painted);

    private static PixelImage Paint(Stance s)
    {
        // Far arm and legs come first, then torso, harness, belt and loincloth, then the head, and
        // the near arm last so that a raised fist passes in front of everything.
        var image = new PixelImage(Size, Size);
        var ground = Size - 1f;
        var hip = new Vector2(44, 64 - s.Bob + s.Crouch);
        var chest = new Vector2(46, 44 - s.Bob + s.Crouch);
        // The head follows only half of the bob, so it lags behind the chest while breathing, and
        // it is thrown up two pixels when hurt.
        var head = new Vector2(63, 22 - s.Bob * 0.5f + s.Crouch + (s.Mood == EnemyMood.Hurt ? -2 : 0));

        // The far arm keeps the bob but not the attack pose, so it hangs down while the near arm
        // throws.
        PaintArm(image, chest + new Vector2(-12, -4), far: true, s with { Arm = Arm.Rest });
        PaintLeg(image, hip + new Vector2(-8, 2), new Vector2(32, ground), far: true, s.Crouch);
        PaintLeg(image, hip + new Vector2(8, 2), new Vector2(58, ground), far: false, s.Crouch);

        // Hip and chest ellipses overlap into one shape, so they are shaded as a single body with
        // no seam. The same shape later clips the strap.
        var belly = new Shape(Size, Size).Ellipse(hip.X, hip.Y - 6, 19, 14).Ellipse(chest.X, chest.Y, 22, 17);
        Painter.Shade(image, belly, Skin, 3);
        // bare chest with a harness strap, so the iron of the shoulders reads apart from the body
        Strokes.Line(image, (int)chest.X + 2, (int)chest.Y + 1, (int)chest.X + 14, (int)chest.Y - 1, Skin.Shadow);
        Strokes.Line(image, (int)chest.X + 2, (int)chest.Y + 1, (int)chest.X - 2, (int)chest.Y - 6, Skin.Shadow);
        for (var i = 0; i < 3; i++)
            Strokes.Line(image, (int)hip.X + 1, (int)hip.Y - 16 + i * 4, (int)hip.X + 9, (int)hip.Y - 16 + i * 4, Skin.Shadow);
        // Clipping to the torso keeps the thick ends of the strap from sticking out past the body.
        var strap = new Shape(Size, Size).Line(chest.X + 10, chest.Y - 14, hip.X - 14, hip.Y - 6, 5).Intersect(belly);
        Painter.Shade(image, strap, Cloth, 1);
        for (var i = 1; i < 4; i++)
        {
            // Repeats the end points of the strap, so both must change together. At rest the strap
            // runs from (56, 30) to (30, 58), and the quarter points put studs at (49, 36), (43,
            // 43) and (36, 50).
            var stud = Vector2.Lerp(new Vector2(chest.X + 10, chest.Y - 14), new Vector2(hip.X - 14, hip.Y - 6), i / 4f);
            PaintStud(image, (int)stud.X, (int)stud.Y - 1);
        }

        // Clipped by an ellipse half a pixel larger than the belly, so the belt follows the waist
        // and just covers its edge.
        var belt = new Shape(Size, Size).Rect((int)hip.X - 19, (int)hip.Y - 4, 38, 5).Intersect(new Shape(Size, Size).Ellipse(hip.X, hip.Y - 6, 19.5f, 14.5f));
        Painter.Shade(image, belt, Cloth, 1);
        var buckle = new Shape(Size, Size).Rect((int)hip.X + 6, (int)hip.Y - 5, 7, 7);
        Painter.Shade(image, buckle, Gold, 1);
        // The middle pixel of the 7 by 7 buckle.
        image.Set((int)hip.X + 9, (int)hip.Y - 2, Gold.Deep);
        var loin = new Shape(Size, Size).Polygon(hip.X + 2, hip.Y, hip.X + 16, hip.Y, hip.X + 12, hip.Y + 14, hip.X + 4, hip.Y + 13);
        Painter.Shade(image, loin, Cloth, 1);

        PaintHead(image, head, s.Mood);
        PaintArm(image, chest + new Vector2(8, -2), far: false, s);
        return image;
    }

    /// <summary>
    /// Two by two pixels with x, y as the top left corner, lightest there and darkest diagonally
    /// opposite, as if lit from the upper left.
    /// </summary>
    private static void PaintStud(PixelImage image, int x, int y)
    {
        image.Set(x, y, Gold.Light);
        image.Set(x + 1, y, Gold.Base);
        image.Set(x, y + 1, Gold.Base);
        image.Set(x + 1, y + 1, Gold.Shadow);
    }

    private static void PaintLeg(PixelImage image, Vector2 hip, Vector2 foot, bool far, float crouch)
    {
        // The knee is the midpoint of hip and foot pushed forward, further the deeper the crouch:
        // 3 pixels when standing and 3 + 14 * 0.4 = 8.6 when kneeling. That bends the leg as the
        // hip sinks towards a fixed foot.
        var knee = Vector2.Lerp(hip, foot, 0.5f) + new Vector2(3 + crouch * 0.4f, 0);
        var leg = new Shape(Size, Size).Line(hip.X, hip.Y, knee.X, knee.Y, 13).Line(knee.X, knee.Y, foot.X, foot.Y - 5, 11);
        Painter.Shade(image, leg, far ? EnemyFeatures.Darker(Skin) : Skin, 2);
        var greave = new Shape(Size, Size).Line(knee.X, knee.Y + 2, foot.X, foot.Y - 6, 12);
        Painter.Shade(image, greave, far ? EnemyFeatures.Darker(Iron) : Iron, 2);
        // The rectangle covers the four rows from foot.Y - 3 to foot.Y, which gives a flat sole on
        // the bottom row of the image under the rounded ellipse.
        var boot = new Shape(Size, Size).Ellipse(foot.X + 3, foot.Y - 3, 9, 4).Rect((int)foot.X - 6, (int)foot.Y - 3, 18, 4);
        Painter.Shade(image, boot, far ? EnemyFeatures.Darker(Iron) : Iron, 1);
        if (!far) PaintStud(image, (int)knee.X, (int)knee.Y + 1);
    }

    private static void PaintArm(PixelImage image, Vector2 shoulder, bool far, in Stance s)
    {
        // At rest the bob is added back because the shoulder has already risen by it, so the near
        // fist stays at y 70 in both idle frames while the shoulder moves between 42 and 41.
        var (elbow, fist) = s.Arm switch
        {
            Arm.WindUp => (shoulder + new Vector2(-12, -4), shoulder + new Vector2(-10, -20)),
            Arm.Throw => (shoulder + new Vector2(14, 2), shoulder + new Vector2(28, 0)),
            _ => (shoulder + new Vector2(5, 14 + s.Bob), shoulder + new Vector2(9, 28 + s.Bob)),
        };
        var skin = far ? EnemyFeatures.Darker(Skin) : Skin;
        // Must be taken before the arm is shaded, because EdgeOver compares against the picture
        // without the arm to mark where it crosses the body.
        var before = image.Clone();
        var arm = new Shape(Size, Size).Line(shoulder.X, shoulder.Y, elbow.X, elbow.Y, 11).Line(elbow.X, elbow.Y, fist.X, fist.Y, 10);
        Painter.Shade(image, arm, skin, 2);
        if (!far) EnemyFeatures.EdgeOver(image, before, arm, Skin.Deep);
        var bracer = new Shape(Size, Size).Line(Vector2.Lerp(elbow, fist, 0.35f).X, Vector2.Lerp(elbow, fist, 0.35f).Y, Vector2.Lerp(elbow, fist, 0.8f).X, Vector2.Lerp(elbow, fist, 0.8f).Y, 11);
        Painter.Shade(image, bracer, far ? EnemyFeatures.Darker(Iron) : Iron, 1);
        var hand = new Shape(Size, Size).Disc(fist.X, fist.Y, 6.5f);
        Painter.Shade(image, hand, skin, 2);
        // Drawn after the arm so that the shoulder plate hides the joint.
        var pauldron = new Shape(Size, Size).Ellipse(shoulder.X, shoulder.Y - 1, 10, 8);
        Painter.Shade(image, pauldron, far ? EnemyFeatures.Darker(Iron) : Iron, 2);
        for (var i = 0; i < 3; i++)
        {
            // The middle spike is the tallest: the tips lie 11, 13 and 11 pixels above the
            // shoulder for i = 0, 1 and 2.
            var spike = new Shape(Size, Size).Polygon(shoulder.X - 7 + i * 5, shoulder.Y - 6, shoulder.X - 4 + i * 5, shoulder.Y - 6, shoulder.X - 7 + i * 4.5f, shoulder.Y - 13 + MathF.Abs(i - 1) * 2);
            Painter.Shade(image, spike, far ? EnemyFeatures.Darker(Horn) : Horn, 1);
        }
        if (!far) Strokes.Line(image, (int)shoulder.X - 8, (int)shoulder.Y + 4, (int)shoulder.X + 8, (int)shoulder.Y + 4, Gold.Base);
        // Only the near arm in an attack pose goes on to paint fire.
        if (far || s.Arm == Arm.Rest) return;
        // the fire is painted on a layer of its own so that only it glows, not the whole figure
        var layer = new PixelImage(Size, Size);
        // In the throw the orb sits 7 pixels ahead of the fist: shoulder 54 plus 28 plus 7 gives x
        // 89, and radius 6 takes it to 95, the last column. Moving the arm further forward would
        // cut it off. In the wind-up it floats 6 pixels above the fist.
        var orb = new Shape(Size, Size).Disc(fist.X + (s.Arm == Arm.Throw ? 7 : 0), fist.Y - (s.Arm == Arm.WindUp ? 6 : 0), s.Arm == Arm.Throw ? 6 : 5);
        Painter.Shade(layer, orb, Palette.Fire, 1);
        // The bright core is placed from the corner of the orb's bounds, which puts it up and left
        // of the middle for either radius.
        var (ox, oy, _, _) = orb.Bounds;
        Painter.Fill(layer, new Shape(Size, Size).Disc(ox + 4, oy + 4, 2.2f), Palette.Fire.Light);
        Painter.Glow(layer, Palette.Fire.Base.WithAlpha(140), 2);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                Painter.Blend(image, x, y, layer[x, y]);
    }

    private static void PaintHead(PixelImage image, Vector2 head, EnemyMood mood)
    {
        // The far horn, set 7 pixels back and one down, goes first so the near one overlaps it.
        // Skull and helmet follow and cover both roots.
        foreach (var far in new[] { true, false })
        {
            var o = far ? new Vector2(-7, 1) : Vector2.Zero;
            var horn = new Shape(Size, Size).Polygon(
                head.X - 4 + o.X, head.Y - 7 + o.Y, head.X + 3 + o.X, head.Y - 9 + o.Y,
                head.X + 1 + o.X, head.Y - 17 + o.Y, head.X - 6 + o.X, head.Y - 24 + o.Y,
                head.X - 4 + o.X, head.Y - 14 + o.Y);
            Painter.Shade(image, horn, far ? EnemyFeatures.Darker(Horn) : Horn, 1);
            for (var r = 0; r < 3; r++)
                image.Set((int)(head.X - 3 + o.X - r * 0.5f), (int)(head.Y - 11 + o.Y - r * 3.5f), Horn.Shadow);
        }
        var skull = new Shape(Size, Size).Disc(head.X, head.Y, 11).Ellipse(head.X + 6, head.Y + 6, 8, 6.5f);
        Painter.Shade(image, skull, Skin, 2);
        // Everything from two rows above the head's centre downwards is cut away, leaving a dome
        // whose lowest row is then covered by the gold band.
        var helm = new Shape(Size, Size).Ellipse(head.X - 1, head.Y - 5, 11.5f, 7).Subtract(new Shape(Size, Size).Rect(0, (int)head.Y - 2, Size, Size));
        Painter.Shade(image, helm, Iron, 1);
        Strokes.Line(image, (int)head.X - 10, (int)head.Y - 3, (int)head.X + 10, (int)head.Y - 3, Gold.Base);
        PaintStud(image, (int)head.X + 2, (int)head.Y - 7);

        var eye = new Vector2(head.X + 4, head.Y);
        if (mood == EnemyMood.Calm)
        {
            // A faint 8 by 4 halo under the solid 4 by 2 eye, so it shows two pixels at the sides
            // and one above and below. It has to be blended before the eye is filled.
            for (var oy = -1; oy <= 2; oy++)
                for (var ox = -2; ox <= 5; ox++)
                    Painter.Blend(image, (int)eye.X + ox, (int)eye.Y + oy, EyeGlow.WithAlpha(70));
            image.FillRect((int)eye.X, (int)eye.Y, 4, 2, EyeGlow);
            image.Set((int)eye.X, (int)eye.Y, Color.White);
            Strokes.Line(image, (int)eye.X - 1, (int)eye.Y - 2, (int)eye.X + 4, (int)eye.Y - 1, Skin.Deep);
        }
        else
        {
            // Drawn twice, one pixel apart, to widen the mark to suit the large head.
            EnemyFeatures.Eye(image, (int)eye.X + 1, (int)eye.Y, mood, EyeGlow, Skin.Deep);
            EnemyFeatures.Eye(image, (int)eye.X + 2, (int)eye.Y, mood, EyeGlow, Skin.Deep);
        }
        var mouth = new Vector2(head.X + 5, head.Y + 8);
        var open = mood != EnemyMood.Calm;
        // The opening is filled before the teeth, which sit on its top row and would be painted
        // over otherwise.
        image.FillRect((int)mouth.X, (int)mouth.Y, 9, open ? 4 : 2, Color.FromHex("#2a0608"));
        image.Set((int)mouth.X + 1, (int)mouth.Y - 3, Horn.Light);
        image.Set((int)mouth.X + 1, (int)mouth.Y - 2, Horn.Light);
        image.Set((int)mouth.X + 1, (int)mouth.Y - 1, Horn.Base);
        image.Set((int)mouth.X + 7, (int)mouth.Y - 2, Horn.Light);
        image.Set((int)mouth.X + 7, (int)mouth.Y - 1, Horn.Base);
        for (var x = 2; x < 7; x += 2) image.Set((int)mouth.X + x, (int)mouth.Y, Horn.Base);
        image.Set((int)head.X + 13, (int)head.Y + 2, Skin.Deep);
    }
}
