using System.Numerics;
using Quiverlands.Core;
using Quiverlands.Desktop;
using Quiverlands.State;

namespace Quiverlands.Tests.Desktop;

public class CanvasMappingTests
{
    /// <summary>(window, world scale, area's corner, whether the scale is whole, the whole multiple drawn before smoothing).</summary>
    [Theory]
    [InlineData(1280, 720, 2f, 0f, 0f, true, 1)]
    [InlineData(1920, 1080, 3f, 0f, 0f, true, 1)]
    [InlineData(3840, 2160, 6f, 0f, 0f, true, 1)]
    [InlineData(2560, 1080, 3f, 320f, 0f, true, 1)] // wider than the picture: bars left and right only
    [InlineData(1280, 1024, 2f, 0f, 152f, true, 1)] // taller: bars above and below only
    [InlineData(1152, 648, 1.8f, 0f, 0f, false, 2)] // the first window on a 1280x720 screen, filled
    [InlineData(1366, 768, 2.1333334f, 0f, 0f, false, 3)]
    [InlineData(1279, 720, 1.9984375f, 0f, 0f, false, 2)]
    [InlineData(1000, 700, 1.5625f, 0f, 68f, false, 2)]
    [InlineData(641, 361, 1.0015625f, 0f, 0f, false, 2)]
    [InlineData(320, 180, 0.5f, 0f, 0f, false, 1)]
    [InlineData(320, 360, 0.5f, 0f, 90f, false, 1)]
    public void Under_fill_the_world_fills_the_largest_area_of_its_shape_and_sits_centred(int width, int height, float scale, float areaX, float areaY, bool whole, int prescale)
    {
        var mapping = CanvasMapping.For(width, height, PictureScaling.Fill);

        Assert.Equal(scale, mapping.WorldScale, 5);
        Assert.Equal(areaX, mapping.AreaX);
        Assert.Equal(areaY, mapping.AreaY);
        Assert.Equal(640f * scale, mapping.AreaWidth, 3);
        Assert.Equal(360f * scale, mapping.AreaHeight, 3);
        Assert.True(mapping.AreaWidth <= width + 0.01f && mapping.AreaHeight <= height + 0.01f);
        // One side always touches the window's edges: bars only for a difference of shape.
        Assert.True(width - mapping.AreaWidth < 1.01f || height - mapping.AreaHeight < 1.01f);
        Assert.Equal(scale / 3f, mapping.CanvasScale, 5);
        Assert.Equal(whole, mapping.IsWholeScale);
        Assert.Equal(prescale, mapping.PrescaleMultiple);
    }

    /// <summary>(window, world scale, area's corner): the largest whole multiple that fits, centred on whole pixels, and below the world's own size shrunk to fit as under fill.</summary>
    [Theory]
    [InlineData(1280, 720, 2f, 0f, 0f)]
    [InlineData(1920, 1080, 3f, 0f, 0f)]
    [InlineData(1000, 700, 1f, 180f, 170f)] // bars all round, where fill shrinks a double picture smoothly
    [InlineData(1600, 500, 1f, 480f, 70f)]
    [InlineData(1366, 768, 2f, 43f, 24f)]
    [InlineData(1279, 720, 1f, 319f, 180f)] // a pixel short of twice the world holds it only once
    [InlineData(1919, 1079, 2f, 319f, 179f)]
    [InlineData(641, 361, 1f, 0f, 0f)]
    [InlineData(320, 180, 0.5f, 0f, 0f)]
    public void Under_whole_multiples_every_world_pixel_is_the_same_square_of_window_pixels(int width, int height, float scale, float areaX, float areaY)
    {
        var mapping = CanvasMapping.For(width, height, PictureScaling.Whole);

        Assert.Equal(scale, mapping.WorldScale, 5);
        Assert.Equal((areaX, areaY), (mapping.AreaX, mapping.AreaY));
        Assert.Equal(MathF.Min(640f * scale, width), mapping.AreaWidth, 3);
        Assert.Equal(MathF.Min(360f * scale, height), mapping.AreaHeight, 3);
        Assert.Equal(1, mapping.PrescaleMultiple);
        Assert.Equal(scale / 3f, mapping.CanvasScale, 5);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(2560, 1080)]
    [InlineData(500, 400)]
    public void Canvas_corners_land_on_the_world_area_corners_with_y_up(int width, int height)
    {
        var mapping = CanvasMapping.For(width, height, PictureScaling.Fill);
        float right = mapping.AreaX + mapping.AreaWidth, bottom = mapping.AreaY + mapping.AreaHeight;

        AssertNear(new Vector2(mapping.AreaX, bottom), mapping.CanvasToWindow(Vector2.Zero));
        AssertNear(new Vector2(right, mapping.AreaY), mapping.CanvasToWindow(new Vector2(1920f, 1080f)));

        var (x, y, w, h) = mapping.CanvasToWindow(new CanvasRect(0f, 0f, 1920f, 540f));
        AssertNear(new Vector2(mapping.AreaX, mapping.AreaY + mapping.AreaHeight / 2f), new Vector2(x, y));
        AssertNear(new Vector2(mapping.AreaWidth, mapping.AreaHeight / 2f), new Vector2(w, h));
    }

