using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Desktop;
using Quiverlands.State;
using Raylib_cs;
using Color = Quiverlands.Core.Color;

namespace Quiverlands.Tests.Desktop;

[Collection("Window")]
public sealed class DesktopWindowTests : IDisposable
{
    /// <summary>
    /// The four colours must stay different from each other, since the checks tell the parts of a
    /// scene apart by colour alone. Comparisons are exact and include alpha.
    /// </summary>
    private static readonly Color Background = new(24, 28, 44);
    private static readonly Color Corner = new(230, 40, 40);
    private static readonly Color Body = new(40, 80, 230);
    private static readonly Color Panel = new(40, 200, 90);

    /// <summary>
    /// The random name keeps test runs on the same machine out of each other's folders. The
    /// constructor creates the folder and Dispose removes it, once for each test.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quiverlands-window-" + Guid.NewGuid().ToString("N"));

    public DesktopWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A 16x16 sprite, blue with its top-left quarter red, so a flip or an upside-down picture shows.</summary>
    private static Sprite MarkedSprite()
    {
        var image = new PixelImage(16, 16);
        image.Fill(Body);
        image.FillRect(0, 0, 8, 8, Corner);
        return new Sprite("marked", image);
    }

    [WindowFact]
    public void Draws_a_scene_and_writes_the_last_frame_to_exactly_the_given_path()
    {
        using var log = new GameLog(null, toStandardError: false);
        var path = Path.Combine(_folder, "frame.png");
        using (var window = DesktopWindow.Open(log))
        {
            using var game = new Game(new GameOptions { Input = window.Input, Audio = window.Audio, Platform = window.Platform, Log = log });
            game.CreateEntity("Camera").Add<Camera>().Background = Background;
            var sprite = MarkedSprite();
            game.CreateEntity("Plain").Add<SpriteRenderer>().Sprite = sprite;
            var flipped = game.CreateEntity("Flipped");
            flipped.Position = new Vector3(2f, 0f, 0f);
            var flippedRenderer = flipped.Add<SpriteRenderer>();
            flippedRenderer.Sprite = sprite;
            flippedRenderer.FlipX = true;
            var canvas = game.CreateEntity("Canvas");
            canvas.Add<UiCanvas>();
            var panel = game.CreateEntity("Panel", canvas);
            panel.Add<UiRect>().Anchor(Vector2.Zero, Vector2.Zero, new Vector2(192f, 108f));
            panel.Add<UiImage>().Color = Panel;

            for (var frame = 0; frame < 5; frame++)
            {
                var step = window.BeginFrame();
                Assert.InRange(step, 0f, DesktopWindow.StallSeconds);
                game.Step(step);
                game.Render(window.Renderer);
                window.EndFrame();
            }

            Assert.True(window.SaveScreenshot(path));
            Assert.False(window.SaveScreenshot(Path.Combine(_folder, "missing", "frame.png")));
            Assert.Equal([path], Directory.GetFiles(_folder, "*", SearchOption.AllDirectories));

            var mapping = CanvasMapping.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), PictureScaling.Whole);
            var shot = Raylib.LoadImage(path);
            try
            {
                Assert.Equal(Raylib.GetScreenWidth(), shot.Width);
                Assert.Equal(Raylib.GetScreenHeight(), shot.Height);
                // World pixels (x right, y down from the view's top-left) to the middle of their window pixel.
                Color At(float viewX, float viewY) => Pixel(shot, mapping.AreaX + viewX * mapping.WorldScale, mapping.AreaY + viewY * mapping.WorldScale);

                Assert.Equal(Background, At(20f, 20f));
                // The plain sprite is centred on the view's centre (320, 180): red top-left, blue elsewhere.
                Assert.Equal(Corner, At(316f, 176f));
                Assert.Equal(Body, At(324f, 176f));
                Assert.Equal(Body, At(316f, 184f));
                // Two units to the right, flipped: the red quarter is now its top-right.
                Assert.Equal(Body, At(380f, 176f));
                Assert.Equal(Corner, At(388f, 176f));
                var panelCentre = mapping.CanvasToWindow(new Vector2(96f, 54f));
                Assert.Equal(Panel, Pixel(shot, panelCentre.X, panelCentre.Y));
            }
            finally
            {
                Raylib.UnloadImage(shot);
            }

