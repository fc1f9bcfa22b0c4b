using Quiverlands.Core;

namespace Quiverlands.Tests.Core;

/// <summary>Where a draw call of the frame went: the world's sprites, the backdrops on the world's pixel grid, or the canvas.</summary>
public enum DrawLayer { World, Backdrop, Canvas }

/// <summary>One draw call: its layer, the sprite's name (or the text, or "" for a plain rectangle) and where on the canvas it went.</summary>
public readonly record struct DrawCall(DrawLayer Layer, string What, Sprite? Sprite, CanvasRect Rect);

/// <summary>A renderer that keeps every call of the last frame, in order, so a test can see what went where.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawCall> _frame = [];

    public IReadOnlyList<DrawCall> LastFrame { get; private set; } = [];

    public void BeginFrame(in CameraView view) => _frame.Clear();
    public void DrawSprite(in SpriteDraw draw) => _frame.Add(new DrawCall(DrawLayer.World, draw.Sprite.Name, draw.Sprite, default));
    public void BeginCanvas() { }
    public void DrawBackdrop(Sprite? sprite, in CanvasRect rect, Color tint) => _frame.Add(new DrawCall(DrawLayer.Backdrop, sprite?.Name ?? "", sprite, rect));
    public void DrawCanvasSprite(Sprite sprite, in CanvasRect rect, Color tint) => _frame.Add(new DrawCall(DrawLayer.Canvas, sprite.Name, sprite, rect));
    public void DrawCanvasRect(in CanvasRect rect, Color colour) => _frame.Add(new DrawCall(DrawLayer.Canvas, "", null, rect));
    public void DrawCanvasText(string text, in CanvasRect rect, float fontSize, Color colour, TextAlign align) =>
        _frame.Add(new DrawCall(DrawLayer.Canvas, text, null, rect));
    public void EndFrame() => LastFrame = [.. _frame];
}
