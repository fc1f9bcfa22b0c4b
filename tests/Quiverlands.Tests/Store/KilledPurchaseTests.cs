using System.Collections.Concurrent;
using System.Globalization;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.Store;

/// <summary>
/// Two heroes bought in one visit to the store, the game killed at every step of every file write in
/// turn: whatever the moment, the next start finds each hero paid and owned, or neither.
/// </summary>
public class KilledPurchaseTests
{
    private const int Coins = 100_000;
    private static readonly Dictionary<string, int> Prices = new() { ["Trakep"] = 600, ["Iwanut"] = 1200 };

    [Fact]
    public void Each_hero_is_paid_and_owned_or_neither_after_a_kill_at_any_step()
    {
        Assert.Equal(Prices.Keys, PurchaseHost.Bought);
        foreach (var (hero, price) in Prices) Assert.Equal(price, HeroTemplates.PriceOf(hero));
        using var whole = new TempFolder();
        StoreGame.Install(whole.Path, Coins);
        var (code, output) = PurchaseHost.Run(whole.Path, killAt: 0);
        Assert.Equal(0, code);
        var steps = int.Parse(output[0], CultureInfo.InvariantCulture);
        Assert.InRange(steps, 8, 400);

        var boughtAfter = new int[steps + 1];
        var failures = new ConcurrentQueue<Exception>();
        var next = 0;
        // Threads of their own wait for the child processes, so the thread pool stays free for the other tests.
        var workers = Enumerable.Range(0, Math.Max(2, Environment.ProcessorCount / 2)).Select(_ => new Thread(() =>
        {
            for (var step = Interlocked.Increment(ref next); step <= steps; step = Interlocked.Increment(ref next))
            {
                try
                {
                    using var folder = new TempFolder();
                    StoreGame.Install(folder.Path, Coins);
                    var (killedCode, _) = PurchaseHost.Run(folder.Path, killAt: step);
                    Assert.True(killedCode != 0, $"the run meant to die at step {step} of {steps} ran to its end");
                    boughtAfter[step] = CheckedRestart(folder.Path, $"after a kill at step {step} of {steps}");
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
            Assert.True(boughtAfter[step] >= boughtAfter[step - 1], $"a kill at step {step} kept fewer heroes ({boughtAfter[step]}) than one at step {step - 1}");
        Assert.Equal(0, boughtAfter[1]);
        Assert.Equal(Prices.Count, CheckedRestart(whole.Path, "after the whole visit"));
    }

    /// <summary>Starts the game again on the folder; checks that every hero owned is paid and none unowned is; returns how many were bought.</summary>
    private static int CheckedRestart(string folder, string where, int coins = Coins)
    {
        using var game = new TestGame(folder);
        ProgressKeeperBuilder.AddProgressKeeper(game.Game);
        game.Frame();
        var prefs = game.Game.Prefs;
        var saved = new GameDataSerializer().ReadFile(Path.Combine(folder, DataController.SaveFileName));

        var owned = Prices.Keys.Where(hero => prefs.GetInt(hero) == 1).ToList();
        var paid = Prices.Where(pair => owned.Contains(pair.Key)).Sum(pair => pair.Value);
        Assert.True(saved.coinCount == coins - paid, $"{string.Join(" and ", owned.DefaultIfEmpty("no hero"))} owned but the save holds {saved.coinCount} coins {where}");
        Assert.True(Prices.Keys.All(hero => prefs.GetInt(hero) is 0 or 1), $"a hero key holds another value {where}");
        Assert.True(!prefs.Snapshot().Keys.Any(key => key.StartsWith(DataController.PURCHASE_PENDING, StringComparison.Ordinal)), $"a purchase is still noted {where}");
        Assert.True(owned.Count == 0 || owned.Contains("Trakep"), $"the second hero is owned without the first {where}");
        Assert.True(game.Game.Log.ErrorCount == 0, $"the start {where} logged errors: {string.Join(" | ", game.Game.Log.Recent)}");
        Assert.True(Directory.GetFiles(folder, "*.tmp").Length == 0 && Directory.GetFiles(folder, "*.corrupt-*").Length == 0, $"files are left over {where}");
        return owned.Count;
    }

    /// <summary>A folder where this process's next temporary file of <paramref name="file"/> must go: writes of that file fail.</summary>
    private static string Blocked(string folder, string file) => Directory.CreateDirectory(Path.Combine(folder, $".{file}.{Environment.ProcessId}.tmp")).FullName;

    [Fact]
    public void A_payment_that_cannot_be_written_leaves_the_hero_unowned_at_the_next_start()
    {
        using var folder = new TempFolder();
        StoreGame.Install(folder.Path, coins: 2000);
        var block = "";
        using (var store = new StoreGame(folder.Path))
        {
            block = Blocked(folder.Path, DataController.SaveFileName);
            store.Click(store.Card("Trakep").buyAndUseButton!);
            store.Seconds(2f);
            // The session plays on with the hero it bought; the disk still holds neither.
            Assert.Equal((1, "1400"), (store.Key("Trakep"), store.CoinLabel));
            Assert.Equal(2000, store.Saved().coinCount);
            // The menu brings a copy of the progress keeper, which must not take the payment in memory for one on the disk.
            store.Game.Scenes.LoadNow(SceneNames.Menu);
            store.Seconds(1f);
            Assert.Equal(2000, store.Saved().coinCount);
        }
        Directory.Delete(block);

        Assert.Equal(0, CheckedRestart(folder.Path, "after a visit whose payment stayed in memory", coins: 2000));
    }

    [Fact]
    public void A_purchase_that_cannot_be_noted_is_refused_with_a_notice_and_takes_no_coins()
    {
        using var folder = new TempFolder();
        StoreGame.Install(folder.Path, coins: 2000);
        using var store = new StoreGame(folder.Path);
        var block = Blocked(folder.Path, "prefs.json");

        store.Click(store.Card("Trakep").buyAndUseButton!);
        store.Seconds(2f);

        Assert.Equal((0, "2000", 2000), (store.Key("Trakep"), store.CoinLabel, store.Saved().coinCount));
        Assert.Contains("Trakep could not be bought, because your heroes cannot be saved just now. No coins were taken.", store.Game.Notices.Told);
        Directory.Delete(block);
    }
}
