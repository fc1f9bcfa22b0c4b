/*
 * Measures how the hero runs, jumps, lands and slides along walls, in tiles and seconds of
 * simulated time. Most tests build a HeroLevel, lay the ground before spawning the hero, since
 * spawning already runs frames for it to settle, then script the input and read position and
 * velocity. The wall tests gather every failing start or seam in a list and assert once at the
 * end, so one run reports them all. The last test plays the second level through ShippedLevelGame
 * instead.
 */
using System.Numerics;
using Quiverlands.Content;
using Quiverlands.Core;

namespace Quiverlands.Tests.Player;

public class HeroFeelTests
{
    /// <summary>
    /// Must stay public and static, because xUnit reads it by name, from JumpRuleTests as well.
    /// </summary>
    public static TheoryData<string> AllHeroes => [.. HeroTemplates.OrdinaryHeroes, .. HeroTemplates.PremiumHeroes];

    [Theory]
    [MemberData(nameof(AllHeroes))]
    public void Every_hero_runs_five_to_six_tiles_a_second_along_flat_ground(string hero)
    {
        using var level = new HeroLevel(hero);
        level.Ground(-5f, 60f, 0f);
        level.SpawnHero(0f, 0f);
        level.Input.Horizontal = 1f;
        // The run-up is left out of the measurement, so the average over the next two seconds is
        // the steady speed.
        level.Test.Seconds(0.5f);
        var start = level.Hero.Position.X;
        level.Test.Seconds(2f);
        var speed = (level.Hero.Position.X - start) / 2f;
        Assert.InRange(speed, 4.9f, 6.1f);
        Assert.InRange(level.Hero.Position.Y, -0.05f, 0.05f);
        Assert.False(level.Controller.sr.FlipX);
    }

    [Theory]
    [MemberData(nameof(AllHeroes))]
    public void Every_hero_jumps_about_three_tiles_and_about_six_with_the_double_jump_at_the_top(string hero)
    {
        using var level = new HeroLevel(hero);
        level.Ground(-20f, 20f, 0f);
        level.SpawnHero(0f, 0f);

        // Jump stays held through the whole rise, since letting go on the way up would cut it
        // short.
        level.HoldJump();
        Assert.InRange(level.HighestRise(0f), 2.8f, 3.5f);
        level.LetGoOfJump();

        // Both flags are needed: the ground check can see the ground while the hero is still
        // falling, before the jump is over.
        level.RunUntil(() => level.Controller.isGrounded && !level.Controller.isJumping, 1f, "landing");
        level.HoldJump();
        level.RunUntil(() => level.Body.Velocity.Y < 0f, 1f, "the top of the jump");
        Assert.True(level.Controller.canDoubleJump, "the double jump must be armed by the top of the first");
        // A held button gives no new press, so it must be released for a frame. Doing this after
        // the top, with the hero already falling, costs no height.
        level.LetGoOfJump();
        level.HoldJump();
        // Twice the range of a single jump, 2.8 to 3.5, because the second jump starts at the top
        // of the first and is as high.
        Assert.InRange(level.HighestRise(0f), 5.6f, 7f);
    }

    [Fact]
    public void A_jump_pressed_as_a_fall_reaches_the_ground_still_rises_the_full_height()
    {
        using var level = new HeroLevel();
        level.Ground(-20f, 20f, 0f);
        level.SpawnHero(0f, 5f);
        level.RunUntil(() => level.Controller.isGrounded, 2f, "reaching the ground");
        // Makes sure the case is the intended one: grounded but still falling fast. The jump must
        // cancel that speed, or the rise measured below would come out short.
        Assert.True(level.Body.Velocity.Y < -10f, "the ground check should see the ground before the landing stops the fall");
        level.HoldJump();
        Assert.InRange(level.HighestRise(0f), 2.8f, 3.5f);
    }

    [Fact]
    public void Premium_heroes_are_a_little_better_than_the_hero_everyone_starts_with()
    {
        var start = HeroTuning.For("Perm");
        foreach (var hero in HeroTemplates.PremiumHeroes)
        {
            var feel = HeroTuning.For(hero);
            // The run speed may equal the starting hero's, but the jump must be strictly higher
            // and the double jump strictly sooner.
            Assert.True(feel.RunSpeed >= start.RunSpeed && feel.JumpRise > start.JumpRise && feel.DoubleJumpDelay < start.DoubleJumpDelay, hero);
        }
    }

