/*
 * Checks how often a repeating call runs when several runs fall due within one frame. A counting
 * behaviour is scheduled by method name, frames are run, and the count is compared with what the
 * interval allows.
 */
using Quiverlands.Core;

namespace Quiverlands.Tests.Core;

/// <summary>A repeating call keeps its rate when its interval is shorter than a frame, and one that cancels itself stops at once.</summary>
public class RepeatingCallTests
{
    private sealed class Counter : Behaviour
    {
        public int Ticks;
        /// <summary>
        /// The default is too high to be reached here, so a counter runs on unless a test lowers
        /// it.
        /// </summary>
        public int StopAt = int.MaxValue;

        public void Tick()
        {
            if (++Ticks >= StopAt) CancelCalls();
        }
    }

    [Theory]
    [InlineData(0.25f, 5)]
    [InlineData(0.001f, 1001)]
    [InlineData(1f / 600f, 601)]
    public void A_second_of_frames_runs_the_call_once_for_every_interval_that_passed(float interval, int expected)
    {
        using var test = new TestGame();
        var counter = test.Game.CreateEntity("Counter").Add<Counter>();
        test.Frame();

        counter.CallRepeating(nameof(Counter.Tick), 0f, interval);
        test.Frames(120);

        // The range allows for float rounding at the edges. One run per frame would stop near 120,
        // far below 601.
        Assert.InRange(counter.Ticks, expected - 2, expected + 1);
    }

    [Fact]
    public void A_call_that_cancels_itself_runs_no_more_in_that_frame()
    {
        using var test = new TestGame();
        var counter = test.Game.CreateEntity("Counter").Add<Counter>();
        counter.StopAt = 7;
        test.Frame();

        counter.CallRepeating(nameof(Counter.Tick), 0f, 0.0001f);
        test.Frames(10);

        // Many more runs were due in the same frame, so exactly 7 shows that cancelling takes
        // effect between two runs.
        Assert.Equal(7, counter.Ticks);
        Assert.False(counter.IsAnyCallScheduled());
    }

    [Fact]
    public void A_frame_runs_a_call_at_most_a_bounded_number_of_times()
    {
        using var test = new TestGame();
        var counter = test.Game.CreateEntity("Counter").Add<Counter>();
        test.Frame();

        counter.CallRepeating(nameof(Counter.Tick), 0f, 0.0001f);
        test.Game.Step(GameTime.MaxDeltaTime);

        Assert.Equal(Scheduler.MaxRunsPerFrame, counter.Ticks);
        // Reaching the limit ends the runs of that frame but leaves the call scheduled.
        Assert.True(counter.IsAnyCallScheduled());
    }
}
