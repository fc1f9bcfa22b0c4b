using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>One-pixel lines and dots, for strings, glints and cracks that must stay exactly one pixel wide.</summary>
internal static class Strokes
{
    public static void Line(PixelImage image, int x0, int y0, int x1, int y1, Color color)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        var error = dx + dy;
        while (true)
        {
            image.Set(x0, y0, color);
            if (x0 == x1 && y0 == y1) return;
            var e2 = 2 * error;
            if (e2 >= dy) { error += dy; x0 += sx; }
            if (e2 <= dx) { error += dx; y0 += sy; }
        }
    }

    public static void Line(PixelImage image, Vector2 a, Vector2 b, Color color) =>
        Line(image, (int)MathF.Floor(a.X), (int)MathF.Floor(a.Y), (int)MathF.Floor(b.X), (int)MathF.Floor(b.Y), color);

    /// <summary>A four-pointed twinkle: centre plus arms of the given length.</summary>
    public static void Twinkle(PixelImage image, int x, int y, int arm, Color core, Color edge)
    {
        for (var i = 1; i <= arm; i++)
        {
            var c = i == arm ? edge : core;
            image.Set(x + i, y, c);
            image.Set(x - i, y, c);
            image.Set(x, y + i, c);
            image.Set(x, y - i, c);
        }
        image.Set(x, y, Color.White);
    }
}
