using BenchmarkDotNet.Attributes;
using Quiverlands.State;

namespace Quiverlands.Bench;

/// <summary>
/// A save and a load of the record (game.dat) as the game makes them: written whole to a temporary file that is
/// flushed and renamed over the old one, and read back with every check. The record is the shipped fresh one with
/// every level played, three stars each, as a player's is late in the game.
/// </summary>
[MemoryDiagnoser]
public class SaveFileBenchmark
{
    private readonly GameDataSerializer _serializer = new();
    private string _folder = "";
    private string _path = "";
    private GameData _record = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "quiverlands-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _path = Path.Combine(_folder, DataController.SaveFileName);
        _record = _serializer.ReadFile(Path.Combine(StressScene.RepoRoot(), "content", DataController.SaveFileName));
        foreach (var level in _record.levelData)
        {
            level.isUnlocked = true;
            level.starsAwarded = 3;
        }
        _record.coinCount = 123_456;
        _record.score = 9_876_543;
        _serializer.SaveAtomically(_path, _record);
    }

    [Benchmark]
    public void Save() => _serializer.SaveAtomically(_path, _record);

    [Benchmark]
    public GameData Load() => _serializer.ReadFile(_path);

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
