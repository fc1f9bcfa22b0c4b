using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// Parallax layers per block style, far to near: sky, far skyline, middle band, near band. Each
/// is 640x360 (one screen), centre-pivoted, repeats seamlessly in x, and every layer but the sky
/// is transparent above its scenery so the layers stack at the same height.
/// </summary>
public static class BackdropArt
{
    public const int LayerCount = 4;
    public const int LayerWidth = BackdropPainter.Width;
    public const int LayerHeight = BackdropPainter.Height;

    /// <summary>Styles whose layers stay painted: the menu's and the last worlds played, about 2 MiB each.</summary>
    public const int StylesKept = 3;

    private static readonly ArtCache<string, Sprite[]> Cache = new(style =>
    {
        var theme = BackdropThemes.For(style);
        PixelImage[] images =
        [
            BackdropPainter.Sky(theme),
            BackdropPainter.Band(theme, theme.Far, 1),
            BackdropPainter.Band(theme, theme.Middle, 2),
            BackdropPainter.Band(theme, theme.Near, 3),
        ];
        // The bands are clear sky above their scenery; trimmed, a style's layers hold about half the pixels.
        return images.Select((image, i) => Sprite.Trimmed($"backdrop/{style}/{i}", image)).ToArray();
    }, keep: StylesKept);

    public static Sprite[] Layers(string style) => Cache.Get(TileStyles.Find(style).Name);
}
