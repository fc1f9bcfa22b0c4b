/*
 * Drives the advert manager through a scripted service that finishes nothing by itself, so each
 * test decides when an event happens. WithScriptedService puts the manager into a test game and
 * runs one frame; a test then requests adverts, raises events on the advert objects the service
 * kept, runs another frame and reads the log. Raised events wait in a queue until that frame, so
 * what they cause is asserted after it. The remaining tests leave the scripted service out and
 * cover the house adverts, the settings file and the premium screen's coin reward.
 */
using Quiverlands.Adverts;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.State;
using Quiverlands.Tests.Store;

namespace Quiverlands.Tests.Adverts;

public class AdvertServiceTests
{
    /// <summary>A network that raises its events on whatever thread the test calls it from.</summary>
    private sealed class ScriptedService : IAdvertService
    {
        /// <summary>
        /// Kept rather than called, so a test can finish the start-up when it likes. It is null
        /// until the manager has called Initialize.
        /// </summary>
        public Action<AdvertInitStatus>? Initialised;
        /// <summary>
        /// Holds the adverts in the order they were requested, and keeps one that a later request
        /// replaced, so a test can reach each by its index.
        /// </summary>
        public readonly List<ScriptedAdvert> Adverts = [];

        public void Initialize(Action<AdvertInitStatus> onComplete) => Initialised = onComplete;

        public IRewardedAdvert CreateRewardedAdvert(string adUnitId)
        {
            var advert = new ScriptedAdvert(adUnitId);
            Adverts.Add(advert);
            return advert;
        }
    }

    private sealed class ScriptedAdvert(string unit) : IRewardedAdvert
    {
        public string Unit { get; } = unit;
        /// <summary>
        /// A load or a show is only counted here. No event follows unless the test raises it.
        /// </summary>
        public int Loads, Shows;
        /// <summary>
        /// What IsLoaded answers. Raising Loaded does not set it, so a test that wants an advert
        /// shown must set it by hand.
        /// </summary>
        public bool Ready;

        public event EventHandler? OnAdLoaded;
        public event EventHandler<AdvertErrorEventArgs>? OnAdFailedToLoad;
        public event EventHandler? OnAdOpening;
        public event EventHandler<AdvertErrorEventArgs>? OnAdFailedToShow;
        public event EventHandler<AdvertReward>? OnUserEarnedReward;
        public event EventHandler? OnAdClosed;

        public void LoadAd(AdvertRequest request) => Loads++;
        public bool IsLoaded() => Ready;
        public void Show() => Shows++;

        /// <summary>
        /// This and the methods below raise their event at once on the calling thread, which lets a
        /// test choose the thread.
        /// </summary>
        public void Loaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
        public void FailedToLoad(string why) => OnAdFailedToLoad?.Invoke(this, new AdvertErrorEventArgs(why));
        public void Opening() => OnAdOpening?.Invoke(this, EventArgs.Empty);
        public void FailedToShow(string why) => OnAdFailedToShow?.Invoke(this, new AdvertErrorEventArgs(why));
        public void Earned(double amount, string type) => OnUserEarnedReward?.Invoke(this, new AdvertReward(amount, type));
        public void Closed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// Hands back a game whose manager has already run one frame, so the start-up callback is there
    /// to be called. The caller owns the game and must dispose of it.
    /// </summary>
    private static (TestGame Game, AdsManager Ads, ScriptedService Service) WithScriptedService()
    {
        var test = new TestGame();
        var service = new ScriptedService();
        // The service is set before the manager joins an entity, so it is in place when the first
        // frame runs.
        var ads = new AdsManager { service = service };
        test.Game.CreateEntity(AdsManagerBuilder.EntityName).Add(ads);
        test.Frame();
        return (test, ads, service);
    }

    /// <summary>
    /// Joins the thread before returning, so the events have been raised, and their effects are
    /// visible to the test's thread, by the time the assertions run.
    /// </summary>
    private static void OnAnotherThread(Action work)
    {
        var thread = new Thread(() => work());
        thread.Start();
        thread.Join();
    }

