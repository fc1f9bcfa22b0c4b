using Quiverlands.Core;
using Quiverlands.Effects;

namespace Quiverlands.Play;

/// <summary>
/// The level's end. The hero touching it is the one way a level is completed: it shows the
/// level-complete screen through the level's manager, ends the music with the level-cleared tune,
/// and takes the hero out of play.
/// </summary>
public sealed class LevelComplete : Behaviour
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        var hero = other.Entity;
        if (!hero.CompareTag(Tags.Player) || !hero.ActiveInHierarchy) return;
        ShowLevelCompleteMenu();
        if (Audio() is { } audio)
        {
            audio.BgSoundOff();
            var at = hero.Position;
            audio.LevelCleared(at.X, at.Y, at.Z);
        }
        hero.SetActive(false);
    }

    public void ShowLevelCompleteMenu() => Manager()?.LevelComplete();

    private GamePlayManager? Manager() =>
        GamePlayManager.instance is { IsDestroyed: false } manager && manager.Game == Game ? manager : null;

    private AudioManager? Audio() =>
        AudioManager.instance is { IsDestroyed: false } audio && audio.Game == Game ? audio : null;
}
