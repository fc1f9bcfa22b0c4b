/*
 * Synthesises the short fight sounds. Each method layers a few tones on a SoundCanvas, all
 * starting at or near time zero, and Finish turns the mix into a clip levelled to the shared peak.
 * Tone volumes therefore set only the balance inside one sound; raising them all alike does not
 * make it louder. The canvas length must cover the latest start plus hold plus release, or the
 * tail has no room.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Sound;

/// <summary>Sounds of shooting, stomping and getting hurt.</summary>
internal static class CombatEffects
{
    public static AudioClip FireSpells(string name)
    {
        // The longest layer is the noise: start 0.01 + hold 0.22 + release 0.05 = 0.28 seconds,
        // inside the 0.32 of the canvas.
        var canvas = new SoundCanvas(0.32f);
        // The bowstring: a low plucked note that wobbles as the string settles, with a bright bite on top.
        canvas.Add(new Tone { Wave = Waveform.Triangle, Hz = 180f, EndHz = 150f, HoldSeconds = 0.18f, Envelope = Envelope.Pluck(0.18f, 0.05f), VibratoHz = 30f, VibratoSemitones = 0.35f, Volume = 0.75f }, 0f);
        canvas.Add(new Tone { Wave = Waveform.Saw, Hz = 360f, EndHz = 300f, HoldSeconds = 0.1f, Envelope = Envelope.Pluck(0.1f), LowPassHz = 2200f, LowPassEndHz = 300f, Volume = 0.35f }, 0f);
        // The arrow leaving: an airy rush that darkens as it flies off.
        canvas.Add(new Tone
        {
            Wave = Waveform.Noise,
            Hz = Tone.WhiteNoiseHz,
            HoldSeconds = 0.22f,
            Envelope = new Envelope(0.035f, 0.2f, 0f, 0.05f),
            LowPassHz = 2200f,
            LowPassEndHz = 350f,
            HighPassHz = 500f,
            Volume = 0.5f,
            Seed = 17,
        }, 0.01f);
        return canvas.Finish(name, EffectLevels.Peak);
    }

    public static AudioClip EnemyExplosion(string name)
    {
        var canvas = new SoundCanvas(0.6f);
        // The body of the blast: noise whose rate and low-pass cutoff both fall, so it starts as a
        // crack and ends as a rumble.
        canvas.Add(new Tone
        {
            Wave = Waveform.Noise,
            Hz = 6000f,
            EndHz = 150f,
            HoldSeconds = 0.45f,
            Envelope = new Envelope(0.002f, 0.45f, 0f, 0.08f),
            LowPassHz = 8000f,
            LowPassEndHz = 500f,
            Volume = 1f,
            Seed = 19,
        }, 0f);
        canvas.Add(new Tone { Wave = Waveform.Sine, Hz = 110f, EndHz = 35f, HoldSeconds = 0.3f, Envelope = Envelope.Pluck(0.3f, 0.05f), Volume = 0.9f }, 0f);
        // A very short layer of high noise sharpens the first instant, over the falling sine that
        // gives the weight.
        canvas.Add(new Tone { Wave = Waveform.Noise, Hz = Tone.WhiteNoiseHz, HoldSeconds = 0.08f, Envelope = Envelope.Pluck(0.08f), HighPassHz = 3000f, Volume = 0.3f, Seed = 29 }, 0f);
        return canvas.Finish(name, EffectLevels.Peak);
    }

    public static AudioClip EnemyHit(string name)
    {
        var canvas = new SoundCanvas(0.22f);
        // The decay of 0.12 outlasts the hold of 0.1, so the tone is still at about 3% of full
        // level when the key lifts, and the release fades it from there.
        canvas.Add(new Tone { Wave = Waveform.Square, Hz = 520f, EndHz = 140f, SweepSeconds = 0.09f, HoldSeconds = 0.1f, Envelope = Envelope.Pluck(0.12f, 0.04f), LowPassHz = 3000f, Volume = 0.55f }, 0f);
        canvas.Add(new Tone { Wave = Waveform.Sine, Hz = 120f, EndHz = 50f, HoldSeconds = 0.12f, Envelope = Envelope.Pluck(0.15f, 0.04f), Volume = 0.9f }, 0f);
        canvas.Add(new Tone { Wave = Waveform.Noise, Hz = Tone.WhiteNoiseHz, HoldSeconds = 0.012f, Envelope = Envelope.Pluck(0.012f, 0.005f), LowPassHz = 2500f, Volume = 0.4f, Seed = 31 }, 0f);
        return canvas.Finish(name, EffectLevels.Peak);
    }

    public static AudioClip PlayerHurt(string name)
    {
        var canvas = new SoundCanvas(0.25f);
        // A fast, deep vibrato turns the falling tone into a growl; that roughness is what reads as pain.
        var growl = new Tone
        {
            Wave = Waveform.Saw,
            Hz = 420f,
            EndHz = 180f,
            HoldSeconds = 0.16f,
            Envelope = new Envelope(0.002f, 0.05f, 0.6f, 0.06f),
            VibratoHz = 40f,
            VibratoSemitones = 1.5f,
            LowPassHz = 5000f,
            Volume = 0.6f,
        };
        canvas.Add(growl, 0f);
        // The copy keeps the growl's hold, envelope, vibrato and filter, so both layers shake and
        // fade together while the square sounds lower and quieter.
        canvas.Add(growl with { Wave = Waveform.Square, Duty = 0.3f, Hz = 300f, EndHz = 140f, Volume = 0.4f }, 0f);
        canvas.Add(new Tone { Wave = Waveform.Noise, Hz = Tone.WhiteNoiseHz, HoldSeconds = 0.06f, Envelope = Envelope.Pluck(0.06f), LowPassHz = 3000f, Volume = 0.5f, Seed = 37 }, 0f);
        return canvas.Finish(name, EffectLevels.Peak);
    }
}
