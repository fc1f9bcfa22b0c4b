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

    public GameDataSerializer(string libraryName = GameLibraryName)
    {
        ArgumentException.ThrowIfNullOrEmpty(libraryName);
        LibraryName = libraryName;
        writer = new SaveFileWriter(libraryName);
    }

    public string LibraryName { get; }

    /// <summary>Writes the whole record to the stream at its current position.</summary>
    public void Serialize(Stream stream, GameData data) => writer.Write(stream, data);

    public byte[] ToBytes(GameData data)
    {
        using var buffer = new MemoryStream();
        writer.Write(buffer, data);
        return buffer.ToArray();
    }

    /// <summary>Reads one record; any damage is reported as a <see cref="SaveFileException"/>.</summary>
    public GameData Deserialize(Stream stream) => SaveFileReader.Read(stream);

    /// <summary>Reads the record in a file; a missing or unreadable file is a <see cref="SaveFileException"/>.</summary>
    public GameData ReadFile(string path)
    {
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SaveFileException($"The save file \"{path}\" cannot be opened: {exception.Message}", exception);
        }

        using (file)
        {
            return SaveFileReader.Read(file);
        }
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with the record so that a crash or power
    /// loss mid-save leaves either the old file or the new one, never a torn mix: the stream
    /// goes to a temporary file in the same folder, is flushed to the disk, and the temporary
    /// file is then renamed over the save file.
    /// </summary>
    public void SaveAtomically(string path, GameData data)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(data);
        // The stream is built in memory first, so a record the writer refuses never touches the file.
        AtomicFile.Write(path, stream => writer.Write(stream, data));
    }
}
