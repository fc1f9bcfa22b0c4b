using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>
/// An enemy going back and forth between two markers: across for the walkers, up and down for the flyer
/// (<see cref="BatmanEnemyPatrol"/>). It only moves and animates: arrows, stomps and the hero's own contacts
/// find it by its tag and do the killing.
/// </summary>
public class EnemyPatroll : Behaviour
{
    /// <summary>The pace every turn sets, in world units per second.</summary>
    public const float TurnSpeed = Patrol.TurnSpeed;

    /// <summary>Only its position is read; the lower marker of a flyer.</summary>
    public Entity? leftBound;

    /// <summary>Only its position is read; the upper marker of a flyer.</summary>
    public Entity? rightBound;

    /// <summary>
    /// Velocity along the patrol, positive to the right (up, for a flyer): the level's value until the first
    /// turn, then exactly 2 either way.
    /// </summary>
    public float speed;

    private Animator? anim;
    private Body2D? rb;

    /// <summary>Up and down instead of across, never turning to face another way.</summary>
    private protected virtual bool Vertical => false;

    protected override void OnStart()
    {
        anim = Entity.Get<Animator>();
        rb = Entity.Get<Body2D>();
    }

    protected override void OnUpdate() => speed = Vertical
        ? Patrol.Vertical(Entity, rb, anim, leftBound, rightBound, speed)
        : Patrol.Horizontal(Entity, rb, anim, leftBound, rightBound, speed);
}
