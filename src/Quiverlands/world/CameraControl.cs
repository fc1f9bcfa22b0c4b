using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.World;

/// <summary>
/// Keeps the main camera over the hero along the level: it snaps to the followed entity's x between
/// the two limits and holds still beyond them. It never moves up or down.
/// </summary>
public sealed class CameraControl : Behaviour, IHeroFollower
{
    public const string FollowPlayerName = "FollowPlayer";
    public const float DefaultLeftLimit = 0f;
    public const float DefaultRightLimit = 207.5f;

    /// <summary>The entity followed; when the scene leaves it empty, the one named "FollowPlayer".</summary>
    public Entity? player;

    /// <summary>Left of this x the camera waits where it is.</summary>
    public float leftLimit = DefaultLeftLimit;

    /// <summary>Right of this x the camera stays where it was last put.</summary>
    public float rightLimit = DefaultRightLimit;

    protected override void OnStart()
    {
        player ??= Game.Find(FollowPlayerName);
    }

    protected override void OnUpdate()
    {
        if (player == null) return;
        var x = player.Position.X;
        if (x < leftLimit || x > rightLimit) return;
        var own = Entity.Position;
        Entity.Position = new System.Numerics.Vector3(x, own.Y, own.Z);
    }
}
