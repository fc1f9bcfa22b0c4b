/*
 * Checks how the desktop program reads its command line and which exit codes it gives. Parse
 * returns a pair in which one side is null: the options when every argument is good, or a one-line
 * error when one is not. The last two tests go through the program itself, once with a bad flag
 * and once for a short run without a window.
 */
using Quiverlands.Desktop;

namespace Quiverlands.Tests.App;

public class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read_with_its_value()
    {
        var (options, error) = CommandLine.Parse(["--headless", "--frames", "600", "--scene", "Level_1", "--data-dir", "/tmp/q",
            "--screenshot", "s.png", "--seed", "42", "--record", "r.bin", "--dump-state", "d.json", "--tour", "3"]);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.True(options.Headless);
        Assert.Equal(600, options.Frames);
        Assert.Equal("Level_1", options.Scene);
        Assert.Equal("/tmp/q", options.DataDir);
        Assert.Equal("s.png", options.Screenshot);
        Assert.Equal(42UL, options.Seed);
        Assert.Equal("r.bin", options.Record);
        Assert.Equal("d.json", options.DumpState);
        Assert.Equal(3, options.Tour);
    }

    /// <summary>
    /// A word that begins with two dashes is not taken as a value, so "--scene --headless" lacks
    /// one, but "-5" is and fails as a number. Digits too large for an int get a message of their
    /// own, apart from words that are no number at all.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fly" }, "unknown option '--fly'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "--frames takes a whole number above 0, not 'ten'")]
    [InlineData(new[] { "--frames", "0" }, "--frames takes a whole number above 0, not '0'")]
    [InlineData(new[] { "--frames", "-5" }, "--frames takes a whole number above 0, not '-5'")]
    [InlineData(new[] { "--tour", "0" }, "--tour takes a whole number above 0, not '0'")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed takes a whole number of 0 or more, not '1.5'")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene needs a value")]
    [InlineData(new[] { "--record", "a.bin", "--replay", "a.bin" }, "--record and --replay name the same file")]
    [InlineData(new[] { "--frames", "99999999999999" }, "--frames takes a whole number from 1 to 2147483647, and '99999999999999' is larger")]
    [InlineData(new[] { "--tour=3000000000" }, "--tour takes a whole number from 1 to 2147483647, and '3000000000' is larger")]
    [InlineData(new[] { "--size=12x7" }, "--size takes WIDTHxHEIGHT in pixels from 160x90")]
    [InlineData(new[] { "--scene=" }, "--scene needs a value")]
    [InlineData(new[] { "-x" }, "unknown option '-x'")]
    public void A_bad_command_line_is_one_clear_line(string[] args, string expected)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(options);
        Assert.NotNull(error);
        // Only the start is compared, so a row may leave out the rest of a longer message, as the
        // one for --size does.
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    [Theory]
    [InlineData("-v")]
    [InlineData("-V")]
    [InlineData("--version")]
    public void The_version_is_asked_for_as_most_programs_ask(string flag)
    {
        var (options, error) = CommandLine.Parse([flag]);
        Assert.Null(error);
        Assert.True(options!.Version);
    }

    [Fact]
    public void A_value_may_be_joined_to_its_flag_by_an_equals_sign()
    {
        // Only the first equals sign divides the flag from its value, so the folder "/tmp/a=b"
        // keeps its own.
        var (options, error) = CommandLine.Parse(["--size=1280x720", "--frames=600", "--scene=Level_1", "--data-dir=/tmp/a=b"]);
        Assert.Null(error);
        Assert.Equal((1280, 720), options!.WindowSize);
        Assert.Equal(600, options.Frames);
        Assert.Equal("Level_1", options.Scene);
        Assert.Equal("/tmp/a=b", options.DataDir);
    }

    [Fact]
    public void A_bad_flag_exits_with_code_two()
    {
        // The process's standard error is every test's: the line is read from a writer of this test's own.
        using var captured = new StringWriter();
        // Run returns the code rather than ending the process, so it can be called from within a
        // test.
        Assert.Equal(2, Program.Run(["--no-such-flag"], captured));
        Assert.Contains("unknown option '--no-such-flag'", captured.ToString());
    }

    [Fact]
    public void A_headless_run_ends_on_its_frame_count_and_exits_cleanly()
    {
        using var folder = new TempFolder();
        // The frame count is what ends the run, as there is no window to close. The temporary
        // folder keeps the run's files apart from a player's own data.
        Assert.Equal(0, Program.Main(["--headless", "--frames", "30", "--data-dir", folder.Path, "--dump-state", folder.File("state.json")]));
        // The dump is read after the run has returned, and its count shows that the game stopped
        // at exactly the number of frames asked for.
        Assert.Contains("\"frames\": 30", File.ReadAllText(folder.File("state.json")));
    }
}
