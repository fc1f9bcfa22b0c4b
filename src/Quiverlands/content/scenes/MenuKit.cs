using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Content.Sound;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.World;

namespace Quiverlands.Content;

/// <summary>
/// The pieces the menu screens are composed of: painted plate and round buttons, pictures at whole-pixel
/// scales, a drifting backdrop of a world with its ground and the running hero, modal dialogs and the
/// screen's music. Pictures are shown at <see cref="Scale"/> canvas units a pixel, the world's own size.
/// </summary>
public static class MenuKit
{
    public const int Scale = (int)UiCanvas.SpritePixelScale;
    public const int RoundButtonScale = 2;
    public const int DialogSortOrder = 200;

    public static readonly Color InkText = Color.FromHex("#3a2010");
    public static readonly Color SoftText = Color.FromHex("#7a5a34");
    public static readonly Color LightText = new(250, 244, 228);
    public static readonly Color Shadow = new(20, 12, 28, 200);

    /// <summary>What a greyed-out menu button is tinted: it stays readable, only duller.</summary>
    public static readonly Color UnavailableTint = new(190, 190, 200);

    /// <summary>A button on a painted plate of <paramref name="widthPixels"/> x <paramref name="heightPixels"/> art pixels.</summary>
    public static UiButton PlateButton(Game game, string name, Entity parent, string caption, Vector2 anchor, Vector2 position,
        int widthPixels, int heightPixels, PlateStyle style, Action? onClick = null, float fontSize = 44f)
    {
        var size = new Vector2(widthPixels, heightPixels) * Scale;
        var button = UiFactory.Button(game, name, parent, caption, anchor, position, size, onClick, MenuArt.Plate(AssetLibrary.Of(game), widthPixels, heightPixels, style), fontSize);
        var label = button.Entity.Get<UiText>();
        if (label != null) label.Shadow = Shadow;
        return button;
    }

    /// <summary>A round stone button with a mark, at twice its pixels like the level screen's small buttons.</summary>
    public static UiButton RoundButton(Game game, string name, Entity parent, Sprite sprite, Vector2 anchor, Vector2 position, Action? onClick = null)
    {
        var side = MenuArt.RoundButtonSize * RoundButtonScale;
        return UiFactory.Button(game, name, parent, "", anchor, position, new Vector2(side, side), onClick, sprite);
    }

    /// <summary>A picture sized to its pixels times <paramref name="scale"/>.</summary>
    public static UiImage Picture(Game game, string name, Entity parent, Sprite sprite, Vector2 anchor, Vector2 position, float scale = Scale, Vector2? pivot = null)
    {
        var image = UiFactory.Image(game, name, parent, sprite, anchor, position, new Vector2(sprite.Width, sprite.Height) * scale);
        if (pivot is { } p) image.Entity.Get<UiRect>()!.Pivot = p;
        return image;
    }

    public static UiText Text(Game game, string name, Entity parent, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color colour, TextAlign align = TextAlign.Centre, Color? shadow = null)
    {
        var label = UiFactory.Label(game, name, parent, text, anchor, position, size, fontSize, align);
        label.Color = colour;
        label.Shadow = shadow;
        return label;
    }

    /// <summary>Marks a button that leads somewhere not built into this copy of the game: duller, not pressable, with a "soon" tag.</summary>
    public static void Unavailable(Game game, UiButton button, string tag = "soon")
    {
        button.Interactable = false;
        button.DisabledTint = UnavailableTint;
        var size = button.Entity.Get<UiRect>()!.SizeDelta;
        var label = Text(game, "Soon", button.Entity, tag, UiFactory.BottomRight, new Vector2(-14, 8), new Vector2(size.X, 30), 26f,
            new Color(255, 226, 140), TextAlign.Right, Shadow);
        label.Entity.Get<UiRect>()!.Pivot = new Vector2(1f, 0f);
    }

