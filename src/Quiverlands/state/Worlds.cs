using Quiverlands.Catalogue;

namespace Quiverlands.State;

/// <summary>
/// One of the fourteen worlds: its number, the name every screen and advert shows, the block style its levels
/// are built in (which also paints its picture on the map, the backdrop of its level list and the tune there),
/// and the line an advert tells about it.
/// </summary>
public sealed record WorldInfo(int Number, string Name, BlockStyle Block, string Tagline)
{
    public string Style => Block.Name;
    public int FirstLevel => Worlds.FirstLevel(Number);
    public int LastLevel => Worlds.LastLevel(Number);
    public string SceneName => SceneNames.World(Number);
}

/// <summary>
/// The worlds and their levels: world k holds levels 10k-9 to 10k, and its first level is its gate, so
/// the world is open once that level is. The first world is always open. The world map, the level lists, the
/// adverts, the levels' look and the level tool all read this one table; a world is one row here.
/// </summary>
public static class Worlds
{
    public const int Count = 14;
    public const int LevelsPerWorld = 10;
    public const int HighestStars = 3;

    public static readonly IReadOnlyList<WorldInfo> All =
    [
        new(1, "Meadowbrook", BlockStyles.Default, "Green hills, clear brooks and the first wolves of the journey."),
        new(2, "Sunscorch Dunes", BlockStyles.Desert, "Sand to the horizon and scarabs under every stone."),
        new(3, "Deepdelve Mines", BlockStyles.Mine, "Crates, rails and rubble, far below the hills."),
        new(4, "Duskwood", BlockStyles.Black, "Glowing roots, purple stone and things that hunt in the dark."),
        new(5, "Frostpine", BlockStyles.WinterBlack, "Ice blocks, snow under every step and a wind that bites."),
        new(6, "Emberfall", BlockStyles.Volcano, "Ash skies, basalt ledges and lava that never sleeps."),
        new(7, "Sunken Dungeon", BlockStyles.Dungeon, "Mossy bricks and torches that have burnt for centuries."),
        new(8, "Greywall Keep", BlockStyles.Castle, "Grey walls, banners and ghosts on every stair."),
        new(9, "Hollow Hills", BlockStyles.Default, "The green hills again, and harder: the wolves have learnt."),
        new(10, "Red Mesa", BlockStyles.Desert, "Red rock towers over the sand, and the heat never lets up."),
        new(11, "Gloomfen", BlockStyles.Black, "A dark marsh where the fish bite and the beasts wait."),
        new(12, "Crystal Hollows", BlockStyles.Mine, "Deeper still: blue crystal lamps and rats in the rails."),
        new(13, "Ashen Caldera", BlockStyles.Volcano, "The mountain's heart, where the lava rises to meet you."),
        new(14, "Stormcrown Castle", BlockStyles.Castle, "The high castle under the storm, and the last of the journey."),
    ];

    public static WorldInfo Get(int world) =>
        (uint)(world - 1) < Count ? All[world - 1] : throw new ArgumentOutOfRangeException(nameof(world), $"there is no world {world}; worlds are 1 to {Count}");

    public static int FirstLevel(int world) => LevelsPerWorld * world - (LevelsPerWorld - 1);
    public static int LastLevel(int world) => LevelsPerWorld * world;
    public static int GateLevel(int world) => FirstLevel(world);
    public static int WorldOf(int level) => (level + LevelsPerWorld - 1) / LevelsPerWorld;

    public static bool HasLevel(int level) => level >= 1 && level <= LastLevel(Count);

    /// <summary>The block style a level is built in: its world's; a level beyond the worlds (a player's own) takes the first world's.</summary>
    public static string StyleOfLevel(int level) => Get(HasLevel(level) ? WorldOf(level) : 1).Style;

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
