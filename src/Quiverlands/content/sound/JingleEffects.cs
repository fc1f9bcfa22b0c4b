/*
 * Synthesises the longer jingles by laying several phrases on one SoundCanvas and finishing it at
 * the shared effect peak. Phrases of a jingle share one StepSeconds, which is what keeps their
 * notes together. The canvas must outlast the final release.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Sound;

/// <summary>The two longer phrases that close a life or a level.</summary>
internal static class JingleEffects
{
    public static AudioClip PlayerDied(string name)
    {
        var canvas = new SoundCanvas(1.6f);
        const float StepSeconds = 0.16f;
        var lead = Instruments.SquareLead(volume: 0.4f) with { Legato = 0.85f };
        canvas.AddPhrase(lead, "A4 G#4 G4 F#4", StepSeconds);
        // The last note sags and wavers as it fades, like a sigh.
        canvas.Add(lead.Template with
        {
            Hz = Pitch.Frequency("F4"),
            EndHz = Pitch.Frequency("C4"),
            HoldSeconds = 0.6f,
            Envelope = new Envelope(0.01f, 0.5f, 0.3f, 0.18f),
            VibratoHz = 6f,
            VibratoSemitones = 0.4f,
        }, 4 * StepSeconds);
        canvas.AddPhrase(Instruments.TriangleBass(volume: 0.5f), "D3 - - - Bb2 - - - - -", StepSeconds);
        return canvas.Finish(name, EffectLevels.Peak);
    }

    public static AudioClip LevelCleared(string name)
    {
        var canvas = new SoundCanvas(2.05f);
        const float StepSeconds = 0.1f;
        canvas.AddPhrase(Instruments.SquareLead(volume: 0.4f), "G4 C5 E5 G5 - E5 G5 - - C6 - - - - - - - -", StepSeconds);
        canvas.AddPhrase(Instruments.Brass(volume: 0.16f), ". . . . E4+G4 - C4+E4 - - C5+E5+G5 - - - - - - - -", StepSeconds);
        canvas.AddPhrase(Instruments.TriangleBass(volume: 0.55f), "C3 - - - G2 - - - - C3 - - - - - - - -", StepSeconds);
        // The kick and crash fall on the tenth step, at 0.9 seconds, with the final chord. The
        // crash rings on past the end of this pattern, to about 1.83 seconds, within the 2.05 of
        // the canvas.
        canvas.AddPhrase(new DrumKit(volume: 0.6f), "k . . . s . k . s kx", StepSeconds);
        return canvas.Finish(name, EffectLevels.Peak);
    }
}
