using BenchmarkDotNet.Attributes;

namespace Quiverlands.Bench;

/// <summary>One headless frame of a level crowded with walkers or coins.</summary>
/// <remarks>
/// The iterations are counted so that no case plays past the level's hour on the clock, after which the
/// level would run out of time and the frames would measure something else.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 25)]
public class StressFrameBenchmark
{
    private StressScene _scene = null!;

    public sealed record StressCase(StressKind Kind, int Count)
    {
        public override string ToString() => $"{Count} {Kind.ToString().ToLowerInvariant()}";
    }

    public static IEnumerable<StressCase> Cases =>
    [
        new(StressKind.Walkers, 1000),
        new(StressKind.Walkers, 10000),
        new(StressKind.Coins, 10000),
    ];

    [ParamsSource(nameof(Cases))]
    public StressCase Level = null!;

    [GlobalSetup]
    public void Setup() => _scene = new StressScene(Level.Kind, Level.Count);

    [Benchmark]
    public void Frame() => _scene.Frame();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();
}
