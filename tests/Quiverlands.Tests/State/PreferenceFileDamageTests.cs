/*
 * Puts an unusable prefs.json beside a save with known progress, starts the game through
 * KeeperStart and compares what is left on disk and in memory. InstallWithProgress prepares the
 * folder and hands back the exact bytes of the save; a test then writes its damage, calls Start
 * and usually ends in AssertProgressKeptAndKeysRebuilt. The save's bytes have to be taken before
 * Start, because a save rewritten by the start would otherwise be compared with itself.
 */
using System.Text;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.State;

/// <summary>
/// Whatever became of the preference file, the start keeps the player's save: a rejected file is
/// moved aside with its bytes, the defaults are used, and the played-before markers are rebuilt from
/// the readable save instead of treating the start as a new installation.
/// </summary>
public class PreferenceFileDamageTests
{
    /// <summary>
    /// The UTF-8 byte order mark has to be spelled out, since Encoding.UTF8.GetBytes in Text does
    /// not put one in front.
    /// </summary>
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    private static byte[] Text(string json) => Encoding.UTF8.GetBytes(json);

    // Each file of an earlier run that owned Trakep, as it might be found damaged.
    private static readonly Dictionary<string, byte[]> DamagedFiles = new()
    {
        ["empty file"] = [],
        ["only spaces"] = Text("   \n"),
        ["trailing comma"] = Text("""{ "Perm": 1, "Trakep": 1, }"""),
        ["truncated"] = Text("""{ "Perm": 1, "Tra"""),
        ["top level is a list"] = Text("[1, 2]"),
        ["value is a text"] = Text("""{ "Trakep": "1" }"""),
        ["value has a fraction"] = Text("""{ "Trakep": 1.5 }"""),
        ["value beyond 32 bits"] = Text("""{ "Trakep": 99999999999 }"""),
        ["key of invalid UTF-8"] = [.. Text("""{ "Tra"""), 0xFF, 0xFE, .. Text("""kep": 1 }""")],
        ["key of an encoded surrogate"] = [.. Text("""{ "Tra"""), 0xED, 0xA0, 0x80, .. Text("""kep": 1 }""")],
        ["key of an escaped lone surrogate"] = Text("""{ "Trakep\ud800": 1 }"""),
        ["two byte order marks"] = [.. Bom, .. Bom, .. Text("""{ "Trakep": 1 }""")],
        ["zero bytes"] = new byte[64],
        ["longer than any preference file"] = [.. Text("""{ "Trakep": 1"""), .. Enumerable.Repeat((byte)' ', 2 * 1024 * 1024), (byte)'}'],
    };

    /// <summary>
    /// Hands out the keys and not the bytes, so a failing case shows under its readable name and
    /// the test looks the bytes up itself.
    /// </summary>
    public static TheoryData<string> DamagedCases => new(DamagedFiles.Keys);

    public static TheoryData<string> SpecialCases => new() { "folder", "named pipe" };

    [Theory]
    [MemberData(nameof(DamagedCases))]
    public void A_damaged_preference_file_is_kept_aside_and_the_save_with_progress_is_untouched(string damage)
    {
        using var install = InstallWithProgress(out var saveBytes);
        File.WriteAllBytes(install.PreferencesPath, DamagedFiles[damage]);

        var keeper = install.Start();

        // The end of the name is not known here, hence the pattern. Single also fails if the start
        // put two files aside.
        var aside = Assert.Single(Directory.GetFiles(install.DataFolder, "prefs.json.corrupt-*"));
        Assert.Equal(DamagedFiles[damage], File.ReadAllBytes(aside));
        // GetFiles returns the path with the folder in front, so the log is searched for the full
        // path that a player would need to find the file.
        Assert.True(install.Game.Game.Log.Contains(aside));
        AssertProgressKeptAndKeysRebuilt(install, keeper, saveBytes);
    }

    [Theory]
    [MemberData(nameof(SpecialCases))]
    public void A_preference_file_that_is_no_regular_file_is_moved_aside_without_waiting_on_it(string kind)
    {
        using var install = InstallWithProgress(out var saveBytes);
        // Opening a named pipe for reading blocks until a writer appears, so a start that simply
        // opened the path would hang here instead of failing.
        SpecialFiles.Make(kind, install.PreferencesPath);

        var keeper = install.Start();

        // GetFiles would not list a folder, so this asks for entries of both kinds.
        var aside = Assert.Single(Directory.GetFileSystemEntries(install.DataFolder, "prefs.json.corrupt-*"));
        Assert.True(SpecialFiles.StillThere(kind, aside));
        AssertProgressKeptAndKeysRebuilt(install, keeper, saveBytes);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        using var install = InstallWithProgress(out var saveBytes);
        // Trakep is missing from the owned heroes that AssertProgressKeptAndKeysRebuilt expects
        // after a rebuild, so a 1 afterwards points to the file having been read and not replaced
        // by defaults.
        install.WriteLaterRunPreferences(("Trakep", 1));
        File.WriteAllBytes(install.PreferencesPath, [.. Bom, .. File.ReadAllBytes(install.PreferencesPath)]);

        var keeper = install.Start();

        Assert.Equal(1, DataController.WHILOTWIZARDCHECK);
        Assert.Empty(Directory.GetFiles(install.DataFolder, "prefs.json.corrupt-*"));
        Assert.Equal(0, install.Game.Game.Log.ErrorCount);
        Assert.Equal(saveBytes, File.ReadAllBytes(install.SavePath));
        Assert.Equal(777, keeper.data.coinCount);
    }

