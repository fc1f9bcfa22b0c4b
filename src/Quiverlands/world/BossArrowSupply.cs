using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>
/// Keeps a boss fight winnable for a hero who comes in with an empty quiver: each arrow pack of the arena
/// lies there again a while after it was taken, for as long as the boss stands. Arrows carry over in the
/// save, so without this a player who spent them all earlier could never open the next world.
/// </summary>
public sealed class BossArrowSupply : Behaviour
{
    /// <summary>How far along the level from the boss a pack counts as the arena's: one view's width.</summary>
    public const float ArenaReach = 20f;

    /// <summary>Seconds a taken pack stays away: long enough that the packs alone never keep up with the boss's beat of shots.</summary>
    public const float DefaultReturnDelay = 4f;

    public BossOneAI? boss;
    public float returnDelay = DefaultReturnDelay;

    private sealed class Slot(EntityTemplate pack, Vector3 at, Entity? lying)
    {
        public EntityTemplate Pack { get; } = pack;
        public Vector3 At { get; } = at;
        public Entity? Lying { get; set; } = lying;
        public double ReturnsAt { get; set; } = double.PositiveInfinity;
    }

    private readonly List<Slot> slots = [];

    public int PackCount => slots.Count;

    /// <summary>A pack of the arena: the one lying at <paramref name="at"/> now, and how to lay another there.</summary>
    public void Add(EntityTemplate pack, Vector3 at, Entity? lying) => slots.Add(new Slot(pack, at, lying));

    protected override void OnUpdate()
    {
        if (boss == null || boss.health <= 0 || boss.Entity.IsLeaving) return;
        var now = Time.Time;
        foreach (var slot in slots)
        {
            if (slot.Lying is { IsLeaving: false }) continue;
            if (double.IsPositiveInfinity(slot.ReturnsAt)) slot.ReturnsAt = now + returnDelay;
            else if (now >= slot.ReturnsAt)
            {
                slot.Lying = Game.Spawn(slot.Pack, slot.At);
                slot.ReturnsAt = double.PositiveInfinity;
            }
        }
    }
}
