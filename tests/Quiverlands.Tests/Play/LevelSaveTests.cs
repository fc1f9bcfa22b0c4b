/*
 * Plays coins, damage, a heart and a death in one level and reads the save file along the way, to
 * show that the hero's save of its hearts and the manager's save of its record keep each other's
 * changes. A second test damages the file on disk first; the hero's save must then leave those
 * bytes alone and log that it was given up.
 */
using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.Tests.Play;

/// <summary>The hero and the level manager both save during a level; neither may undo what the other saved.</summary>
public class LevelSaveTests
{
    private static void Hurt(HeartsLevel level)
    {
        level.Touch(Tags.Spikes, trigger: true);
        level.Seconds(0.7f);
    }

    [Fact]
    public void After_coins_a_hurt_a_heart_and_a_death_the_save_file_holds_every_coin_and_what_the_level_unlocked()
    {
        using var level = new HeartsLevel();
        var coinsAtStart = level.Manager.data.coinCount;
        for (var i = 0; i < 3; i++) level.Touch(Tags.Coins, trigger: true);
        // Changed in the manager's copy alone, these two reach the file through the saves that
        // follow; a save built from an older record would lose them.
        level.Manager.data.levelData[2].isUnlocked = true;
        level.Manager.data.levelData[1].starsAwarded = 3;

        Hurt(level);
        level.Touch(Tags.Heart, trigger: true);
        Assert.Equal((coinsAtStart + 3, 3), (level.Saved().coinCount, level.Saved().lives));
        for (var i = 0; i < 2; i++) level.Touch(Tags.Coins, trigger: true);
        // The heart brought the hero back to 3, so three more hurts kill it.
        Hurt(level);
        Hurt(level);
        Hurt(level);
        Assert.False(level.Hero.ActiveSelf);
        // The hero saves its own hearts two seconds after its death.
        level.Seconds(2.5f);

        var saved = level.Saved();
        Assert.Equal(coinsAtStart + 5, saved.coinCount);
        Assert.Equal(3, saved.lives);
        Assert.True(saved.levelData[2].isUnlocked);
        Assert.Equal(3, saved.levelData[1].starsAwarded);
    }

    [Fact]
    public void A_save_file_that_cannot_be_read_is_left_as_it_is_when_the_hero_saves_its_hearts()
    {
        using var level = new HeartsLevel(lives: 1);
        var path = Path.Combine(level.Game.Paths!.DataFolder, Quiverlands.State.DataController.SaveFileName);
        byte[] damaged = [1, 2, 3, 4, 5];
        File.WriteAllBytes(path, damaged);

        level.Controller.HitLive();

        Assert.Equal(damaged, File.ReadAllBytes(path));
        Assert.Contains(level.Game.Log.Recent, line => line.Contains("hearts and arrows were not saved"));
    }
}
