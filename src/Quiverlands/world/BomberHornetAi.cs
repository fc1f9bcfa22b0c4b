using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Effects;

namespace Quiverlands.World;

/// <summary>
/// A hornet that hangs in the air until its area sends it diving, then blows up on the ground or the hero.
/// The dive aims at where the hero was when it set off; the hornet does not follow.
/// </summary>
public sealed class BomberHornetAi : Behaviour
{
    /// <summary>Seconds from the impact to the hornet's removal.</summary>
    public float destroyHornetDealy;

    /// <summary>How long the dive takes, in seconds: a time, not a speed.</summary>
    public float hornetSpeed;

    /// <summary>
    /// Dives at <paramref name="target"/>. A dive started during another takes over from wherever the hornet
    /// has got to; the engine lets the newer slide of a position win.
    /// </summary>
    public void ActivateHornet(Vector3 target) => Game.Tweens.Move(Entity, target, hornetSpeed);

    protected override void OnTriggerEnter(Collider2D other)
    {
        var entity = other.Entity;
        if (!entity.CompareTag(Tags.Ground) && !entity.CompareTag(Tags.Player)) return;
        var at = ImpactPoint(other);
        Game.Singletons.Get<SFXController>()?.EnemyExplosion(at.X, at.Y, at.Z);
        // A second touch before the removal makes a second bang, but never puts the removal off.
        Game.Destroy(Entity, destroyHornetDealy);
    }

    /// <summary>
    /// The explosion goes off at what the hornet hit: the hero where it stands. The level's ground is held up
    /// by long boxes whose entities stand at their middles, often many tiles away, so on the ground the bang
    /// goes where the box is nearest the hornet: on the ground under it.
    /// </summary>
    private Vector3 ImpactPoint(Collider2D other)
    {
        var at = other.Entity.Position;
        if (!other.Entity.CompareTag(Tags.Ground) || other is not BoxCollider2D box) return at;
        var scale = other.Entity.LossyScale;
        var centre = new Vector2(at.X + box.Offset.X * scale.X, at.Y + box.Offset.Y * scale.Y);
        var half = new Vector2(MathF.Abs(box.Size.X * scale.X), MathF.Abs(box.Size.Y * scale.Y)) / 2f;
        var own = Entity.Position;
        return new Vector3(
            Math.Clamp(own.X, centre.X - half.X, centre.X + half.X),
            Math.Clamp(own.Y, centre.Y - half.Y, centre.Y + half.Y),
            at.Z);
    }
}
