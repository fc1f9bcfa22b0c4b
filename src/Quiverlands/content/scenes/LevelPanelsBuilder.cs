using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Content;

/// <summary>
/// Composes the pause panel (resume, retry, the level list, menu, settings, and the sound and music
/// switches), the game-over panel and the heart-lost panel (each: the hearts, retry, the level list, menu), each on a canvas of its own above the
/// level screen and waiting above it, out of sight, for the level manager to slide it in. Their ways out
/// of the level are fades of the scene changer; the level list is the world screen of the running level.
/// </summary>
public static class LevelPanelsBuilder
{
    public const string PauseCanvasName = "PauseCanvas";
    public const string GameOverCanvasName = "GameOverCanvas";
    public const string HeartLostCanvasName = "HeartLostCanvas";
    public const int GameOverSortOrder = HudBuilder.CanvasSortOrder + 15;
    public const int HeartLostSortOrder = GameOverSortOrder + 1;
    public const int PauseSortOrder = HudBuilder.CanvasSortOrder + 20;

    public const string ResumeCaption = "Resume";
    public const string RetryCaption = "Retry";
    public const string MenuCaption = "Menu";
    public const string LevelsCaption = "Levels";
    public const string SettingsCaption = "Settings";
    public const string GameOverTitle = "Game Over";
    public const string GameOverMessage = "Don't give up, archer!";
    public const string HeartLostTitle = "A heart lost";
    public const string HeartLostMessage = "Take a breath and try the level again.";
    public const string SoundOnText = "Sound on";
    public const string SoundOffText = "Sound off";
    public const string MusicOnText = "Music on";
    public const string MusicOffText = "Music off";
    public const string SoundSilentText = "Sound at 0%";
    public const string MusicSilentText = "Music at 0%";

    private const int HeartScale = 4;

