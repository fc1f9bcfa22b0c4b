/*
 * Checks PngEncoder by writing pictures to memory and reading them back with PngReader, which must
 * return the same size and pixels. Noise of several sizes tests the raw format, a hero portrait
 * tests real art, and the checksum is tested on its own against a known value.
 */
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Tests.Art;

public class PngEncoderTests
{
    private readonly AssetLibrary art = new();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 48)]
    public void Encoded_pictures_decode_to_the_same_pixels(int width, int height)
    {
        var image = new PixelImage(width, height);
        var random = new Random(width * 31 + height);
        // Next gives 31 random bits at most, so a second number shifted up by 16 is mixed in to
        // reach the top bit and let alpha take its full range. The seed comes from the size, 220
        // for 7 by 3, so a failure can be repeated.
        for (var i = 0; i < image.Pixels.Length; i++) image.Pixels[i] = (uint)random.Next() ^ ((uint)random.Next() << 16);

        var decoded = PngReader.Decode(Encode(image), out var chunks);

        // The pixel data must sit in a single IDAT chunk between header and end, with no other
        // chunks.
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks);
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(image.Pixels, decoded.Pixels);
    }

    [Fact]
    public void A_painted_sprite_survives_the_round_trip()
    {
        var portrait = HeroArt.Portrait(art, "Egalt").Image;
        Assert.Equal(portrait.Pixels, PngReader.Decode(Encode(portrait), out _).Pixels);
    }

    [Fact]
    public void Chunk_checksums_are_the_standard_crc32()
    {
        // the check value every CRC-32 implementation must give for "123456789"
        Assert.Equal(0xCBF43926u, PngEncoder.Crc32("123456789"u8));
    }

    private static byte[] Encode(PixelImage image)
    {
        using var stream = new MemoryStream();
        PngEncoder.Write(stream, image);
        return stream.ToArray();
    }
}
