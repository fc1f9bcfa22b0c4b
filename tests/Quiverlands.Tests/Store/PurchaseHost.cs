using System.Diagnostics;
using System.Globalization;
using Quiverlands.Core;

namespace Quiverlands.Tests.Store;

/// <summary>
/// Run as a child process by the purchase crash test: one visit to the hero store on an installation
/// made with <see cref="StoreGame.Install"/>, in which the player buys two heroes with the mouse. With a
/// step number it kills itself when the file writes reach that step, as a power cut or a kill would.
/// </summary>
public static class PurchaseHost
{
    public const string Flag = "--purchase-host";
    public static readonly string[] Bought = ["Trakep", "Iwanut"];

    public static int Main(string[] args)
    {
        if (args.Length != 3 || args[0] != Flag) return 2;
        var killAt = int.Parse(args[2], CultureInfo.InvariantCulture);
        var steps = 0;
        AtomicFile.StepReached = _ =>
        {
            if (++steps == killAt) Process.GetCurrentProcess().Kill();
        };
        using var store = new StoreGame(args[1], new GameLog(null, toStandardError: false));
        foreach (var hero in Bought)
        {
            store.Click(store.Card(hero).buyAndUseButton!);
            store.Seconds(0.3f);
        }
        store.Seconds(2f);
        Console.WriteLine(steps.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>Runs the host on an installed <paramref name="folder"/>; returns the exit code and the lines printed.</summary>
    public static (int Code, string[] Output) Run(string folder, int killAt)
    {
        var start = new ProcessStartInfo(State.KeeperHost.DotnetHost,
            ["exec", typeof(PurchaseHost).Assembly.Location, Flag, folder, killAt.ToString(CultureInfo.InvariantCulture)])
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
}
