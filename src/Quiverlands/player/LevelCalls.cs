using System.Numerics;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Play;

namespace Quiverlands.Player;

/// <summary>
/// Every call the hero and its sensors make into the level's manager, effect spawner and sound
/// player. Each one quietly does nothing when its receiver is missing from the scene, as in a
/// test fixture built without a level manager.
/// </summary>
internal static partial class LevelCalls
{
    private static GamePlayManager? Manager(Game game) => game.Singletons.Get<GamePlayManager>();
    private static SFXController? Effects(Game game) => game.Singletons.Get<SFXController>();
    private static AudioManager? Sound(Game game) => game.Singletons.Get<AudioManager>();

    public static void UpdateHearts(Game game) => Manager(game)?.UpdateHearts();

    public static void CheckSpell(Game game) => Manager(game)?.CheckSpell();

    public static void PlayerStompsEnemy(Game game, Entity enemy) => Manager(game)?.PlayerStompsEnemy(enemy);

    public static void ShowLandsPlayer(Game game, Vector3 at) => Effects(game)?.ShowLandsPlayer(at.X, at.Y, at.Z);

    public static void ShowEnemyPoof(Game game, Vector3 at) => Effects(game)?.ShowEnemyPoof(at.X, at.Y, at.Z);

    public static void EnemyExplosion(Game game, Vector3 at) => Effects(game)?.EnemyExplosion(at.X, at.Y, at.Z);

    public static void PlayerJump(Game game, Vector3 at) => Sound(game)?.PlayerJump(at.X, at.Y, at.Z);

    public static void FireSpells(Game game, Vector3 at) => Sound(game)?.FireSpells(at.X, at.Y, at.Z);

    public static void EnemyHit(Game game, Vector3 at) => Sound(game)?.EnemyHit(at.X, at.Y, at.Z);

    public static void EnemyExplosionSound(Game game, Vector3 at) => Sound(game)?.EnemyExplosion(at.X, at.Y, at.Z);
}
