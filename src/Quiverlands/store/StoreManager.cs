/*
 * Runs the ordinary heroes' store on top of the shared screen base, which drives it: creation
 * sizes the strip from the roster and requests the Rasurm advert, and the first frame copies the
 * progress record and builds the cards. Each new card passes through FillCard, which writes price
 * and pictures and then sets caption and badges by ownership. Ownership is read from Game.Prefs
 * under the hero's name, while the hero in use comes from the record and DataController's static
 * index.
 */
using System.Globalization;
using System.Numerics;
using Quiverlands.Adverts;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Store;

/// <summary>
/// The hero store: one card per ordinary hero, each with its price or its advert badge until the hero is
/// owned, and the not-enough-coins panel; the rest it shares with the premium screen (<see cref="HeroStoreScreen{TSelf}"/>).
/// </summary>
public sealed class StoreManager : HeroStoreScreen<StoreManager>
{
    public const string CardHolderName = "WizardCardHolder";
    public const string EquippedPanelName = "EquippedWizardPanel";

    /// <summary>
    /// Hero names here are matched exactly against the text on the card, which comes from the
    /// template's name, and also serve as preference keys, so the spellings must agree.
    /// </summary>
    private const string AlwaysOwnedHero = "Perm";
    private const string AdvertHero = "Rasurm";

    public EntityTemplate? cardPanelCubePrefab;
    public Entity? scrollArea;
    public Entity? equippedWizardPanel;

    protected override string CardHolder => CardHolderName;
    protected override string EquippedPanelEntityName => EquippedPanelName;
    protected override Entity? StripArea => scrollArea;
    protected override Entity? EquippedPanel => equippedWizardPanel;
    protected override EntityTemplate? CardTemplate => cardPanelCubePrefab;
    protected override (string Screen, string Roster, string Loss) Words => ("the hero store", "hero roster", "nothing can be bought or equipped");

    public void MakeCardPanelsCube() => MakeCards();

    /// <summary>
    /// Clears the record's premium flag but leaves WIZARDINDEXCHECK alone; the card captioned
    /// "Equipped" is the one that index names.
    /// </summary>
    public void EquippedNewWizard(string wizardName, Sprite? wizardImage) => Equipped(wizardName, wizardImage, premium: false);

    /// <summary>Shows the advert that gives the hero Rasurm; nothing happens while it has not loaded.</summary>
    public void AdsShowCharacter() => Game.Singletons.Get<AdsManager>()?.ShowRewardedAdRASURM();

    /// <summary>
    /// Also saves the record: 7 coins give " x 7". Without a record the 0 is never shown, as
    /// ShowRewardCount returns first.
    /// </summary>
    public void RefreshUIStore() => ShowRewardCount(uistore.textCoinCount, " x ", data?.coinCount ?? 0);

    public void RefreshUIStoreArrow() => ShowRewardCount(uistore.textSpells, "", data?.spells ?? 0);

    public void EffectCoinAd() => ShowRewardEffect(imageCoinAd, showEffectCoinAd);

    public void EffectArrowAd() => ShowRewardEffect(imageArrowAd, showEffectArrowAd);

    public void ShowCoinAdRewardStore(Vector3 position) => SpawnEffect(showEffectCoinAd, position);

    public void ShowArrowAdRewardStore(Vector3 position) => SpawnEffect(showEffectArrowAd, position);

    protected override void RequestAdverts() => Game.Singletons.Get<AdsManager>()?.RequestRewardedAdRasurm();

    /// <summary>
    /// The roster on the keeper's own entity wins; the search through the scene, inactive entities
    /// included, is only the fallback.
    /// </summary>
    protected override (EntityTemplate[] Templates, Sprite[] Pictures)? Roster() =>
        (Game.Singletons.Get<DataController>()?.Entity.Get<WizardArray>() ?? Game.FindBehaviour<WizardArray>(includeInactive: true)) is { } roster
            ? (roster.wizardPrefabs, roster.wizardImages)
            : null;

    /// <summary>
    /// Reads data unguarded, so callers check it first, as ShowEquipped does.
    /// </summary>
    protected override int EquippedIndex() => data.premiumVelmora ? -1 : DataController.WIZARDINDEXCHECK;

    /// <summary>
    /// For a hero not owned, -1 makes ShowEquipped leave the caption as it is.
    /// </summary>
    protected override int EquippableIndex(string hero) => IsOwned(hero) ? ButtonBuyAndUse.IndexOf(hero) : -1;

    protected override void FillCard(Entity card, int index)
    {
        var panel = card.Get<WizardCardPanel>();
        var roster = Game.Singletons.Get<DataController>()?.Entity.Get<WizardArray>() ?? Game.FindBehaviour<WizardArray>(includeInactive: true);
        if (panel == null || roster == null) return;
        // MakeCards bounds the index by templates and pictures only, so a shorter price list
        // leaves the label blank.
        SetText(panel.wizardPrice, index < roster.wizardPrices.Length ? roster.wizardPrices[index].ToString(CultureInfo.InvariantCulture) : "");
        ShowPicture(panel.coinImage, roster.coinImagee);
        ShowPicture(panel.adImage, roster.adImagee);
        // Relies on MakeCards having written the name before calling FillCard.
        ShowOwnership(panel, panel.wizardName?.Text ?? "");
    }

    /// <summary>
    /// The preference check covers both the advert hero and the coin heroes: "Tenso" at 0 is not
    /// owned, while "Perm" needs no entry.
    /// </summary>
    private bool IsOwned(string hero) => hero == AlwaysOwnedHero || (hero == AdvertHero || IsCoinHero(hero)) && Game.Prefs.GetInt(hero) != 0;

    private void ShowOwnership(WizardCardPanel panel, string hero)
    {
        var caption = panel.Caption;
        if (hero == AlwaysOwnedHero || IsCoinHero(hero) && Game.Prefs.GetInt(hero) != 0)
        {
            SetText(caption, EquipCaption);
            Hide(panel.wizardPrice?.Entity);
            Hide(panel.coinImage?.Entity);
        }
        else if (hero == AdvertHero)
        {
            Hide(panel.wizardPrice?.Entity);
            Hide(panel.coinImage?.Entity);
            if (Game.Prefs.GetInt(hero) != 0)
            {
                SetText(caption, EquipCaption);
                Hide(panel.adImage?.Entity);
            }
            else panel.adImage?.Entity.SetActive(true);
        }
        else if (IsCoinHero(hero))
        {
            panel.wizardPrice?.Entity.SetActive(true);
            panel.coinImage?.Entity.SetActive(true);
        }
    }

    private static bool IsCoinHero(string hero) => hero is "Trakep" or "Iwanut" or "Vodres" or "Tenso" or "Malter";

    private static void Hide(Entity? entity) => entity?.SetActive(false);
}
