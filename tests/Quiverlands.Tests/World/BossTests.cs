/*
 * Checks the boss's shot timing, its loss of health, the end of the fight and the flight of its
 * fireballs. Each test builds its own EnemyArena, places a boss or a lone fireball in it and steps
 * frames until the outcome can be read. Timing and health tests give the boss a CountedBullet,
 * which records throws and hits nothing, while the others use the real fireball template. Shoot
 * supplies the arrows that wear the boss down.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Enemies;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.World;

namespace Quiverlands.Tests.World;

public class BossTests
{
    /// <summary>A bullet template that only notes when it was thrown.</summary>
    private sealed class CountedBullet
    {
        public readonly List<double> Times = [];
        public readonly EntityTemplate Template;

        /// <summary>
        /// The factory runs once per spawn, so each entry in Times is the game time of one throw.
        /// The entity it returns is bare, with no collider or behaviour.
        /// </summary>
        public CountedBullet(Game game) => Template = new EntityTemplate("CountedBullet", g =>
        {
            Times.Add(g.Time.Time);
            return g.CreateEntity("CountedBullet");
        });
    }

    /// <summary>
    /// Places the boss before its pending creation is completed, so it starts at x rather than at
    /// the origin.
    /// </summary>
    private static BossOneAI Boss(EnemyArena arena, int health, float delay, EntityTemplate bullet, float x = 6f)
    {
        var boss = BossTemplates.Build(arena.Game, health, delay, bullet);
        boss.Position = new Vector3(x, 0f, 0f);
        arena.Game.CompletePendingCreations();
        return boss.Get<BossOneAI>()!;
    }

    [Fact]
    public void The_first_shot_comes_between_one_second_and_the_delay_and_then_one_every_delay()
    {
        const float delay = 4f;
        var firsts = new List<double>();
        // Eight seeds give eight separate draws of the first wait, each in a fresh arena.
        for (ulong seed = 1; seed <= 8; seed++)
        {
            using var arena = new EnemyArena(seed: seed);
            var bullets = new CountedBullet(arena.Game);
            Boss(arena, 3, delay, bullets.Template);
            var start = arena.Game.Time.Time;
            arena.Seconds(17f);
            var first = bullets.Times[0] - start;
            Assert.InRange(first, 1.0, delay + TestGame.FrameTime * 2);
            // Shots can only fall on frames, so a gap may run over the delay by about one frame
            // but may not fall short of it.
            for (var i = 1; i < bullets.Times.Count; i++)
                Assert.InRange(bullets.Times[i] - bullets.Times[i - 1], delay - 0.001, delay + TestGame.FrameTime * 1.01);
            // With a delay of 4 s, a first shot at 1.5 s is followed by 5.5, 9.5 and 13.5, four in
            // 17 s; one at 1 s leaves room for a fifth at 17.
            Assert.InRange(bullets.Times.Count, 4, 5);
            firsts.Add(first);
        }
        // At least five of the eight first waits must differ, which a fixed wait would fail.
        Assert.True(firsts.Distinct().Count() > 4, "the first wait is drawn at random: " + string.Join(", ", firsts));
    }

    /// <summary>
    /// Spawns a right-flying arrow 4 units left of the boss and 1 above its origin, then allows
    /// half a second for it to land. The boss's position is read on each call, so its entity must
    /// still be readable.
    /// </summary>
    private static void Shoot(EnemyArena arena, BossOneAI boss)
    {
        var p = boss.Entity.Position;
        arena.Game.Spawn(ArrowTemplates.Right, new Vector3(p.X - 4f, p.Y + 1f, 0f));
        arena.Seconds(0.5f);
    }

    [Fact]
    public void Each_arrow_takes_one_point_of_health_shown_on_the_bar_down_to_zero_and_no_further()
    {
        using var arena = new EnemyArena();
        var bar = BossHealthBar.Build(arena.Game, 3);
        var boss = Boss(arena, 3, 10f, new CountedBullet(arena.Game).Template);
        boss.bossHealth = bar;
        arena.Frame();
        Assert.Equal(3f, bar.Value);
        var shown = new List<float>();
        // Four arrows against three points of health: the last one strikes at zero and must leave
        // both the bar and the health there.
        for (var i = 0; i < 4; i++)
        {
            Shoot(arena, boss);
            shown.Add(bar.Value);
        }
        Assert.Equal([2f, 1f, 0f, 0f], shown);
        Assert.Equal(0, boss.health);
    }

    [Fact]
    public void At_zero_health_the_fight_ends_the_boss_dies_its_bullets_burst_none_follow_and_its_gate_opens()
    {
        using var arena = new EnemyArena();
        var hero = arena.Probe(Tags.Player, new Vector3(-4f, 0.7f, 0f), new Vector2(0.5f, 1.35f));
        var bar = BossHealthBar.Build(arena.Game, 1);
        var boss = Boss(arena, 1, 1.5f, BossTemplates.Fireball(LevelEdges.Unbounded));
        boss.bossHealth = bar;
        var gate = arena.Box("Gate", Tags.Ground, new Vector3(9f, 3f, 0f), new Vector2(1f, 6f));
        var fight = arena.Game.CreateEntity("Fight").Add<BossFightEnd>();
        fight.boss = boss;
        fight.deathEffect = BossTemplates.Death;
        fight.gates.Add(gate);
        fight.healthBar = bar.Entity;
        // The boss must die with a real fireball in the air for the burst to be tested. The first
        // throw is due within the 1.5 s delay, and the loop gives it up to 600 frames, 5 s.
        for (var i = 0; i < 600 && arena.Game.FindBehaviour<BossBullet>() == null; i++) arena.Frame();
        Assert.NotNull(arena.Game.FindBehaviour<BossBullet>());
        // Kept now because the arrow destroys the boss, and the death effect has to appear where
        // it stood.
        var at = boss.Entity.Position;

        Shoot(arena, boss);
        Assert.True(fight.IsOver);
        Assert.True(boss.Entity.IsDestroyed);
        Assert.True(gate.IsDestroyed);
        Assert.Null(arena.Game.FindBehaviour<BossBullet>());
        var death = arena.Find("BossDeath")!;
        Assert.Equal(at.X, death.Position.X, 0.01f);
        // The bar outlives the boss for HealthBarHideDelay, so the player can see it empty, and
        // only then is switched off.
        Assert.True(bar.Entity.ActiveSelf);
        arena.Seconds(BossFightEnd.HealthBarHideDelay);
        Assert.False(bar.Entity.ActiveSelf);
        // Six seconds is four times the firing delay, so a boss still throwing would show up here.
        arena.Seconds(6f);
        Assert.Null(arena.Game.FindBehaviour<BossBullet>());
        Assert.Null(arena.Find("BossDeath"));
        Assert.False(hero.IsDestroyRequested);
    }

    /// <summary>
    /// The fireball starts at x = 4.6. A hero at -6 is 10.6 away and must be hit within -6.2 to -5;
    /// one at -30 is too far, and the fireball must come down between about -7.1 and -3.5.
    /// </summary>
    [Theory]
    [InlineData(-6f, true)]
    [InlineData(-30f, false)]
    public void A_fireball_is_lobbed_at_the_hero_within_reach_and_falls_short_of_one_out_of_it(float heroX, bool reaches)
    {
        using var arena = new EnemyArena();
        arena.Probe(Tags.Player, new Vector3(heroX, 0.7f, 0f), new Vector2(0.5f, 1.35f));
        var fireball = arena.Game.Spawn(BossTemplates.Fireball(LevelEdges.Unbounded), new Vector3(4.6f, 2f, 0f));
        var bullet = fireball.Get<BossBullet>()!;
        var x = fireball.Position.X;
        for (var i = 0; i < 600 && !bullet.HasBurst; i++)
        {
            arena.Frame();
            // Remembers the last place seen while the fireball still existed, since it may be
            // destroyed in the same frame as it bursts.
            if (!fireball.IsDestroyed) x = fireball.Position.X;
        }
        Assert.True(bullet.HasBurst);
        if (reaches) Assert.InRange(x, heroX - 0.2f, heroX + 1f);
        else Assert.InRange(x, 4.6f - 9f * 1.3f, 4.6f - 9f * 0.9f);
    }

    [Fact]
    public void A_fireball_that_falls_out_of_the_level_is_removed()
    {
        using var arena = new EnemyArena();
        var fireball = arena.Game.Spawn(BossTemplates.Fireball(new LevelEdges(-40f, 40f, -2f)), new Vector3(35f, 2f, 0f));
        // There is no hero in this arena to aim at, so the direction is set by hand. Rightwards
        // from 35 the fireball is already past the floor's end at 30 and can drop below the bottom
        // edge at -2.
        fireball.Get<BossBullet>()!.fallbackDirection = 1f;
        arena.Seconds(3f);
        Assert.True(fireball.IsDestroyed);
        // A behaviour that can no longer be fetched counts as not burst: the fireball has to
        // vanish without bursting.
        Assert.False(fireball.Get<BossBullet>()?.HasBurst ?? false);
    }
}
