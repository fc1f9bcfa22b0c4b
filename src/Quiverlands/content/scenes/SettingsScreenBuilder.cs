using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;

namespace Quiverlands.Content;

/// <summary>
/// Composes the settings screen: a dialog of settings rows, some of which open a dialog of their own (the
/// controls, the assists, the folders). Any scene can hold it; it stays hidden until its Show.
/// </summary>
public static class SettingsScreenBuilder
{
    public const string EntityName = "SettingsScreen";
    public const string SettingsPanelName = "SettingsPanel";

    /// <summary>The rows' spacing, close enough that a row or two more fit above the note.</summary>
    public const float RowStep = 80f;

    /// <summary>A row's button in art pixels high: low enough that the focus frame round one clears the rows beside it.</summary>
    private const int RowPlateHeight = 22;

    /// <summary>Over a level's pause panel and the menu's dialogs; under the fade.</summary>
    public const int SortOrder = 300;

    private const float LabelX = -590f;
    public const float ValueX = 340f;
    private const float ArrowGap = 185f;

    public static SettingsScreen Build(Game game)
    {
        var entity = game.CreateEntity(EntityName);
        var screen = entity.Add<SettingsScreen>();
        screen.settingsPanel = SettingsPanel(game, entity, screen);
        screen.controls = ControlsScreenBuilder.Build(game, entity, SortOrder + 10);
        screen.assists = AssistScreenBuilder.Build(game, entity, SortOrder + 10);
        screen.folders = FoldersScreenBuilder.Build(game, entity, SortOrder + 10);
        return screen;
    }

    private static Entity SettingsPanel(Game game, Entity owner, SettingsScreen screen)
    {
        var (canvas, panel) = MenuKit.Dialog(game, SettingsPanelName, 420, 320, "SETTINGS", SortOrder);
        canvas.SetParent(owner, keepWorldPosition: false);
        var y = 300f;
        // Nine rows between the title and the note: a little closer than the other dialogs' rows.
        const float step = RowStep - 8f;
        var first = Stepper(game, panel, "Music", "Music volume", y, screen.MusicDown, screen.MusicUp, out screen.musicValue);
        Stepper(game, panel, "Effects", "Sound effects volume", y -= step, screen.EffectsDown, screen.EffectsUp, out screen.effectsValue);
        screen.fullscreenValue = Toggle(game, panel, "Fullscreen", "Fullscreen (also F11)", y -= step, screen.ToggleFullscreen);
        Stepper(game, panel, "Window", "Window size", y -= step, screen.SmallerWindow, screen.LargerWindow, out screen.windowValue);
        screen.scalingValue = Toggle(game, panel, "Scaling", "Picture scaling", y -= step, screen.ToggleScaling);
        screen.focusValue = Toggle(game, panel, "FocusPause", "Pause when the window loses focus", y -= step, screen.TogglePauseOnFocusLoss);
        var ghost = canvas.Add<GhostSetting>();
        ghost.value = Toggle(game, panel, "Ghost", "Ghost of your best run", y -= step, ghost.Toggle);
        Door(game, panel, "Controls", "Keys and pad buttons", "CHANGE", y -= step, screen.ShowControls);
        Door(game, panel, "Assists", "Assists, text size, flashing", "CHANGE", y -= step, screen.ShowAssists);
        screen.note = MenuKit.Text(game, "Note", panel, "", UiFactory.Bottom, new Vector2(0, 110), new Vector2(1000, 40), 30f, MenuKit.SoftText);
        var back = MenuKit.PlateButton(game, "BackButton", panel, "BACK", UiFactory.Bottom, new Vector2(0, 30), 100, 26, PlateStyle.Stone,
            screen.Hide, fontSize: 40f);
        // Where the files are kept: beside BACK, the way out a player looks at when looking for them.
        MenuKit.PlateButton(game, "FoldersButton", panel, "FILES", UiFactory.Bottom, new Vector2(-330, 30), 100, 26, PlateStyle.Wood,
            screen.ShowFolders, fontSize: 40f);
        MenuKit.Keys(canvas, first, back);
        return canvas;
    }

    /// <summary>A row whose button opens a dialog of its own.</summary>
    public static UiButton Door(Game game, Entity panel, string name, string text, string caption, float y, Action open)
    {
        Label(game, panel, name + "Label", text, y);
        return MenuKit.PlateButton(game, name + "Button", panel, caption, UiFactory.Centre, new Vector2(ValueX, y), 100, RowPlateHeight, PlateStyle.Wood,
            open, fontSize: 36f);
    }

    public static void Label(Game game, Entity panel, string name, string text, float y) =>
        MenuKit.Text(game, name, panel, text, UiFactory.Centre, new Vector2(LabelX + 330, y), new Vector2(660, 60), 38f, MenuKit.InkText, TextAlign.Left);

    private static UiButton Stepper(Game game, Entity panel, string name, string text, float y, Action down, Action up, out UiText? value)
    {
        Label(game, panel, name + "Label", text, y);
        var less = MenuKit.RoundButton(game, name + "Down", panel, UiArt.LeftButton(AssetLibrary.Of(game)), UiFactory.Centre, new Vector2(ValueX - ArrowGap, y), down);
        less.Entity.Get<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        value = MenuKit.Text(game, name + "Value", panel, "", UiFactory.Centre, new Vector2(ValueX, y), new Vector2(260, 60), 38f, MenuKit.InkText);
        var more = MenuKit.RoundButton(game, name + "Up", panel, UiArt.RightButton(AssetLibrary.Of(game)), UiFactory.Centre, new Vector2(ValueX + ArrowGap, y), up);
        more.Entity.Get<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        return less;
    }

    public static UiText Toggle(Game game, Entity panel, string name, string text, float y, Action toggle)
    {
        Label(game, panel, name + "Label", text, y);
        var button = MenuKit.PlateButton(game, name + "Button", panel, "OFF", UiFactory.Centre, new Vector2(ValueX, y), 100, RowPlateHeight, PlateStyle.Dusk, toggle,
            fontSize: 36f);
        return button.Entity.Get<UiText>()!;
    }
}
