namespace Quiverlands.Core;

/// <summary>
/// A CPU-side RGBA picture. All of the game's art is painted into these by code and then packed
/// into a <see cref="SpriteAtlas"/>; row 0 is the top row.
/// </summary>
public sealed class PixelImage
{
    public int Width { get; }
    public int Height { get; }
    public uint[] Pixels { get; }

    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} must be positive");
        Width = width;
        Height = height;
        Pixels = new uint[width * height];
    }

    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    public Color this[int x, int y]
    {
        get => Color.FromPacked(Pixels[y * Width + x]);
        set => Pixels[y * Width + x] = value.Packed;
    }

    /// <summary>Writes a pixel, ignoring coordinates outside the picture so painters need not clip.</summary>
    public void Set(int x, int y, Color color)
    {
        if (Contains(x, y)) Pixels[y * Width + x] = color.Packed;
    }

    public Color Get(int x, int y) => Contains(x, y) ? Color.FromPacked(Pixels[y * Width + x]) : Color.Transparent;

    public void Fill(Color color) => Array.Fill(Pixels, color.Packed);

    public void FillRect(int x, int y, int width, int height, Color color)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        var packed = color.Packed;
        for (var py = y0; py < y1; py++)
            Array.Fill(Pixels, packed, py * Width + x0, Math.Max(0, x1 - x0));
    }

    /// <summary>Copies <paramref name="source"/> with its top-left corner at (x, y); transparent pixels are skipped.</summary>
    public void Blit(PixelImage source, int x, int y, bool flipX = false)
    {
        for (var sy = 0; sy < source.Height; sy++)
            for (var sx = 0; sx < source.Width; sx++)
            {
                var value = source.Pixels[sy * source.Width + (flipX ? source.Width - 1 - sx : sx)];
                if ((value >> 24) == 0) continue;
                Set(x + sx, y + sy, Color.FromPacked(value));
            }
    }

    public PixelImage Clone()
    {
        var copy = new PixelImage(Width, Height);
        Array.Copy(Pixels, copy.Pixels, Pixels.Length);
        return copy;
    }

    /// <summary>True when every pixel is fully transparent, which usually means a painter drew nothing.</summary>
    public bool IsBlank()
    {
        foreach (var p in Pixels)
            if ((p >> 24) != 0) return false;
        return true;
    }
}
