namespace Quiverlands.Content.Art;

/// <summary>The hero's animation poses; every frame faces right and the renderer mirrors for left.</summary>
public enum HeroPose
{
    Stand,
    Run,
    Jump,
    Fall,
    DoubleJump,
    Shoot,
    Hurt,
    Death,
}
