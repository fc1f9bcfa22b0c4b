using Quiverlands.Core;

namespace Quiverlands.State;

/// <summary>
/// Reads and writes the save file: one progress record as one MS-NRBF stream. The library
/// name is written into the stream's library record; the game's is <see cref="GameLibraryName"/>.
/// </summary>
public sealed class GameDataSerializer
{
    public const string GameLibraryName = "Quiverlands";

    private readonly SaveFileWriter writer;
    private readonly MemoryStream scratch = new();
    private BinaryWriter? scratchWriter;

    public GameDataSerializer(string libraryName = GameLibraryName)
    {
        ArgumentException.ThrowIfNullOrEmpty(libraryName);
        LibraryName = libraryName;
        writer = new SaveFileWriter(libraryName);
    }

    public string LibraryName { get; }

    /// <summary>Writes the whole record to the stream at its current position.</summary>
    public void Serialize(Stream stream, GameData data) => writer.Write(stream, data);

    public byte[] ToBytes(GameData data) => ToReusedBytes(data).ToArray();

    /// <summary>
    /// The record's bytes in a buffer this serializer writes every record into, so that saving again and
    /// again allocates nothing. They stay as they are only until the next call; copy what must last longer.
    /// A record the writer refuses throws <see cref="ArgumentException"/>.
    /// </summary>
    public ReadOnlySpan<byte> ToReusedBytes(GameData data)
    {
        scratch.SetLength(0);
        scratchWriter ??= SaveFileWriter.WriterFor(scratch);
        writer.Write(scratchWriter, data);
        return scratch.GetBuffer().AsSpan(0, (int)scratch.Length);
    }

    /// <summary>Reads one record; any damage is reported as a <see cref="SaveFileException"/>.</summary>
    public GameData Deserialize(Stream stream) => SaveFileReader.Read(stream);

    /// <summary>
    /// Reads the record in a file. A file whose bytes cannot be had (missing, no regular file, a failed
    /// open or read) is a <see cref="SaveFileUnreadableException"/>; bytes that are no record are a
    /// <see cref="SaveFileException"/>.
    /// </summary>
    public GameData ReadFile(string path) => ReadFile(FileSystemStorage.Instance, path);

    /// <inheritdoc cref="ReadFile(string)"/>
    public GameData ReadFile(IStorage storage, string path)
    {
        byte[] bytes = ReadBytes(storage, path);
        using var payload = new MemoryStream(bytes, writable: false);
        return SaveFileReader.Read(payload);
    }

    private static byte[] ReadBytes(IStorage storage, string path)
    {
        RegularFile.Kind kind;
        try
        {
            kind = storage.KindOf(path);
        }
        catch (ArgumentException exception)
        {
            throw new SaveFileUnreadableException($"The save file \"{path}\" cannot be opened: {exception.Message}", exception);
        }

        if (kind != RegularFile.Kind.Regular)
        {
            string what = kind == RegularFile.Kind.Missing ? "does not exist" : "is not a regular file";
            throw new SaveFileUnreadableException($"The save file \"{path}\" {what}.");
        }

        try
        {
            using var file = storage.OpenRead(path);
            // One byte past the limit is enough for the reader to refuse an overlong file.
            var buffer = new MemoryStream();
            byte[] chunk = new byte[16 * 1024];
            int read;
            while (buffer.Length <= SaveFileReader.MaxFileBytes && (read = file.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, read);
            }

            return buffer.ToArray();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SaveFileUnreadableException($"The save file \"{path}\" cannot be read: {exception.Message}", exception);
        }
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with the record so that a crash or power
    /// loss mid-save leaves either the old file or the new one, never a torn mix: the stream
    /// goes to a temporary file in the same folder, is flushed to the disk, and the temporary
    /// file is then renamed over the save file.
    /// </summary>
    public void SaveAtomically(string path, GameData data) => SaveAtomically(FileSystemStorage.Instance, path, data);

    /// <inheritdoc cref="SaveAtomically(string, GameData)"/>
    public void SaveAtomically(IStorage storage, string path, GameData data)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(data);
        // The stream is built in memory first, so a record the writer refuses never touches the file.
        AtomicFile.Write(storage, path, stream => writer.Write(stream, data));
    }
}
