using System.Numerics;

namespace Quiverlands.Core;

/// <summary>
/// A picture the renderer can draw. Its pixels are packed into a <see cref="SpriteAtlas"/> page on
/// first use; <see cref="Pivot"/> is in the picture's own fraction, (0, 0) bottom-left, (1, 1) top-right.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 32f;

    public string Name { get; }
    public PixelImage Image { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    internal SpriteAtlas? Atlas { get; set; }
    public int Page { get; internal set; } = -1;
    public int AtlasX { get; internal set; }
    public int AtlasY { get; internal set; }

    public Sprite(string name, PixelImage image, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        Name = name;
        Image = image;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public int Width => Image.Width;
    public int Height => Image.Height;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => $"{Name} {Width}x{Height}";
}

/// <summary>
/// Packs sprites into square pages with a shelf packer. Renderers upload a page whenever
/// <see cref="Version"/> has moved on since they last looked.
/// </summary>
public sealed class SpriteAtlas
{
    public const int PageSize = 2048;
    private const int Padding = 1;

    private readonly List<PixelImage> _pages = [];
    private int _shelfX, _shelfY, _shelfHeight;

    public IReadOnlyList<PixelImage> Pages => _pages;

    /// <summary>Bumped on every change to any page.</summary>
    public int Version { get; private set; }

    public bool Contains(Sprite sprite) => sprite.Atlas == this;

    public void Add(Sprite sprite)
    {
        // A sprite packed by an earlier renderer (one window closed, another opened) moves here.
        if (sprite.Atlas == this) return;
        int w = sprite.Width + Padding * 2, h = sprite.Height + Padding * 2;
        if (w > PageSize || h > PageSize)
            throw new ArgumentException($"sprite {sprite.Name} ({sprite.Width}x{sprite.Height}) is larger than an atlas page");
        if (_pages.Count == 0) _pages.Add(new PixelImage(PageSize, PageSize));
        if (_shelfX + w > PageSize)
        {
            _shelfX = 0;
            _shelfY += _shelfHeight;
            _shelfHeight = 0;
        }
        if (_shelfY + h > PageSize)
        {
            _pages.Add(new PixelImage(PageSize, PageSize));
            _shelfX = _shelfY = _shelfHeight = 0;
        }
        var page = _pages[^1];
        var x = _shelfX + Padding;
        var y = _shelfY + Padding;
        for (var row = 0; row < sprite.Height; row++)
            Array.Copy(sprite.Image.Pixels, row * sprite.Width, page.Pixels, (y + row) * PageSize + x, sprite.Width);
        _shelfX += w;
        _shelfHeight = Math.Max(_shelfHeight, h);
        sprite.Atlas = this;
        sprite.Page = _pages.Count - 1;
        sprite.AtlasX = x;
        sprite.AtlasY = y;
        Version++;
    }
}
