using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

/// <summary>
/// One enemy kind's painter. Frames come back without their outline so that the death frames can
/// be flipped and squashed first and outlined afterwards, keeping the outline one pixel wide.
/// </summary>
internal abstract class EnemyFigure
{
    public const int WalkFrames = 4;

    public abstract int Width { get; }
    public abstract int Height { get; }

    /// <summary>A walk frame, 0 to <see cref="WalkFrames"/> - 1, with the face the mood calls for.</summary>
    public abstract PixelImage Paint(int frame, EnemyMood mood);

    /// <summary>Turns a painted frame into the finished sprite picture: here, the one-pixel outline.</summary>
    public virtual PixelImage Finish(PixelImage painted) => EnemyTransforms.Outlined(painted);

    /// <summary>Rears back, then rolls belly up and sinks flat.</summary>
    public virtual PixelImage[] Death() =>
    [
        EnemyTransforms.Grounded(EnemyTransforms.Rotated(Paint(1, EnemyMood.Hurt), DeathTilt)),
        FlatOnBack(0.72f),
        FlatOnBack(0.55f),
    ];

    public virtual PixelImage Body() => Painter.Tinted(FlatOnBack(0.5f), BodyShade, 0.28f);

    /// <summary>Degrees the figure rears back in the first death frame (counter-clockwise in the picture).</summary>
    protected virtual float DeathTilt => -22f;

    protected static readonly Color BodyShade = Color.FromHex("#2a2030");

    /// <summary>Whether the dead figure lies on its back; a figure with something on its back lies on its belly instead.</summary>
    protected virtual bool RollsOver => true;

    protected PixelImage FlatOnBack(float squash)
    {
        var dead = Paint(0, EnemyMood.Dead);
        return EnemyTransforms.Grounded(EnemyTransforms.Squashed(RollsOver ? EnemyTransforms.FlippedVertically(dead) : dead, squash));
    }
}
