using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.Menus;

/// <summary>
/// The rating prompt shown over the level-complete screen after certain numbers of completed levels.
/// Later and no thanks only close it, and nothing is remembered; rating now opens the game's store page
/// and earns coins, once per prompt shown.
/// </summary>
public sealed class RateBoxInGame : Behaviour
{
    public const int RateRewardCoins = 50;

    public Entity? ratePanelingame;

    public void RateClickNoThanks() => ratePanelingame?.SetActive(false);

    public void RateClickLater() => ratePanelingame?.SetActive(false);

    /// <summary>The coins go into the level's record, which the level manager saves as the level ends.</summary>
    public void RateClickRateNow()
    {
        // Only a prompt on screen pays: a second call after it closed must not pay again.
        if (ratePanelingame is not { ActiveInHierarchy: true }) return;
        ratePanelingame.SetActive(false);
        MarketPage.OpenGamePage(Game);
        var manager = Game.Singletons.Get<GamePlayManager>();
        if (manager?.data is null) return;
        manager.data.coinCount += RateRewardCoins;
        manager.RefreshUI();
        manager.CoinAdReward();
    }
}