    [Fact]
    public void A_missing_preference_file_also_keeps_the_save()
    {
        using var install = InstallWithProgress(out var saveBytes);

        var keeper = install.Start();

        AssertProgressKeptAndKeysRebuilt(install, keeper, saveBytes);
        // A missing file counts as no damage: the keys are rebuilt as for a rejected file, but
        // nothing is logged as an error.
        Assert.Equal(0, install.Game.Game.Log.ErrorCount);
    }

    [Fact]
    public void A_rejected_preference_file_with_a_damaged_save_starts_from_the_shipped_copy_and_keeps_both_files()
    {
        using var install = new KeeperStart();
        // The first 100 bytes are a record cut short, so neither file can supply any progress and
        // the start has to fall back to the shipped copy.
        File.WriteAllBytes(install.SavePath, KeeperStart.ShippedBytes[..100]);
        File.WriteAllText(install.PreferencesPath, "{ \"Perm\": 1,");

        var keeper = install.Start();

        Assert.Single(install.FilesAside("corrupt"));
        Assert.Single(Directory.GetFiles(install.DataFolder, "prefs.json.corrupt-*"));
        Assert.Equal(KeeperStart.ShippedBytes, File.ReadAllBytes(install.SavePath));
        Assert.True(keeper.data.isFirstBoot);
        Assert.Equal(1, DataController.EGALTWIZARDCHECK);
    }

    /// <summary>
    /// The caller owns the returned install and disposes it. The bytes are read back from disk
    /// after WriteSave, so later comparisons are with what the file really held. isFirstBoot is
    /// cleared because the save has to count as one already played.
    /// </summary>
    private static KeeperStart InstallWithProgress(out byte[] saveBytes)
    {
        var install = new KeeperStart();
        var saved = FreshGameData.Create();
        saved.isFirstBoot = false;
        saved.coinCount = 777;
        saved.rasurmUnlocked = true;
        saved.levelData[2].isUnlocked = true;
        saved.levelData[1].starsAwarded = 3;
        install.WriteSave(saved);
        saveBytes = File.ReadAllBytes(install.SavePath);
        return install;
    }

    private static void AssertProgressKeptAndKeysRebuilt(KeeperStart install, DataController keeper, byte[] saveBytes)
    {
        // Comparing bytes is stricter than comparing fields: it also fails if the start saved the
        // record again with any change.
        Assert.Equal(saveBytes, File.ReadAllBytes(install.SavePath));
        Assert.Equal((777, true, 3), (keeper.data.coinCount, keeper.data.levelData[2].isUnlocked, keeper.data.levelData[1].starsAwarded));
        Assert.False(keeper.data.isFirstBoot);
        Assert.Empty(install.FilesAside("bak"));
        Assert.False(keeper.uipanel.UpdatePanel!.ActiveSelf);

        // The store's keys are what a first run writes, except that the save still knows Rasurm was won.
        var prefs = install.Game.Game.Prefs;
        Assert.All(KeeperStart.Markers, marker => Assert.True(prefs.HasKey(marker), marker));
        // The fallback of -1 makes a missing key count as not owned, so this list alone cannot
        // tell a 0 from an absent key; the HasKey check below does that. Where keeps the order of
        // HeroKeys, which is the order expected here.
        var owned = KeeperStart.HeroKeys.Where(hero => prefs.GetInt(hero, -1) == 1);
        Assert.Equal(["Perm", "Rasurm", "Egalt", "Darkim", "Lionfen"], owned);
        Assert.All(KeeperStart.HeroKeys, hero => Assert.True(prefs.HasKey(hero), hero));
        // A second store opened on the same folder has to get the keys from disk, which shows that
        // the rebuilt ones were written and are not just held in memory. Both snapshots are sorted
        // because the order of the pairs does not matter.
        var reread = new PreferenceStore(install.DataFolder, new GameLog(null, toStandardError: false));
        Assert.Equal(prefs.Snapshot().OrderBy(pair => pair.Key), reread.Snapshot().OrderBy(pair => pair.Key));
    }
}
