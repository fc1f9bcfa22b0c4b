/*
 * Puts things that hurt, heal or kill on the hero, or lets the time run out, and compares the
 * manager's hearts, the hero's own, the save, the corner pictures and the sounds. HeartsLevel
 * supplies the level and the means of contact; its constructor empties the sound list, so the list
 * holds just what the test caused. Assertions right after the contact catch what changes at once,
 * and those after a wait catch what comes with the death animation, the restart delay or the
 * panel's slide.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.Tests.Play;

public class HeartsTests
{
    [Theory]
    [InlineData(Tags.Spikes, true, Layers.Trigger)]
    [InlineData(Tags.Spikes, false, Layers.Trigger)]
    [InlineData("EnemyGhost", false, Layers.Enemy)]
    [InlineData(Tags.PinkFish, false, Layers.Enemy)]
    public void Three_hurts_from_three_hearts_end_in_the_game_over_with_three_hearts_saved(string tag, bool trigger, int layer)
    {
        using var level = new HeartsLevel();

        // Touch leaves the thing on the hero for 4 frames and then removes it, and the test
        // expects that to cost one heart, not one per frame.
        level.Touch(tag, trigger, layer);
        Assert.Equal((2, 2), level.Lives);
        Assert.Equal(2, level.Saved().lives);
        // Enemies pass through the blinking hero; wait until it can be hurt again.
        level.Seconds(0.7f);
        level.Touch(tag, trigger, layer);
        Assert.Equal((1, 1), level.Lives);
        Assert.Equal(["playerHurt", "playerHurt"], level.Sounds());
        level.Seconds(0.7f);

        level.Touch(tag, trigger, layer);

        Assert.Equal(["playerHurt", "playerHurt", "playerDied"], level.Sounds());
        Assert.False(level.Hero.ActiveSelf);
        Assert.NotNull(level.Game.FindBehaviour<Quiverlands.World.DeathMage>());
        Assert.False(level.MusicPlaying);
        Assert.False(level.Ui.pauseButton!.ActiveSelf);
        Assert.False(level.Ui.panelMobileUI!.ActiveSelf);
        Assert.All(level.HeartPictures, picture => Assert.Same(PickupArt.IconHeartEmpty(AssetLibrary.Of(level.Game)), picture));
        // The third hurt ends the run, so the pictures are empty, yet the hearts in both copies
        // and in the save already read 3 again.
        Assert.Equal((3, 3), level.Lives);
        Assert.Equal(3, level.Saved().lives);
        Assert.False(level.Manager.GameOverShown);

        level.Seconds(HeartsLevel.RestartDelay + LevelPanels.GameOverSlideSeconds);

        Assert.True(level.Manager.GameOverShown);
        Assert.Equal(0f, level.GameOverPanelY);
        Assert.False(level.Manager.TimerOn);
        Assert.Equal(3, level.Saved().lives);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(2, false)]
    public void A_heart_picked_up_with_one_or_two_hearts_adds_one_and_saves_it(int lives, bool trigger)
    {
        using var level = new HeartsLevel(lives);

        level.Touch(Tags.Heart, trigger);

        Assert.Equal((lives + 1, lives + 1), level.Lives);
        Assert.Equal(lives + 1, level.Saved().lives);
        Assert.Equal(level.Manager.heartValue, level.Manager.data.score);
        // A trigger heart and a solid one add the same heart and score but play different sounds,
        // which tells the two paths apart.
        Assert.Equal([trigger ? "heartPickup" : "bookFound"], level.Sounds());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_heart_picked_up_with_three_hearts_leaves_three_and_saves_nothing(bool trigger)
    {
        using var level = new HeartsLevel(3);
        // Comparing the whole file, not just its lives, shows that the pickup changed nothing
        // there, although the score in the level still rises by heartValue.
        var before = level.SaveFileBytes();

        level.Touch(Tags.Heart, trigger);

        Assert.Equal((3, 3), level.Lives);
        Assert.Equal(before, level.SaveFileBytes());
        Assert.Equal(level.Manager.heartValue, level.Manager.data.score);
    }

    [Fact]
    public void An_instant_death_with_two_hearts_hides_the_hero_a_moment_later_and_saves_one_heart_without_a_game_over()
    {
        using var level = new HeartsLevel(2);
        var camera = level.Game.CreateEntity("Main Camera");
        camera.Tag = Tags.MainCamera;
        var follow = camera.Add<Quiverlands.World.CameraControl>();
        // The camera is made by hand, and gets a frame before the death, so that the test can see
        // its follower being disabled.
        level.Frames(1);

        level.Touch(EnemyKinds.Wolf.Tag, trigger: true, Layers.Enemy);

        // A few frames in, the death has begun but the heart is still held; the step from 2 to 1,
        // in memory and in the save, comes when the animation ends.
        Assert.Equal((2, 2), level.Lives);
        Assert.Equal(["playerDied"], level.Sounds());
        Assert.True(level.Hero.ActiveSelf);
        Assert.False(level.Controller.Enabled);
        Assert.Equal(HeroDeath.TurnDegrees, level.Hero.Rotation);
        Assert.All(level.Hero.Children, child => Assert.False(child.ActiveSelf));
        Assert.False(follow.Enabled);
        Assert.False(level.Ui.panelMobileUI!.ActiveSelf);

        level.Seconds(HeroDeath.Seconds);

        Assert.False(level.Hero.ActiveSelf);
        Assert.Equal(1, level.Manager.data.lives);
        Assert.Equal(1, level.Saved().lives);
        Assert.Same(PickupArt.IconHeartEmpty(AssetLibrary.Of(level.Game)), level.Ui.heart2!.Sprite);
        Assert.Same(PickupArt.IconHeartFull(AssetLibrary.Of(level.Game)), level.Ui.heart1!.Sprite);

        // Waits as long as a game over would take to appear, so a late one would be caught.
        level.Seconds(HeartsLevel.RestartDelay + LevelPanels.GameOverSlideSeconds);
        Assert.False(level.Manager.GameOverShown);
        Assert.Equal(HudBuilder.HiddenPanelY, level.GameOverPanelY);
    }

    [Theory]
    [InlineData(Tags.Water)]
    [InlineData(Tags.Lava)]
    public void Drowning_empties_the_hearts_at_once_and_shows_the_game_over_after_the_restart_delay(string liquid)
    {
        using var level = new HeartsLevel();

        level.PutOnHero(liquid, trigger: true);
        level.Frames(4);

        // The two copies part here: the manager's hearts drop to 0 while the hero's own still read
        // 3.
        Assert.Equal((0, 3), level.Lives);
        Assert.Equal(["waterSplash"], level.Sounds());
        Assert.True(level.Hero.ActiveSelf);
        Assert.Equal(Quiverlands.Player.HeroesController.DrownedSortingOrder, level.Hero.Get<SpriteRenderer>()!.SortingOrder);
        Assert.False(level.Ui.pauseButton!.ActiveSelf);
        Assert.False(level.Ui.panelMobileUI!.ActiveSelf);
        Assert.False(level.MusicPlaying);

        // The 4 frames and these 1.8 s fall short of the 2 s delay, so there is no game over yet;
        // the further 0.2 s and the slide go past it.
        level.Seconds(HeartsLevel.RestartDelay - 0.2f);
        Assert.False(level.Manager.GameOverShown);
        level.Seconds(0.2f + LevelPanels.GameOverSlideSeconds);

        Assert.True(level.Manager.GameOverShown);
        Assert.Equal(0f, level.GameOverPanelY);
        Assert.All(level.HeartPictures, picture => Assert.Same(PickupArt.IconHeartEmpty(AssetLibrary.Of(level.Game)), picture));
    }

    [Fact]
    public void The_level_after_a_drowning_starts_with_three_hearts_in_both_copies()
    {
        using var level = new HeartsLevel();
        level.PutOnHero(Tags.Water, trigger: true);
        level.Seconds(0.2f);
        level.Level.Game.Scenes.Load(LevelManagerFixture.OtherScene);
        level.Frames(1);
        // Leaving after the drowning saves 0, so the next level has to turn an empty count into 3
        // instead of taking it as it is.
        Assert.Equal(0, level.Saved().lives);

        level.Level.Game.Scenes.Load(LevelManagerFixture.LevelScene);
        level.Frames(3);

        var hero = level.Manager.spawnedHero!.Get<Quiverlands.Player.HeroesController>()!;
        Assert.Equal((3, 3), (level.Manager.data.lives, hero.data.lives));
        Assert.All(level.HeartPictures, picture => Assert.Same(PickupArt.IconHeartFull(AssetLibrary.Of(level.Level.Game)), picture));
    }

    [Fact]
    public void The_time_out_kills_the_hero_takes_a_heart_and_shows_the_game_over_at_once()
    {
        // The arrange callback runs after HeartsLevel has set its own limit of 100, so the 1 set
        // here holds. Unlike drowning, the time out skips the restart delay, and it takes one
        // heart: 3 - 1 = 2.
        using var level = new HeartsLevel(arrange: manager => manager.maxTime = 1f);

        level.Seconds(1f);

        Assert.False(level.Hero.ActiveSelf);
        Assert.Equal(2, level.Manager.data.lives);
        Assert.Equal(2, level.Saved().lives);
        Assert.True(level.Manager.GameOverShown);
        Assert.Equal(0, level.Manager.data.score);
        level.Seconds(LevelPanels.GameOverSlideSeconds);
        Assert.Equal(0f, level.GameOverPanelY);
    }

    [Fact]
    public void A_hero_gone_with_hearts_left_stops_the_timer_so_no_time_out_follows()
    {
        using var level = new HeartsLevel(arrange: manager => manager.maxTime = 2f);
        // PlayedDied is called directly, without any contact. If the timer went on, the 2 s limit
        // would pass within the wait below and a time out would take a second heart, leaving 1.
        level.Manager.PlayedDied(level.Hero);
        Assert.Equal(2, level.Manager.data.lives);

        level.Seconds(2f + LevelPanels.GameOverSlideSeconds);

        Assert.False(level.Manager.GameOverShown);
        Assert.True(level.Manager.HeartLostShown);
        Assert.Equal(2, level.Manager.data.lives);
        Assert.Equal(0, level.Game.BehaviourErrors);
    }

    [Theory]
    [InlineData(Tags.Water, 3)]
    [InlineData(Tags.Lava, 2)]
    [InlineData(Tags.Water, 1)]
    public void A_hero_run_into_water_sees_no_heart_left_in_the_corner_as_on_the_game_over_panel(string liquid, int lives)
    {
        using var level = new HeartsLevel(lives);
        var pool = level.Game.CreateEntity(liquid);
        pool.Tag = liquid;
        pool.Layer = Layers.Trigger;
        // The pool spans x from 2 to 4 and y from 0 to 0.8, resting on the ground in the hero's
        // way.
        pool.Position = new Vector3(3f, 0.4f, 0f);
        var box = pool.Add<BoxCollider2D>();
        box.Size = new Vector2(2f, 0.8f);
        box.IsTrigger = true;
        level.Game.CompletePendingCreations();

        level.Input.Horizontal = 1f;
        // The loop stops when the manager's hearts reach 0, whatever number they began with; the
        // limit of 600 frames keeps a missed pool from looping for ever.
        for (var frame = 0; frame < 600 && level.Lives.Manager > 0; frame++) level.Frames(1);
        level.Seconds(HeartsLevel.RestartDelay + LevelPanels.GameOverSlideSeconds);

        Assert.True(level.Manager.GameOverShown);
        Sprite?[] panelHearts = [.. Enumerable.Range(1, 3).Select(i => level.Ui.gameOverPanel!.FindChild($"Heart{i}")!.Get<UiImage>()!.Sprite)];
        Assert.All(panelHearts, picture => Assert.Same(PickupArt.IconHeartEmpty(AssetLibrary.Of(level.Game)), picture));
        Assert.All(level.HeartPictures, picture => Assert.Same(PickupArt.IconHeartEmpty(AssetLibrary.Of(level.Game)), picture));
    }
}
