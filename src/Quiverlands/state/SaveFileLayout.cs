namespace Quiverlands.State;

/// <summary>The names and fixed numbers that the save-file writer and reader share.</summary>
internal static class SaveFileLayout
{
    public const string GameDataClass = "GameData";
    public const string LevelDataClass = "LevelData";
    public const string LevelDataArrayClass = "LevelData[]";

    public const string CoinCount = "coinCount";
    public const string Score = "score";
    public const string Lives = "lives";
    public const string Spells = "spells";
    public const string IsFirstBoot = "isFirstBoot";
    public const string LoadCount = "loadCount";
    public const string PremiumVelmora = "premiumVelmora";
    public const string RasurmUnlocked = "rasurmUnlocked";
    public const string RateNowNumber = "RateNowNumber";
    public const string LevelData = "levelData";
    public const string PlaySound = "playSound";
    public const string PlayMusic = "playMusic";

    public const string LevelNumber = "levelNumber";
    public const string IsUnlocked = "isUnlocked";
    public const string StarsAwarded = "starsAwarded";

    public const int RootObjectId = 1;
    public const int LibraryId = 2;
    public const int LevelArrayObjectId = 3;
    public const int FirstLevelObjectId = 4;

    /// <summary>
    /// Far above any level count the game will have, and low enough that a damaged length
    /// cannot make a read allocate without bound.
    /// </summary>
    public const int MaxLevelEntries = 100_000;
}
