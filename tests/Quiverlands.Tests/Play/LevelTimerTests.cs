/*
 * Watches the level's countdown through its label, the manager's TimeLeft and the game's time
 * scale. The fixture sets a 60-second limit and leaves the first frame to the test. The countdown
 * follows game time, so a pause, which sets the scale to zero, also holds the timer. The pause
 * flag is reached through the game and outlives a level, which is why a level start has to clear
 * it.
 */
using Quiverlands.Play;

namespace Quiverlands.Tests.Play;

public class LevelTimerTests
{
    /// <summary>
    /// The label drops the fraction: after one frame of 0.1 s, 59.9 is left and shows as 59. Even
    /// the shortest frame here takes it below 60.
    /// </summary>
    [Theory]
    [InlineData(1f / 120f)]
    [InlineData(1f / 30f)]
    [InlineData(0.1f)]
    public void First_frame_of_a_sixty_second_level_shows_59(float frameTime)
    {
        using var level = new LevelManagerFixture();
        level.Game.Step(frameTime);
        Assert.Equal("59 x", level.Ui.textTimer!.Text);
    }

    [Fact]
    public void Label_counts_down_in_whole_seconds()
    {
        using var level = new LevelManagerFixture();
        level.Frame();
        // With the first frame, just under one second has passed and a little over 59 is left. The
        // next 0.05 s crosses to 58.
        level.Seconds(0.98f);
        Assert.Equal("59 x", level.Ui.textTimer!.Text);
        level.Seconds(0.05f);
        Assert.Equal("58 x", level.Ui.textTimer.Text);
        level.Seconds(10f);
        Assert.Equal("48 x", level.Ui.textTimer.Text);
    }

    [Fact]
    public void While_paused_the_time_scale_is_zero_and_the_timer_stands_still()
    {
        using var level = new LevelManagerFixture();
        level.Seconds(2f);
        level.Manager.isPaused = true;
        level.Frame();
        var label = level.Ui.textTimer!.Text;
        // Read after the frame that applied the pause, so that frame's own step does not count as
        // drift.
        var left = level.Manager.TimeLeft;

        level.Seconds(5f);

        Assert.Equal(0f, level.Game.Time.TimeScale);
        Assert.Equal(label, level.Ui.textTimer.Text);
        Assert.Equal(left, level.Manager.TimeLeft);

        level.Manager.isPaused = false;
        level.Seconds(1.5f);
        Assert.Equal(1f, level.Game.Time.TimeScale);
        // More than 1 of the 1.5 seconds must count; the margin leaves room for the frame in which
        // the pause ends.
        Assert.True(level.Manager.TimeLeft < left - 1f);
    }

    [Fact]
    public void Time_out_shows_zero_and_stops_the_timer()
    {
        using var level = new LevelManagerFixture(arrangeLevel: manager => manager.maxTime = 1.5f);
        level.Seconds(1.6f);
        Assert.Equal(LevelHud.TimeOutText, level.Ui.textTimer!.Text);
        // The last step can overshoot the limit, so the rest may be slightly negative; it must
        // then stay at exactly that value.
        var left = level.Manager.TimeLeft;
        Assert.True(left <= 0f);

        level.Seconds(2f);

        Assert.Equal(" 0 x", level.Ui.textTimer.Text);
        Assert.Equal(left, level.Manager.TimeLeft);
    }

    [Fact]
    public void Level_start_clears_a_pause_left_by_the_level_before()
    {
        using var level = new LevelManagerFixture();
        level.Frame();
        level.Manager.isPaused = true;
        level.Frame();

        level.ReloadLevel();

        Assert.False(level.Manager.isPaused);
        Assert.Equal(1f, level.Game.Time.TimeScale);
        Assert.Equal("59 x", level.Ui.textTimer!.Text);
    }

    [Fact]
    public void Leaving_the_level_while_paused_restores_the_time_scale_but_keeps_the_flag()
    {
        using var level = new LevelManagerFixture();
        level.Frame();
        level.Manager.isPaused = true;
        level.Frame();
        Assert.Equal(0f, level.Game.Time.TimeScale);

        level.Game.Scenes.Load(LevelManagerFixture.OtherScene);
        level.Frame();

        Assert.Equal(1f, level.Game.Time.TimeScale);
        // The flag is read through the game because no manager is registered any more; leaving
        // resets the time scale but not this flag.
        Assert.True(LevelPause.Of(level.Game).isPaused);
        Assert.Null(GamePlayManager.instance);
    }
}
