/*
 * Checks that LevelLoader accepts a sound level, names the faults in a broken one and reads the
 * different saved forms of a level to the same values. A level under test is a new SmallLevelMap
 * whose JSON tree is edited before its text goes to the loader. Check returns the list of faults,
 * while Parse and Load throw a LevelFileException that carries them. The two tables of breakages
 * pair a name with an edit, and the theory below each table looks the edit up by that name and
 * compares the start of a reported line. Tests that need real files write them to a TempFolder and
 * use Load.
 */
using System.IO.Compression;
using System.Text.Json.Nodes;
using Quiverlands.Content;
using Quiverlands.Content.Levels;

namespace Quiverlands.Tests.Levels;

public sealed class LevelFileTests
{
    /// <summary>
    /// The 2 in the name counts: the loader compares it with the map's levelNumber, so the fixture
    /// passes only while the two agree.
    /// </summary>
    private const string FileName = "Level_2.tmj";

    private static IReadOnlyList<string> Check(SmallLevelMap level) => LevelLoader.Check(FileName, level.Json, LevelSceneKinds.Schema);

    private static IReadOnlyList<string> Check(string json) => LevelLoader.Check(FileName, json, LevelSceneKinds.Schema);

    /// <summary>
    /// The other tests rest on this one. A fault in the fixture itself would upset the exact count
    /// of three in the many-faults test and make Parse throw in the tests that read values back.
    /// </summary>
    [Fact]
    public void The_fixture_itself_is_a_valid_level()
    {
        Assert.Empty(Check(new SmallLevelMap()));
    }

    /// <summary>
    /// Faults in objects, each under the name that InlineData passes in. Attribute arguments must
    /// be constants, so the delegates cannot stand there themselves; a name missing here fails with
    /// KeyNotFoundException. Positions are in editor pixels, 32 to a tile: x = 40 * 32 is column 40
    /// of a map 30 wide, and the follow point at column 24 lies 24 - 2 = 22 tiles from the start at
    /// column 2, in the same row.
    /// </summary>
    private static readonly Dictionary<string, Action<SmallLevelMap>> Breakages = new()
    {
        ["unknown type"] = l => l.Object(SmallLevelMap.PlatformId)["type"] = "Spaceship",
        ["missing property"] = l => SmallLevelMap.RemoveProperty(l.Object(SmallLevelMap.PlatformId), "speed"),
        ["wrong property type"] = l => SmallLevelMap.SetProperty(l.Object(SmallLevelMap.PlatformId), "speed", "string", "fast"),
        ["value not of its declared type"] = l => SmallLevelMap.SetProperty(l.Object(SmallLevelMap.PlatformId), "speed", "float", "fast"),
        ["reference to nothing"] = l => SmallLevelMap.SetProperty(l.Object(SmallLevelMap.PlatformId), "pos2", "object", 99),
        ["reference to the wrong type"] = l => SmallLevelMap.SetProperty(l.Object(SmallLevelMap.PlatformId), "pos2", "object", SmallLevelMap.CoinId),
        ["area where a point belongs"] = l => { l.Object(3)["width"] = 32; l.Object(3)["height"] = 32; l.Object(3).Remove("point"); },
        ["object outside the map"] = l => l.Object(SmallLevelMap.CoinId)["x"] = 40 * 32,
        ["object above the map"] = l => l.Object(SmallLevelMap.CoinId)["y"] = -10,
        ["no type"] = l => l.Object(SmallLevelMap.CoinId)["type"] = "",
        ["duplicate id"] = l => l.Object(4)["id"] = 3,
        ["follow point far from the start"] = l => l.Objects.Add(SmallLevelMap.PointObject(20, "FollowPlayer", 24 * 32, 10 * 32)),
        ["turned object"] = l => l.Object(SmallLevelMap.PlatformId)["rotation"] = 90,
        ["bad pickup effect"] = l => SmallLevelMap.SetProperty(l.Object(SmallLevelMap.CoinId), "coinFX", "string", "Explode"),
    };

