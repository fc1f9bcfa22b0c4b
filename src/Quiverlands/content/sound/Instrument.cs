namespace Quiverlands.Content.Sound;

/// <summary>
/// A pitched voice: a tone template whose pitch and hold time are set per note. Tokens may be
/// chords joined with "+". A detune adds a second, slightly sharp copy for a fuller sound.
/// </summary>
internal sealed record Instrument(Tone Template, float Legato = 0.9f, float DetuneCents = 0f, int Transpose = 0) : IVoice
{
    private const char ChordJoin = '+';

    public IReadOnlyList<Tone> Play(string symbol, float seconds)
    {
        string[] keys = symbol.Split(ChordJoin);
        var tones = new List<Tone>(keys.Length * 2);
        float hold = seconds * Legato;
        foreach (string key in keys)
        {
            float hz = Pitch.KeyFrequency(Pitch.Key(key) + Transpose);
            // A template's sweep keeps the same interval at every pitch it is played at.
            var tone = Template with { Hz = hz, EndHz = Template.EndHz * hz / Template.Hz, HoldSeconds = hold };
            tones.Add(tone);
            if (DetuneCents != 0f)
            {
                float ratio = MathF.Pow(2f, DetuneCents / 1200f);
                tones.Add(tone with { Hz = hz * ratio, EndHz = tone.EndHz * ratio, Duty = 1f - tone.Duty });
            }
        }
        return tones;
    }
}
