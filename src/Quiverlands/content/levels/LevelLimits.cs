namespace Quiverlands.Content.Levels;

/// <summary>
/// How big a level file may be (<see cref="LevelReadLimits"/> carries them into a reading). The largest shipped level is 190x16 tiles, 139 objects and 57 KiB, so
/// every limit sits far above a real level; what they stop is a damaged or hostile file that would make
/// the game allocate gigabytes, read forever or run at a frame a second.
/// </summary>
public static class LevelLimits
{
    public const int MaxFileBytes = 4 << 20;
    public const int MaxTilesetFileBytes = 1 << 20;

    public const int MaxMapSide = 4096;

    /// <summary>Tiles in one layer, which bounds what a compressed layer may inflate to: four bytes a tile.</summary>
    public const int MaxMapCells = 65_536;

    public const int MaxLayers = 32;
    public const int MaxTilesets = 16;
    public const int MaxObjects = 1000;

    /// <summary>
    /// Walking decorations (SimpleMovement) are the only level objects whose bodies move into others, so a pile of
    /// objects on one spot costs the physics walkers times everything else there. Under the rest of a full level
    /// piled on one spot, 100 walkers take 13 ms a frame (the game has 8 at 120 frames a second) and 10 take 2 to 4.
    /// </summary>
    public const int MaxWalkers = 10;

    /// <summary>Faults listed one by one; past these the rest are counted in one line, so a ruined file cannot flood the log.</summary>
    public const int MaxReportedFaults = 100;
}

/// <summary>
/// The limits one reading of a level is held to. Every level file the game finds is read under <see cref="Files"/>;
/// a level our own tools or benchmarks generate in memory, such as a stress scene, may be read under wider ones.
/// </summary>
public sealed record LevelReadLimits
{
    public static LevelReadLimits Files { get; } = new();

    public int MaxFileBytes { get; init; } = LevelLimits.MaxFileBytes;
    public int MaxMapSide { get; init; } = LevelLimits.MaxMapSide;
    public int MaxMapCells { get; init; } = LevelLimits.MaxMapCells;
    public int MaxObjects { get; init; } = LevelLimits.MaxObjects;

    /// <summary>How many walkers the level's object kinds allow (see <c>LevelSceneKinds.SchemaFor</c>).</summary>
    public int MaxWalkers { get; init; } = LevelLimits.MaxWalkers;
}