    /// <summary>Builds the pause panel; returns the sheet the manager slides as its panelPause.</summary>
    /// <param name="settings">The settings screen its settings button opens, or null for a panel without one.</param>
    public static Entity BuildPause(Game game, GamePlayManager manager, Router router, SceneChanger changer, SettingsScreen? settings = null)
    {
        var (canvas, shade) = PanelParts.Canvas(game, PauseCanvasName, PauseSortOrder);
        var sheet = PanelParts.Sheet(game, canvas, "PanelPause", 280, 262);
        var panel = sheet.Entity;
        PanelParts.Title(game, panel, "Paused", 176);

        var resume = PanelParts.Button(game, panel, "ResumeButton", ResumeCaption, PanelArt.Icon(AssetLibrary.Of(game), PanelArt.Mark.Resume),
            new Vector2(0f, 225f), 140, 34, primary: true, router.HidePausePanel);
        PanelParts.Button(game, panel, "RetryButton", RetryCaption, PanelArt.Icon(AssetLibrary.Of(game), PanelArt.Mark.Retry),
            new Vector2(-198f, 105f), 106, 30, primary: false, changer.PauseReload);
        PanelParts.Button(game, panel, "LevelsButton", LevelsCaption, PanelArt.Icon(AssetLibrary.Of(game), PanelArt.Mark.Levels),
            new Vector2(198f, 105f), 106, 30, primary: false, () => changer.LoadScene(Worlds.ListSceneOf(manager.levelNumber)));
        PanelParts.Button(game, panel, "MenuButton", MenuCaption, PanelArt.Icon(AssetLibrary.Of(game), PanelArt.Mark.Menu),
            new Vector2(-198f, 5f), 106, 30, primary: false, () => changer.MenuLoadScene(SceneNames.Menu));
        if (settings != null)
            PanelParts.Button(game, panel, "SettingsButton", SettingsCaption, PanelArt.Icon(AssetLibrary.Of(game), PanelArt.Mark.Settings),
                new Vector2(198f, 5f), 106, 30, primary: false, settings.Show);
        PanelParts.Picture(game, panel, "Rule", PanelArt.Rule(AssetLibrary.Of(game), 240), new Vector2(0f, -75f), PanelArt.Scale);
        Switch(game, panel, "SoundSwitch", music: false, new Vector2(-198f, -160f), router.ToggleSound);
        Switch(game, panel, "MusicSwitch", music: true, new Vector2(198f, -160f), router.ToggleMusic);
        PanelParts.Text(game, panel, "Hint", "Esc, P or Start to play on", new Vector2(0f, -280f), 760f, 30f);

        Slide(game, canvas, sheet, shade, resume);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Builds the game-over panel; returns the sheet the manager slides in as its gameOverPanel.</summary>
    public static Entity BuildGameOver(Game game, GamePlayManager manager, SceneChanger changer) =>
        BuildLevelLost(game, manager, changer, GameOverCanvasName, GameOverSortOrder, "GameOverPanel", GameOverTitle, GameOverMessage);

    /// <summary>Builds the panel that comes after a lost heart that leaves hearts; returns the sheet the manager slides in as its heartLostPanel.</summary>
    public static Entity BuildHeartLost(Game game, GamePlayManager manager, SceneChanger changer) =>
        BuildLevelLost(game, manager, changer, HeartLostCanvasName, HeartLostSortOrder, "HeartLostPanel", HeartLostTitle, HeartLostMessage);

    /// <summary>
    /// A run that ended without reaching the goal: the hearts the level screen shows, a line, and the ways on,
    /// with the retry in the middle and focused.
    /// </summary>
    private static Entity BuildLevelLost(Game game, GamePlayManager manager, SceneChanger changer, string canvasName, int sortOrder,
        string sheetName, string title, string message)
    {
        var (canvas, shade) = PanelParts.Canvas(game, canvasName, sortOrder);
        var sheet = PanelParts.Sheet(game, canvas, sheetName, 360, 170);
        var panel = sheet.Entity;
        PanelParts.Title(game, panel, title, 200);

        var heartStep = (HudArt.IconSize + 6) * HeartScale;
        var hearts = new UiImage?[3];
        for (var i = 0; i < 3; i++)
            hearts[i] = PanelParts.Picture(game, panel, $"Heart{i + 1}", PickupArt.IconHeartEmpty(AssetLibrary.Of(game)), new Vector2((i - 1) * heartStep, 128f), HeartScale);
        var mirror = panel.Add<PanelHearts>();
        mirror.source = [manager.ui.heart1, manager.ui.heart2, manager.ui.heart3];
        mirror.shown = hearts;
        PanelParts.Text(game, panel, "Message", message, new Vector2(0f, 40f), 860f, 44f);

        PanelParts.Button(game, panel, "LevelsButton", LevelsCaption, PanelArt.Icon(AssetLibrary.Of(game), PanelArt.Mark.Levels),
            new Vector2(-345f, -118f), 90, 30, primary: false, () => changer.LoadScene(Worlds.ListSceneOf(manager.levelNumber)));
        var retry = PanelParts.Button(game, panel, "RetryButton", RetryCaption, PanelArt.Icon(AssetLibrary.Of(game), PanelArt.Mark.Retry),
            new Vector2(0f, -118f), 100, 34, primary: true, changer.LoadCurrentScene);
        PanelParts.Button(game, panel, "MenuButton", MenuCaption, PanelArt.Icon(AssetLibrary.Of(game), PanelArt.Mark.Menu),
            new Vector2(345f, -118f), 90, 30, primary: false, () => changer.MenuLoadScene(SceneNames.Menu));

        Slide(game, canvas, sheet, shade, retry);
        return panel;
    }

    private static void Switch(Game game, Entity panel, string name, bool music, Vector2 position, Action onClick)
    {
        var on = music ? UiArt.Music(AssetLibrary.Of(game), on: true) : UiArt.Sound(AssetLibrary.Of(game), on: true);
        SoundSwitchView? view = null;
        var button = PanelParts.Button(game, panel, name, music ? MusicOnText : SoundOnText, on, position, 114, 30, primary: false, () => view!.Press(onClick));
        view = button.Entity.Add<SoundSwitchView>();
        view.music = music;
        view.icon = button.Entity.FindChild("Icon")!.Get<UiImage>();
        view.label = button.Entity.FindChild("Caption")!.Get<UiText>();
        view.onIcon = on;
        view.offIcon = music ? UiArt.Music(AssetLibrary.Of(game), on: false) : UiArt.Sound(AssetLibrary.Of(game), on: false);
        view.onText = music ? MusicOnText : SoundOnText;
        view.offText = music ? MusicOffText : SoundOffText;
        view.silentText = music ? MusicSilentText : SoundSilentText;
    }

    private static void Slide(Game game, Entity canvas, UiRect sheet, UiImage shade, UiButton firstButton)
    {
        var slide = canvas.Add<SlidingPanel>();
        slide.panel = sheet;
        slide.shade = shade;
        slide.firstButton = firstButton;
        var pointer = UiFactory.Image(game, "FocusPointer", canvas, PanelArt.Pointer(AssetLibrary.Of(game)), UiFactory.BottomLeft, Vector2.Zero,
            PanelParts.Canvas(PanelArt.Pointer(AssetLibrary.Of(game)).Width, PanelArt.Pointer(AssetLibrary.Of(game)).Height));
        var rect = pointer.Entity.Get<UiRect>()!;
        rect.Pivot = new Vector2(1f, 0.5f);
        pointer.Entity.SetActive(false);
        slide.pointer = rect;
    }
}
