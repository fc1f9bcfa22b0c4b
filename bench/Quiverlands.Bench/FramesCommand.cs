using System.Diagnostics;
using System.Globalization;
using Quiverlands.Catalogue;
using Quiverlands.Desktop;

namespace Quiverlands.Bench;

/// <summary>
/// Frame times of the published game in a window: <c>frames [--seconds S] [--run | --tour S | --scene NAME]
/// [--game DIR]</c> runs it at 1280x720 under the current DISPLAY for S seconds of frames (120 a second) with a
/// fresh data folder and prints the spread of its frames as it logs them when it closes: the main thread's work
/// in play and in changes of scene, and the time from frame to frame, each with its median, 99th and 99.9th
/// percentiles and worst. <c>--run</c> plays the kept run through Level_98 (runs/Level_98.qlreplay), as many
/// times over as the seconds hold; <c>--tour S</c> changes scene every S seconds, as the memory command's does.
/// </summary>
public static class FramesCommand
{
    private const string Usage = "usage: frames [--seconds S] [--run | --tour SECONDS_PER_SCENE | --scene NAME] [--game PUBLISHED_DIR]";

    public static int Run(string[] args)
    {
        string? scene = null, gameFolder = null, tour = null;
        var seconds = 600;
        var replay = false;
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i] == "--run") { replay = true; continue; }
            var value = i + 1 < args.Length ? args[++i] : null;
            var ok = value != null && (args[i - 1] switch
            {
                "--scene" => (scene = value) != null,
                "--game" => (gameFolder = value) != null,
                "--tour" => (tour = value) != null,
                "--seconds" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out seconds) && seconds > 0,
                _ => false,
            });
            if (!ok)
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("frames: no DISPLAY; run it under a display, e.g. xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run ...");
            return 2;
        }
        gameFolder ??= PublishedGame.Publish("frames");
        if (gameFolder == null) return 1;
        var executable = Path.Combine(Path.GetFullPath(gameFolder), PublishedGame.Executable);
        var runFrames = RecordedRun.LeadIn + RecordedRun.PlayFrames;
        var rounds = replay ? Math.Max(1, seconds * 120 / runFrames) : 1;
        var lines = new List<string>();
        for (var round = 0; round < rounds; round++)
        {
            var extra = new List<string> { "--frames", (replay ? runFrames : seconds * 120).ToString(CultureInfo.InvariantCulture) };
            if (replay) extra.AddRange(["--scene", SceneNames(RecordedRun.Level), "--replay", RecordedRun.ReplayPath]);
            else if (tour != null) extra.AddRange(["--tour", tour]);
            else if (scene != null) extra.AddRange(["--scene", scene]);
            var line = Play(executable, extra);
            if (line == null) return 1;
            lines.Add(line);
            Console.WriteLine($"  round {round + 1}: {line}");
        }
        return 0;
    }

    private static string SceneNames(int level) => Catalogue.SceneNames.Level(level);

    /// <summary>Plays one session to its frame limit and returns its closing frame-times line, or null having said why.</summary>
    private static string? Play(string executable, List<string> extra)
    {
        var data = Directory.CreateTempSubdirectory("quiverlands-frames-");
        try
        {
            var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var argument in new[] { "--size", "1280x720", "--data-dir", data.FullName, "--debug" }.Concat(extra)) start.ArgumentList.Add(argument);
            using var game = Process.Start(start)!;
            game.OutputDataReceived += (_, _) => { };
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            game.WaitForExit();
            var log = Path.Combine(data.FullName, "quiverlands.log");
            var line = File.Exists(log) ? File.ReadLines(log).LastOrDefault(l => l.Contains(WindowFrameTimes.Prefix + " closing", StringComparison.Ordinal)) : null;
            if (line == null)
            {
                Console.Error.WriteLine($"frames: the game ended with code {game.ExitCode} without its frame times");
                return null;
            }
            return line[(line.IndexOf(WindowFrameTimes.Prefix, StringComparison.Ordinal) + WindowFrameTimes.Prefix.Length)..].Trim();
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
