namespace Quiverlands.Catalogue;

/// <summary>
/// Physics layers. Collision switches between pairs of these decide who touches whom, so each
/// number means one thing across the whole game.
/// </summary>
public static class Layers
{
    /// <summary>Ground, platforms and blocks: what the hero's ground check looks for.</summary>
    public const int Ground = 0;

    /// <summary>Widgets of the on-screen canvas.</summary>
    public const int UI = 5;

    /// <summary>The hero's arrows: not the hero's layer, so invulnerability never lets them through enemies.</summary>
    public const int Arrow = 9;

    public const int Hero = 10;
    public const int Enemy = 11;

    /// <summary>
    /// Pickups, hazards and other triggers that are not ground; otherwise a coin under the feet would
    /// count as something to jump from.
    /// </summary>
    public const int Trigger = 12;

    /// <summary>Walking scenery: it bumps into the level and into other walkers, but the hero walks through it.</summary>
    public const int PlatformWalker = 13;

    /// <summary>A broken block's fragments: they meet only the triggers' layer, where the pools and the areas that remove them lie.</summary>
    public const int Fragments = 14;

    /// <summary>A pickup the hero has taken, on its way out: it touches nothing any more, so it counts once.</summary>
    public const int Collected = 15;

    public const int EnemyParts = 22;
}
