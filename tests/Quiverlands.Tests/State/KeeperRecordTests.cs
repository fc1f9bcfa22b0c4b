/*
 * Checks how DataController keeps its record in memory and the save file in step once the game is
 * running. RefreshData replaces the record with a new object read from disk, SaveData writes a
 * record out, and the sound and music switches reload, change one flag and save. Many tests start
 * from LaterRun and then change memory or disk behind the keeper's back to see which side wins.
 * The damage tests separate start-up, where a bad file is moved aside, from a later read, where
 * the file and the held record both stay.
 */
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.State;

public class KeeperRecordTests
{
    /// <summary>
    /// Starts a game on an installation that has been played before, with 50 coins saved and the
    /// first boot over. The caller owns the returned installation and must dispose it, which ends
    /// the game and removes its folder; the keeper is of no use after that.
    /// </summary>
    private static KeeperStart LaterRun(out DataController keeper, Action<GameData>? edit = null)
    {
        var install = new KeeperStart();
        install.WriteLaterRunPreferences();
        var saved = FreshGameData.Create();
        saved.coinCount = 50;
        saved.isFirstBoot = false;
        // The edit runs after the defaults, so it can override them, and before the file is
        // written, so the keeper sees it at start-up.
        edit?.Invoke(saved);
        install.WriteSave(saved);
        keeper = install.Start();
        return install;
    }

    [Fact]
    public void Update_bonus_taken_twice_adds_two_thousand_coins_and_hides_the_panel()
    {
        using var install = new KeeperStart();
        var keeper = install.Start();
        // The panel is hidden on a fresh install, so it is shown first to give the bonus something
        // to hide.
        keeper.uipanel.UpdatePanel!.SetActive(true);

        keeper.GetCoinRewardUpdate();
        Assert.False(keeper.uipanel.UpdatePanel.ActiveSelf);
        // The panel is already hidden here, yet the call still pays: 0 + 1000 + 1000 gives the
        // 2000 coins expected in memory and on disk.
        keeper.GetCoinRewardUpdate();

        Assert.Equal(2000, keeper.data.coinCount);
        Assert.Equal(2000, install.ReadSave().coinCount);
        Assert.False(keeper.uipanel.UpdatePanel.ActiveSelf);
    }

