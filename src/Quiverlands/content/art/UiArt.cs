using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// Interface art, painted at one art pixel per pixel: the UI scales it by a whole number (the touch
/// buttons are 40x40 and meant to be shown at 3x, 120 of the 1920x1080 canvas). The panel is 48x48
/// with a 12-pixel border for nine-slicing; icons are 16x16.
/// </summary>
public static class UiArt
{
    public const int ButtonSize = UiPainter.ButtonSize;
    public const int PanelBorder = UiPainter.PanelBorder;
    public const int SuggestedScale = 3;

    public static IReadOnlyList<string> Names { get; } =
        ["left", "right", "jump", "fire", "pause", "panel", "star", "starempty", "lock", "soundon", "soundoff", "musicon", "musicoff"];

    private static readonly ArtCache<string, Sprite> Cache = new(name => new Sprite("ui/" + name, name switch
    {
        "left" => UiPainter.Button(UiPainter.Glyphs.Left),
        "right" => UiPainter.Button(UiPainter.Glyphs.Right),
        "jump" => UiPainter.Button(UiPainter.Glyphs.Jump),
        "fire" => UiPainter.Button(UiPainter.Glyphs.Fire),
        "pause" => UiPainter.Button(UiPainter.Glyphs.Pause),
        "panel" => UiPainter.Panel(),
        "star" => UiPainter.Star(full: true),
        "starempty" => UiPainter.Star(full: false),
        "lock" => UiPainter.Lock(),
        "soundon" => UiPainter.Sound(on: true),
        "soundoff" => UiPainter.Sound(on: false),
        "musicon" => UiPainter.Music(on: true),
        "musicoff" => UiPainter.Music(on: false),
        _ => throw new ArgumentException($"unknown interface art '{name}'; known: {string.Join(", ", Names!)}", nameof(name)),
    }));

    public static Sprite Get(string name) => Cache.Get(name);

    public static Sprite LeftButton => Get("left");
    public static Sprite RightButton => Get("right");
    public static Sprite JumpButton => Get("jump");
    public static Sprite FireButton => Get("fire");
    public static Sprite PauseButton => Get("pause");
    public static Sprite Panel => Get("panel");
    public static Sprite Star(bool full) => Get(full ? "star" : "starempty");
    public static Sprite Lock => Get("lock");
    public static Sprite Sound(bool on) => Get(on ? "soundon" : "soundoff");
    public static Sprite Music(bool on) => Get(on ? "musicon" : "musicoff");
}
