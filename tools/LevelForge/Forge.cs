using System.Globalization;
using System.Text.Json.Nodes;
using Quiverlands.Content.Art;
using Quiverlands.Content.Levels;

namespace Quiverlands.Tools.LevelForge;

/// <summary>
/// Turns a sketch into a map file the editor opens. Legend: '#' ground, '%' back wall (decoration layer),
/// 'P' the hero's feet, 'F' where the camera looks when the hero is at 'P', 'G' goal area, 'o' coin, 'O' big coin, 'h' heart, 'a' arrow pack, '^' spikes,
/// '~' water, 'L' lava, 'K' kill zone, '_' dropping platform, 'M' moving platform whose far end is the
/// nearest '*' on its row (or in its first column), '=' '?' '+' blocks (plain, coin, heart), plus the
/// header's decoration, walker and enemy letters with the enemies' '[' ']' turning points, 'Z' hornet zones
/// and '|' boss gates.
/// </summary>
public sealed class Forge(Sketch sketch)
{
    private const int Px = TiledMapReader.TileSize;
    public const string TilesetImage = "terrain.png";
    public const int TilesetColumns = 8;
    private const int MaxTravel = 20;
    private const char BackWall = '%';

    private readonly JsonArray _objects = [];
    private readonly bool[,] _used = new bool[sketch.Width, sketch.Height];
    private int _nextId = 1;

    private int W => sketch.Width;
    private int H => sketch.Height;

    public JsonObject Build()
    {
        if (sketch.Values.TryGetValue("cameraBottom", out var bottom))
        {
            var b = Float(bottom);
            var height = 11.25f;
            Area("CameraLimits", 0, (H - b - height) * Px, W * Px, height * Px);
        }
        Areas('~', "Water");
        Areas('L', "Lava");
        Areas('K', "KillZone");
        Areas('G', "LevelEnd");
        Runs('^', (c, r, w) => Area("Spikes", c * Px, r * Px, w * Px, Px));
        Runs('_', (c, r, w) => Area("DroppingPlatform", c * Px, r * Px, w * Px, Px,
            Prop("droppingDelay", "float", Float(Value("dropDelay", "0.6")))));
        Runs('M', MovingPlatform);
        for (var r = 0; r < H; r++)
            for (var c = 0; c < W; c++)
                Point(sketch.At(c, r), c, r);
        // Blocks come last, so adding them to a sketch leaves the numbers of everything else as they were;
        // enemies come after the blocks for the same reason.
        foreach (var (ch, kind) in Blocks)
            Runs(ch, (c, r, w) => Area("Block", c * Px, r * Px, w * Px, Px, Prop("kind", "string", kind)));
        Enemies();
        return Map();
    }

    private static readonly (char Ch, string Kind)[] Blocks = [('=', "Box"), ('?', "Coin"), ('+', "Heart")];

