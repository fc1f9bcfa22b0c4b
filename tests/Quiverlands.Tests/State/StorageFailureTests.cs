/*
 * Starts the game on a data folder, makes its writes fail by blocking the paths of its temporary
 * files, and checks what the session still holds, what reaches the disk and what the log says.
 * RefuseWrites sets the block, and deleting the folders it returns lifts it. Progress and
 * preferences go to separate files, so each has its own blocked path and its own error. The last
 * test instead checks which leftover temporary files a start removes.
 */
using System.Diagnostics;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.State;

public class StorageFailureTests
{
    /// <summary>A folder where this process's next temporary file must go: every write there fails as on a read-only disk.</summary>
    private static string[] RefuseWrites(KeeperStart install)
    {
        // The names carry this process's id and must match the ones its saves use, since nothing
        // else in the folder is refused.
        string[] blocked =
        [
            Path.Combine(install.DataFolder, $".game.dat.{Environment.ProcessId}.tmp"),
            Path.Combine(install.DataFolder, $".prefs.json.{Environment.ProcessId}.tmp"),
        ];
        // A folder standing under that name cannot be opened as a file for writing.
        foreach (var path in blocked) Directory.CreateDirectory(path);
        return blocked;
    }

    [Fact]
    public void A_folder_that_refuses_writes_is_reported_once_and_the_session_keeps_its_progress()
    {
        using var install = new KeeperStart();
        install.WriteLaterRunPreferences();
        install.WriteSave(FreshGameData.Create());
        var keeper = install.Start();
        var before = File.ReadAllBytes(install.SavePath);
        var blocked = RefuseWrites(install);

        for (var save = 1; save <= 2400; save++)
        {
            keeper.data.coinCount = save;
            keeper.SaveData();
            // Alternates between 1 and 0, so each round changes a preference as well as the coins.
            install.Keeper.CROWNEWIZARDCHECK = save % 2;
            install.Game.Frame();
        }
        // The file still holds the older record, so a refresh that read it back would undo the
        // coins.
        keeper.RefreshData();

        Assert.Equal(2400, keeper.data.coinCount);
        Assert.Equal(before, File.ReadAllBytes(install.SavePath));
        var errors = install.Game.Game.Log.Recent.Where(line => line.Contains("error:")).ToArray();
        // One error for progress and one for preferences, after 2400 failed rounds.
        Assert.Equal(2, errors.Length);
        Assert.Contains(errors, line => line.Contains("progress cannot be saved in " + install.DataFolder));
        Assert.Contains(errors, line => line.Contains("preferences could not be saved to " + install.PreferencesPath));

        foreach (var path in blocked) Directory.Delete(path);
        keeper.data.coinCount = 2401;
        keeper.SaveData();
        install.Keeper.CROWNEWIZARDCHECK = 1;

        Assert.Equal(2401, install.ReadSave().coinCount);
        // A second store opened on the same folder reads the value from disk, where it is kept
        // under the key Iwanut.
        Assert.Equal(1, new PreferenceStore(install.DataFolder, new GameLog(null, toStandardError: false)).GetInt("Iwanut"));
        // The recovery is logged but is no error, so the count stays at two.
        Assert.True(install.Game.Game.Log.Contains("progress is saved to"));
        Assert.Equal(2, install.Game.Game.Log.ErrorCount);
    }

    [Fact]
    public void While_writes_fail_the_hero_s_saves_keep_what_a_screen_saved_and_the_first_save_that_succeeds_writes_both()
    {
        using var install = new KeeperStart();
        install.WriteLaterRunPreferences();
        install.WriteSave(FreshGameData.Create());
        var keeper = install.Start();
        // Taken before the coins change: the file must end up with the coins from the keeper's
        // record and the lives and spells from this one.
        var heroCopy = keeper.TakeRecord();
        keeper.RefreshDataIfStale();
        var before = File.ReadAllBytes(install.SavePath);
        var blocked = RefuseWrites(install);

        keeper.data.coinCount = 4321;
        keeper.SaveData();
        heroCopy.lives = 1;
        heroCopy.spells = 17;
        keeper.SaveHeartsAndArrows(heroCopy);
        Assert.Equal(before, File.ReadAllBytes(install.SavePath));

        foreach (var path in blocked) Directory.Delete(path);
        // The lives were set while writes failed and must still arrive; 16 replaces the 17 that
        // did not reach the disk.
        heroCopy.spells = 16;
        keeper.SaveHeartsAndArrows(heroCopy);

        var saved = install.ReadSave();
        Assert.Equal((4321, 1, 16), (saved.coinCount, saved.lives, saved.spells));
    }

    [Fact]
    public void A_first_start_in_a_folder_that_refuses_writes_plays_the_shipped_copy_and_says_so_once()
    {
        using var install = new KeeperStart();
        RefuseWrites(install);

        var keeper = install.Start();
        keeper.SaveData();
        keeper.RefreshData();

        Assert.True(keeper.data.isFirstBoot);
        Assert.False(File.Exists(install.SavePath));
        // Set although the preferences file cannot be written, so the value is held for the
        // session.
        Assert.Equal(1, install.Keeper.EGALTWIZARDCHECK);
        Assert.Equal(2, install.Game.Game.Log.ErrorCount);
    }

    [Fact]
    public void Temporary_files_of_killed_saves_are_removed_at_start_and_those_of_a_running_process_kept()
    {
        using var install = new KeeperStart();
        install.WriteLaterRunPreferences();
        install.WriteSave(FreshGameData.Create());
        var dead = DeadProcessId();
        string[] stale = [$".game.dat.{dead}.tmp", $".prefs.json.{dead}.tmp"];
        // Process 1 always runs: its files may be a write in progress.
        string[] kept = [".game.dat.1.tmp", ".prefs.json.1.tmp", ".game.dat.x.tmp", "game.dat.7.tmp", ".other.dat.7.tmp"];
        // Written before the start, which is when leftovers are removed. Each kept name fails one
        // condition: a live process, an id that is no number, no leading dot, or another file's
        // name.
        foreach (var name in stale.Concat(kept)) File.WriteAllBytes(install.DataFile(name), [1, 2, 3]);

        install.Start();

        Assert.All(stale, name => Assert.False(File.Exists(install.DataFile(name)), name));
        Assert.All(kept, name => Assert.True(File.Exists(install.DataFile(name)), name));
        Assert.True(install.Game.Game.Log.Contains("left by an interrupted save"));
        Assert.True(install.Game.Game.Log.Contains("left by an interrupted write"));
        Assert.Equal(0, install.Game.Game.Log.ErrorCount);
    }

    private static int DeadProcessId()
    {
        // The true command ends at once, and waiting for it leaves an id whose process has ended.
        using var process = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        return process.Id;
    }
}
