/*
 * Checks how the pictures folder is found, first by reading a user-dirs file directly and then
 * through StoragePaths. The order is: an absolute variable, then the last valid line of the file,
 * then null, which StoragePaths turns into a screenshots folder under the data folder. An explicit
 * data folder overrides the whole chain. The files are written to a temporary folder, while the
 * home path is plain text that goes into the results.
 */
using Quiverlands.Core;

namespace Quiverlands.Tests.Core;

public class UserDirsTests
{
    private const string Home = "/home/ann";

    /// <summary>
    /// A value must be one quoted string that starts with $HOME/ or a slash. $HOME is replaced and
    /// \" becomes a plain quote. Comments, unquoted or relative values, the bare home folder, other
    /// variables, command substitution, two strings on a line and other keys give null.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Pictures\"", "/home/ann/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/My Pictures\"", "/home/ann/My Pictures")]
    [InlineData("  XDG_PICTURES_DIR=\"/srv/shots\"  ", "/srv/shots")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\\\"x\"", "/home/ann/Bilder\"x")]
    [InlineData("# XDG_PICTURES_DIR=\"$HOME/Pictures\"", null)]
    [InlineData("XDG_PICTURES_DIR=$HOME/Pictures", null)]
    [InlineData("XDG_PICTURES_DIR=\"Pictures\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"$HOME\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"$XDG_DATA_HOME/p\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"/a/$(id)\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"/a\" \"/b\"", null)]
    [InlineData("XDG_DOWNLOAD_DIR=\"$HOME/Downloads\"", null)]
    public void The_pictures_line_of_user_dirs_is_read_as_the_user_dirs_rules_allow(string line, string? expected)
    {
        using var folder = new TempFolder();
        // The tested line follows a comment and another folder's entry, so the reader has to pass
        // over both to reach it.
        File.WriteAllText(folder.File(UserDirs.FileName), $"# written by the desktop\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\n{line}\n");

        Assert.Equal(expected, UserDirs.Pictures(null, folder.File(UserDirs.FileName), Home));
    }

    [Fact]
    public void The_variable_wins_when_it_is_absolute_and_a_later_line_wins_over_an_earlier_one()
    {
        using var folder = new TempFolder();
        var file = folder.File(UserDirs.FileName);
        File.WriteAllText(file, "XDG_PICTURES_DIR=\"$HOME/Old\"\nXDG_PICTURES_DIR=\"$HOME/New\"\n");

        Assert.Equal("/shots", UserDirs.Pictures("/shots", file, Home));
        Assert.Equal("/home/ann/New", UserDirs.Pictures("relative/shots", file, Home));
        // Empty and relative values count as unset, so the file decides, and its second line beats
        // the first.
        Assert.Equal("/home/ann/New", UserDirs.Pictures("", file, Home));
        Assert.Null(UserDirs.Pictures(null, folder.File("missing"), Home));
        // A folder where the file should be gives null, as a missing file does, and no exception.
        Assert.Null(UserDirs.Pictures(null, folder.Path, Home));
    }

    [Fact]
    public void Settings_and_screenshots_follow_the_xdg_folders_or_the_data_dir()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("config"));
        // The file sits directly in the config home, while the game's own settings go into
        // "quiverlands" below it.
        File.WriteAllText(Path.Combine(folder.File("config"), UserDirs.FileName), "XDG_PICTURES_DIR=\"$HOME/Pictures\"\n");
        var environment = new Dictionary<string, string?> { ["HOME"] = Home, ["XDG_CONFIG_HOME"] = folder.File("config") };

        var paths = StoragePaths.Resolve(null, "/opt/q/content", name => environment.GetValueOrDefault(name));
        Assert.Equal(Path.Combine(folder.File("config"), "quiverlands"), paths.ConfigFolder);
        Assert.Equal("/home/ann/Pictures", paths.ScreenshotFolder);

        // The lookup reads the dictionary at each call, so changing an entry is enough for the
        // next Resolve to see it.
        environment["XDG_PICTURES_DIR"] = "/media/shots";
        Assert.Equal("/media/shots", StoragePaths.Resolve(null, "/a", name => environment.GetValueOrDefault(name)).ScreenshotFolder);

        environment.Remove("XDG_PICTURES_DIR");
        environment["XDG_CONFIG_HOME"] = "relative";
        var fallback = StoragePaths.Resolve(null, "/a", name => environment.GetValueOrDefault(name));
        Assert.Equal("/home/ann/.config/quiverlands", fallback.ConfigFolder);
        // With no pictures folder found, screenshots go under the data folder.
        Assert.Equal("/home/ann/.local/share/quiverlands/screenshots", fallback.ScreenshotFolder);

        // The lookup offers an absolute pictures folder too, yet the explicit data folder still
        // wins.
        var mine = StoragePaths.Resolve("/tmp/mine", "/a", _ => "/ignored");
        Assert.Equal(("/tmp/mine", "/tmp/mine/screenshots"), (mine.ConfigFolder, mine.ScreenshotFolder));
    }
}
