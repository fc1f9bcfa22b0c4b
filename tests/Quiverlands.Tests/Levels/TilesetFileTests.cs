/*
 * Checks that a level gives the same tiles whether its tileset sits in the map or in a file the
 * map names, and which faults a damaged file gives. WithTilesetFile takes the tileset out of the
 * small level, the test writes it as JSON or through Tsx into the temporary folder, and only then
 * do Load or Faults write the level beside it and run LevelLoader. That order matters, since the
 * loader follows the map's source to a file that must already be there. The last test has the real
 * map editor produce the XML instead of Tsx.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using System.Xml.Linq;
using Quiverlands.Content;
using Quiverlands.Content.Levels;

namespace Quiverlands.Tests.Levels;

/// <summary>Tilesets kept in their own file beside the level, in either of the editor's forms, and what a broken one costs.</summary>
public sealed class TilesetFileTests : IDisposable
{
    private const string FileName = "Level_2.tmj";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>The small level with its tileset moved out of the map into a file named <paramref name="source"/>, not yet written.</summary>
    private static (SmallLevelMap Level, JsonObject Tileset) WithTilesetFile(string source)
    {
        // The tileset object is fetched before its slot is overwritten; replacing the array item
        // also detaches it, so it can be serialised alone. The first gid stays behind in the map's
        // entry, because it says where this map numbers the tiles from and is no part of the
        // tileset itself.
        var level = new SmallLevelMap();
        var tilesets = (JsonArray)level.Map["tilesets"]!;
        var tileset = tilesets[0]!.AsObject();
        tilesets[0] = new JsonObject { ["firstgid"] = 1, ["source"] = source };
        tileset.Remove("firstgid");
        return (level, tileset);
    }

    /// <summary>The tileset as the editor writes its XML form.</summary>
    private static string Tsx(JsonObject tileset)
    {
        // Property values are cast to string and written without a type attribute, so this only
        // suits tilesets whose properties are text; a number in the JSON would throw here. The 256
        // by 96 picture has room for 8 by 3 tiles of 32 pixels.
        var root = new XElement("tileset",
            new XAttribute("version", "1.8"), new XAttribute("tiledversion", "1.8.2"), new XAttribute("name", (string)tileset["name"]!),
            new XAttribute("tilewidth", (int)tileset["tilewidth"]!), new XAttribute("tileheight", (int)tileset["tileheight"]!),
            new XAttribute("tilecount", (int)tileset["tilecount"]!), new XAttribute("columns", (int)tileset["columns"]!),
            new XElement("image", new XAttribute("source", "terrain.png"), new XAttribute("width", 256), new XAttribute("height", 96)));
        foreach (var tile in (JsonArray)tileset["tiles"]!)
        {
            var properties = new XElement("properties");
            foreach (var p in (JsonArray)tile!["properties"]!)
                properties.Add(new XElement("property", new XAttribute("name", (string)p!["name"]!), new XAttribute("value", (string)p["value"]!)));
            root.Add(new XElement("tile", new XAttribute("id", (int)tile["id"]!), properties));
        }
        // XDocument leaves the declaration out of its ToString, so it is put in front by hand.
        // XmlDamage searches this exact text, including attribute order and the space before "/>",
        // so a change of layout here must be matched there.
        return new XDocument(new XDeclaration("1.0", "UTF-8", null), root).Declaration + "\n" + root + "\n";
    }

    private LevelMap Load(SmallLevelMap level)
    {
        File.WriteAllText(_folder.File(FileName), level.Json);
        return LevelLoader.Load(_folder.File(FileName), LevelSceneKinds.Schema);
    }

    /// <summary>
    /// Gives the loader's error lines, or an empty list when the level loads. Only
    /// LevelFileException is caught, so a broken tileset that surfaces as some other exception
    /// fails the test instead of passing for a fault.
    /// </summary>
    private IReadOnlyList<string> Faults(SmallLevelMap level)
    {
        File.WriteAllText(_folder.File(FileName), level.Json);
        try
        {
            LevelLoader.Load(_folder.File(FileName), LevelSceneKinds.Schema);
            return [];
        }
        catch (LevelFileException error)
        {
            return error.Errors;
        }
    }

    /// <summary>
    /// Looks up gids 1 to 23, which are tile ids 0 to 22 under a first gid of 1. The sequence is
    /// lazy and asks the map again on each enumeration.
    /// </summary>
    private static IEnumerable<string?> Pieces(LevelMap map) => Enumerable.Range(1, 23).Select(map.Tiles.PieceOf);

    /// <summary>
    /// The last row puts XML under a .tsj name, so the form has to be recognised by the content and
    /// not by the extension.
    /// </summary>
    [Theory]
    [InlineData("terrain.tsx", "xml")]
    [InlineData("terrain.tsx", "xml with a byte order mark and Windows line ends")]
    [InlineData("terrain.tsj", "json")]
    [InlineData("tiles/terrain.tsx", "xml")]
    [InlineData("terrain.tsj", "xml")]
    public void A_tileset_file_in_either_form_gives_the_same_tiles_as_the_tileset_in_the_map(string source, string form)
    {
        var embedded = Pieces(LevelLoader.Parse(FileName, new SmallLevelMap().Json, LevelSceneKinds.Schema)).ToList();
        var (level, tileset) = WithTilesetFile(source);
        var text = form == "json" ? tileset.ToJsonString() : Tsx(tileset);
        // Needed for the row with a subfolder in its source; for the others the folder exists
        // already and the call does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(_folder.File(source))!);
        // WriteAllText without an encoding writes UTF-8 with no byte order mark, so the mark has
        // to be asked for with UTF8Encoding(true).
        if (form.Contains("byte order mark")) File.WriteAllText(_folder.File(source), text.ReplaceLineEndings("\r\n"), new UTF8Encoding(true));
        else File.WriteAllText(_folder.File(source), text);

        var map = Load(level);

        Assert.Equal(embedded, Pieces(map));
        Assert.True(map.Tiles.Knows(23));
        Assert.False(map.Tiles.Knows(24));
    }

    /// <summary>
    /// Each entry turns the sound text from Tsx into a broken one. In the entity case everything up
    /// to the first "?&gt;" is swapped for a declaration with a DTD, and the name becomes a
    /// reference that would expand to 5 times 10, or 50, letters if the reader allowed it.
    /// </summary>
    private static readonly Dictionary<string, Func<string, string>> XmlDamage = new()
    {
        ["cut short"] = tsx => tsx[..(tsx.Length / 2)],
        ["not a tileset"] = _ => "<?xml version=\"1.0\"?>\n<map version=\"1.8\"/>\n",
        ["an entity that expands"] = tsx => "<?xml version=\"1.0\"?>\n<!DOCTYPE tileset [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;\">]>\n" +
            tsx[(tsx.IndexOf("?>", StringComparison.Ordinal) + 2)..].Replace("name=\"terrain\"", "name=\"&b;\""),
        ["a tile width that is not a number"] = tsx => tsx.Replace("tilewidth=\"32\"", "tilewidth=\"wide\""),
        ["the wrong tile size"] = tsx => tsx.Replace("tilewidth=\"32\" tileheight=\"32\"", "tilewidth=\"16\" tileheight=\"16\""),
        ["an int property holding text"] = tsx => tsx.Replace("<property name=\"piece\" value=\"TopLeft\" />", "<property name=\"weight\" type=\"int\" value=\"heavy\" /><property name=\"piece\" value=\"TopLeft\" />"),
        ["a property of a type the editor does not have"] = tsx => tsx.Replace("<property name=\"piece\" value=\"Top\" />", "<property name=\"piece\" type=\"vector\" value=\"Top\" />"),
    };

    [Theory]
    [InlineData("cut short", "Level_2.tmj: tileset file \"terrain.tsx\" is not valid XML (line")]
    [InlineData("not a tileset", "Level_2.tmj: tileset file \"terrain.tsx\" holds no tileset: its first element is <map>")]
    [InlineData("an entity that expands", "Level_2.tmj: tileset file \"terrain.tsx\" is not valid XML: For security reasons DTD is prohibited")]
    [InlineData("a tile width that is not a number", "Level_2.tmj: tileset \"terrain\": \"tilewidth\" must be a whole number, not \"wide\"")]
    [InlineData("the wrong tile size", "Level_2.tmj: tileset \"terrain\" has 16x16 tiles; levels use 32x32")]
    [InlineData("an int property holding text", "Level_2.tmj: tileset \"terrain\" tile 0: property \"weight\" says int but holds \"heavy\"")]
    [InlineData("a property of a type the editor does not have", "Level_2.tmj: tileset \"terrain\" tile 1: property \"piece\" has the unknown type \"vector\"")]
    public void A_broken_xml_tileset_is_refused_with_why(string damage, string fault)
    {
        var (level, tileset) = WithTilesetFile("terrain.tsx");
        var tsx = Tsx(tileset);
        var damaged = XmlDamage[damage](tsx);
        // Replace returns the text unchanged when it finds no match, so a damage that no longer
        // fits what Tsx writes is caught here and not mistaken for a loader that accepts it.
        Assert.NotEqual(tsx, damaged);
        File.WriteAllText(_folder.File("terrain.tsx"), damaged);

        var faults = Faults(level);
        // Only the start of a line is compared, since the XML reader's own wording and position
        // may follow. Other faults may stand beside it, and the whole list is shown on failure.
        Assert.True(faults.Any(line => line.StartsWith(fault, StringComparison.Ordinal)), string.Join("\n", faults));
    }

    [Theory]
    [InlineData("missing", "Level_2.tmj: tileset file \"terrain.tsx\" cannot be read")]
    [InlineData("not JSON", "Level_2.tmj: tileset file \"terrain.tsx\" is not valid JSON")]
    [InlineData("not XML", "Level_2.tmj: tileset file \"terrain.tsx\" is not valid XML")]
    public void A_tileset_file_that_cannot_be_read_is_one_fault_not_one_for_each_tile_it_would_have_given(string damage, string fault)
    {
        var (level, tileset) = WithTilesetFile("terrain.tsx");
        // A second tileset after it is still read, and a tile of neither is still a fault of its own.
        ((JsonArray)level.Map["tilesets"]!).Add(new JsonObject
        {
            ["firstgid"] = 30, ["name"] = "extra", ["tilecount"] = 1, ["tilewidth"] = 32, ["tileheight"] = 32,
            ["tiles"] = new JsonArray(new JsonObject { ["id"] = 0, ["properties"] = new JsonArray(SmallLevelMap.Prop("piece", "string", "Single")) }),
        });
        var ground = (JsonArray)level.Layer("Ground")["data"]!;
        // The extra tileset has one tile from gid 30 on, so 30 is its only gid and 31 is one past
        // its end. Cell 1 of the row-by-row data is column 1, row 0, as the second fault says.
        ground[0] = 30;
        ground[1] = 31;
        // "missing" matches no case, so no file is written. An opening brace under the .tsx name
        // must be reported as bad JSON, again by content.
        switch (damage)
        {
            case "not JSON": File.WriteAllText(_folder.File("terrain.tsx"), "{ \"name\": "); break;
            case "not XML": File.WriteAllText(_folder.File("terrain.tsx"), Tsx(tileset)[..200]); break;
        }

        var faults = Faults(level);

        // Exactly two faults: the ground cells still pointing into the unread tileset add none of
        // their own.
        Assert.Equal(2, faults.Count);
        Assert.StartsWith(fault, faults[0], StringComparison.Ordinal);
        Assert.Equal("Level_2.tmj: layer \"Ground\": tile 31 at column 1, row 0 belongs to no tileset", faults[1]);
    }

    [MapEditorTheory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_shipped_level_whose_tileset_the_editor_saved_as_tsx_is_the_same_level(int number)
    {
        var shipped = Path.Combine(RepoPaths.Content, "levels", $"Level_{number}.tmj");
        var map = JsonNode.Parse(File.ReadAllText(shipped))!.AsObject();
        var tilesets = (JsonArray)map["tilesets"]!;
        var tileset = tilesets[0]!.AsObject();
        var firstGid = (int)tileset["firstgid"]!;
        tileset.Remove("firstgid");
        File.WriteAllText(_folder.File("terrain.tsj"), tileset.ToJsonString());
        // The editor opens the tileset's picture to count its tiles, so the picture must lie
        // beside the tileset before the export.
        File.Copy(Path.Combine(RepoPaths.Content, "levels", "terrain.png"), _folder.File("terrain.png"));
        ExportTileset(_folder.File("terrain.tsj"), _folder.File("terrain.tsx"));
        // With the JSON copy gone, the level can only get its tiles from the exported file.
        File.Delete(_folder.File("terrain.tsj"));
        tilesets[0] = new JsonObject { ["firstgid"] = firstGid, ["source"] = "terrain.tsx" };
        var level = _folder.File($"Level_{number}.tmj");
        File.WriteAllText(level, map.ToJsonString());

        var before = LevelLoader.Load(shipped, LevelSceneKinds.Schema);
        var after = LevelLoader.Load(level, LevelSceneKinds.Schema);

        Assert.StartsWith("<?xml", File.ReadAllText(_folder.File("terrain.tsx")));
        // The editor counts the tiles its picture holds, which may be more than the file said; none is lost.
        for (var gid = firstGid; gid < firstGid + 30; gid++)
        {
            // Reads as "if the shipped level knows the gid, the exported one must too"; the
            // reverse is allowed.
            Assert.True(!before.Tiles.Knows(gid) || after.Tiles.Knows(gid), $"tile {gid} is lost");
            Assert.Equal(before.Tiles.PieceOf(gid), after.Tiles.PieceOf(gid));
        }
    }

    private static void ExportTileset(string from, string to)
    {
        // The arguments go in as a list, so paths with spaces need no quoting.
        var start = new ProcessStartInfo(MapEditor.Path!, ["--export-tileset", "tsx", from, to])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // Lets the Qt editor run on a machine without a display.
        start.Environment["QT_QPA_PLATFORM"] = "offscreen";
        using var editor = Process.Start(start)!;
        editor.StandardError.ReadToEnd();
        // Comes before the exit code is read, because ExitCode throws while the process is still
        // running.
        Assert.True(editor.WaitForExit(60_000), "the map editor did not finish");
        Assert.Equal(0, editor.ExitCode);
    }
}
