using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.Menus;

/// <summary>Two buttons of the main menu that change scene at once, with no fade.</summary>
public sealed class MainMenuManager : Behaviour
{
    // The button's name hides the behaviour's Game property here, so the game is reached through the entity.
    public new void Game() => Entity.Game.Scenes.Load(SceneNames.Game);

    public void Store() => Entity.Game.Scenes.Load(SceneNames.Store);
}
