namespace Quiverlands.Core;

/// <summary>
/// Every entity tag the game compares, but those its family tables make: a shootable kind's "Enemy&lt;Name&gt;"
/// (<see cref="EnemyKind.Tag"/>) and a block style's three sensor tags (<see cref="BlockStyle.BreakableTag"/>
/// and its two siblings). Contact handlers match on these, so a tag written anywhere else as a literal is a tag
/// that silently never matches.
/// </summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string PlayerFeet = "PlayerFeet";
    public const string PlayerHead = "PlayerHead";
    public const string PlayerBullet = "PlayerBullet";
    public const string MainCamera = "MainCamera";

    public const string EnemyHead = "EnemyHead";

    public const string Fish = "Fish";
    public const string GreenFish = "GreenFish";
    public const string PinkFish = "PinkFish";

    public const string Ground = "Ground";
    public const string Platform = "Platform";

    public const string Spikes = "Spikes";
    public const string Water = "Water";
    public const string Lava = "Lava";

    public const string Coins = "Coins";
    public const string BigCoin = "BigCoin";
    public const string Heart = "Heart";
    public const string PowerupBullet = "Powerup_Bullet";

    public const string LevelComplete = "LevelComplete";

    public const string HurtBreak = "HurtBreak";
    public const string BlockSwitchSide = "BlockSwitchSide";
    public const string DestroyFragments = "DestroyFragments";
}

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

/// <summary>Names of the scenes the game registers and loads.</summary>
public static class SceneNames
{
    public const string Menu = "Menu";
    public const string Demo = "Demo";
    public const string Game = "Game";
    public const string Store = "Store";
    public const string StorePremium = "Store_Premium";

    public const string LevelPrefix = "Level_";
    public const string WorldPrefix = "World_";

    public static string Level(int levelNumber) => LevelPrefix + levelNumber;

    public static string World(int worldNumber) => WorldPrefix + worldNumber;
}

/// <summary>The animator parameter that picks an animation, and the values the hero's poses use.</summary>
public static class HeroAnimState
{
    public const string Parameter = "State";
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
