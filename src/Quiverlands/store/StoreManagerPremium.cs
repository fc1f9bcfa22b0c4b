using System.Numerics;
using Quiverlands.Adverts;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Store;

/// <summary>
/// The premium hero screen: the three premium heroes, all owned, as cards; equipping one makes the premium
/// roster the one the next level spawns from. It offers two rewarded adverts, for coins and for arrows. The
/// rest it shares with the hero store (<see cref="HeroStoreScreen{TSelf}"/>).
/// </summary>
public sealed class StoreManagerPremium : HeroStoreScreen<StoreManagerPremium>
{
    public const string CardHolderName = "PremiumCardHolder";
    public const string EquippedPanelName = "EquippedWizardPanelPremium";

    public EntityTemplate? cardPanelCubePrefabPremium;
    public Entity? scrollAreaPremium;
    public Entity? equippedWizardPanelPremium;

    public StoreManagerPremium() => cardSpacing = 640f;

    protected override string CardHolder => CardHolderName;
    protected override string EquippedPanelEntityName => EquippedPanelName;
    protected override Entity? StripArea => scrollAreaPremium;
    protected override Entity? EquippedPanel => equippedWizardPanelPremium;
    protected override EntityTemplate? CardTemplate => cardPanelCubePrefabPremium;
    protected override (string Screen, string Roster, string Loss) Words => ("the premium hero screen", "premium roster", "nothing can be equipped");

    public void MakeCardPanelsPremium() => MakeCards();

    public void EquippedNewWizardPremium(string wizardName, Sprite? wizardImage) => Equipped(wizardName, wizardImage, premium: true);

    /// <summary>Shows the advert that gives coins; nothing happens while it has not loaded.</summary>
    public void AdsRewardStore() => Game.Singletons.Get<AdsManager>()?.ShowRewardedAdSTORE();

    /// <summary>Shows the advert that gives arrows; nothing happens while it has not loaded.</summary>
    public void AdRewardStoreArrow() => Game.Singletons.Get<AdsManager>()?.ShowRewardedAdSTOREArrow();

    public void RefreshUIStorePremium() => ShowRewardCount(uistore.textCoinCount, "", data?.coinCount ?? 0);

    public void RefreshUIStoreArrowPremium() => ShowRewardCount(uistore.textSpells, "", data?.spells ?? 0);

    public void EffectCoinAdPremium() => ShowRewardEffect(imageCoinAd, showEffectCoinAd);

    public void EffectArrowAdPremium() => ShowRewardEffect(imageArrowAd, showEffectArrowAd);

    public void ShowCoinAdRewardStorePremium(Vector3 position) => SpawnEffect(showEffectCoinAd, position);

    public void ShowArrowAdRewardStorePremium(Vector3 position) => SpawnEffect(showEffectArrowAd, position);

    protected override void RequestAdverts()
    {
        var adverts = Game.Singletons.Get<AdsManager>();
        adverts?.RequestRewardedAdStoreArrow();
        adverts?.RequestRewardedAdStore();
    }

    protected override (EntityTemplate[] Templates, Sprite[] Pictures)? Roster() =>
        (Game.Singletons.Get<DataController>()?.Entity.Get<PremiumArray>() ?? Game.FindBehaviour<PremiumArray>(includeInactive: true)) is { } roster
            ? (roster.wizardsPrefabs, roster.wizardsImages)
            : null;

    protected override int EquippedIndex() => data.premiumVelmora ? DataController.PREMIUMINDEXCHECK : -1;

    protected override int EquippableIndex(string hero) => PremiumButtonBuyandUse.IndexOf(hero);

    protected override void FillCard(Entity card, int index) => card.Get<PremiumCardPanel>()?.buyAndUseButton?.Entity.SetActive(true);
}
