namespace Quiverlands.Content.Levels;

/// <summary>
/// A level as its file describes it, already turned the game's way up: one tile is one world unit, and world
/// row 0 is the map's bottom row, while the editor counts rows from the top.
/// </summary>
public sealed class LevelMap
{
    public const string GroundLayer = "Ground";
    public const string DecorationLayer = "Decoration";
    public const string ObjectLayer = "Objects";

    public required string FileName { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required int TileWidth { get; init; }
    public required int TileHeight { get; init; }
    public required LevelProperties Properties { get; init; }
    public required IReadOnlyList<TileLayer> TileLayers { get; init; }
    public required IReadOnlyList<LevelObject> Objects { get; init; }
    public required TileCatalog Tiles { get; init; }

    /// <summary>Names of object layers, to tell a misnamed layer from a missing one.</summary>
    public required IReadOnlyList<string> ObjectLayerNames { get; init; }

    /// <summary>What the loader passed over in a level that plays (properties the game does not read), one line each, for the log.</summary>
    public IReadOnlyList<string> Warnings { get; internal set; } = [];

    public TileLayer? Layer(string name)
    {
        foreach (var layer in TileLayers)
            if (layer.Name == name) return layer;
        return null;
    }

    private Dictionary<int, LevelObject>? _byId;

    /// <summary>The object with this id; with ids repeated (a fault the validator reports), the first.</summary>
    public LevelObject? Object(int id)
    {
        if (_byId == null)
        {
            _byId = new Dictionary<int, LevelObject>(Objects.Count);
            foreach (var o in Objects) _byId.TryAdd(o.Id, o);
        }
        return _byId.GetValueOrDefault(id);
    }

    public IEnumerable<LevelObject> OfType(string type)
    {
        foreach (var o in Objects)
            if (o.Type == type) yield return o;
    }
}

/// <summary>A grid of tile ids, indexed in world cells: column from the left, row from the bottom.</summary>
public sealed class TileLayer(string name, int width, int height, uint[] editorRows)
{
    private const uint FlipFlags = 0xF0000000u;

    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The global tile id of a world cell without the editor's flip bits; 0 for an empty or outside cell.</summary>
    public int TileAt(int column, int row)
    {
        if ((uint)column >= (uint)Width || (uint)row >= (uint)Height) return 0;
        return (int)(editorRows[(Height - 1 - row) * Width + column] & ~FlipFlags);
    }

    public bool Filled(int column, int row) => TileAt(column, row) != 0;

    /// <summary>The whole layer as filled cells, [column, row] in world cells.</summary>
    public bool[,] FilledCells()
    {
        var cells = new bool[Width, Height];
        for (var r = 0; r < Height; r++)
            for (var c = 0; c < Width; c++)
                cells[c, r] = Filled(c, r);
        return cells;
    }
}

/// <summary>
/// What each global tile id stands for: the name of a tile piece, from the tileset's per-tile "piece" property.
/// <paramref name="unread"/> holds the ids of tilesets whose file could not be read, a fault already reported.
/// </summary>
public sealed class TileCatalog(IReadOnlyDictionary<int, string> pieces, IReadOnlyList<(int First, int Count)> ranges,
    IReadOnlyList<(int First, int Count)>? unread = null)
{
    public static TileCatalog Empty { get; } = new(new Dictionary<int, string>(), []);

    public bool Knows(int gid) => Within(ranges, gid);

    /// <summary>Whether the id falls to a tileset that could not be read, so its cells need no fault of their own.</summary>
    public bool FromUnreadTileset(int gid) => unread != null && Within(unread, gid);

    private static bool Within(IReadOnlyList<(int First, int Count)> spans, int gid)
    {
        foreach (var (first, count) in spans)
            if (gid >= first && gid < (long)first + count) return true;
        return false;
    }

    public string? PieceOf(int gid) => pieces.GetValueOrDefault(gid);
}
