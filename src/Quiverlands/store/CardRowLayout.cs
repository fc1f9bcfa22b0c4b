using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Store;

/// <summary>Lays the cards under its entity out in a row, one every <see cref="spacing"/> canvas units from the left.</summary>
public sealed class CardRowLayout : Behaviour
{
    public float spacing = 400f;

    private int arranged = -1;

    protected override void OnUpdate()
    {
        if (Entity.Children.Count != arranged) Arrange();
    }

    public void Arrange()
    {
        var children = Entity.Children;
        arranged = children.Count;
        for (var i = 0; i < children.Count; i++)
        {
            var rect = children[i].Get<UiRect>();
            if (rect == null) continue;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(spacing * (i + 0.5f), 0f);
        }
    }
}
