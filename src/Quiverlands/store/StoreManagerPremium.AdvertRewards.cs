using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Store;

// The premium hero screen's part of the rewarded adverts: coins and arrows, shown with their effect once the
// screen is built again.
public sealed partial class StoreManagerPremium : IAdvertRewardScreen
{
    public void TakeReward(AdvertRewardKind reward)
    {
        // Two names for one record would take the reward twice.
        if (data is not { } copy || copy == Game.Singletons.Get<DataController>()?.data) return;
        if (reward == AdvertRewardKind.StoreCoins) copy.coinCount = Saturating.Add(copy.coinCount, DataController.StoreAdvertCoins);
        else if (reward == AdvertRewardKind.StoreArrows) copy.spells = Saturating.Add(copy.spells, DataController.StoreAdvertArrows);
    }

    public void ShowReward(AdvertRewardKind reward, bool granted)
    {
        if (reward == AdvertRewardKind.StoreCoins)
        {
            RefreshUIStorePremium();
            if (granted) EffectCoinAdPremium();
        }
        else if (reward == AdvertRewardKind.StoreArrows)
        {
            RefreshUIStoreArrowPremium();
            if (granted) EffectArrowAdPremium();
        }
    }
}
