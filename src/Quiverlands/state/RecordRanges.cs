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
        // The lists are made only for a value out of range, so a record in range costs nothing to check.
        List<string>? changes = null;
        record.coinCount = Within(record.coinCount, 0, int.MaxValue, "coins", ref changes);
        record.score = Within(record.score, 0, int.MaxValue, "score", ref changes);
        record.lives = Within(record.lives, 0, MostLives, "lives", ref changes);
        record.spells = Within(record.spells, 0, int.MaxValue, "arrows", ref changes);
        record.RateNowNumber = Within(record.RateNowNumber, 0, int.MaxValue, "level completions", ref changes);

        List<string>? starChanges = null;
        for (int index = 0; index < record.levelData.Length; index++)
        {
            var entry = record.levelData[index];
            entry.starsAwarded = StarsWithin(entry.starsAwarded, index, ref starChanges);
        }

        if (starChanges == null) return changes == null ? null : string.Join(", ", changes);
        changes ??= [];
        if (starChanges.Count > LevelsNamed)
        {
            changes.Add($"{string.Join(", ", starChanges.Take(LevelsNamed))} and {starChanges.Count - LevelsNamed} more levels' stars");
        }
        else
        {
            changes.AddRange(starChanges);
        }

        return string.Join(", ", changes);
    }

    private static int Within(int value, int lowest, int highest, string what, ref List<string>? changes)
    {
        int clamped = Math.Clamp(value, lowest, highest);
        if (clamped != value) (changes ??= []).Add($"{what} {value} to {clamped}");
        return clamped;
    }

    private static int StarsWithin(int value, int levelIndex, ref List<string>? changes)
    {
        int clamped = Math.Clamp(value, 0, MostStars);
        if (clamped != value) (changes ??= []).Add($"stars of level {levelIndex} {value} to {clamped}");
        return clamped;
    }
}
