/*
 * Builds the pitched voices as Instrument records around a tone template. The templates set no
 * pitch or hold time, because Instrument.Play fills in both for each note. Every call returns a
 * new record, so a tune can adjust its copy without touching another's.
 */
namespace Quiverlands.Content.Sound;

/// <summary>The shared palette the tunes and jingles pick their voices from; a tune adjusts them with <c>with</c>.</summary>
internal static class Instruments
{
    public static Instrument SquareLead(float volume = 0.3f, float duty = 0.5f) => new(new Tone
    {
        Wave = Waveform.Square,
        Duty = duty,
        Envelope = Envelope.Organ(0.06f),
        LowPassHz = 4500f,
        VibratoHz = 5.5f,
        VibratoSemitones = 0.12f,
        Volume = volume,
    });

    public static Instrument Flute(float volume = 0.45f) => new(new Tone
    {
        Wave = Waveform.Triangle,
        Envelope = new Envelope(0.03f, 0.1f, 0.75f, 0.12f),
        VibratoHz = 5f,
        VibratoSemitones = 0.2f,
        Volume = volume,
    });

    /// <summary>
    /// The sustain is zero, so a note is silent once the ring time has passed, however long it is
    /// held. A note shorter than the ring fades out from the level it had reached.
    /// </summary>
    public static Instrument Bell(float volume = 0.45f, float ring = 0.7f) => new(new Tone
    {
        Wave = Waveform.Sine,
        Envelope = new Envelope(0.003f, ring, 0f, 0.2f),
        Volume = volume,
    }, Legato: 1f);

    public static Instrument Pluck(float volume = 0.3f) => new(new Tone
    {
        Wave = Waveform.Square,
        Duty = 0.3f,
        Envelope = Envelope.Pluck(0.25f, 0.05f),
        LowPassHz = 3500f,
        LowPassEndHz = 500f,
        Volume = volume,
    });

    public static Instrument Brass(float volume = 0.3f) => new(new Tone
    {
        Wave = Waveform.Saw,
        Envelope = new Envelope(0.025f, 0.12f, 0.7f, 0.08f),
        LowPassHz = 2600f,
        VibratoHz = 5f,
        VibratoSemitones = 0.1f,
        Volume = volume,
    }, DetuneCents: 6f);

    public static Instrument TriangleBass(float volume = 0.6f) => new(new Tone
    {
        Wave = Waveform.Triangle,
        Envelope = Envelope.Organ(0.04f),
        Volume = volume,
    }, Legato: 0.85f);

    public static Instrument SawBass(float volume = 0.4f, float cutoffHz = 700f) => new(new Tone
    {
        Wave = Waveform.Saw,
        Envelope = new Envelope(0.004f, 0.15f, 0.6f, 0.05f),
        LowPassHz = cutoffHz,
        Volume = volume,
    }, Legato: 0.8f);

    /// <summary>
    /// The attack takes 0.25 seconds, so this voice suits long chords; a shorter note is released
    /// before it reaches full level.
    /// </summary>
    public static Instrument Pad(float volume = 0.14f, float cutoffHz = 1100f) => new(new Tone
    {
        Wave = Waveform.Saw,
        Envelope = new Envelope(0.25f, 0.3f, 0.8f, 0.4f),
        LowPassHz = cutoffHz,
        Volume = volume,
    }, Legato: 0.95f, DetuneCents: 9f);
}
