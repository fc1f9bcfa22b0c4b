/*
 * Checks what the progress keeper does with the save file and the preferences during its first
 * frame. Each test lays out an installation with KeeperStart, calls Start, then compares the
 * keeper's record, the files on disk and the log. The branch taken depends on whether preference
 * markers, a save file and the shipped copy exist, and on the device type, the settings file and
 * development mode. Files must be in place before Start, which builds the keeper and runs that
 * frame before it returns.
 */
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.State;

public class KeeperStartUpTests
{
    [Fact]
    public void Fresh_install_ends_with_the_shipped_copy_as_the_save_file()
    {
        using var install = new KeeperStart();

        // With neither a save nor preferences, the shipped copy is installed byte for byte. No
        // backup is made, as there was nothing to replace, and the update panel stays hidden.
        var keeper = install.Start();

        Assert.Equal(KeeperStart.ShippedBytes, File.ReadAllBytes(install.SavePath));
        Assert.True(keeper.data.isFirstBoot);
        Assert.False(keeper.uipanel.UpdatePanel!.ActiveSelf);
        Assert.Empty(install.FilesAside("bak"));
        Assert.Equal(120, install.Game.Game.Time.TargetFrameRate);
        Assert.Same(keeper, install.Game.Game.Singletons.Get<DataController>());
        Assert.Equal(0, install.Game.Game.Log.ErrorCount);
    }

    [Fact]
    public void Save_without_preferences_is_kept_the_markers_are_rebuilt_from_it_and_the_update_bonus_offered()
    {
        // Only a save is written here, with no preferences, so the missing markers alone must not
        // be taken for a fresh install and cost the player the 777 coins.
        using var install = new KeeperStart();
        var earlier = FreshGameData.Create();
        earlier.coinCount = 777;
        earlier.levelData[5].isUnlocked = true;
        install.WriteSave(earlier);

        var keeper = install.Start();

        // The earlier progress stays; only its first boot is over, as for any player the bonus is offered to.
        earlier.isFirstBoot = false;
        // Start-up turns isFirstBoot from true to false in the file. The expected record gets the
        // same change, and the byte comparison then shows that nothing else was altered.
        Assert.Equal(new GameDataSerializer().ToBytes(earlier), File.ReadAllBytes(install.SavePath));
        Assert.Equal(777, keeper.data.coinCount);
        Assert.True(keeper.data.levelData[5].isUnlocked);
        Assert.True(keeper.uipanel.UpdatePanel!.ActiveSelf);
        Assert.Empty(install.FilesAside("bak"));
        Assert.All(KeeperStart.Markers, marker => Assert.True(install.Game.Game.Prefs.HasKey(marker), marker));
        Assert.True(install.Game.Game.Log.Contains("kept the save file"));
    }

    [Fact]
    public void Later_run_reads_the_save_file_and_leaves_it_as_it_was()
    {
        using var install = new KeeperStart();
        install.WriteLaterRunPreferences();
        var saved = FreshGameData.Create();
        saved.coinCount = 777;
        saved.isFirstBoot = false;
        install.WriteSave(saved);
        // The bytes are taken before the start so that even a rewrite with different content would
        // be caught.
        var savedBytes = File.ReadAllBytes(install.SavePath);

        var keeper = install.Start();

        Assert.Equal(777, keeper.data.coinCount);
        Assert.Equal(savedBytes, File.ReadAllBytes(install.SavePath));
        Assert.False(keeper.uipanel.UpdatePanel!.ActiveSelf);
        Assert.Empty(install.FilesAside("bak"));
    }

    [Fact]
    public void First_run_writes_the_hero_keys_once_and_a_second_start_writes_nothing()
    {
        using var install = new KeeperStart();
        install.Start();
        var prefs = install.Game.Game.Prefs;

        Assert.Equal(1, install.Keeper.RODWEWIZARDCHECK);
        // Of the ordinary heroes only the one checked above starts as owned, while the three
        // premium heroes below all read 1.
        Assert.Equal([0, 0, 0, 0, 0, 0],
            new[] { install.Keeper.YOSTEWIZARDCHECK, install.Keeper.WHILOTWIZARDCHECK, install.Keeper.CROWNEWIZARDCHECK,
                    install.Keeper.MUBUWIZARDCHECK, install.Keeper.TIMENEWIZARDCHECK, install.Keeper.SCARTEWIZARDCHECK });
        Assert.Equal([1, 1, 1], new[] { install.Keeper.EGALTWIZARDCHECK, install.Keeper.DARKIMWIZARDCHECK, install.Keeper.LIONFENWIZARDCHECK });
        Assert.Equal((0, 0), (install.Keeper.WIZARDINDEXCHECK, install.Keeper.PREMIUMINDEXCHECK));
        // Both indexes read as 0 although their keys are absent, so reading an index does not
        // write it.
        Assert.False(prefs.HasKey("Cube Index"));
        Assert.False(prefs.HasKey("Premium Index"));
        Assert.All(KeeperStart.Markers, marker => Assert.True(prefs.HasKey(marker), marker));
        // Ten hero keys and three markers make up the whole file, which is the 13 counted after
        // the second start. A new first-run key changes both checks.
        Assert.Equal(KeeperStart.HeroKeys.Concat(KeeperStart.Markers).Order(StringComparer.Ordinal), prefs.Snapshot().Keys.Order(StringComparer.Ordinal));

        // Start disposes the first run and opens the same folder again. The prefs variable still
        // belongs to the first run, so the counts below go through install.Game to reach the new
        // one.
        install.Start();
        Assert.Equal(0, install.Game.Game.Prefs.WriteCount);
        Assert.Equal(13, install.Game.Game.Prefs.Snapshot().Count);
    }

