/*
 * Checks what buying and equipping in the hero store do to the coins, the preference keys, the
 * save file and the screen. A purchase takes the whole price from the saved coins, while the label
 * counts down to the new balance over about a second, so the tests run frames before they compare
 * the two. Some tests call the button's own Click, others send the mouse through StoreGame's
 * Click. Ownership is a key of 1 under the hero's name, and Cube Index holds the hero's place in
 * the roster, counted from zero.
 */
using Quiverlands.Core;
using Quiverlands.Store;

namespace Quiverlands.Tests.Store;

public class StorePurchaseTests
{
    [Theory]
    [InlineData("Trakep", 2, 600)]
    [InlineData("Tenso", 5, 3000)]
    public void Buying_with_exactly_the_price_leaves_no_coins_and_the_hero_owned_and_equipped(string hero, int index, int price)
    {
        // The flag starts true so that finding it false afterwards shows the purchase switched
        // back to the ordinary roster.
        using var store = new StoreGame(coins: price, save: record => record.premiumVelmora = true);
        var card = store.Card(hero);

        card.buyAndUseButton!.Click();
        store.Seconds(2f);

        var saved = store.Saved();
        Assert.Equal((0, false), (saved.coinCount, saved.premiumVelmora));
        Assert.Equal((1, index), (store.Key(hero), store.Key("Cube Index")));
        Assert.Equal("0", store.CoinLabel);
        Assert.Equal("Equipped", card.buyAndUseButton.Entity.Get<UiText>()!.Text);
        Assert.False(card.coinImage!.Entity.ActiveInHierarchy);
        Assert.False(card.wizardPrice!.Entity.ActiveInHierarchy);
        Assert.False(store.Store.notEnoughCoinsPanel!.ActiveSelf);
    }

    [Fact]
    public void One_coin_short_shows_the_not_enough_coins_panel_and_changes_nothing_until_it_is_closed()
    {
        // Trakep costs 600, so 599 is the largest balance that must be refused.
        using var store = new StoreGame(coins: 599);
        // Kept as raw bytes so that a change to any field, not only the coins, is noticed.
        var before = File.ReadAllBytes(store.SavePath);
        var card = store.Card("Trakep");

        store.Click(card.buyAndUseButton!);
        store.Seconds(1f);

        Assert.True(store.Store.notEnoughCoinsPanel!.ActiveInHierarchy);
        Assert.Equal(before, File.ReadAllBytes(store.SavePath));
        Assert.Equal((0, 0), (store.Key("Trakep"), store.Key("Cube Index")));
        Assert.Equal("599", store.CoinLabel);
        Assert.Equal("Get", card.buyAndUseButton!.Entity.Get<UiText>()!.Text);
        Assert.True(card.coinImage!.Entity.ActiveInHierarchy);

        // The dialog takes the keys: its button is the one Enter presses.
        store.Press(InputButton.Submit);

        Assert.False(store.Store.notEnoughCoinsPanel.ActiveSelf);
        Assert.Equal(before, File.ReadAllBytes(store.SavePath));
    }

    [Fact]
    public void After_a_purchase_the_coin_label_counts_down_a_coin_a_tick_for_a_second_and_stops_at_the_balance()
    {
        using var store = new StoreGame(coins: 1200);

        store.Card("Trakep").buyAndUseButton!.Click();
        var shown = new List<int>();
        for (var frame = 0; frame < 180; frame++)
        {
            store.Frame();
            shown.Add(int.Parse(store.CoinLabel));
        }

        Assert.Equal(600, store.Saved().coinCount);
        Assert.True(shown.Zip(shown.Skip(1)).All(pair => pair.Second <= pair.First), "the label only ever falls");
        // 600 ticks 1/600 s apart, the first at once: the label reaches the balance just under a second after the purchase.
        var atHalfSecond = shown[59];
        // Reaching the balance near frame 120 makes a second about 120 frames, so frame 60 is half
        // way: five coins a frame give 1200 - 300 = 900, inside 894 to 915.
        Assert.InRange(atHalfSecond, 1200 - 306, 1200 - 285);
        // Adding 1 turns the index into a count of frames; a balance never shown gives -1 + 1 = 0,
        // which the range below rejects.
        var reached = shown.IndexOf(600) + 1;
        Assert.InRange(reached, 119, 123);
        Assert.All(shown.Skip(reached), coins => Assert.Equal(600, coins));
        Assert.False(store.Store.justBoughtCube);
        // No timer may be left running once the countdown ends.
        Assert.False(store.Store.IsAnyCallScheduled());
    }

