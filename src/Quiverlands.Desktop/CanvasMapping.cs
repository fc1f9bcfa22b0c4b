using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Desktop;

/// <summary>
/// Where the game's picture sits in a window: the 640x360 world scaled by the largest whole number that
/// fits, centred between letterbox bars, and the 1920x1080 canvas laid over exactly the same area. The
/// renderer and the pointer input share this, so a click lands on the button that is drawn under it.
/// Window coordinates are pixels from the top-left corner, y down; canvas units are y up.
/// </summary>
public readonly struct CanvasMapping
{
    /// <summary>Below this the picture is not worth shrinking further; it also keeps the inverse finite.</summary>
    private const float SmallestScale = 1f / 64f;

    private CanvasMapping(int windowWidth, int windowHeight, float worldScale)
    {
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        WorldScale = worldScale;
        AreaWidth = Rendering.ViewWidthPixels * worldScale;
        AreaHeight = Rendering.ViewHeightPixels * worldScale;
        // Whole-pixel offsets keep every world pixel on the same number of window pixels.
        AreaX = MathF.Floor((windowWidth - AreaWidth) / 2f);
        AreaY = MathF.Floor((windowHeight - AreaHeight) / 2f);
    }

    public static CanvasMapping For(int windowWidth, int windowHeight)
    {
        var fit = MathF.Min(windowWidth / (float)Rendering.ViewWidthPixels, windowHeight / (float)Rendering.ViewHeightPixels);
        // A window smaller than the world shrinks it smoothly instead of showing nothing.
        var scale = fit >= 1f ? MathF.Floor(fit) : MathF.Max(fit, SmallestScale);
        return new CanvasMapping(windowWidth, windowHeight, scale);
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }

    /// <summary>Window pixels per world pixel: a whole number whenever the window is at least 640x360.</summary>
    public float WorldScale { get; }

    public bool IsWholeScale => WorldScale >= 1f;

    /// <summary>Window pixels per canvas unit.</summary>
    public float CanvasScale => AreaWidth / UiCanvas.ReferenceWidth;

    public float AreaX { get; }
    public float AreaY { get; }
    public float AreaWidth { get; }
    public float AreaHeight { get; }

    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - AreaX) / CanvasScale, UiCanvas.ReferenceHeight - (window.Y - AreaY) / CanvasScale);

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(AreaX + canvas.X * CanvasScale, AreaY + (UiCanvas.ReferenceHeight - canvas.Y) * CanvasScale);

    /// <summary>A canvas rectangle as the window's (left, top, width, height).</summary>
    public (float X, float Y, float Width, float Height) CanvasToWindow(in CanvasRect rect)
    {
        var topLeft = CanvasToWindow(new Vector2(rect.X, rect.Top));
        return (topLeft.X, topLeft.Y, rect.Width * CanvasScale, rect.Height * CanvasScale);
    }
}
