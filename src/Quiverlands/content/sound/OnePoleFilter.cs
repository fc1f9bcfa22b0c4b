namespace Quiverlands.Content.Sound;

/// <summary>Gentle 6 dB per octave low-pass; the cutoff may be moved while running for filter sweeps.</summary>
internal struct OnePoleLowPass
{
    private float coefficient;
    private float state;

    public OnePoleLowPass(float cutoffHz, int sampleRate)
    {
        coefficient = 0f;
        state = 0f;
        SetCutoff(cutoffHz, sampleRate);
    }

    public void SetCutoff(float cutoffHz, int sampleRate) =>
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);

    public float Process(float input)
    {
        state += coefficient * (input - state);
        return state;
    }
}

/// <summary>High-pass made from the low-pass: whatever the low-pass lets through is taken away.</summary>
internal struct OnePoleHighPass
{
    private OnePoleLowPass lowPass;

    public OnePoleHighPass(float cutoffHz, int sampleRate)
    {
        lowPass = new OnePoleLowPass(cutoffHz, sampleRate);
    }

    public float Process(float input) => input - lowPass.Process(input);
}
