/*
 * Checks what the level manager does at the edges of its life: spawning the equipped hero,
 * registering itself, and writing its copy of the record when the level is left, the manager is
 * switched off or the game shuts down. The saving tests change that copy, trigger one of these
 * endings and read the save file back through the fixture. A scene load is requested first and
 * carried out by a later frame, so a Frame follows each Load.
 */
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Tests.Play;

public class LevelLifetimeTests
{
    [Theory]
    [InlineData(false, 3, 0, "Iwanut")]
    [InlineData(false, 0, 2, "Perm")]
    [InlineData(true, 3, 2, "Lionfen")]
    [InlineData(true, 6, 0, "Egalt")]
    public void The_equipped_hero_is_spawned_on_creation(bool premium, int ordinaryIndex, int premiumIndex, string hero)
    {
        using var level = new LevelManagerFixture(
            LevelManagerFixture.LaterRun(record => record.premiumVelmora = premium),
            arrangeLevel: manager =>
            {
                // These values go in through the arrange callback because the hero is already
                // spawned when the fixture's constructor returns; set afterwards, they would come
                // too late.
                var keeper = manager.Game.Singletons.Get<DataController>()!;
                keeper.WIZARDINDEXCHECK = ordinaryIndex;
                keeper.PREMIUMINDEXCHECK = premiumIndex;
                keeper.CROWNEWIZARDCHECK = 1;
                manager.heroSpawnPosition = new System.Numerics.Vector3(4f, 2f, 0f);
            });

        var spawned = level.Manager.spawnedHero;

        Assert.NotNull(spawned);
        Assert.Equal(hero, spawned.Name);
        Assert.Equal(new System.Numerics.Vector3(4f, 2f, 0f), spawned.Position);
        Assert.Same(spawned, level.Game.FindWithTag(Tags.Player));
    }

    [Fact]
    public void A_second_manager_in_the_level_is_not_registered_and_a_reloaded_level_registers_its_own()
    {
        using var level = new LevelManagerFixture();
        var first = level.Manager;
        // The extra manager gets a frame to start, and the first one must still hold the
        // registration after it.
        level.Game.CreateEntity("SecondManager").Add<GamePlayManager>();
        level.Frame();
        Assert.Same(first, level.Game.Singletons.Get<GamePlayManager>());

        level.ReloadLevel();

        // The fixture's Manager property now holds the rebuilt manager, while first is the one
        // from the level that was left.
        Assert.NotSame(first, level.Manager);
        Assert.Same(level.Manager, level.Game.Singletons.Get<GamePlayManager>());
    }

    [Fact]
    public void Leaving_the_level_saves_the_managers_copy_whole()
    {
        using var level = new LevelManagerFixture(LevelManagerFixture.LaterRun(record => record.coinCount = 5));
        level.Frame();
        level.Manager.UpdateCoinCount();
        level.Manager.UpdateScore(GamePlayManager.Item.Enemy);
        level.Manager.OneMoreSpell();

        level.Game.Scenes.Load(LevelManagerFixture.OtherScene);
        level.Frame();

        // Coins go from 5 to 6, and the score of 100 is the enemyCoinValue set by the fixture.
        var saved = level.SavedRecord();
        Assert.Equal((6, 100, 6), (saved.coinCount, saved.score, saved.spells));
    }

    [Fact]
    public void Switched_off_the_manager_saves_its_copy_and_restores_the_time_scale_and_on_again_redraws_its_labels()
    {
        using var level = new LevelManagerFixture(LevelManagerFixture.LaterRun(record => record.coinCount = 5));
        level.Frame();
        level.Manager.isPaused = true;
        level.Frame();
        // Written straight to the record, these values bypass the label updates, which is why the
        // coin label still reads 5 after the switch-off and shows 30 once the manager is on again.
        level.Manager.data.coinCount = 30;
        level.Manager.data.score = 70;

        level.Manager.Enabled = false;

        Assert.Equal(1f, level.Game.Time.TimeScale);
        Assert.Equal(30, level.SavedRecord().coinCount);
        Assert.Equal(" x 5", level.Ui.textCoinCount!.Text);

        level.Manager.Enabled = true;

        Assert.Equal((" x 30", "Score: 70"), (level.Ui.textCoinCount.Text, level.Ui.textScore!.Text));
    }

    [Fact]
    public void Shutting_the_game_down_saves_the_managers_copy()
    {
        var level = new LevelManagerFixture(LevelManagerFixture.LaterRun(record => record.coinCount = 5));
        try
        {
            level.Frame();
            level.Manager.UpdateCoinCount();
            level.Game.Shutdown();
            // Read before Dispose, which also releases the temporary folder holding the save.
            Assert.Equal(6, level.SavedRecord().coinCount);
        }
        finally
        {
            level.Dispose();
        }
    }
}
