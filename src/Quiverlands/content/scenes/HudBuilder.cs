/*
 * Creates the level's canvas and stores what it makes in the manager's UI record, which is how
 * play code reaches the hearts, counters, timer and panels. Build works along the top row and down
 * the left side, then adds the touch controls and last the level's panels through their own
 * builders. Clicks on the small buttons go to a Router placed on the canvas, and a SceneChanger
 * beside it is passed on to the panels. The small helpers at the end fix sizes, pivots and
 * shadows, so the layout is written in terms of Margin, Gap and the side lengths below.
 */
using System.Numerics;
using Quiverlands.Adverts;
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Menus;
using Quiverlands.Play;
using Quiverlands.Player;
using Quiverlands.State;

namespace Quiverlands.Content;

/// <summary>
/// Composes the level screen on the 1920x1080 canvas: hearts, coin and arrow counts at the top
/// left, the timer at the top centre, the score and the sound, music and pause buttons at the top
/// right, the touch controls along the bottom, and the panels and screens the level shows later, hidden.
/// Pictures are drawn at whole-number scales so their pixels stay square.
/// </summary>
public static class HudBuilder
{
    public const string CanvasName = "LevelCanvas";
    public const int CanvasSortOrder = 10;
    public const string AdvertButtonName = "AdsRewardButton";

    /// <summary>
    /// The distance kept from the screen's edges; Gap is the basic space between items, and wider
    /// spaces are written as multiples of it.
    /// </summary>
    private const float Margin = 32f;
    private const float Gap = 8f;
    private const int IconScale = 4;
    private const int SmallButtonScale = 2;
    private const int TouchButtonScale = UiArt.SuggestedScale;
    private const float CounterFontSize = 56f;
    private const float TimerFontSize = 64f;

    /// <summary>Canvas units from the top that the HUD's top row takes across the screen: hearts, timer, score and buttons.</summary>
    public static float TopRowHeight => Margin + MathF.Max(IconSide, SmallButtonSide);

    /// <summary>Panels that slide in wait this far above their place, out of sight.</summary>
    public const float HiddenPanelY = SlidingPanel.HiddenPanelY;

    /// <summary>
    /// Art size times a whole-number scale. Positions are worked out from these sides, so a change
    /// of scale moves the neighbouring items too.
    /// </summary>
    private static readonly float IconSide = HudArt.IconSize * IconScale;
    private static readonly float SmallButtonSide = UiArt.ButtonSize * SmallButtonScale;
    private static readonly float TouchButtonSide = UiArt.ButtonSize * TouchButtonScale;
    private static readonly Color TextShadow = new(20, 12, 28, 210);
    private static readonly Color TimerColour = new(255, 236, 170);

