using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Store;
using static Quiverlands.Content.StoreSceneParts;

namespace Quiverlands.Content;

/// <summary>
/// The scene "Store_Premium": the three premium heroes in gold-framed cards over the dungeon's
/// backdrop, the coin and arrow plates, the two advert buttons, the way back to the hero store, and
/// the equipped panel waiting below the screen. The ways out are short fades, and Esc goes back to the menu.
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
        var frame = HeroScreenFrame(game, CanvasName, Style, new Color(20, 24, 28), StoreManagerPremium.CardHolderName, CardSpacing, "Premium Heroes");

        var manager = game.CreateEntity(ManagerName).Add<StoreManagerPremium>();
        const float buttonsY = 70f, step = 420f;
        Plaque(game, frame.Canvas, HeroStoreButtonName, "Hero store", 124, primary: false, UiFactory.Bottom, new Vector2(-step, buttonsY),
            () => frame.Changer.LoadStoreScene(SceneNames.Store));
        AdvertPlaque(game, frame.Canvas, CoinAdvertButtonName, "+200", PickupArt.IconCoin(AssetLibrary.Of(game)), UiFactory.Bottom, new Vector2(0f, buttonsY), manager.AdsRewardStore);
        AdvertPlaque(game, frame.Canvas, ArrowAdvertButtonName, "+5", PickupArt.IconArrow(AssetLibrary.Of(game)), UiFactory.Bottom, new Vector2(step, buttonsY), manager.AdRewardStoreArrow);
        Hint(game, frame.Canvas, "All three are yours: equip one and the next level is played with it");

        manager.scrollAreaPremium = frame.Strip;
        manager.cardPanelCubePrefabPremium = CardTemplate();
        manager.equippedWizardPanelPremium = WireHeroScreen(game, manager, frame, CardSpacing, "StorePremium", StoreManagerPremium.EquippedPanelName);
    }

    /// <summary>A premium hero's card: name, a line that says what it is, picture and an "Equip" button.</summary>
    public static EntityTemplate CardTemplate() => new("CardPanelCubePremium", game =>
    {
        var size = new Vector2(StoreArt.PremiumCardWidth * Scale, StoreArt.PremiumCardHeight * Scale);
        var card = CardRoot(game, "CardPanelCubePremium", StoreArt.PremiumCard(AssetLibrary.Of(game)), size);
        var panel = card.Add<PremiumCardPanel>();
        panel.wizardName = UiFactory.Label(game, "Name", card, "", UiFactory.Top, new Vector2(0f, -76f), new Vector2(400f, 64f), 56f);
        panel.wizardName.Color = Ink;
        panel.wizardName.Shadow = Embossed;
        var kind = UiFactory.Label(game, "Kind", card, "Premium hero", UiFactory.Top, new Vector2(0f, -140f), new Vector2(400f, 36f), 28f);
        kind.Color = Ink;
        kind.Shadow = null;
        panel.wizardImage = UiFactory.Image(game, "Picture", card, null, UiFactory.Centre, new Vector2(0f, 20f), new Vector2(192f, 192f));
        panel.buyAndUseButton = Plaque(game, card, "BuyAndUseButton", StoreManager.EquipCaption, 80, primary: true, UiFactory.Bottom, new Vector2(0f, 72f), null, 40f);
        panel.buyAndUseButton.Entity.Add<PremiumButtonBuyandUse>();
        panel.buyAndUseButton.Entity.SetActive(false);
        return card;
    });
}
