/*
 * Sets up a content folder and a separate data folder, puts level files in the data folder's
 * levels folder, and checks which levels are offered, which file is played and how a bad one
 * fails. Tests of the game itself keep both folders in a MemoryStorage, fill it, call NewGame,
 * then read LevelScene.Find, the log and MaxTimeOf. The level timer serves as a fingerprint: each
 * test gives its own file a different time, so the value read back tells which file was loaded.
 * The command-line tests use a real temporary folder and Program.Main, and judge by exit code,
 * dumped state or log file.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Desktop;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Tests.Levels;

/// <summary>A player's own levels in the levels folder beside the save: offered with the shipped ones, played, and in place of a shipped one.</summary>
public sealed class PlayerLevelsTests
{
    private const string Root = "/quiverlands-player-levels";
    private const string Assets = Root + "/content";
    private const string Data = Root + "/data";
    /// <summary>
    /// Shipped and Own end in a slash so that a file name can follow directly; where a test means
    /// the folder itself it writes Data + "/levels" without one.
    /// </summary>
    private const string Shipped = Assets + "/levels/";
    private const string Own = Data + "/levels/";

    /// <summary>The small level, numbered <paramref name="number"/>, with this much time on its timer.</summary>
    private static string Level(int number, float maxTime = 120f)
    {
        // Shipped copies keep the default 120 seconds, while a player's copy that must be told
        // apart gets another time, such as 55 or 44.
        var level = new SmallLevelMap();
        SmallLevelMap.SetProperty(level.Map, "levelNumber", "int", number);
        SmallLevelMap.SetProperty(level.Map, "maxTime", "float", maxTime);
        return level.Json;
    }

    /// <summary>An install with shipped levels 1 and 2, and a data folder with the player's levels folder in it.</summary>
    private static MemoryStorage Installed()
    {
        var storage = new MemoryStorage();
        storage.AddFile(Shipped + "Level_1.tmj", Level(1));
        storage.AddFile(Shipped + "Level_2.tmj", Level(2));
        // Copied byte for byte from the repository's content, unlike the levels, which are built
        // in code.
        storage.AddFile(Assets + "/" + DataController.SaveFileName, File.ReadAllBytes(Path.Combine(RepoPaths.Content, DataController.SaveFileName)));
        storage.AddFolder(Own);
        return storage;
    }

    /// <summary>
    /// Callers fill the storage before calling this and dispose of the game themselves.
    /// </summary>
    private static Game NewGame(MemoryStorage storage)
    {
        var game = new Game(new GameOptions { Paths = new StoragePaths(Data, Data, Assets), Storage = storage });
        QuiverlandsGame.Register(game);
        return game;
    }

    /// <summary>
    /// Loads the scene, runs one frame and reads the timer's full length. The active scene is
    /// checked first, so a load that ended in another scene fails here instead of giving that
    /// scene's time.
    /// </summary>
    private static float MaxTimeOf(Game game, string scene)
    {
        game.Scenes.LoadNow(scene);
        game.Step(TestGame.FrameTime);
        Assert.Equal(scene, game.Scenes.ActiveSceneName);
        return game.FindBehaviour<GamePlayManager>()!.maxTime;
    }

    /// <summary>
    /// Number 5 leaves a gap after 2, which shows that the numbers need not be consecutive to be
    /// offered.
    /// </summary>
    [Fact]
    public void A_level_of_the_players_own_is_offered_after_the_shipped_ones_and_plays()
    {
        var storage = Installed();
        storage.AddFile(Own + "Level_5.tmj", Level(5, maxTime: 55f));
        using var game = NewGame(storage);

        Assert.Equal([1, 2, 5], LevelScene.Find(game).Select(level => level.Number));
        // The prefix filter drops scenes that are not levels, such as the menu.
        Assert.Equal(["Level_1", "Level_2", "Level_5"], game.Scenes.Names.Where(name => name.StartsWith(SceneNames.LevelPrefix, StringComparison.Ordinal)));
        Assert.Equal(55f, MaxTimeOf(game, "Level_5"));
        Assert.NotNull(game.FindWithTag(Tags.Player));
        Assert.Equal(0, game.Log.ErrorCount);
        Assert.Contains(game.Log.Recent, line => line.Contains($"info: Level_5 is the player's own level {Own}Level_5.tmj", StringComparison.Ordinal));
    }

    [Fact]
    public void A_players_level_with_a_shipped_levels_number_takes_its_place_with_the_tileset_file_beside_it()
    {
        var storage = Installed();
        var level = new SmallLevelMap();
        SmallLevelMap.SetProperty(level.Map, "maxTime", "float", 33f);
        // Moves the embedded tileset into a file of its own. The map keeps a reference with
        // firstgid 1, and firstgid is taken off the tileset because in this format it belongs to
        // the map's reference.
        var tilesets = (JsonArray)level.Map["tilesets"]!;
        var tileset = tilesets[0]!.AsObject();
        tilesets[0] = new JsonObject { ["firstgid"] = 1, ["source"] = "mine.tsj" };
        tileset.Remove("firstgid");
        storage.AddFile(Own + "Level_2.tmj", level.Json);
        storage.AddFile(Own + "mine.tsj", tileset.ToJsonString());
        using var game = NewGame(storage);

        var found = LevelScene.Find(game);

        // Two entries, not three: the player's file stands in for shipped level 2 instead of being
        // listed beside it.
        Assert.Equal([(1, false), (2, true)], found.Select(l => (l.Number, l.IsPlayersOwn)));
        Assert.Equal(Own + "Level_2.tmj", found[1].Path);
        // Level 1 still has the shipped 120 seconds, so the replacement touches its own number
        // alone.
        Assert.Equal(120f, MaxTimeOf(game, "Level_1"));
        Assert.Equal(33f, MaxTimeOf(game, "Level_2"));
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void A_damaged_level_of_the_players_own_takes_the_player_back_to_the_menu_with_its_fault()
    {
        var storage = Installed();
        // Swapping the text after the level is serialized keeps the JSON valid, so the load fails
        // on the unknown object type and not on parsing.
        storage.AddFile(Own + "Level_2.tmj", Level(2).Replace("\"MovingPlatform\"", "\"Spaceship\""));
        using var game = NewGame(storage);
        // The menu is made the active scene first, so there is a scene to return to when the level
        // fails. Shipped level 2 is not played in the damaged file's place.
        game.Scenes.LoadNow(SceneNames.Menu);

        game.Scenes.Load("Level_2");
        game.Step(TestGame.FrameTime);

        Assert.Equal(SceneNames.Menu, game.Scenes.ActiveSceneName);
        Assert.StartsWith("Level_2.tmj: object 14 (Spaceship): unknown type", game.Scenes.LastFailure!.Reason, StringComparison.Ordinal);
        Assert.Contains(game.Log.Recent, line => line.Contains("error: Level_2.tmj: object 14 (Spaceship): unknown type", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each name breaks the pattern differently: 01 would read as 1 and clash with Level_1, 0 is
    /// below the first level, "two" is not a number, and 99999999999 is beyond an int's 2147483647.
    /// </summary>
    [Theory]
    [InlineData("Level_01.tmj")]
    [InlineData("Level_0.tmj")]
    [InlineData("Level_two.tmj")]
    [InlineData("Level_99999999999.tmj")]
    public void A_file_not_named_as_a_level_is_passed_over_with_a_warning_and_never_names_a_scene_twice(string name)
    {
        var storage = Installed();
        storage.AddFile(Own + name, Level(1));
        // A well-named level beside the bad one must still win over shipped level 1, so 44 is
        // expected below and not 120.
        storage.AddFile(Own + "Level_1.tmj", Level(1, maxTime: 44f));
        using var game = NewGame(storage);

        Assert.Equal([1, 2], LevelScene.Find(game).Select(level => level.Number));
        Assert.Equal(44f, MaxTimeOf(game, "Level_1"));
        Assert.Contains(game.Log.Recent, line => line.Contains($"warning: {Own}{name} is not offered: a level file is named Level_N.tmj", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("cannot be listed")]
    [InlineData("is a file")]
    [InlineData("is not there")]
    public void A_players_levels_folder_that_cannot_be_used_leaves_the_shipped_levels_offered(string trouble)
    {
        // Built by hand because Installed would already create the levels folder, whose state is
        // what varies here.
        var storage = new MemoryStorage();
        storage.AddFile(Shipped + "Level_1.tmj", Level(1));
        storage.AddFile(Assets + "/" + DataController.SaveFileName, File.ReadAllBytes(Path.Combine(RepoPaths.Content, DataController.SaveFileName)));
        storage.AddFolder(Data);
        // "is not there" matches no case, so the data folder stays without a levels folder.
        switch (trouble)
        {
            case "cannot be listed":
                // The folder holds a good level 3, so finding level 1 alone shows that the refused
                // listing was really met.
                storage.AddFile(Own + "Level_3.tmj", Level(3));
                storage.RefuseReads(Data + "/levels");
                break;
            case "is a file": storage.AddFile(Data + "/levels", "not a folder"); break;
        }
        using var game = NewGame(storage);

        Assert.Equal([1], LevelScene.Find(game).Select(level => level.Number));
        Assert.Equal(120f, MaxTimeOf(game, "Level_1"));
        // The warning is checked for the refused listing alone; the other two cases assert nothing
        // about the log.
        if (trouble == "cannot be listed")
            Assert.Contains(game.Log.Recent, line => line.Contains($"warning: the levels in {Data}/levels cannot be listed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_dropped_into_the_data_folder_plays_from_the_command_line()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(Path.Combine(data, LevelScene.LevelsFolder));
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoPaths.Content, LevelScene.LevelsFolder, "Level_1.tmj")))!.AsObject();
        SmallLevelMap.SetProperty(level, "levelNumber", "int", 40);
        SmallLevelMap.SetProperty(level, "maxTime", "float", 77f);
        // Level 40 lies in another world than level 1; the copy keeps level 1's look by naming it.
        SmallLevelMap.SetProperty(level, "style", "string", "Default");
        File.WriteAllText(Path.Combine(data, LevelScene.LevelsFolder, "Level_40.tmj"), level.ToJsonString());
        // The dump goes beside the data folder, not into it.
        var state = folder.File("state.json");

        var code = Program.Main(["--headless", "--scene", "Level_40", "--frames", "120", "--data-dir", data, "--dump-state", state]);

        Assert.Equal(0, code);
        using var dump = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal("Level_40", dump.RootElement.GetProperty("scene").GetString());
        var timeLeft = dump.RootElement.GetProperty("level").GetProperty("timeLeft").GetSingle();
        // The timer counts down from 77, and 120 frames last two seconds at 60 a second, which
        // gives the lower bound of 75. Both bounds are inclusive.
        Assert.InRange(timeLeft, 75f, 77f);
    }

    [Fact]
    public void A_level_copied_to_another_world_without_naming_its_style_is_refused_with_the_world_whose_style_it_took()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(Path.Combine(data, LevelScene.LevelsFolder));
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoPaths.Content, LevelScene.LevelsFolder, "Level_1.tmj")))!.AsObject();
        // The style property is left unset on purpose: level 40 then takes world 4's style, which
        // has no "flowers" sprite.
        SmallLevelMap.SetProperty(level, "levelNumber", "int", 40);
        File.WriteAllText(Path.Combine(data, LevelScene.LevelsFolder, "Level_40.tmj"), level.ToJsonString());

        Assert.Equal(1, Program.Main(["--headless", "--scene", "Level_40", "--frames", "10", "--data-dir", data]));
        // Style and name come from the catalogue, so renaming the world does not break the test,
        // but the step from level 40 to world 4 is fixed here.
        var world = Worlds.Get(4);
        var log = File.ReadAllText(Path.Combine(data, GameLog.FileName));
        Assert.Contains("property \"sprite\" is \"flowers\"; expected one of", log);
        Assert.Contains($"(the {world.Style} style of world 4, {world.Name}, which level 40 lies in; the map property \"style\" can name another)", log);
    }

    [Fact]
    public void A_damaged_level_dropped_into_the_data_folder_stops_a_headless_run_with_its_fault()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(Path.Combine(data, LevelScene.LevelsFolder));
        // The text stops after a colon, so parsing fails before any rule about levels can apply.
        File.WriteAllText(Path.Combine(data, LevelScene.LevelsFolder, "Level_40.tmj"), "{ \"width\": ");

        Assert.Equal(1, Program.Main(["--headless", "--scene", "Level_40", "--frames", "10", "--data-dir", data]));
        Assert.Contains("Level_40.tmj: not valid JSON", File.ReadAllText(Path.Combine(data, GameLog.FileName)));
    }
}