    /// <summary>
    /// Builds the level's canvas and fills <paramref name="manager"/>'s <see cref="UI"/> record and
    /// its coin image; with <paramref name="audio"/> given, also its sound and music buttons, and with
    /// <paramref name="settings"/> the pause panel's settings button.
    /// </summary>
    public static Entity Build(Game game, GamePlayManager manager, AudioManager? audio = null, SettingsScreen? settings = null)
    {
        // The router and the scene changer are added before any button, because their methods are
        // passed as click handlers. The manager must already have its UI record, since Build fills
        // it and does not create it.
        var canvas = UiFactory.Canvas(game, CanvasName, CanvasSortOrder);
        var router = canvas.Add<Router>();
        var changer = canvas.Add<SceneChanger>();
        var ui = manager.ui;

        // Both pictures are kept in the record so that a heart can be switched between full and
        // empty; all three start full.
        ui.fullHeart = PickupArt.IconHeartFull(AssetLibrary.Of(game));
        ui.emptyHeart = PickupArt.IconHeartEmpty(AssetLibrary.Of(game));
        // The first and third hearts take their entity names from the classes that refer to them.
        // Keep using those constants, or a lookup by name would no longer match.
        ui.heart1 = Heart(game, canvas, HeartControl.CounterEntityName, 0);
        ui.heart2 = Heart(game, canvas, "Heart2", 1);
        ui.heart3 = Heart(game, canvas, HeartCollector.CounterEntityName, 2);

        // Positions below a top anchor are negative. Each row starts one icon and a double gap
        // under the row before, so the coin row is at -(32 + IconSide + 16) and the arrow row
        // another IconSide + 16 lower.
        var coinRowY = -Margin - IconSide - Gap * 2;
        var arrowRowY = coinRowY - IconSide - Gap * 2;
        manager.ImageCoinAd = Icon(game, canvas, CoinsControl.CounterEntityName, PickupArt.IconCoin(AssetLibrary.Of(game)), UiFactory.TopLeft, new Vector2(Margin, coinRowY)).Entity;
        ui.textCoinCount = Counter(game, canvas, "TextCoinCount", new Vector2(Margin + IconSide + Gap, coinRowY));
        Icon(game, canvas, SpellsControll.CounterEntityName, PickupArt.IconArrow(AssetLibrary.Of(game)), UiFactory.TopLeft, new Vector2(Margin, arrowRowY));
        ui.textSpells = Counter(game, canvas, "TextSpells", new Vector2(Margin + IconSide + Gap, arrowRowY));
        // The advert button comes one icon and a triple gap under the arrow row, so adding another
        // counter row means moving this as well.
        AdvertButton(game, canvas, router, arrowRowY - IconSide - Gap * 3);

        var clock = Icon(game, canvas, "ImageTimer", HudArt.Clock(AssetLibrary.Of(game)), UiFactory.Top, new Vector2(-Gap, -Margin));
        // The clock's right edge is 8 units left of the centre line and the timer's left edge 8
        // units right of it, so a space of 16 stays between them however long the time gets.
        clock.Entity.Get<UiRect>()!.Pivot = new Vector2(1f, 1f);
        ui.textTimer = Text(game, canvas, "TextTimer", UiFactory.Top, new Vector2(Gap, -Margin), new Vector2(200, IconSide),
            new Vector2(0f, 1f), TimerFontSize, TextAlign.Left);
        ui.textTimer.Color = TimerColour;

        var pause = SmallButton(game, canvas, "PauseButton", UiArt.PauseButton(AssetLibrary.Of(game)), 0, router.ShowPausePanel);
        // Music and sound are both drawn in their "on" state here, without looking at the player's
        // settings.
        var music = SmallButton(game, canvas, "MusicButton", HudArt.MusicButton(AssetLibrary.Of(game), on: true), 1, router.ToggleMusic);
        var sound = SmallButton(game, canvas, "SoundButton", HudArt.SoundButton(AssetLibrary.Of(game), on: true), 2, router.ToggleSound);
        ui.pauseButton = pause.Entity;
        // Without an audio manager the two buttons are still built and still call the router; only
        // the references to them are left out.
        if (audio != null)
        {
            audio.buttonMusic = music.Entity;
            audio.buttonSound = sound.Entity;
        }
        // Three buttons and the two double gaps between them. The score is placed to the left of
        // this width, so a fourth small button has to be counted here or it would cover the score.
        var buttonsWidth = 3 * SmallButtonSide + 2 * Gap * 2;
        // The small buttons and the score's box differ in height, so half the difference is added
        // to the margin to centre the score on the buttons. Its pivot is at the top right, so a
        // longer score grows to the left, away from them.
        ui.textScore = Text(game, canvas, "TextScore", UiFactory.TopRight,
            new Vector2(-Margin - buttonsWidth - Gap * 3, -Margin - (SmallButtonSide - IconSide) / 2f), new Vector2(400, IconSide),
            new Vector2(1f, 1f), CounterFontSize, TextAlign.Right);

        BuildTouchControls(game, canvas, ui);
        // The result is not stored here, unlike those of the three calls after it, whose panels go
        // into the record.
        LevelCompleteBuilder.Build(game, manager, changer);
        ui.gameOverPanel = LevelPanelsBuilder.BuildGameOver(game, manager, changer);
        ui.heartLostPanel = LevelPanelsBuilder.BuildHeartLost(game, manager, changer);
        // A null settings screen is passed straight on, and the pause panel is then built without
        // its settings button.
        ui.panelPause = LevelPanelsBuilder.BuildPause(game, manager, router, changer, settings);
        return canvas;
    }

