using Quiverlands.Core;

namespace Quiverlands.Store;

/// <summary>One premium hero's card: its name, which the card's button reads to know its hero, and picture.</summary>
public sealed class PremiumCardPanel : Behaviour
{
    public UiText? wizardName;
    public UiImage? wizardImage;

    /// <summary>The equip button; its entity carries <see cref="PremiumButtonBuyandUse"/>.</summary>
    public UiButton? buyAndUseButton;
}