    public static Entity Camera(Game game, Color background)
    {
        var camera = game.CreateEntity("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.Add<Camera>().Background = background;
        camera.Position = new Vector3(0f, CameraHeight, 0f);
        return camera;
    }

    /// <summary>The camera's height that puts the ground strip's two rows of tiles at the bottom of the view.</summary>
    public const float CameraHeight = 5.625f;

    private const float GroundTop = 2f;

    /// <summary>Share of the camera's travel each backdrop layer copies, far to near; the sky drifts a little so its clouds move.</summary>
    private static readonly float[] LayerShares = [0.97f, 0.85f, 0.65f, 0.4f];

    /// <summary>
    /// A world of <paramref name="style"/> behind a screen: its backdrop layers and ground, with the camera
    /// travelling slowly to the right so the layers slide past at their depths.
    /// </summary>
    public static void WorldBackdrop(Game game, Entity camera, string style, float driftSpeed)
    {
        var layers = AssetLibrary.Of(game).Backdrop(style);
        for (var i = 0; i < layers.Length; i++) Strip(game, $"Backdrop_{i}", layers[i], new Vector3(0f, CameraHeight, 0f), -100 + i, LayerShares[i]);
        var ground = MenuArt.GroundStrip(AssetLibrary.Of(game), style);
        Strip(game, "Ground", ground, new Vector3(0f, GroundTop - 2f + ground.WorldSize.Y / 2f, 0f), -90, 0f);
        if (driftSpeed > 0f) camera.Add<CameraDrift>().speed = driftSpeed;
    }

    /// <summary>The equipped hero running on the ground, kept at a place in the view; its frames are chosen on the first frame.</summary>
    public static Entity RunningHero(Game game, Entity camera, float viewX)
    {
        var hero = game.CreateEntity("MenuHero", camera);
        hero.LocalPosition = new Vector3(viewX, GroundTop - CameraHeight, 0f);
        hero.Add<SpriteRenderer>().SortingOrder = -80;
        hero.Add<Animator>();
        hero.Add<MenuHero>();
        return hero;
    }

    private static void Strip(Game game, string name, Sprite sprite, Vector3 position, int order, float share)
    {
        var layer = game.CreateEntity(name);
        layer.Position = position;
        var renderer = layer.Add<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        var width = sprite.WorldSize.X;
        foreach (var (side, offset) in new[] { ("Left", -width), ("Right", width) })
        {
            var copy = game.CreateEntity(side, layer);
            copy.LocalPosition = new Vector3(offset, 0f, 0f);
            var copyRenderer = copy.Add<SpriteRenderer>();
            copyRenderer.Sprite = sprite;
            copyRenderer.SortingOrder = order;
        }
        layer.Add<Parallax>().parallaxEffectMultiplier = share;
    }

    /// <summary>A tune that plays while the player's music switch is on.</summary>
    public static void Music(Game game, string style)
    {
        var music = game.CreateEntity("BGMusic");
        music.Add<MusicSource>().Clip = AssetLibrary.Of(game).Sounds.Music(style);
        music.SetActive(false);
        game.CreateEntity("MenuMusic").Add<MenuMusic>().BGMusic = music;
    }

    /// <summary>
    /// A dialog over the screen: a modal canvas that dims what is behind it, with a parchment panel of
    /// <paramref name="widthPixels"/> x <paramref name="heightPixels"/> art pixels and a heading. Hidden until shown.
    /// </summary>
    public static (Entity Canvas, Entity Panel) Dialog(Game game, string name, int widthPixels, int heightPixels, string heading, int sortOrder = DialogSortOrder)
    {
        var canvas = UiFactory.Canvas(game, name, sortOrder, navigation: true);
        canvas.Get<UiCanvas>()!.Modal = true;
        UiFactory.Image(game, "Dim", canvas, null, UiFactory.Centre, Vector2.Zero, Vector2.Zero, new Color(8, 6, 16, 170)).Entity.Get<UiRect>()!.Stretch();
        var panel = Picture(game, "Panel", canvas, MenuArt.Panel(AssetLibrary.Of(game), widthPixels, heightPixels), UiFactory.Centre, Vector2.Zero).Entity;
        var title = MenuArt.CanLetter(heading) ? MenuArt.Heading(AssetLibrary.Of(game), heading) : null;
        if (title != null) Picture(game, "Heading", panel, title, UiFactory.Top, new Vector2(0, -40), Scale, new Vector2(0.5f, 1f));
        else Text(game, "Heading", panel, heading, UiFactory.Top, new Vector2(0, -90), new Vector2(widthPixels * Scale - 120, 80), 60f, InkText);
        canvas.SetActive(false);
        return (canvas, panel);
    }

    /// <summary>Sets which button of a navigable canvas the keys start on and which one the cancel key presses.</summary>
    public static void Keys(Entity canvas, UiButton? first, UiButton? cancel)
    {
        var ui = canvas.Get<UiCanvas>()!;
        ui.DefaultFocus = first;
        ui.CancelButton = cancel;
    }
}
