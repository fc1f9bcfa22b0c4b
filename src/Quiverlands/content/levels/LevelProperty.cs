namespace Quiverlands.Content.Levels;

/// <summary>The value kinds a custom property can hold in the map editor, by the names it writes to the file.</summary>
public enum PropertyKind { String, Int, Float, Bool, Color, File, Object, Class }

/// <summary>One custom property as the file gives it. Numbers keep the file's kind; object references are object ids.</summary>
public sealed record LevelProperty(string Name, PropertyKind Kind, object Value)
{
    public static string KindName(PropertyKind kind) => kind.ToString().ToLowerInvariant();

    public static bool TryParseKind(string name, out PropertyKind kind)
    {
        foreach (var candidate in Enum.GetValues<PropertyKind>())
            if (KindName(candidate) == name)
            {
                kind = candidate;
                return true;
            }
        kind = PropertyKind.String;
        return false;
    }
}

/// <summary>
/// The custom properties of a map or an object, with typed reads. A float property also accepts an int
/// value, since the editor writes whole numbers typed as int; nothing else is converted.
/// </summary>
public sealed class LevelProperties
{
    private readonly Dictionary<string, LevelProperty> _byName = new(StringComparer.Ordinal);

    public static LevelProperties Empty { get; } = new([]);

    public LevelProperties(IEnumerable<LevelProperty> properties)
    {
        foreach (var property in properties) _byName[property.Name] = property;
    }

    public IEnumerable<LevelProperty> All => _byName.Values;
    public int Count => _byName.Count;

    public bool Has(string name) => _byName.ContainsKey(name);

    public LevelProperty? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Whether a property of this name holds a value usable as <paramref name="kind"/>.</summary>
    public static bool Fits(LevelProperty property, PropertyKind kind) =>
        property.Kind == kind || (kind == PropertyKind.Float && property.Kind == PropertyKind.Int);

    public int GetInt(string name) => (int)(long)Typed(name, PropertyKind.Int);

    public float GetFloat(string name)
    {
        var value = Typed(name, PropertyKind.Float);
        return value is long whole ? whole : (float)(double)value;
    }

    public bool GetBool(string name) => (bool)Typed(name, PropertyKind.Bool);
    public string GetString(string name) => (string)Typed(name, PropertyKind.String);

    /// <summary>The id of the object a reference property points at; 0 is the editor's "no object".</summary>
    public int GetObjectId(string name) => (int)(long)Typed(name, PropertyKind.Object);

    public int GetInt(string name, int fallback) => Has(name) ? GetInt(name) : fallback;
    public float GetFloat(string name, float fallback) => Has(name) ? GetFloat(name) : fallback;
    public bool GetBool(string name, bool fallback) => Has(name) ? GetBool(name) : fallback;
    public string GetString(string name, string fallback) => Has(name) ? GetString(name) : fallback;

    private object Typed(string name, PropertyKind kind)
    {
        if (!_byName.TryGetValue(name, out var property))
            throw new KeyNotFoundException($"no property \"{name}\"");
        if (!Fits(property, kind))
            throw new InvalidCastException($"property \"{name}\" is {LevelProperty.KindName(property.Kind)}, not {LevelProperty.KindName(kind)}");
        return property.Value;
    }
}
