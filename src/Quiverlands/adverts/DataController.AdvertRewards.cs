using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.Store;

namespace Quiverlands.State;

// The progress keeper grants what the rewarded adverts earn. Every grant is a fixed amount,
// whatever the advertising service says the reward was.
public sealed partial class DataController
{
    public const int LevelAdvertCoins = 200;
    public const int StoreAdvertCoins = 200;
    public const int StoreAdvertArrows = 5;
    public const float RewardEffectDelay = 1f;
    private const int AdvertHeroIndex = 1;

    /// <summary>Coins in the running level: the level's own copy gains them, and its next save keeps them.</summary>
    public void GetCoinsReward()
    {
        var manager = Game.Singletons.Get<GamePlayManager>();
        if (manager?.data is null) return;
        manager.data.coinCount = Saturating.Add(manager.data.coinCount, LevelAdvertCoins);
        manager.RefreshUI();
        manager.CoinAdReward();
    }

    /// <summary>
    /// Coins on the premium hero screen: the screen's copy shows them at once, the keeper's record
    /// gains them and is saved, the screen is built again and, a second later, shows the coin effect.
    /// </summary>
    public void GetCoinsRewardStore()
    {
        var screen = Game.Singletons.Get<StoreManagerPremium>();
        // Two names for one record would take the coins twice.
        if (screen?.data is { } copy && copy != data) copy.coinCount = Saturating.Add(copy.coinCount, StoreAdvertCoins);
        data.coinCount = Saturating.Add(data.coinCount, StoreAdvertCoins);
        SaveData(data);
        RestartScene();
        CallLater(nameof(EffectCoin), RewardEffectDelay);
    }

    /// <summary>Arrows on the premium hero screen, granted as the coins are.</summary>
    public void GetArrowRewardStore()
    {
        var screen = Game.Singletons.Get<StoreManagerPremium>();
        if (screen?.data is { } copy && copy != data) copy.spells = Saturating.Add(copy.spells, StoreAdvertArrows);
        data.spells = Saturating.Add(data.spells, StoreAdvertArrows);
        SaveData(data);
        RestartScene();
        CallLater(nameof(EffectArrow), RewardEffectDelay);
    }

    /// <summary>Builds the premium hero screen again, so it reads the record with the reward.</summary>
    public void RestartScene() => Game.Scenes.Load(SceneNames.StorePremium);

    public void EffectCoin()
    {
        var screen = Game.Singletons.Get<StoreManagerPremium>();
        if (screen == null) return;
        screen.RefreshUIStorePremium();
        screen.EffectCoinAdPremium();
    }

    public void EffectArrow()
    {
        var screen = Game.Singletons.Get<StoreManagerPremium>();
        if (screen == null) return;
        screen.RefreshUIStoreArrowPremium();
        screen.EffectArrowAdPremium();
    }

    /// <summary>The hero Rasurm, owned and equipped; the store is built again and shows him equipped a second later.</summary>
    public void GetRasurmReward()
    {
        // This keeper's own preferences, which YOSTEWIZARDCHECK and WIZARDINDEXCHECK name.
        Game.Prefs.SetInt(YOSTE_WIZARD, Owned);
        Game.Prefs.SetInt(WIZARD_INDEX, AdvertHeroIndex);
        RefreshData();
        SaveData(data);
        Game.Scenes.Load(SceneNames.Store);
        CallLater(nameof(GetRasurmRewardEquipped), RewardEffectDelay);
    }

    public void GetRasurmRewardEquipped()
    {
        var roster = Entity.Get<WizardArray>();
        var store = Game.Singletons.Get<StoreManager>();
        if (roster != null && store != null && AdvertHeroIndex < roster.wizardPrefabs.Length && AdvertHeroIndex < roster.wizardImages.Length)
            store.EquippedNewWizard(roster.wizardPrefabs[AdvertHeroIndex].Name, roster.wizardImages[AdvertHeroIndex]);
        if (store?.data is { } copy) copy.rasurmUnlocked = true;
        data.premiumVelmora = false;
        data.rasurmUnlocked = true;
        SaveData(data);
    }

    public void DontCoinsReward() => Game.Singletons.Get<GamePlayManager>()?.RefreshUI();

    public void DontCoinsRewardStore() => Game.Singletons.Get<StoreManagerPremium>()?.RefreshUIStorePremium();

    public void DontArrowRewardStore() => Game.Singletons.Get<StoreManagerPremium>()?.RefreshUIStoreArrowPremium();
}
