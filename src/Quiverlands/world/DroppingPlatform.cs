using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>
/// A platform that hangs still until the hero's feet touch it, then falls a moment later. The fall is
/// for good: nothing hangs it up again.
/// </summary>
public sealed class DroppingPlatform : Behaviour
{
    private Body2D? rb;

    /// <summary>Seconds from the feet's touch to the drop.</summary>
    public float droppingDelay;

    public bool IsDropping => rb is { IsKinematic: false };

    protected override void OnStart()
    {
        rb = Entity.Get<Body2D>();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        // Every touch schedules a drop; after the first the later ones change nothing.
        if (other.Entity.CompareTag(Tags.PlayerFeet)) CallLater(nameof(StartDropping), droppingDelay);
    }

    public void StartDropping()
    {
        if (rb != null) rb.IsKinematic = false;
    }
}
