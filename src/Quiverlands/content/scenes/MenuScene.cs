/*
 * Builds the title screen from entities in one pass through Build, the class's only public method.
 * Build first makes the pieces that can outlast the menu, then the camera and backdrop, then one
 * canvas on which the private helpers place their parts. The components that answer clicks sit on
 * that canvas: a helper adds its component, binds buttons to its methods, then gives it the texts,
 * rects or dialog it works on. RateDialog has to run before Cluster, which needs its controller.
 * The class holds only fixed values, so nothing carries over here between two builds.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Menus;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Content;

/// <summary>
/// The first scene and the title screen: the game's name over the first world, the equipped hero running
/// through it, and the ways on: play, the world map, the two hero stores, settings, and the corner buttons
/// for rating, sharing, more games, sound and music. It makes the progress keeper and the fader that the
/// run keeps.
/// </summary>
public static class MenuScene
{
    /// <summary>
    /// Picks the look of the backdrop only; the tune has its own key in MusicStyle, so either can
    /// change without the other.
    /// </summary>
    private const string Style = "Default";

    /// <summary>The tune the title screen plays.</summary>
    public const string MusicStyle = "Menu";
    private const float DriftSpeed = 1.6f;

    // Wide enough in art pixels that "PREMIUM HEROES" keeps a margin inside its plate at every whole text size.
    private const int PlateWidth = 152;

    public const string PlayButtonName = "PlayButton";
    public const string MapButtonName = "MapButton";
    public const string StoreButtonName = "StoreButton";
    public const string PremiumButtonName = "PremiumButton";
    public const string SettingsButtonName = "SettingsButton";
    public const string QuitButtonName = "QuitButton";
    public const string StatisticsButtonName = "StatisticsButton";
    public const string RatePanelName = "RateNowPanel";
    public const string GamesPanelName = "MoreGamesPanel";
    public const string ShareNoteName = "ShareNote";

    /// <summary>
    /// Canvas units per art pixel of the title picture. Title also uses it to work out where the
    /// arrow goes, so changing it moves both.
    /// </summary>
    private const float TitleScale = 4f;
    /// <summary>
    /// Offset from the bottom right corner: 70 left and 70 up. The gear stands here, and the other
    /// round buttons are placed by adding whole steps of RoundStep to it.
    /// </summary>
    private static readonly Vector2 CornerGap = new(-70, 70);
    private const float RoundStep = 100f;

    /// <summary>
    /// Runs for each opening of the menu, so the keeper and fader are added again each time and the
    /// extra copies remove themselves. The canvas and its components come before the buttons
    /// because the click handlers are bound to them.
    /// </summary>
    public static void Build(Game game)
    {
        ProgressKeeperBuilder.AddProgressKeeper(game);
        SceneFlowBuilder.AddFader(game);
        TimeAttack.Of(game).Abandon();
        var camera = MenuKit.Camera(game, new Color(28, 36, 64));
        MenuKit.WorldBackdrop(game, camera, Style, DriftSpeed);
        MenuKit.RunningHero(game, camera, -6.5f);
        MenuKit.Music(game, MusicStyle);

        var canvas = UiFactory.Canvas(game, "Canvas", navigation: true);
        var flow = canvas.Add<SceneChanger>();
        var direct = canvas.Add<MainMenuManager>();
        var loading = SceneFlowBuilder.AddLoading(game);

        Title(game, canvas);
        var play = MenuKit.PlateButton(game, PlayButtonName, canvas, "PLAY", UiFactory.Centre, new Vector2(0, 70), 176, 44, PlateStyle.Play,
            flow.LoadScenePlayButton, fontSize: 80f);
        // A click on play has two things to do: the handler given above starts the scene change,
        // and this one shows the loading note. The note's canvas sorts at 1001, one above the
        // fade's 1000, so it can be read while the screen is dark.
        play.OnClick(loading.ShowLoading);
        var map = MenuKit.PlateButton(game, MapButtonName, canvas, "WORLD MAP", UiFactory.Centre, new Vector2(-240, -90), PlateWidth, 32, PlateStyle.Wood,
            () => flow.LoadScene(SceneNames.Game));
        var store = MenuKit.PlateButton(game, StoreButtonName, canvas, "HEROES", UiFactory.Centre, new Vector2(240, -90), PlateWidth, 32, PlateStyle.Wood,
            direct.Store);
        var premium = MenuKit.PlateButton(game, PremiumButtonName, canvas, "PREMIUM HEROES", UiFactory.Centre, new Vector2(-240, -210), PlateWidth, 32, PlateStyle.Dusk,
            () => flow.PremiumLoadScene(SceneNames.StorePremium), fontSize: 40f);
        var settings = MenuKit.PlateButton(game, SettingsButtonName, canvas, "SETTINGS", UiFactory.Centre, new Vector2(240, -210), PlateWidth, 32, PlateStyle.Wood);
        // Both stores are optional scenes. The button of an absent one is still made and then
        // marked, so the layout stays the same; the check happens once per build.
        if (!game.Scenes.Has(SceneNames.Store)) MenuKit.Unavailable(game, store);
        if (!game.Scenes.Has(SceneNames.StorePremium)) MenuKit.Unavailable(game, premium);
        // The plate was made without a handler. The settings screen is built along with the menu,
        // and each click shows that same instance.
        settings.OnClick(SettingsScreenBuilder.Build(game).Show);
        MenuKit.PlateButton(game, StatisticsButtonName, canvas, "STATISTICS", UiFactory.BottomLeft, new Vector2(220, 70), 100, 24, PlateStyle.Stone,
            () => flow.LoadScene(StatisticsScene.Name), fontSize: 36f);

        var quit = MenuKit.PlateButton(game, QuitButtonName, canvas, "QUIT", UiFactory.TopRight, new Vector2(-40, -40), 64, 24, PlateStyle.Stone,
            game.Platform.RequestQuit, fontSize: 36f);
        // Puts the pivot in the plate's own top right corner, so the offset of (-40, -40) is the
        // gap between that corner and the screen's, whatever the plate's size.
        quit.Entity.Get<UiRect>()!.Pivot = new Vector2(1f, 1f);
        Summary(game, canvas);

        var rate = RateDialog(game, canvas);
        var share = ShareButton(game, canvas);
        MoreGames(game, canvas);
        Cluster(game, canvas, rate);
        // Enter presses play. The null means no button is named for Esc on this screen.
        MenuKit.Keys(canvas, play, null);

        // The fault outlives the scene that failed, as it is kept on the game's scene list. It is
        // cleared once shown, so a later return to the menu does not repeat it.
        var error = game.Scenes.LastLoadError;
        if (error != null)
        {
            LoadError(game, canvas, error);
            game.Scenes.LastLoadError = null;
        }
        _ = share;
    }

    public const string LoadErrorName = "LoadError";

    /// <summary>
    /// The characters a line of the load fault holds. The letters are five or six pixels across one to one: a line
    /// this long fits the box at that size (a 640x360 window), and at twice it at 1280x720, so no fault is cut at an edge.
    /// </summary>
    public const int LoadErrorLineLength = 76;

    // Over the ground and left of the round corner buttons, clear of the menu's plates above.
    private const float LoadErrorWidth = 1400f, LoadErrorX = -220f, LoadErrorLineHeight = 40f, LoadErrorBottom = 20f;

    /// <summary>
    /// Why the last scene could not be built (a level file's first fault, with its file name and object id), wrapped
    /// at spaces into as many lines as it needs, in a box that grows upward from the bottom edge.
    /// </summary>
    private static void LoadError(Game game, Entity canvas, string error)
    {
        var text = NoticeBanner.Wrapped(error, LoadErrorLineLength);
        // Counts line breaks in the wrapped text, not in the raw fault, and adds one for the last
        // line, which has no break after it. The result is at least 1, so the box is never lower
        // than 70.
        var lines = text.Count(c => c == '\n') + 1;
        var height = lines * LoadErrorLineHeight + 30f;
        // The position is that of the box's middle, so half the height is added to hold the lower
        // edge at 20. Three lines give a height of 3 * 40 + 30 = 150 and a middle at 95, so the
        // box reaches from 20 to 170.
        var label = MenuKit.Text(game, LoadErrorName, canvas, text, UiFactory.Bottom, new Vector2(LoadErrorX, LoadErrorBottom + height / 2f),
            new Vector2(LoadErrorWidth, height), 34f, new Color(255, 170, 160), shadow: MenuKit.Shadow);
        // The backing goes on the text's own entity, so it shares the text's rect and grows with
        // the number of lines.
        label.Entity.Add<UiImage>().Color = new Color(30, 8, 12, 200);
    }

    private static void Title(Game game, Entity canvas)
    {
        var title = MenuArt.Title(AssetLibrary.Of(game), "QUIVERLANDS");
        MenuKit.Picture(game, "Title", canvas, title, UiFactory.Top, new Vector2(0, -60), TitleScale, new Vector2(0.5f, 1f));
        var arrow = MenuArt.Arrow(AssetLibrary.Of(game), 300);
        // Hangs the arrow 10 units under the title's lower edge, found from the picture's height:
        // art 40 pixels high would give -60 - 160 - 10 = -230. The subtitle below has a fixed
        // offset of -318 and does not follow, so check it when the title's art or scale changes.
        MenuKit.Picture(game, "TitleArrow", canvas, arrow, UiFactory.Top, new Vector2(0, -60 - title.Height * TitleScale - 10f), MenuKit.Scale, new Vector2(0.5f, 1f));
        MenuKit.Text(game, "Subtitle", canvas, "An archer's journey through fourteen worlds", UiFactory.Top, new Vector2(0, -318), new Vector2(1600, 60), 44f,
            MenuKit.LightText, shadow: MenuKit.Shadow);
    }

    /// <summary>The player's coins and stars in the top left corner.</summary>
    private static void Summary(Game game, Entity canvas)
    {
        var summary = canvas.Add<ProgressSummary>();
        // Comes to 64 units, and the rows are spaced from it: the texts start at x = 40 + 64 + 16
        // = 120, and the star row lies at y = -40 - 64 - 16 = -120.
        var iconSide = 16f * 4f;
        UiFactory.Image(game, "CoinIcon", canvas, PickupArt.IconCoin(AssetLibrary.Of(game)), UiFactory.TopLeft, new Vector2(40, -40), new Vector2(iconSide, iconSide))
            .Entity.Get<UiRect>()!.Pivot = new Vector2(0f, 1f);
        // The "0" is only the starting text. No saved count is read here; the label is handed to
        // the summary component.
        summary.coinsText = MenuKit.Text(game, "Coins", canvas, "0", UiFactory.TopLeft, new Vector2(40 + iconSide + 16, -40), new Vector2(300, iconSide), 56f,
            MenuKit.LightText, TextAlign.Left, MenuKit.Shadow);
        summary.coinsText.Entity.Get<UiRect>()!.Pivot = new Vector2(0f, 1f);
        UiFactory.Image(game, "StarIcon", canvas, MenuArt.Star(AssetLibrary.Of(game), true), UiFactory.TopLeft, new Vector2(40, -40 - iconSide - 16), new Vector2(iconSide, iconSide))
            .Entity.Get<UiRect>()!.Pivot = new Vector2(0f, 1f);
        summary.starsText = MenuKit.Text(game, "Stars", canvas, "0", UiFactory.TopLeft, new Vector2(40 + iconSide + 16, -40 - iconSide - 16), new Vector2(400, iconSide), 56f,
            MenuKit.LightText, TextAlign.Left, MenuKit.Shadow);
        summary.starsText.Entity.Get<UiRect>()!.Pivot = new Vector2(0f, 1f);
    }

    private static SettingController RateDialog(Game game, Entity canvas)
    {
        // Added before the dialog because the three buttons bind to its methods. It sits on the
        // menu's canvas, not in the dialog it controls.
        var controller = canvas.Add<SettingController>();
        var (dialog, panel) = MenuKit.Dialog(game, RatePanelName, 360, 170, "RATE US");
        MenuKit.Text(game, "Message", panel, "Enjoying Quiverlands? A rating in the store\nhelps other archers find the game.", UiFactory.Centre,
            new Vector2(0, 40), new Vector2(980, 140), 38f, MenuKit.InkText);
        var now = MenuKit.PlateButton(game, "RateNowButton", panel, "RATE NOW", UiFactory.Bottom, new Vector2(0, 150), 120, 30, PlateStyle.Play,
            controller.ClickRateNow, fontSize: 44f);
        var later = MenuKit.PlateButton(game, "LaterButton", panel, "LATER", UiFactory.Bottom, new Vector2(-200, 50), 110, 26, PlateStyle.Wood,
            controller.ClickLater, fontSize: 38f);
        MenuKit.PlateButton(game, "NoThanksButton", panel, "NO THANKS", UiFactory.Bottom, new Vector2(200, 50), 110, 26, PlateStyle.Wood,
            controller.ClickNoThanks, fontSize: 38f);
        // Enter rates now, while Esc counts as "later" and not as "no thanks".
        MenuKit.Keys(dialog, now, later);
        // The panel can only be handed over now that it exists. Cluster's rating button reaches
        // the dialog through this controller.
        controller.RateNowPanel = dialog;
        return controller;
    }

    private static Share ShareButton(Game game, Entity canvas)
    {
        var share = canvas.Add<Share>();
        var note = MenuKit.Text(game, ShareNoteName, canvas, Share.CopiedNote, UiFactory.Bottom, new Vector2(-100, 36), new Vector2(1100, 70), 36f,
            MenuKit.LightText, shadow: MenuKit.Shadow);
        note.Entity.Add<UiImage>().Color = new Color(16, 12, 30, 210);
        // The note starts hidden, and the share component gets a reference to it.
        note.Entity.SetActive(false);
        share.note = note;
        // Two steps left of the gear, at (-270, 70). The more games button stands one step
        // further, at (-370, 70).
        MenuKit.RoundButton(game, "ShareButton", canvas, MenuArt.RoundButton(AssetLibrary.Of(game), "share"), UiFactory.BottomRight, CornerGap + new Vector2(-RoundStep * 2, 0),
            share.OnAndroidTextSharingClick);
        return share;
    }

    private static void MoreGames(Game game, Entity canvas)
    {
        var games = canvas.Add<AnotherGame>();
        var (dialog, panel) = MenuKit.Dialog(game, GamesPanelName, 330, 200, "MORE GAMES");
        // Entries are paired with the handlers below by index, so the list must hold at least
        // four, in the same order as the handlers.
        var promoted = MarketPage.Links(game).PromotedGames;
        Action[] open = [games.FirstGame, games.SecondGame, games.ThirdGame, games.FourthGame];
        UiButton? first = null;
        for (var i = 0; i < open.Length; i++)
        {
            // Lays out two columns and two rows: indexes 0 and 1 go to (-230, 40) and (230, 40), 2
            // and 3 to the same columns at -90. An index of 4 would land on top of 2, so a fifth
            // game needs a new row here.
            var position = new Vector2(i % 2 == 0 ? -230 : 230, i < 2 ? 40 : -90);
            var button = MenuKit.PlateButton(game, $"Game{i + 1}Button", panel, promoted[i].Title, UiFactory.Centre, position, 140, 32,
                i % 2 == 0 ? PlateStyle.Wood : PlateStyle.Dusk, open[i], fontSize: 40f);
            // Keeps the button of the first pass only, which becomes the one Enter presses.
            first ??= button;
        }
        // Hides the dialog without destroying it, so the round button below can show the same one
        // again. Esc presses this button too.
        var close = MenuKit.PlateButton(game, "CloseButton", panel, "CLOSE", UiFactory.Bottom, new Vector2(0, 50), 90, 26, PlateStyle.Stone,
            () => dialog.SetActive(false), fontSize: 38f);
        MenuKit.Keys(dialog, first, close);
        MenuKit.RoundButton(game, "MoreGamesButton", canvas, MenuArt.RoundButton(AssetLibrary.Of(game), "games"), UiFactory.BottomRight, CornerGap + new Vector2(-RoundStep * 3, 0),
            () => dialog.SetActive(true));
    }

    /// <summary>The gear in the corner folds out the rating, sound and music buttons above it.</summary>
    private static void Cluster(Game game, Entity canvas, SettingController rate)
    {
        var toggle = canvas.Add<SettingsToggle>();
        // Rating, sound and music are all made at the gear's own place, which is their folded
        // position.
        var rating = MenuKit.RoundButton(game, "RatingButton", canvas, MenuArt.RoundButton(AssetLibrary.Of(game), "rate"), UiFactory.BottomRight, CornerGap, rate.ShowRateNowPanel);
        var sound = MenuKit.RoundButton(game, "SoundButton", canvas, HudArt.SoundButton(AssetLibrary.Of(game), on: true), UiFactory.BottomRight, CornerGap, toggle.ToggleSound);
        var music = MenuKit.RoundButton(game, "MusicButton", canvas, HudArt.MusicButton(AssetLibrary.Of(game), on: true), UiFactory.BottomRight, CornerGap, toggle.ToggleMusic);
        MenuKit.RoundButton(game, "ToggleButton", canvas, MenuArt.RoundButton(AssetLibrary.Of(game), "settings"), UiFactory.BottomRight, CornerGap, toggle.Toogle);
        toggle.buttonRating = rating.Entity.Get<UiRect>();
        toggle.buttonSound = sound.Entity.Get<UiRect>();
        toggle.buttonMusic = music.Entity.Get<UiRect>();
        // The folded height has to equal the height the buttons were created at, so both come from
        // CornerGap.
        toggle.defaultPosY = CornerGap.Y;
        // The unfolded heights rise one step at a time above the gear's 70: rating at 170, sound
        // at 270 and music at 370.
        toggle.moveRating = CornerGap.Y + RoundStep;
        toggle.moveSound = CornerGap.Y + RoundStep * 2;
        toggle.moveMusic = CornerGap.Y + RoundStep * 3;
        (toggle.imageSoundOn, toggle.imageSoundOff) = (HudArt.SoundButton(AssetLibrary.Of(game), on: true), HudArt.SoundButton(AssetLibrary.Of(game), on: false));
        (toggle.imageMusicOn, toggle.imageMusicOff) = (HudArt.MusicButton(AssetLibrary.Of(game), on: true), HudArt.MusicButton(AssetLibrary.Of(game), on: false));
        // Receives the toggle and the three buttons that move, but not the gear, which must stay
        // usable to fold them out.
        var folded = canvas.Add<FoldOutButtons>();
        folded.toggle = toggle;
        folded.buttons = [rating, sound, music];
        // A white tint leaves a picture's colours as they are, so these buttons do not turn grey
        // while disabled.
        foreach (var button in folded.buttons) button.DisabledTint = Color.White;
    }
}
