using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>Removes its entity a set time after it first runs.</summary>
public sealed class DestroyWithDelay : Behaviour
{
    /// <summary>Seconds.</summary>
    public float delay;

    protected override void OnStart() => Game.Destroy(Entity, delay);
}
