/*
 * Plays drum tokens by looking up each letter in a table of ready-made tones. The constructor
 * builds the table once with the kit's volume worked into every tone, and Play only gathers
 * entries from it. Pitch and length are fixed per drum, so a pattern decides just when a hit
 * falls.
 */
namespace Quiverlands.Content.Sound;

/// <summary>
/// Percussion played by letter: k kick, s snare, h closed hat, o open hat, t low tom,
/// c metal clank, r shaker, x crash. A token may combine letters, such as "kh".
/// </summary>
internal sealed class DrumKit : IVoice
{
    /// <summary>
    /// Keys are lower case and matched exactly. A new drum needs an entry here and its letter in
    /// the error text of Hit.
    /// </summary>
    private readonly Dictionary<char, Tone[]> hits;

    public DrumKit(float volume = 1f)
    {
        hits = new Dictionary<char, Tone[]>
        {
            ['k'] =
            [
                new Tone { Wave = Waveform.Sine, Hz = 160f, EndHz = 45f, SweepSeconds = 0.09f, HoldSeconds = 0.2f, Envelope = Envelope.Pluck(0.2f), Volume = volume },
                new Tone { Wave = Waveform.Noise, Hz = Tone.WhiteNoiseHz, HoldSeconds = 0.008f, Envelope = Envelope.Pluck(0.008f), LowPassHz = 3000f, Volume = 0.3f * volume, Seed = 11 },
            ],
            ['s'] =
            [
                new Tone { Wave = Waveform.Noise, Hz = Tone.WhiteNoiseHz, HoldSeconds = 0.16f, Envelope = Envelope.Pluck(0.16f), HighPassHz = 1200f, LowPassHz = 9000f, Volume = 0.6f * volume, Seed = 23 },
                new Tone { Wave = Waveform.Triangle, Hz = 210f, EndHz = 160f, HoldSeconds = 0.08f, Envelope = Envelope.Pluck(0.08f), Volume = 0.5f * volume },
            ],
            ['h'] = [Hat(0.035f, 0.25f * volume, seed: 37)],
            ['o'] = [Hat(0.22f, 0.2f * volume, seed: 41)],
            ['t'] = [new Tone { Wave = Waveform.Sine, Hz = 130f, EndHz = 85f, HoldSeconds = 0.25f, Envelope = Envelope.Pluck(0.25f), Volume = 0.8f * volume }],
            ['c'] =
            [
                new Tone { Wave = Waveform.Square, Hz = 910f, HoldSeconds = 0.14f, Envelope = Envelope.Pluck(0.14f), LowPassHz = 5000f, HighPassHz = 500f, Volume = 0.16f * volume },
                new Tone { Wave = Waveform.Square, Hz = 1373f, HoldSeconds = 0.1f, Envelope = Envelope.Pluck(0.1f), LowPassHz = 5000f, HighPassHz = 500f, Volume = 0.12f * volume },
            ],
            ['r'] = [new Tone { Wave = Waveform.Noise, Hz = Tone.WhiteNoiseHz, HoldSeconds = 0.05f, Envelope = new Envelope(0.012f, 0.04f, 0f, 0.01f), HighPassHz = 4500f, Volume = 0.2f * volume, Seed = 53 }],
            ['x'] = [Hat(0.9f, 0.25f * volume, seed: 59) with { HighPassHz = 3000f }],
        };
    }

    /// <summary>
    /// The seconds argument is ignored: a crash rings for its full 0.9 seconds even on a short
    /// step. For "kx" the result is the kick's two tones followed by the crash's one, all for the
    /// same moment. An empty token gives an empty list.
    /// </summary>
    public IReadOnlyList<Tone> Play(string symbol, float seconds)
    {
        // Hands out the table's own array without copying, so callers must treat it as read-only.
        if (symbol.Length == 1) return Hit(symbol[0]);
        var tones = new List<Tone>();
        foreach (char letter in symbol) tones.AddRange(Hit(letter));
        return tones;
    }

    private Tone[] Hit(char letter) =>
        hits.TryGetValue(letter, out var tones)
            ? tones
            : throw new FormatException($"'{letter}' is not a drum; use one of k s h o t c r x.");

    /// <summary>
    /// Hold and decay are the same length, so the sound has all but died away when the release
    /// begins. With a decay of 0.035 the level left is about 0.3%.
    /// </summary>
    private static Tone Hat(float decay, float volume, uint seed) => new()
    {
        Wave = Waveform.Noise,
        Hz = Tone.WhiteNoiseHz,
        HoldSeconds = decay,
        Envelope = Envelope.Pluck(decay),
        HighPassHz = 7000f,
        Volume = volume,
        Seed = seed,
    };
}