    private static void BuildTouchControls(Game game, Entity canvas, UI ui)
    {
        // Stretched over the whole canvas, so that the corner anchors of the buttons inside it
        // mean the corners of the screen. One parent also lets the touch controls be shown or
        // hidden together.
        var panel = UiFactory.Rect(game, "PanelMobileUI", canvas, UiFactory.Centre, Vector2.Zero, Vector2.Zero).Stretch().Entity;
        ui.panelMobileUI = panel;
        var size = new Vector2(TouchButtonSide, TouchButtonSide);
        // A button's side plus a triple gap: left and right stand one step apart from the left
        // edge, and fire stands one step inward from jump on the right.
        var step = TouchButtonSide + Gap * 3;
        ui.leftButton = TouchButton(game, panel, "LeftButton", UiArt.LeftButton(AssetLibrary.Of(game)), UiFactory.BottomLeft, new Vector2(Margin, Margin), size);
        ui.rightButton = TouchButton(game, panel, "RightButton", UiArt.RightButton(AssetLibrary.Of(game)), UiFactory.BottomLeft, new Vector2(Margin + step, Margin), size);
        ui.fireButton = TouchButton(game, panel, "FireButton", UiArt.FireButton(AssetLibrary.Of(game)), UiFactory.BottomRight, new Vector2(-Margin - step, Margin), size);
        ui.jumpButton = TouchButton(game, panel, "JumpButton", UiArt.JumpButton(AssetLibrary.Of(game)), UiFactory.BottomRight, new Vector2(-Margin, Margin), size);
        // The same four buttons go to three places: the UI record, this forwarder and
        // TouchButtonsByDevice below. A new touch button has to be added to each.
        var forwarder = panel.Add<MobileUIControllers>();
        forwarder.leftButton = ui.leftButton;
        forwarder.rightButton = ui.rightButton;
        forwarder.jumpButton = ui.jumpButton;
        forwarder.fireButton = ui.fireButton;
        panel.Add<TouchButtonsByDevice>().buttons = [ui.leftButton, ui.rightButton, ui.jumpButton, ui.fireButton];
    }

    /// <summary>The round button that offers the level's advert, with the coins it gives written beside it.</summary>
    private static void AdvertButton(Game game, Entity canvas, Router router, float y)
    {
        var size = new Vector2(SmallButtonSide, SmallButtonSide);
        UiFactory.Button(game, AdvertButtonName, canvas, "", UiFactory.TopLeft, new Vector2(Margin, y), size, router.AdsReward, AdvertArt.LevelButton(AssetLibrary.Of(game)));
        // Shifted down by half the height difference to centre the text on its button. The font is
        // three quarters of the counters' size, 42 instead of 56.
        var label = Text(game, canvas, "AdsRewardCoins", UiFactory.TopLeft, new Vector2(Margin + SmallButtonSide + Gap, y - (SmallButtonSide - IconSide) / 2f),
            new Vector2(200, IconSide), UiFactory.TopLeft, CounterFontSize * 0.75f, TextAlign.Left);
        // The number comes from the same constant that DataController holds for the advert's
        // coins, and the invariant culture keeps it written alike in each language.
        label.Text = "+" + DataController.LevelAdvertCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Place counts from 0 at the left margin, and each heart is one icon and a gap further right.
    /// </summary>
    private static UiImage Heart(Game game, Entity canvas, string name, int place) =>
        Icon(game, canvas, name, PickupArt.IconHeartFull(AssetLibrary.Of(game)), UiFactory.TopLeft, new Vector2(Margin + place * (IconSide + Gap), -Margin));

    private static UiImage Icon(Game game, Entity parent, string name, Sprite sprite, Vector2 anchor, Vector2 position) =>
        UiFactory.Image(game, name, parent, sprite, anchor, position, new Vector2(IconSide, IconSide));

    private static UiText Counter(Game game, Entity canvas, string name, Vector2 position) =>
        Text(game, canvas, name, UiFactory.TopLeft, position, new Vector2(360, IconSide), UiFactory.TopLeft, CounterFontSize, TextAlign.Left);

    /// <summary>
    /// The pivot is given separately from the anchor because the two can differ: the timer is
    /// anchored at the top centre but grows from its left edge. The text starts empty and the
    /// caller or later code fills it.
    /// </summary>
    private static UiText Text(Game game, Entity parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2 pivot, float fontSize, TextAlign align)
    {
        var label = UiFactory.Label(game, name, parent, "", anchor, position, size, fontSize, align);
        label.Entity.Get<UiRect>()!.Pivot = pivot;
        label.Shadow = TextShadow;
        return label;
    }

    private static UiButton SmallButton(Game game, Entity canvas, string name, Sprite sprite, int placeFromRight, Action onClick)
    {
        // Place 0 is against the right margin and each further place moves one button and a double
        // gap to the left. The width worked out for the score in Build relies on this same
        // spacing.
        var x = -Margin - placeFromRight * (SmallButtonSide + Gap * 2);
        var size = new Vector2(SmallButtonSide, SmallButtonSide);
        var button = UiFactory.Button(game, name, canvas, "", UiFactory.TopRight, new Vector2(x, -Margin), size, onClick, sprite);
        return button;
    }

    /// <summary>
    /// Passes no click handler, unlike the small buttons: moving and shooting need to know when a
    /// button is held, so the button itself is handed to the components that use it.
    /// </summary>
    private static UiButton TouchButton(Game game, Entity panel, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiFactory.Button(game, name, panel, "", anchor, position, size, sprite: sprite);
}
