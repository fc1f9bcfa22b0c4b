using Quiverlands.Core;
using Quiverlands.Effects;

namespace Quiverlands.World;

/// <summary>
/// Ends a boss fight once the boss's health is down to 0: the boss dies with its death effect, the bullets
/// in the air burst and no more come, and the gates the level names for the fight open the way on. The
/// health bar stays a moment at empty, then goes.
/// </summary>
public sealed class BossFightEnd : Behaviour
{
    public const float HealthBarHideDelay = 1.5f;

    public BossOneAI? boss;
    public EntityTemplate? deathEffect;

    /// <summary>What stands in the way to the level's end until the boss is beaten.</summary>
    public List<Entity> gates = [];

    public Entity? healthBar;

    private readonly List<BossBullet> bullets = [];
    private bool over;

    public bool IsOver => over;

    protected override void OnUpdate()
    {
        if (over || boss == null || boss.health > 0) return;
        EndFight(boss);
    }

    private void EndFight(BossOneAI beaten)
    {
        over = true;
        var at = beaten.Entity.Position;
        if (deathEffect != null) Game.Spawn(deathEffect, at);
        // Its pending shot goes with it.
        Game.Destroy(beaten.Entity);
        Game.Singletons.Get<AudioManager>()?.EnemyExplosion(at.X, at.Y, at.Z);

        bullets.Clear();
        Game.Entities.FindBehaviours(bullets);
        foreach (var bullet in bullets) bullet.Burst();

        foreach (var gate in gates)
        {
            if (gate.IsDestroyed) continue;
            var gateAt = gate.Position;
            Game.Singletons.Get<SFXController>()?.EnemyExplosion(gateAt.X, gateAt.Y, gateAt.Z);
            Game.Destroy(gate);
        }
        if (healthBar != null) CallLater(nameof(HideHealthBar), HealthBarHideDelay);
    }

    public void HideHealthBar() => healthBar?.SetActive(false);
}
