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
        var steps = State.KeeperHost.KillAtStep(killAt);
        using var store = new StoreGame(args[1], new GameLog(null, toStandardError: false));
        foreach (var hero in Bought)
        {
            store.Click(store.Card(hero).buyAndUseButton!);
            store.Seconds(0.3f);
        }
        store.Seconds(2f);
        Console.WriteLine(steps().ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>Runs the host on an installed <paramref name="folder"/>; returns the exit code and the lines printed.</summary>
    public static (int Code, string[] Output) Run(string folder, int killAt) => State.KeeperHost.RunChild(Flag, folder, killAt);
}
