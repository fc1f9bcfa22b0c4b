/*
 * Ties the committed game.dat to game.dat.json, the description it is generated from, and pins the
 * state in which a new player starts. The first test rebuilds the bytes through
 * ShippedSaveDescription and GameDataSerializer; the second reads the committed file back. The
 * remaining tests give ShippedSaveDescription small descriptions made by the Description helper,
 * both sound and faulty.
 */
using Quiverlands.State;

namespace Quiverlands.Tests.State;

public class ShippedSaveTests
{
    private static readonly string Content = Path.Combine(RepositoryRoot.Find(), "content");

    [Fact]
    public void Committed_save_file_is_what_the_description_generates()
    {
        GameData generated = ShippedSaveDescription.Load(Path.Combine(Content, "game.dat.json")).ToGameData();

        byte[] expected = new GameDataSerializer().ToBytes(generated);

        // A change to the description or to the written layout fails here until game.dat is
        // generated again.
        Assert.Equal(expected, File.ReadAllBytes(Path.Combine(Content, "game.dat")));
    }

    [Fact]
    public void Committed_save_file_starts_a_fresh_game()
    {
        GameData fresh = new GameDataSerializer().ReadFile(Path.Combine(Content, "game.dat"));

        Assert.True(fresh.isFirstBoot);
        Assert.Equal((0, 0, 3, 5, 0, 0), (fresh.coinCount, fresh.score, fresh.lives, fresh.spells, fresh.loadCount, fresh.RateNowNumber));
        Assert.False(fresh.premiumVelmora);
        Assert.False(fresh.rasurmUnlocked);
        Assert.True(fresh.playSound);
        Assert.True(fresh.playMusic);

        // The level scenes use 1 to 140, and the entry after the last level is there too.
        Assert.Equal(142, fresh.levelData.Length);
        for (int index = 0; index < fresh.levelData.Length; index++)
        {
            LevelData level = fresh.levelData[index];
            // Entries are found by level number, so entry 0 must exist although play starts at
            // level 1, the only one open.
            Assert.Equal(index, level.levelNumber);
            Assert.Equal(index == 1, level.isUnlocked);
            Assert.Equal(0, level.starsAwarded);
        }
    }

    [Fact]
    public void Description_builds_entries_numbered_by_index_with_only_the_listed_levels_open()
    {
        // Four levels with 0 and 2 listed give open, closed, open, closed.
        GameData data = ShippedSaveDescription.Parse(Description("\"levelCount\": 4, \"unlockedLevels\": [0, 2]")).ToGameData();

        Assert.Equal([0, 1, 2, 3], data.levelData.Select(level => level.levelNumber));
        Assert.Equal([true, false, true, false], data.levelData.Select(level => level.isUnlocked));
        Assert.All(data.levelData, level => Assert.Equal(0, level.starsAwarded));
        // The six numbers all differ, so two swapped fields cannot pass.
        Assert.Equal((11, 22, 2, 9, 4, 6), (data.coinCount, data.score, data.lives, data.spells, data.loadCount, data.RateNowNumber));
        Assert.Equal((true, true, false, false, true), (data.isFirstBoot, data.premiumVelmora, data.rasurmUnlocked, data.playSound, data.playMusic));
    }

    /// <summary>
    /// Everything outside the level part stays valid, so each case has just the fault it names.
    /// With four levels the entries run from 0 to 3, which makes 4 the first number out of range.
    /// </summary>
    [Theory]
    [InlineData("unknown key", "\"levelCount\": 4, \"unlockedLevels\": [1], \"bonusLives\": 1")]
    [InlineData("missing key", "\"unlockedLevels\": [1]")]
    [InlineData("wrong type", "\"levelCount\": \"4\", \"unlockedLevels\": [1]")]
    [InlineData("null list", "\"levelCount\": 4, \"unlockedLevels\": null")]
    [InlineData("no levels", "\"levelCount\": 0, \"unlockedLevels\": []")]
    [InlineData("too many levels", "\"levelCount\": 100001, \"unlockedLevels\": [1]")]
    [InlineData("not an object", null)]
    [InlineData("unlocked level past the last entry", "\"levelCount\": 4, \"unlockedLevels\": [4]")]
    [InlineData("negative unlocked level", "\"levelCount\": 4, \"unlockedLevels\": [-1]")]
    public void Refuses_a_faulty_description(string fault, string? levelPart)
    {
        string json = levelPart is null ? "[1, 2]" : Description(levelPart);

        // Record.Exception gives null when nothing is thrown, so the message below can tell "none"
        // from an exception of the wrong type, such as one escaping from the JSON parser.
        var exception = Record.Exception(() => ShippedSaveDescription.Parse(json));

        Assert.True(exception is InvalidDataException, $"{fault}: expected InvalidDataException, got {exception?.GetType().Name ?? "none"}");
    }

    /// <summary>
    /// The doubled dollar sign keeps single braces as JSON text and makes double braces the
    /// insertion. A comma follows the inserted part, so levelPart must not end with one.
    /// </summary>
    private static string Description(string levelPart) => $$"""
        {
          // comments are allowed, so the shipped description can say why
          "coinCount": 11, "score": 22, "lives": 2, "spells": 9,
          "isFirstBoot": true, "loadCount": 4, "premiumVelmora": true, "rasurmUnlocked": false,
          "RateNowNumber": 6,
          {{levelPart}},
          "playSound": false, "playMusic": true
        }
        """;
}
