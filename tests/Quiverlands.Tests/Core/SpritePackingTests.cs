using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Tests.Core;

/// <summary>
/// A sprite whose pixels a renderer has on a texture keeps them packed: whatever reads it afterwards (a painter
/// blitting it into another picture, the next atlas placing it after a change of scene) gets the very same pixels.
/// </summary>
public class SpritePackingTests
{
    /// <summary>Painted art: flat runs with a dithered band and a clear margin, including transparent pixels of some colour.</summary>
    private static PixelImage Painted(int width, int height)
    {
        var image = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                image[x, y] = y < height / 4 ? new Color(200, 10, 10, 0)
                    : (x + y) % 3 == 0 ? new Color((byte)x, (byte)y, 40, 255) : new Color(30, 90, 160, (byte)(y % 2 == 0 ? 255 : 128));
        return image;
    }

    [Theory]
    [InlineData(640, 360, false)]
    [InlineData(64, 48, true)]
    [InlineData(40, 31, false)]
    public void A_packed_sprite_gives_the_same_pixels_and_holds_far_fewer_bytes(int width, int height, bool trimmed)
    {
        var painted = Painted(width, height);
        var sprite = trimmed ? Sprite.Trimmed("art", painted, new Vector2(0.5f, 0f)) : new Sprite("art", painted, new Vector2(0.5f, 0f));
        var before = sprite.Image.Pixels.ToArray();
        uint[] scratch = [];
        var opaqueBefore = sprite.OpaquePixels(ref scratch).ToArray();
        var bytesBefore = sprite.HeldPixelBytes;

        var handedBack = sprite.PackPixels();

        Assert.True(sprite.PixelsPacked);
        Assert.Equal(bytesBefore - handedBack, sprite.HeldPixelBytes);
        Assert.True(sprite.HeldPixelBytes < bytesBefore / 2, $"{sprite.HeldPixelBytes} bytes packed of {bytesBefore}");
        Assert.Equal(before, sprite.Image.Pixels);
        uint[] fresh = [];
        Assert.Equal(opaqueBefore, sprite.OpaquePixels(ref fresh).ToArray());
        // A scratch left larger by a bigger sprite serves too.
        var large = new uint[width * height * 2];
        Assert.Equal(opaqueBefore, sprite.OpaquePixels(ref large).ToArray());
        Assert.Equal(0, sprite.PackPixels());
    }

    [Fact]
    public void A_packed_sprite_is_placed_again_by_the_next_atlas_as_it_was_and_readers_keep_their_copies()
    {
        var sprite = new Sprite("backdrop", Painted(200, 120));
        var held = sprite.Image;
        new SpriteAtlas().Add(sprite);
        var opaque = sprite.Opaque;
        sprite.PackPixels();
        held.Pixels[0] = 0xFFFFFFFF; // a reader's own copy of before: changing it changes nothing held

        var next = new SpriteAtlas();
        next.Add(sprite);
        var placed = new List<Sprite>();
        next.TakePlaced(placed);

        Assert.Equal([sprite], placed);
        Assert.Equal(opaque, sprite.Opaque);
        Assert.NotEqual(0xFFFFFFFF, sprite.Image.Pixels[0]);
    }

    [Fact]
    public void A_tiny_sprite_is_left_whole()
    {
        var sprite = new Sprite("coin", Painted(16, 16));
        Assert.Equal(0, sprite.PackPixels());
        Assert.False(sprite.PixelsPacked);
    }
}
