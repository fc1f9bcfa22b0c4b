using System.IO.Compression;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Quiverlands.Core;

/// <summary>
/// A picture the renderer can draw. It is placed on a <see cref="SpriteAtlas"/> page on first use; <see cref="Pivot"/> is in the picture's own fraction, (0, 0) bottom-left, (1, 1) top-right.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 32f;

    public string Name { get; }

    /// <summary>
    /// The pixels the sprite holds: the whole picture, or for a <see cref="Trimmed"/> sprite only its opaque part,
    /// whose top-left lies at (<see cref="ImageX"/>, <see cref="ImageY"/>) of the picture. Once the sprite is
    /// <see cref="PackPixels">packed</see>, each read is a fresh copy unpacked for the reader.
    /// </summary>
    public PixelImage Image => Volatile.Read(ref _held) switch
    {
        PackedPixels packed => packed.Unpack(),
        var held => (PixelImage)held,
    };

    /// <summary>The held pixels: a <see cref="PixelImage"/>, or a <see cref="PackedPixels"/> once packed.</summary>
    private object _held;

    public int ImageX { get; }
    public int ImageY { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    internal SpriteAtlas? Atlas { get; set; }
    public int Page { get; internal set; } = -1;
    public int AtlasX { get; internal set; }
    public int AtlasY { get; internal set; }

    /// <summary>
    /// The smallest box, in the picture's own pixels from its top-left, outside which every pixel is fully
    /// transparent: only that part is placed on a page. Empty for a blank picture. Found on first placement.
    /// </summary>
    public (int X, int Y, int Width, int Height) Opaque => OpaqueInfo.Box;

    /// <summary>Whether every pixel of the picture is fully opaque, so that drawing it hides whatever lies under it.</summary>
    public bool Solid => OpaqueInfo.Solid;

    private OpaqueBox OpaqueInfo => _opaque ??= FindOpaque(Image);

    private readonly int _width, _height;

    /// <summary>Boxed so that a sprite shared between threads is never seen half written.</summary>
    private sealed record OpaqueBox((int X, int Y, int Width, int Height) Box, bool Solid);

    private OpaqueBox? _opaque;

    public Sprite(string name, PixelImage image, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        Name = name;
        _held = image;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        _width = image.Width;
        _height = image.Height;
    }

    private Sprite(string name, PixelImage opaquePart, int width, int height, int x, int y, Vector2? pivot, float pixelsPerUnit)
        : this(name, opaquePart, pivot, pixelsPerUnit)
    {
        _width = width;
        _height = height;
        ImageX = x;
        ImageY = y;
        // Only a picture with a clear margin is trimmed, so it is never solid.
        _opaque = new OpaqueBox((x, y, opaquePart.Width, opaquePart.Height), Solid: false);
    }

    /// <summary>
    /// A sprite of <paramref name="image"/> that keeps only the image's opaque part: it is drawn, placed and sized
    /// exactly as the whole picture would be, but a picture that is mostly clear sky holds none of the sky.
    /// </summary>
    public static Sprite Trimmed(string name, PixelImage image, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        var (x, y, width, height) = FindOpaque(image).Box;
        if (width == 0 || (width == image.Width && height == image.Height)) return new Sprite(name, image, pivot, pixelsPerUnit);
        var part = new PixelImage(width, height);
        for (var row = 0; row < height; row++)
            Array.Copy(image.Pixels, (y + row) * image.Width + x, part.Pixels, row * width, width);
        return new Sprite(name, part, image.Width, image.Height, x, y, pivot, pixelsPerUnit);
    }

    public int Width => _width;
    public int Height => _height;

    /// <summary>
    /// The <see cref="Opaque"/> part's pixels, row by row: the held pixels themselves when they are just that part,
    /// otherwise a copy into <paramref name="scratch"/>, which grows to fit and can serve every sprite in turn.
    /// </summary>
    public ReadOnlySpan<uint> OpaquePixels(ref uint[] scratch)
    {
        var (x, y, width, height) = Opaque;
        x -= ImageX;
        y -= ImageY;
        var held = Volatile.Read(ref _held);
        if (held is PackedPixels packed)
        {
            // Unpacked whole into the scratch, then the opaque rows moved up to its start, in place.
            if (scratch.Length < packed.Width * packed.Height) scratch = new uint[packed.Width * packed.Height];
            packed.UnpackInto(scratch);
            if (width == packed.Width && height == packed.Height) return scratch.AsSpan(0, width * height);
            for (var row = 0; row < height; row++)
                Array.Copy(scratch, (y + row) * packed.Width + x, scratch, row * width, width);
            return scratch.AsSpan(0, width * height);
        }
        var image = (PixelImage)held;
        if (width == image.Width && height == image.Height) return image.Pixels;
        if (scratch.Length < width * height) scratch = new uint[width * height];
        for (var row = 0; row < height; row++)
            Array.Copy(image.Pixels, (y + row) * image.Width + x, scratch, row * width, width);
        return scratch.AsSpan(0, width * height);
    }

    /// <summary>Whether the pixels are held packed (see <see cref="PackPixels"/>).</summary>
    public bool PixelsPacked => Volatile.Read(ref _held) is PackedPixels;

    /// <summary>Bytes the held pixels take on the heap: four a pixel, or the packed size.</summary>
    public long HeldPixelBytes => Volatile.Read(ref _held) switch
    {
        PackedPixels packed => packed.Bytes,
        var held => ((PixelImage)held).Pixels.Length * sizeof(uint),
    };

    /// <summary>
    /// Holds the pixels deflated from now on, for a renderer that has its own copy on a texture: painted art is
    /// mostly runs and repeats, so a sprite then keeps a small fraction of its size, and placing it again after a
    /// change of scene unpacks it rather than paint it anew. The pixels must not be written after this; a reader
    /// holding the <see cref="Image"/> of before keeps it whole. Returns the bytes the heap no longer holds.
    /// </summary>
    public long PackPixels()
    {
        if (Volatile.Read(ref _held) is not PixelImage image) return 0;
        // Too small to be worth the deflater's own bookkeeping.
        if (image.Pixels.Length < PackedPixels.SmallestPacked) return 0;
        _ = Opaque; // found from the whole pixels, once
        var packed = PackedPixels.Pack(image);
        Volatile.Write(ref _held, packed);
        return image.Pixels.Length * sizeof(uint) - packed.Bytes;
    }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => $"{Name} {Width}x{Height}";

    private static OpaqueBox FindOpaque(PixelImage image)
    {
        int left = image.Width, right = -1, top = image.Height, bottom = -1;
        var solid = true;
        var pixels = image.Pixels;
        for (var y = 0; y < image.Height; y++)
        {
            var row = y * image.Width;
            for (var x = 0; x < image.Width; x++)
            {
                var alpha = pixels[row + x] >> 24;
                if (alpha != 0xFF) solid = false;
                if (alpha == 0) continue;
                if (x < left) left = x;
                if (x > right) right = x;
                top = Math.Min(top, y);
                bottom = y;
            }
        }
        return new OpaqueBox(right < 0 ? (0, 0, 0, 0) : (left, top, right - left + 1, bottom - top + 1), solid);
    }
}

