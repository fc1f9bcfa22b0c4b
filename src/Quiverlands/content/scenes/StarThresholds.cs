namespace Quiverlands.Content;

/// <summary>
/// A level's star thresholds and pass mark, set from the score the level holds:
/// <list type="bullet">
/// <item>three stars: nine in ten of the coins' score, every heart and half the enemies;</item>
/// <item>one star, which is also the pass mark that unlocks the next level: four in ten of the coins' score;</item>
/// <item>two stars: halfway between the two.</item>
/// </list>
/// Each is rounded down to a whole number of coins, so every threshold is a score a run can make.
/// </summary>
public sealed record StarThresholds(int ScoreForOneStars, int ScoreForTwoStars, int ScoreForThreeStars, int ScoreForNextLevel)
{
    public const float ThreeStarCoinShare = 0.9f;
    public const float ThreeStarEnemyShare = 0.5f;
    public const float PassCoinShare = 0.4f;

    public static StarThresholds For(LevelScoreBudget budget, int coinValue)
    {
        var step = Math.Max(1, coinValue);
        var three = Down(ThreeStarCoinShare * budget.CoinScore + budget.HeartScore + ThreeStarEnemyShare * budget.EnemyScore, step);
        var one = Down(PassCoinShare * budget.CoinScore, step);
        var two = Down((one + three) / 2f, step);
        return new StarThresholds(one, two, three, one);
    }

    private static int Down(float score, int step) => (int)MathF.Floor(score / step + 1e-4f) * step;
}
