using System.Text.Json;

namespace Quiverlands.Content.Levels;

/// <summary>
/// The map's tilesets, embedded or in a tileset file beside the map. The game draws its own tiles, so all it
/// takes from a tileset is which ids it covers and each tile's "piece" property.
/// </summary>
internal static class TilesetReader
{
    public static TileCatalog ReadAll(JsonElement map, LevelErrors errors, Func<string, string?>? readBeside)
    {
        var pieces = new Dictionary<int, string>();
        var ranges = new List<(int, int)>();
        if (!map.TryGetProperty("tilesets", out var list) || list.ValueKind != JsonValueKind.Array) return TileCatalog.Empty;
        foreach (var entry in list.EnumerateArray())
        {
            var firstGid = Json.Int(entry, "firstgid") ?? 0;
            if (firstGid <= 0)
            {
                errors.Add("a tileset has no first tile id (\"firstgid\")");
                continue;
            }
            var tileset = entry;
            JsonDocument? external = null;
            var source = Json.String(entry, "source");
            if (source != null)
            {
                external = OpenExternal(source, errors, readBeside);
                if (external == null) continue;
                tileset = external.RootElement;
            }
            using (external)
            {
                var name = Json.String(tileset, "name") ?? source ?? "?";
                var tileWidth = Json.Int(tileset, "tilewidth") ?? 0;
                var tileHeight = Json.Int(tileset, "tileheight") ?? 0;
                if (tileWidth != TiledMapReader.TileSize || tileHeight != TiledMapReader.TileSize)
                    errors.Add($"tileset \"{name}\" has {tileWidth}x{tileHeight} tiles; levels use {TiledMapReader.TileSize}x{TiledMapReader.TileSize}");
                ranges.Add((firstGid, Json.Int(tileset, "tilecount") ?? 0));
                if (!tileset.TryGetProperty("tiles", out var tiles) || tiles.ValueKind != JsonValueKind.Array) continue;
                foreach (var tile in tiles.EnumerateArray())
                {
                    var id = Json.Int(tile, "id") ?? -1;
                    var properties = TiledMapReader.ReadProperties(tile, errors, $"tileset \"{name}\" tile {id}");
                    if (id >= 0 && properties.Find("piece") is { Kind: PropertyKind.String } piece)
                        pieces[firstGid + id] = (string)piece.Value;
                }
            }
        }
        return new TileCatalog(pieces, ranges);
    }

    private static JsonDocument? OpenExternal(string source, LevelErrors errors, Func<string, string?>? readBeside)
    {
        var text = readBeside?.Invoke(source);
        if (text == null)
        {
            errors.Add($"tileset file \"{source}\" cannot be read");
            return null;
        }
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException error)
        {
            errors.Add($"tileset file \"{source}\" is not valid JSON: {error.Message}");
            return null;
        }
    }
}
