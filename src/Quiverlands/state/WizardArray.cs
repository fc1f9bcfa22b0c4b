using Quiverlands.Core;

namespace Quiverlands.State;

/// <summary>
/// The ordinary heroes, in store order. Picture i belongs to template i, and a hero's index here
/// is what the "Cube Index" preference holds when it is equipped.
/// </summary>
public sealed class WizardArray : Behaviour
{
    public Sprite[] wizardImages = [];
    public EntityTemplate[] wizardPrefabs = [];

    /// <summary>The <see cref="Price"/> each template carries, so the store can read a price without building a hero.</summary>
    public int[] wizardPrices = [];

    /// <summary>Badge on a store card whose hero is won by watching an advert.</summary>
    public Sprite? adImagee;

    /// <summary>Badge on a store card whose hero is bought with coins.</summary>
    public Sprite? coinImagee;
}
