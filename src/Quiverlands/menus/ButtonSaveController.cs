using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>A button that has the progress keeper write its record to the save file.</summary>
public sealed class ButtonSaveController : Behaviour
{
    public void SaveData() => Game.Singletons.Get<DataController>()?.SaveData();
}
