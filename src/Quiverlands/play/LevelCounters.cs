using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>
/// The running level's coins, score and arrows, counted in the level manager's copy of the progress record.
/// Counts saturate rather than wrap, so no number of pickups turns a count negative.
/// </summary>
public sealed class LevelCounters(GameData record)
{
    public const int FirstBootLives = 3;
    public const int FirstBootSpells = 5;
    public const int FirstBootLoadCount = 1;

    public GameData Record => record;

    /// <summary>Every level's score starts from nothing.</summary>
    public void ResetScore() => record.score = 0;

    /// <summary>
    /// The shipped record's first level sets the starting hand: no coins, three hearts, five arrows. Nothing is
    /// saved here; the level draws its labels after it.
    /// </summary>
    public void HandleFirstBoot()
    {
        if (!record.isFirstBoot) return;
        record.RateNowNumber = 0;
        record.loadCount = FirstBootLoadCount;
        record.coinCount = 0;
        record.score = 0;
        record.lives = FirstBootLives;
        record.spells = FirstBootSpells;
        record.isFirstBoot = false;
    }

    public void CountCoin() => record.coinCount = Saturating.Add(record.coinCount, 1);

    public void AddScore(int amount) => record.score = Saturating.Add(record.score, amount);

    public void OneMoreSpell() => record.spells = Saturating.Add(record.spells, 1);

    /// <summary>A shot spends an arrow; a shot with none left leaves none, never fewer.</summary>
    public void SpendSpell() => record.spells = Saturating.Subtract(record.spells, 1);
}
