using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>Registers every scene of the game with its build index and says which one opens first.</summary>
public static class QuiverlandsGame
{
    public const string FirstScene = SceneNames.Menu;

    public static void Register(Game game)
    {
        game.Scenes.Register(SceneNames.Menu, MenuScene.Build);
        game.Scenes.Register(SceneNames.Demo, DemoScene.Build);
        game.Scenes.Register(SceneNames.Store, StoreScene.Build);
        game.Scenes.Register(SceneNames.StorePremium, StorePremiumScene.Build);
        LevelScene.RegisterAll(game);
        game.Scenes.FallbackScene = FirstScene;
    }
}
