/*
 * Starts the game's progress keeper against a save file prepared in a temporary install and checks
 * what is then in memory, on disk, in the log and in the player's notices. Each test follows the
 * same order: write the preferences, put the save in place, start the keeper, then assert, because
 * the file is judged at the start. Damaged records come from a table of named byte builders, and
 * out-of-range values from a table of stored and expected numbers. The case with file permissions
 * runs the game in a child process, and its own attribute decides whether that is possible here.
 */
using System.Runtime.Versioning;
using Quiverlands.State;

namespace Quiverlands.Tests.State;

/// <summary>
/// What a start does with each class of save file it can find: one that reads is played; one whose
/// bytes are no whole record is moved aside and the shipped copy taken; one whose bytes cannot be had
/// is left where it is and never written over; values out of the game's ranges are clamped.
/// </summary>
public class SaveFileAtStartTests
{
    private static readonly GameDataSerializer Serializer = new();

    /// <summary>
    /// Serialises a fresh record with the given number of entries, numbered from 0 in order. The
    /// 321 coins mark it: a keeper that later shows 0 coins cannot have taken this record. The
    /// damage action runs last, so it can alter entries already built.
    /// </summary>
    private static byte[] WithLevels(int count, Action<GameData>? damage = null)
    {
        var record = FreshGameData.Create();
        record.coinCount = 321;
        record.levelData = [.. Enumerable.Range(0, count).Select(index => new LevelData { levelNumber = index })];
        damage?.Invoke(record);
        return Serializer.ToBytes(record);
    }

    /// <summary>The shipped copy with one damaged byte: the level array's declared length.</summary>
    private static byte[] DeclaredLength(byte length)
    {
        var bytes = KeeperStart.ShippedBytes;
        // The pattern holds the entry count at index 10, after 1 + 4 + 1 + 4 bytes, so at + 10 is
        // the lowest byte of the little-endian count. Only that byte changes: the stream declares
        // 143 entries but still carries 142.
        byte[] arrayStart = [7, 3, 0, 0, 0, 0, 1, 0, 0, 0, FreshGameData.LevelEntries, 0, 0, 0];
        var at = bytes.AsSpan().IndexOf(arrayStart);
        // IndexOf gives -1 when nothing matches, and the write below would then land on byte 9 and
        // damage something else.
        Assert.True(at > 0, "the shipped copy's level array was not found");
        bytes[at + 10] = length;
        return bytes;
    }

    /// <summary>
    /// The builders are keyed by name so that the theory data carries plain strings and the bytes
    /// are made only when a case runs. Several cases combine a wrong entry count with a second
    /// fault, which shows that the count decides even when a value could also be clamped. In the
    /// last case entry 60 takes number 61, which entry 61 also has.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> NotWholeRecords = new()
    {
        ["truncated"] = () => KeeperStart.ShippedBytes[..100],
        ["text"] = () => "this is not a save file"u8.ToArray(),
        ["empty"] = () => [],
        ["declared length 143"] = () => DeclaredLength(143),
        ["141 entries and lives out of range"] = () => WithLevels(FreshGameData.LevelEntries - 1, record => record.lives = 9),
        ["143 entries and stars out of range"] = () => WithLevels(FreshGameData.LevelEntries + 1, record => record.levelData[4].starsAwarded = 7),
        ["143 entries numbered from 1"] = () => WithLevels(FreshGameData.LevelEntries + 1, record => Array.ForEach(record.levelData, entry => entry.levelNumber++)),
        ["141 entries, one numbered out of place"] = () => WithLevels(FreshGameData.LevelEntries - 1, record => record.levelData[60].levelNumber = 61),
    };

    public static TheoryData<string> NotWholeCases => new(NotWholeRecords.Keys);

    public static TheoryData<string> UnreadableCases => new() { "named pipe", "folder", "link to a device" };

    [Theory]
    [MemberData(nameof(NotWholeCases))]
    public void A_save_that_is_no_whole_record_is_moved_aside_and_the_shipped_copy_taken(string damage)
    {
        using var install = new KeeperStart();
        install.WriteLaterRunPreferences();
        var bytes = NotWholeRecords[damage]();
        File.WriteAllBytes(install.SavePath, bytes);

        var keeper = install.Start();
        // The damaged file has been moved away, so this save makes sure there is a file at the
        // save path for ReadSave to read below.
        keeper.SaveData();

        var aside = Assert.Single(install.FilesAside("corrupt"));
        // The copy must equal the damaged bytes exactly, since the notice promises the player an
        // untouched file.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Equal(FreshGameData.LevelEntries, install.ReadSave().levelData.Length);
        Assert.Equal(FreshGameData.LevelEntries, keeper.data.levelData.Length);
        Assert.True(keeper.data.isFirstBoot);
        Assert.Equal(0, keeper.data.coinCount);
        Assert.Equal(1, install.Game.Game.Log.ErrorCount);
        Assert.Equal($"Your saved progress could not be read, so the game starts afresh. The damaged save is kept, untouched, as {aside}.",
            Assert.Single(install.Game.Game.Notices.Told));
    }

