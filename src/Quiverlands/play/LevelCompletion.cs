using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>
/// The level's end as the progress record keeps it: one completion per run, counted for the rating prompt,
/// and the stars and unlocks the level-complete screen awards. Nothing is saved here.
/// </summary>
public sealed class LevelCompletion(GameData record, GameLog log)
{
    private int warnedMissingLevel = -1;

    /// <summary>The level's end has been reached in this run of the level.</summary>
    public bool Completed { get; private set; }

    /// <summary>The completions, counted since the first boot, after which the rating prompt is shown.</summary>
    public static bool IsRatePromptCompletion(int completions) => completions is 12 or 31 or 101;

    /// <summary>
    /// Marks the level's end and counts the completion; false, counting nothing, when this run already
    /// ended: a second report of the same end must not count a second completion.
    /// </summary>
    public bool Reach()
    {
        if (Completed) return false;
        Completed = true;
        record.RateNowNumber++;
        return true;
    }

    /// <summary>The completion just counted is one after which the rating prompt comes.</summary>
    public bool RatePromptDue => IsRatePromptCompletion(record.RateNowNumber);

    /// <summary>A level keeps its best result: fewer stars than it already holds change nothing.</summary>
    public void SetStarsAwarded(int levelNumber, int numOfStars)
    {
        var entry = LevelEntry(levelNumber);
        if (entry != null && numOfStars > entry.starsAwarded) entry.starsAwarded = numOfStars;
    }

    public void UnlockLevel(int levelNumber)
    {
        var entry = LevelEntry(levelNumber);
        if (entry != null) entry.isUnlocked = true;
    }

    /// <summary>The record's entry of a level, or null, said once in the log, when the record has none.</summary>
    private LevelData? LevelEntry(int levelNumber)
    {
        var levels = record.levelData;
        if ((uint)levelNumber < (uint)levels.Length) return levels[levelNumber];
        // The screen unlocks the next level every frame; one line in the log is enough.
        if (warnedMissingLevel != levelNumber)
        {
            warnedMissingLevel = levelNumber;
            log.Warning($"the progress record has no entry for level {levelNumber} (entries 0 to {levels.Length - 1}); its stars and unlock are not recorded");
        }
        return null;
    }
}