    /// <summary>
    /// The platform is object 14 and the coin object 5. The parentheses show the type as the edited
    /// file gives it, so a changed type appears as Spaceship and an empty one as "no type".
    /// </summary>
    [Theory]
    [InlineData("unknown type", "Level_2.tmj: object 14 (Spaceship): unknown type")]
    [InlineData("missing property", "Level_2.tmj: object 14 (MovingPlatform): missing property \"speed\"")]
    [InlineData("wrong property type", "Level_2.tmj: object 14 (MovingPlatform): property \"speed\" must be float, not string")]
    [InlineData("value not of its declared type", "Level_2.tmj: object 14 (MovingPlatform): property \"speed\" says float but holds string")]
    [InlineData("reference to nothing", "Level_2.tmj: object 14 (MovingPlatform): property \"pos2\" points at object 99, which is not in the level")]
    [InlineData("reference to the wrong type", "Level_2.tmj: object 14 (MovingPlatform): property \"pos2\" points at object 5 (Coin); it must be a Marker")]
    [InlineData("area where a point belongs", "Level_2.tmj: object 3 (Marker): must be a point")]
    [InlineData("object outside the map", "Level_2.tmj: object 5 (Coin): lies outside the 30x12 map")]
    [InlineData("object above the map", "Level_2.tmj: object 5 (Coin): lies outside the 30x12 map")]
    [InlineData("no type", "Level_2.tmj: object 5 (no type): has no type")]
    [InlineData("duplicate id", "Level_2.tmj: object 3 (Marker): another object has the same id")]
    [InlineData("follow point far from the start", "Level_2.tmj: object 20 (FollowPlayer): lies 22 tiles from the PlayerStart")]
    [InlineData("turned object", "Level_2.tmj: object 14 (MovingPlatform): is turned by 90 degrees")]
    [InlineData("bad pickup effect", "Level_2.tmj: object 5 (Coin): property \"coinFX\" is \"Explode\"; expected one of Vanish, Fly")]
    public void A_broken_object_is_reported_with_file_id_and_type(string breakage, string expected)
    {
        // The table is static and shared, so each case needs its own map; otherwise one edit would
        // still be there in the next case.
        var level = new SmallLevelMap();
        Breakages[breakage](level);
        var errors = Check(level);
        // Contains allows an edit to cause further faults besides the expected one, and the prefix
        // match leaves the end of the message free to change.
        Assert.Contains(errors, line => line.StartsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Faults of the map as a whole, looked up in the same way as Breakages. Objects 1 and 2 are
    /// the PlayerStart and the LevelEnd, so removing them gives the two missing-object faults. The
    /// first entry of data is the cell that the message calls column 0, row 0. The wrong-size edit
    /// changes only the declared width to 20 and leaves the cell data alone.
    /// </summary>
    private static readonly Dictionary<string, Action<SmallLevelMap>> MapBreakages = new()
    {
        ["wrong tile size"] = l => { l.Map["tilewidth"] = 16; l.Map["tileheight"] = 16; },
        ["not orthogonal"] = l => l.Map["orientation"] = "isometric",
        ["infinite"] = l => l.Map["infinite"] = true,
        ["ground layer missing"] = l => l.RemoveLayer("Ground"),
        ["decoration layer missing"] = l => l.RemoveLayer("Decoration"),
        ["object layer missing"] = l => l.RemoveLayer("Objects"),
        ["layer of the wrong size"] = l => l.Layer("Ground")["width"] = 20,
        ["tile from no tileset"] = l => ((JsonArray)l.Layer("Ground")["data"]!)[0] = 999,
        ["map value missing"] = l => SmallLevelMap.RemoveProperty(l.Map, "maxTime"),
        ["map value mistyped"] = l => SmallLevelMap.SetProperty(l.Map, "coinValue", "float", 2.5),
        ["unknown style"] = l => SmallLevelMap.SetProperty(l.Map, "style", "string", "Jungle"),
        ["unknown tune"] = l => SmallLevelMap.SetProperty(l.Map, "music", "string", "Polka"),
        ["stars out of order"] = l => SmallLevelMap.SetProperty(l.Map, "ScoreForTwoStars", "int", 400),
        ["level number against the file name"] = l => SmallLevelMap.SetProperty(l.Map, "levelNumber", "int", 3),
        ["no start"] = l => l.Objects.Remove(l.Object(1)),
        ["no goal"] = l => l.Objects.Remove(l.Object(2)),
        ["two starts"] = l => l.Objects.Add(SmallLevelMap.PointObject(20, "PlayerStart", 64, 64)),
        ["object template"] = l => l.Object(SmallLevelMap.CoinId)["template"] = "coin.tj",
    };

    /// <summary>
    /// Faults in the map's own properties have "map:" after the file name, layer faults name the
    /// layer, and a fault in one object keeps the object form, as the template case shows.
    /// </summary>
    [Theory]
    [InlineData("wrong tile size", "Level_2.tmj: tile size is 16x16; levels use 32x32 tiles")]
    [InlineData("not orthogonal", "Level_2.tmj: orientation is \"isometric\"")]
    [InlineData("infinite", "Level_2.tmj: an infinite map")]
    [InlineData("ground layer missing", "Level_2.tmj: tile layer \"Ground\" is missing")]
    [InlineData("decoration layer missing", "Level_2.tmj: tile layer \"Decoration\" is missing")]
    [InlineData("object layer missing", "Level_2.tmj: object layer \"Objects\" is missing")]
    [InlineData("layer of the wrong size", "Level_2.tmj: layer \"Ground\" is 20x12 but the map is 30x12")]
    [InlineData("tile from no tileset", "Level_2.tmj: layer \"Ground\": tile 999 at column 0, row 0 belongs to no tileset")]
    [InlineData("map value missing", "Level_2.tmj: map: missing property \"maxTime\"")]
    [InlineData("map value mistyped", "Level_2.tmj: map: property \"coinValue\" must be int, not float")]
    [InlineData("unknown style", "Level_2.tmj: map: property \"style\" is \"Jungle\"")]
    [InlineData("unknown tune", "Level_2.tmj: map: property \"music\" is \"Polka\"")]
    [InlineData("stars out of order", "Level_2.tmj: map: star thresholds must rise")]
    [InlineData("level number against the file name", "Level_2.tmj: map: levelNumber is 3 but the file is level 2")]
    [InlineData("no start", "Level_2.tmj: the level needs a PlayerStart object")]
    [InlineData("no goal", "Level_2.tmj: the level needs a LevelEnd object")]
    [InlineData("two starts", "Level_2.tmj: the level has 2 PlayerStart objects")]
    [InlineData("object template", "Level_2.tmj: object 5 (Coin): uses an object template file")]
    public void A_broken_map_is_reported_with_the_file_name(string breakage, string expected)
    {
        var level = new SmallLevelMap();
        MapBreakages[breakage](level);
        Assert.Contains(Check(level), line => line.StartsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Three ways of not being a map: JSON that breaks off, no text at all, and sound JSON whose
    /// root is an array.
    /// </summary>
    [Theory]
    [InlineData("{ \"width\": 30, ")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    public void A_file_that_is_not_a_map_is_refused_with_its_name(string json)
    {
        // Single demands exactly one fault, so the loader has to stop here and not go on to report
        // missing layers and objects.
        var error = Assert.Single(Check(json));
        Assert.StartsWith("Level_2.tmj: not ", error);
    }

    [Fact]
    public void Every_fault_is_reported_not_just_the_first()
    {
        // The faults sit in three separate places, an object's property, an object's type and a
        // map property, so checking must go on after each of them.
        var level = new SmallLevelMap();
        SmallLevelMap.RemoveProperty(level.Object(SmallLevelMap.PlatformId), "speed");
        level.Object(SmallLevelMap.CoinId)["type"] = "Spaceship";
        SmallLevelMap.RemoveProperty(level.Map, "music");
        var errors = Check(level);
        Assert.Equal(3, errors.Count);
        // Parse must find the same faults in the same order as Check. Its message counts those
        // beyond the first, so three faults give 3 - 1 = 2 more.
        var exception = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(FileName, level.Json, LevelSceneKinds.Schema));
        Assert.Equal(errors, exception.Errors);
        Assert.EndsWith("(and 2 more)", exception.Message);
    }

    [Fact]
    public void Objects_saved_by_newer_editors_carry_their_type_as_class()
    {
        var level = new SmallLevelMap();
        foreach (var o in level.Objects.Select(o => o!.AsObject()))
        {
            // A JsonNode can have only one parent, so the value is cloned; assigning the node
            // while it still belongs to "type" would throw. The edit touches members of each
            // object and not the Objects array, so the loop's enumeration stays valid.
            o["class"] = o["type"]!.DeepClone();
            o.Remove("type");
        }
        var map = LevelLoader.Parse(FileName, level.Json, LevelSceneKinds.Schema);
        Assert.Equal("MovingPlatform", map.Object(SmallLevelMap.PlatformId)!.Type);
    }

    /// <summary>
    /// The first case keeps the fixture's own cell data untouched. The others store the same cells
    /// as base64 text, either raw or compressed, and the same asserts must hold for all four.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("base64", "")]
    [InlineData("base64", "zlib")]
    [InlineData("base64", "gzip")]
    public void Every_layer_format_of_the_editor_gives_the_same_cells(string encoding, string compression)
    {
        var level = new SmallLevelMap();
        var cells = SmallLevelMap.GroundCells();
        if (encoding == "base64")
        {
            // Each cell becomes four bytes, so the 30 x 12 layer gives 1440 bytes before
            // compression.
            var bytes = cells.SelectMany(c => BitConverter.GetBytes((uint)c)).ToArray();
            var layer = level.Layer("Ground");
            layer["encoding"] = "base64";
            layer["compression"] = compression;
            layer["data"] = Convert.ToBase64String(Compress(bytes, compression));
        }
        var ground = LevelLoader.Parse(FileName, level.Json, LevelSceneKinds.Schema).Layer("Ground")!;
        for (var column = 0; column < SmallLevelMap.Width; column++)
        {
            // Rows count from the bottom: rows 0 and 1 are solid across the map, while row 3 has a
            // single block at column 10. A wrong row length or byte offset would move that block.
            Assert.True(ground.Filled(column, 0));
            Assert.True(ground.Filled(column, 1));
            Assert.Equal(column == 10, ground.Filled(column, 3));
        }
        // The loop only tells filled cells from empty ones, so one tile number is compared as
        // well.
        Assert.Equal(16, ground.TileAt(10, 3));
    }

    private static byte[] Compress(byte[] bytes, string compression)
    {
        if (compression == "") return bytes;
        var output = new MemoryStream();
        // The compressor writes its last data and checksum when it is disposed, so the output is
        // read only after the using statement. ToArray still works on the MemoryStream, which is
        // closed by then.
        using (Stream stream = compression == "zlib" ? new ZLibStream(output, CompressionLevel.Optimal) : new GZipStream(output, CompressionLevel.Optimal))
            stream.Write(bytes);
        return output.ToArray();
    }

    [Fact]
    public void Editor_coordinates_turn_into_world_units_from_the_bottom()
    {
        var map = LevelLoader.Parse(FileName, new SmallLevelMap().Json, LevelSceneKinds.Schema);
        // Editor row 0 is the top of the map, so the ground's bottom editor rows are world rows 0 and 1.
        var ground = map.Layer("Ground")!;
        // World row 11 is editor row 0, which is empty in the fixture, so a loader that did not
        // flip the rows would fail both checks.
        Assert.True(ground.Filled(0, 0));
        Assert.False(ground.Filled(0, SmallLevelMap.Height - 1));
        // A point 10 tiles down from the top of a 12-tile map stands 2 tiles up.
        Assert.Equal(new System.Numerics.Vector2(2f, 2f), map.Object(1)!.Position);
        // An area 7 tiles down and 3 tall spans world 2 to 5.
        var goal = map.Object(2)!.Area;
        // The top is 12 - 7 = 5 and the bottom 5 - 3 = 2. Columns are not flipped, so left and
        // right only change from pixels to tiles.
        Assert.Equal((26f, 2f, 28f, 5f), (goal.Left, goal.Bottom, goal.Right, goal.Top));
    }

    /// <summary>
    /// Widening goes one way only: an int 3 is accepted for the float speed, while the map table
    /// above has the float 2.5 refused for the int coinValue.
    /// </summary>
    [Fact]
    public void A_float_value_saved_as_a_whole_number_reads_as_a_float()
    {
        var level = new SmallLevelMap();
        SmallLevelMap.SetProperty(level.Object(SmallLevelMap.PlatformId), "speed", "int", 3);
        var map = LevelLoader.Parse(FileName, level.Json, LevelSceneKinds.Schema);
        Assert.Equal(3f, map.Object(SmallLevelMap.PlatformId)!.Properties.GetFloat("speed"));
    }

    [Fact]
    public void A_tileset_may_live_in_its_own_file_beside_the_level()
    {
        using var folder = new TempFolder();
        var level = new SmallLevelMap();
        var tilesets = (JsonArray)level.Map["tilesets"]!;
        var tileset = tilesets[0]!.AsObject();
        // firstgid stays in the level because it ties the level's tile numbers to this tileset;
        // the rest moves to the file that source names. The old node must be fetched before this
        // line, which takes it out of the array.
        tilesets[0] = new JsonObject { ["firstgid"] = 1, ["source"] = "terrain.tsj" };
        tileset.Remove("firstgid");
        File.WriteAllText(folder.File("terrain.tsj"), tileset.ToJsonString());
        File.WriteAllText(folder.File(FileName), level.Json);
        var map = LevelLoader.Load(folder.File(FileName), LevelSceneKinds.Schema);
        // The level no longer describes its tiles, so the piece name of tile 16 can only have come
        // from terrain.tsj.
        Assert.Equal("Single", map.Tiles.PieceOf(16));

        // With only the tileset gone, a second load of the same level must fail, and the fault is
        // reported under the level's name.
        File.Delete(folder.File("terrain.tsj"));
        var error = Assert.Throws<LevelFileException>(() => LevelLoader.Load(folder.File(FileName), LevelSceneKinds.Schema));
        // Contains on a list compares whole elements, so here the full line must match and not
        // just its start.
        Assert.Contains("Level_2.tmj: tileset file \"terrain.tsj\" cannot be read", error.Errors);
    }

    [Fact]
    public void A_level_file_that_cannot_be_read_says_so_with_its_name()
    {
        // The folder stays empty. Throws accepts exactly LevelFileException, so the loader has to
        // turn the failed read into its own exception.
        using var folder = new TempFolder();
        var error = Assert.Throws<LevelFileException>(() => LevelLoader.Load(folder.File("Level_7.tmj"), LevelSceneKinds.Schema));
        Assert.StartsWith("Level_7.tmj: cannot be read", error.Message);
    }
}
