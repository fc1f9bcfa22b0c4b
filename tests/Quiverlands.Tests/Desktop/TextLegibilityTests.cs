using System.Diagnostics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Desktop;
using Quiverlands.Tests.Adverts;
using Quiverlands.Tests.Store;
using Color = Quiverlands.Core.Color;

namespace Quiverlands.Tests.Desktop;

/// <summary>A window test that also needs the OCR program to read its pictures back; it skips itself without either.</summary>
public sealed class WindowWithOcrFactAttribute : FactAttribute
{
    public const string Ocr = "tesseract";

    public WindowWithOcrFactAttribute()
    {
        if (!WindowFactAttribute.CanOpenWindows) Skip = "no window can be opened: run under xvfb-run to open one";
        else if (TextLegibilityTests.FindOcr() == null) Skip = $"{Ocr} is not installed (apt-get install tesseract-ocr tesseract-ocr-eng)";
    }
}

/// <summary>
/// The game's screens drawn by the real renderer at the smallest window it opens and at twice that, and their
/// text read back by an OCR program: what a player reads is what the OCR reads. Only the text goes to the
/// picture, over a plain ground, so a busy backdrop cannot confuse the reader; the letters' size, place,
/// spacing and shadows are the renderer's own. A few distinctive words per screen must come back.
/// </summary>
[Collection("Window")]
public sealed class TextLegibilityTests : IDisposable
{
    /// <summary>Mid grey, so light lettering and dark ink both stand out from it.</summary>
    private static readonly Color Ground = new(118, 118, 128);

    /// <summary>The reader is at its best with letters a few tens of pixels high: the smallest letters, one to one at 640x360, come to about forty.</summary>
    private const int OcrWidth = 2560;

    /// <summary>
    /// The reader's guesses at a blocky letter hang on where its pixels fall against the reader's own grid, so
    /// every picture is read at a few enlargements, and a word counts as read when one of them reads it.
    /// </summary>
    private static readonly int[] OcrWidths = [OcrWidth, 2304, 2816];

