using Quiverlands.Core;
using Quiverlands.Effects;

namespace Quiverlands.Play;

/// <summary>Enemies killed by an arrow or a stomp: removed, scored, and for an arrow shown dying with a bang.</summary>
public sealed partial class GamePlayManager
{
    /// <summary>Kill effects and sounds are drawn and panned in front of the whole level.</summary>
    public const float KillEffectDepth = 20f;

    public void BulletHitEnemyWolf(Entity enemy) => ArrowKill(enemy, static (sfx, x, y, z) => sfx.ShowEnemyWolf(x, y, z));
    public void BulletHitEnemyScarab(Entity enemy) => ArrowKill(enemy, static (sfx, x, y, z) => sfx.ShowEnemyScarab(x, y, z));
    public void BulletHitEnemyPorcupine(Entity enemy) => ArrowKill(enemy, static (sfx, x, y, z) => sfx.ShowEnemyPorcupine(x, y, z));
    public void BulletHitEnemyDarkBeast(Entity enemy) => ArrowKill(enemy, static (sfx, x, y, z) => sfx.ShowEnemyDarkBeast(x, y, z));
    public void BulletHitEnemyPurpleScarab(Entity enemy) => ArrowKill(enemy, static (sfx, x, y, z) => sfx.ShowEnemyPurpleScarab(x, y, z));
    public void BulletHitEnemyBlackBear(Entity enemy) => ArrowKill(enemy, static (sfx, x, y, z) => sfx.ShowEnemyBlackBear(x, y, z));
    public void BulletHitEnemyCaveRat(Entity enemy) => ArrowKill(enemy, static (sfx, x, y, z) => sfx.ShowEnemyCaveRat(x, y, z));
    public void BulletHitEnemyShardLizard(Entity enemy) => ArrowKill(enemy, static (sfx, x, y, z) => sfx.ShowEnemyShardLizard(x, y, z));
    public void BulletHitEnemyCaveCaterpillar(Entity enemy) => ArrowKill(enemy, static (sfx, x, y, z) => sfx.ShowEnemyCaveCaterpillar(x, y, z));
    public void BulletHitEnemyMeatBug(Entity enemy) => ArrowKill(enemy, static (sfx, x, y, z) => sfx.ShowEnemyMeatBug(x, y, z));
    public void BulletHitEnemyGhost(Entity enemy) => ArrowKill(enemy, static (sfx, x, y, z) => sfx.ShowEnemyGhost(x, y, z));

    /// <summary>
    /// The tag goes first: the enemy is only removed at the end of the frame, and a contact of the hero
    /// with it later in the same frame must no longer find an enemy there. The caller shows the stomp.
    /// </summary>
    public void PlayerStompsEnemy(Entity enemy)
    {
        enemy.Tag = Tags.Untagged;
        Game.Destroy(enemy);
        UpdateScore(Item.Enemy);
    }

    private void ArrowKill(Entity enemy, Action<SFXController, float, float, float> deathEffect)
    {
        var p = enemy.Position;
        var effects = Effects;
        if (effects != null)
        {
            deathEffect(effects, p.X, p.Y, KillEffectDepth);
            effects.SpellHit(p.X, p.Y, KillEffectDepth);
        }
        UpdateScore(Item.Enemy);
        Game.Destroy(enemy);
        Sound?.EnemyExplosion(p.X, p.Y, KillEffectDepth);
    }

    private SFXController? Effects => Game.Singletons.Get<SFXController>();

    private AudioManager? Sound => Game.Singletons.Get<AudioManager>();
}
