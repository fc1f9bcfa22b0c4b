/*
 * Feeds damaged variants of the shipped save to the program at three points: the serializer alone,
 * a keeper refreshing during play, and a full start. Damaged makes the variants from a seeded
 * Random, so a run repeats the same cases and the index in a failure message leads back to one.
 * Changing the order of its random draws or the table of values changes the cases that follow.
 */
using Quiverlands.State;

namespace Quiverlands.Tests.State;

/// <summary>
/// The shipped save file damaged in thousands of seeded ways: flipped bits, bytes and integers
/// overwritten with telling values, cuts, insertions, deletions and repeats. The reader refuses
/// with its one exception or gives a record; the keeper never loses the file or the record it holds.
/// </summary>
public class SaveFileFuzzTests
{
    private const int ReaderCases = 5000;
    private const int KeeperCases = 1500;
    private const int StartCases = 150;

    // A damaged length can ask for much; a read may use a few times the file's size, never more than this.
    private const long MostBytesPerRead = 64L * 1024 * 1024;

    private static readonly int[] TellingValues = [0, 1, -1, 2, 3, 4, 141, 142, 143, 255, 256, 65535, 100_000, 100_001, int.MaxValue, int.MinValue];

    /// <summary>
    /// Works on a copy and applies one to three changes, as the upper bound of Next is exclusive.
    /// The loop ends early once the list is empty, because there is no byte left to index. A change
    /// may write the value already there, so a result can equal the original.
    /// </summary>
    private static byte[] Damaged(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        var changes = random.Next(1, 4);
        for (var change = 0; change < changes && bytes.Count > 0; change++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(8))
            {
                case 0:
                    // Flipping one bit changes the byte for certain, unlike the random overwrite
                    // in the next case.
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    var value = BitConverter.GetBytes(TellingValues[random.Next(TellingValues.Length)]);
                    // An integer is four bytes long and is clipped at the end of the file: two
                    // bytes before the end, just its first two are written.
                    for (var i = 0; i < value.Length && at + i < bytes.Count; i++) bytes[at + i] = value[i];
                    break;
                case 3:
                    // Cuts from a random place to the end; a cut at 0 leaves an empty file.
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 4:
                    bytes.InsertRange(at, Enumerable.Range(0, random.Next(1, 16)).Select(_ => (byte)random.Next(256)));
                    break;
                case 5:
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 64), bytes.Count - at));
                    break;
                case 6:
                    var length = Math.Min(random.Next(1, 128), bytes.Count - at);
                    // GetRange makes a separate list, so a stretch of up to 127 bytes can be
                    // inserted in front of itself and then appears twice.
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
                default:
                    bytes[at] = random.Next(2) == 0 ? (byte)0 : (byte)0xFF;
                    break;
            }
        }
        return [.. bytes];
    }

    [Fact]
    public void The_reader_refuses_with_its_one_exception_or_gives_a_record()
    {
        var shipped = KeeperStart.ShippedBytes;
        var serializer = new GameDataSerializer();
        var random = new Random(20261223);
        // Counted so that the last check can demand both outcomes: of 5000 cases more than 500
        // must be refused and more than 50 read.
        var (refused, read) = (0, 0);
        for (var index = 0; index < ReaderCases; index++)
        {
            var bytes = Damaged(shipped, random);
            // The counter covers this thread alone, so tests running in parallel do not add to it.
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                var record = serializer.Deserialize(new MemoryStream(bytes));
                Assert.NotNull(record.levelData);
                Assert.All(record.levelData, Assert.NotNull);
                read++;
            }
            catch (SaveFileException error)
            {
                Assert.False(string.IsNullOrWhiteSpace(error.Message));
                refused++;
            }
            catch (Exception error)
            {
                // Failed assertions from the try block are exceptions too and end up here, which
                // adds the case number to them.
                Assert.Fail($"case {index}: {error.GetType().Name} escaped the reader: {error.Message}");
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            Assert.True(allocated < MostBytesPerRead, $"case {index} took {allocated} bytes to read");
        }
        // Both ways out were taken, or the damage was not varied enough to say anything.
        Assert.True(refused > ReaderCases / 10 && read > ReaderCases / 100, $"{refused} refused, {read} read");
    }

    [Fact]
    public void A_damaged_save_read_during_play_never_changes_the_record_held_nor_touches_the_file()
    {
        using var install = new KeeperStart();
        install.WriteLaterRunPreferences();
        install.WriteSave(FreshGameData.Create());
        // One keeper goes through all the cases, so harm done by one damaged file would carry over
        // into the next.
        var keeper = install.Start();
        var serializer = new GameDataSerializer();
        var shipped = KeeperStart.ShippedBytes;
        var random = new Random(7);
        for (var index = 0; index < KeeperCases; index++)
        {
            var bytes = Damaged(shipped, random);
            File.WriteAllBytes(install.SavePath, bytes);
            var held = keeper.data;
            // The bytes are taken before the refresh. If it changed the held object in place,
            // comparing the object with itself afterwards would show nothing.
            var heldBytes = serializer.ToBytes(held);

            keeper.RefreshData();

            // During play a bad file stays where it is, in contrast to a start, which puts it
            // aside.
            Assert.Equal(bytes, File.ReadAllBytes(install.SavePath));
            // The same object means that the file was refused. A new one means that it was
            // accepted, damage included, so it must at least have all its levels and lives within
            // range.
            if (ReferenceEquals(held, keeper.data))
            {
                Assert.Equal(heldBytes, serializer.ToBytes(keeper.data));
            }
            else
            {
                Assert.Equal(FreshGameData.LevelEntries, keeper.data.levelData.Length);
                Assert.InRange(keeper.data.lives, 0, RecordRanges.MostLives);
            }
        }
        Assert.Equal(["assets", "game.dat", "prefs.json"], Directory.GetFileSystemEntries(install.DataFolder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_damaged_save_found_at_start_is_read_or_kept_aside_byte_for_byte()
    {
        var shipped = KeeperStart.ShippedBytes;
        var random = new Random(11);
        for (var index = 0; index < StartCases; index++)
        {
            // A start may move or replace files, so every case gets a new folder.
            using var install = new KeeperStart();
            install.WriteLaterRunPreferences();
            var bytes = Damaged(shipped, random);
            File.WriteAllBytes(install.SavePath, bytes);

            var keeper = install.Start();

            var aside = install.FilesAside("corrupt");
            if (aside.Length == 0)
            {
                // Read and played; the start-up unlocks may have saved it again since.
                var now = File.ReadAllBytes(install.SavePath);
                // Two contents are allowed: the damaged bytes as written, or exactly what the
                // keeper now holds. Anything else would be a file that matches neither the disk
                // before nor the game in play.
                Assert.True(now.AsSpan().SequenceEqual(bytes) || now.AsSpan().SequenceEqual(new GameDataSerializer().ToBytes(keeper.data)), $"case {index}");
            }
            else
            {
                // When the file was refused, the player's bytes must be in the one file put aside
                // and the shipped copy in its place.
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
                Assert.Equal(shipped, File.ReadAllBytes(install.SavePath));
            }
            Assert.Equal(FreshGameData.LevelEntries, keeper.data.levelData.Length);
        }
    }
}
