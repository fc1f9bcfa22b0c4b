/*
 * Checks how the player's settings are loaded, changed, stepped and written, mostly with a real
 * file in a temporary folder. A test loads through PlayerSettings.Load with a log from QuietLog,
 * changes properties, calls Save, and judges by the file, a second load or the text caught from
 * the terminal. The window step tests load with a null folder, so no file takes part. The last
 * test goes through Game and PlayerSettings.Of to cover a shared instance and a storage held in
 * memory.
 */
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.State;

public class PlayerSettingsTests
{
    /// <summary>
    /// The stream takes the log and the StringWriter catches what would reach the player's
    /// terminal. The two differ: an unknown key, for example, is logged while the terminal stays
    /// empty, so tests can assert on either one.
    /// </summary>
    private static (GameLog Log, StringWriter Terminal) QuietLog()
    {
        var terminal = new StringWriter();
        return (new GameLog(new MemoryStream(), terminal), terminal);
    }

    [Fact]
    public void Settings_survive_a_restart_and_are_only_written_when_they_change()
    {
        using var folder = new TempFolder();
        var (log, terminal) = QuietLog();
        var first = PlayerSettings.Load(folder.Path, log);
        Assert.False(first.Fullscreen);
        Assert.False(first.HasWindowSize);

        // Save returns true when there is nothing to write, so true does not mean a file was made:
        // the count stays 0 and no file appears.
        Assert.True(first.Save());
        Assert.Equal(0, first.WriteCount);
        Assert.False(File.Exists(folder.File(PlayerSettings.FileName)));

        Assert.Equal(PictureScaling.Whole, first.Scaling);
        first.Fullscreen = true;
        first.SetWindowSize(1600, 900);
        first.Debug = true;
        first.Scaling = PictureScaling.Fill;
        // Four properties changed, yet one write covers them; the second call finds nothing new
        // and leaves WriteCount at 1.
        Assert.True(first.Save());
        Assert.True(first.Save());
        Assert.Equal(1, first.WriteCount);

        // A second load from the same folder plays the part of the restart, as it shares nothing
        // with the first instance but the file.
        var second = PlayerSettings.Load(folder.Path, log);
        Assert.Equal((true, 1600, 900, true, PictureScaling.Fill), (second.Fullscreen, second.WindowWidth, second.WindowHeight, second.Debug, second.Scaling));
        Assert.Contains("\"scaling\": \"fill\"", File.ReadAllText(folder.File(PlayerSettings.FileName)));
        Assert.Equal("", terminal.ToString());
        Assert.Equal(0, log.ErrorCount);
    }

    /// <summary>
    /// None of these texts yields a single setting: an object cut off in mid-value, a list, a bare
    /// string, control characters and an empty file. That is why the expected line says "(none)".
    /// </summary>
    [Theory]
    [InlineData("{ \"fullscreen\": tru")]
    [InlineData("[true]")]
    [InlineData("\"fullscreen\"")]
    [InlineData("\u0000\u0001binary")]
    [InlineData("")]
    public void A_file_with_nothing_to_read_is_kept_aside_with_one_line_for_the_player_and_the_defaults_are_used(string text)
    {
        using var folder = new TempFolder();
        var path = folder.File(PlayerSettings.FileName);
        File.WriteAllText(path, text);
        var (log, terminal) = QuietLog();

        var settings = PlayerSettings.Load(folder.Path, log);

        Assert.False(settings.Fullscreen);
        Assert.False(settings.HasWindowSize);
        // Single holds the loader to one line however much is wrong; that line must name both the
        // damaged file and the copy kept aside.
        var line = Assert.Single(terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"quiverlands: settings file {path} is damaged", line);
        Assert.EndsWith("kept the settings that could be read (none) and used the defaults for the rest", line);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, PlayerSettings.FileName + ".corrupt-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Contains(aside, line);

        // The damage must not block later saves: a change made now has to be written and read back
        // by a fresh load.
        settings.Fullscreen = true;
        Assert.True(settings.Save());
        Assert.True(PlayerSettings.Load(folder.Path, log).Fullscreen);
    }

