/*
 * Checks the record book on in-memory storage: what it writes, what it saves from a damaged file
 * and which times it accepts. Written lets a book produce a real file, the tests spoil its text or
 * bytes, and Open reads the result as a new start would. Opening the same storage again shows what
 * was really stored, since the new book shares nothing else with the old one. The last two tests
 * cover how times are shown.
 */
using System.Text;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.Records;

/// <summary>The records file beside the save: what survives damage, and assisted times kept apart.</summary>
public sealed class RecordsFileTests
{
    private const string Folder = "/data";
    private static readonly string FilePath = Folder + "/" + RecordBook.FileName;

    /// <summary>
    /// Each call makes a new book with its own log, so error counts start from zero.
    /// </summary>
    private static (RecordBook Book, GameLog Log) Open(MemoryStorage storage)
    {
        var log = new GameLog(null, toStandardError: false);
        return (new RecordBook(storage, Folder, log), log);
    }

    /// <summary>
    /// No save call is needed: offering a time and adding play write the file themselves. The
    /// values matter to other tests, as the damage rows search for 30.25 and 12 while level 1's
    /// 41.5 has to survive.
    /// </summary>
    private static string Written()
    {
        var storage = new MemoryStorage();
        storage.AddFolder(Folder);
        var (book, _) = Open(storage);
        book.OfferTime(1, 41.5, assisted: false);
        book.OfferTime(2, 30.25, assisted: false);
        var tally = new PlayTally { coinsCollected = 12, arrowsFired = 4, arrowsHit = 3 };
        PlayTally.Count(tally.enemies, "Wolf", 3);
        book.AddPlay(1, tally);
        return Encoding.UTF8.GetString(storage.ReadFile(FilePath)!);
    }

    [Fact]
    public void What_is_written_reads_back_whole()
    {
        var storage = new MemoryStorage();
        storage.AddFile(FilePath, Written());
        var (book, log) = Open(storage);

        Assert.Equal(new BestTime(41.5, false), book.Best(1, assisted: false));
        Assert.Equal(new BestTime(30.25, false), book.Best(2, assisted: false));
        Assert.Equal(12, book.Totals.coinsCollected);
        Assert.Equal(3, book.World(1).enemies["Wolf"]);
        // The play was added to world 1; a world without any reads as zero.
        Assert.Equal(0, book.World(2).coinsCollected);
        Assert.False(book.FileWasRejected);
        Assert.Equal(0, log.ErrorCount);
    }

    /// <summary>Each row damages the file a way a crash, a disk or a hand can; what was not damaged stays.</summary>
    [Theory]
    [InlineData("cut off in the middle of a member", "cut")]
    [InlineData("a best time that is no number", "\"seconds\": 30.25", "\"seconds\": \"fast\"")]
    [InlineData("a negative time", "\"seconds\": 30.25", "\"seconds\": -3")]
    [InlineData("an assisted flag that does not fit the member's name", "\"seconds\": 30.25,\n    \"assisted\": false", "\"seconds\": 30.25,\n    \"assisted\": true")]
    [InlineData("a count that is no whole number", "\"coinsCollected\": 12", "\"coinsCollected\": 1.5")]
    [InlineData("bytes that are not text", "\"best.2\"", "\"\u00ff\u00fe\"")]
    public void A_damaged_file_keeps_what_reads_copies_its_bytes_aside_and_is_written_whole(string damage, string find, string? replace = null)
    {
        _ = damage;
        var text = Written();
        // The word cut selects truncation instead of replacement. It keeps 20 characters from the
        // start of the second record's name, which takes 8 with its quotes, so the file ends
        // inside that member and the first record stays whole.
        var damaged = find == "cut" ? text[..(text.IndexOf("\"best.2\"", StringComparison.Ordinal) + 20)] : text.Replace(find, replace);
        // Replace does nothing when the text is not found. This stops a row from passing on an
        // undamaged file if the layout changes.
        Assert.NotEqual(text, damaged);
        var storage = new MemoryStorage();
        var bytes = Encoding.UTF8.GetBytes(damaged);
        // Latin-1 stores the two odd characters as the single bytes FF and FE, which are not valid
        // UTF-8. Encoding them as UTF-8 would give readable text.
        if (find == "\"best.2\"") bytes = Encoding.Latin1.GetBytes(damaged);
        storage.AddFile(FilePath, bytes);

        var (book, log) = Open(storage);

        Assert.True(book.FileWasRejected);
        Assert.Equal(new BestTime(41.5, false), book.Best(1, assisted: false));
        // Level 2 never had an assisted time. This matters for the row with the changed flag,
        // which must not pass the player's own time off as an assisted one.
        Assert.Null(book.Best(2, assisted: true));
        var copies = storage.Files.Where(path => path.StartsWith(FilePath + ".corrupt-", StringComparison.Ordinal)).ToList();
        Assert.Single(copies);
        // The copy holds the damaged bytes, not the repaired file.
        Assert.Equal(bytes, storage.ReadFile(copies[0]));
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains(log.Recent, line => line.Contains("records file") && line.Contains("damaged"));
        // Written again whole: the next start finds nothing to complain of.
        var (again, againLog) = Open(storage);
        Assert.False(again.FileWasRejected);
        Assert.Equal(0, againLog.ErrorCount);
        Assert.Equal(new BestTime(41.5, false), again.Best(1, assisted: false));
    }

