using Quiverlands.State;

namespace Quiverlands.Tests.State;

/// <summary>
/// A save whose level list is shorter or longer than the game's, and nothing else wrong with it, is
/// played with everything it holds: a short list gets the fresh game's entries for the levels it lacks,
/// a long one loses the entries past the last level, and a copy of the file is kept when those held
/// anything. (With other damage too, the file is set aside: see the start-up tests.)
/// </summary>
public class SavedLevelListTests
{
    private const int Coins = 5000;
    private const int LevelsWithStars = 11;

    /// <summary>The player of the report: 5,000 coins, three stars on each of levels 1 to 11 (33), levels 1 to 12 open.</summary>
    private static GameData Player(int entries, int? starredBeyond = null)
    {
        var record = FreshGameData.Create();
        record.isFirstBoot = false;
        record.coinCount = Coins;
        record.levelData = [.. Enumerable.Range(0, entries).Select(index => new LevelData
        {
            levelNumber = index,
            isUnlocked = index is >= 1 and <= LevelsWithStars + 1 || index == starredBeyond,
            starsAwarded = index is >= 1 and <= LevelsWithStars || index == starredBeyond ? 3 : 0,
        })];
        return record;
    }

    [Theory]
    [InlineData(FreshGameData.LevelEntries - 1, null, false)]
    [InlineData(FreshGameData.LevelEntries + 1, null, false)]
    [InlineData(FreshGameData.LevelEntries + 60, null, false)]
    [InlineData(FreshGameData.LevelEntries + 60, 150, true)]
    [InlineData(LevelsWithStars + 1, null, false)]
    [InlineData(5, null, false)]
    [InlineData(0, null, false)]
    public void A_level_list_of_another_length_keeps_what_it_holds(int entries, int? starredBeyond, bool copyKept)
    {
        using var install = new KeeperStart();
        install.WriteLaterRunPreferences();
        var written = Player(entries, starredBeyond);
        install.WriteSave(written);
        var bytes = File.ReadAllBytes(install.SavePath);

        var keeper = install.Start();
        keeper.SaveData();

        var held = keeper.data;
        Assert.Equal(Coins, held.coinCount);
        Assert.Equal(FreshGameData.LevelEntries, held.levelData.Length);
        var fresh = FreshGameData.Create().levelData;
        for (var index = 0; index < FreshGameData.LevelEntries; index++)
        {
            var expected = index < entries ? written.levelData[index] : fresh[index];
            // Completing the last level a short list held would have opened the next one.
            var opened = expected.isUnlocked || index == entries && index > 0 && written.levelData[index - 1].starsAwarded > 0;
            Assert.True((index, opened, expected.starsAwarded) == (held.levelData[index].levelNumber, held.levelData[index].isUnlocked, held.levelData[index].starsAwarded),
                $"entry {index} is ({held.levelData[index].levelNumber}, {held.levelData[index].isUnlocked}, {held.levelData[index].starsAwarded})");
        }
        Assert.Equal(written.levelData.Take(FreshGameData.LevelEntries).Sum(entry => entry.starsAwarded), held.levelData.Sum(entry => entry.starsAwarded));
        Assert.Equal(FreshGameData.LevelEntries, install.ReadSave().levelData.Length);
        Assert.Empty(install.FilesAside("corrupt"));
        Assert.Empty(install.Game.Game.Notices.Told);
        Assert.Equal(0, install.Game.Game.Log.ErrorCount);
        var copies = install.FilesAside("long");
        if (copyKept) Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(copies)));
        else Assert.Empty(copies);
    }
}
