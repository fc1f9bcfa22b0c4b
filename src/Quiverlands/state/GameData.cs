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

    /// <summary>
    /// Makes <paramref name="target"/> hold what this record holds, reusing its level entries where their
    /// number matches; nothing of the two is shared afterwards. A field added above is copied here too.
    /// </summary>
    public void CopyTo(GameData target)
    {
        if (ReferenceEquals(target, this)) return;
        target.coinCount = coinCount;
        target.score = score;
        target.lives = lives;
        target.spells = spells;
        target.isFirstBoot = isFirstBoot;
        target.loadCount = loadCount;
        target.premiumVelmora = premiumVelmora;
        target.rasurmUnlocked = rasurmUnlocked;
        target.RateNowNumber = RateNowNumber;
        if (target.levelData.Length != levelData.Length) target.levelData = new LevelData[levelData.Length];
        for (var index = 0; index < levelData.Length; index++) levelData[index].CopyTo(target.levelData[index] ??= new LevelData());
        target.playSound = playSound;
        target.playMusic = playMusic;
    }
}
