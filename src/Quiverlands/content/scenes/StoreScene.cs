using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Store;
using static Quiverlands.Content.StoreSceneParts;

namespace Quiverlands.Content;

/// <summary>
/// The scene "Store": the hero store over the castle's backdrop, its title, the back button, the coin
/// and arrow plates, the strip the hero cards are put in, the way to the premium heroes, and the
/// equipped panel and the not-enough-coins dialog, both out of sight until they are wanted. The ways out
/// are short fades, and Esc goes back to the menu.
/// </summary>
public static class StoreScene
{
    public const string ManagerName = "StoreManager";
    public const string CanvasName = "StoreCanvas";
    public const string PremiumButtonName = "PremiumHeroesButton";
    public const float CardSpacing = 420f;

    /// <summary>The caption of a card's button until its hero is obtained, by coins or by an advert alike.</summary>
    public const string BuyCaption = "Get";

    private const string Style = "Castle";
    private const int Scale = StoreArt.Scale;

    public static void Build(Game game)
    {
        var frame = HeroScreenFrame(game, CanvasName, Style, new Color(30, 30, 44), StoreManager.CardHolderName, CardSpacing, "Hero Store");
        Plaque(game, frame.Canvas, PremiumButtonName, "Premium heroes", 124, primary: false, UiFactory.Bottom, new Vector2(0f, 70f),
            () => frame.Changer.PremiumLoadScene(SceneNames.StorePremium));
        Hint(game, frame.Canvas, "Drag the cards, turn the wheel or use the arrow keys");

        var manager = game.CreateEntity(ManagerName).Add<StoreManager>();
        manager.scrollArea = frame.Strip;
        manager.cardPanelCubePrefab = CardTemplate();
        manager.equippedWizardPanel = WireHeroScreen(game, manager, frame, CardSpacing, "Store", StoreManager.EquippedPanelName);
    }

    /// <summary>
    /// A hero card as the store first has it: name, picture, a price with its coin badge, the advert
    /// badge hidden, an empty status line and a "Get" button; the store fills it in for its hero.
    /// </summary>
    public static EntityTemplate CardTemplate() => new("CardPanelCube", game =>
    {
        var size = new Vector2(StoreArt.CardWidth * Scale, StoreArt.CardHeight * Scale);
        var card = CardRoot(game, "CardPanelCube", StoreArt.Card(AssetLibrary.Of(game)), size);
        var panel = card.Add<WizardCardPanel>();

        panel.wizardName = UiFactory.Label(game, "Name", card, "", UiFactory.Top, new Vector2(0f, -72f), new Vector2(320f, 64f), 54f);
        panel.wizardName.Color = Ink;
        panel.wizardName.Shadow = Embossed;
        panel.wizardImage = UiFactory.Image(game, "Picture", card, null, UiFactory.Centre, new Vector2(0f, 62f), new Vector2(192f, 192f));

        panel.coinImage = UiFactory.Image(game, "CoinBadge", card, null, UiFactory.Centre, new Vector2(-62f, -104f), new Vector2(48f, 48f));
        panel.wizardPrice = UiFactory.Label(game, "Price", card, "", UiFactory.Centre, new Vector2(28f, -102f), new Vector2(150f, 56f), 50f, TextAlign.Left);
        panel.wizardPrice.Color = Ink;
        panel.wizardPrice.Shadow = Embossed;
        panel.wizardPrice.Entity.Get<UiRect>()!.Pivot = new Vector2(0.35f, 0.5f);
        panel.adImage = UiFactory.Image(game, "AdBadge", card, null, UiFactory.Centre, new Vector2(-72f, -104f), new Vector2(48f, 48f));
        var watch = UiFactory.Label(game, "Watch", panel.adImage.Entity, "Watch", new Vector2(1f, 0.5f), new Vector2(14f, 2f), new Vector2(150f, 56f), 44f, TextAlign.Left);
        watch.Entity.Get<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        watch.Color = Ink;
        watch.Shadow = Embossed;
        panel.adImage.Entity.SetActive(false);
        var status = UiFactory.Label(game, "Status", card, "", UiFactory.Centre, new Vector2(0f, -156f), new Vector2(320f, 36f), 28f);
        status.Color = Ink;
        status.Shadow = null;

        panel.buyAndUseButton = Plaque(game, card, "BuyAndUseButton", BuyCaption, 80, primary: true, UiFactory.Bottom, new Vector2(0f, 66f), null, 40f);
        var button = panel.buyAndUseButton.Entity.Add<ButtonBuyAndUse>();
        button.statusBuyStore = status;
        button.buttonUseStore = panel.buyAndUseButton.Entity.Get<UiText>();
        button.coinImageee = panel.buyAndUseButton.Entity;
        button.adImageee = panel.buyAndUseButton.Entity;
        return card;
    });
}