    /// <summary>
    /// Each row gives an operation and the sound and music flags expected after it. Both flags
    /// start off, so the On rows also show that the other flag is left alone.
    /// </summary>
    public static TheoryData<string, bool, bool> Switches => new()
    {
        { nameof(DataController.SoundOff), false, false },
        { nameof(DataController.SoundOn), true, false },
        { nameof(DataController.MusicOff), false, false },
        { nameof(DataController.MusicOn), false, true },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Sound_and_music_switches_reload_first_then_set_and_save(string operation, bool sound, bool music)
    {
        using var install = LaterRun(out var keeper, saved => (saved.playSound, saved.playMusic) = (false, false));
        keeper.data.coinCount = 999;

        // The switch is found by name and called without arguments, so it must stay a public
        // method with no parameters and no overloads.
        typeof(DataController).GetMethod(operation)!.Invoke(keeper, null);

        // The unsaved coins are dropped by the reload; only the switch changes.
        Assert.Equal((50, sound, music), (keeper.data.coinCount, keeper.data.playSound, keeper.data.playMusic));
        var onDisk = install.ReadSave();
        Assert.Equal((50, sound, music), (onDisk.coinCount, onDisk.playSound, onDisk.playMusic));
    }

    [Fact]
    public void Sound_off_after_an_unsaved_change_drops_the_change()
    {
        using var install = LaterRun(out var keeper);
        keeper.data.coinCount = 999;
        // This unlock lives only in memory. SoundOff reads the file again before it saves, so
        // neither the unlock nor the 999 coins reach the disk.
        keeper.data.levelData[9].isUnlocked = true;

        keeper.SoundOff();

        Assert.False(install.ReadSave().levelData[9].isUnlocked);
        Assert.False(install.ReadSave().playSound);
        Assert.Equal(50, keeper.data.coinCount);
    }

    [Fact]
    public void Refresh_with_no_save_file_keeps_the_current_record()
    {
        using var install = LaterRun(out var keeper);
        var held = keeper.data;
        File.Delete(install.SavePath);

        keeper.RefreshData();

        // The same object is kept, not an equal copy, and a refresh does not create the missing
        // file.
        Assert.Same(held, keeper.data);
        Assert.False(File.Exists(install.SavePath));
    }

    [Fact]
    public void Each_read_makes_a_new_record_and_a_save_of_another_record_leaves_the_current_one()
    {
        using var install = LaterRun(out var keeper);
        var taken = keeper.data;
        keeper.RefreshData();
        // A reference to keeper.data goes stale at the next refresh, so code that holds one across
        // a reload edits a record the keeper no longer uses.
        Assert.NotSame(taken, keeper.data);

        taken.coinCount = 321;
        // Saving a record passed in writes it to disk without making it current. Disk and memory
        // now differ, 321 against 50 coins, until the next refresh.
        keeper.SaveData(taken);

        Assert.Equal(50, keeper.data.coinCount);
        Assert.Equal(321, install.ReadSave().coinCount);
    }

    public static TheoryData<string> DamagedSaves => new() { "truncated", "text", "empty" };

    /// <summary>
    /// The truncated case takes the first 100 bytes of the shipped save, so that file must be at
    /// least that long or the range throws. A kind not listed here gives an empty file.
    /// </summary>
    private static byte[] Damaged(string kind) => kind switch
    {
        "truncated" => KeeperStart.ShippedBytes[..100],
        "text" => "this is not a save file"u8.ToArray(),
        _ => [],
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void Damaged_save_at_start_is_kept_aside_and_the_game_starts_from_the_shipped_copy(string kind)
    {
        using var install = new KeeperStart();
        install.WriteLaterRunPreferences();
        File.WriteAllBytes(install.SavePath, Damaged(kind));

        var keeper = install.Start();

        // The damaged bytes are preserved unchanged under a new name, and the shipped copy takes
        // the save file's place. This counts as one logged error.
        var aside = Assert.Single(install.FilesAside("corrupt"));
        Assert.Equal(Damaged(kind), File.ReadAllBytes(aside));
        Assert.Equal(KeeperStart.ShippedBytes, File.ReadAllBytes(install.SavePath));
        Assert.True(keeper.data.isFirstBoot);
        Assert.Equal(1, install.Game.Game.Log.ErrorCount);
    }

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void Damaged_save_read_later_keeps_the_record_and_the_file(string kind)
    {
        using var install = LaterRun(out var keeper);
        var held = keeper.data;
        File.WriteAllBytes(install.SavePath, Damaged(kind));

        // In mid-session the held record is better than the file, so the refresh keeps it, logs
        // one error and neither moves nor rewrites the damaged save.
        keeper.RefreshData();

        Assert.Same(held, keeper.data);
        Assert.Equal(Damaged(kind), File.ReadAllBytes(install.SavePath));
        Assert.Empty(install.FilesAside("corrupt"));
        Assert.Equal(1, install.Game.Game.Log.ErrorCount);
    }

    [Fact]
    public void Failed_save_logs_one_line_and_keeps_the_current_record()
    {
        using var install = LaterRun(out var keeper);
        // A folder where the save file should be: the rename over it fails.
        File.Delete(install.SavePath);
        Directory.CreateDirectory(install.SavePath);

        keeper.GetCoinRewardUpdate();

        // The bonus, 50 + 1000, stays in memory although it could not be saved, and no temporary
        // file is left behind.
        Assert.Equal(1050, keeper.data.coinCount);
        Assert.Equal(1, install.Game.Game.Log.ErrorCount);
        Assert.Empty(Directory.GetFiles(install.DataFolder, "*.tmp"));
    }

    [Fact]
    public void Unreadable_preferences_are_kept_aside_and_the_first_run_keys_written_again()
    {
        using var install = new KeeperStart();
        var prefsPath = Path.Combine(install.DataFolder, PreferenceStore.FileName);
        // The JSON is cut off after a key, so it cannot be parsed.
        File.WriteAllText(prefsPath, "{ \"Perm\": ");

        install.Start();

        var aside = Assert.Single(Directory.GetFiles(install.DataFolder, "prefs.json.corrupt-*"));
        Assert.Equal("{ \"Perm\": ", File.ReadAllText(aside));
        Assert.Equal(1, install.Keeper.RODWEWIZARDCHECK);
        // The log line must contain the full path of the file set aside, so that a reader can find
        // it.
        Assert.True(install.Game.Game.Log.Contains(aside));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(142)]
    [InlineData(int.MaxValue)]
    public void Level_outside_the_record_reads_locked_with_no_stars_and_is_logged(int level)
    {
        // The last level gets three stars so that clamping a large index to the end would show up
        // as 3 instead of 0.
        using var install = LaterRun(out var keeper, saved => saved.levelData[^1].starsAwarded = 3);

        Assert.False(keeper.isUnlocked(level));
        Assert.Equal(0, keeper.getStars(level));
        // One line comes from isUnlocked and one from getStars, each holding the level in
        // brackets.
        Assert.Equal(2, install.Game.Game.Log.Recent.Count(line => line.Contains($"({level})")));
    }

    [Fact]
    public void Level_queries_read_the_current_record()
    {
        // Level 13 is left untouched as a neighbour, so reading one place off would be noticed.
        using var install = LaterRun(out var keeper, saved => (saved.levelData[12].isUnlocked, saved.levelData[12].starsAwarded) = (true, 2));

        Assert.Equal((true, 2), (keeper.isUnlocked(12), keeper.getStars(12)));
        Assert.Equal((false, 0), (keeper.isUnlocked(13), keeper.getStars(13)));
    }

    [Fact]
    public void Fresh_record_in_code_matches_the_shipped_description()
    {
        var description = ShippedSaveDescription.Load(Path.Combine(RepoPaths.Content, "game.dat.json"));
        var serializer = new GameDataSerializer();

        // Records are compared through their serialized bytes, which covers what the save format
        // writes without listing fields here.
        Assert.Equal(serializer.ToBytes(description.ToGameData()), serializer.ToBytes(FreshGameData.Create()));
        Assert.NotSame(FreshGameData.Create(), FreshGameData.Create());
    }

    [Fact]
    public void Two_keepers_on_one_thread_each_read_and_write_their_own_games_preferences()
    {
        // Both games are alive at once on the same thread, so preferences or an instance shared
        // through static state would leak from one to the other.
        using var first = new KeeperStart();
        using var second = new KeeperStart();
        var a = first.Start();
        var b = second.Start();

        a.CROWNEWIZARDCHECK = 1;
        a.WIZARDINDEXCHECK = 3;

        Assert.Equal((1, 3), (a.CROWNEWIZARDCHECK, a.WIZARDINDEXCHECK));
        Assert.Equal((0, 0), (b.CROWNEWIZARDCHECK, b.WIZARDINDEXCHECK));
        Assert.Same(a, a.instance);
        Assert.Same(b, b.instance);
        // A new store reads the second game's file from disk, so this does not rely on values
        // cached by its keeper.
        Assert.Equal(0, new PreferenceStore(second.DataFolder, new GameLog(null, toStandardError: false)).GetInt("Iwanut"));
    }
}
