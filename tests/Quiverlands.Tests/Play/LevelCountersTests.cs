/*
 * Checks the counters of a running level: hearts, score, coins and arrows. The manager plays with
 * its own copy of the record, the labels are drawn from that copy, and the save file changes only
 * at certain moments, so the tests read the copy, the label and SavedRecord separately. A first
 * frame has to run before a test acts, as it sets up the level and draws the starting values.
 * LaterRun prepares a save that is past its first boot.
 */
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Tests.Play;

public class LevelCountersTests
{
    /// <summary>
    /// A picture that is neither the full nor the empty heart, so a heart that was not redrawn can
    /// be told from one that was.
    /// </summary>
    private static readonly Sprite Untouched = new("untouched", new PixelImage(1, 1));

    /// <summary>
    /// Only 1 to 3 lives redraw the hearts. At 0, 4 or -1 all three keep the picture they had, so
    /// zero lives does not show three empty hearts.
    /// </summary>
    [Theory]
    [InlineData(3, "full", "full", "full")]
    [InlineData(2, "full", "full", "empty")]
    [InlineData(1, "full", "empty", "empty")]
    [InlineData(0, "untouched", "untouched", "untouched")]
    [InlineData(4, "untouched", "untouched", "untouched")]
    [InlineData(-1, "untouched", "untouched", "untouched")]
    public void Hearts_follow_the_lives_of_the_managers_copy(int lives, string heart1, string heart2, string heart3)
    {
        using var level = new LevelManagerFixture();
        level.Frame();
        var ui = level.Ui;
        // Set after the first frame, because that frame draws the hearts itself.
        ui.heart1!.Sprite = ui.heart2!.Sprite = ui.heart3!.Sprite = Untouched;
        level.Manager.data.lives = lives;

        level.Manager.UpdateHearts();

        Assert.Equal([heart1, heart2, heart3], new[] { Picture(ui, ui.heart1), Picture(ui, ui.heart2), Picture(ui, ui.heart3) });
    }

    private static string Picture(UI ui, UiImage heart) =>
        heart.Sprite == ui.fullHeart ? "full" : heart.Sprite == ui.emptyHeart ? "empty" : heart.Sprite == Untouched ? "untouched" : "other";

    [Fact]
    public void Hearts_are_drawn_on_the_first_frame_from_the_saved_lives()
    {
        using var level = new LevelManagerFixture(LevelManagerFixture.LaterRun(record => record.lives = 2));
        level.Frame();
        Assert.Same(level.Ui.emptyHeart, level.Ui.heart3!.Sprite);
        Assert.Same(level.Ui.fullHeart, level.Ui.heart2!.Sprite);
    }

    /// <summary>
    /// The value 7 matches no scoring item: it adds nothing, yet the label is still rewritten in
    /// the counted format.
    /// </summary>
    [Theory]
    [InlineData(GamePlayManager.Item.Coin, 10)]
    [InlineData(GamePlayManager.Item.Heart, 50)]
    [InlineData(GamePlayManager.Item.Enemy, 100)]
    [InlineData((GamePlayManager.Item)7, 0)]
    public void A_counted_item_adds_its_score_under_the_counted_label_format(GamePlayManager.Item item, int expected)
    {
        using var level = new LevelManagerFixture();
        level.Frame();
        // The label has two formats: the refresh writes it without a leading space, and counting
        // an item writes it with one.
        Assert.Equal("Score: 0", level.Ui.textScore!.Text);

        level.Manager.UpdateScore(item);

        Assert.Equal(expected, level.Manager.GetScore());
        Assert.Equal(" Score: " + expected, level.Ui.textScore.Text);
        level.Manager.RefreshUI();
        Assert.Equal("Score: " + expected, level.Ui.textScore.Text);
    }

    [Fact]
    public void Level_start_zeroes_the_score_of_the_save()
    {
        // The stored 900 would show in the label if the level start did not reset it.
        using var level = new LevelManagerFixture(LevelManagerFixture.LaterRun(record => record.score = 900));
        level.Frame();
        Assert.Equal(0, level.Manager.GetScore());
        Assert.Equal("Score: 0", level.Ui.textScore!.Text);
    }

