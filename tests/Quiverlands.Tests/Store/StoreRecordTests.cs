using Quiverlands.Core;
using Quiverlands.State;
using Quiverlands.Store;

namespace Quiverlands.Tests.Store;

/// <summary>
/// The store screens and their card buttons have the keeper reload its record every frame. The reload
/// keeps its meaning, the record as last saved and never a screen's own copy, without a read of the disk
/// in a frame where nothing has been saved.
/// </summary>
public class StoreRecordTests
{
    [Fact]
    public void While_nothing_is_saved_the_keeper_keeps_the_record_it_read_and_never_shares_it_with_a_screen()
    {
        using var store = new StoreGame(coins: 700);
        var keeper = store.Keeper;
        var record = keeper.data;
        var copies = store.Game.Find(StoreManager.CardHolderName)!.Children
            .Select(card => card.Get<WizardCardPanel>()!.buyAndUseButton!.Entity.Get<ButtonBuyAndUse>()!.data)
            .Append(store.Store.data).ToList();

        store.Seconds(1f);

        Assert.Same(record, keeper.data);
        Assert.All(copies, copy => Assert.NotSame(keeper.data, copy));
    }

    [Fact]
    public void A_save_by_the_store_is_what_the_keeper_holds_from_the_next_frame()
    {
        using var store = new StoreGame(coins: 700);
        var before = store.Keeper.data;

        store.Card("Trakep").buyAndUseButton!.Click();
        store.Frame();

        Assert.NotSame(before, store.Keeper.data);
        Assert.Equal(100, store.Keeper.data.coinCount);
        Assert.NotSame(store.Store.data, store.Keeper.data);
    }

    [Fact]
    public void A_screen_taking_the_keepers_record_makes_the_next_reload_read_a_fresh_one()
    {
        using var install = new State.KeeperStart();
        install.WriteSave(FreshGameData.Create());
        var keeper = install.Start();
        keeper.RefreshDataIfStale();
        var record = keeper.data;

        keeper.RefreshDataIfStale();
        Assert.Same(record, keeper.data);

        var copy = keeper.TakeRecord();
        keeper.RefreshDataIfStale();

        Assert.Same(record, copy);
        Assert.NotSame(copy, keeper.data);
        Assert.Equal(copy.coinCount, keeper.data.coinCount);
    }
}
