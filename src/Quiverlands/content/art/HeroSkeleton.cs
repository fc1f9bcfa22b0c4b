/*
 * Turns a pose and frame number into the joint positions that the painters draw from. For picks a
 * builder, which starts from a fresh Rest value, moves the upper body as a block, and then sets
 * legs, arms, cloak tail, bow and face. Arms are mostly placed relative to the neck, so MoveUpper
 * has to run before them. The type is a struct, so each call returns its own value and changing
 * one frame cannot affect another.
 */
using System.Numerics;

namespace Quiverlands.Content.Art;

internal enum BowHold { AtSide, Raised, Drawn, Released, Dropped }

internal enum Expression { Open, Blink, Hurt }

/// <summary>
/// Joint positions of one hero frame in picture pixels (y down, feet on row 47 of a 48-row frame).
/// Poses are built by moving joints from the standing rest pose.
/// </summary>
internal struct HeroSkeleton
{
    public Vector2 Hip, Neck, Head;
    public Vector2 FrontKnee, FrontFoot, BackKnee, BackFoot;
    public Vector2 FrontElbow, FrontHand, BackElbow, BackHand;
    public Vector2 CloakTail;
    public BowHold Bow;
    public Expression Face;

    public const int FrameWidth = 32;
    public const int FrameHeight = 48;
    /// <summary>
    /// The middle of row 47, the last row of the frame, so planted feet rest on the bottom edge.
    /// </summary>
    private const float Ground = 47.5f;

    /// <summary>
    /// DoubleJump and Death report several frames although For returns the same joints for each of
    /// them, so any difference between those frames has to be added when they are drawn.
    /// </summary>
    public static int FrameCount(HeroPose pose) => pose switch
    {
        HeroPose.Stand => 2,
        HeroPose.Run => 6,
        HeroPose.DoubleJump => 4,
        HeroPose.Shoot => 2,
        HeroPose.Death => 3,
        _ => 1,
    };

    /// <summary>
    /// The other poses are offsets from these numbers, so moving a joint here shifts it in each
    /// pose that does not set it outright.
    /// </summary>
    public static HeroSkeleton Rest() => new()
    {
        Hip = new(16, 33),
        Neck = new(16, 21),
        Head = new(16.5f, 14),
        FrontKnee = new(17.5f, 40),
        FrontFoot = new(18, Ground),
        BackKnee = new(14.5f, 40),
        BackFoot = new(14, Ground),
        FrontElbow = new(18.5f, 27),
        FrontHand = new(19.5f, 32),
        BackElbow = new(13.5f, 27),
        BackHand = new(13, 31.5f),
        CloakTail = new(9, 40),
        Bow = BowHold.AtSide,
        Face = Expression.Open,
    };

    /// <summary>
    /// The frame number is not range-checked. Stand treats anything but 1 as the rest frame, Shoot
    /// treats anything but 0 as the release, and Run simply continues its cycle.
    /// </summary>
    public static HeroSkeleton For(HeroPose pose, int frame) => pose switch
    {
        HeroPose.Stand => Stand(frame),
        HeroPose.Run => Run(frame),
        HeroPose.Jump => Jump(),
        HeroPose.Fall => Fall(),
        HeroPose.DoubleJump => Tuck(),
        HeroPose.Shoot => Shoot(frame),
        HeroPose.Hurt => Hurt(),
        HeroPose.Death => Hurt(),
        _ => Rest(),
    };

    /// <summary>
    /// Hip, legs and cloak stay where they are, so a sideways move makes the body lean. It changes
    /// the struct in place and has to be called on a local variable. Only Stand keeps the shifted
    /// arms; the other poses that call this place the arms again afterwards.
    /// </summary>
    private void MoveUpper(Vector2 by)
    {
        Neck += by;
        Head += by;
        FrontElbow += by;
        FrontHand += by;
        BackElbow += by;
        BackHand += by;
    }

    private static HeroSkeleton Stand(int frame)
    {
        var s = Rest();
        if (frame == 1)
        {
            // The chest sinks a full pixel and the hip half a pixel while the feet stay put, which
            // reads as breathing.
            s.MoveUpper(new(0, 1));
            s.Hip += new Vector2(0, 0.5f);
            s.CloakTail += new Vector2(-1, 1);
            s.Face = Expression.Blink;
        }
        return s;
    }

    private static HeroSkeleton Run(int frame)
    {
        var s = Rest();
        // The divisor has to match the six Run frames in FrameCount, or the loop will jump where
        // it restarts. Each frame advances 60 degrees.
        var phase = frame / 6f * MathF.Tau;
        // The cosine is 1 or -1 at frames 0 and 3 and about half that at the others, so the body
        // drops one pixel just when the stride is widest.
        var bob = MathF.Abs(MathF.Cos(phase)) > 0.6f ? 1 : 0;
        s.Hip = new(16, 33 + bob);
        s.MoveUpper(new(1.5f, bob));
        PlaceRunningLeg(ref s.FrontKnee, ref s.FrontFoot, s.Hip + new Vector2(1, 0), phase);
        // Half a turn of phase puts the back leg opposite the front one.
        PlaceRunningLeg(ref s.BackKnee, ref s.BackFoot, s.Hip + new Vector2(-1, 0), phase + MathF.PI);
        var swing = MathF.Cos(phase);
        // The arms swing against the legs. At frame 0 the front foot is 6.5 pixels ahead of its
        // hip, while the front hand is 2 pixels behind the neck and the back hand 3 ahead.
        s.FrontElbow = s.Neck + new Vector2(1 - swing * 2.5f, 6);
        s.FrontHand = s.Neck + new Vector2(3 - swing * 5, 10 + MathF.Abs(swing) * -1.5f);
        s.BackElbow = s.Neck + new Vector2(-2 + swing * 2.5f, 6);
        s.BackHand = s.Neck + new Vector2(-2 + swing * 5, 10 - MathF.Abs(swing) * 1.5f);
        s.CloakTail = new(6 + bob, 35 + (frame % 3));
        return s;
    }

