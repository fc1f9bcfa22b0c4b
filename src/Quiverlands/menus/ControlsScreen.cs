using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>
/// The controls dialog of the settings screen: each play action's first and second key and its pad button,
/// each changed by choosing it and pressing the new one. A key or button another action holds is swapped
/// with it, and the note says where the old one went, so no action is ever left without a key. Putting
/// everything back as it came asks first.
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    public const string NoRemapNote = "Keys can be changed only with a keyboard or pad at hand";
    public const string MenuKeysNote = "Esc, Enter and the arrows always work in the menus";
    public const string ResetDoneNote = "Every key and pad button is back as it came";
    public const int KeySlots = 2;

    /// <summary>The note's and the prompt's boxes, which their messages are wrapped to.</summary>
    public const float NoteWidth = 1100f, NoteFontSize = 30f, PromptWidth = 860f, PromptFontSize = 36f;

    /// <summary>The key and pad buttons' captions, which a long name ("Keypad Multiply") takes two lines of.</summary>
    public const float KeyButtonWidth = 210f, PadButtonWidth = 198f, CaptionFontSize = 26f;

    public Entity? controlsPanel;
    public Entity? capturePanel;
    public Entity? resetPanel;

    public UiText? captureText;
    public UiText? controlsNote;

    /// <summary>The captions of each action's key buttons, by action and then slot (first, second).</summary>
    public UiText?[,] keyTexts = new UiText?[InputBindings.Actions.Count, KeySlots];

    /// <summary>An action's further keys (the defaults give Jump and Fire a third), shown beside its second.</summary>
    public UiText?[] moreKeyTexts = new UiText?[InputBindings.Actions.Count];

    public UiText?[] padTexts = new UiText?[InputBindings.Actions.Count];

    private PlayerSettings? settings;
    private BindableAction capturing;
    private int capturingSlot;
    private bool capturingPad;
    private long captureStartFrame = -1;

    public PlayerSettings Settings => settings ??= PlayerSettings.Of(Game);
    public bool IsShown => controlsPanel is { ActiveSelf: true };
    public bool IsCapturing => capturePanel is { ActiveSelf: true };
    public bool IsAskingReset => resetPanel is { ActiveSelf: true };
    public string Note => controlsNote?.Text ?? "";

    public void Show()
    {
        Refresh();
        SetNote(MenuKeysNote);
        controlsPanel?.SetActive(true);
    }

    public void Hide()
    {
        resetPanel?.SetActive(false);
        capturePanel?.SetActive(false);
        controlsPanel?.SetActive(false);
    }

    /// <summary>Waits for the next key, which goes in the action's <paramref name="slot"/> (0 the first key, 1 the second).</summary>
    public void ChangeKey(BindableAction action, int slot) => BeginCapture(action, slot, pad: false);

    /// <summary>Waits for the next pad button, which becomes the action's button.</summary>
    public void ChangePadButton(BindableAction action) => BeginCapture(action, 0, pad: true);

    public void AskReset() => resetPanel?.SetActive(true);

    public void CancelReset() => resetPanel?.SetActive(false);

    public void ConfirmReset()
    {
        resetPanel?.SetActive(false);
        Settings.Bindings.ResetToDefaults();
        Changed();
        SetNote(ResetDoneNote);
    }

    protected override void OnUpdate()
    {
        if (!IsCapturing || Time.FrameCount <= captureStartFrame) return;
        if (Input.GetButtonDown(InputButton.Cancel))
        {
            capturePanel?.SetActive(false);
            return;
        }
        if (Game.Input.Source is not IRemappableInput device) return;
        var pressed = capturingPad ? device.PressedPadButton : device.PressedKey;
        if (pressed == null) return;
        var bindings = Settings.Bindings;
        var outcome = capturingPad ? bindings.BindPad(capturing, pressed) : bindings.BindKey(capturing, capturingSlot, pressed);
        if (!outcome.Done)
        {
            // The prompt stays up for another try, saying why this one did not take.
            SetPrompt($"{outcome.Refusal}; press another {(capturingPad ? "pad button" : "key")}, or Esc to keep it as it is");
            return;
        }
        capturePanel?.SetActive(false);
        if (outcome.Changed) Changed();
        SetNote(Told(capturing, pressed, outcome));
    }

    /// <summary>What the note says after a change: the new key, and where the key it replaced went in a swap.</summary>
    public string Told(BindableAction action, string pressed, BindOutcome outcome)
    {
        var done = $"{InputBindings.ActionName(action)}: {InputBindings.DisplayName(pressed)}";
        if (outcome.SwappedWith is not { } other) return outcome.Changed ? done : $"{done}, as it was";
        var otherName = InputBindings.ActionName(other);
        return outcome.SwappedKey is { } given
            ? $"{done}, taken from {otherName}, which has {InputBindings.DisplayName(given)} in its place"
            : $"{done}, taken from {otherName}, which keeps its other keys";
    }

    private void BeginCapture(BindableAction action, int slot, bool pad)
    {
        if (Game.Input.Source is not IRemappableInput)
        {
            SetNote(NoRemapNote);
            return;
        }
        if (pad && !InputBindings.PadActions.Contains(action)) return;
        capturing = action;
        capturingSlot = slot;
        capturingPad = pad;
        // The press that chose the action is not the answer.
        captureStartFrame = Time.FrameCount;
        var which = pad ? "a pad button" : slot == 0 ? "the first key" : "the second key";
        SetPrompt($"Press {which} for {InputBindings.ActionName(action)}");
        capturePanel?.SetActive(true);
    }

    private void Changed()
    {
        Settings.Apply(Game);
        Settings.Save();
        Refresh();
    }

    private void Refresh()
    {
        var bindings = Settings.Bindings;
        foreach (var action in InputBindings.Actions)
        {
            var i = (int)action;
            for (var slot = 0; slot < KeySlots; slot++)
                SetText(keyTexts[i, slot], Caption(bindings.Key(action, slot) is { } key ? InputBindings.DisplayName(key) : "add", KeyButtonWidth));
            var more = bindings.Keys(action).Skip(KeySlots).Select(InputBindings.DisplayName).ToList();
            // Esc pauses whatever the bindings say.
            if (action == BindableAction.Pause) more.Add("Esc");
            SetText(moreKeyTexts[i], more.Count == 0 ? "" : "+ " + string.Join(", ", more));
            var pad = bindings.Pad(action);
            SetText(padTexts[i], InputBindings.PadActions.Contains(action) ? Caption(pad.Length == 0 ? "add" : InputBindings.DisplayName(pad), PadButtonWidth) : "d-pad, stick");
        }
    }

    private string Caption(string name, float width) => TextFit.Wrap(name, width, CaptionFontSize * Game.Ui.TextScale);

    private void SetNote(string text) => SetText(controlsNote, TextFit.Wrap(text, NoteWidth, NoteFontSize * Game.Ui.TextScale));

    private void SetPrompt(string text) => SetText(captureText, TextFit.Wrap(text, PromptWidth, PromptFontSize * Game.Ui.TextScale));

    private static void SetText(UiText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
