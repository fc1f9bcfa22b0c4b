/*
 * Starts the game on a save with 777 coins beside a preference file that is damaged, missing,
 * oddly written or no file at all, then checks what became of both. InstallWithProgress writes the
 * save and hands back its bytes; the test prepares the preferences, calls Start and compares.
 * Where the played-before markers are lost, AssertProgressKeptAndKeysRebuilt expects them rebuilt
 * and the bonus offered. Where they could be read, AssertHeroesKept expects the bought heroes and
 * no bonus. One test damages the save as well and expects the shipped copy instead.
 */
using System.Text;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.State;

/// <summary>
/// Whatever became of the preference file, the start keeps the player's save: a damaged file is
/// kept aside with its bytes, what it still holds is used, the played-before markers are rebuilt from
/// the readable save instead of treating the start as a new installation, and a save found without
/// them is offered the update bonus.
/// </summary>
public class PreferenceFileDamageTests
{
    /// <summary>
    /// The UTF-8 byte order mark. One at the start of the file is accepted, while two in a row
    /// count as damage.
    /// </summary>
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    private static byte[] Text(string json) => Encoding.UTF8.GetBytes(json);

    // Each file of an earlier run that owned Trakep, as it might be found damaged.
    private static readonly Dictionary<string, byte[]> DamagedFiles = new()
    {
        ["empty file"] = [],
        ["only spaces"] = Text("   \n"),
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
    /// Just the names travel as test data; each test looks up its bytes in the dictionary, so a
    /// name must match a key there.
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

        var aside = Assert.Single(Directory.GetFiles(install.DataFolder, "prefs.json.corrupt-*"));
        // The copy is compared byte by byte, since several cases are not valid text and would
        // change if decoded. The log must also name the copy's path.
        Assert.Equal(DamagedFiles[damage], File.ReadAllBytes(aside));
        Assert.True(install.Game.Game.Log.Contains(aside));
        AssertProgressKeptAndKeysRebuilt(install, keeper, saveBytes);
    }

    [Theory]
    [MemberData(nameof(SpecialCases))]
    public void A_preference_file_that_is_no_regular_file_is_moved_aside_without_waiting_on_it(string kind)
    {
        using var install = InstallWithProgress(out var saveBytes);
        SpecialFiles.Make(kind, install.PreferencesPath);

        var keeper = install.Start();

        // GetFileSystemEntries is needed because GetFiles would not list the case where a folder
        // stands in the file's place.
        var aside = Assert.Single(Directory.GetFileSystemEntries(install.DataFolder, "prefs.json.corrupt-*"));
        Assert.True(SpecialFiles.StillThere(kind, aside));
        AssertProgressKeptAndKeysRebuilt(install, keeper, saveBytes);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        using var install = InstallWithProgress(out var saveBytes);
        // Trakep is set to 1 because a rebuild from this save would leave it unowned. Finding 1
        // after the start therefore proves that the file was read and not replaced.
        install.WriteLaterRunPreferences(("Trakep", 1));
        File.WriteAllBytes(install.PreferencesPath, [.. Bom, .. File.ReadAllBytes(install.PreferencesPath)]);

        var keeper = install.Start();

        Assert.Equal(1, install.Keeper.WHILOTWIZARDCHECK);
        Assert.Empty(Directory.GetFiles(install.DataFolder, "prefs.json.corrupt-*"));
        Assert.Equal(0, install.Game.Game.Log.ErrorCount);
        Assert.Equal(saveBytes, File.ReadAllBytes(install.SavePath));
        Assert.Equal(777, keeper.data.coinCount);
    }

    [Fact]
    public void A_missing_preference_file_also_keeps_the_save_and_offers_the_bonus()
    {
        // The save is the sole file prepared here. A missing preference file gives the same result
        // as a damaged one, but it is no error, so the error count must stay 0.
        using var install = InstallWithProgress(out var saveBytes);

        var keeper = install.Start();

        AssertProgressKeptAndKeysRebuilt(install, keeper, saveBytes);
        Assert.Equal(0, install.Game.Game.Log.ErrorCount);
    }

