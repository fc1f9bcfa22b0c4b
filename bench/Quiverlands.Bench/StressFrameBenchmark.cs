using BenchmarkDotNet.Attributes;

namespace Quiverlands.Bench;

/// <summary>One headless frame of a level crowded with walkers or coins.</summary>
[MemoryDiagnoser]
public class StressFrameBenchmark
{
    private StressScene _scene = null!;

    [Params(StressKind.Walkers, StressKind.Coins)]
    public StressKind Kind;

    [Params(1000, 10000)]
    public int Count;

    [GlobalSetup]
    public void Setup() => _scene = new StressScene(Kind, Count);

    [Benchmark]
    public void Frame() => _scene.Frame();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();
}
