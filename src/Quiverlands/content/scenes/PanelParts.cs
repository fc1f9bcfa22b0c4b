using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.Play;

namespace Quiverlands.Content;

/// <summary>
/// The pieces the level's panels are composed of: a canvas of their own with a shade behind the panel,
/// the framed sheet waiting above the screen, its title ribbon, its texts and its buttons. Every picture
/// is shown at <see cref="PanelArt.Scale"/> canvas units per art pixel, so its pixels stay square.
/// </summary>
public static class PanelParts
{
    private const float CaptionSize = 44f;
    private const float TitleSize = 64f;
    private const float IconPadding = 30f;
    private static readonly Color CaptionShadow = new(20, 12, 28, 200);

    /// <summary>A canvas for one panel, above the level screen, with the shade that darkens the level behind the panel.</summary>
    public static (Entity Canvas, UiImage Shade) Canvas(Game game, string name, int sortOrder)
    {
        var canvas = UiFactory.Canvas(game, name, sortOrder);
        var shade = game.CreateEntity("Shade", canvas);
        shade.Layer = Layers.UI;
        shade.Add<UiRect>().Stretch();
        var image = shade.Add<UiImage>();
        image.Color = Color.Transparent;
        return (canvas, image);
    }

    /// <summary>The framed sheet, <paramref name="artWidth"/> by <paramref name="artHeight"/> art pixels, waiting out of sight above the screen.</summary>
    public static UiRect Sheet(Game game, Entity canvas, string name, int artWidth, int artHeight)
    {
        var image = UiFactory.Image(game, name, canvas, PanelArt.Frame(AssetLibrary.Of(game), artWidth, artHeight), UiFactory.Centre,
            new Vector2(0f, HudBuilder.HiddenPanelY), Canvas(artWidth, artHeight));
        return image.Entity.Get<UiRect>()!;
    }

    /// <summary>The title on its ribbon, straddling the top edge of the sheet.</summary>
    public static UiText Title(Game game, Entity sheet, string text, int ribbonArtWidth)
    {
        var size = Canvas(ribbonArtWidth, PanelArt.RibbonHeight);
        var ribbon = UiFactory.Image(game, "Ribbon", sheet, PanelArt.Ribbon(AssetLibrary.Of(game), ribbonArtWidth), UiFactory.Top, new Vector2(0f, -2f * PanelArt.Scale), size);
        ribbon.Entity.Get<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        // The band is the upper part of the ribbon; the folded tails hang below it.
        var label = UiFactory.Label(game, "Title", ribbon.Entity, text, UiFactory.Centre, new Vector2(0f, 3f * PanelArt.Scale), size, TitleSize);
        label.Color = PanelArt.TitleColour;
        label.Shadow = CaptionShadow;
        return label;
    }

    /// <summary>Writing on the parchment.</summary>
    public static UiText Text(Game game, Entity sheet, string name, string text, Vector2 position, float width, float fontSize)
    {
        var label = UiFactory.Label(game, name, sheet, text, UiFactory.Centre, position, new Vector2(width, fontSize * 1.5f), fontSize);
        label.Color = PanelArt.InkOnParchment;
        label.Shadow = null;
        return label;
    }

    public static UiImage Picture(Game game, Entity sheet, string name, Sprite sprite, Vector2 position, int scale) =>
        UiFactory.Image(game, name, sheet, sprite, UiFactory.Centre, position, new Vector2(sprite.Width, sprite.Height) * scale);

    /// <summary>A plank button with a mark at its left and a caption filling the rest.</summary>
    public static UiButton Button(Game game, Entity sheet, string name, string caption, Sprite icon, Vector2 position,
        int artWidth, int artHeight, bool primary, Action onClick)
    {
        var size = Canvas(artWidth, artHeight);
        var button = UiFactory.Button(game, name, sheet, "", UiFactory.Centre, position, size, onClick, PanelArt.Button(AssetLibrary.Of(game), artWidth, artHeight, primary));
        // The plank's drop shadow is its bottom pixel row; what sits on it is centred on the rest.
        var lift = PanelArt.Scale / 2f;
        var iconSide = icon.Width * PanelArt.Scale;
        var iconImage = UiFactory.Image(game, "Icon", button.Entity, icon, new Vector2(0f, 0.5f),
            new Vector2(IconPadding, lift), new Vector2(iconSide, iconSide));
        iconImage.Entity.Get<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        var left = IconPadding + iconSide;
        var label = UiFactory.Label(game, "Caption", button.Entity, caption, UiFactory.Centre, Vector2.Zero, Vector2.Zero, CaptionSize);
        var rect = label.Entity.Get<UiRect>()!.Stretch();
        rect.SizeDelta = new Vector2(-left - IconPadding / 2f, 0f);
        rect.AnchoredPosition = new Vector2((left - IconPadding / 2f) / 2f, lift);
        label.Shadow = CaptionShadow;
        return button;
    }

    public static Vector2 Canvas(int artWidth, int artHeight) => new Vector2(artWidth, artHeight) * PanelArt.Scale;
}
