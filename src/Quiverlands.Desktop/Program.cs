using Quiverlands.Core;

namespace Quiverlands.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The runtime's own start is what comes before this line.
        var entered = ProcessClock.SecondsSinceStart();
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine($"quiverlands: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Quiverlands {GameInfo.Version}");
            return 0;
        }
        if (options.DumpSave != null) return SaveDump.Run(options.DumpSave);
        return GameRunner.Run(options, entered);
    }
}
