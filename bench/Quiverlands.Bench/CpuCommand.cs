using System.Diagnostics;
using System.Globalization;

namespace Quiverlands.Bench;

/// <summary>
/// What a screen costs the computer while it is shown: <c>cpu [--scene NAME]... [--game DIR]... [--seconds S]
/// [--settle S] [--rounds N] [--size WxH]</c> starts the published game under the current DISPLAY with a
/// fresh data folder for every run, lets the screen settle, and divides the CPU time the process used (all
/// its threads, and its main thread alone, from /proc) by the frames the game says it drew in the same span.
/// Several games (a build from before a change and one from after) are run in turn within each round, so
/// both see the same load from whatever else the machine is doing; the medians over the rounds are printed.
/// </summary>
public static class CpuCommand
{
    private static readonly string[] DefaultScenes = ["Menu", "Game", "World_1", "Store", "Level_1"];
    private const string FirstScene = "Menu";
    private const string FramesLine = Quiverlands.Desktop.DesktopWindow.FramesDrawnLine;
    private static readonly string Executable = PublishedGame.Executable;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan LinePoll = TimeSpan.FromMilliseconds(2);

    private static List<string> s_games = [];

    private sealed record Options(List<string> Scenes, List<string> Games, double Seconds, double Settle, int Rounds, string Size);

    private readonly record struct Sample(double CpuMs, double MainMs, double Fps);

