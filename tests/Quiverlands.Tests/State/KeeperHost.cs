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
        if (args.Length != 3 || args[0] != Flag) return 2;
        var folder = args[1];
        var killAt = int.Parse(args[2], CultureInfo.InvariantCulture);
        var steps = 0;
        AtomicFile.StepReached = _ =>
        {
            if (++steps == killAt) Process.GetCurrentProcess().Kill();
        };

        using var game = new Game(new GameOptions
        {
            Paths = new StoragePaths(folder, folder, Path.Combine(folder, "assets")),
            Log = new GameLog(null, toStandardError: false),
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
        return 0;
    }
}
