using Quiverlands.Core;

namespace Quiverlands.Store;

/// <summary>What every hero card holds, in the store and on the premium screen alike: the hero's name, which the card's button reads to know its hero, its picture and the button.</summary>
public abstract class HeroCardPanel : Behaviour
{
    public UiText? wizardName;
    public UiImage? wizardImage;

    /// <summary>The card's button; its entity carries the card's button behaviour and holds the caption.</summary>
    public UiButton? buyAndUseButton;

    /// <summary>The caption inside the card's button.</summary>
    public UiText? Caption => buyAndUseButton?.Entity.GetInChildren<UiText>(includeInactive: true);
}
