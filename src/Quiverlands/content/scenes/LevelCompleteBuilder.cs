using System.Globalization;
using System.Numerics;
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.Play;

namespace Quiverlands.Content;

/// <summary>
/// Composes the level-complete screen and the rating prompt, each on its own canvas over the level
/// screen, both hidden until the level's manager shows them: a dimmed level behind a wooden panel
/// with the title ribbon, three star places, the score, and round buttons for the level list, a
/// retry and the next level; the prompt asks for a rating with three plaque buttons.
/// </summary>
public static class LevelCompleteBuilder
{
    public const string ScreenName = "LevelCompleteMenu";
    public const string PromptName = "RatePanel";
    /// <summary>
    /// Works out to 20 for this screen and 30 for the prompt, against 10 for the level screen, so
    /// the prompt ranks above the result it is asked over.
    /// </summary>
    public const int ScreenSortOrder = HudBuilder.CanvasSortOrder + 10;
    public const int PromptSortOrder = ScreenSortOrder + 10;

    private const int Scale = LevelCompleteArt.Scale;
    private const float CaptionFontSize = 30f;
    private const float TitleFontSize = 60f;
    private const float ScoreFontSize = 90f;
    private const float StarScoreFontSize = 32f;
    private const float TimeFontSize = 26f;

    /// <summary>
    /// Sizes are art pixels times the one scale, so a change to Scale resizes the pictures but not
    /// the hand-set positions further down, which are in canvas units.
    /// </summary>
    private static readonly Vector2 PanelSize = new(LevelCompleteArt.PanelWidth * Scale, LevelCompleteArt.PanelHeight * Scale);
    private static readonly Vector2 PromptSize = new(LevelCompleteArt.PromptWidth * Scale, LevelCompleteArt.PromptHeight * Scale);
    private static readonly Vector2 RibbonSize = new(LevelCompleteArt.RibbonWidth * Scale, LevelCompleteArt.RibbonHeight * Scale);
    private static readonly Vector2 RoundButtonSize = new(LevelCompleteArt.ButtonSize * Scale, LevelCompleteArt.ButtonSize * Scale);
    private static readonly Vector2 PlaqueSize = new(LevelCompleteArt.PlaqueWidth * Scale, LevelCompleteArt.PlaqueHeight * Scale);
    private static readonly Vector2 SparkleSize = new(LevelCompleteArt.SparkleSize * Scale, LevelCompleteArt.SparkleSize * Scale);

    private static readonly Color Dim = new(12, 8, 24, 150);
    private static readonly Color Ink = Color.FromHex("#3a2412");
    private static readonly Color NewBestInk = Color.FromHex("#a3201c");
    private static readonly Color Cream = UiFactory.TextColour;
    private static readonly Color TitleShadow = new(40, 6, 14, 220);

    /// <summary>A shadow a shade darker than the parchment, so dark text on it looks pressed in.</summary>
    private static readonly Color Embossed = Color.FromHex("#c8a870");

    /// <summary>
    /// Builds both canvases, hidden, and fills the manager's <c>levelCompleteMenu</c> and <c>ratePanelgame</c>;
    /// returns the screen's controller for the level's values to be set on it.
    /// </summary>
    public static LevelCompleteController Build(Game game, GamePlayManager manager, SceneChanger changer)
    {
        // The level number is read from the manager now and copied, so it has to be set before the
        // build; a later change would not reach this screen.
        var screen = BuildScreen(game, manager.levelNumber, changer);
        manager.ui.levelCompleteMenu = screen.Entity;
        manager.ui.ratePanelgame = BuildPrompt(game);
        return screen;
    }

