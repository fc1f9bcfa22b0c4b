using System.Runtime.InteropServices;

namespace Quiverlands.Core;

/// <summary>
/// Tells a regular file from a folder, a link, a named pipe, a device or a socket before anything opens it:
/// opening a named pipe for reading waits for a writer that may never come, and a device can be read
/// without end. .NET does not say which kind of file a path names, so on Linux the kernel is asked. The
/// game asks through <see cref="IStorage.KindOf"/>; this is how the computer's own file system answers.
/// Every file the game reads whole is read through <see cref="ReadAll"/>, which asks first and stops at a limit.
/// </summary>
public static class RegularFile
{
    private const int CurrentFolder = -100;
    private const int DoNotFollowLinks = 0x100;
    private const uint TypeOnly = 0x1;
    private const uint TypeAndInode = 0x1 | 0x100;
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int LinkType = 0xA000;
    private const int CharacterDeviceType = 0x2000;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;
    private const int InodeOffset = 32;
    private const int DeviceMajorOffset = 136;
    private const int DeviceMinorOffset = 140;

    /// <summary>Far above any file the game reads whole; what a reader that names no limit of its own is held to.</summary>
    public const long DefaultMaxBytes = 16L << 20;

    private static bool kernelCanTell = OperatingSystem.IsLinux();

    /// <summary>
    /// What a path names. <see cref="Device"/> is a character device (a terminal, /dev/null), which a
    /// named output may be written to in place; a block device, a named pipe or a socket is <see cref="Other"/>.
    /// </summary>
    public enum Kind : byte { Missing, Regular, Directory, Link, Other, Device }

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
                    CharacterDeviceType => Kind.Device,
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

    /// <summary>
    /// Which file <paramref name="path"/> names, links followed, so that two paths can be told apart by the
    /// file they reach and not by how they are spelt (a link, "..", a second mount); null when nothing is there.
    /// </summary>
    public static string? Identity(string path)
    {
        if (kernelCanTell)
        {
            var buffer = new byte[StatxSize];
            try
            {
                if (statx(CurrentFolder, path, 0, TypeAndInode, buffer) != 0) return null;
                return $"{BitConverter.ToUInt32(buffer, DeviceMajorOffset)}:{BitConverter.ToUInt32(buffer, DeviceMinorOffset)}:{BitConverter.ToUInt64(buffer, InodeOffset)}";
            }
            catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
            {
                kernelCanTell = false;
            }
        }
        if (Of(path) == Kind.Missing) return null;
        var full = Path.GetFullPath(path);
        return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
    }

    /// <summary>
    /// Whether an output of this kind is written where it is (a character device: a terminal, /dev/null) rather
    /// than created or replaced; a folder, a named pipe, a socket or a block device is never written to, and
    /// the <see cref="IOException"/> says so of <paramref name="subject"/>.
    /// </summary>
    public static bool WrittenInPlace(Kind kind, string subject) => kind switch
    {
        Kind.Missing or Kind.Regular => false,
        Kind.Device => true,
        Kind.Directory => throw new IOException($"{subject} is a folder, not a file"),
        _ => throw new IOException($"{subject} is not a regular file (a named pipe, a socket or a block device), so nothing is written to it"),
    };

    /// <summary>
    /// The whole of <paramref name="path"/> when it is a regular file (a link to one counts) of at most
    /// <paramref name="maxBytes"/>; otherwise an <see cref="IOException"/> whose message says why, in words
    /// that follow the file's name. A file that grows while it is read is cut off at the limit and refused.
    /// </summary>
    public static byte[] ReadAll(IStorage storage, string path, long maxBytes = DefaultMaxBytes)
    {
        var kind = storage.KindOf(path);
        if (kind != Kind.Regular) throw new IOException(kind switch
        {
            Kind.Missing => "it does not exist",
            Kind.Directory => "it is a folder, not a file",
            _ => "it is not a regular file (a device, a named pipe or a socket)",
        });
        using var stream = storage.OpenRead(path);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes) throw new IOException($"it is longer than the {maxBytes:N0} bytes the game reads");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    // struct statx has the same layout on every Linux architecture; stx_mode is the 16 bits at 28,
    // stx_ino the 64 at 32, and the device the file lies on the two 32-bit numbers at 136.
    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
