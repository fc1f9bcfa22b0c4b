using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.Play;

namespace Quiverlands.Content.Art;

/// <summary>
/// The pictures of the level-complete screen and the rating prompt: their panels painted whole so
/// the frame keeps square pixels, the title ribbon, the big stars, the sparkle that bursts over an
/// earned star, the round next, retry and level-list buttons and the plaques of the text buttons.
/// Painted at one art pixel per pixel, shown at <see cref="Scale"/>.
/// </summary>
public static class LevelCompleteArt
{
    public const int Scale = 3;

    public const int PanelWidth = 300;
    public const int PanelHeight = 226;
    public const int PromptWidth = 280;
    public const int PromptHeight = 160;
    public const int RibbonWidth = 220;
    public const int RibbonHeight = 28;
    public const int StarWidth = 66;
    public const int StarHeight = 63;
    public const int SparkleSize = 96;
    public const int SparkleFrames = 8;
    public const int ButtonSize = UiArt.ButtonSize;
    public const int PlaqueWidth = 74;
    public const int PlaqueHeight = 24;

    private static readonly Ramp Gold = Emblems.CoinGold;
    private static readonly Ramp Slate = Ramp.From("#16121e", "#2a2434", "#3e3650", "#564c6a");
    private static readonly Color Ink = Color.FromHex("#140c14");
    private static readonly Color Glyph = Color.FromHex("#fff8e8");
    private static readonly Color GlyphShadow = Color.FromHex("#1a1626");

    // Pale enough to read against the gold of the star it bursts from.
    private static readonly Color GlintCore = Color.FromHex("#fffbe6");
    private static readonly Color GlintEdge = Color.FromHex("#ffd860");

    private static readonly ArtRecipe<string, Sprite> Cache = new(name => new Sprite("levelcomplete/" + name, name switch
    {
        "panel" => UiPainter.Panel(PanelWidth, PanelHeight),
        "prompt" => UiPainter.Panel(PromptWidth, PromptHeight),
        "ribbon" => PaintRibbon(),
        "star" => PaintStar(Gold, shine: true),
        "starempty" => PaintStar(Slate, shine: false),
        "next" => PaintRoundButton(NextMark()),
        "retry" => PaintRoundButton(RetryMark()),
        "levels" => PaintRoundButton(LevelsMark()),
        "plaque" => PaintPlaque(Gold),
        "plaquewood" => PaintPlaque(Palette.Wood),
        _ => throw new ArgumentException($"unknown level-complete art '{name}'", nameof(name)),
    }));

    private static readonly ArtRecipe<int, Sprite[]> SparkleSprites = new(_ =>
        Enumerable.Range(0, SparkleFrames).Select(f => Sprite.Trimmed($"levelcomplete/sparkle/{f}", PaintSparkle(f))).ToArray());

    public static Sprite Panel(AssetLibrary art) => Cache.Get(art, "panel");
    public static Sprite PromptPanel(AssetLibrary art) => Cache.Get(art, "prompt");
    public static Sprite Ribbon(AssetLibrary art) => Cache.Get(art, "ribbon");
    public static Sprite Star(AssetLibrary art, bool earned) => Cache.Get(art, earned ? "star" : "starempty");
    public static Sprite NextButton(AssetLibrary art) => Cache.Get(art, "next");
    public static Sprite RetryButton(AssetLibrary art) => Cache.Get(art, "retry");
    public static Sprite LevelsButton(AssetLibrary art) => Cache.Get(art, "levels");

    /// <summary>The plaque behind a text button: gold for the button a player most likely wants, wood for the rest.</summary>
    public static Sprite Plaque(AssetLibrary art, bool primary) => Cache.Get(art, primary ? "plaque" : "plaquewood");

    public static IReadOnlyList<Sprite> Sparkle(AssetLibrary art) => SparkleSprites.Get(art, 0);

