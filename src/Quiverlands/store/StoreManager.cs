using System.Collections;
using System.Globalization;
using System.Numerics;
using Quiverlands.Adverts;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Store;

/// <summary>
/// The hero store: one card per ordinary hero in a strip that scrolls, the player's coins, which
/// count down visibly after a purchase, and arrows, the not-enough-coins panel, and the "equipped"
/// panel that slides in when a hero is equipped. It keeps its own copy of the progress record for
/// the life of the screen; purchases take their coins from that copy and the store saves it whole.
/// </summary>
public sealed partial class StoreManager : Behaviour
{
    public const string CardHolderName = "WizardCardHolder";
    public const string EquippedPanelName = "EquippedWizardPanel";
    public const string EquippedImageName = "WizardImage";
    public const string CardNameSuffix = "Panel";
    public const string EquipCaption = "Equip";
    public const string EquippedCaption = "Equipped";
    public const string DecrementCall = nameof(DecrementStars);
    public const string EquipRoutine = nameof(EquippedNewWizardAnimationWait);
    public const float EquippedPanelSeconds = 1.5f;

    private const string AlwaysOwnedHero = "Perm";
    private const string AdvertHero = "Rasurm";

    /// <summary>
    /// This game's StoreManager in use: the one its game registered, never another game's. Code outside the
    /// game asks the game itself, <c>game.Singletons.Get&lt;StoreManager&gt;()</c>.
    /// </summary>
    public StoreManager? instance => Game.Singletons.Get<StoreManager>();

    public UIStore uistore = new();
    public Entity? imageCoinAd;
    public EntityTemplate? showEffectCoinAd;
    public Entity? imageArrowAd;
    public EntityTemplate? showEffectArrowAd;

    /// <summary>The store's copy of the progress record, taken on its first frame.</summary>
    public GameData data = null!;

    public UiText? coinCountText;
    public EntityTemplate? cardPanelCubePrefab;
    public Entity? scrollArea;
    public Entity? notEnoughCoinsPanel;
    public Entity? equippedWizardPanel;

    /// <summary>A purchase's count-down is pending or running; the coin label holds <see cref="temporaryCoinCount"/>.</summary>
    public bool justBoughtCube;

    public int temporaryCoinCount;

    /// <summary>How long a count-down from the old balance to the new one lasts, in seconds.</summary>
    public float decrementTimeConstant = 1f;

    public float timeBetweenDecrement;

    /// <summary>The width of the strip each card takes, in canvas units.</summary>
    public float cardSpacing = 400f;

    private readonly CounterText coinText = new("");
    private readonly CounterText spellsText = new("");

    protected override void OnCreate()
    {
        MakeInstance();
        AddScrollAbilities();
        Game.Singletons.Get<AdsManager>()?.RequestRewardedAdRasurm();
    }

    protected override void OnStart()
    {
        var keeper = Keeper();
        if (keeper?.data is null)
        {
            Game.Log.Error("the hero store opened without a progress keeper; nothing can be bought or equipped");
            return;
        }
        data = keeper.TakeRecord();
        SetText(uistore.textSpells, spellsText.For(data.spells));
        MakeCardPanelsCube();
    }

    protected override void OnUpdate()
    {
        if (data is null) return;
        Keeper()?.RefreshDataIfStale();
        if (!justBoughtCube) temporaryCoinCount = data.coinCount;
        SetText(coinCountText, coinText.For(temporaryCoinCount));
        if (temporaryCoinCount > data.coinCount && !IsCallScheduled(DecrementCall))
            CallRepeating(DecrementCall, 0f, timeBetweenDecrement);
    }

    protected override void OnDestroy()
    {
        Game.Singletons.Unregister(this);
    }

    public void MakeInstance()
    {
        Game.Singletons.Register(this);
    }

    /// <summary>Makes <see cref="scrollArea"/> a horizontal strip whose content is the card holder, one <see cref="cardSpacing"/> per hero.</summary>
    public void AddScrollAbilities()
    {
        var holder = Game.Find(CardHolderName)?.Get<UiRect>();
        if (scrollArea == null || holder == null) return;
        var scroll = scrollArea.Get<UiScrollArea>() ?? scrollArea.Add<UiScrollArea>();
        holder.SizeDelta = new Vector2(Roster()?.wizardPrefabs.Length * cardSpacing ?? 0f, 0f);
        scroll.Content = holder;
        // Starting at the strip's left end: the first hero is the first card the player sees.
        holder.AnchoredPosition = Vector2.Zero;
    }

    public void MakeCardPanelsCube()
    {
        var roster = Roster();
        var holder = Game.Find(CardHolderName);
        if (roster == null || holder == null || cardPanelCubePrefab == null) return;
        var count = Math.Min(roster.wizardPrefabs.Length, roster.wizardImages.Length);
        if (count != roster.wizardPrefabs.Length || count != roster.wizardImages.Length)
            Game.Log.Error($"the hero roster holds {roster.wizardPrefabs.Length} heroes and {roster.wizardImages.Length} pictures; the store shows the first {count}");
        for (var i = 0; i < count; i++)
        {
            var template = roster.wizardPrefabs[i];
            var card = Game.Spawn(cardPanelCubePrefab, Vector3.Zero);
            card.Name = template.Name + CardNameSuffix;
            card.SetParent(holder, keepWorldPosition: false);
            card.LocalScale = Vector3.One;
            var panel = card.Get<WizardCardPanel>();
            if (panel == null) continue;
            SetText(panel.wizardName, template.Name);
            ShowPicture(panel.wizardImage, roster.wizardImages[i]);
            SetText(panel.wizardPrice, i < roster.wizardPrices.Length ? roster.wizardPrices[i].ToString(CultureInfo.InvariantCulture) : "");
            ShowPicture(panel.coinImage, roster.coinImagee);
            ShowPicture(panel.adImage, roster.adImagee);
            ShowOwnership(panel, template.Name);
        }
        ShowEquipped();
        FocusFirstCard(Game, holder);
    }

