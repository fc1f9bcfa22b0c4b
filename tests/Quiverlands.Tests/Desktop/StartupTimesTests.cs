/*
 * Tests the start-up milestones the game logs and the clock they are measured with. A StartupTimes
 * object is told about the window and then about each frame, and writes a log line as each
 * milestone is reached; TryRead turns such a line back into its name and seconds. The first test
 * goes through both directions, the second gives TryRead good and broken lines, and the last
 * compares ProcessClock with the runtime's own start time.
 */
using System.Diagnostics;
using Quiverlands.Core;
using Quiverlands.Desktop;

namespace Quiverlands.Tests.Desktop;

public sealed class StartupTimesTests
{
    /// <summary>Each frame is the scene it showed, marked with a star when that scene was loaded during the frame.</summary>
    [Theory]
    [InlineData(null, "Menu Menu Menu", "Menu complete", true)]
    [InlineData("Level_3", "Menu Level_3* Level_3", "Menu complete|Level_3 complete", true)]
    [InlineData("Menu", "Menu Menu", "Menu complete", true)]
    // A scene that cannot be built leaves the run on the menu, which never makes it the scene asked for.
    [InlineData("Level_3", "Menu Menu* Menu", "Menu complete", false)]
    [InlineData("Game", "Menu Menu Game*", "Menu complete", false)]
    [InlineData("Game", "Menu Game* Game", "Menu complete|Game complete", true)]
    public void Each_milestone_is_noted_once_in_the_log_in_the_order_it_was_reached(string? requested, string frames, string expected, bool done)
    {
        using var log = new GameLog(null, toStandardError: false);
        var times = new StartupTimes(log, "Menu", requested);
        times.WindowShown();
        // The repeated call must not log the window a second time.
        times.WindowShown();
        // A frame in which the scene was loaded does not complete it; the next frame of that scene
        // does. "Menu Level_3* Level_3" therefore completes Level_3 on the third frame, while
        // "Menu Menu Game*" ends too early and leaves Done false.
        foreach (var frame in frames.Split(' ')) times.FrameShown(frame.TrimEnd('*'), loadedThisFrame: frame.EndsWith('*'));

        // Log lines that are not milestones are dropped, so the comparison covers exactly the
        // milestones and their order.
        var noted = log.Recent.Select(line => StartupTimes.TryRead(line, out var milestone, out _) ? milestone : null).OfType<string>().ToArray();
        Assert.Equal([StartupTimes.WindowMilestone, .. expected.Split('|')], noted);
        Assert.Equal(done, times.Done);
        Assert.True(times.WindowMapped <= times.FirstSceneComplete);
        if (done && requested != null) Assert.True(times.FirstSceneComplete <= times.RequestedSceneComplete);
    }

    [Theory]
    [InlineData("12:00:00.000 info: start-up: window mapped after 0.138 s", "window mapped", 0.138)]
    [InlineData("info: start-up: Level_140 complete after 12.500 s", "Level_140 complete", 12.5)]
    [InlineData("12:00:00.000 info: start-up: window mapped after s", null, 0)]
    [InlineData("12:00:00.000 info: start-up: window mapped after 0.1", null, 0)]
    [InlineData("12:00:00.000 info: the level was built after 0.1 s", null, 0)]
    [InlineData("start-up: after 0.1 s", null, 0)]
    public void A_bench_reads_back_exactly_the_lines_the_game_writes(string line, string? milestone, double seconds)
    {
        var read = StartupTimes.TryRead(line, out var readMilestone, out var readSeconds);

        Assert.Equal(milestone != null, read);
        // For a refused line the out values are not checked; only the false result matters.
        if (milestone == null) return;
        Assert.Equal(milestone, readMilestone);
        Assert.Equal(seconds, readSeconds, 6);
    }

    [Fact]
    public void The_process_clock_counts_from_the_process_start_the_system_keeps()
    {
        var first = ProcessClock.SecondsSinceStart();
        // Taken between the two readings of the process clock, so it has to lie between them, give
        // or take the 0.05 s allowed for rounding.
        var runtime = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        var second = ProcessClock.SecondsSinceStart();

        Assert.True(first > 0);
        Assert.True(second >= first);
        // The system keeps the start in ticks of 10 ms, and the runtime's own figure rounds it too.
        Assert.InRange(runtime, first - 0.05, second + 0.05);
    }
}
