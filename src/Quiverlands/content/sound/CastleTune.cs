/*
 * Holds the castle music as text patterns and pairs each with a voice in Build. Melody and bass
 * both run 12 bars of 8 steps, and these lengths must stay equal for the parts to line up. At 112
 * beats per minute and 2 steps per beat, the 96 steps last about 25.7 seconds.
 */
namespace Quiverlands.Content.Sound;

/// <summary>Proud and marching: brass over a root-and-fifth bass and rolling snares, in D minor.</summary>
internal static class CastleTune
{
    private const string Melody =
        "D5 - - A4 D5 - F5 - | F5 - D5 - Bb4 - D5 - | E5 - - C5 E5 - G5 - | A5 - - - F5 - . . |" +
        "G5 - - D5 Bb5 - G5 - | A5 - F5 - D5 - F5 - | G#5 - - E5 B4 - E5 - | A5 - - - - - . . |" +
        "D6 - - A5 F5 - D5 - | F5 - - D5 Bb4 - D5 - | G5 - Bb5 - A5 - G5 - | A5 - - - C#5 - E5 -";

    /// <summary>
    /// The last bar swaps the usual fifth for C#2, the leading note that pulls back to the opening
    /// D.
    /// </summary>
    private const string Bass =
        "D2 - A2 - D2 - A2 - | Bb1 - F2 - Bb1 - F2 - | C2 - G2 - C2 - G2 - | F2 - C3 - F2 - C3 - |" +
        "G2 - D3 - G2 - D3 - | D2 - A2 - D2 - A2 - | E2 - B2 - E2 - B2 - | A1 - E2 - A1 - E2 - |" +
        "D2 - A2 - D2 - A2 - | Bb1 - F2 - Bb1 - F2 - | G2 - D3 - G2 - D3 - | A1 - E2 - A1 - C#2 -";

    /// <summary>
    /// Two bars, 16 steps, which fit six times into the 96 steps of the melody.
    /// </summary>
    private const string Drums = "k . s s k . s . | k . s s k s s s";

    public static Tune Build() => new("Castle", BeatsPerMinute: 112f, StepsPerBeat: 2,
    [
        new TunePart(Instruments.Brass(volume: 0.22f), Melody),
        new TunePart(Instruments.TriangleBass(volume: 0.6f), Bass),
        new TunePart(new DrumKit(volume: 0.5f), Drums),
    ]);
}