    [Theory]
    [MemberData(nameof(UnreadableCases))]
    public void A_save_that_cannot_be_read_is_left_in_place_and_the_session_plays_in_memory(string kind)
    {
        using var install = new KeeperStart();
        install.WriteLaterRunPreferences();
        SpecialFiles.Make(kind, install.SavePath);

        var keeper = install.Start();

        Assert.Equal(FreshGameData.LevelEntries, keeper.data.levelData.Length);
        Assert.Equal(0, keeper.data.coinCount);
        Assert.Equal(1, install.Game.Game.Log.ErrorCount);
        Assert.True(install.Game.Game.Log.Contains("cannot be read"));
        Assert.Equal($"Your save file {install.SavePath} cannot be read. It is left untouched, and what you win in this session is not saved over it.",
            Assert.Single(install.Game.Game.Notices.Told));

        // The session's saves are kept in memory: a level left and the next one read see them.
        var copy = keeper.data;
        copy.coinCount = 40;
        keeper.SaveData(copy);
        keeper.RefreshData();
        // A different object after the refresh proves that the 40 coins come from the record kept
        // in memory and not from the instance changed above.
        Assert.NotSame(copy, keeper.data);
        Assert.Equal(40, keeper.data.coinCount);
        keeper.SoundOff();
        // A scene that brings its own keeper: the copy leaves the file alone too, without saying so again.
        Quiverlands.Content.ProgressKeeperBuilder.AddProgressKeeper(install.Game.Game);
        install.Game.Frames(3);
        Assert.Equal(40, keeper.data.coinCount);

        Assert.True(SpecialFiles.StillThere(kind, install.SavePath));
        // An exact listing of the folder also rules out a leftover temporary file or a copy moved
        // aside.
        Assert.Equal(["assets", "game.dat", "prefs.json"], Directory.GetFileSystemEntries(install.DataFolder).Select(Path.GetFileName).Order());
        Assert.Equal(1, install.Game.Game.Log.ErrorCount);
    }

