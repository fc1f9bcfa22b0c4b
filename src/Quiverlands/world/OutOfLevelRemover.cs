using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>
/// Removes its entity once it has left the level: below its bottom edge or past either end. Fish and the
/// boss's bullets carry it, so that nothing thrown or leaping piles up outside the level.
/// </summary>
public sealed class OutOfLevelRemover : Behaviour
{
    public float left;
    public float right;
    public float bottom;

    protected override void OnUpdate()
    {
        var p = Entity.Position;
        if (p.Y < bottom || p.X < left || p.X > right) Game.Destroy(Entity);
    }
}
