using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>
/// The settings screen, a dialog over whatever screen opened it (the menu, or a level's pause panel): the
/// two volumes, fullscreen, the window's size and how the picture is scaled to it, the pause on focus loss, and the doors to the controls, the
/// assists and where the game's files live. Every change is in force and saved at once; the window follows fullscreen and its size from
/// the settings by itself.
/// </summary>
public sealed class SettingsScreen : Behaviour
{

    public Entity? settingsPanel;
    public ControlsScreen? controls;
    public AssistScreen? assists;
    public FoldersScreen? folders;

    public UiText? musicValue;
    public UiText? effectsValue;
    public UiText? fullscreenValue;
    public UiText? windowValue;
    public UiText? scalingValue;
    public UiText? focusValue;
    public UiText? note;

    private PlayerSettings? settings;
    private (int Width, int Height, bool Fullscreen) shownWindow;

    public PlayerSettings Settings => settings ??= PlayerSettings.Of(Game);

    public void Show()
    {
        Refresh();
        if (note != null) note.Text = "";
        settingsPanel?.SetActive(true);
    }

    public void Hide()
    {
        controls?.Hide();
        assists?.Hide();
        folders?.Hide();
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

    public void ShowControls() => controls?.Show();

    public void ShowAssists() => assists?.Show();

    public void ShowFolders() => folders?.Show();

    protected override void OnUpdate() => FollowWindow();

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

    private void Changed()
    {
        Settings.Apply(Game);
        Settings.Save();
        Refresh();
    }

    /// <summary>
    /// The window may not take the size asked for (a monitor too small for it) or may be dragged or switched
    /// with F11 while the screen is open; what the screen shows follows what the window did.
    /// </summary>
    private void FollowWindow()
    {
        if (settingsPanel is not { ActiveSelf: true }) return;
        var s = Settings;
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
    }

    private static void SetText(UiText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
