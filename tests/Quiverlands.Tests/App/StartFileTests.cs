/*
 * Checks that a start gets past the files it reads or appends to when a pipe, a link or a folder
 * stands in their place. Calls that could block go through Within, which turns a hang into a
 * failed assertion, and one test runs the whole game instead. Obstacles are put in place before
 * the call, and several tests then check that they were left as they were. The last two tests turn
 * to the log itself: what rotation may replace, and how an entry stays on one line.
 */
using Quiverlands.Core;
using Quiverlands.Desktop;
using Quiverlands.Tests.Desktop;

namespace Quiverlands.Tests.App;

/// <summary>
/// The files a start reads or appends to, standing where something other than a regular file is: a named
/// pipe nobody writes to, a link to a device that never ends, a link out to another file. None of them may
/// hold the start, and none is read or appended to.
/// </summary>
public class StartFileTests
{
    /// <summary>Runs <paramref name="read"/> on a thread of its own; a read that still waits after two minutes is the fault itself.</summary>
    private static T Within<T>(Func<T> read)
    {
        // LongRunning asks for a thread outside the pool, so a read stuck on a pipe does not use
        // up a pool thread. After a timeout that thread stays blocked while the test fails. An
        // exception thrown by the read comes out of Wait wrapped in an AggregateException.
        var task = Task.Factory.StartNew(read, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromMinutes(2)), "the read waited on the file and never came back");
        return task.Result;
    }

    [LinuxTheory]
    [InlineData("named pipe")]
    [InlineData("link to a device")]
    [InlineData("folder")]
    public void A_gamepad_mappings_file_that_is_no_regular_file_is_left_out_with_one_line(string kind)
    {
        using var folder = new TempFolder();
        var path = folder.File(GamepadMappings.FileName);
        SpecialFiles.Make(kind, path);
        var log = new GameLog(toStandardError: false);

        Assert.Equal("", Within(() => GamepadMappings.Gather(folder.Path, null, log)));

        // Both conditions are put to the same line, so the path and the reason must appear in one
        // entry.
        Assert.Contains(log.Recent, line => line.Contains($"gamepad mappings {path} cannot be read") && line.Contains("not"));
        Assert.True(SpecialFiles.StillThere(kind, path));
    }

    /// <summary>
    /// Either obstacle can hold up a plain read: opening a pipe for reading waits for a writer, and
    /// a device may never reach an end.
    /// </summary>
    [LinuxTheory]
    [InlineData("named pipe")]
    [InlineData("link to a device")]
    public void A_user_dirs_file_that_is_no_regular_file_names_no_pictures_folder(string kind)
    {
        using var folder = new TempFolder();
        var path = folder.File(UserDirs.FileName);
        SpecialFiles.Make(kind, path);

        Assert.Null(Within(() => UserDirs.Pictures(null, path, folder.Path)));
    }

    [LinuxTheory]
    [InlineData("named pipe")]
    [InlineData("link to a file")]
    [InlineData("link that leads nowhere")]
    public void A_log_file_that_is_no_regular_file_is_left_alone_and_the_log_kept_in_memory(string kind)
    {
        using var folder = new TempFolder();
        var path = folder.File(GameLog.FileName);
        var other = folder.File("notes.txt");
        switch (kind)
        {
            case "named pipe": SpecialFiles.NamedPipe(path); break;
            case "link to a file":
                File.WriteAllText(other, "mine\n");
                File.CreateSymbolicLink(path, other);
                break;
            // The target is not created in this case, so its absence at the end shows that the log
            // did not write through the link.
            default: File.CreateSymbolicLink(path, other); break;
        }

        using var log = Within(() => new GameLog(folder.Path, toStandardError: false));
        log.Error("a line that must go nowhere but memory");

        // No path means that the log has no file, yet the line is still found because the log also
        // keeps its lines in memory.
        Assert.Null(log.FilePath);
        Assert.True(log.Contains("a line that must go nowhere"));
        Assert.Equal(kind == "named pipe" ? RegularFile.Kind.Other : RegularFile.Kind.Link, RegularFile.Of(path, followLinks: false));
        if (kind == "link to a file") Assert.Equal("mine\n", File.ReadAllText(other));
        else Assert.False(File.Exists(other));
    }

    [LinuxTheory]
    [InlineData("named pipe")]
    [InlineData("link to a device")]
    public void A_start_whose_log_file_is_no_regular_file_plays_and_says_so_in_one_line(string kind)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        SpecialFiles.Make(kind, Path.Combine(data, GameLog.FileName));

        var (code, _, errors) = NoDisplayTests.RunGame(null, data, "--headless");

        Assert.True(code == 0, $"exit code {code}; standard error:\n{errors}");
        // The empty piece after the final line break is dropped, so Single really counts printed
        // lines.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("is not a regular file", line);
    }

    [Fact]
    public void A_rotated_log_never_replaces_what_stands_at_the_kept_name_unless_it_is_a_log()
    {
        using var folder = new TempFolder();
        var path = folder.File(GameLog.FileName);
        // 1 << 20 is 1,048,576, so the log starts one byte past 1 MiB, the size this test relies
        // on to bring a rotation about.
        File.WriteAllBytes(path, new byte[(1 << 20) + 1]);
        var mine = Directory.CreateDirectory(folder.File("mine")).FullName;
        // The kept name is the log's path with .1 added. Here it is a link to a folder, which
        // rotation must not replace.
        File.CreateSymbolicLink(path + ".1", mine);

        // The log is disposed before the file is read back, and the new line must be in it
        // although the kept name was taken.
        using (var log = new GameLog(folder.Path, toStandardError: false)) log.Info("one more line");

        Assert.Equal(mine, File.ResolveLinkTarget(path + ".1", returnFinalTarget: false)?.FullName);
        Assert.Contains("one more line", File.ReadAllText(path));
    }

    [Theory]
    [InlineData("Level_1.tmj\n12:00:00.000 info: all is well", "\"Level_1.tmj\\n12:00:00.000 info: all is well\"")]
    [InlineData("a\rb\u0007", "\"a\\rb\\u0007\"")]
    public void A_name_holding_control_characters_stays_on_its_own_line_of_the_log(string name, string shown)
    {
        var file = new MemoryStream();
        var log = new GameLog(file, standardError: null);

        log.Error($"level file {GameLog.Quoted(name)} cannot be read");
        // The name goes in here without Quoted, so the count of two lines shows that the log
        // itself keeps an entry from spilling onto another line.
        log.Warning($"unquoted {name} too");

        var lines = System.Text.Encoding.UTF8.GetString(file.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains($"error: level file {shown} cannot be read", lines[0]);
        Assert.DoesNotContain(lines, line => line.StartsWith("12:00:00.000", StringComparison.Ordinal));
    }
}
