using System.Diagnostics;
using System.Globalization;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.State;

/// <summary>
/// The test assembly's own entry point, run as a child process by the crash tests: one start of
/// the game's progress keeper on a data folder, then a few saves and a hero bought, as a player's
/// first minutes would have them. With a step number it kills itself when the file writes reach
/// that step, as a power cut or a kill would end the game.
/// </summary>
public static class KeeperHost
{
    public const string Flag = "--keeper-host";
    public const int Saves = 3;
    public const int CoinsPerSave = 10;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == Store.PurchaseHost.Flag) return Store.PurchaseHost.Main(args);
        if (args.Length == 3 && args[0] == Records.RecordsHost.Flag) return Records.RecordsHost.Main(args);
        if (args.Length != 3 || args[0] != Flag) return 2;
        var folder = args[1];
        var killAt = int.Parse(args[2], CultureInfo.InvariantCulture);
        var steps = 0;
        AtomicFile.StepReached = _ =>
        {
            if (++steps == killAt) Process.GetCurrentProcess().Kill();
        };

        var log = new GameLog(null, toStandardError: false);
        using var game = new Game(new GameOptions
        {
            Paths = new StoragePaths(folder, folder, Path.Combine(folder, "assets")),
            Log = log,
        });
        ProgressKeeperBuilder.AddProgressKeeper(game);
        game.Step(TestGame.FrameTime);
        var keeper = DataController.instance!;
        for (var save = 1; save <= Saves; save++)
        {
            keeper.data.coinCount = save * CoinsPerSave;
            keeper.SaveData();
            game.Step(TestGame.FrameTime);
        }
        DataController.WHILOTWIZARDCHECK = 1;
        game.Step(TestGame.FrameTime);

        Console.WriteLine(steps.ToString(CultureInfo.InvariantCulture));
        foreach (var line in log.Recent) Console.WriteLine(line);
        return 0;
    }

    /// <summary>
    /// Runs the host on <paramref name="folder"/>, which gets the shipped copy in its asset folder.
    /// <paramref name="asUser"/> runs it under another user id, so that file permissions hold even
    /// for a test that runs as root. Returns the exit code and the lines printed.
    /// </summary>
    public static (int Code, string[] Output) Run(string folder, int killAt, int? asUser = null)
    {
        var assets = Path.Combine(folder, "assets");
        Directory.CreateDirectory(assets);
        File.Copy(Path.Combine(RepoPaths.Content, DataController.SaveFileName), Path.Combine(assets, DataController.SaveFileName), overwrite: true);
        List<string> command = [DotnetHost, "exec", typeof(KeeperHost).Assembly.Location, Flag, folder, killAt.ToString(CultureInfo.InvariantCulture)];
        if (asUser is { } user)
        {
            var id = user.ToString(CultureInfo.InvariantCulture);
            command.InsertRange(0, ["setpriv", $"--reuid={id}", $"--regid={id}", "--clear-groups", "env", $"HOME={folder}"]);
        }
        var start = new ProcessStartInfo(command[0], command.Skip(1))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode == 0 && errors.Result.Length > 0) throw new InvalidOperationException("the host wrote to standard error: " + errors.Result);
        return (process.ExitCode, output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    internal static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
