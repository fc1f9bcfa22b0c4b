/*
 * Runs the same checks over each enemy kind in the EnemyKinds catalogue: how its template is put
 * together, and how it dies by a stomp or an arrow. The theories take their cases from Kinds, so a
 * kind added to the catalogue is tested without a change here. The two death tests place an enemy
 * with zero patrol speed in an EnemyArena with a score manager, then read the score, the body or
 * effect left behind and the sounds. ContactLog lets the stomp test compare the physics steps in
 * which two contacts took place.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Enemies;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Play;
using Quiverlands.Player;
using Quiverlands.World;

namespace Quiverlands.Tests.World;

/// <summary>Notes every entity that touches its own entity's shapes, solid or not, and the physics step it happened in.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Filled in order of arrival, which FirstStep relies on to return the earliest match.
    /// </summary>
    public readonly List<(Entity Other, int Step, bool Trigger)> Touches = [];

    protected override void OnTriggerEnter(Collider2D other) => Touches.Add((other.Entity, Game.Physics.StepCount, true));
    protected override void OnContactEnter(Contact2D contact) => Touches.Add((contact.OtherEntity, Game.Physics.StepCount, false));

    public int FirstStep(Func<Entity, bool> which)
    {
        foreach (var (other, step, _) in Touches)
            if (which(other)) return step;
        // No touch counts as later than any step. In the stomp test, a body that never met the
        // enemy therefore passes, while feet that never met the head fail.
        return int.MaxValue;
    }
}

public class EnemyKindTests
{
    public static TheoryData<string> Kinds() => [.. EnemyKinds.Names];

    [Fact]
    public void Every_shootable_kind_has_its_own_tag_and_a_world_style_of_the_game()
    {
        Assert.Equal(EnemyKinds.All.Count, EnemyKinds.All.Select(k => k.Tag).Distinct().Count());
        Assert.All(EnemyKinds.All, k => Assert.Equal("Enemy" + k.Name, k.Tag));
        Assert.All(EnemyKinds.All, k => Assert.NotNull(BlockStyles.Find(k.Style)));
        // The filter leaves one entry per flying kind, so comparing with a single-item list
        // demands exactly one flyer in the catalogue.
        Assert.Equal([PatrolKind.Flyer], EnemyKinds.All.Where(k => k.Patrol == PatrolKind.Flyer).Select(k => k.Patrol));
    }

    /// <summary>
    /// Inspects a spawned enemy without running a frame, so this is the state the template alone
    /// gives it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_has_a_hurting_box_a_killing_trigger_inside_it_a_stompable_head_and_the_animation_contract(string name)
    {
        using var arena = new EnemyArena();
        var kind = EnemyKinds.Find(name)!;
        var enemy = arena.Game.Spawn(EnemyTemplates.For(AssetLibrary.Of(arena.Game), kind), Vector3.Zero);
        Assert.Equal(kind.Tag, enemy.Tag);
        Assert.Equal(Layers.Enemy, enemy.Layer);

        var shapes = enemy.Behaviours.OfType<BoxCollider2D>().ToList();
        var solid = Assert.Single(shapes, s => !s.IsTrigger);
        var core = Assert.Single(shapes, s => s.IsTrigger);
        // The trigger must be smaller than the solid box both ways, and its lower edge must lie
        // between the box's bottom and its middle.
        Assert.True(core.Size.X < solid.Size.X && core.Size.Y < solid.Size.Y);
        Assert.InRange(core.Offset.Y - core.Size.Y / 2f, solid.Offset.Y - solid.Size.Y / 2f - 0.001f, solid.Offset.Y);

        var head = enemy.FindChild(EnemyTemplates.HeadName)!;
        Assert.Equal(Tags.EnemyHead, head.Tag);
        Assert.Equal(Layers.EnemyParts, head.Layer);
        Assert.True(head.Get<BoxCollider2D>()!.IsTrigger);
        var stomp = head.Get<EnemyHeadController>()!;
        Assert.Same(enemy, stomp.enemy);
        // Compares by identity: asking for a kind's body template again must give the one the head
        // already holds, not a new equal one.
        Assert.Same(EnemyBodies.Stomped(AssetLibrary.Of(arena.Game), kind), stomp.deathEffect);

        // Picks the patrol behaviour that the kind's Patrol value calls for; anything other than
        // Walker or Small is expected to carry the flyer's. The null check after it is the real
        // test, as the exclamation marks check nothing at run time.
        Behaviour patrol = kind.Patrol switch
        {
            PatrolKind.Walker => enemy.Get<EnemyPatroll>()!,
            PatrolKind.Small => enemy.Get<EnemySmallPatrolling>()!,
            _ => enemy.Get<BatmanEnemyPatrol>()!,
        };
        Assert.NotNull(patrol);
        // Only small patrollers can be killed from below, so only they are checked for a knocked
        // body.
        if (patrol is EnemySmallPatrolling small)
        {
            Assert.Same(enemy, small.enemybreak);
            Assert.Same(EnemyBodies.Knocked(AssetLibrary.Of(arena.Game), kind), small.deathEffectbreak);
        }

        var anim = enemy.Get<Animator>()!;
        var states = new List<string>();
        // Enum values come in ascending order, so the list below also fixes which number plays
        // which animation. The state is read straight after the number is set, with no frame
        // between.
        foreach (var state in Enum.GetValues<EnemyAnimState>())
        {
            anim.SetInteger(ActorAnimState.Parameter, (int)state);
            states.Add(anim.CurrentState);
        }
        Assert.Equal([EnemyAnimations.Idle, EnemyAnimations.Ready, EnemyAnimations.Walk, EnemyAnimations.Run, EnemyAnimations.Jump,
            EnemyAnimations.Climb, EnemyAnimations.Death], states);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_hero_landing_on_each_kind_stomps_its_head_a_physics_step_before_its_body_touches_the_enemy_kills_it_once_and_leaves_its_own_body(string name)
    {
        using var arena = new EnemyArena();
        var manager = arena.Manager();
        var kind = EnemyKinds.Find(name)!;
        var enemy = arena.Game.Spawn(EnemyTemplates.For(AssetLibrary.Of(arena.Game), kind), new Vector3(0f, kind.Patrol == PatrolKind.Flyer ? 1f : 0f, 0f));
        // Zero speed keeps the enemy under the falling hero. The flyer starts at y = 1, the others
        // on the floor.
        EnemyTemplates.SetPatrol(enemy, arena.Marker(-20f, -20f), arena.Marker(20f, 20f), 0f);
        var top = enemy.FindChild(EnemyTemplates.HeadName)!.Position.Y;
        // The hero is dropped from 5 units above the enemy's head, so both contacts come from a
        // real fall.
        var hero = arena.Game.Spawn(HeroTemplates.For("Perm"), new Vector3(0f, top + 5f, 0f));
        var log = hero.Add<ContactLog>();
        var feetLog = hero.FindChild(HeroSetup.FeetName)!.Add<ContactLog>();
        arena.Game.CompletePendingCreations();
        // Saved before the fall, as the enemy is gone by the time the body's place is compared
        // with it.
        var at = enemy.Position;
        // Stops on the first frame with a stomped body, or after 240 frames, 2 s, if the stomp
        // never comes.
        for (var i = 0; i < 240 && arena.Count("Stomped" + name) == 0; i++) arena.Frame();

        var stomp = feetLog.FirstStep(e => e.CompareTag(Tags.EnemyHead));
        var bump = log.FirstStep(e => e == enemy && !e.CompareTag(Tags.Untagged));
        Assert.True(stomp < bump, $"feet met the head at step {stomp}, the body met the enemy at step {bump}");
        var body = arena.Find("Stomped" + name)!;
        Assert.Equal(at.X, body.Position.X, 0.05f);
        Assert.NotNull(arena.Find("sfx_lands_pickup"));
        Assert.True(enemy.IsDestroyed);
        Assert.Equal(EnemyArena.EnemyScore, manager.GetScore());
        // The stomp's bounce throws the hero back up.
        arena.Seconds(0.1f);
        Assert.True(hero.Get<Body2D>()!.Velocity.Y > 5f);
        // Checked again after the bounce, so a second score from the same stomp would show as 200.
        Assert.Equal(EnemyArena.EnemyScore, manager.GetScore());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_arrow_kills_each_kind_with_its_own_death_effect_and_scores_it_once(string name)
    {
        using var arena = new EnemyArena();
        var manager = arena.Manager();
        var kind = EnemyKinds.Find(name)!;
        var enemy = arena.Game.Spawn(EnemyTemplates.For(AssetLibrary.Of(arena.Game), kind), new Vector3(4f, 0f, 0f));
        EnemyTemplates.SetPatrol(enemy, arena.Marker(-20f), arena.Marker(20f), 0f);
        // Aims at the middle of the body box, whose size differs by kind: a box 1.2 high with its
        // bottom at 0 is shot at 0.6.
        var (size, bottom) = EnemyTemplates.BodyBox(AssetLibrary.Of(arena.Game), kind);
        var arrow = arena.Game.Spawn(ArrowTemplates.Right, new Vector3(0f, bottom + size.Y / 2f, 0f));
        // Taken while the enemy is alive, to check afterwards that the effect appeared where it
        // stood.
        var at = enemy.Position;
        arena.Seconds(0.5f);
        Assert.True(enemy.IsDestroyed);
        Assert.True(arrow.IsDestroyed);
        Assert.Equal(EnemyArena.EnemyScore, manager.GetScore());
        var effect = arena.Find(kind.DeathEffectName)!;
        Assert.Equal(at.X, effect.Position.X, 0.05f);
        // Leaves out the shared explosion sound, so exactly one other enemy sound must be there:
        // none, or two from a double death, would fail.
        Assert.Single(arena.Game.Entities.All, e => e.Name.StartsWith("sfx_enemy_", StringComparison.Ordinal) && e.Name != "sfx_enemy_explosion");
    }
}
