/*
 * Loads a settings file whole and then harmed, and compares the two readings setting by setting.
 * PlayerFile and InstallFile build the whole bytes, a damage table or a flipped bit harms them,
 * and Seen turns loaded settings into strings keyed by member name, so the members a damage may
 * cost can be left out of the comparison. QuietLog catches what a load says. The player's file is
 * expected to be rewritten on load while the install's stays as it is, so each has its own test.
 * Two further tests carry a damaged file into a running game.
 */
using System.Text;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.State;

/// <summary>
/// Both settings files, the player's and the install's, met damaged as a disk, an editor or a copy leaves
/// them: whatever still reads is kept, the damaged bytes are kept aside, one line says so, and nothing throws.
/// </summary>
public class SettingsFileDamageTests
{
    /// <summary>
    /// The UTF-8 byte order mark. One in front of a file must load without a word, while two in a
    /// row count as damage, though no setting is lost.
    /// </summary>
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// GetBytes adds no byte order mark, so the result can be spliced into the middle of a file.
    /// Working in bytes also lets a case hold a lone 0xFA or 0xE9, which is not valid UTF-8.
    /// </summary>
    private static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    private static (GameLog Log, StringWriter Terminal) QuietLog()
    {
        var terminal = new StringWriter();
        return (new GameLog(new MemoryStream(), terminal), terminal);
    }

    /// <summary>A player's settings file as the game writes it, every setting away from its default.</summary>
    private static byte[] PlayerFile()
    {
        // The storage starts empty, so the settings begin at their defaults. Save then writes the
        // text itself, which gives the damage table the exact layout it searches for, such as
        // "musicVolume": 0.3.
        var storage = new MemoryStorage();
        var settings = PlayerSettings.Load("/config", QuietLog().Log, storage);
        settings.Fullscreen = true;
        settings.SetWindowSize(1280, 720);
        settings.Debug = true;
        settings.MusicVolume = 0.3f;
        settings.EffectsVolume = 0.6f;
        settings.PauseOnFocusLoss = false;
        settings.Bindings.BindKey(BindableAction.Jump, "K");
        settings.Bindings.BindPad(BindableAction.Fire, "RightFaceUp");
        Assert.True(settings.Save());
        return storage.ReadFile("/config/" + PlayerSettings.FileName)!;
    }

    /// <summary>The install's settings file as shipped, with the values a test can tell from the defaults changed.</summary>
    private static byte[] InstallFile() => Text(File.ReadAllText(Path.Combine(RepoPaths.Content, GameSettings.FileName))
        .Replace("\"org.quiverlands.game\"", "\"org.quiverlands.kept\"")
        .Replace("\"advertLoadSeconds\": 1.5", "\"advertLoadSeconds\": 2.5")
        .Replace("\"advertWatchSeconds\": 5", "\"advertWatchSeconds\": 7")
        .Replace("\"advertFailures\": \"none\"", "\"advertFailures\": \"shows\"")
        .Replace("\"Sky Loom\"", "\"Sky Loom Two\""));

    /// <summary>Each setting as a player would notice it, by the member of the file it comes from.</summary>
    private static Dictionary<string, string> Seen(PlayerSettings settings) => new()
    {
        [PlayerSettings.FullscreenKey] = settings.Fullscreen.ToString(),
        // The two sides of the window are one setting: either alone is not used.
        [PlayerSettings.WindowWidthKey] = $"{settings.WindowWidth}x{settings.WindowHeight}",
        [PlayerSettings.WindowHeightKey] = $"{settings.WindowWidth}x{settings.WindowHeight}",
        [PlayerSettings.DebugKey] = settings.Debug.ToString(),
        [PlayerSettings.MusicVolumeKey] = PlayerSettings.Percent(settings.MusicVolume),
        [PlayerSettings.EffectsVolumeKey] = PlayerSettings.Percent(settings.EffectsVolume),
        [PlayerSettings.PauseOnFocusLossKey] = settings.PauseOnFocusLoss.ToString(),
        [PlayerSettings.BindingsKey] = string.Join(" | ", InputBindings.Actions.Select(action => $"{settings.Bindings.KeysText(action)} / {settings.Bindings.Pad(action)}")),
    };

