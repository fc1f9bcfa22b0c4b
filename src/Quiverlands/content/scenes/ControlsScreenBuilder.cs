/*
 * Builds three dialogs that hang under one "ControlsScreen" entity and share its ControlsScreen
 * component. Build adds the component before any panel, because the panel methods both store their
 * texts in its fields and hand its methods to the buttons as click handlers. The key and pad
 * captions, the note and the prompt are created blank, so this code only lays out places for text
 * and the component's fields are the way to reach them. Each panel method returns its canvas,
 * which Build keeps on the screen.
 */
using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;

namespace Quiverlands.Content;

/// <summary>
/// Composes the controls dialog: a row per action with its first and second key and its pad button, each a
/// button that waits for the new one; the prompt that waits; and the question Reset asks first.
/// </summary>
public static class ControlsScreenBuilder
{
    public const string ControlsPanelName = "ControlsPanel";
    public const string CapturePanelName = "CapturePanel";
    public const string ResetPanelName = "ResetControlsPanel";

    /// <summary>
    /// The column offsets run from the panel's centre, negative to the left. Headings and rows both
    /// use FirstX, SecondX and PadX, so moving one of these moves a whole column with its title.
    /// </summary>
    private const float NameX = -475f;
    private const float FirstX = -135f;
    private const float SecondX = 115f;
    private const float MoreX = 290f;
    private const float PadX = 470f;
    /// <summary>
    /// Rows start at 220 and go down by this much: 220, 134, 48 and so on.
    /// </summary>
    private const float RowStep = 86f;

    public static ControlsScreen Build(Game game, Entity owner, int sortOrder)
    {
        var entity = game.CreateEntity("ControlsScreen", owner);
        var screen = entity.Add<ControlsScreen>();
        screen.controlsPanel = ControlsPanel(game, entity, screen, sortOrder);
        // The capture and reset dialogs sort 10 above the controls panel, so they cover it when
        // they open; with a sortOrder of 50 they get 60. They share one value, which gives neither
        // priority over the other.
        screen.capturePanel = CapturePanel(game, entity, screen, sortOrder + 10);
        screen.resetPanel = ResetPanel(game, entity, screen, sortOrder + 10);
        return screen;
    }

    /// <summary>The entity name of an action's key button in <paramref name="slot"/>: "JumpKeyButton", "JumpKey2Button".</summary>
    public static string KeyButtonName(BindableAction action, int slot) => slot == 0 ? $"{action}KeyButton" : $"{action}Key{slot + 1}Button";

    /// <summary>
    /// A button with this name exists only for actions in InputBindings.PadActions. For the others
    /// the pad column holds a plain text named after the action plus "Pad", so a lookup by this
    /// name finds no button.
    /// </summary>
    public static string PadButtonName(BindableAction action) => $"{action}PadButton";