    [Theory]
    [InlineData(1280, 720, 0f, 0f)]
    [InlineData(1152, 648, 1919f, 1f)]
    [InlineData(1366, 768, 960f, 540f)]
    [InlineData(2560, 1080, 12.5f, 1079f)]
    [InlineData(500, 400, -40f, 1200f)]
    public void A_point_survives_the_round_trip(int width, int height, float x, float y)
    {
        var mapping = CanvasMapping.For(width, height, PictureScaling.Fill);
        var point = new Vector2(x, y);

        AssertNear(point, mapping.WindowToCanvas(mapping.CanvasToWindow(point)));
    }

    [Fact]
    public void The_mouse_in_a_letterbox_bar_is_outside_the_canvas()
    {
        var mapping = CanvasMapping.For(2560, 1080, PictureScaling.Whole);

        var inBar = mapping.WindowToCanvas(new Vector2(100f, 540f));

        Assert.True(inBar.X < 0f);
        Assert.Equal(540f, inBar.Y, 3);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 720)]
    [InlineData(1, 1)]
    public void A_vanished_window_still_maps_to_finite_numbers(int width, int height)
    {
        var mapping = CanvasMapping.For(width, height, PictureScaling.Whole);

        var point = mapping.WindowToCanvas(new Vector2(10f, 10f));

        Assert.True(float.IsFinite(point.X) && float.IsFinite(point.Y));
        Assert.True(mapping.WorldScale > 0f);
    }

    /// <summary>About nine tenths of the monitor either way, in the picture's shape; under whole multiples, the largest multiple in that room.</summary>
    [Theory]
    [InlineData(1280, 720, 1152, 648, 640, 360)]
    [InlineData(1366, 768, 1216, 684, 640, 360)]
    [InlineData(1920, 1080, 1728, 972, 1280, 720)]
    [InlineData(2560, 1440, 2304, 1296, 1920, 1080)]
    [InlineData(3840, 2160, 3456, 1944, 3200, 1800)]
    [InlineData(1920, 1200, 1728, 972, 1280, 720)] // 16:10: the width decides
    [InlineData(3440, 1440, 2304, 1296, 1920, 1080)] // an ultra-wide: the height decides
    [InlineData(1080, 1920, 960, 540, 640, 360)] // a monitor turned on its side
    [InlineData(1024, 768, 912, 513, 640, 360)]
    [InlineData(800, 600, 720, 405, 640, 360)]
    [InlineData(640, 360, 576, 324, 576, 324)] // smaller than the world: the picture shrinks to fit
    [InlineData(100, 100, 160, 90, 160, 90)] // never below the smallest window
    public void A_first_window_takes_the_largest_size_of_the_pictures_shape_that_leaves_the_desktop_room(int monitorWidth, int monitorHeight,
        int width, int height, int wholeWidth, int wholeHeight)
    {
        Assert.Equal((width, height), DesktopWindow.FirstWindowSize(monitorWidth, monitorHeight, PictureScaling.Fill));
        Assert.Equal((wholeWidth, wholeHeight), DesktopWindow.FirstWindowSize(monitorWidth, monitorHeight, PictureScaling.Whole));
    }

    /// <summary>The font's glyphs are 10 pixels high; (asked pixels, box width, text width at 10 pixels, pixels drawn).</summary>
    [Theory]
    [InlineData(12f, 500f, 66f, 10f)] // a button's caption at 640x360: one to one, not 1.2 times
    [InlineData(8f, 500f, 66f, 10f)] // never below the glyphs' own size at a window the world's size or larger
    [InlineData(26.7f, 500f, 66f, 30f)]
    [InlineData(16f, 157f, 89f, 10f)] // twice would run past the box: one to one
    [InlineData(40f, 300f, 89f, 30f)] // four times would run past it, three times fits
    [InlineData(12f, 60f, 89f, 10f)] // one to one even when the box is too narrow: legible first
    [InlineData(3f, 500f, 66f, 3f)] // a window far below the world's size scales the letters down with it
    public void Text_is_drawn_at_a_whole_multiple_of_the_font_that_fits_its_box(float asked, float box, float unitWidth, float drawn)
    {
        Assert.Equal(drawn, RaylibRenderer.TextPixelSize(asked, box, unitWidth, 10));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
