using Quiverlands.Core;

namespace Quiverlands.Play;

/// <summary>
/// The hearts a panel shows are the level screen's own, copied as they are drawn there, so a panel never
/// tells of more or fewer hearts than the corner of the screen behind it.
/// </summary>
public sealed class PanelHearts : Behaviour
{
    /// <summary>The level screen's hearts, in the order of <see cref="shown"/>.</summary>
    public UiImage?[] source = [];

    public UiImage?[] shown = [];

    protected override void OnEnable() => Copy();

    protected override void OnUpdate() => Copy();

    private void Copy()
    {
        var count = Math.Min(source.Length, shown.Length);
        for (var i = 0; i < count; i++)
            if (source[i] is { } from && shown[i] is { } to && to.Sprite != from.Sprite) to.Sprite = from.Sprite;
    }
}
