using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Quiverlands.Bench;

/// <summary>
/// A quick measure of the kept run without the benchmark harness: <c>run [--frames] [--rounds N]</c> prints the
/// mean time, the spread of frame times (median, 99th and 99.9th percentiles, worst) and the bytes allocated per
/// frame of its steady play, played N times over (6 is ten minutes of play), and with <c>--frames</c> every frame
/// that allocated, with how much, to find what does.
/// </summary>
public static class RunCommand
{
    public static int Run(string[] args)
    {
        var listFrames = args.Contains("--frames");
        var at = Array.IndexOf(args, "--rounds");
        var rounds = 1;
        if (at > 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out rounds) || rounds < 1))
        {
            Console.Error.WriteLine("usage: run [--frames] [--rounds N]");
            return 2;
        }
        var spread = new Desktop.FrameTimes();
        var cpu = new Desktop.FrameTimes();
        for (var round = 0; round < rounds; round++)
            if (Round(listFrames, spread, cpu) is var code and not 0) return code;
        Print($"  frame times over {rounds} round(s): {spread.Summary()}");
        // A frame far longer than its CPU time was waiting for the machine, not working.
        Print($"  the thread's own CPU time of the same frames: {cpu.Summary()}");
        return 0;
    }

    private static int Round(bool listFrames, Desktop.FrameTimes spread, Desktop.FrameTimes cpu)
    {
        using var ticks = listFrames ? new AllocationTicks() : null;
        var build = Stopwatch.StartNew();
        using var run = new RecordedRun();
        Print($"Level_{RecordedRun.Level}: started and settled in {build.Elapsed.TotalSeconds:F2} s");
        var allocating = new List<(int Frame, long Bytes)>();
        var start = GC.GetAllocatedBytesForCurrentThread();
        var collections = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        for (var f = 0; f < RecordedRun.PlayFrames; f++)
        {
            var before = listFrames ? GC.GetAllocatedBytesForCurrentThread() : 0;
            var began = Stopwatch.GetTimestamp();
            var cpuBegan = Desktop.ThreadCpu.Nanoseconds();
            if (listFrames) PhasedFrame(run); else run.Frame();
            spread.AddTicks(Stopwatch.GetTimestamp() - began);
            if (cpuBegan >= 0) cpu.Add((Desktop.ThreadCpu.Nanoseconds() - cpuBegan) / 1e6);
            if (listFrames && Phases.Values.Sum() is > 0 and var bytes)
            {
                allocating.Add((RecordedRun.LeadIn + f, bytes));
                Print($"  frame {RecordedRun.LeadIn + f}: {bytes} B in {string.Join(", ", Phases.Where(p => p.Value > 0).Select(p => $"{p.Key} {p.Value}"))}; {run.Game.Physics.ContactCount} contacts");
                if (ticks!.TakeTypes() is { Length: > 0 } types) Print($"    sampled: {types}");
            }
        }
        var ms = clock.Elapsed.TotalMilliseconds / RecordedRun.PlayFrames;
        var perFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - start) / RecordedRun.PlayFrames;
        Print($"  {RecordedRun.PlayFrames} frames: {ms * 1000:F1} us/frame, {perFrame:F1} B/frame, {GC.CollectionCount(0) - collections} gen0 GCs");
        return 0;
    }

    /// <summary>
    /// Bytes by part name for the latest phased frame only; it is emptied at the start of each one.
    /// </summary>
    private static readonly Dictionary<string, long> Phases = [];

    /// <summary>A frame stepped through the parts of <see cref="Core.Game.Step"/> in its order, noting the bytes each allocates.</summary>
    private static void PhasedFrame(RecordedRun run)
    {
        var game = run.Game;
        Phases.Clear();
        void Part(string name, Action part)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            part();
            // Adds instead of overwriting because "time" and "creations" run twice a frame: 40 B
            // and then 24 B of creations end as 64. The difference is worked out before the entry
            // is stored, so growth of the table is not charged to the part.
            Phases[name] = Phases.GetValueOrDefault(name) + GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // These calls stand in for the game's own step, so a change to its order has to be
        // repeated here and in StressCommand.Phases, or the figures describe a different frame.
        Part("time", () => { game.Time.Advance(StressScene.FrameTime); game.Input.BeginFrame(); });
        Part("creations", game.FlushCreations);
        Part("starts", game.Lifecycle.RunStarts);
        Part("physics", () => game.Physics.Simulate(game.Time.DeltaTime));
        Part("ui", () => game.Ui.ProcessInput(game.Input));
        Part("creations", game.FlushCreations);
        Part("updates", game.Lifecycle.RunUpdates);
        Part("scheduler", game.Scheduler.RunDue);
        Part("tweens", game.Tweens.Advance);
        Part("delayed destroys", game.Lifecycle.ProcessDelayedDestroys);
        Part("end of frame", game.Scheduler.RunEndOfFrame);
        Part("destroys", game.Lifecycle.ProcessDestroyQueue);
        Part("scenes", game.Scenes.ApplyPending);
        Part("audio", game.Audio.Output.Update);
        Part("time", game.Time.EndFrame);
        Part("drawing", run.Draw);
    }

    /// <summary>The runtime's allocation samples (one about every 100 KB), with the type that crossed the mark.</summary>
    private sealed class AllocationTicks : EventListener
    {
        /// <summary>
        /// A field initialiser runs before the base constructor, which may already report event
        /// sources, so the list exists by the first callback.
        /// </summary>
        private readonly List<string> _types = [];

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Matched by prefix because the runtime may add a version suffix to the event's name;
            // the type is looked up by field name, so its position does not matter.
            if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames == null) return;
            var type = e.Payload![e.PayloadNames.IndexOf("TypeName")];
            // Events can arrive on whichever thread allocated, hence the lock shared with
            // TakeTypes.
            lock (_types) _types.Add(type?.ToString() ?? "?");
        }

        /// <summary>
        /// Joins the names gathered since the last call and empties the list; with no samples the
        /// text is empty and Run prints no line for it.
        /// </summary>
        public string TakeTypes()
        {
            lock (_types)
            {
                var text = string.Join(", ", _types);
                _types.Clear();
                return text;
            }
        }
    }

    private static void Print(FormattableString line) => Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