    /// <summary>
    /// Levels 30 and 130 are gates and level 40 is not, so 3 stars on 40 leave 41 locked. A gate
    /// opens the next level for a star count above zero: 1 and even 4 do, while 0 and -1 do not.
    /// </summary>
    [Theory]
    [InlineData(30, 2, 31, true)]
    [InlineData(30, 1, 31, true)]
    [InlineData(130, 3, 131, true)]
    [InlineData(30, 0, 31, false)]
    [InlineData(30, 4, 31, true)]
    [InlineData(30, -1, 31, false)]
    [InlineData(40, 3, 41, false)]
    public void Start_up_unlock_table_opens_the_level_after_a_starred_gate_and_saves_it(int tested, int stars, int next, bool opened)
    {
        using var install = new KeeperStart();
        install.WriteLaterRunPreferences();
        var saved = FreshGameData.Create();
        saved.levelData[tested].starsAwarded = stars;
        install.WriteSave(saved);

        var keeper = install.Start();

        Assert.Equal(opened, keeper.data.levelData[next].isUnlocked);
        // The unlock has to be on disk as well, because a later reload would otherwise take it
        // away again.
        Assert.Equal(opened, install.ReadSave().levelData[next].isUnlocked);
    }

    [Fact]
    public void A_second_keeper_removes_itself_and_the_first_survives_scene_loads()
    {
        using var install = new KeeperStart();
        var first = install.Start();
        var game = install.Game.Game;

        Content.ProgressKeeperBuilder.AddProgressKeeper(game);
        // This finishes the copy's creation without running a frame, so the copy can be examined
        // while it is marked for removal but still present.
        game.CompletePendingCreations();
        // Taking the last root with this name relies on the copy having been added after the first
        // keeper.
        var copy = game.Entities.Roots.Last(e => e.Name == Content.ProgressKeeperBuilder.EntityName).Require<DataController>();
        Assert.NotSame(first, copy);
        Assert.True(copy.Entity.IsDestroyRequested);
        // The copy still finishes its own start-up steps before it goes.
        Assert.Equal(first.data.levelData.Length, copy.data.levelData.Length);
        // The frame carries out the removal, which leaves one keeper entity and the original still
        // registered as the singleton.
        install.Game.Frame();

        Assert.Same(first, game.Singletons.Get<DataController>());
        Assert.Single(game.Entities.Roots, e => e.Name == Content.ProgressKeeperBuilder.EntityName);
        Assert.True(first.Entity.SurvivesSceneLoad);
    }

    [Fact]
    public void Shipped_copy_missing_on_a_fresh_install_starts_on_a_fresh_record_without_writing()
    {
        using var install = new KeeperStart(withShippedCopy: false);

        var keeper = install.Start();

        Assert.NotNull(keeper.data);
        // The record built in code serializes to the same bytes as the shipped save, so the player
        // starts from the same state even without that file.
        Assert.Equal(KeeperStart.ShippedBytes, new GameDataSerializer().ToBytes(keeper.data));
        // The fallback record stays in memory during start-up, and the missing shipped copy is
        // reported in the log.
        Assert.False(File.Exists(install.SavePath));
        Assert.True(install.Game.Game.Log.Contains("shipped save copy"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Desktop_copies_the_save_into_the_assets_only_when_the_developer_asks(bool settingOn, bool copied)
    {
        using var install = new KeeperStart();
        // In this raw string single braces are plain JSON and double braces insert a value. The
        // flag is spelled out because a C# bool would print as True, which is not valid JSON.
        File.WriteAllText(Path.Combine(install.AssetFolder, GameSettings.FileName),
            $$"""{ "libraryName": "Quiverlands", "copySaveIntoAssetsOnDesktop": {{(settingOn ? "true" : "false")}}, "devMode": false }""");
        install.WriteLaterRunPreferences();
        var saved = FreshGameData.Create();
        saved.coinCount = 31;
        install.WriteSave(saved);

        install.Start(DeviceType.Desktop);

        // The save is read after the start, so the copy is compared with the file as start-up left
        // it. With the setting off, the shipped copy must be untouched.
        var expected = copied ? File.ReadAllBytes(install.SavePath) : KeeperStart.ShippedBytes;
        Assert.Equal(expected, File.ReadAllBytes(install.ShippedPath));
    }

    /// <summary>
    /// The restart needs both a handheld and development mode; either one alone leaves the 31 coins
    /// in place.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.Handheld, true, true)]
    [InlineData(DeviceType.Handheld, false, false)]
    [InlineData(DeviceType.Desktop, true, false)]
    public void Development_mode_on_a_handheld_restarts_from_the_shipped_copy_and_keeps_the_old_save(DeviceType device, bool devMode, bool replaced)
    {
        using var install = new KeeperStart();
        install.WriteLaterRunPreferences();
        var saved = FreshGameData.Create();
        saved.coinCount = 31;
        install.WriteSave(saved);

        var keeper = install.Start(device, devMode);

        // The shipped copy holds 0 coins, so 0 in memory and on disk shows that it replaced the
        // save. The old save then remains as a single bak file.
        Assert.Equal(replaced ? 0 : 31, keeper.data.coinCount);
        Assert.Equal(replaced ? 0 : 31, install.ReadSave().coinCount);
        Assert.Equal(replaced ? 1 : 0, install.FilesAside("bak").Length);
    }
}
