using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Tests.Core;

namespace Quiverlands.Tests.Menus;

public class ScreenBackdropTests
{
    private const float ScreenArea = UiCanvas.ReferenceWidth * UiCanvas.ReferenceHeight;

    /// <summary>Canvas units to a world pixel: the canvas lies over the 640x360 view.</summary>
    private const float UnitsPerWorldPixel = UiCanvas.ReferenceWidth / Rendering.ViewWidthPixels;

    private static IReadOnlyList<DrawCall> SettledFrame(string scene)
    {
        using var menu = new MenuGame(scene: scene == SceneNames.Menu ? null : scene);
        // Past the fade in, to the screen as it stays.
        menu.Run(2f);
        var renderer = new RecordingRenderer();
        menu.Game.Render(renderer);
        return renderer.LastFrame;
    }

    [Theory]
    [InlineData(SceneNames.Menu, false)]
    [InlineData(SceneNames.Game, true)]
    [InlineData("World_1", true)]
    [InlineData(SceneNames.Store, true)]
    [InlineData(SceneNames.StorePremium, true)]
    [InlineData("Level_1", false)]
    public void Scenery_behind_a_screen_is_drawn_with_the_world_at_whole_pixels_and_only_widgets_at_the_window_s_resolution(string scene, bool hasBackdrops)
    {
        var calls = SettledFrame(scene);
        // A picture over most of the screen at the window's resolution costs many times what it does on the world's grid; a
        // board of buttons, a third of it, is a widget.
        var large = calls.Where(c => c.Layer == DrawLayer.Canvas && c.Rect.Width * c.Rect.Height > ScreenArea / 2f).Select(c => c.What);
        Assert.Empty(large);
        var backdrops = calls.Where(c => c.Layer == DrawLayer.Backdrop).ToList();
        Assert.Equal(hasBackdrops, backdrops.Count > 0);
        foreach (var backdrop in backdrops)
        {
            var (x, y, width, height) = (backdrop.Rect.X / UnitsPerWorldPixel, backdrop.Rect.Y / UnitsPerWorldPixel,
                backdrop.Rect.Width / UnitsPerWorldPixel, backdrop.Rect.Height / UnitsPerWorldPixel);
            Assert.True(IsWhole(x) && IsWhole(y) && IsWhole(width) && IsWhole(height), $"{backdrop.What} lies off the world's pixels at {backdrop.Rect}");
            if (backdrop.Sprite is { } sprite)
                Assert.True(IsWhole(width / sprite.Width) && IsWhole(height / sprite.Height) && width / sprite.Width == height / sprite.Height,
                    $"{backdrop.What} ({sprite.Width}x{sprite.Height}) is stretched to {width}x{height} world pixels, not by a whole number");
        }
    }

    private static bool IsWhole(float value) => MathF.Abs(value - MathF.Round(value)) < 1e-3f;
}