    /// <summary>
    /// Seconds are written in the invariant culture, so 2.5 is the same text under a locale with a
    /// decimal comma. The promoted games are joined, so losing one title changes the whole member's
    /// value.
    /// </summary>
    private static Dictionary<string, string> Seen(GameSettings settings) => new()
    {
        [GameSettings.LibraryNameKey] = settings.LibraryName,
        [GameSettings.CopySaveIntoAssetsOnDesktopKey] = settings.CopySaveIntoAssetsOnDesktop.ToString(),
        [GameSettings.DevModeKey] = settings.DevMode.ToString(),
        [MarketLinks.ApplicationIdKey] = settings.Market.ApplicationId,
        [MarketLinks.MarketWebAddressKey] = settings.Market.MarketWebAddress,
        [MarketLinks.PromotedGamesKey] = string.Join(", ", settings.Market.PromotedGames),
        [MarketLinks.ShareTextKey] = settings.Market.ShareText,
        [GameSettings.AdvertLoadSecondsKey] = settings.AdvertLoadSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        [GameSettings.AdvertWatchSecondsKey] = settings.AdvertWatchSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        [GameSettings.AdvertFailuresKey] = settings.AdvertFailures.ToString(),
    };

    /// <summary>
    /// Swaps the first occurrence of a text for raw bytes, which need be neither valid UTF-8 nor of
    /// the same length. The assertion names the text when the file does not hold it, where slicing
    /// at -1 would only throw.
    /// </summary>
    private static byte[] Replace(byte[] text, string from, byte[] to)
    {
        var at = text.AsSpan().IndexOf(Text(from));
        Assert.True(at >= 0, $"the file has no {from}");
        return [.. text[..at], .. to, .. text[(at + Text(from).Length)..]];
    }

    private static byte[] AfterFirstLine(byte[] text, byte[] line)
    {
        // Just behind the first line break, so after the opening brace: with "{" and a break, the
        // break is at 1 and the line goes in at 2. The inserted line must bring its own comma and
        // line break.
        var at = Array.IndexOf(text, (byte)'\n') + 1;
        return [.. text[..at], .. line, .. text[at..]];
    }

    // Each damage of the player's file, and the members it may cost; every other member must read as before.
    private static readonly Dictionary<string, (Func<byte[], byte[]> Damage, string[] Lost)> PlayerDamage = new()
    {
        ["an escaped lone surrogate as a key"] = (text => AfterFirstLine(text, Text("  \"\\ud800\": 1,\n")), []),
        ["an escaped lone surrogate as a binding's key"] = (text => Replace(text, "\"K\"", Text("\"\\udc00\"")), [PlayerSettings.BindingsKey]),
        ["an escaped lone surrogate as a pad's name"] = (text => Replace(text, "\"RightFaceUp\"", Text("\"\\udc00\"")), [PlayerSettings.BindingsKey]),
        ["a key in Latin-1"] = (text => AfterFirstLine(text, [.. Text("  \"m"), 0xFA, .. Text("sica\": 1,\n")]), []),
        ["a pad's name in Latin-1"] = (text => Replace(text, "\"RightFaceUp\"", [.. Text("\"Droite"), 0xE9, (byte)'"']), [PlayerSettings.BindingsKey]),
        ["a broken value"] = (text => Replace(text, "\"musicVolume\": 0.3", Text("\"musicVolume\": 0.3.3")), [PlayerSettings.MusicVolumeKey]),
        ["a line of zero bytes"] = (text => Replace(text, "\"debug\": true", new byte[13]), [PlayerSettings.DebugKey]),
        ["cut off before the volumes"] = (text => text[..text.AsSpan().IndexOf(Text("\"musicVolume\""))],
            [PlayerSettings.MusicVolumeKey, PlayerSettings.EffectsVolumeKey, PlayerSettings.PauseOnFocusLossKey, PlayerSettings.BindingsKey]),
        ["two byte order marks"] = (text => [.. Bom, .. Bom, .. text], []),
    };