    /// <summary>
    /// The header's enemy letters. A walker patrols between the nearest '[' to its left and ']' to its right on
    /// its row; a flyer between the nearest '[' below it and ']' above it in its column. Each 'Z' area sets off
    /// the nearest hornet; a boss opens the nearest '|' area, its gate.
    /// </summary>
    private void Enemies()
    {
        var hornets = new List<(int Id, float X, float Y)>();
        var gates = new List<(int Id, float X, float Y)>();
        foreach (var rect in Rects('|'))
            gates.Add((Area("BossGate", rect.Column * Px, rect.Row * Px, rect.Width * Px, rect.Height * Px),
                (rect.Column + rect.Width / 2f) * Px, (rect.Row + rect.Height / 2f) * Px));
        for (var r = 0; r < H; r++)
            for (var c = 0; c < W; c++)
            {
                if (!sketch.Enemies.TryGetValue(sketch.At(c, r), out var enemy)) continue;
                float cx = (c + 0.5f) * Px, cy = (r + 0.5f) * Px, feet = (r + 1) * Px;
                var v = enemy.Values;
                switch (enemy.Kind)
                {
                    case "enemy":
                        var flyer = v[0] == "Ghost";
                        var (low, high) = flyer ? (Marker(c, r, 0, 1, '['), Marker(c, r, 0, -1, ']')) : (Marker(c, r, -1, 0, '['), Marker(c, r, 1, 0, ']'));
                        Add("Enemy", cx, feet, props: [Prop("kind", "string", v[0]), Prop("speed", "float", Float(v[1])),
                            Prop("leftBound", "object", low), Prop("rightBound", "object", high)]);
                        break;
                    case "hornet":
                        hornets.Add((Add("Hornet", cx, cy, props: [Prop("hornetSpeed", "float", Float(v[0])), Prop("destroyHornetDealy", "float", Float(v[1]))]), cx, cy));
                        break;
                    case "fish":
                        Add("FishSpawner", cx, cy, props: [Prop("fish", "string", v[0]), Prop("spawnDelay", "float", Float(v[1])), Prop("jumpSpeed", "float", Float(v[2]))]);
                        break;
                    case "boss":
                        var props = new List<JsonObject> { Prop("health", "int", int.Parse(v[0], CultureInfo.InvariantCulture)), Prop("delayBeforeFiring", "float", Float(v[1])) };
                        if (gates.Count > 0) props.Add(Prop("gate", "object", Nearest(gates, cx, feet)));
                        Add("Boss", cx, feet, props: [.. props]);
                        break;
                }
            }
        foreach (var rect in Rects('Z'))
        {
            if (hornets.Count == 0) throw new FormatException($"{sketch.Name}: a hornet zone at column {rect.Column}, row {rect.Row} has no hornet to set off");
            float x = (rect.Column + rect.Width / 2f) * Px, y = (rect.Row + rect.Height / 2f) * Px;
            Area("HornetZone", rect.Column * Px, rect.Row * Px, rect.Width * Px, rect.Height * Px, Prop("hornet", "object", Nearest(hornets, x, y)));
        }
    }

    /// <summary>The marker a patrol turns at: the first <paramref name="ch"/> from (c, r) going (dc, dr), at the bottom middle of its cell.</summary>
    private int Marker(int c, int r, int dc, int dr, char ch)
    {
        for (int x = c + dc, y = r + dr; x >= 0 && x < W && y >= 0 && y < H; x += dc, y += dr)
            if (sketch.At(x, y) == ch) return Add("Marker", (x + 0.5f) * Px, (y + 1) * Px);
        throw new FormatException($"{sketch.Name}: the enemy at column {c}, row {r} has no '{ch}' to turn at");
    }

    private static int Nearest(List<(int Id, float X, float Y)> candidates, float x, float y) =>
        candidates.MinBy(o => (o.X - x) * (o.X - x) + (o.Y - y) * (o.Y - y)).Id;

    private List<CellRect> Rects(char ch)
    {
        var mask = new bool[W, H];
        for (var r = 0; r < H; r++)
            for (var c = 0; c < W; c++)
                mask[c, r] = sketch.At(c, r) == ch;
        return SolidRectangles.Merge(mask);
    }

    private void Point(char ch, int c, int r)
    {
        float cx = (c + 0.5f) * Px, cy = (r + 0.5f) * Px, feet = (r + 1) * Px;
        switch (ch)
        {
            case 'P': Add("PlayerStart", cx, feet); break;
            case 'F': Add("FollowPlayer", cx, feet); break;
            case 'o': Add("Coin", cx, cy, props: PickupEffect("coinFX")); break;
            case 'O': Add("Coin", cx, cy, props: [Prop("big", "bool", true)]); break;
            case 'h': Add("Heart", cx, cy, props: PickupEffect("hearthFX")); break;
            case 'a': Add("ArrowPack", cx, cy, props: PickupEffect("spellsFX")); break;
            default:
                if (sketch.Decorations.TryGetValue(ch, out var name))
                    Add("Decoration", cx, feet, props: [Prop("sprite", "string", name)]);
                else if (sketch.Walkers.TryGetValue(ch, out var walker))
                    Add("SimpleMovement", cx, feet, props: [Prop("sprite", "string", walker.Sprite), Prop("speed", "float", walker.Speed)]);
                break;
        }
    }

    /// <summary>The header's <c>pickupFX</c> and <c>pickupSpeed</c>, under the pickup's own name for its effect.</summary>
    private JsonObject[] PickupEffect(string effectName)
    {
        var props = new List<JsonObject>();
        if (sketch.Values.TryGetValue("pickupFX", out var effect)) props.Add(Prop(effectName, "string", effect));
        if (sketch.Values.TryGetValue("pickupSpeed", out var speed)) props.Add(Prop("speed", "float", Float(speed)));
        return [.. props];
    }

