/*
 * Builds the pickup entities that a level's Coin, Heart and ArrowPack objects become. Each builder
 * creates the entity at the object's position, tags it, shows its picture and adds a collider.
 * Small coins, hearts and arrow packs then get their pickup behaviour, which is handed the level
 * object.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Content.Levels;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>Coins, hearts and arrow packs lying in the level, tagged for the hero to count when it touches them.</summary>
public static class LevelScenePickups
{
    private const float CoinRadius = 0.3f;
    /// <summary>
    /// Full side of a square, where the others are radii: 0.75 across against a small coin's 0.6.
    /// </summary>
    private const float BigCoinSize = 0.75f;
    private const float HeartRadius = 0.35f;
    private const float ArrowPackRadius = 0.4f;
    private const float CoinFramesPerSecond = 10f;

    public static Entity Coin(LevelSceneContext level, LevelObject o)
    {
        var big = o.Properties.GetBool("big", false);
        var coin = level.CreateTrigger(o, o.Position);
        // The tag also decides the score: LevelScoreBudget counts both sizes as coins but
        // multiplies only those tagged Coins by the coin value.
        coin.Tag = big ? Tags.BigCoin : Tags.Coins;
        LevelSceneSprites.Show(coin, big ? PickupArt.BigCoin(AssetLibrary.Of(level.Game)) : PickupArt.Coin(AssetLibrary.Of(level.Game)), LevelSceneOrder.Pickups, CoinFramesPerSecond);
        // A big coin is solid: the hero bumps into it and takes it; a small one is picked up in passing.
        if (big) LevelSceneSprites.Box(coin, new Vector2(BigCoinSize, BigCoinSize));
        else
        {
            var area = coin.Add<CircleCollider2D>();
            area.Radius = CoinRadius;
            area.IsTrigger = true;
            LevelSceneBehaviours.Coin(coin, o);
        }
        return coin;
    }

    public static Entity Heart(LevelSceneContext level, LevelObject o)
    {
        var heart = Trigger(level, o, Tags.Heart, PickupArt.Heart(AssetLibrary.Of(level.Game)), HeartRadius);
        LevelSceneBehaviours.Heart(heart, o);
        return heart;
    }

    public static Entity ArrowPack(LevelSceneContext level, LevelObject o)
    {
        var pack = Trigger(level, o, Tags.PowerupBullet, PickupArt.ArrowPack(AssetLibrary.Of(level.Game)), ArrowPackRadius);
        LevelSceneBehaviours.ArrowPack(pack, o);
        return pack;
    }

    /// <summary>
    /// Shared by hearts and arrow packs. It attaches no pickup behaviour, so the caller must add
    /// its own to the returned entity.
    /// </summary>
    private static Entity Trigger(LevelSceneContext level, LevelObject o, string tag, Sprite sprite, float radius)
    {
        var pickup = level.CreateTrigger(o, o.Position);
        pickup.Tag = tag;
        LevelSceneSprites.Show(pickup, [sprite], LevelSceneOrder.Pickups);
        var area = pickup.Add<CircleCollider2D>();
        area.Radius = radius;
        area.IsTrigger = true;
        return pickup;
    }
}
