using System.Numerics;
using Quiverlands.Adverts;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Play;

// The level's rewarded advert: coins for the running level.
public sealed partial class GamePlayManager : IAdvertRewardScreen
{
    /// <summary>The level screen's advert button: shows the level's advert once it has loaded.</summary>
    public void AdsReward() => Game.Singletons.Get<AdsManager>()?.ShowRewardedAd();

    /// <summary>The advert coins' burst and the coin sound, where the coin count stands on the level screen.</summary>
    public void CoinAdReward()
    {
        var at = WorldPositionOfCoinImage();
        Effects?.ShowCoinAdReward(at.X, at.Y, at.Z);
        Sound?.CoinPickup(at.X, at.Y, at.Z);
    }

    /// <summary>The level's own copy gains the advert's coins; its next save keeps them.</summary>
    public void TakeReward(AdvertRewardKind reward)
    {
        if (reward != AdvertRewardKind.LevelCoins || data is null) return;
        data.coinCount = Saturating.Add(data.coinCount, DataController.LevelAdvertCoins);
    }

    public void ShowReward(AdvertRewardKind reward, bool granted)
    {
        if (reward != AdvertRewardKind.LevelCoins) return;
        if (granted && data is null) return;
        RefreshUI();
        if (granted) CoinAdReward();
    }

    /// <summary>The rewarded advert offered during the level is requested here at the level's start.</summary>
    private void RequestLevelAdvert() => Game.Singletons.Get<AdsManager>()?.RequestRewardedAd();

    /// <summary>The coin image is a widget of the level screen; the effect plays in the world behind it, through the main camera.</summary>
    private Vector3 WorldPositionOfCoinImage()
    {
        if (ImageCoinAd == null) return Vector3.Zero;
        var rect = ImageCoinAd.Get<UiRect>();
        var camera = Game.Rendering.MainCamera;
        if (rect == null || camera == null) return ImageCoinAd.Position;
        var centre = rect.CanvasRect.Centre;
        return camera.ViewportToWorld(new Vector2(centre.X / UiCanvas.ReferenceWidth, centre.Y / UiCanvas.ReferenceHeight));
    }
}
