using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.Player;

/// <summary>
/// The hero's arrow: flies straight at a constant speed, kills the first shootable enemy it touches
/// and is gone at the first solid thing it meets other than the hero. Pickups, pools, sensors and the
/// fish's own trigger areas let it pass.
/// </summary>
public sealed class PlayerBulletControl : Behaviour
{
    public Body2D? rb;

    /// <summary>World units per second; the left-flying arrow has a negative x.</summary>
    public Vector2 velocity;

    // One arrow kills one enemy, even when two are touched in the same physics step.
    private bool spent;

    public static bool IsShootable(string tag) => EnemyKinds.WithTag(tag) != null;

    protected override void OnStart()
    {
        rb = Entity.Get<Body2D>();
        // Before the first physics step, so the arrow never hangs for a step where it was spawned.
        OnUpdate();
    }

    // Rewritten every frame, so neither gravity nor a knock ever bends the flight.
    protected override void OnUpdate()
    {
        if (rb != null) rb.Velocity = velocity;
    }

    protected override void OnContactEnter(Contact2D contact) => SolidContact(contact.OtherEntity);

    /// <summary>
    /// The arrow's own shape is a trigger, so it never shoves what it hits; whether a touch counts as a
    /// solid contact or a trigger contact is decided by the other shape.
    /// </summary>
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.IsTrigger) TriggerContact(other.Entity);
        else SolidContact(other.Entity);
    }

    private void SolidContact(Entity other)
    {
        if (spent) return;
        if (Kill(other)) return;
        if (other.CompareTag(Tags.Player)) return;
        spent = true;
        Game.Destroy(Entity);
    }

    private void TriggerContact(Entity other)
    {
        if (!spent) Kill(other);
    }

    private bool Kill(Entity enemy)
    {
        if (EnemyKinds.WithTag(enemy.Tag) is not { } kind) return false;
        spent = true;
        if (Game.Singletons.Get<GamePlayManager>() is { } manager) manager.BulletHitEnemy(kind, enemy);
        Game.Destroy(Entity);
        return true;
    }
}
