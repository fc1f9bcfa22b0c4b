/*
 * Synthesises three one-shot sounds by layering tones on a SoundCanvas sized in seconds. Each
 * method adds its tones at chosen start times, then calls Finish, which levels the mix to the
 * shared effect peak, fades the edges and returns the clip. The canvases do not loop, so a tone
 * running past the end is cut off there. Random details come from SeededNoise with fixed seeds, so
 * a rebuild gives the same samples.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Sound;

/// <summary>Sounds of the hero moving through the world: jumping, breaking blocks, landing in water.</summary>
internal static class MovementEffects
{
    public static AudioClip PlayerJump(string name)
    {
        var canvas = new SoundCanvas(0.22f);
        // The fast wobble on top of the rising sweep is what makes the jump sound springy rather than a plain beep.
        var spring = new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.25f,
            Hz = 260f,
            EndHz = 780f,
            SweepSeconds = 0.11f,
            HoldSeconds = 0.12f,
            Envelope = new Envelope(0.002f, 0.1f, 0.5f, 0.07f),
            VibratoHz = 22f,
            VibratoSemitones = 0.7f,
            LowPassHz = 6000f,
            Volume = 0.6f,
        };
        canvas.Add(spring, 0f);
        // An octave below: 130 to 390 Hz triples just as 260 to 780 Hz does, and the sweep time
        // and vibrato carried over by the copy keep both layers bending together.
        canvas.Add(spring with { Wave = Waveform.Triangle, Hz = 130f, EndHz = 390f, Volume = 0.5f }, 0f);
        return canvas.Finish(name, EffectLevels.Peak);
    }

    public static AudioClip BreakCrates(string name)
    {
        var canvas = new SoundCanvas(0.4f);
        canvas.Add(new Tone { Wave = Waveform.Triangle, Hz = 190f, EndHz = 80f, HoldSeconds = 0.07f, Envelope = Envelope.Pluck(0.09f), Volume = 0.8f }, 0f);
        canvas.Add(new Tone { Wave = Waveform.Noise, Hz = Tone.WhiteNoiseHz, HoldSeconds = 0.08f, Envelope = Envelope.Pluck(0.08f), LowPassHz = 450f, Volume = 0.9f, Seed = 3 }, 0f);

        // Splinters: a handful of gritty, ever quieter cracks at uneven moments.
        var random = new SeededNoise(7);
        float at = 0f;
        for (int splinter = 0; splinter < 6; splinter++)
        {
            // Each pass draws decay, pitch and then gap from one sequence, so adding or reordering
            // a draw changes the cracks that follow.
            float decay = 0.035f + 0.035f * random.NextUnit();
            canvas.Add(new Tone
            {
                Wave = Waveform.Noise,
                Hz = 2500f + 5000f * random.NextUnit(),
                HoldSeconds = decay,
                Envelope = Envelope.Pluck(decay, 0.01f),
                LowPassHz = 3000f,
                HighPassHz = 300f,
                Volume = 0.9f - 0.12f * splinter,
                Seed = (uint)(100 + splinter),
            }, at);
            // Gaps run from 0.02 to 0.055 s, so the sixth crack starts by 0.275 s and its hold, at
            // most 0.07 s, ends well inside the 0.4 s canvas.
            at += 0.02f + 0.035f * random.NextUnit();
        }
        return canvas.Finish(name, EffectLevels.Peak);
    }

    public static AudioClip WaterSplash(string name)
    {
        var canvas = new SoundCanvas(0.7f);
        canvas.Add(new Tone { Wave = Waveform.Noise, Hz = Tone.WhiteNoiseHz, HoldSeconds = 0.05f, Envelope = Envelope.Pluck(0.05f), LowPassHz = 1500f, Volume = 0.6f, Seed = 5 }, 0f);
        canvas.Add(new Tone
        {
            Wave = Waveform.Noise,
            Hz = Tone.WhiteNoiseHz,
            HoldSeconds = 0.38f,
            Envelope = new Envelope(0.01f, 0.38f, 0f, 0.05f),
            LowPassHz = 7000f,
            LowPassEndHz = 500f,
            HighPassHz = 350f,
            Volume = 1f,
            Seed = 9,
        }, 0.005f);

        // Bubbles rise in pitch as they surface; their times and sizes come from a fixed seed.
        var random = new SeededNoise(13);
        for (int bubble = 0; bubble < 7; bubble++)
        {
            float hz = 380f + 420f * random.NextUnit();
            // Draws go pitch, volume, start time, since the tone is built before the second
            // argument is evaluated. Starts fall between 0.09 and 0.54 s in no order, which works
            // because mixing only adds.
            canvas.Add(new Tone
            {
                Wave = Waveform.Sine,
                Hz = hz,
                EndHz = hz * 2.3f,
                HoldSeconds = 0.035f,
                Envelope = Envelope.Pluck(0.045f, 0.02f),
                Volume = 0.25f + 0.15f * random.NextUnit(),
            }, 0.09f + 0.45f * random.NextUnit());
        }
        return canvas.Finish(name, EffectLevels.Peak);
    }
}
