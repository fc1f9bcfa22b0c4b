/*
 * Holds the dungeon music as four text patterns and assigns their voices in Build. Melody, bass
 * and drips each run 8 bars of 8 steps, about 21.8 seconds at 88 beats per minute, and have to
 * stay equally long; the two-bar drum pattern fits four times into that.
 */
namespace Quiverlands.Content.Sound;

/// <summary>Slow and ominous: a low flute over a bass that sinks a semitone at a time, with dripping water.</summary>
internal static class DungeonTune
{
    private const string Melody =
        "D4 - - - F4 - E4 - | D4 - - - . . A3 - | D4 - - - F4 - G4 - | Ab4 - - - G4 - - - |" +
        "F4 - E4 - D4 - F4 - | E4 - - - C#4 - - - | D4 - F4 - A4 - Bb4 - | A4 - - - - - . .";

    private const string Bass =
        "D2 - - - - - - - | C#2 - - - - - - - | C2 - - - - - - - | B1 - - - - - - - |" +
        "Bb1 - - - - - - - | A1 - - - - - - - | Bb1 - - - - - - - | A1 - - - - - - -";

    /// <summary>
    /// One drop in every second bar, each on a different step, so the dripping sounds irregular.
    /// </summary>
    private const string Drips =
        ". . . . . . . . | . . . . . . A6 . | . . . . . . . . | . . . D7 . . . . |" +
        ". . . . . . . . | . . . . . . . F6 | . . . . . . . . | . . A6 . . . . .";

    private const string Drums = "k . . . . . h . | t . . . . . h .";

    public static Tune Build() => new("Dungeon", BeatsPerMinute: 88f, StepsPerBeat: 2,
    [
        new TunePart(Instruments.Flute(volume: 0.5f), Melody),
        new TunePart(Instruments.TriangleBass(volume: 0.6f) with { Legato = 0.97f }, Bass),
        new TunePart(Instruments.Bell(volume: 0.18f, ring: 0.25f), Drips),
        new TunePart(new DrumKit(volume: 0.5f), Drums),
    ]);
}