    /// <summary>A leg that plants its foot forward and lifts it on the way back, knee always bent forward.</summary>
    private static void PlaceRunningLeg(ref Vector2 knee, ref Vector2 foot, Vector2 hip, float phase)
    {
        // Clamping the lift at zero keeps the foot on the ground for half the cycle. At frame 1
        // the front hip is at (17, 33), reach is 0.5 and lift about 0.87, so the foot lands near
        // (20.3, 43.2) and the knee near (22.4, 36.8).
        var reach = MathF.Cos(phase);
        var lift = MathF.Max(0, MathF.Sin(phase));
        foot = new(hip.X + reach * 6.5f, Ground - lift * 5f);
        var mid = (hip + foot) / 2;
        knee = mid + new Vector2(2f + lift * 2f, -lift * 1.5f);
    }

    private static HeroSkeleton Jump()
    {
        var s = Rest();
        s.Hip = new(16, 31);
        s.MoveUpper(new(0.5f, -2));
        s.FrontKnee = new(21, 33);
        s.FrontFoot = new(20, 40);
        s.BackKnee = new(14, 38);
        s.BackFoot = new(11.5f, 44);
        s.FrontElbow = s.Neck + new Vector2(4, 3);
        s.FrontHand = s.Neck + new Vector2(7, -1);
        s.BackElbow = s.Neck + new Vector2(-4, 4);
        s.BackHand = s.Neck + new Vector2(-7, 6);
        s.CloakTail = new(9, 44);
        s.Bow = BowHold.Raised;
        return s;
    }

    private static HeroSkeleton Fall()
    {
        var s = Rest();
        s.Hip = new(16, 32);
        s.MoveUpper(new(0, -1));
        s.FrontKnee = new(19.5f, 38);
        s.FrontFoot = new(20, 45);
        s.BackKnee = new(13, 39);
        s.BackFoot = new(12, 46);
        s.FrontElbow = s.Neck + new Vector2(5, 1);
        s.FrontHand = s.Neck + new Vector2(8, -4);
        s.BackElbow = s.Neck + new Vector2(-5, 1);
        s.BackHand = s.Neck + new Vector2(-8, -3);
        // Air pushes the tail up to just below the neck, whereas in Jump it trails down at y = 44.
        s.CloakTail = new(8, 22);
        s.Bow = BowHold.Raised;
        return s;
    }

    /// <summary>Knees to chest; the painter turns this ball a quarter turn per frame.</summary>
    private static HeroSkeleton Tuck()
    {
        var s = Rest();
        s.Hip = new(16, 34);
        // The neck drops to y = 27 with the hip at 34, which shortens the torso from 12 pixels to
        // 7.
        s.MoveUpper(new(1.5f, 6));
        s.FrontKnee = new(22, 32);
        s.FrontFoot = new(20, 38);
        s.BackKnee = new(21, 34);
        s.BackFoot = new(18, 39);
        s.FrontElbow = s.Neck + new Vector2(4, 3);
        s.FrontHand = s.Neck + new Vector2(6, 7);
        s.BackElbow = s.Neck + new Vector2(2, 4);
        s.BackHand = s.Neck + new Vector2(5, 9);
        s.CloakTail = new(9, 40);
        s.Bow = BowHold.Dropped;
        return s;
    }

    private static HeroSkeleton Shoot(int frame)
    {
        var s = Rest();
        s.FrontKnee = new(19.5f, 40);
        s.FrontFoot = new(21, Ground);
        s.BackKnee = new(13, 40);
        s.BackFoot = new(11, Ground);
        s.Hip = new(16, 34);
        s.MoveUpper(new(0, 1));
        s.FrontElbow = s.Neck + new Vector2(6, 3);
        s.FrontHand = s.Neck + new Vector2(11, 3);
        s.BackElbow = s.Neck + new Vector2(frame == 0 ? -3 : -1, 4);
        // Only the back arm and the bow state differ between the two frames. The bow hand stays 11
        // pixels ahead of the neck, so the bow does not jump on release.
        s.BackHand = s.Neck + new Vector2(frame == 0 ? 2 : 4, 3);
        s.CloakTail = new(7, 41);
        s.Bow = frame == 0 ? BowHold.Drawn : BowHold.Released;
        return s;
    }

    private static HeroSkeleton Hurt()
    {
        var s = Rest();
        s.Hip = new(16, 33);
        s.MoveUpper(new(-2.5f, 1));
        // The head goes half a pixel further back than the neck, and the hip does not move, so the
        // body bends away from the hit. Death uses these joints too.
        s.Head += new Vector2(-0.5f, 0);
        s.FrontKnee = new(19, 40);
        s.FrontFoot = new(20.5f, Ground);
        s.BackKnee = new(13.5f, 40);
        s.BackFoot = new(12, Ground);
        s.FrontElbow = s.Neck + new Vector2(5, 0);
        s.FrontHand = s.Neck + new Vector2(8, -5);
        s.BackElbow = s.Neck + new Vector2(-5, 1);
        s.BackHand = s.Neck + new Vector2(-8, -3);
        s.CloakTail = new(5, 38);
        s.Bow = BowHold.Dropped;
        s.Face = Expression.Hurt;
        return s;
    }
}
