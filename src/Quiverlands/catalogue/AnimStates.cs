namespace Quiverlands.Catalogue;

/// <summary>
/// The animator parameter that picks an animation on every animated entity, hero or enemy; its values are the
/// hero's <see cref="HeroAnimState"/> and the enemies' <see cref="EnemyAnimState"/>.
/// </summary>
public static class ActorAnimState
{
    public const string Parameter = "State";
}

/// <summary>The values of <see cref="ActorAnimState.Parameter"/> the hero's poses use.</summary>
public static class HeroAnimState
{
    public const int Standing = 0;
    public const int Running = 1;
    public const int GroundJump = 2;
    public const int InAir = 3;

    /// <summary>The hero's death body.</summary>
    public const int Death = 5;
}

/// <summary>The states of the screen fader's overlay, which the fader plays by name.</summary>
public static class FadeAnimState
{
    /// <summary>Covers the screen.</summary>
    public const string FadeOut = "FadeOut";

    /// <summary>Uncovers it.</summary>
    public const string FadeIn = "FadeIn";
}

/// <summary>The enemies' animation contract; the behaviours set only <see cref="Run"/> and <see cref="Death"/>.</summary>
public enum EnemyAnimState
{
    Idle = 0,
    Ready = 1,
    Walk = 2,
    Run = 3,
    Jump = 4,
    Climb = 5,
    Death = 9,
}
