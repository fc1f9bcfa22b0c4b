namespace Quiverlands.Content.Sound;

/// <summary>A line of a tune: a voice and the pattern it plays. Shorter patterns repeat to fill the tune.</summary>
internal sealed record TunePart(IVoice Voice, string Pattern);

/// <summary>A looping piece of music: its tempo, how many pattern steps make one beat, and its parts.</summary>
internal sealed record Tune(string Name, float BeatsPerMinute, int StepsPerBeat, IReadOnlyList<TunePart> Parts)
{
    public float StepSeconds => 60f / (BeatsPerMinute * StepsPerBeat);
}