    [Fact]
    public void Holding_right_runs_into_a_one_tile_step_and_a_jump_clears_it()
    {
        // The first level shows that the step really blocks; without it, the jump in the second
        // would prove nothing.
        using var blocked = Stepped();
        blocked.Input.Horizontal = 1f;
        blocked.Test.Seconds(2f);
        // The step's face is at x 5 and the position is the middle of the body, so a blocked hero
        // stops a little short of it. Unblocked, two seconds of running would take it to about x
        // 9.
        Assert.InRange(blocked.Hero.Position.X, 4f, 5f);
        Assert.InRange(blocked.Hero.Position.Y, -0.05f, 0.05f);

        using var level = Stepped();
        level.Input.Horizontal = 1f;
        level.RunUntil(() => level.Hero.Position.X > 2.5f, 1f, "running up to the step");
        level.HoldJump();
        level.Test.Seconds(2f);
        // From x 2.5, two seconds at about 5 tiles a second end just past 12, so a hero that
        // catches on the step falls short.
        Assert.True(level.Hero.Position.X > 12f, $"the hero stopped at x {level.Hero.Position.X}");
        Assert.InRange(level.Hero.Position.Y, 0.95f, 1.05f);
        Assert.False(level.Controller.isJumping);
    }

    private static HeroLevel Stepped()
    {
        var level = new HeroLevel();
        level.Ground(-5f, 5f, 0f);
        // With a depth of 3 this block spans y -2 to 1. Its bottom is level with the first
        // block's, and a face one tile high stands above the ground at x 5.
        level.Ground(5f, 40f, 1f, depth: 3f);
        level.SpawnHero(0f, 0f);
        return level;
    }

    [Fact]
    public void Landing_from_a_double_jump_at_full_fall_speed_does_not_sink_into_the_ground()
    {
        using var level = new HeroLevel();
        level.Ground(-50f, 50f, 0f);
        level.SpawnHero(0f, 0f);
        // The settled height is the reference, so a small resting gap above the ground does not
        // count as sinking.
        var rest = level.Hero.Position.Y;
        level.HoldJump();
        // The extra 0.1 s makes sure that the double jump is armed when jump is pressed again.
        level.Test.Seconds(level.Controller.delayFourDoubleJump + 0.1f);
        level.LetGoOfJump();
        level.HoldJump();
        var lowest = float.MaxValue;
        var fastest = 0f;
        for (var i = 0; i < 360; i++)
        {
            level.Test.Frame();
            // Taken on every frame, so a dip that is pushed out again a frame later is still
            // caught.
            lowest = MathF.Min(lowest, level.Hero.Position.Y);
            fastest = MathF.Min(fastest, level.Body.Velocity.Y);
        }
        // Guards the next check: a slow landing would pass it without testing anything.
        Assert.True(fastest < -15f, $"the fall only reached {fastest}");
        Assert.True(rest - lowest < 0.05f, $"the hero sank {rest - lowest} tiles into the ground");
    }
    [Theory]
    [MemberData(nameof(AllHeroes))]
    public void The_run_gets_up_to_speed_in_a_few_frames_and_stops_and_turns_in_fewer(string hero)
    {
        using var level = new HeroLevel(hero);
        level.Ground(-30f, 30f, 0f);
        level.SpawnHero(0f, 0f);
        var run = level.Controller.speedBoost;
        float Speed() => level.Body.Velocity.X;

        level.Input.Horizontal = 1f;
        level.Test.Seconds(HeroTuning.RunAccelerationTime / 2f);
        // Half the acceleration time should give about half the speed; the wide band allows for
        // whole frames and physics steps.
        Assert.InRange(Speed(), run * 0.35f, run * 0.65f);
        level.Test.Seconds(HeroTuning.RunAccelerationTime / 2f + TestGame.FrameTime);
        // The spare frame covers rounding, after which the speed must equal the target exactly,
        // neither short of it nor past it.
        Assert.Equal(run, Speed());

        level.Input.Horizontal = 0f;
        level.Test.Frame();
        // After one frame the hero must be slowing but not yet stopped, so an instant stop fails
        // as well as none.
        Assert.InRange(Speed(), 0.01f, run - 0.01f);
        level.Test.Seconds(HeroTuning.RunStopTime);
        Assert.Equal(0f, Speed());

        level.Input.Horizontal = 1f;
        level.Test.Seconds(0.2f);
        level.Input.Horizontal = -1f;
        level.Test.Frame();
        Assert.True(level.Controller.sr.FlipX, "a turn faces the other way at once");
        // A turn is a stop followed by a new run-up, so the two times together must be enough to
        // reach full speed the other way.
        level.Test.Seconds(HeroTuning.RunStopTime + HeroTuning.RunAccelerationTime);
        Assert.Equal(-run, Speed());
    }

