/*
 * Works the screen through a CompletionFixture: Complete ends the level with a chosen score,
 * Seconds or WaitForTheStars lets the animation run, and Press, Click or ClickAt plays the
 * player's part. The results are read from the star pictures, the focused button and the scene
 * loaded after the fade. Tests that need a next level register an empty Level_2 before completing.
 * Those that need the rating prompt start RateNowNumber at 11, so that this completion is the
 * twelfth, at which the prompt appears.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.Play;

namespace Quiverlands.Tests.Play;

/// <summary>The level-complete screen and the rating prompt as a player sees and works them.</summary>
public sealed class LevelCompleteScreenTests
{
    [Fact]
    public void Two_earned_stars_pop_in_one_after_the_other_with_a_chime_and_a_sparkle_then_the_next_level_opens()
    {
        using var level = new CompletionFixture(withAudio: true);
        level.Game.Scenes.Register("Level_2", _ => { });
        var chime = level.Level.Audio!.playerAudio.collectSpells!.Name;
        // Counts the plays so far rather than new ones, so the expected numbers below rise from 1
        // to 3.
        int Chimes() => level.Level.Test.Audio.OneShots.Count(played => played.Clip == chime);
        var star1 = level.Screen.Star1!;
        var star2 = level.Screen.Star2!;
        level.Complete(CompletionFixture.TwoStars);

        // Stops 0.05 s before the first star is due; the next 0.1 s carries the clock just past
        // it.
        level.Level.Seconds(level.Screen.animStartDelay - 0.05f);
        Assert.Equal(0, level.GoldenStars);
        level.Level.Seconds(0.1f);
        Assert.Equal(level.Screen.goldenStar, star1.Sprite);
        Assert.NotEqual(level.Screen.goldenStar, star2.Sprite);
        // Read just after the pop, while the star is still larger than its resting size. One
        // animDelay later it must have shrunk to exactly StarSize.
        Assert.True(star1.Entity.Get<UiRect>()!.SizeDelta.X > LevelCompleteController.StarSize.X + 20f, "the first star did not pop in large");
        Assert.True(star1.Entity.GetInChildren<ScreenSparkle>()!.IsPlaying);
        Assert.Equal(1, Chimes());

        level.Level.Seconds(level.Screen.animDelay);
        Assert.Equal(2, level.GoldenStars);
        Assert.Equal(LevelCompleteController.StarSize, star1.Entity.Get<UiRect>()!.SizeDelta);
        Assert.Equal(2, Chimes());

        // The check follows half a second after the second star's own wait.
        level.Level.Seconds(level.Screen.animDelay + LevelCompleteController.CheckDelay - 0.15f);
        // The button and IsReady wait for the check, not for the last star: both are still off
        // here and both on a tenth of a second later.
        Assert.False(level.Screen.buttonNext!.Interactable);
        Assert.False(level.Screen.IsReady);
        level.Level.Seconds(0.1f);
        Assert.True(level.Screen.buttonNext.Interactable);
        Assert.True(level.Screen.IsReady);
        // The third chime comes with the check and not with a star, as the golden stars stay at
        // two.
        Assert.Equal(3, Chimes());
        Assert.Equal(2, level.GoldenStars);
    }

    [Fact]
    public void The_screen_shows_the_level_score_and_what_each_star_needs_in_the_frame_it_comes_in()
    {
        using var level = new CompletionFixture();
        level.Manager.data.score = 250;
        // The frame that reaches the level's end is drawn before the screen's own first frame.
        level.Manager.LevelComplete();
        // No frame has run since LevelComplete, so the call itself must have opened the menu and
        // filled in the texts.
        Assert.True(level.Level.Ui.levelCompleteMenu!.ActiveInHierarchy);
        Assert.Equal("250", level.Screen.textScore!.Text);
        Assert.Equal(["100", "200", "300"], [level.Screen.textScoreForOneStars!.Text, level.Screen.textScoreForTwoStars!.Text, level.Screen.textScoreForThreeStars!.Text]);
    }

    [Fact]
    public void Keys_reach_the_buttons_only_once_the_stars_are_shown_starting_on_next()
    {
        using var level = new CompletionFixture();
        level.Game.Scenes.Register("Level_2", _ => { });
        level.Complete(CompletionFixture.ThreeStars);
        // Early presses must be dropped, not kept for later: after two of them no scene is loaded
        // and no button has the focus.
        level.Press(InputButton.Submit);
        level.Press(InputButton.Submit);
        Assert.Null(level.SceneLoaded);
        Assert.Null(level.Game.Ui.Focused);

        level.WaitForTheStars();
        Assert.Equal(level.Screen.buttonNext, level.Game.Ui.Focused);
        // Going left to retry and back again shows that the focus moves both ways, and leaves it
        // on next for the submit.
        level.Press(InputButton.Left);
        Assert.Equal(level.Screen.buttonRetry, level.Game.Ui.Focused);
        level.Press(InputButton.Right);
        level.Press(InputButton.Submit);
        Assert.Equal("Level_2", level.SceneAfterTheFade());
    }

    [Fact]
    public void Below_the_pass_mark_the_keys_start_on_retry_and_next_cannot_be_pressed()
    {
        using var level = new CompletionFixture();
        // One star is earned here, but the score is under the pass mark, so the next button stays
        // disabled.
        level.Complete(CompletionFixture.OneStar);
        level.WaitForTheStars();
        Assert.Equal(level.Screen.buttonRetry, level.Game.Ui.Focused);
        level.Press(InputButton.Right);
        Assert.Equal(level.Screen.buttonRetry, level.Game.Ui.Focused);
        // The pointer is tried as well as the keys, since a click does not depend on the focus. A
        // null scene after the fade's time means that nothing was started.
        level.Click(level.Screen.buttonNext!);
        Assert.Null(level.SceneAfterTheFade());

        // Retry kept the focus through all of this, so submit loads the same level again.
        level.Press(InputButton.Submit);
        Assert.Equal(LevelManagerFixture.LevelScene, level.SceneAfterTheFade());
    }

    /// <summary>
    /// A null scene means that the click must lead nowhere: without a registered Level_2 the next
    /// button is hidden.
    /// </summary>
    [Theory]
    [InlineData("LevelListButton", false, "World_1")]
    [InlineData("RetryButton", false, LevelManagerFixture.LevelScene)]
    [InlineData("NextButton", true, "Level_2")]
    [InlineData("NextButton", false, null)]
    public void A_click_fades_on_to_the_scene_of_the_button_and_the_last_level_has_no_next(string button, bool nextShipped, string? scene)
    {
        using var level = new CompletionFixture();
        level.Game.Scenes.Register(SceneNames.World(1), _ => { });
        if (nextShipped) level.Game.Scenes.Register("Level_2", _ => { });
        level.Complete(CompletionFixture.TwoStars);
        level.WaitForTheStars();
        Assert.Equal(nextShipped, level.Button("NextButton").Entity.ActiveInHierarchy);
        // The caption is a separate entity beside the button, so hiding the button alone would
        // leave its text on the panel.
        Assert.Equal(nextShipped, level.Button("NextButton").Entity.Parent!.FindChild("NextCaption")!.ActiveSelf);
        // The buttons there are sit in the middle of the panel.
        var shown = nextShipped ? new[] { "LevelListButton", "NextButton" } : ["LevelListButton", "RetryButton"];
        // The mean of the two buttons' centres must be half the canvas width, to one decimal
        // place.
        var middle = (level.Button(shown[0]).Entity.Get<UiRect>()!.CanvasRect.Centre.X + level.Button(shown[1]).Entity.Get<UiRect>()!.CanvasRect.Centre.X) / 2f;
        Assert.Equal(UiCanvas.ReferenceWidth / 2f, middle, 1);
        // Paused on purpose, so that the test can see a working button lift the pause at the
        // click, before the scene changes.
        LevelPause.Of(level.Game).isPaused = true;
        level.Click(level.Button(button));
        if (scene != null) Assert.False(LevelPause.Of(level.Game).isPaused);
        Assert.Null(level.SceneLoaded);
        Assert.Equal(scene, level.SceneAfterTheFade());
    }

    [Theory]
    [InlineData("RateNowButton", RateBoxInGame.RateRewardCoins)]
    [InlineData("LaterButton", 0)]
    [InlineData("NoThanksButton", 0)]
    public void Each_answer_to_the_rating_prompt_closes_it_and_only_rating_earns_coins(string answer, int earned)
    {
        using var level = new CompletionFixture(record => record.RateNowNumber = 11);
        level.Complete(CompletionFixture.TwoStars);
        level.Level.Seconds(GamePlayManager.RatePromptDelay + 0.1f);
        // Read after the completion, so that the difference below comes from the answer alone.
        var coins = level.Manager.data.coinCount;
        level.Click(level.Button(answer));
        Assert.False(level.Prompt.ActiveSelf);
        Assert.Equal(coins + earned, level.Manager.data.coinCount);
        // An answer closes the prompt and starts no change of scene.
        Assert.Null(level.SceneAfterTheFade());
    }

    [Fact]
    public void The_rating_prompt_holds_the_keys_and_the_pointer_until_it_is_answered()
    {
        using var level = new CompletionFixture(record => record.RateNowNumber = 11);
        level.Game.Scenes.Register("Level_2", _ => { });
        level.Game.Scenes.Register(SceneNames.World(1), _ => { });
        level.Complete(CompletionFixture.TwoStars);
        level.Level.Seconds(GamePlayManager.RatePromptDelay + 0.1f);
        Assert.True(level.Prompt.ActiveSelf);
        // The prompt gives the keys to the later button first, so a stray submit does not choose
        // rating.
        Assert.Equal(level.Button("LaterButton"), level.Game.Ui.Focused);

        // The screen gets ready under the prompt, and must not take the keys from it.
        level.WaitForTheStars();
        Assert.True(level.Screen.IsReady);
        Assert.Equal(level.Button("LaterButton"), level.Game.Ui.Focused);

        // The level-list button's lower half lies outside the prompt, yet the prompt holds the pointer.
        var levels = level.Button("LevelListButton").Entity.Get<UiRect>()!.CanvasRect;
        level.ClickAt(new Vector2(levels.Centre.X, levels.Y + 10f));
        Assert.Null(level.SceneAfterTheFade());
        Assert.True(level.Prompt.ActiveSelf);

        level.Press(InputButton.Left);
        Assert.Equal(level.Button("RateNowButton"), level.Game.Ui.Focused);
        level.Press(InputButton.Submit);
        Assert.False(level.Prompt.ActiveSelf);
        // The screen became ready while the prompt was up, so closing the prompt hands the keys to
        // next.
        Assert.Equal(level.Screen.buttonNext, level.Game.Ui.Focused);
        // The same point as before now works, which shows that the earlier click was held back by
        // the prompt and did not simply miss the button.
        level.ClickAt(new Vector2(levels.Centre.X, levels.Y + 10f));
        Assert.Equal(SceneNames.World(1), level.SceneAfterTheFade());
    }
}
