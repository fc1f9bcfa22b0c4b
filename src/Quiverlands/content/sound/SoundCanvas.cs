using Quiverlands.Core;

namespace Quiverlands.Content.Sound;

/// <summary>
/// A buffer that tones are mixed into at given times. A looping canvas wraps every tail that runs
/// past its end back to its start, which is what makes a tune's loop seamless.
/// </summary>
internal sealed class SoundCanvas
{
    private readonly float[] samples;
    private readonly bool loops;

    public SoundCanvas(float seconds, bool loops = false)
        : this((int)MathF.Round(seconds * AudioClip.DefaultSampleRate), loops)
    {
    }

    public SoundCanvas(int sampleCount, bool loops)
    {
        samples = new float[sampleCount];
        this.loops = loops;
    }

    public int SampleRate => AudioClip.DefaultSampleRate;
    public float[] Samples => samples;

    public void Add(Tone tone, float atSeconds) => AddAtSample(tone, (int)MathF.Round(atSeconds * SampleRate));

    public void AddAtSample(Tone tone, int startSample) =>
        ToneRenderer.Render(tone, samples, startSample, loops, SampleRate);

    /// <summary>Plays a pattern on one voice, starting at a time; used by the jingles.</summary>
    public void AddPhrase(IVoice voice, string pattern, float stepSeconds, float atSeconds = 0f)
    {
        var phrase = NotePattern.Parse(pattern);
        foreach (var note in phrase.Notes)
        {
            foreach (var tone in voice.Play(note.Symbol, note.Steps * stepSeconds))
                Add(tone, atSeconds + note.Step * stepSeconds);
        }
    }

    /// <summary>Levels the mix and, for one-shot sounds, fades its edges so it starts and stops without a click.</summary>
    public AudioClip Finish(string name, float peak)
    {
        Mastering.SoftLimit(samples, peak);
        if (!loops) Mastering.FadeEdges(samples, SampleRate);
        return new AudioClip(name, samples, SampleRate);
    }
}
