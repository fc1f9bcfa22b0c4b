using System.Diagnostics;
using System.Globalization;
using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.Bench;

/// <summary>
/// A quick measure of a stress level without the benchmark harness, for profiling under a sampler:
/// <c>stress walkers|coins|patrols|crowd COUNT [FRAMES]</c> prints the mean time and bytes allocated per frame over five
/// rounds, taken in turns with the same level's empty floor so that what each object adds shows, where a frame's
/// time goes, and how long the change back to the menu takes.
/// </summary>
public static class StressCommand
{
    public static int Run(string[] args)
    {
        if (args.Length < 3 || !Enum.TryParse<StressKind>(args[1], ignoreCase: true, out var kind)
            || !int.TryParse(args[2], CultureInfo.InvariantCulture, out var count) || count < 0
            || (args.Length > 3 && !int.TryParse(args[3], CultureInfo.InvariantCulture, out _)))
        {
            Console.Error.WriteLine("usage: stress walkers|coins|patrols|crowd COUNT [FRAMES]");
            return 2;
        }
        var frames = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 2400;
        var build = Stopwatch.StartNew();
        var scene = new StressScene(kind, count);
        Print($"{kind} {count}: built and settled in {build.Elapsed.TotalSeconds:F2} s");
        // The same level with nothing on its floor, timed in turns with the full one: what each object adds
        // is the difference, which is what a crowd's cost per object means.
        using var empty = new StressScene(kind, 0);
        var full = new List<double>();
        var bare = new List<double>();
        for (var round = 0; round < 5; round++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var collections = GC.CollectionCount(0);
            var clock = Stopwatch.StartNew();
            for (var f = 0; f < frames; f++) scene.Frame();
            var ms = clock.Elapsed.TotalMilliseconds / frames;
            var perFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / frames;
            clock.Restart();
            for (var f = 0; f < frames; f++) empty.Frame();
            var emptyMs = clock.Elapsed.TotalMilliseconds / frames;
            full.Add(ms);
            bare.Add(emptyMs);
            Print($"  {frames} frames: {ms:F3} ms/frame (empty floor {emptyMs:F3}), {perFrame:F1} B/frame, {GC.CollectionCount(0) - collections} gen0 GCs, {scene.Game.Physics.ContactCount} contacts");
        }
        double fullMs = Median(full), bareMs = Median(bare);
        if (count > 0) Print($"  median {fullMs:F3} ms/frame, {(fullMs - bareMs) * 1000 / count:F3} us per object over the empty floor's {bareMs:F3} ms");
        Phases(scene, frames);
        var change = Stopwatch.StartNew();
        scene.Game.Scenes.Unload();
        var tearDown = change.Elapsed.TotalMilliseconds;
        scene.Game.Scenes.Load(SceneNames.Menu);
        scene.Frame();
        Print($"  change to the menu: {change.Elapsed.TotalMilliseconds:F0} ms, {tearDown:F0} ms of it the teardown (the menu's first visit paints its art)");
        scene.Dispose();
        return 0;
    }

    /// <summary>Steps the game through the parts of <see cref="Game.Step"/>, in its order, timing each.</summary>
    private static void Phases(StressScene scene, int frames)
    {
        var game = scene.Game;
        var renderer = new HeadlessRenderer();
        long physics = 0, updates = 0, render = 0, rest = 0;
        for (var f = 0; f < frames; f++)
        {
            // Seven timestamps cut the frame into six stretches without gaps. Keep each call
            // between its own pair when the order changes, or its time moves to another figure.
            var t0 = Stopwatch.GetTimestamp();
            game.Time.Advance(StressScene.FrameTime);
            game.Input.BeginFrame();
            game.FlushCreations();
            game.Lifecycle.RunStarts();
            var t1 = Stopwatch.GetTimestamp();
            game.Physics.Simulate(game.Time.DeltaTime);
            var t2 = Stopwatch.GetTimestamp();
            game.Ui.ProcessInput(game.Input);
            game.FlushCreations();
            var t3 = Stopwatch.GetTimestamp();
            game.Lifecycle.RunUpdates();
            var t4 = Stopwatch.GetTimestamp();
            game.Scheduler.RunDue();
            game.Tweens.Advance();
            game.Lifecycle.ProcessDelayedDestroys();
            game.Scheduler.RunEndOfFrame();
            game.Lifecycle.ProcessDestroyQueue();
            game.Scenes.ApplyPending();
            game.Audio.Output.Update();
            game.Time.EndFrame();
            var t5 = Stopwatch.GetTimestamp();
            game.Render(renderer);
            var t6 = Stopwatch.GetTimestamp();
            physics += t2 - t1;
            updates += t4 - t3;
            render += t6 - t5;
            // The three stretches outside physics, updates and drawing, so the four sums together
            // make up t6 - t0.
            rest += t1 - t0 + (t3 - t2) + (t5 - t4);
        }
        // Turns a sum of ticks into mean milliseconds a frame: 24,000,000 ticks at 10,000,000 a
        // second over 2400 frames is 1 ms. The 1000.0 keeps the division from being done in whole
        // numbers.
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / frames;
        Print($"  per frame: physics {Ms(physics):F3} ms, frame hooks {Ms(updates):F3} ms, drawing {Ms(render):F3} ms, the rest {Ms(rest):F3} ms");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static void Print(FormattableString line) => Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
