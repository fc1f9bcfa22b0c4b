namespace Quiverlands.Core;

/// <summary>
/// The storage port: the save file, the preferences, the settings and the level files are all read and
/// written through it. Its operations are the few the atomic writer and the readers are built from, so a
/// fault of any of them (a full disk, a refused write, a file gone between two steps) can be given by a
/// test. Failures are thrown as the file system throws them: <see cref="IOException"/> or one of its
/// kind, and <see cref="UnauthorizedAccessException"/> for a refusal.
/// </summary>
public interface IStorage
{
    /// <summary>What <paramref name="path"/> names; with <paramref name="followLinks"/> false a link is reported as one.</summary>
    RegularFile.Kind KindOf(string path, bool followLinks = true);

    /// <summary>Opens a file to read from its start; the stream can tell its length.</summary>
    Stream OpenRead(string path);

    /// <summary>Creates the file, or empties it if it is there, for this caller alone to write.</summary>
    IFileWriter CreateFile(string path);

    /// <summary>Renames a file or a folder; <paramref name="overwrite"/> replaces a file already at <paramref name="to"/> in one step.</summary>
    void Move(string from, string to, bool overwrite);

    void Copy(string from, string to, bool overwrite);

    /// <summary>Removes a file; one that is not there is no fault.</summary>
    void Delete(string path);

    /// <summary>Creates the folder and any missing folder above it.</summary>
    void CreateFolder(string path);

    /// <summary>The full paths of the files directly in <paramref name="folder"/> whose names start and end so.</summary>
    IReadOnlyList<string> FilesIn(string folder, string prefix, string suffix);

    /// <summary>
    /// The length and last write time of a file, so a writer can tell whether anyone wrote it since; null
    /// when the file is not there or this storage cannot say, which a caller takes as "may have changed".
    /// </summary>
    FileStamp? StampOf(string path) => null;

    /// <summary>
    /// The path a link at <paramref name="path"/> leads to in the end, so that a write can go through it and
    /// leave the link in place; <paramref name="path"/> itself when it is no link or this storage has none.
    /// </summary>
    string FinalTarget(string path) => path;

    /// <summary>Opens a character device (a terminal, /dev/null) to write to where it is, shared with whoever else writes to it.</summary>
    IFileWriter OpenDevice(string path) => CreateFile(path);
}

public readonly record struct FileStamp(long Length, DateTime LastWriteUtc);

public static class StorageReads
{
    /// <summary>The whole file when it is a regular file of at most <paramref name="maxBytes"/>; an <see cref="IOException"/> otherwise.</summary>
    public static byte[] ReadAllBytes(this IStorage storage, string path, long maxBytes = RegularFile.DefaultMaxBytes) =>
        RegularFile.ReadAll(storage, path, maxBytes);
}

/// <summary>A file being written: the bytes go out in order, and <see cref="FlushToDisk"/> returns once they are kept.</summary>
public interface IFileWriter : IDisposable
{
    void Write(ReadOnlySpan<byte> bytes);
    void FlushToDisk();
}

/// <summary>The computer's own file system: what the desktop game uses, and any game made without another storage.</summary>
public sealed class FileSystemStorage : IStorage
{
    public static FileSystemStorage Instance { get; } = new();

    private FileSystemStorage() { }

    public RegularFile.Kind KindOf(string path, bool followLinks = true) => RegularFile.Of(path, followLinks);

    // Unbuffered: every reader asks for large chunks or an exact count, and a buffer would read past the count.
    public Stream OpenRead(string path) => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);

    // Unbuffered too: the atomic writer hands over the whole file in one write, and a buffer would only copy it.
    public IFileWriter CreateFile(string path) => new Writer(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1));

    public void Move(string from, string to, bool overwrite)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to, overwrite);
    }

    public void Copy(string from, string to, bool overwrite) => File.Copy(from, to, overwrite);

    public void Delete(string path) => File.Delete(path);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    public IReadOnlyList<string> FilesIn(string folder, string prefix, string suffix) =>
        Directory.GetFiles(folder, prefix + "*" + suffix);

    public FileStamp? StampOf(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? new FileStamp(info.Length, info.LastWriteTimeUtc) : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    public IFileWriter OpenDevice(string path) => new Writer(new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1));

    public string FinalTarget(string path)
    {
        if (RegularFile.Of(path, followLinks: false) != RegularFile.Kind.Link) return path;
        // A link that leads nowhere yet still names where its file is to be.
        return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
    }

    private sealed class Writer(FileStream stream) : IFileWriter
    {
        public void Write(ReadOnlySpan<byte> bytes) => stream.Write(bytes);
        public void FlushToDisk() => stream.Flush(flushToDisk: true);
        public void Dispose() => stream.Dispose();
    }
}
