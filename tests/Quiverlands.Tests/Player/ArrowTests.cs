/*
 * Has the hero fire through its controller and checks the arrow supply, the direction of flight
 * and when arrows disappear. Each test lays ground, spawns the hero and sets data.spells, the
 * number of arrows left, before firing. Arrows then counts the live arrows by tag, so a shot that
 * was refused shows up as an unchanged count.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;

namespace Quiverlands.Tests.Player;

public class ArrowTests
{
    private static List<Entity> Arrows(HeroLevel level)
    {
        var arrows = new List<Entity>();
        level.Game.Entities.FindAllWithTag(Tags.PlayerBullet, arrows);
        // Destroyed arrows are dropped here, so the callers count only those still in flight.
        arrows.RemoveAll(a => a.IsDestroyed);
        return arrows;
    }

    private static void Fire(HeroLevel level, bool touch)
    {
        if (touch)
        {
            // The touch path calls the controller directly and then needs a frame of its own; the
            // key path goes through Press.
            level.Controller.MobileFireSpells();
            level.Test.Frame();
        }
        else level.Press(InputButton.Fire1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_last_arrow_fires_once_by_key_or_touch_and_the_next_press_fires_nothing(bool touch)
    {
        using var level = new HeroLevel();
        level.Ground(-10f, 10f, 0f);
        level.SpawnHero(0f, 0f);
        level.Controller.data.spells = 1;
        level.Test.Frame();

        Fire(level, touch);
        Assert.Single(Arrows(level));
        Assert.Equal(0, level.Controller.data.spells);

        // A short pause separates the two presses. The first arrow is still flying after it, so a
        // single arrow in the list means that the second press added none.
        level.Test.Seconds(0.1f);
        Fire(level, touch);
        level.Test.Seconds(0.1f);
        Assert.Single(Arrows(level));
        Assert.Equal(0, level.Controller.data.spells);
        Assert.False(level.Controller.canFire);
    }

    [Fact]
    public void An_arrow_flies_the_way_the_hero_faces_until_it_meets_a_wall_and_one_that_meets_nothing_is_gone_soon_after()
    {
        using var level = new HeroLevel();
        level.Ground(-10f, 30f, 0f);
        // A wall between x = -6 and x = -5, reaching from the floor up to a height of 4, stands
        // across the arrow's path to the left.
        level.Ground(-6f, -5f, 4f, depth: 4f);
        level.SpawnHero(0f, 0f);
        level.Controller.data.spells = 5;

        // One frame of movement is enough to turn the hero, and stopping before the shot keeps it
        // close to where it stood.
        level.Controller.MobileMoveLeft();
        level.Test.Frame();
        level.Controller.MobileMoveStop();
        level.Press(InputButton.Fire1);
        var left = Assert.Single(Arrows(level));
        Assert.True(left.Position.X < level.Hero.Position.X);
        level.Test.Seconds(0.2f);
        Assert.True(left.Position.X < -1.5f, $"arrow at {left.Position.X}");
        Assert.Equal(HeroTuning.ArrowSpawnY, left.Position.Y - level.Hero.Position.Y, 2);
        // Half a second after the shot a free arrow would be about 7 units away, beyond the wall,
        // so an empty list means that the wall took it.
        level.Test.Seconds(0.3f);
        Assert.Empty(Arrows(level));
        Assert.True(left.IsDestroyed);

        level.Controller.MobileMoveRight();
        level.Test.Frame();
        level.Controller.MobileMoveStop();
        level.Press(InputButton.Fire1);
        var right = Assert.Single(Arrows(level));
        level.Test.Seconds(1f);
        Assert.False(right.IsDestroyed);
        Assert.True(right.Position.X > 12f);
        // The right-hand arrow has no wall to meet, so after 2.2 seconds in all only its lifetime
        // can have ended it.
        level.Test.Seconds(1.2f);
        Assert.True(right.IsDestroyed);
        // Two shots out of five leave three.
        Assert.Equal(3, level.Controller.data.spells);
    }
}
