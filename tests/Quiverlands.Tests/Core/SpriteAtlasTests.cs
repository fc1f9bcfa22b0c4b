/*
 * Packs sprites of known sizes into an atlas and checks where they land, how many pages they need
 * and which sprites are handed out for copying. Adding a sprite writes its page and position onto
 * the sprite itself, and the tests read them back from there. TakePlaced then drains the list of
 * newly placed sprites into a list the caller owns. Room is taken by the opaque part of an image,
 * so the tests control packing through the pixels they fill as well as through the image size.
 */
using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Tests.Core;

public class SpriteAtlasTests
{
    private static Sprite Sized(int width, int height, string name = "s")
    {
        var image = new PixelImage(width, height);
        // The fill makes the whole image opaque; left blank, the sprite would take no room and the
        // page counts below would not hold.
        image.Fill(new Color(200, 100, 50));
        return new Sprite(name, image);
    }

    private readonly record struct Box(int Page, int X, int Y, int Width, int Height)
    {
        /// <summary>
        /// Uses the full sprite size, which equals the room taken only because Sized fills its
        /// images to the edges.
        /// </summary>
        public static Box Of(Sprite sprite) => new(sprite.Page, sprite.AtlasX, sprite.AtlasY, sprite.Width, sprite.Height);

        /// <summary>True when the two boxes touch or overlap, with no pixel of gap between them.</summary>
        public bool Touches(Box other) =>
            Page == other.Page && X <= other.X + other.Width && other.X <= X + Width && Y <= other.Y + other.Height && other.Y <= Y + Height;
    }

    /// <summary>
    /// The sizes are width and height pairs, so six numbers make three sprites. 640x360, 32x32 and
    /// 640x360 need three pages, one sprite on each; four 254x254 sprites fit on one page, and a
    /// fifth opens a second.
    /// </summary>
    [Theory]
    [InlineData(new[] { 16, 16, 16, 16, 16, 16 }, 1)]
    [InlineData(new[] { 640, 360, 32, 32, 640, 360 }, 3)]
    [InlineData(new[] { 254, 254, 254, 254, 254, 254, 254, 254, 300, 20 }, 2)]
    [InlineData(new[] { 254, 254, 254, 254, 254, 254, 254, 254, 254, 254 }, 2)]
    [InlineData(new[] { 100, 40, 510, 510, 100, 40, 8, 500, 255, 10 }, 4)]
    public void Every_sprite_lies_inside_its_page_a_pixel_clear_of_the_others(int[] sizes, int pages)
    {
        var atlas = new SpriteAtlas();
        var sprites = new List<Sprite>();
        for (var i = 0; i < sizes.Length; i += 2)
        {
            var sprite = Sized(sizes[i], sizes[i + 1], $"s{i / 2}");
            sprites.Add(sprite);
            atlas.Add(sprite);
        }

        Assert.Equal(pages, atlas.Pages.Count);
        foreach (var sprite in sprites)
        {
            var page = atlas.Pages[sprite.Page];
            // Placement may reach the page's far edge but not cross it: a 16 wide sprite on a page
            // of width W may start at W - 16 at the latest.
            Assert.InRange(sprite.AtlasX, 0, page.Width - sprite.Width);
            Assert.InRange(sprite.AtlasY, 0, page.Height - sprite.Height);
            // A backdrop-sized sprite has a page of its own, exactly its size, so no room is wasted around it.
            if (!page.Shared) Assert.Equal((sprite.Width, sprite.Height, 0, 0), (page.Width, page.Height, sprite.AtlasX, sprite.AtlasY));
        }
        // Starting b at a + 1 compares each pair once and keeps a sprite from being compared with
        // itself.
        for (var a = 0; a < sprites.Count; a++)
            for (var b = a + 1; b < sprites.Count; b++)
                Assert.False(Box.Of(sprites[a]).Touches(Box.Of(sprites[b])), $"{sprites[a].Name} and {sprites[b].Name} share pixels or an edge");
        // Four bytes a pixel, so a 640x360 page counts 921600; the cast to long comes first so
        // that the product can't overflow an int.
        Assert.Equal(atlas.Pages.Sum(page => (long)page.Width * page.Height * 4), atlas.PageBytes);
    }

    [Fact]
    public void Placed_sprites_are_handed_out_once_in_the_order_they_were_placed()
    {
        var atlas = new SpriteAtlas();
        Sprite first = Sized(10, 10), big = Sized(600, 300), last = Sized(4, 4);
        atlas.Add(first);
        atlas.Add(big);
        // A second Add of a sprite the atlas already holds must not queue it again.
        atlas.Add(first);
        atlas.Add(last);

        var placed = new List<Sprite>();
        atlas.TakePlaced(placed);
        Assert.Equal([first, big, last], placed);
        // Cleared so that the check below sees what the second call adds, not what the first one
        // left.
        placed.Clear();
        atlas.TakePlaced(placed);
        Assert.Empty(placed);
    }

