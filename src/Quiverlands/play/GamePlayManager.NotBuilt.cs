using System.Runtime.CompilerServices;
using Quiverlands.Core;

namespace Quiverlands.Play;

// The in-level adverts come with a later stage of the game. Their operations exist already under
// their final names so the level and its buttons can call them; until they are built each one only
// says so in the log.
public sealed partial class GamePlayManager
{

    public void AdsReward() => NotBuiltYet();
    public void CoinAdReward() => NotBuiltYet();

    /// <summary>The rewarded advert offered during the level is requested here at the level's start.</summary>
    private void RequestLevelAdvert() => NotBuiltYet();

    private void NotBuiltYet([CallerMemberName] string operation = "") =>
        Game.Log.Warning($"GamePlayManager.{operation} is not built yet; nothing happens");
}
