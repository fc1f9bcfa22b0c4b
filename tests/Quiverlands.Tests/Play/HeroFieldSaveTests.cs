using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.Play;

/// <summary>
/// The hero's save of its hearts and arrows writes what the save file held with those two fields
/// changed, whoever wrote the file last: the level manager, a screen's copy, the keeper or another build.
/// </summary>
public class HeroFieldSaveTests
{
    [Theory]
    [InlineData("hero hero level hero store hero keeper hero")]
    [InlineData("hero other-build hero hero")]
    [InlineData("level store hero level hero other-build level hero")]
    public void Each_hero_save_writes_the_file_as_it_was_with_the_hero_s_two_fields_changed(string steps)
    {
        using var level = new HeartsLevel();
        var keeper = level.Level.Keeper;
        var path = Path.Combine(level.Game.Paths!.DataFolder, DataController.SaveFileName);
        var hero = level.Controller.data;
        var step = 0;
        foreach (var name in steps.Split(' '))
        {
            step++;
            switch (name)
            {
                case "hero":
                    hero.lives = step % (RecordRanges.MostLives + 1);
                    hero.spells = 10 + step;
                    var expected = HeroFieldsOver(File.ReadAllBytes(path), hero);
                    keeper.SaveHeartsAndArrows(hero);
                    Assert.Equal(expected, File.ReadAllBytes(path));
                    break;
                case "level":
                    level.Manager.data.coinCount += 7;
                    level.Manager.data.levelData[3].isUnlocked = !level.Manager.data.levelData[3].isUnlocked;
                    keeper.SaveData(level.Manager.data);
                    break;
                case "store":
                    keeper.RefreshDataIfStale();
                    var copy = keeper.TakeRecord();
                    copy.score += 100;
                    // Out of range, so the next read brings it back to three.
                    copy.levelData[4].starsAwarded = 9;
                    keeper.SaveData(copy);
                    break;
                case "keeper":
                    keeper.data.playMusic = !keeper.data.playMusic;
                    keeper.SaveData();
                    break;
                case "other-build":
                    var record = new GameDataSerializer().ReadFile(path);
                    record.coinCount += 1000;
                    File.WriteAllBytes(path, new GameDataSerializer("Quiverlands.OtherBuild").ToBytes(record));
                    break;
                default:
                    throw new ArgumentException($"no step {name}");
            }
        }
    }

    /// <summary>What a save of the hero's fields wrote when it read the file back first.</summary>
    private static byte[] HeroFieldsOver(byte[] file, GameData hero)
    {
        var onFile = new GameDataSerializer().Deserialize(new MemoryStream(file, writable: false));
        RecordRanges.Clamp(onFile);
        onFile.lives = hero.lives;
        onFile.spells = hero.spells;
        return new GameDataSerializer().ToBytes(onFile);
    }
}
