/*
 * Collects rows of images and paints them onto one striped page. Row can be chained and only
 * stores its images; Build then measures all rows, paints the page and scales it up. Composite and
 * ScaleUp are static, so other pictures can be put together without a builder.
 */
using Quiverlands.Core;

namespace Quiverlands.Tools.ArtSheet;

/// <summary>Lays sprites out in labelled rows on a neutral backdrop and scales the page up for viewing.</summary>
internal sealed class SheetBuilder
{
    private const int Gap = 4;
    private static readonly Color Background = Color.FromHex("#4a5266");
    private static readonly Color Stripe = Color.FromHex("#444b5e");

    private readonly List<List<PixelImage>> _rows = [];

    public SheetBuilder Row(IEnumerable<Sprite> sprites) => Row(sprites.Select(s => s.Image));

    public SheetBuilder Row(IEnumerable<PixelImage> images)
    {
        // ToList runs a lazy query now, so Build can go through the row several times without
        // repeating it.
        _rows.Add(images.ToList());
        return this;
    }

    public PixelImage Build(int scale)
    {
        // Images 10 and 20 wide give 4 + 14 + 24 = 42. DefaultIfEmpty is needed because Max throws
        // on an empty sequence of numbers.
        var width = Gap + _rows.Select(r => r.Sum(i => i.Width + Gap)).DefaultIfEmpty(0).Max();
        var height = Gap + _rows.Sum(r => r.Select(i => i.Height).DefaultIfEmpty(0).Max() + Gap);
        var page = new PixelImage(Math.Max(width, 1), Math.Max(height, 1));
        for (var y = 0; y < page.Height; y++)
            for (var x = 0; x < page.Width; x++)
                page[x, y] = ((x + y) / 8 % 2 == 0) ? Background : Stripe;
        var top = Gap;
        foreach (var row in _rows)
        {
            var left = Gap;
            var rowHeight = row.Select(i => i.Height).DefaultIfEmpty(0).Max();
            foreach (var image in row)
            {
                // Shorter images are pushed down, so a row shares one base line.
                Composite(page, image, left, top + rowHeight - image.Height);
                left += image.Width + Gap;
            }
            top += rowHeight + Gap;
        }
        return ScaleUp(page, scale);
    }

    public static void Composite(PixelImage page, PixelImage image, int left, int top)
    {
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var c = image[x, y];
                // Skipping pixels outside the page lets callers pass positions that are partly off
                // it, even negative ones.
                if (c.A == 0 || !page.Contains(left + x, top + y)) continue;
                var under = page[left + x, top + y];
                // Partly clear pixels are mixed with the page by their alpha, and the result is
                // made opaque again.
                page[left + x, top + y] = c.A == 255 ? c : Color.Lerp(under, c.WithAlpha(255), c.A / 255f).WithAlpha(255);
            }
    }

    public static PixelImage ScaleUp(PixelImage source, int scale)
    {
        var result = new PixelImage(source.Width * scale, source.Height * scale);
        for (var y = 0; y < result.Height; y++)
            for (var x = 0; x < result.Width; x++)
                result.Pixels[y * result.Width + x] = source.Pixels[y / scale * source.Width + x / scale];
        return result;
    }
}
