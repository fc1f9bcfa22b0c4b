using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;

namespace Quiverlands.Content;

/// <summary>
/// Composes the settings screen: a dialog of settings rows, the controls dialog with a row per action,
/// and the prompt that waits for a key. Any scene can hold it; it stays hidden until its Show.
/// </summary>
public static class SettingsScreenBuilder
{
    public const string EntityName = "SettingsScreen";
    public const string SettingsPanelName = "SettingsPanel";
    public const string ControlsPanelName = "ControlsPanel";
    public const string CapturePanelName = "CapturePanel";

    /// <summary>Over a level's pause panel and the menu's dialogs; under the fade.</summary>
    public const int SortOrder = 300;

    private const float LabelX = -590f;
    private const float ValueX = 340f;
    private const float ArrowGap = 185f;
    private const float KeysX = -95f;
    private const float PadTextX = 360f;

    public static SettingsScreen Build(Game game)
    {
        var entity = game.CreateEntity(EntityName);
        var screen = entity.Add<SettingsScreen>();
        screen.settingsPanel = SettingsPanel(game, entity, screen);
        screen.controlsPanel = ControlsPanel(game, entity, screen);
        screen.capturePanel = CapturePanel(game, entity, screen);
        return screen;
    }

    private static Entity SettingsPanel(Game game, Entity owner, SettingsScreen screen)
    {
        var (canvas, panel) = MenuKit.Dialog(game, SettingsPanelName, 420, 320, "SETTINGS", SortOrder);
        canvas.SetParent(owner, keepWorldPosition: false);
        var y = 300f;
        const float step = 72f;
        var first = Stepper(game, panel, "Music", "Music volume", y, screen.MusicDown, screen.MusicUp, out screen.musicValue);
        Stepper(game, panel, "Effects", "Sound effects volume", y -= step, screen.EffectsDown, screen.EffectsUp, out screen.effectsValue);
        screen.fullscreenValue = Toggle(game, panel, "Fullscreen", "Fullscreen (also F11)", y -= step, screen.ToggleFullscreen);
        Stepper(game, panel, "Window", "Window size", y -= step, screen.SmallerWindow, screen.LargerWindow, out screen.windowValue);
        screen.scalingValue = Toggle(game, panel, "Scaling", "Picture scaling", y -= step, screen.ToggleScaling);
        screen.focusValue = Toggle(game, panel, "FocusPause", "Pause when the window loses focus", y -= step, screen.TogglePauseOnFocusLoss);
        var ghost = canvas.Add<GhostSetting>();
        ghost.value = Toggle(game, panel, "Ghost", "Ghost of your best run", y -= step, ghost.Toggle);
        Label(game, panel, "ControlsLabel", "Keys and pad buttons", y -= step);
        MenuKit.PlateButton(game, "ControlsButton", panel, "CHANGE", UiFactory.Centre, new Vector2(ValueX, y), 100, 26, PlateStyle.Wood,
            screen.ShowControls, fontSize: 40f);
        Label(game, panel, "FolderLabel", "Save file folder", y -= step);
        screen.folderText = MenuKit.Text(game, "Folder", panel, "", UiFactory.Centre, new Vector2(-120, y - 52), new Vector2(940, 40), 28f,
            MenuKit.SoftText, TextAlign.Left);
        MenuKit.PlateButton(game, "CopyFolderButton", panel, "COPY", UiFactory.Centre, new Vector2(ValueX, y), 100, 26, PlateStyle.Wood,
            screen.CopySaveFolder, fontSize: 40f);
        screen.note = MenuKit.Text(game, "Note", panel, "", UiFactory.Bottom, new Vector2(0, 110), new Vector2(1000, 40), 30f, MenuKit.SoftText);
        var back = MenuKit.PlateButton(game, "BackButton", panel, "BACK", UiFactory.Bottom, new Vector2(0, 30), 100, 26, PlateStyle.Stone,
            screen.Hide, fontSize: 40f);
        MenuKit.Keys(canvas, first, back);
        return canvas;
    }

