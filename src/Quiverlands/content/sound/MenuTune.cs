/*
 * Describes the 64-step menu loop as text patterns, which Build pairs with voices for TuneRenderer
 * to parse and mix. At 112 beats a minute and two steps a beat, a step lasts about 0.268 s and the
 * loop about 17.1 s.
 */
namespace Quiverlands.Content.Sound;

/// <summary>Easy-going and welcoming: a flute tune over plucked arpeggios in G major.</summary>
internal static class MenuTune
{
    private const string Melody =
        "B5 - - - A5 - G5 - | B5 - - - - - . . | C6 - B5 - A5 - G5 - | A5 - - - - - . . |" +
        "B5 - D6 - B5 - G5 - | E5 - G5 - B5 - - - | A5 - C6 - B5 - A5 - | F#5 - - - A5 - - -";

    private const string Arpeggio =
        "G4 B4 D5 B4 G4 B4 D5 B4 | E4 G4 B4 G4 E4 G4 B4 G4 | C4 E4 G4 E4 C4 E4 G4 E4 | D4 F#4 A4 F#4 D4 F#4 A4 F#4 |" +
        "G4 B4 D5 B4 G4 B4 D5 B4 | E4 G4 B4 G4 E4 G4 B4 G4 | A3 C4 E4 C4 A3 C4 E4 C4 | D4 F#4 A4 F#4 D4 F#4 A4 F#4";

    private const string Bass =
        "G2 - - - D3 - - - | E2 - - - B2 - - - | C2 - - - G2 - - - | D2 - - - A2 - - - |" +
        "G2 - - - D3 - - - | E2 - - - B2 - - - | A2 - - - E2 - - - | D2 - - - F#2 - - -";

    /// <summary>
    /// Sixteen steps, so it plays four times under the 64-step parts; a shorter pattern whose
    /// length does not divide 64 makes TuneRenderer.Render throw.
    /// </summary>
    private const string Drums = "k . h . s . h . | k . h . s . h h";

    public static Tune Build() => new("Menu", BeatsPerMinute: 112f, StepsPerBeat: 2,
    [
        new TunePart(Instruments.Flute(volume: 0.45f), Melody),
        new TunePart(Instruments.Pluck(volume: 0.16f), Arpeggio),
        new TunePart(Instruments.TriangleBass(volume: 0.5f), Bass),
        new TunePart(new DrumKit(volume: 0.35f), Drums),
    ]);
}
