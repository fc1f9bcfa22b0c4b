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
        var steps = KillAtStep(killAt);

        var log = new GameLog(null, toStandardError: false);
        using var game = new Game(new GameOptions
        {
            Paths = new StoragePaths(folder, folder, Path.Combine(folder, "assets")),
            Log = log,
        });
        ProgressKeeperBuilder.AddProgressKeeper(game);
        game.Step(TestGame.FrameTime);
        var keeper = game.Singletons.Get<DataController>()!;
        for (var save = 1; save <= Saves; save++)
        {
            keeper.data.coinCount = save * CoinsPerSave;
            keeper.SaveData();
            game.Step(TestGame.FrameTime);
        }
        keeper.WHILOTWIZARDCHECK = 1;
        game.Step(TestGame.FrameTime);

        Console.WriteLine(steps().ToString(CultureInfo.InvariantCulture));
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
        if (asUser != null && !OperatingSystem.IsLinux()) throw new PlatformNotSupportedException("another user's run is set up for Linux only");
        var assets = Path.Combine(folder, "assets");
        Directory.CreateDirectory(assets);
        File.Copy(Path.Combine(RepoPaths.Content, DataController.SaveFileName), Path.Combine(assets, DataController.SaveFileName), overwrite: true);
        if (asUser is not { } user) return RunChild(Flag, folder, killAt);
        // The checkout may lie where the other user cannot enter (a home folder of mode 700), so that user runs
        // a copy of the assemblies in a folder of its own.
        using var binaries = new TempFolder();
        var host = CopyHostInto(binaries.Path);
        return Start([.. AsUser(user, folder), DotnetHost, "exec", host, Flag, folder, killAt.ToString(CultureInfo.InvariantCulture)]);
    }

    /// <summary>
    /// Counts the file writes' steps and kills this process when they reach <paramref name="killAt"/>, as a power
    /// cut or a kill would; returns the count so far, which a run that ends whole prints.
    /// </summary>
    internal static Func<int> KillAtStep(int killAt)
    {
        var steps = 0;
        AtomicFile.StepReached = _ =>
        {
            if (++steps == killAt) Process.GetCurrentProcess().Kill();
        };
        return () => steps;
    }

    /// <summary>This assembly's entry point run as a child with <paramref name="flag"/> on <paramref name="folder"/>: its exit code and the lines printed.</summary>
    internal static (int Code, string[] Output) RunChild(string flag, string folder, int killAt) =>
        Start([DotnetHost, "exec", typeof(KeeperHost).Assembly.Location, flag, folder, killAt.ToString(CultureInfo.InvariantCulture)]);

    /// <summary>Why a child cannot be run as <paramref name="user"/> here, or null when it can.</summary>
    public static string? CannotRunAs(int user)
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo(AsUser(user, "/")[0], [.. AsUser(user, "/").Skip(1), DotnetHost, "--list-runtimes"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            probe.StandardOutput.ReadToEnd();
            var errors = probe.StandardError.ReadToEnd();
            probe.WaitForExit();
            return probe.ExitCode == 0 ? null : $"user {user} cannot run {DotnetHost} (exit code {probe.ExitCode}: {errors.Trim()})";
        }
        catch (System.ComponentModel.Win32Exception error)
        {
            return $"setpriv cannot be run ({error.Message})";
        }
    }

    private static string[] AsUser(int user, string home)
    {
        var id = user.ToString(CultureInfo.InvariantCulture);
        return ["setpriv", $"--reuid={id}", $"--regid={id}", "--clear-groups", "env", $"HOME={home}"];
    }

    /// <summary>
    /// The assemblies and the runtime settings, without the dependency list, so the runtime takes what lies
    /// beside the entry assembly and does not ask for the test runner's resources and native libraries.
    /// </summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static string CopyHostInto(string folder)
    {
        var built = Path.GetDirectoryName(typeof(KeeperHost).Assembly.Location)!;
        File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
        var entry = Path.GetFileNameWithoutExtension(typeof(KeeperHost).Assembly.Location);
        foreach (var file in Directory.EnumerateFiles(built, "*.dll").Append(Path.Combine(built, entry + ".runtimeconfig.json")))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        return Path.Combine(folder, entry + ".dll");
    }

    private static (int Code, string[] Output) Start(List<string> command)
    {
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