    [Fact]
    public void A_rejected_preference_file_with_a_damaged_save_starts_from_the_shipped_copy_and_keeps_both_files()
    {
        using var install = new KeeperStart();
        // Both files are cut short: the save after 100 bytes, the preferences after a comma with
        // no closing brace. Neither can supply the progress, so the start has to fall back on the
        // shipped save.
        File.WriteAllBytes(install.SavePath, KeeperStart.ShippedBytes[..100]);
        File.WriteAllText(install.PreferencesPath, "{ \"Perm\": 1,");

        var keeper = install.Start();

        Assert.Single(install.FilesAside("corrupt"));
        Assert.Single(Directory.GetFiles(install.DataFolder, "prefs.json.corrupt-*"));
        // The start of an earlier installation's player: the shipped copy, past its first boot, with the bonus offered.
        var shipped = new GameDataSerializer().Deserialize(new MemoryStream(KeeperStart.ShippedBytes));
        // The expected file is the shipped save with this one flag changed. Comparing whole files
        // then rules out any other difference.
        shipped.isFirstBoot = false;
        Assert.Equal(new GameDataSerializer().ToBytes(shipped), File.ReadAllBytes(install.SavePath));
        Assert.False(keeper.data.isFirstBoot);
        Assert.True(keeper.uipanel.UpdatePanel!.ActiveSelf);
        Assert.Equal(1, install.Keeper.EGALTWIZARDCHECK);
    }

    // A later run's preferences as the game writes them: two heroes bought, the second of them equipped.
    private static readonly Dictionary<string, int> BoughtTwo = new()
    {
        ["HASPLAYGAMEBEFOREVELMORAS"] = 0, ["UPDATE"] = 0, ["UPDATECOINS"] = 0,
        ["Perm"] = 1, ["Rasurm"] = 0, ["Trakep"] = 1, ["Iwanut"] = 1, ["Vodres"] = 0, ["Tenso"] = 0, ["Malter"] = 0,
        ["Egalt"] = 1, ["Darkim"] = 1, ["Lionfen"] = 1, ["Cube Index"] = 3,
    };

    // What stands in the file in place of "Tenso": 0, a hero never bought, and what the one line must name.
    private static readonly Dictionary<string, (byte[] Line, string Told)> BadTenso = new()
    {
        ["a text"] = (Text("\"Tenso\": \"1\""), "\"Tenso\": \"1\""),
        ["true"] = (Text("\"Tenso\": true"), "\"Tenso\": true"),
        ["null"] = (Text("\"Tenso\": null"), "\"Tenso\": null"),
        ["a fraction"] = (Text("\"Tenso\": 1.5"), "\"Tenso\": 1.5"),
        ["beyond 32 bits"] = (Text("\"Tenso\": 99999999999"), "\"Tenso\": 99999999999"),
        ["a list"] = (Text("\"Tenso\": [0]"), "\"Tenso\": [0]"),
        ["a key of an escaped lone surrogate"] = (Text("\"Ten\\ud800so\": 0"), "line {line}: a name that is not UTF-8 text"),
        ["a key of Latin-1 bytes"] = ([.. Text("\"Ten"), 0xFA, .. Text("so\": 0")], "line {line}: a name that is not UTF-8 text"),
        ["broken JSON"] = (Text("\"Tenso\": 0x"), "line {line}: not JSON, left out"),
        ["two commas"] = (Text("\"Tenso\": 0,,"), "line {line}: not JSON, left out"),
    };

    // Written otherwise than the game writes, yet holding every hero as it was.
    private static readonly Dictionary<string, (string Line, string Replacement)> ReadableForms = new()
    {
        ["a whole number with a fraction"] = ("\"Trakep\": 1", "\"Trakep\": 1.0"),
        ["a whole number with an exponent"] = ("\"Trakep\": 1", "\"Trakep\": 1e0"),
        ["a comment"] = ("\"Trakep\": 1", "// bought with the first coins\n  \"Trakep\": 1"),
        ["a block comment"] = ("\"Iwanut\": 1", "\"Iwanut\": /* the archer */ 1"),
        ["a trailing comma"] = ("\"Vodres\": 0", "\"Vodres\": 0,"),
    };

