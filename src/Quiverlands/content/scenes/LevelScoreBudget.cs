using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Levels;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Player;

namespace Quiverlands.Content;

/// <summary>
/// The score a level holds: what a run that takes every scoring coin and heart and kills every
/// enemy that can be shot would make, counted on the level's built scene. Coins and hearts hidden
/// in reward blocks count as the pickup their block releases.
/// </summary>
public sealed record LevelScoreBudget(int Coins, int CoinScore, int Hearts, int HeartScore, int Enemies, int EnemyScore)
{
    public int Total => CoinScore + HeartScore + EnemyScore;

    /// <summary>Builds the level file's scene in a headless game of its own and counts it.</summary>
    public static (LevelSettings Settings, LevelScoreBudget Budget) Measure(string levelPath)
    {
        using var game = new Game(new GameOptions());
        var level = LevelScene.Build(game, levelPath);
        game.FlushCreations();
        return (level.Settings, Of(game, level.Settings));
    }

    /// <summary>
    /// Counts the level built in <paramref name="game"/>. It spawns one of each block reward to see what
    /// the hero would pick up, so measure a scene built for the purpose, not one being played.
    /// </summary>
    public static LevelScoreBudget Of(Game game, LevelSettings settings)
    {
        var sfx = game.FindBehaviour<SFXController>()?.sfx;
        var coinReward = RewardTag(game, sfx?.sfx_coin_reward);
        var heartReward = RewardTag(game, sfx?.sfx_heart_reward);

        int coins = 0, scoringCoins = 0, hearts = 0, enemies = 0;
        foreach (var entity in game.Entities.All)
        {
            if (entity.IsDestroyRequested) continue;
            var tag = entity.Tag;
            var pickup = HeadController.RewardOf(tag) switch
            {
                HeadController.Reward.Heart => heartReward,
                HeadController.Reward.Coin => coinReward,
                _ => tag,
            };
            switch (pickup)
            {
                case Tags.Coins: coins++; scoringCoins++; break;
                case Tags.BigCoin: coins++; break;
                case Tags.Heart: hearts++; break;
                default:
                    if (pickup != null && EnemyKinds.WithTag(pickup) != null) enemies++;
                    break;
            }
        }
        return new LevelScoreBudget(coins, scoringCoins * settings.CoinValue, hearts, hearts * settings.HeartValue,
            enemies, enemies * settings.EnemyCoinValue);
    }

    /// <summary>The tag of what a reward template releases, read from a copy spawned out of sight and removed.</summary>
    private static string? RewardTag(Game game, EntityTemplate? template)
    {
        if (template == null) return null;
        var reward = game.Spawn(template, new Vector3(-10000f, -10000f, 0f));
        var tag = reward.Tag;
        game.Destroy(reward);
        return tag;
    }
}
