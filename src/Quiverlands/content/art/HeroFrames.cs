/*
 * Produces the full set of frames for one pose by choosing joints and handing them to
 * HeroFigurePainter. Ordinary poses take a skeleton per frame from HeroSkeleton. Spin and Death
 * instead rework finished pictures by cropping, turning and placing them, so outline and aura turn
 * along with the figure.
 */
using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// Turns skeletons into finished frames: most poses are one skeleton per frame; the double jump
/// spins a tucked figure a quarter turn per frame, and the death frames are wider so the hero can lie down.
/// </summary>
internal static class HeroFrames
{
    /// <summary>
    /// Square, so it holds both an upright 32x48 figure and the same figure turned on its side.
    /// </summary>
    public const int DeathFrameSize = 48;
    private const int SpinBox = 32;
    private const int SpinTop = 15;
    private const int SpinLift = 3;

    public static PixelImage[] Paint(HeroLook look, HeroPose pose) => pose switch
    {
        HeroPose.DoubleJump => Spin(look),
        HeroPose.Death => Death(look),
        _ => Enumerable.Range(0, HeroSkeleton.FrameCount(pose))
            .Select(frame => HeroFigurePainter.Paint(look, HeroSkeleton.For(pose, frame)))
            .ToArray(),
    };

    private static PixelImage[] Spin(HeroLook look)
    {
        // One tucked figure serves all the frames. The crop is square so that a quarter turn keeps
        // its size and centre.
        var ball = Painter.Crop(HeroFigurePainter.Paint(look, HeroSkeleton.For(HeroPose.DoubleJump, 0)), 0, SpinTop, SpinBox, SpinBox);
        var frames = new PixelImage[HeroSkeleton.FrameCount(HeroPose.DoubleJump)];
        for (var i = 0; i < frames.Length; i++)
        {
            var frame = new PixelImage(HeroSkeleton.FrameWidth, HeroSkeleton.FrameHeight);
            // The crop began at row 15 and lands at row 12, which lifts the spinning figure 3
            // pixels.
            frame.Blit(Painter.Rotate90(ball, i), 0, SpinTop - SpinLift);
            frames[i] = frame;
        }
        return frames;
    }

    private static PixelImage[] Death(HeroLook look)
    {
        var knocked = HeroSkeleton.For(HeroPose.Hurt, 0);
        var kneel = Kneeling();
        var limp = HeroSkeleton.Rest();
        // The bow has to go, or it would be turned along with the body and lie in the last frame.
        limp.Bow = BowHold.Dropped;
        limp.Face = Expression.Hurt;
        limp.FrontHand = limp.FrontElbow + new Vector2(0.5f, 5);
        limp.CloakTail = new(10, 44);

        var lying = Painter.Rotate90(HeroFigurePainter.Paint(look, limp), 3);
        return
        [
            Centered(HeroFigurePainter.Paint(look, knocked)),
            Centered(HeroFigurePainter.Paint(look, kneel)),
            OnGround(lying),
        ];
    }

    private static HeroSkeleton Kneeling()
    {
        var s = HeroSkeleton.Rest();
        s.Hip = new(15, 40);
        s.Neck = new(18, 29);
        s.Head = new(20.5f, 22.5f);
        s.BackKnee = new(13, 45.5f);
        s.BackFoot = new(8, 47.5f);
        s.FrontKnee = new(20, 42);
        s.FrontFoot = new(20.5f, 47.5f);
        // Arms are placed relative to the neck, so the neck must be set first. Joints not assigned
        // here keep their resting values.
        s.FrontElbow = s.Neck + new Vector2(3, 5);
        s.FrontHand = s.Neck + new Vector2(5, 10);
        s.BackElbow = s.Neck + new Vector2(-1, 6);
        s.BackHand = s.Neck + new Vector2(2, 11);
        s.CloakTail = new(8, 46);
        s.Bow = BowHold.Dropped;
        s.Face = Expression.Hurt;
        return s;
    }

    private static PixelImage Centered(PixelImage standing)
    {
        var frame = new PixelImage(DeathFrameSize, DeathFrameSize);
        // Standing frames keep their feet on the bottom row: a 32x48 picture lands at 8, 0.
        frame.Blit(standing, (DeathFrameSize - standing.Width) / 2, DeathFrameSize - standing.Height);
        return frame;
    }

    private static PixelImage OnGround(PixelImage lying)
    {
        // Rows are scanned downward, so the last hit is the lowest visible row, outline and aura
        // included.
        var lowest = 0;
        for (var y = 0; y < lying.Height; y++)
            for (var x = 0; x < lying.Width; x++)
                if (lying.Get(x, y).A != 0) lowest = y;
        var frame = new PixelImage(DeathFrameSize, DeathFrameSize);
        // Puts that row on the bottom of the frame: if it is 27, the offset is 20 and it lands on
        // row 47.
        frame.Blit(lying, (DeathFrameSize - lying.Width) / 2, DeathFrameSize - 1 - lowest);
        return frame;
    }
}