    public static int Run(string[] args)
    {
        var (options, error) = Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine($"cpu: {error}");
            Console.Error.WriteLine("usage: cpu [--scene NAME]... [--game DIR]... [--seconds S] [--settle S] [--rounds N] [--size WxH]");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("cpu: no DISPLAY; run it under xvfb-run -a -s \"-screen 0 1920x1080x24\"");
            return 2;
        }
        foreach (var game in options.Games)
            if (!File.Exists(Path.Combine(game, Executable)))
            {
                Console.Error.WriteLine($"cpu: no {Executable} in {game}; publish it first: dotnet publish src/Quiverlands.Desktop -c Release");
                return 2;
            }
        s_games = options.Games;
        for (var i = 0; i < s_games.Count; i++) Print($"game {i + 1}: {s_games[i]}");
        var ticksPerSecond = ClockTicks();
        var samples = new Dictionary<(string Game, string Scene), List<Sample>>();
        for (var round = 1; round <= options.Rounds; round++)
            foreach (var scene in options.Scenes)
                foreach (var game in options.Games)
                {
                    var sample = Measure(game, scene, options, ticksPerSecond);
                    if (sample is not { } taken) return 1;
                    if (!samples.TryGetValue((game, scene), out var list)) samples[(game, scene)] = list = [];
                    list.Add(taken);
                    Print($"round {round} {scene,-12} {Short(game)}: {taken.CpuMs:F2} ms CPU/frame, main thread {taken.MainMs:F2} ms/frame, {taken.Fps:F0} fps");
                }
        Print($"medians over {options.Rounds} round(s), {options.Seconds:F0} s each, {options.Size} window:");
        foreach (var scene in options.Scenes)
            foreach (var game in options.Games)
            {
                var list = samples[(game, scene)];
                Print($"  {scene,-12} {Short(game)}: {Median(list, s => s.CpuMs):F2} ms CPU/frame (all threads), main thread {Median(list, s => s.MainMs):F2} ms/frame, {Median(list, s => s.Fps):F0} fps");
            }
        return 0;
    }

    private static Sample? Measure(string gameFolder, string scene, Options options, double ticksPerSecond)
    {
        var data = Directory.CreateTempSubdirectory("quiverlands-cpu-");
        var start = new ProcessStartInfo(Path.Combine(gameFolder, Executable))
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in new[] { "--window", "--size", options.Size, "--data-dir", data.FullName, "--debug" }) start.ArgumentList.Add(arg);
        if (scene != FirstScene)
        {
            start.ArgumentList.Add("--scene");
            start.ArgumentList.Add(scene);
        }
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        try
        {
            var log = new FramesLog(Path.Combine(data.FullName, "quiverlands.log"));
            if (log.Next(process, StartTimeout) == null)
            {
                Console.Error.WriteLine($"cpu: {Short(gameFolder)} {scene}: no \"{FramesLine}\" line in its log within {StartTimeout.TotalSeconds:F0} s");
                return null;
            }
            Thread.Sleep(TimeSpan.FromSeconds(options.Settle));
            var timeout = TimeSpan.FromSeconds(options.Seconds) + StartTimeout;
            var firstFrames = log.Next(process, timeout);
            var (firstAll, firstMain) = CpuTicks(process.Id);
            var clock = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(options.Seconds));
            var lastFrames = log.Next(process, timeout);
            var (lastAll, lastMain) = CpuTicks(process.Id);
            var elapsed = clock.Elapsed.TotalSeconds;
            if (firstFrames == null || lastFrames == null || lastFrames <= firstFrames)
            {
                Console.Error.WriteLine($"cpu: {Short(gameFolder)} {scene}: the game stopped reporting its frames");
                return null;
            }
            var frames = (double)(lastFrames.Value - firstFrames.Value);
            return new Sample((lastAll - firstAll) * 1000.0 / ticksPerSecond / frames, (lastMain - firstMain) * 1000.0 / ticksPerSecond / frames, frames / elapsed);
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            data.Delete(recursive: true);
        }
    }

    /// <summary>User and system time of the whole process (every thread, living or ended) and of its main thread, in clock ticks.</summary>
    private static (long All, long Main) CpuTicks(int pid) =>
        (Ticks(File.ReadAllText($"/proc/{pid}/stat")), Ticks(File.ReadAllText($"/proc/{pid}/task/{pid}/stat")));

    /// <summary>Fields 14 and 15 of a stat line; the command name in brackets may hold spaces, so counting starts after it.</summary>
    private static long Ticks(string stat)
    {
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    private static double ClockTicks()
    {
        try
        {
            using var getconf = Process.Start(new ProcessStartInfo("getconf", "CLK_TCK") { RedirectStandardOutput = true, UseShellExecute = false })!;
            var text = getconf.StandardOutput.ReadToEnd().Trim();
            getconf.WaitForExit();
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var ticks) && ticks > 0) return ticks;
        }
        catch (System.ComponentModel.Win32Exception) { }
        return 100;
    }

    /// <summary>Reads the game's log as it grows and hands out the frame count of each new "frames drawn" line.</summary>
    private sealed class FramesLog(string path)
    {
        private long _read;
        private string _partial = "";

        /// <summary>The count of the next line written after this call, or null if none came in time or the game ended.</summary>
        public long? Next(Process process, TimeSpan timeout)
        {
            Drain();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < timeout && !process.HasExited)
            {
                var count = Drain();
                if (count != null) return count;
                Thread.Sleep(LinePoll);
            }
            return null;
        }

        /// <summary>Reads what was added to the log since the last call; returns the last frame count in it.</summary>
        private long? Drain()
        {
            if (!File.Exists(path)) return null;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length <= _read) return null;
            stream.Position = _read;
            using var reader = new StreamReader(stream);
            var text = _partial + reader.ReadToEnd();
            _read = stream.Length;
            var end = text.LastIndexOf('\n');
            _partial = text[(end + 1)..];
            long? count = null;
            foreach (var line in text[..(end + 1)].Split('\n'))
            {
                var at = line.IndexOf(FramesLine, StringComparison.Ordinal);
                if (at >= 0 && long.TryParse(line.AsSpan(at + FramesLine.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var frames)) count = frames;
            }
            return count;
        }
    }

    private static (Options?, string?) Parse(string[] args)
    {
        var scenes = new List<string>();
        var games = new List<string>();
        double seconds = 10, settle = 3;
        int rounds = 1;
        var size = "1280x720";
        for (var i = 1; i < args.Length; i++)
        {
            if (i + 1 >= args.Length) return (null, $"{args[i]} needs a value");
            var value = args[++i];
            switch (args[i - 1])
            {
                case "--scene": scenes.Add(value); break;
                case "--game": games.Add(Path.GetFullPath(value)); break;
                case "--size": size = value; break;
                case "--seconds" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0: break;
                case "--settle" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out settle) && settle >= 0: break;
                case "--rounds" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out rounds) && rounds > 0: break;
                default: return (null, $"'{args[i - 1]} {value}' is not an option this command knows");
            }
        }
        if (scenes.Count == 0) scenes.AddRange(DefaultScenes);
        if (games.Count == 0) games.Add(DefaultGame());
        return (new Options(scenes, games, seconds, settle, rounds, size), null);
    }

    /// <summary>
    /// The folder <c>dotnet publish src/Quiverlands.Desktop -c Release</c> last wrote to, found from the bench's
    /// own folder: a native build goes into a folder named after the platform, a managed one does not.
    /// </summary>
    private static string DefaultGame()
    {
        var build = new DirectoryInfo(Path.Combine(PublishedGame.RepositoryRoot() ?? ".", "src", "Quiverlands.Desktop", "bin", "Release"));
        var newest = build.Exists
            ? build.EnumerateFiles(Executable, SearchOption.AllDirectories).Where(file => file.Directory?.Name == "publish").MaxBy(file => file.LastWriteTimeUtc)
            : null;
        return newest?.DirectoryName ?? Path.Combine(build.FullName, "net10.0", "publish");
    }

    /// <summary>Games are named by their place on the command line; the list of them is printed first.</summary>
    private static string Short(string game) => $"game {s_games.IndexOf(game) + 1}";

    private static double Median(List<Sample> samples, Func<Sample, double> of)
    {
        var values = samples.Select(of).Order().ToArray();
        return values.Length % 2 == 1 ? values[values.Length / 2] : (values[values.Length / 2 - 1] + values[values.Length / 2]) / 2;
    }

    private static void Print(FormattableString line) => Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
