using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Content;

/// <summary>
/// Registers every scene of the game with its build index, says which one opens first, and puts the
/// player's settings (volumes, bindings) in force before any scene plays a sound.
/// </summary>
public static class QuiverlandsGame
{
    public const string FirstScene = SceneNames.Menu;

    public static void Register(Game game)
    {
        game.Scenes.Register(SceneNames.Menu, MenuScene.Build);
        game.Scenes.Register(SceneNames.Game, WorldMapScene.Build);
        WorldScene.RegisterAll(game);
        game.Scenes.Register(SceneNames.Demo, DemoScene.Build);
        game.Scenes.Register(SceneNames.Store, StoreScene.Build);
        game.Scenes.Register(SceneNames.StorePremium, StorePremiumScene.Build);
        LevelScene.RegisterAll(game);
        StatisticsScene.Register(game);
        game.Scenes.FallbackScene = FirstScene;
        PlayerSettings.Of(game);
    }
}
