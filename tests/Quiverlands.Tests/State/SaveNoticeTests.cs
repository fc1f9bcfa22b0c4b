/*
 * Breaks the save or preference files in different ways and checks that the player is told through
 * the banner, the list of notices and standard error. Two tests damage files on disk before a
 * store game starts on the menu, one drives a bare game on in-memory storage whose writes can be
 * refused and allowed again, and one plays a shipped level while saving is blocked. All of them
 * hand the expected text to a shared check of the banner's text, position and drawing order.
 * Notices are shown as frames pass, so the game must be stepped between a fault and that check.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.State;
using Quiverlands.Tests.Store;

namespace Quiverlands.Tests.State;

/// <summary>
/// A save set aside, or progress that cannot be written, is told to the player: once, in a banner across
/// the top of the screen that names where the kept copy lies, and in one line on standard error.
/// </summary>
public class SaveNoticeTests
{
    private const string Data = "/quiverlands-in-memory/data";
    private const string Assets = "/quiverlands-in-memory/content";
    private const string SavePath = Data + "/" + DataController.SaveFileName;

    /// <summary>
    /// The banner lives on the same entity as the progress keeper, so a game without a keeper has
    /// no banner to find.
    /// </summary>
    private static NoticeBanner BannerOf(Game game) => game.Find(ProgressKeeperBuilder.EntityName)!.Require<NoticeBanner>();

    /// <summary>The banner shows <paramref name="text"/> where a player sees it: on screen, over every other canvas.</summary>
    private static void AssertShown(Game game, string text)
    {
        var banner = BannerOf(game);
        Assert.True(banner.IsShown, "no notice is shown");
        Assert.True(banner.message!.Entity.ActiveInHierarchy);
        // The banner holds its text already broken into lines, so the expected text goes through
        // the same wrapping before the comparison.
        Assert.Equal(NoticeBanner.Wrapped(text, NoticeBanner.LineLength), banner.message.Text);
        var rect = banner.message.Entity.Get<UiRect>()!.CanvasRect;
        Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= UiCanvas.ReferenceWidth && rect.Y + rect.Height <= UiCanvas.ReferenceHeight, $"the notice lies at {rect}");
        var canvases = game.Entities.All.Select(entity => entity.Get<UiCanvas>()).OfType<UiCanvas>().Where(canvas => canvas.Entity.ActiveInHierarchy);
        // Only canvases active in the hierarchy count, and none of them may have a higher sort
        // order than the banner's.
        Assert.Equal(banner.banner!.Get<UiCanvas>()!.SortOrder, canvases.Max(canvas => canvas.SortOrder));
    }

    [Fact]
    public void A_save_set_aside_is_told_over_the_menu_and_on_standard_error_and_the_note_goes_by_itself()
    {
        using var folder = new TempFolder();
        StoreGame.Install(folder.Path, coins: 5000);
        var savePath = folder.File(DataController.SaveFileName);
        // Keeping only the first 200 bytes leaves a record that breaks off partway.
        File.WriteAllBytes(savePath, File.ReadAllBytes(savePath)[..200]);
        var standardError = new StringWriter();

        using var game = new StoreGame(folder.Path, new GameLog(new MemoryStream(), standardError), SceneNames.Menu);

        var aside = Assert.Single(Directory.GetFiles(folder.Path, "game.dat.corrupt-*"));
        AssertShown(game.Game, $"Your saved progress could not be read, so the game starts afresh. The damaged save is kept, untouched, as {aside}.");
        var line = Assert.Single(standardError.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"quiverlands: the save file {savePath} could not be read (", line);
        Assert.EndsWith($"kept it as {aside} and starting from the shipped copy", line);

        // The times add up: the note is still there after 10 seconds, gone after 16, and has not
        // come back after 36.
        game.Seconds(10f);
        Assert.True(BannerOf(game.Game).IsShown);
        game.Seconds(6f);
        Assert.False(BannerOf(game.Game).IsShown);
        game.Seconds(20f);
        Assert.False(BannerOf(game.Game).IsShown);
        Assert.Single(game.Game.Notices.Told);
    }

    /// <summary>
    /// The first text is well-formed JSON in which one value is a string where the others are
    /// numbers. The second breaks off in control characters after its third entry. Both must leave
    /// a copy aside and keep the entries that could be read.
    /// </summary>
    [Theory]
    [InlineData("{ \"Perm\": 1, \"Trakep\": 1, \"Cube Index\": 2, \"Tenso\": \"1\" }", "damaged", "prefs.json.corrupt-*")]
    [InlineData("{ \"Perm\": 1, \"Trakep\": 1, \"Cube Index\": 2, \x01\x02", "damaged", "prefs.json.corrupt-*")]
    public void Damaged_preferences_are_told_over_the_menu_with_where_their_copy_lies(string prefs, string word, string copyPattern)
    {
        using var folder = new TempFolder();
        StoreGame.Install(folder.Path, coins: 5000);
        File.WriteAllText(folder.File(PreferenceStore.FileName), prefs);

        using var game = new StoreGame(folder.Path, new GameLog(new MemoryStream(), new StringWriter()), SceneNames.Menu);

        var aside = Assert.Single(Directory.GetFiles(folder.Path, copyPattern));
        var told = Assert.Single(game.Game.Notices.Told);
        Assert.Contains(word, told);
        Assert.Contains(aside, told);
        AssertShown(game.Game, told);
        // What did read is still the player's: the bought hero stays bought and equipped.
        Assert.Equal(1, game.Game.Prefs.GetInt("Trakep"));
    }

    public static TheoryData<string> Faults => new() { "full disk", "read-only folder" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Progress_that_cannot_be_written_is_told_once_while_the_fault_lasts(string fault)
    {
        // Only the shipped copy exists at first, in the assets folder. The start places it at the
        // save path, which is why the file there is later compared with the shipped bytes.
        var storage = new MemoryStorage();
        storage.AddFile(Assets + "/" + DataController.SaveFileName, KeeperStart.ShippedBytes);
        storage.AddFolder(Data);
        var standardError = new StringWriter();
        var input = new ScriptedInput();
        using var game = new Game(new GameOptions
        {
            Paths = new StoragePaths(Data, Data, Assets),
            Storage = storage,
            Input = input,
            Log = new GameLog(new MemoryStream(), standardError),
            RethrowBehaviourErrors = true,
        });
        ProgressKeeperBuilder.AddProgressKeeper(game);
        game.Step(TestGame.FrameTime);
        var keeper = game.Singletons.Get<DataController>()!;
        // Kept as an action because the same fault is brought on twice: once before the loop and
        // again after saving has recovered.
        Action makeFault = fault == "full disk" ? storage.FillDisk : () => storage.RefuseWrites(Data);
        var reason = fault == "full disk" ? "the disk is full" : "the folder may not be written";

        makeFault();
        for (var coins = 1; coins <= 30; coins++)
        {
            keeper.data.coinCount = coins;
            keeper.SaveData();
            // The remainder alternates between 1 and 0, so each frame changes a preference as well
            // as the progress and both kinds of write keep failing.
            keeper.CROWNEWIZARDCHECK = coins % 2;
            game.Step(TestGame.FrameTime);
        }

        var told = $"Progress cannot be saved in {Data}: {reason}. What you win now lasts only until the game closes; the progress saved before stays in {SavePath}.";
        Assert.Equal([told], game.Notices.Told);
        AssertShown(game, told);
        var lines = standardError.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Thirty frames of failures come to two lines, one for the progress and one for the
        // preferences, while the player gets a single notice.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith($"quiverlands: progress cannot be saved in {Data} (", lines[0]);
        Assert.EndsWith($"the progress saved before stays in {SavePath}", lines[0]);
        Assert.StartsWith($"quiverlands: preferences could not be saved to {Data}/prefs.json", lines[1]);
        Assert.Equal(KeeperStart.ShippedBytes, storage.ReadFile(SavePath));

        // The banner's button, clicked, puts it away.
        var button = BannerOf(game).banner!.GetInChildren<UiButton>()!;
        var centre = button.Entity.Get<UiRect>()!.CanvasRect.Centre;
        // A click takes a press and a release at the same point, so the pointer is down in one
        // frame and up in the next.
        foreach (var down in new[] { true, false })
        {
            input.Frame.PointerCount = 0;
            input.Frame.AddPointer(new PointerSample(0, centre, down));
            game.Step(TestGame.FrameTime);
        }
        input.Frame.PointerCount = 0;
        Assert.False(BannerOf(game).IsShown);

        // Once saves reach the disk again, a new fault is a new notice.
        storage.Capacity = long.MaxValue;
        storage.AllowWrites(Data);
        keeper.SaveData();
        // The loop ended on 30 % 2 = 0, so 1 is again a changed value.
        keeper.CROWNEWIZARDCHECK = 1;
        // The 30 coins held in memory during the fault reach the disk with the first save that
        // works.
        Assert.Equal(30, new GameDataSerializer().ReadFile(storage, SavePath).coinCount);
        makeFault();
        keeper.data.coinCount = 31;
        keeper.SaveData();
        game.Step(TestGame.FrameTime);
        // The same text appears twice: a successful save ends the earlier fault, so the next
        // failure is announced anew.
        Assert.Equal([told, told], game.Notices.Told);
        AssertShown(game, told);
    }

    /// <summary>
    /// The report's case: a level played to its end, with the data folder refusing writes from the last
    /// stretch on. The level-complete screen's save does not reach the disk, and the banner says so over it.
    /// </summary>
    [Fact]
    public void A_level_completed_when_saves_fail_is_told_over_the_level_complete_screen()
    {
        using var level = new ShippedLevelGame(1);
        var bot = new Quiverlands.Tests.Levels.LevelBot(level.Game, level.Input);
        var goal = level.Game.FindWithTag(Tags.LevelComplete)!.Position.X;
        var savePath = Path.Combine(level.DataFolder, DataController.SaveFileName);
        // Where this process's next temporary save file must go: a folder there makes every save fail.
        var block = Path.Combine(level.DataFolder, $".{DataController.SaveFileName}.{Environment.ProcessId}.tmp");
        var hero = bot.Hero;
        // The loop ends when the hero is deactivated, or after 120 seconds of game time so that a
        // stuck bot cannot run for ever. In the latter case the completion check below fails.
        for (var i = 0; i < (int)(120f / TestGame.FrameTime) && hero.ActiveSelf; i++)
        {
            // Blocking starts only within 8 units of the goal, so saves made earlier in the level
            // still work. Repeating the call each frame does no harm, as an existing folder is
            // left alone.
            if (hero.Position.X > goal - 8f) Directory.CreateDirectory(block);
            bot.Step();
            level.Frame();
        }
        level.Run(1f);

        var manager = level.Game.FindBehaviour<Quiverlands.Play.GamePlayManager>()!;
        Assert.True(manager.IsLevelCompleted);
        Assert.True(manager.ui.levelCompleteMenu!.ActiveInHierarchy);
        // Entry 2 is still locked in the file although level 1 was completed, which shows that the
        // completion save did not reach the disk.
        Assert.False(new GameDataSerializer().ReadFile(savePath).levelData[2].isUnlocked);
        var told = $"Progress cannot be saved in {level.DataFolder}: the folder may not be written. What you win now lasts only until the game closes; the progress saved before stays in {savePath}.";
        Assert.Equal([told], level.Game.Notices.Told);
        AssertShown(level.Game, told);
        Directory.Delete(block);
    }
}
