using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>
/// An enemy walking back and forth between two markers. It only moves and animates: arrows, stomps and
/// the hero's own contacts find it by its tag and do the killing.
/// </summary>
public sealed class EnemyPatroll : Behaviour
{
    /// <summary>The pace every turn sets, in world units per second.</summary>
    public const float TurnSpeed = Patrol.TurnSpeed;

    /// <summary>Only its position is read.</summary>
    public Entity? leftBound;
    public Entity? rightBound;

    /// <summary>Horizontal velocity, positive to the right: the level's value until the first turn, then exactly 2 either way.</summary>
    public float speed;

    private Animator? anim;
    private Body2D? rb;

    protected override void OnStart()
    {
        anim = Entity.Get<Animator>();
        rb = Entity.Get<Body2D>();
    }

    protected override void OnUpdate() => speed = Patrol.Horizontal(Entity, rb, anim, leftBound, rightBound, speed);
}
