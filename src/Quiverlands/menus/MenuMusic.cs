using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>
/// A menu screen's tune, playing while the player's music switch is on. The switch is followed every
/// frame, so turning the music off on the screen silences it there and then.
/// </summary>
public sealed class MenuMusic : Behaviour
{
    public Entity? BGMusic;

    private DataController? keeper;

    protected override void OnStart()
    {
        keeper = Game.Singletons.Get<DataController>();
        Follow();
    }

    protected override void OnUpdate() => Follow();

    private void Follow()
    {
        if (BGMusic == null) return;
        var on = keeper is { IsDestroyed: false, data: not null } ? keeper.data.playMusic : true;
        if (BGMusic.ActiveSelf != on) BGMusic.SetActive(on);
    }
}
