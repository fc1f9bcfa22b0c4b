/*
 * Builds a valid level as a tree of JSON nodes that a test can edit before handing its text to the
 * loader. Each instance runs Build for itself, so edits in one test do not reach another. Map,
 * Objects, Object and Layer give out the live nodes, and Json writes the tree out at each call, so
 * it must be read after the edits. The static helpers work on any JSON object of the same shape,
 * including a shipped level parsed from disk.
 */
using System.Text.Json.Nodes;

namespace Quiverlands.Tests.Levels;

/// <summary>
/// A small level that passes every check, as the map editor would save it, for tests to break one piece at a
/// time. 30x12 tiles: two rows of ground along the bottom, a platform shuttling between two markers.
/// </summary>
public sealed class SmallLevelMap
{
    /// <summary>
    /// In tiles. Build and TileLayer both use these, so the map, its layers and the cell arrays
    /// agree on 30 x 12 = 360 cells.
    /// </summary>
    public const int Width = 30;
    public const int Height = 12;
    public const int PlatformId = 14;
    public const int CoinId = 5;

    public JsonObject Map { get; } = Build();

    public string Json => Map.ToJsonString();

    public JsonArray Objects => (JsonArray)Layer("Objects")["objects"]!;

    /// <summary>
    /// Throws when no object has the id, so a test with a wrong id stops here and does not go on
    /// with an unedited level.
    /// </summary>
    public JsonObject Object(int id) => Objects.Select(o => o!.AsObject()).First(o => (int)o["id"]! == id);

    public JsonObject Layer(string name) =>
        ((JsonArray)Map["layers"]!).Select(l => l!.AsObject()).First(l => (string)l["name"]! == name);

    public void RemoveLayer(string name)
    {
        var layers = (JsonArray)Map["layers"]!;
        // Remove compares nodes by reference, so it needs the very node found in this array; an
        // equal copy would not be removed.
        layers.Remove(layers.First(l => (string)l!["name"]! == name));
    }

    /// <summary>
    /// The value becomes a child of the new object. A JsonNode can have one parent only, so a node
    /// already in a tree cannot be passed in again.
    /// </summary>
    public static JsonObject Prop(string name, string type, JsonNode? value) => new() { ["name"] = name, ["type"] = type, ["value"] = value };

    /// <summary>
    /// Creates and attaches an empty list when the owner has none, as with the coin, so that what a
    /// caller adds ends up in the level.
    /// </summary>
    public static JsonArray Properties(JsonObject owner) => (JsonArray)(owner["properties"] ??= new JsonArray());

    public static void RemoveProperty(JsonObject owner, string name)
    {
        var list = Properties(owner);
        list.Remove(list.First(p => (string)p!["name"]! == name));
    }

    /// <summary>
    /// Sets or replaces. The old entry goes first so that a name never stands twice, and the new
    /// one goes to the end, so a replaced maxTime comes after music.
    /// </summary>
    public static void SetProperty(JsonObject owner, string name, string type, JsonNode? value)
    {
        var list = Properties(owner);
        var existing = list.FirstOrDefault(p => (string)p!["name"]! == name);
        if (existing != null) list.Remove(existing);
        list.Add(Prop(name, type, value));
    }

    /// <summary>
    /// Positions are in pixels with y growing downwards, as the editor saves them. Without props
    /// the "properties" key is left out altogether.
    /// </summary>
    public static JsonObject PointObject(int id, string type, float x, float y, params JsonObject[] props)
    {
        var o = new JsonObject
        {
            ["id"] = id, ["name"] = "", ["type"] = type, ["x"] = x, ["y"] = y, ["width"] = 0, ["height"] = 0,
            ["point"] = true, ["rotation"] = 0, ["visible"] = true,
        };
        if (props.Length > 0) o["properties"] = new JsonArray(props.Select(p => (JsonNode)p).ToArray());
        return o;
    }

    public static JsonObject AreaObject(int id, string type, float x, float y, float w, float h, params JsonObject[] props)
    {
        var o = PointObject(id, type, x, y, props);
        // The point mark must go, or the object would still be read as a point in spite of its
        // size. For an area, x and y are the top left corner.
        o.Remove("point");
        o["width"] = w;
        o["height"] = h;
        return o;
    }

