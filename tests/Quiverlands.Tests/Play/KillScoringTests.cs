/*
 * Checks what the level manager does when an enemy dies, by an arrow or by a stomp. An
 * ArenaFixture supplies the level, the hero and the enemies; the tests call the manager's kill
 * methods directly, except the last, which lets the hero fall on an enemy and leaves the calls to
 * the physics. Score and destroy request are read straight after the call, and the removal itself
 * after one more frame, because an enemy outlives its kill until the frame ends.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.Player;

namespace Quiverlands.Tests.Play;

public class KillScoringTests
{
    /// <summary>
    /// Pairs a kill method with the name of the effect entity it must spawn. The methods are given
    /// by nameof, so a rename is caught by the compiler, while the effect names are plain strings
    /// looked up in the game.
    /// </summary>
    public static TheoryData<string, string> ArrowKills => new()
    {
        { nameof(GamePlayManager.BulletHitEnemyWolf), "sfx_enemy_wolf" },
        { nameof(GamePlayManager.BulletHitEnemyScarab), "sfx_enemy_scarab" },
        { nameof(GamePlayManager.BulletHitEnemyPorcupine), "sfx_enemy_porcupine" },
        { nameof(GamePlayManager.BulletHitEnemyDarkBeast), "sfx_enemy_darkbeast" },
        { nameof(GamePlayManager.BulletHitEnemyPurpleScarab), "sfx_enemy_purplescarab" },
        { nameof(GamePlayManager.BulletHitEnemyBlackBear), "sfx_enemy_blackbear" },
        { nameof(GamePlayManager.BulletHitEnemyCaveRat), "sfx_enemy_caverat" },
        { nameof(GamePlayManager.BulletHitEnemyShardLizard), "sfx_enemy_shardlizard" },
        { nameof(GamePlayManager.BulletHitEnemyCaveCaterpillar), "sfx_enemy_cavecaterpillar" },
        { nameof(GamePlayManager.BulletHitEnemyMeatBug), "sfx_enemy_meatbug" },
        { nameof(GamePlayManager.BulletHitEnemyGhost), "sfx_enemy_ghost" },
    };

    [Theory]
    [MemberData(nameof(ArrowKills))]
    public void An_arrow_kill_shows_the_kinds_death_and_the_hit_in_front_scores_no_coin_and_removes_the_enemy_at_the_frames_end(string operation, string deathEffect)
    {
        using var arena = new ArenaFixture();
        var enemy = arena.Enemy("Enemy", 4f, 1.5f);
        var coins = arena.Coins;
        var manager = arena.Level.Manager;
        var explosion = arena.Level.Audio!.playerAudio.enemyExplosion!.Name;

        // The method is found by name at run time and must be public, as GetMethod with a name
        // alone returns null for others.
        typeof(GamePlayManager).GetMethod(operation)!.Invoke(manager, [enemy]);

        // Both effects take the enemy's x and y but a depth of their own, not the enemy's.
        var at = new Vector3(4f, 1.5f, GamePlayManager.KillEffectDepth);
        Assert.Equal(at, arena.Game.Find(deathEffect)!.Position);
        Assert.Equal(at, arena.Game.Find("sfx_spell_hit")!.Position);
        Assert.Equal(manager.enemyCoinValue, arena.Score);
        Assert.Equal(coins, arena.Coins);
        // The literal text also pins the value of a kill at 100, which the comparison with
        // enemyCoinValue alone would not.
        Assert.Equal(" Score: 100", manager.ui.textScore!.Text);
        Assert.Equal(1, arena.SoundsOf(explosion));
        Assert.False(enemy.IsDestroyed);
        Assert.True(enemy.IsDestroyRequested);

        arena.Frame();
        Assert.True(enemy.IsDestroyed);
    }

    [Fact]
    public void Two_kills_of_one_enemy_in_one_frame_both_score_and_remove_it_once()
    {
        using var arena = new ArenaFixture();
        var enemy = arena.Enemy(EnemyKinds.BlackBear.Tag, 4f);
        var manager = arena.Level.Manager;

        // The enemy still exists after the first call, so the second one scores as well: 100 and
        // 100 make 200. The second destroy request must cause no error when the frame ends.
        manager.BulletHitEnemyBlackBear(enemy);
        manager.PlayerStompsEnemy(enemy);
        arena.Frame();

        Assert.Equal(2 * manager.enemyCoinValue, arena.Score);
        Assert.True(enemy.IsDestroyed);
        Assert.Equal(0, arena.Game.BehaviourErrors);
    }

    [Fact]
    public void A_stomped_enemy_is_untagged_at_once_scored_and_removed_at_the_frames_end_with_no_effect_of_the_managers_own()
    {
        using var arena = new ArenaFixture();
        var enemy = arena.Enemy(EnemyKinds.Wolf.Tag, 4f);
        // Taken before the stomp, so that the comparison below shows the manager played no sound.
        var sounds = arena.Audio.OneShots.Count;

        arena.Level.Manager.PlayerStompsEnemy(enemy);

        // The tag has to change within the call, while the enemy itself is still there until the
        // frame ends.
        Assert.Equal(Tags.Untagged, enemy.Tag);
        Assert.False(enemy.IsDestroyed);
        Assert.Equal(arena.Level.Manager.enemyCoinValue, arena.Score);
        Assert.Null(arena.Game.Find("sfx_spell_hit"));
        Assert.Equal(sounds, arena.Audio.OneShots.Count);
        arena.Frame();
        Assert.True(enemy.IsDestroyed);
    }

    [Fact]
    public void A_hero_landing_on_an_enemys_head_scores_it_once_though_feet_and_head_both_react()
    {
        using var arena = new ArenaFixture();
        // The enemy stands at the hero's own x, so a hero dropped from above comes down on the
        // head trigger.
        var enemy = arena.Enemy(EnemyKinds.Porcupine.Tag, ArenaFixture.HeroStart.X);
        var head = arena.Game.CreateEntity("Head", enemy);
        head.Tag = Tags.EnemyHead;
        head.Layer = Layers.Enemy;
        head.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var area = head.Add<BoxCollider2D>();
        area.Size = new Vector2(0.8f, 0.3f);
        area.IsTrigger = true;
        head.Add<EnemyHeadController>().enemy = enemy;
        arena.Hero.Position = ArenaFixture.HeroStart + new Vector3(0f, 4f, 0f);

        // The frame limit makes a missed landing fail at the assertion instead of looping for
        // ever.
        for (var i = 0; i < 240 && !enemy.IsDestroyed; i++) arena.Frame();
        var highest = 0f;
        // These further frames record the top of the bounce and also give a second, late score
        // time to show before the score is checked.
        for (var i = 0; i < 72; i++)
        {
            arena.Frame();
            highest = MathF.Max(highest, arena.Hero.Position.Y);
        }

        Assert.True(enemy.IsDestroyed);
        Assert.Equal(arena.Level.Manager.enemyCoinValue, arena.Score);
        Assert.True(highest > 3f, $"the stomp bounced the hero only to {highest}");
    }
}
