using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Content;

/// <summary>
/// Builds the hero templates the rosters hold: an entity named by the hero, tagged as the player,
/// showing the hero's standing frame, and, for an ordinary hero, carrying its store price. The
/// hero's movement, body and sensors are added by the <c>configure</c> step given to <see cref="For"/>.
/// </summary>
public static class HeroTemplates
{
    /// <summary>Store order: a hero's index here is its index in the ordinary roster.</summary>
    public static IReadOnlyList<string> OrdinaryHeroes { get; } = ["Perm", "Rasurm", "Trakep", "Iwanut", "Vodres", "Tenso", "Malter"];

    public static IReadOnlyList<string> PremiumHeroes { get; } = ["Egalt", "Darkim", "Lionfen"];

    // Perm is owned from the start and Rasurm is won by watching an advert, so neither costs coins.
    private static readonly Dictionary<string, int> CoinPrices = new(StringComparer.Ordinal)
    {
        ["Perm"] = 0,
        ["Rasurm"] = 0,
        ["Trakep"] = 600,
        ["Iwanut"] = 1200,
        ["Vodres"] = 2000,
        ["Tenso"] = 3000,
        ["Malter"] = 4500,
    };

    /// <summary>The coins an ordinary hero costs; premium heroes have no price.</summary>
    public static int? PriceOf(string heroName) => CoinPrices.TryGetValue(heroName, out var cost) ? cost : null;

    /// <summary>
    /// A template for <paramref name="heroName"/>; <paramref name="configure"/> runs on each spawned
    /// copy after the parts built here, so the hero's behaviours and colliders can be added to it.
    /// </summary>
    /// <exception cref="ArgumentException">The name is not one of the ten heroes.</exception>
    public static EntityTemplate For(string heroName, Action<Game, Entity>? configure = null)
    {
        if (!OrdinaryHeroes.Contains(heroName) && !PremiumHeroes.Contains(heroName))
            throw new ArgumentException($"there is no hero named \"{heroName}\"", nameof(heroName));
        return new EntityTemplate(heroName, game => Build(game, heroName, configure));
    }

    private static Entity Build(Game game, string heroName, Action<Game, Entity>? configure)
    {
        var hero = game.CreateEntity(heroName);
        hero.Tag = Tags.Player;
        if (PriceOf(heroName) is int cost) hero.Add<Price>().cost = cost;
        hero.Add<SpriteRenderer>().Sprite = HeroArt.Frames(AssetLibrary.Of(game), heroName, HeroPose.Stand)[0];
        HeroSetup.Configure(game, hero, heroName);
        configure?.Invoke(game, hero);
        return hero;
    }
}
