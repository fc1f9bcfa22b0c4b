using System.Runtime.CompilerServices;
using Quiverlands.Core;

namespace Quiverlands.Play;

// Hearts, death, game over, the pause panel, the level's end and kill scoring come with the
// next stages of the game. Their operations exist already under their final names so the hero,
// the sensors and the screen's buttons can call them; until they are built each one only says
// so in the log.
public sealed partial class GamePlayManager
{
    public void CheckLives() => NotBuiltYet();
    public void NoDie() => NotBuiltYet();
    public void PlayerDied(Entity player) => NotBuiltYet();
    public void PlayedDied(Entity player) => NotBuiltYet();
    public void PlayerDiedAnimation(Entity player) => NotBuiltYet();
    public void PlayedDrowned(Entity player) => NotBuiltYet();
    public void ReloadLivesQuick() => NotBuiltYet();
    public void GameOver() => NotBuiltYet();
    public void AddOneMoreLive() => NotBuiltYet();
    public void ShowPausePanel() => NotBuiltYet();
    public void HidePausePanel() => NotBuiltYet();
    public void SetPause() => NotBuiltYet();
    public void SetNonPause() => NotBuiltYet();
    public void RestartLevel() => NotBuiltYet();
    public void MainMenu() => NotBuiltYet();

    /// <summary>What follows the timer running out: the hero's death and the game-over screen.</summary>
    private void TimeOut() => NotBuiltYet();

    private void NotBuiltYet([CallerMemberName] string operation = "") =>
        Game.Log.Warning($"GamePlayManager.{operation} is not built yet; nothing happens");
}
