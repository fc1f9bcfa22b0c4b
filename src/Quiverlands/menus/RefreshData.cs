using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>Has the progress keeper read the save file again as its screen starts, so the screen shows what the last level saved.</summary>
public sealed class RefreshData : Behaviour
{
    protected override void OnStart() => Game.Singletons.Get<DataController>()?.RefreshData();
}