    /// <summary>
    /// Lost follows from where the harm falls. The cut at "Ember Forge" is inside the promoted
    /// games, so that member goes together with the share text and the three advert settings that
    /// come after it.
    /// </summary>
    private static readonly Dictionary<string, (Func<byte[], byte[]> Damage, string[] Lost)> InstallDamage = new()
    {
        ["an escaped lone surrogate as a key"] = (text => AfterFirstLine(text, Text("  \"\\ud800\": 1,\n")), []),
        ["an escaped lone surrogate in the share text"] = (text => Replace(text, "\"Hi! I'm", Text("\"\\ud83d Hi! I'm")), [MarketLinks.ShareTextKey]),
        ["a promoted game's title in Latin-1"] = (text => Replace(text, "\"Tide Hopper\"", [.. Text("\"Tide Hopp"), 0xE9, (byte)'"']), [MarketLinks.PromotedGamesKey]),
        ["a broken value"] = (text => Replace(text, "\"devMode\": false", Text("\"devMode\": fals")), [GameSettings.DevModeKey]),
        ["cut off in the promoted games"] = (text => text[..text.AsSpan().IndexOf(Text("\"Ember Forge\""))],
            [MarketLinks.PromotedGamesKey, MarketLinks.ShareTextKey, GameSettings.AdvertLoadSecondsKey, GameSettings.AdvertWatchSecondsKey, GameSettings.AdvertFailuresKey]),
    };

    /// <summary>
    /// Only names are handed to the theory; the test looks up the function and the lost members by
    /// name.
    /// </summary>
    public static TheoryData<string> PlayerDamageCases => new(PlayerDamage.Keys);

    public static TheoryData<string> InstallDamageCases => new(InstallDamage.Keys);

    /// <summary>
    /// The same folder is loaded twice: the first load must report, keep a copy and rewrite the
    /// file, and the second must have nothing to say, which shows that the rewritten file is whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlayerDamageCases))]
    public void A_damaged_player_settings_file_keeps_what_reads_is_kept_aside_and_written_again_whole(string damage)
    {
        using var folder = new TempFolder();
        var path = folder.File(PlayerSettings.FileName);
        var good = PlayerFile();
        // The baseline goes through a real load too, in a subfolder, where the later search for
        // copies, which looks only in the top folder, does not see it.
        var expected = Seen(PlayerSettings.Load(OnDisk(folder.File("good"), good), QuietLog().Log));
        var (hurt, lost) = PlayerDamage[damage];
        var damaged = hurt(good);
        File.WriteAllBytes(path, damaged);
        var (log, terminal) = QuietLog();

        var read = Seen(PlayerSettings.Load(folder.Path, log));

        AssertKept(expected, read, lost);
        var line = Assert.Single(terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"quiverlands: settings file {path} is damaged (", line);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, PlayerSettings.FileName + ".corrupt-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(aside, line);

        // Written again with what was read: the next start finds it whole and reads the same.
        var (again, quiet) = QuietLog();
        // Compared with read and not with expected: a lost setting now has the value the first
        // load gave it, and that value must be the one written.
        Assert.Equal(read, Seen(PlayerSettings.Load(folder.Path, again)));
        Assert.Equal("", quiet.ToString());
        Assert.Single(Directory.GetFiles(folder.Path, PlayerSettings.FileName + ".corrupt-*"));
    }

