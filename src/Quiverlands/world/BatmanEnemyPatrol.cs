using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>
/// The flying enemy: up and down between a lower and an upper marker. It never touches its horizontal
/// velocity and never turns to face another way.
/// </summary>
public sealed class BatmanEnemyPatrol : Behaviour
{
    /// <summary>The pace every turn sets, in world units per second.</summary>
    public const float TurnSpeed = Patrol.TurnSpeed;

    /// <summary>The lower marker.</summary>
    public Entity? leftBound;

    /// <summary>The upper marker.</summary>
    public Entity? rightBound;

    /// <summary>Vertical velocity, positive up: the level's value until the first turn, then exactly 2 either way.</summary>
    public float speed;

    private Animator? anim;
    private Body2D? rb;

    protected override void OnStart()
    {
        anim = Entity.Get<Animator>();
        rb = Entity.Get<Body2D>();
    }

    protected override void OnUpdate()
    {
        if (rb != null) rb.Velocity = new Vector2(rb.Velocity.X, speed);
        var y = Entity.Position.Y;
        if (rightBound != null && y >= rightBound.Position.Y)
        {
            speed = -TurnSpeed;
            Patrol.Run(anim);
        }
        if (leftBound != null && y <= leftBound.Position.Y)
        {
            speed = TurnSpeed;
            Patrol.Run(anim);
        }
        Patrol.Run(anim);
    }
}
