namespace Quiverlands.State;

/// <summary>
/// The fresh-game record held in code, for a start where neither the save file nor the shipped
/// copy can be read: the game still needs a record to play on. It matches the shipped copy's
/// readable description, which a test checks.
/// </summary>
public static class FreshGameData
{
    /// <summary>
    /// The game's number of level entries: one per level number the level scenes use, one for the
    /// number after the last level, and entry 0. A save file with any other number is not whole.
    /// </summary>
    public const int LevelEntries = 142;

    private const int FirstLevel = 1;

    public static ShippedSaveDescription Description { get; } = new()
    {
        CoinCount = 0,
        Score = 0,
        Lives = 3,
        Spells = 5,
        IsFirstBoot = true,
        LoadCount = 0,
        PremiumVelmora = false,
        RasurmUnlocked = false,
        RateNowNumber = 0,
        LevelCount = LevelEntries,
        UnlockedLevels = [FirstLevel],
        PlaySound = true,
        PlayMusic = true,
    };

    /// <summary>A new record each call, so no two holders share one.</summary>
    public static GameData Create() => Description.ToGameData();
}
