namespace Quiverlands.Core;

/// <summary>A mono sound held in memory as samples between -1 and 1.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float LengthSeconds => Samples.Length / (float)SampleRate;

    public override string ToString() => $"{Name} ({LengthSeconds:0.00} s)";
}
