using System.Globalization;

namespace Quiverlands.Content;

/// <summary>
/// A level's star thresholds and pass mark, set from the score the level holds:
/// <list type="bullet">
/// <item>three stars: nine in ten of the coins' score, every heart and half the enemies;</item>
/// <item>one star, which is also the pass mark that unlocks the next level: four in ten of the coins' score;</item>
/// <item>two stars: halfway between the two.</item>
/// </list>
/// Each is rounded down to a whole number of coins, so every threshold is a score a run can make. Where the level
/// bot's careful runs (a <see cref="ScorePar"/>) fall short of that, the thresholds come down to them, so a star
/// the rule asks is one a careful player can earn; but three stars never ask less than
/// <see cref="ThreeStarLeastShare"/> of what the rule counts, so a level whose coins lie out of reach is mended in
/// its layout, not in its thresholds.
/// </summary>
public sealed record StarThresholds(int ScoreForOneStars, int ScoreForTwoStars, int ScoreForThreeStars, int ScoreForNextLevel)
{
    public const float ThreeStarCoinShare = 0.9f;
    public const float ThreeStarEnemyShare = 0.5f;
    public const float PassCoinShare = 0.4f;

    /// <summary>Three stars ask at least this share of the coins, the hearts and half the enemies.</summary>
    public const float ThreeStarLeastShare = 0.7f;

    /// <summary>A par is rounded down to this many coins, a number a player can remember.</summary>
    public const int TidyCoins = 5;

    public static StarThresholds For(LevelScoreBudget budget, int coinValue) => For(budget, coinValue, null);

    public static StarThresholds For(LevelScoreBudget budget, int coinValue, ScorePar? par)
    {
        var step = Math.Max(1, coinValue);
        var three = Down(ThreeStarCoinShare * budget.CoinScore + budget.HeartScore + ThreeStarEnemyShare * budget.EnemyScore, step);
        var one = Down(PassCoinShare * budget.CoinScore, step);
        if (par is { } p)
        {
            var least = Least(budget, step);
            if (p.ForScore < three) three = Math.Min(three, Math.Max(least, Down(p.ForScore, step * TidyCoins)));
            one = Math.Min(one, Down(p.RunThrough, step));
        }
        var two = Down((one + three) / 2f, step);
        return new StarThresholds(one, two, three, one);
    }

    /// <summary>The least three stars may ask: <see cref="ThreeStarLeastShare"/> of what the rule counts, rounded up to a coin.</summary>
    public static int Least(LevelScoreBudget budget, int coinValue)
    {
        var step = Math.Max(1, coinValue);
        var counted = budget.CoinScore + budget.HeartScore + ThreeStarEnemyShare * budget.EnemyScore;
        return (int)MathF.Ceiling(ThreeStarLeastShare * counted / step - 1e-4f) * step;
    }

    private static int Down(float score, int step) => (int)MathF.Floor(score / step + 1e-4f) * step;
}

/// <summary>What the level bot scored in a level: running through it taking the coins on its way, and playing for score.</summary>
public readonly record struct ScorePar(int RunThrough, int ForScore)
{
    public const string FileName = "par-scores.txt";

    /// <summary>
    /// Reads "run LEVEL SCORE" and "score LEVEL SCORE" lines, as the bot's play test prints them; a level with only
    /// one of the two, or none, has no par. A missing file holds no pars.
    /// </summary>
    public static Dictionary<int, ScorePar> Read(string path)
    {
        var runs = new Dictionary<int, int>();
        var scores = new Dictionary<int, int>();
        if (!File.Exists(path)) return [];
        foreach (var line in File.ReadAllLines(path))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 3 || parts[0] is not ("run" or "score")
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
                || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var score)) continue;
            (parts[0] == "run" ? runs : scores)[level] = score;
        }
        return runs.Where(r => scores.ContainsKey(r.Key)).ToDictionary(r => r.Key, r => new ScorePar(r.Value, scores[r.Key]));
    }
}
