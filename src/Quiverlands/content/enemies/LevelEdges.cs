using Quiverlands.Core;
using Quiverlands.World;

namespace Quiverlands.Content.Enemies;

/// <summary>Past these, in world units, a thing has left the level: what fish and bullets are removed at.</summary>
public readonly record struct LevelEdges(float Left, float Right, float Bottom)
{
    /// <summary>A little beyond the map's sides and under its bottom row, so nothing goes while it can still be seen at the edge.</summary>
    public const float Margin = 2f;

    public static LevelEdges OfMap(int width) => new(-Margin, width + Margin, -Margin);

    /// <summary>Edges far enough away that nothing in a test reaches them.</summary>
    public static LevelEdges Unbounded { get; } = new(float.MinValue, float.MaxValue, float.MinValue);

    public void RemoveBeyond(Entity entity)
    {
        var remover = entity.Add<OutOfLevelRemover>();
        remover.left = Left;
        remover.right = Right;
        remover.bottom = Bottom;
    }
}
