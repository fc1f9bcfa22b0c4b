using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quiverlands.Core;
using Raylib_cs;

namespace Quiverlands.Desktop;

/// <summary>
/// Sends raylib's own messages (and those of its window layer, which it passes on) into the game's log
/// instead of standard output, so they reach the log file and, in debug mode, standard error, and never
/// a player's terminal otherwise. raylib has one message handler for the whole process, hence the static.
/// </summary>
public static unsafe class RaylibLog
{
    /// <summary>Everything from information up: the log file keeps it all, standard error filters it.</summary>
    public const TraceLogLevel Level = TraceLogLevel.Info;

    private static GameLog? _target;

    public static void Route(GameLog log)
    {
        _target = log;
        Raylib.SetTraceLogLevel(Level);
        Raylib.SetTraceLogCallback(&Receive);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* format, sbyte* arguments)
    {
        // An exception must not unwind into native code; a message that cannot be formatted is dropped.
        try
        {
            var log = _target;
            if (log == null) return;
            var message = "raylib: " + Logging.GetLogMessage((nint)format, (nint)arguments);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Warning:
                    log.Warning(message);
                    break;
                case TraceLogLevel.Error or TraceLogLevel.Fatal:
                    log.Error(message);
                    break;
                default:
                    log.Info(message);
                    break;
            }
        }
        catch (Exception)
        {
        }
    }
}
