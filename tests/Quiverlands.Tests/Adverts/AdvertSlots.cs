/*
 * Holds what differs between the four rewarded slots, so that one test body can run over them all.
 * For a given slot it names the scene to open, finds the button to press and gives the line its
 * reward logs; OpenLoaded joins the first of these with the wait for loading. The log lines are
 * compared whole, so they must match the game's wording to the letter.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.Tests.Store;

namespace Quiverlands.Tests.Adverts;

/// <summary>The four rewarded slots as a player meets them: the screen that offers each, its button, and the line its reward logs.</summary>
public enum AdvertSlot { LevelCoins, StoreCoins, StoreArrows, Rasurm }

public static class AdvertSlots
{
    /// <summary>
    /// A slot added to the enum must be added here too, or the theories pass over it.
    /// </summary>
    public static TheoryData<AdvertSlot> All => [AdvertSlot.LevelCoins, AdvertSlot.StoreCoins, AdvertSlot.StoreArrows, AdvertSlot.Rasurm];

    public static string SceneOf(AdvertSlot slot) => slot switch
    {
        AdvertSlot.LevelCoins => SceneNames.Level(1),
        AdvertSlot.StoreCoins or AdvertSlot.StoreArrows => SceneNames.StorePremium,
        _ => SceneNames.Store,
    };

    /// <summary>
    /// Finds the button on the screen as it stands now. A rebuilt screen has new buttons, so ask
    /// again after a reload rather than keep the old one.
    /// </summary>
    public static UiButton ButtonOf(StoreGame game, AdvertSlot slot) => slot switch
    {
        AdvertSlot.LevelCoins => game.Game.Find(HudBuilder.AdvertButtonName)!.Require<UiButton>(),
        AdvertSlot.StoreCoins => game.Game.Find(StorePremiumScene.CoinAdvertButtonName)!.Require<UiButton>(),
        AdvertSlot.StoreArrows => game.Game.Find(StorePremiumScene.ArrowAdvertButtonName)!.Require<UiButton>(),
        _ => game.Card("Rasurm").buyAndUseButton!,
    };

    /// <summary>
    /// The amount in these lines is the advert's own, always 1, and not what the game grants: the
    /// level's slot logs 1 and gives 200 coins.
    /// </summary>
    public static string RewardLine(AdvertSlot slot) => slot switch
    {
        AdvertSlot.LevelCoins => "HandleRewardedAdRewarded event received for 1 Reward",
        AdvertSlot.StoreCoins or AdvertSlot.StoreArrows => "HandleRewardedAdRewardedRasum event received for 1 StoreReward",
        _ => "HandleRewardedAdRewarded event received for 1VelmoraReward",
    };

    public const string Loaded = "HandleRewardedAdLoaded event received";
    /// <summary>
    /// The space at the end is part of the logged line and is needed for the match.
    /// </summary>
    public const string FailedToLoad = "HandleRewardedAdFailedToLoad event received with message: ";
    public const string Opening = "HandleRewardedAdOpening event received";
    public const string FailedToShow = "HandleRewardedAdFailedToShow event received with message: ";
    public const string Closed = "HandleRewardedAdClosed event received";

    /// <summary>The advert lines of the log, in order, leaving out every other line.</summary>
    public static List<string> AdvertLines(StoreGame game) =>
        [.. game.LogMessages().Where(line => line.StartsWith("HandleRewardedAd", StringComparison.Ordinal))];

    /// <summary>A game opened on the slot's screen, its adverts loaded.</summary>
    public static StoreGame OpenLoaded(AdvertSlot slot, int coins = 0, string failures = "none")
    {
        var game = new StoreGame(coins: coins, scene: SceneOf(slot), failures: failures);
        // Just over the loading time. With failures set to "loads" the adverts have failed by now
        // instead.
        game.Seconds(StoreGame.LoadSeconds + 0.1f);
        return game;
    }

    public static UiButton CloseButton(StoreGame game) => game.Game.Find(HouseAdvertScreenBuilder.CloseButtonName)!.Require<UiButton>();
}
