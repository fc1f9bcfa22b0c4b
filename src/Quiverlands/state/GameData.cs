namespace Quiverlands.State;

/// <summary>
/// The progress record: everything that outlives a level. It is written and read whole,
/// and the order of the fields is the order of the members in the save file.
/// </summary>
public sealed class GameData
{
    public int coinCount;
    public int score;
    public int lives;
    public int spells;
    public bool isFirstBoot;
    public int loadCount;
    public bool premiumVelmora;
    public bool rasurmUnlocked;
    public int RateNowNumber;

    /// <summary>One entry per level; the entry of level n is at index n.</summary>
    public LevelData[] levelData = [];

    public bool playSound;
    public bool playMusic;
}
