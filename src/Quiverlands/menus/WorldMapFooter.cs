using Quiverlands.Core;

namespace Quiverlands.Menus;

/// <summary>The world map's line about the world the focus is on: its name and stars, or how to open it.</summary>
public sealed class WorldMapFooter : Behaviour
{
    public UiText? line;
    public WorldCard[] cards = [];

    /// <summary>Said while the focus is on no world.</summary>
    public string idleText = "Choose a world";

    private UiButton? shownFor;
    private bool shown;

    protected override void OnUpdate()
    {
        var focused = Game.Ui.Focused;
        if (shown && focused == shownFor) return;
        shown = true;
        shownFor = focused;
        if (line == null) return;
        foreach (var card in cards)
        {
            if (card.button != focused || focused == null) continue;
            var info = Worlds.Get(card.world);
            line.Text = card.IsOpen
                ? $"World {info.Number}: {info.Name}   -   levels {info.FirstLevel} to {info.LastLevel}   -   {card.Stars} of {Worlds.LevelsPerWorld * Worlds.HighestStars} stars"
                : $"World {info.Number}: {info.Name}   -   opens with level {Worlds.GateLevel(card.world)}";
            return;
        }
        line.Text = idleText;
    }
}
