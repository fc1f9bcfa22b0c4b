using Quiverlands.Core;

namespace Quiverlands.Play;

/// <summary>The level-complete screen's tag on a result won with an assist on, which is kept apart from the others, as its level button's is.</summary>
public sealed class AssistedRunNote : Behaviour
{
    public const string Text = "assisted";

    public UiText? label;

    protected override void OnEnable()
    {
        if (label != null) label.Text = LevelAssists.Of(Game).RunWasAssisted ? Text : "";
    }
}
