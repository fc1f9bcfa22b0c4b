using Quiverlands.Core;

namespace Quiverlands.Store;

/// <summary>One hero's card in the store: its name, picture and button, and the price and badges of a hero still to be had.</summary>
public sealed class WizardCardPanel : HeroCardPanel
{
    public UiText? wizardPrice;
    public UiImage? coinImage;
    public UiImage? adImage;
}
