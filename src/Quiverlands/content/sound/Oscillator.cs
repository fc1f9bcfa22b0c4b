/*
 * Turns a frequency into one sample per call to Next, reading the waveform at the current phase, a
 * position within the period from 0 up to 1, and then advancing it. It is a mutable struct, so a
 * copy runs on separately from there.
 */
namespace Quiverlands.Content.Sound;

/// <summary>A phase-accumulating oscillator; the frequency may change every sample, which is how sweeps and vibrato work.</summary>
internal struct Oscillator
{
    private const float Tau = MathF.PI * 2f;

    private readonly Waveform wave;
    private readonly float duty;
    private SeededNoise noise;
    private float phase;
    private float heldNoise;

    public Oscillator(Waveform wave, float duty, uint seed)
    {
        this.wave = wave;
        this.duty = duty;
        noise = new SeededNoise(seed);
        phase = 0f;
        heldNoise = noise.NextSigned();
    }

    public float Next(float frequency, int sampleRate)
    {
        float value = wave switch
        {
            Waveform.Sine => MathF.Sin(Tau * phase),
            Waveform.Square => phase < duty ? 1f : -1f,
            Waveform.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
            Waveform.Saw => 2f * phase - 1f,
            _ => heldNoise,
        };

        phase += frequency / sampleRate;
        if (phase >= 1f)
        {
            // Keeps the fraction, so 1.02 becomes 0.02 and the pitch does not drift; noise draws
            // once per wrap, even if several periods passed.
            phase -= MathF.Floor(phase);
            if (wave == Waveform.Noise) heldNoise = noise.NextSigned();
        }
        return value;
    }
}
