using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>
/// Makes its entity (the one named "FollowPlayer" that the camera looks for) ride on the hero, so the
/// camera follows a hero spawned after the scene was built. A level may place it with an offset.
/// </summary>
public sealed class FollowPlayer : Behaviour
{
    /// <summary>The entity ridden; when the scene leaves it empty, the one tagged "Player".</summary>
    public Entity? player;

    /// <summary>Where this entity sits relative to the hero, in world units.</summary>
    public System.Numerics.Vector3 offset;

    protected override void OnStart()
    {
        player ??= Game.FindWithTag(Tags.Player);
        if (player == null) return;
        // Riding as a child means the camera reads the hero's position of this very frame, whatever order the two run in.
        Entity.SetParent(player, keepWorldPosition: false);
        Entity.LocalPosition = offset;
    }
}