    /// <summary>
    /// Each row gives the file, the expected fullscreen and width, and part of the message. Width
    /// and height stand or fall together: a height of 20 is under the minimum of 90, so the valid
    /// width of 1280 is dropped too and reads 0. A bad "fullscreen" or "scaling" leaves the size
    /// alone, so 1280 stays.
    /// </summary>
    [Theory]
    [InlineData("{ \"fullscreen\": 1, \"debug\": true, \"windowWidth\": 1280, \"windowHeight\": 720 }", false, 1280, "\"fullscreen\" must be true or false")]
    [InlineData("{ \"fullscreen\": true, \"windowWidth\": \"1280\", \"windowHeight\": 720 }", true, 0, "\"windowWidth\" must be a whole number of pixels from 160 to 16384")]
    [InlineData("{ \"fullscreen\": true, \"windowWidth\": 1280, \"windowHeight\": 20 }", true, 0, "\"windowHeight\" must be a whole number of pixels from 90 to 16384")]
    [InlineData("{ \"fullscreen\": true, \"windowWidth\": 1280.5, \"windowHeight\": 720 }", true, 0, "\"windowWidth\" must be a whole number")]
    [InlineData("{ \"fullscreen\": true, \"windowWidth\": 1280 }", true, 0, "\"windowWidth\" and \"windowHeight\" go together")]
    [InlineData("{ \"fullscreen\": true, \"windowWidth\": 1280, \"windowHeight\": 720, \"scaling\": \"stretch\" }", true, 1280, "\"scaling\" must be \"whole\" or \"fill\"; using \"whole\"")]
    [InlineData("{ \"fullscreen\": true, \"windowWidth\": 1280, \"windowHeight\": 720, \"scaling\": 2 }", true, 1280, "\"scaling\" must be \"whole\" or \"fill\"")]
    public void A_bad_value_keeps_its_default_and_the_rest_of_the_file_still_counts(string json, bool fullscreen, int width, string told)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(PlayerSettings.FileName), json);
        var (log, terminal) = QuietLog();

        var settings = PlayerSettings.Load(folder.Path, log);

        Assert.Equal((fullscreen, width), (settings.Fullscreen, settings.WindowWidth));
        Assert.Contains(told, Assert.Single(terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.True(File.Exists(folder.File(PlayerSettings.FileName)));
    }

    [Fact]
    public void Keys_of_another_version_are_kept_when_the_file_is_written_again()
    {
        using var folder = new TempFolder();
        // The text holds a comment and a trailing comma, which strict JSON forbids, and both must
        // be accepted. "musicVolume" is a known setting here, while "hudScale" is reported as
        // unknown.
        File.WriteAllText(folder.File(PlayerSettings.FileName), "{ // a later version may add more\n \"fullscreen\": false, \"musicVolume\": 0.5, \"hudScale\": 2, \"colours\": { \"hero\": \"red\" }, }");
        var (log, terminal) = QuietLog();

        var settings = PlayerSettings.Load(folder.Path, log);
        settings.Fullscreen = true;
        Assert.True(settings.Save());

        // Saving must carry over what the loader does not understand, nested objects included,
        // instead of writing just the known settings.
        var written = File.ReadAllText(folder.File(PlayerSettings.FileName));
        Assert.Contains("\"musicVolume\": 0.5", written);
        Assert.Contains("\"hudScale\": 2", written);
        Assert.Contains("\"hero\": \"red\"", written);
        var again = PlayerSettings.Load(folder.Path, log);
        Assert.Equal((true, 0.5f), (again.Fullscreen, again.MusicVolume));
        Assert.True(log.Contains("unknown key \"hudScale\""));
        Assert.Equal("", terminal.ToString());
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_or_written_costs_the_settings_never_the_game()
    {
        using var folder = new TempFolder();
        // A folder where the file should be: it can be neither read as a file nor replaced by one.
        Directory.CreateDirectory(folder.File(PlayerSettings.FileName));
        var (log, _) = QuietLog();

        var settings = PlayerSettings.Load(folder.Path, log);
        // Without a change Save would have nothing to write and would return true, so the failing
        // write would never be tried.
        settings.Fullscreen = true;

        Assert.False(settings.Save());
        Assert.True(log.Contains("settings could not be saved"));
        Assert.True(Directory.Exists(folder.File(PlayerSettings.FileName)));

        // A config folder that is a file.
        File.WriteAllText(folder.File("plain"), "");
        // No path can exist below a regular file, so reading and writing both fail here; Load must
        // still return usable settings and Save must report false.
        var inFile = PlayerSettings.Load(folder.File("plain"), log);
        inFile.Debug = true;
        Assert.False(inFile.Save());
    }

    [Fact]
    public async Task A_settings_file_that_is_a_named_pipe_is_not_waited_on()
    {
        using var folder = new TempFolder();
        SpecialFiles.NamedPipe(folder.File(PlayerSettings.FileName));
        var (log, terminal) = QuietLog();

        // Opening a pipe to read can block until someone opens its other end. The load therefore
        // runs as a task raced against a 30 second delay, which turns a hang into a failed
        // assertion.
        var load = Task.Run(() => PlayerSettings.Load(folder.Path, log));
        var finished = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(30))) == load;
        // Open the pipe's other end so a loader stuck on it lets go of the test host.
        if (!finished) using (File.OpenWrite(folder.File(PlayerSettings.FileName))) { }

        Assert.True(finished, "the settings loader waited on a named pipe");
        Assert.False((await load).Fullscreen);
        Assert.Contains("is not a regular file", terminal.ToString());
    }

    /// <summary>
    /// The steps are multiples of 640 by 360. From 1000 by 700, between the first and second, up
    /// gives 1280 by 720 and down gives 640 by 360. With no size set, the results are those of
    /// starting at 1280 by 720: up 1920 by 1080, down 640 by 360. From 5000 by 2000, down lands on
    /// 2560 by 1440, the largest step.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1920, 1080)]
    [InlineData(0, 0, -1, 640, 360)]
    [InlineData(1000, 700, 1, 1280, 720)]
    [InlineData(1000, 700, -1, 640, 360)]
    [InlineData(1280, 720, -1, 640, 360)]
    [InlineData(5000, 2000, -1, 2560, 1440)]
    public void The_window_size_steps_to_the_next_whole_multiple_of_the_worlds_grid(int width, int height, int direction, int newWidth, int newHeight)
    {
        var (log, _) = QuietLog();
        var settings = PlayerSettings.Load(null, log);
        // A width of 0 in the rows means that no size is set at all, so the call is left out.
        if (width > 0) settings.SetWindowSize(width, height);

        Assert.True(settings.StepWindowSize(direction));

        Assert.Equal((newWidth, newHeight), (settings.WindowWidth, settings.WindowHeight));
    }

    /// <summary>
    /// The smallest and largest steps: going further returns false and must leave the size as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData(640, 360, -1)]
    [InlineData(2560, 1440, 1)]
    public void At_either_end_of_the_steps_the_window_size_stays(int width, int height, int direction)
    {
        var (log, _) = QuietLog();
        var settings = PlayerSettings.Load(null, log);
        settings.SetWindowSize(width, height);
        Assert.False(settings.StepWindowSize(direction));
        Assert.Equal((width, height), (settings.WindowWidth, settings.WindowHeight));
    }

    [Fact]
    public void The_game_uses_the_instance_its_host_shares_with_the_window_and_reads_its_own_storage_without_one()
    {
        var (log, _) = QuietLog();
        var shared = PlayerSettings.Load(null, log);
        shared.MusicVolume = 0.3f;
        // The host's instance must be used itself, not a copy, and its volume must already have
        // reached the audio once the game is built.
        using (var hosted = new Game(new GameOptions { PlayerSettings = shared, Log = log }))
        {
            Assert.Same(shared, PlayerSettings.Of(hosted));
            Assert.Equal(0.3f, hosted.Audio.MusicVolume, 3);
        }

        var storage = new MemoryStorage();
        // These folders exist just in the memory storage. The last assertion looks at the real
        // disk to prove that the save went through the storage and not around it.
        var paths = new StoragePaths("/data", "/logs", "/assets") { ConfigFolder = "/config" };
        storage.AddFile("/config/" + PlayerSettings.FileName, """{ "effectsVolume": 0.25, "pauseOnFocusLoss": false }""");
        using var own = new Game(new GameOptions { Paths = paths, Storage = storage, Log = log });
        var settings = PlayerSettings.Of(own);
        // Asking twice must give the same instance, or a change made through one would be missing
        // from the other.
        Assert.Same(settings, PlayerSettings.Of(own));
        Assert.Equal((0.25f, false), (settings.EffectsVolume, settings.PauseOnFocusLoss));
        Assert.Equal(0.25f, own.Audio.EffectsVolume, 3);

        settings.MusicVolume = 0.5f;
        Assert.True(settings.Save());
        Assert.Contains("\"musicVolume\": 0.5", System.Text.Encoding.UTF8.GetString(storage.ReadAllBytes("/config/" + PlayerSettings.FileName)));
        Assert.False(File.Exists("/config/" + PlayerSettings.FileName));
    }
}
