namespace Quiverlands.Content.Sound;

/// <summary>Adds a tone into a sample buffer.</summary>
internal static class ToneRenderer
{
    private const float Tau = MathF.PI * 2f;

    // ln(2) / 12: turns a fraction of a semitone into a frequency factor, close enough for vibrato depths.
    private const float SemitoneFactor = 0.05776f;

    // A sweeping filter's cutoff moves in small steps; recomputing it every sample costs far more and sounds the same.
    private const int CutoffUpdateSamples = 16;

    /// <param name="wrapAround">True for a loop: samples past the end continue at the start.</param>
    public static void Render(Tone tone, float[] target, int startSample, bool wrapAround, int sampleRate)
    {
        if (target.Length == 0) return;
        int length = (int)(tone.TotalSeconds * sampleRate);
        var oscillator = new Oscillator(tone.Wave, tone.Duty, tone.Seed);
        var lowPass = new OnePoleLowPass(tone.LowPassHz, sampleRate);
        var highPass = new OnePoleHighPass(tone.HighPassHz, sampleRate);
        bool filtered = tone.LowPassHz > 0f;
        bool sweepsCutoff = filtered && tone.LowPassEndHz > 0f;
        float cutoffStep = sweepsCutoff ? MathF.Pow(tone.LowPassEndHz / tone.LowPassHz, CutoffUpdateSamples / (float)length) : 1f;
        float cutoff = tone.LowPassHz;

        // Exponential sweeps: the pitch is multiplied by the same small factor every sample until the sweep ends.
        float sweepSeconds = tone.SweepSeconds > 0f ? tone.SweepSeconds : MathF.Max(tone.HoldSeconds, 1e-3f);
        int sweepSamples = Math.Max(1, (int)(sweepSeconds * sampleRate));
        float pitchStep = tone.EndHz > 0f ? MathF.Pow(tone.EndHz / tone.Hz, 1f / sweepSamples) : 1f;
        float hz = tone.Hz;

        // Vibrato from a rotating unit vector: two multiplies a sample instead of a sine.
        bool vibrato = tone.VibratoSemitones != 0f;
        float vibratoDepth = SemitoneFactor * tone.VibratoSemitones;
        float rotateCos = MathF.Cos(Tau * tone.VibratoHz / sampleRate);
        float rotateSin = MathF.Sin(Tau * tone.VibratoHz / sampleRate);
        float vibratoCos = 1f, vibratoSin = 0f;

        var envelope = tone.Envelope;
        float holdSeconds = tone.HoldSeconds;
        float volume = tone.Volume;
        bool highPassed = tone.HighPassHz > 0f;
        float levelAtRelease = envelope.HeldLevel(holdSeconds);
        float secondsPerSample = 1f / sampleRate;
        int index = wrapAround ? ((startSample % target.Length) + target.Length) % target.Length : startSample;

        for (int i = 0; i < length; i++, index++)
        {
            if (index >= target.Length)
            {
                if (!wrapAround) break;
                index = 0;
            }

            float playedHz = hz;
            if (i < sweepSamples) hz *= pitchStep;
            if (vibrato)
            {
                playedHz *= 1f + vibratoDepth * vibratoSin;
                float nextCos = vibratoCos * rotateCos - vibratoSin * rotateSin;
                vibratoSin = vibratoSin * rotateCos + vibratoCos * rotateSin;
                vibratoCos = nextCos;
            }

            float sample = oscillator.Next(playedHz, sampleRate);
            if (index < 0) continue;
            if (filtered)
            {
                if (sweepsCutoff && i % CutoffUpdateSamples == 0)
                {
                    lowPass.SetCutoff(cutoff, sampleRate);
                    cutoff *= cutoffStep;
                }
                sample = lowPass.Process(sample);
            }
            if (highPassed) sample = highPass.Process(sample);

            target[index] += sample * volume * envelope.Level(i * secondsPerSample, holdSeconds, levelAtRelease);
        }
    }
}
