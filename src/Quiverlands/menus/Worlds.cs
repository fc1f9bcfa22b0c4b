using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>One of the fourteen worlds: its number, the name its screens show and the block style it is built in.</summary>
public sealed record WorldInfo(int Number, string Name, string Style)
{
    public int FirstLevel => Worlds.FirstLevel(Number);
    public int LastLevel => Worlds.LastLevel(Number);
    public string SceneName => SceneNames.World(Number);
}

/// <summary>
/// The worlds and their levels: world k holds levels 10k-9 to 10k, and its first level is its gate, so
/// the world is open once that level is. The first world is always open.
/// </summary>
public static class Worlds
{
    public const int Count = 14;
    public const int LevelsPerWorld = 10;
    public const int HighestStars = 3;

    public static readonly IReadOnlyList<WorldInfo> All =
    [
        new(1, "Meadowbrook", "Default"),
        new(2, "Hollow Hills", "Default"),
        new(3, "Duskwood", "Black"),
        new(4, "Gloomfen", "Black"),
        new(5, "Frostpine", "WinterBlack"),
        new(6, "Icewind Peaks", "WinterBlack"),
        new(7, "Sunscorch Dunes", "Desert"),
        new(8, "Red Mesa", "Desert"),
        new(9, "Deepdelve Mines", "Mine"),
        new(10, "Crystal Hollows", "Mine"),
        new(11, "Emberfall", "Volcano"),
        new(12, "Ashen Caldera", "Volcano"),
        new(13, "Sunken Dungeon", "Dungeon"),
        new(14, "Stormcrown Castle", "Castle"),
    ];

    public static WorldInfo Get(int world) =>
        (uint)(world - 1) < Count ? All[world - 1] : throw new ArgumentOutOfRangeException(nameof(world), $"there is no world {world}; worlds are 1 to {Count}");

    public static int FirstLevel(int world) => LevelsPerWorld * world - (LevelsPerWorld - 1);
    public static int LastLevel(int world) => LevelsPerWorld * world;
    public static int GateLevel(int world) => FirstLevel(world);
    public static int WorldOf(int level) => (level + LevelsPerWorld - 1) / LevelsPerWorld;

    /// <summary>The world screen with the button of <paramref name="level"/>; a level outside the worlds lists on the first.</summary>
    public static string ListSceneOf(int level) => SceneNames.World(Math.Clamp(WorldOf(level), 1, Count));

    /// <summary>
    /// The world screen the play button opens: the highest world whose gate level is unlocked. Only the gate
    /// levels are read, so a higher open gate wins over a lower one that is locked; with none open, "World_1".
    /// </summary>
    public static string PlayButtonScene(GameData? record)
    {
        for (var world = Count; world >= 2; world--)
            if (IsUnlocked(record, GateLevel(world))) return SceneNames.World(world);
        return SceneNames.World(1);
    }

    public static bool IsOpen(GameData? record, int world) => world == 1 || IsUnlocked(record, GateLevel(world));

    public static bool IsUnlocked(GameData? record, int level) =>
        record?.levelData is { } levels && (uint)level < (uint)levels.Length && levels[level] is { isUnlocked: true };

    /// <summary>The stars of a level's entry, 0 for a missing one; a value outside 0 to 3 counts as none.</summary>
    public static int Stars(GameData? record, int level)
    {
        if (record?.levelData is not { } levels || (uint)level >= (uint)levels.Length || levels[level] is not { } entry) return 0;
        return entry.starsAwarded is >= 0 and <= HighestStars ? entry.starsAwarded : 0;
    }

    public static int StarsInWorld(GameData? record, int world)
    {
        var total = 0;
        for (var level = FirstLevel(world); level <= LastLevel(world); level++) total += Stars(record, level);
        return total;
    }
}