    public static TheoryData<string> BadTensoCases => new(BadTenso.Keys);

    public static TheoryData<string> ReadableFormCases => new(ReadableForms.Keys);

    [Theory]
    [MemberData(nameof(BadTensoCases))]
    public void One_value_the_game_does_not_take_costs_that_value_alone_and_the_bought_heroes_stay(string damage)
    {
        using var install = InstallWithProgress(out var saveBytes);
        // The starting point is a file written by the store itself, so the one replaced entry is
        // the sole difference from a good file.
        var good = PreferencesAsWritten(install);
        var tenso = Text("\"Tenso\": 0");
        // This relies on the store writing exactly this spacing. Were the entry not found, the
        // index would be -1 and the slicing below would throw, so the test could not pass by
        // accident.
        var at = good.AsSpan().IndexOf(tenso);
        // The splice is done on bytes because one replacement holds 0xFA, which is not valid UTF-8
        // and would not survive a round trip through a string.
        byte[] damaged = [.. good[..at], .. BadTenso[damage].Line, .. good[(at + tenso.Length)..]];
        File.WriteAllBytes(install.PreferencesPath, damaged);
        var line = good[..at].Count(b => b == (byte)'\n') + 1;

        var keeper = install.Start();

        AssertHeroesKept(install, keeper, saveBytes);
        var aside = Assert.Single(Directory.GetFiles(install.DataFolder, "prefs.json.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // One bad entry may cause one error and no more. It must name the rejected value or its
        // line, and also where the copy was kept.
        var told = Assert.Single(install.Game.Game.Log.Recent, entry => entry.Contains("error:"));
        Assert.Contains(BadTenso[damage].Told.Replace("{line}", line.ToString(System.Globalization.CultureInfo.InvariantCulture)), told);
        Assert.Contains(aside, told);
        // A rejected value leaves the hero unowned, even when it was the text "1" or true, which
        // might be taken for ownership.
        Assert.Equal(0, install.Keeper.TIMENEWIZARDCHECK);

        // The file was written again whole: the next start reads it without a word and keeps no other copy.
        keeper = install.Start();
        AssertHeroesKept(install, keeper, saveBytes);
        Assert.Equal(0, install.Game.Game.Log.ErrorCount);
        // Still the one copy from the first start; a second would mean that the rewritten file was
        // rejected too.
        Assert.Single(Directory.GetFiles(install.DataFolder, "prefs.json.corrupt-*"));
    }

    [Theory]
    [MemberData(nameof(ReadableFormCases))]
    public void Comments_trailing_commas_and_whole_numbers_written_otherwise_are_read_whole(string form)
    {
        using var install = InstallWithProgress(out var saveBytes);
        var (line, replacement) = ReadableForms[form];
        var text = System.Text.Encoding.UTF8.GetString(PreferencesAsWritten(install));
        // Replace does nothing when its text is absent, so without this check a change in the
        // written format would leave the test passing on an unaltered file.
        Assert.Contains(line, text);
        File.WriteAllText(install.PreferencesPath, text.Replace(line, replacement));

        var keeper = install.Start();

        AssertHeroesKept(install, keeper, saveBytes);
        Assert.Empty(Directory.GetFiles(install.DataFolder, "prefs.json.corrupt-*"));
        Assert.Equal(0, install.Game.Game.Log.ErrorCount);
    }

    /// <summary>
    /// Writes BoughtTwo through a store of its own before the game starts and returns the resulting
    /// bytes. The file stays in place, and callers overwrite it with their altered version.
    /// </summary>
    private static byte[] PreferencesAsWritten(KeeperStart install)
    {
        new PreferenceStore(install.DataFolder, new GameLog(null, toStandardError: false)).SetInts(BoughtTwo);
        return File.ReadAllBytes(install.PreferencesPath);
    }

    private static void AssertHeroesKept(KeeperStart install, DataController keeper, byte[] saveBytes)
    {
        // These two fields hold Trakep and Iwanut, the two bought heroes, and the index below
        // holds "Cube Index". The save does not record these purchases, so the values can have
        // come just from the preference file.
        Assert.Equal((1, 1), (install.Keeper.WHILOTWIZARDCHECK, install.Keeper.CROWNEWIZARDCHECK));
        Assert.Equal(3, install.Keeper.WIZARDINDEXCHECK);
        Assert.All(KeeperStart.Markers, marker => Assert.True(install.Game.Game.Prefs.HasKey(marker), marker));
        // The markers were kept, so this is no returning player's first start: no bonus.
        Assert.False(keeper.uipanel.UpdatePanel!.ActiveSelf);
        // The start must not rewrite the save at all; equal coins alone would not show that.
        Assert.Equal(saveBytes, File.ReadAllBytes(install.SavePath));
        Assert.Equal(777, keeper.data.coinCount);
    }

    /// <summary>
    /// Writes a save that differs from a fresh one in coins, a hero, an unlocked level and stars,
    /// so that a reset would show. The bytes are read back from disk for later comparison. The
    /// caller owns the returned install and must dispose it.
    /// </summary>
    private static KeeperStart InstallWithProgress(out byte[] saveBytes)
    {
        var install = new KeeperStart();
        var saved = FreshGameData.Create();
        saved.isFirstBoot = false;
        saved.coinCount = 777;
        // This flag is the reason Rasurm is expected among the owned heroes after the keys are
        // rebuilt.
        saved.rasurmUnlocked = true;
        saved.levelData[2].isUnlocked = true;
        saved.levelData[1].starsAwarded = 3;
        install.WriteSave(saved);
        saveBytes = File.ReadAllBytes(install.SavePath);
        return install;
    }

    private static void AssertProgressKeptAndKeysRebuilt(KeeperStart install, DataController keeper, byte[] saveBytes)
    {
        Assert.Equal(saveBytes, File.ReadAllBytes(install.SavePath));
        Assert.Equal((777, true, 3), (keeper.data.coinCount, keeper.data.levelData[2].isUnlocked, keeper.data.levelData[1].starsAwarded));
        Assert.False(keeper.data.isFirstBoot);
        // No backup may appear either, as the save was never set aside to start over.
        Assert.Empty(install.FilesAside("bak"));
        // Without its markers the save is a returning player's, and the update bonus is offered.
        Assert.True(keeper.uipanel.UpdatePanel!.ActiveSelf);

        // The store's keys are what a first run writes, except that the save still knows Rasurm was won.
        var prefs = install.Game.Game.Prefs;
        Assert.All(KeeperStart.Markers, marker => Assert.True(prefs.HasKey(marker), marker));
        // A missing key gives -1 and is filtered out just like an unowned hero with 0, so the
        // presence of each key is checked separately below.
        var owned = KeeperStart.HeroKeys.Where(hero => prefs.GetInt(hero, -1) == 1);
        // Trakep is absent even in the cases whose damaged text still held "Trakep": 1, such as
        // two byte order marks or the overlong file: those are rejected whole. The order is that
        // of HeroKeys.
        Assert.Equal(["Perm", "Rasurm", "Egalt", "Darkim", "Lionfen"], owned);
        Assert.All(KeeperStart.HeroKeys, hero => Assert.True(prefs.HasKey(hero), hero));
        // A second store reads the file from disk, which proves that the rebuilt keys were written
        // and not just held in memory. Both sides are sorted because the order of the pairs does
        // not matter.
        var reread = new PreferenceStore(install.DataFolder, new GameLog(null, toStandardError: false));
        Assert.Equal(prefs.Snapshot().OrderBy(pair => pair.Key), reread.Snapshot().OrderBy(pair => pair.Key));
    }
}
