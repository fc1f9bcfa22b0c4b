/*
 * Pairs four step-written parts with instruments in one Tune, so their bars must stay aligned.
 */
namespace Quiverlands.Content.Sound;

/// <summary>Cold and still: ringing bells over a soft pad, with a shaker like falling snow, in E minor.</summary>
internal static class WinterNightTune
{
    /// <summary>
    /// Eight bars of eight steps, 64 in all, the same as the chords and bass.
    /// </summary>
    private const string Melody =
        "B5 . G5 . E5 . G5 B5 | C6 . G5 . E5 . G5 . | D6 . B5 . G5 . B5 D6 | F#5 - - . A5 . D5 . |" +
        "E6 . B5 . G5 . B5 . | E6 . C6 . G5 . E5 . | A5 . C6 . E6 . C6 . | B5 - - . D#5 . F#5 .";

    /// <summary>
    /// The closing B major's D#, also in the melody, pulls back to the opening E minor.
    /// </summary>
    private const string Chords =
        "E4+G4+B4 - - - - - - - | C4+E4+G4 - - - - - - - | G3+B3+D4 - - - - - - - | D4+F#4+A4 - - - - - - - |" +
        "E4+G4+B4 - - - - - - - | C4+E4+G4 - - - - - - - | A3+C4+E4 - - - - - - - | B3+D#4+F#4 - - - - - - -";

    /// <summary>
    /// Each bar plays its chord's root, then the fifth.
    /// </summary>
    private const string Bass =
        "E2 - - - B2 - - - | C2 - - - G2 - - - | G2 - - - D2 - - - | D2 - - - A2 - - - |" +
        "E2 - - - B2 - - - | C2 - - - G2 - - - | A2 - - - E2 - - - | B1 - - - F#2 - - -";

    /// <summary>
    /// Only 16 steps, a quarter of the other parts' length.
    /// </summary>
    private const string Drums = "k . r . h . r . | . . r . h . r r";

    /// <summary>
    /// At 160 steps a minute a step lasts 0.375 s, so 64 take 24 s. The name equals a BlockStyles
    /// row's.
    /// </summary>
    public static Tune Build() => new("WinterBlack", BeatsPerMinute: 80f, StepsPerBeat: 2,
    [
        new TunePart(Instruments.Bell(volume: 0.5f, ring: 0.9f), Melody),
        new TunePart(Instruments.Pad(volume: 0.09f, cutoffHz: 900f), Chords),
        new TunePart(Instruments.TriangleBass(volume: 0.45f), Bass),
        new TunePart(new DrumKit(volume: 0.35f), Drums),
    ]);
}
