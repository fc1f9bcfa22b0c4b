/*
 * Puts a named pipe, a folder or a link to a device where a test expects an ordinary file, and
 * tells afterwards whether it was left alone. Make and StillThere share the same kind strings, so
 * a new kind has to be considered in both.
 */
using System.Runtime.InteropServices;

namespace Quiverlands.Tests;

/// <summary>Things that can stand where a file of the game should be.</summary>
internal static class SpecialFiles
{
    public static void NamedPipe(string path)
    {
        // The mode is rw-r--r--, less whatever the process umask takes away.
        if (mkfifo(path, 0b110_100_100) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    /// <summary>Makes what the case names at <paramref name="path"/>.</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "named pipe": NamedPipe(path); break;
            case "folder": Directory.CreateDirectory(path); Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "link to a device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// The folder is known by its inner "inside" folder and the link by its own target, read
    /// without following further. The pipe takes the last arm, where a length above 0 means data
    /// was written in its place.
    /// </summary>
    public static bool StillThere(string kind, string path) => kind switch
    {
        "folder" => Directory.Exists(Path.Combine(path, "inside")),
        "link to a device" => File.ResolveLinkTarget(path, returnFinalTarget: false)?.FullName == "/dev/zero",
        _ => File.Exists(path) && new FileInfo(path).Length == 0,
    };

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
