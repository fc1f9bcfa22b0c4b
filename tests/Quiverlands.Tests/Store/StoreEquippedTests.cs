/*
 * Checks that the captions Get, Equip and Equipped follow the hero in use, on both store screens
 * and in a store built again. Where a test equips a hero, it moves the focus with the arrow keys,
 * presses Submit and reads the captions after two seconds of frames. Owning a hero and using it
 * are separate: an owned hero set aside goes back to Equip, not to Get, and its price stays
 * hidden.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;

namespace Quiverlands.Tests.Store;

public class StoreEquippedTests
{
    private static string Caption(UiButton button) => button.Entity.Get<UiText>()!.Text;

    /// <summary>Walks the focus with the arrow keys until it stands on <paramref name="button"/>, as a player with a keyboard does.</summary>
    private static void FocusWithKeys(StoreGame store, UiButton button, InputButton direction)
    {
        // The limit of 12 presses turns an unreachable card into a failed assertion instead of an
        // endless loop; a button already in focus needs none.
        for (var step = 0; step < 12 && !button.IsFocused; step++) store.Press(direction);
        Assert.True(button.IsFocused, "the arrow keys never reached the card");
    }

    [Theory]
    [InlineData("Trakep")]
    [InlineData("Malter")]
    public void A_hero_bought_with_the_keys_reads_Equipped_without_a_price_and_the_hero_it_replaced_reads_Equip(string hero)
    {
        // Enough for the dearer of the two, Malter at 4500.
        using var store = new StoreGame(coins: 5000);
        var bought = store.Card(hero);
        var perm = store.Card("Perm");
        Assert.Equal("Equipped", Caption(perm.buyAndUseButton!));

        FocusWithKeys(store, bought.buyAndUseButton!, InputButton.Right);
        store.Press(InputButton.Submit);
        store.Seconds(2f);

        Assert.Equal(1, store.Key(hero));
        Assert.Equal("Equipped", Caption(bought.buyAndUseButton!));
        Assert.False(bought.wizardPrice!.Entity.ActiveInHierarchy);
        Assert.False(bought.coinImage!.Entity.ActiveInHierarchy);
        Assert.Equal("Equip", Caption(perm.buyAndUseButton!));

        // Perm stands first in the strip, so the way back is to the left.
        FocusWithKeys(store, perm.buyAndUseButton!, InputButton.Left);
        store.Press(InputButton.Submit);
        store.Seconds(2f);

        Assert.Equal(("Equipped", "Equip"), (Caption(perm.buyAndUseButton!), Caption(bought.buyAndUseButton!)));
        Assert.False(bought.wizardPrice.Entity.ActiveInHierarchy);
    }

    [Fact]
    public void The_store_built_again_keeps_the_equipped_hero_and_shows_no_price_on_an_owned_card()
    {
        // Index 4 is Vodres, counting Perm as 0, Rasurm 1, Trakep 2 and Iwanut 3.
        using var store = new StoreGame(keys: [("Vodres", 1), ("Cube Index", 4)]);

        Assert.Equal("Equipped", Caption(store.Card("Vodres").buyAndUseButton!));
        Assert.False(store.Card("Vodres").wizardPrice!.Entity.ActiveInHierarchy);
        Assert.Equal("Equip", Caption(store.Card("Perm").buyAndUseButton!));
        Assert.Equal("Get", Caption(store.Card("Trakep").buyAndUseButton!));
    }

    [Fact]
    public void On_the_premium_screen_the_hero_equipped_with_the_keys_reads_Equipped_and_the_ordinary_store_then_marks_none()
    {
        using var store = new StoreGame(scene: SceneNames.StorePremium);
        string[] heroes = ["Egalt", "Darkim", "Lionfen"];
        // An ordinary hero is in use: no premium card is the equipped one.
        Assert.All(heroes, hero => Assert.Equal("Equip", Caption(store.PremiumCard(hero).buyAndUseButton!)));

        var darkim = store.PremiumCard("Darkim").buyAndUseButton!;
        for (var step = 0; step < 6 && !darkim.IsFocused; step++) store.Press(InputButton.Right);
        Assert.True(darkim.IsFocused);
        store.Press(InputButton.Submit);
        store.Seconds(2f);

        Assert.Equal(["Equip", "Equipped", "Equip"], heroes.Select(hero => Caption(store.PremiumCard(hero).buyAndUseButton!)));

        // The premium roster is in use now, so Perm, which would otherwise read Equipped, must
        // read Equip here.
        store.Game.Scenes.LoadNow(SceneNames.Store);
        store.Frames(3);
        Assert.Equal("Equip", Caption(store.Card("Perm").buyAndUseButton!));
    }
}
