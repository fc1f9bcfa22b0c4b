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
    public void AdsReward() => Manager()?.AdsReward();

    private GamePlayManager? Manager() => Game.Singletons.Get<GamePlayManager>();

    private AudioManager? Audio() => Game.Singletons.Get<AudioManager>();
}
