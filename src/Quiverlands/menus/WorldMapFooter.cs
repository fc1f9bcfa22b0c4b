using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>The world map's line about the world the focus is on: its name and stars, or how to open it.</summary>
public sealed class WorldMapFooter : Behaviour
{
    public UiText? line;
    public WorldCard[] cards = [];

    /// <summary>Said while the focus is on no world.</summary>
    public string idleText = "Choose a world";

    // Written once the cards have read the record, so moving the focus only swaps finished texts.
    private string[]? texts;
    private UiButton? shownFor;

    protected override void OnUpdate()
    {
        texts ??= Describe();
        var focused = Game.Ui.Focused;
        if (focused == shownFor && line?.Text.Length > 0) return;
        shownFor = focused;
        if (line == null) return;
        line.Text = idleText;
        for (var i = 0; i < cards.Length; i++)
            if (focused != null && cards[i].button == focused) line.Text = texts[i];
    }

    private string[] Describe()
    {
        var described = new string[cards.Length];
        for (var i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            var info = Worlds.Get(card.world);
            described[i] = card.IsOpen
                ? $"World {info.Number}: {info.Name}   -   levels {info.FirstLevel} to {info.LastLevel}   -   {card.Stars} of {Worlds.LevelsPerWorld * Worlds.HighestStars} stars"
                : $"World {info.Number}: {info.Name}   -   opens with level {Worlds.GateLevel(card.world)}";
        }
        return described;
    }
}
