/*
 * Turns changes in the boss's numbers into animation states: each frame OnUpdate compares health
 * and ShotsFired with the copies kept from the frame before, Show plays the matching pose, and
 * holdLeft counts down to Idle.
 */
using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>The boss's look: it throws its fist a moment at each shot and flinches at each hit, and stands breathing otherwise.</summary>
public sealed class BossPose : Behaviour
{
    public const string Idle = "Idle";
    public const string Attack = "Attack";
    public const string Hurt = "Hurt";

    public float attackTime = 0.5f;
    public float hurtTime = 0.25f;

    private BossOneAI? boss;
    private Animator? anim;
    private int shots;
    private int health;
    private float holdLeft;

    protected override void OnStart()
    {
        boss = Entity.Get<BossOneAI>();
        anim = Entity.Get<Animator>();
        if (boss == null) return;
        shots = boss.ShotsFired;
        health = boss.health;
    }

    protected override void OnUpdate()
    {
        if (boss == null || anim == null) return;
        // The hit is tested first, so a hit and a shot seen in one frame show only the flinch;
        // both copies are refreshed below, so that shot is not shown later.
        if (boss.health < health) Show(Hurt, hurtTime);
        else if (boss.ShotsFired > shots) Show(Attack, attackTime);
        else if (holdLeft > 0f)
        {
            holdLeft -= Time.DeltaTime;
            if (holdLeft <= 0f) anim.Play(Idle);
        }
        shots = boss.ShotsFired;
        health = boss.health;
    }

    private void Show(string state, float time)
    {
        anim!.Play(state);
        holdLeft = time;
    }
}
