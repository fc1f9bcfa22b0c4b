/*
 * Supplies a record with recognisable values and a comparison by field, for tests that write a
 * record and read it back. A record read back is a new object, so AssertSame compares contents and
 * stops at the first difference.
 */
using Quiverlands.State;

namespace Quiverlands.Tests.State;

internal static class SampleRecords
{
    /// <summary>Every field distinct from its neighbours, so a value read into the wrong field shows.</summary>
    public static GameData Distinct(int levelCount)
    {
        var levels = new LevelData[levelCount];
        for (int index = 0; index < levelCount; index++)
        {
            // Entry 3 becomes (3, true, 3) and entry 4 becomes (4, false, 0): the flag alternates
            // and the stars run from 0 to 3, so entries shifted by one place do not match.
            levels[index] = new LevelData { levelNumber = index, isUnlocked = index % 2 == 1, starsAwarded = index % 4 };
        }

        // The two extremes need all 32 bits and the score needs its sign, so a number cut short or
        // read as unsigned is noticed.
        return new GameData
        {
            coinCount = 1234,
            score = -56,
            lives = 3,
            spells = int.MaxValue,
            isFirstBoot = true,
            loadCount = int.MinValue,
            premiumVelmora = false,
            rasurmUnlocked = true,
            RateNowNumber = 7,
            levelData = levels,
            playSound = false,
            playMusic = true,
        };
    }

    public static void AssertSame(GameData expected, GameData actual)
    {
        Assert.Equal(expected.coinCount, actual.coinCount);
        Assert.Equal(expected.score, actual.score);
        Assert.Equal(expected.lives, actual.lives);
        Assert.Equal(expected.spells, actual.spells);
        Assert.Equal(expected.isFirstBoot, actual.isFirstBoot);
        Assert.Equal(expected.loadCount, actual.loadCount);
        Assert.Equal(expected.premiumVelmora, actual.premiumVelmora);
        Assert.Equal(expected.rasurmUnlocked, actual.rasurmUnlocked);
        Assert.Equal(expected.RateNowNumber, actual.RateNowNumber);
        Assert.Equal(expected.playSound, actual.playSound);
        Assert.Equal(expected.playMusic, actual.playMusic);
        // Lengths are compared before the loop, which then can index both arrays by the expected
        // length; an extra entry would otherwise go unnoticed.
        Assert.Equal(expected.levelData.Length, actual.levelData.Length);
        for (int index = 0; index < expected.levelData.Length; index++)
        {
            LevelData want = expected.levelData[index];
            LevelData got = actual.levelData[index];
            Assert.True(
                want.levelNumber == got.levelNumber && want.isUnlocked == got.isUnlocked && want.starsAwarded == got.starsAwarded,
                $"Level entry {index}: expected ({want.levelNumber}, {want.isUnlocked}, {want.starsAwarded}), got ({got.levelNumber}, {got.isUnlocked}, {got.starsAwarded}).");
        }
    }
}
