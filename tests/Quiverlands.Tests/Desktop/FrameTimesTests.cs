/*
 * Checks how frame times in milliseconds are collected and summarised. One collector gives
 * percentiles, the worst frame and a line of text; the other takes start and drawn ticks, sorts
 * each frame into play or scene change, and keeps the intervals between starts apart.
 */
using Quiverlands.Desktop;

namespace Quiverlands.Tests.Desktop;

public class FrameTimesTests
{
    [Fact]
    public void The_spread_shows_the_rare_long_frame_that_the_mean_hides()
    {
        // Of 1000 frames the 990th shortest is still 2.0 and the 999th is 6.0, so only the last
        // rank meets the 40.0; the mean is (1980 + 54 + 40) / 1000 = 2.074.
        var times = new FrameTimes();
        for (var i = 0; i < 990; i++) times.Add(2.0);
        for (var i = 0; i < 9; i++) times.Add(6.0);
        times.Add(40.0);

        Assert.Equal(1000, times.Count);
        Assert.InRange(times.Percentile(0.5), 2.0, 2.021);
        Assert.InRange(times.Percentile(0.99), 2.0, 2.021);
        Assert.InRange(times.Percentile(0.999), 6.0, 6.021);
        Assert.Equal(40.0, times.WorstMs);
        Assert.Equal(40.0, times.Percentile(1.0));
        Assert.Equal(1, times.OverBudget);
        Assert.Equal(2.074, times.TotalMs / times.Count, 6);
    }

    [Fact]
    public void A_frame_longer_than_the_histogram_still_counts_as_the_worst_and_none_gives_zeroes()
    {
        var times = new FrameTimes();
        Assert.Equal(0, times.Percentile(0.99));
        Assert.Equal("no frames", times.Summary());
        times.Add(1500.0);
        times.Add(-1.0); // a clock step backwards counts as an instant frame
        Assert.Equal(1500.0, times.WorstMs);
        Assert.Equal(1500.0, times.Percentile(0.99));
        Assert.Contains("worst 1500.00", times.Summary(), StringComparison.Ordinal);
    }

    [Fact]
    public void Frames_that_change_scene_are_kept_apart_from_play()
    {
        var frames = new WindowFrameTimes();
        var tick = System.Diagnostics.Stopwatch.Frequency / 1000; // a millisecond
        frames.Frame(started: 1000 * tick, drawn: 1002 * tick, sceneChanged: false);
        frames.Frame(started: 1008 * tick, drawn: 1050 * tick, sceneChanged: true);
        frames.Frame(started: 1058 * tick, drawn: 1061 * tick, sceneChanged: false);

        // Play frames take 2 and 3 ms and the scene change 42; the starts at 1000, 1008 and 1058
        // ms give intervals of 8 and 50.
        Assert.Equal(2, frames.Play.Count);
        Assert.Equal(3.0, frames.Play.WorstMs, 3);
        Assert.Equal(42.0, frames.SceneChanges.WorstMs, 3);
        Assert.Equal(2, frames.Intervals.Count);
        Assert.Equal(50.0, frames.Intervals.WorstMs, 3);
        Assert.StartsWith(WindowFrameTimes.Prefix + " closing: main thread in play 2 frames", frames.Line("closing"), StringComparison.Ordinal);
    }
}
