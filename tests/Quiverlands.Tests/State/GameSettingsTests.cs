/*
 * Checks how GameSettings.Load treats a settings file that is shipped, missing, well formed,
 * faulty or not a regular file, and that the library name read ends up in the save. Loading does
 * not throw for these faults: the affected value falls back to its default and one line goes to
 * the log, which the tests count. The last test runs the whole path, from settings file through
 * keeper start to the bytes saved.
 */
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.State;

public class GameSettingsTests
{
    [Fact]
    public void Shipped_settings_keep_every_developer_switch_off()
    {
        var log = new GameLog(toStandardError: false);

        var settings = GameSettings.Load(RepoPaths.Content, log);

        Assert.Equal(("Quiverlands", false, false), (settings.LibraryName, settings.CopySaveIntoAssetsOnDesktop, settings.DevMode));
        // The shipped file must load without a single complaint.
        Assert.Empty(log.Recent);
    }

    /// <summary>
    /// A null text means no file is written, which gives the defaults and logs nothing. A fault
    /// costs only the value it touches: with an unknown "colour" beside it, devMode is still read
    /// as true and one line is logged. Text that cannot be parsed, or whose root is not an object,
    /// leaves all three defaults.
    /// </summary>
    [Theory]
    [InlineData(null, "Quiverlands", false, false, 0)]
    [InlineData("""{ "libraryName": "Other", "copySaveIntoAssetsOnDesktop": true, "devMode": true }""", "Other", true, true, 0)]
    [InlineData("""{ "devMode": true, "colour": "blue" }""", "Quiverlands", false, true, 1)]
    [InlineData("""{ "devMode": "yes" }""", "Quiverlands", false, false, 1)]
    [InlineData("""{ "libraryName": "" }""", "Quiverlands", false, false, 1)]
    [InlineData("""{ "devMode": tru""", "Quiverlands", false, false, 1)]
    [InlineData("""[true]""", "Quiverlands", false, false, 1)]
    public void Settings_file_is_read_and_any_fault_logged_with_the_default_used(string? text, string library, bool copySave, bool devMode, int logLines)
    {
        using var folder = new TempFolder();
        if (text != null) File.WriteAllText(folder.File(GameSettings.FileName), text);
        var log = new GameLog(toStandardError: false);

        var settings = GameSettings.Load(folder.Path, log);

        Assert.Equal((library, copySave, devMode), (settings.LibraryName, settings.CopySaveIntoAssetsOnDesktop, settings.DevMode));
        Assert.Equal(logLines, log.Recent.Count);
    }

    [Fact]
    public async Task A_settings_file_that_is_a_named_pipe_is_not_waited_on()
    {
        using var folder = new TempFolder();
        SpecialFiles.NamedPipe(folder.File(GameSettings.FileName));
        var log = new GameLog(toStandardError: false);

        // Opening a pipe to read blocks until someone opens it to write, so the load runs on
        // another thread and the test waits 30 seconds at most.
        var load = Task.Run(() => GameSettings.Load(folder.Path, log));
        var finished = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(30))) == load;
        // Open the pipe's other end so a loader stuck on it lets go of the test host.
        if (!finished) using (File.OpenWrite(folder.File(GameSettings.FileName))) { }

        Assert.True(finished, "the settings loader waited on a named pipe");
        // Awaited only after the check above, when the load is known to have finished.
        Assert.Equal("Quiverlands", (await load).LibraryName);
        Assert.Single(log.Recent);
    }

    [Fact]
    public void Library_name_from_the_settings_is_the_one_the_keeper_writes()
    {
        using var install = new KeeperStart();
        // The settings and the save must both be in place before Start, which brings up the keeper
        // that reads them.
        File.WriteAllText(Path.Combine(install.AssetFolder, GameSettings.FileName), """{ "libraryName": "QuiverlandsTest" }""");
        install.WriteSave(FreshGameData.Create());

        install.Start().SaveData();

        var bytes = File.ReadAllBytes(install.SavePath);
        // The save holds the library name as plain UTF-8 text, so searching the raw bytes finds it
        // without using the reader.
        Assert.True(bytes.AsSpan().IndexOf("QuiverlandsTest"u8) >= 0);
    }
}
