/*
 * Gives the inherited pickup code a coin's effect, counter and delay; that base handles the touch
 * and flight.
 */
using Quiverlands.Core;

namespace Quiverlands.Player;

/// <summary>A coin lying in the level.</summary>
public sealed class CoinsControl : FlyingPickup
{
    public const string CounterEntityName = "img_Coin_Count";
    public const float FlightRemovalDelay = 0.25f;

    public enum CoinFX { Vanish = 0, Fly = 1 }

    public CoinFX coinFX;
    public Entity? coinMeter;

    /// <summary>
    /// The base switches on this number, so CoinFX must keep Vanish at 0 and Fly at 1.
    /// </summary>
    protected override int EffectValue => (int)coinFX;
    protected override Entity? Counter { get => coinMeter; set => coinMeter = value; }
    protected override string CounterName => CounterEntityName;
    protected override float RemovalDelay => FlightRemovalDelay;
}
