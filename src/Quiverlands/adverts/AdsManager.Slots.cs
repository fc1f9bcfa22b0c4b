/*
 * Runs four rewarded advert slots, each kept in its own field so that one can be replaced without
 * touching the others. A request method passes the slot's unit id and handlers to Request and
 * stores the advert it gets; a show method hands the stored advert to Show. From then on the
 * advert's events drive the code: most handlers only write to the log, three of the opening
 * handlers request the slot's next advert, and the reward handlers look up the DataController and
 * call the grant that belongs to their slot.
 */
using System.Globalization;
using Quiverlands.State;

namespace Quiverlands.Adverts;

// The four slots: coins in a level, coins and arrows on the premium hero screen, and the hero Rasurm
// in the store. Each has its request, its show and its six handlers; only the earned reward grants.
public sealed partial class AdsManager
{
    /// <summary>
    /// The slots share these texts, so a log line made from them does not tell which slot raised
    /// the event.
    /// </summary>
    public const string LoadedMessage = "HandleRewardedAdLoaded event received";
    public const string FailedToLoadMessage = "HandleRewardedAdFailedToLoad event received with message: ";
    public const string OpeningMessage = "HandleRewardedAdOpening event received";
    public const string FailedToShowMessage = "HandleRewardedAdFailedToShow event received with message: ";
    public const string ClosedMessage = "HandleRewardedAdClosed event received";

    /// <summary>
    /// When Request returns null, the ?? keeps the advert already in the field instead of clearing
    /// it. The handlers are matched by position: loaded, failed to load, opening, failed to show,
    /// earned, closed. Loaded, opening and closed have the same signature, so the compiler would
    /// not notice two of them swapped.
    /// </summary>
    public void RequestRewardedAd() => rewardedAd = Request(levelCoinsAdUnitId,
        HandleRewardedAdLoaded, HandleRewardedAdFailedToLoad, HandleRewardedAdOpening,
        HandleRewardedAdFailedToShow, HandleUserEarnedReward, HandleRewardedAdClosed) ?? rewardedAd;

    public void RequestRewardedAdStore() => rewardedAdStore = Request(storeCoinsAdUnitId,
        HandleRewardedAdLoadedStore, HandleRewardedAdFailedToLoadStore, HandleRewardedAdOpeningStore,
        HandleRewardedAdFailedToShowStore, HandleUserEarnedRewardStore, HandleRewardedAdClosedStore) ?? rewardedAdStore;

    public void RequestRewardedAdStoreArrow() => rewardedAdStoreArrow = Request(storeArrowsAdUnitId,
        HandleRewardedAdLoadedStoreArrow, HandleRewardedAdFailedToLoadStoreArrow, HandleRewardedAdOpeningStoreArrow,
        HandleRewardedAdFailedToShowStoreArrow, HandleUserEarnedRewardStoreArrow, HandleRewardedAdClosedStoreArrow) ?? rewardedAdStoreArrow;

    public void RequestRewardedAdRasurm() => rewardedAdRasurm = Request(rasurmAdUnitId,
        HandleRewardedAdLoadedRasurm, HandleRewardedAdFailedToLoadRasurm, HandleRewardedAdOpeningRasurm,
        HandleRewardedAdFailedToShowRasurm, HandleUserEarnedRewardRasurm, HandleRewardedAdClosedRasurm) ?? rewardedAdRasurm;

    /// <summary>
    /// Show is given the advert held at the time of the call, not the slot, so the opening handler
    /// can put a new advert in the field afterwards.
    /// </summary>
    public void ShowRewardedAd() => Show(rewardedAd);
    public void ShowRewardedAdSTORE() => Show(rewardedAdStore);
    public void ShowRewardedAdSTOREArrow() => Show(rewardedAdStoreArrow);
    public void ShowRewardedAdRASURM() => Show(rewardedAdRasurm);

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => Game.Log.Info(LoadedMessage);
    public void HandleRewardedAdFailedToLoad(object? sender, AdvertErrorEventArgs args) => Game.Log.Info(FailedToLoadMessage);

    public void HandleRewardedAdOpening(object? sender, EventArgs args)
    {
        Game.Log.Info(OpeningMessage);
        // The next advert loads while this one plays.
        RequestRewardedAd();
    }

    public void HandleRewardedAdFailedToShow(object? sender, AdvertErrorEventArgs args) => Game.Log.Info(FailedToShowMessage);

