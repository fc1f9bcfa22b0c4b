/*
 * Breaks a small valid level in one named way at a time and checks that the loader answers with a
 * LevelFileException whose faults name the file. The damage table maps each name to an action on a
 * Damaged, which changes the fixture in memory, puts special files beside it or sets how its bytes
 * are made; the theory then writes the level, loads it under a time limit and looks for the
 * expected fault. The remaining tests measure the memory a compressed layer costs, pass text
 * straight to the loader, and show that a level exactly at the limits loads while wider limits
 * serve text but not files.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Quiverlands.Content;
using Quiverlands.Content.Levels;

namespace Quiverlands.Tests.Levels;

/// <summary>
/// Level files damaged the ways a bad disk, a careless edit or a hostile download damages them: each is refused
/// as a fault of the file, never read forever, never inflated to gigabytes, never thrown as another exception.
/// </summary>
public sealed class LevelDamageTests : IDisposable
{
    /// <summary>
    /// Faults begin with this name whether the level is loaded from disk or passed as text, so the
    /// expected texts leave it out and the checks put it in front.
    /// </summary>
    private const string FileName = "Level_2.tmj";
    private const string Surrogate = "@surrogate@";

    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    /// <summary>One damaged level: the fixture to break, and the folder the level file is written into.</summary>
    private sealed class Damaged(string folder)
    {
        public SmallLevelMap Level { get; } = new();
        public string Folder { get; } = folder;
        public string LevelPath => Path.Combine(Folder, FileName);

        /// <summary>The bytes to write instead of the fixture's JSON; the marker text becomes an escaped lone surrogate.</summary>
        public Func<string, byte[]>? Bytes { get; set; }

        /// <summary>Set when the damage made the level file itself, so the fixture is not written over it.</summary>
        public bool FileMade { get; set; }

        /// <summary>Lets a loader blocked on a named pipe go, should it ever open one.</summary>
        public List<string> Pipes { get; } = [];

        /// <summary>
        /// Swaps the embedded tileset for a reference to a file. Keeping firstgid at 1 leaves the
        /// tile numbers in the layers pointing at the same tiles, so the reference is the only
        /// thing that changes.
        /// </summary>
        public void UseTilesetFile(string source)
        {
            var tilesets = (JsonArray)Level.Map["tilesets"]!;
            tilesets[0] = new JsonObject { ["firstgid"] = 1, ["source"] = source };
        }

        /// <summary>
        /// Reads the tileset from a fresh fixture, because UseTilesetFile may already have replaced
        /// the one in this level. The firstgid is dropped since it belongs to the map's reference
        /// and not to a tileset file.
        /// </summary>
        public string TilesetJson()
        {
            var tileset = new SmallLevelMap().Map["tilesets"]![0]!.DeepClone().AsObject();
            tileset.Remove("firstgid");
            return tileset.ToJsonString();
        }

        /// <summary>
        /// Adds count objects on one spot with ids running up from firstId; a second call on the
        /// same level needs another firstId to keep the ids distinct. A SimpleMovement is made as
        /// an area with a speed and a sprite, so that its number and not a missing property is what
        /// the loader can object to.
        /// </summary>
        public void AddCoins(int count, string type = "Coin", int firstId = 1000)
        {
            for (var i = 0; i < count; i++)
            {
                var id = firstId + i;
                Level.Objects.Add(type == "SimpleMovement"
                    ? SmallLevelMap.AreaObject(id, type, 200, 200, 32, 32, SmallLevelMap.Prop("speed", "float", 1.0), SmallLevelMap.Prop("sprite", "string", "bush"))
                    : SmallLevelMap.PointObject(id, type, 200, 200));
            }
        }

        /// <summary>
        /// Replaces the ground cells with zeros; bytes is the size after inflating, whatever the
        /// map needs. A cell takes 4 bytes, so the fixture's 1,440 bytes stand for 360 cells, and
        /// Cells * 4 + 4 is just one cell too many.
        /// </summary>
        public void CompressGround(string compression, int bytes)
        {
            var layer = Level.Layer("Ground");
            layer["encoding"] = "base64";
            layer["compression"] = compression;
            layer["data"] = Convert.ToBase64String(Compressed(new byte[bytes], compression));
        }
    }

    private static byte[] Compressed(byte[] bytes, string compression)
    {
        var output = new MemoryStream();
        // The compressor must be disposed before the buffer is read, as it writes its last block
        // and trailer only then; ToArray still works on the MemoryStream this closes.
        using (Stream stream = compression == "zlib" ? new ZLibStream(output, CompressionLevel.Fastest) : new GZipStream(output, CompressionLevel.Fastest))
            stream.Write(bytes);
        return output.ToArray();
    }

    private const int Cells = SmallLevelMap.Width * SmallLevelMap.Height;

    /// <summary>
    /// The keys are the first argument of the theory's cases, so renaming one means changing both.
    /// An action runs before the level is written, and one that makes something at LevelPath itself
    /// must set FileMade, or the theory would write the fixture there.
    /// </summary>
    private static readonly Dictionary<string, Action<Damaged>> Damages = new()
    {
        ["a map too large to hold"] = d => SetSize(d, 10_000, 10_000),
        ["a map whose width times height overflows"] = d => SetSize(d, 65_536, 65_536),
        ["a map within each side but too many tiles"] = d => SetSize(d, 4096, 4096),
        ["a zlib layer that inflates past its size"] = d => d.CompressGround("zlib", 16 << 20),
        ["a gzip layer that inflates past its size"] = d => d.CompressGround("gzip", Cells * 4 + 4),
        ["20,000 objects on one spot"] = d => d.AddCoins(20_000),
        ["more walkers than the physics can push"] = d => d.AddCoins(LevelLimits.MaxWalkers + 1, "SimpleMovement"),
        ["too many layers"] = d =>
        {
            var layers = (JsonArray)d.Level.Map["layers"]!;
            // These come on top of the fixture's own three layers, so the map ends with 35 against
            // a limit of 32.
            for (var i = 0; i < LevelLimits.MaxLayers; i++) layers.Add(new JsonObject { ["name"] = $"Extra{i}", ["type"] = "objectgroup" });
        },
        ["too many tilesets"] = d =>
        {
            var tilesets = (JsonArray)d.Level.Map["tilesets"]!;
            // The loop runs once more than the limit, 17 times, and with the tileset already there
            // the map has the 18 that the fault names. Each is a clone because a JSON node can
            // have only one parent.
            for (var i = 0; i <= LevelLimits.MaxTilesets; i++) tilesets.Add(tilesets[0]!.DeepClone());
        },
        ["a level file over the size limit"] = d =>
            d.Bytes = json => Encoding.UTF8.GetBytes(json + new string(' ', LevelLimits.MaxFileBytes + 1 - json.Length)),
        ["a level file that is a named pipe"] = d => { MakePipe(d, d.LevelPath); d.FileMade = true; },
        ["a level file that is a folder"] = d => { Directory.CreateDirectory(d.LevelPath); d.FileMade = true; },
        ["a level file that is not UTF-8"] = d => d.Bytes = json => Encoding.Latin1.GetBytes(json.Replace("\"name\":\"terrain\"", "\"name\":\"terr\u00e4in\"")),
        ["a tileset source that is a device"] = d => d.UseTilesetFile("/dev/zero"),
        ["a tileset source that climbs out of the folder"] = d =>
        {
            // The file one folder up exists and is a sound tileset, so a refusal can come only
            // from where it lies and not from a missing or broken file.
            File.WriteAllText(Path.Combine(d.Folder, "..", "terrain.tsj"), d.TilesetJson());
            d.UseTilesetFile("../terrain.tsj");
        },
        ["a tileset source that is a link out of the folder"] = d =>
        {
            var outside = Path.Combine(d.Folder, "..", "outside.tsj");
            File.WriteAllText(outside, d.TilesetJson());
            // The name in the level looks like a plain file in its own folder; only the link leads
            // out, which a check of the path's text alone would not notice.
            File.CreateSymbolicLink(Path.Combine(d.Folder, "terrain.tsj"), outside);
            d.UseTilesetFile("terrain.tsj");
        },
        ["a tileset source that is a link to a device"] = d =>
        {
            File.CreateSymbolicLink(Path.Combine(d.Folder, "terrain.tsj"), "/dev/zero");
            d.UseTilesetFile("terrain.tsj");
        },
        ["a tileset source in a linked folder"] = d =>
        {
            var outside = Directory.CreateDirectory(Path.Combine(d.Folder, "..", "elsewhere")).FullName;
            File.WriteAllText(Path.Combine(outside, "terrain.tsj"), d.TilesetJson());
            // Here the last part of the path is a regular file and the folder above it is the
            // link, so the loader has to look at each step of the path.
            Directory.CreateSymbolicLink(Path.Combine(d.Folder, "tiles"), outside);
            d.UseTilesetFile("tiles/terrain.tsj");
        },
        ["a tileset source that is a named pipe"] = d =>
        {
            MakePipe(d, Path.Combine(d.Folder, "terrain.tsj"));
            d.UseTilesetFile("terrain.tsj");
        },
        ["a tileset source that is a folder"] = d =>
        {
            Directory.CreateDirectory(Path.Combine(d.Folder, "terrain.tsj"));
            d.UseTilesetFile("terrain.tsj");
        },
        ["a tileset source with a zero byte"] = d => d.UseTilesetFile("terrain.tsj\0.png"),
        ["a tileset file over the size limit"] = d =>
        {
            var json = d.TilesetJson();
            // Trailing spaces leave the JSON valid and bring the file to one byte over the limit,
            // so its size is the only thing wrong with it.
            File.WriteAllText(Path.Combine(d.Folder, "terrain.tsj"), json + new string(' ', LevelLimits.MaxTilesetFileBytes + 1 - json.Length));
            d.UseTilesetFile("terrain.tsj");
        },
        ["a tileset file with a lone surrogate"] = d =>
        {
            File.WriteAllText(Path.Combine(d.Folder, "terrain.tsj"), d.TilesetJson().Replace("\"terrain\"", "\"\\udc00\""));
            d.UseTilesetFile("terrain.tsj");
        },
        ["a lone surrogate in a value"] = d => d.Level.Object(SmallLevelMap.CoinId)["name"] = Surrogate,
        ["a lone surrogate in a member name"] = d => d.Level.Object(SmallLevelMap.CoinId)[Surrogate] = 1,
        ["an object's x given as text"] = d => d.Level.Object(SmallLevelMap.CoinId)["x"] = "272",
        ["an object's id given as text"] = d => d.Level.Object(SmallLevelMap.CoinId)["id"] = "5",
        ["an object without a position"] = d => { d.Level.Object(SmallLevelMap.CoinId).Remove("x"); d.Level.Object(SmallLevelMap.CoinId).Remove("y"); },
        ["an object of negative size"] = d => { d.Level.Object(2)["width"] = -64; },
        ["the map's width given as text"] = d => d.Level.Map["width"] = "30",
        ["a position too large for a float"] = d => d.Level.Object(SmallLevelMap.CoinId)["x"] = JsonNode.Parse("1e39"),
        ["a whole-number value past the game's ints"] = d => SmallLevelMap.SetProperty(d.Level.Map, "coinValue", "int", 1L << 40),
        ["a float value past the game's floats"] = d => SmallLevelMap.SetProperty(d.Level.Object(SmallLevelMap.PlatformId), "speed", "float", JsonNode.Parse("1e300")),
        ["a number in an object's place"] = d => d.Level.Objects.Add(5),
        ["text in a layer's place"] = d => ((JsonArray)d.Level.Map["layers"]!).Add("Ground"),
        ["a number in a property's place"] = d => ((JsonArray)d.Level.Map["properties"]!).Add(7),
        ["cells that are neither a list nor text"] = d => d.Level.Layer("Ground")["data"] = 12,
        ["a tile piece named by a number"] = d => SmallLevelMap.SetProperty(d.Level.Map["tilesets"]![0]!["tiles"]![15]!.AsObject(), "piece", "string", "99"),
    };

    private static void SetSize(Damaged d, int width, int height)
    {
        // The map and both tile layers get the same size, so that they agree with each other and
        // the size itself is at fault. A side of 65,536 is chosen because 65,536 x 65,536 is 2^32,
        // which wraps to 0 in 32-bit arithmetic and would slip under a limit checked after
        // multiplying.
        d.Level.Map["width"] = width;
        d.Level.Map["height"] = height;
        foreach (var layer in new[] { "Ground", "Decoration" })
        {
            d.Level.Layer(layer)["width"] = width;
            d.Level.Layer(layer)["height"] = height;
        }
    }

    /// <summary>
    /// The expected text is the start of a fault after the file name. Its counts include what the
    /// fixture already holds: 20,000 added coins and its 6 objects make 20,006, while 11 walkers
    /// are all added ones. A change to the fixture or to LevelLimits therefore changes these texts.
    /// </summary>
    [Theory]
    [InlineData("a map too large to hold", "map size 10000x10000 is too large")]
    [InlineData("a map whose width times height overflows", "map size 65536x65536 is too large")]
    [InlineData("a map within each side but too many tiles", "map size 4096x4096 is too large")]
    [InlineData("a zlib layer that inflates past its size", "layer \"Ground\": cells cannot be decoded: they inflate to more than the 1,440 bytes")]
    [InlineData("a gzip layer that inflates past its size", "layer \"Ground\": cells cannot be decoded: they inflate to more than the 1,440 bytes")]
    [InlineData("20,000 objects on one spot", "layer \"Objects\" holds 20,006 objects; a level may hold 1,000 at most")]
    [InlineData("more walkers than the physics can push", "the level has 11 SimpleMovement objects; at most 10 allowed")]
    [InlineData("too many layers", "the map has more than 32 layers")]
    [InlineData("too many tilesets", "the map has 18 tilesets; a level may have 16 at most")]
    [InlineData("a level file over the size limit", "is 4,194,305 bytes, more than the 4,194,304 the game reads")]
    [InlineData("a level file that is a named pipe", "is not a regular file")]
    [InlineData("a level file that is a folder", "is a folder, not a file")]
    [InlineData("a level file that is not UTF-8", "not valid JSON")]
    [InlineData("a tileset source that is a device", "tileset file \"/dev/zero\" lies outside the level's folder")]
    [InlineData("a tileset source that climbs out of the folder", "tileset file \"../terrain.tsj\" lies outside the level's folder")]
    [InlineData("a tileset source that is a link out of the folder", "tileset file \"terrain.tsj\" is a link")]
    [InlineData("a tileset source that is a link to a device", "tileset file \"terrain.tsj\" is a link")]
    [InlineData("a tileset source in a linked folder", "tileset file \"tiles/terrain.tsj\" goes through the link \"tiles\"")]
    [InlineData("a tileset source that is a named pipe", "tileset file \"terrain.tsj\" is not a regular file")]
    [InlineData("a tileset source that is a folder", "tileset file \"terrain.tsj\" is a folder")]
    [InlineData("a tileset source with a zero byte", "tileset file \"terrain.tsj\\u0000.png\" is not a file name")]
    [InlineData("a tileset file over the size limit", "tileset file \"terrain.tsj\" is 1,048,577 bytes, more than the 1,048,576 the game reads")]
    [InlineData("a tileset file with a lone surrogate", "tileset file \"terrain.tsj\": the text at name is not valid")]
    [InlineData("a lone surrogate in a value", "the text at layers[2].objects[4].name is not valid: it holds half of a UTF-16 surrogate pair")]
    [InlineData("a lone surrogate in a member name", "the text at layers[2].objects[4] (the name of a member) is not valid")]
    [InlineData("an object's x given as text", "object 5 (Coin): \"x\" must be a number, not the text \"272\"")]
    [InlineData("an object's id given as text", "object number 5 of layer \"Objects\": \"id\" must be a whole number, not the text \"5\"")]
    [InlineData("an object without a position", "object 5 (Coin): has no position")]
    [InlineData("an object of negative size", "object 2 (LevelEnd): has a size of -64x96 pixels")]
    [InlineData("the map's width given as text", "map: \"width\" must be a whole number, not the text \"30\"")]
    [InlineData("a position too large for a float", "object 5 (Coin): \"x\" is 1e39, too large a number")]
    [InlineData("a whole-number value past the game's ints", "map: property \"coinValue\" says int but holds number 1099511627776")]
    [InlineData("a float value past the game's floats", "object 14 (MovingPlatform): property \"speed\" says float but holds number 1e300")]
    [InlineData("a number in an object's place", "object number 7 of layer \"Objects\" is the number 5, not an object")]
    [InlineData("text in a layer's place", "layer 4 is the text \"Ground\", not a layer")]
    [InlineData("a number in a property's place", "map: a property is the number 7, not a property")]
    [InlineData("cells that are neither a list nor text", "layer \"Ground\": \"data\" must be a list of tile numbers or base64 text, not the number 12")]
    [InlineData("a tile piece named by a number", "layer \"Ground\": tile 16 names the unknown piece \"99\"")]
    public void A_damaged_level_is_a_fault_of_its_file(string damage, string expected)
    {
        // The level goes one folder below the temporary root, so that the cases that write to ".."
        // still stay inside the root and are removed with it.
        var folder = Directory.CreateDirectory(Path.Combine(_root.Path, "levels")).FullName;
        var damaged = new Damaged(folder);
        // MakePipe makes nothing on Windows, so the pipe cases end here without a check.
        if (damage.Contains("named pipe") && OperatingSystem.IsWindows()) return;
        Damages[damage](damaged);
        if (!damaged.FileMade)
        {
            var json = damaged.Level.Json.Replace(Surrogate, "\\ud800");
            // A case that sets Bytes decides the exact bytes, such as Latin-1 or padded text; the
            // others are written as UTF-8 without a byte order mark.
            File.WriteAllBytes(damaged.LevelPath, damaged.Bytes?.Invoke(json) ?? Encoding.UTF8.GetBytes(json));
        }

        var errors = LoadFaults(damaged);
        Assert.All(errors, line => Assert.StartsWith($"{FileName}: ", line));
        // One damage may cause several faults, so one match is enough, though each line must name
        // the file; on failure the message lists them all.
        Assert.True(errors.Any(line => line.StartsWith($"{FileName}: {expected}", StringComparison.Ordinal)), string.Join("\n", errors));
    }

    /// <summary>
    /// The faults of loading the damaged file. A loader that opens a named pipe waits for a writer for ever, so
    /// the load runs aside and, should it still be waiting much later, the pipe is opened and closed to let it go.
    /// </summary>
    private static IReadOnlyList<string> LoadFaults(Damaged damaged)
    {
        var load = Task.Run(() => LevelLoader.Load(damaged.LevelPath, LevelSceneKinds.Schema));
        // Waiting on the handle only reports whether the task has ended. Task.Wait would throw the
        // loader's exception here, wrapped in an AggregateException, before it could be examined.
        if (!((IAsyncResult)load).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(30)))
        {
            foreach (var pipe in damaged.Pipes) new FileStream(pipe, FileMode.Open, FileAccess.ReadWrite).Dispose();
            Assert.Fail("the loader is still reading the file");
        }
        // Exception is null when the load succeeded, so a damaged level that loads fails here too.
        // IsType wants exactly this type, which rules out another exception escaping from the
        // loader.
        var error = Assert.IsType<LevelFileException>(load.Exception?.InnerException);
        return error.Errors;
    }

    private static void MakePipe(Damaged d, string path)
    {
        if (OperatingSystem.IsWindows()) return;
        SpecialFiles.NamedPipe(path);
        // The path is kept so that LoadFaults can release a loader that is stuck opening the pipe.
        d.Pipes.Add(path);
    }

    [Fact]
    public void A_compressed_layer_is_never_inflated_past_its_size()
    {
        var damaged = new Damaged(_root.Path);
        damaged.CompressGround("zlib", 64 << 20);
        var json = damaged.Level.Json;
        // The count starts after the level text is built, so the 64 MiB array made for compressing
        // is left out. It covers this thread alone, which keeps tests running beside it out of the
        // figure but requires Check to do its work on the calling thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.NotEmpty(LevelLoader.Check(FileName, json, LevelSceneKinds.Schema));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The 8 MiB bound leaves room for parsing the text, yet is far below the 64 MiB that
        // inflating the whole layer would take.
        Assert.True(allocated < 8 << 20, $"reading a 64 MiB layer bomb allocated {allocated:N0} bytes");
    }

    [Fact]
    public void Text_given_to_the_loader_with_a_raw_lone_surrogate_is_a_fault()
    {
        // The string holds the half pair itself and not an escape for it. This cannot be tried
        // through a file, since encoding to UTF-8 would put a replacement character in its place.
        var json = new SmallLevelMap().Json.Replace("\"terrain\"", "\"terr\ud800ain\"");
        Assert.Equal(["Level_2.tmj: not valid text: it holds half of a UTF-16 surrogate pair"], LevelLoader.Check(FileName, json, LevelSceneKinds.Schema));
    }

    [Fact]
    public void A_level_at_every_limit_still_loads()
    {
        var damaged = new Damaged(_root.Path);
        damaged.AddCoins(LevelLimits.MaxWalkers, "SimpleMovement");
        // The walkers must be added first, because the coins fill what is left: 1,000 less the
        // fixture's 6 objects and the 10 walkers gives 984. Their ids start at 2000 to stay clear
        // of the walkers' ids from 1000.
        damaged.AddCoins(LevelLimits.MaxObjects - damaged.Level.Objects.Count, firstId: 2000);
        damaged.UseTilesetFile("terrain.tsj");
        File.WriteAllText(Path.Combine(_root.Path, "terrain.tsj"), damaged.TilesetJson());
        // A byte order mark, as some text editors write, is not damage.
        File.WriteAllBytes(damaged.LevelPath, [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(damaged.Level.Json)]);

        var map = LevelLoader.Load(damaged.LevelPath, LevelSceneKinds.Schema);
        Assert.Equal(LevelLimits.MaxObjects, map.Objects.Count);
        Assert.Equal(LevelLimits.MaxWalkers, map.OfType("SimpleMovement").Count());
    }

    [Fact]
    public void A_generated_level_past_every_count_reads_under_wider_limits_but_never_as_a_file()
    {
        var crowded = new Damaged(_root.Path);
        // With 30 walkers and 1,000 coins added to the fixture's 6 objects, the level has 1,036
        // objects and breaks both the object and the walker limit.
        crowded.AddCoins(LevelLimits.MaxWalkers * 3, "SimpleMovement");
        crowded.AddCoins(LevelLimits.MaxObjects, firstId: 2000);
        var json = crowded.Level.Json;
        File.WriteAllText(crowded.LevelPath, json);
        var wider = new LevelReadLimits { MaxObjects = LevelLimits.MaxObjects * 2, MaxWalkers = LevelLimits.MaxWalkers * 3 };

        // The wider limits are given twice, to the schema and to the reader.
        var map = LevelLoader.Parse(FileName, json, LevelSceneKinds.SchemaFor(wider), limits: wider);

        Assert.Equal(crowded.Level.Objects.Count, map.Objects.Count);
        Assert.Equal(LevelLimits.MaxWalkers * 3, map.OfType(LevelSceneKinds.WalkerType).Count());
        Assert.NotEmpty(LevelLoader.Check(FileName, json, LevelSceneKinds.Schema));
        // Load is given the wider schema but takes no limits here, so a file must still be refused
        // for its object count.
        var refused = Assert.Throws<LevelFileException>(() => LevelLoader.Load(crowded.LevelPath, LevelSceneKinds.SchemaFor(wider)));
        Assert.Contains(refused.Errors, e => e.Contains("objects; a level may hold"));
        // Only the object limit is raised, so the 30 walkers alone must get the text refused;
        // widening one count does not widen the other.
        var tooManyWalkers = new LevelReadLimits { MaxObjects = LevelLimits.MaxObjects * 2 };
        Assert.Throws<LevelFileException>(() => LevelLoader.Parse(FileName, json, LevelSceneKinds.SchemaFor(tooManyWalkers), limits: tooManyWalkers));
    }
}
