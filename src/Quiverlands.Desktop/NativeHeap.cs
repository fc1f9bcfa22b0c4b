using System.Runtime.InteropServices;

namespace Quiverlands.Desktop;

/// <summary>
/// The C library's allocator, asked once at start-up to give every large block (a texture, a sound buffer) its own
/// mapping, returned to the system when freed. By default it raises that threshold to the size of the largest block
/// freed so far, after which the textures a change of scene lets go of and makes again are carved from one heap
/// that only ever grows.
/// </summary>
public static unsafe class NativeHeap
{
    /// <summary>glibc's M_MMAP_THRESHOLD; setting it also stops the threshold from moving.</summary>
    private const int MmapThresholdOption = -3;

    /// <summary>glibc's default starting threshold: blocks of 128 KiB and more are mapped on their own.</summary>
    public const int LargeBlockBytes = 128 * 1024;

    /// <summary>Returns false where there is no such allocator to ask (not Linux, or not glibc).</summary>
    public static bool MapLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return false;
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt)) return false;
        return ((delegate* unmanaged<int, int, int>)mallopt)(MmapThresholdOption, LargeBlockBytes) == 1;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, OrdinaryBlocks, SmallBlocks, MappedBlocks, MappedBytes, MaxUsed, FreeSmallBytes, InUseBytes, FreeBytes, KeepCost;
    }

    /// <summary>The bytes the C library's allocator has handed out and not had back, and how many of them are in blocks mapped on their own; null where it cannot say.</summary>
    public static (long InUse, long Mapped)? Usage()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return null;
        if (!NativeLibrary.TryGetExport(libc, "mallinfo2", out var mallinfo2)) return null;
        var info = ((delegate* unmanaged<MallInfo2>)mallinfo2)();
        return ((long)(info.InUseBytes + info.MappedBytes), (long)info.MappedBytes);
    }
}
