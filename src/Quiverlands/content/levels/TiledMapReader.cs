using System.Text.Json;

namespace Quiverlands.Content.Levels;

/// <summary>
/// Reads a map saved by the map editor as JSON into a <see cref="LevelMap"/>, noting every fault of the
/// file's shape as it goes; what the objects must hold is <see cref="LevelValidator"/>'s business.
/// </summary>
public static class TiledMapReader
{
    public const int TileSize = 32;

    /// <summary>Reads <paramref name="json"/>; <paramref name="readBeside"/> opens a tileset file the map names. Null when the map is unusable.</summary>
    public static LevelMap? Read(string fileName, string json, LevelErrors errors, Func<string, string?>? readBeside = null)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true });
        }
        catch (JsonException error)
        {
            errors.Add($"not valid JSON (line {(error.LineNumber ?? 0) + 1}): {FirstSentence(error.Message)}");
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                errors.Add("not a map: the file holds no JSON object");
                return null;
            }
            return ReadMap(fileName, root, errors, readBeside);
        }
    }

    private static LevelMap? ReadMap(string fileName, JsonElement root, LevelErrors errors, Func<string, string?>? readBeside)
    {
        var orientation = Json.String(root, "orientation");
        if (orientation != "orthogonal") errors.Add($"orientation is \"{orientation ?? "missing"}\"; levels are orthogonal maps");
        if (Json.Bool(root, "infinite") == true) errors.Add("an infinite map has no fixed size; turn off \"Infinite\" in the map properties");
        var tileWidth = Json.Int(root, "tilewidth") ?? 0;
        var tileHeight = Json.Int(root, "tileheight") ?? 0;
        if (tileWidth != TileSize || tileHeight != TileSize)
            errors.Add($"tile size is {tileWidth}x{tileHeight}; levels use {TileSize}x{TileSize} tiles");
        var width = Json.Int(root, "width") ?? 0;
        var height = Json.Int(root, "height") ?? 0;
        if (width <= 0 || height <= 0)
        {
            errors.Add($"map size {width}x{height} is not a size");
            return null;
        }

        var tiles = TilesetReader.ReadAll(root, errors, readBeside);
        var tileLayers = new List<TileLayer>();
        var objects = new List<LevelObject>();
        var objectLayers = new List<string>();
        if (root.TryGetProperty("layers", out var layers) && layers.ValueKind == JsonValueKind.Array)
            ReadLayers(layers, width, height, errors, tileLayers, objects, objectLayers);
        else
            errors.Add("the map has no layers");

        return new LevelMap
        {
            FileName = fileName,
            Width = width,
            Height = height,
            TileWidth = tileWidth,
            TileHeight = tileHeight,
            Properties = ReadProperties(root, errors, "map"),
            TileLayers = tileLayers,
            Objects = objects,
            ObjectLayerNames = objectLayers,
            Tiles = tiles,
        };
    }

    private static void ReadLayers(JsonElement layers, int width, int height, LevelErrors errors,
        List<TileLayer> tileLayers, List<LevelObject> objects, List<string> objectLayers)
    {
        foreach (var layer in layers.EnumerateArray())
        {
            var name = Json.String(layer, "name") ?? "";
            switch (Json.String(layer, "type"))
            {
                case "tilelayer":
                    var tileLayer = TileLayerReader.Read(layer, name, width, height, errors);
                    if (tileLayer != null) tileLayers.Add(tileLayer);
                    break;
                case "objectgroup":
                    objectLayers.Add(name);
                    if (name == LevelMap.ObjectLayer) ReadObjects(layer, height, errors, objects);
                    break;
                case "group":
                    if (layer.TryGetProperty("layers", out var inner) && inner.ValueKind == JsonValueKind.Array)
                        ReadLayers(inner, width, height, errors, tileLayers, objects, objectLayers);
                    break;
            }
        }
    }

    private static void ReadObjects(JsonElement layer, int mapHeight, LevelErrors errors, List<LevelObject> objects)
    {
        if (!layer.TryGetProperty("objects", out var list) || list.ValueKind != JsonValueKind.Array) return;
        foreach (var o in list.EnumerateArray())
        {
            var id = Json.Int(o, "id") ?? 0;
            // The editor called this "type" until 1.9 and "class" since; files of either age must load.
            var type = Json.String(o, "type");
            if (string.IsNullOrEmpty(type)) type = Json.String(o, "class") ?? "";
            if (o.TryGetProperty("template", out _))
            {
                errors.Add(id, type, "uses an object template file; detach it (Object > Detach Template) so the level holds all its values");
                continue;
            }
            float x = Json.Float(o, "x") ?? 0f, y = Json.Float(o, "y") ?? 0f;
            float w = Json.Float(o, "width") ?? 0f, h = Json.Float(o, "height") ?? 0f;
            var isPoint = Json.Bool(o, "point") == true || (w == 0 && h == 0);
            // A tile object hangs up from its point; every other shape hangs down.
            var top = o.TryGetProperty("gid", out _) ? y - h : y;
            var area = new WorldRect(x / TileSize, mapHeight - (top + h) / TileSize, w / TileSize, h / TileSize);
            objects.Add(new LevelObject
            {
                Id = id,
                Type = type,
                Name = Json.String(o, "name") ?? "",
                X = x,
                Y = y,
                Width = w,
                Height = h,
                IsPoint = isPoint,
                Rotation = Json.Float(o, "rotation") ?? 0f,
                Area = area,
                Properties = ReadProperties(o, errors, $"object {id} ({type})"),
            });
        }
    }

    internal static LevelProperties ReadProperties(JsonElement owner, LevelErrors errors, string ownerName)
    {
        if (!owner.TryGetProperty("properties", out var list) || list.ValueKind != JsonValueKind.Array) return LevelProperties.Empty;
        var properties = new List<LevelProperty>();
        foreach (var p in list.EnumerateArray())
        {
            var name = Json.String(p, "name") ?? "";
            var kindName = Json.String(p, "type") ?? "string";
            if (!LevelProperty.TryParseKind(kindName, out var kind))
            {
                errors.Add($"{ownerName}: property \"{name}\" has the unknown type \"{kindName}\"");
                continue;
            }
            if (!p.TryGetProperty("value", out var value))
            {
                errors.Add($"{ownerName}: property \"{name}\" has no value");
                continue;
            }
            var parsed = ParseValue(kind, value);
            if (parsed == null)
            {
                errors.Add($"{ownerName}: property \"{name}\" says {kindName} but holds {value.ValueKind.ToString().ToLowerInvariant()} {value.GetRawText()}");
                continue;
            }
            properties.Add(new LevelProperty(name, kind, parsed));
        }
        return new LevelProperties(properties);
    }

    private static object? ParseValue(PropertyKind kind, JsonElement value) => kind switch
    {
        PropertyKind.Int or PropertyKind.Object => value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var whole) ? whole : null,
        PropertyKind.Float => value.ValueKind == JsonValueKind.Number ? value.GetDouble() : null,
        PropertyKind.Bool => value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : null,
        PropertyKind.Class => value.GetRawText(),
        _ => value.ValueKind == JsonValueKind.String ? value.GetString() : null,
    };

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }
}

/// <summary>Small typed reads of JSON members that answer null for a missing or mistyped member.</summary>
internal static class Json
{
    public static string? String(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    public static int? Int(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : null;

    public static float? Float(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? (float)v.GetDouble() : null;

    public static bool? Bool(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;
}
