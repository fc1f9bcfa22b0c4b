using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>The level's end: the level-complete screen, the rating prompt's count, and the stars and unlocks it records.</summary>
public sealed partial class GamePlayManager
{
    public const float RatePromptDelay = 1.5f;

    private bool levelCompleted;
    private int warnedMissingLevel = -1;

    /// <summary>The level's end has been reached in this run of the level.</summary>
    public bool IsLevelCompleted => levelCompleted;

    /// <summary>The completions, counted since the first boot, after which the rating prompt is shown.</summary>
    public static bool IsRatePromptCompletion(int completions) => completions is 12 or 31 or 101;

    public void LevelComplete()
    {
        // One run ends once: a second report of the same end must not count a second completion.
        if (levelCompleted || data is null) return;
        levelCompleted = true;
        if (timerOn) timerOn = false;
        Records?.Completed(maxTime - timeLeft);
        ui.panelMobileUI?.SetActive(false);
        ui.levelCompleteMenu?.SetActive(true);
        data.RateNowNumber++;
        if (IsRatePromptCompletion(data.RateNowNumber)) CallLater(nameof(LevelCompletedRate), RatePromptDelay);
        SaveCopy();
    }

    public void LevelCompletedRate() => ui.ratePanelgame?.SetActive(true);

    /// <summary>Not saved here. A level keeps its best result: fewer stars than it already holds change nothing.</summary>
    public void SetStarsAwarded(int levelNumber, int numOfStars)
    {
        var entry = LevelEntry(levelNumber);
        if (entry != null && numOfStars > entry.starsAwarded) entry.starsAwarded = numOfStars;
    }

    /// <summary>Not saved here.</summary>
    public void UnlockLevel(int levelNumber)
    {
        var entry = LevelEntry(levelNumber);
        if (entry != null) entry.isUnlocked = true;
    }

    /// <summary>The record's entry of a level, or null, said once in the log, when the record has none.</summary>
    private LevelData? LevelEntry(int levelNumber)
    {
        var levels = data?.levelData;
        if (levels != null && (uint)levelNumber < (uint)levels.Length) return levels[levelNumber];
        // The screen unlocks the next level every frame; one line in the log is enough.
        if (warnedMissingLevel != levelNumber)
        {
            warnedMissingLevel = levelNumber;
            Game.Log.Warning($"the progress record has no entry for level {levelNumber} (entries 0 to {(levels?.Length ?? 0) - 1}); its stars and unlock are not recorded");
        }
        return null;
    }
}
