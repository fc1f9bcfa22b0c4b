/*
 * Loads the small test level with properties outside the schema added to it, and checks how the
 * loader reports them. Most tests edit the JSON tree of a SmallLevelMap, parse it through Load and
 * read Warnings from the resulting map. The misspelt required property goes through
 * LevelLoader.Check instead, because there the outcome is a fault. The last test puts the same
 * kind of level into a whole game on in-memory storage, to see the warning reach the log while the
 * scene stays active.
 */
using System.Text.Json.Nodes;
using Quiverlands.Content;
using Quiverlands.Content.Levels;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.Levels;

/// <summary>An author's own notes on the map and its objects: the level plays, and the log names what the game passed over.</summary>
public sealed class LevelWarningTests
{
    private const string FileName = "Level_2.tmj";

    private static LevelMap Load(SmallLevelMap level) => LevelLoader.Parse(FileName, level.Json, LevelSceneKinds.Schema);

    /// <summary>
    /// Keyed by the same text as the first InlineData argument of the theory below, so a key
    /// renamed in one place only makes the lookup throw. Each action edits the level it is given,
    /// so it needs a fresh SmallLevelMap.
    /// </summary>
    private static readonly Dictionary<string, Action<SmallLevelMap>> Notes = new()
    {
        ["a note on an object"] = l => SmallLevelMap.SetProperty(l.Object(SmallLevelMap.CoinId), "note", "string", "the hard one"),
        ["two notes on an object"] = l =>
        {
            SmallLevelMap.SetProperty(l.Object(SmallLevelMap.PlatformId), "todo", "bool", true);
            SmallLevelMap.SetProperty(l.Object(SmallLevelMap.PlatformId), "author", "string", "Ann");
        },
        ["a note on the map"] = l => SmallLevelMap.SetProperty(l.Map, "designer", "string", "Ann"),
        ["a misspelt optional property"] = l => SmallLevelMap.SetProperty(l.Object(SmallLevelMap.CoinId), "Big", "bool", true),
        ["an extra letter in a map value"] = l => SmallLevelMap.SetProperty(l.Map, "animDelays", "float", 1.0),
        ["a note of the editor's class kind"] = l => SmallLevelMap.SetProperty(l.Object(3), "notes", "class", new JsonObject { ["text"] = "x" }),
    };

    [Theory]
    [InlineData("a note on an object", "Level_2.tmj: object 5 (Coin): the game does not read the property \"note\"")]
    [InlineData("two notes on an object", "Level_2.tmj: object 14 (MovingPlatform): the game does not read the properties \"author\", \"todo\"")]
    [InlineData("a note on the map", "Level_2.tmj: map: the game does not read the property \"designer\"")]
    [InlineData("a misspelt optional property", "Level_2.tmj: object 5 (Coin): the game does not read the property \"Big\" (did you mean \"big\"?)")]
    [InlineData("an extra letter in a map value", "Level_2.tmj: map: the game does not read the property \"animDelays\" (did you mean \"animDelay\"?)")]
    [InlineData("a note of the editor's class kind", "Level_2.tmj: object 3 (Marker): the game does not read the property \"notes\"")]
    public void A_property_the_game_does_not_know_is_one_warning_naming_it_and_the_level_still_loads(string note, string warning)
    {
        var level = new SmallLevelMap();
        Notes[note](level);

        var map = Load(level);

        // Compares the whole list, so two notes on one object must share a single warning and
        // nothing else may be reported.
        Assert.Equal([warning], map.Warnings);
    }

    [Fact]
    public void A_level_without_notes_has_no_warnings()
    {
        Assert.Empty(Load(new SmallLevelMap()).Warnings);
    }

    [Fact]
    public void A_note_does_not_excuse_a_misspelt_required_property_which_stays_a_fault()
    {
        // Takes out the required "speed" and puts "sped" in its place. The platform then has both
        // an unknown property and a missing one, and the fault list must hold the missing one
        // alone.
        var level = new SmallLevelMap();
        var platform = level.Object(SmallLevelMap.PlatformId);
        SmallLevelMap.RemoveProperty(platform, "speed");
        SmallLevelMap.SetProperty(platform, "sped", "float", 2.0);

        var faults = LevelLoader.Check(FileName, level.Json, LevelSceneKinds.Schema);

        Assert.Equal(["Level_2.tmj: object 14 (MovingPlatform): missing property \"speed\" (float)"], faults);
    }

    [Fact]
    public void Warnings_are_counted_past_the_limit_like_faults_so_a_file_full_of_notes_cannot_flood_the_log()
    {
        var level = new SmallLevelMap();
        // Ids start at 100 to stay clear of the small level's own 1 to 5 and 14. Each marker
        // carries one note and so earns one warning, which makes 20 more than the limit.
        for (var i = 0; i < LevelLimits.MaxReportedFaults + 20; i++)
            level.Objects.Add(SmallLevelMap.PointObject(100 + i, "Marker", 64, 64, SmallLevelMap.Prop("note", "string", "x")));

        var warnings = Load(level).Warnings;

        // The list holds the limit's worth of warnings plus one closing line that counts the rest,
        // so 20 over the limit adds one entry, not 20.
        Assert.Equal(LevelLimits.MaxReportedFaults + 1, warnings.Count);
        Assert.Equal("Level_2.tmj: 20 more warnings not listed", warnings[^1]);
    }

    [Fact]
    public void The_warnings_go_to_the_log_when_the_level_is_built_and_the_level_plays()
    {
        var storage = new MemoryStorage();
        var level = new SmallLevelMap();
        Notes["a note on an object"](level);
        storage.AddFile("/game/content/levels/Level_2.tmj", level.Json);
        storage.AddFile("/game/content/" + DataController.SaveFileName, File.ReadAllBytes(Path.Combine(RepoPaths.Content, DataController.SaveFileName)));
        storage.AddFolder("/game/data");
        using var game = new Game(new GameOptions { Paths = new StoragePaths("/game/data", "/game/data", "/game/content"), Storage = storage });
        QuiverlandsGame.Register(game);

        game.Scenes.LoadNow("Level_2");
        game.Step(TestGame.FrameTime);

        Assert.Equal("Level_2", game.Scenes.ActiveSceneName);
        Assert.Equal(0, game.Log.ErrorCount);
        // Matches part of a line, since the log puts text of its own before the level word.
        Assert.Contains(game.Log.Recent, line => line.Contains(" warning: Level_2.tmj: object 5 (Coin): the game does not read the property \"note\"", StringComparison.Ordinal));
    }
}
