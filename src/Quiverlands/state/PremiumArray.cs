using Quiverlands.Core;

namespace Quiverlands.State;

/// <summary>The premium heroes; a hero's index here is what "Premium Index" holds when it is equipped.</summary>
public sealed class PremiumArray : Behaviour
{
    public Sprite[] wizardsImages = [];
    public EntityTemplate[] wizardsPrefabs = [];
}
