using Quiverlands.Core;
using Quiverlands.Effects;

namespace Quiverlands.Play;

/// <summary>Forwards the level screen's button presses to the level's manager and sound player in use.</summary>
public sealed class Router : Behaviour
{
    public void ShowPausePanel() => Game.Singletons.Get<GamePlayManager>()?.ShowPausePanel();
    public void HidePausePanel() => Game.Singletons.Get<GamePlayManager>()?.HidePausePanel();
    public void ToggleSound() => Game.Singletons.Get<AudioManager>()?.ToggleSound();
    public void ToggleMusic() => Game.Singletons.Get<AudioManager>()?.ToggleMusic();
    public void AdsReward() => Game.Singletons.Get<GamePlayManager>()?.AdsReward();
}
