using Quiverlands.Core;

namespace Quiverlands.Content.Sound;

/// <summary>
/// One synthesised sound event: an oscillator with a pitch sweep, an envelope and optional filters.
/// Effects and tunes are both built from tones; variations are made with <c>with</c>.
/// </summary>
internal sealed record Tone
{
    /// <summary>A noise tone at this pitch draws a new random level every sample: plain white noise.</summary>
    public const float WhiteNoiseHz = AudioClip.DefaultSampleRate;

    public Waveform Wave { get; init; } = Waveform.Square;
    public float Hz { get; init; } = 440f;

    /// <summary>Pitch reached at the end of the sweep; 0 keeps the pitch steady.</summary>
    public float EndHz { get; init; }

    /// <summary>Duration of the pitch sweep; 0 sweeps over the whole hold time.</summary>
    public float SweepSeconds { get; init; }

    /// <summary>How long the key is held; the envelope's release follows.</summary>
    public float HoldSeconds { get; init; } = 0.1f;

    public Envelope Envelope { get; init; } = Envelope.Pluck(0.1f);
    public float Volume { get; init; } = 1f;

    /// <summary>Fraction of each square-wave period spent high.</summary>
    public float Duty { get; init; } = 0.5f;

    public float VibratoHz { get; init; }
    public float VibratoSemitones { get; init; }

    /// <summary>Low-pass cutoff; 0 leaves the tone unfiltered.</summary>
    public float LowPassHz { get; init; }

    /// <summary>Cutoff reached by the end of the tone; 0 keeps the cutoff steady.</summary>
    public float LowPassEndHz { get; init; }

    /// <summary>High-pass cutoff; 0 leaves the lows in.</summary>
    public float HighPassHz { get; init; }

    public uint Seed { get; init; } = 1;

    public float TotalSeconds => HoldSeconds + MathF.Max(Envelope.Release, Envelope.MinimumRamp);
}
