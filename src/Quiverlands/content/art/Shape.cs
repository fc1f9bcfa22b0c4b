/*
 * Records which pixels of a picture belong to a part. The drawing methods add pixels through Set,
 * which clips them and widens the bounds, while Subtract and Intersect clear bits directly. These
 * methods change the mask in place and return the same instance, so calls chain and their order
 * matters.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quiverlands.Content.Art;

/// <summary>
/// A boolean mask the size of the picture being painted. Parts of a figure are built as shapes
/// first so that <see cref="Painter.Shade"/> can light their edges as one body.
/// </summary>
internal sealed class Shape
{
    private readonly bool[] _bits;

    /// <summary>
    /// An empty mask has minimum above maximum, so a loop over Bounds runs zero times. Clearing
    /// pixels never shrinks the bounds, so readers must still test each pixel.
    /// </summary>
    private int _minX = int.MaxValue, _minY = int.MaxValue, _maxX = -1, _maxY = -1;

    public int Width { get; }
    public int Height { get; }

    /// <summary>The rows and columns that may hold set pixels, clipped to the picture; painters loop over only these.</summary>
    public (int MinX, int MinY, int MaxX, int MaxY) Bounds => (_minX, _minY, _maxX, _maxY);

    public Shape(int width, int height)
    {
        Width = width;
        Height = height;
        _bits = new bool[width * height];
    }

    /// <summary>
    /// A negative coordinate becomes a huge uint, so one comparison covers both ends. Reads outside
    /// give false, which lets painters test neighbours past the border.
    /// </summary>
    public bool this[int x, int y] => (uint)x < (uint)Width && (uint)y < (uint)Height && _bits[y * Width + x];

    public void Set(int x, int y, bool value = true)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        _bits[y * Width + x] = value;
        if (!value) return;
        if (x < _minX) _minX = x;
        if (x > _maxX) _maxX = x;
        if (y < _minY) _minY = y;
        if (y > _maxY) _maxY = y;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Shape Rect(int x, int y, int width, int height)
    {
        for (var py = y; py < y + height; py++)
            for (var px = x; px < x + width; px++)
                Set(px, py);
        return this;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        for (var py = (int)MathF.Floor(cy - ry); py <= (int)MathF.Ceiling(cy + ry); py++)
            for (var px = (int)MathF.Floor(cx - rx); px <= (int)MathF.Ceiling(cx + rx); px++)
            {
                // Pixel centres are tested: a disc of radius 2 at (2, 2) fills a 4 by 4 block
                // without its corners, which score 1.125. A zero radius yields infinity or NaN and
                // sets nothing.
                float dx = (px + 0.5f - cx) / rx, dy = (py + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f) Set(px, py);
            }
        return this;
    }

    public Shape Disc(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    /// <summary>A thick segment with round caps; limbs, bow staves and branches are drawn with it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Shape Line(float x0, float y0, float x1, float y1, float thickness)
    {
        var r = thickness / 2f;
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        var ab = b - a;
        // The lower limit avoids dividing by zero when both ends coincide; t is then 0 and the
        // result is a disc.
        var lengthSquared = Math.Max(ab.LengthSquared(), 1e-6f);
        int minX = (int)MathF.Floor(MathF.Min(x0, x1) - r), maxX = (int)MathF.Ceiling(MathF.Max(x0, x1) + r);
        int minY = (int)MathF.Floor(MathF.Min(y0, y1) - r), maxY = (int)MathF.Ceiling(MathF.Max(y0, y1) + r);
        for (var py = minY; py <= maxY; py++)
            for (var px = minX; px <= maxX; px++)
            {
                var p = new Vector2(px + 0.5f, py + 0.5f);
                // Clamping makes the round caps: on a line from (0, 0) to (10, 0), a point at x 13
                // gives 1.3, held to 1, so its distance is taken from the end.
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
                if (Vector2.DistanceSquared(p, a + ab * t) <= r * r) Set(px, py);
            }
        return this;
    }

    /// <summary>Even-odd scanline fill of a closed polygon given as x0, y0, x1, y1, ...</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Shape Polygon(params float[] points)
    {
        var count = points.Length / 2;
        float minY = float.MaxValue, maxY = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            minY = MathF.Min(minY, points[i * 2 + 1]);
            maxY = MathF.Max(maxY, points[i * 2 + 1]);
        }
        // An edge crosses a row at most once, so one slot per edge is enough.
        Span<float> crossings = stackalloc float[count];
        for (var py = (int)MathF.Floor(minY); py <= (int)MathF.Ceiling(maxY); py++)
        {
            var sy = py + 0.5f;
            var n = 0;
            for (var i = 0; i < count; i++)
            {
                float ax = points[i * 2], ay = points[i * 2 + 1];
                float bx = points[(i + 1) % count * 2], by = points[(i + 1) % count * 2 + 1];
                // Including only one end counts a corner on the row once where the outline passes
                // through, so crossings pair up. Level edges never match, so by - ay is not zero.
                if ((ay <= sy && by > sy) || (by <= sy && ay > sy))
                    crossings[n++] = ax + (sy - ay) / (by - ay) * (bx - ax);
            }
            crossings[..n].Sort();
            // The right end is left out: crossings at 2.3 and 5.8 fill columns 2 to 5.
            for (var i = 0; i + 1 < n; i += 2)
                for (var px = (int)MathF.Round(crossings[i]); px < (int)MathF.Round(crossings[i + 1]); px++)
                    Set(px, py);
        }
        return this;
    }

    /// <summary>
    /// Bits are matched by index, so both masks must have the same Width and Height; this holds for
    /// Intersect too.
    /// </summary>
    public Shape Subtract(Shape other)
    {
        for (var i = 0; i < _bits.Length; i++)
            if (other._bits[i]) _bits[i] = false;
        return this;
    }

    public Shape Intersect(Shape other)
    {
        for (var i = 0; i < _bits.Length; i++)
            if (!other._bits[i]) _bits[i] = false;
        return this;
    }
}
