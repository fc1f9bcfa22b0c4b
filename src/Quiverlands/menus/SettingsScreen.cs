using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>
/// The settings screen, a dialog over whatever screen opened it (the menu, or a level's pause panel): the
/// two volumes, fullscreen, the window's size and how the picture is scaled to it, the pause on focus loss, the controls and where the save
/// file lives. Every change is in force and saved at once; the window follows fullscreen and its size from
/// the settings by itself.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public const string CopiedNote = "Copied the folder to the clipboard";
    public const string NoRemapNote = "Keys can be changed only with a keyboard or pad at hand";
    public const int LongestFolderText = 52;

    public Entity? settingsPanel;
    public Entity? controlsPanel;
    public Entity? capturePanel;

    public UiText? musicValue;
    public UiText? effectsValue;
    public UiText? fullscreenValue;
    public UiText? windowValue;
    public UiText? scalingValue;
    public UiText? focusValue;
    public UiText? folderText;
    public UiText? note;
    public UiText? captureText;
    public UiText? controlsNote;

    /// <summary>One line per action, in the order of <see cref="InputBindings.Actions"/>.</summary>
    public UiText?[] keyTexts = new UiText?[InputBindings.Actions.Count];
    /// <summary>
    /// Indexed like keyTexts by the action's numeric value, so those values must run from 0 to
    /// Actions.Count - 1 for RefreshControls to stay in bounds.
    /// </summary>
    public UiText?[] padTexts = new UiText?[InputBindings.Actions.Count];

    private PlayerSettings? settings;
    private BindableAction capturing;
    private bool capturingPad;
    private long captureStartFrame = -1;
    /// <summary>
    /// The window values Refresh last drew; FollowWindow compares against them to decide whether a
    /// redraw is due.
    /// </summary>
    private (int Width, int Height, bool Fullscreen) shownWindow;

    /// <summary>
    /// Fetched on first use and kept, so the buttons work whether or not Show ran first.
    /// </summary>
    public PlayerSettings Settings => settings ??= PlayerSettings.Of(Game);
    /// <summary>
    /// The panel's active state is the only capture flag, so Hide and HideControls drop a waiting
    /// capture just by hiding it, with nothing bound.
    /// </summary>
    public bool IsCapturing => capturePanel is { ActiveSelf: true };

    public string SaveFolder => Game.Paths?.DataFolder ?? "(this run keeps no files)";

    public void Show()
    {
        // Drawn before the panel appears, because FollowWindow ignores window changes while it is
        // hidden.
        Refresh();
        if (note != null) note.Text = "";
        settingsPanel?.SetActive(true);
    }

    public void Hide()
    {
        capturePanel?.SetActive(false);
        controlsPanel?.SetActive(false);
        settingsPanel?.SetActive(false);
    }

    public void MusicDown() => SetMusic(Settings.MusicVolume - PlayerSettings.VolumeStep);
    public void MusicUp() => SetMusic(Settings.MusicVolume + PlayerSettings.VolumeStep);
    public void EffectsDown() => SetEffects(Settings.EffectsVolume - PlayerSettings.VolumeStep);
    public void EffectsUp() => SetEffects(Settings.EffectsVolume + PlayerSettings.VolumeStep);

    public void ToggleFullscreen()
    {
        Settings.Fullscreen = !Settings.Fullscreen;
        Changed();
    }

    public void SmallerWindow()
    {
        // Saves and redraws only when the step reports true.
        if (Settings.StepWindowSize(-1)) Changed();
    }

    public void LargerWindow()
    {
        if (Settings.StepWindowSize(1)) Changed();
    }

    /// <summary>Whole multiples, sharpest, with bars round the picture; or fill, with its pixels' edges softened.</summary>
    public void ToggleScaling()
    {
        Settings.Scaling = Settings.Scaling == PictureScaling.Whole ? PictureScaling.Fill : PictureScaling.Whole;
        Changed();
    }

    /// <summary>What the scaling row's button says.</summary>
    public static string ScalingText(PictureScaling scaling) => scaling == PictureScaling.Fill ? "FILL" : "WHOLE";

    public void TogglePauseOnFocusLoss()
    {
        Settings.PauseOnFocusLoss = !Settings.PauseOnFocusLoss;
        Changed();
    }

    public void CopySaveFolder()
    {
        Game.Platform.SetClipboard(SaveFolder);
        if (note != null) note.Text = CopiedNote;
    }

    public void ShowControls()
    {
        RefreshControls();
        // Replaces the result of an earlier rebinding, which would otherwise still stand here.
        if (controlsNote != null) controlsNote.Text = "Esc, Enter and the arrows always work in the menus";
        controlsPanel?.SetActive(true);
    }

    public void HideControls()
    {
        capturePanel?.SetActive(false);
        controlsPanel?.SetActive(false);
    }

    public void ResetControls()
    {
        Settings.Bindings.ResetToDefaults();
        Changed();
    }

    /// <summary>Waits for the next key, which becomes the action's key.</summary>
    public void ChangeKey(BindableAction action) => BeginCapture(action, pad: false);

    /// <summary>Waits for the next pad button, which becomes the action's button.</summary>
    public void ChangePadButton(BindableAction action) => BeginCapture(action, pad: true);

    protected override void OnUpdate()
    {
        // Runs ahead of the capture check, since the window can change when no capture is waiting.
        FollowWindow();
        // A capture begun in frame 100 is first read in frame 101, so the click that opened it
        // cannot be taken as the new key.
        if (!IsCapturing || Time.FrameCount <= captureStartFrame) return;
        // Tested before the pressed key is read, so cancelling leaves the binding as it was for
        // keys and pad buttons alike.
        if (Input.GetButtonDown(InputButton.Cancel))
        {
            EndCapture(null);
            return;
        }
        if (Game.Input.Source is not IRemappableInput device) return;
        var pressed = capturingPad ? device.PressedPadButton : device.PressedKey;
        if (pressed == null) return;
        // Reserved keys are refused for key captures only; the panel stays open and the next press
        // is tried.
        if (!capturingPad && InputBindings.IsReserved(pressed))
        {
            if (captureText != null) captureText.Text = $"{InputBindings.DisplayName(pressed)} stays with the menus; press another key";
            return;
        }
        // A bind that returns false closes the capture with null, so nothing is saved and the note
        // keeps its text.
        var bound = capturingPad ? Settings.Bindings.BindPad(capturing, pressed) : Settings.Bindings.BindKey(capturing, pressed);
        EndCapture(bound ? $"{Name(capturing)}: {InputBindings.DisplayName(pressed)}" : null);
    }

    private void BeginCapture(BindableAction action, bool pad)
    {
        if (Game.Input.Source is not IRemappableInput)
        {
            if (controlsNote != null) controlsNote.Text = NoRemapNote;
            return;
        }
        // Actions outside PadActions have no button to choose; RefreshControls shows them a fixed
        // text instead.
        if (pad && !InputBindings.PadActions.Contains(action)) return;
        capturing = action;
        capturingPad = pad;
        // The press that chose the action is not the answer.
        captureStartFrame = Time.FrameCount;
        if (captureText != null) captureText.Text = pad ? $"Press a pad button for {Name(action)}" : $"Press a key for {Name(action)}";
        capturePanel?.SetActive(true);
    }

    /// <summary>
    /// A null text means cancelled or not bound: the panel closes without applying or saving.
    /// </summary>
    private void EndCapture(string? done)
    {
        capturePanel?.SetActive(false);
        if (done != null)
        {
            Changed();
            if (controlsNote != null) controlsNote.Text = done;
        }
    }

    private void SetMusic(float volume)
    {
        Settings.MusicVolume = volume;
        Changed();
    }

    private void SetEffects(float volume)
    {
        Settings.EffectsVolume = volume;
        Changed();
    }

    /// <summary>
    /// Redraws the labels of both panels, so a reset that touches many bindings needs no path of
    /// its own.
    /// </summary>
    private void Changed()
    {
        Settings.Apply(Game);
        Settings.Save();
        Refresh();
        RefreshControls();
    }

    /// <summary>
    /// The window may not take the size asked for (a monitor too small for it) or may be dragged or switched
    /// with F11 while the screen is open; what the screen shows follows what the window did.
    /// </summary>
    private void FollowWindow()
    {
        if (settingsPanel is not { ActiveSelf: true }) return;
        var s = Settings;
        // If 1280 x 720 was shown and the settings now say 1920 x 1080, the tuples differ and
        // Refresh runs once; it stores the new values, so the next frame returns here.
        if ((s.WindowWidthOrDefault, s.WindowHeightOrDefault, s.Fullscreen) == shownWindow) return;
        Refresh();
    }

    private void Refresh()
    {
        var s = Settings;
        SetText(musicValue, PlayerSettings.Percent(s.MusicVolume));
        SetText(effectsValue, PlayerSettings.Percent(s.EffectsVolume));
        SetText(fullscreenValue, s.Fullscreen ? "ON" : "OFF");
        shownWindow = (s.WindowWidthOrDefault, s.WindowHeightOrDefault, s.Fullscreen);
        SetText(windowValue, $"{s.WindowWidthOrDefault} x {s.WindowHeightOrDefault}");
        SetText(scalingValue, ScalingText(s.Scaling));
        SetText(focusValue, s.PauseOnFocusLoss ? "ON" : "OFF");
        var folder = SaveFolder;
        SetText(folderText, folder.Length <= LongestFolderText ? folder : "..." + folder[^(LongestFolderText - 3)..]);
    }

    private void RefreshControls()
    {
        var bindings = Settings.Bindings;
        foreach (var action in InputBindings.Actions)
        {
            // Esc pauses whatever the bindings say.
            SetText(keyTexts[(int)action], action == BindableAction.Pause ? bindings.KeysText(action) + " (and Esc)" : bindings.KeysText(action));
            var pad = bindings.Pad(action);
            // An action outside PadActions gets the fixed text whatever its pad binding holds; one
            // inside it without a button reads "none".
            SetText(padTexts[(int)action], InputBindings.PadActions.Contains(action) ? pad.Length == 0 ? "none" : InputBindings.DisplayName(pad) : "d-pad, stick");
        }
    }

    /// <summary>
    /// The last arm catches every value not listed, so a newly added action reads "Pause" until it
    /// has an arm of its own.
    /// </summary>
    public static string Name(BindableAction action) => action switch
    {
        BindableAction.RunLeft => "Run left",
        BindableAction.RunRight => "Run right",
        BindableAction.Jump => "Jump",
        BindableAction.Fire => "Fire",
        _ => "Pause",
    };

    private static void SetText(UiText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
