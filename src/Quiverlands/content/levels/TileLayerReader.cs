/*
 * Reads one tile layer's cells into an array of width times height tile numbers, or notes a fault
 * and gives null. Read checks the size and the form of the data, then hands it to FromList for a
 * JSON list or FromBase64 for text, which may go through Inflate. The cell count is checked before
 * a list is copied and after text is decoded, so a TileLayer made here holds exactly the cells its
 * size calls for.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;

namespace Quiverlands.Content.Levels;

/// <summary>A tile layer's cells, from either of the editor's layer formats: a CSV number list or base64 (plain, zlib or gzip).</summary>
internal static class TileLayerReader
{
    public static TileLayer? Read(JsonFields layer, string name, int mapWidth, int mapHeight, LevelErrors errors)
    {
        // A missing size counts as 0, which cannot equal the map's size and so ends in the fault
        // below.
        var width = layer.Int("width") ?? 0;
        var height = layer.Int("height") ?? 0;
        if (width != mapWidth || height != mapHeight)
        {
            errors.Add($"layer \"{name}\" is {width}x{height} but the map is {mapWidth}x{mapHeight}");
            return null;
        }
        if (!layer.TryGet("data", out var data))
        {
            errors.Add($"layer \"{name}\" has no cells (chunked layers belong to infinite maps)");
            return null;
        }
        if (data.ValueKind is not (JsonValueKind.Array or JsonValueKind.String))
        {
            errors.Add($"layer \"{name}\": \"data\" must be a list of tile numbers or base64 text, not {JsonFields.Describe(data)}");
            return null;
        }
        // The map's size is already within the limits, so this many cells is a small, known amount.
        var needed = width * height;
        // A list knows its length, so a wrong one is refused before its array is allocated.
        if (data.ValueKind == JsonValueKind.Array && data.GetArrayLength() != needed)
        {
            errors.Add($"layer \"{name}\" holds {data.GetArrayLength()} cells; a {width}x{height} layer needs {needed}");
            return null;
        }
        var cells = data.ValueKind == JsonValueKind.Array
            ? FromList(data, name, errors)
            : FromBase64(data.GetString()!, layer.String("compression") ?? "", name, needed, errors);
        if (cells == null) return null;
        // This catches base64 text of the wrong length: a 10x5 layer needs 50 cells, or 200 bytes,
        // and 196 bytes give only 49.
        if (cells.Length != needed)
        {
            errors.Add($"layer \"{name}\" holds {cells.Length} cells; a {width}x{height} layer needs {needed}");
            return null;
        }
        return new TileLayer(name, width, height, cells);
    }

    private static uint[]? FromList(JsonElement data, string name, LevelErrors errors)
    {
        var cells = new uint[data.GetArrayLength()];
        var i = 0;
        foreach (var cell in data.EnumerateArray())
        {
            // Tile numbers are unsigned, since the editor's format marks flipped tiles in the
            // highest bits, which would overflow an int. Values such as -1, 1.5 or 4294967296 fail
            // here.
            if (cell.ValueKind != JsonValueKind.Number || !cell.TryGetUInt32(out cells[i]))
            {
                errors.Add($"layer \"{name}\": cell {i} is {JsonFields.Clip(cell)}, not a tile number");
                return null;
            }
            i++;
        }
        return cells;
    }

    private static uint[]? FromBase64(string text, string compression, string name, int needed, LevelErrors errors)
    {
        var expectedBytes = needed * 4;
        byte[] bytes;
        // Bad base64, damaged compressed data and an unknown compression name throw different
        // exceptions; the filter turns them into one kind of fault and lets others through.
        try
        {
            bytes = Convert.FromBase64String(text);
            bytes = compression switch
            {
                "" => bytes,
                "zlib" => Inflate(new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress), expectedBytes),
                "gzip" => Inflate(new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress), expectedBytes),
                _ => throw new NotSupportedException($"\"{compression}\" compression is not supported; save the layer as CSV"),
            };
        }
        catch (Exception error) when (error is FormatException or InvalidDataException or NotSupportedException)
        {
            errors.Add($"layer \"{name}\": cells cannot be decoded: {error.Message}");
            return null;
        }
        // Checked before the division below, which would otherwise drop the odd bytes: 199 bytes
        // would pass for 49 tiles.
        if (bytes.Length % 4 != 0)
        {
            errors.Add($"layer \"{name}\": {bytes.Length} bytes of cells is not a whole number of tiles");
            return null;
        }
        var cells = new uint[bytes.Length / 4];
        // The format stores the low byte first, so the order is fixed here and does not depend on
        // the machine.
        for (var i = 0; i < cells.Length; i++) cells[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4));
        return cells;
    }

    /// <summary>
    /// Inflates at most the bytes the layer's size calls for, and one more to tell that there is more: a few
    /// kilobytes of compressed zeros would otherwise inflate to gigabytes before their length could be checked.
    /// </summary>
    private static byte[] Inflate(Stream stream, int expectedBytes)
    {
        // Disposing the decompression stream also closes the memory stream inside it.
        using (stream)
        {
            var bytes = new byte[expectedBytes];
            // A stream that ends early does not throw; the shorter result goes back and the length
            // checks after decoding report it. When the buffer is full, one more byte read tells
            // an exact fit from too much data.
            var read = stream.ReadAtLeast(bytes, expectedBytes, throwOnEndOfStream: false);
            if (read == expectedBytes && stream.ReadByte() != -1)
                throw new InvalidDataException($"they inflate to more than the {expectedBytes:N0} bytes of the layer's tiles");
            return read == expectedBytes ? bytes : bytes[..read];
        }
    }
}