    private static LevelCompleteController BuildScreen(Game game, int levelNumber, SceneChanger changer)
    {
        var root = UiFactory.Canvas(game, ScreenName, ScreenSortOrder);
        var canvas = root.Get<UiCanvas>()!;
        canvas.Modal = true;
        var controller = root.Add<LevelCompleteController>();
        var buttons = root.Add<LevelCompleteButtons>();
        controller.canvas = canvas;
        controller.levelNumber = levelNumber;
        buttons.levelNumber = levelNumber;
        buttons.changer = changer;
        controller.goldenStar = LevelCompleteArt.Star(AssetLibrary.Of(game), earned: true);

        UiFactory.Rect(game, "Dim", root, UiFactory.Centre, Vector2.Zero, Vector2.Zero).Stretch().Entity.Add<UiImage>().Color = Dim;
        var panel = UiFactory.Image(game, "Panel", root, LevelCompleteArt.Panel(AssetLibrary.Of(game)), UiFactory.Centre, new Vector2(0f, -40f), PanelSize).Entity;

        var ribbon = UiFactory.Image(game, "Ribbon", panel, LevelCompleteArt.Ribbon(AssetLibrary.Of(game)), UiFactory.Top, new Vector2(0f, 48f), RibbonSize).Entity;
        var title = UiFactory.Label(game, "Title", ribbon, TitleOf(levelNumber), UiFactory.Top, new Vector2(0f, -6f),
            new Vector2(RibbonSize.X - 96f, 60f), TitleFontSize);
        title.Shadow = TitleShadow;

        controller.Star1 = StarPlace(game, panel, "Star1", new Vector2(-250f, 95f));
        controller.Star2 = StarPlace(game, panel, "Star2", new Vector2(0f, 130f));
        controller.Star3 = StarPlace(game, panel, "Star3", new Vector2(250f, 95f));
        controller.textScoreForOneStars = StarScore(game, panel, "ScoreForOneStar", new Vector2(-250f, 95f));
        controller.textScoreForTwoStars = StarScore(game, panel, "ScoreForTwoStars", new Vector2(0f, 130f));
        controller.textScoreForThreeStars = StarScore(game, panel, "ScoreForThreeStars", new Vector2(250f, 95f));

        Caption(game, panel, "ScoreCaption", "SCORE", new Vector2(0f, -30f));
        controller.textScore = UiFactory.Label(game, "TextScore", panel, "0", UiFactory.Centre, new Vector2(0f, -88f), new Vector2(600f, 90f), ScoreFontSize);
        controller.textScore.Color = Ink;
        controller.textScore.Shadow = Embossed;
        // Above the first star, clear of the ribbon, the stars as they pop in and the score.
        var assisted = UiFactory.Label(game, "AssistedNote", panel, "", UiFactory.Centre, new Vector2(-250f, 255f), new Vector2(220f, 36f), StarScoreFontSize);
        assisted.Color = Ink;
        assisted.Shadow = null;
        assisted.Entity.Add<AssistedRunNote>().label = assisted;

        // The run's time and its best flank the score, clear of the stars above and the buttons below.
        var time = root.Add<LevelCompleteTime>();
        time.timeLabel = UiFactory.Label(game, "TextTime", panel, "", UiFactory.Centre, new Vector2(-275f, -80f), new Vector2(330f, 40f), TimeFontSize);
        time.timeLabel.Color = Ink;
        time.bestLabel = UiFactory.Label(game, "TextBest", panel, "", UiFactory.Centre, new Vector2(275f, -66f), new Vector2(330f, 40f), TimeFontSize);
        time.bestLabel.Color = NewBestInk;
        time.earlierLabel = UiFactory.Label(game, "TextEarlierBest", panel, "", UiFactory.Centre, new Vector2(275f, -104f), new Vector2(330f, 40f), TimeFontSize);
        time.earlierLabel.Color = Ink;

        // The captions sit clear of the focus frame drawn round a lifted button.
        const float buttonsY = -200f, captionsY = -300f, step = 230f;
        // The round buttons share a row, so that the row can close up around the middle without the next one.
        var row = UiFactory.Rect(game, "ButtonRow", panel, UiFactory.Centre, Vector2.Zero, PanelSize).Entity;
        RoundButton(game, row, "LevelListButton", LevelCompleteArt.LevelsButton(AssetLibrary.Of(game)), new Vector2(-step, buttonsY), buttons.LevelList);
        controller.buttonRetry = RoundButton(game, row, "RetryButton", LevelCompleteArt.RetryButton(AssetLibrary.Of(game)), new Vector2(0f, buttonsY), buttons.Retry);
        controller.buttonNext = RoundButton(game, row, "NextButton", LevelCompleteArt.NextButton(AssetLibrary.Of(game)), new Vector2(step, buttonsY), buttons.NextLevel);
        // The next level stays shut until the screen has counted the score against the pass mark.
        controller.buttonNext.Interactable = false;
        Sparkle(game, controller.buttonNext.Entity);
        Caption(game, row, "LevelListCaption", "Levels", new Vector2(-step, captionsY));
        Caption(game, row, "RetryCaption", "Retry", new Vector2(0f, captionsY));
        buttons.nextButton = controller.buttonNext.Entity;
        buttons.nextCaption = Caption(game, row, "NextCaption", "Next", new Vector2(step, captionsY)).Entity;
        buttons.buttonRow = row.Get<UiRect>();
        buttons.rowShiftWithoutNext = step / 2f;

        root.SetActive(false);
        return controller;
    }

