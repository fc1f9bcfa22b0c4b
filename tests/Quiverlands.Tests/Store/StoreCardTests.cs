/*
 * Checks how the ordinary hero store lays out and moves its strip of cards, without buying a hero.
 * Each test opens a fresh StoreGame with chosen coins and keys, then reads captions, badges and
 * rectangles from the live screen or sends it wheel, mouse and arrow-key input. The scrolling
 * tests let a second of frames pass before they measure, so that the strip has come to rest.
 */
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Store;

namespace Quiverlands.Tests.Store;

public class StoreCardTests
{
    [Theory]
    [InlineData("Perm", "Equipped", null, false)]
    [InlineData("Rasurm", "Get", null, true)]
    [InlineData("Trakep", "Get", "600", false)]
    [InlineData("Iwanut", "Get", "1200", false)]
    [InlineData("Vodres", "Get", "2000", false)]
    [InlineData("Tenso", "Get", "3000", false)]
    [InlineData("Malter", "Get", "4500", false)]
    public void A_new_players_cards_show_prices_for_the_coin_heroes_the_advert_badge_for_Rasurm_and_Perm_equipped(
        string hero, string caption, string? price, bool advertBadge)
    {
        // The default installation owns only Perm and the premium heroes and holds no coins, so
        // the other cards here show their unowned state.
        using var store = new StoreGame();

        var card = store.Card(hero);

        Assert.Equal(hero, card.wizardName!.Text);
        Assert.Equal(caption, card.buyAndUseButton!.Entity.Get<UiText>()!.Text);
        // A null price means the label and the coin must both be hidden, not merely empty.
        Assert.Equal(price != null, card.wizardPrice!.Entity.ActiveInHierarchy);
        Assert.Equal(price != null, card.coinImage!.Entity.ActiveInHierarchy);
        if (price != null) Assert.Equal(price, card.wizardPrice.Text);
        Assert.Equal(advertBadge, card.adImage!.Entity.ActiveInHierarchy);
        Assert.NotNull(card.wizardImage!.Sprite);
    }

    [Theory]
    [InlineData("Trakep")]
    [InlineData("Rasurm")]
    public void An_owned_heros_card_offers_Equip_with_no_price_nor_badge(string hero)
    {
        // A key of 1 marks the hero as owned, whether its card otherwise asks for coins or carries
        // the advert badge.
        using var store = new StoreGame(keys: [(hero, 1)]);

        var card = store.Card(hero);

        Assert.Equal("Equip", card.buyAndUseButton!.Entity.Get<UiText>()!.Text);
        Assert.False(card.wizardPrice!.Entity.ActiveInHierarchy);
        Assert.False(card.coinImage!.Entity.ActiveInHierarchy);
        Assert.False(card.adImage!.Entity.ActiveInHierarchy);
    }

    [Fact]
    public void The_strip_holds_the_seven_cards_in_roster_order_and_is_as_wide_as_seven_cards()
    {
        using var store = new StoreGame();

        var holder = store.Game.Find(StoreManager.CardHolderName)!;

        Assert.Equal(["PermPanel", "RasurmPanel", "TrakepPanel", "IwanutPanel", "VodresPanel", "TensoPanel", "MalterPanel"], holder.Children.Select(c => c.Name));
        Assert.Equal(7 * StoreScene.CardSpacing, holder.Get<UiRect>()!.SizeDelta.X);
        var lefts = holder.Children.Select(c => c.Get<UiRect>()!.CanvasRect.X).ToArray();
        // Comparing the left edges with their sorted copy shows that the child order is also the
        // order from left to right.
        Assert.Equal(lefts.Order(), lefts);
    }

    [Fact]
    public void The_store_shows_the_saved_coins_and_arrows()
    {
        using var store = new StoreGame(coins: 1234, save: record => record.spells = 17);

        Assert.Equal("1234", store.CoinLabel);
        Assert.Equal("17", store.Store.uistore.textSpells!.Text);
    }

    [Fact]
    public void The_wheel_scrolls_the_strip_under_the_mouse_and_never_past_its_ends()
    {
        using var store = new StoreGame();
        var holder = store.Game.Find(StoreManager.CardHolderName)!.Get<UiRect>()!;
        var strip = store.Store.scrollArea!.Get<UiScrollArea>()!;
        // The pointer rests on the strip without pressing, since the wheel is meant for what lies
        // under it.
        store.PointerAt(strip.Entity.Get<UiRect>()!.CanvasRect.Centre, down: false);

        // Twenty turns push beyond the end; a position of 1, to three decimals, shows that the
        // surplus is dropped.
        for (var turn = 0; turn < 20; turn++) store.Press(InputButton.WheelForward);
        store.Seconds(1f);
        Assert.Equal(1f, strip.HorizontalPosition, 3);

        store.Press(InputButton.WheelBack);
        store.Seconds(1f);
        Assert.InRange(strip.HorizontalPosition, 0.05f, 0.95f);
        Assert.True(holder.AnchoredPosition.X < 0f);
    }

    [Fact]
    public void Dragging_a_card_to_the_left_scrolls_the_strip_and_lets_no_button_fire()
    {
        // 5000 coins would cover Trakep's 600, so an unwanted click could not hide behind a
        // refusal.
        using var store = new StoreGame(coins: 5000);
        var strip = store.Store.scrollArea!.Get<UiScrollArea>()!;
        var start = store.Card("Trakep").buyAndUseButton!.Entity.Get<UiRect>()!.CanvasRect.Centre;

        // The press starts on the buy button and moves left 30 units a frame, 20 × 30 = 600 in
        // all, which is where the release below happens.
        for (var step = 0; step <= 20; step++)
        {
            store.PointerAt(start - new System.Numerics.Vector2(step * 30f, 0f), down: true);
            store.Frame();
        }
        store.PointerAt(start - new System.Numerics.Vector2(600f, 0f), down: false);
        store.Frame();
        store.Seconds(1f);

        Assert.True(strip.HorizontalPosition > 0.3f, $"the strip stands at {strip.HorizontalPosition}");
        Assert.Equal(0, store.Key("Trakep"));
        Assert.Equal(5000, store.Saved().coinCount);
    }

    [Fact]
    public void Moving_the_focus_with_the_keys_to_a_card_out_of_sight_brings_it_into_view()
    {
        using var store = new StoreGame();
        var view = store.Store.scrollArea!.Get<UiRect>()!.CanvasRect;
        var malter = store.Card("Malter").buyAndUseButton!;
        Assert.True(malter.Entity.Get<UiRect>()!.CanvasRect.Right > view.Right, "the last card starts out of sight");

        // Seven presses in all, one for each card, with Malter's the last.
        store.Press(InputButton.Right);
        for (var step = 0; step < 6; step++) store.Press(InputButton.Right);
        store.Seconds(1f);

        Assert.True(malter.IsFocused);
        // Read again because scrolling has moved the button; the view's rectangle stays put.
        var place = malter.Entity.Get<UiRect>()!.CanvasRect;
        Assert.True(place.X >= view.X && place.Right <= view.Right, $"the focused card's button lies at {place.X} to {place.Right}, outside {view.X} to {view.Right}");
    }
}
