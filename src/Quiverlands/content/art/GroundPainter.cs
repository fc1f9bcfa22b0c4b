using System.Runtime.CompilerServices;
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// One ground tile: the body texture, a cap (grass, snow, sand...) where the tile has open sky
/// above, and outlined, bevelled, slightly wobbly edges where a side has no ground next to it.
/// Edge wobbles repeat every tile so stacked and adjacent pieces meet without steps.
/// </summary>
internal static class GroundPainter
{
    private const int Size = 32;
    private const int CornerCut = 3;

    public readonly record struct Open(bool Top, bool Left, bool Right, bool Bottom);

    /// <summary>Which quarter of the body texture a tile shows: 0..3, from the cell's x and y parity.</summary>
    public const int Variants = 4;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PixelImage Paint(AssetLibrary art, TileStyle style, Open open, int variant = 0, int height = Size)
    {
        var body = GroundBodyPainter.Paint(art, style);
        var image = new PixelImage(Size, height);
        int ox = variant % 2 * Size, oy = variant / 2 % 2 * Size;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < Size; x++)
                image[x, y] = body[ox + x, (oy + y) % GroundBodyPainter.Size];

        var surface = open.Top ? SurfaceRow(style.Cap) : 0;
        var random = new ArtRandom(style.Name + "edges");
        for (var y = 0; y < height; y++)
            for (var x = 0; x < Size; x++)
            {
                var left = open.Left ? 1 + Wobble(y, 3) : -1;
                var right = open.Right ? Size - 2 - Wobble(y + 11, 5) : Size;
                var bottom = open.Bottom ? height - 2 - Wobble(x + 5, 7) : height;
                var cut = y < surface || x < left || x > right || y > bottom;
                if (open.Top && open.Left && (x - left) + (y - surface) < CornerCut) cut = true;
                if (open.Top && open.Right && (right - x) + (y - surface) < CornerCut) cut = true;
                if (open.Bottom && open.Left && (x - left) + (bottom - y) < CornerCut) cut = true;
                if (open.Bottom && open.Right && (right - x) + (bottom - y) < CornerCut) cut = true;
                if (cut) { image[x, y] = Color.Transparent; continue; }
                if (x == left || x == left + 1 && Painter.Bayer(x, y) < 0.5f) image[x, y] = Tone.Mix(image[x, y], style.BodyRamp.Light, 0.4f);
                if (x >= right - 1 || y >= bottom - 1) image[x, y] = Tone.Mix(image[x, y], style.BodyRamp.Deep, 0.55f);
                else if ((x == right - 2 || y == bottom - 2) && Painter.Bayer(x, y) < 0.5f) image[x, y] = Tone.Mix(image[x, y], style.BodyRamp.Deep, 0.4f);
            }

        if (open.Top) CapPainter.Paint(image, style, surface, open.Left, open.Right, ref random);
        Painter.Outline(image, style.Outline);
        return image;
    }

    /// <summary>Rows left clear above the cap for grass blades, snow bumps and the outline.</summary>
    public static int SurfaceRow(CapKind cap) => cap switch
    {
        CapKind.Grass or CapKind.Moss => 3,
        CapKind.Snow => 2,
        _ => 1,
    };

    /// <summary>0..2 pixels, repeating every tile, so an edge looks hand-cut without breaking joins.</summary>
    private static int Wobble(int t, int seed)
    {
        var v = MathF.Sin((t + seed) / (float)Size * MathF.Tau * 2) + MathF.Sin((t * 3 + seed * 7) / (float)Size * MathF.Tau) * 0.6f;
        return v > 0.7f ? 2 : v > -0.4f ? 1 : 0;
    }
}
