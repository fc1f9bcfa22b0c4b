using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>The body of an enemy killed from below: thrown once by a force, in its death pose, gone after 3 seconds.</summary>
public sealed class BreakDeathEnemies : Behaviour
{
    public const float Lifetime = 3f;

    /// <summary>Its x and y are applied once, as a force acting for one physics step; z is not used.</summary>
    public Vector3 jumpForce;

    private Animator? anim;
    private Body2D? rb;

    protected override void OnCreate()
    {
        anim = Entity.Get<Animator>();
        rb = Entity.Get<Body2D>();
    }

    protected override void OnStart()
    {
        anim?.SetInteger(ActorAnimState.Parameter, (int)EnemyAnimState.Death);
        Game.Destroy(Entity, Lifetime);
        rb?.AddForce(new Vector2(jumpForce.X, jumpForce.Y));
    }
}
