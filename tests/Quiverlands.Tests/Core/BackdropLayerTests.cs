/*
 * Checks which layer a UI picture marked as a backdrop is drawn on, and in what order. Draw turns
 * a line of words into widgets on one or two canvases, renders one frame into a RecordingRenderer
 * and returns the recorded calls. The tests then compare the layers, or the sprite and rectangle
 * of single calls.
 */
using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Tests.Core;

public class BackdropLayerTests
{
    /// <summary>
    /// Shared by both Draw calls of a test, so a recorded sprite can be compared with it
    /// afterwards.
    /// </summary>
    private static readonly Sprite Scenery = new("scenery", new PixelImage(4, 4));

    /// <summary>
    /// Widgets hung in the order the words give, on one canvas, or on a second one above it after a "|":
    /// "backdrop" a picture marked as a backdrop, "panel" a plain rectangle so marked, "picture" an ordinary
    /// picture, "text" a label, "hidden" an inactive picture and "clear" an unmarked rectangle with no colour.
    /// </summary>
    private static IReadOnlyList<DrawCall> Draw(string widgets)
    {
        using var t = new TestGame();
        var world = t.Game.CreateEntity("Sprite");
        // This sprite accounts for the World call that opens each expected list.
        world.Add<SpriteRenderer>().Sprite = new Sprite("world", new PixelImage(2, 2));
        t.Game.CreateEntity("Camera").Add<Camera>();
        var canvas = t.Canvas();
        var index = 0;
        foreach (var word in widgets.Split(' '))
        {
            if (word == "|")
            {
                // Only the canvas changes; index runs on, so names stay distinct and positions
                // keep moving right.
                canvas = t.Canvas(sortOrder: 10);
                continue;
            }
            var entity = t.Game.CreateEntity($"{word}{index}", canvas);
            // Widgets are 90 wide and 100 apart, so they never overlap: the third spans 200 to
            // 290.
            entity.Add<UiRect>().Anchor(Vector2.Zero, new Vector2(100 * index++, 0), new Vector2(90, 90));
            switch (word)
            {
                case "text":
                    var label = entity.Add<UiText>();
                    label.Text = "label";
                    // Without a shadow the label adds a single Canvas call, which the expected
                    // lists count on.
                    label.Shadow = null;
                    break;
                case "clear":
                    entity.Add<UiImage>().Color = Color.Transparent;
                    break;
                default:
                    var image = entity.Add<UiImage>();
                    image.Sprite = word == "panel" ? null : Scenery;
                    image.Backdrop = word is "backdrop" or "panel";
                    if (word == "hidden") entity.SetActive(false);
                    break;
            }
        }
        var renderer = new RecordingRenderer();
        t.Frame();
        t.Game.Render(renderer);
        return renderer.LastFrame;
    }

    /// <summary>
    /// Hidden and clear widgets draw nothing, so a backdrop after them still goes under. Once
    /// something is drawn on the Canvas layer, later backdrops join it, even those on a second
    /// canvas.
    /// </summary>
    [Theory]
    [InlineData("backdrop", "World Backdrop")]
    [InlineData("backdrop panel backdrop picture", "World Backdrop Backdrop Backdrop Canvas")]
    [InlineData("hidden clear backdrop", "World Backdrop")]
    [InlineData("picture backdrop", "World Canvas Canvas")]
    [InlineData("text panel", "World Canvas Canvas")]
    [InlineData("backdrop text backdrop", "World Backdrop Canvas Canvas")]
    [InlineData("backdrop | backdrop text", "World Backdrop Backdrop Canvas")]
    [InlineData("picture | backdrop", "World Canvas Canvas")]
    public void A_backdrop_goes_under_the_canvas_only_while_no_widget_has_been_drawn_before_it(string widgets, string layers)
    {
        var calls = Draw(widgets);
        Assert.Equal(layers, string.Join(' ', calls.Select(c => c.Layer)));
    }

    [Fact]
    public void A_backdrop_drawn_on_the_canvas_keeps_its_picture_and_place()
    {
        var under = Draw("backdrop").Single(c => c.Layer == DrawLayer.Backdrop);
        var over = Draw("picture backdrop").Last();
        Assert.Equal((DrawLayer.Canvas, Scenery), (over.Layer, over.Sprite));
        // The backdrop is the second widget here, so its rectangle differs from the lone one only
        // by the 100 step in X.
        Assert.Equal(under.Rect with { X = under.Rect.X + 100 }, over.Rect);
    }
}
