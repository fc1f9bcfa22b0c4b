using System.Numerics;

namespace Quiverlands.Content;

/// <summary>
/// The level world's physics, set once for a level scene. One tile is one world unit. A strong pull
/// keeps jumps short and snappy: a three-tile jump is over in about nine tenths of a second.
/// </summary>
public static class WorldTuning
{
    /// <summary>World units per second squared.</summary>
    public const float GravityY = -30f;

    public static Vector2 Gravity => new(0f, GravityY);
}
