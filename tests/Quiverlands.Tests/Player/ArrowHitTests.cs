/*
 * Fires a single arrow along a fixed line in an arena and checks what it does to the thing placed
 * three units ahead. Shoot spawns the arrow directly from its template, so neither the hero's fire
 * button nor the arrow supply plays a part. The tests then let a set time pass and read the
 * outcome from which entities are destroyed, the score and the arrow's speed. The waits depend on
 * the arrow flying at 14 units a second.
 */
using System.Numerics;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Tests.Play;

namespace Quiverlands.Tests.Player;

public class ArrowHitTests
{
    /// <summary>An arrow fired rightwards at the hero's arrow height from x = 0; what it meets stands at x = 3.</summary>
    private static Entity Shoot(ArenaFixture arena) => arena.Game.Spawn(ArrowTemplates.Right, new Vector3(0f, HeroTuning.ArrowSpawnY, 0f));

    private static float Speed(Entity arrow) => arrow.Get<Body2D>()!.Velocity.X;

    [Theory]
    [InlineData("EnemyWolf", true)]
    [InlineData("EnemyGhost", false)]
    public void An_arrow_kills_the_enemy_it_meets_whether_its_body_is_solid_or_a_trigger_and_is_gone_with_it(string tag, bool solid)
    {
        using var arena = new ArenaFixture();
        var enemy = arena.Enemy(tag, 3f, solid: solid);
        var arrow = Shoot(arena);

        // At 14 units a second the arrow covers 5.6 units in this time, well past the enemy at x =
        // 3.
        arena.Seconds(0.4f);

        Assert.True(enemy.IsDestroyed);
        Assert.True(arrow.IsDestroyed);
        Assert.Equal(arena.Level.Manager.enemyCoinValue, arena.Score);
        // The name of the death effect is derived from the tag: "EnemyWolf" loses "Enemy" and is
        // lowercased, giving "sfx_enemy_wolf".
        Assert.NotNull(arena.Game.Find("sfx_enemy_" + tag["Enemy".Length..].ToLowerInvariant()));
    }

    public static TheoryData<string, bool, bool> Passers => new()
    {
        // what stands in the way, whether its shape is solid, whether the arrow flies on
        { "Player", true, true },
        { "Fish", true, false },
        { "GreenFish", false, true },
        { "Coins", false, true },
        { "Water", false, true },
        { "Ground", true, false },
        { "EnemyHead", false, true },
    };

    [Theory]
    [MemberData(nameof(Passers))]
    public void Only_a_solid_thing_other_than_the_hero_stops_an_arrow_and_nothing_but_a_shootable_enemy_is_harmed(string tag, bool solid, bool fliesOn)
    {
        using var arena = new ArenaFixture();
        // The solid flag reaches only the last arm: the hero keeps its own body, and coins and
        // water are built as areas. The fish, ground and head rows use an enemy body that carries
        // the tag under test.
        var thing = tag switch
        {
            "Player" => arena.Hero,
            "Coins" or "Water" => arena.Area(tag, 3f, HeroTuning.ArrowSpawnY, new Vector2(1f, 1f)),
            _ => arena.Enemy(tag, 3f, solid: solid),
        };
        // Moves the hero from its starting place into the arrow's path.
        if (tag == "Player") thing.Position = new Vector3(3f, 0f, 0f);
        var arrow = Shoot(arena);

        arena.Seconds(0.5f);

        Assert.False(thing.IsDestroyed);
        Assert.Equal(0, arena.Score);
        Assert.Equal(fliesOn, !arrow.IsDestroyed);
        if (fliesOn)
        {
            // An unhindered arrow gets to about x = 7 in half a second, so passing 6 with speed
            // and height unchanged shows that it was not slowed or deflected.
            Assert.True(arrow.Position.X > 6f, $"the arrow only got to {arrow.Position.X}");
            Assert.Equal(14f, Speed(arrow), 3);
            Assert.Equal(HeroTuning.ArrowSpawnY, arrow.Position.Y, 3);
        }
    }

    [Fact]
    public void One_arrow_kills_one_enemy_even_when_two_stand_in_the_same_spot()
    {
        using var arena = new ArenaFixture();
        var first = arena.Enemy("EnemyScarab", 3f);
        // One body is solid and the other a trigger, so the two kinds of contact compete for the
        // same arrow.
        var second = arena.Enemy("EnemyCaveRat", 3f, solid: false);
        Shoot(arena);

        arena.Seconds(0.5f);

        // Either enemy may be the one hit, since the order of contacts is left open; the score
        // must still show a single kill.
        Assert.True(first.IsDestroyed != second.IsDestroyed, "exactly one of the two should be gone");
        Assert.Equal(arena.Level.Manager.enemyCoinValue, arena.Score);
    }

    [Fact]
    public void An_arrow_that_meets_nothing_is_gone_after_its_lifetime()
    {
        using var arena = new ArenaFixture();
        var arrow = Shoot(arena);

        // The two waits end 0.1 seconds before and 0.1 seconds after the lifetime, which pins the
        // moment of removal between them.
        arena.Seconds(HeroTuning.ArrowLifetime - 0.1f);
        Assert.False(arrow.IsDestroyed);
        Assert.Equal(14f, Speed(arrow), 3);
        arena.Seconds(0.2f);
        Assert.True(arrow.IsDestroyed);
    }
}
