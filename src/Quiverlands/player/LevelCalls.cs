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
    private static GamePlayManager? Manager => GamePlayManager.instance is { IsDestroyed: false } m ? m : null;
    private static SFXController? Effects => SFXController.instance is { IsDestroyed: false } e ? e : null;
    private static AudioManager? Sound => AudioManager.instance is { IsDestroyed: false } a ? a : null;

    public static void UpdateHearts() => Manager?.UpdateHearts();

    public static void CheckSpell() => Manager?.CheckSpell();

    public static void PlayerStompsEnemy(Entity enemy) => Manager?.PlayerStompsEnemy(enemy);

    public static void ShowLandsPlayer(Vector3 at) => Effects?.ShowLandsPlayer(at.X, at.Y, at.Z);

    public static void ShowEnemyPoof(Vector3 at) => Effects?.ShowEnemyPoof(at.X, at.Y, at.Z);

    public static void EnemyExplosion(Vector3 at) => Effects?.EnemyExplosion(at.X, at.Y, at.Z);

    public static void PlayerJump(Vector3 at) => Sound?.PlayerJump(at.X, at.Y, at.Z);

    public static void FireSpells(Vector3 at) => Sound?.FireSpells(at.X, at.Y, at.Z);

    public static void EnemyHit(Vector3 at) => Sound?.EnemyHit(at.X, at.Y, at.Z);

    public static void EnemyExplosionSound(Vector3 at) => Sound?.EnemyExplosion(at.X, at.Y, at.Z);
}