/// <summary>A picture's pixels deflated, with its size: what a packed sprite holds.</summary>
internal sealed class PackedPixels
{
    public const int SmallestPacked = 1024;

    public int Width { get; }
    public int Height { get; }
    private readonly byte[] _data;

    private PackedPixels(int width, int height, byte[] data) => (Width, Height, _data) = (width, height, data);

    public long Bytes => _data.Length;

    public static PackedPixels Pack(PixelImage image)
    {
        var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Fastest, leaveOpen: true))
            deflate.Write(MemoryMarshal.AsBytes(image.Pixels.AsSpan()));
        return new PackedPixels(image.Width, image.Height, output.ToArray());
    }

    public PixelImage Unpack()
    {
        var image = new PixelImage(Width, Height);
        UnpackInto(image.Pixels);
        return image;
    }

    public void UnpackInto(Span<uint> pixels)
    {
        var bytes = MemoryMarshal.AsBytes(pixels[..(Width * Height)]);
        using var inflate = new DeflateStream(new MemoryStream(_data, writable: false), CompressionMode.Decompress);
        inflate.ReadExactly(bytes);
    }
}

/// <summary>
/// Places sprites on texture pages without keeping a copy of their pixels: a renderer makes one texture per page
/// and copies the <see cref="Sprite.Opaque"/> part of each sprite's own pixels into its place as it takes the
/// sprite from <see cref="TakePlaced"/>; fully transparent margins take no room, and a blank sprite none. Small
/// sprites share square pages, shelf-packed, at least four to a page; a bigger one (a backdrop layer, a panel)
/// gets a page of its own, its exact size, so no page carries a large empty margin.
/// </summary>
public sealed class SpriteAtlas
{
    public const int PageSize = 512;

