using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Store;

/// <summary>
/// A reward burst on a store screen: its entity is spawned at a point of the canvas and plays its
/// frames there once, above the screen's widgets, then removes itself. The world's effects are drawn
/// under the canvas, so a store's rewards are drawn on it.
/// </summary>
public sealed class StoreRewardEffect : Behaviour
{
    public const float FramesPerSecond = 10f;

    public UiImage? image;
    public IReadOnlyList<Sprite> frames = [];
    private float elapsed;

    /// <summary>Where a widget of a store screen stands, as the point a reward effect is spawned at.</summary>
    public static Vector3 PositionOf(Entity widget)
    {
        var rect = widget.Get<UiRect>();
        if (rect == null) return widget.Position;
        var centre = rect.CanvasRect.Centre;
        return new Vector3(centre.X, centre.Y, 0f);
    }

    protected override void OnCreate()
    {
        var rect = image?.Entity.Get<UiRect>();
        if (rect != null) rect.AnchoredPosition = new Vector2(Entity.Position.X, Entity.Position.Y);
        Show(0);
    }

    protected override void OnUpdate()
    {
        elapsed += Time.DeltaTime;
        var frame = (int)(elapsed * FramesPerSecond);
        if (frame >= frames.Count)
        {
            Game.Destroy(Entity);
            return;
        }
        Show(frame);
    }

    private void Show(int frame)
    {
        if (image != null && frame < frames.Count) image.Sprite = frames[frame];
    }
}
