using Quiverlands.Core;

namespace Quiverlands.Effects;

/// <summary>Turns its entity at a steady rate, in scaled time.</summary>
public sealed class EffectSpin : Behaviour
{
    public float degreesPerSecond;

    protected override void OnUpdate() => Entity.LocalRotation += degreesPerSecond * Time.DeltaTime;
}
