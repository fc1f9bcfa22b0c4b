using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.World;

/// <summary>
/// A small enemy that patrols like <see cref="EnemyPatroll"/> and also feels a block broken under it: the
/// block's hurt area kills it, its side-switch area turns it round.
/// </summary>
public sealed class EnemySmallPatrolling : Behaviour
{
    /// <summary>The entity removed when the enemy is killed from below: the enemy's own root in the level.</summary>
    public Entity? enemybreak;

    /// <summary>The dying body spawned where it was killed from below.</summary>
    public EntityTemplate? deathEffectbreak;

    public Entity? leftBound;
    public Entity? rightBound;

    /// <summary>Horizontal velocity, positive to the right: the level's value until the first turn, then exactly 2 either way.</summary>
    public float speed;

    private Animator? anim;
    private Body2D? rb;

    // A block's kick area overlaps both the enemy's box and its trigger, and each pair of shapes reports its
    // own touch: the areas already felt, so each acts once.
    private readonly List<Entity> felt = [];
    private bool killed;

    protected override void OnStart()
    {
        anim = Entity.Get<Animator>();
        rb = Entity.Get<Body2D>();
    }

    protected override void OnUpdate() => speed = Patrol.Horizontal(Entity, rb, anim, leftBound, rightBound, speed);

    protected override void OnTriggerEnter(Collider2D other)
    {
        var entity = other.Entity;
        var hurt = entity.CompareTag(Tags.HurtBreak);
        var switchSide = entity.CompareTag(Tags.BlockSwitchSide);
        if ((!hurt && !switchSide) || !FeltFirst(entity)) return;
        if (hurt) KilledFromBelow();
        if (switchSide) SwitchSide();
    }

    private bool FeltFirst(Entity area)
    {
        felt.RemoveAll(static e => e.IsDestroyed);
        if (felt.Contains(area)) return false;
        felt.Add(area);
        return true;
    }

    private void KilledFromBelow()
    {
        // Two blocks broken in one jump both reach an enemy standing across them, and a stomp may have got it
        // first in the same frame: it dies and scores once.
        if (enemybreak == null || killed || enemybreak.IsDestroyRequested) return;
        killed = true;
        Game.Singletons.Get<GamePlayManager>()?.PlayerStompsEnemy(enemybreak);
        // Read after the kill: the entity is only removed at the end of the frame.
        if (deathEffectbreak != null) Game.Spawn(deathEffectbreak, enemybreak.Position);
    }

    // Only a pace a turn has set is reversed; the level's own value before the first turn is left alone.
    private void SwitchSide()
    {
        if (speed == Patrol.TurnSpeed)
        {
            speed = -Patrol.TurnSpeed;
            Patrol.FaceLeft(Entity);
        }
        else if (speed == -Patrol.TurnSpeed)
        {
            speed = Patrol.TurnSpeed;
            Patrol.FaceRight(Entity);
        }
    }
}
