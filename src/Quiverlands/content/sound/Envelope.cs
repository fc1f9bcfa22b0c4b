namespace Quiverlands.Content.Sound;

/// <summary>
/// Attack-decay-sustain-release loudness curve, in seconds. The key is held for a tone's hold time,
/// then the release fades from wherever the curve had got to, so short notes never jump.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>The shortest attack or release that does not click.</summary>
    public const float MinimumRamp = 0.002f;

    public static Envelope Pluck(float decay, float release = 0.03f) => new(MinimumRamp, decay, 0f, release);

    public static Envelope Organ(float release = 0.04f) => new(0.006f, 0.05f, 0.8f, release);

    public float Level(float time, float holdSeconds, float levelAtRelease)
    {
        if (time < holdSeconds) return HeldLevel(time);
        float remaining = 1f - (time - holdSeconds) / MathF.Max(Release, MinimumRamp);
        return remaining <= 0f ? 0f : levelAtRelease * remaining * remaining;
    }

    public float HeldLevel(float time)
    {
        float attack = MathF.Max(Attack, MinimumRamp);
        if (time < attack) return time / attack;
        float intoDecay = time - attack;
        if (intoDecay >= Decay) return Sustain;
        float left = 1f - intoDecay / Decay;
        return Sustain + (1f - Sustain) * left * left;
    }
}