    [UnreadableFileFact]
    [SupportedOSPlatform("linux")]
    public void A_save_the_player_may_not_read_is_reported_left_as_it_is_and_never_written_over()
    {
        using var install = new KeeperStart();
        install.WriteLaterRunPreferences();
        var saved = FreshGameData.Create();
        saved.coinCount = 555;
        install.WriteSave(saved);
        // The bytes are taken before the permissions are removed, as an ordinary owner could not
        // read them afterwards.
        var bytes = File.ReadAllBytes(install.SavePath);
        File.SetUnixFileMode(install.SavePath, UnixFileMode.None);
        int? user = UnreadableFileFactAttribute.User;
        // When the child runs as another user, the folder is opened to everyone. That user could
        // then replace the file, so an unchanged save is the game's doing and not the folder's.
        if (user != null) File.SetUnixFileMode(install.DataFolder, (UnixFileMode)0b111_111_111);

        var (code, output) = KeeperHost.Run(install.DataFolder, killAt: 0, asUser: user);

        // Read permission must come back before the comparison below, or the test's own process
        // could fail to read the file.
        File.SetUnixFileMode(install.SavePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(0, code);
        var error = Assert.Single(output, line => line.Contains("error:"));
        Assert.Contains("cannot be read", error);
        Assert.Contains("not saved over it", error);
        Assert.Equal(bytes, File.ReadAllBytes(install.SavePath));
        Assert.Equal(["assets", "game.dat", "prefs.json"], Directory.GetFileSystemEntries(install.DataFolder).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Here the start succeeds and the path turns unreadable only later, so the refresh and save
    /// paths must notice it themselves. The 12 coins have to survive a save and a refresh in
    /// memory, with one error logged for the whole sequence.
    /// </summary>
    [Fact]
    public void A_save_file_taken_away_mid_session_is_not_written_over()
    {
        using var install = new KeeperStart();
        install.WriteLaterRunPreferences();
        install.WriteSave(FreshGameData.Create());
        var keeper = install.Start();
        File.Delete(install.SavePath);
        SpecialFiles.Make("named pipe", install.SavePath);

        keeper.RefreshData();
        keeper.data.coinCount = 12;
        keeper.SaveData();
        keeper.RefreshData();

        Assert.Equal(12, keeper.data.coinCount);
        Assert.True(SpecialFiles.StillThere("named pipe", install.SavePath));
        Assert.Equal(1, install.Game.Game.Log.ErrorCount);
    }

    /// <summary>
    /// Each row gives a field, the stored number and the number played. Lives and stars are held
    /// between 0 and 3, while coins, arrows and score are tested at the lower bound of 0 only.
    /// </summary>
    public static TheoryData<string, int, int> OutOfRange => new()
    {
        { "lives", -5, 0 },
        { "lives", 7, 3 },
        { "lives", int.MaxValue, 3 },
        { "coins", -1, 0 },
        { "coins", int.MinValue, 0 },
        { "arrows", int.MinValue, 0 },
        { "arrows", -3, 0 },
        { "score", -100, 0 },
        { "stars", -1, 0 },
        { "stars", 4, 3 },
        { "stars", int.MinValue, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_the_games_range_is_clamped_on_read_with_one_log_line(string field, int stored, int played)
    {
        using var install = new KeeperStart();
        install.WriteLaterRunPreferences();
        var saved = FreshGameData.Create();
        saved.isFirstBoot = false;
        Set(saved, field, stored);
        install.WriteSave(saved);

        var keeper = install.Start();
        // Two more refreshes follow the start, yet Assert.Single below accepts just one log line
        // naming the stored value.
        keeper.RefreshData();
        keeper.RefreshData();

        Assert.Equal(played, Get(keeper.data, field));
        Assert.Single(install.Game.Game.Log.Recent, line => line.Contains("outside the game's ranges") && line.Contains(stored.ToString()));
        keeper.SaveData();
        // Once saved, the clamped value replaces the stored one on disk too.
        Assert.Equal(played, Get(install.ReadSave(), field));
    }

    [Fact]
    public void Values_at_the_ends_of_the_games_ranges_are_read_as_they_are()
    {
        using var install = new KeeperStart();
        install.WriteLaterRunPreferences();
        var saved = FreshGameData.Create();
        (saved.lives, saved.coinCount, saved.spells, saved.score) = (0, int.MaxValue, int.MaxValue, 0);
        saved.levelData[12].starsAwarded = 3;
        install.WriteSave(saved);
        var bytes = File.ReadAllBytes(install.SavePath);

        var keeper = install.Start();

        // Comparing serialised bytes covers the whole record at once, so a change to any saved
        // field during the start would show here, not only to the ones set above.
        Assert.Equal(bytes, Serializer.ToBytes(keeper.data));
        Assert.DoesNotContain(install.Game.Game.Log.Recent, line => line.Contains("outside the game's ranges"));
    }

    // Level 20 is no gate of the start-up unlock table, so its stars open nothing by themselves.
    private static void Set(GameData record, string field, int value)
    {
        // "arrows" is the test's word for the spells field, and the default branch serves "stars".
        // Get must map the names in the same way, or a test would check a field it never set.
        switch (field)
        {
            case "lives": record.lives = value; break;
            case "coins": record.coinCount = value; break;
            case "arrows": record.spells = value; break;
            case "score": record.score = value; break;
            default: record.levelData[20].starsAwarded = value; break;
        }
    }

    private static int Get(GameData record, string field) => field switch
    {
        "lives" => record.lives,
        "coins" => record.coinCount,
        "arrows" => record.spells,
        "score" => record.score,
        _ => record.levelData[20].starsAwarded,
    };
}

/// <summary>
/// A test of a file its process may not read. Root reads whatever the permissions say, so there the game runs
/// as another user, which needs a way to switch to it and a runtime that user may run; without them it skips.
/// </summary>
public sealed class UnreadableFileFactAttribute : FactAttribute
{
    private const int Nobody = 65534;

    /// <summary>
    /// Lazy runs the probe once and shares its answer among the attribute's instances. Null means
    /// the test can run, which is also the answer when the process is not privileged.
    /// </summary>
    private static readonly Lazy<string?> Problem = new(() => Environment.IsPrivilegedProcess ? KeeperHost.CannotRunAs(Nobody) : null);

    /// <summary>The user the child runs as, or null for this process's own.</summary>
    public static int? User => Environment.IsPrivilegedProcess ? Nobody : null;

    /// <summary>
    /// Skip has to be set during construction, because the test framework reads it from the
    /// attribute before running the test.
    /// </summary>
    public UnreadableFileFactAttribute()
    {
        if (Problem.Value is { } problem) Skip = $"running as root, and the game cannot be run as another user: {problem}";
    }
}