    /// <summary>A crimson band with gold trim whose tails fold back behind it, for the screen's title.</summary>
    private static PixelImage PaintRibbon()
    {
        const int w = RibbonWidth, h = RibbonHeight, tail = 20, drop = 6;
        var image = new PixelImage(w, h);
        foreach (var left in new[] { true, false })
        {
            float outer = left ? 1 : w - 2, inner = left ? tail : w - 1 - tail, notch = left ? 8 : w - 9;
            var end = new Shape(w, h).Polygon(outer, drop, inner, drop, inner, h - 2, outer, h - 2, notch, (drop + h - 2) / 2f);
            Painter.Shade(image, end, Ramp.From("#2a0810", "#5a101c", "#8a1e2a", "#b43a42"), 1);
            var fold = new Shape(w, h).Polygon(inner, h - 2 - drop, inner, h - 2, left ? inner - drop : inner + drop, h - 2 - drop);
            Painter.Fill(image, fold, Palette.Crimson.Deep);
        }
        var band = new Shape(w, h).Rect(tail - 8, 1, w - 2 * (tail - 8), h - 2 - drop);
        Painter.Shade(image, band, Palette.Crimson, 2);
        int top = 3, bottom = h - 4 - drop;
        Strokes.Line(image, tail - 6, top, w - tail + 5, top, Gold.Base);
        Strokes.Line(image, tail - 6, bottom, w - tail + 5, bottom, Gold.Shadow);
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>
    /// A five-pointed star bevelled along each arm's ridge: the facets that face the light at the
    /// top left are lit, the others fall into shadow, so the star reads as a raised medal.
    /// </summary>
    private static PixelImage PaintStar(Ramp ramp, bool shine)
    {
        const int w = StarWidth, h = StarHeight;
        const float cx = w / 2f, cy = h / 2f + 2.5f, outerRadius = 31.5f, innerRadius = 14.5f;
        var image = new PixelImage(w, h);
        var points = new float[20];
        for (var i = 0; i < 10; i++)
        {
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            points[i * 2] = cx + MathF.Cos(angle) * r;
            points[i * 2 + 1] = cy + MathF.Sin(angle) * r;
        }
        var star = new Shape(w, h).Polygon(points);
        var light = System.Numerics.Vector2.Normalize(new System.Numerics.Vector2(-1f, -1.3f));
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                if (!star[x, y]) continue;
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                var angle = MathF.Atan2(dy, dx);
                // The nearest arm's ridge, and which of its two facets this pixel lies on.
                var arm = MathF.Round((angle + MathF.PI / 2) / (MathF.Tau / 5));
                var ridge = -MathF.PI / 2 + arm * MathF.Tau / 5;
                var side = MathF.Sign(MathF.IEEERemainder(angle - ridge, MathF.Tau));
                var facing = ridge + side * MathF.PI / 2;
                var lit = MathF.Cos(facing) * light.X + MathF.Sin(facing) * light.Y;
                var edge = !star[x - 1, y] || !star[x + 1, y] || !star[x, y - 1] || !star[x, y + 1];
                var near = dx * dx + dy * dy < 9f;
                image.Set(x, y, edge ? ramp.Shadow : near ? ramp.Base : lit > 0.25f ? ramp.Light : lit > -0.45f ? ramp.Base : ramp.Shadow);
            }
        // Inner seams where two arms meet, and the rim a shade deeper below and to the right.
        for (var y = 1; y < h; y++)
            for (var x = 1; x < w; x++)
                if (star[x, y] && (!star[x + 1, y] || !star[x, y + 1]) && image.Get(x, y) == ramp.Shadow)
                    image.Set(x, y, ramp.Deep);
        if (shine)
        {
            image.Set(22, 24, Color.White);
            image.Set(23, 24, Color.White);
            image.Set(22, 25, Color.White);
            image.Set(31, 9, Color.White);
            image.Set(31, 10, Color.White);
        }
        Painter.Outline(image, Ink);
        return image;
    }

