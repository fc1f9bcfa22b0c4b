using System.Globalization;
using System.Numerics;
using Quiverlands.Adverts;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.State;
using Quiverlands.Store;

namespace Quiverlands.Tests.Store;

/// <summary>
/// The real game, headless, on an installation of its own: the shipped save copy, the shipped levels
/// and a settings file in the asset folder, and a save file and preferences of a later run in the data
/// folder, written before the game starts. It opens on the hero store (or the scene asked for) and runs
/// its first frames. The house adverts load in <see cref="LoadSeconds"/> and play <see cref="WatchSeconds"/>.
/// </summary>
public sealed class StoreGame : RealGameFixture
{
    public const float LoadSeconds = 0.5f;
    public const float WatchSeconds = 3f;

    private static readonly string[] HeroKeys = ["Perm", "Rasurm", "Trakep", "Iwanut", "Vodres", "Tenso", "Malter", "Egalt", "Darkim", "Lionfen"];

    /// <param name="coins">The coins in the save file.</param>
    /// <param name="save">Further changes to the save file's record.</param>
    /// <param name="keys">Preference keys over those of a later run (Perm and the premium heroes owned, nothing else).</param>
    /// <param name="failures">"none", "loads" or "shows".</param>
    public StoreGame(int coins = 0, Action<GameData>? save = null, (string Key, int Value)[]? keys = null, string scene = SceneNames.Store,
        string failures = "none")
    {
        Install(DataFolder, coins, save, keys, failures);
        Start(scene, Path.Combine(DataFolder, "assets"));
        Frames(3);
    }

    /// <summary>A run on an installation <see cref="Install"/> made in <paramref name="installed"/>, which stays when the game is disposed.</summary>
    public StoreGame(string installed, GameLog? log = null, string scene = SceneNames.Store) : base(installed)
    {
        Start(scene, Path.Combine(installed, "assets"), log);
        Frames(3);
    }

    public static void Install(string folder, int coins = 0, Action<GameData>? save = null, (string Key, int Value)[]? keys = null,
        string failures = "none")
    {
        var assets = Path.Combine(folder, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "levels"));
        File.Copy(Path.Combine(RepoPaths.Content, DataController.SaveFileName), Path.Combine(assets, DataController.SaveFileName));
        foreach (var file in Directory.GetFiles(Path.Combine(RepoPaths.Content, "levels")))
            File.Copy(file, Path.Combine(assets, "levels", Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(assets, GameSettings.FileName),
            string.Create(CultureInfo.InvariantCulture,
                $$"""{ "advertLoadSeconds": {{LoadSeconds}}, "advertWatchSeconds": {{WatchSeconds}}, "advertFailures": "{{failures}}" }"""));

        var record = FreshGameData.Create();
        record.isFirstBoot = false;
        record.coinCount = coins;
        save?.Invoke(record);
        var values = new Dictionary<string, int>();
        foreach (var hero in HeroKeys) values[hero] = hero is "Perm" or "Egalt" or "Darkim" or "Lionfen" ? 1 : 0;
        foreach (var (key, value) in keys ?? []) values[key] = value;
        RealGame.WriteLaterRun(folder, record, values);
    }

    public DataController Keeper => Game.Singletons.Get<DataController>()!;
    public AdsManager Ads => Game.Singletons.Get<AdsManager>()!;
    public StoreManager Store => Game.Singletons.Get<StoreManager>()!;
    public StoreManagerPremium Premium => Game.Singletons.Get<StoreManagerPremium>()!;
    public HouseAdvertService House => (HouseAdvertService)Ads.service!;

    public WizardCardPanel Card(string hero) => Game.Find(hero + StoreManager.CardNameSuffix)!.Require<WizardCardPanel>();
    public PremiumCardPanel PremiumCard(string hero) => Game.Find(hero + StoreManager.CardNameSuffix)!.Require<PremiumCardPanel>();

    public string CoinLabel => Store.coinCountText!.Text;

    public HouseAdvertScreen? AdvertScreen => Game.FindBehaviour<HouseAdvertScreen>();

    public int Key(string key) => Game.Prefs.GetInt(key);

    /// <summary>The log's messages since the game started, without their time and level.</summary>
    public List<string> LogMessages() => [.. Game.Log.Recent.Select(line => line[(line.IndexOf(": ", StringComparison.Ordinal) + 2)..])];

    public int LogCount(string message) => LogMessages().Count(line => line == message);

    /// <summary>Presses and lets go of a button with the mouse, a frame each, as a player would.</summary>
    public void Click(UiButton button)
    {
        var centre = button.Entity.Get<UiRect>()!.CanvasRect.Centre;
        PointerAt(centre, down: true);
        Frame();
        PointerAt(centre, down: false);
        Frame();
        Input.Frame.PointerCount = 0;
    }

    public void PointerAt(Vector2 position, bool down)
    {
        Input.Frame.PointerCount = 0;
        Input.Frame.AddPointer(new PointerSample(0, position, down));
    }
}
