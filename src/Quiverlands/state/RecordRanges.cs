namespace Quiverlands.State;

/// <summary>
/// The ranges the game plays the record's values in. A save file can hold any 32-bit value; one
/// outside these ranges (a hand edit, a damaged byte) is brought to the nearest end when it is read.
/// </summary>
public static class RecordRanges
{
    public const int MostLives = 3;
    public const int MostStars = 3;

    // Enough to show the kind of damage in one log line without listing every level.
    private const int LevelsNamed = 3;

    /// <summary>Clamps the record in place; returns what was changed, or null when every value was in range.</summary>
    public static string? Clamp(GameData record)
    {
        var changes = new List<string>();
        record.coinCount = Within(record.coinCount, 0, int.MaxValue, "coins", changes);
        record.score = Within(record.score, 0, int.MaxValue, "score", changes);
        record.lives = Within(record.lives, 0, MostLives, "lives", changes);
        record.spells = Within(record.spells, 0, int.MaxValue, "arrows", changes);
        record.RateNowNumber = Within(record.RateNowNumber, 0, int.MaxValue, "level completions", changes);

        var starChanges = new List<string>();
        for (int index = 0; index < record.levelData.Length; index++)
        {
            var entry = record.levelData[index];
            entry.starsAwarded = Within(entry.starsAwarded, 0, MostStars, $"stars of level {index}", starChanges);
        }

        if (starChanges.Count > LevelsNamed)
        {
            changes.Add($"{string.Join(", ", starChanges.Take(LevelsNamed))} and {starChanges.Count - LevelsNamed} more levels' stars");
        }
        else
        {
            changes.AddRange(starChanges);
        }

        return changes.Count == 0 ? null : string.Join(", ", changes);
    }

    private static int Within(int value, int lowest, int highest, string what, List<string> changes)
    {
        int clamped = Math.Clamp(value, lowest, highest);
        if (clamped != value) changes.Add($"{what} {value} to {clamped}");
        return clamped;
    }
}
