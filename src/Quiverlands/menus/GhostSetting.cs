using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>The settings row that shows or hides the ghost of a level's best run; kept with the play records.</summary>
public sealed class GhostSetting : Behaviour
{
    public UiText? value;

    protected override void OnEnable() => ShowValue();

    public void Toggle()
    {
        var book = RecordBook.Of(Game);
        book.SetGhostShown(!book.GhostShown);
        ShowValue();
    }

    private void ShowValue()
    {
        if (value != null) value.Text = RecordBook.Of(Game).GhostShown ? "ON" : "OFF";
    }
}
