using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Quiverlands.Core;

namespace Quiverlands.Desktop;

/// <summary>
/// How long the run took to show itself, counted from the moment the system started the process, so the
/// runtime's own start and everything before Main count too. It notes when the window was mapped, the
/// first complete frame of the first scene and, for a run started with --scene, the first complete frame
/// of that scene, each as one line in the log. A scene's build waits for every picture and sound it holds,
/// and a frame uploads what it draws before it is shown, so the first frame shown after the scene's own
/// first frame is complete: nothing in it is still being set up, painted or uploaded.
/// </summary>
public sealed class StartupTimes(GameLog log, string firstScene, string? requestedScene)
{
    /// <summary>Every line starts with this, so a bench can pick them out of the log.</summary>
    public const string LinePrefix = "start-up: ";
    public const string WindowMilestone = "window mapped";

    private readonly HashSet<string> _noted = [];

    public double? WindowMapped { get; private set; }
    public double? FirstSceneComplete { get; private set; }
    public double? RequestedSceneComplete { get; private set; }

    /// <summary>True once every figure this run can give has been noted.</summary>
    public bool Done => FirstSceneComplete != null && (requestedScene == null || RequestedSceneComplete != null);

    /// <summary>
    /// Notes a step on the way to the window (the program's first line, the display's check, the window library's
    /// call), so the log shows where the time before <see cref="WindowMilestone"/> went.
    /// </summary>
    public void Phase(string name, double? at = null) => Note(name, at ?? ProcessClock.SecondsSinceStart());

    public void WindowShown()
    {
        if (WindowMapped != null) return;
        WindowMapped = ProcessClock.SecondsSinceStart();
        Note(WindowMilestone, WindowMapped.Value);
    }

    /// <summary>
    /// Called after every frame shown; it costs nothing once <see cref="Done"/>. A frame in which
    /// <paramref name="scene"/> was loaded shows it before its behaviours' first frame (a level's hero and
    /// counters are set up then), so only a later frame is its complete one.
    /// </summary>
    public void FrameShown(string scene, bool loadedThisFrame)
    {
        if (Done || loadedThisFrame) return;
        if (FirstSceneComplete == null && scene == firstScene)
        {
            FirstSceneComplete = ProcessClock.SecondsSinceStart();
            Note(scene + " complete", FirstSceneComplete.Value);
        }
        if (requestedScene != null && RequestedSceneComplete == null && scene == requestedScene)
        {
            RequestedSceneComplete = ProcessClock.SecondsSinceStart();
            if (scene != firstScene) Note(scene + " complete", RequestedSceneComplete.Value);
        }
    }

    /// <summary>Reads a line written by this class back: the milestone and its seconds, or false for any other line.</summary>
    public static bool TryRead(string line, out string milestone, out double seconds)
    {
        milestone = "";
        seconds = 0;
        var start = line.IndexOf(LinePrefix, StringComparison.Ordinal);
        if (start < 0) return false;
        var text = line[(start + LinePrefix.Length)..];
        const string After = " after ", Unit = " s";
        var after = text.LastIndexOf(After, StringComparison.Ordinal);
        if (after <= 0 || !text.EndsWith(Unit, StringComparison.Ordinal) || after + After.Length > text.Length - Unit.Length) return false;
        var number = text[(after + After.Length)..^Unit.Length];
        if (!double.TryParse(number, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds)) return false;
        milestone = text[..after];
        return true;
    }

    private void Note(string milestone, double seconds)
    {
        if (!_noted.Add(milestone)) return;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"{LinePrefix}{milestone} after {seconds:0.000} s"));
    }
}

/// <summary>The time since the system started this process, to a few milliseconds.</summary>
public static class ProcessClock
{
    private const int ClockBootTime = 7;
    private const int ClockTicksPerSecondName = 2;

    /// <summary>Seconds since the process started, or since this class was first used where the system cannot tell.</summary>
    public static double SecondsSinceStart()
    {
        if (OperatingSystem.IsLinux() && LinuxSecondsSinceStart() is { } linux) return linux;
        try
        {
            return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
        catch (Exception error) when (error is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return Fallback.Elapsed.TotalSeconds;
        }
    }

    private static readonly Stopwatch Fallback = Stopwatch.StartNew();

    /// <summary>
    /// The kernel keeps the start in clock ticks since boot (field 22 of /proc/self/stat, after the command
    /// name, which may itself hold spaces and brackets); the boot clock says where boot is now.
    /// </summary>
    private static double? LinuxSecondsSinceStart()
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            var afterName = stat.LastIndexOf(')');
            if (afterName < 0) return null;
            var fields = stat[(afterName + 2)..].Split(' ');
            // Field 3 (the state) is the first after the name, so field 22 is the twentieth.
            if (fields.Length < 20 || !long.TryParse(fields[19], NumberStyles.None, CultureInfo.InvariantCulture, out var startTicks)) return null;
            var ticksPerSecond = sysconf(ClockTicksPerSecondName);
            if (ticksPerSecond <= 0 || clock_gettime(ClockBootTime, out var now) != 0) return null;
            return now.Seconds + now.Nanoseconds / 1e9 - (double)startTicks / ticksPerSecond;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [DllImport("libc")]
    private static extern long sysconf(int name);
}
