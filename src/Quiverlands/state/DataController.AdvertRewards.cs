using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.State;

// The progress keeper grants what the rewarded adverts earn. Every grant is a fixed amount,
// whatever the advertising service says the reward was. The screen that showed the advert
// takes its part through IAdvertRewardScreen.
public sealed partial class DataController
{
    public const int LevelAdvertCoins = 200;
    public const int StoreAdvertCoins = 200;
    public const int StoreAdvertArrows = 5;
    public const float RewardEffectDelay = 1f;

    /// <summary>Rasurm's place in the ordinary roster, the hero an advert gives.</summary>
    public const int AdvertHeroIndex = 1;

    /// <summary>Coins in the running level: the level's own copy gains them, and its next save keeps them.</summary>
    public void GetCoinsReward()
    {
        foreach (var screen in RewardScreens())
        {
            screen.TakeReward(AdvertRewardKind.LevelCoins);
            screen.ShowReward(AdvertRewardKind.LevelCoins, granted: true);
        }
    }

    /// <summary>
    /// Coins on the premium hero screen: the screen's copy shows them at once, the keeper's record
    /// gains them and is saved, the screen is built again and, a second later, shows the coin effect.
    /// </summary>
    public void GetCoinsRewardStore()
    {
        foreach (var screen in RewardScreens()) screen.TakeReward(AdvertRewardKind.StoreCoins);
        data.coinCount = Saturating.Add(data.coinCount, StoreAdvertCoins);
        SaveData(data);
        RestartScene();
        CallLater(nameof(EffectCoin), RewardEffectDelay);
    }

    /// <summary>Arrows on the premium hero screen, granted as the coins are.</summary>
    public void GetArrowRewardStore()
    {
        foreach (var screen in RewardScreens()) screen.TakeReward(AdvertRewardKind.StoreArrows);
        data.spells = Saturating.Add(data.spells, StoreAdvertArrows);
        SaveData(data);
        RestartScene();
        CallLater(nameof(EffectArrow), RewardEffectDelay);
    }

    /// <summary>Builds the premium hero screen again, so it reads the record with the reward.</summary>
    public void RestartScene() => Game.Scenes.Load(SceneNames.StorePremium);

    public void EffectCoin() => ShowReward(AdvertRewardKind.StoreCoins, granted: true);

    public void EffectArrow() => ShowReward(AdvertRewardKind.StoreArrows, granted: true);

    /// <summary>The hero Rasurm, owned and equipped; the store is built again and shows him equipped a second later.</summary>
    public void GetRasurmReward()
    {
        YOSTEWIZARDCHECK = Owned;
        WIZARDINDEXCHECK = AdvertHeroIndex;
        RefreshData();
        SaveData(data);
        Game.Scenes.Load(SceneNames.Store);
        CallLater(nameof(GetRasurmRewardEquipped), RewardEffectDelay);
    }

    public void GetRasurmRewardEquipped()
    {
        ShowReward(AdvertRewardKind.Rasurm, granted: true);
        data.premiumVelmora = false;
        data.rasurmUnlocked = true;
        SaveData(data);
    }

    public void DontCoinsReward() => ShowReward(AdvertRewardKind.LevelCoins, granted: false);

    public void DontCoinsRewardStore() => ShowReward(AdvertRewardKind.StoreCoins, granted: false);

    public void DontArrowRewardStore() => ShowReward(AdvertRewardKind.StoreArrows, granted: false);

    private void ShowReward(AdvertRewardKind reward, bool granted)
    {
        foreach (var screen in RewardScreens()) screen.ShowReward(reward, granted);
    }

    private IEnumerable<IAdvertRewardScreen> RewardScreens() => Game.Singletons.InUse<IAdvertRewardScreen>();
}
