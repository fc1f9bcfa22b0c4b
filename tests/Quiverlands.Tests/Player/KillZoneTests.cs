/*
 * Places things in or above a trigger zone below the end of the ground and checks what the zone's
 * CarbageController removes. Enemies, fragments, arrows and coins must be destroyed within a
 * second. The hero, who runs off the edge into the same zone, must survive with its feet and head
 * children. The zone helper also lays the ground, so it has to run before the hero is spawned.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Player;

namespace Quiverlands.Tests.Player;

public class KillZoneTests
{
    /// <summary>A kill zone from y = -8 to -2 under ground that ends at x = 2, so what goes past the edge falls in.</summary>
    private static Entity KillZone(HeroLevel level)
    {
        level.Ground(-10f, 2f, 0f);
        var zone = level.Game.CreateEntity("KillZone");
        zone.Layer = Layers.Trigger;
        zone.Position = new Vector3(0f, -5f, 0f);
        var area = zone.Add<BoxCollider2D>();
        area.Size = new Vector2(40f, 6f);
        area.IsTrigger = true;
        zone.Add<CarbageController>();
        return zone;
    }

    [Theory]
    [InlineData("enemy")]
    [InlineData("fragment")]
    [InlineData("arrow")]
    [InlineData("coin")]
    public void Whatever_falls_or_flies_into_the_kill_zone_is_removed(string what)
    {
        using var level = new HeroLevel();
        KillZone(level);
        var game = level.Game;
        // The fragment, coin and enemy start at x = 4, past the edge, and fall in. The arrow
        // starts inside the zone's box. An unlisted name gets the enemy.
        var thing = what switch
        {
            "fragment" => game.Spawn(EffectTemplates.CreateTable(AssetLibrary.Of(game)).sfx_volcanofragement_1!, new Vector3(4f, 0f, 0f)),
            "arrow" => game.Spawn(ArrowTemplates.Left, new Vector3(8f, -3f, 0f)),
            "coin" => game.Spawn(EffectTemplates.CreateTable(AssetLibrary.Of(game)).sfx_coin_reward!, new Vector3(4f, 1f, 0f)),
            _ => Falling(game, EnemyKinds.CaveRat.Tag),
        };

        level.Test.Seconds(1f);

        Assert.True(thing.IsDestroyed, $"{what} at {thing.Position} is still there");
    }

    private static Entity Falling(Game game, string tag)
    {
        // Has only a tag, a layer, a body and a box, with no behaviour of its own that could move
        // or remove it.
        var enemy = game.CreateEntity("Enemy");
        enemy.Tag = tag;
        enemy.Layer = Layers.Enemy;
        enemy.Position = new Vector3(4f, 0f, 0f);
        enemy.Add<Body2D>();
        enemy.Add<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
        return enemy;
    }

    [Fact]
    public void A_hero_falling_into_the_kill_zone_is_not_removed_and_keeps_its_feet_and_head()
    {
        using var level = new HeroLevel();
        KillZone(level);
        level.SpawnHero(1f, 0f);

        level.Input.Horizontal = 1f;
        level.RunUntil(() => level.Hero.Position.Y < -4f, 2f, "the fall into the kill zone");
        level.Input.Horizontal = 0f;
        // Time for the zone to act on the hero after he is already 2 below its top.
        level.Test.Seconds(0.5f);

        Assert.False(level.Hero.IsDestroyRequested);
        // A missing child counts as removed, so the check fails instead of passing on null.
        Assert.False(level.Hero.FindChild(HeroSetup.FeetName)?.IsDestroyRequested ?? true);
        Assert.False(level.Hero.FindChild(HeroSetup.HeadName)?.IsDestroyRequested ?? true);
    }
}
