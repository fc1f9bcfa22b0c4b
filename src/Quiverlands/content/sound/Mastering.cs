namespace Quiverlands.Content.Sound;

/// <summary>Final level stage shared by all clips: every clip peaks at a chosen level and never clips.</summary>
internal static class Mastering
{
    /// <summary>How hard peaks are rounded off; higher squeezes loud moments more against quiet ones.</summary>
    private const float LimiterDrive = 1.6f;

    private const float FadeInSeconds = 0.002f;
    private const float FadeOutSeconds = 0.012f;

    /// <summary>Scales to full range, rounds off the peaks with a tanh curve, then scales to <paramref name="peak"/>.</summary>
    public static void SoftLimit(float[] samples, float peak)
    {
        float loudest = Peak(samples);
        if (loudest <= 0f) return;
        float inputScale = LimiterDrive / loudest;
        float outputScale = peak / MathF.Tanh(LimiterDrive);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = MathF.Tanh(samples[i] * inputScale) * outputScale;
    }

    public static void FadeEdges(float[] samples, int sampleRate)
    {
        int fadeIn = Math.Min(samples.Length, (int)(FadeInSeconds * sampleRate));
        for (int i = 0; i < fadeIn; i++) samples[i] *= i / (float)fadeIn;
        int fadeOut = Math.Min(samples.Length, (int)(FadeOutSeconds * sampleRate));
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= i / (float)fadeOut;
    }

    public static float Peak(float[] samples)
    {
        float loudest = 0f;
        foreach (float sample in samples) loudest = MathF.Max(loudest, MathF.Abs(sample));
        return loudest;
    }
}