    /// <summary>
    /// A pit with a wall on its right made of two flush boxes, as a level's ground joins its cells: the
    /// pit's bank below the seam at y 0, a one-tile pillar on top of it.
    /// </summary>
    private static HeroLevel BesideAPillar()
    {
        var level = new HeroLevel();
        level.Ground(-12f, 0f, -6f);
        // The bank spans y -6 to 0 and the pillar below spans 0 to 1, both with their left face at
        // x 0, so the wall is flat and only the seam divides it.
        level.Ground(0f, 12f, 0f, depth: 6f);
        level.Ground(0f, 1f, 1f, depth: 1f);
        return level;
    }

    [Fact]
    public void Holding_into_a_wall_of_two_flush_boxes_slides_down_past_their_seam_from_any_height()
    {
        using var level = BesideAPillar();
        level.SpawnHero(-8f, -6f);
        var stuck = new List<string>();
        level.Input.Horizontal = 1f;
        // Starts that meet the pillar's face, each a little apart, so that some reach the seam at every
        // fraction of a physics step.
        for (var x = -1.2f; x < -0.3f; x += 0.15f)
            for (var y = 0.1f; y < 0.95f; y += 0.05f)
            {
                level.Hero.Position = new Vector3(x, y, 0f);
                // One level serves all starts, so the speed left from the previous fall must be
                // cleared.
                level.Body.Velocity = Vector2.Zero;
                level.Test.Seconds(1f);
                // The pit's floor is at -6. A hero still above -5.9 after a second has hung
                // somewhere on the wall.
                if (level.Hero.Position.Y > -5.9f) stuck.Add($"from ({x}, {y}): at {level.Hero.Position}");
            }
        Assert.True(stuck.Count == 0, $"the hero hung on the wall: {string.Join("; ", stuck)}");
    }

    [Fact]
    public void A_jump_up_a_wall_of_two_flush_boxes_rises_past_their_seam_at_any_height()
    {
        var caught = new List<string>();
        // Seams a little apart, so that the head meets one at every fraction of a physics step.
        for (var seam = 1.4f; seam < 4.4f; seam += 0.013f)
        {
            using var level = new HeroLevel();
            level.Ground(-10f, 0f, 0f);
            // The lower box runs from the floor to the seam and the upper one from the seam to 9.
            // With the seam at 2 they cover 0 to 2 and 2 to 9.
            level.Ground(0f, 10f, seam, depth: seam);
            level.Ground(0f, 10f, 9f, depth: 9f - seam);
            level.SpawnHero(-0.5f, 0f);
            level.Input.Horizontal = 1f;
            // Gives the hero time to press against the wall before it jumps, so the whole rise
            // happens in contact with it.
            level.Test.Seconds(0.3f);
            level.HoldJump();
            var rise = level.HighestRise(0f);
            // 2.8 is the least a free jump reaches in the tests above, so less means the wall held
            // the hero back.
            if (rise < 2.8f) caught.Add($"seam at {seam}: rose {rise}");
        }
        Assert.True(caught.Count == 0, $"the head caught on the seam: {string.Join("; ", caught)}");
    }

    [Fact]
    public void On_the_second_level_the_pillar_after_the_long_pool_lets_a_hero_pushing_into_it_fall_and_carries_one_on_top()
    {
        using var level = new ShippedLevelGame(2);
        var hero = level.Hero;
        // Hanging here, beside the pillar at ground height over the water, is how the hero used to stick.
        hero.Position = new Vector3(92.6f, 7.85f, 0f);
        hero.Get<Body2D>()!.Velocity = Vector2.Zero;
        level.Input.Horizontal = 1f;
        var lowest = hero.Position.Y;
        // The hero may be destroyed or switched off on its way down, which ends the watch early;
        // the lowest point so far still counts.
        for (var i = 0; i < 240 && !hero.IsDestroyed && hero.ActiveInHierarchy; i++)
        {
            level.Frame();
            lowest = MathF.Min(lowest, hero.Position.Y);
        }
        Assert.True(lowest < 2.9f, $"the hero got no lower than {lowest}, beside the pillar at {hero.Position}");

        // The fall may have cost the first hero, so the level is opened afresh and the hero
        // fetched again.
        level.Open(2);
        hero = level.Hero;
        // Half a tile above the pillar's top, which is at y 4, so the hero drops onto it and
        // settles.
        hero.Position = new Vector3(97.5f, 4.5f, 0f);
        level.Input.Horizontal = 0f;
        level.Run(0.5f);
        var controller = hero.Get<Quiverlands.Player.HeroesController>()!;
        Assert.True(controller.isGrounded, $"standing on the pillar at {hero.Position} is not ground");
        Assert.Equal(4f, hero.Position.Y, 1);
        level.Input.Hold(InputButton.Jump);
        level.Run(0.3f);
        // From y 4 this asks for 2.5 tiles within 0.3 s, which only a real jump off the pillar
        // gives.
        Assert.True(hero.Position.Y > 6.5f, $"the jump off the pillar only reached {hero.Position.Y}");
    }
}
