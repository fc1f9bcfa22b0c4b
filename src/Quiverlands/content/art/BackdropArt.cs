using Quiverlands.Catalogue;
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

    /// <summary>
    /// Paints the four layers of <paramref name="style"/> anew. A game asks its <see cref="AssetLibrary"/>,
    /// which keeps the styles asked for last.
    /// </summary>
    public static Sprite[] Layers(string style)
    {
        var name = TileStyles.Find(style).Name;
        var theme = BackdropThemes.For(name);
        PixelImage[] images =
        [
            BackdropPainter.Sky(theme),
            BackdropPainter.Band(theme, theme.Far, 1),
            BackdropPainter.Band(theme, theme.Middle, 2),
            BackdropPainter.Band(theme, theme.Near, 3),
        ];
        // The bands are clear sky above their scenery; trimmed, a style's layers hold about half the pixels.
        return images.Select((image, i) => Sprite.Trimmed($"backdrop/{name}/{i}", image)).ToArray();
    }
}
