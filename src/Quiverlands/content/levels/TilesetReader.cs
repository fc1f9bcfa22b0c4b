using System.Text.Json;
using Quiverlands.Core;

namespace Quiverlands.Content.Levels;

/// <summary>
/// The map's tilesets, embedded or in a tileset file beside the map, in the editor's JSON form (.tsj) or its XML
/// form (.tsx). The game draws its own tiles, so all it takes from a tileset is which ids it covers and each
/// tile's "piece" property.
/// </summary>
internal static class TilesetReader
{
    /// <summary>What the game takes from one tileset, whichever form it came in.</summary>
    internal sealed record Tileset(string Name, int TileWidth, int TileHeight, int TileCount, IReadOnlyList<(int Id, LevelProperties Properties)> Tiles);

    /// <summary>The map's tiles; null when the map has more tilesets than a level may.</summary>
    public static TileCatalog? ReadAll(JsonElement map, LevelErrors errors, string? folder, IStorage storage)
    {
        if (!map.TryGetProperty("tilesets", out var list)) return TileCatalog.Empty;
        if (list.ValueKind != JsonValueKind.Array)
        {
            errors.Add($"map: \"tilesets\" must be a list, not {JsonFields.Describe(list)}");
            return TileCatalog.Empty;
        }
        if (list.GetArrayLength() > LevelLimits.MaxTilesets)
        {
            errors.Add($"the map has {list.GetArrayLength():N0} tilesets; a level may have {LevelLimits.MaxTilesets} at most");
            return null;
        }
        var pieces = new Dictionary<int, string>();
        var ranges = new List<(int, int)>();
        var unread = new List<int>();
        var starts = new List<int>();
        var number = 0;
        foreach (var entry in list.EnumerateArray())
        {
            number++;
            if (entry.ValueKind != JsonValueKind.Object)
            {
                errors.Add($"tileset {number} is {JsonFields.Describe(entry)}, not a tileset");
                continue;
            }
            var fields = new JsonFields(entry, errors, $"tileset {number}");
            var firstGid = fields.Int("firstgid");
            if (firstGid is not > 0)
            {
                if (firstGid != null || !fields.Has("firstgid")) errors.Add("a tileset has no first tile id (\"firstgid\")");
                continue;
            }
            starts.Add(firstGid.Value);
            var source = fields.String("source");
            var tileset = source != null ? ReadFile(source, number, errors, folder, storage) : FromJson(entry, number, null, errors);
            if (tileset == null)
            {
                // The file's fault says all there is to say: its tiles in the layers are not reported one by one.
                unread.Add(firstGid.Value);
                continue;
            }
            if (tileset.TileWidth != TiledMapReader.TileSize || tileset.TileHeight != TiledMapReader.TileSize)
                errors.Add($"tileset \"{tileset.Name}\" has {tileset.TileWidth}x{tileset.TileHeight} tiles; levels use {TiledMapReader.TileSize}x{TiledMapReader.TileSize}");
            ranges.Add((firstGid.Value, tileset.TileCount));
            foreach (var (id, properties) in tileset.Tiles)
                if (id >= 0 && properties.Find("piece") is { Kind: PropertyKind.String } piece)
                    pieces[firstGid.Value + id] = (string)piece.Value;
        }
        return new TileCatalog(pieces, ranges, UnreadRanges(starts, unread));
    }

    /// <summary>The ids an unreadable tileset would have covered: from its first id up to the next tileset's.</summary>
    private static List<(int, int)> UnreadRanges(List<int> starts, List<int> unread)
    {
        var result = new List<(int, int)>(unread.Count);
        foreach (var first in unread)
        {
            var next = int.MaxValue;
            foreach (var start in starts)
                if (start > first && start < next) next = start;
            result.Add((first, next - first));
        }
        return result;
    }

    private static Tileset? FromJson(JsonElement tileset, int number, string? source, LevelErrors errors)
    {
        if (tileset.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"tileset file \"{source}\" holds no JSON object");
            return null;
        }
        var at = new JsonFields(tileset, errors, $"tileset {number}");
        var name = at.String("name") ?? source ?? "?";
        at = at.For($"tileset \"{name}\"");
        var tileWidth = at.Int("tilewidth") ?? 0;
        var tileHeight = at.Int("tileheight") ?? 0;
        var count = at.Int("tilecount") ?? 0;
        var read = new List<(int, LevelProperties)>();
        var result = new Tileset(name, tileWidth, tileHeight, count, read);
        if (!tileset.TryGetProperty("tiles", out var tiles)) return result;
        if (tiles.ValueKind != JsonValueKind.Array)
        {
            errors.Add($"tileset \"{name}\": \"tiles\" must be a list, not {JsonFields.Describe(tiles)}");
            return result;
        }
        foreach (var tile in tiles.EnumerateArray())
        {
            if (tile.ValueKind != JsonValueKind.Object)
            {
                errors.Add($"tileset \"{name}\": a tile is {JsonFields.Describe(tile)}, not a tile");
                continue;
            }
            var id = new JsonFields(tile, errors, $"tileset \"{name}\": a tile").Int("id") ?? -1;
            read.Add((id, TiledMapReader.ReadProperties(tile, errors, $"tileset \"{name}\" tile {id}")));
        }
        return result;
    }

    /// <summary>A tileset file the map names: only a regular file inside the level's folder, and not a large one.</summary>
    private static Tileset? ReadFile(string source, int number, LevelErrors errors, string? folder, IStorage storage)
    {
        var what = $"tileset file \"{source}\"";
        if (folder == null)
        {
            errors.Add($"{what} cannot be read: the level was not read from a folder");
            return null;
        }
        var path = LevelFiles.Inside(storage, folder, source, out var fault);
        var bytes = path == null ? null : LevelFiles.Read(storage, path, LevelLimits.MaxTilesetFileBytes, followLinks: false, out fault);
        if (bytes == null)
        {
            errors.Add($"{what} {fault}");
            return null;
        }
        // What the file holds decides, not its name: a tileset saved in the other form under the old name still loads.
        if (TsxReader.LooksLikeXml(bytes)) return TsxReader.Read(bytes, source, errors);
        using var document = TiledMapReader.ParseJson(bytes, errors, $"{what} is not valid JSON");
        if (document == null || !TiledMapReader.TextIsWhole(document.RootElement, errors, $"{what}: ")) return null;
        return FromJson(document.RootElement, number, source, errors);
    }
}
