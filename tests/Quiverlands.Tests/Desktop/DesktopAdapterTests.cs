/*
 * Checks the desktop side of input, sound and opening web addresses without a gamepad, an audio
 * device or a browser. Input and sound are tested through static functions that turn one set of
 * numbers into another. DesktopPlatform takes its process launcher as a delegate, so the tests can
 * record a start, count it or make it fail. A refused address and a failed start both come back as
 * false, with the reason in the log.
 */
using System.ComponentModel;
using System.Diagnostics;
using Quiverlands.Core;
using Quiverlands.Desktop;

namespace Quiverlands.Tests.Desktop;

public class DesktopAdapterTests
{
    /// <summary>
    /// The first source that isn't zero decides, even against the others: keyboard -1 beats d-pad
    /// 1. A stick at -0.25 passes through unscaled, while 0.24 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(-1f, 1f, 0.9f, -1f)]
    [InlineData(0f, -1f, 0.9f, -1f)]
    [InlineData(0f, 0f, 0.6f, 0.6f)]
    [InlineData(0f, 0f, -0.25f, -0.25f)]
    [InlineData(0f, 0f, 0.24f, 0f)]
    [InlineData(0f, 0f, -0.2f, 0f)]
    public void Keyboard_wins_then_dpad_then_stick_beyond_its_dead_zone(float keyboard, float dpad, float stick, float expected)
    {
        Assert.Equal(expected, RaylibInput.CombineHorizontal(keyboard, dpad, stick));
    }

    /// <summary>
    /// The result is (1 - pan) / 2 with pan held to -1..1: 0.6 gives 0.2, and -3 counts as -1 and
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.6f, 0.2f)]
    [InlineData(-3f, 1f)]
    public void Game_pan_maps_to_raylibs_left_weighted_pan(float pan, float expected)
    {
        Assert.Equal(expected, RaylibAudio.ToRaylibPan(pan), 5);
    }

    /// <summary>
    /// Values are held to -1..1 before scaling, since 2.5 times 32767 would not fit a short. The
    /// range is symmetric, so -1 gives -32767 and not -32768, and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(2.5f, short.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void Samples_become_16_bit_without_wrapping(float value, short expected)
    {
        Assert.Equal(expected, AudioClip.ToPcm(value));
    }

    /// <summary>
    /// Needs a full http or https address, with the scheme in either case. A space or line break
    /// anywhere refuses the whole address.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/quiverlands", true)]
    [InlineData("http://example.org/?a=1&b=2", true)]
    [InlineData("market://details?id=quiverlands", false)]
    [InlineData("HTTPS://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("example.org", false)]
    [InlineData("-h", false)]
    [InlineData("", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--help", false)]
    public void Only_web_addresses_are_opened(string url, bool allowed)
    {
        Assert.Equal(allowed, DesktopPlatform.IsAllowed(url));
    }

    [Fact]
    public void An_address_reaches_the_opener_as_one_argument_without_a_shell()
    {
        using var log = new GameLog(null, toStandardError: false);
        var started = new List<ProcessStartInfo>();
        // Records the start information and reports success, so no process runs.
        var platform = new DesktopPlatform(log, info => { started.Add(info); return true; });
        const string url = "https://example.org/?q=a;rm -rf ~&x=$(id)";

        // Spaces are refused outright; the rest of the shell's favourite characters are passed through untouched.
        Assert.False(platform.OpenUrl(url));
        Assert.True(platform.OpenUrl("https://example.org/?q=a;rm&x=$(id)|`id`"));

        // One entry after two calls shows that the address with a space was refused before the
        // launcher.
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal("https://example.org/?q=a;rm&x=$(id)|`id`", Assert.Single(info.ArgumentList));
        // Process.Start throws when both Arguments and ArgumentList are filled, so this one has to
        // stay empty.
        Assert.Equal("", info.Arguments);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", info.FileName);
    }

    [Fact]
    public void A_refused_or_failing_opener_returns_false_and_says_why()
    {
        using var log = new GameLog(null, toStandardError: false);
        var launches = 0;
        // Counts before it throws, so a failed attempt can be told from one that was not made.
        var platform = new DesktopPlatform(log, _ => { launches++; throw new Win32Exception(2, "No such file or directory"); });

        Assert.False(platform.OpenUrl("file:///etc/passwd"));
        Assert.Equal(0, launches);
        // The refused address itself is in the log, so the line shows what was turned down.
        Assert.True(log.Contains("file:///etc/passwd"));

        // The launcher's exception must not reach the caller; it becomes false, and its message
        // goes to the log.
        Assert.False(platform.OpenUrl("https://example.org"));
        Assert.Equal(1, launches);
        Assert.True(log.Contains("No such file or directory"));
    }

    [Fact]
    public void The_platform_is_a_desktop_that_quits_when_asked()
    {
        using var log = new GameLog(null, toStandardError: false);
        var platform = new DesktopPlatform(log, _ => true);

        Assert.Equal(DeviceType.Desktop, platform.DeviceType);
        Assert.False(platform.QuitRequested);
        // Asking to quit sets a flag for the caller to read; the process itself goes on, or the
        // next line would not run.
        platform.RequestQuit();
        Assert.True(platform.QuitRequested);
    }
}