    /// <summary>Ground cells in editor order (top row first); the bottom two rows are solid, plus one block at column 10, editor row 8.</summary>
    public static int[] GroundCells()
    {
        // Cells run row by row, so column c of row r is at r * 30 + c: the ground fills 300 to 359
        // and the block sits at 8 * 30 + 10 = 250. Zero is an empty cell, and other values are the
        // tile id plus the tileset's firstgid of 1, so 5 is tile 4.
        var cells = new int[Width * Height];
        for (var r = Height - 2; r < Height; r++)
            for (var c = 0; c < Width; c++)
                cells[r * Width + c] = 5;
        cells[8 * Width + 10] = 16;
        return cells;
    }

    private static JsonObject Build()
    {
        const int px = 32;
        // Positions are written as tiles times 32. Start and level end both rest on the ground's
        // top edge at row 10 (7 + 3 for the end). The platform's area is centred on marker 3: 11 +
        // 2 / 2 = 12 across and 5.5 + 1 / 2 = 6 down. Its three object properties hold marker ids,
        // so those ids must stay in step.
        var objects = new JsonArray(
            PointObject(1, "PlayerStart", 2 * px, 10 * px),
            AreaObject(2, "LevelEnd", 26 * px, 7 * px, 2 * px, 3 * px),
            PointObject(3, "Marker", 12 * px, 6 * px),
            PointObject(4, "Marker", 18 * px, 6 * px),
            PointObject(CoinId, "Coin", 8.5f * px, 8.5f * px),
            AreaObject(PlatformId, "MovingPlatform", 11 * px, 5.5f * px, 2 * px, px,
                Prop("speed", "float", 2.0), Prop("pos1", "object", 3), Prop("pos2", "object", 4), Prop("startPos", "object", 4)));
        var tiles = new JsonArray();
        // One entry for each tile id, naming its piece by casting the id to TilePiece. The 23 must
        // match the tilecount below, and it fits the 256 x 96 image, which has 8 x 3 = 24 places.
        for (var id = 0; id < 23; id++) tiles.Add(new JsonObject { ["id"] = id, ["properties"] = new JsonArray(Prop("piece", "string", ((Content.Art.TilePiece)id).ToString())) });
        return new JsonObject
        {
            ["compressionlevel"] = -1, ["width"] = Width, ["height"] = Height, ["infinite"] = false,
            ["orientation"] = "orthogonal", ["renderorder"] = "right-down", ["tiledversion"] = "1.10.2", ["version"] = "1.10",
            ["type"] = "map", ["tilewidth"] = px, ["tileheight"] = px, ["nextlayerid"] = 4, ["nextobjectid"] = 15,
            ["properties"] = new JsonArray(
                Prop("levelNumber", "int", 2), Prop("maxTime", "float", 120.0), Prop("restartDelay", "float", 2.0),
                Prop("coinValue", "int", 10), Prop("heartValue", "int", 50), Prop("enemyCoinValue", "int", 100),
                Prop("ScoreForThreeStars", "int", 300), Prop("ScoreForTwoStars", "int", 200), Prop("ScoreForOneStars", "int", 100),
                Prop("ScoreForNextLevel", "int", 100), Prop("style", "string", "Default"), Prop("music", "string", "Default")),
            ["tilesets"] = new JsonArray(new JsonObject
            {
                ["firstgid"] = 1, ["name"] = "terrain", ["image"] = "terrain.png", ["imagewidth"] = 256, ["imageheight"] = 96,
                ["columns"] = 8, ["tilecount"] = 23, ["tilewidth"] = px, ["tileheight"] = px, ["margin"] = 0, ["spacing"] = 0, ["tiles"] = tiles,
            }),
            ["layers"] = new JsonArray(
                TileLayer(1, "Decoration", new int[Width * Height]),
                TileLayer(2, "Ground", GroundCells()),
                new JsonObject
                {
                    ["id"] = 3, ["name"] = "Objects", ["type"] = "objectgroup", ["draworder"] = "topdown",
                    ["opacity"] = 1, ["visible"] = true, ["x"] = 0, ["y"] = 0, ["objects"] = objects,
                }),
        };
    }

    /// <summary>
    /// The declared size is fixed at Width by Height, so cells must hold 360 values in the order
    /// GroundCells uses.
    /// </summary>
    public static JsonObject TileLayer(int id, string name, int[] cells) => new()
    {
        ["id"] = id, ["name"] = name, ["type"] = "tilelayer", ["width"] = Width, ["height"] = Height,
        ["opacity"] = 1, ["visible"] = true, ["x"] = 0, ["y"] = 0,
        ["data"] = new JsonArray(cells.Select(c => (JsonNode)c).ToArray()),
    };
}
