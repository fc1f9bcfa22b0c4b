using System.Collections;
using System.Globalization;
using System.Numerics;
using Quiverlands.Adverts;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Store;

/// <summary>
/// The premium hero screen: the three premium heroes, all owned, as cards in a strip; equipping one
/// makes the premium roster the one the next level spawns from. It offers two rewarded adverts, for
/// coins and for arrows, and shows the player's coins and arrows from its own copy of the record.
/// </summary>
public sealed partial class StoreManagerPremium : Behaviour
{
    public const string CardHolderName = "PremiumCardHolder";
    public const string EquippedPanelName = "EquippedWizardPanelPremium";
    public const string EquippedImageName = StoreManager.EquippedImageName;
    public const string EquipRoutine = nameof(EquippedNewWizardAnimationWait);

    /// <summary>
    /// This game's StoreManagerPremium in use: the one its game registered, never another game's. Code outside the
    /// game asks the game itself, <c>game.Singletons.Get&lt;StoreManagerPremium&gt;()</c>.
    /// </summary>
    public StoreManagerPremium? instance => Game.Singletons.Get<StoreManagerPremium>();

    public UIStore uistore = new();
    public Entity? imageCoinAd;
    public EntityTemplate? showEffectCoinAd;
    public Entity? imageArrowAd;
    public EntityTemplate? showEffectArrowAd;

    /// <summary>The screen's copy of the progress record, taken on its first frame.</summary>
    public GameData data = null!;

    public UiText? coinCountText;
    public EntityTemplate? cardPanelCubePrefabPremium;
    public Entity? scrollAreaPremium;
    public Entity? notEnoughCoinsPanel;
    public Entity? equippedWizardPanelPremium;

    // Kept as the hero store keeps them; this screen counts nothing down.
    public bool justBoughtCube;
    public int temporaryCoinCount;
    public float decrementTimeConstant = 1f;
    public float timeBetweenDecrement;

    /// <summary>The width of the strip each card takes, in canvas units.</summary>
    public float cardSpacing = 640f;

    private readonly CounterText coinText = new("");

    protected override void OnCreate()
    {
        MakeInstance();
        AddScrollAbilities();
        var adverts = Game.Singletons.Get<AdsManager>();
        adverts?.RequestRewardedAdStoreArrow();
        adverts?.RequestRewardedAdStore();
    }

    protected override void OnStart()
    {
        var keeper = Keeper();
        if (keeper?.data is null)
        {
            Game.Log.Error("the premium hero screen opened without a progress keeper; nothing can be equipped");
            return;
        }
        data = keeper.TakeRecord();
        SetText(uistore.textSpells, data.spells.ToString(CultureInfo.InvariantCulture));
        MakeCardPanelsPremium();
    }

    protected override void OnUpdate()
    {
        if (data is null) return;
        Keeper()?.RefreshDataIfStale();
        SetText(coinCountText, coinText.For(data.coinCount));
    }

    protected override void OnDestroy()
    {
        Game.Singletons.Unregister(this);
    }

    public void MakeInstance()
    {
        Game.Singletons.Register(this);
    }

    public void AddScrollAbilities()
    {
        var holder = Game.Find(CardHolderName)?.Get<UiRect>();
        if (scrollAreaPremium == null || holder == null) return;
        var scroll = scrollAreaPremium.Get<UiScrollArea>() ?? scrollAreaPremium.Add<UiScrollArea>();
        holder.SizeDelta = new Vector2(Roster()?.wizardsPrefabs.Length * cardSpacing ?? 0f, 0f);
        scroll.Content = holder;
        holder.AnchoredPosition = Vector2.Zero;
    }

    public void MakeCardPanelsPremium()
    {
        var roster = Roster();
        var holder = Game.Find(CardHolderName);
        if (roster == null || holder == null || cardPanelCubePrefabPremium == null) return;
        var count = Math.Min(roster.wizardsPrefabs.Length, roster.wizardsImages.Length);
        if (count != roster.wizardsPrefabs.Length || count != roster.wizardsImages.Length)
            Game.Log.Error($"the premium roster holds {roster.wizardsPrefabs.Length} heroes and {roster.wizardsImages.Length} pictures; the screen shows the first {count}");
        for (var i = 0; i < count; i++)
        {
            var template = roster.wizardsPrefabs[i];
            var card = Game.Spawn(cardPanelCubePrefabPremium, Vector3.Zero);
            card.Name = template.Name + StoreManager.CardNameSuffix;
            card.SetParent(holder, keepWorldPosition: false);
            card.LocalScale = Vector3.One;
            var panel = card.Get<PremiumCardPanel>();
            if (panel == null) continue;
            SetText(panel.wizardName, template.Name);
            if (panel.wizardImage != null)
            {
                panel.wizardImage.Sprite = roster.wizardsImages[i];
                panel.wizardImage.SetNativeSize();
            }
            panel.buyAndUseButton?.Entity.SetActive(true);
        }
        ShowEquipped();
        StoreManager.FocusFirstCard(Game, holder);
    }

