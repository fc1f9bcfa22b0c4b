/*
 * Turns PNG bytes back into a PixelImage for the encoder tests, asserting the format as it goes.
 * Decode walks the chunks after the signature, collects their types and IDAT data, then inflates
 * that data and unpacks it row by row.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Quiverlands.Core;

namespace Quiverlands.Tests.Art;

internal static class PngReader
{
    /// <summary>Just enough of a PNG reader for what the encoder writes: 8-bit RGBA, filter 0.</summary>
    public static PixelImage Decode(byte[] png, out List<string> chunkTypes)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        chunkTypes = [];
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        var offset = 8;
        while (offset < png.Length)
        {
            // The length counts the data alone, not the type or checksum around it.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(png, offset + 4, 4);
            var data = png.AsSpan(offset + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(offset + 8 + length));
            // The checksum covers the four type bytes as well as the data, hence length + 4.
            Assert.Equal(PngEncoder.Crc32(png.AsSpan(offset + 4, length + 4)), crc);
            chunkTypes.Add(type);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                Assert.Equal(6, data[9]);
            }
            if (type == "IDAT") idat.Write(data);
            // Twelve bytes surround the data: length, type and checksum. An IHDR with 13 data
            // bytes therefore advances the offset by 25.
            offset += 12 + length;
        }
        idat.Position = 0;
        using var inflater = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        var bytes = raw.ToArray();
        // Every row carries one filter byte before its pixels, so 7 by 3 inflates to 3 * 29 = 87
        // bytes.
        Assert.Equal(height * (width * 4 + 1), bytes.Length);
        var image = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
        {
            var row = y * (width * 4 + 1);
            Assert.Equal(0, bytes[row]);
            for (var x = 0; x < width; x++)
            {
                var p = row + 1 + x * 4;
                // Red lands in the lowest byte and alpha in the highest, matching the layout of
                // PixelImage.Pixels.
                image.Pixels[y * width + x] = (uint)(bytes[p] | bytes[p + 1] << 8 | bytes[p + 2] << 16 | bytes[p + 3] << 24);
            }
        }
        return image;
    }

    public static PixelImage Decode(byte[] png) => Decode(png, out _);
}
