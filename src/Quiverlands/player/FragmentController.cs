using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.Player;

/// <summary>A piece of a broken block: thrown once, gone after a while, or at once in a pool or an area meant to take it.</summary>
public sealed class FragmentController : Behaviour
{
    /// <summary>The throw, as a force acting for one physics step; z is not used.</summary>
    public Vector3 jumpForce;

    /// <summary>Seconds until the fragment removes itself.</summary>
    public float destroyDelay;

    public Body2D? rb;

    protected override void OnStart()
    {
        rb = Entity.Get<Body2D>();
        rb?.AddForce(new Vector2(jumpForce.X, jumpForce.Y));
        Game.Destroy(Entity, destroyDelay);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var entity = other.Entity;
        if (entity.CompareTag(Tags.Water) || entity.CompareTag(Tags.DestroyFragments) || entity.CompareTag(Tags.Lava))
            Game.Destroy(Entity);
    }
}
