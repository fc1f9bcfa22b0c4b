namespace Quiverlands.Content.Sound;

/// <summary>
/// Xorshift random source. Every sound is built from fixed seeds so a clip is the same sample for
/// sample on every run; the runtime's random generator makes no such promise across versions.
/// </summary>
internal struct SeededNoise
{
    private const uint ZeroSeedReplacement = 0x9E3779B9u;

    private uint state;

    public SeededNoise(uint seed)
    {
        state = seed == 0 ? ZeroSeedReplacement : seed;
    }

    /// <summary>Next value, uniform in -1..1.</summary>
    public float NextSigned()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (float)(state / (double)uint.MaxValue * 2.0 - 1.0);
    }

    /// <summary>Next value, uniform in 0..1.</summary>
    public float NextUnit() => (NextSigned() + 1f) * 0.5f;
}
