using Quiverlands.Core;

namespace Quiverlands.Catalogue;

/// <summary>
/// Every entity tag the game compares, but those its family tables make: a shootable kind's "Enemy&lt;Name&gt;"
/// (<see cref="EnemyKind.Tag"/>) and a block style's three sensor tags (<see cref="BlockStyle.BreakableTag"/>
/// and its two siblings). Contact handlers match on these, so a tag written anywhere else as a literal is a tag
/// that silently never matches.
/// </summary>
public static class Tags
{
    public const string Untagged = EngineTags.Untagged;
    public const string Player = "Player";
    public const string PlayerFeet = "PlayerFeet";
    public const string PlayerHead = "PlayerHead";
    public const string PlayerBullet = "PlayerBullet";
    public const string MainCamera = EngineTags.MainCamera;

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
