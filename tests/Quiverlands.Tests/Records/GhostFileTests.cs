/*
 * Writes ghost files, spoils or ages them, and checks what loading makes of them and what stays in
 * the folder. Damaged files are kept under another name, while those of another build or a changed
 * level are deleted; either way one log line is written. The last test runs RecordsHost once to
 * count its write steps, then once for each step with a kill there. CheckedRestart opens each
 * folder left behind and reports problems to a queue shared by the worker threads.
 */
using System.Globalization;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.Records;

/// <summary>Ghost files that do not fit are dropped with one line and never read as a run; the records survive a kill at any step.</summary>
public sealed class GhostFileTests
{
    private const int Level = 7;

    /// <summary>
    /// The caller must dispose the game. Its log is returned too, so that tests can count the lines
    /// that loading wrote.
    /// </summary>
    private static (TestGame Game, GameLog Log, string Path) GameOn(TempFolder folder)
    {
        var log = new GameLog(null, toStandardError: false);
        var game = new TestGame(folder.Path, log: log);
        return (game, log, GhostFile.PathOf(game.Game, Level)!);
    }

    [Fact]
    public void A_run_written_reads_back_as_it_was()
    {
        using var folder = new TempFolder();
        var (game, log, path) = GameOn(folder);
        // This declares a real variable named with an underscore, so the game is disposed at the
        // end of the test. It goes before the folder, since using declarations unwind in reverse
        // order.
        using var _ = game;
        var run = GhostFiles.Run(12.5);
        GhostFile.Write(game.Game.Storage, path, run);

        var read = GhostFile.Load(game.Game, Level, GhostFiles.Fingerprint)!;

        Assert.Equal(run.Seconds, read.Seconds);
        Assert.Equal(run.Track, read.Track);
        Assert.Equal(run.Pictures, read.Pictures);
        Assert.Equal(run.Replay, read.Replay);
        using var input = ReplayInput.Load(new MemoryStream(read.Replay));
        Assert.Equal(120, input.FrameCount);
        Assert.Empty(log.Recent);
    }

    /// <summary>
    /// Each row turns the bytes of a good file into a damaged one. A sample has its X at byte 4 and
    /// its picture number at byte 13; the run names only two pictures, so number 200 fits none. The
    /// replay ends the file, so cuts and patches near the end hit the last input frame.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut short", bytes => bytes[..(bytes.Length / 2)] },
        { "its last input frame torn", bytes => bytes[..^3] },
        { "no ghost at all", _ => "{ \"not\": \"a ghost\" }"u8.ToArray() },
        { "a place of its path far off the map", bytes => Patched(bytes, FirstSampleOffset(bytes) + 4, BitConverter.GetBytes(float.NaN)) },
        { "a picture it does not name", bytes => Patched(bytes, FirstSampleOffset(bytes) + 13, [200, 0]) },
        { "an input frame with buttons the game lacks", bytes => Patched(bytes, bytes.Length - 4, [0xff, 0xff]) },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_ghost_is_kept_aside_with_one_line_and_not_shown(string damage, Func<byte[], byte[]> damageOf)
    {
        using var folder = new TempFolder();
        var (game, log, path) = GameOn(folder);
        using var _ = game;
        var bytes = damageOf(GhostFile.ToBytes(GhostFiles.Run(12.5)));
        // The bytes are written directly, not through GhostFile.Write, so the test makes the
        // folder itself.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);

        Assert.Null(GhostFile.Load(game.Game, Level, GhostFiles.Fingerprint));

        var line = Assert.Single(log.Recent);
        Assert.True(line.Contains("not shown") && line.Contains("cannot be read"), $"{damage}: {line}");
        Assert.False(File.Exists(path), damage);
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
        // The file set aside must hold the damaged bytes unchanged.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // With the file moved away a second load finds nothing and stays silent, so the log still
        // has its one line.
        Assert.Null(GhostFile.Load(game.Game, Level, GhostFiles.Fingerprint));
        Assert.Single(log.Recent);
    }