    private static Entity ControlsPanel(Game game, Entity owner, ControlsScreen screen, int sortOrder)
    {
        var (canvas, panel) = MenuKit.Dialog(game, ControlsPanelName, 420, 300, "CONTROLS", sortOrder);
        canvas.SetParent(owner, keepWorldPosition: false);
        Heading(game, panel, "FirstTitle", "first key", FirstX);
        Heading(game, panel, "SecondTitle", "second key", SecondX);
        Heading(game, panel, "PadTitle", "pad", PadX);
        // Takes the first key button the loop makes, through the ??= below, and goes to
        // MenuKit.Keys at the end. It stays null if there are no actions.
        UiButton? first = null;
        var y = 220f;
        foreach (var action in InputBindings.Actions)
        {
            var name = action.ToString();
            // The enum value, not the row's place on screen, indexes the screen's text arrays. The
            // rows can therefore be reordered without mixing up texts, but the arrays need room
            // for the highest value in the list.
            var i = (int)action;
            MenuKit.Text(game, name + "Name", panel, InputBindings.ActionName(action), UiFactory.Centre, new Vector2(NameX, y), new Vector2(250, 50), 38f,
                MenuKit.InkText, TextAlign.Left);
            for (var slot = 0; slot < ControlsScreen.KeySlots; slot++)
            {
                // A for loop has one variable for all its turns, so a handler that captured slot
                // would see its final value: with two slots both buttons would ask for slot 2. The
                // copy fixes each button's own slot. The foreach variable action is new on each
                // turn and can be captured directly.
                var chosen = slot;
                // The width constant is in canvas units while PlateButton takes unscaled ones,
                // hence the division by MenuKit.Scale; the cast drops any fraction. Slot 0 goes in
                // the first column and any other slot in the second, so a third slot would need a
                // column of its own.
                var key = MenuKit.PlateButton(game, KeyButtonName(action, slot), panel, " ", UiFactory.Centre, new Vector2(slot == 0 ? FirstX : SecondX, y),
                    (int)(ControlsScreen.KeyButtonWidth / MenuKit.Scale), 24, PlateStyle.Wood, () => screen.ChangeKey(action, chosen), fontSize: ControlsScreen.CaptionFontSize);
                // The caption's UiText sits on the button's own entity, so it is fetched from
                // there.
                screen.keyTexts[i, slot] = key.Entity.Get<UiText>();
                first ??= key;
            }
            screen.moreKeyTexts[i] = MenuKit.Text(game, name + "MoreKeys", panel, "", UiFactory.Centre, new Vector2(MoreX, y), new Vector2(100, 50), 24f,
                MenuKit.SoftText, TextAlign.Left);
            // Both branches fill padTexts[i], one with a button's caption and the other with a
            // plain text at the same place, so the array has an entry for each listed action
            // whether or not its pad button can be changed.
            if (InputBindings.PadActions.Contains(action))
            {
                var pad = MenuKit.PlateButton(game, PadButtonName(action), panel, " ", UiFactory.Centre, new Vector2(PadX, y),
                    (int)(ControlsScreen.PadButtonWidth / MenuKit.Scale), 24, PlateStyle.Dusk, () => screen.ChangePadButton(action), fontSize: ControlsScreen.CaptionFontSize);
                screen.padTexts[i] = pad.Entity.Get<UiText>();
            }
            else
            {
                screen.padTexts[i] = MenuKit.Text(game, name + "Pad", panel, "", UiFactory.Centre, new Vector2(PadX, y), new Vector2(200, 50), 28f, MenuKit.InkText);
            }
            // Nothing here limits the number of rows: a longer action list keeps going down
            // towards the note and the two buttons, which are placed from the panel's bottom edge.
            y -= RowStep;
        }
        screen.controlsNote = MenuKit.Text(game, "Note", panel, "", UiFactory.Bottom, new Vector2(0, 130), new Vector2(ControlsScreen.NoteWidth, 70),
            ControlsScreen.NoteFontSize, MenuKit.SoftText);
        MenuKit.PlateButton(game, "ResetButton", panel, "RESET", UiFactory.Bottom, new Vector2(-200, 30), 100, 26, PlateStyle.Wood,
            screen.AskReset, fontSize: 40f);
        var back = MenuKit.PlateButton(game, "BackButton", panel, "BACK", UiFactory.Bottom, new Vector2(200, 30), 100, 26, PlateStyle.Stone,
            screen.Hide, fontSize: 40f);
        MenuKit.Keys(canvas, first, back);
        return canvas;
    }

    private static void Heading(Game game, Entity panel, string name, string text, float x) =>
        MenuKit.Text(game, name, panel, text, UiFactory.Centre, new Vector2(x, 290), new Vector2(230, 40), 30f, MenuKit.SoftText);

    /// <summary>
    /// The line about Esc is only text: this method adds no button and attaches no handler for it.
    /// The prompt starts empty and is kept in captureText to be filled for the action being
    /// changed.
    /// </summary>
    private static Entity CapturePanel(Game game, Entity owner, ControlsScreen screen, int sortOrder)
    {
        var (canvas, panel) = MenuKit.Dialog(game, CapturePanelName, 300, 110, "PRESS A KEY", sortOrder);
        canvas.SetParent(owner, keepWorldPosition: false);
        screen.captureText = MenuKit.Text(game, "Prompt", panel, "", UiFactory.Centre, new Vector2(0, -20), new Vector2(ControlsScreen.PromptWidth, 120),
            ControlsScreen.PromptFontSize, MenuKit.InkText);
        MenuKit.Text(game, "Cancel", panel, "Esc cancels", UiFactory.Bottom, new Vector2(0, 30), new Vector2(600, 40), 28f, MenuKit.SoftText);
        return canvas;
    }

    private static Entity ResetPanel(Game game, Entity owner, ControlsScreen screen, int sortOrder)
    {
        var (canvas, panel) = MenuKit.Dialog(game, ResetPanelName, 300, 120, "RESET", sortOrder);
        canvas.SetParent(owner, keepWorldPosition: false);
        // The wrap width and font size passed to TextFit.Wrap repeat the text box's 820 and 36.
        // Change them together, or the lines break for a different box than the one drawn.
        MenuKit.Text(game, "Question", panel, TextFit.Wrap("Put every key and pad button back as the game came?", 820f, 36f), UiFactory.Centre,
            new Vector2(0, 10), new Vector2(820, 110), 36f, MenuKit.InkText);
        MenuKit.PlateButton(game, "ResetYesButton", panel, "YES", UiFactory.Bottom, new Vector2(-150, 30), 80, 26, PlateStyle.Wood,
            screen.ConfirmReset, fontSize: 40f);
        var no = MenuKit.PlateButton(game, "ResetNoButton", panel, "NO", UiFactory.Bottom, new Vector2(150, 30), 80, 26, PlateStyle.Stone,
            screen.CancelReset, fontSize: 40f);
        // The safe answer is where the keys start, so a second Enter does not undo a player's keys.
        MenuKit.Keys(canvas, no, no);
        return canvas;
    }
}
