/*
 * Checks that RaylibRenderer can drop all its sprite textures and build them again without
 * changing the picture. A real window shows a backdrop and twelve small sprites; the scene is
 * drawn and captured, the sprites are released, and the same scene is drawn again. Pixels, texture
 * bytes and sprite count must return to their earlier values, and a sprite no longer drawn must
 * not come back.
 */
using System.Numerics;
using Quiverlands.Core;
using Quiverlands.Desktop;
using Color = Quiverlands.Core.Color;

namespace Quiverlands.Tests.Desktop;

[Collection("Window")]
public sealed class RendererAtlasTests
{
    private const int ShotWidth = 640, ShotHeight = 360;

    /// <summary>A picture whose every pixel depends on where it is, so a sprite copied to the wrong place or cut short shows.</summary>
    private static Sprite Patterned(string name, int width, int height, byte tone)
    {
        var image = new PixelImage(width, height);
        // The casts wrap around at 256, so x = 37 gives 259 - 256 = 3. The tone is constant within
        // a sprite and tells one sprite from another.
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                image[x, y] = new Color((byte)(x * 7), (byte)(y * 5), tone);
        return new Sprite(name, image);
    }

    [WindowFact]
    public void After_letting_go_of_its_sprites_the_renderer_draws_the_same_picture_and_holds_only_what_it_draws()
    {
        using var log = new GameLog(null, toStandardError: false);
        using var window = DesktopWindow.Open(log);
        var renderer = (RaylibRenderer)window.Renderer;
        using var game = new Game(new GameOptions { Input = window.Input, Audio = window.Audio, Platform = window.Platform, Log = log });
        game.CreateEntity("Camera").Add<Camera>().Background = new Color(10, 20, 30);
        var backdrop = game.CreateEntity("Backdrop");
        backdrop.Add<SpriteRenderer>().Sprite = Patterned("backdrop", 600, 300, 200);
        for (var i = 0; i < 12; i++)
        {
            var small = game.CreateEntity($"Small{i}");
            small.Position = new Vector3(-8f + i * 1.5f, -3f + i % 3, 0f);
            var sprite = small.Add<SpriteRenderer>();
            // Sizes run from 20x30 to 31x19, so the sprites differ in shape as well as tone and
            // cannot stand in for each other unnoticed.
            sprite.Sprite = Patterned($"small{i}", 20 + i, 30 - i, (byte)(i * 20));
            sprite.SortingOrder = 1;
        }

        // Draws three whole frames before capturing. Every comparison goes through this same
        // sequence, so the captures differ only if the renderer's textures do.
        PixelImage Draw()
        {
            for (var frame = 0; frame < 3; frame++)
            {
                window.BeginFrame();
                game.Step(1f / 120f);
                game.Render(renderer);
                window.EndFrame();
            }
            return renderer.Capture(ShotWidth, ShotHeight);
        }

        var before = Draw();
        var held = renderer.TextureBytes;
        var sprites = renderer.SpriteCount;
        // The backdrop and the twelve small sprites.
        Assert.Equal(13, sprites);

        renderer.ReleaseSprites();
        Assert.Equal(0, renderer.SpriteCount);
        Assert.True(renderer.TextureBytes < held);
        var after = Draw();
        Assert.Equal(before.Pixels, after.Pixels);
        Assert.Equal((held, sprites), (renderer.TextureBytes, renderer.SpriteCount));

        backdrop.SetActive(false);
        renderer.ReleaseSprites();
        Draw();
        // The hidden backdrop is not loaded again, which saves its 600 x 300 pixels at four bytes
        // each, 720,000 bytes, and one sprite.
        Assert.Equal((held - 600 * 300 * 4, sprites - 1), (renderer.TextureBytes, renderer.SpriteCount));
    }
}
