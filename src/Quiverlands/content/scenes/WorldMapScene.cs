/*
 * Lays out the world map and wires its cards to the scene changer. Build sets up the shared parts
 * first, because each card is handed the same SceneChanger and LoadingController, then draws the
 * map, makes one card per world and passes the finished array to the footer. CardCentre is the one
 * source of positions: the trail stops drawn into the map sheet and the cards laid over it both
 * come from it, so the two stay aligned when the layout constants change.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.State;

namespace Quiverlands.Content;

/// <summary>
/// "Game", the world map: the fourteen worlds on a parchment map in two rows along a dotted trail, each
/// card showing its world's scenery and stars, or a lock until its gate level opens. A card fades to its
/// world's screen; the line at the bottom tells about the world the focus is on.
/// </summary>
public static class WorldMapScene
{
    public const int Columns = 7;
    public const int CardWidthPixels = 84;
    public const int CardHeightPixels = 76;
    /// <summary>
    /// In art pixels, like the card size. The picture is centred across a card 84 wide, so 4 art
    /// pixels of plate show on either side.
    /// </summary>
    private const int ThumbnailWidth = 76;
    private const int ThumbnailHeight = 42;
    /// <summary>
    /// Steps are in canvas units between card centres, not art pixels: seven columns put the outer
    /// centres 6 * 264 = 1584 apart.
    /// </summary>
    private const float ColumnStep = 264f;
    private const float RowStep = 300f;
    private const float TopRowY = 120f;

    public static string CardName(int world) => $"World{world}Card";

    public static void Build(Game game)
    {
        // Created before the cards, in the same order as in WorldScene.Build, where the saved data
        // has to be fresh before a button reads it.
        game.CreateEntity("RefreshData").Add<RefreshData>();
        SceneFlowBuilder.AddFader(game);
        MenuKit.Camera(game, new Color(36, 26, 16));
        MenuKit.Music(game, "Menu");

        var canvas = UiFactory.Canvas(game, "Canvas", navigation: true);
        var flow = canvas.Add<SceneChanger>();
        var loading = SceneFlowBuilder.AddLoading(game);
        // The sheet is drawn in art pixels, so the canvas reference size is divided by the scale
        // it is shown at.
        var sheetWidth = (int)(UiCanvas.ReferenceWidth / MenuKit.Scale);
        var sheetHeight = (int)(UiCanvas.ReferenceHeight / MenuKit.Scale);
        var stops = new List<(int X, int Y)>();
        for (var world = 1; world <= Worlds.Count; world++)
        {
            var centre = CardCentre(world);
            // Turns a card centre, measured from the middle of the canvas with Y upwards, into a
            // sheet pixel, measured from the top left with Y downwards. That is why Y is
            // subtracted here and X is added.
            stops.Add(((int)((UiCanvas.ReferenceWidth / 2f + centre.X) / MenuKit.Scale), (int)((UiCanvas.ReferenceHeight / 2f - centre.Y) / MenuKit.Scale)));
        }
        // Position and size are zero because Stretch, called next, makes the rect fill the canvas.
        var map = UiFactory.Image(game, "Map", canvas, MenuArt.MapSheet(AssetLibrary.Of(game), sheetWidth, sheetHeight, stops), UiFactory.Centre, Vector2.Zero, Vector2.Zero);
        map.Entity.Get<UiRect>()!.Stretch();
        map.Backdrop = true;
        MenuKit.Picture(game, "Heading", canvas, MenuArt.Heading(AssetLibrary.Of(game), "WORLD MAP"), UiFactory.Top, new Vector2(0, -36), 4f, new Vector2(0.5f, 1f));

        var cards = new WorldCard[Worlds.Count];
        for (var world = 1; world <= Worlds.Count; world++) cards[world - 1] = Card(game, canvas, world, flow, loading);

        var back = MenuKit.RoundButton(game, "BackButton", canvas, MenuArt.RoundButton(AssetLibrary.Of(game), "back"), UiFactory.TopLeft, new Vector2(40, -40),
            () => flow.MenuLoadScene(SceneNames.Menu));
        var play = MenuKit.PlateButton(game, "ContinueButton", canvas, "CONTINUE", UiFactory.Bottom, new Vector2(0, 40), 140, 32, PlateStyle.Play,
            flow.LoadScenePlayButton, fontSize: 48f);
        // A second click handler besides the one given above: one click both starts the load and
        // shows the loading display.
        play.OnClick(loading.ShowLoading);

        var footer = canvas.Add<WorldMapFooter>();
        footer.cards = cards;
        footer.line = MenuKit.Text(game, "Footer", canvas, footer.idleText, UiFactory.Bottom, new Vector2(0, 170), new Vector2(1700, 60), 40f, MenuKit.InkText);
        MenuKit.Keys(canvas, cards[0].button, back);
    }

    /// <summary>Worlds 1 to 7 along the top row from the left, then 8 to 14 back along the bottom, as a trail winds.</summary>
    public static Vector2 CardCentre(int world)
    {
        // Row 1 counts its columns backwards, so the trail turns straight down at the right edge.
        // World 7 has index 6, column 6 and centre (792, 120); world 8 has index 7, row 1, column
        // 6 - 0 = 6 and centre (792, -180); world 14 ends at (-792, -180).
        var index = world - 1;
        var row = index / Columns;
        var column = row == 0 ? index % Columns : Columns - 1 - index % Columns;
        return new Vector2((column - (Columns - 1) / 2f) * ColumnStep, TopRowY - row * RowStep);
    }

    private static WorldCard Card(Game game, Entity canvas, int world, SceneChanger flow, LoadingController loading)
    {
        var info = Worlds.Get(world);
        var cardSize = new Vector2(CardWidthPixels, CardHeightPixels) * MenuKit.Scale;
        // The empty caption keeps UiFactory.Button from adding a text, since number, name and star
        // count are separate children placed below.
        var button = UiFactory.Button(game, CardName(world), canvas, "", UiFactory.Centre, CardCentre(world), cardSize,
            sprite: MenuArt.Plate(AssetLibrary.Of(game), CardWidthPixels, CardHeightPixels, PlateStyle.Wood));
        var card = button.Entity.Add<WorldCard>();
        card.world = world;
        card.changer = flow;
        card.loading = loading;
        card.button = button;
        button.OnClick(card.Open);

        var thumbnail = MenuArt.Thumbnail(AssetLibrary.Of(game), info.Style, ThumbnailWidth, ThumbnailHeight);
        // Both versions of the scenery are made up front and handed to the card; the picture
        // starts out with the open one.
        card.openPicture = thumbnail;
        card.closedPicture = MenuArt.Thumbnail(AssetLibrary.Of(game), info.Style, ThumbnailWidth, ThumbnailHeight, dimmed: true);
        card.picture = MenuKit.Picture(game, "Picture", button.Entity, thumbnail, UiFactory.Top, new Vector2(0, -12), MenuKit.Scale, new Vector2(0.5f, 1f));
        var badge = MenuKit.Text(game, "Number", card.picture.Entity, world.ToString(System.Globalization.CultureInfo.InvariantCulture), UiFactory.TopLeft,
            new Vector2(8, -6), new Vector2(80, 60), 52f, MenuKit.LightText, TextAlign.Left, MenuKit.Shadow);
        // With the pivot at the top left, the offset (8, -6) is the gap between the two top left
        // corners.
        badge.Entity.Get<UiRect>()!.Pivot = new Vector2(0f, 1f);
        card.lockIcon = MenuKit.Picture(game, "Lock", card.picture.Entity, UiArt.Lock(AssetLibrary.Of(game)), UiFactory.Centre, Vector2.Zero, 4f).Entity;

        MenuKit.Text(game, "Name", button.Entity, info.Name, UiFactory.Bottom, new Vector2(0, 48), new Vector2(cardSize.X - 16, 34), 24f,
            MenuKit.LightText, shadow: MenuKit.Shadow);
        var stars = UiFactory.Rect(game, "Stars", button.Entity, UiFactory.Bottom, new Vector2(0, 12), new Vector2(160, 36)).Entity;
        UiFactory.Image(game, "Star", stars, MenuArt.Star(AssetLibrary.Of(game), true), UiFactory.Centre, new Vector2(-44, 0), new Vector2(32, 32));
        card.starsText = MenuKit.Text(game, "Count", stars, "", UiFactory.Centre, new Vector2(34, 0), new Vector2(110, 36), 30f,
            new Color(255, 226, 140), TextAlign.Left, MenuKit.Shadow);
        // The star and its count share one parent entity, so the card can treat the row as a unit.
        card.starsRow = stars;
        return card;
    }
}
