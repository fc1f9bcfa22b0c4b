using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Xml;

namespace Quiverlands.Content.Levels;

/// <summary>
/// Writes the map editor's project file from the game's own level rules: each object type becomes a class that
/// objects can use (Tiled 1.9 and later), with the type's properties as its members; the map's values become the
/// class "Level"; every property with a fixed list of values becomes an enum. Opened in the editor, it offers the
/// game's objects and fields by name, and nothing in it can fall behind the rules, since a test writes it again.
/// Tiled 1.8, which has no classes for objects, reads the object types from a file of its own instead (chosen under
/// Project Properties or in the Object Types Editor): <see cref="WriteObjectTypes"/> writes it from the same rules,
/// naming the project's enums so that 1.8 offers the same lists.
/// </summary>
public static class TiledProject
{
    public const string FileName = "quiverlands.tiled-project";

    /// <summary>The object types file of Tiled 1.8, beside the project file.</summary>
    public const string ObjectTypesFileName = "objecttypes.xml";

    /// <summary>The class the map itself takes, holding the level's own values.</summary>
    public const string MapClass = "Level";

    // Laid out as the editor lays out the files it saves (keys in order, four spaces), so a project saved again by it differs little.
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, IndentSize = 4 };

    /// <summary>A map with nothing in it, to ask choices that depend on the map for the ones a plain level has.</summary>
    private static readonly LevelMap Plain = new()
    {
        FileName = "",
        Width = 1,
        Height = 1,
        TileWidth = TiledMapReader.TileSize,
        TileHeight = TiledMapReader.TileSize,
        Properties = LevelProperties.Empty,
        TileLayers = [],
        Objects = [],
        Tiles = TileCatalog.Empty,
        ObjectLayerNames = [],
    };

    private sealed record Owner(string Name, IReadOnlyList<PropertyRule> Rules, bool IsMap);

    /// <summary>The project file's text for these object kinds and map properties, the same bytes for the same rules.</summary>
    public static string Write(IReadOnlyList<LevelObjectKind> kinds, IReadOnlyList<PropertyRule> mapRules)
    {
        var owners = new List<Owner> { new(MapClass, mapRules, IsMap: true) };
        foreach (var kind in kinds) owners.Add(new Owner(kind.Type, kind.Properties, IsMap: false));
        owners.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        var enums = EnumsOf(owners);

        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("automappingRulesFile", "");
            json.WriteStartArray("commands");
            json.WriteEndArray();
            json.WriteString("extensionsPath", "extensions");
            json.WriteStartArray("folders");
            json.WriteStringValue(".");
            json.WriteEndArray();
            json.WriteStartArray("propertyTypes");
            var id = 0;
            foreach (var (name, values) in enums.Types)
            {
                json.WriteStartObject();
                json.WriteNumber("id", ++id);
                json.WriteString("name", name);
                json.WriteString("storageType", "string");
                json.WriteString("type", "enum");
                json.WriteStartArray("values");
                foreach (var value in values) json.WriteStringValue(value);
                json.WriteEndArray();
                json.WriteBoolean("valuesAsFlags", false);
                json.WriteEndObject();
            }
            foreach (var owner in owners)
            {
                json.WriteStartObject();
                json.WriteString("color", ColourOf(owner.Name));
                json.WriteBoolean("drawFill", true);
                json.WriteNumber("id", ++id);
                json.WriteStartArray("members");
                var rules = owner.Rules.ToList();
                rules.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
                foreach (var rule in rules) Member(json, rule, enums.NameFor(owner.Name, rule.Name));
                json.WriteEndArray();
                json.WriteString("name", owner.Name);
                json.WriteString("type", "class");
                json.WriteStartArray("useAs");
                json.WriteStringValue(owner.IsMap ? "map" : "object");
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()).ReplaceLineEndings("\n") + "\n";
    }

    /// <summary>
    /// The object types file's text for these object kinds: each kind with its colour and its properties, each with
    /// its type, its default and, for a fixed list, the project's enum of the same name. Laid out as Tiled 1.8 saves it.
    /// </summary>
    public static string WriteObjectTypes(IReadOnlyList<LevelObjectKind> kinds, IReadOnlyList<PropertyRule> mapRules)
    {
        var owners = new List<Owner> { new(MapClass, mapRules, IsMap: true) };
        foreach (var kind in kinds) owners.Add(new Owner(kind.Type, kind.Properties, IsMap: false));
        owners.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        var enums = EnumsOf(owners);

        var text = new StringBuilder();
        var settings = new XmlWriterSettings { Indent = true, IndentChars = " ", NewLineChars = "\n", Encoding = new UTF8Encoding(false) };
        using (var xml = XmlWriter.Create(new StringWriterUtf8(text), settings))
        {
            xml.WriteStartDocument();
            xml.WriteStartElement("objecttypes");
            foreach (var owner in owners.Where(o => !o.IsMap))
            {
                xml.WriteStartElement("objecttype");
                xml.WriteAttributeString("name", owner.Name);
                xml.WriteAttributeString("color", ColourOf(owner.Name));
                var rules = owner.Rules.ToList();
                rules.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
                foreach (var rule in rules)
                {
                    xml.WriteStartElement("property");
                    xml.WriteAttributeString("name", rule.Name);
                    xml.WriteAttributeString("type", LevelProperty.KindName(rule.Kind));
                    if (enums.NameFor(owner.Name, rule.Name) is { } enumName) xml.WriteAttributeString("propertytype", enumName);
                    xml.WriteAttributeString("default", DefaultText(rule));
                    xml.WriteEndElement();
                }
                xml.WriteEndElement();
            }
            xml.WriteEndElement();
            xml.WriteEndDocument();
        }
        return text.ToString().ReplaceLineEndings("\n") + "\n";
    }

    /// <summary>A default as the object types file writes it, the same as the project's: the editor's own text for each kind of value.</summary>
    private static string DefaultText(PropertyRule rule) => (rule.Default ?? ZeroOf(rule.Kind)) switch
    {
        bool flag => flag ? "true" : "false",
        float number => number.ToString("R", CultureInfo.InvariantCulture),
        var other => Convert.ToString(other, CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>A string writer that tells the XML writer the text is UTF-8, so the declaration says so.</summary>
    private sealed class StringWriterUtf8(StringBuilder text) : StringWriter(text, CultureInfo.InvariantCulture)
    {
        public override Encoding Encoding => new UTF8Encoding(false);
    }

    private static void Member(Utf8JsonWriter json, PropertyRule rule, string? enumName)
    {
        json.WriteStartObject();
        json.WriteString("name", rule.Name);
        if (enumName != null) json.WriteString("propertyType", enumName);
        json.WriteString("type", LevelProperty.KindName(rule.Kind));
        json.WritePropertyName("value");
        switch (rule.Default ?? ZeroOf(rule.Kind))
        {
            case bool flag: json.WriteBooleanValue(flag); break;
            case int whole: json.WriteNumberValue(whole); break;
            // The shortest text that reads back as the same float: 0.1, not 0.10000000149011612.
            case float number: json.WriteRawValue(number.ToString("R", CultureInfo.InvariantCulture)); break;
            case var other: json.WriteStringValue(Convert.ToString(other, CultureInfo.InvariantCulture)); break;
        }
        json.WriteEndObject();
    }

    private static object ZeroOf(PropertyKind kind) => kind switch
    {
        PropertyKind.Int or PropertyKind.Object => 0,
        PropertyKind.Float => 0f,
        PropertyKind.Bool => false,
        _ => "",
    };

    /// <summary>
    /// The enums, named by their property ("style", "music" become Style, Music) when every property of that name
    /// offers the same values, and by their owner and property (BlockKind) when the same name means different lists.
    /// </summary>
    private static EnumTable EnumsOf(List<Owner> owners)
    {
        var valuesByProperty = new Dictionary<string, List<IReadOnlyList<string>>>(StringComparer.Ordinal);
        var classNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var owner in owners)
        {
            classNames.Add(owner.Name);
            foreach (var rule in owner.Rules)
            {
                if (ChoicesOf(rule) is not { } values) continue;
                if (!valuesByProperty.TryGetValue(rule.Name, out var lists)) valuesByProperty[rule.Name] = lists = [];
                lists.Add(values);
            }
        }
        var table = new EnumTable();
        foreach (var owner in owners)
            foreach (var rule in owner.Rules)
            {
                if (ChoicesOf(rule) is not { } values) continue;
                var shared = valuesByProperty[rule.Name].All(other => other.SequenceEqual(values));
                var name = Capitalised(rule.Name);
                if (!shared || classNames.Contains(name)) name = owner.Name + name;
                table.Add(owner.Name, rule.Name, name, values);
            }
        return table;
    }

    private static IReadOnlyList<string>? ChoicesOf(PropertyRule rule) => rule.EveryChoice ?? rule.Choices?.Invoke(Plain);

    private static string Capitalised(string name) => name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];

    /// <summary>A steady colour for each class, so the editor draws each type of object in its own colour, run after run.</summary>
    private static string ColourOf(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name) hash = (hash ^ c) * 16777619u;
        var hue = hash % 360 / 60f;
        const float saturation = 0.55f, value = 0.85f;
        var chroma = value * saturation;
        var x = chroma * (1 - Math.Abs(hue % 2 - 1));
        var (r, g, b) = (int)hue switch
        {
            0 => (chroma, x, 0f),
            1 => (x, chroma, 0f),
            2 => (0f, chroma, x),
            3 => (0f, x, chroma),
            4 => (x, 0f, chroma),
            _ => (chroma, 0f, x),
        };
        var m = value - chroma;
        static int Byte(float channel) => (int)MathF.Round(channel * 255f);
        return $"#ff{Byte(r + m):x2}{Byte(g + m):x2}{Byte(b + m):x2}";
    }

    private sealed class EnumTable
    {
        private readonly Dictionary<(string Owner, string Property), string> _names = [];

        public SortedDictionary<string, IReadOnlyList<string>> Types { get; } = new(StringComparer.Ordinal);

        public void Add(string owner, string property, string name, IReadOnlyList<string> values)
        {
            _names[(owner, property)] = name;
            Types[name] = values;
        }

        public string? NameFor(string owner, string property) => _names.GetValueOrDefault((owner, property));
    }
}
