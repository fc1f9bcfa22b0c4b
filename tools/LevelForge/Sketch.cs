namespace Quiverlands.Tools.LevelForge;

/// <summary>
/// A level drawn in text: a header of "key = value" lines, then "---", then the map, top row first.
/// Header lines "deco x = name" and "walker x = name speed" bind a letter to a decoration or a walker;
/// "enemy x = kind speed", "hornet x = diveTime removalDelay", "fish x = kind spawnDelay jumpSpeed" and
/// "boss x = health delayBeforeFiring" bind one to an enemy.
/// </summary>
public sealed class Sketch
{
    public required string Name { get; init; }
    public required Dictionary<string, string> Values { get; init; }
    public required Dictionary<char, string> Decorations { get; init; }
    public required Dictionary<char, (string Sprite, float Speed)> Walkers { get; init; }
    public required char[,] Cells { get; init; }

    /// <summary>Letters bound to enemies: the header's word ("enemy", "hornet", "fish", "boss") and its values.</summary>
    public Dictionary<char, (string Kind, string[] Values)> Enemies { get; init; } = [];

    public int Width => Cells.GetLength(0);
    public int Height => Cells.GetLength(1);

    /// <summary>The character at (column, row), rows counted from the top as the editor counts them.</summary>
    public char At(int column, int row) => (uint)column < (uint)Width && (uint)row < (uint)Height ? Cells[column, row] : ' ';

    private static readonly string[] EnemyWords = ["enemy", "hornet", "fish", "boss"];

    /// <summary>The characters the map's legend gives a meaning of its own.</summary>
    private const string Legend = "#%.PFGoOha^~LK_M*=?+[]Z|";

    public static Sketch Parse(string name, string text)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var decorations = new Dictionary<char, string>();
        var walkers = new Dictionary<char, (string, float)>();
        var enemies = new Dictionary<char, (string, string[])>();
        var lines = text.Replace("\r", "").Split('\n');
        var i = 0;
        for (; i < lines.Length && lines[i].Trim() != "---"; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith("//")) continue;
            var eq = line.IndexOf('=');
            if (eq < 0) throw new FormatException($"{name}: header line {i + 1} has no '='");
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            var words = key.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words is ["deco", var letter] && letter.Length == 1) decorations[letter[0]] = value;
            else if (words is ["walker", var w] && w.Length == 1)
            {
                var parts = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                walkers[w[0]] = (parts[0], float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            }
            else if (words is [var kind, var e] && e.Length == 1 && EnemyWords.Contains(kind))
            {
                if (Legend.Contains(e[0])) throw new FormatException($"{name}: header line {i + 1} binds '{e[0]}', which the map legend already uses");
                enemies[e[0]] = (kind, value.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            }
            else values[key] = value;
        }
        var rows = lines.Skip(i + 1).Where(l => l.Length > 0 && !l.StartsWith("//")).ToList();
        if (rows.Count == 0) throw new FormatException($"{name}: no map under the header");
        var width = rows.Max(r => r.Length);
        var cells = new char[width, rows.Count];
        for (var r = 0; r < rows.Count; r++)
            for (var c = 0; c < width; c++)
                cells[c, r] = c < rows[r].Length ? rows[r][c] : ' ';
        return new Sketch { Name = name, Values = values, Decorations = decorations, Walkers = walkers, Enemies = enemies, Cells = cells };
    }
}
