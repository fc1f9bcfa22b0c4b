using System.Runtime.InteropServices;

namespace Quiverlands.Core;

/// <summary>
/// Tells a regular file from a directory, a named pipe, a device or a socket before anything opens it:
/// opening a named pipe for reading waits for a writer that may never come, and a device can be read
/// without end. .NET does not say which kind of file a path names, so on Linux the kernel is asked.
/// </summary>
public static class RegularFile
{
    private const int CurrentFolder = -100;
    private const uint TypeOnly = 0x1;
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;

    private static bool kernelCanTell = OperatingSystem.IsLinux();

    public enum Kind : byte { Missing, Regular, Other }

    /// <summary>What <paramref name="path"/> names, following symbolic links.</summary>
    public static Kind Of(string path)
    {
        if (!Path.Exists(path)) return Kind.Missing;
        if (Directory.Exists(path)) return Kind.Other;
        if (!kernelCanTell) return Kind.Regular;
        var buffer = new byte[StatxSize];
        try
        {
            if (statx(CurrentFolder, path, 0, TypeOnly, buffer) != 0)
                return Path.Exists(path) ? Kind.Other : Kind.Missing;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without statx: trust the path to be a file, as .NET does.
            kernelCanTell = false;
            return Kind.Regular;
        }
        var mode = BitConverter.ToUInt16(buffer, ModeOffset);
        return (mode & FileTypeMask) == RegularType ? Kind.Regular : Kind.Other;
    }

    public static bool Is(string path) => Of(path) == Kind.Regular;

    // struct statx has the same layout on every Linux architecture; stx_mode is the 16 bits at 28.
    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
