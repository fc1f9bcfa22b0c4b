using Quiverlands.Content.Levels;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.World;

namespace Quiverlands.Content;

/// <summary>
/// Puts the game's behaviours on the entities the level builders make, with the values the level file gives
/// them. The builders shape and place things; what those things do is set here, in one place.
/// </summary>
public static class LevelSceneBehaviours
{
    public static void MovingPlatform(LevelSceneContext level, Entity platform, LevelObject o)
    {
        var moving = platform.Add<MovingPlatform>();
        moving.speed = o.Properties.GetFloat("speed");
        moving.pos1 = level.EntityOf(o, "pos1");
        moving.pos2 = level.EntityOf(o, "pos2");
        moving.startPos = level.EntityOf(o, "startPos");
    }

    public static void DroppingPlatform(LevelSceneContext level, Entity platform, LevelObject o) =>
        platform.Add<DroppingPlatform>().droppingDelay = o.Properties.GetFloat("droppingDelay");

    public static void SimpleMovement(LevelSceneContext level, Entity walker, LevelObject o) =>
        walker.Add<SimpleMovement>().speed = o.Properties.GetFloat("speed");

    public static void Parallax(Entity layer, float multiplier) =>
        layer.Add<Parallax>().parallaxEffectMultiplier = multiplier;

    /// <summary>The camera snaps to the followed x only while the view stays inside the level's camera band.</summary>
    public static void CameraControl(Entity camera, Entity followed, float leftLimit, float rightLimit)
    {
        var control = camera.Add<CameraControl>();
        control.player = followed;
        control.leftLimit = leftLimit;
        control.rightLimit = rightLimit;
    }

    public static void FollowPlayer(Entity target, System.Numerics.Vector3 offset) => target.Add<FollowPlayer>().offset = offset;

    public static void LevelComplete(Entity end) => end.Add<LevelComplete>();

    public static void DestroyWithDelay(Entity entity, float delay) => entity.Add<DestroyWithDelay>().delay = delay;
}