    /// <summary>The largest side a sprite may have; a texture no GPU the game runs on refuses.</summary>
    public const int MaxSide = 4096;

    private const int Padding = 1;

    /// <summary>A page's size in pixels, and whether it holds only one sprite that covers it.</summary>
    public readonly record struct Page(int Width, int Height, bool Shared);

    private readonly List<Page> _pages = [];
    private readonly List<Sprite> _placed = [];
    private int _shelfPage = -1;
    private int _shelfX, _shelfY, _shelfHeight;

    public IReadOnlyList<Page> Pages => _pages;

    /// <summary>Bytes the pages take as 32-bit RGBA textures.</summary>
    public long PageBytes
    {
        get
        {
            long bytes = 0;
            foreach (var page in _pages) bytes += (long)page.Width * page.Height * 4;
            return bytes;
        }
    }

    public bool Contains(Sprite sprite) => sprite.Atlas == this;

    public void Add(Sprite sprite)
    {
        // A sprite placed by an earlier atlas (another renderer, or this one before it started over) is placed again here.
        if (sprite.Atlas == this) return;
        if (sprite.Width > MaxSide || sprite.Height > MaxSide)
            throw new ArgumentException($"sprite {sprite.Name} ({sprite.Width}x{sprite.Height}) is larger than {MaxSide}x{MaxSide}");
        var opaque = sprite.Opaque;
        if (opaque.Width == 0)
        {
            sprite.Atlas = this;
            sprite.Page = -1;
            return;
        }
        int w = opaque.Width + Padding * 2, h = opaque.Height + Padding * 2;
        if (w > PageSize / 2 || h > PageSize / 2)
        {
            _pages.Add(new Page(opaque.Width, opaque.Height, Shared: false));
            Place(sprite, _pages.Count - 1, 0, 0);
            return;
        }
        if (_shelfX + w > PageSize)
        {
            _shelfX = 0;
            _shelfY += _shelfHeight;
            _shelfHeight = 0;
        }
        if (_shelfPage < 0 || _shelfY + h > PageSize)
        {
            _pages.Add(new Page(PageSize, PageSize, Shared: true));
            _shelfPage = _pages.Count - 1;
            _shelfX = _shelfY = _shelfHeight = 0;
        }
        Place(sprite, _shelfPage, _shelfX + Padding, _shelfY + Padding);
        _shelfX += w;
        _shelfHeight = Math.Max(_shelfHeight, h);
    }

    /// <summary>Moves the sprites placed since the last call, in the order they were placed, into <paramref name="into"/>.</summary>
    public void TakePlaced(List<Sprite> into)
    {
        into.AddRange(_placed);
        _placed.Clear();
    }

    private void Place(Sprite sprite, int page, int x, int y)
    {
        sprite.Atlas = this;
        sprite.Page = page;
        sprite.AtlasX = x;
        sprite.AtlasY = y;
        _placed.Add(sprite);
    }
}