    /// <summary>The platform heads first for the far marker; both markers hold the platform's centre.</summary>
    private void MovingPlatform(int c, int r, int w)
    {
        float y = r * Px + Px / 4f, x = (c + w / 2f) * Px;
        var (farX, farY) = FarEnd(c, r, w);
        var near = Add("Marker", x, y, name: "pos1");
        var far = Add("Marker", farX, farY, name: "pos2");
        Area("MovingPlatform", c * Px, r * Px, w * Px, Px,
            Prop("speed", "float", Float(Value("platformSpeed", "2"))),
            Prop("pos1", "object", near), Prop("pos2", "object", far), Prop("startPos", "object", far));
    }

    /// <summary>A '*' straight above or below the platform's first cell makes a lift; otherwise the nearest one along its row.</summary>
    private (float X, float Y) FarEnd(int c, int r, int w)
    {
        for (var d = 1; d <= MaxTravel; d++)
            foreach (var row in new[] { r - d, r + d })
                if (sketch.At(c, row) == '*' && Claim(c, row)) return ((c + w / 2f) * Px, row * Px + Px / 4f);
        for (var d = 1; d <= MaxTravel; d++)
            foreach (var col in new[] { c + w - 1 + d, c - d })
                if (sketch.At(col, r) == '*' && Claim(col, r)) return ((col + w / 2f) * Px, r * Px + Px / 4f);
        throw new FormatException($"{sketch.Name}: the moving platform at column {c}, row {r} has no '*' within {MaxTravel} cells for its far end");
    }

    private bool Claim(int c, int r)
    {
        if (_used[c, r]) return false;
        _used[c, r] = true;
        return true;
    }

    private void Runs(char ch, Action<int, int, int> make)
    {
        for (var r = 0; r < H; r++)
            for (var c = 0; c < W; c++)
            {
                if (sketch.At(c, r) != ch) continue;
                var start = c;
                while (sketch.At(c + 1, r) == ch) c++;
                make(start, r, c - start + 1);
            }
    }

    /// <summary>Joined cells of one character become as few rectangles as possible, the same way the ground's boxes are joined.</summary>
    private void Areas(char ch, string type)
    {
        var mask = new bool[W, H];
        for (var r = 0; r < H; r++)
            for (var c = 0; c < W; c++)
                mask[c, r] = sketch.At(c, r) == ch;
        foreach (var rect in SolidRectangles.Merge(mask))
            Area(type, rect.Column * Px, rect.Row * Px, rect.Width * Px, rect.Height * Px);
    }

    private int Area(string type, float x, float y, float w, float h, params JsonObject[] props)
    {
        var o = Entry(type, x, y, "", props);
        o["width"] = w;
        o["height"] = h;
        _objects.Add(o);
        return (int)o["id"]!;
    }

    private int Add(string type, float x, float y, string name = "", JsonObject[]? props = null)
    {
        var o = Entry(type, x, y, name, props ?? []);
        o["width"] = 0;
        o["height"] = 0;
        o["point"] = true;
        _objects.Add(o);
        return (int)o["id"]!;
    }

    private JsonObject Entry(string type, float x, float y, string name, JsonObject[] props)
    {
        var o = new JsonObject
        {
            ["id"] = _nextId++,
            ["name"] = name,
            ["type"] = type,
            ["x"] = x,
            ["y"] = y,
            ["rotation"] = 0,
            ["visible"] = true,
        };
        if (props.Length > 0) o["properties"] = new JsonArray(props.Select(p => (JsonNode)p).ToArray());
        return o;
    }

    private static JsonObject Prop(string name, string type, JsonNode value) => new() { ["name"] = name, ["type"] = type, ["value"] = value };

