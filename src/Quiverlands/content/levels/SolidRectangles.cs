namespace Quiverlands.Content.Levels;

/// <summary>A block of whole cells: left column, bottom row, width and height in cells.</summary>
public readonly record struct CellRect(int Column, int Row, int Width, int Height)
{
    public bool Contains(int column, int row) => column >= Column && column < Column + Width && row >= Row && row < Row + Height;
}

/// <summary>
/// Covers the solid cells of a grid with few rectangles: each row's runs of solid cells, then runs of the same
/// span stacked in neighbouring rows joined into one. One long box under a floor means a body sliding along
/// it never meets an inner corner between two tiles to catch on.
/// </summary>
public static class SolidRectangles
{
    public static List<CellRect> Merge(bool[,] solid)
    {
        int columns = solid.GetLength(0), rows = solid.GetLength(1);
        var done = new List<CellRect>();
        var open = new Dictionary<(int Start, int End), CellRect>();
        var next = new Dictionary<(int Start, int End), CellRect>();
        for (var row = 0; row < rows; row++)
        {
            next.Clear();
            var column = 0;
            while (column < columns)
            {
                if (!solid[column, row]) { column++; continue; }
                var start = column;
                while (column < columns && solid[column, row]) column++;
                var span = (start, column);
                next[span] = open.Remove(span, out var below)
                    ? below with { Height = below.Height + 1 }
                    : new CellRect(start, row, column - start, 1);
            }
            done.AddRange(open.Values);
            (open, next) = (next, open);
        }
        done.AddRange(open.Values);
        done.Sort((a, b) => a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Column.CompareTo(b.Column));
        return done;
    }
}
