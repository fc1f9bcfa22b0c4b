using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.Effects;

/// <summary>
/// Spawns the level's effects. Every operation spawns one template at exactly the given world
/// position, unrotated, and forgets it: each effect removes itself.
/// </summary>
public sealed partial class SFXController : Behaviour
{
    /// <summary>
    /// This game's SFXController in use: the one its game registered, never another game's. Code outside the
    /// game asks the game itself, <c>game.Singletons.Get&lt;SFXController&gt;()</c>.
    /// </summary>
    public SFXController? instance => Game.Singletons.Get<SFXController>();

    public SFX sfx = new();

    protected override void OnCreate()
    {
        // A later controller in the same scene is not used; one left by an earlier scene is replaced.
        Game.Singletons.Register(this);
    }

    protected override void OnDestroy()
    {
        Game.Singletons.Unregister(this);
    }

    public void ShowCoinsSparkle(float x, float y, float z) => Show(sfx.sfx_coin_pickup, x, y, z);
    public void ShowBulletSparkle(float x, float y, float z) => Show(sfx.sfx_bullet_pickup, x, y, z);
    public void ShowLandsPlayer(float x, float y, float z) => Show(sfx.sfx_lands_pickup, x, y, z);
    public void ShowEnemyPoof(float x, float y, float z) => Show(sfx.sfx_lands_pickup, x, y, z);
    public void ShowSplash(float x, float y, float z) => Show(sfx.sfx_splash, x, y, z);
    public void ShowSplashLava(float x, float y, float z) => Show(sfx.sfx_splashlava, x, y, z);
    public void EnemyExplosion(float x, float y, float z) => Show(sfx.sfx_enemy_explosion, x, y, z);
    public void ShowEnemyWolf(float x, float y, float z) => ShowEnemy(EnemyKinds.Wolf, x, y, z);
    public void ShowEnemyScarab(float x, float y, float z) => ShowEnemy(EnemyKinds.Scarab, x, y, z);
    public void ShowEnemyPorcupine(float x, float y, float z) => ShowEnemy(EnemyKinds.Porcupine, x, y, z);
    public void ShowEnemyDarkBeast(float x, float y, float z) => ShowEnemy(EnemyKinds.DarkBeast, x, y, z);
    public void ShowEnemyPurpleScarab(float x, float y, float z) => ShowEnemy(EnemyKinds.PurpleScarab, x, y, z);
    public void ShowEnemyBlackBear(float x, float y, float z) => ShowEnemy(EnemyKinds.BlackBear, x, y, z);
    public void ShowEnemyCaveRat(float x, float y, float z) => ShowEnemy(EnemyKinds.CaveRat, x, y, z);
    public void ShowEnemyShardLizard(float x, float y, float z) => ShowEnemy(EnemyKinds.ShardLizard, x, y, z);
    public void ShowEnemyCaveCaterpillar(float x, float y, float z) => ShowEnemy(EnemyKinds.CaveCaterpillar, x, y, z);
    public void ShowEnemyMeatBug(float x, float y, float z) => ShowEnemy(EnemyKinds.MeatBug, x, y, z);
    public void ShowEnemyGhost(float x, float y, float z) => ShowEnemy(EnemyKinds.Ghost, x, y, z);
    public void ShowHeartSparkle(float x, float y, float z) => Show(sfx.sfx_heart_pickup, x, y, z);
    public void ShowSpellsSparkle(float x, float y, float z) => Show(sfx.sfx_spells_pickup, x, y, z);
    public void SpellHit(float x, float y, float z) => Show(sfx.sfx_spell_hit, x, y, z);
    public void ShowCoinAdReward(float x, float y, float z) => Show(sfx.sfx_coin_ad, x, y, z);

    /// <summary>The dying body of an arrow kill of this kind.</summary>
    public void ShowEnemy(EnemyKind kind, float x, float y, float z) => Show(sfx.DyingBody(kind), x, y, z);

    private void Show(EntityTemplate? template, float x, float y, float z)
    {
        if (template == null)
        {
            Game.Log.Warning("an effect was asked for whose template the level does not set; nothing is shown");
            return;
        }
        Game.Spawn(template, new Vector3(x, y, z));
    }
}
