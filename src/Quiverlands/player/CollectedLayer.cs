using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.Player;

/// <summary>The layer a taken pickup moves to on its way out. Nothing touches it there.</summary>
internal static class CollectedLayer
{
    public static void MoveTo(Entity entity)
    {
        var physics = entity.Game.Physics;
        if (!physics.GetIgnoreLayerCollision(Layers.Collected, Layers.Hero)) physics.IgnoreAllLayerCollisions(Layers.Collected);
        entity.Layer = Layers.Collected;
    }
}
