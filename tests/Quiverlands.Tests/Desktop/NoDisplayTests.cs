/*
 * Starts the real game in a child process with no usable X display and checks that it ends with
 * one readable line and exit code 1. Each case picks a DISPLAY value, RunGame launches the game
 * with it and collects exit code and both output streams, and the test judges those. RunGame is
 * also called by the terminal tests, which pass a working display and extra arguments.
 */
using System.Diagnostics;

namespace Quiverlands.Tests.Desktop;

/// <summary>A table of Linux cases: elsewhere raylib finds its window system without X.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// Setting Skip in the constructor makes the runner report the whole table as skipped on other
    /// systems.
    /// </summary>
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "X displays are a Linux matter";
    }
}

public class NoDisplayTests
{
    /// <summary>A display number with no X server on this machine: no socket and no lock file for it.</summary>
    private static string UnusedDisplay()
    {
        for (var number = 4242; ; number++)
            if (!File.Exists($"/tmp/.X11-unix/X{number}") && !File.Exists($"/tmp/.X{number}-lock")) return $":{number}";
    }

    /// <summary>The game as a player starts it, in its own process, since a crash in the window library takes the whole process.</summary>
    internal static (int Code, string Output, string Errors) RunGame(string? display, string dataFolder, params string[] extra)
    {
        // Uses the dotnet host that runs the tests where it can be found, so the child gets the
        // same installation; a plain "dotnet" from the PATH is the last resort.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host))
            host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Quiverlands.Desktop.dll"), "--frames", "5", "--data-dir", dataFolder }.Concat(extra))
            start.ArgumentList.Add(arg);
        // With this variable left in place the window library could find a display by way of
        // Wayland, whatever DISPLAY says.
        start.Environment.Remove("WAYLAND_DISPLAY");
        // Mappings set on the developer's machine would otherwise add log lines of their own to
        // the run.
        start.Environment.Remove(Quiverlands.Desktop.GamepadMappings.EnvironmentVariable);
        if (display == null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs. If they were read only after the exit, a full
        // pipe would block the game and the wait would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    [LinuxTheory]
    [InlineData("no server")]
    [InlineData("unset")]
    [InlineData("empty")]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_with_code_one(string kind)
    {
        using var folder = new TempFolder();
        var display = kind switch { "no server" => UnusedDisplay(), "unset" => null, _ => "" };

        var (code, output, errors) = RunGame(display, folder.Path);

        Assert.True(code == 1, $"exit code {code}; standard output:\n{output}\nstandard error:\n{errors}");
        Assert.Equal("", output);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("quiverlands: cannot open a window", line);
        Assert.EndsWith("use --headless to run without one", line);
        // Only the unused display number has a name to quote; the unset and empty cases have none.
        if (display is { Length: > 0 }) Assert.Contains(display, line);
    }
}
