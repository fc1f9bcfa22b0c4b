namespace Quiverlands.Core;

/// <summary>The game clock. Scaled time drives waits, delayed calls, tweens and physics; unscaled time keeps running during a pause.</summary>
public sealed class GameTime
{
    /// <summary>The physics step, fixed so that every run with the same input repeats exactly.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A longer frame (after the window was minimised or the machine stalled) counts as this much, so nothing jumps.</summary>
    public const float MaxDeltaTime = 0.1f;

    private float _timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 120;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), $"time scale {value} must be 0 or more");
            _timeScale = value;
        }
    }

    internal void Advance(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        UnscaledDeltaTime = Math.Min(unscaledDelta, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
    }

    internal void EndFrame() => FrameCount++;
}
