using System.Text.Json;
using Quiverlands.Core;

namespace Quiverlands.Content.Levels;

/// <summary>
/// The map's tilesets, embedded or in a tileset file beside the map. The game draws its own tiles, so all it
/// takes from a tileset is which ids it covers and each tile's "piece" property.
/// </summary>
internal static class TilesetReader
{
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
            var tileset = entry;
            JsonDocument? external = null;
            var source = fields.String("source");
            if (source != null)
            {
                external = OpenExternal(source, errors, folder, storage);
                if (external == null) continue;
                tileset = external.RootElement;
            }
            using (external)
            {
                if (tileset.ValueKind != JsonValueKind.Object)
                {
                    errors.Add($"tileset file \"{source}\" holds no JSON object");
                    continue;
                }
                var at = new JsonFields(tileset, errors, $"tileset {number}");
                var name = at.String("name") ?? source ?? "?";
                at = at.For($"tileset \"{name}\"");
                var tileWidth = at.Int("tilewidth") ?? 0;
                var tileHeight = at.Int("tileheight") ?? 0;
                if (tileWidth != TiledMapReader.TileSize || tileHeight != TiledMapReader.TileSize)
                    errors.Add($"tileset \"{name}\" has {tileWidth}x{tileHeight} tiles; levels use {TiledMapReader.TileSize}x{TiledMapReader.TileSize}");
                ranges.Add((firstGid.Value, at.Int("tilecount") ?? 0));
                if (!tileset.TryGetProperty("tiles", out var tiles)) continue;
                if (tiles.ValueKind != JsonValueKind.Array)
                {
                    errors.Add($"tileset \"{name}\": \"tiles\" must be a list, not {JsonFields.Describe(tiles)}");
                    continue;
                }
                foreach (var tile in tiles.EnumerateArray())
                {
                    if (tile.ValueKind != JsonValueKind.Object)
                    {
                        errors.Add($"tileset \"{name}\": a tile is {JsonFields.Describe(tile)}, not a tile");
                        continue;
                    }
                    var id = new JsonFields(tile, errors, $"tileset \"{name}\": a tile").Int("id") ?? -1;
                    var properties = TiledMapReader.ReadProperties(tile, errors, $"tileset \"{name}\" tile {id}");
                    if (id >= 0 && properties.Find("piece") is { Kind: PropertyKind.String } piece)
                        pieces[firstGid.Value + id] = (string)piece.Value;
                }
            }
        }
        return new TileCatalog(pieces, ranges);
    }

    /// <summary>A tileset file the map names: only a regular file inside the level's folder, and not a large one.</summary>
    private static JsonDocument? OpenExternal(string source, LevelErrors errors, string? folder, IStorage storage)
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
        var document = TiledMapReader.ParseJson(bytes, errors, $"{what} is not valid JSON");
        if (document != null && !TiledMapReader.TextIsWhole(document.RootElement, errors, $"{what}: "))
        {
            document.Dispose();
            return null;
        }
        return document;
    }
}
