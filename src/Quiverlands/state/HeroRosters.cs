using Quiverlands.Core;

namespace Quiverlands.State;

/// <summary>Which hero template a level spawns: the equipped one of the roster the record names.</summary>
public static class HeroRosters
{
    private const int FallbackHero = 0;

    /// <summary>
    /// The equipped hero's template: from the premium roster when the current record's
    /// <c>premiumVelmora</c> is set, at "Premium Index", otherwise from the ordinary roster at
    /// "Cube Index". An index outside its roster is logged and hero 0 of that roster is used; null
    /// only when the roster itself is missing or empty.
    /// </summary>
    public static EntityTemplate? EquippedTemplate(Game game)
    {
        var keeper = game.Singletons.Get<DataController>();
        if (keeper == null)
        {
            game.Log.Error("no progress keeper is running, so the equipped hero is unknown; using the first ordinary hero");
            return Pick(game, game.FindBehaviour<WizardArray>(includeInactive: true)?.wizardPrefabs, FallbackHero, "ordinary");
        }

        // A store screen may have saved its equip after the keeper last read the file.
        keeper.RefreshDataIfStale();
        var premium = keeper.data?.premiumVelmora ?? false;
        if (premium)
        {
            var roster = keeper.Entity.Get<PremiumArray>() ?? game.FindBehaviour<PremiumArray>(includeInactive: true);
            return Pick(game, roster?.wizardsPrefabs, DataController.PREMIUMINDEXCHECK, "premium");
        }
        var ordinary = keeper.Entity.Get<WizardArray>() ?? game.FindBehaviour<WizardArray>(includeInactive: true);
        return Pick(game, ordinary?.wizardPrefabs, DataController.WIZARDINDEXCHECK, "ordinary");
    }

    private static EntityTemplate? Pick(Game game, EntityTemplate[]? templates, int index, string rosterName)
    {
        if (templates == null || templates.Length == 0)
        {
            game.Log.Error($"the {rosterName} hero roster is missing or empty; no hero can be spawned");
            return null;
        }
        if ((uint)index < (uint)templates.Length) return templates[index];
        game.Log.Warning($"the equipped {rosterName} hero index {index} is outside the roster (0 to {templates.Length - 1}); using hero {FallbackHero}");
        return templates[FallbackHero];
    }
}
