/*
 * Synthesises four one-shot pickup sounds on non-looping SoundCanvas buffers. Single tones are
 * placed by seconds; melodies go through AddPhrase, which parses a text pattern and has a voice
 * play each note for its steps times the step length. Finish then levels the mix, fades its edges
 * and returns the clip, so it comes after all additions. Each canvas needs room for the last
 * note's tail, because anything beyond its end is dropped.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Sound;

/// <summary>Sounds of things the hero collects: coins, hearts, arrow packs and the hidden treasure.</summary>
internal static class PickupEffects
{
    public static AudioClip CoinPickup(string name)
    {
        var canvas = new SoundCanvas(0.42f);
        var chime = new Tone
        {
            Wave = Waveform.Square,
            Hz = Pitch.Frequency("B5"),
            HoldSeconds = 0.07f,
            Envelope = new Envelope(0.002f, 0.05f, 0.8f, 0.01f),
            LowPassHz = 7000f,
            Volume = 0.5f,
        };
        canvas.Add(chime, 0f);
        var ring = chime with { Hz = Pitch.Frequency("E6"), HoldSeconds = 0.3f, Envelope = Envelope.Pluck(0.3f, 0.04f) };
        // Starts at 0.07 s, just as the first note's hold ends, so the two overlap only during
        // that note's release.
        canvas.Add(ring, 0.07f);
        canvas.Add(ring with { Wave = Waveform.Sine, Hz = ring.Hz * 2f, Volume = 0.15f }, 0.07f);
        return canvas.Finish(name, EffectLevels.Peak);
    }

    public static AudioClip HeartPickup(string name)
    {
        var canvas = new SoundCanvas(0.7f);
        var warm = new Instrument(new Tone
        {
            Wave = Waveform.Triangle,
            Envelope = new Envelope(0.004f, 0.2f, 0.35f, 0.15f),
            VibratoHz = 6f,
            VibratoSemitones = 0.1f,
            Volume = 0.6f,
        }, Legato: 1f);
        var body = warm with { Template = warm.Template with { Wave = Waveform.Square, LowPassHz = 1800f, Volume = 0.2f } };
        // Eight steps of 0.065 s make 0.52 s, with E6 held through the last four; the rest of the
        // 0.7 s canvas is left for the release.
        const string Arpeggio = "C5 E5 G5 C6 E6 - - -";
        const float StepSeconds = 0.065f;
        canvas.AddPhrase(warm, Arpeggio, StepSeconds);
        canvas.AddPhrase(body, Arpeggio, StepSeconds);
        return canvas.Finish(name, EffectLevels.Peak);
    }

    public static AudioClip CollectSpells(string name)
    {
        var canvas = new SoundCanvas(0.55f);
        var glint = new Instrument(new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.125f,
            Envelope = Envelope.Pluck(0.12f, 0.05f),
            LowPassHz = 9000f,
            Volume = 0.35f,
        }, Legato: 1f);
        canvas.AddPhrase(glint, "G5 B5 D6 G6 B6 D7 - -", 0.04f);
        // With SweepSeconds left at 0, the glide takes the whole 0.3 s hold.
        canvas.Add(new Tone { Wave = Waveform.Sine, Hz = 800f, EndHz = 2400f, HoldSeconds = 0.3f, Envelope = new Envelope(0.05f, 0.3f, 0f, 0.05f), Volume = 0.15f }, 0f);

        // Sparkles: short high pings scattered over the tail.
        var random = new SeededNoise(43);
        for (int sparkle = 0; sparkle < 8; sparkle++)
        {
            canvas.Add(new Tone
            {
                Wave = Waveform.Sine,
                Hz = 2000f + 2500f * random.NextUnit(),
                HoldSeconds = 0.03f,
                Envelope = Envelope.Pluck(0.04f, 0.02f),
                Volume = 0.12f + 0.1f * random.NextUnit(),
            }, 0.1f + 0.35f * random.NextUnit());
        }
        return canvas.Finish(name, EffectLevels.Peak);
    }

    public static AudioClip BookFound(string name)
    {
        var canvas = new SoundCanvas(1.45f);
        const float StepSeconds = 0.085f;
        var lead = Instruments.SquareLead(volume: 0.4f, duty: 0.25f) with { Legato = 0.95f };
        canvas.AddPhrase(lead, "C6 D6 E6 G6 . E6 G6 C7 - - - - - - -", StepSeconds);
        canvas.AddPhrase(Instruments.Bell(volume: 0.2f, ring: 0.4f), "C7 D7 E7 G7 . E7 G7 C8 - - - - - - -", StepSeconds);
        var chord = Instruments.Flute(volume: 0.3f) with { Legato = 1f };
        // Seven rests put the chord on step 7, at 0.595 s, together with the lead's C7, the bell's
        // C8 and the bass's C3. Unlike tune parts, phrases may differ in length: this one has 14
        // steps, the lead 15.
        canvas.AddPhrase(chord, ". . . . . . . C5+E5+G5 - - - - - -", StepSeconds);
        canvas.AddPhrase(Instruments.TriangleBass(volume: 0.5f), "C4 - - - . . . C3 - - - - - -", StepSeconds);
        return canvas.Finish(name, EffectLevels.Peak);
    }
}
