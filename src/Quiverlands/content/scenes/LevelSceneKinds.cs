using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Content.Enemies;
using Quiverlands.Content.Levels;
using Quiverlands.Core;
using Quiverlands.World;
using static Quiverlands.Content.Levels.PropertyRule;

namespace Quiverlands.Content;

/// <summary>One type of level object: what its file entry must hold, and what it becomes in the scene.</summary>
public sealed record LevelSceneKind(LevelObjectKind Kind, Func<LevelSceneContext, LevelObject, Entity> Build)
{
    public string Type => Kind.Type;
}

/// <summary>
/// Every object type a level file may use. A new kind of thing in the levels (an enemy, a block) is one row
/// here: its shape, its properties with their types, and its builder.
/// </summary>
public static class LevelSceneKinds
{
    private static readonly string[] PickupEffects = ["Vanish", "Fly"];

    /// <summary>The walking decorations, the one kind whose count the physics bounds (<see cref="LevelLimits.MaxWalkers"/>).</summary>
    public const string WalkerType = "SimpleMovement";

    public static IReadOnlyList<LevelSceneKind> All { get; } =
    [
        Row(new("PlayerStart", ObjectShape.Point, []) { MinCount = 1, MaxCount = 1 }, LevelSceneMarkers.PlayerStart),
        Row(new("LevelEnd", ObjectShape.Area, []) { MinCount = 1 }, LevelSceneHazards.LevelEnd),
        Row(new("Marker", ObjectShape.Point, []), LevelSceneMarkers.Marker),
        Row(new("CameraLimits", ObjectShape.Area, []) { MaxCount = 1 }, LevelSceneMarkers.CameraLimits),
        Row(new("FollowPlayer", ObjectShape.Point, []) { MaxCount = 1, Check = LevelSceneMarkers.CheckLead }, LevelSceneMarkers.FollowPlayer),
        Row(new("MovingPlatform", ObjectShape.Area,
            [Float("speed", min: 0f), Reference("pos1", "Marker"), Reference("pos2", "Marker"), Reference("startPos", "Marker")]),
            LevelScenePlatforms.Moving),
        Row(new("DroppingPlatform", ObjectShape.Area, [Float("droppingDelay", min: 0f)]), LevelScenePlatforms.Dropping),
        Row(new(WalkerType, ObjectShape.Any, [Float("speed"), Sprite()]) { MaxCount = LevelLimits.MaxWalkers },
            LevelScenePlatforms.Walker),
        Row(new("Decoration", ObjectShape.Point, [Sprite(), Bool("flip"), Bool("front"), Float("lifetime", required: false, min: 0f)]),
            LevelSceneDecorations.Decoration),
        Row(new("Spikes", ObjectShape.Area, []), LevelSceneHazards.Spikes),
        Row(new("Water", ObjectShape.Area, []), LevelSceneHazards.Water),
        Row(new("Lava", ObjectShape.Area, []), LevelSceneHazards.Lava),
        Row(new("KillZone", ObjectShape.Area, []), LevelSceneHazards.KillZone),
        Row(new("Block", ObjectShape.Any,
            [OneOf("kind", _ => LevelSceneBlocks.Kinds, required: false) with { Default = LevelSceneBlocks.Box }, OneOf("style", _ => BlockStyles.Names, required: false)]),
            LevelSceneBlocks.Blocks),
        Row(new("DestroyFragments", ObjectShape.Area, []), LevelSceneBlocks.DestroyFragments),
        Row(new("Coin", ObjectShape.Any, PickupProperties("coinFX", Bool("big"))), LevelScenePickups.Coin),
        Row(new("Heart", ObjectShape.Any, PickupProperties("hearthFX", Bool("lastHeart"))), LevelScenePickups.Heart),
        Row(new("ArrowPack", ObjectShape.Any, PickupProperties("spellsFX")), LevelScenePickups.ArrowPack),
        .. EnemyRows,
    ];

