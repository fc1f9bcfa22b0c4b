using System.Diagnostics;
using System.Globalization;

namespace Quiverlands.Bench;

/// <summary>
/// A quick measure of a stress level without the benchmark harness, for profiling under a sampler:
/// <c>stress walkers|coins COUNT [FRAMES]</c> prints the mean time and bytes allocated per frame.
/// </summary>
public static class StressCommand
{
    public static int Run(string[] args)
    {
        if (args.Length < 3 || !Enum.TryParse<StressKind>(args[1], ignoreCase: true, out var kind)
            || !int.TryParse(args[2], CultureInfo.InvariantCulture, out var count) || count < 1)
        {
            Console.Error.WriteLine("usage: stress walkers|coins COUNT [FRAMES]");
            return 2;
        }
        var frames = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 2400;
        var build = Stopwatch.StartNew();
        using var scene = new StressScene(kind, count);
        Console.WriteLine($"{kind} {count}: built and settled in {build.Elapsed.TotalSeconds:F2} s");
        for (var round = 0; round < 3; round++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var collections = GC.CollectionCount(0);
            var clock = Stopwatch.StartNew();
            for (var f = 0; f < frames; f++) scene.Frame();
            var ms = clock.Elapsed.TotalMilliseconds / frames;
            var perFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / frames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {frames} frames: {ms:F3} ms/frame, {ms * 1000 / count:F3} us per object, {perFrame:F1} B/frame, {GC.CollectionCount(0) - collections} gen0 GCs"));
        }
        return 0;
    }
}
