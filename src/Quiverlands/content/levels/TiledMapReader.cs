/*
 * Turns the bytes of a JSON map file into a LevelMap, from pixels with y down to tiles with y up.
 * Read checks size, encoding, JSON syntax and broken text in that order, since each step relies on
 * the ones before; a MapReading then walks the tilesets, layers, objects and properties.
 * JsonFields does the typed member reads and notes a fault under the owner's name when a type is
 * wrong. Most faults do not stop the reading, so a map that comes back may still have errors
 * listed, and callers have to look at both.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Quiverlands.Core;

namespace Quiverlands.Content.Levels;

/// <summary>
/// Reads a map saved by the map editor as JSON into a <see cref="LevelMap"/>, noting every fault of the
/// file's shape as it goes; what the objects must hold is <see cref="LevelValidator"/>'s business. A file
/// past one of the <see cref="LevelLimits"/> is refused as soon as that is seen, before it costs anything.
/// </summary>
public static class TiledMapReader
{
    /// <summary>
    /// In pixels. Maps with another tile size get a fault, and this is also the divisor that turns
    /// object positions into tiles.
    /// </summary>
    public const int TileSize = 32;

    /// <summary>
    /// Throws on half a surrogate pair. The default encoder would write a replacement character,
    /// and a name would change unnoticed.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    /// <summary>
    /// Comments in the file are still refused. The parser's default depth of 64 also holds, which
    /// bounds the recursion of BrokenText and ReadLayers.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true };

    /// <summary>
    /// Reads map text. <paramref name="folder"/> is where tileset files the map names are looked for, in
    /// <paramref name="storage"/> (the computer's file system when none is given); null when it has none.
    /// </summary>
    public static LevelMap? Read(string fileName, string json, LevelErrors errors, string? folder = null, IStorage? storage = null, LevelReadLimits? limits = null)
    {
        byte[] utf8;
        try
        {
            utf8 = StrictUtf8.GetBytes(json);
        }
        catch (EncoderFallbackException)
        {
            errors.Add("not valid text: it holds half of a UTF-16 surrogate pair");
            return null;
        }
        return Read(fileName, utf8, errors, folder, storage, limits);
    }

    /// <summary>Reads the map file's bytes, UTF-8 with or without a byte order mark. Null when the map is unusable.</summary>
    public static LevelMap? Read(string fileName, ReadOnlyMemory<byte> utf8, LevelErrors errors, string? folder = null, IStorage? storage = null, LevelReadLimits? limits = null)
    {
        limits ??= LevelReadLimits.Files;
        // Tested before parsing, so an oversized file costs no more than its bytes in memory.
        if (utf8.Length > limits.MaxFileBytes)
        {
            errors.Add($"is {utf8.Length:N0} bytes, more than the {limits.MaxFileBytes:N0} the game reads");
            return null;
        }
        // The document is disposed when this method returns, and its elements cannot be read after
        // that. What goes into the LevelMap must be strings, numbers or arrays of its own, not a
        // JsonElement.
        using var document = ParseJson(utf8, errors, "not valid JSON");
        if (document == null) return null;
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.Add("not a map: the file holds no JSON object");
            return null;
        }
        // Must come before the reads of names and strings, which throw on broken text and do not
        // catch it.
        if (!TextIsWhole(root, errors, "")) return null;
        // A new MapReading for each map, since its lists and counts start from empty.
        return new MapReading(fileName, errors, folder, storage ?? FileSystemStorage.Instance, limits).Read(root);
    }

    /// <summary>Parses JSON; null after a fault that starts with <paramref name="what"/> when it is not JSON.</summary>
    internal static JsonDocument? ParseJson(ReadOnlyMemory<byte> utf8, LevelErrors errors, string what)
    {
        // The parser takes a byte order mark for a syntax error, so its three bytes are cut off
        // first.
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        // The JSON reader checks UTF-8 only where it decodes a string, and then says little about where; a damaged
        // byte anywhere is one fault with its line.
        if (!Utf8.IsValid(utf8.Span))
        {
            errors.Add($"{what} (line {LineOfBadByte(utf8.Span)}): the bytes there are not UTF-8 text");
            return null;
        }
        try
        {
            return JsonDocument.Parse(utf8, Options);
        }
        catch (JsonException error)
        {
            errors.Add($"{what} (line {(error.LineNumber ?? 0) + 1}): {FirstSentence(error.Message)}");
            return null;
        }
    }

    /// <summary>
    /// Counts the line ends in front of the first sequence that does not decode. Steps go by whole
    /// characters of 1 to 4 bytes, and the byte of a line end does not occur inside a longer one,
    /// so looking at the first byte is enough.
    /// </summary>
    private static int LineOfBadByte(ReadOnlySpan<byte> utf8)
    {
        var line = 1;
        for (var at = 0; at < utf8.Length;)
        {
            if (Rune.DecodeFromUtf8(utf8[at..], out _, out var length) != OperationStatus.Done) break;
            if (utf8[at] == (byte)'\n') line++;
            at += length;
        }
        return line;
    }

    /// <summary>
    /// Whether every string and member name decodes. An escaped half of a surrogate pair ("\ud800") is valid JSON
    /// but no text; the JSON reader throws on it at the first read, so it is looked for once, up front.
    /// </summary>
    internal static bool TextIsWhole(JsonElement root, LevelErrors errors, string prefix)
    {
        // Null means the text is whole, while an empty path means the root itself is the broken
        // string, so the test is for null and not for length.
        if (BrokenText(root) is not { } where) return true;
        errors.Add($"{prefix}the text at {(where.Length == 0 ? "the top" : where.TrimStart('.'))} is not valid: it holds half of a UTF-16 surrogate pair");
        return false;
    }

    /// <summary>
    /// Gives the path to the first broken text, built from the inside out as the calls return. For
    /// a bad name in the third layer that is "", then ".name", "[2].name" and ".layers[2].name";
    /// the caller drops the leading dot.
    /// </summary>
    private static string? BrokenText(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                try
                {
                    // Called only to see whether it throws; the text is not needed.
                    element.GetString();
                    return null;
                }
                catch (InvalidOperationException)
                {
                    return "";
                }
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (BrokenText(item) is { } inner) return $"[{index}]{inner}";
                    index++;
                }
                return null;
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = member.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        // The broken name cannot be shown, so the path ends at the object that
                        // holds it.
                        return " (the name of a member)";
                    }
                    if (BrokenText(member.Value) is { } inner) return $".{name}{inner}";
                }
                return null;
            default:
                return null;
        }
    }

    /// <summary>One map being read: where its faults go, and the running counts the limits apply to.</summary>
    private sealed class MapReading(string fileName, LevelErrors errors, string? folder, IStorage storage, LevelReadLimits limits)
    {
        /// <summary>
        /// These lists are shared by the nested calls of ReadLayers, so layers inside groups land
        /// in them in file order.
        /// </summary>
        private readonly List<TileLayer> _tileLayers = [];
        private readonly List<LevelObject> _objects = [];
        private readonly List<string> _objectLayers = [];
        /// <summary>
        /// Width and height are set before the layers are read, because the layers are measured
        /// against them and objects need the height to turn y round. The layer count runs on
        /// through nested groups.
        /// </summary>
        private int _width, _height, _layers;
        /// <summary>
        /// Once set, it stops the layer walk at all depths and makes Read return null.
        /// </summary>
        private bool _pastLimit;

        /// <summary>
        /// Gives null when the size is unusable, a limit is passed or the tilesets give null. Other
        /// faults are only noted, so that one reading lists as many as it can.
        /// </summary>
        public LevelMap? Read(JsonElement root)
        {
            var map = new JsonFields(root, errors, "map");
            var orientation = map.String("orientation");
            // An orientation that is there but is not text has been reported by String, so it is
            // passed over here; one that is absent is reported as "missing".
            if (orientation != "orthogonal" && (orientation != null || !map.Has("orientation")))
                errors.Add($"orientation is \"{orientation ?? "missing"}\"; levels are orthogonal maps");
            if (map.Bool("infinite") == true) errors.Add("an infinite map has no fixed size; turn off \"Infinite\" in the map properties");
            var tileWidth = map.Int("tilewidth") ?? 0;
            var tileHeight = map.Int("tileheight") ?? 0;
            if (tileWidth != TileSize || tileHeight != TileSize)
                errors.Add($"tile size is {tileWidth}x{tileHeight}; levels use {TileSize}x{TileSize} tiles");
            var width = map.Int("width");
            var height = map.Int("height");
            // A size that is there but unreadable has its fault already. An absent one goes on and
            // is reported below as 0.
            if ((width == null && map.Has("width")) || (height == null && map.Has("height"))) return null;
            if (width is not > 0 || height is not > 0)
            {
                errors.Add($"map size {width ?? 0}x{height ?? 0} is not a size");
                return null;
            }
            // The product is taken as a long, because an int can wrap round: 65536 x 65536 would
            // come out as 0 and pass. TileLayerReader multiplies the same sides as ints and relies
            // on this check.
            if (width > limits.MaxMapSide || height > limits.MaxMapSide || (long)width * height > limits.MaxMapCells)
            {
                errors.Add($"map size {width}x{height} is too large: a level may be {limits.MaxMapSide} tiles wide or high at most, and {limits.MaxMapCells:N0} tiles in all");
                return null;
            }
            (_width, _height) = (width.Value, height.Value);

            // A null here makes the map unusable, yet the layers and properties are still read so
            // that their faults are listed too.
            var tiles = TilesetReader.ReadAll(root, errors, folder, storage);
            if (root.TryGetProperty("layers", out var layers) && layers.ValueKind == JsonValueKind.Array)
                ReadLayers(layers);
            else
                errors.Add("the map has no layers");
            var properties = ReadProperties(root, errors, "map");
            if (_pastLimit || tiles == null) return null;

            return new LevelMap
            {
                FileName = fileName,
                Width = _width,
                Height = _height,
                TileWidth = tileWidth,
                TileHeight = tileHeight,
                Properties = properties,
                TileLayers = _tileLayers,
                Objects = _objects,
                ObjectLayerNames = _objectLayers,
                Tiles = tiles,
            };
        }

        private void ReadLayers(JsonElement layers)
        {
            foreach (var layer in layers.EnumerateArray())
            {
                // Needed for nesting: when a group inside passes a limit, the loop around it ends
                // here.
                if (_pastLimit) return;
                // Counted before the layer is looked at, so groups, unknown types and entries that
                // are no layer at all use up the limit too.
                if (++_layers > LevelLimits.MaxLayers)
                {
                    errors.Add($"the map has more than {LevelLimits.MaxLayers} layers; levels use three");
                    _pastLimit = true;
                    return;
                }
                if (layer.ValueKind != JsonValueKind.Object)
                {
                    errors.Add($"layer {_layers} is {JsonFields.Describe(layer)}, not a layer");
                    continue;
                }
                // Faults name the layer by its running number until its name is known, and by the
                // name after that.
                var fields = new JsonFields(layer, errors, $"layer {_layers}");
                var name = fields.String("name") ?? "";
                fields = fields.For($"layer \"{name}\"");
                switch (fields.String("type"))
                {
                    case "tilelayer":
                        var tileLayer = TileLayerReader.Read(fields, name, _width, _height, errors);
                        if (tileLayer != null) _tileLayers.Add(tileLayer);
                        break;
                    case "objectgroup":
                        // The name is kept for LevelValidator, which reports the object layer if
                        // it is missing. Objects are read only from layers with the expected name;
                        // other object layers are passed over without a fault.
                        _objectLayers.Add(name);
                        if (name == LevelMap.ObjectLayer) ReadObjects(layer, name);
                        break;
                    case "group":
                        // The layers of a group are treated as if they stood at the top level, and
                        // the group's own name is not kept. A layer type without a case here is
                        // passed over.
                        if (layer.TryGetProperty("layers", out var inner) && inner.ValueKind == JsonValueKind.Array) ReadLayers(inner);
                        break;
                }
            }
        }

        private void ReadObjects(JsonElement layer, string layerName)
        {
            // A layer without an "objects" member counts as empty, not as a fault.
            if (!layer.TryGetProperty("objects", out var list)) return;
            if (list.ValueKind != JsonValueKind.Array)
            {
                errors.Add($"layer \"{layerName}\": \"objects\" must be a list, not {JsonFields.Describe(list)}");
                return;
            }
            var count = list.GetArrayLength();
            // The limit covers the whole map: at a limit of 100, with 60 objects read, a layer of
            // 50 is refused before any of them is read.
            if (_objects.Count + count > limits.MaxObjects)
            {
                errors.Add($"layer \"{layerName}\" holds {count:N0} objects; a level may hold {limits.MaxObjects:N0} at most");
                _pastLimit = true;
                return;
            }
            var index = 0;
            foreach (var o in list.EnumerateArray())
            {
                index++;
                var place = $"object number {index} of layer \"{layerName}\"";
                if (o.ValueKind != JsonValueKind.Object)
                {
                    errors.Add($"{place} is {JsonFields.Describe(o)}, not an object");
                    continue;
                }
                if (ReadObject(new JsonFields(o, errors, place), o) is { } read) _objects.Add(read);
            }
        }

        /// <summary>
        /// Both parameters are the same JSON object: "at" does the typed reads and carries the name
        /// for faults, "o" answers raw questions. The name grows from the place in the list to the
        /// id, then to the id with the type.
        /// </summary>
        private LevelObject? ReadObject(JsonFields at, JsonElement o)
        {
            var id = at.Int("id");
            // Only an absent id is reported here, since Int has reported one of the wrong type.
            // Either way the object goes on with id 0, so that its other faults are found.
            if (id == null && !at.Has("id")) errors.Add($"{at.Owner} has no \"id\"");
            at = at.For($"object {id ?? 0}");
            // The editor called this "type" until 1.9 and "class" since; files of either age must load.
            var type = at.String("type");
            // "class" is looked at only when "type" is absent, empty or not text.
            if (string.IsNullOrEmpty(type)) type = at.String("class") ?? "";
            at = at.For(LevelErrors.ObjectName(id ?? 0, type));
            // Such an object stores only what differs from its template, so reading on would give
            // false faults about missing values.
            if (o.TryGetProperty("template", out _))
            {
                errors.Add(id ?? 0, type, "uses an object template file; detach it (Object > Detach Template) so the level holds all its values");
                return null;
            }
            var x = at.Float("x");
            var y = at.Float("y");
            if ((x == null && !at.Has("x")) || (y == null && !at.Has("y"))) errors.Add(id ?? 0, type, "has no position (\"x\" and \"y\")");
            // A point has no size in the file, so an absent width or height is 0 and not a fault.
            var w = at.Float("width") ?? 0f;
            var h = at.Float("height") ?? 0f;
            if (w < 0 || h < 0) errors.Add(id ?? 0, type, $"has a size of {w}x{h} pixels; a size is never negative");
            // A point by its flag or by having no size at all. A rectangle 32 wide and 0 high is
            // not one.
            var isPoint = at.Bool("point") == true || (w == 0 && h == 0);
            var left = x ?? 0f;
            // A tile object hangs up from its point; every other shape hangs down.
            var top = o.TryGetProperty("gid", out _) ? (y ?? 0f) - h : y ?? 0f;
            // From pixels counted down from the top to tiles counted up from the bottom. In a map
            // 20 high, an object at x 64, y 96, 32 wide and 64 high has left 2 and bottom 20 - 160
            // / 32 = 15, and spans y 15 to 17. A tile object with the same numbers starts 64
            // pixels higher and spans 17 to 19.
            var area = new WorldRect(left / TileSize, _height - (top + h) / TileSize, w / TileSize, h / TileSize);
            return new LevelObject
            {
                Id = id ?? 0,
                Type = type,
                Name = at.String("name") ?? "",
                X = left,
                Y = y ?? 0f,
                Width = w,
                Height = h,
                IsPoint = isPoint,
                Rotation = at.Float("rotation") ?? 0f,
                Area = area,
                Properties = ReadProperties(o, errors, at.Owner),
            };
        }
    }

    /// <summary>
    /// Serves maps and objects alike. A bad entry is reported and left out while the rest are kept;
    /// of two with the same name, LevelProperties keeps the later.
    /// </summary>
    internal static LevelProperties ReadProperties(JsonElement owner, LevelErrors errors, string ownerName)
    {
        if (!owner.TryGetProperty("properties", out var list)) return LevelProperties.Empty;
        if (list.ValueKind != JsonValueKind.Array)
        {
            errors.Add($"{ownerName}: \"properties\" must be a list, not {JsonFields.Describe(list)}");
            return LevelProperties.Empty;
        }
        var properties = new List<LevelProperty>();
        foreach (var p in list.EnumerateArray())
        {
            if (p.ValueKind != JsonValueKind.Object)
            {
                errors.Add($"{ownerName}: a property is {JsonFields.Describe(p)}, not a property");
                continue;
            }
            var fields = new JsonFields(p, errors, $"{ownerName}: a property");
            var name = fields.String("name") ?? "";
            fields = fields.For($"{ownerName}: property \"{name}\"");
            // A property without a type is a string, as in the editor's format. The names are
            // matched in lower case only, so "Int" is unknown.
            var kindName = fields.String("type") ?? "string";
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
            // The kind decides how the value is boxed: int and object ids as long, float as
            // double. LevelProperties unboxes to exactly those types, so changing one side alone
            // would make its casts throw. Null means the value does not fit: type "int" with 2.5
            // gives null, while type "float" with 3 gives 3.0. A class value is kept as its raw
            // JSON text.
            var parsed = ParseValue(kind, value);
            if (parsed == null)
            {
                errors.Add($"{ownerName}: property \"{name}\" says {kindName} but holds {value.ValueKind.ToString().ToLowerInvariant()} {JsonFields.Clip(value)}");
                continue;
            }
            properties.Add(new LevelProperty(name, kind, parsed));
        }
        return new LevelProperties(properties);
    }

    // Whole numbers are the game's ints, so a value past them is refused rather than cut down to something else.
    private static object? ParseValue(PropertyKind kind, JsonElement value) => kind switch
    {
        PropertyKind.Int or PropertyKind.Object => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var whole) ? (long)whole : null,
        PropertyKind.Float => JsonFields.SingleOf(value) != null ? value.GetDouble() : null,
        PropertyKind.Bool => value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : null,
        PropertyKind.Class => value.GetRawText(),
        _ => value.ValueKind == JsonValueKind.String ? value.GetString() : null,
    };

    /// <summary>
    /// The parser's messages go on with a line and byte position counted from 0, which would
    /// contradict the line in the fault. "'x' is invalid. LineNumber: 0 | BytePositionInLine: 3."
    /// becomes "'x' is invalid".
    /// </summary>
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }
}

/// <summary>
/// Typed reads of one JSON object's members. A missing member reads as null; a member of the wrong type (an id
/// given as text) reads as null too, after a fault naming the owner, the member and what it holds.
/// </summary>
internal readonly struct JsonFields(JsonElement element, LevelErrors errors, string owner)
{
    /// <summary>
    /// In characters, without the three dots added to a value that was cut.
    /// </summary>
    private const int ShownLength = 40;

    public string Owner => owner;

    /// <summary>
    /// The same JSON object and error list under another name, for when the id, type or name of the
    /// owner becomes known.
    /// </summary>
    public JsonFields For(string newOwner) => new(element, errors, newOwner);

    /// <summary>
    /// Tells an absent member from a bad one when a typed read gave null: it is true for a member
    /// of any type, a JSON null included. Callers use it to avoid a second fault.
    /// </summary>
    public bool Has(string name) => element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out _);

    /// <summary>
    /// A member holding JSON null is there but is no text, so it gets a fault where an absent
    /// member does not.
    /// </summary>
    public string? String(string name)
    {
        if (!TryGet(name, out var value)) return null;
        if (value.ValueKind == JsonValueKind.String) return value.GetString();
        Wrong(name, "text", value);
        return null;
    }

    public int? Int(string name)
    {
        if (!TryGet(name, out var value)) return null;
        if (value.ValueKind == JsonValueKind.Number)
        {
            if (value.TryGetInt32(out var whole)) return whole;
            // A whole number may be written with a decimal point: 32.0 fails TryGetInt32 but comes
            // out as 32 here. 2.5 is not whole and drops to the fault at the end, and 3000000000
            // is whole but past an int, so it gets a fault of its own.
            if (value.TryGetDouble(out var d) && double.IsFinite(d) && Math.Floor(d) == d)
            {
                if (Math.Abs(d) <= int.MaxValue) return (int)d;
                errors.Add($"{owner}: \"{name}\" is {Clip(value)}, too large a number");
                return null;
            }
        }
        Wrong(name, "a whole number", value);
        return null;
    }

    public float? Float(string name)
    {
        if (!TryGet(name, out var value)) return null;
        if (SingleOf(value) is { } single) return single;
        // SingleOf gives null for two reasons, and the member's type tells them apart: 1e39 is a
        // number past a float's range, while "12" in quotes is text.
        if (value.ValueKind == JsonValueKind.Number) errors.Add($"{owner}: \"{name}\" is {Clip(value)}, too large a number");
        else Wrong(name, "a number", value);
        return null;
    }

    public bool? Bool(string name)
    {
        if (!TryGet(name, out var value)) return null;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Wrong(name, "true or false", value);
        return null;
    }

    /// <summary>A number as a float, or null when it is no number or one past a float's range.</summary>
    public static float? SingleOf(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue
            ? (float)d
            : null;

    /// <summary>
    /// The default arm covers true, false and null, which need no further word in a message.
    /// </summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text {Clip(value)}",
        JsonValueKind.Number => $"the number {Clip(value)}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => Clip(value),
    };

    /// <summary>The value as the file writes it, cut short: a fault quotes the value, not a whole layer.</summary>
    public static string Clip(JsonElement value)
    {
        // Objects and lists get a short sign in place of their text, which could be a whole layer
        // copied just to be cut.
        var raw = value.ValueKind switch
        {
            JsonValueKind.Object => "{...}",
            JsonValueKind.Array => "[...]",
            _ => value.GetRawText(),
        };
        return raw.Length <= ShownLength ? raw : string.Concat(raw.AsSpan(0, ShownLength), "...");
    }

    /// <summary>
    /// Notes no fault itself, so an absent member stays silent. The test for an object comes first
    /// because TryGetProperty throws on other kinds of value.
    /// </summary>
    public bool TryGet(string name, out JsonElement value)
    {
        value = default;
        return element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out value);
    }

    private void Wrong(string name, string expected, JsonElement value) =>
        errors.Add($"{owner}: \"{name}\" must be {expected}, not {Describe(value)}");
}
