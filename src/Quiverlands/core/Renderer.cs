using System.Numerics;

namespace Quiverlands.Core;

/// <summary>Where the world is seen from this frame, in world units, and the pixel grid it is drawn on.</summary>
public readonly record struct CameraView(Vector2 Centre, float HalfWidth, float HalfHeight, Color Background)
{
    public float PixelsPerUnit => Rendering.ViewHeightPixels / (HalfHeight * 2f);
}

/// <summary>One sprite to draw: the world position of its pivot, and how to place it.</summary>
public readonly record struct SpriteDraw(Sprite Sprite, Vector2 Position, Vector2 Scale, float Rotation, bool FlipX, bool FlipY, Color Tint);

public enum TextAlign : byte { Left, Centre, Right }

/// <summary>A rectangle on the 1920x1080 canvas, y up, (X, Y) its bottom-left corner.</summary>
public readonly record struct CanvasRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;
    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Top;
}

/// <summary>
/// The drawing port. The core calls it in this order each frame: world sprites back to front, then the
/// canvas widgets in hierarchy order, the backdrops among them all before the first other widget.
/// </summary>
public interface IRenderer
{
    void BeginFrame(in CameraView view);
    void DrawSprite(in SpriteDraw draw);
    void BeginCanvas();

    /// <summary>
    /// Scenery laid on the canvas (a picture, or with no sprite a plain rectangle) that belongs with the
    /// world's pixel art: it may be drawn on the world's pixel grid over the sprites and scaled up with
    /// them, since nothing on the canvas lies under it.
    /// </summary>
    void DrawBackdrop(Sprite? sprite, in CanvasRect rect, Color tint);
    void DrawCanvasSprite(Sprite sprite, in CanvasRect rect, Color tint);
    void DrawCanvasRect(in CanvasRect rect, Color colour);
    void DrawCanvasText(string text, in CanvasRect rect, float fontSize, Color colour, TextAlign align);
    void EndFrame();
}

/// <summary>A renderer that draws nothing and counts what it was asked to draw, for headless runs and tests.</summary>
public sealed class HeadlessRenderer : IRenderer
{
    public int Frames { get; private set; }
    public int SpritesLastFrame { get; private set; }
    public int CanvasItemsLastFrame { get; private set; }
    public int BackdropsLastFrame { get; private set; }
    public List<string> TextsLastFrame { get; } = [];
    private int _sprites, _canvas, _backdrops;

    public void BeginFrame(in CameraView view) { _sprites = 0; _canvas = 0; _backdrops = 0; TextsLastFrame.Clear(); }
    public void DrawSprite(in SpriteDraw draw) => _sprites++;
    public void BeginCanvas() { }
    public void DrawBackdrop(Sprite? sprite, in CanvasRect rect, Color tint) => _backdrops++;
    public void DrawCanvasSprite(Sprite sprite, in CanvasRect rect, Color tint) => _canvas++;
    public void DrawCanvasRect(in CanvasRect rect, Color colour) => _canvas++;
    public void DrawCanvasText(string text, in CanvasRect rect, float fontSize, Color colour, TextAlign align)
    {
        _canvas++;
        TextsLastFrame.Add(text);
    }
    public void EndFrame()
    {
        Frames++;
        SpritesLastFrame = _sprites;
        CanvasItemsLastFrame = _canvas;
        BackdropsLastFrame = _backdrops;
    }
}
