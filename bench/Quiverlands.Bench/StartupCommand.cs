using System.Diagnostics;
using System.Globalization;
using Quiverlands.Desktop;

namespace Quiverlands.Bench;

/// <summary>
/// The start-up benchmark: <c>startup [--runs N] [--scene NAME] [--game PATH]</c> launches the published game
/// N times in a window on the current display, each with a fresh data folder, and prints the median and the
/// spread of what the game's log says about each run: when the window was mapped, when the first menu frame
/// was complete and, with --scene, when that scene's first frame was. Without --game it publishes the game
/// first, exactly as the README says. One run before the measured ones warms the disk cache, so every
/// measured run reads the program from memory as a player's second start would. <c>--command "LINE"</c> starts
/// LINE instead (words split at spaces, the game's own flags added after them), for example the README's
/// <c>dotnet run --project src/Quiverlands.Desktop -c Release --</c> from the checkout: each milestone is then
/// counted from the command's launch, as the one typing it waits, build check included.
/// </summary>
public static class StartupCommand
{
    private const string Usage = "usage: startup [--runs N] [--scene NAME] [--game PATH_TO_PUBLISHED_EXECUTABLE | --command \"COMMAND LINE\"]";
    private const int DefaultRuns = 10;
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(30);

    public static int Run(string[] args)
    {
        var runs = DefaultRuns;
        string? scene = null, game = null, command = null;
        for (var i = 1; i < args.Length; i++)
        {
            var flag = args[i];
            var value = i + 1 < args.Length ? args[++i] : null;
            var known = flag switch
            {
                "--runs" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out runs) && runs > 0,
                "--scene" => (scene = value) != null,
                "--game" => (game = value) != null,
                "--command" => (command = value) != null,
                _ => false,
            };
            if (!known || value == null)
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: DISPLAY is not set; run it on a desktop or under xvfb-run -a -s \"-screen 0 1920x1080x24 -noreset\"");
            return 2;
        }
        if (command != null) return RunCommand(command, scene, runs);
        game ??= PublishedGame.Publish("startup") is { } folder ? Path.Combine(folder, PublishedGame.Executable) : null;
        if (game == null) return 1;
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"startup: there is no program at {game}");
            return 2;
        }

        return Measure([game], $"{game}{(scene != null ? " --scene " + scene : "")}", scene, runs, fromLaunch: false);
    }

    private static int RunCommand(string command, string? scene, int runs)
    {
        var words = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        return Measure(words, $"{command}{(scene != null ? " --scene " + scene : "")} (from its launch)", scene, runs, fromLaunch: true);
    }

    private static int Measure(string[] command, string title, string? scene, int runs, bool fromLaunch)
    {
        var wanted = new List<string> { StartupTimes.WindowMilestone, "Menu complete" };
        if (scene != null && scene != "Menu") wanted.Add(scene + " complete");
        var figures = wanted.ToDictionary(name => name, _ => new List<double>());
        // Every step the log names on the way, in the order the first run gave them.
        var steps = new List<string>();
        Console.WriteLine($"{title}: 1 warm-up run, then {runs}");
        for (var run = 0; run <= runs; run++)
        {
            var times = Launch(command, scene, wanted, fromLaunch);
            if (times == null) return 1;
            if (run == 0) continue;
            Console.WriteLine("  " + string.Join(", ", wanted.Select(name => $"{name} {times[name]:0.000} s")));
            foreach (var (name, seconds) in times.OrderBy(t => t.Value))
            {
                if (!figures.TryGetValue(name, out var list)) figures[name] = list = [];
                if (!steps.Contains(name)) steps.Add(name);
                list.Add(seconds);
            }
        }
        Console.WriteLine($"{(fromLaunch ? "seconds from the command's launch" : "seconds from the process's start"),-34} {"median",7} {"min",7} {"p10",7} {"p90",7} {"max",7}");
        foreach (var name in steps.OrderBy(name => Quantile(figures[name].Order().ToArray(), 0.5)))
        {
            var sorted = figures[name].Order().ToArray();
            Console.WriteLine($"{name,-34} {Quantile(sorted, 0.5),7:0.000} {sorted[0],7:0.000} {Quantile(sorted, 0.1),7:0.000} {Quantile(sorted, 0.9),7:0.000} {sorted[^1],7:0.000}");
        }
        return 0;
    }

    /// <summary>One run: the seconds of every wanted milestone, or null (having said why) when the run did not give them all.</summary>
    private static Dictionary<string, double>? Launch(string[] command, string? scene, List<string> wanted, bool fromLaunch)
    {
        DirectoryInfo? data = Directory.CreateTempSubdirectory("quiverlands-startup-");
        try
        {
            var start = new ProcessStartInfo(command[0])
            {
                WorkingDirectory = PublishedGame.RepositoryRoot() ?? Directory.GetCurrentDirectory(),
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in command.Skip(1).Concat(["--size", "1280x720", "--data-dir", data.FullName])) start.ArgumentList.Add(argument);
            if (scene != null)
            {
                start.ArgumentList.Add("--scene");
                start.ArgumentList.Add(scene);
            }
            using var process = Process.Start(start)!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var log = Path.Combine(data.FullName, "quiverlands.log");
            var clock = Stopwatch.StartNew();
            var times = new Dictionary<string, double>();
            while (!wanted.All(times.ContainsKey))
            {
                if (clock.Elapsed > RunLimit || process.HasExited)
                {
                    Console.Error.WriteLine($"startup: the game {(process.HasExited ? $"exited with code {process.ExitCode}" : "took too long")} before its log gave "
                        + $"{string.Join(", ", wanted.Where(name => !times.ContainsKey(name)))}; see {log}");
                    if (!process.HasExited) process.Kill(entireProcessTree: true);
                    // The folder stays, so its log can be read.
                    data = null;
                    return null;
                }
                Thread.Sleep(5);
                ReadLog(log, times, fromLaunch ? clock.Elapsed.TotalSeconds : null);
            }
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return times;
        }
        finally
        {
            data?.Delete(recursive: true);
        }
    }

    /// <summary>Adds the milestones the log now has: the game's own figure, or <paramref name="seen"/> when the launch counts.</summary>
    private static void ReadLog(string path, Dictionary<string, double> times, double? seen)
    {
        if (!File.Exists(path)) return;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
            if (StartupTimes.TryRead(line, out var milestone, out var seconds)) times.TryAdd(milestone, seen ?? seconds);
    }

    private static double Quantile(double[] sorted, double share)
    {
        var position = share * (sorted.Length - 1);
        var below = (int)Math.Floor(position);
        var above = Math.Min(sorted.Length - 1, below + 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (position - below);
    }
}