    [Theory]
    [InlineData("another build of the game made it", "0123456789abcdef0123456789abcdef", false)]
    [InlineData("the level has changed since it was run", null, true)]
    public void A_ghost_of_another_build_or_of_a_level_since_changed_is_removed_with_one_line(string reason, string? build, bool otherLevel)
    {
        using var folder = new TempFolder();
        var (game, log, path) = GameOn(folder);
        using var _ = game;
        // Flipping the lowest bit of each byte turns 0, 1, 2 into 1, 0, 3: the length still fits
        // but no byte matches. Null lets Run use the matching fingerprint.
        var fingerprint = otherLevel ? GhostFiles.Fingerprint.Select(b => (byte)(b ^ 1)).ToArray() : null;
        GhostFile.Write(game.Game.Storage, path, GhostFiles.Run(12.5, build, fingerprint));

        Assert.Null(GhostFile.Load(game.Game, Level, GhostFiles.Fingerprint));

        var line = Assert.Single(log.Recent);
        Assert.Contains(reason, line);
        Assert.False(File.Exists(path));
        // Unlike a damaged file, an outdated one leaves no copy behind.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void The_records_and_the_ghost_are_whole_after_a_kill_at_any_step_of_their_writes()
    {
        using var whole = new TempFolder();
        var (code, output) = RecordsHost.Run(whole.Path, killAt: 0);
        Assert.Equal(0, code);
        // A run that is not killed prints its number of steps first; that number sets how many
        // kills follow.
        var steps = int.Parse(output[0], CultureInfo.InvariantCulture);
        // The lower bound of 36 keeps the test from passing on a run that hardly wrote anything,
        // and the upper one limits how many runs are started.
        Assert.InRange(steps, 3 * 3 * 4, 200);

        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var next = 0;
        // Slots 1 to steps belong to the killed runs and steps + 1 to the complete one; slot 0 is
        // unused. Each slot is written by a single thread and read after the joins, so no lock is
        // needed.
        var best = new double[steps + 2];
        var workers = Enumerable.Range(0, Math.Max(2, Environment.ProcessorCount / 2)).Select(_ => new Thread(() =>
        {
            // Increment returns the new value, so the first step taken is 1 and no two threads get
            // the same one.
            for (var step = Interlocked.Increment(ref next); step <= steps; step = Interlocked.Increment(ref next))
            {
                // An exception that escaped a thread would bring down the test process, so it is
                // queued as a failure instead.
                try
                {
                    using var folder = new TempFolder();
                    var (killedCode, _) = RecordsHost.Run(folder.Path, killAt: step);
                    if (killedCode == 0) failures.Enqueue($"the run meant to die at step {step} ran to its end");
                    best[step] = CheckedRestart(folder, step, failures);
                }
                catch (Exception failure)
                {
                    failures.Enqueue(failure.ToString());
                }
            }
        })).ToList();
        workers.ForEach(worker => worker.Start());
        workers.ForEach(worker => worker.Join());
        Assert.Empty(failures);
        best[steps + 1] = CheckedRestart(whole, steps + 1, failures);
        Assert.Empty(failures);
        Assert.Equal(RecordsHost.Times[^1], best[steps + 1]);
        // A later kill may keep the same best or a faster one, never a slower one. Steps before
        // the first record give infinity, which any real time improves on.
        for (var step = 2; step <= steps + 1; step++)
            Assert.True(best[step] <= best[step - 1], $"a kill at step {step} kept a slower best ({best[step]}) than one at step {step - 1}");
    }

    /// <summary>Opens the folder as the next start would; returns the best time found, or infinity for none.</summary>
    private static double CheckedRestart(TempFolder folder, int step, System.Collections.Concurrent.ConcurrentQueue<string> failures)
    {
        var log = new GameLog(null, toStandardError: false);
        using var game = new TestGame(folder.Path, log: log);
        var book = RecordBook.Of(game.Game);
        // Book and ghost are opened before the folder is searched, because opening is what clears
        // away leftovers of a killed write.
        var ghost = GhostFile.Load(game.Game, RecordsHost.Level, GhostFiles.Fingerprint);
        var where = $"after a kill at step {step}";
        // Removing what the killed write left behind is said in the log, and is no fault.
        var faults = log.Recent.Where(line => !line.Contains("temporary")).ToList();
        if (book.FileWasRejected || faults.Count > 0) failures.Enqueue($"{where}: {string.Join(" | ", faults)}");
        if (Directory.GetFiles(folder.Path, "*.tmp", SearchOption.AllDirectories).Length > 0) failures.Enqueue($"{where}: temporary files are left");
        if (Directory.GetFiles(folder.Path, "*.corrupt-*", SearchOption.AllDirectories).Length > 0) failures.Enqueue($"{where}: a file was found damaged");
        // Infinity stands for no record, so it compares as slower than any time and exempts the
        // folder from the ghost check.
        var time = book.Best(RecordsHost.Level, assisted: false)?.Seconds ?? double.PositiveInfinity;
        // The ghost is written before the time it beat, so it is never slower than the best time kept.
        if (!double.IsPositiveInfinity(time) && (ghost == null || ghost.Seconds > time)) failures.Enqueue($"{where}: the best is {time} but the ghost is {ghost?.Seconds}");
        return time;
    }

    /// <summary>
    /// Walks the header in the order it is stored, because its strings vary in length and no fixed
    /// offset would do. It must follow the layout that GhostFile.ToBytes writes; otherwise the
    /// patches land on other fields.
    /// </summary>
    private static int FirstSampleOffset(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes));
        reader.ReadBytes(6);
        reader.ReadString();
        reader.ReadBytes(GhostFile.FingerprintBytes + 1 + 8);
        reader.ReadString();
        var pictures = reader.ReadInt32();
        for (var i = 0; i < pictures; i++) reader.ReadString();
        reader.ReadInt32();
        return (int)reader.BaseStream.Position;
    }

    /// <summary>
    /// Works on a copy of the same length. CopyTo throws if the patch would run past the end.
    /// </summary>
    private static byte[] Patched(byte[] bytes, int at, byte[] with)
    {
        var copy = bytes.ToArray();
        with.CopyTo(copy, at);
        return copy;
    }
}
