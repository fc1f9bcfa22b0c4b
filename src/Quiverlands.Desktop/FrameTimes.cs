using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Quiverlands.Desktop;

/// <summary>
/// The spread of frame times, kept as a histogram so that a session of hours costs one array and a frame
/// costs one add: the median, the 99th and 99.9th percentiles and the worst frame, which is what a player
/// feels as a hitch where the mean hides it.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>The main thread's budget for one frame at 120 frames a second.</summary>
    public const double BudgetMs = 1000.0 / 120.0;

    private const double BinMs = 0.02;
    private const int Bins = 5_000; // 100 ms, in 20 KB; a longer frame counts in the last bin, and as the worst

    private readonly int[] _counts = new int[Bins];

    public long Count { get; private set; }
    public double TotalMs { get; private set; }
    public double WorstMs { get; private set; }
    public long OverBudget { get; private set; }

    public void Add(double ms)
    {
        _counts[Math.Clamp((int)(ms / BinMs), 0, Bins - 1)]++;
        Count++;
        TotalMs += ms;
        if (ms > WorstMs) WorstMs = ms;
        if (ms > BudgetMs) OverBudget++;
    }

    public void AddTicks(long ticks) => Add(ticks * 1000.0 / Stopwatch.Frequency);

    /// <summary>The time at or below which <paramref name="share"/> of the frames fall, to the histogram's 0.02 ms above.</summary>
    public double Percentile(double share)
    {
        if (Count == 0) return 0;
        var wanted = (long)Math.Ceiling(share * Count);
        long seen = 0;
        for (var bin = 0; bin < Bins; bin++)
        {
            seen += _counts[bin];
            if (seen >= wanted) return bin == Bins - 1 ? WorstMs : Math.Min((bin + 1) * BinMs, WorstMs);
        }
        return WorstMs;
    }

    public string Summary() => Count == 0
        ? "no frames"
        : string.Create(CultureInfo.InvariantCulture,
            $"{Count} frames, mean {TotalMs / Count:F2} ms, median {Percentile(0.5):F2}, 99th {Percentile(0.99):F2}, 99.9th {Percentile(0.999):F2}, worst {WorstMs:F2}, {OverBudget} over {BudgetMs:F2} ms");
}

/// <summary>
/// The windowed game's frame times: the main thread's work (the step, the drawing handed to the GL driver, the
/// window's picture, up to the swap and the frame-rate wait) of frames in play and of frames that changed
/// scene, and the time from one frame's start to the next, which is what the eye sees. With --debug they go to
/// the log at each scene's first frame and when the game closes, as one line starting <see cref="Prefix"/>.
/// </summary>
public sealed class WindowFrameTimes
{
    public const string Prefix = "frame times:";

    public FrameTimes Play { get; } = new();

    /// <summary>Of the frames in play, the main thread's own CPU time over the same span: its work without its waits on the driver's threads or the machine.</summary>
    public FrameTimes PlayCpu { get; } = new();
    public FrameTimes SceneChanges { get; } = new();
    public FrameTimes Intervals { get; } = new();

    private long _lastStart;

    /// <summary>
    /// One frame: when it started, when its drawing was handed over, and whether a scene was loaded or torn down in
    /// it; with the main thread's CPU clock (<see cref="ThreadCpu.Nanoseconds"/>) at both ends where it is known.
    /// </summary>
    public void Frame(long started, long drawn, bool sceneChanged, long cpuStarted = -1, long cpuDrawn = -1)
    {
        (sceneChanged ? SceneChanges : Play).AddTicks(drawn - started);
        if (!sceneChanged && cpuStarted >= 0 && cpuDrawn >= cpuStarted) PlayCpu.Add((cpuDrawn - cpuStarted) / 1e6);
        if (_lastStart != 0) Intervals.AddTicks(started - _lastStart);
        _lastStart = started;
    }

    public string Line(string when) =>
        $"{Prefix} {when}: main thread in play {Play.Summary()}; its own CPU in play {PlayCpu.Summary()}; in scene changes {SceneChanges.Summary()}; frame to frame {Intervals.Summary()}";
}

/// <summary>The calling thread's CPU clock, where the system has one.</summary>
public static unsafe class ThreadCpu
{
    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    private static readonly delegate* unmanaged<int, TimeSpec*, int> ClockGetTime = Find();

    private static delegate* unmanaged<int, TimeSpec*, int> Find() =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "clock_gettime", out var export)
            ? (delegate* unmanaged<int, TimeSpec*, int>)export
            : null;

    /// <summary>Nanoseconds of CPU this thread has used, or -1 where that is not known.</summary>
    public static long Nanoseconds()
    {
        if (ClockGetTime == null) return -1;
        TimeSpec time;
        return ClockGetTime(ThreadCpuClock, &time) == 0 ? time.Seconds * 1_000_000_000 + time.Nanoseconds : -1;
    }
}
