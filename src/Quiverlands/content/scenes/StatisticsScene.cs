using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;

namespace Quiverlands.Content;

/// <summary>
/// "Statistics": the counts of the records file on a board over the first world's scenery, for the whole
/// game or one world at a time (the arrows go through them), with the way back to the menu.
/// </summary>
public static class StatisticsScene
{
    public const string Name = "Statistics";
    public const string BackButtonName = "BackButton";
    public const string PreviousName = "PreviousScope";
    public const string NextName = "NextScope";
    public const int Rows = 10;
    // Every kind, a heading over them and over the four causes of a lost heart, and a line between.
    public const int KindRows = 18;

    private const float RowStep = 48f;
    private const float KindStep = 28f;
    private const float TopRow = 190f;

    public static void Register(Game game) => game.Scenes.Register(Name, Build);

    public static void Build(Game game)
    {
        // First, so the keeper holds what the last level saved before the stars are counted.
        game.CreateEntity("RefreshData").Add<RefreshData>();
        SceneFlowBuilder.AddFader(game);
        var camera = MenuKit.Camera(game, new Color(24, 28, 44));
        MenuKit.WorldBackdrop(game, camera, "Default", 1.2f);
        MenuKit.Music(game, MenuScene.MusicStyle);

        var canvas = UiFactory.Canvas(game, "Canvas", navigation: true);
        var flow = canvas.Add<SceneChanger>();
        var board = MenuKit.Picture(game, "Board", canvas, MenuArt.Panel(AssetLibrary.Of(game), 440, 200), UiFactory.Centre, new Vector2(0, -60));
        board.Backdrop = true;
        MenuKit.Picture(game, "Heading", canvas, MenuArt.Heading(AssetLibrary.Of(game), "STATISTICS"), UiFactory.Top, new Vector2(0, -30), 4f, new Vector2(0.5f, 1f));

        var screen = canvas.Add<StatisticsScreen>();
        screen.scopeText = MenuKit.Text(game, "Scope", canvas, "", UiFactory.Top, new Vector2(0, -150), new Vector2(1200, 70), 52f, MenuKit.LightText, shadow: MenuKit.Shadow);
        var previous = MenuKit.RoundButton(game, PreviousName, canvas, UiArt.LeftButton(AssetLibrary.Of(game)), UiFactory.Top, new Vector2(-700, -150), screen.Previous);
        var next = MenuKit.RoundButton(game, NextName, canvas, UiArt.RightButton(AssetLibrary.Of(game)), UiFactory.Top, new Vector2(700, -150), screen.Next);
        _ = previous;

        screen.names = new UiText[Rows];
        screen.values = new UiText[Rows];
        for (var i = 0; i < Rows; i++)
        {
            var y = TopRow - i * RowStep;
            screen.names[i] = MenuKit.Text(game, $"Name{i}", board.Entity, "", UiFactory.Centre, new Vector2(-400, y), new Vector2(420, 46), 36f, MenuKit.InkText, TextAlign.Left);
            screen.values[i] = MenuKit.Text(game, $"Value{i}", board.Entity, "", UiFactory.Centre, new Vector2(-30, y), new Vector2(300, 46), 36f, MenuKit.InkText, TextAlign.Left);
        }
        screen.kindNames = new UiText[KindRows];
        screen.kindValues = new UiText[KindRows];
        for (var i = 0; i < KindRows; i++)
        {
            var y = TopRow + 6f - i * KindStep;
            screen.kindNames[i] = MenuKit.Text(game, $"KindName{i}", board.Entity, "", UiFactory.Centre, new Vector2(340, y), new Vector2(400, 28), 26f, MenuKit.InkText, TextAlign.Left);
            screen.kindValues[i] = MenuKit.Text(game, $"KindValue{i}", board.Entity, "", UiFactory.Centre, new Vector2(590, y), new Vector2(100, 28), 26f, MenuKit.InkText, TextAlign.Left);
        }

        var back = MenuKit.RoundButton(game, BackButtonName, canvas, MenuArt.RoundButton(AssetLibrary.Of(game), "back"), UiFactory.TopLeft, new Vector2(40, -40),
            () => flow.LoadScene(SceneNames.Menu));
        MenuKit.Keys(canvas, next, back);
    }
}
