using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>The pause panel, the pause keys, the pause on losing the window's focus, and the ways out of a level.</summary>
public sealed partial class GamePlayManager
{
    public const float PausePanelShownY = 0f;
    public const float PausePanelHiddenY = 1200f;
    public const float PausePanelSlideSeconds = 0.5f;

    /// <summary>Just longer than the slide, so the time scale drops to 0 once the panel is in place.</summary>
    public const float PauseDelaySeconds = 0.55f;

    private bool pausePanelOpen;

    /// <summary>The pause panel is open or opening: the hero takes no orders until it closes.</summary>
    public bool PausePanelOpen => pausePanelOpen;

    public void ShowPausePanel()
    {
        OpenPausePanel();
        CallLater(nameof(SetPauseIfOpen), PauseDelaySeconds);
    }

    /// <summary>
    /// The pause at the end of the slide, unless the panel was closed meanwhile: a quick second press (or a
    /// slow frame that stretches the slide) would otherwise stop the game with no panel on screen to go on from.
    /// </summary>
    public void SetPauseIfOpen()
    {
        if (pausePanelOpen) isPaused = true;
    }

    public void HidePausePanel()
    {
        isPaused = false;
        pausePanelOpen = false;
        IgnoreHeldPresses();
        SlidePausePanel(PausePanelHiddenY);
        // A heart lost while the panel was open leaves the heart-lost panel behind it, and no level to play on in.
        if (heartLostShown || gameOverShown) return;
        ui.pauseButton?.SetActive(true);
        if (ui.panelMobileUI is { ActiveSelf: false } touch) touch.SetActive(true);
    }

    public void SetPause() => isPaused = true;

    public void SetNonPause()
    {
        isPaused = false;
        IgnoreHeldPresses();
    }

    /// <summary>The screen fader's reload fade of this level; the flag is cleared so the fade's waits run.</summary>
    public void RestartLevel()
    {
        var fader = Game.Singletons.Get<SceneFader>();
        if (fader != null) fader.FadeInAn(Game.Scenes.ActiveSceneIndex);
        else Game.Scenes.Load(Game.Scenes.ActiveSceneIndex);
        isPaused = false;
    }

    /// <summary>
    /// A short fade to the menu. A fade stands still while the level is paused, so the flag is cleared as
    /// every other way out of the level clears it.
    /// </summary>
    public void MainMenu()
    {
        var fader = Game.Singletons.Get<SceneFader>();
        if (fader != null) fader.FadeInA(SceneNames.Menu);
        else Game.Scenes.Load(SceneNames.Menu);
        isPaused = false;
    }

    /// <summary>
    /// Esc, P and the pad's Start do what the pause button and the panel's resume button do; they open the
    /// panel only while the pause button is offered, so not over a dying hero nor after the level is over.
    /// </summary>
    private void CheckPauseKeys()
    {
        if (Input.GetButtonDown(InputButton.Pause) && !PanelCovered)
        {
            if (pausePanelOpen) HidePausePanel();
            else if (CanPause) ShowPausePanel();
        }
        if (Input.GetButtonDown(InputButton.FocusLost) && PlayerSettings.Of(Game).PauseOnFocusLoss) PauseAtOnce();
    }

    /// <summary>A dialog opened from the pause panel, such as the settings, has the keys: the pause key is not the level's then.</summary>
    private bool PanelCovered =>
        pausePanelOpen && ui.panelPause?.GetInParent<UiCanvas>() is { } canvas && canvas.IsActiveAndEnabled && !Game.Ui.TakesInput(canvas);

    /// <summary>The player is away, so the game stops now rather than after the slide; the panel slides in all the same.</summary>
    private void PauseAtOnce()
    {
        if (!pausePanelOpen)
        {
            if (!CanPause) return;
            OpenPausePanel();
        }
        SetPause();
    }

    private bool CanPause =>
        ui.pauseButton is { ActiveSelf: true } && !gameOverShown && !heartLostShown && ui.levelCompleteMenu is not { ActiveInHierarchy: true };

    private void OpenPausePanel()
    {
        pausePanelOpen = true;
        if (ui.panelMobileUI is { ActiveSelf: true } touch) touch.SetActive(false);
        ui.panelPause?.SetActive(true);
        SlidePausePanel(PausePanelShownY);
        ui.pauseButton?.SetActive(false);
    }

    private void SlidePausePanel(float y) => SlidePanel(ui.panelPause, y, PausePanelSlideSeconds);

    /// <summary>A level's panels slide on the unscaled clock, so they come in and go out whether or not the game is paused.</summary>
    private void SlidePanel(Entity? panel, float y, float seconds)
    {
        var rect = panel?.Get<UiRect>();
        if (rect != null) Game.Tweens.MoveAnchoredY(rect, y, seconds).OnUnscaledTime();
    }

    /// <summary>A jump or a shot held through the pause, or pressed to resume, must not act in the level that goes on.</summary>
    private void IgnoreHeldPresses()
    {
        Input.IgnoreUntilReleased(InputButton.Jump);
        Input.IgnoreUntilReleased(InputButton.Fire1);
    }
}
