/*
 * Supplies the level screen's clock and its sound and music buttons as sprites. The public methods
 * turn their on or off flag into a name, and Cache looks that name up for the given library,
 * calling the painting code through its recipe. The clock is drawn from shapes here, while the
 * buttons take an icon from UiArt and set it on the common round base.
 */
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.Play;

namespace Quiverlands.Content.Art;

/// <summary>
/// The few level-screen pictures the shared interface art lacks: the timer's clock and round
/// sound and music buttons that match the touch buttons. Painted at one art pixel per pixel.
/// </summary>
public static class HudArt
{
    public const int IconSize = 16;
    public const int ButtonSize = UiArt.ButtonSize;

    // The button face and ring share the touch buttons' stone and gold.
    private static readonly Ramp Gold = Emblems.CoinGold;
    private static readonly Ramp Face = Palette.Parchment;
    private static readonly Color Ink = Color.FromHex("#140c14");
    private static readonly Color Hand = Color.FromHex("#3a1a10");

    /// <summary>
    /// The names are both cache keys and sprite name endings, so they must match the strings passed
    /// by the methods below; an unlisted one throws. The recipe takes the library as well because
    /// UiArt needs it to supply the icons.
    /// </summary>
    private static readonly ArtRecipe<string, Sprite> Cache = new((art, name) => new Sprite("hud/" + name, name switch
    {
        "clock" => PaintClock(),
        "soundon" => PaintRoundButton(UiArt.Sound(art, on: true)),
        "soundoff" => PaintRoundButton(UiArt.Sound(art, on: false)),
        "musicon" => PaintRoundButton(UiArt.Music(art, on: true)),
        "musicoff" => PaintRoundButton(UiArt.Music(art, on: false)),
        _ => throw new ArgumentException($"unknown level-screen art '{name}'", nameof(name)),
    }));

    public static Sprite Clock(AssetLibrary art) => Cache.Get(art, "clock");
    public static Sprite SoundButton(AssetLibrary art, bool on) => Cache.Get(art, on ? "soundon" : "soundoff");
    public static Sprite MusicButton(AssetLibrary art, bool on) => Cache.Get(art, on ? "musicon" : "musicoff");

    private static PixelImage PaintClock()
    {
        var image = new PixelImage(IconSize, IconSize);
        const float c = IconSize / 2f;
        Painter.Shade(image, new Shape(IconSize, IconSize).Disc(c, c + 0.5f, 7.2f), Gold, 1);
        Painter.Shade(image, new Shape(IconSize, IconSize).Disc(c, c + 0.5f, 5.2f), Face, 1, rim: false);
        Painter.Fill(image, new Shape(IconSize, IconSize).Rect(6, 0, 4, 2), Gold.Shadow);
        // Both hands start at (8, 8), so the pivot pixel is set after them or they would paint
        // over it.
        Strokes.Line(image, 8, 8, 8, 4, Hand);
        Strokes.Line(image, 8, 8, 11, 9, Hand);
        image[8, 8] = Gold.Deep;
        Painter.Outline(image, Ink);
        return image;
    }

    private static PixelImage PaintRoundButton(Sprite icon)
    {
        var image = UiPainter.RoundButtonBase();
        var glyph = Painter.ScaleUp(icon.Image, 2);
        // Centred from the doubled glyph's own size, so an icon of another size still lands in the
        // middle.
        image.Blit(glyph, (ButtonSize - glyph.Width) / 2, (ButtonSize - glyph.Height) / 2);
        Painter.Outline(image, Ink);
        return image;
    }
}
