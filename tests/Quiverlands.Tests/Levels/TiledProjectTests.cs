/*
 * Compares the two generated editor files with their committed copies, with the level rules and
 * with each other. Each test writes its text afresh through Generated or GeneratedObjectTypes,
 * parses it, and looks property types up by name through TypesByName, so the tests share no state.
 * The theories take their rows from EditorFiles or from Owners, where the map class stands beside
 * the object kinds of the schema. MapOfStyle gives the tiny map that a rule needs before it can
 * name its choices or check a value.
 */
using System.Text.Json;
using System.Xml.Linq;
using Quiverlands.Content;
using Quiverlands.Content.Levels;

namespace Quiverlands.Tests.Levels;

/// <summary>
/// The map editor's project file shipped with the levels, and the object types file its older version reads instead:
/// both written from the level rules, and offering all of them.
/// </summary>
public sealed class TiledProjectTests
{
    private static string Generated() => TiledProject.Write(LevelSceneKinds.Schema, LevelSettings.Schema);

    private static string GeneratedObjectTypes() => TiledProject.WriteObjectTypes(LevelSceneKinds.Schema, LevelSettings.Schema);

    public static TheoryData<string> EditorFiles() => [TiledProject.FileName, TiledProject.ObjectTypesFileName];

    /// <summary>
    /// Any name but the project's falls through to the object types text, so a third file added to
    /// EditorFiles needs a branch of its own here.
    /// </summary>
    private static string Write(string file) => file == TiledProject.FileName ? Generated() : GeneratedObjectTypes();

    [Theory]
    [MemberData(nameof(EditorFiles))]
    public void The_committed_editor_file_is_what_the_level_rules_write_the_same_bytes_each_time(string file)
    {
        var path = Path.Combine(RepoPaths.Content, LevelScene.LevelsFolder, file);
        // A missing file counts as empty text, so the run reaches the assertion below, with the
        // command to write the file, instead of stopping on a file exception.
        var committed = File.Exists(path) ? File.ReadAllText(path) : "";
        Assert.True(committed == Write(file),
            $"{path} is not what the level rules give; write it again: dotnet run --project tools/TiledProject -- content/levels");
        // Two separate writes must agree, which catches output that hangs on something that varies
        // from call to call.
        Assert.Equal(Write(file), Write(file));
    }

    /// <summary>
    /// The elements returned still belong to the parsed document, so the caller must keep it
    /// undisposed for as long as it uses them.
    /// </summary>
    private static Dictionary<string, JsonElement> TypesByName(JsonDocument project)
    {
        var types = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        // The assertion also fills the dictionary: TryAdd returns false for a name already
        // present, so a duplicate fails by name instead of hiding the earlier type.
        foreach (var type in project.RootElement.GetProperty("propertyTypes").EnumerateArray())
            Assert.True(types.TryAdd(type.GetProperty("name").GetString()!, type), $"two property types are named {type.GetProperty("name")}");
        return types;
    }

    /// <summary>
    /// The rows come from the schema itself, so a new object kind is covered without a change here.
    /// </summary>
    public static TheoryData<string> Owners() => [TiledProject.MapClass, .. LevelSceneKinds.Schema.Select(kind => kind.Type)];

    [Theory]
    [MemberData(nameof(Owners))]
    public void Every_object_type_and_the_map_is_a_class_with_each_property_as_a_member_of_its_type(string owner)
    {
        using var project = JsonDocument.Parse(Generated());
        var types = TypesByName(project);
        // Single throws when two kinds share a type name, so each row is tied to exactly one set
        // of rules.
        var rules = owner == TiledProject.MapClass ? LevelSettings.Schema : LevelSceneKinds.Schema.Single(kind => kind.Type == owner).Properties;

        var type = types[owner];

        Assert.Equal("class", type.GetProperty("type").GetString());
        Assert.Equal([owner == TiledProject.MapClass ? "map" : "object"], type.GetProperty("useAs").EnumerateArray().Select(u => u.GetString()));
        var members = type.GetProperty("members").EnumerateArray().ToDictionary(m => m.GetProperty("name").GetString()!);
        // Both sides are sorted, so the order of members is free, while a missing or an extra one
        // fails.
        Assert.Equal(rules.Select(r => r.Name).Order(StringComparer.Ordinal), members.Keys.Order(StringComparer.Ordinal));
        foreach (var rule in rules)
        {
            var member = members[rule.Name];
            Assert.Equal(LevelProperty.KindName(rule.Kind), member.GetProperty("type").GetString());
            // Null choices mean a free value, and such a member must not name an enum at all.
            if (rule.Choices == null)
            {
                Assert.False(member.TryGetProperty("propertyType", out _), $"{owner}.{rule.Name} names a list of values it does not have");
                continue;
            }
            // The editor offers every value the game takes, on a map of any style.
            var offered = types[member.GetProperty("propertyType").GetString()!];
            Assert.Equal("enum", offered.GetProperty("type").GetString());
            var values = offered.GetProperty("values").EnumerateArray().Select(v => v.GetString()!).ToList();
            // Choices depend on the map, so they are asked for once per tile style. Except leaves
            // the choices the enum lacks: choices a and b against values a, b and c leave nothing,
            // but against a alone they leave b. The enum may therefore offer more than one style
            // takes, but never less.
            foreach (var style in TileStyleNames())
                Assert.Empty(rule.Choices(MapOfStyle(style)).Except(values));
        }
    }

