using Quiverlands.Content.Levels;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>
/// Puts the game's behaviours on the entities the level builders make, with the values the level file gives
/// them. The builders shape and place things; what those things do is set here, in one place.
/// </summary>
public static class LevelSceneBehaviours
{
    public static void MovingPlatform(LevelSceneContext level, Entity platform, LevelObject o)
    {
    }

    public static void DroppingPlatform(LevelSceneContext level, Entity platform, LevelObject o)
    {
    }

    public static void SimpleMovement(LevelSceneContext level, Entity walker, LevelObject o)
    {
    }

    public static void Parallax(Entity layer, float multiplier)
    {
    }
}