    /// <summary>The enemies: walkers and flyers on patrol, hornets and the areas that set them off, fish spawners, the boss and its gate.</summary>
    private static LevelSceneKind[] EnemyRows =>
    [
        Row(new("Enemy", ObjectShape.Point,
            [OneOf("kind", _ => EnemyKinds.Names), Float("speed"), Reference("leftBound", "Marker"), Reference("rightBound", "Marker")]),
            LevelSceneEnemies.Enemy),
        Row(new("Hornet", ObjectShape.Point, [Float("hornetSpeed", min: 0.05f), Float("destroyHornetDealy", min: 0f)]), LevelSceneEnemies.Hornet),
        Row(new("HornetZone", ObjectShape.Area, [Reference("hornet", "Hornet")]), LevelSceneEnemies.HornetZone),
        Row(new("FishSpawner", ObjectShape.Point,
            [OneOf("fish", _ => EnemyKinds.Fish), Float("spawnDelay", min: FishSpawnerShortestDelay), Float("jumpSpeed", min: 0f)]),
            LevelSceneEnemies.FishSpawner),
        Row(new("Boss", ObjectShape.Point,
            [Int("health", min: 1), Float("delayBeforeFiring", min: BossOneAI.FirstShotEarliest), OptionalReference("gate", "BossGate")]) { MaxCount = 1 },
            LevelSceneEnemies.Boss),
        Row(new("BossGate", ObjectShape.Area, []), LevelSceneEnemies.BossGate),
    ];

    /// <summary>Fish come at most this often, so a pit never fills faster than its fish fall out of it.</summary>
    public const float FishSpawnerShortestDelay = 0.5f;

    private static PropertyRule OptionalReference(string name, params string[] targets) => Reference(name, targets) with { Required = false };

    /// <summary>The file side of every row, for the validator.</summary>
    public static IReadOnlyList<LevelObjectKind> Schema { get; } = All.Select(row => row.Kind).ToArray();

    /// <summary>The file side of every row, with as many walkers as <paramref name="limits"/> allow.</summary>
    public static IReadOnlyList<LevelObjectKind> SchemaFor(LevelReadLimits limits) =>
        limits.MaxWalkers == LevelLimits.MaxWalkers
            ? Schema
            : [.. Schema.Select(kind => kind.Type == WalkerType ? kind with { MaxCount = limits.MaxWalkers } : kind)];

    public static Dictionary<string, LevelSceneKind> ByType() => All.ToDictionary(row => row.Type, StringComparer.Ordinal);

    /// <summary>Decorations are named by their picture in the level's style, plus the two torches every style can use.</summary>
    public static IReadOnlyList<string> DecorationNames(LevelMap map)
    {
        return [.. LevelSceneDecorations.NamesIn(LevelSettings.StyleOf(map)), LevelSceneDecorations.Torch, LevelSceneDecorations.WallTorch];
    }

    /// <summary>Every decoration name of every style, for the map editor to offer; the level's style decides which are allowed.</summary>
    private static IReadOnlyList<string> EveryDecorationName() =>
        [.. TileArt.Styles.SelectMany(LevelSceneDecorations.NamesIn).Distinct(), LevelSceneDecorations.Torch, LevelSceneDecorations.WallTorch];

    private static PropertyRule Sprite()
    {
        var rule = OneOf("sprite", DecorationNames) with { EveryChoice = EveryDecorationName() };
        var check = rule.Check!;
        // A map without a style of its own takes its world's, so a level copied to another number can change
        // style under its decorations; the fault says where the style came from.
        return rule with { Check = (p, map) => check(p, map) is { } fault ? $"{fault} ({LevelSettings.StyleOrigin(map)})" : null };
    }

    /// <summary>A pickup's effect (vanish, or fly to its counter) and its flight speed, named as the pickup behaviour names them.</summary>
    private static PropertyRule[] PickupProperties(string effectName, params PropertyRule[] more) =>
    [
        OneOf(effectName, _ => PickupEffects, required: false) with { Default = PickupEffects[0] },
        Float("speed", required: false, min: 0f) with { Default = LevelSceneBehaviours.DefaultPickupSpeed },
        .. more,
    ];

    private static LevelSceneKind Row(LevelObjectKind kind, Func<LevelSceneContext, LevelObject, Entity> build) => new(kind, build);
}
