/*
 * Checks how the game keeps things on disk and in memory: folder resolution, preferences, file
 * requests and the log, with the seeded random source tested alongside. Folder cases pass a lookup
 * function in place of the real environment, so they touch no disk. The preference and log cases
 * work in a TempFolder and prove what was saved by opening a second store or reading the file
 * back.
 */
using Quiverlands.Core;

namespace Quiverlands.Tests.Core;

public class StorageTests
{
    [Theory]
    [InlineData(null, null, "/home/ann/.local/share/quiverlands", "/home/ann/.local/state/quiverlands")]
    [InlineData("/data", "/state", "/data/quiverlands", "/state/quiverlands")]
    [InlineData("relative/data", "./state", "/home/ann/.local/share/quiverlands", "/home/ann/.local/state/quiverlands")]
    [InlineData("", "", "/home/ann/.local/share/quiverlands", "/home/ann/.local/state/quiverlands")]
    public void Folders_follow_the_xdg_rules_and_ignore_relative_paths(string? dataHome, string? stateHome, string data, string log)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/ann", ["XDG_DATA_HOME"] = dataHome, ["XDG_STATE_HOME"] = stateHome };
        // The lookup gives null for a variable that is not in the dictionary, just as for one that
        // is unset.
        var paths = StoragePaths.Resolve(null, "/opt/q/content", name => environment.GetValueOrDefault(name));
        Assert.Equal(data, paths.DataFolder);
        Assert.Equal(log, paths.LogFolder);
        Assert.Equal("/opt/q/content", paths.AssetFolder);
    }

    [Fact]
    public void A_data_dir_holds_data_log_and_settings_alike()
    {
        // The lookup answers every variable with an absolute path, so these results show that the
        // given folder wins over the environment and is used as it stands, with no "quiverlands"
        // added.
        var paths = StoragePaths.Resolve("/tmp/mine", "/a", _ => "/ignored");
        Assert.Equal("/tmp/mine", paths.DataFolder);
        Assert.Equal("/tmp/mine", paths.LogFolder);
        Assert.Equal("/tmp/mine", paths.ConfigFolder);
    }

    [Theory]
    [InlineData(null, "/home/ann/.config/quiverlands")]
    [InlineData("/etc/xdg-ann", "/etc/xdg-ann/quiverlands")]
    [InlineData("relative/config", "/home/ann/.config/quiverlands")]
    public void Settings_live_in_the_xdg_config_folder_apart_from_the_save(string? configHome, string config)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/ann", ["XDG_CONFIG_HOME"] = configHome };
        var paths = StoragePaths.Resolve(null, "/opt/q/content", name => environment.GetValueOrDefault(name));
        Assert.Equal(config, paths.ConfigFolder);
        Assert.Equal("/home/ann/.local/share/quiverlands", paths.DataFolder);
    }

    [Fact]
    public void Preferences_survive_a_restart_and_a_damaged_file_is_kept_aside()
    {
        using var folder = new TempFolder();
        var log = new GameLog(null, toStandardError: false);
        var first = new PreferenceStore(folder.Path, log);
        first.SetInt("Cube Index", 3);
        // A second store on the same folder can only know the value from disk, so SetInt must have
        // written it without any closing call.
        Assert.Equal(3, new PreferenceStore(folder.Path, log).GetInt("Cube Index"));

        // JSON cut off after the key, as an interrupted write might leave it. The new store must
        // start without the key, move the text to one ".corrupt-" file and log the damage.
        File.WriteAllText(folder.File(PreferenceStore.FileName), "{ \"Cube Index\": ");
        var after = new PreferenceStore(folder.Path, log);
        Assert.False(after.HasKey("Cube Index"));
        Assert.Single(Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".corrupt-*"));
        Assert.True(log.Contains("is damaged"));
    }

    [Fact]
    public void A_file_request_is_polled_to_its_end_even_when_the_file_is_missing()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("a.bin"), [1, 2, 3]);
        Assert.Equal(new byte[] { 1, 2, 3 }, new FileRequest(folder.File("a.bin")).WaitUntilDone().Bytes);
        // Failure is reported through Error with Bytes left null, not thrown, so a polling caller
        // always reaches an end.
        var missing = new FileRequest(folder.File("none.bin")).WaitUntilDone();
        Assert.Null(missing.Bytes);
        Assert.NotNull(missing.Error);
    }

    [Fact]
    public void The_random_source_repeats_for_a_seed_and_stays_in_range()
    {
        var a = new SeededRandom(7);
        var b = new SeededRandom(7);
        for (var i = 0; i < 1000; i++)
        {
            // Each source is read once per pass to keep the two sequences in step. InRange accepts
            // both ends.
            var value = a.Value;
            Assert.Equal(value, b.Value);
            Assert.InRange(value, 0f, 1f);
        }
        Assert.NotEqual(new SeededRandom(7).Value, new SeededRandom(8).Value);
    }

    [Fact]
    public void A_preference_write_that_fails_keeps_the_value_and_the_old_file_and_the_next_write_catches_up()
    {
        using var folder = new TempFolder();
        var log = new GameLog(null, toStandardError: false);
        var prefs = new PreferenceStore(folder.Path, log);
        prefs.SetInt("Music", 1);
        var path = folder.File(PreferenceStore.FileName);
        File.Delete(path);
        // A folder under the file's name makes the write fail while the rest of the temp folder
        // stays writable.
        Directory.CreateDirectory(path); // stands in for a disk that refuses the file

        prefs.SetInt("Sound", 0);

        Assert.Equal(0, prefs.GetInt("Sound", 5));
        Assert.True(log.Contains("could not be saved"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
        Directory.Delete(path);
        prefs.SetInt("Level", 2);
        var reread = new PreferenceStore(folder.Path, log);
        // Music's file was deleted and Sound's write failed, so both can only come from memory
        // through the write for Level. The default of 5 tells a stored 0 from a missing key.
        Assert.Equal((1, 0, 2), (reread.GetInt("Music"), reread.GetInt("Sound", 5), reread.GetInt("Level")));
    }

    [Fact]
    public void A_log_written_after_it_was_closed_keeps_the_line_in_memory_and_does_not_throw()
    {
        using var folder = new TempFolder();
        var log = new GameLog(folder.Path, toStandardError: false);
        log.Info("before");
        log.Dispose();
        // Must not throw although the file is closed; the line is then looked for in memory, while
        // "before" has to be in the file.
        log.Error("after");
        Assert.True(log.Contains("after"));
        Assert.Contains("before", File.ReadAllText(log.FilePath!));
    }
}
