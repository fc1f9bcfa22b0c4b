/*
 * Lays out the premium store from the shared parts: canvas and backdrop first, then the card
 * strip, title, plates and buttons. It then creates the StoreManagerPremium entity and hands it
 * the widgets, templates and panels it works with. The order matters, because the advert buttons
 * need the manager's methods as handlers, while the manager's fields need widgets that already
 * exist. CardTemplate wraps a factory that produces one blank card, and the manager receives the
 * template, not a finished card.
 */
using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Store;
using static Quiverlands.Content.StoreSceneParts;

namespace Quiverlands.Content;

/// <summary>
/// The scene "Store_Premium": the three premium heroes in gold-framed cards over the dungeon's
/// backdrop, the coin and arrow plates, the two advert buttons, the way back to the hero store, and
/// the equipped panel waiting below the screen.
/// </summary>
public static class StorePremiumScene
{
    public const string ManagerName = "StoreManagerPremium";
    public const string CanvasName = "StorePremiumCanvas";
    public const string CoinAdvertButtonName = "CoinAdvertButton";
    public const string ArrowAdvertButtonName = "ArrowAdvertButton";
    public const string HeroStoreButtonName = "HeroStoreButton";
    /// <summary>
    /// Goes both to the strip's row layout and to the manager's cardSpacing, so the two agree on
    /// the distance between cards. Change it here and not at either use.
    /// </summary>
    public const float CardSpacing = 640f;

    private const string Style = "Dungeon";
    private const int Scale = StoreArt.Scale;

    public static void Build(Game game)
    {
        ProgressKeeperBuilder.AddProgressKeeper(game);
        var canvas = UiFactory.Canvas(game, CanvasName, ScreenSortOrder, navigation: true);
        CameraAndBackdrop(game, canvas, Style, new Color(20, 24, 28));
        // Created before the title and the buttons, the same order the hero store uses to let the
        // keys start on the first card.
        var strip = Strip(game, canvas, StoreManagerPremium.CardHolderName, CardSpacing);
        Title(game, canvas, "Premium Heroes");
        BackButton(game, canvas, () => game.Scenes.Load(SceneNames.Menu));
        var coins = CounterPlate(game, canvas, "Coins", PickupArt.IconCoin, 0);
        var arrows = CounterPlate(game, canvas, "Arrows", PickupArt.IconArrow, 1);

        // The manager must exist before the advert plaques below, which take its methods as click
        // handlers. Its fields are filled once all the widgets are there.
        var manager = game.CreateEntity(ManagerName).Add<StoreManagerPremium>();
        // Puts the three buttons in one row at x = -420, 0 and 420 from the bottom centre.
        const float buttonsY = 70f, step = 420f;
        Plaque(game, canvas, HeroStoreButtonName, "Hero store", 124, primary: false, UiFactory.Bottom, new Vector2(-step, buttonsY),
            () => game.Scenes.Load(SceneNames.Store));
        AdvertPlaque(game, canvas, CoinAdvertButtonName, "+200", PickupArt.IconCoin, UiFactory.Bottom, new Vector2(0f, buttonsY), manager.AdsRewardStore);
        AdvertPlaque(game, canvas, ArrowAdvertButtonName, "+5", PickupArt.IconArrow, UiFactory.Bottom, new Vector2(step, buttonsY), manager.AdRewardStoreArrow);
        Hint(game, canvas, "All three are yours: equip one and the next level is played with it");

        manager.cardSpacing = CardSpacing;
        manager.scrollAreaPremium = strip;
        manager.cardPanelCubePrefabPremium = CardTemplate();
        manager.coinCountText = coins.Count;
        // The coin count label is given to two fields, so both refer to the same text on the
        // plate. uistore must already be set at this point, as it is dereferenced right after the
        // manager is added.
        manager.uistore.textCoinCount = coins.Count;
        manager.uistore.textSpells = arrows.Count;
        manager.imageCoinAd = coins.Icon.Entity;
        manager.imageArrowAd = arrows.Icon.Entity;
        manager.showEffectCoinAd = RewardEffect("CoinAdRewardStorePremium", "sfx_coin_ad");
        manager.showEffectArrowAd = RewardEffect("ArrowAdRewardStorePremium", "sfx_spells_pickup");
        manager.equippedWizardPanelPremium = EquippedPanel(game, StoreManagerPremium.EquippedPanelName, StoreManagerPremium.EquippedImageName);
        // The dialog gets the manager's closing method and the manager gets the dialog, so this
        // line has to come after the manager is created.
        manager.notEnoughCoinsPanel = NotEnoughCoinsDialog(game, manager.CloseNotEcoughCoinsPanel);
    }

    /// <summary>A premium hero's card: name, a line that says what it is, picture and an "Equip" button.</summary>
    public static EntityTemplate CardTemplate() => new("CardPanelCubePremium", game =>
    {
        var size = new Vector2(StoreArt.PremiumCardWidth * Scale, StoreArt.PremiumCardHeight * Scale);
        var card = CardRoot(game, "CardPanelCubePremium", StoreArt.PremiumCard, size);
        var panel = card.Add<PremiumCardPanel>();
        panel.wizardName = UiFactory.Label(game, "Name", card, "", UiFactory.Top, new Vector2(0f, -76f), new Vector2(400f, 64f), 56f);
        panel.wizardName.Color = Ink;
        panel.wizardName.Shadow = Embossed;
        var kind = UiFactory.Label(game, "Kind", card, "Premium hero", UiFactory.Top, new Vector2(0f, -140f), new Vector2(400f, 36f), 28f);
        kind.Color = Ink;
        kind.Shadow = null;
        // The sprite is null and the name above is empty, because the template does not know which
        // hero the card will show.
        panel.wizardImage = UiFactory.Image(game, "Picture", card, null, UiFactory.Centre, new Vector2(0f, 20f), new Vector2(192f, 192f));
        // A null handler means UiFactory.Button attaches nothing, so a click has no action from
        // this call.
        panel.buyAndUseButton = Plaque(game, card, "BuyAndUseButton", StoreManager.EquipCaption, 80, primary: true, UiFactory.Bottom, new Vector2(0f, 72f), null, 40f);
        panel.buyAndUseButton.Entity.Add<PremiumButtonBuyandUse>();
        // A new card starts with its button switched off, so the button must be activated before a
        // player can use it.
        panel.buyAndUseButton.Entity.SetActive(false);
        return card;
    });
}
