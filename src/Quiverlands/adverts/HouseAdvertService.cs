using Quiverlands.Core;

namespace Quiverlands.Adverts;

/// <summary>Puts an advert's card on the screen under <paramref name="host"/>; the scene builders know how it is drawn.</summary>
public delegate void HouseAdvertPresenter(Game game, Entity host, HouseAdvertCard card, float watchSeconds, HouseRewardedAdvert advert);

/// <summary>
/// The game's own advertising service: it advertises the game to its player, a hero not yet owned
/// or a land not yet reached, on a card the game draws over the whole screen. A load takes
/// <see cref="HouseAdvertOptions.LoadSeconds"/>; a showing counts down
/// <see cref="HouseAdvertOptions.WatchSeconds"/>, and watching it to the end earns the reward while
/// closing it early earns nothing. Everything runs on the frame clock's unscaled time, on the main
/// thread, from a small clock behaviour under the host entity, so a paused level still loads and plays adverts.
/// </summary>
public sealed class HouseAdvertService : IAdvertService
{
    public const string AdapterName = "HouseAdverts";
    public const string RewardType = "Reward";
    public const double RewardAmount = 1;
    public const string ClockEntityName = "HouseAdvertClock";

    private readonly Game game;
    private readonly Entity host;
    private readonly List<HouseRewardedAdvert> loading = [];
    private Action<AdvertInitStatus>? initialised;
    private HouseAdvertClock? clock;

    /// <param name="host">The entity the service's clock and its advert screens hang under; they live as long as it does.</param>
    public HouseAdvertService(Game game, Entity host, HouseAdvertOptions options)
    {
        this.game = game;
        this.host = host;
        Options = options;
    }

    public HouseAdvertOptions Options { get; set; }

    /// <summary>Draws a showing; without one no advert can be shown, and a show request fails as a network's would.</summary>
    public HouseAdvertPresenter? Presenter { get; init; }

    /// <summary>The advert on the screen now, or null.</summary>
    public HouseRewardedAdvert? Showing { get; private set; }

    internal Game Game => game;
    internal double Now => game.Time.UnscaledTime;

    public void Initialize(Action<AdvertInitStatus> onComplete)
    {
        initialised = onComplete;
        EnsureClock();
    }

    public IRewardedAdvert CreateRewardedAdvert(string adUnitId) => new HouseRewardedAdvert(this, adUnitId);

    internal void StartLoading(HouseRewardedAdvert advert)
    {
        EnsureClock();
        if (!loading.Contains(advert)) loading.Add(advert);
    }

    /// <summary>Puts the advert's card on the screen; false when another advert is on it already.</summary>
    internal bool Present(HouseRewardedAdvert advert)
    {
        if (Showing != null || Presenter == null) return false;
        Showing = advert;
        Presenter(game, host, HouseAdvertCatalogue.Pick(game), Options.WatchSeconds, advert);
        return true;
    }

    internal void Dismissed(HouseRewardedAdvert advert)
    {
        if (Showing == advert) Showing = null;
    }

    /// <summary>One tick of the frame clock: the start-up report, then every load that is due.</summary>
    internal void Advance()
    {
        if (initialised is { } report)
        {
            initialised = null;
            report(new AdvertInitStatus([new(AdapterName, new AdapterStatus(AdapterState.Ready, "the game's own adverts"))]));
        }
        var now = Now;
        for (var i = loading.Count - 1; i >= 0; i--)
        {
            var advert = loading[i];
            if (!advert.LoadIsDue(now)) continue;
            loading.RemoveAt(i);
            advert.FinishLoading(Options.Failures == State.AdvertFailures.Loads);
        }
    }

    private void EnsureClock()
    {
        if (clock is { IsDestroyed: false }) return;
        clock = game.CreateEntity(ClockEntityName, host).Add<HouseAdvertClock>();
        clock.service = this;
    }
}

/// <summary>Ticks its house advert service once a frame.</summary>
public sealed class HouseAdvertClock : Behaviour
{
    public HouseAdvertService? service;

    protected override void OnUpdate() => service?.Advance();
}
