/*
 * Covers the display flags from the words typed to the window that opens. The first tests check
 * how Parse reads fullscreen, window, size and debug, and how it words a refusal. The last one
 * passes such a choice through WindowSetup together with remembered settings, then saves and
 * reloads them to see that the outcome is what the next start remembers.
 */
using Quiverlands.Core;
using Quiverlands.Desktop;
using Quiverlands.State;

namespace Quiverlands.Tests.App;

public class DisplayFlagTests
{
    /// <summary>
    /// A null fullscreen means that neither flag was given, which is not the same as --window, and
    /// a width of 0 stands for no size. The row with "160X90" shows that a capital X is accepted
    /// and that the smallest size is itself allowed.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, true, 0, 0, false)]
    [InlineData(new[] { "--window" }, false, 0, 0, false)]
    [InlineData(new[] { "--size", "1280x720" }, null, 1280, 720, false)]
    [InlineData(new[] { "--size", "160X90", "--fullscreen", "--debug" }, true, 160, 90, true)]
    [InlineData(new[] { "--debug" }, null, 0, 0, true)]
    public void Display_flags_are_read(string[] args, bool? fullscreen, int width, int height, bool debug)
    {
        var (options, error) = CommandLine.Parse(args);

        Assert.Null(error);
        Assert.Equal(fullscreen, options!.Fullscreen);
        Assert.Equal(width == 0 ? null : (width, height), options.WindowSize);
        Assert.Equal(debug, options.Debug);
    }

    /// <summary>
    /// The limits are tried one step outside: 159 and 89 fall just below the smallest size and
    /// 16385 just above the largest. The others break the form, with a missing or extra part, a
    /// sign, spaces or a comma, or have a number too long for an int.
    /// </summary>
    [Theory]
    [InlineData("1280")]
    [InlineData("1280x")]
    [InlineData("x720")]
    [InlineData("1280x720x2")]
    [InlineData("-1280x720")]
    [InlineData("1280 x 720")]
    [InlineData("159x90")]
    [InlineData("160x89")]
    [InlineData("16385x720")]
    [InlineData("99999999999x720")]
    [InlineData("1280,720")]
    public void A_bad_size_is_one_line_naming_the_form_and_the_limits(string size)
    {
        var (options, error) = CommandLine.Parse(["--size", size]);

        Assert.Null(options);
        Assert.Equal($"--size takes WIDTHxHEIGHT in pixels from 160x90 to 16384x16384, such as 1280x720, not '{size}'", error);
    }

    [Fact]
    public void Fullscreen_and_window_together_are_refused_and_a_bad_size_exits_with_code_two()
    {
        // The error is the same whichever of the two flags comes first, as they are given here in
        // the reverse of the order it names.
        Assert.Equal("--fullscreen and --window cannot both be given", CommandLine.Parse(["--window", "--fullscreen"]).Error);
        Assert.Equal("--size needs a value", CommandLine.Parse(["--size"]).Error);

        // The process's standard error is every test's: the line is read from a writer of this test's own.
        using var captured = new StringWriter();
        Assert.Equal(2, Program.Run(["--size", "big"], captured));
        // Empty pieces are dropped so that the closing line break does not count; exactly one line
        // may remain.
        Assert.StartsWith("quiverlands: --size takes WIDTHxHEIGHT", Assert.Single(captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    /// <summary>Remembered fullscreen and size (0 = none), the command line's choice, and what the window starts with.</summary>
    [Theory]
    [InlineData(false, 0, null, 0, false, 0)]
    [InlineData(true, 0, null, 0, true, 0)]
    [InlineData(true, 800, null, 0, true, 800)]
    [InlineData(true, 800, false, 0, false, 800)]
    [InlineData(false, 800, true, 0, true, 800)]
    [InlineData(true, 800, null, 1024, false, 1024)]
    [InlineData(true, 0, true, 1024, true, 1024)]
    [InlineData(false, 0, null, 1024, false, 1024)]
    public void The_command_line_wins_over_what_was_remembered_and_is_remembered_in_turn(
        bool rememberedFullscreen, int rememberedWidth, bool? flagFullscreen, int flagWidth, bool startsFullscreen, int startWidth)
    {
        using var folder = new TempFolder();
        var log = new GameLog(null, toStandardError: false);
        var settings = PlayerSettings.Load(folder.Path, log);
        settings.Fullscreen = rememberedFullscreen;
        // Heights follow from the width at 16 to 9, so 800 stands for 800x450 and 1024 for
        // 1024x576.
        if (rememberedWidth > 0) settings.SetWindowSize(rememberedWidth, rememberedWidth * 9 / 16);
        settings.Save();
        var setup = new WindowSetup { Fullscreen = flagFullscreen, Size = flagWidth > 0 ? (flagWidth, flagWidth * 9 / 16) : null };

        // A size given without a fullscreen flag opens a window even when fullscreen was
        // remembered, as in the row with 800 and 1024. Given with --fullscreen, both hold.
        var (fullscreen, size) = setup.Choose(settings);

        Assert.Equal(startsFullscreen, fullscreen);
        Assert.Equal(startWidth > 0 ? (startWidth, startWidth * 9 / 16) : null, size);
        // Choose has put its outcome into the settings, so saving and loading afresh must give
        // back the same choice. A width of 0 means that no size is remembered.
        settings.Save();
        var again = PlayerSettings.Load(folder.Path, log);
        Assert.Equal((startsFullscreen, startWidth), (again.Fullscreen, again.WindowWidth));
    }
}