    /// <summary>
    /// The keys start on the first card, as every other screen starts on its first button, and the focus shows
    /// at once rather than at the first key.
    /// </summary>
    internal static void FocusFirstCard(Game game, Entity holder)
    {
        if (holder.Children.Count == 0 || holder.GetInParent<UiCanvas>() is not { } canvas) return;
        var first = holder.Children[0].GetInChildren<UiButton>();
        if (first == null) return;
        canvas.DefaultFocus ??= first;
        if (game.Ui.Focused == null && game.Ui.TakesInput(canvas)) game.Ui.Focus(first);
    }

    /// <summary>
    /// The hero in use reads "Equipped" on its card and every other owned hero "Equip", so the store shows
    /// which hero the next level brings. None reads "Equipped" while a premium hero is the one in use.
    /// </summary>
    public void ShowEquipped()
    {
        var holder = Game.Find(CardHolderName);
        if (holder == null) return;
        var equipped = data is { premiumVelmora: false } ? Keeper()?.WIZARDINDEXCHECK ?? 0 : -1;
        foreach (var card in holder.Children)
        {
            var panel = card.Get<WizardCardPanel>();
            var hero = panel?.wizardName?.Text;
            var caption = panel?.buyAndUseButton?.Entity.GetInChildren<UiText>(includeInactive: true);
            if (hero == null || caption == null || !IsOwned(hero)) continue;
            var index = ButtonBuyAndUse.IndexOf(hero);
            SetText(caption, index == equipped ? EquippedCaption : EquipCaption);
        }
    }

    private bool IsOwned(string hero) => hero == AlwaysOwnedHero || (hero == AdvertHero || IsCoinHero(hero)) && Game.Prefs.GetInt(hero) != 0;

    public void EquippedNewWizard(string wizardName, Sprite? wizardImage)
    {
        var label = equippedWizardPanel?.GetInChildren<UiText>(includeInactive: true);
        if (label != null) label.Text = wizardName;
        var picture = Game.Find(EquippedImageName);
        if (picture?.Parent?.Name == EquippedPanelName && picture.Get<UiImage>() is { } image) image.Sprite = wizardImage;
        StartRoutine(EquipRoutine);
        if (data is null) return;
        data.premiumVelmora = false;
        var keeper = Keeper();
        keeper?.RefreshData();
        keeper?.SaveData(data);
        ShowEquipped();
    }

    /// <summary>Shows the advert that gives the hero Rasurm; nothing happens while it has not loaded.</summary>
    public void AdsShowCharacter() => Game.Singletons.Get<AdsManager>()?.ShowRewardedAdRASURM();

    public void CloseNotEcoughCoinsPanel() => Game.Singletons.Get<StoreManager>()?.notEnoughCoinsPanel?.SetActive(false);

    public void RefreshUIStore()
    {
        if (data is null) return;
        SetText(uistore.textCoinCount, " x " + data.coinCount.ToString(CultureInfo.InvariantCulture));
        ReloadAndSave();
    }

    public void RefreshUIStoreArrow()
    {
        if (data is null) return;
        SetText(uistore.textSpells, data.spells.ToString(CultureInfo.InvariantCulture));
        ReloadAndSave();
    }

    public void EffectCoinAd()
    {
        if (imageCoinAd != null) ShowCoinAdRewardStore(StoreRewardEffect.PositionOf(imageCoinAd));
    }

    public void EffectArrowAd()
    {
        if (imageArrowAd != null) ShowArrowAdRewardStore(StoreRewardEffect.PositionOf(imageArrowAd));
    }

    public void ShowCoinAdRewardStore(Vector3 position)
    {
        if (showEffectCoinAd != null) Game.Spawn(showEffectCoinAd, position);
    }

    public void ShowArrowAdRewardStore(Vector3 position)
    {
        if (showEffectArrowAd != null) Game.Spawn(showEffectArrowAd, position);
    }

    /// <summary>One tick of the count-down after a purchase: a coin less on the label, until it shows the balance.</summary>
    public void DecrementStars()
    {
        temporaryCoinCount--;
        if (temporaryCoinCount > data.coinCount) return;
        CancelCalls();
        justBoughtCube = false;
    }

    private IEnumerator EquippedNewWizardAnimationWait()
    {
        var slide = equippedWizardPanel?.Get<PanelSlide>();
        slide?.Play(PanelSlide.SlideIn);
        yield return Wait.Seconds(EquippedPanelSeconds);
        slide?.Play(PanelSlide.SlideOut);
    }

    private void ShowOwnership(WizardCardPanel panel, string hero)
    {
        var caption = panel.buyAndUseButton?.Entity.GetInChildren<UiText>(includeInactive: true);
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

    private void ReloadAndSave()
    {
        var keeper = Keeper();
        keeper?.RefreshData();
        keeper?.SaveData(data);
    }

    private WizardArray? Roster() =>
        Keeper()?.Entity.Get<WizardArray>() ?? Game.FindBehaviour<WizardArray>(includeInactive: true);

    private DataController? Keeper() => Game.Singletons.Get<DataController>();

    private static void ShowPicture(UiImage? image, Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.SetNativeSize();
    }

    private static void Hide(Entity? entity) => entity?.SetActive(false);

    private static void SetText(UiText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
