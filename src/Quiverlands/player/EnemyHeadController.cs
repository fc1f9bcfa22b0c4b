using Quiverlands.Core;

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
        LevelCalls.PlayerStompsEnemy(Game, enemy);
        var at = enemy.Position;
        LevelCalls.ShowEnemyPoof(Game, at);
        if (deathEffect != null) Game.Spawn(deathEffect, at);
        LevelCalls.EnemyHit(Game, at);
    }

    public void BulletHitEnemy(Entity enemy)
    {
        var p = enemy.Position;
        var at = new System.Numerics.Vector3(p.X, p.Y, ExplosionDepth);
        LevelCalls.EnemyExplosion(Game, at);
        Game.Destroy(enemy);
        LevelCalls.EnemyExplosionSound(Game, at);
    }
}
