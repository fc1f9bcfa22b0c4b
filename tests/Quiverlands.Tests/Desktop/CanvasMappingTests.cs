/*
 * Checks the mapping between the window, the 640x360 world picture inside it and the 1920x1080
 * canvas laid over that picture. Each test builds a mapping from a window size and then reads its
 * numbers or sends points through it. Window y grows downwards and canvas y upwards, so the
 * conversions flip y as well as scaling and shifting. Positions are compared after rounding,
 * because the scales are often not exact in floating point.
 */
using System.Numerics;
using Quiverlands.Core;
using Quiverlands.Desktop;

namespace Quiverlands.Tests.Desktop;

public class CanvasMappingTests
{
    /// <summary>
    /// The scale is the smaller of width / 640 and height / 360, rounded down when it is at least
    /// 1. 1366x768 gives 2, an area of 1280x720 and margins of 43 and 24; 1279x720 just misses 2,
    /// and its margin of 319.5 becomes 319. Below 1 the fraction is kept, so 320x180 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 2f, 0f, 0f)]
    [InlineData(1920, 1080, 3f, 0f, 0f)]
    [InlineData(3840, 2160, 6f, 0f, 0f)]
    [InlineData(1366, 768, 2f, 43f, 24f)]
    [InlineData(2560, 1080, 3f, 320f, 0f)]
    [InlineData(1280, 1024, 2f, 0f, 152f)]
    [InlineData(1279, 720, 1f, 319f, 180f)]
    [InlineData(641, 361, 1f, 0f, 0f)]
    [InlineData(320, 180, 0.5f, 0f, 0f)]
    [InlineData(320, 360, 0.5f, 0f, 90f)]
    public void World_scales_by_the_largest_whole_number_that_fits_and_sits_centred(int width, int height, float scale, float areaX, float areaY)
    {
        var mapping = CanvasMapping.For(width, height);

        Assert.Equal(scale, mapping.WorldScale);
        Assert.Equal(areaX, mapping.AreaX);
        Assert.Equal(areaY, mapping.AreaY);
        Assert.Equal(640f * scale, mapping.AreaWidth);
        Assert.Equal(360f * scale, mapping.AreaHeight);
        // The canvas is three times as wide as the world (1920 / 640), so it needs a third of the
        // scale.
        Assert.Equal(scale / 3f, mapping.CanvasScale, 5);
        Assert.Equal(scale >= 1f, mapping.IsWholeScale);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(2560, 1080)]
    [InlineData(500, 400)]
    public void Canvas_corners_land_on_the_world_area_corners_with_y_up(int width, int height)
    {
        var mapping = CanvasMapping.For(width, height);
        float right = mapping.AreaX + mapping.AreaWidth, bottom = mapping.AreaY + mapping.AreaHeight;

        // The canvas origin is bottom left, which in the window is the area's left edge and its
        // largest y.
        AssertNear(new Vector2(mapping.AreaX, bottom), mapping.CanvasToWindow(Vector2.Zero));
        AssertNear(new Vector2(right, mapping.AreaY), mapping.CanvasToWindow(new Vector2(1920f, 1080f)));

        // The lower half of the canvas. Its window rectangle is given by the top left corner, so y
        // starts halfway down the area and the height stays positive.
        var (x, y, w, h) = mapping.CanvasToWindow(new CanvasRect(0f, 0f, 1920f, 540f));
        AssertNear(new Vector2(mapping.AreaX, mapping.AreaY + mapping.AreaHeight / 2f), new Vector2(x, y));
        AssertNear(new Vector2(mapping.AreaWidth, mapping.AreaHeight / 2f), new Vector2(w, h));
    }

    /// <summary>
    /// The last case lies outside the canvas on both axes: points are not clamped, or the way back
    /// would not return them.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0f)]
    [InlineData(1366, 768, 960f, 540f)]
    [InlineData(2560, 1080, 12.5f, 1079f)]
    [InlineData(500, 400, -40f, 1200f)]
    public void A_point_survives_the_round_trip(int width, int height, float x, float y)
    {
        var mapping = CanvasMapping.For(width, height);
        var point = new Vector2(x, y);

        AssertNear(point, mapping.WindowToCanvas(mapping.CanvasToWindow(point)));
    }

    [Fact]
    public void The_mouse_in_a_letterbox_bar_is_outside_the_canvas()
    {
        var mapping = CanvasMapping.For(2560, 1080);

        var inBar = mapping.WindowToCanvas(new Vector2(100f, 540f));

        // Scale 3 leaves bars of 320 and a canvas scale of 1, so x = 100 maps to -220.
        Assert.True(inBar.X < 0f);
        Assert.Equal(540f, inBar.Y, 3);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 720)]
    [InlineData(1, 1)]
    public void A_vanished_window_still_maps_to_finite_numbers(int width, int height)
    {
        var mapping = CanvasMapping.For(width, height);

        var point = mapping.WindowToCanvas(new Vector2(10f, 10f));

        Assert.True(float.IsFinite(point.X) && float.IsFinite(point.Y));
        // A zero width would give a scale of 0, and mapping back divides by the scale, so it has
        // to stay above 0.
        Assert.True(mapping.WorldScale > 0f);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
