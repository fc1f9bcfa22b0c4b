using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Quiverlands.Content.Levels;

/// <summary>
/// A tileset file in the map editor's XML form (.tsx). It is read as strictly as the JSON form: no document type
/// (so no entities to expand and nothing fetched), the size already bounded by <see cref="LevelLimits.MaxTilesetFileBytes"/>,
/// and every value of the type it claims.
/// </summary>
internal static class TsxReader
{
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = LevelLimits.MaxTilesetFileBytes,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>Whether the bytes start, past a byte order mark and blanks, with the "&lt;" of an XML document.</summary>
    public static bool LooksLikeXml(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        foreach (var b in bytes)
        {
            if (b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') continue;
            return b == (byte)'<';
        }
        return false;
    }

    public static TilesetReader.Tileset? Read(byte[] bytes, string source, LevelErrors errors)
    {
        var what = $"tileset file \"{source}\"";
        XDocument document;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            using var reader = XmlReader.Create(stream, Settings);
            document = XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException error)
        {
            var line = error.LineNumber > 0 ? $" (line {error.LineNumber})" : "";
            errors.Add($"{what} is not valid XML{line}: {FirstSentence(error.Message)}");
            return null;
        }
        var root = document.Root!;
        if (root.Name.LocalName != "tileset")
        {
            errors.Add($"{what} holds no tileset: its first element is <{Clip(root.Name.LocalName)}>");
            return null;
        }
        var name = (string?)root.Attribute("name") ?? source;
        var owner = $"tileset \"{name}\"";
        var tileWidth = Int(root, "tilewidth", owner, errors) ?? 0;
        var tileHeight = Int(root, "tileheight", owner, errors) ?? 0;
        var count = Int(root, "tilecount", owner, errors) ?? 0;
        var tiles = new List<(int, LevelProperties)>();
        foreach (var tile in root.Elements("tile"))
        {
            var id = Int(tile, "id", $"{owner}: a tile", errors) ?? -1;
            tiles.Add((id, Properties(tile, errors, $"{owner} tile {id}")));
        }
        return new TilesetReader.Tileset(name, tileWidth, tileHeight, count, tiles);
    }

    private static LevelProperties Properties(XElement owner, LevelErrors errors, string ownerName)
    {
        var list = owner.Element("properties");
        if (list == null) return LevelProperties.Empty;
        var properties = new List<LevelProperty>();
        foreach (var p in list.Elements("property"))
        {
            var name = (string?)p.Attribute("name") ?? "";
            var kindName = (string?)p.Attribute("type") ?? "string";
            if (!LevelProperty.TryParseKind(kindName, out var kind))
            {
                errors.Add($"{ownerName}: property \"{name}\" has the unknown type \"{Clip(kindName)}\"");
                continue;
            }
            // A text with line breaks is written as the element's content instead of a value attribute; a class is its members.
            var text = kind == PropertyKind.Class ? string.Concat(p.Nodes()) : (string?)p.Attribute("value") ?? (kind == PropertyKind.String ? p.Value : null);
            if (text == null)
            {
                errors.Add($"{ownerName}: property \"{name}\" has no value");
                continue;
            }
            var value = ParseValue(kind, text);
            if (value == null)
            {
                errors.Add($"{ownerName}: property \"{name}\" says {kindName} but holds \"{Clip(text)}\"");
                continue;
            }
            properties.Add(new LevelProperty(name, kind, value));
        }
        return new LevelProperties(properties);
    }

    // The same values the JSON form gives: whole numbers as long, numbers as double, within the game's int and float.
    private static object? ParseValue(PropertyKind kind, string text) => kind switch
    {
        PropertyKind.Int or PropertyKind.Object => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole) ? (long)whole : null,
        PropertyKind.Float => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue ? d : null,
        PropertyKind.Bool => text switch { "true" => true, "false" => false, _ => null },
        _ => text,
    };

    private static int? Int(XElement element, string attribute, string owner, LevelErrors errors)
    {
        var text = (string?)element.Attribute(attribute);
        if (text == null) return null;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
        errors.Add($"{owner}: \"{attribute}\" must be a whole number, not \"{Clip(text)}\"");
        return null;
    }

    private static string Clip(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "...");

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }
}
