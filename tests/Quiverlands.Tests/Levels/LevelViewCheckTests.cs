using System.Text.Json.Nodes;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Levels;
using Quiverlands.Core;

namespace Quiverlands.Tests.Levels;

/// <summary>
/// The camera never moves up, so the checker flags ground, platforms and pickups that would take the hero out
/// of sight or under the HUD. The small level has no camera area: its view runs from y 0 to 11.25, and with the
/// HUD's top row its clear top is at 10.08, so a hero may stand on a top at 8.73 at most.
/// </summary>
public sealed class LevelViewCheckTests
{
    private const string FileName = "Level_2.tmj";
    /// <summary>
    /// Pixels per tile in the level file, whose y runs downwards: on this map of 12 rows, 3 * Px
    /// means world y 9.
    /// </summary>
    private const int Px = 32;

    private static IReadOnlyList<string> Check(SmallLevelMap level) => LevelLoader.Check(FileName, level.Json, LevelSceneKinds.Schema);

    /// <summary>Fills ground cells of one world row (counted from the bottom, as the game counts).</summary>
    private static void GroundRow(SmallLevelMap level, int worldRow, int fromColumn, int toColumn)
    {
        var data = (JsonArray)level.Layer("Ground")["data"]!;
        // The file stores rows from the top in one flat array. World row 8, whose top is at y 9,
        // becomes 12 - 1 - 8 = 3, the row number seen in the checker's message.
        var editorRow = SmallLevelMap.Height - 1 - worldRow;
        for (var c = fromColumn; c <= toColumn; c++) data[editorRow * SmallLevelMap.Width + c] = 2;
    }

    /// <summary>
    /// Takes out the platform along with objects 3 and 4, the first of which sets its upper end.
    /// Left in, it could carry the hero up to a ledge that no jump reaches.
    /// </summary>
    private static void NoPlatform(SmallLevelMap level)
    {
        foreach (var id in new[] { SmallLevelMap.PlatformId, 3, 4 }) level.Objects.Remove(level.Object(id));
    }

    /// <summary>
    /// Attributes accept only constants, so the theory names a layout and finds its action here. A
    /// key must match its InlineData text exactly.
    /// </summary>
    private static readonly Dictionary<string, Action<SmallLevelMap>> Layouts = new()
    {
        ["a ledge in reach, its top at 9"] = l => GroundRow(l, 8, 14, 16),
        ["a ledge in reach, its top at 8"] = l => GroundRow(l, 7, 14, 16),
        ["the same ledge at 9 under a camera area that lifts the view"] = l =>
        {
            GroundRow(l, 8, 14, 16);
            // The area reaches 11 tiles down from the top of the map, so its lower edge is at y 1
            // instead of 0. The view rises with it, enough to show a head at 10.35.
            l.Objects.Add(SmallLevelMap.AreaObject(20, "CameraLimits", 0, 0, SmallLevelMap.Width * Px, 11 * Px));
        },
        ["a ledge at 11, out of every jump's reach"] = l => { NoPlatform(l); GroundRow(l, 10, 14, 16); },
        ["a ledge at 9 with a ceiling a tile above it"] = l => { GroundRow(l, 8, 14, 16); GroundRow(l, 10, 14, 16); },
        ["the platform's upper end raised to 9"] = l => l.Object(3)["y"] = 3 * Px,
        ["a coin up at 10.5"] = l => l.Object(SmallLevelMap.CoinId)["y"] = 1.5f * Px,
        ["a coin at 9.5"] = l => l.Object(SmallLevelMap.CoinId)["y"] = 2.5f * Px,
        ["a block up at 9"] = l => l.Objects.Add(SmallLevelMap.PointObject(21, "Block", 20.5f * Px, 3.5f * Px)),
    };

