using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>A level button's small tag telling that the stars it shows were won with an assist on.</summary>
public sealed class AssistedMark : Behaviour
{
    public const string Text = "assisted";

    public int levelNumber;
    public UiText? label;

    protected override void OnStart()
    {
        UpdatesOn = false;
        var keeper = Game.Singletons.Get<DataController>();
        var shown = (keeper?.isUnlocked(levelNumber) ?? false) && AssistedResults.Of(Game).IsAssisted(levelNumber);
        if (label != null) label.Text = shown ? Text : "";
    }
}
