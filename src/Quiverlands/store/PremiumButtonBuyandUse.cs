using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Store;

/// <summary>The equip button of a premium hero's card; it finds its hero by the name written on the card.</summary>
public sealed class PremiumButtonBuyandUse : HeroCardButton<PremiumButtonBuyandUse>
{
    /// <summary>The premium heroes by index.</summary>
    public static IReadOnlyList<string> Heroes { get; } = ["Egalt", "Darkim", "Lionfen"];

    /// <summary>The hero's place in the premium roster, or -1 for a name it does not hold.</summary>
    public static int IndexOf(string? hero) => IndexIn(Heroes, hero);

    public override void CheckButtonInfo()
    {
        var index = IndexOf(Entity.GetInParent<PremiumCardPanel>()?.wizardName?.Text);
        if (index < 0) return;
        var keeper = Game.Singletons.Get<DataController>();
        if (data is not null) keeper?.SaveData(data);
        DataController.PREMIUMINDEXCHECK = index;
        keeper?.RefreshData();
        var roster = keeper?.Entity.Get<PremiumArray>() ?? Game.FindBehaviour<PremiumArray>(includeInactive: true);
        if (roster == null || index >= roster.wizardsPrefabs.Length || index >= roster.wizardsImages.Length) return;
        Game.Singletons.Get<StoreManagerPremium>()?.EquippedNewWizardPremium(roster.wizardsPrefabs[index].Name, roster.wizardsImages[index]);
    }
}
