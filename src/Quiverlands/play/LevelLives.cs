using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>
/// The hero's hearts, counted in the level manager's copy of the progress record: one to three in play,
/// none only after a drowning, which the next level's start fills again.
/// </summary>
public sealed class LevelLives(GameData record)
{
    public const int MostLives = 3;

    public int Count => record.lives;

    /// <summary>One heart less; false when that was the last one.</summary>
    public bool TakeOne()
    {
        record.lives--;
        return record.lives > 0;
    }

    /// <summary>The full three again: after the last heart, the level that follows the game over starts with them.</summary>
    public void Refill() => record.lives = MostLives;

    /// <summary>One heart more; false when the hearts were full already and nothing changed (so nothing needs saving).</summary>
    public bool AddOne()
    {
        record.lives++;
        if (record.lives <= MostLives) return true;
        record.lives = MostLives;
        return false;
    }

    /// <summary>Water and lava take every heart at once.</summary>
    public void Drown() => record.lives = 0;

    /// <summary>
    /// A drowning leaves no hearts in the save file; the level after it starts with the full three, as
    /// after every other game over, rather than dying at its first hurt.
    /// </summary>
    public void RefillLost()
    {
        if (record.lives < 1) record.lives = MostLives;
    }
}
