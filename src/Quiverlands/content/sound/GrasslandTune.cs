/*
 * Holds the grassland music as text patterns and pairs them with voices in Build. Melody and bass
 * both run 16 bars of 8 steps, 128 in all or about 26.7 seconds, and must stay equally long. The
 * tune is named "Default", not after the class, so renaming it affects whatever asks for that
 * name.
 */
namespace Quiverlands.Content.Sound;

/// <summary>Sunny and bouncy: a bright square lead over a walking triangle bass in C major.</summary>
internal static class GrasslandTune
{
    private const string Melody =
        "E5 - G5 - C6 - G5 E5 | A5 - E5 - C5 - E5 - | F5 - A5 - C6 - A5 F5 | G5 - - - D5 - B4 - |" +
        "E5 - G5 - C6 - D6 - | E6 - D6 C6 A5 - G5 - | F5 - A5 - G5 - B5 - | C6 - - - . . G5 - |" +
        "A5 - C6 - A5 - F5 - | G5 - B5 - D6 - B5 - | G5 - E5 - B4 - E5 - | A5 - - - C6 - - - |" +
        "D6 - C6 - A5 - F5 - | G5 - A5 - B5 - D6 - | C6 - G5 - E5 - G5 - | D5 - - - . . . .";

    /// <summary>
    /// Bar seven changes from F to G halfway, following the melody, and the closing B2 steps up to
    /// the opening C3.
    /// </summary>
    private const string Bass =
        "C3 . C3 G2 C3 . G2 . | A2 . A2 E2 A2 . E2 . | F2 . F2 C3 F2 . C3 . | G2 . G2 D3 G2 . D3 . |" +
        "C3 . C3 G2 C3 . G2 . | A2 . A2 E2 A2 . E2 . | F2 . F2 . G2 . G2 . | C3 . C3 G2 C3 . G2 . |" +
        "F2 . F2 C3 F2 . C3 . | G2 . G2 D3 G2 . D3 . | E2 . E2 B2 E2 . B2 . | A2 . A2 E2 A2 . E2 . |" +
        "F2 . F2 C3 F2 . C3 . | G2 . G2 D3 G2 . D3 . | C3 . C3 G2 C3 . G2 . | G2 . G2 D3 G2 . B2 .";

    /// <summary>
    /// Two bars that fit eight times into the 128 steps.
    /// </summary>
    private const string Drums = "k . h . s . h . | k . h k s . h h";

    public static Tune Build() => new("Default", BeatsPerMinute: 144f, StepsPerBeat: 2,
    [
        new TunePart(Instruments.SquareLead(volume: 0.28f), Melody),
        new TunePart(Instruments.TriangleBass(volume: 0.6f), Bass),
        new TunePart(new DrumKit(volume: 0.55f), Drums),
    ]);
}
