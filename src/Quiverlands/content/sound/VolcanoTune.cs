/*
 * Builds a 128-step loop of about 25.3 s at 152 beats a minute, with the melody setting the
 * length, the 32-step bass playing four times and the 16-step drums eight.
 */
namespace Quiverlands.Content.Sound;

/// <summary>Urgent and hot: a sharp lead over an octave-jumping saw bass and driving drums, in C minor.</summary>
internal static class VolcanoTune
{
    private const string Theme =
        "C5 - Eb5 - G5 - Eb5 C5 | Ab5 - G5 - Eb5 - C5 - | Bb4 - D5 - F5 - D5 Bb4 | B4 - D5 - G5 - F5 D5 |";

    private const string Answer =
        "C6 - - - Bb5 - G5 - | Ab5 - - - G5 - Eb5 - | F5 - G5 - Ab5 - Bb5 - | B5 - - - - - . . |";

    private const string Climb =
        "Eb6 - D6 - C6 - G5 - | Ab5 - C6 - Eb6 - C6 - | D6 - C6 - Bb5 - F5 - | G5 - - - B4 - D5 - |";

    /// <summary>
    /// Four 32-step sections, each spanning one pass of the bass, so a section of another length
    /// would shift the melody against it. Each section ends in a bar line, which keeps tokens apart
    /// at the joins.
    /// </summary>
    private const string Melody = Theme + Answer + Theme + Climb;

    private const string Bass =
        "C2 C3 C2 C3 C2 C3 C2 C3 | Ab1 Ab2 Ab1 Ab2 Ab1 Ab2 Ab1 Ab2 | Bb1 Bb2 Bb1 Bb2 Bb1 Bb2 Bb1 Bb2 | G1 G2 G1 G2 G1 G2 G1 G2";

    private const string Drums = "k . h k s . h . | k k h . s . h s";

    public static Tune Build() => new("Volcano", BeatsPerMinute: 152f, StepsPerBeat: 2,
    [
        new TunePart(Instruments.SquareLead(volume: 0.26f, duty: 0.25f), Melody),
        new TunePart(Instruments.SawBass(volume: 0.38f, cutoffHz: 900f), Bass),
        new TunePart(new DrumKit(volume: 0.65f), Drums),
    ]);
}