    private static Entity BuildPrompt(Game game)
    {
        var root = UiFactory.Canvas(game, PromptName, PromptSortOrder, navigation: true);
        var canvas = root.Get<UiCanvas>()!;
        canvas.Modal = true;
        var box = root.Add<RateBoxInGame>();
        box.ratePanelingame = root;

        UiFactory.Rect(game, "Dim", root, UiFactory.Centre, Vector2.Zero, Vector2.Zero).Stretch().Entity.Add<UiImage>().Color = Dim;
        var panel = UiFactory.Image(game, "Panel", root, LevelCompleteArt.PromptPanel(AssetLibrary.Of(game)), UiFactory.Centre, Vector2.Zero, PromptSize).Entity;
        var title = UiFactory.Label(game, "Title", panel, "Enjoying Quiverlands?", UiFactory.Centre, new Vector2(0f, 150f), new Vector2(760f, 70f), TitleFontSize);
        title.Color = Ink;
        title.Shadow = Embossed;
        const int starScale = 4;
        var starSide = UiArt.Star(AssetLibrary.Of(game), full: true).Width * starScale;
        for (var i = 0; i < 5; i++)
            UiFactory.Image(game, $"Star{i + 1}", panel, UiArt.Star(AssetLibrary.Of(game), full: true), UiFactory.Centre,
                new Vector2((i - 2) * (starSide + 12f), 65f), new Vector2(starSide, starSide));
        Caption(game, panel, "Message", "Would you give it a few stars?", new Vector2(0f, -5f), width: 780f);
        Caption(game, panel, "Message2", "It helps other archers find the game.", new Vector2(0f, -45f), width: 780f);

        const float y = -145f, step = 250f;
        Plaque(game, panel, "RateNowButton", "Rate now", primary: true, new Vector2(-step, y), box.RateClickRateNow);
        var later = Plaque(game, panel, "LaterButton", "Later", primary: false, new Vector2(0f, y), box.RateClickLater);
        Plaque(game, panel, "NoThanksButton", "No thanks", primary: false, new Vector2(step, y), box.RateClickNoThanks);
        // The harmless answer takes the keys first, so a stray press only puts the question off; so does the cancel key.
        canvas.DefaultFocus = later;
        canvas.CancelButton = later;

        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Level 3 gives "Level 3 complete!", while zero or a negative number, which names no level,
    /// gives the title without a number.
    /// </summary>
    private static string TitleOf(int levelNumber) =>
        levelNumber > 0 ? $"Level {levelNumber.ToString(CultureInfo.InvariantCulture)} complete!" : "Level complete!";

    private static UiImage StarPlace(Game game, Entity panel, string name, Vector2 position)
    {
        var star = UiFactory.Image(game, name, panel, LevelCompleteArt.Star(AssetLibrary.Of(game), earned: false), UiFactory.Centre, position, LevelCompleteController.StarSize);
        Sparkle(game, star.Entity);
        return star;
    }

    /// <summary>The score a star needs, on a tag just under the star's place centred at <paramref name="starAt"/>.</summary>
    private static UiText StarScore(Game game, Entity panel, string name, Vector2 starAt)
    {
        var label = UiFactory.Label(game, name, panel, "", UiFactory.Centre, starAt - new Vector2(0f, LevelCompleteController.StarSize.Y / 2f + 14f),
            new Vector2(200f, 36f), StarScoreFontSize);
        label.Color = Ink;
        label.Shadow = Embossed;
        return label;
    }

    /// <summary>A hidden sparkle centred on <paramref name="widget"/>, played when the widget is celebrated.</summary>
    private static void Sparkle(Game game, Entity widget)
    {
        var sparkle = UiFactory.Image(game, "Sparkle", widget, null, UiFactory.Centre, Vector2.Zero, SparkleSize);
        sparkle.Entity.Add<ScreenSparkle>().frames = LevelCompleteArt.Sparkle(AssetLibrary.Of(game));
        sparkle.Enabled = false;
    }

    private static UiText Caption(Game game, Entity panel, string name, string text, Vector2 position, float width = 300f)
    {
        var label = UiFactory.Label(game, name, panel, text, UiFactory.Centre, position, new Vector2(width, 40f), CaptionFontSize);
        label.Color = Ink;
        // Captions are dark ink on a light ground, so the label's shadow is removed.
        label.Shadow = null;
        return label;
    }

    private static UiButton RoundButton(Game game, Entity panel, string name, Sprite sprite, Vector2 position, Action onClick) =>
        UiFactory.Button(game, name, panel, "", UiFactory.Centre, position, RoundButtonSize, onClick, sprite);

    private static UiButton Plaque(Game game, Entity panel, string name, string caption, bool primary, Vector2 position, Action onClick)
    {
        var button = UiFactory.Button(game, name, panel, caption, UiFactory.Centre, position, PlaqueSize, onClick,
            LevelCompleteArt.Plaque(AssetLibrary.Of(game), primary), CaptionFontSize);
        var label = button.Entity.Get<UiText>()!;
        label.Color = primary ? Ink : Cream;
        label.Shadow = primary ? null : new Color(20, 10, 4, 200);
        return button;
    }
}
