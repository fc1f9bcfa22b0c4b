using Quiverlands.Core;

namespace Quiverlands.Play;

/// <summary>
/// Sits on a panel's own canvas and follows the panel as the level manager slides it: the screen behind
/// darkens as the panel comes in, and a panel in view is modal, as any dialog is: it alone takes the
/// pointer, the arrow keys and the pad, with its first button focused so Enter or the south button answers
/// at once, and the focus goes back where it was as it leaves.
/// </summary>
public sealed class SlidingPanel : Behaviour
{
    /// <summary>The panel that slides; it rests at anchored y 0.</summary>
    public UiRect? panel;

    /// <summary>A full-screen picture behind the panel that darkens the level.</summary>
    public UiImage? shade;

    public UiButton? firstButton;

    /// <summary>A picture on the canvas that points at the focused button of this panel.</summary>
    public UiRect? pointer;

    /// <summary>Where the panel waits out of sight.</summary>
    /// <summary>Above the reference screen's top, out of sight.</summary>
    public const float HiddenPanelY = 1200f;

    public float hiddenY = HiddenPanelY;

    public byte darkest = 150;

    private const float PointerGap = 9f;
    private const float PointerSway = 6f;

    /// <summary>While the keys or the pad choose, the buttons not chosen stand back a little.</summary>
    private static readonly Color UnchosenTint = new(214, 210, 204);
    private const float PointerSwaysPerSecond = 1.5f;

    private readonly List<UiButton> buttons = [];
    private UiCanvas? canvas;
    private bool inView;
    private UiButton? chosen;

    /// <summary>How far in the panel is: 0 out of sight (or hidden), 1 at rest.</summary>
    public float Openness { get; private set; }

    protected override void OnStart()
    {
        canvas = Entity.Get<UiCanvas>();
        if (canvas != null) canvas.DefaultFocus = firstButton;
        panel?.Entity.GetAllInChildren(buttons);
        Follow();
    }

    protected override void OnUpdate()
    {
        Follow();
        PointAtFocus();
    }

    /// <summary>The pointer sways on the unscaled clock: it is most needed while the game stands still.</summary>
    private void PointAtFocus()
    {
        if (pointer == null) return;
        var focused = inView ? Game.Ui.Focused : null;
        var show = focused != null && buttons.Contains(focused);
        if (pointer.Entity.ActiveSelf != show) pointer.Entity.SetActive(show);
        var nowChosen = show ? focused : null;
        if (nowChosen != chosen)
        {
            chosen = nowChosen;
            foreach (var button in buttons) button.NormalTint = chosen == null || button == chosen ? Color.White : UnchosenTint;
        }
        if (!show) return;
        var target = focused!.Entity.Get<UiRect>()!.CanvasRect;
        var sway = PointerSway * (0.5f + 0.5f * MathF.Sin((float)Time.UnscaledTime * MathF.Tau * PointerSwaysPerSecond));
        pointer.AnchoredPosition = new System.Numerics.Vector2(target.X - PointerGap - sway, target.Y + target.Height / 2f);
    }

    private void Follow()
    {
        Openness = panel is { Entity.ActiveInHierarchy: true } shown && hiddenY != 0f
            ? 1f - Math.Clamp(MathF.Abs(shown.AnchoredY / hiddenY), 0f, 1f)
            : 0f;
        if (shade != null)
        {
            var alpha = (byte)(darkest * Openness);
            shade.Enabled = alpha > 0;
            shade.Color = shade.Color with { A = alpha };
        }
        var nowInView = Openness > 0.5f;
        if (nowInView == inView) return;
        inView = nowInView;
        if (canvas == null) return;
        canvas.Navigation = inView;
        canvas.Modal = inView;
    }
}
