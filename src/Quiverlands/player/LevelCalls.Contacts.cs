using System.Numerics;
using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.Player;

/// <summary>The calls the hero's contacts make: hearts, deaths, pickups and the level's end.</summary>
internal static partial class LevelCalls
{
    /// <summary>The pause panel holds the keyboard, the pad and the time while it is open, and the game-over panel once it has come.</summary>
    public static bool HeroTakesOrders =>
        Manager is not { } manager || !(manager.PausePanelOpen || GamePlayManager.isPaused || manager.GameOverShown);

    public static void NoDie() => Manager?.NoDie();

    public static void PlayerDied(Entity hero) => Manager?.PlayerDied(hero);

    public static void PlayerDiedAnimation(Entity hero) => Manager?.PlayerDiedAnimation(hero);

    public static void PlayedDrowned(Entity hero) => Manager?.PlayedDrowned(hero);

    public static void UpdateCoinCount() => Manager?.UpdateCoinCount();

    public static void UpdateScore(GamePlayManager.Item item) => Manager?.UpdateScore(item);

    public static void AddOneMoreLive() => Manager?.AddOneMoreLive();

    public static void OneMoreSpell() => Manager?.OneMoreSpell();

    public static void LevelComplete() => Manager?.LevelComplete();

    public static void ShowCoinsSparkle(Vector3 at) => Effects?.ShowCoinsSparkle(at.X, at.Y, at.Z);

    public static void ShowBulletSparkle(Vector3 at) => Effects?.ShowBulletSparkle(at.X, at.Y, at.Z);

    public static void ShowHeartSparkle(Vector3 at) => Effects?.ShowHeartSparkle(at.X, at.Y, at.Z);

    public static void ShowSplash(Vector3 at) => Effects?.ShowSplash(at.X, at.Y, at.Z);

    public static void ShowSplashLava(Vector3 at) => Effects?.ShowSplashLava(at.X, at.Y, at.Z);

    public static void CoinPickup(Vector3 at) => Sound?.CoinPickup(at.X, at.Y, at.Z);

    public static void BookFound(Vector3 at) => Sound?.BookFound(at.X, at.Y, at.Z);

    public static void HeartColected(Vector3 at) => Sound?.HeartColected(at.X, at.Y, at.Z);

    public static void CollectSpells(Vector3 at) => Sound?.CollectSpells(at.X, at.Y, at.Z);

    public static void WaterSplash(Vector3 at) => Sound?.WaterSplash(at.X, at.Y, at.Z);

    public static void PlayerDiedSound(Vector3 at) => Sound?.PlayerDied(at.X, at.Y, at.Z);

    public static void LevelCleared(Vector3 at) => Sound?.LevelCleared(at.X, at.Y, at.Z);

    public static void BgSoundOff() => Sound?.BgSoundOff();
}