    /// <summary>
    /// One frame of the burst: a flash with a long cross of light that shrinks away, and a ring of
    /// twinkles flying out past the star's points, dimming as they go.
    /// </summary>
    private static PixelImage PaintSparkle(int frame)
    {
        const int size = SparkleSize;
        const float c = size / 2f;
        var image = new PixelImage(size, size);
        var t = frame / (float)(SparkleFrames - 1);
        if (frame < 3)
        {
            var flare = (int)(30 - frame * 11);
            var glow = new Shape(size, size).Disc(c, c, 9 - frame * 3);
            Painter.BlendShape(image, glow, GlintCore.WithAlpha((byte)(200 - frame * 60)));
            Strokes.Line(image, (int)c - flare, (int)c, (int)c + flare, (int)c, GlintEdge);
            Strokes.Line(image, (int)c, (int)c - flare, (int)c, (int)c + flare, GlintEdge);
            Strokes.Line(image, (int)c - flare / 2, (int)c, (int)c + flare / 2, (int)c, GlintCore);
            Strokes.Line(image, (int)c, (int)c - flare / 2, (int)c, (int)c + flare / 2, GlintCore);
        }
        var random = new ArtRandom("levelcomplete-sparkle");
        for (var i = 0; i < 12; i++)
        {
            var angle = i / 12f * MathF.Tau + random.NextFloat() * 0.3f;
            var reach = 16f + (26f + random.Next(0, 8)) * MathF.Sqrt(t);
            var arm = t < 0.3f ? 3 : t < 0.6f ? 2 : t < 0.9f ? 1 : 0;
            var x = (int)MathF.Round(c + MathF.Cos(angle) * reach);
            var y = (int)MathF.Round(c + MathF.Sin(angle) * reach);
            Strokes.Twinkle(image, x, y, i % 3 == 0 ? arm + 1 : arm, i % 2 == 0 ? GlintCore : GlintEdge, Gold.Base);
        }
        return t > 0.7f ? Painter.Faded(image, 1.4f - t) : image;
    }

    private static PixelImage PaintRoundButton(Shape mark)
    {
        var image = UiPainter.RoundButtonBase();
        var shadow = new PixelImage(ButtonSize, ButtonSize);
        Painter.Fill(shadow, mark, GlyphShadow);
        image.Blit(shadow, 1, 1);
        Painter.Fill(image, mark, Glyph);
        Painter.Outline(image, Ink);
        return image;
    }

    private static Shape NextMark() => new Shape(ButtonSize, ButtonSize).Polygon(13, 10, 26, 20, 13, 30).Rect(26, 10, 4, 21);

    /// <summary>A ring with a gap at its top right, closed by an arrow head: go round again.</summary>
    private static Shape RetryMark()
    {
        const float c = ButtonSize / 2f;
        var ring = new Shape(ButtonSize, ButtonSize).Disc(c, c + 1, 10.5f).Subtract(new Shape(ButtonSize, ButtonSize).Disc(c, c + 1, 6f));
        ring.Subtract(new Shape(ButtonSize, ButtonSize).Polygon(c, c + 1, c + 14, c - 12, c + 14, c - 1));
        return ring.Polygon(c + 3, c - 14, c + 3, c - 2, c + 12, c - 8);
    }

    private static Shape LevelsMark()
    {
        var grid = new Shape(ButtonSize, ButtonSize);
        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 3; column++)
                grid.Rect(11 + column * 7, 11 + row * 7, 5, 5);
        return grid;
    }

    /// <summary>A rounded plaque in a dark wooden rim with its face in <paramref name="face"/>.</summary>
    private static PixelImage PaintPlaque(Ramp face)
    {
        const int w = PlaqueWidth, h = PlaqueHeight;
        var image = new PixelImage(w, h);
        var rim = Rounded(w, h, 1, 1, w - 2, h - 2);
        Painter.Shade(image, rim, Palette.DarkWood, 2);
        var inside = Rounded(w, h, 3, 3, w - 6, h - 8);
        Painter.Shade(image, inside, face, 1);
        Painter.Outline(image, Ink);
        return image;
    }

    private static Shape Rounded(int width, int height, int x, int y, int w, int h)
    {
        var shape = new Shape(width, height).Rect(x, y, w, h);
        foreach (var (cx, cy) in new[] { (x, y), (x + w - 1, y), (x, y + h - 1), (x + w - 1, y + h - 1) })
            shape.Set(cx, cy, false);
        return shape;
    }
}
