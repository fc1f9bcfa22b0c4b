using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Adverts;

/// <summary>
/// The advert manager: one for the whole run, kept across scene loads. It starts the advertising
/// service, requests and shows the adverts of the four rewarded slots and receives their events,
/// which it runs on the main thread once a frame. The rewards themselves are the progress keeper's.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    /// <summary>
    /// The manager registered last on this thread, for code outside a game such as a test. Code in a game
    /// asks its own game, <c>Game.Singletons.Get&lt;AdsManager&gt;()</c>, which never answers with another game's.
    /// </summary>
    [field: ThreadStatic] public static AdsManager? instance { get; private set; }

    // Advert units, one per slot; the house adverts serve them all alike.
    public string levelCoinsAdUnitId = "house/level-coins";
    public string storeCoinsAdUnitId = "house/store-coins";
    public string storeArrowsAdUnitId = "house/store-arrows";
    public string rasurmAdUnitId = "house/hero-rasurm";

    /// <summary>The advertising service; when the scene data sets none, the game's own house adverts, tuned by the settings file.</summary>
    public IAdvertService? service;

    /// <summary>How the house adverts' cards are drawn, when the house service is the one in use.</summary>
    public HouseAdvertPresenter? housePresenter;

    private readonly MainThreadEvents events = new();
    private Action<Exception>? handlerFailed;

    /// <summary>Events raised by the service and not yet run on the main thread.</summary>
    public int PendingEvents => events.Pending;

    protected override void OnCreate()
    {
        if (!Game.Singletons.Register(this))
        {
            Game.Destroy(Entity);
            return;
        }
        instance = this;
        Game.KeepAcrossScenes(Entity);
        // Made now rather than on the first frame: a screen built in the same scene requests its advert on its own creation.
        service ??= new HouseAdvertService(Game, Entity, HouseAdvertOptions.From(GameSettings.Of(Game)))
        {
            Presenter = housePresenter,
        };
    }

    protected override void OnStart()
    {
        if (!IsInUse) return;
        service?.Initialize(events.Marshal<AdvertInitStatus>(HandleInitializationComplete));
    }

    protected override void OnUpdate()
    {
        if (!IsInUse) return;
        // Made once: a method group handed over afresh each frame would be garbage each frame.
        events.RunPending(handlerFailed ??= HandlerFailed);
    }

    protected override void OnDestroy()
    {
        Game.Singletons.Unregister(this);
        if (instance == this) instance = null;
    }

    private bool IsInUse => Game.Singletons.Get<AdsManager>() == this;

    private void HandleInitializationComplete(AdvertInitStatus status)
    {
        foreach (var (adapter, adapterStatus) in status.AdapterStatusMap)
        {
            if (adapterStatus.InitializationState == AdapterState.NotReady) Game.Log.Info("Adapter: " + adapter + " not ready.");
            else if (adapterStatus.InitializationState == AdapterState.Ready) Game.Log.Info("Adapter: " + adapter + " is initialized.");
        }
    }

    private void HandlerFailed(Exception error)
    {
        Game.Log.Error($"an advert event handler failed: {error}");
        Game.ReportBehaviourError(error);
    }
}
