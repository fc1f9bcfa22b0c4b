/*
 * Holds the dark forest music as four text patterns and gives each a voice in Build. Melody,
 * chords and bass each run 8 bars of 8 steps and must stay equally long; the 64 steps last 20
 * seconds at this tempo. The tune is named "Black", not after the class, so look for that name
 * when tracing its use.
 */
namespace Quiverlands.Content.Sound;

/// <summary>Hushed and wary: a breathy flute over a low pad and sparse drums in A minor.</summary>
internal static class DarkForestTune
{
    private const string Melody =
        "A4 - - - C5 - B4 A4 | F4 - - - - - E4 F4 | G4 - - - B4 - D5 - | E5 - - - - - . . |" +
        "A5 - G5 - E5 - C5 - | F5 - E5 - C5 - A4 - | D5 - - - F5 - E5 D5 | E5 - - - G#4 - B4 -";

    /// <summary>
    /// One chord per bar. The last has G#3 where bar four has G3, matching the melody's G#4 and
    /// leading back to A minor.
    /// </summary>
    private const string Chords =
        "A3+C4+E4 - - - - - - - | F3+A3+C4 - - - - - - - | G3+B3+D4 - - - - - - - | E3+G3+B3 - - - - - - - |" +
        "A3+C4+E4 - - - - - - - | F3+A3+C4 - - - - - - - | D3+F3+A3 - - - - - - - | E3+G#3+B3 - - - - - - -";

    private const string Bass =
        "A1 - - - - - A2 . | F1 - - - - - F2 . | G1 - - - - - G2 . | E1 - - - - - E2 . |" +
        "A1 - - - - - A2 . | F1 - - - - - F2 . | D2 - - - - - D2 . | E1 - - - - - E2 .";

    private const string Drums = "k . . . . . h . | . . k . t . h .";

    public static Tune Build() => new("Black", BeatsPerMinute: 96f, StepsPerBeat: 2,
    [
        new TunePart(Instruments.Flute(volume: 0.5f), Melody),
        new TunePart(Instruments.Pad(volume: 0.1f, cutoffHz: 800f), Chords),
        new TunePart(Instruments.SawBass(volume: 0.4f, cutoffHz: 450f), Bass),
        new TunePart(new DrumKit(volume: 0.45f), Drums),
    ]);
}
