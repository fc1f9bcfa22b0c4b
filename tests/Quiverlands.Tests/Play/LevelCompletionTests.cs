/*
 * Ends a level through a CompletionFixture and compares three places that must agree: the
 * manager's copy of the record, the screen, and the record read back from the save. The level
 * played is entry 1 of levelData and the one it unlocks is entry 2. The first save is expected as
 * soon as Complete returns, so several tests read the file before the stars are shown, and some
 * read it again after reloading the level. The fixture can start from a changed record or another
 * pass mark.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.Tests.Play;

/// <summary>What reaching the level's end records: stars, the next level's unlock, the count for the rating prompt, and the saves.</summary>
public sealed class LevelCompletionTests
{
    /// <summary>
    /// The rows sit on both sides of each mark, at the mark and one point below. The pass mark lies
    /// between one and two stars, so a score can earn a star and still leave the next level locked.
    /// Four times the top mark still gives three stars.
    /// </summary>
    [Theory]
    [InlineData(CompletionFixture.OneStar - 1, 0, false)]
    [InlineData(CompletionFixture.OneStar, 1, false)]
    [InlineData(CompletionFixture.PassMark - 1, 1, false)]
    [InlineData(CompletionFixture.PassMark, 1, true)]
    [InlineData(CompletionFixture.TwoStars - 1, 1, true)]
    [InlineData(CompletionFixture.TwoStars, 2, true)]
    [InlineData(CompletionFixture.ThreeStars - 1, 2, true)]
    [InlineData(CompletionFixture.ThreeStars, 3, true)]
    [InlineData(CompletionFixture.ThreeStars * 4, 3, true)]
    public void The_score_gives_the_stars_and_the_pass_mark_opens_the_next_level(int score, int stars, bool nextUnlocked)
    {
        using var level = new CompletionFixture();
        level.Complete(score);

        // The screen's first frame already saved its stars and the unlock, before the stars are shown.
        var saved = level.Level.SavedRecord();
        Assert.Equal(stars, saved.levelData[1].starsAwarded);
        Assert.Equal(nextUnlocked, saved.levelData[2].isUnlocked);
        Assert.Equal(score.ToString(), level.Screen.textScore!.Text);

        level.WaitForTheStars();
        Assert.Equal(stars, level.GoldenStars);
        Assert.Equal(nextUnlocked, level.Screen.buttonNext!.Interactable);
        // Completion unlocks the entry straight after the level and not the one beyond it.
        Assert.False(level.Level.SavedRecord().levelData[3].isUnlocked);
    }

    /// <summary>
    /// Stored stars are never lowered: three stay three after a one-star run, while one rises to
    /// three after a better run.
    /// </summary>
    [Theory]
    [InlineData(3, CompletionFixture.OneStar, 3)]
    [InlineData(2, CompletionFixture.OneStar - 1, 2)]
    [InlineData(1, CompletionFixture.ThreeStars, 3)]
    public void A_level_keeps_its_best_result(int storedStars, int score, int starsAfter)
    {
        using var level = new CompletionFixture(record => record.levelData[1].starsAwarded = storedStars);
        level.Complete(score);
        level.WaitForTheStars();
        // The reload takes the result through leaving and reopening the level before the record is
        // checked.
        level.Level.ReloadLevel();
        Assert.Equal(starsAfter, level.Level.SavedRecord().levelData[1].starsAwarded);
    }

    [Fact]
    public void A_pass_mark_below_one_star_still_opens_the_next_level_and_its_button()
    {
        // A score of 60 passes the mark of 50 but falls short of the first star, so the unlock
        // must depend on the pass mark and not on the stars.
        using var level = new CompletionFixture(passMark: 50);
        level.Complete(60);
        level.WaitForTheStars();
        Assert.Equal(0, level.GoldenStars);
        Assert.True(level.Screen.buttonNext!.Interactable);
        var saved = level.Level.SavedRecord();
        Assert.Equal(0, saved.levelData[1].starsAwarded);
        Assert.True(saved.levelData[2].isUnlocked);
    }

    /// <summary>
    /// The count is raised before it is tested: 11 stored becomes 12 and prompts, while 10 and 12
    /// become 11 and 13 and do not.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    [InlineData(12, false)]
    [InlineData(30, true)]
    [InlineData(100, true)]
    public void The_rating_prompt_comes_after_the_12th_31st_and_101st_completion(int completedBefore, bool prompted)
    {
        using var level = new CompletionFixture(record => record.RateNowNumber = completedBefore);
        level.Complete(CompletionFixture.TwoStars);
        Assert.Equal(completedBefore + 1, level.Level.SavedRecord().RateNowNumber);
        // Looks 0.1 s before the delay ends and again 0.1 s after, so a prompt that comes early
        // fails as well as one that is missing.
        level.Level.Seconds(GamePlayManager.RatePromptDelay - 0.1f);
        Assert.False(level.Prompt.ActiveSelf);
        level.Level.Seconds(0.2f);
        Assert.Equal(prompted, level.Prompt.ActiveSelf);
    }

    [Fact]
    public void The_level_end_stops_the_timer_hides_the_touch_controls_and_counts_once()
    {
        using var level = new CompletionFixture(record => record.RateNowNumber = 11);
        level.Level.Seconds(1f);
        level.Complete(CompletionFixture.TwoStars);
        // Repeated at once and again two seconds later, when the screen is well under way. Neither
        // call may count: 11 becomes 12 and stays there.
        level.Manager.LevelComplete();
        level.Level.Seconds(2f);
        level.Manager.LevelComplete();
        var timeLeft = level.Manager.TimeLeft;
        level.Level.Seconds(1f);

        Assert.False(level.Manager.TimerOn);
        Assert.Equal(timeLeft, level.Manager.TimeLeft);
        Assert.False(level.Level.Ui.panelMobileUI!.ActiveSelf);
        Assert.True(level.Level.Ui.levelCompleteMenu!.ActiveSelf);
        Assert.Equal(12, level.Manager.data.RateNowNumber);
        Assert.Equal(12, level.Level.SavedRecord().RateNowNumber);
        // The prompt belongs to the twelfth completion, so the repeated calls must not have
        // cancelled it either.
        Assert.True(level.Prompt.ActiveSelf);
    }

    [Fact]
    public void The_hero_touching_the_goal_ends_the_level_once_whatever_number_of_its_shapes_touch()
    {
        using var level = new CompletionFixture();
        var goal = level.Game.CreateEntity("Goal");
        goal.Tag = Tags.LevelComplete;
        goal.Position = new Vector3(20f, 10f, 0f);
        goal.Add<BoxCollider2D>().IsTrigger = true;
        goal.Get<BoxCollider2D>()!.Size = new Vector2(2f, 4f);
        goal.Add<LevelComplete>();
        var hero = level.Manager.spawnedHero!;
        hero.Add<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var stranger = level.Game.CreateEntity("Stranger");
        // A body that is not the hero. Without gravity it keeps its height and flies straight
        // through the goal.
        var strangerBody = stranger.Add<Body2D>();
        strangerBody.GravityScale = 0f;
        strangerBody.Interpolate = false;
        stranger.Add<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        stranger.Position = new Vector3(-20f, 10f, 0f);
        level.Level.Frame();

        // At 40 units a second for 1.2 s it covers 48 units, from x -20 to about 28, well past the
        // goal at 20.
        strangerBody.Velocity = new Vector2(40f, 0f);
        level.Level.Seconds(1.2f);
        Assert.True(stranger.Position.X > goal.Position.X, "the stranger never crossed the goal");
        Assert.False(level.Manager.IsLevelCompleted);
        Assert.True(stranger.ActiveSelf);

        // Read before the hero touches the goal, so that further touches during the fade would
        // show as more than one added.
        var before = level.Manager.data.RateNowNumber;
        hero.Get<Body2D>()!.Interpolate = false;
        // The hero is set down inside the goal, so the level must end from the overlap without any
        // walking.
        hero.Position = goal.Position;
        level.Level.Seconds(0.1f);
        Assert.True(level.Manager.IsLevelCompleted);
        // The hero fades out before it leaves; its shapes touch the goal all the while.
        level.Level.Seconds(0.7f);
        Assert.False(hero.ActiveSelf);
        Assert.Equal(before + 1, level.Manager.data.RateNowNumber);
        Assert.True(level.Level.Ui.levelCompleteMenu!.ActiveSelf);
    }

    [Fact]
    public void The_saves_at_the_level_end_keep_the_coins_of_the_level_when_the_keeper_holds_a_later_copy()
    {
        using var level = new CompletionFixture();
        var coinsBefore = level.Manager.data.coinCount;
        // The hero reads the save file after the manager, and that read becomes the keeper's current record.
        level.Level.Keeper.RefreshData();
        // Twenty-five coins at 10 points each make a score of 250, which is worth two stars and
        // passes the level.
        for (var i = 0; i < 25; i++)
        {
            level.Manager.UpdateCoinCount();
            level.Manager.UpdateScore(GamePlayManager.Item.Coin);
        }
        level.Complete(level.Manager.data.score);

        var saved = level.Level.SavedRecord();
        // Saving the keeper's record instead of the manager's copy would bring back the count from
        // before the 25 coins.
        Assert.Equal(coinsBefore + 25, saved.coinCount);
        Assert.Equal(2, saved.levelData[1].starsAwarded);
        Assert.True(saved.levelData[2].isUnlocked);

        level.WaitForTheStars();
        // Leaving the level and starting it again must not put the older copy back over the coins,
        // the stars or the unlock.
        level.Level.ReloadLevel();
        saved = level.Level.SavedRecord();
        Assert.Equal(coinsBefore + 25, saved.coinCount);
        Assert.Equal(2, saved.levelData[1].starsAwarded);
        Assert.True(saved.levelData[2].isUnlocked);
    }

    [Fact]
    public void The_last_level_records_its_stars_without_an_entry_after_it()
    {
        using var level = new CompletionFixture();
        // The last valid index, so there is no following entry to unlock and looking for one would
        // run past the array.
        var last = level.Manager.data.levelData.Length - 1;
        level.Screen.levelNumber = last;
        level.Complete(CompletionFixture.ThreeStars);
        level.WaitForTheStars();
        Assert.Equal(3, level.Level.SavedRecord().levelData[last].starsAwarded);
        // The button's state follows the score alone, even where there is no entry to unlock.
        Assert.True(level.Screen.buttonNext!.Interactable);
    }
}
