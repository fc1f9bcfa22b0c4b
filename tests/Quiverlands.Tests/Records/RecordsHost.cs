using System.Globalization;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.Records;

/// <summary>
/// Run as a child process by the crash test: a records file and a ghost file written over three ever better
/// runs of a level, the process killing itself when the file writes reach the step it was given.
/// </summary>
public static class RecordsHost
{
    public const string Flag = "--records-host";
    public const int Level = 3;
    public static readonly double[] Times = [50, 45, 40];

    public static int Main(string[] args)
    {
        var folder = args[1];
        var killAt = int.Parse(args[2], CultureInfo.InvariantCulture);
        var steps = State.KeeperHost.KillAtStep(killAt);
        var log = new GameLog(null, toStandardError: false);
        using var game = new Game(new GameOptions { Paths = new StoragePaths(folder, folder, folder), Log = log });
        var book = RecordBook.Of(game);
        foreach (var seconds in Times)
        {
            book.AddPlay(Level, new PlayTally { completions = 1, coinsCollected = 5 });
            GhostFile.Write(game.Storage, GhostFile.PathOf(game, Level)!, GhostFiles.Run(seconds));
            book.OfferTime(Level, seconds, assisted: false);
        }
        Console.WriteLine(steps().ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    public static (int Code, string[] Output) Run(string folder, int killAt) => State.KeeperHost.RunChild(Flag, folder, killAt);
}