    [Fact]
    public void A_sprite_placed_by_an_atlas_let_go_of_is_placed_again_by_the_next()
    {
        var sprite = Sized(20, 20);
        var old = new SpriteAtlas();
        old.Add(sprite);
        var fresh = new SpriteAtlas();

        Assert.False(fresh.Contains(sprite));
        fresh.Add(sprite);
        Assert.True(fresh.Contains(sprite));
        // The placement is kept on the sprite, so one atlas at a time can hold it: being added to
        // the fresh one ends its place in the old.
        Assert.False(old.Contains(sprite));
        var placed = new List<Sprite>();
        fresh.TakePlaced(placed);
        Assert.Equal([sprite], placed);
    }

    [Theory]
    [InlineData(40, 30, 5, 7, 10, 4)]
    [InlineData(640, 360, 0, 262, 640, 98)]
    [InlineData(8, 8, 0, 0, 8, 8)]
    [InlineData(8, 8, 7, 7, 1, 1)]
    public void Only_the_opaque_part_of_a_sprite_takes_room(int width, int height, int x, int y, int opaqueWidth, int opaqueHeight)
    {
        var image = new PixelImage(width, height);
        // Alpha 1, the lowest that is not fully transparent, still counts as opaque. In the
        // 640x360 case the band starts at row 262 and is 98 high, so it ends exactly at the bottom
        // edge, 360.
        image.FillRect(x, y, opaqueWidth, opaqueHeight, new Color(10, 20, 30, 1));
        var sprite = new Sprite("margins", image);
        var atlas = new SpriteAtlas();
        atlas.Add(sprite);

        Assert.Equal((x, y, opaqueWidth, opaqueHeight), sprite.Opaque);
        var page = atlas.Pages[sprite.Page];
        // A page that isn't shared is cut to the opaque size, so the 640x360 image with a 98 high
        // band would get 640x98. On a shared page the opaque box above is the whole check.
        if (!page.Shared) Assert.Equal((opaqueWidth, opaqueHeight), (page.Width, page.Height));
    }

    [Theory]
    [InlineData(40, 30, 5, 7, 10, 4)]
    [InlineData(640, 360, 0, 262, 640, 98)]
    [InlineData(8, 8, 0, 0, 8, 8)]
    [InlineData(8, 8, 7, 7, 1, 1)]
    [InlineData(12, 9, 0, 0, 0, 0)]
    public void A_trimmed_sprite_keeps_only_its_opaque_part_and_gives_the_same_picture(int width, int height, int x, int y, int opaqueWidth, int opaqueHeight)
    {
        var image = new PixelImage(width, height);
        for (var row = 0; row < opaqueHeight; row++)
            for (var column = 0; column < opaqueWidth; column++)
                image[x + column, y + row] = new Color((byte)(column * 7), (byte)(row * 3), (byte)(column ^ row), (byte)(1 + (column + row) % 255));
        var whole = new Sprite("whole", image, new Vector2(0.25f, 0.5f));
        var trimmed = Sprite.Trimmed("trimmed", image, new Vector2(0.25f, 0.5f));

        // Trimming changes what is stored, not what is reported: size, pivot and opaque box are
        // still those of the untrimmed image.
        Assert.Equal((whole.Width, whole.Height, whole.WorldSize, whole.Pivot, whole.Opaque), (trimmed.Width, trimmed.Height, trimmed.WorldSize, trimmed.Pivot, trimmed.Opaque));
        // For the 40x30 image with a 10x4 part, 40 pixels are kept out of 1200. The blank case, 0
        // by 0, is left out of this check.
        if (opaqueWidth > 0) Assert.Equal(opaqueWidth * opaqueHeight, trimmed.Image.Pixels.Length);
        uint[] scratchWhole = [], scratchTrimmed = [];
        Assert.Equal(whole.OpaquePixels(ref scratchWhole).ToArray(), trimmed.OpaquePixels(ref scratchTrimmed).ToArray());
        Assert.Equal(opaqueWidth * opaqueHeight, trimmed.OpaquePixels(ref scratchTrimmed).Length);
    }

    [Fact]
    public void A_blank_sprite_takes_no_room_and_is_not_handed_out_to_copy()
    {
        var blank = new Sprite("blank", new PixelImage(300, 300));
        var atlas = new SpriteAtlas();
        atlas.Add(blank);

        // A blank sprite counts as placed although it has no page, so its page index must not be
        // used to look one up.
        Assert.True(atlas.Contains(blank));
        Assert.Equal((0, 0, 0, 0), blank.Opaque);
        Assert.Empty(atlas.Pages);
        var placed = new List<Sprite>();
        atlas.TakePlaced(placed);
        Assert.Empty(placed);
    }

    [Fact]
    public void A_sprite_larger_than_any_texture_is_refused_by_name()
    {
        // One pixel over the limit on one side is enough, however small the other side is.
        var error = Assert.Throws<ArgumentException>(() => new SpriteAtlas().Add(Sized(SpriteAtlas.MaxSide + 1, 8, "huge")));
        Assert.Contains("huge", error.Message);
    }
}
