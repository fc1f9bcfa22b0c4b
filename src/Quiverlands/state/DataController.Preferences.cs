using Quiverlands.Core;

namespace Quiverlands.State;

public sealed partial class DataController
{
    /// <summary>The equipped ordinary hero's key, for a write that sets it together with others.</summary>
    public const string WIZARD_INDEX = "Cube Index";
    private const string RODWE_WIZARD = "Perm";
    private const string YOSTE_WIZARD = "Rasurm";
    private const string WHILOT_WIZARD = "Trakep";
    private const string CROWNE_WIZARD = "Iwanut";
    private const string MUBU_WIZARD = "Vodres";
    private const string TIMENE_WIZARD = "Tenso";
    private const string SCARTE_WIZARD = "Malter";
    private const string PREMIUM_INDEX = "Premium Index";
    private const string EGALT_WIZARD = "Egalt";
    private const string DARKIM_WIZARD = "Darkim";
    private const string LIONFEN_WIZARD = "Lionfen";

    // Markers: only their presence counts.
    private const string HAS_PLAYED_BEFORE = "HASPLAYGAMEBEFOREVELMORAS";
    private const string UPDATE = "UPDATE";
    private const string UPDATE_COINS = "UPDATECOINS";
    private const int MarkerValue = 0;

    private const int Owned = 1;
    private const int NotOwned = 0;

    /// <summary>
    /// A purchase under way: this prefix and the hero's name, holding the coins the save file has once
    /// the hero is paid. A purchase writes it first, then the payment to the save file, then ownership
    /// with the key removed, so a purchase cut short at any point is settled by what the save file holds.
    /// </summary>
    public const string PURCHASE_PENDING = "Buying ";

    // Each property reads and writes the preferences of this keeper's own game, so two games never share a hero.
    public int WIZARDINDEXCHECK { get => Game.Prefs.GetInt(WIZARD_INDEX); set => Game.Prefs.SetInt(WIZARD_INDEX, value); }
    public int RODWEWIZARDCHECK { get => Game.Prefs.GetInt(RODWE_WIZARD); set => Game.Prefs.SetInt(RODWE_WIZARD, value); }
    public int YOSTEWIZARDCHECK { get => Game.Prefs.GetInt(YOSTE_WIZARD); set => Game.Prefs.SetInt(YOSTE_WIZARD, value); }
    public int WHILOTWIZARDCHECK { get => Game.Prefs.GetInt(WHILOT_WIZARD); set => Game.Prefs.SetInt(WHILOT_WIZARD, value); }
    public int CROWNEWIZARDCHECK { get => Game.Prefs.GetInt(CROWNE_WIZARD); set => Game.Prefs.SetInt(CROWNE_WIZARD, value); }
    public int MUBUWIZARDCHECK { get => Game.Prefs.GetInt(MUBU_WIZARD); set => Game.Prefs.SetInt(MUBU_WIZARD, value); }
    public int TIMENEWIZARDCHECK { get => Game.Prefs.GetInt(TIMENE_WIZARD); set => Game.Prefs.SetInt(TIMENE_WIZARD, value); }
    public int SCARTEWIZARDCHECK { get => Game.Prefs.GetInt(SCARTE_WIZARD); set => Game.Prefs.SetInt(SCARTE_WIZARD, value); }
    public int PREMIUMINDEXCHECK { get => Game.Prefs.GetInt(PREMIUM_INDEX); set => Game.Prefs.SetInt(PREMIUM_INDEX, value); }
    public int EGALTWIZARDCHECK { get => Game.Prefs.GetInt(EGALT_WIZARD); set => Game.Prefs.SetInt(EGALT_WIZARD, value); }
    public int DARKIMWIZARDCHECK { get => Game.Prefs.GetInt(DARKIM_WIZARD); set => Game.Prefs.SetInt(DARKIM_WIZARD, value); }
    public int LIONFENWIZARDCHECK { get => Game.Prefs.GetInt(LIONFEN_WIZARD); set => Game.Prefs.SetInt(LIONFEN_WIZARD, value); }

