namespace Quiverlands.Catalogue;

/// <summary>How an enemy kind gets about.</summary>
public enum PatrolKind
{
    /// <summary>Walks between two markers.</summary>
    Walker,

    /// <summary>Walks between two markers and feels a block broken under it.</summary>
    Small,

    /// <summary>Flies up and down between a lower and an upper marker.</summary>
    Flyer,
}

/// <summary>
/// One of the kinds an arrow kills: its art's name, the world style it belongs to, how it gets about, the
/// cadence of its walk cycle in frames per second, and its weight.
/// </summary>
public sealed record EnemyKind(string Name, string Style, PatrolKind Patrol, float WalkFramesPerSecond, float Mass)
{
    /// <summary>The tag the arrow, the stomp and the hero's contacts know the kind by: "Enemy" and its name.</summary>
    public string Tag { get; } = "Enemy" + Name;

    /// <summary>The dying-body effect the level manager spawns for an arrow kill of this kind.</summary>
    public string DeathEffectName => "sfx_enemy_" + Name.ToLowerInvariant();

    public override string ToString() => Name;
}

/// <summary>
/// The shootable enemy kinds. Adding a kind is a row here and its drawing in the enemy cast; its tag, its
/// templates, its dying-body effect, the arrow's kill, the hero's hurt, the level's score, the level files' "kind"
/// values, the map editor's project file and the tests all follow this table.
/// </summary>
public static class EnemyKinds
{
    public static IReadOnlyList<EnemyKind> All { get; } =
    [
        new("Wolf", "Default", PatrolKind.Walker, 11f, 1.5f),
        new("Scarab", "Desert", PatrolKind.Small, 16f, 0.8f),
        new("Porcupine", "Default", PatrolKind.Small, 6f, 1f),
        new("DarkBeast", "Black", PatrolKind.Walker, 8f, 3f),
        new("PurpleScarab", "Desert", PatrolKind.Walker, 13f, 1.2f),
        new("BlackBear", "WinterBlack", PatrolKind.Walker, 5f, 4f),
        new("CaveRat", "Mine", PatrolKind.Small, 18f, 0.6f),
        new("ShardLizard", "Volcano", PatrolKind.Walker, 12f, 1.5f),
        new("CaveCaterpillar", "Mine", PatrolKind.Small, 7f, 0.8f),
        new("MeatBug", "Dungeon", PatrolKind.Small, 9f, 0.8f),
        new("Ghost", "Castle", PatrolKind.Flyer, 6f, 1f),
    ];

    // The rows the game's named operations use (ShowEnemyWolf, BulletHitEnemyWolf, ...); a new kind needs none.
    public static EnemyKind Wolf { get; } = Row("Wolf");
    public static EnemyKind Scarab { get; } = Row("Scarab");
    public static EnemyKind Porcupine { get; } = Row("Porcupine");
    public static EnemyKind DarkBeast { get; } = Row("DarkBeast");
    public static EnemyKind PurpleScarab { get; } = Row("PurpleScarab");
    public static EnemyKind BlackBear { get; } = Row("BlackBear");
    public static EnemyKind CaveRat { get; } = Row("CaveRat");
    public static EnemyKind ShardLizard { get; } = Row("ShardLizard");
    public static EnemyKind CaveCaterpillar { get; } = Row("CaveCaterpillar");
    public static EnemyKind MeatBug { get; } = Row("MeatBug");
    public static EnemyKind Ghost { get; } = Row("Ghost");

    /// <summary>The three fish: they hurt but cannot be shot. Their names are their tags.</summary>
    public static IReadOnlyList<string> Fish { get; } = [Tags.Fish, Tags.GreenFish, Tags.PinkFish];

    public static IReadOnlyList<string> Names { get; } = All.Select(k => k.Name).ToArray();

    private static readonly Dictionary<string, EnemyKind> ByTag = All.ToDictionary(k => k.Tag, StringComparer.Ordinal);

    private static readonly HashSet<string> HurtingTags = new([.. All.Select(k => k.Tag), .. Fish], StringComparer.Ordinal);

    public static EnemyKind? Find(string name)
    {
        foreach (var kind in All)
            if (kind.Name == name) return kind;
        return null;
    }

    /// <summary>The shootable kind an entity with this tag is, or null.</summary>
    public static EnemyKind? WithTag(string tag) => ByTag.GetValueOrDefault(tag);

    /// <summary>Whether touching an entity with this tag hurts the hero: every shootable kind and every fish.</summary>
    public static bool Hurts(string tag) => HurtingTags.Contains(tag);

    private static EnemyKind Row(string name) => Find(name) ?? throw new InvalidOperationException($"no row named '{name}' in the table");
}
