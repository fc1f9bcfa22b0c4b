using Quiverlands.Core;

namespace Quiverlands.Store;

/// <summary>
/// The animator of a store's "equipped" panel: its two states slide the panel onto the screen and
/// back off it, along the rectangle's anchored height.
/// </summary>
public sealed class PanelSlide : Behaviour
{
    public const string SlideIn = "EquippedPanelSlideIn";
    public const string SlideOut = "EquippedPanelSlideOut";

    public float shownY;
    public float hiddenY;
    public float slideSeconds = 0.35f;

    public string CurrentState { get; private set; } = "";

    public void Play(string state)
    {
        var rect = Entity.Get<UiRect>();
        if (rect == null) return;
        switch (state)
        {
            case SlideIn: Game.Tweens.MoveAnchoredY(rect, shownY, slideSeconds, Ease.OutBack); break;
            case SlideOut: Game.Tweens.MoveAnchoredY(rect, hiddenY, slideSeconds, Ease.InOutQuad); break;
            default:
                Game.Log.Warning($"{Entity.Name} has no animation state \"{state}\"");
                return;
        }
        CurrentState = state;
    }
}
