using System.Globalization;
using System.Text;
using Quiverlands.Content;
using Quiverlands.Content.Levels;
using Quiverlands.Core;
using Quiverlands.Tools.LevelForge;

namespace Quiverlands.Bench;

/// <summary>What a stress level is full of.</summary>
public enum StressKind
{
    /// <summary>Walkers a tile and a half apart on one long floor, so they bump into each other and turn all the time.</summary>
    Walkers,

    /// <summary>Coins in rows above a long floor, none of them in the hero's reach.</summary>
    Coins,

    /// <summary>
    /// Wolves on one long floor, each patrolling a pen of its own between two markers, so none meets another:
    /// the steady cost of an enemy that walks and turns.
    /// </summary>
    Patrols,

    /// <summary>Wolves three columns apart between one pair of markers at the ends of the floor, so they meet, bump and turn all the time.</summary>
    Crowd,
}

/// <summary>
/// Makes a level crowded with one kind of object through the level tool. It is far past what a level file may
/// hold, so it never goes to disk: it is read from the tool's text under <see cref="Limits"/>, and built as a
/// player's level would be, in a content folder of its own that holds what the shipped one does but its levels.
/// </summary>
public static class StressLevel
{
    /// <summary>The stress level is the first level of its own content folder.</summary>
    public const int LevelNumber = 1;

    /// <summary>What a reading of a stress level is held to: only what the machine can hold.</summary>
    public static LevelReadLimits Limits { get; } = new()
    {
        MaxFileBytes = int.MaxValue,
        MaxMapSide = int.MaxValue,
        MaxMapCells = int.MaxValue,
        MaxObjects = int.MaxValue,
        MaxWalkers = int.MaxValue,
    };

    private const int CoinRows = 5;
    private const int WalkerSpacing = 3; // columns from one walker's feet to the next one's
    private const string Pen = "[ e  ] "; // an enemy's stretch between its markers, and a gap to the next
    private const int Margin = 12; // open floor at each end; the hero stands at the left one
    private const int Height = 16;

    /// <summary>Makes a content folder like the shipped one without its levels (the tileset stays); returns the folder.</summary>
    public static string WriteContent(string folder, string shippedContent)
    {
        CopyFolder(shippedContent, folder);
        foreach (var level in Directory.EnumerateFiles(Path.Combine(folder, "levels"), "Level_*.tmj")) File.Delete(level);
        return folder;
    }

    /// <summary>The stress level's map, as the level tool writes it.</summary>
    public static string MapText(StressKind kind, int count) =>
        MapJson.Write(new Forge(Sketch.Parse($"Level_{LevelNumber}", SketchText(kind, count))).Build());

    /// <summary>Reads the stress level's map as the game reads a level, but under <see cref="Limits"/>.</summary>
    public static LevelMap Read(string mapText, string levelsFolder, IStorage storage) =>
        LevelLoader.Parse($"Level_{LevelNumber}.tmj", mapText, LevelSceneKinds.SchemaFor(Limits), levelsFolder, storage, Limits);

    public static string SketchText(StressKind kind, int count)
    {
        var columns = kind switch
        {
            StressKind.Walkers => count * WalkerSpacing,
            StressKind.Patrols => count * Pen.Length,
            StressKind.Crowd => count * WalkerSpacing + 2,
            _ => (count + CoinRows - 1) / CoinRows * 2,
        };
        var width = columns + 2 * Margin;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"""
            levelNumber = {LevelNumber}
            maxTime = 3600
            restartDelay = 2
            coinValue = 10
            heartValue = 50
            enemyCoinValue = 100
            ScoreForThreeStars = 600
            ScoreForTwoStars = 400
            ScoreForOneStars = 200
            ScoreForNextLevel = 200
            style = Default
            music = Default
            cameraBottom = 1.5
            walker w = mushroom 1.2
            enemy e = Wolf 2
            ---

            """);
        // Rows from the top: open sky, the coins, the row the hero and the walkers stand in, and two rows of floor;
        // the goal is at the far right end.
        var rows = new char[Height][];
        for (var r = 0; r < Height; r++) rows[r] = new string(r >= Height - 2 ? '#' : ' ', width).ToCharArray();
        var feet = rows[Height - 3];
        feet[Margin / 2] = 'P';
        feet[width - 2] = rows[Height - 4][width - 2] = 'G';
        if (kind == StressKind.Walkers)
            for (var i = 0; i < count; i++) feet[Margin + i * WalkerSpacing] = 'w';
        else if (kind == StressKind.Patrols)
            for (var i = 0; i < count; i++) Pen.CopyTo(0, feet, Margin + i * Pen.Length, Pen.Length);
        else if (kind == StressKind.Crowd)
        {
            feet[Margin - 1] = '[';
            for (var i = 0; i < count; i++) feet[Margin + 1 + i * WalkerSpacing] = 'e';
            feet[Margin + count * WalkerSpacing + 1] = ']';
        }
        else
            for (var i = 0; i < count; i++) rows[Height - 6 - i % CoinRows][Margin + i / CoinRows * 2] = 'o';
        foreach (var row in rows) text.Append(row).Append('\n');
        return text.ToString();
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var dir in Directory.EnumerateDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