    [Fact]
    public void A_file_that_cannot_be_read_at_all_is_moved_aside_and_the_records_start_empty()
    {
        var storage = new MemoryStorage();
        // One byte over the limit is enough for the whole file to be refused.
        storage.AddFile(FilePath, new byte[RecordBook.MaxFileBytes + 1]);
        var (book, log) = Open(storage);

        Assert.True(book.FileWasRejected);
        Assert.Null(book.Best(1, assisted: false));
        // Here the file is moved, not copied, so nothing remains under its name until the next
        // record is written.
        Assert.Null(storage.ReadFile(FilePath));
        Assert.Single(storage.Files, path => path.StartsWith(FilePath + ".corrupt-", StringComparison.Ordinal));
        Assert.Equal(1, log.ErrorCount);
        book.OfferTime(1, 10, assisted: false);
        // The book stays usable after the rejection: a new time is stored and a further start
        // reads it.
        Assert.Equal(new BestTime(10, false), Open(storage).Book.Best(1, assisted: false));
    }

    [Fact]
    public void An_assisted_time_or_race_never_beats_the_players_own_and_each_kind_keeps_its_best()
    {
        var storage = new MemoryStorage();
        storage.AddFolder(Folder);
        var (book, _) = Open(storage);

        Assert.True(book.OfferTime(5, 40, assisted: false));
        Assert.True(book.OfferTime(5, 20, assisted: true));
        // An equal time is no improvement, so it is refused.
        Assert.False(book.OfferTime(5, 40, assisted: false));
        Assert.False(book.OfferTime(5, 25, assisted: true));
        // This beats the player's own 40 although the assisted best is 20, as each kind is
        // compared only with itself.
        Assert.True(book.OfferTime(5, 39.99, assisted: false));
        double[] race = [5, 5, 5, 5, 5, 5, 5, 5, 5, 5];
        Assert.True(book.OfferSplits(1, race, assisted: false));
        // Ten splits of 4 make 40 against the player's own 50, and both are kept.
        Assert.True(book.OfferSplits(1, [.. race.Select(s => s - 1)], assisted: true));
        Assert.False(book.OfferSplits(1, [.. race.Select(s => s + 0.01)], assisted: false));
        // World 2 has no race on record, yet two splits are refused and nothing is stored.
        Assert.False(book.OfferSplits(2, [5, 5], assisted: false));

        var (read, _) = Open(storage);
        Assert.Equal(new BestTime(39.99, false), read.Best(5, assisted: false));
        Assert.Equal(new BestTime(20, true), read.Best(5, assisted: true));
        // Level 5 has a time of each kind but counts once as finished.
        Assert.Equal(1, read.LevelsFinished(1));
        Assert.Equal(50, read.Splits(1, assisted: false)!.Total);
        Assert.Equal(40, read.Splits(1, assisted: true)!.Total);
        Assert.Null(read.Splits(2, assisted: false));
    }

    /// <summary>
    /// Hundredths are cut, not rounded, so 9.999 shows as 9.99. From a minute on the seconds are
    /// padded to two digits, and an hour stays as 60 minutes.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0.00")]
    [InlineData(9.999, "9.99")]
    [InlineData(41.25, "41.25")]
    [InlineData(65.5, "1:05.50")]
    [InlineData(3600, "60:00.00")]
    public void Times_read_as_a_player_reads_them(double seconds, string shown) => Assert.Equal(shown, RecordBook.TimeText(seconds));

    /// <summary>
    /// Tenths are cut in the same way: 9.99 shows as 9.9, not 10.0.
    /// </summary>
    [Theory]
    [InlineData(9.99, "9.9")]
    [InlineData(65.55, "1:05.5")]
    public void A_running_clock_shows_tenths(double seconds, string shown) => Assert.Equal(shown, RecordBook.TimeText(seconds, tenths: true));
}
