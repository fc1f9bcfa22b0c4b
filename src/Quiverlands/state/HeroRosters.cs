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
        var ordinary = keeper.Entity.Get<WizardArray>() ?? game.FindBehaviour<WizardArray>(includeInactive: true);
        EntityTemplate? equipped;
        if (premium)
        {
            var roster = keeper.Entity.Get<PremiumArray>() ?? game.FindBehaviour<PremiumArray>(includeInactive: true);
            equipped = Pick(game, roster?.wizardsPrefabs, keeper.PREMIUMINDEXCHECK, "premium");
        }
        else equipped = Pick(game, ordinary?.wizardPrefabs, keeper.WIZARDINDEXCHECK, "ordinary");
        return Owned(game, equipped, ordinary?.wizardPrefabs);
    }

    /// <summary>
    /// The equipped hero when the preferences say it is owned; else the first ordinary hero, which every
    /// player owns: an index changed by hand, or a purchase whose preference write was lost, gives no hero for free.
    /// </summary>
    private static EntityTemplate? Owned(Game game, EntityTemplate? equipped, EntityTemplate[]? ordinary)
    {
        if (equipped == null || ordinary is not { Length: > 0 } || ReferenceEquals(equipped, ordinary[FallbackHero])) return equipped;
        if (game.Prefs.GetInt(equipped.Name) != 0) return equipped;
        game.Log.Warning($"the equipped hero {equipped.Name} is not owned by the preferences; using {ordinary[FallbackHero].Name}");
        return ordinary[FallbackHero];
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
