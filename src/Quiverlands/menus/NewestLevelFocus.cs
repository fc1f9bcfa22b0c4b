using Quiverlands.Core;

namespace Quiverlands.Menus;

/// <summary>
/// A world's level list starts with the keys on the newest level the player may open, the one a returning
/// player most likely wants, rather than on the first. The buttons learn whether they are open on their
/// first frame, so the focus moves on the frame after.
/// </summary>
public sealed class NewestLevelFocus : Behaviour
{
    public List<ButtonController> levels = [];

    protected override void OnUpdate()
    {
        if (levels.Any(level => level.button == null)) return;
        UpdatesOn = false;
        var canvas = Entity.Get<UiCanvas>();
        var newest = levels.LastOrDefault(level => level.IsOpen)?.button;
        if (canvas == null || newest == null || canvas.DefaultFocus == newest) return;
        var wasDefault = Game.Ui.Focused == canvas.DefaultFocus;
        canvas.DefaultFocus = newest;
        // A player who has already moved the focus keeps it where they put it.
        if (wasDefault && Game.Ui.TakesInput(canvas)) Game.Ui.Focus(newest);
    }
}
