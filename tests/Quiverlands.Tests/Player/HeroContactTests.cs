/*
 * Checks what the hero's contacts do to hearts, coins, score, arrows, sounds and collision layers.
 * The tests put a tagged entity on the hero through HeartsLevel, let frames pass and compare the
 * results. Arrows and hearts are held in two copies, the manager's and the hero's, so tests that
 * change them check both. Timed effects such as blinking, fading and the death body are sampled at
 * chosen moments, which makes the order of waits and assertions part of each such test.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.Player;
using Quiverlands.Tests.Play;
using Quiverlands.World;

namespace Quiverlands.Tests.Player;

public class HeroContactTests
{
    /// <summary>A second shape on the hero's own entity, the size of its body, so every touch is made twice.</summary>
    private static void GiveTheHeroASecondShape(HeartsLevel level)
    {
        var second = level.Hero.Add<BoxCollider2D>();
        second.Size = new Vector2(HeroTuning.BodyWidth, HeroTuning.BodyHeight);
        // The hero's position is at his feet, so the box is raised by half its height to cover the
        // body from there up.
        second.Offset = new Vector2(0f, HeroTuning.BodyHeight / 2f);
        level.Game.CompletePendingCreations();
    }

    [Theory]
    [InlineData(Tags.Coins, true, 1, 10, 0, "coinPickup")]
    [InlineData(Tags.BigCoin, false, 1, 0, 0, "coinPickup")]
    [InlineData(Tags.PowerupBullet, true, 0, 0, 1, "collectSpells")]
    [InlineData(Tags.Heart, true, 0, 50, 0, "heartPickup")]
    [InlineData(Tags.Heart, false, 0, 50, 0, "bookFound")]
    public void A_pickup_counts_once_however_many_of_the_heros_shapes_touch_it(string tag, bool trigger, int coins, int score, int arrows, string sound)
    {
        // Starting with two hearts leaves room to gain one. Counting a heart twice would show as a
        // score of 100 instead of 50, and as a second sound in the list.
        using var level = new HeartsLevel(lives: 2);
        GiveTheHeroASecondShape(level);
        // Coins and arrows are compared with their starting values, whereas the score is expected
        // to start at 0.
        var (coinsBefore, arrowsBefore, heroArrowsBefore) = (level.Manager.data.coinCount, level.Manager.data.spells, level.Controller.data.spells);

        level.Touch(tag, trigger);

        Assert.Equal((coinsBefore + coins, arrowsBefore + arrows, heroArrowsBefore + arrows),
            (level.Manager.data.coinCount, level.Manager.data.spells, level.Controller.data.spells));
        Assert.Equal(score, level.Manager.data.score);
        Assert.Equal([sound], level.Sounds());
        if (tag == Tags.Heart) Assert.Equal((3, 3), level.Lives);
    }

    [Fact]
    public void A_coin_that_leaves_the_hero_and_meets_it_again_is_not_counted_again()
    {
        using var level = new HeartsLevel();
        var coin = level.PutOnHero(Tags.Coins, trigger: true);
        level.Frames(3);
        // Five units up takes the coin clear of the hero, and the frames between the moves let the
        // contact end and begin again. A second count would make the score 20.
        coin.Position += new Vector3(0f, 5f, 0f);
        level.Frames(3);
        coin.Position -= new Vector3(0f, 5f, 0f);
        level.Frames(3);

        Assert.Equal(10, level.Manager.data.score);
        Assert.Equal(["coinPickup"], level.Sounds());
    }

    [Fact]
    public void Without_its_pickup_effects_the_hero_counts_no_coin()
    {
        using var level = new HeartsLevel();
        // This switch gates the counting as well as the sound: coins and score must both stay as
        // they were.
        level.Controller.SFXOn = false;
        var coins = level.Manager.data.coinCount;

        level.Touch(Tags.Coins, trigger: true);

        Assert.Equal((coins, 0), (level.Manager.data.coinCount, level.Manager.data.score));
        Assert.Empty(level.Sounds());
    }

    [Fact]
    public void A_solid_pickup_is_taken_by_the_hero_and_a_trigger_one_is_left_to_its_own_behaviour()
    {
        using var level = new HeartsLevel();
        var bigCoin = level.PutOnHero(Tags.BigCoin, trigger: false);
        level.Frames(3);
        Assert.True(bigCoin.IsDestroyed);

        var coin = level.PutOnHero(Tags.Coins, trigger: true);
        level.Frames(3);
        // The hero has touched this coin but must not even request its removal, unlike the solid
        // one above.
        Assert.False(coin.IsDestroyRequested);
    }

    [Fact]
    public void An_arrow_pack_adds_an_arrow_to_both_copies_and_the_hero_does_not_save_it_then()
    {
        using var level = new HeartsLevel();
        // The stored count serves as the baseline: both live copies must end one above it while
        // the store itself stays put.
        var saved = level.Saved().spells;

        level.Touch(Tags.PowerupBullet, trigger: true);

        Assert.Equal((saved + 1, saved + 1), (level.Manager.data.spells, level.Controller.data.spells));
        Assert.Equal(saved, level.Saved().spells);
    }

    [Fact]
    public void After_a_hurt_the_hero_blinks_and_enemies_pass_through_it_for_half_a_second()
    {
        using var level = new HeartsLevel();
        var physics = level.Game.Physics;
        var alphas = new List<byte>();

        level.PutOnHero(Tags.Spikes, trigger: true);
        for (var i = 0; i < 10 && !level.Controller.isInvisible; i++) level.Frames(1);
        // Each look falls in the middle of a step of the blinking.
        level.Seconds(HeroesController.BlinkSeconds / 2f);
        // Looks fall at 0.5, 1.5 and so on up to 5.5 blink steps. The first five find the hero
        // invulnerable, even in the opaque steps where alpha is 255; by the sixth the blinking is
        // over and both enemy layers collide with him again.
        for (var t = 0; t < 6; t++)
        {
            alphas.Add(level.Hero.Get<SpriteRenderer>()!.Color.A);
            Assert.Equal(t < 5, physics.GetIgnoreLayerCollision(Layers.Hero, Layers.Enemy));
            Assert.Equal(t < 5, physics.GetIgnoreLayerCollision(Layers.Hero, Layers.EnemyParts));
            Assert.Equal(t < 5, level.Controller.isInvisible);
            level.Seconds(HeroesController.BlinkSeconds);
        }

        Assert.Equal([51, 255, 51, 255, 51, 255], alphas);
    }

    [Fact]
    public void At_the_levels_end_the_hero_stops_fades_out_and_leaves_while_the_music_stops()
    {
        using var level = new HeartsLevel();
        level.Input.Horizontal = 1f;

        level.PutOnHero(Tags.LevelComplete, trigger: true).Add<LevelComplete>();
        level.Frames(3);

        // Run input is still held here, so the zero speed comes from the level's end and not from
        // a released button.
        Assert.Equal(0, level.Controller.speedBoost);
        Assert.Equal(["levelcleared"], level.Sounds());
        Assert.False(level.MusicPlaying);
        level.Seconds(0.5f);
        Assert.True(level.Hero.ActiveSelf);
        // Alpha between 50 and 103 is roughly 20 to 40 per cent, so this catches the fade under
        // way, before the hero is deactivated.
        Assert.InRange(level.Hero.Get<SpriteRenderer>()!.Color.A, 50, 103);
        level.Seconds(0.2f);
        Assert.False(level.Hero.ActiveSelf);
        Assert.True(level.Manager.IsLevelCompleted);
    }

    [Fact]
    public void The_heros_death_body_strikes_the_death_pose_is_thrown_straight_up_and_goes_after_three_seconds()
    {
        using var level = new HeartsLevel(lives: 1);
        var camera = level.Game.CreateEntity("Main Camera");
        camera.Tag = Tags.MainCamera;
        var follow = camera.Add<CameraControl>();
        var where = level.Hero.Position;

        level.Touch(Tags.Spikes, trigger: true);
        // The death body is an entity apart from the hero, so it is found by its behaviour.
        var body = level.Game.FindBehaviour<DeathMage>()!.Entity;

        Assert.Equal(HeroAnimState.Death, body.Get<Animator>()!.GetInteger(ActorAnimState.Parameter));
        Assert.Equal(DeathMage.TurnDegrees, body.Rotation);
        Assert.False(follow.Enabled);
        Assert.Equal(where.X, body.Position.X, 2);
        Assert.True(body.Position.Y > where.Y, "the body rises first");
        // The two waits bracket the lifetime, 0.1 s short of it and then 0.1 s past it.
        level.Seconds(DeathMage.LifetimeSeconds - 0.1f);
        Assert.False(body.IsDestroyed);
        level.Seconds(0.2f);
        Assert.True(body.IsDestroyed);
    }
}
