using Quiverlands.Core;

namespace Quiverlands.Player;

/// <summary>A heart lying in the level that flies to the third heart of the display.</summary>
public sealed class HeartCollector : FlyingPickup
{
    public const string CounterEntityName = "image_Heart_3";
    public const float FlightRemovalDelay = 0.25f;

    public enum HearthFX { Vanish = 0, Fly = 1 }

    public HearthFX hearthFX;
    public Entity? healthMeter;

    protected override int EffectValue => (int)hearthFX;
    protected override Entity? Counter { get => healthMeter; set => healthMeter = value; }
    protected override string CounterName => CounterEntityName;
    protected override float RemovalDelay => FlightRemovalDelay;
}
