using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Adverts;

/// <summary>What a house advert shows: a hero the player does not own yet, or a land further on.</summary>
public sealed record HouseAdvertCard(string Headline, string Title, string Tagline, string Tagline2, Sprite? Portrait, string? LandStyle);

/// <summary>
/// Chooses the house advert's card from what the player has not got yet: each ordinary hero not
/// owned, and each world not yet open, by its name and look in the table of worlds, while the last world is
/// still shut. The game's seeded
/// random source picks among them, so a replay shows the same adverts.
/// </summary>
public static class HouseAdvertCatalogue
{
    /// <summary>The first level of the last world; while it is locked there are worlds the player has not seen.</summary>
    private static readonly int LastGateLevel = Worlds.GateLevel(Worlds.Count);

    private const string AdvertHero = "Rasurm";

    public static HouseAdvertCard Pick(Game game)
    {
        var cards = new List<HouseAdvertCard>();
        AddHeroes(game, cards);
        AddLands(game, cards);
        if (cards.Count == 0)
            return new HouseAdvertCard("QUIVERLANDS", "Thank you, archer!", "Every hero is yours and every world is open.", "Play on!", null, "Default");
        return cards[game.Random.Range(0, cards.Count)];
    }

    private static void AddHeroes(Game game, List<HouseAdvertCard> cards)
    {
        var keeper = game.Singletons.Get<DataController>();
        var roster = keeper?.Entity.Get<WizardArray>() ?? game.FindBehaviour<WizardArray>(includeInactive: true);
        if (roster == null) return;
        var count = Math.Min(roster.wizardPrefabs.Length, roster.wizardImages.Length);
        // Hero 0 is the player's from the start.
        for (var i = 1; i < count; i++)
        {
            var name = roster.wizardPrefabs[i].Name;
            // The hero's name is its ownership key; the advert hero counts as owned only at exactly 1.
            var key = game.Prefs.GetInt(name);
            var owned = name == AdvertHero ? key == 1 : key != 0;
            if (owned) continue;
            var tagline = name == AdvertHero ? "Free for the watching of one advert." : "A new bow for the journey.";
            var where = name == AdvertHero ? "Find his card in the Hero Store." : $"{name} is waiting for you in the Hero Store.";
            cards.Add(new HouseAdvertCard("A NEW HERO", name, tagline, where, roster.wizardImages[i], null));
        }
    }

    private static void AddLands(Game game, List<HouseAdvertCard> cards)
    {
        var record = game.Singletons.Get<DataController>()?.data;
        if (Worlds.IsUnlocked(record, LastGateLevel)) return;
        foreach (var world in Worlds.All)
            if (!Worlds.IsOpen(record, world.Number))
                cards.Add(new HouseAdvertCard("LANDS AHEAD", world.Name, world.Tagline, $"World {world.Number}: earn stars to open the way there.", null, world.Style));
    }
}
