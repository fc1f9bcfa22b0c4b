/*
 * Checks how the game sends a player to store pages, closes its rating prompts, shares its
 * invitation and reads its store settings. Tests of the shipped menu run a headless MenuGame over
 * DesktopLikePlatform, which sorts each address it is asked for into opened or refused, so the
 * step from a market: address to a web page can be seen. Others put single behaviours in a
 * TestGame, or a prompt in a running level, and read what that game's platform recorded. Work a
 * click leaves for later shows only after another frame.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.State;
using Quiverlands.Tests.Play;

namespace Quiverlands.Tests.Menus;

/// <summary>A desktop's services as the game sees them: web addresses open, a store app's "market:" ones do not.</summary>
internal sealed class DesktopLikePlatform(bool opensWeb = true) : IPlatformServices
{
    /// <summary>
    /// Both lists keep addresses in the order asked, duplicates included, so a test can compare
    /// whole sequences.
    /// </summary>
    public List<string> Opened { get; } = [];
    public List<string> Refused { get; } = [];
    public string Clipboard { get; private set; } = "";
    public DeviceType DeviceType => DeviceType.Desktop;
    public bool QuitRequested { get; private set; }

    public bool OpenUrl(string url)
    {
        var opens = opensWeb && url.StartsWith("https://", StringComparison.Ordinal);
        (opens ? Opened : Refused).Add(url);
        return opens;
    }

    public string GetClipboard() => Clipboard;
    public void SetClipboard(string text) => Clipboard = text;
    public void RequestQuit() => QuitRequested = true;
}

public class MarketLinkTests
{
    /// <summary>
    /// Spelled out in full rather than read from the settings, so a change to the address the game
    /// opens fails here.
    /// </summary>
    private const string GamePage = "https://play.google.com/store/apps/details?id=org.quiverlands.game";

    [Fact]
    public void A_store_page_asks_for_the_store_address_first_then_opens_its_web_page_and_says_so()
    {
        var platform = new DesktopLikePlatform();
        using var menu = new MenuGame(platform: platform);
        menu.Named(MenuScene.RatePanelName).SetActive(true);
        menu.Frame();

        menu.Button("RateNowButton").Click();

        Assert.Equal(["market://details?id=org.quiverlands.game"], platform.Refused);
        // The two lists do not show which address came first; the log line checked below does, as
        // it names the refusal and then the web page.
        Assert.Equal([GamePage], platform.Opened);
        Assert.False(menu.Named(MenuScene.RatePanelName).ActiveSelf);
        Assert.Contains(menu.Game.Log.Recent, line => line.Contains("nothing here opens market://details?id=org.quiverlands.game; opened its web page"));
    }

    [Fact]
    public void Where_nothing_opens_either_address_the_failure_is_logged_and_the_menu_carries_on()
    {
        var platform = new DesktopLikePlatform(opensWeb: false);
        using var menu = new MenuGame(platform: platform);
        Assert.False(MarketPage.OpenGamePage(menu.Game));
        // Two refusals show that the web page was tried as well before the call gave up and
        // returned false.
        Assert.Equal(2, platform.Refused.Count);
        Assert.Contains(menu.Game.Log.Recent, line => line.Contains("could be opened"));
        Assert.Equal(SceneNames.Menu, menu.Scene);
    }

    [Fact]
    public void Each_more_games_button_opens_its_own_promoted_game()
    {
        var platform = new DesktopLikePlatform();
        using var menu = new MenuGame(platform: platform);
        menu.Button("MoreGamesButton").Click();
        menu.Frame();
        for (var i = 1; i <= 4; i++) menu.Button($"Game{i}Button").Click();
        // The list counts from 0 and the buttons from 1, so Game1Button must open entry 0 and
        // Game4Button entry 3, in that order.
        var ids = MarketPage.Links(menu.Game).PromotedGames.Select(game => "https://play.google.com/store/apps/details?id=" + game.ApplicationId);
        Assert.Equal(ids, platform.Opened);
        // The comparison above would still pass if the settings named one game four times, so the
        // addresses must also differ.
        Assert.Equal(4, platform.Opened.Distinct().Count());
        Assert.Equal("Lantern Keep", menu.Button("Game1Button").Entity.Get<UiText>()!.Text);
    }

    [Fact]
    public void The_later_and_no_thanks_buttons_of_every_prompt_only_close_it()
    {
        var platform = new DesktopLikePlatform();
        using var t = new TestGame { };
        var entity = t.Game.CreateEntity("Prompts");
        var panel = t.Game.CreateEntity("Panel");
        var inGame = entity.Add<RateBoxInGame>();
        var box = entity.Add<RateBox>();
        var settings = entity.Add<SettingController>();
        // One panel serves all three behaviours, so a single ActiveSelf check covers whichever
        // closer runs.
        inGame.ratePanelingame = box.ratePanel = settings.RateNowPanel = panel;
        t.Frame();
        // RateBox's ClickRateNow belongs here too: it closes the panel and opens no address,
        // unlike RateClickRateNow on the level's prompt.
        Action[] closers = [inGame.RateClickLater, inGame.RateClickNoThanks, box.ClickLater, box.ClickNoThanks, box.ClickRateNow, settings.ClickLater, settings.ClickNoThanks];
        foreach (var close in closers)
        {
            // The previous closer hid the panel, so it is shown again each round; otherwise a
            // closer that did nothing would pass.
            settings.ShowRateNowPanel();
            Assert.True(panel.ActiveSelf);
            close();
            Assert.False(panel.ActiveSelf);
        }
        Assert.Empty(t.Platform.OpenedUrls);
    }

    [Fact]
    public void Rating_from_the_level_prompt_pays_50_coins_once_and_shows_them_at_once()
    {
        using var level = new LevelManagerFixture(LevelManagerFixture.LaterRun(record => record.coinCount = 120));
        level.Frame();
        var panel = level.Ui.ratePanelgame!;
        var prompt = panel.Add<RateBoxInGame>();
        prompt.ratePanelingame = panel;
        panel.SetActive(true);
        level.Frame();

        prompt.RateClickRateNow();
        // The second press must neither pay nor open the page again: 120 + 50 is 170, not 220, and
        // the platform holds one address.
        prompt.RateClickRateNow();

        Assert.Equal(120 + RateBoxInGame.RateRewardCoins, level.Manager.data.coinCount);
        // The literal 170 pins the reward at 50; the sum above would follow the constant if it
        // changed.
        Assert.Contains("170", level.Ui.textCoinCount!.Text);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(["market://details?id=org.quiverlands.game"], level.Test.Platform.OpenedUrls);
        // Not saved by the prompt: the coins reach the file with the level's record as the level ends.
        Assert.Equal(120, level.SavedRecord().coinCount);
        level.ReloadLevel();
        Assert.Equal(170, level.SavedRecord().coinCount);
    }

    [Fact]
    public void Sharing_puts_the_invitation_on_the_clipboard_at_the_end_of_the_frame_and_says_so_for_a_while()
    {
        var platform = new DesktopLikePlatform();
        using var menu = new MenuGame(platform: platform);
        var note = menu.Named(MenuScene.ShareNoteName);
        Assert.False(note.ActiveSelf);

        menu.Button("ShareButton").Click();
        // The click itself copies nothing; the text arrives during the frame that follows.
        Assert.Equal("", platform.Clipboard);
        menu.Frame();

        Assert.StartsWith("Hi! I'm playing Quiverlands", platform.Clipboard);
        Assert.EndsWith(" " + GamePage, platform.Clipboard);
        Assert.True(note.ActiveSelf);
        Assert.Equal(Share.CopiedNote, note.Get<UiText>()!.Text);
        // Sets only an upper limit: the note must be gone within 4.2 seconds, and may go sooner.
        menu.Run(4.2f);
        Assert.False(note.ActiveSelf);
    }

    [Fact]
    public void A_share_subject_goes_first_on_its_own_line()
    {
        using var t = new TestGame();
        var share = t.Game.CreateEntity("Share").Add<Share>();
        share.body = "come and play";
        share.subject = "Quiverlands";
        t.Frame();
        share.OnAndroidTextSharingClick();
        // The copy waits for the end of a frame, so reading the clipboard straight after the click
        // would miss it.
        t.Frame();
        Assert.Equal("Quiverlands\ncome and play", t.Platform.GetClipboard());
    }

    [Theory]
    [InlineData("""{ "applicationId": "org.other.game" }""", "org.other.game", "https://play.google.com/store/apps/details?id=", 0)]
    [InlineData("""{ "applicationId": "not an id" }""", "org.quiverlands.game", "https://play.google.com/store/apps/details?id=", 1)]
    [InlineData("""{ "storeWebAddress": "https://example.org/app/" }""", "org.quiverlands.game", "https://example.org/app/", 0)]
    [InlineData("""{ "storeWebAddress": "file:///etc/passwd#" }""", "org.quiverlands.game", "https://play.google.com/store/apps/details?id=", 1)]
    [InlineData("""{ "storeWebAddress": "market://details?id=" }""", "org.quiverlands.game", "https://play.google.com/store/apps/details?id=", 1)]
    [InlineData("""{ "storeWebAddress": "https://example.org/a b" }""", "org.quiverlands.game", "https://play.google.com/store/apps/details?id=", 1)]
    [InlineData("""{ "promotedGames": [] }""", "org.quiverlands.game", "https://play.google.com/store/apps/details?id=", 1)]
    [InlineData("""{ "shareText": 12 }""", "org.quiverlands.game", "https://play.google.com/store/apps/details?id=", 1)]
    public void Store_settings_are_read_and_a_bad_one_is_logged_and_its_default_kept(string json, string applicationId, string webAddress, int logLines)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(GameSettings.FileName), json);
        var log = new GameLog(toStandardError: false);

        var store = GameSettings.Load(folder.Path, log).Market;

        Assert.Equal((applicationId, webAddress), (store.ApplicationId, store.MarketWebAddress));
        // The id and address cannot show what became of the last two rows, so these checks do: an
        // empty promotedGames still yields the full count, and a number as shareText still yields
        // some text.
        Assert.Equal(MarketLinks.PromotedGameCount, store.PromotedGames.Count);
        Assert.False(string.IsNullOrWhiteSpace(store.ShareText));
        Assert.Equal(logLines, log.Recent.Count);
    }
}
