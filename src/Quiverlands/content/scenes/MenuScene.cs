using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Content.Sound;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Content;

/// <summary>The first scene: a title over the first world's backdrop and the ways into the game. The full main menu replaces it later.</summary>
public static class MenuScene
{
    private const string Style = "Default";

    public static void Build(Game game)
    {
        ProgressKeeperBuilder.AddProgressKeeper(game);
        var camera = game.CreateEntity("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.Add<Camera>().Background = new Color(28, 36, 64);

        var music = game.CreateEntity("BGMusic");
        music.Add<MusicSource>().Clip = SoundBank.Music("Menu");
        music.SetActive(false);
        game.CreateEntity("MenuMusic").Add<MenuMusic>().BGMusic = music;

        var canvas = UiFactory.Canvas(game, "Canvas", navigation: true);
        foreach (var layer in BackdropArt.Layers(Style))
            game.CreateEntity(layer.Name, canvas).Add<UiRect>().Stretch().Entity.Add<UiImage>().Sprite = layer;
        UiFactory.Label(game, "Title", canvas, "QUIVERLANDS", UiFactory.Top, new Vector2(0, -200), new Vector2(1600, 200), 150f);
        UiFactory.Label(game, "Subtitle", canvas, "an archer's journey through fourteen worlds", UiFactory.Top, new Vector2(0, -385), new Vector2(1600, 80), 44f);

        var levels = LevelButtons(game);
        const float width = 340f, gap = 40f;
        for (var i = 0; i < levels.Count; i++)
        {
            var scene = levels[i];
            var x = (i - (levels.Count - 1) / 2f) * (width + gap);
            UiFactory.Button(game, scene + "Button", canvas, scene.Replace('_', ' '), UiFactory.Centre, new Vector2(x, 0), new Vector2(width, 120),
                () => game.Scenes.Load(scene));
        }
        UiFactory.Button(game, "DemoButton", canvas, "Engine demo", UiFactory.Centre, new Vector2(-200, -170), new Vector2(360, 110),
            () => game.Scenes.Load(SceneNames.Demo), fontSize: 40f);
        UiFactory.Button(game, "QuitButton", canvas, "Quit", UiFactory.Centre, new Vector2(200, -170), new Vector2(360, 110),
            () => game.Platform.RequestQuit(), fontSize: 40f);
        UiFactory.Label(game, "Keys", canvas, "Arrows or A/D run  -  Space jumps, twice in the air  -  Ctrl or J fires  -  F11 fullscreen",
            UiFactory.Bottom, new Vector2(0, 40), new Vector2(1800, 60), 30f);

        var error = game.Scenes.LastLoadError;
        if (error != null)
        {
            UiFactory.Label(game, "LoadError", canvas, error, UiFactory.Bottom, new Vector2(0, 120), new Vector2(1800, 80), 36f).Color = new Color(255, 150, 140);
            game.Scenes.LastLoadError = null;
        }
    }

    private static List<string> LevelButtons(Game game)
    {
        var levels = new List<string>();
        foreach (var name in game.Scenes.Names)
            if (name.StartsWith(SceneNames.LevelPrefix, StringComparison.Ordinal) && levels.Count < 4) levels.Add(name);
        return levels;
    }
}

/// <summary>Starts the menu tune on the first frame, once the progress keeper has read the music switch.</summary>
public sealed class MenuMusic : Behaviour
{
    public Entity? BGMusic;

    protected override void OnStart() => BGMusic?.SetActive(Game.Singletons.Get<DataController>()?.data?.playMusic ?? true);
}
