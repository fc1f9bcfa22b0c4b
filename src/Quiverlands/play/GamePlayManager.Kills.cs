using Quiverlands.Core;
using Quiverlands.Effects;

namespace Quiverlands.Play;

/// <summary>Enemies killed by an arrow or a stomp: removed, scored, and for an arrow shown dying with a bang.</summary>
public sealed partial class GamePlayManager
{
    /// <summary>Kill effects and sounds are drawn and panned in front of the whole level.</summary>
    public const float KillEffectDepth = 20f;

    public void BulletHitEnemyWolf(Entity enemy) => BulletHitEnemy(EnemyKinds.Wolf, enemy);
    public void BulletHitEnemyScarab(Entity enemy) => BulletHitEnemy(EnemyKinds.Scarab, enemy);
    public void BulletHitEnemyPorcupine(Entity enemy) => BulletHitEnemy(EnemyKinds.Porcupine, enemy);
    public void BulletHitEnemyDarkBeast(Entity enemy) => BulletHitEnemy(EnemyKinds.DarkBeast, enemy);
    public void BulletHitEnemyPurpleScarab(Entity enemy) => BulletHitEnemy(EnemyKinds.PurpleScarab, enemy);
    public void BulletHitEnemyBlackBear(Entity enemy) => BulletHitEnemy(EnemyKinds.BlackBear, enemy);
    public void BulletHitEnemyCaveRat(Entity enemy) => BulletHitEnemy(EnemyKinds.CaveRat, enemy);
    public void BulletHitEnemyShardLizard(Entity enemy) => BulletHitEnemy(EnemyKinds.ShardLizard, enemy);
    public void BulletHitEnemyCaveCaterpillar(Entity enemy) => BulletHitEnemy(EnemyKinds.CaveCaterpillar, enemy);
    public void BulletHitEnemyMeatBug(Entity enemy) => BulletHitEnemy(EnemyKinds.MeatBug, enemy);
    public void BulletHitEnemyGhost(Entity enemy) => BulletHitEnemy(EnemyKinds.Ghost, enemy);

    /// <summary>
    /// The tag goes first: the enemy is only removed at the end of the frame, and a contact of the hero
    /// with it later in the same frame must no longer find an enemy there. The caller shows the stomp.
    /// </summary>
    public void PlayerStompsEnemy(Entity enemy)
    {
        Records?.EnemyDefeated(EnemyKinds.WithTag(enemy.Tag)?.Name ?? enemy.Tag, byArrow: false);
        enemy.Tag = Tags.Untagged;
        Game.Destroy(enemy);
        UpdateScore(Item.Enemy);
    }

    /// <summary>An arrow kill of an enemy of this kind: its dying body, the hit, the score and the bang.</summary>
    public void BulletHitEnemy(EnemyKind kind, Entity enemy)
    {
        var p = enemy.Position;
        var effects = Effects;
        if (effects != null)
        {
            effects.ShowEnemy(kind, p.X, p.Y, KillEffectDepth);
            effects.SpellHit(p.X, p.Y, KillEffectDepth);
        }
        UpdateScore(Item.Enemy);
        Records?.EnemyDefeated(kind.Name, byArrow: true);
        Game.Destroy(enemy);
        Sound?.EnemyExplosion(p.X, p.Y, KillEffectDepth);
    }

    private SFXController? Effects => Game.Singletons.Get<SFXController>();

    private AudioManager? Sound => Game.Singletons.Get<AudioManager>();

    private LevelRecords? Records => Game.Singletons.Get<LevelRecords>();
}
