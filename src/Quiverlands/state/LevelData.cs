namespace Quiverlands.State;

/// <summary>One level's entry in the progress record.</summary>
public sealed class LevelData
{
    /// <summary>Kept for the file only: entries are found by their index, not by this number.</summary>
    public int levelNumber;
    public bool isUnlocked;
    public int starsAwarded;

    public void CopyTo(LevelData target)
    {
        target.levelNumber = levelNumber;
        target.isUnlocked = isUnlocked;
        target.starsAwarded = starsAwarded;
    }
}
