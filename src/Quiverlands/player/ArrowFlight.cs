using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Player;

/// <summary>
/// A plain arrow: flies straight at its velocity and is gone after its lifetime or at the first solid
/// thing it meets other than the hero.
/// </summary>
public sealed class ArrowFlight : Behaviour
{
    public Vector2 velocity;

    /// <summary>Seconds before an arrow that hit nothing is removed.</summary>
    public float lifetime = 2f;

    private Body2D? rb;

    protected override void OnStart()
    {
        rb = Entity.Get<Body2D>();
        if (rb != null) rb.Velocity = velocity;
        Game.Destroy(Entity, lifetime);
    }

    protected override void OnUpdate()
    {
        if (rb != null) rb.Velocity = velocity;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.IsTrigger || other.Entity.CompareTag(Tags.Player) || other.AttachedBody?.Entity.CompareTag(Tags.Player) == true) return;
        Game.Destroy(Entity);
    }
}
