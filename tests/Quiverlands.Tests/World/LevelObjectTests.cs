/*
 * Tests dropping platforms and simple walkers in small scenes assembled from bodies and box
 * colliders. HangingPlatform, Walker and Block build the pieces, and the tests then advance time
 * and look at positions, flags and scheduled calls. The platform tests depend on adding up the
 * stepped seconds against the dropping delay, so changing one wait shifts the meaning of those
 * after it.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Tests.Player;
using Quiverlands.World;

namespace Quiverlands.Tests.World;

public class LevelObjectTests
{
    private static (Entity Platform, DroppingPlatform Dropping) HangingPlatform(Game game, Vector3 at, float delay)
    {
        var platform = game.CreateEntity("Dropping");
        platform.Tag = Tags.Ground;
        platform.Position = at;
        // Kinematic, so gravity leaves the platform hanging until it is told to drop.
        var body = platform.Add<Body2D>();
        body.IsKinematic = true;
        body.FixedRotation = true;
        platform.Add<BoxCollider2D>().Size = new Vector2(3f, 0.5f);
        // A second box, a trigger lying right on top of the solid one: the solid box ends 0.25
        // above the centre and this one covers 0.25 to 0.45. It is slightly narrower, so touching
        // the platform's side does not set it off.
        var area = platform.Add<BoxCollider2D>();
        area.Size = new Vector2(2.9f, 0.2f);
        area.Offset = new Vector2(0f, 0.35f);
        area.IsTrigger = true;
        var dropping = platform.Add<DroppingPlatform>();
        dropping.droppingDelay = delay;
        return (platform, dropping);
    }

    [Fact]
    public void A_dropping_platform_hangs_until_the_heros_feet_touch_it_then_falls_with_the_hero_after_its_delay()
    {
        using var level = new HeroLevel();
        // With half its thickness being 0.25, the platform's top is at height 0.
        var (platform, dropping) = HangingPlatform(level.Game, new Vector3(0f, -0.25f, 0f), 0.5f);
        level.Test.Seconds(1f);
        Assert.False(dropping.IsDropping);
        Assert.Equal(-0.25f, platform.Position.Y);

        level.SpawnHero(0f, 0.2f);
        // Less than the 0.5 second delay, so no drop yet even if the feet touched at once. The
        // next wait brings the total to 0.7, which leaves time for the short fall onto the
        // platform.
        level.Test.Seconds(0.3f);
        Assert.False(dropping.IsDropping);
        level.Test.Seconds(0.4f);
        Assert.True(dropping.IsDropping);
        level.Test.Seconds(0.5f);
        Assert.True(platform.Position.Y < -2f, $"platform at {platform.Position.Y}");
        Assert.True(level.Hero.Position.Y < -2f, $"hero at {level.Hero.Position.Y}");
    }

    [Fact]
    public void Two_touches_before_the_delay_drop_the_platform_once_at_the_first_touchs_time()
    {
        using var test = new TestGame();
        // Set explicitly, as the platform must really fall once released.
        test.Game.Physics.Gravity = WorldTuning.Gravity;
        var (platform, dropping) = HangingPlatform(test.Game, Vector3.Zero, 0.5f);
        var feet = test.Game.CreateEntity("Feet");
        feet.Tag = Tags.PlayerFeet;
        feet.Position = new Vector3(0f, 5f, 0f);
        // Without gravity the feet stay where the test puts them.
        feet.Add<Body2D>().GravityScale = 0f;
        var area = feet.Add<BoxCollider2D>();
        area.Size = new Vector2(0.4f, 0.1f);
        area.IsTrigger = true;
        test.Frame();

        // Takes 0.1 seconds in all. At height 0.4 the feet, 0.1 tall, lie within the trigger and
        // clear of the solid box.
        void TouchAndLeave()
        {
            feet.Position = new Vector3(0f, 0.4f, 0f);
            test.Seconds(0.05f);
            feet.Position = new Vector3(0f, 5f, 0f);
            test.Seconds(0.05f);
        }
        TouchAndLeave();
        test.Seconds(0.1f);
        TouchAndLeave();
        Assert.True(dropping.IsCallScheduled(nameof(DroppingPlatform.StartDropping)));
        // The first touch came at about 0 and the second at about 0.2 seconds; this wait ends at
        // about 0.5, just before the drop is due.
        test.Seconds(0.2f);
        Assert.False(dropping.IsDropping);
        // Now at about 0.6 seconds. A delay restarted by the second touch would run until about
        // 0.7, and the platform would still be hanging.
        test.Seconds(0.1f);
        Assert.True(dropping.IsDropping);
        // Carries on past 0.7 seconds, to show that the second touch left no call of its own
        // behind.
        test.Seconds(0.3f);
        Assert.True(dropping.IsDropping);
        Assert.False(dropping.IsCallScheduled(nameof(DroppingPlatform.StartDropping)));
        Assert.True(platform.Position.Y < -0.5f);
    }

    private static (Entity Walker, SimpleMovement Movement) Walker(Game game, float speed)
    {
        var walker = game.CreateEntity("Walker");
        walker.Position = new Vector3(0f, 0.5f, 0f);
        var body = walker.Add<Body2D>();
        body.FixedRotation = true;
        // Friction is zero here and on the blocks, so contact with floor or wall does not slow the
        // walker.
        walker.Add<BoxCollider2D>().Friction = 0f;
        var movement = walker.Add<SimpleMovement>();
        movement.speed = speed;
        return (walker, movement);
    }

    /// <summary>
    /// Has a collider but no body, so it stays put; the tag alone decides whether the walker takes
    /// it for a wall or for the hero.
    /// </summary>
    private static void Block(Game game, string tag, Vector3 at, Vector2 size)
    {
        var block = game.CreateEntity(tag);
        block.Tag = tag;
        block.Position = at;
        var box = block.Add<BoxCollider2D>();
        box.Size = size;
        box.Friction = 0f;
    }

    [Theory]
    [InlineData(Tags.Ground, -2f, false)]
    [InlineData(Tags.Player, 2f, true)]
    public void A_walker_turns_back_at_a_wall_but_walks_on_into_the_hero(string blocker, float speedAfter, bool facesRight)
    {
        using var test = new TestGame();
        test.Game.Physics.Gravity = WorldTuning.Gravity;
        // The floor is in two pieces: stepping from one to the next is no bump.
        Block(test.Game, Tags.Ground, new Vector3(-5f, -0.5f, 0f), new Vector2(10f, 1f));
        Block(test.Game, Tags.Ground, new Vector3(5f, -0.5f, 0f), new Vector2(10f, 1f));
        // Its near face is at x = 2.5, and at 2 tiles a second from x = 0 the walker reaches it
        // well within the two seconds.
        Block(test.Game, blocker, new Vector3(3f, 1f, 0f), new Vector2(1f, 2f));
        var (walker, movement) = Walker(test.Game, 2f);
        test.Frame();
        // The sprite faces left at scale 1, so walking right shows as -1.
        Assert.Equal(-1f, walker.LocalScale.X);

        test.Seconds(2f);
        Assert.Equal(speedAfter, movement.speed);
        Assert.Equal(facesRight ? -1f : 1f, walker.LocalScale.X);
        // Still at its starting height, so it was neither pushed up at the blocker nor dropped
        // through the seam in the floor.
        Assert.InRange(walker.Position.Y, 0.45f, 0.55f);
    }
}
