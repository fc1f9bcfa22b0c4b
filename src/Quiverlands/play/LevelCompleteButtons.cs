using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>
/// The level-complete screen's ways on, each a fade of the scene changer: the next level, the same level
/// again, or the world screen this level belongs to. The next-level button is there only when the game
/// ships the next level.
/// </summary>
public sealed class LevelCompleteButtons : Behaviour
{
    public int levelNumber;
    public SceneChanger? changer;

    /// <summary>The next-level button and its caption, put away when there is no next level to go to.</summary>
    public Entity? nextButton;
    public Entity? nextCaption;

    /// <summary>The row of round buttons, moved this far right when the next one is put away, so the two left stay centred.</summary>
    public UiRect? buttonRow;
    public float rowShiftWithoutNext;

    /// <summary>The next level's scene, or null when the game does not ship it.</summary>
    public string? NextLevelScene
    {
        get
        {
            var next = SceneNames.Level(levelNumber + 1);
            return Game.Scenes.Has(next) ? next : null;
        }
    }

    /// <summary>The world screen of this level, where its level list is.</summary>
    public string LevelListScene => Worlds.ListSceneOf(levelNumber);

    // On being shown rather than on the first frame, so the button never shows for a frame before it goes.
    protected override void OnEnable()
    {
        var hasNext = NextLevelScene != null;
        nextButton?.SetActive(hasNext);
        nextCaption?.SetActive(hasNext);
        if (buttonRow != null) buttonRow.AnchoredPosition = new System.Numerics.Vector2(hasNext ? 0f : rowShiftWithoutNext, buttonRow.AnchoredPosition.Y);
    }

    public void NextLevel()
    {
        if (NextLevelScene is { } next) changer?.NextLevelButtonScene(next);
    }

    public void Retry() => changer?.LoadCurrentScene();

    public void LevelList() => changer?.LoadSceneeeLevelComplete(LevelListScene);
}
