using Quiverlands.Core;
using Quiverlands.Effects;

namespace Quiverlands.Play;

/// <summary>Forwards the level screen's button presses to the level's manager and sound player in use.</summary>
public sealed class Router : Behaviour
{
    public void ShowPausePanel() => Manager()?.ShowPausePanel();
    public void HidePausePanel() => Manager()?.HidePausePanel();
    public void ToggleSound() => Audio()?.ToggleSound();
    public void ToggleMusic() => Audio()?.ToggleMusic();

    private GamePlayManager? Manager() =>
        GamePlayManager.instance is { IsDestroyed: false } manager && manager.Game == Game ? manager : null;

    private AudioManager? Audio() =>
        AudioManager.instance is { IsDestroyed: false } audio && audio.Game == Game ? audio : null;
}
