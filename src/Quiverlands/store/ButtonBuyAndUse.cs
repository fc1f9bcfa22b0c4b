using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Store;

/// <summary>
/// The button of a hero card. Pressed, it does the one thing that fits the card's hero: buys it with
/// coins, starts the advert that wins it, or equips it. It finds its hero by the name written on its
/// card, so one behaviour serves every card.
/// </summary>
public sealed class ButtonBuyAndUse : HeroCardButton<ButtonBuyAndUse>
{
    /// <summary>The ordinary heroes by index, as the store sells them.</summary>
    public static IReadOnlyList<string> Heroes { get; } = ["Perm", "Rasurm", "Trakep", "Iwanut", "Vodres", "Tenso", "Malter"];

    private const int AlwaysOwnedIndex = 0;
    private const int AdvertHeroIndex = 1;
    private const int Owned = 1;
    private const string RefusedPurchase = "purchase refused";

    /// <summary>The card's status line, emptied when the hero is obtained.</summary>
    public UiText? statusBuyStore;

    /// <summary>The button's caption, which becomes "Equip" when the hero is obtained.</summary>
    public UiText? buttonUseStore;

    /// <summary>Entities inside the card, through which the card's coin and advert badges are reached.</summary>
    public Entity? coinImageee;
    public Entity? adImageee;

    public UiImage? image1;
    public UiImage? image2;

    public override void CheckButtonInfo()
    {
        var hero = Entity.GetInParent<WizardCardPanel>()?.wizardName?.Text;
        var index = hero == null ? -1 : IndexOf(hero);
        if (index < 0) return;
        if (index == AlwaysOwnedIndex)
        {
            Equip(index);
            return;
        }
        var key = Game.Prefs.GetInt(hero!);
        if (index == AdvertHeroIndex)
        {
            if (key == Owned) EquipAdvertHero();
            else Game.Singletons.Get<StoreManager>()?.AdsShowCharacter();
            return;
        }
        if (key != 0) Equip(index);
        else Buy(index);
    }

    /// <summary>An owned hero's card shows no price: the coins are paid, and a price there reads as still for sale.</summary>
    public void RefreshButtonStoreCoins()
    {
        ObtainedLook();
        var card = coinImageee?.GetInParent<WizardCardPanel>();
        card?.coinImage?.Entity.SetActive(false);
        card?.wizardPrice?.Entity.SetActive(false);
    }

    public void RefreshButtonStoreAd()
    {
        ObtainedLook();
        var badge = adImageee?.GetInParent<WizardCardPanel>()?.adImage;
        badge?.Entity.SetActive(false);
    }

    private void ObtainedLook()
    {
        if (statusBuyStore != null) statusBuyStore.Text = "";
        if (buttonUseStore != null) buttonUseStore.Text = StoreManager.EquipCaption;
    }

    private void Equip(int index)
    {
        var roster = Roster();
        if (roster == null || index >= roster.wizardPrefabs.Length || index >= roster.wizardImages.Length) return;
        if (Game.Singletons.Get<DataController>() is { } keeper) keeper.WIZARDINDEXCHECK = index;
        Game.Singletons.Get<StoreManager>()?.EquippedNewWizard(roster.wizardPrefabs[index].Name, roster.wizardImages[index]);
    }

    /// <summary>
    /// Pays, then owns, so that the save file and the preferences agree however the purchase ends: the
    /// purchase is noted in the preferences, the payment goes to the save file, and ownership and the
    /// equipped index replace the note in one write. A start that finds the note settles it by the save
    /// file's coins. The payment goes into the record as saved, not into a copy taken earlier, so a
    /// second purchase never writes back the balance before the first.
    /// </summary>
    private void Buy(int index)
    {
        var store = Game.Singletons.Get<StoreManager>();
        var keeper = Game.Singletons.Get<DataController>();
        var roster = Roster();
        if (store?.data is null || keeper == null || data is null || roster == null) return;
        if (index >= roster.wizardPrices.Length)
        {
            Game.Log.Error($"the hero roster gives no price for {Heroes[index]}; it cannot be bought");
            return;
        }
        var price = roster.wizardPrices[index];
        keeper.RefreshData();
        var saved = keeper.data;
        if (store.data.coinCount < price || saved.coinCount < price)
        {
            store.notEnoughCoinsPanel?.SetActive(true);
            return;
        }
        var hero = Heroes[index];
        var pending = DataController.PURCHASE_PENDING + hero;
        var balance = saved.coinCount - price;
        Game.Prefs.SetInt(pending, balance);
        if (Game.Prefs.WritesFailing)
        {
            // Without the note on the disk, a purchase cut short could leave a hero paid for and not owned.
            Game.Prefs.DeleteKey(pending);
            Game.Log.ErrorForPlayer($"{hero} was not bought: the purchase could not be noted in {Game.Prefs.FilePath}; no coins were taken");
            Game.Notices.Tell(RefusedPurchase, $"{hero} could not be bought, because your heroes cannot be saved just now. No coins were taken.");
            return;
        }
        Game.Notices.Settle(RefusedPurchase);

        store.justBoughtCube = true;
        store.timeBetweenDecrement = store.decrementTimeConstant / price;
        saved.coinCount = balance;
        RecordBook.Of(Game).CoinsSpent(price);
        saved.premiumVelmora = false;
        keeper.SaveData(saved);
        // From here the store's copy is the record as saved, so its later saves keep the payment and all else.
        store.data = keeper.TakeRecord();
        KeyValuePair<string, int>[] owned = [new(hero, Owned), new(DataController.WIZARD_INDEX, index)];
        // A payment kept in memory only leaves the note for the next start to settle by what the file then holds.
        if (keeper.LastSaveReachedDisk) Game.Prefs.SetInts(owned, removed: pending);
        else Game.Prefs.SetInts(owned);
        RefreshButtonStoreCoins();
        // The equip's save of the store's copy, the record as saved, changes nothing more.
        if (index < roster.wizardPrefabs.Length && index < roster.wizardImages.Length)
            store.EquippedNewWizard(roster.wizardPrefabs[index].Name, roster.wizardImages[index]);
    }

    private void EquipAdvertHero()
    {
        var store = Game.Singletons.Get<StoreManager>();
        var keeper = Game.Singletons.Get<DataController>();
        if (data is not null) data.rasurmUnlocked = true;
        if (store?.data is { } storeCopy) storeCopy.rasurmUnlocked = true;
        // The store's copy holds what this visit paid; the button's still has the balance of its first frame.
        if ((store?.data ?? data) is { } record) keeper?.SaveData(record);
        Game.Prefs.SetInt(Heroes[AdvertHeroIndex], Owned);
        if (keeper != null) keeper.WIZARDINDEXCHECK = AdvertHeroIndex;
        keeper?.RefreshData();
        RefreshButtonStoreAd();
        var roster = Roster();
        if (roster == null || AdvertHeroIndex >= roster.wizardPrefabs.Length || AdvertHeroIndex >= roster.wizardImages.Length) return;
        store?.EquippedNewWizard(roster.wizardPrefabs[AdvertHeroIndex].Name, roster.wizardImages[AdvertHeroIndex]);
    }

    public static int IndexOf(string hero) => IndexIn(Heroes, hero);

    private WizardArray? Roster() =>
        Game.Singletons.Get<DataController>()?.Entity.Get<WizardArray>() ?? Game.FindBehaviour<WizardArray>(includeInactive: true);
}
