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

    private static readonly ArtRecipe<string, Sprite> Cache = new(name => new Sprite("ui/" + name, name switch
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

    public static Sprite Get(AssetLibrary art, string name) => Cache.Get(art, name);

    public static Sprite LeftButton(AssetLibrary art) => Get(art, "left");
    public static Sprite RightButton(AssetLibrary art) => Get(art, "right");
    public static Sprite JumpButton(AssetLibrary art) => Get(art, "jump");
    public static Sprite FireButton(AssetLibrary art) => Get(art, "fire");
    public static Sprite PauseButton(AssetLibrary art) => Get(art, "pause");
    public static Sprite Panel(AssetLibrary art) => Get(art, "panel");
    public static Sprite Star(AssetLibrary art, bool full) => Get(art, full ? "star" : "starempty");
    public static Sprite Lock(AssetLibrary art) => Get(art, "lock");
    public static Sprite Sound(AssetLibrary art, bool on) => Get(art, on ? "soundon" : "soundoff");
    public static Sprite Music(AssetLibrary art, bool on) => Get(art, on ? "musicon" : "musicoff");
}
