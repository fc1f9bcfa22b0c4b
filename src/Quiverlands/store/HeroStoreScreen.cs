using System.Collections;
using System.Globalization;
using System.Numerics;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Store;

/// <summary>
/// What the hero store and the premium hero screen share: a strip of hero cards that scrolls, the player's
/// coins (which count down visibly after a purchase) and arrows, the two advert rewards' effects, and the
/// "equipped" panel that slides in when a hero is equipped. Each screen keeps its own copy of the progress
/// record for its life; purchases take their coins from that copy and the screen saves it whole.
/// </summary>
public abstract class HeroStoreScreen<TSelf> : Behaviour where TSelf : HeroStoreScreen<TSelf>
{
    public const string EquippedImageName = "WizardImage";
    public const string CardNameSuffix = "Panel";
    public const string EquipCaption = "Equip";
    public const string EquippedCaption = "Equipped";
    public const string DecrementCall = nameof(DecrementStars);
    public const string EquipRoutine = nameof(EquippedNewWizardAnimationWait);
    public const float EquippedPanelSeconds = 1.5f;

    /// <summary>
    /// The screen registered last on this thread, for code outside a game such as a test. Code in a game
    /// asks its own game, <c>Game.Singletons.Get&lt;T&gt;()</c>, which never answers with another game's.
    /// </summary>
    [field: ThreadStatic] public static TSelf? instance { get; private set; }

    public UIStore uistore = new();
    public Entity? imageCoinAd;
    public EntityTemplate? showEffectCoinAd;
    public Entity? imageArrowAd;
    public EntityTemplate? showEffectArrowAd;

    /// <summary>The screen's copy of the progress record, taken on its first frame.</summary>
    public GameData data = null!;

    public UiText? coinCountText;
    public Entity? notEnoughCoinsPanel;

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

    /// <summary>The name of the entity the cards are put in.</summary>
    protected abstract string CardHolder { get; }

    /// <summary>The name of the "equipped" panel, whose picture shows the hero just equipped.</summary>
    protected abstract string EquippedPanelEntityName { get; }

    /// <summary>The visible area the strip of cards scrolls in.</summary>
    protected abstract Entity? StripArea { get; }

    /// <summary>The "equipped" panel; it has a slide and a text label inside.</summary>
    protected abstract Entity? EquippedPanel { get; }

    protected abstract EntityTemplate? CardTemplate { get; }

    /// <summary>What the log calls this screen and what it cannot do without a keeper.</summary>
    protected abstract (string Screen, string Roster, string Loss) Words { get; }

    /// <summary>The heroes' templates and pictures of the roster this screen shows, or null when the scene has no roster.</summary>
    protected abstract (EntityTemplate[] Templates, Sprite[] Pictures)? Roster();

    /// <summary>The roster index of the hero in use, or -1 when it is one of the other roster's.</summary>
    protected abstract int EquippedIndex();

    /// <summary>The roster index of a hero whose card may read "Equip", or -1 for one the player cannot equip.</summary>
    protected abstract int EquippableIndex(string hero);

    /// <summary>The advert rewards this screen offers are requested when it opens.</summary>
    protected abstract void RequestAdverts();

    /// <summary>Fills in a new card for the roster's hero at <paramref name="index"/>, beyond its name and picture.</summary>
    protected abstract void FillCard(Entity card, int index);

    protected override void OnCreate()
    {
        MakeInstance();
        AddScrollAbilities();
        RequestAdverts();
    }

    protected override void OnStart()
    {
        var keeper = Game.Singletons.Get<DataController>();
        if (keeper?.data is null)
        {
            Game.Log.Error($"{Words.Screen} opened without a progress keeper; {Words.Loss}");
            return;
        }
        data = keeper.TakeRecord();
        SetText(uistore.textSpells, spellsText.For(data.spells));
        MakeCards();
    }

    protected override void OnUpdate()
    {
        if (data is null) return;
        Game.Singletons.Get<DataController>()?.RefreshDataIfStale();
        if (!justBoughtCube) temporaryCoinCount = data.coinCount;
        SetText(coinCountText, coinText.For(temporaryCoinCount));
        if (temporaryCoinCount > data.coinCount && !IsCallScheduled(DecrementCall))
            CallRepeating(DecrementCall, 0f, timeBetweenDecrement);
    }

    protected override void OnDestroy()
    {
        Game.Singletons.Unregister((TSelf)this);
        if (instance == this) instance = null;
    }

    public void MakeInstance()
    {
        if (Game.Singletons.Register((TSelf)this)) instance = (TSelf)this;
    }