    /// <summary>
    /// The keys a first run writes: the three markers, and the heroes owned from the start, the first
    /// of the ordinary list and all three premium ones. The index keys are not written, so the first
    /// ordinary hero is the one equipped.
    /// </summary>
    private static readonly (string Key, int Value)[] FirstRunKeys =
    [
        (HAS_PLAYED_BEFORE, MarkerValue), (UPDATE, MarkerValue), (UPDATE_COINS, MarkerValue),
        (RODWE_WIZARD, Owned), (YOSTE_WIZARD, NotOwned), (WHILOT_WIZARD, NotOwned), (CROWNE_WIZARD, NotOwned),
        (MUBU_WIZARD, NotOwned), (TIMENE_WIZARD, NotOwned), (SCARTE_WIZARD, NotOwned),
        (EGALT_WIZARD, Owned), (DARKIM_WIZARD, Owned), (LIONFEN_WIZARD, Owned),
    ];

    /// <summary>
    /// Writes every first-run key that is missing, all in one write, at every start: a first start
    /// killed half-way, or a preference file lost since, would otherwise leave heroes unowned for good.
    /// A key that is there is never changed. When the keys are lost the save file still knows whether
    /// Rasurm was won.
    /// </summary>
    private void WriteMissingStartUpKeys()
    {
        var store = Game.Prefs;
        List<KeyValuePair<string, int>>? missing = null;
        var present = 0;
        foreach (var (key, value) in FirstRunKeys)
        {
            if (store.HasKey(key))
            {
                present++;
                continue;
            }
            var written = key == YOSTE_WIZARD && data is { rasurmUnlocked: true } ? Owned : value;
            (missing ??= []).Add(new(key, written));
        }
        if (missing == null) return;
        store.SetInts(missing);
        if (present > 0)
            Game.Log.Warning($"the preferences lacked {missing.Count} of the first-run keys ({string.Join(", ", missing.Select(pair => pair.Key))}); wrote their first-run values");
    }

    /// <summary>
    /// Settles the purchases a kill or a failed save left half done. <paramref name="paid"/> is null at
    /// start, where the save file's coins tell: the balance the purchase noted means it was paid, and the
    /// hero is owned; any other balance means it was not, and the hero is not. True once the session's
    /// saves reach the disk again, with every payment made meanwhile.
    /// </summary>
    private void SettlePendingPurchases(bool? paid)
    {
        // A later copy of the keeper starts in the middle of a session, whose payments may be in memory only.
        if (paid == null && Game.Singletons.Get<DataController>() != this) return;
        var store = Game.Prefs;
        List<KeyValuePair<string, int>>? pending = null;
        foreach (var pair in store.Snapshot())
            if (pair.Key.StartsWith(PURCHASE_PENDING, StringComparison.Ordinal)) (pending ??= []).Add(pair);
        if (pending == null) return;
        foreach (var (key, balance) in pending)
        {
            var hero = key[PURCHASE_PENDING.Length..];
            var wasPaid = paid ?? data.coinCount == balance;
            List<KeyValuePair<string, int>> settled = [new(hero, wasPaid ? Owned : NotOwned)];
            var index = Array.IndexOf(OrdinaryHeroes, hero);
            if (wasPaid && paid == null && index >= 0) settled.Add(new(WIZARD_INDEX, index));
            else if (!wasPaid && index >= 0 && store.GetInt(WIZARD_INDEX) == index) settled.Add(new(WIZARD_INDEX, 0));
            store.SetInts(settled, removed: key);
            if (wasPaid)
                Game.Log.Info($"the purchase of {hero} was paid but not finished; {hero} is owned");
            else
                Game.Log.Warning($"the purchase of {hero} did not reach the save file, which holds {data.coinCount} coins, not {balance}; {hero} is not owned and no coins were taken");
        }
    }

    private static readonly string[] OrdinaryHeroes = [RODWE_WIZARD, YOSTE_WIZARD, WHILOT_WIZARD, CROWNE_WIZARD, MUBU_WIZARD, TIMENE_WIZARD, SCARTE_WIZARD];
}
