/*
 * Builds a 96-step loop of 24 s from text patterns: the lead sets the length, and the 16-step bass
 * and drums each play six times under it.
 */
namespace Quiverlands.Content.Sound;

/// <summary>Busy and underground: a plucky lead over a chugging bass, with pickaxe clanks, in G minor.</summary>
internal static class MineTune
{
    private const string Verse =
        "G4 . Bb4 . D5 . C5 A4 | Bb4 . G4 . A4 - F#4 . | G4 . Bb4 . D5 . F5 D5 | Eb5 . D5 . C5 . A4 . |" +
        "G5 . F5 . D5 . C5 D5 | Eb5 - D5 - C5 - A4 - | Bb4 . C5 . D5 . F5 . | D5 - - - F#4 - - - |";

    /// <summary>
    /// Verse's first two and last two bars, 32 steps. Verse ends in a bar line, which keeps its
    /// final hold from fusing with this G4 when the two are joined.
    /// </summary>
    private const string Tag =
        "G4 . Bb4 . D5 . C5 A4 | Bb4 . G4 . A4 - F#4 . | Bb4 . C5 . D5 . F5 . | D5 - - - F#4 - - - |";

    private const string Melody = Verse + Tag;

    private const string Bass = "G2 G2 G2 G2 F2 F2 F2 F2 | Eb2 Eb2 Eb2 Eb2 D2 D2 D2 D2";

    private const string Drums = "k . c . s . c k | k . c . s c . c";

    public static Tune Build() => new("Mine", BeatsPerMinute: 120f, StepsPerBeat: 2,
    [
        new TunePart(Instruments.Pluck(volume: 0.34f), Melody),
        new TunePart(Instruments.SawBass(volume: 0.32f, cutoffHz: 550f) with { Legato = 0.6f }, Bass),
        new TunePart(new DrumKit(volume: 0.55f), Drums),
    ]);
}