    [Fact]
    public void Two_purchases_in_one_visit_take_both_prices_and_the_label_counts_down_to_what_is_left()
    {
        using var store = new StoreGame(coins: 2000);

        store.Card("Trakep").buyAndUseButton!.Click();
        // 0.3 s is well inside the first countdown, so the second purchase lands while the label
        // is still falling; 2000 - 600 - 1200 = 200 must remain.
        store.Seconds(0.3f);
        store.Card("Iwanut").buyAndUseButton!.Click();
        store.Seconds(3f);

        Assert.Equal(200, store.Saved().coinCount);
        Assert.Equal("200", store.CoinLabel);
        Assert.Equal((1, 1, 3), (store.Key("Trakep"), store.Key("Iwanut"), store.Key("Cube Index")));
        Assert.False(store.Store.justBoughtCube);
    }

    [Fact]
    public void Equipping_an_owned_hero_takes_no_coins_and_slides_the_equipped_panel_in_and_out()
    {
        using var store = new StoreGame(coins: 900, keys: [("Vodres", 1)], save: record => record.premiumVelmora = true);
        var panel = store.Store.equippedWizardPanel!;
        var slide = panel.Require<PanelSlide>();
        // Taken before the click, as the resting place the panel must return to.
        var hiddenY = panel.Get<UiRect>()!.AnchoredY;

        store.Click(store.Card("Vodres").buyAndUseButton!);
        // The panel is caught in its shown place at 0.6 s; by 2.1 s it has gone back to where it
        // was hidden.
        store.Seconds(0.6f);

        Assert.Equal(PanelSlide.SlideIn, slide.CurrentState);
        Assert.Equal(slide.shownY, panel.Get<UiRect>()!.AnchoredY, 1);
        Assert.Equal("Vodres", panel.GetInChildren<UiText>()!.Text);
        Assert.Same(store.Card("Vodres").wizardImage!.Sprite, store.Game.Find(StoreManager.EquippedImageName)!.Get<UiImage>()!.Sprite);
        Assert.Equal(4, store.Key("Cube Index"));
        Assert.Equal((900, false), (store.Saved().coinCount, store.Saved().premiumVelmora));

        store.Seconds(1.5f);

        Assert.Equal(PanelSlide.SlideOut, slide.CurrentState);
        Assert.Equal(hiddenY, panel.Get<UiRect>()!.AnchoredY, 1);
        Assert.Equal("900", store.CoinLabel);
    }

    [Fact]
    public void Perm_is_equipped_whatever_its_key_holds()
    {
        // For another hero a key of 0 means not owned; starting at index 5 makes the change to 0
        // visible.
        using var store = new StoreGame(keys: [("Perm", 0), ("Cube Index", 5)]);

        store.Click(store.Card("Perm").buyAndUseButton!);

        Assert.Equal(0, store.Key("Cube Index"));
        Assert.Equal("Perm", store.Store.equippedWizardPanel!.GetInChildren<UiText>()!.Text);
    }

    [Fact]
    public void Rasurm_when_owned_is_equipped_and_marked_won_in_the_save_file()
    {
        using var store = new StoreGame(keys: [("Rasurm", 1)]);

        store.Click(store.Card("Rasurm").buyAndUseButton!);
        store.Frame();

        // Read from disk, so the flag counts only once it stands in the file.
        var saved = store.Saved();
        Assert.Equal((true, false), (saved.rasurmUnlocked, saved.premiumVelmora));
        Assert.Equal((1, 1), (store.Key("Rasurm"), store.Key("Cube Index")));
        Assert.Equal("Rasurm", store.Store.equippedWizardPanel!.GetInChildren<UiText>()!.Text);
        Assert.Equal("", store.Card("Rasurm").buyAndUseButton!.Entity.Require<ButtonBuyAndUse>().statusBuyStore!.Text);
    }
}