    /// <summary>The premium hero in use reads "Equipped" on its card, the others "Equip"; none does while an ordinary hero is in use.</summary>
    public void ShowEquipped()
    {
        var holder = Game.Find(CardHolderName);
        if (holder == null) return;
        var equipped = data is { premiumVelmora: true } ? Keeper()?.PREMIUMINDEXCHECK ?? 0 : -1;
        foreach (var card in holder.Children)
        {
            var panel = card.Get<PremiumCardPanel>();
            var caption = panel?.buyAndUseButton?.Entity.GetInChildren<UiText>(includeInactive: true);
            if (panel?.wizardName?.Text is not { } hero || caption == null) continue;
            var index = PremiumButtonBuyandUse.IndexOf(hero);
            if (index >= 0) caption.Text = index == equipped ? StoreManager.EquippedCaption : StoreManager.EquipCaption;
        }
    }

    public void EquippedNewWizardPremium(string wizardName, Sprite? wizardImage)
    {
        var label = equippedWizardPanelPremium?.GetInChildren<UiText>(includeInactive: true);
        if (label != null) label.Text = wizardName;
        var picture = Game.Find(EquippedImageName);
        if (data is not null)
        {
            data.premiumVelmora = true;
            var keeper = Keeper();
            keeper?.RefreshData();
            keeper?.SaveData(data);
        }
        if (picture?.Parent?.Name == EquippedPanelName && picture.Get<UiImage>() is { } image) image.Sprite = wizardImage;
        StartRoutine(EquipRoutine);
        ShowEquipped();
    }

    /// <summary>Shows the advert that gives coins; nothing happens while it has not loaded.</summary>
    public void AdsRewardStore() => Game.Singletons.Get<AdsManager>()?.ShowRewardedAdSTORE();

    /// <summary>Shows the advert that gives arrows; nothing happens while it has not loaded.</summary>
    public void AdRewardStoreArrow() => Game.Singletons.Get<AdsManager>()?.ShowRewardedAdSTOREArrow();

    public void RefreshUIStorePremium()
    {
        if (data is null) return;
        SetText(uistore.textCoinCount, data.coinCount.ToString(CultureInfo.InvariantCulture));
        ReloadAndSave();
    }

    public void RefreshUIStoreArrowPremium()
    {
        if (data is null) return;
        SetText(uistore.textSpells, data.spells.ToString(CultureInfo.InvariantCulture));
        ReloadAndSave();
    }

    public void EffectCoinAdPremium()
    {
        if (imageCoinAd != null) ShowCoinAdRewardStorePremium(StoreRewardEffect.PositionOf(imageCoinAd));
    }

    public void EffectArrowAdPremium()
    {
        if (imageArrowAd != null) ShowArrowAdRewardStorePremium(StoreRewardEffect.PositionOf(imageArrowAd));
    }

    public void ShowCoinAdRewardStorePremium(Vector3 position)
    {
        if (showEffectCoinAd != null) Game.Spawn(showEffectCoinAd, position);
    }

    public void ShowArrowAdRewardStorePremium(Vector3 position)
    {
        if (showEffectArrowAd != null) Game.Spawn(showEffectArrowAd, position);
    }

    public void CloseNotEcoughCoinsPanel() => notEnoughCoinsPanel?.SetActive(false);

    private IEnumerator EquippedNewWizardAnimationWait()
    {
        var slide = equippedWizardPanelPremium?.Get<PanelSlide>();
        slide?.Play(PanelSlide.SlideIn);
        yield return Wait.Seconds(StoreManager.EquippedPanelSeconds);
        slide?.Play(PanelSlide.SlideOut);
    }

    private void ReloadAndSave()
    {
        var keeper = Keeper();
        keeper?.RefreshData();
        keeper?.SaveData(data);
    }

    private PremiumArray? Roster() =>
        Keeper()?.Entity.Get<PremiumArray>() ?? Game.FindBehaviour<PremiumArray>(includeInactive: true);

    private DataController? Keeper() => Game.Singletons.Get<DataController>();

    private static void SetText(UiText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
