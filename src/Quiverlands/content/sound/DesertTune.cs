/*
 * Holds the desert music as text patterns and plays them through Build with a lead voice made by
 * Reed. The melody is a four-bar theme, a four-bar bridge and the theme again, 96 steps in all,
 * over two-bar bass and drum patterns.
 */
namespace Quiverlands.Content.Sound;

/// <summary>Hot and winding: a reedy lead in a scale with a raised third, over a droning bass and hand drums.</summary>
internal static class DesertTune
{
    private const string Theme =
        "D5 - Eb5 - F#5 - G5 - | A5 - - - G5 F#5 Eb5 - | D5 - Eb5 F#5 G5 - F#5 Eb5 | D5 - - - - - . . |";

    private const string Bridge =
        "A5 - Bb5 - A5 - G5 - | F#5 - G5 - A5 - - - | C6 - Bb5 A5 G5 - F#5 G5 | A5 - - - - - . . |";

    /// <summary>
    /// Theme and Bridge both end in a bar line, so they join cleanly; without it the last rest and
    /// the next note would merge into one token.
    /// </summary>
    private const string Melody = Theme + Bridge + Theme;

    private const string Bass = "D2 . . D2 A2 . D2 . | D2 . . D2 C3 . A2 .";

    private const string Drums = "t . r t . . r . | t . r t . r r r";

    private static Instrument Reed()
    {
        var lead = Instruments.SquareLead(volume: 0.26f, duty: 0.3f);
        // The inner copy changes only filter and vibrato, keeping the lead's wave, duty, envelope
        // and volume.
        return lead with { Template = lead.Template with { LowPassHz = 2800f, VibratoHz = 6.5f, VibratoSemitones = 0.3f } };
    }

    public static Tune Build() => new("Desert", BeatsPerMinute: 108f, StepsPerBeat: 2,
    [
        new TunePart(Reed(), Melody),
        new TunePart(Instruments.SawBass(volume: 0.35f, cutoffHz: 600f), Bass),
        new TunePart(new DrumKit(volume: 0.6f), Drums),
    ]);
}
