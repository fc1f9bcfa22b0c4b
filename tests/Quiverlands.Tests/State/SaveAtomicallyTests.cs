/*
 * Writes records with SaveAtomically and checks that the file then holds exactly the new record
 * or, after a failed write, the old one. xUnit creates the class anew for each test, so each gets
 * its own folder, which Dispose deletes; whatever else lies in it was left by the save.
 */
using Quiverlands.State;

namespace Quiverlands.Tests.State;

public sealed class SaveAtomicallyTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"quiverlands-save-{Guid.NewGuid():N}");
    private readonly GameDataSerializer serializer = new();

    public SaveAtomicallyTests()
    {
        Directory.CreateDirectory(folder);
    }

    private string SavePath => Path.Combine(folder, "game.dat");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_shorter_record_leaves_no_trailing_bytes_of_the_old_file()
    {
        // The first record has 142 levels and the second 2, so writing over the old file without
        // cutting it would leave a long tail behind.
        serializer.SaveAtomically(SavePath, SampleRecords.Distinct(142));
        GameData shorter = SampleRecords.Distinct(2);

        serializer.SaveAtomically(SavePath, shorter);

        Assert.Equal(serializer.ToBytes(shorter), File.ReadAllBytes(SavePath));
        SampleRecords.AssertSame(shorter, serializer.ReadFile(SavePath));
    }

    [Fact]
    public void Creates_the_file_and_leaves_no_temporary_file_behind()
    {
        GameData data = SampleRecords.Distinct(3);

        serializer.SaveAtomically(SavePath, data);
        // The first call creates the file and this one replaces it; both ways must leave no
        // temporary file.
        serializer.SaveAtomically(SavePath, data);

        Assert.Equal(serializer.ToBytes(data), File.ReadAllBytes(SavePath));
        Assert.Equal(["game.dat"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_whole()
    {
        GameData old = SampleRecords.Distinct(4);
        serializer.SaveAtomically(SavePath, old);
        GameData unwritable = SampleRecords.Distinct(4);
        // A null entry makes the record impossible to serialize, which stands in for a write that
        // fails.
        unwritable.levelData[3] = null!;

        Assert.Throws<ArgumentException>(() => serializer.SaveAtomically(SavePath, unwritable));

        Assert.Equal(serializer.ToBytes(old), File.ReadAllBytes(SavePath));
        Assert.Single(Directory.GetFiles(folder));
    }
}
