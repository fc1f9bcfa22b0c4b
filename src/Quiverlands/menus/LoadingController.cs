using Quiverlands.Core;

namespace Quiverlands.Menus;

/// <summary>Shows a loading panel on request; the panel goes away with its scene.</summary>
public sealed class LoadingController : Behaviour
{
    /// <summary>
    /// The controller registered last on this thread, for code outside a game such as a test. Code in a game
    /// asks its own game, <c>Game.Singletons.Get&lt;LoadingController&gt;()</c>.
    /// </summary>
    [field: ThreadStatic] public static LoadingController? instance { get; private set; }

    public Entity? panelLoading;

    protected override void OnStart()
    {
        if (Game.Singletons.Register(this)) instance = this;
    }

    protected override void OnDestroy()
    {
        Game.Singletons.Unregister(this);
        if (instance == this) instance = null;
    }

    public void ShowLoading() => panelLoading?.SetActive(true);
}
