using System.Runtime.InteropServices;

namespace Quiverlands.Core;

/// <summary>
/// Tells a regular file from a folder, a link, a named pipe, a device or a socket before anything opens it:
/// opening a named pipe for reading waits for a writer that may never come, and a device can be read
/// without end. .NET does not say which kind of file a path names, so on Linux the kernel is asked. The
/// game asks through <see cref="IStorage.KindOf"/>; this is how the computer's own file system answers.
/// </summary>
public static class RegularFile
{
    private const int CurrentFolder = -100;
    private const int DoNotFollowLinks = 0x100;
    private const uint TypeOnly = 0x1;
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int LinkType = 0xA000;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;

    private static bool kernelCanTell = OperatingSystem.IsLinux();

    public enum Kind : byte { Missing, Regular, Directory, Link, Other }

    /// <summary>What <paramref name="path"/> names; with <paramref name="followLinks"/> false a link is reported as one.</summary>
    public static Kind Of(string path, bool followLinks = true)
    {
        if (kernelCanTell)
        {
            var buffer = new byte[StatxSize];
            try
            {
                if (statx(CurrentFolder, path, followLinks ? 0 : DoNotFollowLinks, TypeOnly, buffer) != 0) return Kind.Missing;
                return (BitConverter.ToUInt16(buffer, ModeOffset) & FileTypeMask) switch
                {
                    RegularType => Kind.Regular,
                    DirectoryType => Kind.Directory,
                    LinkType => Kind.Link,
                    _ => Kind.Other,
                };
            }
            catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
            {
                // A C library without statx: what the file attributes say is all there is to go on.
                kernelCanTell = false;
            }
        }
        var info = new FileInfo(path);
        var attributes = info.Attributes;
        if ((int)attributes == -1) return Kind.Missing;
        if (!followLinks && info.LinkTarget != null) return Kind.Link;
        if ((attributes & FileAttributes.Directory) != 0) return Kind.Directory;
        return (attributes & FileAttributes.Device) != 0 ? Kind.Other : Kind.Regular;
    }

    public static bool Is(string path) => Of(path) == Kind.Regular;

    // struct statx has the same layout on every Linux architecture; stx_mode is the 16 bits at 28.
    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
