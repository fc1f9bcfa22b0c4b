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

    /// <summary>The layer of ground, platforms and blocks: what the hero's ground check looks for.</summary>
    public const int GroundLayer = 0;

    /// <summary>
    /// Pickups, hazards and other triggers that are not ground belong here, out of the ground check's
    /// sight; otherwise a coin under the feet would count as something to jump from.
    /// </summary>
    public const int TriggerLayer = 12;

    /// <summary>The hero's arrows: not the hero's layer, so invulnerability never lets them through enemies.</summary>
    public const int ArrowLayer = 9;
}
