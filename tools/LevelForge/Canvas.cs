namespace Quiverlands.Tools.LevelForge;

/// <summary>
/// A piece being drawn: columns of ground of a height each (a pit, or a pool of some liquid, where there is
/// none), and what stands above. Heights count rows above the piece's ground row, so a hero on ground of
/// height h stands in row h + 1; the picture is <see cref="Rows"/> rows high, its last row the ground row.
/// </summary>
public sealed class Canvas
{
    public const int Rows = 9;
    private const int Pit = -1;

    private readonly char[,] _cells;
    private readonly int[] _height;
    private readonly char[] _liquid;

    public Canvas(int width, int height = 0)
    {
        Width = width;
        _cells = new char[width, Rows];
        _height = new int[width];
        _liquid = new char[width];
        for (var c = 0; c < width; c++)
        {
            _height[c] = height;
            for (var r = 0; r < Rows; r++) _cells[c, r] = ' ';
        }
    }

    public int Width { get; }

    /// <summary>The row a hero standing on column <paramref name="c"/> has its feet in (the ground's top + 1).</summary>
    public int Feet(int c) => Math.Max(0, _height[c]) + 1;

    public int HeightAt(int c) => _height[c];

    public Canvas Ground(int from, int to, int height)
    {
        for (var c = Math.Max(0, from); c <= Math.Min(Width - 1, to); c++) { _height[c] = height; _liquid[c] = '\0'; }
        return this;
    }

    /// <summary>No ground from <paramref name="from"/> to <paramref name="to"/>: a pit down out of the level.</summary>
    public Canvas Hole(int from, int to) => Ground(from, to, Pit);

    /// <summary>A pool of water ('~') or lava ('L') in the ground row; in a world with no pools it is a bare pit.</summary>
    public Canvas Pool(int from, int to, char liquid)
    {
        Hole(from, to);
        if (liquid is '~' or 'L')
            for (var c = Math.Max(0, from); c <= Math.Min(Width - 1, to); c++) _liquid[c] = liquid;
        return this;
    }

    /// <summary>Puts <paramref name="ch"/> in column c, <paramref name="row"/> rows above the ground row.</summary>
    public Canvas Put(int c, int row, char ch)
    {
        if (c < 0 || c >= Width || row < 0 || row >= Rows) throw new ArgumentOutOfRangeException(nameof(row), $"({c}, {row}) is off the piece");
        _cells[c, row] = ch;
        return this;
    }

    public Canvas Run(int from, int to, int row, char ch)
    {
        for (var c = from; c <= to; c++) Put(c, row, ch);
        return this;
    }

    /// <summary>On the ground at column c, where a hero's feet go.</summary>
    public Canvas Stand(int c, char ch) => Put(c, Feet(c), ch);

    /// <summary>Coins on the ground from one column to another, where a running hero takes them.</summary>
    public Canvas Walk(int from, int to, char coin = 'o', int step = 1)
    {
        for (var c = from; c <= to; c += step)
            if (_height[c] >= 0 && _cells[c, Feet(c)] == ' ' && Flat(c)) Put(c, Feet(c), coin);
        return this;
    }

    /// <summary>
    /// Whether the ground two columns either side of c is at c's height with nothing on it: where a runner's feet
    /// stay on the ground. Next to a step, a gap or a hazard a player is in the air, and a coin there is one to
    /// aim for, not one taken on the way.
    /// </summary>
    private bool Flat(int c)
    {
        for (var x = Math.Max(0, c - 2); x <= Math.Min(Width - 1, c + 2); x++)
        {
            if (_height[x] != _height[c]) return false;
            for (var r = 1; r < Rows; r++)
                if (_cells[x, r] is '^' or 'E' or 'R' or 'e' or '[' or ']' or 'M' or '_' or 'Z') return false;
        }
        return true;
    }

    /// <summary>An enemy on the ground between turning points at <paramref name="from"/> and <paramref name="to"/>.</summary>
    public Canvas Patrol(int from, int to, int at, char enemy)
    {
        Stand(from, '[');
        Stand(to, ']');
        return Stand(at, enemy);
    }

    public char At(int c, int row) => _cells[c, row];

    public Segment Draw(string name, SegmentRole role, string skill, int difficulty, Needs needs)
    {
        var rows = new string[Rows];
        for (var r = 0; r < Rows; r++)
        {
            var line = new char[Width];
            for (var c = 0; c < Width; c++)
            {
                var row = Rows - 1 - r;
                var ch = _cells[c, row];
                if (ch == ' ' && _height[c] >= row) ch = '#';
                if (row == 0 && _height[c] < 0 && ch == ' ' && _liquid[c] != '\0') ch = _liquid[c];
                if (row == 0 && _height[c] < 0 && ch == '#') ch = ' ';
                line[c] = ch;
            }
            rows[r] = new string(line);
        }
        return new Segment(name, role, skill, difficulty, needs, [.. rows.SkipWhile(r => r.Trim().Length == 0)]);
    }
}
