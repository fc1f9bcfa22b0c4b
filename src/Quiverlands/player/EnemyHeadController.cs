using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Play;

namespace Quiverlands.Player;

/// <summary>The stompable top of an enemy: the hero's feet landing on it kill and score the enemy.</summary>
public sealed class EnemyHeadController : Behaviour
{
    /// <summary>Explosions are drawn in front of everything.</summary>
    private const float ExplosionDepth = 20f;

    /// <summary>The enemy's own root entity, the one scored and removed.</summary>
    public Entity? enemy;
    public EntityTemplate? deathEffect;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (enemy == null || !other.Entity.CompareTag(Tags.PlayerFeet)) return;
        // The manager destroys the enemy at the end of the frame, so its position still reads below.
        Game.Singletons.Get<GamePlayManager>()?.PlayerStompsEnemy(enemy);
        var at = enemy.Position;
        Game.Singletons.Get<SFXController>()?.ShowEnemyPoof(at.X, at.Y, at.Z);
        if (deathEffect != null) Game.Spawn(deathEffect, at);
        Game.Singletons.Get<AudioManager>()?.EnemyHit(at.X, at.Y, at.Z);
    }

    public void BulletHitEnemy(Entity enemy)
    {
        var p = enemy.Position;
        Game.Singletons.Get<SFXController>()?.EnemyExplosion(p.X, p.Y, ExplosionDepth);
        Game.Destroy(enemy);
        Game.Singletons.Get<AudioManager>()?.EnemyExplosion(p.X, p.Y, ExplosionDepth);
    }
}
