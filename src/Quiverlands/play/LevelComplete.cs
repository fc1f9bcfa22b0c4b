using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.Play;

/// <summary>
/// The level's end. The hero touching it is the one way a level is completed: it shows the
/// level-complete screen through the level's manager, then the hero ends the music with the
/// level-cleared tune and fades out of play.
/// </summary>
public sealed class LevelComplete : Behaviour
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        var hero = other.Entity;
        if (!hero.CompareTag(Tags.Player) || !hero.ActiveInHierarchy) return;
        if (Game.Singletons.Get<GamePlayManager>() is { IsLevelCompleted: true }) return;
        ShowLevelCompleteMenu();
        if (hero.Get<ILevelHero>() is { } controller) controller.ReachLevelEnd();
        else hero.SetActive(false);
    }

    public void ShowLevelCompleteMenu() => Game.Singletons.Get<GamePlayManager>()?.LevelComplete();
}