            DrawsTheDemoScene(window, log);
        }
        Assert.True(File.Exists(path));
    }

    /// <summary>The same window then shows the real demo scene: tiles, hero, crates and canvas make a busy picture, not a blank one.</summary>
    private void DrawsTheDemoScene(DesktopWindow window, GameLog log)
    {
        using var game = new Game(new GameOptions { Input = window.Input, Audio = window.Audio, Platform = window.Platform, Log = log });
        Quiverlands.Content.QuiverlandsGame.Register(game);
        game.Scenes.LoadNow(SceneNames.Demo);
        for (var frame = 0; frame < 90; frame++)
        {
            // The measured time is dropped for a fixed step: 90 frames of 1/120 second are 0.75
            // seconds of game time on a fast or a slow machine alike.
            window.BeginFrame();
            game.Step(1f / 120f);
            game.Render(window.Renderer);
            window.EndFrame();
        }
        var path = Path.Combine(_folder, "demo.png");
        Assert.True(window.SaveScreenshot(path));
        var shot = Raylib.LoadImage(path);
        try
        {
            var colours = new HashSet<Color>();
            for (var y = 0; y < shot.Height; y += 7)
                for (var x = 0; x < shot.Width; x += 7)
                    colours.Add(Pixel(shot, x, y));
            // A blank or nearly empty frame would give only a handful of colours. The samples are
            // taken every seventh pixel both ways.
            Assert.True(colours.Count > 40, $"the demo frame has only {colours.Count} colours");
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    /// <summary>A checkerboard of single pixels, a quarter of the world's view wide and three quarters high, with a red pixel in its top-left corner.</summary>
    private static Sprite Checkerboard()
    {
        // The view of 640x360 gives 160x270 pixels. Height is multiplied before it is divided, so
        // the integer division loses nothing.
        var image = new PixelImage(Rendering.ViewWidthPixels / 4, Rendering.ViewHeightPixels * 3 / 4);
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                image.Set(x, y, (x + y) % 2 == 0 ? Body : Panel);
        image.Set(0, 0, Corner);
        return new Sprite("checkerboard", image);
    }

    [WindowFact]
    public void A_backdrop_lies_over_the_world_and_under_the_canvas_at_whole_world_pixels_at_whole_multiples()
    {
        using var log = new GameLog(null, toStandardError: false);
        using var window = DesktopWindow.Open(log);
        using var game = new Game(new GameOptions { Input = window.Input, Audio = window.Audio, Platform = window.Platform, Log = log });
        game.CreateEntity("Camera").Add<Camera>().Background = Background;
        // A world sprite at the view's left edge, under the backdrop's left quarter of the canvas.
        var hidden = game.CreateEntity("Hidden");
        hidden.Position = new Vector3(-8f, 0f, 0f);
        hidden.Add<SpriteRenderer>().Sprite = MarkedSprite();
        var canvas = game.CreateEntity("Canvas");
        canvas.Add<UiCanvas>();
        var backdrop = game.CreateEntity("Backdrop", canvas);
        backdrop.Add<UiRect>().Anchor(Vector2.Zero, Vector2.Zero, new Vector2(UiCanvas.ReferenceWidth / 4f, UiCanvas.ReferenceHeight * 3f / 4f));
        var image = backdrop.Add<UiImage>();
        image.Sprite = Checkerboard();
        image.Backdrop = true;
        var panel = game.CreateEntity("Panel", canvas);
        panel.Add<UiRect>().Anchor(Vector2.Zero, Vector2.Zero, new Vector2(192f, 108f));
        panel.Add<UiImage>().Color = Corner;
        window.BeginFrame();
        game.Step(1f / 120f);
        game.Render(window.Renderer);
        window.EndFrame();

        var renderer = (RaylibRenderer)window.Renderer;
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (1280, 1000) })
        {
            var shot = renderer.Capture(width, height);
            var mapping = CanvasMapping.For(width, height, PictureScaling.Whole);
            var scale = (int)mapping.WorldScale;
            // The backdrop's top is at world row 90. Both the first and the last window pixel of every world
            // pixel show that one pixel, unblurred.
            foreach (var (x, y) in new[] { (1, 90), (2, 90), (1, 91), (60, 180), (64, 176), (158, 100), (159, 270), (3, 300) })
            {
                var expected = (x + y) % 2 == 0 ? Body : Panel;
                int left = (int)mapping.AreaX + x * scale, top = (int)mapping.AreaY + y * scale;
                Assert.Equal((width, x, y, expected, expected), (width, x, y, shot.Get(left, top), shot.Get(left + scale - 1, top + scale - 1)));
            }
            Assert.Equal(Corner, shot.Get((int)mapping.AreaX, (int)mapping.AreaY + 90 * scale));
            // Past the backdrop the world's background shows; the panel lies over the backdrop's bottom-left corner.
            Assert.Equal(Background, shot.Get((int)mapping.AreaX + 161 * scale, (int)mapping.AreaY + 200 * scale));
            Assert.Equal(Background, shot.Get((int)mapping.AreaX + 20 * scale, (int)mapping.AreaY + 89 * scale));
            var panelCentre = mapping.CanvasToWindow(new Vector2(96f, 54f));
            Assert.Equal(Corner, shot.Get((int)panelCentre.X, (int)panelCentre.Y));
        }
    }

    /// <summary>The world's view in one-pixel columns, white on even columns and black on odd ones.</summary>
    private static Sprite Stripes()
    {
        var image = new PixelImage(Rendering.ViewWidthPixels, Rendering.ViewHeightPixels);
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                image.Set(x, y, x % 2 == 0 ? Color.White : Color.Black);
        return new Sprite("stripes", image);
    }

    /// <summary>
    /// A window between whole multiples (the first window on a 1280x720 or 1366x768 screen, one dragged to any
    /// size) is filled, and one-pixel stripes of the world tell how: each white column's light adds up to the
    /// same width (scaled straight, some columns would take one window pixel and others two), and most window
    /// pixels are plainly white or black (scaled smoothly from the world's own pixels, most would be grey).
    /// A button drawn over it covers exactly the window pixels a click on which lands in it. Scaling by whole
    /// multiples instead, the picture keeps the largest multiple that fits, every pixel a plain square, with bars.
    /// </summary>
    [WindowFact]
    public void A_window_between_whole_multiples_is_filled_with_even_crisp_pixels_and_clicks_land_where_drawn()
    {
        using var log = new GameLog(null, toStandardError: false);
        using var window = DesktopWindow.Open(log);
        using var game = new Game(new GameOptions { Input = window.Input, Audio = window.Audio, Platform = window.Platform, Log = log });
        game.CreateEntity("Camera").Add<Camera>().Background = Background;
        var canvas = game.CreateEntity("Canvas");
        canvas.Add<UiCanvas>();
        var backdrop = game.CreateEntity("Backdrop", canvas);
        backdrop.Add<UiRect>().Anchor(Vector2.Zero, Vector2.Zero, new Vector2(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight));
        var image = backdrop.Add<UiImage>();
        image.Sprite = Stripes();
        image.Backdrop = true;
        var buttonEntity = game.CreateEntity("Button", canvas);
        var button = buttonEntity.Add<UiRect>().Anchor(Vector2.Zero, new Vector2(733f, 411f), new Vector2(457f, 101f));
        buttonEntity.Add<UiImage>().Color = Corner;
        window.BeginFrame();
        game.Step(1f / 120f);
        game.Render(window.Renderer);
        window.EndFrame();
        var renderer = (RaylibRenderer)window.Renderer;
        renderer.Scaling = PictureScaling.Fill;

        foreach (var (width, height) in new[] { (1152, 648), (1366, 768), (1000, 700), (1728, 972) })
        {
            var shot = renderer.Capture(width, height);
            var mapping = CanvasMapping.For(width, height, PictureScaling.Fill);
            Assert.False(mapping.IsWholeScale);
            Assert.True(width - mapping.AreaWidth < 1f || height - mapping.AreaHeight < 1f, $"{width}x{height} is not filled");
            var scale = mapping.WorldScale;
            var row = (int)(mapping.AreaY + 40 * scale);
            float Light(int x) => shot.Get(x, row).R / 255f;
            var crisp = 0;
            for (var x = (int)mapping.AreaX; x < mapping.AreaX + mapping.AreaWidth; x++)
                if (Light(x) is < 0.03f or > 0.97f) crisp++;
            Assert.True(crisp > mapping.AreaWidth * 0.4f, $"{width}x{height}: only {crisp} of {mapping.AreaWidth} pixels are plain white or black");
            // From the middle of the black column before a white one to the middle of the one after it.
            for (var column = 2; column < Rendering.ViewWidthPixels - 2; column += 2)
            {
                float from = mapping.AreaX + (column - 0.5f) * scale, to = mapping.AreaX + (column + 1.5f) * scale, light = 0f;
                for (var x = (int)from; x <= (int)to; x++)
                    if (x + 0.5f >= from && x + 0.5f < to) light += Light(x);
                Assert.True(MathF.Abs(light - scale) < 0.3f, $"{width}x{height}: world column {column} is {light} window pixels wide, not {scale}");
            }
            var (left, top, w, h) = mapping.CanvasToWindow(button.CanvasRect);
            for (var y = (int)top - 2; y <= (int)(top + h) + 2; y++)
                for (var x = (int)left - 2; x <= (int)(left + w) + 2; x++)
                {
                    var drawn = shot.Get(x, y) == Corner;
                    var clicked = button.CanvasRect.Contains(mapping.WindowToCanvas(new Vector2(x + 0.5f, y + 0.5f)));
                    Assert.True(drawn == clicked, $"{width}x{height}: pixel ({x}, {y}) drawn {drawn}, clicked {clicked}");
                }
        }

        // Scaling by whole multiples, the same windows keep the largest multiple that fits, unsmoothed, in bars.
        renderer.Scaling = PictureScaling.Whole;
        foreach (var (width, height, scale) in new[] { (1152, 648, 1), (1366, 768, 2), (1000, 700, 1), (1728, 972, 2) })
        {
            var shot = renderer.Capture(width, height);
            var mapping = CanvasMapping.For(width, height, PictureScaling.Whole);
            Assert.Equal((scale * 640f, scale * 360f), (mapping.AreaWidth, mapping.AreaHeight));
            var row = (int)(mapping.AreaY + 40 * scale);
            for (var x = (int)mapping.AreaX; x < mapping.AreaX + mapping.AreaWidth; x++)
            {
                var column = (x - (int)mapping.AreaX) / scale;
                Assert.Equal((x, column % 2 == 0 ? Color.White : Color.Black), (x, shot.Get(x, row)));
            }
            Assert.Equal(new Color(8, 8, 12), shot.Get((int)mapping.AreaX - 1, row));
            Assert.Equal(new Color(8, 8, 12), shot.Get(width / 2, (int)mapping.AreaY - 1));
        }
    }

    [WindowFact]
    public unsafe void Canvas_text_drawn_from_the_atlas_matches_the_built_in_font_pixel_for_pixel()
    {
        const string caption = "Quiverlands: 14 worlds, 140 levels!";
        using var log = new GameLog(null, toStandardError: false);
        using var window = DesktopWindow.Open(log);
        using var game = new Game(new GameOptions { Input = window.Input, Audio = window.Audio, Platform = window.Platform, Log = log });
        // Black, like the cleared target further down, so that blended edges of the letters would
        // come out the same in both pictures.
        game.CreateEntity("Camera").Add<Camera>().Background = Color.Black;
        var canvas = game.CreateEntity("Canvas");
        canvas.Add<UiCanvas>();
        // A picture before and after the text, so the text is drawn between two batches of sprites.
        foreach (var (name, x) in new[] { ("Before", 1700f), ("After", 1800f) })
        {
            var picture = game.CreateEntity(name, canvas);
            // At two thirds of a pixel per unit, 1700 and 1800 land at columns 1133 and 1200. That
            // is to the right of the 1100 columns compared below, so the pictures do not disturb
            // the comparison.
            picture.Add<UiRect>().Anchor(Vector2.Zero, new Vector2(x, 0f), new Vector2(48f, 48f));
            picture.Add<UiImage>().Sprite = MarkedSprite();
            // Added between the two pictures, as the order of the children is meant to decide the
            // order of drawing.
            if (name == "Before") AddCaption(game, canvas);
        }
        window.BeginFrame();
        game.Step(1f / 120f);
        game.Render(window.Renderer);
        window.EndFrame();
        var shot = ((RaylibRenderer)window.Renderer).Capture(1280, 720);

        // At 1280x720 a canvas unit is two thirds of a pixel: the label's box starts at (20, 80) and is 40 pixels high, the font's size.
        var target = Raylib.LoadRenderTexture(1280, 720);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // The top follows from 1080 - (900 + 60) = 120 units, which are 80 pixels, and the
            // left from 30 units, which are 20. The letter spacing of 4 is a tenth of the size, as
            // raylib uses for its built-in font.
            Raylib.DrawTextEx(Raylib.GetFontDefault(), caption, new Vector2(20f, 80f), 40f, 4f, Raylib_cs.Color.White);
            Raylib.EndTextureMode();
            var expected = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // OpenGL keeps a render texture with its bottom row first, so the image has to be
                // turned over before it matches the capture.
                Raylib.ImageFlipVertical(ref expected);
                var lit = 0;
                // The range reaches ten pixels beyond the text's 40 rows above and below, so stray
                // pixels around the letters fail as well.
                for (var y = 70; y < 130; y++)
                    for (var x = 0; x < 1100; x++)
                    {
                        var want = Pixel(expected, x, y);
                        if (want.R > 0) lit++;
                        Assert.Equal((x, y, want), (x, y, shot.Get(x, y)));
                    }
                // Two black pictures would match perfectly. Counting the lit pixels of the
                // reference makes sure that there was text to compare.
                Assert.True(lit > 1000, $"the font drew only {lit} pixels");
            }
            finally
            {
                Raylib.UnloadImage(expected);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }

        // The expected picture is plain text from the left edge with nothing behind it, so the
        // label must be aligned left and have no shadow.
        static void AddCaption(Game game, Entity canvas)
        {
            var label = game.CreateEntity("Caption", canvas);
            label.Add<UiRect>().Anchor(Vector2.Zero, new Vector2(30f, 900f), new Vector2(1500f, 60f));
            var text = label.Add<UiText>();
            text.Text = caption;
            text.FontSize = 60f;
            text.Align = TextAlign.Left;
            text.Shadow = null;
        }
    }

    [WindowFact]
    public void A_large_mostly_clear_sprite_keeps_its_marks_in_place_plain_and_flipped()
    {
        using var log = new GameLog(null, toStandardError: false);
        using var window = DesktopWindow.Open(log);
        using var game = new Game(new GameOptions { Input = window.Input, Audio = window.Audio, Platform = window.Platform, Log = log });
        game.CreateEntity("Camera").Add<Camera>().Background = Background;
        // Clear but for a red mark near its top-left and a blue one near its bottom-right, 160 pixels a side.
        var image = new PixelImage(160, 160);
        image.FillRect(20, 30, 8, 8, Corner);
        image.FillRect(120, 130, 8, 8, Body);
        var sprite = new Sprite("marks", image);
        foreach (var (name, x, flipX, flipY) in new[] { ("Plain", -5f, false, false), ("FlippedX", 0f, true, false), ("FlippedY", 5f, false, true) })
        {
            var entity = game.CreateEntity(name);
            entity.Position = new Vector3(x, 0f, 0f);
            var renderer = entity.Add<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.FlipX = flipX;
            renderer.FlipY = flipY;
        }
        window.BeginFrame();
        game.Step(1f / 120f);
        game.Render(window.Renderer);
        window.EndFrame();
        var shot = ((RaylibRenderer)window.Renderer).Capture(1280, 720);
        var mapping = CanvasMapping.For(1280, 720, PictureScaling.Whole);
        Color At(int viewX, int viewY) => shot.Get((int)(mapping.AreaX + viewX * mapping.WorldScale), (int)(mapping.AreaY + viewY * mapping.WorldScale));

        // The three sprites' top-left corners are at (80, 100), (240, 100) and (400, 100) of the view.
        Assert.Equal(
            [Corner, Body, Corner, Body, Corner, Body, Background, Background, Background],
            new[]
            {
                At(104, 134), At(204, 234),
                At(240 + 160 - 24, 134), At(240 + 160 - 124, 234),
                At(424, 100 + 160 - 34), At(524, 100 + 160 - 134),
                At(84, 104), At(244 + 150, 104), At(404, 104 + 150),
            });
    }

    /// <summary>
    /// Turns raylib's colour into the game's, alpha included, so the two can be compared directly.
    /// The casts cut off fractions, so a position inside a pixel reads that pixel.
    /// </summary>
    private static Color Pixel(Image image, float x, float y)
    {
        var c = Raylib.GetImageColor(image, (int)x, (int)y);
        return new Color(c.R, c.G, c.B, c.A);
    }
}
