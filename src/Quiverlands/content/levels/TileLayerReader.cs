using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;

namespace Quiverlands.Content.Levels;

/// <summary>A tile layer's cells, from either of the editor's layer formats: a CSV number list or base64 (plain, zlib or gzip).</summary>
internal static class TileLayerReader
{
    public static TileLayer? Read(JsonElement layer, string name, int mapWidth, int mapHeight, LevelErrors errors)
    {
        var width = Json.Int(layer, "width") ?? 0;
        var height = Json.Int(layer, "height") ?? 0;
        if (width != mapWidth || height != mapHeight)
        {
            errors.Add($"layer \"{name}\" is {width}x{height} but the map is {mapWidth}x{mapHeight}");
            return null;
        }
        if (!layer.TryGetProperty("data", out var data))
        {
            errors.Add($"layer \"{name}\" has no cells (chunked layers belong to infinite maps)");
            return null;
        }
        var cells = data.ValueKind switch
        {
            JsonValueKind.Array => FromList(data, name, errors),
            JsonValueKind.String => FromBase64(data.GetString()!, Json.String(layer, "compression") ?? "", name, errors),
            _ => null,
        };
        if (cells == null) return null;
        if (cells.Length != width * height)
        {
            errors.Add($"layer \"{name}\" holds {cells.Length} cells; a {width}x{height} layer needs {width * height}");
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
            if (cell.ValueKind != JsonValueKind.Number || !cell.TryGetUInt32(out cells[i]))
            {
                errors.Add($"layer \"{name}\": cell {i} is {cell.GetRawText()}, not a tile number");
                return null;
            }
            i++;
        }
        return cells;
    }

    private static uint[]? FromBase64(string text, string compression, string name, LevelErrors errors)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
            bytes = compression switch
            {
                "" => bytes,
                "zlib" => Inflate(new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress)),
                "gzip" => Inflate(new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress)),
                _ => throw new NotSupportedException($"\"{compression}\" compression is not supported; save the layer as CSV"),
            };
        }
        catch (Exception error) when (error is FormatException or InvalidDataException or NotSupportedException)
        {
            errors.Add($"layer \"{name}\": cells cannot be decoded: {error.Message}");
            return null;
        }
        if (bytes.Length % 4 != 0)
        {
            errors.Add($"layer \"{name}\": {bytes.Length} bytes of cells is not a whole number of tiles");
            return null;
        }
        var cells = new uint[bytes.Length / 4];
        for (var i = 0; i < cells.Length; i++) cells[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4));
        return cells;
    }

    private static byte[] Inflate(Stream stream)
    {
        using (stream)
        {
            var output = new MemoryStream();
            stream.CopyTo(output);
            return output.ToArray();
        }
    }
}
