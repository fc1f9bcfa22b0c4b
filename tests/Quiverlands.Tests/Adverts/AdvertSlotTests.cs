/*
 * Plays the rewarded adverts through the game's own buttons and checks what each leaves in the
 * log, the save file, the preference keys and on the screen. The usual path is to open a slot's
 * screen with its adverts loaded, click the button, run the game past the watching time and then
 * assert. Theories run over the four slots and take what differs between them from the AdvertSlots
 * helpers. Waits are reckoned from the game's load and watch times, with a margin for the frames
 * in between.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.Store;
using Quiverlands.Tests.Store;
using static Quiverlands.Tests.Adverts.AdvertSlots;

namespace Quiverlands.Tests.Adverts;

public class AdvertSlotTests
{
    [Theory]
    [MemberData(nameof(AdvertSlots.All), MemberType = typeof(AdvertSlots))]
    public void An_advert_watched_to_the_end_logs_its_events_in_order_and_grants_once(AdvertSlot slot)
    {
        using var game = OpenLoaded(slot);
        // Opening the premium screen loads two adverts and the other screens one, so the lines
        // already there are counted and skipped rather than assumed.
        var loadedBefore = game.LogCount(Loaded);

        game.Click(ButtonOf(game, slot));
        Assert.NotNull(game.AdvertScreen);
        game.Seconds(StoreGame.WatchSeconds + 0.2f);
        // Gives the adverts requested next, and a store that is built anew, time to log their
        // loads.
        game.Seconds(StoreGame.LoadSeconds + 1.5f);

        Assert.Null(game.AdvertScreen);
        var lines = AdvertLines(game).Skip(loadedBefore).ToList();
        // The coin and arrow slots ask for their next advert as this one opens; the hero's does not.
        List<string> expected = slot == AdvertSlot.Rasurm ? [Opening, RewardLine(slot), Closed, Loaded] : [Opening, Loaded, RewardLine(slot), Closed];
        // The hero's lines must match to the last. The other slots are compared on their first
        // four, since a rebuilt premium screen loads adverts again and adds lines after them.
        if (slot == AdvertSlot.Rasurm) Assert.Equal(expected, lines);
        else Assert.Equal(expected, lines.Take(4));
        // Counts over the whole log, so a second grant is caught even when it falls after the four
        // lines compared above.
        Assert.Equal(1, game.LogCount(RewardLine(slot)));
    }

    [Fact]
    public void The_level_advert_adds_200_coins_to_the_level_at_once_and_the_level_saves_them_when_it_is_left()
    {
        using var game = OpenLoaded(AdvertSlot.LevelCoins);
        var manager = game.Game.Singletons.Get<GamePlayManager>()!;

        game.Click(ButtonOf(game, AdvertSlot.LevelCoins));
        game.Seconds(StoreGame.WatchSeconds + 0.2f);

        Assert.Equal(200, manager.data.coinCount);
        Assert.Equal(" x 200", manager.ui.textCoinCount!.Text);
        Assert.NotNull(game.Game.Find("sfx_coin_ad"));
        // The coins are so far only in the level's own record; the file still has none.
        Assert.Equal(0, game.Saved().coinCount);

        // Leaving the level is what writes its coins to the file, and the frames let the change of
        // scene take place.
        game.Game.Scenes.Load(SceneNames.Store);
        game.Frames(2);

        Assert.Equal(200, game.Saved().coinCount);
    }

    [Fact]
    public void The_level_stands_still_while_its_advert_plays_and_runs_on_after()
    {
        using var game = OpenLoaded(AdvertSlot.LevelCoins);
        var manager = game.Game.Singletons.Get<GamePlayManager>()!;

        game.Click(ButtonOf(game, AdvertSlot.LevelCoins));
        game.Frame();
        // Read one frame after the click, when the pause has taken hold, so the comparison below
        // can ask for exact equality.
        var timeLeft = manager.TimeLeft;
        game.Seconds(1f);

        Assert.Equal(timeLeft, manager.TimeLeft);
        Assert.Equal(0f, game.Game.Time.TimeScale);

        // With the second already spent, this runs past the advert's end and leaves some time for
        // the level's clock to move again.
        game.Seconds(StoreGame.WatchSeconds);

        Assert.False(manager.isPaused);
        Assert.True(manager.TimeLeft < timeLeft);
    }

    [Theory]
    [InlineData(AdvertSlot.StoreCoins)]
    [InlineData(AdvertSlot.StoreArrows)]
    public void A_premium_screen_advert_saves_its_reward_rebuilds_the_screen_and_a_second_later_shows_it_with_its_burst(AdvertSlot slot)
    {
        using var game = OpenLoaded(slot, coins: 50);
        var screen = game.Premium;
        var coins = slot == AdvertSlot.StoreCoins;

        game.Click(ButtonOf(game, slot));
        game.Seconds(StoreGame.WatchSeconds + 0.1f);

        var saved = game.Saved();
        // From 50 coins and 5 arrows, the coin slot gives 250 and 5 and the arrow slot 50 and 10,
        // so each pair also shows that the other count was left alone.
        Assert.Equal(coins ? (250, 5) : (50, 10), (saved.coinCount, saved.spells));
        // A different object means that the screen was built again, not merely refreshed.
        Assert.NotSame(screen, game.Premium);
        var effect = coins ? "CoinAdRewardStorePremium" : "ArrowAdRewardStorePremium";
        Assert.Null(game.Game.Find(effect));

        game.Seconds(1f);

        Assert.NotNull(game.Game.Find(effect));
        Assert.Equal(coins ? "250" : "10", coins ? game.Premium.uistore.textCoinCount!.Text : game.Premium.uistore.textSpells!.Text);
        // Checks the file once more, because the delayed display must only show the reward and not
        // grant it a second time.
        Assert.Equal((coins ? 250 : 50, coins ? 5 : 10), (game.Saved().coinCount, game.Saved().spells));
    }

    [Fact]
    public void The_hero_advert_gives_Rasurm_owned_and_equipped_and_the_rebuilt_store_shows_him_equipped_a_second_later()
    {
        using var game = OpenLoaded(AdvertSlot.Rasurm, coins: 40);
        var store = game.Store;

        game.Click(ButtonOf(game, AdvertSlot.Rasurm));
        game.Seconds(StoreGame.WatchSeconds + 0.1f);

        // The first key marks him as owned and the second as the hero equipped.
        Assert.Equal((1, 1), (game.Key("Rasurm"), game.Key("Cube Index")));
        Assert.NotSame(store, game.Store);
        Assert.Equal("Equipped", game.Card("Rasurm").buyAndUseButton!.Entity.Get<UiText>()!.Text);

        // Longer than the second the panel waits, so that its slide has begun when it is looked
        // at.
        game.Seconds(1.2f);

        var panel = game.Store.equippedWizardPanel!;
        Assert.Equal("Rasurm", panel.GetInChildren<UiText>()!.Text);
        Assert.Equal(PanelSlide.SlideIn, panel.Require<PanelSlide>().CurrentState);
        var saved = game.Saved();
        // Only the hero's own flag changes: the premium flag stays off and the 40 coins are
        // untouched.
        Assert.Equal((true, false, 40), (saved.rasurmUnlocked, saved.premiumVelmora, saved.coinCount));
        Assert.True(game.Store.data.rasurmUnlocked);
    }

    [Theory]
    [MemberData(nameof(AdvertSlots.All), MemberType = typeof(AdvertSlots))]
    public void An_advert_closed_before_its_end_grants_nothing_and_changes_nothing_but_the_log(AdvertSlot slot)
    {
        using var game = OpenLoaded(slot, coins: 80);
        // Taken once the screen has opened and its adverts have loaded, so what the opening itself
        // writes does not count as a change.
        var save = File.ReadAllBytes(game.SavePath);
        var keys = game.Game.Prefs.Snapshot();
        var loadedBefore = game.LogCount(Loaded);

        game.Click(ButtonOf(game, slot));
        game.Seconds(StoreGame.WatchSeconds - 1f);
        game.Click(CloseButton(game));
        // Waits a full watching time after closing, so a reward that came late would still be
        // caught.
        game.Seconds(StoreGame.WatchSeconds);

        Assert.Null(game.AdvertScreen);
        Assert.Equal(save, File.ReadAllBytes(game.SavePath));
        Assert.Equal(keys, game.Game.Prefs.Snapshot());
        Assert.Equal(0, game.LogCount(RewardLine(slot)));
        // Loads are left out because some slots ask for their next advert on opening and the
        // hero's does not.
        Assert.Equal([Opening, Closed], AdvertLines(game).Skip(loadedBefore).Where(line => line != Loaded));
        // The level keeps its coins in memory until it is left, so an unchanged file proves
        // nothing for this slot and the level's own count is checked as well.
        if (slot == AdvertSlot.LevelCoins) Assert.Equal(80, game.Game.Singletons.Get<GamePlayManager>()!.data.coinCount);
    }

    [Theory]
    [MemberData(nameof(AdvertSlots.All), MemberType = typeof(AdvertSlots))]
    public void Pressing_before_the_advert_has_loaded_shows_nothing_and_a_press_once_it_has_shows_it(AdvertSlot slot)
    {
        // Opened without the wait that OpenLoaded adds, so the adverts are still loading when the
        // button is pressed.
        using var game = new StoreGame(scene: SceneOf(slot));

        game.Click(ButtonOf(game, slot));
        game.Click(ButtonOf(game, slot));

        // The early presses are dropped, not remembered: an advert appears only after the new
        // press below.
        Assert.Null(game.AdvertScreen);
        Assert.Equal(0, game.LogCount(Opening));

        game.Seconds(StoreGame.LoadSeconds);
        game.Click(ButtonOf(game, slot));

        Assert.NotNull(game.AdvertScreen);
    }

    [Theory]
    [MemberData(nameof(AdvertSlots.All), MemberType = typeof(AdvertSlots))]
    public void A_failed_load_is_logged_and_the_slot_then_shows_nothing(AdvertSlot slot)
    {
        using var game = OpenLoaded(slot, failures: "loads");

        game.Click(ButtonOf(game, slot));
        game.Seconds(1f);

        Assert.Null(game.AdvertScreen);
        Assert.Equal(0, game.LogCount(Loaded));
        // The premium screen asks for the adverts of both its slots at once, so two loads fail
        // there and one elsewhere.
        Assert.Equal(slot is AdvertSlot.StoreCoins or AdvertSlot.StoreArrows ? 2 : 1, game.LogCount(FailedToLoad));
        Assert.Equal(0, game.LogCount(Opening));
    }

    [Theory]
    [MemberData(nameof(AdvertSlots.All), MemberType = typeof(AdvertSlots))]
    public void A_failed_show_is_logged_grants_nothing_and_is_not_tried_again(AdvertSlot slot)
    {
        using var game = OpenLoaded(slot, coins: 10, failures: "shows");
        var save = File.ReadAllBytes(game.SavePath);

        game.Click(ButtonOf(game, slot));
        game.Frames(2);
        // A second press after the failure must not reach the service again, so the failure is
        // still logged just once.
        game.Click(ButtonOf(game, slot));
        game.Seconds(StoreGame.WatchSeconds + 1.5f);

        Assert.Null(game.AdvertScreen);
        Assert.Equal(1, game.LogCount(FailedToShow));
        Assert.Equal(0, game.LogCount(Opening));
        Assert.Equal(0, game.LogCount(RewardLine(slot)));
        Assert.Equal(save, File.ReadAllBytes(game.SavePath));
    }

    [Fact]
    public void The_hero_advert_is_not_asked_for_again_until_the_store_is_built_anew()
    {
        using var game = OpenLoaded(AdvertSlot.Rasurm);

        game.Click(ButtonOf(game, AdvertSlot.Rasurm));
        game.Click(CloseButton(game));
        // Longer than a load takes, so a new request made on closing would have logged a second
        // load by now.
        game.Seconds(StoreGame.LoadSeconds + 0.5f);
        game.Click(ButtonOf(game, AdvertSlot.Rasurm));

        Assert.Null(game.AdvertScreen);
        Assert.Equal(1, game.LogCount(Loaded));

        // Loading the scene again builds a new store, which makes a request of its own and brings
        // the count of loads to two.
        game.Game.Scenes.Load(SceneNames.Store);
        game.Seconds(StoreGame.LoadSeconds + 0.2f);
        game.Click(ButtonOf(game, AdvertSlot.Rasurm));

        Assert.NotNull(game.AdvertScreen);
        Assert.Equal(2, game.LogCount(Loaded));
    }
}
