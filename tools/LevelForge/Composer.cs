using System.Text;

namespace Quiverlands.Tools.LevelForge;

/// <summary>
/// Lays segments side by side into one sketch. Every level is <see cref="Height"/> rows high; a segment's ground
/// row lies on <see cref="GroundRow"/> or the rows its lift raises it by, with ground filled under it to the
/// bottom, so the fixed camera (its bottom at world height 1.5) sees all of it but the rows under the lowest
/// ground, and nothing to reach rises above <see cref="TopRow"/> into the HUD band.
/// </summary>
public static class Composer
{
    public const int Height = 16;
    public const int GroundRow = 13;

    /// <summary>The highest row a pickup or a place to stand may use: the rows above it are the HUD's or out of view.</summary>
    public const int TopRow = 5;

    public static Sketch Compose(string name, IReadOnlyList<Placed> plan, Func<int, Dictionary<string, string>> header) =>
        Sketch.Parse(name, Text(name, plan, header));

    /// <summary>The sketch's text: its header, then the map.</summary>
    public static string Text(string name, IReadOnlyList<Placed> plan, Func<int, Dictionary<string, string>> header)
    {
        var width = plan.Sum(p => p.Segment.Width);
        var cells = new char[width, Height];
        for (var c = 0; c < width; c++)
            for (var r = 0; r < Height; r++)
                cells[c, r] = ' ';
        var left = 0;
        foreach (var (segment, lift) in plan)
        {
            if (lift > segment.MaxLift) throw new FormatException($"{name}: segment {segment.Name} lifted {lift} rows would rise into the HUD band");
            var surface = GroundRow - lift;
            var top = surface - segment.Rows.Length + 1;
            if (top < 0) throw new FormatException($"segment {segment.Name} is taller than the map");
            for (var i = 0; i < segment.Rows.Length; i++)
                for (var c = 0; c < segment.Width; c++)
                    cells[left + c, top + i] = c < segment.Rows[i].Length ? segment.Rows[i][c] : ' ';
            for (var c = 0; c < segment.Width; c++)
                for (var r = surface + 1; r < Height; r++)
                    cells[left + c, r] = Below(cells[left + c, surface], r);
            for (var c = 0; c < segment.Width; c++)
                if (cells[left + c, surface] == 'x') cells[left + c, surface] = '~';
            left += segment.Width;
        }
        var text = new StringBuilder();
        foreach (var (key, value) in header(width)) text.Append(key).Append(" = ").Append(value).Append('\n');
        text.Append("---\n");
        for (var r = 0; r < Height; r++)
        {
            // A blank row still needs a character, or the sketch reader would skip it.
            var row = new StringBuilder();
            for (var c = 0; c < width; c++) row.Append(cells[c, r]);
            if (row.ToString().Trim().Length == 0) row[0] = '.';
            text.Append(row).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>What lies under a ground-row cell: pools and pits go to the bottom, a fish spawner sits at the pool's bottom.</summary>
    private static char Below(char surface, int row) => surface switch
    {
        '~' or 'L' or ' ' => surface,
        'x' => row == Height - 1 ? 'x' : '~',
        _ => '#',
    };
}
