using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>
/// What the patrolling enemies share: the pace every turn sets, which way the art faces, and the walk
/// between two markers, across or up and down.
/// </summary>
internal static class Patrol
{
    /// <summary>Every turn sets the pace to exactly this, whatever the level gave the enemy to begin with.</summary>
    public const float TurnSpeed = 2f;

    /// <summary>The enemy art faces left at a positive scale.</summary>
    public static void FaceLeft(Entity entity)
    {
        var scale = entity.LocalScale;
        entity.LocalScale = scale with { X = MathF.Abs(scale.X) };
    }

    public static void FaceRight(Entity entity)
    {
        var scale = entity.LocalScale;
        entity.LocalScale = scale with { X = -MathF.Abs(scale.X) };
    }

    public static void Run(Animator? anim) => anim?.SetInteger(ActorAnimState.Parameter, (int)EnemyAnimState.Run);

    /// <summary>
    /// One frame of the walk: the move uses the pace of before any turn, so a turn shows on the next frame.
    /// Both markers are tested, the right one first; when both hold, the left one wins and the enemy heads
    /// right. Returns the pace after the frame.
    /// </summary>
    public static float Horizontal(Entity entity, Body2D? rb, Animator? anim, Entity? leftBound, Entity? rightBound, float speed)
    {
        if (rb != null) rb.Velocity = new Vector2(speed, rb.Velocity.Y);
        var x = entity.Position.X;
        if (rightBound != null && x >= rightBound.Position.X)
        {
            FaceLeft(entity);
            speed = -TurnSpeed;
            Run(anim);
        }
        if (leftBound != null && x <= leftBound.Position.X)
        {
            FaceRight(entity);
            speed = TurnSpeed;
            Run(anim);
        }
        Run(anim);
        return speed;
    }

    /// <summary>
    /// One frame of the flyer's patrol, as <see cref="Horizontal"/> but up and down between a lower and an upper
    /// marker, and without turning the art. Returns the pace after the frame.
    /// </summary>
    public static float Vertical(Entity entity, Body2D? rb, Animator? anim, Entity? lowerBound, Entity? upperBound, float speed)
    {
        if (rb != null) rb.Velocity = new Vector2(rb.Velocity.X, speed);
        var y = entity.Position.Y;
        if (upperBound != null && y >= upperBound.Position.Y)
        {
            speed = -TurnSpeed;
            Run(anim);
        }
        if (lowerBound != null && y <= lowerBound.Position.Y)
        {
            speed = TurnSpeed;
            Run(anim);
        }
        Run(anim);
        return speed;
    }
}
