namespace Quiverlands.Content.Art;

/// <summary>
/// Smooth value noise that repeats exactly every <c>period</c> pixels in x (and in y when asked),
/// which is what lets ground textures and backdrop layers join edge to edge without a seam.
/// </summary>
internal sealed class PeriodicNoise
{
    private readonly float[] _lattice;
    private readonly int _cellsX, _cellsY, _cell;

    public PeriodicNoise(string seed, int periodX, int periodY, int cell)
    {
        _cell = cell;
        _cellsX = Math.Max(1, periodX / cell);
        _cellsY = Math.Max(1, periodY / cell);
        _lattice = new float[_cellsX * _cellsY];
        var random = new ArtRandom(seed);
        for (var i = 0; i < _lattice.Length; i++) _lattice[i] = random.NextFloat();
    }

    /// <summary>Noise in [0, 1] at a pixel position.</summary>
    public float At(float x, float y)
    {
        float gx = x / _cell, gy = y / _cell;
        int x0 = (int)MathF.Floor(gx), y0 = (int)MathF.Floor(gy);
        float tx = Smooth(gx - x0), ty = Smooth(gy - y0);
        float a = Lattice(x0, y0), b = Lattice(x0 + 1, y0), c = Lattice(x0, y0 + 1), d = Lattice(x0 + 1, y0 + 1);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    private float Lattice(int x, int y) =>
        _lattice[Wrap(y, _cellsY) * _cellsX + Wrap(x, _cellsX)];

    private static int Wrap(int v, int n) => ((v % n) + n) % n;

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