    /// <summary>
    /// Cuts each line after its first ": ", which drops the prefix the log puts before a message.
    /// Only the first one counts, so a message with a colon of its own, such as "Adapter:
    /// HouseAdverts is initialized.", stays whole.
    /// </summary>
    private static List<string> Messages(Game game) => [.. game.Log.Recent.Select(line => line[(line.IndexOf(": ", StringComparison.Ordinal) + 2)..])];

    [Fact]
    public void Events_raised_on_another_thread_are_handled_only_in_a_frame_of_the_game()
    {
        var (test, ads, service) = WithScriptedService();
        // This underscore is a real variable, not a discard: it disposes of the game when the test
        // ends.
        using var _ = test;
        ads.RequestRewardedAd();
        var advert = service.Adverts.Single();

        OnAnotherThread(() =>
        {
            advert.Loaded();
            advert.Opening();
            advert.Earned(3.5, "coins");
            advert.Closed();
        });

        // The thread has ended by now, so an empty log shows that the handlers did not run on it,
        // and the count of four shows that the events were kept rather than lost.
        Assert.DoesNotContain(Messages(test.Game), line => line.StartsWith("HandleRewardedAd", StringComparison.Ordinal));
        Assert.Equal(4, ads.PendingEvents);

        test.Frame();

        Assert.Equal(
            ["HandleRewardedAdLoaded event received", "HandleRewardedAdOpening event received",
             "HandleRewardedAdRewarded event received for 3.5 coins", "HandleRewardedAdClosed event received"],
            Messages(test.Game).Where(line => line.StartsWith("HandleRewardedAd", StringComparison.Ordinal)));
        // The opening asked the level's slot for its next advert.
        Assert.Equal(2, service.Adverts.Count);
        // One load for the advert first requested and one for its successor, which was created
        // while the frame handled the opening.
        Assert.Equal([1, 1], service.Adverts.Select(a => a.Loads));
    }

    [Fact]
    public void The_handed_over_events_run_on_the_thread_that_runs_the_queue_in_the_order_they_came()
    {
        var events = new MainThreadEvents();
        var ran = new List<(int Thread, int Order)>();
        // Marshal wraps a handler so that calling it only queues the work. The handler notes the
        // thread it finally runs on, which tells queued work from work done on the spot.
        var handler = events.Marshal<int>(order => ran.Add((Environment.CurrentManagedThreadId, order)));
        // Queued between two good calls, to show that its exception goes to the callback given to
        // RunPending and does not keep the later one from running.
        var failing = events.Marshal<int>(_ => throw new InvalidOperationException("a broken handler"));
        var failures = new List<Exception>();

        OnAnotherThread(() =>
        {
            handler(1);
            failing(0);
            handler(2);
        });
        events.RunPending(failures.Add);

        // The ids match the test's own thread because RunPending is called here, although the
        // calls came from another one.
        Assert.Equal([(Environment.CurrentManagedThreadId, 1), (Environment.CurrentManagedThreadId, 2)], ran);
        Assert.Single(failures);
        // The failed call has left the queue too, so it is not run again.
        Assert.Equal(0, events.Pending);
    }

