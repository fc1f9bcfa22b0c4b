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

    /// <summary>A character device node at <paramref name="path"/> that is the kernel's null (1:3) or full (1:7) device; only root may make one.</summary>
    public static void DeviceNode(string path, string device)
    {
        var minor = device switch { "null" => 3u, "full" => 7u, _ => throw new ArgumentException(device) };
        const uint CharacterDevice = 0x2000;
        if (mknod(path, CharacterDevice | 0b110_110_110, (1ul << 8) | minor) != 0)
            throw new IOException($"mknod {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mknod([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode, ulong device);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
