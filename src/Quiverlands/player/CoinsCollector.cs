using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.Player;

/// <summary>Leaves every contact once a coin has come into its area: the first coin is the only one it takes notice of.</summary>
public sealed class CoinsCollector : Behaviour
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Entity.CompareTag(Tags.Coins)) CollectedLayer.MoveTo(Entity);
    }
}
