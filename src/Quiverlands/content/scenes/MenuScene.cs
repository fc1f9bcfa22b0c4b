using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>The first scene: a title and the ways into the game. The full main menu replaces it later.</summary>
public static class MenuScene
{
    public static void Build(Game game)
    {
        ProgressKeeperBuilder.AddProgressKeeper(game);
        var camera = game.CreateEntity("Main Camera");
        camera.Tag = "MainCamera";
        camera.Add<Camera>().Background = new Color(28, 36, 64);

        var canvas = UiFactory.Canvas(game, "Canvas", navigation: true);
        UiFactory.Label(game, "Title", canvas, "QUIVERLANDS", UiFactory.Top, new Vector2(0, -220), new Vector2(1600, 200), 140f);
        UiFactory.Label(game, "Subtitle", canvas, "an archer's journey through fourteen worlds", UiFactory.Top, new Vector2(0, -380), new Vector2(1600, 80), 44f);
        UiFactory.Button(game, "DemoButton", canvas, "Engine demo", UiFactory.Centre, new Vector2(0, -60), new Vector2(520, 120),
            () => game.Scenes.Load("Demo"));
        UiFactory.Button(game, "QuitButton", canvas, "Quit", UiFactory.Centre, new Vector2(0, -220), new Vector2(520, 120),
            () => game.Platform.RequestQuit());
        var error = game.Scenes.LastLoadError;
        if (error != null)
        {
            UiFactory.Label(game, "LoadError", canvas, error, UiFactory.Bottom, new Vector2(0, 90), new Vector2(1800, 80), 36f).Color = new Color(255, 150, 140);
            game.Scenes.LastLoadError = null;
        }
    }
}
