using BenchmarkDotNet.Attributes;

namespace Quiverlands.Bench;

/// <summary>One headless frame of a level crowded with walkers, coins or patrolling enemies.</summary>
/// <remarks>
/// Every case plays the same frames, 480 to an iteration (four seconds of play): a stress level changes as it
/// plays (walkers meet at the ends of the row and start bumping into each other), so cases timed over different
/// stretches of play would not compare, and none may play past the level's hour on the clock.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20, invocationCount: 480)]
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
        new(StressKind.Patrols, 90),
        new(StressKind.Patrols, 900),
        new(StressKind.Crowd, 900),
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
