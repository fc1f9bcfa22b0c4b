using System.Globalization;
using Quiverlands.State;

namespace Quiverlands.Adverts;

// The four slots: coins in a level, coins and arrows on the premium hero screen, and the hero Rasurm
// in the store. One table says how each differs; every slot has a request, a show and six handlers
// under its own names, which forward to the one way all slots work. Only the earned reward grants.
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

    private enum Slot { LevelCoins, StoreCoins, StoreArrows, Rasurm }

    /// <summary>
    /// How a slot differs from the others: whether an advert opening loads the next (the hero store asks for the
    /// next Rasurm advert when it is built anew, which the reward's reload does), the log line of its reward,
    /// and the reward, which the keeper grants.
    /// </summary>
    private sealed record SlotRules(bool LoadsNextOnOpening, Func<AdvertReward, string> RewardLine, Action<DataController> Grant);

    private static readonly SlotRules[] Rules =
    [
        new(LoadsNextOnOpening: true, args => "HandleRewardedAdRewarded event received for " + Amount(args) + " " + args.Type, keeper => keeper.GetCoinsReward()),
        new(LoadsNextOnOpening: true, StoreRewardLine, keeper => keeper.GetCoinsRewardStore()),
        new(LoadsNextOnOpening: true, StoreRewardLine, keeper => keeper.GetArrowRewardStore()),
        new(LoadsNextOnOpening: false, args => "HandleRewardedAdRewarded event received for " + Amount(args) + "Velmora" + args.Type, keeper =>
        {
            keeper.GetRasurmReward();
            keeper.RefreshData();
            keeper.SaveData();
        }),
    ];

    private readonly IRewardedAdvert?[] adverts = new IRewardedAdvert?[Rules.Length];

    private string UnitOf(Slot slot) => slot switch
    {
        Slot.LevelCoins => levelCoinsAdUnitId,
        Slot.StoreCoins => storeCoinsAdUnitId,
        Slot.StoreArrows => storeArrowsAdUnitId,
        _ => rasurmAdUnitId,
    };

    public void RequestRewardedAd() => Request(Slot.LevelCoins);
    public void RequestRewardedAdStore() => Request(Slot.StoreCoins);
    public void RequestRewardedAdStoreArrow() => Request(Slot.StoreArrows);
    public void RequestRewardedAdRasurm() => Request(Slot.Rasurm);

    public void ShowRewardedAd() => Show(Slot.LevelCoins);
    public void ShowRewardedAdSTORE() => Show(Slot.StoreCoins);
    public void ShowRewardedAdSTOREArrow() => Show(Slot.StoreArrows);
    public void ShowRewardedAdRASURM() => Show(Slot.Rasurm);

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => Loaded();
    public void HandleRewardedAdFailedToLoad(object? sender, AdvertErrorEventArgs args) => FailedToLoad();
    public void HandleRewardedAdOpening(object? sender, EventArgs args) => Opening(Slot.LevelCoins);
    public void HandleRewardedAdFailedToShow(object? sender, AdvertErrorEventArgs args) => FailedToShow();
    public void HandleUserEarnedReward(object? sender, AdvertReward args) => EarnedReward(Slot.LevelCoins, args);
    public void HandleRewardedAdClosed(object? sender, EventArgs args) => Closed();

    public void HandleRewardedAdLoadedStore(object? sender, EventArgs args) => Loaded();
    public void HandleRewardedAdFailedToLoadStore(object? sender, AdvertErrorEventArgs args) => FailedToLoad();
    public void HandleRewardedAdOpeningStore(object? sender, EventArgs args) => Opening(Slot.StoreCoins);
    public void HandleRewardedAdFailedToShowStore(object? sender, AdvertErrorEventArgs args) => FailedToShow();
    public void HandleUserEarnedRewardStore(object? sender, AdvertReward args) => EarnedReward(Slot.StoreCoins, args);
    public void HandleRewardedAdClosedStore(object? sender, EventArgs args) => Closed();

    public void HandleRewardedAdLoadedStoreArrow(object? sender, EventArgs args) => Loaded();
    public void HandleRewardedAdFailedToLoadStoreArrow(object? sender, AdvertErrorEventArgs args) => FailedToLoad();
    public void HandleRewardedAdOpeningStoreArrow(object? sender, EventArgs args) => Opening(Slot.StoreArrows);
    public void HandleRewardedAdFailedToShowStoreArrow(object? sender, AdvertErrorEventArgs args) => FailedToShow();
    public void HandleUserEarnedRewardStoreArrow(object? sender, AdvertReward args) => EarnedReward(Slot.StoreArrows, args);
    public void HandleRewardedAdClosedStoreArrow(object? sender, EventArgs args) => Closed();

    public void HandleRewardedAdLoadedRasurm(object? sender, EventArgs args) => Loaded();
    public void HandleRewardedAdFailedToLoadRasurm(object? sender, AdvertErrorEventArgs args) => FailedToLoad();
    public void HandleRewardedAdOpeningRasurm(object? sender, EventArgs args) => Opening(Slot.Rasurm);
    public void HandleRewardedAdFailedToShowRasurm(object? sender, AdvertErrorEventArgs args) => FailedToShow();
    public void HandleUserEarnedRewardRasurm(object? sender, AdvertReward args) => EarnedReward(Slot.Rasurm, args);
    public void HandleRewardedAdClosedRasurm(object? sender, EventArgs args) => Closed();

    /// <summary>A new advert for the slot's unit, its six events handed to the main thread, loading; without a service the slot keeps what it had.</summary>
    private void Request(Slot slot)
    {
        if (service == null) return;
        var advert = service.CreateRewardedAdvert(UnitOf(slot));
        advert.OnAdLoaded += events.Marshal(new EventHandler((_, _) => Loaded()));
        advert.OnAdFailedToLoad += events.Marshal(new EventHandler<AdvertErrorEventArgs>((_, _) => FailedToLoad()));
        advert.OnAdOpening += events.Marshal(new EventHandler((_, _) => Opening(slot)));
        advert.OnAdFailedToShow += events.Marshal(new EventHandler<AdvertErrorEventArgs>((_, _) => FailedToShow()));
        advert.OnUserEarnedReward += events.Marshal(new EventHandler<AdvertReward>((_, reward) => EarnedReward(slot, reward)));
        advert.OnAdClosed += events.Marshal(new EventHandler((_, _) => Closed()));
        advert.LoadAd(new AdvertRequest.Builder().Build());
        adverts[(int)slot] = advert;
    }

    private void Show(Slot slot)
    {
        var advert = adverts[(int)slot];
        if (advert != null && advert.IsLoaded()) advert.Show();
    }

    private void Loaded() => Game.Log.Info(LoadedMessage);

    private void FailedToLoad() => Game.Log.Info(FailedToLoadMessage);

    /// <summary>The next advert loads while this one plays, for the slots that load their own next.</summary>
    private void Opening(Slot slot)
    {
        Game.Log.Info(OpeningMessage);
        if (Rules[(int)slot].LoadsNextOnOpening) Request(slot);
    }

    private void FailedToShow() => Game.Log.Info(FailedToShowMessage);

    private void EarnedReward(Slot slot, AdvertReward args)
    {
        var rules = Rules[(int)slot];
        Game.Log.Info(rules.RewardLine(args));
        if (Game.Singletons.Get<DataController>() is { } keeper) rules.Grant(keeper);
    }

    private void Closed() => Game.Log.Info(ClosedMessage);

    private static string StoreRewardLine(AdvertReward args) =>
        "HandleRewardedAdRewardedRasum event received for " + Amount(args) + " Store" + args.Type;

    /// <summary>
    /// The invariant culture keeps the number's text the same whatever the system's regional
    /// settings.
    /// </summary>
    private static string Amount(AdvertReward args) => args.Amount.ToString(CultureInfo.InvariantCulture);
}
