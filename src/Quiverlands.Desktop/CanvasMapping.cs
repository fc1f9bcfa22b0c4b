using System.Numerics;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Desktop;

/// <summary>
/// Where the game's picture sits in a window: the 640x360 world scaled by the largest whole multiple that fits
/// (<see cref="PictureScaling.Whole"/>), or to the largest 16:9 area that fits (<see cref="PictureScaling.Fill"/>,
/// with letterbox bars only where the window's shape differs from the picture's), centred, and the 1920x1080
/// canvas laid over exactly the same area. The renderer and the pointer input share this, so a click lands
/// on the button that is drawn under it. Window coordinates are pixels from the top-left corner, y down;
/// canvas units are y up.
/// </summary>
public readonly struct CanvasMapping
{
    /// <summary>Below this the picture is not worth shrinking further; it also keeps the inverse finite.</summary>
    private const float SmallestScale = 1f / 64f;

    /// <summary>A scale this close to a whole number is that number: float division must not cost a window its sharp pixels.</summary>
    private const float WholeTolerance = 1f / 4096f;

    private CanvasMapping(int windowWidth, int windowHeight, float worldScale)
    {
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        WorldScale = worldScale;
        // The side that decides the scale is the window's own, not a rounding hair past it.
        AreaWidth = MathF.Min(Rendering.ViewWidthPixels * worldScale, Math.Max(windowWidth, 1));
        AreaHeight = MathF.Min(Rendering.ViewHeightPixels * worldScale, Math.Max(windowHeight, 1));
        // Whole-pixel offsets keep every world pixel on the same number of window pixels at a whole scale.
        AreaX = MathF.Max(0f, MathF.Floor((windowWidth - AreaWidth) / 2f));
        AreaY = MathF.Max(0f, MathF.Floor((windowHeight - AreaHeight) / 2f));
    }

    public static CanvasMapping For(int windowWidth, int windowHeight, PictureScaling scaling)
    {
        var fit = MathF.Min(windowWidth / (float)Rendering.ViewWidthPixels, windowHeight / (float)Rendering.ViewHeightPixels);
        var whole = MathF.Round(fit);
        if (whole >= 1f && MathF.Abs(fit - whole) < WholeTolerance) fit = whole;
        // A window smaller than the world has no whole multiple to keep: the picture is shrunk to fit it either way.
        else if (scaling == PictureScaling.Whole && fit > 1f) fit = MathF.Floor(fit);
        return new CanvasMapping(windowWidth, windowHeight, MathF.Max(fit, SmallestScale));
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }

    /// <summary>Window pixels per world pixel: a whole number from 1 up when scaling by whole multiples, any number under fill.</summary>
    public float WorldScale { get; }

    /// <summary>Every world pixel covers the same whole number of window pixels, so the world is drawn unsmoothed.</summary>
    public bool IsWholeScale => WorldScale >= 1f && WorldScale == MathF.Floor(WorldScale);

    /// <summary>
    /// The whole multiple the world is enlarged to, unsmoothed, before it is brought down to <see cref="WorldScale"/>
    /// smoothly: the smallest at or above it. Shrinking a picture of even blocks smooths only the seams between
    /// them, less than a window pixel wide, so every world pixel comes out the same size and still crisp; the
    /// world's own 640x360 scaled straight to a size in between would double some rows and columns and not others.
    /// One where there is nothing to enlarge first: at a whole scale, drawn straight and unsmoothed, and below the
    /// world's size, which only shrinks it.
    /// </summary>
    public int PrescaleMultiple => IsWholeScale || WorldScale <= 1f ? 1 : (int)MathF.Ceiling(WorldScale);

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
