using System.Collections;
using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>Puts a fish into the level at its own place, one every <see cref="spawnDelay"/> seconds from its first frame.</summary>
public sealed class FishSpawner : Behaviour
{
    public EntityTemplate? fish;
    public float spawnDelay;

    private bool canSpawn;

    protected override void OnStart() => canSpawn = true;

    protected override void OnUpdate()
    {
        if (canSpawn) StartRoutine(nameof(SpawnFish));
    }

    public IEnumerator SpawnFish()
    {
        if (fish != null) Game.Spawn(fish, Entity.Position);
        // Cleared before the frame ends, so one frame starts one routine.
        canSpawn = false;
        yield return Wait.Seconds(spawnDelay);
        canSpawn = true;
    }
}
