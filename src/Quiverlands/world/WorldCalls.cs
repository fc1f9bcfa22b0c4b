using System.Numerics;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Play;

namespace Quiverlands.World;

/// <summary>
/// The calls the enemies make into the level's manager, effect spawner and sound player. Each quietly does
/// nothing when its receiver is missing from the scene, as in a test built without a level manager.
/// </summary>
internal static class WorldCalls
{
    private static GamePlayManager? Manager(Game game) => game.Singletons.Get<GamePlayManager>();
    private static SFXController? Effects(Game game) => game.Singletons.Get<SFXController>();
    private static AudioManager? Sound(Game game) => game.Singletons.Get<AudioManager>();

    public static void PlayerStompsEnemy(Game game, Entity enemy) => Manager(game)?.PlayerStompsEnemy(enemy);

    public static void EnemyExplosion(Game game, Vector3 at) => Effects(game)?.EnemyExplosion(at.X, at.Y, at.Z);

    public static void EnemyExplosionSound(Game game, Vector3 at) => Sound(game)?.EnemyExplosion(at.X, at.Y, at.Z);
}
