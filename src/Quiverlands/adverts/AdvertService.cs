namespace Quiverlands.Adverts;

/// <summary>
/// The advertising service the advert manager talks to. It is shaped like a mobile advertising
/// network's client, so that one could take the place of the game's own house adverts: initialise,
/// then create, load, query and show rewarded adverts, one object per advert, each reporting through
/// its own events. A service may raise its events on any thread; the advert manager hands them to the
/// game's main thread.
/// </summary>
public interface IAdvertService
{
    /// <summary>Starts the service; <paramref name="onComplete"/> reports each mediation adapter's state once it is known.</summary>
    void Initialize(Action<AdvertInitStatus> onComplete);

    /// <summary>A new rewarded advert for the advert unit <paramref name="adUnitId"/>, not yet loading.</summary>
    IRewardedAdvert CreateRewardedAdvert(string adUnitId);
}

/// <summary>One rewarded advert: loaded once, shown at most once.</summary>
public interface IRewardedAdvert
{
    event EventHandler? OnAdLoaded;
    event EventHandler<AdvertErrorEventArgs>? OnAdFailedToLoad;
    event EventHandler? OnAdOpening;
    event EventHandler<AdvertErrorEventArgs>? OnAdFailedToShow;
    event EventHandler<AdvertReward>? OnUserEarnedReward;
    event EventHandler? OnAdClosed;

    void LoadAd(AdvertRequest request);
    bool IsLoaded();
    void Show();
}

/// <summary>What a load asks for. The game asks for nothing in particular: no keywords, no extras.</summary>
public sealed class AdvertRequest
{
    private AdvertRequest(IReadOnlyList<string> keywords) => Keywords = keywords;

    public IReadOnlyList<string> Keywords { get; }

    public sealed class Builder
    {
        private readonly List<string> keywords = [];

        public Builder AddKeyword(string keyword)
        {
            keywords.Add(keyword);
            return this;
        }

        public AdvertRequest Build() => new([.. keywords]);
    }
}

public enum AdapterState : byte { NotReady, Ready }

public sealed record AdapterStatus(AdapterState InitializationState, string Description);

/// <summary>The state of each mediation adapter when the service has started, in the service's order.</summary>
public sealed class AdvertInitStatus(IReadOnlyList<KeyValuePair<string, AdapterStatus>> adapters)
{
    public IReadOnlyList<KeyValuePair<string, AdapterStatus>> AdapterStatusMap { get; } = adapters;
}

public sealed class AdvertErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>What the service says the player earned. The game grants a fixed amount per slot and only logs these.</summary>
public sealed class AdvertReward(double amount, string type) : EventArgs
{
    public double Amount { get; } = amount;
    public string Type { get; } = type;
}
