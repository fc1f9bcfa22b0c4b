using Quiverlands.Core;

namespace Quiverlands.Play;

/// <summary>
/// The level screen's panels: the pause panel, the heart-lost panel and the game-over screen, with the
/// pause button and the touch controls they stand in for. Panels slide on the unscaled clock, so they come
/// in and go out whether or not the game is paused.
/// </summary>
public sealed class LevelPanels(Game game, UI ui)
{
    public const float PausePanelShownY = 0f;
    public const float PausePanelHiddenY = 1200f;
    public const float PausePanelSlideSeconds = 0.5f;
    public const float HeartLostSlideSeconds = 0.5f;
    public const float HeartLostShownY = 0f;
    public const float GameOverSlideSeconds = 1f;
    public const float GameOverShownY = 0f;

    /// <summary>The pause panel is open or opening: the hero takes no orders until it closes.</summary>
    public bool PausePanelOpen { get; private set; }

    public bool GameOverShown { get; private set; }

    public bool HeartLostShown { get; private set; }

    /// <summary>The pause panel may open only while the pause button is offered: not over a dying hero, nor after the level is over.</summary>
    public bool CanPause =>
        ui.pauseButton is { ActiveSelf: true } && !GameOverShown && !HeartLostShown && ui.levelCompleteMenu is not { ActiveInHierarchy: true };

    /// <summary>A dialog opened from the pause panel, such as the settings, has the keys: the pause key is not the level's then.</summary>
    public bool PausePanelCovered =>
        PausePanelOpen && ui.panelPause?.GetInParent<UiCanvas>() is { } canvas && canvas.IsActiveAndEnabled && !game.Ui.TakesInput(canvas);

    public void OpenPausePanel()
    {
        PausePanelOpen = true;
        if (ui.panelMobileUI is { ActiveSelf: true } touch) touch.SetActive(false);
        ui.panelPause?.SetActive(true);
        Slide(ui.panelPause, PausePanelShownY, PausePanelSlideSeconds);
        ui.pauseButton?.SetActive(false);
    }

    public void ClosePausePanel()
    {
        PausePanelOpen = false;
        Slide(ui.panelPause, PausePanelHiddenY, PausePanelSlideSeconds);
        // A heart lost while the panel was open leaves the heart-lost panel behind it, and no level to play on in.
        if (HeartLostShown || GameOverShown) return;
        ui.pauseButton?.SetActive(true);
        if (ui.panelMobileUI is { ActiveSelf: false } touch) touch.SetActive(true);
    }

    /// <summary>The pause button goes and the panel slides in with its retry focused; false when it or the game-over screen came already.</summary>
    public bool ShowHeartLost()
    {
        if (HeartLostShown || GameOverShown) return false;
        HeartLostShown = true;
        ui.pauseButton?.SetActive(false);
        ui.panelMobileUI?.SetActive(false);
        ui.heartLostPanel?.SetActive(true);
        Slide(ui.heartLostPanel, HeartLostShownY, HeartLostSlideSeconds);
        return true;
    }

    public void ShowGameOver()
    {
        GameOverShown = true;
        ui.gameOverPanel?.SetActive(true);
        Slide(ui.gameOverPanel, GameOverShownY, GameOverSlideSeconds);
    }

    public void HideTouchControls() => ui.panelMobileUI?.SetActive(false);

    public void HidePauseButton() => ui.pauseButton?.SetActive(false);

    private void Slide(Entity? panel, float y, float seconds)
    {
        var rect = panel?.Get<UiRect>();
        if (rect != null) game.Tweens.MoveAnchoredY(rect, y, seconds).OnUnscaledTime();
    }
}
