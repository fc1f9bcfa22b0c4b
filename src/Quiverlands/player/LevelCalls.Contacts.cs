/*
 * Forwards what happens to the hero on contact to whichever of three receivers handles it: the
 * level manager, the effect spawner or the audio manager. The lookups live in the other part of
 * this class and run afresh on each call, so no receiver is cached here and one registered later
 * is found by the next call. HeroTakesOrders is the one query: with no manager registered it
 * answers true, so the hero stays controllable in a bare scene.
 */
using System.Numerics;
using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.Player;

/// <summary>The calls the hero's contacts make: hearts, deaths, pickups and the level's end.</summary>
internal static partial class LevelCalls
{
    /// <summary>The pause panel holds the keyboard, the pad and the time while it is open, and the game-over panel once it has come.</summary>
    public static bool HeroTakesOrders(Game game) =>
        Manager(game) is not { } manager || !(manager.PausePanelOpen || manager.isPaused || manager.GameOverShown);

    public static void NoDie(Game game) => Manager(game)?.NoDie();

    public static void PlayerDied(Game game, Entity hero) => Manager(game)?.PlayerDied(hero);

    public static void PlayerDiedAnimation(Game game, Entity hero) => Manager(game)?.PlayerDiedAnimation(hero);

    public static void PlayedDrowned(Game game, Entity hero) => Manager(game)?.PlayedDrowned(hero);

    public static void UpdateCoinCount(Game game) => Manager(game)?.UpdateCoinCount();

    public static void UpdateScore(Game game, GamePlayManager.Item item) => Manager(game)?.UpdateScore(item);

    public static void AddOneMoreLive(Game game) => Manager(game)?.AddOneMoreLive();

    /// <summary>
    /// Reaches only the level manager from here; the hero's own record, whose arrow count sets
    /// canFire, is raised separately by HeroesController.OneMoreSpellHeroes.
    /// </summary>
    public static void OneMoreSpell(Game game) => Manager(game)?.OneMoreSpell();

    public static void ShowCoinsSparkle(Game game, Vector3 at) => Effects(game)?.ShowCoinsSparkle(at.X, at.Y, at.Z);

    public static void ShowBulletSparkle(Game game, Vector3 at) => Effects(game)?.ShowBulletSparkle(at.X, at.Y, at.Z);

    public static void ShowHeartSparkle(Game game, Vector3 at) => Effects(game)?.ShowHeartSparkle(at.X, at.Y, at.Z);

    public static void ShowSplash(Game game, Vector3 at) => Effects(game)?.ShowSplash(at.X, at.Y, at.Z);

    public static void ShowSplashLava(Game game, Vector3 at) => Effects(game)?.ShowSplashLava(at.X, at.Y, at.Z);

    public static void CoinPickup(Game game, Vector3 at) => Sound(game)?.CoinPickup(at.X, at.Y, at.Z);

    public static void BookFound(Game game, Vector3 at) => Sound(game)?.BookFound(at.X, at.Y, at.Z);

    public static void HeartColected(Game game, Vector3 at) => Sound(game)?.HeartColected(at.X, at.Y, at.Z);

    public static void CollectSpells(Game game, Vector3 at) => Sound(game)?.CollectSpells(at.X, at.Y, at.Z);

    public static void WaterSplash(Game game, Vector3 at) => Sound(game)?.WaterSplash(at.X, at.Y, at.Z);

    /// <summary>
    /// Calls the audio manager's PlayerDied, not the level manager's method of the same name that
    /// the PlayerDied forwarder reaches; neither forwarder calls the other.
    /// </summary>
    public static void PlayerDiedSound(Game game, Vector3 at) => Sound(game)?.PlayerDied(at.X, at.Y, at.Z);

    public static void LevelCleared(Game game, Vector3 at) => Sound(game)?.LevelCleared(at.X, at.Y, at.Z);

    public static void BgSoundOff(Game game) => Sound(game)?.BgSoundOff();
}