    /// <summary>
    /// The amount and type go only into the log line; GetCoinsReward takes no argument, so the size
    /// of the grant is not passed on from the advert. With no DataController registered, the event
    /// is still logged but nothing is granted.
    /// </summary>
    public void HandleUserEarnedReward(object? sender, AdvertReward args)
    {
        Game.Log.Info("HandleRewardedAdRewarded event received for " + Amount(args) + " " + args.Type);
        Keeper()?.GetCoinsReward();
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args) => Game.Log.Info(ClosedMessage);

    public void HandleRewardedAdLoadedStore(object? sender, EventArgs args) => Game.Log.Info(LoadedMessage);
    public void HandleRewardedAdFailedToLoadStore(object? sender, AdvertErrorEventArgs args) => Game.Log.Info(FailedToLoadMessage);

    public void HandleRewardedAdOpeningStore(object? sender, EventArgs args)
    {
        Game.Log.Info(OpeningMessage);
        // Must name this slot's own request: another one would replace a different slot's advert
        // and leave this field holding the one now opening.
        RequestRewardedAdStore();
    }

    public void HandleRewardedAdFailedToShowStore(object? sender, AdvertErrorEventArgs args) => Game.Log.Info(FailedToShowMessage);

    public void HandleUserEarnedRewardStore(object? sender, AdvertReward args)
    {
        Game.Log.Info(StoreRewardMessage(args));
        // The store's coins go through a grant method of their own, separate from the one for
        // coins in a level.
        Keeper()?.GetCoinsRewardStore();
    }

    public void HandleRewardedAdClosedStore(object? sender, EventArgs args) => Game.Log.Info(ClosedMessage);

    public void HandleRewardedAdLoadedStoreArrow(object? sender, EventArgs args) => Game.Log.Info(LoadedMessage);
    public void HandleRewardedAdFailedToLoadStoreArrow(object? sender, AdvertErrorEventArgs args) => Game.Log.Info(FailedToLoadMessage);

    public void HandleRewardedAdOpeningStoreArrow(object? sender, EventArgs args)
    {
        Game.Log.Info(OpeningMessage);
        RequestRewardedAdStoreArrow();
    }

    public void HandleRewardedAdFailedToShowStoreArrow(object? sender, AdvertErrorEventArgs args) => Game.Log.Info(FailedToShowMessage);

    public void HandleUserEarnedRewardStoreArrow(object? sender, AdvertReward args)
    {
        Game.Log.Info(StoreRewardMessage(args));
        Keeper()?.GetArrowRewardStore();
    }

    public void HandleRewardedAdClosedStoreArrow(object? sender, EventArgs args) => Game.Log.Info(ClosedMessage);

    public void HandleRewardedAdLoadedRasurm(object? sender, EventArgs args) => Game.Log.Info(LoadedMessage);
    public void HandleRewardedAdFailedToLoadRasurm(object? sender, AdvertErrorEventArgs args) => Game.Log.Info(FailedToLoadMessage);

    // Not requested again here: the hero store asks for the next one when it is built anew, which the reward's reload does.
    public void HandleRewardedAdOpeningRasurm(object? sender, EventArgs args) => Game.Log.Info(OpeningMessage);

    public void HandleRewardedAdFailedToShowRasurm(object? sender, AdvertErrorEventArgs args) => Game.Log.Info(FailedToShowMessage);

    /// <summary>
    /// Unlike the coin and arrow rewards, this one needs three calls on the same DataController, so
    /// it is looked up once and a null ends the handler before any of them.
    /// </summary>
    public void HandleUserEarnedRewardRasurm(object? sender, AdvertReward args)
    {
        Game.Log.Info("HandleRewardedAdRewarded event received for " + Amount(args) + "Velmora" + args.Type);
        var keeper = Keeper();
        if (keeper == null) return;
        keeper.GetRasurmReward();
        keeper.RefreshData();
        // Saving comes last, so that it runs after the reward and the refresh have made their
        // changes.
        keeper.SaveData();
    }

    public void HandleRewardedAdClosedRasurm(object? sender, EventArgs args) => Game.Log.Info(ClosedMessage);

    /// <summary>
    /// Used by the store's coin and arrow slots, not by the Rasurm one, whatever its wording
    /// suggests. An amount of 5 and a type of "coins" end the line with "for 5 Storecoins".
    /// </summary>
    private static string StoreRewardMessage(AdvertReward args) =>
        "HandleRewardedAdRewardedRasum event received for " + Amount(args) + " Store" + args.Type;

    /// <summary>
    /// The invariant culture keeps the number's text the same whatever the system's regional
    /// settings.
    /// </summary>
    private static string Amount(AdvertReward args) => args.Amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Looked up anew for each reward rather than kept in a field, so a handler gets the
    /// DataController registered at that moment; callers must handle null.
    /// </summary>
    private DataController? Keeper() => Game.Singletons.Get<DataController>();
}
