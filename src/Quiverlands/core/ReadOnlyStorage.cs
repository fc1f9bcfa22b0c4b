namespace Quiverlands.Core;

/// <summary>
/// Another storage seen through a pane of glass: every read reaches it, every write is refused as a
/// read-only disk refuses it. A game given one plays on what is there and changes nothing.
/// </summary>
public sealed class ReadOnlyStorage(IStorage inner) : IStorage
{
    public RegularFile.Kind KindOf(string path, bool followLinks = true) => inner.KindOf(path, followLinks);

    public Stream OpenRead(string path) => inner.OpenRead(path);

    public IFileWriter CreateFile(string path) => throw Refused(path);

    public void Move(string from, string to, bool overwrite) => throw Refused(to);

    public void Copy(string from, string to, bool overwrite) => throw Refused(to);

    public void Delete(string path) => throw Refused(path);

    public void CreateFolder(string path)
    {
        if (inner.KindOf(path) != RegularFile.Kind.Directory) throw Refused(path);
    }

    public IReadOnlyList<string> FilesIn(string folder, string prefix, string suffix) => inner.FilesIn(folder, prefix, suffix);

    public FileStamp? StampOf(string path) => inner.StampOf(path);

    public string FinalTarget(string path) => inner.FinalTarget(path);

    public IFileWriter OpenDevice(string path) => throw Refused(path);

    private static UnauthorizedAccessException Refused(string path) => new($"Access to the path '{path}' is denied: this storage is read-only.");
}