    private JsonObject Map()
    {
        var properties = new JsonArray();
        foreach (var rule in LevelSettings.Schema)
        {
            if (!sketch.Values.TryGetValue(rule.Name, out var text)) continue;
            JsonNode value = rule.Kind switch
            {
                PropertyKind.Int => int.Parse(text, CultureInfo.InvariantCulture),
                PropertyKind.Float => Float(text),
                _ => text,
            };
            properties.Add(Prop(rule.Name, LevelProperty.KindName(rule.Kind), value));
        }
        return new JsonObject
        {
            ["compressionlevel"] = -1,
            ["height"] = H,
            ["width"] = W,
            ["infinite"] = false,
            ["orientation"] = "orthogonal",
            ["renderorder"] = "right-down",
            ["tiledversion"] = "1.10.2",
            ["version"] = "1.10",
            ["type"] = "map",
            ["tilewidth"] = Px,
            ["tileheight"] = Px,
            ["nextlayerid"] = 4,
            ["nextobjectid"] = _nextId,
            ["properties"] = properties,
            ["tilesets"] = new JsonArray(Tileset()),
            ["layers"] = new JsonArray(
                TileLayer(1, LevelMap.DecorationLayer, '%'),
                TileLayer(2, LevelMap.GroundLayer, '#'),
                new JsonObject
                {
                    ["id"] = 3, ["name"] = LevelMap.ObjectLayer, ["type"] = "objectgroup", ["draworder"] = "topdown",
                    ["opacity"] = 1, ["visible"] = true, ["x"] = 0, ["y"] = 0, ["objects"] = _objects,
                }),
        };
    }

    /// <summary>The editor sees the same pieces the game will choose, so the map looks in the editor as it plays.</summary>
    private JsonObject TileLayer(int id, string name, char ch)
    {
        bool Filled(int c, int r) => r >= H || c < 0 || c >= W || (r >= 0 && (Holds(c, r, ch) || (ch == BackWall && sketch.At(c, r) == '#')));
        var data = new JsonArray();
        for (var r = 0; r < H; r++)
            for (var c = 0; c < W; c++)
                data.Add(Holds(c, r, ch)
                    ? 1 + (int)TileArt.GroundPiece(Filled(c, r - 1), Filled(c, r + 1), Filled(c - 1, r), Filled(c + 1, r))
                    : 0);
        return new JsonObject
        {
            ["id"] = id, ["name"] = name, ["type"] = "tilelayer", ["width"] = W, ["height"] = H,
            ["opacity"] = name == LevelMap.DecorationLayer ? 0.6 : 1, ["visible"] = true, ["x"] = 0, ["y"] = 0, ["data"] = data,
        };
    }

    /// <summary>
    /// Whether a cell is of this layer. A back wall continues behind pickups and decorations drawn on it
    /// (objects with wall at both ends of their row or column), since one character cannot say both.
    /// </summary>
    private bool Holds(int c, int r, char ch)
    {
        var here = sketch.At(c, r);
        if (here == ch) return true;
        if (ch != BackWall || !IsObject(here)) return false;
        return (WallPast(c, r, -1, 0) && WallPast(c, r, 1, 0)) || (WallPast(c, r, 0, -1) && WallPast(c, r, 0, 1));
    }

    private bool WallPast(int c, int r, int dc, int dr)
    {
        do { c += dc; r += dr; } while (IsObject(sketch.At(c, r)));
        return sketch.At(c, r) == BackWall;
    }

    private static bool IsObject(char ch) => ch is not (' ' or '#' or BackWall or '.');

    public static JsonObject Tileset()
    {
        var pieces = Enum.GetValues<TilePiece>();
        var tiles = new JsonArray();
        foreach (var piece in pieces)
            tiles.Add(new JsonObject { ["id"] = (int)piece, ["properties"] = new JsonArray(Prop("piece", "string", piece.ToString())) });
        var rows = (pieces.Length + TilesetColumns - 1) / TilesetColumns;
        return new JsonObject
        {
            ["firstgid"] = 1, ["name"] = "terrain", ["image"] = TilesetImage,
            ["imagewidth"] = TilesetColumns * Px, ["imageheight"] = rows * Px,
            ["columns"] = TilesetColumns, ["tilecount"] = pieces.Length, ["tilewidth"] = Px, ["tileheight"] = Px,
            ["margin"] = 0, ["spacing"] = 0, ["tiles"] = tiles,
        };
    }

    private string Value(string key, string fallback) => sketch.Values.GetValueOrDefault(key, fallback);

    private static float Float(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
