/*
 * Runs headless levels frame by frame to check what follows when the hero's feet or an enemy's
 * head is touched: landing, riding a platform, stomping and a bullet hit. Effects are replaced by
 * templates that count their spawns or carry a known name, so a test can assert on how often and
 * where an effect appeared. Tests share no state; each builds its own game, waits for a condition
 * with a time limit, then compares positions, flags and counts.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Player;
using Quiverlands.World;

namespace Quiverlands.Tests.Player;

public class SensorTests
{
    /// <summary>A template that only counts how often it was spawned.</summary>
    private sealed class Counted
    {
        public int Spawns;
        public EntityTemplate Template { get; }

        /// <summary>
        /// The factory captures this instance, so the count rises on each creation from the
        /// template, whoever asks for it. The entity made is bare and only carries the name.
        /// </summary>
        public Counted(string name) => Template = new EntityTemplate(name, game =>
        {
            Spawns++;
            return game.CreateEntity(name);
        });
    }

    private static Counted LandingDust(HeroLevel level)
    {
        var dust = new Counted("dust");
        level.Game.CreateEntity("Effects").Add<SFXController>().sfx.sfx_lands_pickup = dust.Template;
        return dust;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Landing_on_ground_ends_the_jump_and_raises_dust_only_when_the_feet_are_set_to(bool sfxOn, int dustClouds)
    {
        using var level = new HeroLevel();
        var dust = LandingDust(level);
        level.Ground(-10f, 10f, 0f);
        level.SpawnHero(0f, 0f);
        var feet = level.Hero.FindChild("PlayerFeet")!.Get<FeetController>()!;
        feet.SFXOn = sfxOn;
        // Hero creation may already have raised dust on first contact, so the count starts again
        // here and covers only the landing after the jump.
        dust.Spawns = 0;

        level.HoldJump();
        // Waiting for height first matters: before the jump begins isJumping may still be false,
        // and the wait for landing would end at once.
        level.RunUntil(() => level.Hero.Position.Y > 1f, 1f, "leaving the ground");
        Assert.True(level.Controller.isJumping);
        level.RunUntil(() => !level.Controller.isJumping, 2f, "landing");
        // The extra time lets a late or second cloud show up, so the exact count also catches
        // duplicates.
        level.Test.Seconds(0.2f);
        Assert.Equal(dustClouds, dust.Spawns);
        Assert.InRange(level.Hero.Position.Y, -0.05f, 0.05f);
        // Plain ground must not become the hero's parent, unlike the platform in the next test.
        Assert.Null(level.Hero.Parent);
    }

    [Fact]
    public void The_hero_rides_a_moving_platform_while_its_feet_are_on_it_and_leaves_it_when_it_jumps_off()
    {
        using var level = new HeroLevel();
        // The ground lies ten units below the ride, so a hero that slips off falls out of the
        // height range checked later.
        level.Ground(-20f, 40f, -10f);
        var start = level.Game.CreateEntity("Start");
        start.Position = new Vector3(0f, 0f, 0f);
        var end = level.Game.CreateEntity("End");
        end.Position = new Vector3(20f, 0f, 0f);
        var platform = level.Game.CreateEntity("Lift");
        platform.Tag = Tags.Platform;
        // The box is 0.5 high, so a centre at -0.25 puts its top at 0, the height the riding hero
        // is expected to keep.
        platform.Position = new Vector3(0f, -0.25f, 0f);
        var body = platform.Add<Body2D>();
        body.IsKinematic = true;
        platform.Add<BoxCollider2D>().Size = new Vector2(3f, 0.5f);
        // With End as the start target the platform moves right at 2 units a second. The 20 units
        // take ten seconds, so it does not turn round during the measurement.
        var mover = platform.Add<MovingPlatform>();
        (mover.pos1, mover.pos2, mover.startPos, mover.speed) = (start, end, end, 2f);
        level.SpawnHero(0f, 0.5f);

        level.RunUntil(() => level.Hero.Parent == platform, 1f, "the feet touching the platform");
        // Both positions are taken once the hero is attached, so the drop from 0.5 does not count
        // as riding.
        var (heroFrom, platformFrom) = (level.Hero.Position.X, platform.Position.X);
        level.Test.Seconds(1f);
        Assert.InRange(platform.Position.X - platformFrom, 1.9f, 2.1f);
        Assert.Equal(platform.Position.X - platformFrom, level.Hero.Position.X - heroFrom, 1);
        Assert.InRange(level.Hero.Position.Y, -0.05f, 0.05f);

        level.HoldJump();
        level.RunUntil(() => level.Hero.Parent == null, 1f, "leaving the platform");
        level.RunUntil(() => level.Hero.Position.Y > 2.5f, 1f, "the jump off the moving platform");
    }

    [Fact]
    public void A_stomp_bounces_the_hero_with_the_full_jump_and_the_head_spawns_the_enemys_death_once()
    {
        using var level = new HeroLevel();
        level.Ground(-10f, 10f, -3f);
        var enemy = level.Game.CreateEntity("Wolf");
        enemy.Tag = EnemyKinds.Wolf.Tag;
        enemy.Position = new Vector3(0f, -2.5f, 0f);
        var head = level.Game.CreateEntity("Head", enemy);
        head.Tag = Tags.EnemyHead;
        // This puts the head at a height of -2, five units below where the hero is spawned.
        head.LocalPosition = new Vector3(0f, 0.5f, 0f);
        head.Add<BoxCollider2D>().IsTrigger = true;
        var death = new Counted("death");
        var stomp = head.Add<EnemyHeadController>();
        stomp.enemy = enemy;
        stomp.deathEffect = death.Template;

        level.SpawnHero(0f, 3f);
        // The flag is noted before contact and compared afterwards, so the bounce must leave it as
        // it was, whichever value that is.
        var jumping = level.Controller.isJumping;
        level.RunUntil(() => level.Body.Velocity.Y > 0f, 2f, "the bounce");
        Assert.Equal(1, death.Spawns);
        Assert.Equal(jumping, level.Controller.isJumping);
        var from = level.Hero.Position.Y;
        var highest = from;
        // Upward speed ends at the top of the bounce, so the loop follows the whole rise. The
        // accepted range is the one TouchButtonTests expects of a jump held to its top.
        while (level.Body.Velocity.Y > 0f)
        {
            level.Test.Frame();
            highest = MathF.Max(highest, level.Hero.Position.Y);
        }
        Assert.InRange(highest - from, 2.8f, 3.5f);
    }

    [Fact]
    public void An_enemy_hit_through_its_head_explodes_in_front_of_everything_and_is_gone_at_the_end_of_the_frame()
    {
        using var test = new TestGame();
        var effects = test.Game.CreateEntity("Effects").Add<SFXController>();
        effects.sfx.sfx_enemy_explosion = new EntityTemplate("explosion", game =>
        {
            var explosion = game.CreateEntity("explosion");
            explosion.Add<SpriteRenderer>();
            return explosion;
        });
        var sound = test.Game.CreateEntity("Audio").Add<AudioManager>();
        sound.playerAudio = new PlayerAudio { enemyExplosion = new AudioClip("boom", new float[16]) };
        var enemy = test.Game.CreateEntity("Wolf");
        enemy.Position = new Vector3(3f, -1f, 2f);
        var head = test.Game.CreateEntity("Head", enemy).Add<EnemyHeadController>();
        test.Frame();
        // Set after a frame has passed, so that nothing done in that frame can change it before
        // the hit.
        sound.soundOn = true;

        head.BulletHitEnemy(enemy);
        // Read before the next frame, which shows that the call itself creates the explosion. If
        // none exists the value is null and the comparison fails.
        var explodedAt = test.Game.Find("explosion")?.Position;
        var stillReadable = enemy.Position;
        test.Frame();

        // X and Y come from the enemy, while its depth of 2 is replaced by 20.
        Assert.Equal(new Vector3(3f, -1f, 20f), explodedAt);
        Assert.Equal(new Vector3(3f, -1f, 2f), stillReadable);
        Assert.True(enemy.IsDestroyed);
        Assert.Equal(["boom"], test.Audio.OneShots.Select(p => p.Clip));
    }
}
