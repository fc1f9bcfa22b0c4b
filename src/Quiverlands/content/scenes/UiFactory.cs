/*
 * Builds the basic pieces of a UI screen in code: a canvas root, then rects, texts, images and
 * buttons placed under it. Label and Image start from Rect, and Button starts from Image, so a
 * change to Rect reaches the other three. Pieces go on the UI layer and come back as their
 * component, except the canvas, which is returned as an entity to serve as the parent. No state is
 * kept beyond fixed colours and anchors.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>Small helpers that scene builders compose canvases from.</summary>
public static class UiFactory
{
    public static readonly Color PanelColour = new(20, 24, 40, 220);
    public static readonly Color ButtonColour = new(58, 92, 160);
    public static readonly Color TextColour = new(250, 244, 228);

    public static Entity Canvas(Game game, string name, int sortOrder = 0, bool navigation = false)
    {
        var entity = game.CreateEntity(name);
        entity.Layer = Layers.UI;
        var canvas = entity.Add<UiCanvas>();
        canvas.SortOrder = sortOrder;
        canvas.Navigation = navigation;
        entity.Add<UiRect>().Stretch();
        return entity;
    }

    public static UiRect Rect(Game game, string name, Entity parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var entity = game.CreateEntity(name, parent);
        entity.Layer = Layers.UI;
        return entity.Add<UiRect>().Anchor(anchor, position, size);
    }

    public static UiText Label(Game game, string name, Entity parent, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 48f, TextAlign align = TextAlign.Centre)
    {
        var rect = Rect(game, name, parent, anchor, position, size);
        var label = rect.Entity.Add<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Align = align;
        label.Color = TextColour;
        return label;
    }

    public static UiImage Image(Game game, string name, Entity parent, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? colour = null)
    {
        var rect = Rect(game, name, parent, anchor, position, size);
        var image = rect.Entity.Add<UiImage>();
        image.Sprite = sprite;
        image.Color = colour ?? Color.White;
        return image;
    }

    /// <summary>A button with a panel behind a caption; <paramref name="sprite"/> replaces the plain panel when given.</summary>
    public static UiButton Button(Game game, string name, Entity parent, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, Sprite? sprite = null, float fontSize = 44f)
    {
        // Without a sprite the image is a plain panel in ButtonColour; with one the tint is white,
        // so the sprite keeps its own colours.
        var image = Image(game, name, parent, sprite, anchor, position, size, sprite == null ? ButtonColour : Color.White);
        var button = image.Entity.Add<UiButton>();
        if (onClick != null) button.OnClick(onClick);
        // The caption sits on the button's own entity, not on a child. An empty caption adds no
        // UiText, which leaves callers free to lay out their own texts as children.
        if (caption.Length > 0)
        {
            var label = image.Entity.Add<UiText>();
            label.Text = caption;
            label.FontSize = fontSize;
            label.Color = TextColour;
        }
        return button;
    }

    /// <summary>
    /// Anchors are fractions of the parent, from (0, 0) at the bottom left to (1, 1) at the top
    /// right. Y grows upwards, so a position under Top needs a negative Y to move into the parent.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
}
