using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.Player;

/// <summary>Leaves every contact once an arrow pack has come into its area.</summary>
public sealed class SpellsCollector : Behaviour
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Entity.CompareTag(Tags.PowerupBullet)) CollectedLayer.MoveTo(Entity);
    }
}
