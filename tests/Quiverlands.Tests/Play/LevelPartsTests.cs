/*
 * Exercises the timer, hearts, counters and level completion as plain objects, without running
 * frames. LevelLives, LevelCounters and LevelCompletion each take a GameData and change it in
 * place, so a test sets fields on the record, calls a method and reads the same record back;
 * LevelTimer keeps its own state. Several return values tell the caller whether something
 * happened, such as a time-out, a heart gained or a run newly completed.
 */
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Tests.Play;

/// <summary>The level manager's plain parts, each on a record of its own with no scene around it.</summary>
public class LevelPartsTests
{
    [Fact]
    public void The_timer_runs_out_once_and_counts_no_further_nor_while_stopped()
    {
        var timer = new LevelTimer();
        // A timer that was not started ignores the step and reports no time-out.
        Assert.False(timer.Step(1f));
        Assert.Equal(0f, timer.TimeLeft);

        timer.Start(2f);
        Assert.False(timer.Step(1.5f));
        // From 2 seconds, 1.5 leaves 0.5 and the next 1 goes to -0.5. The step that crosses zero
        // returns true, so the caller hears of the time-out once; the later step leaves the
        // overshoot as it is.
        Assert.True(timer.Step(1f));
        Assert.Equal(-0.5f, timer.TimeLeft);
        Assert.False(timer.Step(1f));
        Assert.Equal(-0.5f, timer.TimeLeft);
        // Running out is not the end of the run: the game over that follows stops it.
        Assert.True(timer.Running);

        timer.Start(2f);
        timer.Stop();
        Assert.False(timer.Step(1f));
        Assert.Equal(2f, timer.TimeLeft);
    }

    /// <summary>
    /// The last heart is still taken: 1 becomes 0 and the answer is false.
    /// </summary>
    [Theory]
    [InlineData(3, true, 2)]
    [InlineData(2, true, 1)]
    [InlineData(1, false, 0)]
    public void Taking_a_heart_says_whether_one_is_left(int before, bool left, int after)
    {
        var record = Record(lives: before);
        Assert.Equal(left, new LevelLives(record).TakeOne());
        Assert.Equal(after, record.lives);
    }

    /// <summary>
    /// At three hearts the call changes nothing and returns false.
    /// </summary>
    [Theory]
    [InlineData(1, true, 2)]
    [InlineData(2, true, 3)]
    [InlineData(3, false, 3)]
    public void A_heart_gained_counts_up_to_three_and_says_whether_it_changed_anything(int before, bool counted, int after)
    {
        var record = Record(lives: before);
        Assert.Equal(counted, new LevelLives(record).AddOne());
        Assert.Equal(after, record.lives);
    }

    /// <summary>
    /// Zero and negative counts are both refilled to 3, while 1 and 2 stay, so a wounded player
    /// starts the level with the hearts he had.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 3)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void Only_a_record_left_without_hearts_is_filled_again_at_the_start(int before, int after)
    {
        var record = Record(lives: before);
        new LevelLives(record).RefillLost();
        Assert.Equal(after, record.lives);
    }

    [Fact]
    public void A_first_boot_sets_the_starting_hand_once_and_a_later_start_keeps_the_record()
    {
        var record = Record(lives: 1);
        record.isFirstBoot = true;
        record.coinCount = 700;
        record.spells = 0;
        record.RateNowNumber = 9;
        var counters = new LevelCounters(record);

        counters.HandleFirstBoot();
        Assert.Equal((0, 3, 5, 0, 1, false), (record.coinCount, record.lives, record.spells, record.RateNowNumber, record.loadCount, record.isFirstBoot));

        // The first call cleared isFirstBoot, so the second must leave these 40 coins alone;
        // otherwise a later level start would wipe the player's progress.
        record.coinCount = 40;
        counters.HandleFirstBoot();
        Assert.Equal(40, record.coinCount);
    }

    [Fact]
    public void Counts_saturate_and_a_shot_with_no_arrows_leaves_none()
    {
        var record = Record(lives: 3);
        var counters = new LevelCounters(record);
        record.spells = 0;
        counters.SpendSpell();
        Assert.Equal(0, record.spells);

        record.coinCount = int.MaxValue;
        // Adding 100 to a score 5 below the limit would wrap to a negative number in plain int
        // arithmetic; it must stop at int.MaxValue.
        record.score = int.MaxValue - 5;
        counters.CountCoin();
        counters.AddScore(100);
        Assert.Equal((int.MaxValue, int.MaxValue), (record.coinCount, record.score));
    }

    [Fact]
    public void A_run_is_completed_once_and_the_prompt_comes_at_the_twelfth_completion()
    {
        var record = Record(lives: 3);
        // Starting at 10, the first completion makes 11 and the second 12, the count at which the
        // prompt is due. A repeated Reach on the same object returns false and adds nothing, so
        // the second run needs its own LevelCompletion.
        record.RateNowNumber = 10;
        using var log = new GameLog(toStandardError: false);

        var first = new LevelCompletion(record, log);
        Assert.True(first.Reach());
        Assert.False(first.RatePromptDue);
        Assert.False(first.Reach());
        Assert.Equal(11, record.RateNowNumber);

        var second = new LevelCompletion(record, log);
        Assert.True(second.Reach());
        Assert.True(second.RatePromptDue);
        Assert.True(second.Completed);
    }

    [Fact]
    public void Stars_keep_the_best_result_and_a_level_the_record_lacks_is_said_once()
    {
        var record = Record(lives: 3);
        using var log = new GameLog(toStandardError: false);
        var completion = new LevelCompletion(record, log);

        completion.SetStarsAwarded(2, 3);
        // One star after three must not lower the stored result.
        completion.SetStarsAwarded(2, 1);
        completion.UnlockLevel(3);
        Assert.Equal((3, true), (record.levelData[2].starsAwarded, record.levelData[3].isUnlocked));

        // Length is the first index past the end, and -1 below tries the other side. Neither
        // throws, and the level asked for twice is still logged once.
        var past = record.levelData.Length;
        completion.UnlockLevel(past);
        completion.UnlockLevel(past);
        completion.SetStarsAwarded(-1, 2);
        Assert.Equal(1, log.Recent.Count(line => line.Contains($"no entry for level {past}")));
        Assert.Equal(1, log.Recent.Count(line => line.Contains("no entry for level -1")));
    }

    private static GameData Record(int lives)
    {
        // The first-boot flag is cleared so that HandleFirstBoot has no effect unless a test sets
        // it again.
        var record = FreshGameData.Create();
        record.isFirstBoot = false;
        record.lives = lives;
        return record;
    }
}
