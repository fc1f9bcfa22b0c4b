using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.State;
using Quiverlands.Store;

namespace Quiverlands.Content;

/// <summary>
/// Composes the progress keeper's entity: the keeper, both hero rosters and the hidden update
/// panel. Every scene that may open first adds one; a later copy removes itself.
/// </summary>
public static class ProgressKeeperBuilder
{
    public const string EntityName = "DataController";
    public const string UpdatePanelName = "UpdatePanel";
    public const string UpdateHeading = "WELCOME BACK";
    public const string UpdateMessage = "Thank you for updating Quiverlands!\nHere are 1000 coins to spend on new heroes.";

    public const string NoticeBannerName = "NoticeBanner";

    // Above every scene canvas: the panel is the first thing a returning player sees.
    private const int UpdatePanelSortOrder = 100;

    // Over the fade and the loading note too: a notice reads while the screen changes.
    private const int NoticeSortOrder = SceneFlowBuilder.LoadingSortOrder + 1;

    public static void AddProgressKeeper(Game game)
    {
        var keeperEntity = game.CreateEntity(EntityName);
        var keeper = keeperEntity.Add<DataController>();
        AddRosters(AssetLibrary.Of(game), keeperEntity);
        keeper.uipanel.UpdatePanel = BuildUpdatePanel(game, keeperEntity, keeper);
        AddNoticeBanner(game, keeperEntity);
        // The advert manager is made with the keeper: both belong to whichever scene opens first, and outlive it.
        AdsManagerBuilder.AddAdsManager(game);
        // The play records are read with the save, so a write of them that a kill cut short is tidied at the start too.
        RecordBook.Of(game);
    }

    private static void AddRosters(AssetLibrary art, Entity keeperEntity)
    {
        var ordinary = keeperEntity.Add<WizardArray>();
        ordinary.wizardPrefabs = TemplatesOf(HeroTemplates.OrdinaryHeroes);
        ordinary.wizardImages = PortraitsOf(art, HeroTemplates.OrdinaryHeroes);
        ordinary.wizardPrices = [.. HeroTemplates.OrdinaryHeroes.Select(name => HeroTemplates.PriceOf(name) ?? 0)];
        ordinary.adImagee = StoreArt.AdvertBadge(art);
        ordinary.coinImagee = StoreArt.CoinBadge(art);

        var premium = keeperEntity.Add<PremiumArray>();
        premium.wizardsPrefabs = TemplatesOf(HeroTemplates.PremiumHeroes);
        premium.wizardsImages = PortraitsOf(art, HeroTemplates.PremiumHeroes);
    }

    private static EntityTemplate[] TemplatesOf(IReadOnlyList<string> heroes)
    {
        var templates = new EntityTemplate[heroes.Count];
        for (var i = 0; i < templates.Length; i++) templates[i] = HeroTemplates.For(heroes[i]);
        return templates;
    }

    private static Sprite[] PortraitsOf(AssetLibrary art, IReadOnlyList<string> heroes)
    {
        var pictures = new Sprite[heroes.Count];
        for (var i = 0; i < pictures.Length; i++) pictures[i] = HeroArt.Portrait(art, heroes[i]);
        return pictures;
    }

    /// <summary>A strip across the top of the screen, a child of the keeper like the update panel, hidden until there is a notice.</summary>
    private static void AddNoticeBanner(Game game, Entity keeperEntity)
    {
        var shower = keeperEntity.Add<NoticeBanner>();
        var canvas = UiFactory.Canvas(game, NoticeBannerName, NoticeSortOrder);
        canvas.SetParent(keeperEntity, keepWorldPosition: false);
        var strip = UiFactory.Image(game, "Strip", canvas, null, UiFactory.Top, new Vector2(0, -20), new Vector2(1840, 210), NoticeColour).Entity;
        shower.message = UiFactory.Label(game, "Message", strip, "", UiFactory.Centre, new Vector2(-90, 0), new Vector2(1600, 190), 34f);
        UiFactory.Button(game, "OkButton", strip, "OK", new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(150, 110), shower.Dismiss);
        shower.banner = canvas;
        canvas.SetActive(false);
    }

    private static readonly Color NoticeColour = new(120, 40, 30);

    /// <summary>
    /// A dialog over whatever screen opens first, as the game's other dialogs look. A child of the keeper, so it
    /// survives scene loads with it and goes with a removed copy; modal, so the screen under it cannot take the
    /// keys meant for its one button, which Enter and Esc both press.
    /// </summary>
    private static Entity BuildUpdatePanel(Game game, Entity keeperEntity, DataController keeper)
    {
        var (canvas, panel) = MenuKit.Dialog(game, UpdatePanelName, 360, 170, UpdateHeading, UpdatePanelSortOrder);
        canvas.SetParent(keeperEntity, keepWorldPosition: false);
        MenuKit.Text(game, "Message", panel, UpdateMessage, UiFactory.Centre, new Vector2(0, 30), new Vector2(980, 140), 40f, MenuKit.InkText);
        var collect = MenuKit.PlateButton(game, "CollectButton", panel, "COLLECT", UiFactory.Bottom, new Vector2(0, 90), 120, 30, PlateStyle.Play,
            keeper.GetCoinRewardUpdate, fontSize: 44f);
        MenuKit.Keys(canvas, collect, collect);
        return canvas;
    }
}
