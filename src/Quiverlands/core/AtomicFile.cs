using System.Diagnostics;
using System.Globalization;

namespace Quiverlands.Core;

/// <summary>
/// Writes files so that a crash or power loss leaves either the old file or the new one, never a torn
/// mix: the bytes go to a temporary file in the same folder, reach the disk, and then replace the target.
/// </summary>
public static class AtomicFile
{
    private const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Called between the steps of every write and move with the step's name. The crash tests end the
    /// process here, so that every moment a kill can fall between two steps is tried.
    /// </summary>
    internal static Action<string>? StepReached;

    /// <summary>Writes the file on the computer's own file system, for files outside the game's storage.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(FileSystemStorage.Instance, path, bytes);

    /// <summary>
    /// Replaces the file at <paramref name="path"/>. A link is written through: the new file replaces the
    /// link's target, beside it, and the link stays as the player made it. A character device (a terminal,
    /// /dev/null) is written in place; nothing else that is not a regular file is ever renamed over.
    /// </summary>
    public static void Write(IStorage storage, string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (storage.KindOf(folder) != RegularFile.Kind.Directory) storage.CreateFolder(folder);
        var target = Path.GetFullPath(storage.FinalTarget(path));
        if (RegularFile.WrittenInPlace(storage.KindOf(target, followLinks: false), $"'{path}'"))
        {
            using var device = storage.OpenDevice(target);
            device.Write(bytes);
            return;
        }
        var temp = Path.Combine(Path.GetDirectoryName(target)!, TemporaryName(target, Environment.ProcessId));
        try
        {
            using (var file = storage.CreateFile(temp))
            {
                StepReached?.Invoke("temporary file created");
                file.Write(bytes);
                StepReached?.Invoke("temporary file written");
                file.FlushToDisk();
                StepReached?.Invoke("temporary file on disk");
            }
            storage.Move(temp, target, overwrite: true);
            StepReached?.Invoke("file replaced");
        }
        catch
        {
            TryDelete(storage, temp);
            throw;
        }
    }

    public static void Write(IStorage storage, string path, Action<Stream> writer)
    {
        using var buffer = new MemoryStream();
        writer(buffer);
        Write(storage, path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    /// <summary>
    /// Moves a file aside as "name.reason-20261223T120000Z" and returns the new path. Through a link it is the
    /// link's file that moves, beside itself, so that the link stays and the next write goes where it leads.
    /// </summary>
    public static string MoveAside(IStorage storage, string path, string reason)
    {
        path = storage.FinalTarget(path);
        var target = AsideName(storage, path, reason);
        storage.Move(path, target, overwrite: false);
        StepReached?.Invoke("file moved aside");
        return target;
    }

    /// <summary>Copies a file aside the same way, leaving the original in place.</summary>
    public static string CopyAside(IStorage storage, string path, string reason)
    {
        path = storage.FinalTarget(path);
        var target = AsideName(storage, path, reason);
        storage.Copy(path, target, overwrite: false);
        StepReached?.Invoke("file copied aside");
        return target;
    }

    /// <summary>
    /// Removes the temporary files that writes of <paramref name="path"/> left behind when their process
    /// was killed. A temporary file of a process that still runs is that process's write in progress and
    /// stays. Returns how many were removed; a file that cannot be removed is left for the next start.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(IStorage storage, string path)
    {
        try
        {
            path = storage.FinalTarget(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = TemporaryName(path, processId: null);
        IReadOnlyList<string> candidates;
        try
        {
            if (storage.KindOf(folder) != RegularFile.Kind.Directory) return 0;
            candidates = storage.FilesIn(folder, prefix, TemporarySuffix);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        var removed = 0;
        foreach (var candidate in candidates)
        {
            var name = Path.GetFileName(candidate);
            var number = name.AsSpan(prefix.Length, name.Length - prefix.Length - TemporarySuffix.Length);
            if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var owner)) continue;
            if (owner == Environment.ProcessId || IsRunning(owner)) continue;
            if (TryDelete(storage, candidate)) removed++;
        }
        return removed;
    }

    // ".game.dat.4242.tmp": hidden, beside its target, and named by the writing process.
    private static string TemporaryName(string path, int? processId) =>
        processId is { } id
            ? $".{Path.GetFileName(path)}.{id.ToString(CultureInfo.InvariantCulture)}{TemporarySuffix}"
            : $".{Path.GetFileName(path)}.";

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static string AsideName(IStorage storage, string path, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.{reason}-{stamp}";
        for (var n = 1; storage.KindOf(target, followLinks: false) != RegularFile.Kind.Missing; n++) target = $"{path}.{reason}-{stamp}-{n}";
        return target;
    }

    private static bool TryDelete(IStorage storage, string path)
    {
        try
        {
            storage.Delete(path);
            return true;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return false;
    }
}