    [Fact]
    public void Coin_count_rewrites_the_coin_label_and_is_saved_only_when_the_level_is_left()
    {
        using var level = new LevelManagerFixture(LevelManagerFixture.LaterRun(record => record.coinCount = 40));
        level.Frame();
        Assert.Equal(" x 40", level.Ui.textCoinCount!.Text);

        level.Manager.UpdateCoinCount();
        level.Manager.UpdateCoinCount();

        Assert.Equal(" x 42", level.Ui.textCoinCount.Text);
        // Both coins are in the manager's copy and on the label, while the file still holds 40.
        Assert.Equal(40, level.SavedRecord().coinCount);
        // Loading another scene leaves the level, and the count reaches the file with the frame
        // that follows.
        level.Game.Scenes.Load(LevelManagerFixture.OtherScene);
        level.Frame();
        Assert.Equal(42, level.SavedRecord().coinCount);
    }

    /// <summary>
    /// With no arrows left the count stays at 0 instead of going to -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    public void A_shot_takes_one_arrow_never_below_zero_and_saves(int arrows, int left)
    {
        using var level = new LevelManagerFixture(LevelManagerFixture.LaterRun(record => record.spells = arrows));
        level.Frame();
        // Changed in memory only. Finding 77 in the file afterwards shows that a shot saves the
        // manager's whole copy and not just the arrows.
        level.Manager.data.coinCount = 77;

        level.Manager.CheckSpell();

        Assert.Equal(left, level.Manager.data.spells);
        var saved = level.SavedRecord();
        Assert.Equal(left, saved.spells);
        Assert.Equal(77, saved.coinCount);
    }

    [Fact]
    public void An_arrow_pack_shows_on_the_arrow_label_from_the_next_frame()
    {
        using var level = new LevelManagerFixture(LevelManagerFixture.LaterRun(record => record.spells = 2));
        level.Frame();
        Assert.Equal(" x 2", level.Ui.textSpells!.Text);

        level.Manager.OneMoreSpell();
        // Picking up a pack changes the copy but not the label, which catches up in the next
        // frame.
        Assert.Equal(" x 2", level.Ui.textSpells.Text);
        level.Frame();

        Assert.Equal(" x 3", level.Ui.textSpells.Text);
        // Unlike a shot, a pack is not saved at once, so the file still holds 2.
        Assert.Equal(2, level.SavedRecord().spells);
    }

    [Fact]
    public void First_boot_shows_the_starting_hand_at_once_no_coins_five_arrows_and_three_hearts()
    {
        // The record holds values that differ from the starting hand, so a counter that was not
        // reset would show.
        using var level = new LevelManagerFixture(record =>
        {
            record.isFirstBoot = true;
            record.coinCount = 250;
            record.spells = 2;
            record.lives = 1;
            record.RateNowNumber = 9;
        });
        level.Frame();

        var copy = level.Manager.data;
        // The label tells the count the level plays with, not the shipped record's from before the first boot.
        Assert.Equal(" x 0", level.Ui.textCoinCount!.Text);
        Assert.Equal(" x 5", level.Ui.textSpells!.Text);
        Assert.Equal("Score: 0", level.Ui.textScore!.Text);
        // Compared in the order coins, score, lives, arrows, completions counted, load count and
        // first-boot flag.
        Assert.Equal((0, 0, 3, 5, 0, 1, false), (copy.coinCount, copy.score, copy.lives, copy.spells, copy.RateNowNumber, copy.loadCount, copy.isFirstBoot));
        Assert.Same(level.Ui.fullHeart, level.Ui.heart3!.Sprite);
        // The reset has so far happened in memory only; the file keeps its first-boot flag until
        // something saves.
        Assert.True(level.SavedRecord().isFirstBoot);
    }

    [Fact]
    public void The_manager_keeps_its_copy_when_the_keeper_reads_the_file_again()
    {
        using var level = new LevelManagerFixture(LevelManagerFixture.LaterRun(record => record.coinCount = 8));
        level.Frame();
        var copy = level.Manager.data;

        // The keeper swaps in a new record object, while the manager must go on with the one it
        // had.
        level.Keeper.RefreshData();
        level.Manager.UpdateCoinCount();

        Assert.Same(copy, level.Manager.data);
        Assert.NotSame(level.Keeper.data, copy);
        // The added coin takes the manager's copy from 8 to 9 and leaves the keeper's record at 8,
        // so the two share no state.
        Assert.Equal((9, 8), (copy.coinCount, level.Keeper.data.coinCount));
    }
}