    private static readonly (int Width, int Height)[] Sizes = [(640, 360), (1280, 720)];

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static string? FindOcr() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, WindowWithOcrFactAttribute.Ocr))
            .FirstOrDefault(path => path.Length > 0 && File.Exists(path));

    [WindowWithOcrFact]
    public void Every_screen_reads_back_at_the_smallest_window_and_at_twice_it()
    {
        using var log = new GameLog(null, toStandardError: false);
        using var window = DesktopWindow.Open(log);
        var renderer = (RaylibRenderer)window.Renderer;
        var misread = new List<string>();

        void Check(string screen, StoreGame game, params string[] words)
        {
            var textOnly = new TextOnlyRenderer(renderer, Ground);
            game.Game.Render(textOnly);
            foreach (var (width, height) in Sizes)
            {
                var captured = renderer.Capture(width, height);
                var read = "";
                foreach (var ocrWidth in OcrWidths)
                {
                    var picture = Path.Combine(Environment.GetEnvironmentVariable("TEXT_SHOTS") ?? _folder.Path, $"{screen}-{width}x{height}-{ocrWidth}.png");
                    PngEncoder.Save(picture, Enlarged(captured, ocrWidth));
                    read += Read(picture) + " | ";
                }
                var missing = words.Where(word => !read.Contains(word, StringComparison.OrdinalIgnoreCase)).ToList();
                if (missing.Count > 0)
                    misread.Add($"{screen} at {width}x{height}: no {string.Join(", ", missing.Select(word => $"\"{word}\""))} in \"{read}\"");
            }
            renderer.ReleaseSprites();
        }

        using (var menu = Settled(SceneNames.Menu))
            Check("menu", menu, "MAP", "PREMIUM", "worlds");
        using (var store = Settled(SceneNames.Store))
            Check("store", store, "Perm", "Trakep", "Equip", "wheel");
        using (var premium = Settled(SceneNames.StorePremium))
            Check("premium", premium, "Premium hero", "Equip", "played", "+200");
        using (var map = Settled(SceneNames.Game))
            Check("world map", map, "Deepdelve Mines", "Hollow Hills", "Sunscorch", "Mesa");
        using (var levels = Settled(SceneNames.World(1)))
            Check("level list", levels, "Score well", "level", "open");
        using (var level = Settled(SceneNames.Level(1)))
            Check("level", level, "Score");
        using (var advert = AdvertSlots.OpenLoaded(AdvertSlot.StoreCoins))
        {
            advert.Click(AdvertSlots.ButtonOf(advert, AdvertSlot.StoreCoins));
            advert.Frames(30);
            Assert.NotNull(advert.AdvertScreen);
            Check("advert", advert, "reward is lost", "advert", "Premium hero");
        }

        Assert.True(misread.Count == 0, string.Join("\n", misread) + $"\n(the pictures read are in {_folder.Path})");
    }

    /// <summary>A screen opened as a player meets it, after its fade in.</summary>
    private static StoreGame Settled(string scene)
    {
        var game = new StoreGame(scene: scene);
        game.Seconds(1.5f);
        return game;
    }

    /// <summary>
    /// Enlarged smoothly to <paramref name="ocrWidth"/> pixels across. The reader was taught on smooth type, and takes
    /// a blocky pixel letter best once its stair-steps are softened, as an eye softens them from a little way off.
    /// </summary>
    private static PixelImage Enlarged(PixelImage picture, int ocrWidth)
    {
        var times = ocrWidth / (float)picture.Width;
        var large = new PixelImage(ocrWidth, (int)(picture.Height * times));
        for (var y = 0; y < large.Height; y++)
        {
            var fy = Math.Clamp((y + 0.5f) / times - 0.5f, 0f, picture.Height - 1);
            int y0 = (int)fy, y1 = Math.Min(y0 + 1, picture.Height - 1);
            var wy = fy - y0;
            for (var x = 0; x < large.Width; x++)
            {
                var fx = Math.Clamp((x + 0.5f) / times - 0.5f, 0f, picture.Width - 1);
                int x0 = (int)fx, x1 = Math.Min(x0 + 1, picture.Width - 1);
                var wx = fx - x0;
                uint mixed = 0xFF000000u;
                for (var shift = 0; shift < 24; shift += 8)
                {
                    float Channel(int px, int py) => (picture.Pixels[py * picture.Width + px] >> shift) & 0xFF;
                    var top = Channel(x0, y0) * (1 - wx) + Channel(x1, y0) * wx;
                    var bottom = Channel(x0, y1) * (1 - wx) + Channel(x1, y1) * wx;
                    mixed |= (uint)MathF.Round(top * (1 - wy) + bottom * wy) << shift;
                }
                large.Pixels[y * large.Width + x] = mixed;
            }
        }
        return large;
    }

    /// <summary>The OCR's reading of a picture; "sparse text" finds labels scattered over a screen rather than a page's lines.</summary>
    private static string Read(string picture)
    {
        var start = new ProcessStartInfo(FindOcr()!, [picture, "stdout", "--psm", "11", "-l", "eng"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{WindowWithOcrFactAttribute.Ocr} failed on {picture}: {errors.Result}");
        // Words of one label come back in order but may be split over lines: phrases are looked for in one line of words.
        return string.Join(' ', text.Split((char[])[' ', '\n', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>Passes only the canvas's text on to the real renderer, over a plain ground.</summary>
    private sealed class TextOnlyRenderer(IRenderer inner, Color ground) : IRenderer
    {
        public void BeginFrame(in CameraView view) => inner.BeginFrame(view with { Background = ground });
        public void DrawSprite(in SpriteDraw draw) { }
        public void BeginCanvas() => inner.BeginCanvas();
        public void DrawBackdrop(Sprite? sprite, in CanvasRect rect, Color tint) { }
        public void DrawCanvasSprite(Sprite sprite, in CanvasRect rect, Color tint) { }
        public void DrawCanvasRect(in CanvasRect rect, Color colour) { }
        public void DrawCanvasText(string text, in CanvasRect rect, float fontSize, Color colour, TextAlign align) =>
            inner.DrawCanvasText(text, rect, fontSize, colour, align);
        public void EndFrame() => inner.EndFrame();
    }
}
