using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>A stomped enemy's body: it strikes its death pose and lies until the hero's head knocks it away, or 3 seconds.</summary>
public sealed class DeathWolf : Behaviour
{
    public const float Lifetime = 3f;

    private Animator? anim;

    protected override void OnCreate() => anim = Entity.Get<Animator>();

    protected override void OnStart()
    {
        anim?.SetInteger(ActorAnimState.Parameter, (int)EnemyAnimState.Death);
        Game.Destroy(Entity, Lifetime);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Entity.CompareTag(Tags.PlayerHead)) Game.Destroy(Entity);
    }
}
