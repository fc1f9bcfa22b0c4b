namespace Quiverlands.Core;

/// <summary>
/// Writes files so that a crash or power loss leaves either the old file or the new one, never a torn
/// mix: the bytes go to a temporary file in the same folder, reach the disk, and then replace the target.
/// </summary>
public static class AtomicFile
{
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void Write(string path, Action<Stream> writer)
    {
        using var buffer = new MemoryStream();
        writer(buffer);
        Write(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    /// <summary>Moves a file aside as "name.reason-20261223T120000Z" and returns the new path.</summary>
    public static string MoveAside(string path, string reason)
    {
        var target = AsideName(path, reason);
        File.Move(path, target);
        return target;
    }

    /// <summary>Copies a file aside the same way, leaving the original in place.</summary>
    public static string CopyAside(string path, string reason)
    {
        var target = AsideName(path, reason);
        File.Copy(path, target);
        return target;
    }

    private static string AsideName(string path, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.{reason}-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.{reason}-{stamp}-{n}";
        return target;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
