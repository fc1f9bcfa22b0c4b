using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>A walker that keeps its pace and turns back at whatever it bumps into, except the hero.</summary>
public sealed class SimpleMovement : Behaviour
{
    /// <summary>How sideways a contact's normal must be (its x share) to count as a bump.</summary>
    public const float SideContact = 0.5f;

    /// <summary>Horizontal velocity in world units per second; positive walks right.</summary>
    public float speed;

    private Animator? anim;
    private Body2D? rb;

    protected override void OnStart()
    {
        rb = Entity.Get<Body2D>();
        anim = Entity.Get<Animator>();
        SetStartingDirection();
    }

    protected override void OnUpdate() => Move();

    protected override void OnContactEnter(Contact2D contact)
    {
        // Only a bump from the side turns it: the floor it lands on, or steps onto where two ground
        // pieces meet, is not something it walked into.
        if (MathF.Abs(contact.Normal.X) < SideContact) return;
        if (!contact.OtherEntity.CompareTag(Tags.Player)) FlipOnCollision();
    }

    public void FlipOnCollision()
    {
        speed = -speed;
        SetStartingDirection();
    }

    /// <summary>The art faces left at a positive scale, so walking right takes a negative one.</summary>
    public void SetStartingDirection()
    {
        var scale = Entity.LocalScale;
        if (speed > 0f) Entity.LocalScale = scale with { X = -MathF.Abs(scale.X) };
        else if (speed < 0f) Entity.LocalScale = scale with { X = MathF.Abs(scale.X) };
    }

    private void Move()
    {
        if (rb != null) rb.Velocity = new Vector2(speed, rb.Velocity.Y);
        anim?.SetInteger(ActorAnimState.Parameter, (int)EnemyAnimState.Run);
    }
}
