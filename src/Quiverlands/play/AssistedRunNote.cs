using Quiverlands.Core;

namespace Quiverlands.Play;

/// <summary>The level-complete screen's line that tells a result won with an assist on, which is kept apart from the others.</summary>
public sealed class AssistedRunNote : Behaviour
{
    public const string Text = "Won with an assist: marked as assisted";

    public UiText? label;

    protected override void OnEnable()
    {
        if (label != null) label.Text = LevelAssists.Of(Game).RunWasAssisted ? Text : "";
    }
}
