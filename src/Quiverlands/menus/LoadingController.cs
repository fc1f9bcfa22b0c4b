using Quiverlands.Core;

namespace Quiverlands.Menus;

/// <summary>Shows a loading panel on request; the panel goes away with its scene.</summary>
public sealed class LoadingController : Behaviour
{
    /// <summary>
    /// This game's LoadingController in use: the one its game registered, never another game's. Code outside the
    /// game asks the game itself, <c>game.Singletons.Get&lt;LoadingController&gt;()</c>.
    /// </summary>
    public LoadingController? instance => Game.Singletons.Get<LoadingController>();

    public Entity? panelLoading;

    protected override void OnStart()
    {
        Game.Singletons.Register(this);
    }

    protected override void OnDestroy()
    {
        Game.Singletons.Unregister(this);
    }

    public void ShowLoading() => panelLoading?.SetActive(true);
}
