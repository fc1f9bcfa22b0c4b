/*
 * Runs a scrolling background layer against a moved camera and checks where it ends up. A test
 * builds a camera and a 64-pixel-wide layer, runs one frame with the camera at its start, then
 * moves the camera and runs further frames. The layer's expected place comes from its multiplier,
 * its width of two tiles times its x scale, and the leftover distance after a jump.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.World;

namespace Quiverlands.Tests.World;

public class ParallaxTests
{
    /// <summary>
    /// In the second case the layer copies 2.5 of the 5 and trails by 2.5, past its width of 2, so
    /// it lands at the camera plus the remainder, 5.5, and its z becomes 0. In the last case the
    /// doubled scale makes the width 4, so 2.5 is no jump and z stays 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 1f, 0.5f, 3f)]
    [InlineData(5f, 0.5f, 1f, 5.5f, 0f)]
    [InlineData(-5f, 0.5f, 1f, -5.5f, 0f)]
    [InlineData(5f, 1f, 1f, 5f, 3f)]
    [InlineData(5f, 0f, 1f, 6f, 0f)]
    [InlineData(5f, 0.5f, 2f, 2.5f, 3f)]
    public void A_layer_copies_its_share_of_the_camera_and_jumps_next_to_it_a_layer_width_away(
        float cameraMove, float multiplier, float scaleX, float layerX, float layerZ)
    {
        using var test = new TestGame();
        var camera = test.Game.CreateEntity("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.Position = new Vector3(0f, 0f, -10f);
        camera.Add<Camera>();
        // A picture 64 pixels wide is two tiles.
        var layer = test.Game.CreateEntity("Hills");
        layer.Position = new Vector3(0f, 1f, 3f);
        layer.LocalScale = new Vector3(scaleX, 1f, 1f);
        layer.Add<SpriteRenderer>().Sprite = new Sprite("hills", new PixelImage(64, 8));
        layer.Add<Parallax>().parallaxEffectMultiplier = multiplier;
        // This frame runs before the camera moves, so the expected values count the whole move
        // from x 0.
        test.Frame();

        camera.Position = new Vector3(cameraMove, 2f, -10f);
        test.Frame();
        Assert.Equal(layerX, layer.Position.X, 4);
        Assert.Equal(1f + 2f * multiplier, layer.Position.Y, 4);
        Assert.Equal(layerZ, layer.Position.Z);
    }

    [Fact]
    public void A_layer_following_a_steadily_moving_camera_never_falls_a_whole_width_behind()
    {
        using var test = new TestGame();
        var camera = test.Game.CreateEntity("Main Camera");
        camera.Add<Camera>();
        var layer = test.Game.CreateEntity("Hills");
        layer.Add<SpriteRenderer>().Sprite = new Sprite("hills", new PixelImage(64, 8));
        layer.Add<Parallax>().parallaxEffectMultiplier = 0.75f;
        test.Frame();
        // The gap grows by 0.05 * 0.25 = 0.0125 a frame and would reach 7.5 after 600 frames, so
        // the layer must jump several times to stay under 2.
        for (var frame = 1; frame <= 600; frame++)
        {
            camera.Position = new Vector3(frame * 0.05f, 0f, 0f);
            test.Frame();
            Assert.True(MathF.Abs(camera.Position.X - layer.Position.X) < 2f, $"frame {frame}: camera {camera.Position.X}, layer {layer.Position.X}");
        }
    }
}
