using System.IO.Compression;

namespace Quiverlands.Core;

/// <summary>
/// Writes a <see cref="PixelImage"/> as an 8-bit RGBA PNG: one IDAT chunk, filter 0 on every row.
/// Small and dependency-free so that tools, tests and the desktop screenshot share it.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Writes the picture to a file of a folder that is there, on the computer's own file system, as <see cref="AtomicFile"/> writes: through a link, never over a pipe or a device.</summary>
    public static void Save(string path, PixelImage image)
    {
        if (RegularFile.Of(Path.GetDirectoryName(Path.GetFullPath(path))!) != RegularFile.Kind.Directory)
            throw new DirectoryNotFoundException($"Could not find a part of the path '{path}'.");
        AtomicFile.Write(FileSystemStorage.Instance, path, stream => Write(stream, image));
    }

    /// <summary>
    /// Only writes forward and leaves the stream open, so closing it is up to the caller.
    /// </summary>
    public static void Write(Stream output, PixelImage image)
    {
        output.Write(Signature);

        // Bytes 10 to 12 stay zero, which selects the standard compression and filter methods and
        // no interlacing.
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)image.Width);
        WriteBigEndian(header, 4, (uint)image.Height);
        header[8] = 8; // bit depth
        header[9] = 6; // colour type RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(image));
        WriteChunk(output, "IEND", []);
    }

    private static byte[] Compress(PixelImage image)
    {
        var stride = image.Width * 4;
        var row = new byte[stride + 1];
        using var compressed = new MemoryStream();
        // The inner block must end before ToArray, since disposing the zlib stream writes its last
        // data and checksum.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < image.Height; y++)
            {
                row[0] = 0;
                for (var x = 0; x < image.Width; x++)
                {
                    var p = image.Pixels[y * image.Width + x];
                    var o = 1 + x * 4;
                    // Red sits in the lowest byte, so 0x80FF0010 is written as 10 00 FF 80.
                    row[o] = (byte)p;
                    row[o + 1] = (byte)(p >> 8);
                    row[o + 2] = (byte)(p >> 16);
                    row[o + 3] = (byte)(p >> 24);
                }
                zlib.Write(row);
            }
        }
        return compressed.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        var typeBytes = new byte[4];
        for (var i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        var length = new byte[4];
        WriteBigEndian(length, 0, (uint)data.Length);
        output.Write(length);
        output.Write(typeBytes);
        output.Write(data);
        // The length is left out of the checksum; the state carries from type to data and is
        // inverted only at the end.
        var crc = UpdateCrc(0xFFFFFFFFu, typeBytes);
        crc = UpdateCrc(crc, data) ^ 0xFFFFFFFFu;
        var crcBytes = new byte[4];
        WriteBigEndian(crcBytes, 0, crc);
        output.Write(crcBytes);
    }

    /// <summary>The CRC-32 of PNG chunks (reflected polynomial 0xEDB88320) over type and data.</summary>
    public static uint Crc32(ReadOnlySpan<byte> bytes) => UpdateCrc(0xFFFFFFFFu, bytes) ^ 0xFFFFFFFFu;

    private static uint UpdateCrc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            // For n = 128, seven shifts give 1 and the eighth step yields 0xEDB88320.
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// PNG integers put the high byte first: 300 becomes 00 00 01 2C.
    /// </summary>
    private static void WriteBigEndian(byte[] buffer, int offset, uint value)
    {
        buffer[offset] = (byte)(value >> 24);
        buffer[offset + 1] = (byte)(value >> 16);
        buffer[offset + 2] = (byte)(value >> 8);
        buffer[offset + 3] = (byte)value;
    }
}
