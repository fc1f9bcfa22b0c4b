using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>
/// A level button's best time, under the plate, and the way to its best run: while the world screen's watch
/// switch is on, a level whose best run was kept opens that run instead of the level.
/// </summary>
public sealed class LevelBestTime : Behaviour
{
    public int levelNumber;
    public UiText? label;
    public ButtonController? controller;
    public string playScene = "";
    public string watchScene = "";

    protected override void OnStart()
    {
        if (label == null) return;
        var best = RecordBook.Of(Game).Best(levelNumber, assisted: false);
        label.Text = best is { } time && IsOpen ? RecordBook.TimeText(time.Seconds) : "";
    }

    private bool IsOpen => Game.Singletons.Get<DataController>()?.isUnlocked(levelNumber) ?? false;

    /// <summary>Whether a best run of this level was kept; whether it still fits the level is found when it is opened.</summary>
    public bool HasRun
    {
        get
        {
            if (GhostFile.PathOf(Game, levelNumber) is not { } path || !IsOpen || !Game.Scenes.Has(watchScene)) return false;
            try
            {
                return Game.Storage.KindOf(path) == RegularFile.Kind.Regular;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }

    /// <summary>Turns the button to the level's best run, or back to the level; false when it has no run to show.</summary>
    public bool Watch(bool on)
    {
        var shows = on && HasRun;
        if (controller != null) controller.sceneName = shows ? watchScene : playScene;
        var button = Entity.Get<UiButton>();
        if (button != null) button.NormalTint = on && !shows ? MenuDim : Color.White;
        return shows;
    }

    private static readonly Color MenuDim = new(150, 150, 160);
}
