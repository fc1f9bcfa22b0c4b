namespace Quiverlands.Content.Levels;

/// <summary>Which shapes an object may be drawn as in the editor.</summary>
[Flags]
public enum ObjectShape
{
    Point = 1,
    Area = 2,
    Any = Point | Area,
}

/// <summary>
/// A custom property an object or the map must (or may) carry. <see cref="Targets"/> lists the object types
/// a reference may point at; <see cref="Check"/> judges the value and returns a fault, or null when it is fine.
/// </summary>
public sealed record PropertyRule(string Name, PropertyKind Kind, bool Required = true)
{
    public IReadOnlyList<string> Targets { get; init; } = [];
    public Func<LevelProperties, LevelMap, string?>? Check { get; init; }

    /// <summary>For a text that must be one of a list: the list, which may depend on the map.</summary>
    public Func<LevelMap, IReadOnlyList<string>>? Choices { get; init; }

    /// <summary>
    /// Every value <see cref="Choices"/> can give on any map, for the map editor to offer; only needed when the
    /// choices depend on the map.
    /// </summary>
    public IReadOnlyList<string>? EveryChoice { get; init; }

    /// <summary>What the game takes when an optional property is left out; the map editor shows it for a property not set.</summary>
    public object? Default { get; init; }

    public static PropertyRule Float(string name, bool required = true, float min = float.NegativeInfinity) =>
        new(name, PropertyKind.Float, required)
        {
            Check = min == float.NegativeInfinity ? null : (p, _) => p.GetFloat(name) >= min ? null : $"must be at least {min}",
        };

    public static PropertyRule Int(string name, bool required = true, int min = int.MinValue) =>
        new(name, PropertyKind.Int, required)
        {
            Check = min == int.MinValue ? null : (p, _) => p.GetInt(name) >= min ? null : $"must be at least {min}",
        };

    public static PropertyRule Bool(string name, bool required = false) => new(name, PropertyKind.Bool, required);

    /// <summary>A text property that must be one of <paramref name="choices"/>, which may depend on the map (its style).</summary>
    public static PropertyRule OneOf(string name, Func<LevelMap, IReadOnlyList<string>> choices, bool required = true) =>
        new(name, PropertyKind.String, required)
        {
            Choices = choices,
            Check = (p, map) =>
            {
                var allowed = choices(map);
                return allowed.Contains(p.GetString(name)) ? null : $"is \"{p.GetString(name)}\"; expected one of {string.Join(", ", allowed)}";
            },
        };

    public static PropertyRule Reference(string name, params string[] targets) => new(name, PropertyKind.Object) { Targets = targets };
}

/// <summary>What the file must say about one type of object, and how many of it a level may hold.</summary>
public sealed record LevelObjectKind(string Type, ObjectShape Shape, IReadOnlyList<PropertyRule> Properties)
{
    public int MinCount { get; init; }
    public int MaxCount { get; init; } = int.MaxValue;

    /// <summary>A rule about where the object stands among the others; returns a fault, or null when it is fine.</summary>
    public Func<LevelMap, LevelObject, string?>? Check { get; init; }
}
