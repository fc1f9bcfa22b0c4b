using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quiverlands.Catalogue;

namespace Quiverlands.Bench;

/// <summary>
/// Changes of scene as a player makes them: from the menu into the widest shipped level and back, and from one
/// wide level into another. Timed are the frames that tear the old scene down and build the new one (the frame
/// at whose end the load happens, and the next, in which the new scene's behaviours start); the fade around a
/// change is not, as it plays over frames of their own.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class SceneChangeBenchmark
{
    private SceneChanges _changes = null!;

    [GlobalSetup]
    public void Setup() => _changes = new SceneChanges();

    [Benchmark(Description = "menu -> Level_98 -> menu")]
    public void MenuToLevelAndBack()
    {
        _changes.Change(SceneNames.Level(RecordedRun.Level));
        _changes.Change(SceneNames.Menu);
    }

    [Benchmark(Description = "Level_98 -> Level_118 -> Level_98", OperationsPerInvoke = 2)]
    public void LevelToLevel()
    {
        _changes.Change(SceneNames.Level(SceneChanges.OtherLevel));
        _changes.Change(SceneNames.Level(RecordedRun.Level));
    }

    [GlobalCleanup]
    public void Cleanup() => _changes.Dispose();
}
