using Quiverlands.Core;

namespace Quiverlands.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Error);

    /// <summary>As <see cref="Main"/>, with a bad command line's line written to <paramref name="errors"/>, so a caller can read it without taking over the process's standard error.</summary>
    public static int Run(string[] args, TextWriter errors)
    {
        // The runtime's own start is what comes before this line.
        var entered = ProcessClock.SecondsSinceStart();
        MemoryReport.NoteEntry();
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            errors.WriteLine($"quiverlands: {error}");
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
