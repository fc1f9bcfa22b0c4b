using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Effects;

namespace Quiverlands.World;

/// <summary>
/// The boss's fireball: lobbed at where the hero stands when it is thrown, it bursts on the ground or the
/// hero. A hero out of reach sees it fall short. Hurting the hero is the hero's own business, by the tag.
/// </summary>
public sealed class BossBullet : Behaviour
{
    /// <summary>Seconds the lob takes to come down on a hero within reach.</summary>
    public float flightTime = 1.1f;

    /// <summary>The fastest it flies along the level, in world units per second; that sets its reach.</summary>
    public float maxSpeedX = 9f;

    /// <summary>Where it goes when there is no hero to aim at: this way along the level.</summary>
    public float fallbackDirection = -1f;

    private Body2D? rb;
    private bool burst;

    public bool HasBurst => burst;

    protected override void OnStart()
    {
        rb = Entity.Get<Body2D>();
        if (rb == null) return;
        var gravity = -Game.Physics.Gravity.Y * rb.GravityScale;
        var own = Entity.Position;
        var hero = Game.FindWithTag(Tags.Player);
        var dx = hero != null ? hero.Position.X - own.X : fallbackDirection * maxSpeedX * flightTime;
        var dy = hero != null ? hero.Position.Y - own.Y : 0f;
        var vx = Math.Clamp(dx / flightTime, -maxSpeedX, maxSpeedX);
        // Up enough to come down on the hero's height after the flight time, however far along it gets.
        var vy = dy / flightTime + 0.5f * gravity * flightTime;
        rb.Velocity = new Vector2(vx, vy);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var entity = other.Entity;
        if (entity.CompareTag(Tags.Ground) || entity.CompareTag(Tags.Player)) Burst();
    }

    /// <summary>Bursts where it is, once, and goes at the end of the frame.</summary>
    public void Burst()
    {
        if (burst) return;
        burst = true;
        var at = Entity.Position;
        Game.Singletons.Get<SFXController>()?.EnemyExplosion(at.X, at.Y, at.Z);
        Game.Destroy(Entity);
    }
}
