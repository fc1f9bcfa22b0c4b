using System.Globalization;
using System.Text;
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// The game's icon: the first hero's head and shoulders against the first world's sky on a round badge,
/// like the store cards (whose own badge is the hero's green, too close to the hood to read small). Each
/// size is painted on its own pixel grid rather than scaled from one picture, so the small sizes stay crisp.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes a desktop asks for, in pixels, smallest first.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 32, 48, 64, 128, 256];

    /// <summary>The icon's name in the desktop's icon theme, which the desktop entry's Icon key gives.</summary>
    public const string Name = "quiverlands";

    /// <summary>The hero whose portrait the icon shows: the one a new game starts with.</summary>
    public const string Hero = "Perm";

    /// <summary>Where the icon of one size lies in an icon theme folder such as /usr/share/icons.</summary>
    public static string ThemeFile(int size) => Path.Combine("hicolor", $"{size}x{size}", "apps", Name + ".png");

    /// <summary>The scalable icon's place in an icon theme folder.</summary>
    public static string ScalableThemeFile => Path.Combine("hicolor", "scalable", "apps", Name + ".svg");

    /// <summary>The pixel grid the scalable icon is drawn on: the largest one painted pixel by pixel, the larger sizes only enlarge it.</summary>
    public const int ScalableGrid = 64;

    /// <summary>
    /// The icon as an SVG picture: the <see cref="ScalableGrid"/> icon's pixels as squares, each row's runs of one
    /// colour a rectangle, drawn with crisp edges, so a desktop that draws icons at any size gets the pixel art
    /// itself and not a blurred enlargement of one picture. The same bytes for the same art.
    /// </summary>
    public static string Svg()
    {
        var icon = Paint(ScalableGrid);
        var text = new StringBuilder();
        var grid = ScalableGrid.ToString(CultureInfo.InvariantCulture);
        text.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        text.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"256\" height=\"256\" viewBox=\"0 0 {grid} {grid}\" shape-rendering=\"crispEdges\">\n");
        text.Append("<title>Quiverlands</title>\n");
        for (var y = 0; y < icon.Height; y++)
            for (var x = 0; x < icon.Width;)
            {
                var colour = icon.Get(x, y);
                var run = 1;
                while (x + run < icon.Width && icon.Get(x + run, y) == colour) run++;
                if (colour.A != 0)
                {
                    text.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x}\" y=\"{y}\" width=\"{run}\" height=\"1\" fill=\"#{colour.R:x2}{colour.G:x2}{colour.B:x2}\"");
                    if (colour.A != 255) text.Append(CultureInfo.InvariantCulture, $" fill-opacity=\"{colour.A / 255f:0.###}\"");
                    text.Append("/>\n");
                }
                x += run;
            }
        text.Append("</svg>\n");
        return text.ToString();
    }

    /// <summary>The icon at <paramref name="size"/> pixels square; one of <see cref="Sizes"/>.</summary>
    public static PixelImage Paint(int size)
    {
        if (!Sizes.Contains(size))
            throw new ArgumentOutOfRangeException(nameof(size), $"there is no {size}x{size} icon; the sizes are {string.Join(", ", Sizes)}");
        return AppIconPainter.Paint(HeroLooks.Find(Hero), size);
    }
}

internal static class AppIconPainter
{
    /// <summary>The standing hero's rows from the top of the hood to the chest, as on the store card.</summary>
    private const int BustTop = 1;
    private const int BustHeight = 28;

    /// <summary>The head alone, for the smallest size where shoulders would only be a smudge.</summary>
    private const int HeadLeft = 8, HeadTop = 5, HeadSize = 16;

    private const string FirstWorldStyle = "Default";
    private static readonly Color Rim = Color.FromHex("#2a1a14");
    private static readonly Ramp RimRamp = Palette.Leather;

    public static PixelImage Paint(HeroLook look, int size)
    {
        var stand = HeroFigurePainter.Paint(look with { Aura = null }, HeroSkeleton.For(HeroPose.Stand, 0));
        return size switch
        {
            16 => Badge(16, Painter.Crop(stand, HeadLeft, HeadTop, HeadSize, HeadSize), 0, rimWidth: 1),
            32 => Badge(32, Bust(stand), 1, rimWidth: 2),
            48 => Badge(48, Painter.Crop(stand, 0, BustTop, HeroSkeleton.FrameWidth, 40), 3, rimWidth: 2),
            64 => Badge(64, Painter.ScaleUp(Bust(stand), 2), 4, rimWidth: 3),
            // Beyond the store card's size the picture gains nothing new, so it grows by whole pixels.
            _ => Painter.ScaleUp(Paint(look, 64), size / 64),
        };
    }

    private static PixelImage Bust(PixelImage stand) => Painter.Crop(stand, 0, BustTop, HeroSkeleton.FrameWidth, BustHeight);

    /// <summary>
    /// A shaded disc in the hero's badge colour with <paramref name="figure"/> standing on its lower edge,
    /// <paramref name="lift"/> pixels up, clipped to the disc, and a leather rim around it.
    /// </summary>
    private static PixelImage Badge(int size, PixelImage figure, int lift, int rimWidth)
    {
        var image = new PixelImage(size, size);
        var centre = size / 2f;
        var outer = centre - 0.5f;
        var badge = new Shape(size, size).Disc(centre, centre, outer - rimWidth + 1);
        var sky = BackdropThemes.For(FirstWorldStyle).Sky;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                if (!badge[x, y]) continue;
                var band = (y / (float)size + (Painter.Bayer(x, y) - 0.5f) * 0.3f) * sky.Length;
                image.Set(x, y, sky[Math.Clamp((int)band, 0, sky.Length - 1)]);
            }

        var placed = new PixelImage(size, size);
        placed.Blit(figure, (size - figure.Width) / 2, size - figure.Height - lift);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                if (badge[x, y] && placed.Get(x, y).A != 0) image.Set(x, y, placed.Get(x, y));

        var ring = new Shape(size, size).Disc(centre, centre, outer).Subtract(new Shape(size, size).Disc(centre, centre, outer - rimWidth));
        Painter.Shade(image, ring, RimRamp, 1);
        // The outline would fall outside the picture at its edge, so the ring's outer pixels are darkened in place.
        var edge = new Shape(size, size).Disc(centre, centre, outer).Subtract(new Shape(size, size).Disc(centre, centre, outer - 1));
        Painter.Fill(image, edge, Rim);
        return image;
    }
}
