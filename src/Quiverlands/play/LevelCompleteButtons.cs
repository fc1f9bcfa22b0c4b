using Quiverlands.Core;

namespace Quiverlands.Play;

/// <summary>
/// The level-complete screen's ways on: the next level, the same level again, or the list of levels.
/// Each clears the level's pause flag, as every scene change does. They change scene at once for now;
/// the list of levels is the menu until the world screens exist.
/// </summary>
public sealed class LevelCompleteButtons : Behaviour
{
    public int levelNumber;

    /// <summary>The next level's scene when the game ships it, else the menu.</summary>
    public string NextLevelScene
    {
        get
        {
            var next = SceneNames.Level(levelNumber + 1);
            return Game.Scenes.Has(next) ? next : SceneNames.Menu;
        }
    }

    public void NextLevel()
    {
        Game.Scenes.Load(NextLevelScene);
        LevelPause.Of(Game).isPaused = false;
    }

    public void Retry()
    {
        Game.Scenes.Load(Game.Scenes.ActiveSceneIndex);
        LevelPause.Of(Game).isPaused = false;
    }

    public void LevelList()
    {
        Game.Scenes.Load(SceneNames.Menu);
        LevelPause.Of(Game).isPaused = false;
    }
}