    /// <summary>
    /// Tiled 1.8 offers an object's type and properties from the object types file: every type is there with each
    /// of its properties, of the same kind and default as the project's member, and a fixed list names the project's
    /// enum, which 1.8 reads from the project, so both versions offer the same values.
    /// </summary>
    [Theory]
    [MemberData(nameof(Owners))]
    public void Every_object_type_is_in_the_object_types_file_with_the_projects_members(string owner)
    {
        using var project = JsonDocument.Parse(Generated());
        var types = TypesByName(project);
        var objectTypes = XDocument.Parse(GeneratedObjectTypes()).Root!;
        Assert.Equal("objecttypes", objectTypes.Name.LocalName);
        // Collected as a list so that both none and two can be told apart: the map must have no
        // entry, and an object type exactly one.
        var entries = objectTypes.Elements("objecttype").Where(t => (string?)t.Attribute("name") == owner).ToList();
        if (owner == TiledProject.MapClass)
        {
            // A map has no type in Tiled 1.8; its values stay plain properties there.
            Assert.Empty(entries);
            return;
        }

        var entry = Assert.Single(entries);
        var type = types[owner];
        Assert.Equal(type.GetProperty("color").GetString(), (string?)entry.Attribute("color"));
        var members = type.GetProperty("members").EnumerateArray().ToDictionary(m => m.GetProperty("name").GetString()!);
        var properties = entry.Elements("property").ToDictionary(p => (string)p.Attribute("name")!);
        Assert.Equal(members.Keys.Order(StringComparer.Ordinal), properties.Keys.Order(StringComparer.Ordinal));
        foreach (var (name, member) in members)
        {
            var property = properties[name];
            Assert.Equal(member.GetProperty("type").GetString(), (string?)property.Attribute("type"));
            var value = member.GetProperty("value");
            // An XML attribute is plain text, so the JSON value is brought to the same spelling
            // first: true becomes "true", and a number keeps its raw digits, 1.5 staying "1.5" in
            // any culture.
            Assert.Equal(value.ValueKind switch { JsonValueKind.String => value.GetString(), JsonValueKind.True => "true", JsonValueKind.False => "false", _ => value.GetRawText() },
                (string?)property.Attribute("default"));
            // Null when the member has no enum, and the comparison then demands that the XML
            // property has no propertytype attribute either.
            var enumName = member.TryGetProperty("propertyType", out var named) ? named.GetString() : null;
            Assert.Equal(enumName, (string?)property.Attribute("propertytype"));
            if (enumName != null) Assert.Equal("enum", types[enumName].GetProperty("type").GetString());
        }
    }

    [Fact]
    public void A_default_the_editor_shows_for_an_optional_property_is_a_value_the_level_rules_accept()
    {
        var map = MapOfStyle("Default");
        var rules = LevelSettings.Schema.Concat(LevelSceneKinds.Schema.SelectMany(kind => kind.Properties)).Where(rule => rule.Default != null).ToList();

        // Without this, a schema with no defaults would pass by never entering the loop.
        Assert.NotEmpty(rules);
        foreach (var rule in rules)
        {
            Assert.False(rule.Required, $"{rule.Name} is required, so the editor's default would never be saved");
            // The kind is worked out from the default's own runtime type and must match the
            // declared one, so a Float rule with the int default 1 fails.
            var kind = rule.Default switch { float => PropertyKind.Float, int => PropertyKind.Int, bool => PropertyKind.Bool, _ => PropertyKind.String };
            // Level properties carry floats as double and whole numbers as long here, so 0.5f is
            // widened to a double and 3 to 3L before the check sees them.
            var value = rule.Default switch { float f => (object)(double)f, int i => (long)i, var other => other! };
            Assert.Equal(rule.Kind, kind);
            // A check answers null for an accepted value; a rule without a check gives null too
            // and passes.
            Assert.Null(rule.Check?.Invoke(new LevelProperties([new LevelProperty(rule.Name, kind, value)]), map));
        }
    }

    [Fact]
    public void Property_type_ids_are_unique_and_every_named_property_type_exists()
    {
        using var project = JsonDocument.Parse(Generated());
        var types = TypesByName(project);
        var ids = types.Values.Select(t => t.GetProperty("id").GetInt32()).ToList();

        Assert.Equal(ids.Count, ids.Distinct().Count());
        // A dangling name would leave the member pointing at a type the project does not define,
        // so each one is looked up among the parsed names.
        foreach (var type in types.Values.Where(t => t.GetProperty("type").GetString() == "class"))
            foreach (var member in type.GetProperty("members").EnumerateArray())
                if (member.TryGetProperty("propertyType", out var named)) Assert.True(types.ContainsKey(named.GetString()!), $"{named} is not in the project");
    }

    private static IReadOnlyList<string> TileStyleNames() => Content.Art.TileArt.Styles;

    /// <summary>
    /// Only the style varies. There are no layers, objects or tiles, so a rule that looks for them
    /// finds an empty map.
    /// </summary>
    private static LevelMap MapOfStyle(string style) => new()
    {
        FileName = "Level_1.tmj",
        Width = 1,
        Height = 1,
        TileWidth = 32,
        TileHeight = 32,
        Properties = new LevelProperties([new LevelProperty("style", PropertyKind.String, style)]),
        TileLayers = [],
        Objects = [],
        Tiles = TileCatalog.Empty,
        ObjectLayerNames = [],
    };
}
