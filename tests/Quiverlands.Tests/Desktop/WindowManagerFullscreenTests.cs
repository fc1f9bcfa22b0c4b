using System.Diagnostics;
using Quiverlands.Desktop;

namespace Quiverlands.Tests.Desktop;

/// <summary>A test that starts an X server and a window manager of its own; it skips itself where either is not installed (CI installs both).</summary>
public sealed class WithWindowManagerFactAttribute : FactAttribute
{
    public const string Server = "Xvfb", WindowManager = "openbox";

    public WithWindowManagerFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the window manager's fullscreen state is an X one";
        else if (Find(Server) == null) Skip = $"{Server} is not installed";
        else if (Find(WindowManager) == null) Skip = $"{WindowManager} is not installed (apt-get install openbox)";
    }

    public static string? Find(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, tool))
            .FirstOrDefault(path => path.Length > 0 && File.Exists(path));
}

/// <summary>
/// Fullscreen on a desktop with a window manager is that window manager's own fullscreen state, as a task bar
/// reads it from the window, not a borderless window laid over the others. The game runs as a player starts it,
/// on a display of the test's own with a window manager on it, so no other window test meets that manager.
/// </summary>
public sealed class WindowManagerFullscreenTests : IDisposable
{
    /// <summary>Bounds on waiting for a program to come up; a slow machine only makes the wait longer, never the test fail sooner.</summary>
    private const int StartMilliseconds = 60_000, PollMilliseconds = 50;

    private readonly TempFolder _folder = new();
    private readonly List<Process> _started = [];

    public void Dispose()
    {
        foreach (var process in Enumerable.Reverse(_started))
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            process.Dispose();
        }
        _folder.Dispose();
    }

    private Process Start(string program, IEnumerable<string> args, string? display, bool readOutput = false)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (display != null) start.Environment["DISPLAY"] = display;
        var process = Process.Start(start)!;
        _started.Add(process);
        if (!readOutput) process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>A virtual screen on a display number the server picks itself, free of every other test's and program's.</summary>
    private string StartServer()
    {
        var server = Start(WithWindowManagerFactAttribute.Find(WithWindowManagerFactAttribute.Server)!,
            ["-displayfd", "1", "-screen", "0", "1280x720x24", "-noreset", "-nolisten", "tcp"], display: null, readOutput: true);
        var read = server.StandardOutput.ReadLineAsync();
        Assert.True(read.Wait(StartMilliseconds), "the X server did not start");
        // It writes nothing more there.
        Assert.True(int.TryParse(read.Result, out var number), $"the X server said \"{read.Result}\" for its display");
        return $":{number}";
    }

    /// <summary>Polls until <paramref name="done"/> holds or <paramref name="givesUp"/> does; whether it held.</summary>
    private static bool Until(Func<bool> done, Func<bool> givesUp)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (givesUp() || clock.ElapsedMilliseconds > StartMilliseconds) return done();
            Thread.Sleep(PollMilliseconds);
        }
        return true;
    }

    [WithWindowManagerFact]
    public void Fullscreen_is_the_window_managers_fullscreen_state_of_the_games_window()
    {
        var display = StartServer();
        var manager = Start(WithWindowManagerFactAttribute.Find(WithWindowManagerFactAttribute.WindowManager)!, ["--sm-disable"], display);
        using var observer = X11FullscreenState.Open(processId: 0, display);
        Assert.NotNull(observer);
        Assert.True(Until(() => observer.Supported, () => manager.HasExited), "the window manager did not come up");

        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host))
            host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var data = _folder.File("data");
        // Three seconds of frames, which start after the window manager was asked.
        var game = Start(host, [Path.Combine(AppContext.BaseDirectory, "Quiverlands.Desktop.dll"), "--fullscreen", "--frames", "360", "--data-dir", data], display);
        using var window = X11FullscreenState.Open(game.Id, display);
        Assert.NotNull(window);

        Assert.True(Until(() => window.IsFullscreen, () => game.HasExited), "the game's window never took the window manager's fullscreen state");
        Assert.True(game.WaitForExit(StartMilliseconds), "the game did not end after its frames");
        Assert.Equal(0, game.ExitCode);
        var log = File.ReadAllText(Path.Combine(data, "quiverlands.log"));
        Assert.Contains("fullscreen: the window manager's fullscreen state", log);
        Assert.DoesNotContain("borderless", log);
    }
}
