using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Desktop;
using Quiverlands.Tests.Levels;
using Color = Quiverlands.Core.Color;

namespace Quiverlands.Tests.Desktop;

/// <summary>
/// The fault of a level that cannot be built, as the menu shows it, drawn by the real renderer: its file name
/// at the start and its object ids are what the author needs, so no line may run past the picture's edges.
/// </summary>
[Collection("Window")]
public sealed class LevelFaultTextTests : IDisposable
{
    private static readonly Color Ground = new(118, 118, 128);
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void A_long_level_fault_is_wrapped_inside_the_picture_at_the_smallest_window_and_at_twice_it()
    {
        var assets = Directory.CreateDirectory(Path.Combine(_folder.Path, "assets", "levels")).Parent!.FullName;
        File.Copy(Path.Combine(RepoPaths.Content, "game.dat"), Path.Combine(assets, "game.dat"));
        var level = new SmallLevelMap();
        // A choice out of a long list: the fault spells out every kind, far wider than one line.
        var enemy = SmallLevelMap.PointObject(40, "Enemy", 300, 320, SmallLevelMap.Prop("kind", "string", "Dragon"),
            SmallLevelMap.Prop("speed", "float", 1.0), SmallLevelMap.Prop("leftBound", "object", 41), SmallLevelMap.Prop("rightBound", "object", 42));
        level.Objects.Add(enemy);
        level.Objects.Add(SmallLevelMap.PointObject(41, "Marker", 200, 320));
        level.Objects.Add(SmallLevelMap.PointObject(42, "Marker", 400, 320));
        File.WriteAllText(Path.Combine(assets, "levels", "Level_2.tmj"), level.Json);
        using var game = new Game(new GameOptions { Paths = new StoragePaths(_folder.Path, _folder.Path, assets) });
        QuiverlandsGame.Register(game);
        game.Scenes.LoadNow(SceneNames.Menu);
        game.Scenes.Load(SceneNames.Level(2));
        for (var frame = 0; frame < 180; frame++) game.Step(1f / 120f);
        Assert.Equal(SceneNames.Menu, game.Scenes.ActiveSceneName);
        var shown = game.Find(MenuScene.LoadErrorName)!.Get<UiText>()!.Text;
        Assert.StartsWith("Level_2.tmj: object 40 (Enemy): property \"kind\" is \"Dragon\"", shown);
        Assert.Contains('\n', shown);
        Assert.All(shown.Split('\n'), line => Assert.InRange(line.Length, 1, MenuScene.LoadErrorLineLength));

        using var log = new GameLog(null, toStandardError: false);
        using var window = DesktopWindow.Open(log);
        var renderer = (RaylibRenderer)window.Renderer;
        game.Render(new FaultOnly(renderer, Ground));
        foreach (var (width, height) in new[] { (640, 360), (1280, 720) })
        {
            var picture = renderer.Capture(width, height);
            var (left, right) = InkColumns(picture);
            Assert.True(left > 0 && right < width - 1, $"at {width}x{height} the fault's letters run from column {left} to {right}");
        }
        renderer.ReleaseSprites();
    }

    /// <summary>The first and last columns holding anything but the plain ground.</summary>
    private static (int Left, int Right) InkColumns(PixelImage picture)
    {
        var ground = new Color(Ground.R, Ground.G, Ground.B);
        int left = picture.Width, right = -1;
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
            {
                var pixel = picture.Get(x, y);
                if (pixel.R == ground.R && pixel.G == ground.G && pixel.B == ground.B) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        Assert.True(right >= 0, "the fault was not drawn");
        return (left, right);
    }

    /// <summary>Passes only the fault's text on to the real renderer, over a plain ground.</summary>
    private sealed class FaultOnly(IRenderer inner, Color ground) : IRenderer
    {
        public void BeginFrame(in CameraView view) => inner.BeginFrame(view with { Background = ground });
        public void DrawSprite(in SpriteDraw draw) { }
        public void BeginCanvas() => inner.BeginCanvas();
        public void DrawBackdrop(Sprite? sprite, in CanvasRect rect, Color tint) { }
        public void DrawCanvasSprite(Sprite sprite, in CanvasRect rect, Color tint) { }
        public void DrawCanvasRect(in CanvasRect rect, Color colour) { }
        public void DrawCanvasText(string text, in CanvasRect rect, float fontSize, Color colour, TextAlign align)
        {
            if (text.Contains(".tmj", StringComparison.Ordinal)) inner.DrawCanvasText(text, rect, fontSize, colour, align);
        }
        public void EndFrame() => inner.EndFrame();
    }
}
