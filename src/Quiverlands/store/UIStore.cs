using Quiverlands.Core;

namespace Quiverlands.Store;

/// <summary>The store screen's labels of the player's coins and arrows.</summary>
public sealed class UIStore
{
    public UiText? textCoinCount;

    /// <summary>Shows the arrow count.</summary>
    public UiText? textSpells;
}
