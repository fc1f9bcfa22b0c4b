namespace Quiverlands.Content.Art;

/// <summary>
/// A tiny xorshift generator seeded from a name, so that every painter scatters its details the
/// same way on every run and every machine (string.GetHashCode is randomised per process).
/// </summary>
internal struct ArtRandom
{
    private uint _state;

    public ArtRandom(string seed, int salt = 0)
    {
        var hash = 2166136261u;
        foreach (var c in seed)
            hash = (hash ^ c) * 16777619u;
        hash = (hash ^ (uint)salt) * 16777619u;
        _state = hash == 0 ? 0x9E3779B9u : hash;
    }

    public uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>An integer in [min, max).</summary>
    public int Next(int min, int max) => max <= min ? min : min + (int)(NextUInt() % (uint)(max - min));

    public float NextFloat() => (NextUInt() >> 8) / 16777216f;

    public bool Chance(float probability) => NextFloat() < probability;
}
