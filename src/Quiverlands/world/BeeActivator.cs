using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>The area that sets a hornet off: each time the hero walks in, the hornet dives at where the hero stands then.</summary>
public sealed class BeeActivator : Behaviour
{
    /// <summary>The hornet this area releases.</summary>
    public Entity? hornet;

    private BomberHornetAi? bbai;

    protected override void OnStart() => bbai = hornet?.Get<BomberHornetAi>();

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!other.Entity.CompareTag(Tags.Player)) return;
        if (bbai == null || bbai.IsDestroyed) return;
        bbai.ActivateHornet(other.Entity.Position);
    }
}
