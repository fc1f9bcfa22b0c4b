using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Adverts;

/// <summary>What a house advert shows: a hero the player does not own yet, or a land further on.</summary>
public sealed record HouseAdvertCard(string Headline, string Title, string Tagline, string Tagline2, Sprite? Portrait, string? LandStyle);

/// <summary>
/// Chooses the house advert's card from what the player has not got yet: each ordinary hero not
/// owned, and the lands of the later worlds while the last world is still shut. The game's seeded
/// random source picks among them, so a replay shows the same adverts.
/// </summary>
public static class HouseAdvertCatalogue
{
    /// <summary>The first level of the last world; while it is locked there are worlds the player has not seen.</summary>
    private const int LastGateLevel = 131;

    private const string AdvertHero = "Rasurm";

    private static readonly (string Style, string Name, string Tagline)[] Lands =
    [
        ("Black", "The Shadow Woods", "Glowing roots, purple stone and things that hunt in the dark."),
        ("WinterBlack", "The Frost Peaks", "Ice blocks, snow under every step and a wind that bites."),
        ("Desert", "The Sunscorch Dunes", "Sand to the horizon and scarabs under every stone."),
        ("Mine", "The Deep Mines", "Crates, rails and rubble, far below the hills."),
        ("Volcano", "The Ember Mountain", "Ash skies, basalt ledges and lava that never sleeps."),
        ("Dungeon", "The Old Dungeon", "Mossy bricks and torches that have burnt for centuries."),
        ("Castle", "The High Castle", "Grey walls, banners and the last of the journey."),
    ];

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
        var levels = game.Singletons.Get<DataController>()?.data?.levelData;
        var lastOpen = levels != null && LastGateLevel < levels.Length && levels[LastGateLevel].isUnlocked;
        if (lastOpen) return;
        foreach (var (style, name, tagline) in Lands)
            cards.Add(new HouseAdvertCard("LANDS AHEAD", name, tagline, "Earn stars to open the way there.", null, style));
    }
}
