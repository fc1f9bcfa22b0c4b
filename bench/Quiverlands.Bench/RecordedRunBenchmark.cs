using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Quiverlands.Bench;

/// <summary>
/// A frame of real play: the kept run through the widest shipped level (running, jumping, shooting, stomping,
/// collecting), each iteration the whole steady part of it from a new start, so every iteration plays the
/// same frames. Time and bytes are per frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 10)]
public class RecordedRunBenchmark
{
    private RecordedRun? _run;

    [IterationSetup]
    public void Setup() => _run = new RecordedRun();

    [Benchmark(OperationsPerInvoke = RecordedRun.PlayFrames)]
    public void Frame() => _run!.Play();

    [IterationCleanup]
    public void Cleanup()
    {
        _run?.Dispose();
        _run = null;
    }
}
