using Quiverlands.State;

namespace Quiverlands.Adverts;

/// <summary>One house advert: it loads after the service's delay, and a showing ends watched or closed early.</summary>
public sealed class HouseRewardedAdvert : IRewardedAdvert
{
    public enum Stage : byte { Created, Loading, Loaded, FailedToLoad, Showing, Finished }

    private readonly HouseAdvertService service;
    private double loadedAt;

    internal HouseRewardedAdvert(HouseAdvertService service, string adUnitId)
    {
        this.service = service;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }
    public Stage CurrentStage { get; private set; }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdvertErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler<AdvertErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<AdvertReward>? OnUserEarnedReward;
    public event EventHandler? OnAdClosed;

    /// <summary>Starts the load; an advert already loading, loaded or used keeps what it has.</summary>
    public void LoadAd(AdvertRequest request)
    {
        if (CurrentStage is not (Stage.Created or Stage.FailedToLoad)) return;
        CurrentStage = Stage.Loading;
        loadedAt = service.Now + service.Options.LoadSeconds;
        service.StartLoading(this);
    }

    public bool IsLoaded() => CurrentStage == Stage.Loaded;

    public void Show()
    {
        if (CurrentStage != Stage.Loaded)
        {
            OnAdFailedToShow?.Invoke(this, new AdvertErrorEventArgs("the advert has not loaded"));
            return;
        }
        if (service.Options.Failures == AdvertFailures.Shows)
        {
            // A failed showing uses the advert up, as a network's would.
            CurrentStage = Stage.Finished;
            OnAdFailedToShow?.Invoke(this, new AdvertErrorEventArgs("house adverts are set to fail their showings"));
            return;
        }
        if (service.Showing != null)
        {
            OnAdFailedToShow?.Invoke(this, new AdvertErrorEventArgs("another advert is on the screen"));
            return;
        }
        CurrentStage = Stage.Showing;
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        service.Present(this);
    }

    internal bool LoadIsDue(double now) => CurrentStage == Stage.Loading && now >= loadedAt;

    internal void FinishLoading(bool fail)
    {
        if (fail)
        {
            CurrentStage = Stage.FailedToLoad;
            OnAdFailedToLoad?.Invoke(this, new AdvertErrorEventArgs("house adverts are set to fail their loads"));
            return;
        }
        CurrentStage = Stage.Loaded;
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The player watched to the end: the reward, then the close.</summary>
    internal void Watched()
    {
        if (CurrentStage != Stage.Showing) return;
        CurrentStage = Stage.Finished;
        service.Dismissed(this);
        OnUserEarnedReward?.Invoke(this, new AdvertReward(HouseAdvertService.RewardAmount, HouseAdvertService.RewardType));
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The player closed the advert before its end: the close alone.</summary>
    internal void ClosedEarly()
    {
        if (CurrentStage != Stage.Showing) return;
        CurrentStage = Stage.Finished;
        service.Dismissed(this);
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}
