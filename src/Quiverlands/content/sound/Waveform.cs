namespace Quiverlands.Content.Sound;

internal enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>Random levels held for one period, so a noise voice can still be swept in pitch; white at very high frequencies.</summary>
    Noise,
}