    /// <summary>
    /// The hero's head is 1.35 above its feet, so a top at 8 gives 9.35, which fits under 10.08,
    /// and a top at 9 gives 10.35, which does not. With a ceiling one tile above the ledge the hero
    /// has no room to stand there, so the fault names the ceiling's own top in row 1. A coin
    /// reaches 0.5 above its centre: 9.5 ends at 10 and passes.
    /// </summary>
    [Theory]
    [InlineData("a ledge in reach, its top at 9",
        "Level_2.tmj: ground at columns 14 to 16, row 3: the hero can get up here, and standing on its top at y 9 its head is at y 10.35, above the view's clear top at y 10.08 (the camera never moves up): keep it at y 8.73 or lower")]
    [InlineData("a ledge in reach, its top at 8", null)]
    [InlineData("the same ledge at 9 under a camera area that lifts the view", null)]
    [InlineData("a ledge at 11, out of every jump's reach", null)]
    [InlineData("a ledge at 9 with a ceiling a tile above it", "Level_2.tmj: ground at columns 14 to 16, row 1: the hero can get up here")]
    [InlineData("the platform's upper end raised to 9", "Level_2.tmj: object 14 (MovingPlatform): the hero can get up here, and standing on its top at y 9.25")]
    [InlineData("a coin up at 10.5", "Level_2.tmj: object 5 (Coin): reaches up to y 11, above the view's clear top at y 10.08 (the camera never moves up)")]
    [InlineData("a coin at 9.5", null)]
    [InlineData("a block up at 9", "Level_2.tmj: object 21 (Block): the hero can get up here, and standing on its top at y 9")]
    public void What_the_hero_can_stand_on_or_fetch_stays_below_the_views_clear_top(string layout, string? expected)
    {
        var level = new SmallLevelMap();
        Layouts[layout](level);
        var faults = Check(level);
        // Assert.Single also fails on a second fault, so a layout may not set off anything besides
        // the expected message.
        if (expected == null) Assert.Empty(faults);
        else Assert.StartsWith(expected, Assert.Single(faults), StringComparison.Ordinal);
    }

    /// <summary>
    /// A hand-made level with a heart placed a little high, and a platform whose two ends both ride too high, breaks
    /// only the view rule: the game plays it with one warning an object, and the checker the level tools use still
    /// refuses it with the same lines.
    /// </summary>
    [Fact]
    public void A_level_that_breaks_only_the_view_rule_plays_with_one_warning_an_object_and_the_checker_still_faults_it()
    {
        var level = new SmallLevelMap();
        level.Objects.Add(SmallLevelMap.PointObject(22, "Heart", 6.5f * Px, 1.5f * Px));
        level.Object(3)["y"] = 3 * Px;
        level.Object(4)["y"] = 3 * Px;
        using var folder = new TempFolder();
        var assets = Directory.CreateDirectory(folder.File("assets/levels")).Parent!.FullName;
        File.WriteAllText(Path.Combine(assets, "levels", FileName), level.Json);
        File.Copy(Path.Combine(RepoPaths.Content, "game.dat"), Path.Combine(assets, "game.dat"));
        using var game = new Game(new GameOptions { Paths = new StoragePaths(folder.Path, folder.Path, assets), RethrowBehaviourErrors = true });
        QuiverlandsGame.Register(game);

        game.Scenes.LoadNow(SceneNames.Level(2));

        Assert.Equal(SceneNames.Level(2), game.Scenes.ActiveSceneName);
        Assert.NotNull(game.FindWithTag(Tags.Player));
        var warnings = game.Log.Recent.Where(line => line.Contains(" warning: ")).Select(line => line[(line.IndexOf(" warning: ", StringComparison.Ordinal) + 10)..]).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.StartsWith("Level_2.tmj: object 14 (MovingPlatform): the hero can get up here", warnings[0], StringComparison.Ordinal);
        Assert.StartsWith("Level_2.tmj: object 22 (Heart): reaches up to y 11, above the view's clear top", warnings[1], StringComparison.Ordinal);
        Assert.All(warnings, warning => Assert.EndsWith("; the level plays, but the hero may go out of sight there", warning, StringComparison.Ordinal));

        var faults = LevelLoader.Check(FileName, level.Json, LevelSceneKinds.Schema);
        Assert.Equal(2, faults.Count);
        Assert.Equal(warnings.Select(w => w[..w.IndexOf("; the level plays", StringComparison.Ordinal)]), faults);
        Assert.Throws<LevelFileException>(() => LevelLoader.Load(Path.Combine(assets, "levels", FileName), LevelSceneKinds.Schema));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_shipped_levels_keep_everything_the_hero_reaches_in_view(int level)
    {
        var path = Path.Combine(RepoPaths.Content, "levels", $"Level_{level}.tmj");
        // The file name is passed for the messages and the folder separately, as the text has
        // already been read here.
        Assert.Empty(LevelLoader.Check(Path.GetFileName(path), File.ReadAllText(path), LevelSceneKinds.Schema, Path.GetDirectoryName(path)));
    }
}