    [Fact]
    public void The_start_up_report_logs_each_adapter_in_the_services_order()
    {
        var (test, _, service) = WithScriptedService();
        using var __ = test;

        // Calls the kept callback with a report made by hand. It is queued like the advert events,
        // so the lines are looked for after a frame.
        service.Initialised!(new AdvertInitStatus(
        [
            new("PartnerNetwork", new AdapterStatus(AdapterState.NotReady, "no connection")),
            new("HouseAdverts", new AdapterStatus(AdapterState.Ready, "")),
        ]));
        test.Frame();

        Assert.Equal(["Adapter: PartnerNetwork not ready.", "Adapter: HouseAdverts is initialized."],
            Messages(test.Game).Where(line => line.StartsWith("Adapter: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Each_store_slot_logs_its_own_words_and_an_advert_replaced_by_a_new_request_still_reports()
    {
        var (test, ads, service) = WithScriptedService();
        using var _ = test;
        ads.RequestRewardedAdStore();
        ads.RequestRewardedAdStoreArrow();
        ads.RequestRewardedAdRasurm();
        // The four requests give adverts 0 to 3: store coins, arrows, hero, then store coins
        // again. Advert 0 is therefore the one replaced, and its handlers must still be attached.
        var replaced = service.Adverts[0];
        ads.RequestRewardedAdStore();

        replaced.FailedToLoad("no fill");
        service.Adverts[1].FailedToShow("busy");
        service.Adverts[1].Earned(10, "Arrows");
        service.Adverts[2].Earned(1, "Hero");
        service.Adverts[3].Earned(200, "Coins");
        test.Frame();

        // The slot puts its own word before the reward type: 10 and "Arrows" read "10
        // StoreArrows", while 1 and "Hero" read "1VelmoraHero".
        Assert.Equal(
            ["HandleRewardedAdFailedToLoad event received with message: ", "HandleRewardedAdFailedToShow event received with message: ",
             "HandleRewardedAdRewardedRasum event received for 10 StoreArrows", "HandleRewardedAdRewarded event received for 1VelmoraHero",
             "HandleRewardedAdRewardedRasum event received for 200 StoreCoins"],
            Messages(test.Game).Where(line => line.StartsWith("HandleRewardedAd", StringComparison.Ordinal)));
    }

    [Fact]
    public void Showing_asks_the_service_only_when_its_advert_reports_loaded()
    {
        var (test, ads, service) = WithScriptedService();
        using var _ = test;
        ads.RequestRewardedAdRasurm();
        var advert = service.Adverts.Single();

        // Neither of the first two calls may show anything: the hero's advert is not ready, and
        // the other slot has had no advert requested. Only the third call counts.
        ads.ShowRewardedAdRASURM();
        ads.ShowRewardedAd();
        // Readiness is asked of the advert itself when it is to be shown; the Loaded event is not
        // raised in this test.
        advert.Ready = true;
        ads.ShowRewardedAdRASURM();

        Assert.Equal(1, advert.Shows);
    }

    [Fact]
    public void A_house_advert_counts_down_fills_its_bar_and_advertises_what_the_player_has_not_got()
    {
        // Tenso is the one hero without a key, and unlocking entry 131 leaves no land ahead to
        // advertise, so the pick has a single possible outcome.
        using var game = new StoreGame(scene: SceneNames.Store, keys: [("Trakep", 1), ("Iwanut", 1), ("Vodres", 1), ("Malter", 1), ("Rasurm", 1)],
            save: record => record.levelData[131].isUnlocked = true);
        game.Seconds(StoreGame.LoadSeconds);
        game.Ads.RequestRewardedAd();
        game.Seconds(StoreGame.LoadSeconds + 0.1f);

        game.Ads.ShowRewardedAd();
        game.Frame();
        var screen = game.AdvertScreen!;
        var title = screen.Entity.FindChild("Card/Title")!.Get<UiText>()!.Text;

        Assert.Equal("Tenso", title);
        Assert.Equal(HouseAdvertScreen.CountdownPrefix + StoreGame.WatchSeconds, screen.countdownText!.Text);
        // With about half a second left the countdown still reads 1, so it rounds up, and the bar
        // is nearly but not quite full.
        game.Seconds(StoreGame.WatchSeconds - 0.5f);
        Assert.Equal(HouseAdvertScreen.CountdownPrefix + "1", screen.countdownText.Text);
        Assert.InRange(screen.progressFill!.SizeDelta.X, screen.progressWidth * 0.8f, screen.progressWidth * 0.9f);
    }

    [Fact]
    public void House_adverts_choose_among_the_heroes_not_owned_and_the_lands_ahead_and_thank_a_player_who_has_everything()
    {
        using var game = new StoreGame(keys: [("Trakep", 1), ("Rasurm", 2)]);
        // A pick can differ from call to call, so 200 of them are gathered to make it very
        // unlikely that a possible title is missed.
        var titles = Enumerable.Range(0, 200).Select(_ => HouseAdvertCatalogue.Pick(game.Game).Title).ToHashSet();

        // Rasurm's key holds 2 and he is still advertised, while Trakep's holds 1 and he is not:
        // only the value 1 counts as owned.
        Assert.Contains("Rasurm", titles);
        Assert.Contains("Malter", titles);
        Assert.Contains(Worlds.Get(5).Name, titles);
        Assert.DoesNotContain("Trakep", titles);
        Assert.DoesNotContain("Perm", titles);

        // Together with Trakep's key from the start, this leaves no hero to offer, and the
        // unlocked entry below leaves no land, so the thanks are all that remains.
        foreach (var hero in new[] { "Rasurm", "Iwanut", "Vodres", "Tenso", "Malter" }) game.Game.Prefs.SetInt(hero, 1);
        game.Keeper.data.levelData[131].isUnlocked = true;

        Assert.Equal("Thank you, archer!", HouseAdvertCatalogue.Pick(game.Game).Title);
    }

    /// <summary>
    /// The defaults are 1.5 seconds to load, 5 to watch and no failures. A missing key takes its
    /// default silently, and each bad value costs one error: -1, 0.5 and "sometimes" make three,
    /// "soon" and 3600 make two. Zero is accepted for loading, though 0.5 is too short for
    /// watching.
    /// </summary>
    [Theory]
    [InlineData("""{ "advertLoadSeconds": 0, "advertWatchSeconds": 12.5, "advertFailures": "shows" }""", 0f, 12.5f, AdvertFailures.Shows, 0)]
    [InlineData("""{ "advertFailures": "loads" }""", 1.5f, 5f, AdvertFailures.Loads, 0)]
    [InlineData("""{ "advertLoadSeconds": -1, "advertWatchSeconds": 0.5, "advertFailures": "sometimes" }""", 1.5f, 5f, AdvertFailures.None, 3)]
    [InlineData("""{ "advertLoadSeconds": "soon", "advertWatchSeconds": 3600 }""", 1.5f, 5f, AdvertFailures.None, 2)]
    public void Advert_settings_are_read_and_a_bad_value_logged_with_its_default_kept(string text, float load, float watch, AdvertFailures failures, int errors)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(GameSettings.FileName), text);
        var log = new GameLog(toStandardError: false);

        var settings = GameSettings.Load(folder.Path, log);

        Assert.Equal((load, watch, failures), (settings.AdvertLoadSeconds, settings.AdvertWatchSeconds, settings.AdvertFailures));
        Assert.Equal(errors, log.ErrorCount);
    }
}

public class AdvertRewardRecordTests
{
    [Fact]
    public void A_premium_screen_reward_is_counted_once_when_the_screen_and_the_keeper_hold_one_record()
    {
        // With no data folder the keeper has no file to read afresh, so the screen's copy stays the keeper's own record.
        using var test = new TestGame();
        QuiverlandsGame.Register(test.Game);
        test.Game.Scenes.LoadNow(SceneNames.StorePremium);
        test.Frames(3);
        var keeper = test.Game.Singletons.Get<DataController>()!;
        var screen = test.Game.Singletons.Get<Quiverlands.Store.StoreManagerPremium>()!;
        // The test rests on this: with two separate records, a reward added through both would not
        // show up as a double count.
        Assert.Same(keeper.data, screen.data);
        var coins = keeper.data.coinCount;

        keeper.GetCoinsRewardStore();

        // Had the keeper and the screen each added the reward to the shared record, the count
        // would have risen by twice this amount.
        Assert.Equal(coins + DataController.StoreAdvertCoins, keeper.data.coinCount);
    }
}
