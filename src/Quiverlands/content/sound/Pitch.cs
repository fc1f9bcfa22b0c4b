/*
 * Converts a note name to a frequency in two stages: Key parses the name into a semitone number,
 * and KeyFrequency scales 440 Hz by the twelfth root of two for each semitone away from A4. F#3
 * gives key 54, 15 below A4, or about 185 Hz.
 */
namespace Quiverlands.Content.Sound;

/// <summary>Note names such as "C4", "F#3" or "Bb2" (A4 = 440 Hz, equal temperament).</summary>
internal static class Pitch
{
    private const float ConcertA = 440f;
    private const int ConcertAKey = 69;

    public static float Frequency(string note) => KeyFrequency(Key(note));

    public static float KeyFrequency(int key) => ConcertA * MathF.Pow(2f, (key - ConcertAKey) / 12f);

    /// <summary>Key number counted in semitones, with C4 = 60.</summary>
    public static int Key(string note)
    {
        if (note.Length < 2) throw Invalid(note);
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw Invalid(note),
        };
        int octaveStart = 1;
        if (note[1] == '#') { semitone++; octaveStart = 2; }
        else if (note[1] == 'b') { semitone--; octaveStart = 2; }
        if (!int.TryParse(note.AsSpan(octaveStart), out int octave)) throw Invalid(note);
        // Octaves change at C and accidentals may cross that edge: Cb4 is 60 - 1 = 59, the same
        // key as B3.
        return (octave + 1) * 12 + semitone;
    }

    private static FormatException Invalid(string note) =>
        new($"'{note}' is not a note name; expected a letter A-G, an optional # or b, and an octave, like C4 or F#3.");
}
