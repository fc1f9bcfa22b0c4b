namespace Quiverlands.Store;

/// <summary>One premium hero's card: its name, picture and equip button.</summary>
public sealed class PremiumCardPanel : HeroCardPanel;
