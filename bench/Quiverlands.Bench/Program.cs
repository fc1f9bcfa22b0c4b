/*
 * Sends the command line to the command that its first word names, matched case-sensitively, and
 * returns that command's exit code; anything else, even no arguments, goes to BenchmarkDotNet's
 * switcher.
 */
using BenchmarkDotNet.Running;

namespace Quiverlands.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The word itself stays in the array, so "stress coins 500" has its count at args[2].
        if (args is ["stress", ..]) return StressCommand.Run(args);
        if (args is ["run", ..]) return RunCommand.Run(args);
        if (args is ["scenes", ..]) return SceneCommand.Run(args);
        if (args is ["startup", ..]) return StartupCommand.Run(args);
        if (args is ["memory", ..]) return MemoryCommand.Run(args);
        if (args is ["cpu", ..]) return CpuCommand.Run(args);
        if (args is ["frames", ..]) return FramesCommand.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