    /// <summary>
    /// This file is not rewritten, so each start meets the same damage. The copy has to be
    /// recognised as already kept, or each start would add another.
    /// </summary>
    [Theory]
    [MemberData(nameof(InstallDamageCases))]
    public void A_damaged_install_settings_file_keeps_what_reads_and_is_kept_aside_once_but_left_as_it_is(string damage)
    {
        using var folder = new TempFolder();
        var good = InstallFile();
        var expected = Seen(GameSettings.Load(OnDisk(folder.File("good"), good, GameSettings.FileName), QuietLog().Log));
        var (hurt, lost) = InstallDamage[damage];
        var damaged = hurt(good);
        var path = folder.File(GameSettings.FileName);
        File.WriteAllBytes(path, damaged);
        var (log, terminal) = QuietLog();

        AssertKept(expected, Seen(GameSettings.Load(folder.Path, log)), lost);
        var line = Assert.Single(terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"quiverlands: settings file {path} is damaged (", line);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, GameSettings.FileName + ".corrupt-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Equal(damaged, File.ReadAllBytes(path));

        // The install's file stays damaged, and the next start says so again without another copy.
        var (again, told) = QuietLog();
        GameSettings.Load(folder.Path, again);
        Assert.Contains($"its copy was kept earlier as {aside}", told.ToString());
        Assert.Single(Directory.GetFiles(folder.Path, GameSettings.FileName + ".corrupt-*"));
    }

    [Fact]
    public void A_byte_order_mark_is_no_damage_in_either_file()
    {
        using var folder = new TempFolder();
        var player = PlayerFile();
        var install = InstallFile();
        var expectedPlayer = Seen(PlayerSettings.Load(OnDisk(folder.File("good"), player), QuietLog().Log));
        // Both loaders look for settings.json, so this baseline overwrites the player's in the
        // same folder. That works because Seen has already turned the player's settings into
        // strings; the two loads further down depend on the same order.
        var expectedInstall = Seen(GameSettings.Load(OnDisk(folder.File("good"), install, GameSettings.FileName), QuietLog().Log));
        File.WriteAllBytes(folder.File(PlayerSettings.FileName), [.. Bom, .. player]);
        var (log, terminal) = QuietLog();

        Assert.Equal(expectedPlayer, Seen(PlayerSettings.Load(folder.Path, log)));
        File.WriteAllBytes(folder.File(GameSettings.FileName), [.. Bom, .. install]);
        Assert.Equal(expectedInstall, Seen(GameSettings.Load(folder.Path, log)));

        Assert.Equal("", terminal.ToString());
        Assert.Equal(0, log.ErrorCount);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    /// <summary>
    /// Follows a damaged install file through to a working game: the menu must be built, and a
    /// change to the record must reach the disk.
    /// </summary>
    [Theory]
    [InlineData("an escaped lone surrogate as a key")]
    [InlineData("a promoted game's title in Latin-1")]
    [InlineData("cut off in the promoted games")]
    public void A_damaged_install_settings_file_still_builds_the_menu_on_a_record_that_is_saved(string damage)
    {
        using var folder = new TempFolder();
        var assets = folder.File("content");
        Directory.CreateDirectory(assets);
        File.Copy(Path.Combine(RepoPaths.Content, DataController.SaveFileName), Path.Combine(assets, DataController.SaveFileName));
        File.WriteAllBytes(Path.Combine(assets, GameSettings.FileName), InstallDamage[damage].Damage(InstallFile()));
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        // As the desktop runs it: a fault in a behaviour is logged, not thrown at the test.
        using var game = new Game(new GameOptions
        {
            Paths = new StoragePaths(data, data, assets),
            Input = new ScriptedInput(),
            Platform = new HeadlessPlatform(),
            RethrowBehaviourErrors = false,
        });
        // Registering comes before the first scene is loaded, and one step then runs a frame
        // before the menu is looked for.
        Content.QuiverlandsGame.Register(game);
        game.Scenes.LoadNow(Content.QuiverlandsGame.FirstScene);
        game.Step(TestGame.FrameTime);

        Assert.NotNull(game.Find(Content.MenuScene.PlayButtonName));
        // InstallFile puts this id in place of the shipped one, and none of the three cases harms
        // it, so finding it shows that the damaged file was read.
        Assert.Equal("org.quiverlands.kept", GameSettings.Of(game).Market.ApplicationId);
        var keeper = game.Singletons.Get<DataController>()!;
        keeper.data.coinCount = 12;
        keeper.SaveData();
        Assert.Equal(12, new GameDataSerializer().ReadFile(Path.Combine(data, DataController.SaveFileName)).coinCount);
        Assert.Single(game.Log.Recent, line => line.Contains("is damaged"));
        Assert.Single(Directory.GetFiles(assets, GameSettings.FileName + ".corrupt-*"));
    }

    [Fact]
    public void The_game_started_on_a_damaged_settings_file_plays_its_frames_says_so_once_and_keeps_the_file_aside()
    {
        using var folder = new TempFolder();
        var good = Replace(PlayerFile(), "\"debug\": true", Text("\"debug\": false"));
        // The pad's name is harmed first and the stray key added on top. Two harms in one file
        // must still give one line and one copy.
        var damaged = PlayerDamage["an escaped lone surrogate as a key"].Damage(PlayerDamage["a pad's name in Latin-1"].Damage(good));
        var path = folder.File(PlayerSettings.FileName);
        File.WriteAllBytes(path, damaged);

        var (code, output, errors) = Desktop.NoDisplayTests.RunGame(null, folder.Path, "--headless", "--frames", "30");

        Assert.True(code == 0, $"exit code {code}; standard output:\n{output}\nstandard error:\n{errors}");
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"quiverlands: settings file {path} is damaged (", line);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, PlayerSettings.FileName + ".corrupt-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // An empty terminal from this load means that the game's own run had already mended the
        // file.
        var (log, terminal) = QuietLog();
        var mended = PlayerSettings.Load(folder.Path, log);
        Assert.Equal((true, 1280, 0.3f), (mended.Fullscreen, mended.WindowWidth, mended.MusicVolume));
        // K comes from PlayerFile and survives although the harm fell in the same member, on the
        // pad bound to Fire. The damage table lists all of the bindings as lost because Seen joins
        // keys and pads into one string.
        Assert.Equal(["K", "W", "Up"], mended.Bindings.Keys(BindableAction.Jump));
        Assert.Equal("", terminal.ToString());
    }

