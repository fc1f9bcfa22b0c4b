using Quiverlands.Core;

namespace Quiverlands.Player;

/// <summary>A heart lying in the level that flies to the first heart of the display, and is gone almost at once.</summary>
public sealed class HeartControl : FlyingPickup
{
    public const string CounterEntityName = "image_Heart_1";
    public const float FlightRemovalDelay = 0.05f;

    public enum HearthFX { Vanish = 0, Fly = 1 }

    public HearthFX hearthFX;
    public Entity? hearthMeter;

    protected override int EffectValue => (int)hearthFX;
    protected override Entity? Counter { get => hearthMeter; set => hearthMeter = value; }
    protected override string CounterName => CounterEntityName;
    protected override float RemovalDelay => FlightRemovalDelay;
}
