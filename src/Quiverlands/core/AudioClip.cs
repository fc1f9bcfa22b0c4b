namespace Quiverlands.Core;

/// <summary>
/// A mono sound held as 16-bit samples: that is what every output plays, so the synthesiser's floats are
/// rounded once, here, and the clip takes half the room a float copy would.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>The samples, full scale at ±<see cref="short.MaxValue"/>. Clips are shared: read them, never write them.</summary>
    public short[] Pcm { get; }

    /// <param name="samples">Between -1 and 1; anything outside is clipped, and a sample that is not a number is silence.</param>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
        : this(name, ToPcm(samples), sampleRate)
    {
    }

    public AudioClip(string name, short[] pcm, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Pcm = pcm;
        SampleRate = sampleRate;
    }

    public int SampleCount => Pcm.Length;

    public float LengthSeconds => Pcm.Length / (float)SampleRate;

    /// <summary>Sample <paramref name="index"/> between -1 and 1.</summary>
    public float Sample(int index) => Pcm[index] / (float)short.MaxValue;

    public static short ToPcm(float value) => (short)MathF.Round(Math.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f) * short.MaxValue);

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = ToPcm(samples[i]);
        return pcm;
    }

    public override string ToString() => $"{Name} ({LengthSeconds:0.00} s)";
}
