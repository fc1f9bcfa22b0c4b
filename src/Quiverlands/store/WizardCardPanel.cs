using Quiverlands.Core;

namespace Quiverlands.Store;

/// <summary>One hero's card in the store: its name, which the card's button reads to know its hero, picture, price and badges.</summary>
public sealed class WizardCardPanel : Behaviour
{
    public UiText? wizardName;
    public UiText? wizardPrice;
    public UiImage? wizardImage;

    /// <summary>The card's button; its entity carries <see cref="ButtonBuyAndUse"/> and holds the caption.</summary>
    public UiButton? buyAndUseButton;

    public UiImage? coinImage;
    public UiImage? adImage;
}