    /// <summary>
    /// These only tell the cases apart and are not opened as paths. Both files are called
    /// settings.json, so without the prefix the player's branch would run twice.
    /// </summary>
    public static TheoryData<string> Files => new() { PlayerSettings.FileName, "content/" + GameSettings.FileName };

    /// <summary>
    /// One bit flipped at a time, at places drawn from a seeded source: a flip costs at most the members whose
    /// lines it falls on, with the line break before them; it never throws, and what a mended file holds reads again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void A_flipped_bit_costs_no_more_than_the_members_it_falls_on(string file)
    {
        var player = file == PlayerSettings.FileName;
        var good = player ? PlayerFile() : InstallFile();
        // Taken once from the whole file: flipping a bit changes no length, so the positions hold
        // for each harmed copy.
        var spans = MemberSpans(good);
        var (quiet, _) = QuietLog();
        var fromGood = player ? Seen(PlayerSettings.Load("/good", quiet, InMemory("/good", good))) : Seen(GameSettings.Load(InMemory("/good", good), "/good", quiet));
        // A fixed seed draws the same places on each run, so a failure can be repeated.
        var random = new Random(20);
        var damaged = 0;
        for (var flip = 0; flip < 300; flip++)
        {
            var at = random.Next(good.Length);
            var bit = random.Next(8);
            var bytes = (byte[])good.Clone();
            // Exclusive or with a single set bit changes that bit alone: bit 5 turns a (0x61) into
            // A (0x41).
            bytes[at] ^= (byte)(1 << bit);
            // Both ends count, and neighbouring spans share a line break, so a flip on that break
            // excuses two members. A flip on the opening or closing brace of the file excuses
            // none.
            var lost = spans.Where(span => at >= span.First && at <= span.Last).Select(span => span.Name).ToArray();
            var storage = new MemoryStorage();
            storage.AddFile("/folder/settings.json", bytes);
            var (log, _) = QuietLog();
            var where = $"byte {at} ({(char)good[at]}) with bit {bit} flipped";

            var read = player ? Seen(PlayerSettings.Load("/folder", log, storage)) : Seen(GameSettings.Load(storage, "/folder", log));

            foreach (var (name, value) in fromGood)
            {
                // Width and height are used only as a pair, so harm to one excuses both.
                if (lost.Contains(name) || (name is PlayerSettings.WindowWidthKey or PlayerSettings.WindowHeightKey && lost.Any(other => other is PlayerSettings.WindowWidthKey or PlayerSettings.WindowHeightKey)))
                    continue;
                Assert.True(value == read[name], $"{where}: \"{name}\" reads {read[name]} instead of {value}");
            }
            var copies = storage.FilesIn("/folder", "settings.json.corrupt-", "");
            // A flip that leaves the file readable, such as one digit turned into another, makes
            // no copy. Its settings were already compared above, so only the tally and the checks
            // on the copy are skipped.
            if (copies.Count == 0) continue;
            damaged++;
            Assert.Equal(bytes, storage.ReadFile(Assert.Single(copies)));
            // Only the player's file is rewritten, so only there is a second load compared.
            // SequenceEqual relies on Seen adding its entries in a fixed order.
            if (player) Assert.True(read.SequenceEqual(Seen(PlayerSettings.Load("/folder", log, storage))), $"{where}: the mended file reads otherwise");
        }
        // Enough of the flips broke the file for the table to mean something.
        Assert.InRange(damaged, 30, 300);
    }