    private static Entity ControlsPanel(Game game, Entity owner, SettingsScreen screen)
    {
        var (canvas, panel) = MenuKit.Dialog(game, ControlsPanelName, 420, 300, "CONTROLS", SortOrder + 10);
        canvas.SetParent(owner, keepWorldPosition: false);
        MenuKit.Text(game, "KeysTitle", panel, "keyboard", UiFactory.Centre, new Vector2(KeysX, 290), new Vector2(360, 40), 30f, MenuKit.SoftText, TextAlign.Left);
        MenuKit.Text(game, "PadTitle", panel, "pad", UiFactory.Centre, new Vector2(PadTextX, 290), new Vector2(230, 40), 30f, MenuKit.SoftText, TextAlign.Left);
        UiButton? first = null;
        var y = 220f;
        foreach (var action in InputBindings.Actions)
        {
            var name = action.ToString();
            MenuKit.Text(game, name + "Name", panel, SettingsScreen.Name(action), UiFactory.Centre, new Vector2(-445, y), new Vector2(260, 50), 38f,
                MenuKit.InkText, TextAlign.Left);
            screen.keyTexts[(int)action] = MenuKit.Text(game, name + "Keys", panel, "", UiFactory.Centre, new Vector2(KeysX, y), new Vector2(360, 50), 30f,
                MenuKit.InkText, TextAlign.Left);
            var key = MenuKit.PlateButton(game, name + "KeyButton", panel, "KEY", UiFactory.Centre, new Vector2(160, y), 44, 20, PlateStyle.Wood,
                () => screen.ChangeKey(action), fontSize: 28f);
            first ??= key;
            screen.padTexts[(int)action] = MenuKit.Text(game, name + "Pad", panel, "", UiFactory.Centre, new Vector2(PadTextX, y), new Vector2(230, 50), 30f,
                MenuKit.InkText, TextAlign.Left);
            if (InputBindings.PadActions.Contains(action))
                MenuKit.PlateButton(game, name + "PadButton", panel, "PAD", UiFactory.Centre, new Vector2(525, y), 44, 20, PlateStyle.Dusk,
                    () => screen.ChangePadButton(action), fontSize: 28f);
            y -= 86f;
        }
        screen.controlsNote = MenuKit.Text(game, "Note", panel, "", UiFactory.Bottom, new Vector2(0, 130), new Vector2(1100, 40), 30f, MenuKit.SoftText);
        MenuKit.PlateButton(game, "ResetButton", panel, "RESET", UiFactory.Bottom, new Vector2(-200, 30), 100, 26, PlateStyle.Wood,
            screen.ResetControls, fontSize: 40f);
        var back = MenuKit.PlateButton(game, "BackButton", panel, "BACK", UiFactory.Bottom, new Vector2(200, 30), 100, 26, PlateStyle.Stone,
            screen.HideControls, fontSize: 40f);
        MenuKit.Keys(canvas, first, back);
        return canvas;
    }

    private static Entity CapturePanel(Game game, Entity owner, SettingsScreen screen)
    {
        var (canvas, panel) = MenuKit.Dialog(game, CapturePanelName, 300, 90, "PRESS A KEY", SortOrder + 20);
        canvas.SetParent(owner, keepWorldPosition: false);
        screen.captureText = MenuKit.Text(game, "Prompt", panel, "", UiFactory.Centre, new Vector2(0, -10), new Vector2(860, 50), 36f, MenuKit.InkText);
        MenuKit.Text(game, "Cancel", panel, "Esc cancels", UiFactory.Bottom, new Vector2(0, 30), new Vector2(600, 40), 28f, MenuKit.SoftText);
        return canvas;
    }

    private static void Label(Game game, Entity panel, string name, string text, float y) =>
        MenuKit.Text(game, name, panel, text, UiFactory.Centre, new Vector2(LabelX + 330, y), new Vector2(660, 60), 38f, MenuKit.InkText, TextAlign.Left);

    private static UiButton Stepper(Game game, Entity panel, string name, string text, float y, Action down, Action up, out UiText? value)
    {
        Label(game, panel, name + "Label", text, y);
        var less = MenuKit.RoundButton(game, name + "Down", panel, UiArt.LeftButton, UiFactory.Centre, new Vector2(ValueX - ArrowGap, y), down);
        less.Entity.Get<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        value = MenuKit.Text(game, name + "Value", panel, "", UiFactory.Centre, new Vector2(ValueX, y), new Vector2(260, 60), 38f, MenuKit.InkText);
        var more = MenuKit.RoundButton(game, name + "Up", panel, UiArt.RightButton, UiFactory.Centre, new Vector2(ValueX + ArrowGap, y), up);
        more.Entity.Get<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        return less;
    }

    private static UiText Toggle(Game game, Entity panel, string name, string text, float y, Action toggle)
    {
        Label(game, panel, name + "Label", text, y);
        var button = MenuKit.PlateButton(game, name + "Button", panel, "OFF", UiFactory.Centre, new Vector2(ValueX, y), 100, 26, PlateStyle.Dusk, toggle, fontSize: 40f);
        return button.Entity.Get<UiText>()!;
    }
}
