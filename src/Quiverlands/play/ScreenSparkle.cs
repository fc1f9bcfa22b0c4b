using Quiverlands.Core;

namespace Quiverlands.Play;

/// <summary>
/// A burst of sparkles drawn on a screen's canvas, over the widget it belongs to: the world's
/// effects are drawn under the canvas and would be hidden behind a panel. Plays its frames once
/// on the scaled clock each time it is asked, then hides.
/// </summary>
public sealed class ScreenSparkle : Behaviour
{
    public const float FramesPerSecond = 14f;

    public IReadOnlyList<Sprite> frames = [];
    private UiImage? image;
    private float elapsed;
    private bool playing;

    public bool IsPlaying => playing;

    protected override void OnCreate()
    {
        image = Entity.Get<UiImage>();
        if (image != null && !playing) image.Enabled = false;
    }

    public void Play()
    {
        image ??= Entity.Get<UiImage>();
        if (image == null || frames.Count == 0) return;
        elapsed = 0f;
        playing = true;
        image.Sprite = frames[0];
        image.Enabled = true;
    }

    protected override void OnUpdate()
    {
        if (!playing || image == null) return;
        elapsed += Time.DeltaTime;
        var frame = (int)(elapsed * FramesPerSecond);
        if (frame >= frames.Count)
        {
            playing = false;
            image.Enabled = false;
            return;
        }
        image.Sprite = frames[frame];
    }
}
