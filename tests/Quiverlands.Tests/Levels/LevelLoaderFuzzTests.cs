/*
 * Feeds damaged level files to LevelLoader.Parse and accepts two outcomes, a loaded level or a
 * LevelFileException with well-formed lines. Originals supplies the starting files, used in turn,
 * and Damage puts one to three rounds of harm on each, working on raw bytes, on text tokens or on
 * the parsed JSON tree. One Random passes through all of it, so adding, removing or reordering a
 * draw changes the inputs that follow. The damage helpers must leave the array they are given
 * untouched, because the originals are used again.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Quiverlands.Content;
using Quiverlands.Content.Levels;

namespace Quiverlands.Tests.Levels;

/// <summary>
/// Thousands of damaged copies of the shipped levels, made by a seeded generator so any failure repeats: bytes
/// flipped, cut, dropped and doubled; numbers and strings swapped for hostile ones; members removed; objects
/// multiplied; layers turned into compression bombs. Each must load or be refused with the loader's fault, and
/// none may cost more than a bounded amount of memory.
/// </summary>
public sealed partial class LevelLoaderFuzzTests
{
    private const int Seed = 7;
    private const int Inputs = 2000;

    // A shipped level reads in under two megabytes of allocations; no damaged copy may cost more than a few times that.
    private const long MaxAllocatedBytes = 16 << 20;

    private static readonly string LevelsFolder = Path.Combine(RepoPaths.Content, "levels");

    /// <summary>
    /// Raw JSON text, put in place of a whole value. 1e39 is too large for a float and 1e400 for a
    /// double; 2147483648 and -2147483649 lie one step outside the range of an int. The later
    /// entries are of the wrong kind altogether.
    /// </summary>
    private static readonly string[] HostileNumbers =
        ["1e39", "-1e39", "1e400", "99999999999", "-2147483649", "2147483648", "4096", "65536", "-1", "0", "1.5", "\"12\"", "null", "true", "[]", "{}"];

    /// <summary>
    /// The inner quotes belong to the entries, because a swap replaces the whole token with its
    /// quotes. That lets 5, null or {} land where a string stood. The escaped halves of surrogate
    /// pairs are sound JSON syntax but not valid text.
    /// </summary>
    private static readonly string[] HostileStrings =
        ["\"\\ud800\"", "\"x\\udc00\"", "\"\\ud800\\ud800\"", "\"\\u0000\"", "\"a\\nb\"", "\"\"", "5", "null", "{}", "[]",
         "\"/dev/zero\"", "\"../Level_1.tmj\"", "\"Level_1.tmj\"", "\"terrain.png\"", "\".\"", "\"zlib\"", "\"gzip\"", "\"base64\"", "\"tilelayer\"",
         "\"group\"", "\"objectgroup\"", "\"object\"", "\"99\""];

    /// <summary>
    /// The readable part holds JSON punctuation and number characters, so inserted noise can change
    /// the structure of the file and not only spoil its text.
    /// </summary>
    private static readonly byte[] Noise = [0, 0xFF, 0xC0, 0x80, 0xED, 0xA0, .. "\\\"{}[],:-.0123456789eE \n"u8.ToArray()];

    [Fact]
    public void Damaged_shipped_levels_load_or_give_the_loaders_fault_and_nothing_else()
    {
        var random = new Random(Seed);
        var originals = Originals();
        // Index 0 counts the inputs that loaded, index 1 those refused.
        var outcomes = new int[2];
        for (var input = 0; input < Inputs; input++)
        {
            var (fileName, bytes) = originals[input % originals.Count];
            var damaged = Damage(bytes, random);
            // Read after the damage is done, so the cost of making the input is left out. The
            // counter covers this thread only and counts what was allocated, even if it has been
            // collected since.
            var before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                LevelLoader.Parse(fileName, damaged, LevelSceneKinds.Schema, LevelsFolder);
                outcomes[0]++;
            }
            catch (LevelFileException error)
            {
                outcomes[1]++;
                Assert.NotEmpty(error.Errors);
                foreach (var line in error.Errors)
                {
                    // A hostile value quoted in a message must not bring a line break or other
                    // control character with it, and each line must still name its file.
                    Assert.StartsWith($"{fileName}: ", line);
                    Assert.DoesNotContain(line, c => char.IsControl(c));
                }
            }
            catch (Exception other)
            {
                // An assert that fails inside the catch block above does not arrive here, since
                // catch blocks of one try do not catch each other's exceptions.
                Assert.Fail($"damaged input {input} (seed {Seed}) threw {other}");
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated < MaxAllocatedBytes, $"damaged input {input} (seed {Seed}) allocated {allocated:N0} bytes");
        }
        // Damage that leaves a level playable happens (a flipped digit in a coin's place), but most must be caught.
        Assert.True(outcomes[1] > Inputs / 2, $"{outcomes[0]} loaded, {outcomes[1]} refused");
    }

    /// <summary>The shipped levels as they are, and each with its tile layers saved compressed, so the inflating path is damaged too.</summary>
    private static List<(string FileName, byte[] Bytes)> Originals()
    {
        var originals = new List<(string, byte[])>();
        // GetFiles promises no order, so the paths are sorted; otherwise the same seed could
        // damage different files on another machine.
        foreach (var path in Directory.GetFiles(LevelsFolder, "Level_*.tmj").Order())
        {
            var fileName = Path.GetFileName(path);
            var json = File.ReadAllText(path);
            originals.Add((fileName, Encoding.UTF8.GetBytes(json)));
            foreach (var compression in new[] { "zlib", "gzip" })
            {
                // Parsed again for each compression because the loop below rewrites the tree; the
                // gzip pass needs the plain number arrays back.
                var map = JsonNode.Parse(json)!.AsObject();
                foreach (var layer in ((JsonArray)map["layers"]!).Select(l => l!.AsObject()).Where(l => (string?)l["type"] == "tilelayer"))
                {
                    var cells = ((JsonArray)layer["data"]!).SelectMany(c => BitConverter.GetBytes((uint)c!)).ToArray();
                    layer["encoding"] = "base64";
                    layer["compression"] = compression;
                    layer["data"] = Convert.ToBase64String(Compress(cells, compression));
                }
                originals.Add((fileName, Encoding.UTF8.GetBytes(map.ToJsonString())));
            }
        }
        // An empty list would otherwise surface as a division by zero in input % originals.Count.
        Assert.NotEmpty(originals);
        return originals;
    }

    /// <summary>Compressed zeros from a few bytes short of a shipped layer to 256 times over it, made once.</summary>
    private static readonly Dictionary<string, string>[] Bombs =
        [.. new[] { 16 * 190 * 4 - 4, 16 * 190 * 4, 1 << 20, 16 << 20 }.Select(size => new[] { "zlib", "gzip" }
            .ToDictionary(c => c, c => Convert.ToBase64String(Compress(new byte[size], c))))];

    /// <summary>
    /// Anything but "zlib" gives gzip. The stream is disposed before the output is read, because it
    /// writes its ending only then.
    /// </summary>
    private static byte[] Compress(byte[] bytes, string compression)
    {
        var output = new MemoryStream();
        using (Stream stream = compression == "zlib" ? new ZLibStream(output, CompressionLevel.Fastest) : new GZipStream(output, CompressionLevel.Fastest))
            stream.Write(bytes);
        return output.ToArray();
    }

    private static byte[] Damage(byte[] original, Random random)
    {
        var bytes = original;
        // Gives 1 to 3 rounds. Each works on the result of the one before, so a later round may
        // meet an empty array or text that is no longer JSON.
        var rounds = 1 + random.Next(3);
        for (var round = 0; round < rounds; round++)
            bytes = random.Next(8) switch
            {
                0 => FlipBytes(bytes, random),
                1 => Cut(bytes, random),
                2 => DropSpan(bytes, random),
                3 => DoubleSpan(bytes, random),
                4 => InsertNoise(bytes, random),
                5 => SwapToken(bytes, random, NumberToken(), HostileNumbers),
                6 => SwapToken(bytes, random, StringToken(), HostileStrings),
                _ => DamageTree(bytes, random),
            };
        return bytes;
    }

    private static byte[] FlipBytes(byte[] bytes, Random random)
    {
        // Cloned because the array may be one of the shared originals. The length check in the
        // loop keeps an empty input from being indexed.
        var copy = (byte[])bytes.Clone();
        for (var i = 1 + random.Next(8); i > 0 && copy.Length > 0; i--) copy[random.Next(copy.Length)] = (byte)random.Next(256);
        return copy;
    }

    /// <summary>
    /// The upper bound is exclusive, so the + 1 lets the cut keep everything, and an empty array
    /// also works.
    /// </summary>
    private static byte[] Cut(byte[] bytes, Random random) => bytes[..random.Next(bytes.Length + 1)];

    private static byte[] DropSpan(byte[] bytes, Random random)
    {
        if (bytes.Length == 0) return bytes;
        var start = random.Next(bytes.Length);
        // Drops 1 to 200 bytes, fewer at the end of the file: with 100 bytes, start 95 and a draw
        // of 30, end is min(100, 126) = 100 and five bytes go.
        var end = Math.Min(bytes.Length, start + 1 + random.Next(200));
        return [.. bytes[..start], .. bytes[end..]];
    }

    private static byte[] DoubleSpan(byte[] bytes, Random random)
    {
        if (bytes.Length == 0) return bytes;
        var start = random.Next(bytes.Length);
        var end = Math.Min(bytes.Length, start + 1 + random.Next(2000));
        // Drawn apart from the span, so the copy may land far away or in the middle of the span
        // itself.
        var at = random.Next(bytes.Length + 1);
        return [.. bytes[..at], .. bytes[start..end], .. bytes[at..]];
    }

    private static byte[] InsertNoise(byte[] bytes, Random random)
    {
        var noise = new byte[1 + random.Next(6)];
        for (var i = 0; i < noise.Length; i++) noise[i] = Noise[random.Next(Noise.Length)];
        var at = random.Next(bytes.Length + 1);
        return [.. bytes[..at], .. noise, .. bytes[at..]];
    }

    private static byte[] SwapToken(byte[] bytes, Random random, Regex token, string[] replacements)
    {
        var text = Encoding.UTF8.GetString(bytes);
        // Searching from a random place spreads the swaps over the file, with the first token as
        // fallback when none follows. The search may begin inside a token: from the second digit
        // of 1234 the number match is 234, and from inside a string its closing quote can be taken
        // for an opening one.
        var match = token.Match(text, random.Next(text.Length + 1));
        if (!match.Success) match = token.Match(text);
        if (!match.Success) return bytes;
        var replacement = replacements[random.Next(replacements.Length)];
        return Encoding.UTF8.GetBytes(string.Concat(text.AsSpan(0, match.Index), replacement, text.AsSpan(match.Index + match.Length)));
    }

    /// <summary>Damage that keeps the file JSON: a node replaced or removed, a list multiplied, a layer made a bomb, a tileset sent to a file.</summary>
    private static byte[] DamageTree(byte[] bytes, Random random)
    {
        // The inner call is inside the try as well, since a JsonObject may read its members only
        // when they are first used and can throw then.
        try
        {
            return JsonNode.Parse(bytes) is JsonObject map ? DamageTree(map, random) : bytes;
        }
        catch (Exception error) when (error is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
        {
            // Earlier rounds of damage left something the tree cannot hold (a repeated member name, say): no tree damage this round.
            return bytes;
        }
    }

    private static byte[] DamageTree(JsonObject map, Random random)
    {
        var nodes = new List<JsonNode>();
        Collect(map, nodes);
        // The list starts with the root, which has no parent. Cases whose guard fails go to the
        // default arm, and for the root that arm changes nothing.
        var node = nodes[random.Next(nodes.Count)];
        var hostile = "";
        switch (random.Next(6))
        {
            case 0 when node.Parent is JsonObject parent:
                parent.Remove(node.GetPropertyName());
                break;
            case 1 when node is JsonArray list && list.Count > 0:
                var item = list[random.Next(list.Count)];
                // Adds up to 1999 copies, but only two when the item is itself a list of over 100
                // entries, which keeps the input from growing out of hand. Each copy is a clone
                // because a node can have only one parent.
                for (var i = item is JsonArray { Count: > 100 } ? 2 : random.Next(2000); i > 0; i--) list.Add(item?.DeepClone());
                break;
            case 2 when map["layers"] is JsonArray layers && layers.Count > 0 && layers[random.Next(layers.Count)] is JsonObject layer:
                layer["encoding"] = "base64";
                layer["compression"] = random.Next(2) == 0 ? "zlib" : "gzip";
                // The unpacked sizes are 12156, 12160, 1048576 and 16777216 bytes. The largest
                // equals MaxAllocatedBytes, so a loader that unpacked it in full would fail the
                // memory check.
                layer["data"] = Bombs[random.Next(Bombs.Length)][(string)layer["compression"]!];
                break;
            case 3 when map["tilesets"] is JsonArray tilesets && tilesets.Count > 0:
                // The marker holds the place of the file name until the tree has been written as
                // text.
                tilesets[0] = new JsonObject { ["firstgid"] = 1, ["source"] = Hostile };
                hostile = HostileStrings[random.Next(HostileStrings.Length)];
                break;
            case 4 when node.Parent is JsonObject parent:
                parent[node.GetPropertyName()] = Hostile;
                hostile = HostileNumbers[random.Next(HostileNumbers.Length)];
                break;
            default:
                if (node.Parent is JsonArray owner) owner[node.GetElementIndex()] = Hostile;
                hostile = HostileStrings[random.Next(HostileStrings.Length)];
                break;
        }
        // Hostile text such as a lone surrogate cannot pass through the JSON writer, so it goes in after it.
        return Encoding.UTF8.GetBytes(map.ToJsonString().Replace($"\"{Hostile}\"", hostile));
    }

    /// <summary>
    /// Stands in the tree as an ordinary string. It has no character that the JSON writer escapes,
    /// so the search finds it unchanged, and its quotes are replaced with it so that a bare number
    /// or null can take its place.
    /// </summary>
    private const string Hostile = "@hostile@";

    /// <summary>
    /// Lists the node and everything below it, parents before children and in document order, so
    /// the same draw picks the same node on each run. JSON nulls are null references here, with no
    /// parent to edit them through, and are left out.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> nodes)
    {
        nodes.Add(node);
        if (node is JsonObject o)
            foreach (var (_, child) in o)
            {
                if (child != null) Collect(child, nodes);
            }
        else if (node is JsonArray a)
            foreach (var child in a)
                if (child != null) Collect(child, nodes);
    }

    /// <summary>
    /// Takes sign, fraction and exponent as one token, so -12.5e3 is swapped whole. It also matches
    /// digits inside strings, such as the 2 of a file name.
    /// </summary>
    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][-+]?\d+)?")]
    private static partial Regex NumberToken();

    /// <summary>
    /// A backslash is consumed together with the character after it, so an escaped quote does not
    /// end the string.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex StringToken();
}
