using System.Globalization;
using Quiverlands.Content;
using Quiverlands.State;

namespace Quiverlands.Tests.State;

/// <summary>
/// A first start and its first saves, killed at every step of every file write in turn: whatever
/// the moment, the next start finds every first-run key, a whole save file and nothing left over.
/// </summary>
public class KilledStartTests
{
    private static readonly Dictionary<string, int> FirstRunValues = new()
    {
        ["HASPLAYGAMEBEFOREVELMORAS"] = 0, ["UPDATE"] = 0, ["UPDATECOINS"] = 0,
        ["Perm"] = 1, ["Rasurm"] = 0, ["Trakep"] = 0, ["Iwanut"] = 0, ["Vodres"] = 0, ["Tenso"] = 0, ["Malter"] = 0,
        ["Egalt"] = 1, ["Darkim"] = 1, ["Lionfen"] = 1,
    };

    [Fact]
    public void Every_key_and_the_save_are_whole_after_a_kill_at_any_step()
    {
        using var whole = new TempFolder();
        var (code, output) = KeeperHost.Run(whole.Path, killAt: 0);
        Assert.Equal(0, code);
        var steps = int.Parse(output[0], CultureInfo.InvariantCulture);
        Assert.InRange(steps, 8, 200);

        var coinsAfter = new int[steps + 1];
        // Threads of their own wait for the child processes: thread-pool threads blocked that long starve
        // every other test of the pool while this one runs.
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        var next = 0;
        var workers = Enumerable.Range(0, Math.Max(2, Environment.ProcessorCount / 2)).Select(_ => new Thread(() =>
        {
            for (var step = Interlocked.Increment(ref next); step <= steps; step = Interlocked.Increment(ref next))
            {
                try
                {
                    using var folder = new TempFolder();
                    var (killedCode, _) = KeeperHost.Run(folder.Path, killAt: step);
                    Assert.True(killedCode != 0, $"the run meant to die at step {step} of {steps} ran to its end");
                    coinsAfter[step] = CheckedRestart(folder.Path, step);
                }
                catch (Exception failure)
                {
                    failures.Enqueue(failure);
                }
            }
        })).ToList();
        workers.ForEach(worker => worker.Start());
        workers.ForEach(worker => worker.Join());
        Assert.Empty(failures);

        for (var step = 2; step <= steps; step++)
            Assert.True(coinsAfter[step] >= coinsAfter[step - 1], $"a kill at step {step} kept fewer coins ({coinsAfter[step]}) than one at step {step - 1}");
        Assert.Equal(KeeperHost.Saves * KeeperHost.CoinsPerSave, CheckedRestart(whole.Path, steps + 1));
    }

    /// <summary>Starts the game again on the folder and checks what it finds; returns the coins the save file kept.</summary>
    private static int CheckedRestart(string folder, int step)
    {
        using var game = new TestGame(folder);
        ProgressKeeperBuilder.AddProgressKeeper(game.Game);
        game.Frame();
        var keeper = game.Game.Singletons.Get<DataController>()!;
        var where = $"after a kill at step {step}";

        var prefs = game.Game.Prefs.Snapshot();
        foreach (var (key, value) in FirstRunValues)
        {
            Assert.True(prefs.TryGetValue(key, out var found), $"key {key} is missing {where}");
            if (key != "Trakep") Assert.True(found == value, $"key {key} holds {found} {where}");
        }
        Assert.True(game.Game.Log.ErrorCount == 0, $"the start {where} logged errors: {string.Join(" | ", game.Game.Log.Recent)}");
        Assert.True(Directory.GetFiles(folder, "*.tmp").Length == 0, $"temporary files are left {where}");
        Assert.True(Directory.GetFiles(folder, "*.corrupt-*").Length == 0, $"a file was found damaged {where}");

        var saved = new GameDataSerializer().ReadFile(Path.Combine(folder, DataController.SaveFileName));
        Assert.Equal(FreshGameData.LevelEntries, saved.levelData.Length);
        Assert.Equal(saved.coinCount, keeper.data.coinCount);
        Assert.True(saved.coinCount % KeeperHost.CoinsPerSave == 0 && saved.coinCount <= KeeperHost.Saves * KeeperHost.CoinsPerSave,
            $"the save holds {saved.coinCount} coins {where}");
        return saved.coinCount;
    }
}
