/*
 * Runs one script of file operations against the real file system and against the in-memory
 * storage, and compares both with a single list of expected outcomes. Outcome turns a step into a
 * word, either "done" or the name of the exception, so a failure is a result like any other and
 * the script goes on. WriteFile and Text write and read whole files as UTF-8. The steps share one
 * folder tree and build on each other, so moving or adding one can change the outcomes after it.
 */
using Quiverlands.Core;

namespace Quiverlands.Tests.Core;

public class StoragePortTests
{
    private static string Outcome(Action step)
    {
        try
        {
            step();
            return "done";
        }
        catch (Exception error)
        {
            // The exact runtime type is recorded: FileNotFoundException and
            // DirectoryNotFoundException are both IOExceptions, yet the storages must agree on
            // which one is thrown.
            return error.GetType().Name;
        }
    }

    private static void WriteFile(IStorage storage, string path, string text)
    {
        using var file = storage.CreateFile(path);
        file.Write(System.Text.Encoding.UTF8.GetBytes(text));
        file.FlushToDisk();
    }

    private static string Text(IStorage storage, string path) => System.Text.Encoding.UTF8.GetString(storage.ReadAllBytes(path));

    /// <summary>
    /// One script run on the disk and in memory: a test on the in-memory storage shows what the game would
    /// do on the disk only if each operation succeeds and fails there as it does on the disk.
    /// </summary>
    [Theory]
    [InlineData("file system")]
    [InlineData("memory")]
    public void The_memory_storage_succeeds_and_fails_as_the_file_system_does(string where)
    {
        using var temp = new TempFolder();
        IStorage storage = where == "memory" ? new MemoryStorage() : FileSystemStorage.Instance;
        var root = where == "memory" ? "/in-memory" : temp.Path;
        string At(string name) => Path.Combine(root, name);
        // Gives the memory run what the temporary folder gives the disk run: a root that exists
        // and is empty.
        if (storage is MemoryStorage memory) memory.AddFolder(root);

        // These run before any folder is made. The write must fail, which shows that creating a
        // file does not create its parent folder.
        var outcomes = new List<string>
        {
            $"missing {storage.KindOf(At("a.txt"))}",
            "write in a missing folder " + Outcome(() => WriteFile(storage, At("no/a.txt"), "x")),
            "read a missing file " + Outcome(() => storage.OpenRead(At("a.txt")).Dispose()),
        };
        // Makes both levels in one call, since "saves" does not exist yet.
        storage.CreateFolder(At("saves/old"));
        WriteFile(storage, At("saves/a.txt"), "first, longer");
        // The shorter text must replace the longer one whole; if the old tail were kept, the file
        // would read "second longer".
        WriteFile(storage, At("saves/a.txt"), "second");
        WriteFile(storage, At("saves/b.txt"), "bee");
        WriteFile(storage, At("saves/old/c.txt"), "sea");
        outcomes.Add($"a file {storage.KindOf(At("saves/a.txt"))}, a folder {storage.KindOf(At("saves/old"))}");
        outcomes.Add("rewritten " + Text(storage, At("saves/a.txt")));
        outcomes.Add("read a folder " + Outcome(() => storage.OpenRead(At("saves/old")).Dispose()));
        outcomes.Add("write over a folder " + Outcome(() => WriteFile(storage, At("saves/old"), "x")));
        // The refused move and copy must leave both files as they were, because b.txt is moved for
        // real further down and must still hold "bee".
        outcomes.Add("move onto a file " + Outcome(() => storage.Move(At("saves/b.txt"), At("saves/a.txt"), overwrite: false)));
        outcomes.Add("copy onto a file " + Outcome(() => storage.Copy(At("saves/b.txt"), At("saves/a.txt"), overwrite: false)));
        outcomes.Add("move a missing file " + Outcome(() => storage.Move(At("saves/none.txt"), At("saves/x.txt"), overwrite: true)));
        // Unlike a move, deleting a file that isn't there is no error.
        outcomes.Add("delete a missing file " + Outcome(() => storage.Delete(At("saves/none.txt"))));
        // The refusal matters later: the folder and its c.txt must still be there to be moved
        // aside.
        outcomes.Add("delete a folder " + Outcome(() => storage.Delete(At("saves/old"))));
        outcomes.Add("copy a folder " + Outcome(() => storage.Copy(At("saves/old"), At("saves/old copy"), overwrite: false)));
        // Empty prefix and suffix match any name, so the failure comes from the missing folder
        // alone.
        outcomes.Add("list a missing folder " + Outcome(() => storage.FilesIn(At("none"), "", "")));
        outcomes.Add("make a folder over a file " + Outcome(() => storage.CreateFolder(At("saves/b.txt"))));
        storage.Move(At("saves/b.txt"), At("saves/a.txt"), overwrite: true);
        storage.Copy(At("saves/a.txt"), At("saves/a copy.txt"), overwrite: false);
        // Moving a folder takes its contents along, which reading c.txt under the new name shows.
        storage.Move(At("saves/old"), At("saves/old.aside"), overwrite: false);
        outcomes.Add($"replaced {Text(storage, At("saves/a.txt"))}, copied {Text(storage, At("saves/a copy.txt"))}, b {storage.KindOf(At("saves/b.txt"))}");
        outcomes.Add($"folder moved {storage.KindOf(At("saves/old"))}, with {Text(storage, At("saves/old.aside/c.txt"))}");
        // Sorted because a file system promises no order. In ordinal order a space comes before a
        // dot, so "a copy.txt" stands before "a.txt".
        outcomes.Add("listed " + string.Join(", ", storage.FilesIn(At("saves"), "a", ".txt").Select(Path.GetFileName).Order(StringComparer.Ordinal)));
        storage.Delete(At("saves/a copy.txt"));
        outcomes.Add($"deleted {storage.KindOf(At("saves/a copy.txt"))}");

        // Compared by order and length as well as text, so a new step needs its line here in the
        // same place.
        Assert.Equal([
            "missing Missing",
            "write in a missing folder DirectoryNotFoundException",
            "read a missing file FileNotFoundException",
            "a file Regular, a folder Directory",
            "rewritten second",
            "read a folder UnauthorizedAccessException",
            "write over a folder UnauthorizedAccessException",
            "move onto a file IOException",
            "copy onto a file IOException",
            "move a missing file FileNotFoundException",
            "delete a missing file done",
            "delete a folder UnauthorizedAccessException",
            "copy a folder UnauthorizedAccessException",
            "list a missing folder DirectoryNotFoundException",
            "make a folder over a file IOException",
            "replaced bee, copied bee, b Missing",
            "folder moved Missing, with sea",
            "listed a copy.txt, a.txt",
            "deleted Missing",
        ], outcomes);
    }
}
