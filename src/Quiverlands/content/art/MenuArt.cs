using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// The menus' pictures, painted on first use and cached. Sizes are art pixels; the menus show them at
/// <see cref="UiCanvas.SpritePixelScale"/> canvas units a pixel (round buttons at 2), so the pixels of
/// the menus and of the world are the same size.
/// </summary>
public static class MenuArt
{
    public const int LevelPlateSize = MenuPainter.LevelPlateSize;
    public const int RoundButtonSize = MenuPainter.RoundButtonSize;
    public const int IconSize = MenuPainter.IconSize;

    public static IReadOnlyList<string> RoundButtonNames { get; } = ["share", "rate", "games", "settings", "back", "close", "map"];

    private static readonly ArtCache<string, Sprite> TitleCache = new(text =>
        new Sprite("menu/title/" + text, TitleLettering.Paint(text, passes: 2, TitleLettering.Gold, depth: 5)));

    private static readonly ArtCache<string, Sprite> HeadingCache = new(text =>
        new Sprite("menu/heading/" + text, TitleLettering.Paint(text, passes: 1, TitleLettering.Gold, depth: 2)));

    private static readonly ArtCache<(int Width, int Height, PlateStyle Style), Sprite> PlateCache = new(key =>
        new Sprite($"menu/plate/{key.Style}/{key.Width}x{key.Height}", MenuPainter.Plate(key.Width, key.Height, key.Style)));

    private static readonly ArtCache<(int Width, int Height), Sprite> PanelCache = new(key =>
        new Sprite($"menu/panel/{key.Width}x{key.Height}", MenuPainter.Panel(key.Width, key.Height)));

    private static readonly ArtCache<LevelPlate, Sprite> LevelCache = new(plate =>
        new Sprite($"menu/level/{plate}", MenuPainter.LevelTablet(plate)));

    private static readonly ArtCache<string, Sprite> RoundCache = new(name => new Sprite("menu/round/" + name, MenuPainter.RoundButton(name switch
    {
        "share" => MenuPainter.ShareMark(),
        "rate" => UiPainter.Star(full: true),
        "games" => MenuPainter.GamesMark(),
        "settings" => MenuPainter.GearMark(),
        "back" => MenuPainter.BackMark(),
        "close" => MenuPainter.CloseMark(),
        "map" => MenuPainter.MapMark(),
        _ => throw new ArgumentException($"unknown round menu button '{name}'; known: {string.Join(", ", RoundButtonNames!)}", nameof(name)),
    })));

    private static readonly ArtCache<(string Style, int Width, int Height, bool Dimmed), Sprite> ThumbnailCache = new(key =>
    {
        var picture = MenuPainter.Thumbnail(TileStyles.Find(key.Style).Name, key.Width, key.Height);
        if (key.Dimmed) picture = Painter.Tinted(picture, Color.FromHex("#1a1624"), 0.62f);
        return new Sprite($"menu/thumbnail/{key.Style}/{key.Width}x{key.Height}{(key.Dimmed ? "/dimmed" : "")}", picture);
    });

    private static readonly ArtCache<string, Sprite> GroundCache = new(style =>
        new Sprite($"menu/ground/{style}", MenuPainter.GroundStrip(TileStyles.Find(style).Name, BackdropArt.LayerWidth, GroundDecorationRoom)));

    private static readonly ArtCache<int, Sprite> ArrowCache = new(length => new Sprite($"menu/arrow/{length}", MenuPainter.Arrow(length)));

    private static readonly ArtCache<(int Width, int Height, string Stops), Sprite> MapCache = new(key =>
        new Sprite($"menu/map/{key.Width}x{key.Height}", MenuPainter.MapSheet(key.Width, key.Height, ParseStops(key.Stops))));

    /// <summary>Big raised gold letters for the game's name and other titles.</summary>
    public static Sprite Title(string text) => TitleCache.Get(text);

    /// <summary>Smaller raised letters for a screen's heading.</summary>
    public static Sprite Heading(string text) => HeadingCache.Get(text);

    /// <summary>Whether the lettering of <see cref="Title"/> and <see cref="Heading"/> has every character of <paramref name="text"/>.</summary>
    public static bool CanLetter(string text) => TitleLettering.CanWrite(text);

    public static Sprite Plate(int width, int height, PlateStyle style) => PlateCache.Get((width, height, style));

    public static Sprite Panel(int width, int height) => PanelCache.Get((width, height));

    public static Sprite LevelButton(LevelPlate plate) => LevelCache.Get(plate);

    public static Sprite RoundButton(string name) => RoundCache.Get(name);

    public static Sprite Star(bool full) => UiArt.Star(full);

    /// <summary>A style's scenery in small; <paramref name="dimmed"/> darkens it for a world still closed.</summary>
    public static Sprite Thumbnail(string style, int width, int height, bool dimmed = false) => ThumbnailCache.Get((style, width, height, dimmed));

    public static Sprite Arrow(int length) => ArrowCache.Get(length);

    /// <summary>Rows above the ground of <see cref="GroundStrip"/> kept for the decorations standing on it.</summary>
    public const int GroundDecorationRoom = 32;

    /// <summary>One backdrop's width of a style's ground, two tiles deep, repeating in x.</summary>
    public static Sprite GroundStrip(string style) => GroundCache.Get(style);

    /// <summary>The world map's parchment sheet with a dotted trail through <paramref name="stops"/>, in its pixels from the top left.</summary>
    public static Sprite MapSheet(int width, int height, IReadOnlyList<(int X, int Y)> stops) =>
        MapCache.Get((width, height, string.Join(";", stops.Select(stop => $"{stop.X},{stop.Y}"))));

    private static (int X, int Y)[] ParseStops(string stops) =>
        stops.Length == 0 ? [] : stops.Split(';').Select(stop => stop.Split(',')).Select(xy => (int.Parse(xy[0]), int.Parse(xy[1]))).ToArray();
}