    /// <summary>Makes the strip area a horizontal strip whose content is the card holder, one <see cref="cardSpacing"/> per hero.</summary>
    public void AddScrollAbilities()
    {
        var holder = Game.Find(CardHolder)?.Get<UiRect>();
        var area = StripArea;
        if (area == null || holder == null) return;
        var scroll = area.Get<UiScrollArea>() ?? area.Add<UiScrollArea>();
        holder.SizeDelta = new Vector2(Roster()?.Templates.Length * cardSpacing ?? 0f, 0f);
        scroll.Content = holder;
        // Starting at the strip's left end: the first hero is the first card the player sees.
        holder.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The hero in use reads "Equipped" on its card and every other hero the player may equip "Equip", so the
    /// screen shows which hero the next level brings. None reads "Equipped" while the other roster's hero is in use.
    /// </summary>
    public void ShowEquipped()
    {
        var holder = Game.Find(CardHolder);
        if (holder == null) return;
        var equipped = data is null ? -1 : EquippedIndex();
        foreach (var card in holder.Children)
        {
            var panel = card.Get<HeroCardPanel>();
            var caption = panel?.Caption;
            if (panel?.wizardName?.Text is not { } hero || caption == null) continue;
            var index = EquippableIndex(hero);
            if (index >= 0) caption.Text = index == equipped ? EquippedCaption : EquipCaption;
        }
    }

    public void CloseNotEcoughCoinsPanel() => notEnoughCoinsPanel?.SetActive(false);

    /// <summary>One tick of the count-down after a purchase: a coin less on the label, until it shows the balance.</summary>
    public void DecrementStars()
    {
        temporaryCoinCount--;
        if (temporaryCoinCount > data.coinCount) return;
        CancelCalls();
        justBoughtCube = false;
    }

    /// <summary>One card per hero of the roster, each named after its hero, then the keys put on the first.</summary>
    protected void MakeCards()
    {
        var roster = Roster();
        var holder = Game.Find(CardHolder);
        if (roster is not var (templates, pictures) || holder == null || CardTemplate is not { } cardTemplate) return;
        var count = Math.Min(templates.Length, pictures.Length);
        if (count != templates.Length || count != pictures.Length)
            Game.Log.Error($"the {Words.Roster} holds {templates.Length} heroes and {pictures.Length} pictures; {Words.Screen} shows the first {count}");
        for (var i = 0; i < count; i++)
        {
            var template = templates[i];
            var card = Game.Spawn(cardTemplate, Vector3.Zero);
            card.Name = template.Name + CardNameSuffix;
            card.SetParent(holder, keepWorldPosition: false);
            card.LocalScale = Vector3.One;
            var panel = card.Get<HeroCardPanel>();
            if (panel == null) continue;
            SetText(panel.wizardName, template.Name);
            ShowPicture(panel.wizardImage, pictures[i]);
            FillCard(card, i);
        }
        ShowEquipped();
        FocusFirstCard(holder);
    }

    /// <summary>The "equipped" panel slides in with the hero, and the record, now bringing this roster's hero, is saved.</summary>
    protected void Equipped(string wizardName, Sprite? wizardImage, bool premium)
    {
        var label = EquippedPanel?.GetInChildren<UiText>(includeInactive: true);
        if (label != null) label.Text = wizardName;
        var picture = Game.Find(EquippedImageName);
        if (picture?.Parent?.Name == EquippedPanelEntityName && picture.Get<UiImage>() is { } image) image.Sprite = wizardImage;
        StartRoutine(EquipRoutine);
        if (data is not null)
        {
            data.premiumVelmora = premium;
            ReloadAndSave();
        }
        ShowEquipped();
    }

    /// <summary>An advert's coins or arrows landed: the label follows the record, and the record is saved.</summary>
    protected void ShowRewardCount(UiText? label, string prefix, int count)
    {
        if (data is null) return;
        SetText(label, prefix + count.ToString(CultureInfo.InvariantCulture));
        ReloadAndSave();
    }

    /// <summary>A reward's burst where the count it adds to stands on the screen.</summary>
    protected void ShowRewardEffect(Entity? at, EntityTemplate? effect)
    {
        if (at != null) SpawnEffect(effect, StoreRewardEffect.PositionOf(at));
    }

    protected void SpawnEffect(EntityTemplate? effect, Vector3 position)
    {
        if (effect != null) Game.Spawn(effect, position);
    }

    protected static void SetText(UiText? label, string text)
    {
        if (label != null) label.Text = text;
    }

    protected static void ShowPicture(UiImage? image, Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.SetNativeSize();
    }

    private void ReloadAndSave()
    {
        var keeper = Game.Singletons.Get<DataController>();
        keeper?.RefreshData();
        keeper?.SaveData(data);
    }

    /// <summary>
    /// The keys start on the first card, as every other screen starts on its first button, and the focus shows
    /// at once rather than at the first key.
    /// </summary>
    private void FocusFirstCard(Entity holder)
    {
        if (holder.Children.Count == 0 || holder.GetInParent<UiCanvas>() is not { } canvas) return;
        var first = holder.Children[0].GetInChildren<UiButton>();
        if (first == null) return;
        canvas.DefaultFocus ??= first;
        if (Game.Ui.Focused == null && Game.Ui.TakesInput(canvas)) Game.Ui.Focus(first);
    }

    private IEnumerator EquippedNewWizardAnimationWait()
    {
        var slide = EquippedPanel?.Get<PanelSlide>();
        slide?.Play(PanelSlide.SlideIn);
        yield return Wait.Seconds(EquippedPanelSeconds);
        slide?.Play(PanelSlide.SlideOut);
    }
}
