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

    public static int WIZARDINDEXCHECK { get => Read(WIZARD_INDEX); set => Write(WIZARD_INDEX, value); }
    public static int RODWEWIZARDCHECK { get => Read(RODWE_WIZARD); set => Write(RODWE_WIZARD, value); }
    public static int YOSTEWIZARDCHECK { get => Read(YOSTE_WIZARD); set => Write(YOSTE_WIZARD, value); }
    public static int WHILOTWIZARDCHECK { get => Read(WHILOT_WIZARD); set => Write(WHILOT_WIZARD, value); }
    public static int CROWNEWIZARDCHECK { get => Read(CROWNE_WIZARD); set => Write(CROWNE_WIZARD, value); }
    public static int MUBUWIZARDCHECK { get => Read(MUBU_WIZARD); set => Write(MUBU_WIZARD, value); }
    public static int TIMENEWIZARDCHECK { get => Read(TIMENE_WIZARD); set => Write(TIMENE_WIZARD, value); }
    public static int SCARTEWIZARDCHECK { get => Read(SCARTE_WIZARD); set => Write(SCARTE_WIZARD, value); }
    public static int PREMIUMINDEXCHECK { get => Read(PREMIUM_INDEX); set => Write(PREMIUM_INDEX, value); }
    public static int EGALTWIZARDCHECK { get => Read(EGALT_WIZARD); set => Write(EGALT_WIZARD, value); }
    public static int DARKIMWIZARDCHECK { get => Read(DARKIM_WIZARD); set => Write(DARKIM_WIZARD, value); }
    public static int LIONFENWIZARDCHECK { get => Read(LIONFEN_WIZARD); set => Write(LIONFEN_WIZARD, value); }

    /// <summary>
    /// The preference store these properties use: the one of the game the registered progress keeper
    /// belongs to. Null when no keeper is running, for example in a scene opened on its own.
    /// </summary>
    public static PreferenceStore? Preferences => instance is { IsDestroyed: false } keeper ? keeper.Game.Prefs : null;

    private static int Read(string key)
    {
        var store = Preferences;
        if (store != null) return store.GetInt(key);
        ReportNoKeeper(key, "read as 0");
        return 0;
    }

    private static void Write(string key, int value)
    {
        var store = Preferences;
        if (store != null) store.SetInt(key, value);
        else ReportNoKeeper(key, $"the value {value} is dropped");
    }

    // Without a keeper there is no game and so no game log; standard error is where the log goes too.
    private static void ReportNoKeeper(string key, string outcome) =>
        Console.Error.WriteLine($"quiverlands: preference \"{key}\" used while no progress keeper is running; {outcome}");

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