    private static MemoryStorage InMemory(string folder, byte[] bytes)
    {
        var storage = new MemoryStorage();
        storage.AddFile(folder + "/settings.json", bytes);
        return storage;
    }

    private static string OnDisk(string folder, byte[] bytes, string name = PlayerSettings.FileName)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name), bytes);
        return folder;
    }

    /// <summary>Each top-level member's bytes: from the line break before its first line to the one that ends its last.</summary>
    private static List<(string Name, int First, int Last)> MemberSpans(byte[] text)
    {
        var starts = new List<(string Name, int Start)>();
        var closing = -1;
        for (var lineStart = 0; lineStart < text.Length;)
        {
            // A last line without a break ends with the text, and lineStart then moves past the
            // end and stops the loop.
            var end = Array.IndexOf(text, (byte)'\n', lineStart);
            if (end < 0) end = text.Length;
            var line = Encoding.UTF8.GetString(text, lineStart, end - lineStart);
            // Exactly two spaces before the quote mark a top-level member; deeper lines fall into
            // the span of the member above. In a line holding "debug": true the closing quote is
            // at 8, so 3..8 gives debug.
            if (line.StartsWith("  \"", StringComparison.Ordinal)) starts.Add((line[3..line.IndexOf('"', 3)], lineStart));
            if (line == "}") closing = lineStart;
            lineStart = end + 1;
        }
        // The spans depend on this layout. A file written on one line would give none, and each
        // loss would then look unexcused.
        Assert.True(closing > 0 && starts.Count > 5, "the file is not laid out as the game writes it");
        // With members starting at 2 and 22, the first covers 1 to 21 and the second begins at 21,
        // the break they share. The last one ends just before the closing brace.
        return [.. starts.Select((member, i) => (member.Name, member.Start - 1, (i + 1 < starts.Count ? starts[i + 1].Start : closing) - 1))];
    }

    /// <summary>
    /// A lost member is left out, not required to differ, since harm may leave its value as it was.
    /// </summary>
    private static void AssertKept(Dictionary<string, string> expected, Dictionary<string, string> read, string[] lost)
    {
        foreach (var (name, value) in expected)
            if (!lost.Contains(name)) Assert.True(value == read[name], $"\"{name}\" reads {read[name]} instead of {value}");
    }
}
