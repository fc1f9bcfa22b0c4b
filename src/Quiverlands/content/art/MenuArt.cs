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

    private static readonly ArtRecipe<string, Sprite> TitleCache = new(text =>
        new Sprite("menu/title/" + text, TitleLettering.Paint(text, passes: 2, TitleLettering.Gold, depth: 5)));

    private static readonly ArtRecipe<string, Sprite> HeadingCache = new(text =>
        new Sprite("menu/heading/" + text, TitleLettering.Paint(text, passes: 1, TitleLettering.Gold, depth: 2)));

    private static readonly ArtRecipe<(int Width, int Height, PlateStyle Style), Sprite> PlateCache = new(key =>
        new Sprite($"menu/plate/{key.Style}/{key.Width}x{key.Height}", MenuPainter.Plate(key.Width, key.Height, key.Style)));

    private static readonly ArtRecipe<(int Width, int Height), Sprite> PanelCache = new(key =>
        new Sprite($"menu/panel/{key.Width}x{key.Height}", MenuPainter.Panel(key.Width, key.Height)));

    private static readonly ArtRecipe<LevelPlate, Sprite> LevelCache = new(plate =>
        new Sprite($"menu/level/{plate}", MenuPainter.LevelTablet(plate)));

    private static readonly ArtRecipe<string, Sprite> RoundCache = new(name => new Sprite("menu/round/" + name, MenuPainter.RoundButton(name switch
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

    private static readonly ArtRecipe<(string Style, int Width, int Height, bool Dimmed), Sprite> ThumbnailCache = new(key =>
    {
        var picture = MenuPainter.Thumbnail(TileStyles.Find(key.Style).Name, key.Width, key.Height);
        if (key.Dimmed) picture = Painter.Tinted(picture, Color.FromHex("#1a1624"), 0.62f);
        return new Sprite($"menu/thumbnail/{key.Style}/{key.Width}x{key.Height}{(key.Dimmed ? "/dimmed" : "")}", picture);
    });

    private static readonly ArtRecipe<string, Sprite> GroundCache = new((art, style) =>
        new Sprite($"menu/ground/{style}", MenuPainter.GroundStrip(art, TileStyles.Find(style).Name, BackdropArt.LayerWidth, GroundDecorationRoom)));

    private static readonly ArtRecipe<int, Sprite> ArrowCache = new(length => new Sprite($"menu/arrow/{length}", MenuPainter.Arrow(length)));

    private static readonly ArtRecipe<(int Width, int Height, string Stops), Sprite> MapCache = new(key =>
        new Sprite($"menu/map/{key.Width}x{key.Height}", MenuPainter.MapSheet(key.Width, key.Height, ParseStops(key.Stops))));

    /// <summary>Big raised gold letters for the game's name and other titles.</summary>
    public static Sprite Title(AssetLibrary art, string text) => TitleCache.Get(art, text);

    /// <summary>Smaller raised letters for a screen's heading.</summary>
    public static Sprite Heading(AssetLibrary art, string text) => HeadingCache.Get(art, text);

    /// <summary>Whether the lettering of <see cref="Title"/> and <see cref="Heading"/> has every character of <paramref name="text"/>.</summary>
    public static bool CanLetter(string text) => TitleLettering.CanWrite(text);

    public static Sprite Plate(AssetLibrary art, int width, int height, PlateStyle style) => PlateCache.Get(art, (width, height, style));

    public static Sprite Panel(AssetLibrary art, int width, int height) => PanelCache.Get(art, (width, height));

    public static Sprite LevelButton(AssetLibrary art, LevelPlate plate) => LevelCache.Get(art, plate);

    public static Sprite RoundButton(AssetLibrary art, string name) => RoundCache.Get(art, name);

    public static Sprite Star(AssetLibrary art, bool full) => UiArt.Star(art, full);

    /// <summary>A style's scenery in small; <paramref name="dimmed"/> darkens it for a world still closed.</summary>
    public static Sprite Thumbnail(AssetLibrary art, string style, int width, int height, bool dimmed = false) => ThumbnailCache.Get(art, (style, width, height, dimmed));

    public static Sprite Arrow(AssetLibrary art, int length) => ArrowCache.Get(art, length);

    /// <summary>Rows above the ground of <see cref="GroundStrip"/> kept for the decorations standing on it.</summary>
    public const int GroundDecorationRoom = 32;

    /// <summary>One backdrop's width of a style's ground, two tiles deep, repeating in x.</summary>
    public static Sprite GroundStrip(AssetLibrary art, string style) => GroundCache.Get(art, style);

    /// <summary>The world map's parchment sheet with a dotted trail through <paramref name="stops"/>, in its pixels from the top left.</summary>
    public static Sprite MapSheet(AssetLibrary art, int width, int height, IReadOnlyList<(int X, int Y)> stops) =>
        MapCache.Get(art, (width, height, string.Join(";", stops.Select(stop => $"{stop.X},{stop.Y}"))));

    private static (int X, int Y)[] ParseStops(string stops) =>
        stops.Length == 0 ? [] : stops.Split(';').Select(stop => stop.Split(',')).Select(xy => (int.Parse(xy[0]), int.Parse(xy[1]))).ToArray();
}
