using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Levels;
using Quiverlands.Core;
using Quiverlands.Effects;

namespace Quiverlands.Tests.Play;

/// <summary>The star thresholds of the shipped levels follow from what each level holds and the level bot's pars.</summary>
public sealed class StarThresholdTests
{
    private static string LevelFile(int level) => Path.Combine(RepoPaths.Content, LevelScene.LevelsFolder, $"Level_{level}.tmj");

    private static readonly Lazy<Dictionary<int, ScorePar>> Pars =
        new(() => ScorePar.Read(Path.Combine(RepoPaths.Root, "tools", "StarThresholds", ScorePar.FileName)));

    public static TheoryData<int> EveryLevel => [.. Enumerable.Range(1, 140)];

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void A_shipped_level_has_the_thresholds_the_rule_gives_for_what_it_holds(int level)
    {
        var (settings, budget) = LevelScoreBudget.Measure(LevelFile(level));
        var rule = StarThresholds.For(budget, settings.CoinValue, Pars.Value.TryGetValue(level, out var par) ? par : null);
        var shipped = new StarThresholds(settings.ScoreForOneStars, settings.ScoreForTwoStars, settings.ScoreForThreeStars, settings.ScoreForNextLevel);
        Assert.True(rule == shipped,
            $"Level_{level} holds {budget.Total} and should have {rule}, not {shipped}: run " +
            "dotnet run --project tools/StarThresholds -- --write content/levels");
    }

    /// <summary>
    /// In the first row four tenths of 720 is 288, expected as 280, a multiple of the coin value
    /// 10. Nine tenths is 648, and 640 plus the 100 for hearts gives 740. The two-star value 510
    /// lies midway between 280 and 740.
    /// </summary>
    [Theory]
    [InlineData(720, 100, 0, 280, 510, 740)]
    [InlineData(500, 0, 400, 200, 420, 650)]
    [InlineData(15, 0, 0, 0, 0, 10)]
    public void The_rule_asks_most_coins_and_every_heart_for_three_stars_and_four_coins_in_ten_to_pass(
        int coinScore, int heartScore, int enemyScore, int one, int two, int three)
    {
        var budget = new LevelScoreBudget(coinScore / 10, coinScore, heartScore / 50, heartScore, enemyScore / 100, enemyScore);
        // The one-star value is passed twice because the score needed for the next level must
        // equal the score for one star.
        Assert.Equal(new StarThresholds(one, two, three, one), StarThresholds.For(budget, coinValue: 10));
    }

    [Theory]
    // The bot short of the rule: three stars come down to its par, rounded down to five coins.
    [InlineData(300, 800, 800, 280)]
    [InlineData(300, 815, 800, 280)]
    // Short of the least share: three stars stay there, and the level's layout is what must change.
    [InlineData(300, 400, 630, 280)]
    // At or above the rule: the rule stands.
    [InlineData(300, 990, 830, 280)]
    // A run-through below four coins in ten brings the pass mark down to it.
    [InlineData(235, 900, 830, 230)]
    public void A_par_brings_three_stars_and_the_pass_mark_down_to_what_the_bot_makes_but_no_lower_than_the_least(
        int runThrough, int forScore, int three, int pass)
    {
        // 700 in coins, 100 in hearts, 200 in enemies: the rule asks 630 + 100 + 100 = 830, and at least 0.7 of 900.
        var budget = new LevelScoreBudget(70, 700, 2, 100, 2, 200);

        var thresholds = StarThresholds.For(budget, coinValue: 10, new ScorePar(runThrough, forScore));

        Assert.Equal(630, StarThresholds.Least(budget, coinValue: 10));
        Assert.Equal(three, thresholds.ScoreForThreeStars);
        Assert.Equal(pass, thresholds.ScoreForNextLevel);
        Assert.Equal(pass, thresholds.ScoreForOneStars);
        Assert.Equal((pass + three) / 2 / 10 * 10, thresholds.ScoreForTwoStars);
    }

    [Fact]
    public void The_score_a_level_holds_counts_what_its_pickups_blocks_and_enemies_give()
    {
        using var test = new TestGame();
        var game = test.Game;
        var spawner = EffectTemplates.AddController(game);
        spawner.sfx.sfx_coin_reward = Tagged(Tags.Coins);
        spawner.sfx.sfx_heart_reward = Tagged(Tags.Heart);
        foreach (var tag in new[] { Tags.Coins, Tags.Coins, Tags.BigCoin, Tags.Heart, EnemyKinds.Wolf.Tag, Tags.Fish, "Breakable",
                     "DesertRewardBreakable", "CastleRewardBreakableHeart", Tags.PowerupBullet })
            game.CreateEntity(tag).Tag = tag;
        game.FlushCreations();
        var settings = new LevelSettings(1, 100f, 2f, CoinValue: 10, HeartValue: 50, EnemyCoinValue: 100, 0, 0, 0, 0, 0.5f, 0.5f, "Default", "Default");

        var budget = LevelScoreBudget.Of(game, settings);

        // A big coin adds a coin and no score; a fish cannot be shot; the reward blocks count as their pickups.
        Assert.Equal(new LevelScoreBudget(Coins: 4, CoinScore: 30, Hearts: 2, HeartScore: 100, Enemies: 1, EnemyScore: 100), budget);
    }

    private static EntityTemplate Tagged(string tag) => new(tag, game =>
    {
        var entity = game.CreateEntity("Reward");
        entity.Tag = tag;
        entity.Position = Vector3.Zero;
        return entity;
    });
}
