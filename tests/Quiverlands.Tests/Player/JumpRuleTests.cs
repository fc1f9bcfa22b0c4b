/*
 * Plays a hero in small built levels through scripted buttons and checks when a press becomes a
 * ground jump, a double jump, a jump kept for the landing, or nothing. A test lays ground, spawns
 * the hero on or above it, then alternates input with frames, and reads the outcome from the
 * controller's flags, the body's velocity and the animation state. Order matters throughout: a
 * ground jump arms the double jump after a delay, and a button must be let go before it can count
 * as a new press. Waits take a time limit and a label, and most compare against the controller's
 * or the tuning's own times, so changed tuning moves the waits too. Touch movement and the hero's
 * contact with enemies are covered as well.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Player;

namespace Quiverlands.Tests.Player;

public class JumpRuleTests
{
    /// <summary>
    /// The caller owns the level and must dispose of it. The ground's top is at y = 0, so the
    /// hero's height can be read straight from its position.
    /// </summary>
    private static HeroLevel OnFlatGround()
    {
        var level = new HeroLevel();
        level.Ground(-20f, 20f, 0f);
        level.SpawnHero(0f, 0f);
        return level;
    }

    [Fact]
    public void A_ground_jump_shows_state_2_and_a_second_press_before_the_delay_does_nothing()
    {
        using var level = OnFlatGround();
        Assert.True(level.Controller.isGrounded);
        // The asserts follow at once with no frame run here, so HoldJump has to run what the press
        // needs. Input.Hold, used in other tests, only sets the button and is paired with a frame.
        level.HoldJump();
        Assert.Equal(HeroAnimState.GroundJump, level.State);
        Assert.True(level.Controller.isJumping);

        level.RunUntil(() => level.Hero.Position.Y > 1f, 1f, "rising a tile");
        level.LetGoOfJump();
        Assert.False(level.Controller.canDoubleJump);
        // Taken after the release, because letting go cuts the rise by itself. Taken earlier, that
        // cut could pass for the loss of speed checked below.
        var before = level.Body.Velocity.Y;
        level.Press(InputButton.Jump);
        Assert.Equal(HeroAnimState.GroundJump, level.State);
        level.Test.Seconds(0.1f);
        Assert.True(level.Body.Velocity.Y < before - 2f, "an early press in the air must not push the hero up");
    }

    [Fact]
    public void Once_armed_a_press_in_the_air_jumps_again_from_a_standstill_and_then_no_more()
    {
        using var level = OnFlatGround();
        level.HoldJump();
        // The extra 0.02 s carries the wait past the arming moment instead of stopping right on
        // it.
        level.Test.Seconds(level.Controller.delayFourDoubleJump + 0.02f);
        // A held button gives one jump only, so it has to come up before the next press can count.
        level.LetGoOfJump();
        Assert.True(level.Controller.canDoubleJump);
        Assert.False(level.Controller.isGrounded);

        // Set by hand with a single frame instead of HoldJump, so the velocity can be read between
        // the press and the physics step that applies the push.
        level.Input.Hold(InputButton.Jump);
        level.Test.Frame();
        // The press itself zeroes the velocity; the force acts at the next physics step.
        Assert.Equal(System.Numerics.Vector2.Zero, level.Body.Velocity);
        Assert.Equal(HeroAnimState.InAir, level.State);
        Assert.False(level.Controller.canDoubleJump);
        level.RunUntil(() => level.Body.Velocity.Y > 10f, 0.1f, "the double jump's push");

        // The button stays down until the hero falls, so no release cuts this rise.
        level.RunUntil(() => level.Body.Velocity.Y < 0f, 1f, "the top of the double jump");
        level.LetGoOfJump();
        // Gravity can only make this more negative, so a later value above it would mean a push.
        var falling = level.Body.Velocity.Y;
        level.Press(InputButton.Jump);
        Assert.True(level.Body.Velocity.Y <= falling, "a third press must not push the hero up");
    }

    [Fact]
    public void A_double_jump_left_unused_stays_armed_through_the_landing_for_a_walk_off_a_ledge()
    {
        using var level = new HeroLevel();
        // The upper floor ends at x = 3 and the lower one lies 6 below it. The first jump lands
        // where it began, and the later walk leads into a long fall.
        level.Ground(-10f, 3f, 0f);
        level.Ground(3f, 30f, -6f);
        level.SpawnHero(0f, 0f);
        level.HoldJump();
        // Being grounded is not enough, since that can still hold at take-off. The cleared
        // isJumping and the zero velocity show that the jump is over.
        level.RunUntil(() => !level.Controller.isJumping && level.Controller.isGrounded && level.Body.Velocity.Y == 0f, 2f, "landing");
        level.LetGoOfJump();
        Assert.True(level.Controller.canDoubleJump);

        level.Input.Horizontal = 1f;
        // At y = -1 the hero is below the upper floor and still 5 above the lower one, so the
        // press comes in the air.
        level.RunUntil(() => level.Hero.Position.Y < -1f, 2f, "walking off the ledge");
        level.HoldJump();
        Assert.False(level.Controller.canDoubleJump);
        Assert.Equal(HeroAnimState.InAir, level.State);
        level.RunUntil(() => level.Body.Velocity.Y > 10f, 0.1f, "the double jump's push");
    }

    [Fact]
    public void Before_the_first_ground_jump_a_press_in_the_air_does_nothing_and_shows_falling()
    {
        using var level = new HeroLevel();
        level.Ground(-10f, 1f, 0f);
        level.Ground(1f, 30f, -8f);
        level.SpawnHero(0f, 0f);
        level.Input.Horizontal = 1f;
        level.RunUntil(() => level.Hero.Position.Y < -1f, 2f, "walking off the ledge");
        Assert.Equal(HeroAnimState.Running, level.State);
        level.Input.Hold(InputButton.Jump);
        level.Test.Frame();
        // Only a ground jump holds the air pose; running in the air shows running again on the next frame.
        Assert.Equal(HeroAnimState.InAir, level.State);
        level.Test.Seconds(0.1f);
        // A double jump would show as more than 10 upwards within this time, so a fall faster than
        // 5 rules it out.
        Assert.True(level.Body.Velocity.Y < -5f, "the press must not have pushed the hero up");
    }

    [Fact]
    public void Holding_the_jump_button_jumps_once_and_a_press_on_the_ground_never_spends_an_armed_double_jump()
    {
        using var level = OnFlatGround();
        level.Input.Hold(InputButton.Jump);
        // Long enough for a whole jump and its landing. If holding counted as a new press on
        // landing, the hero would be jumping again instead of resting at y = 0.
        level.Test.Seconds(2.5f);
        Assert.True(level.Controller.isGrounded);
        Assert.False(level.Controller.isJumping);
        Assert.InRange(level.Hero.Position.Y, -0.05f, 0.05f);
        level.Input.Release(InputButton.Jump);
        // This frame lets the controller see the button up, so the press below is a new one.
        level.Test.Frame();

        Assert.True(level.Controller.canDoubleJump);
        level.Press(InputButton.Jump);
        Assert.Equal(HeroAnimState.GroundJump, level.State);
        Assert.True(level.Controller.canDoubleJump, "the ground jump must leave the armed double jump for later");
    }

    /// <summary>
    /// The share is the part of speedBoost expected, with its sign. In the fourth row the axis says
    /// 1 but left is held, so the speed is -1 times speedBoost and the hero faces left. In the
    /// sixth no button is held, so the axis of 0.5 gives half speed.
    /// </summary>
    [Theory]
    [InlineData(-1f, false, true, 1, false)]
    [InlineData(0f, true, true, 1, false)]
    [InlineData(1f, true, true, 1, false)]
    [InlineData(1f, true, false, -1, true)]
    [InlineData(-1f, false, false, -1, true)]
    [InlineData(0.5f, false, false, 0.5f, false)]
    [InlineData(0f, false, false, 0, false)]
    public void Touch_right_wins_over_touch_left_and_a_held_button_over_the_axis(float axis, bool left, bool right, float speedShare, bool facesLeft)
    {
        using var level = OnFlatGround();
        var controller = level.Controller;
        if (left) controller.MobileMoveLeft();
        if (right) controller.MobileMoveRight();
        level.Input.Horizontal = axis;
        // Gives the run time to reach its full speed, which is then compared to four decimals.
        level.Test.Seconds(0.2f);
        Assert.Equal(speedShare * controller.speedBoost, level.Body.Velocity.X, 4);
        Assert.Equal(facesLeft, controller.sr.FlipX);
        Assert.Equal(speedShare == 0 ? HeroAnimState.Standing : HeroAnimState.Running, level.State);
    }

    [Fact]
    public void Releasing_the_touch_buttons_stops_and_a_held_button_with_no_speed_keeps_the_facing()
    {
        using var level = OnFlatGround();
        var controller = level.Controller;
        controller.MobileMoveLeft();
        level.Test.Seconds(0.2f);
        controller.MobileMoveStop();
        // The run dies out over RunStopTime, so the speed is exactly zero only after that wait.
        level.Test.Seconds(HeroTuning.RunStopTime + 0.01f);
        Assert.Equal(0f, level.Body.Velocity.X);
        Assert.True(controller.sr.FlipX, "stopping keeps the facing");

        // With no speed, a held right button still shows the run, while the facing stays left. The
        // state thus follows the button, and turning needs a real speed.
        controller.speedBoost = 0;
        controller.MobileMoveRight();
        level.Test.Frame();
        Assert.True(controller.sr.FlipX, "a zero speed must not turn the hero");
        Assert.Equal(HeroAnimState.Running, level.State);
    }

    [Fact]
    public void Two_presses_before_the_hero_leaves_the_ground_give_one_ordinary_jump()
    {
        using var level = OnFlatGround();
        // The equal step count below shows that no physics step ran between the two calls, so the
        // hero was still on the ground for the second.
        var steps = level.Game.Physics.StepCount;
        level.Controller.Jump();
        level.Controller.Jump(); // a key and a touch in the same moment, or a very fast double tap
        Assert.Equal(steps, level.Game.Physics.StepCount);
        var top = 0f;
        for (var i = 0; i < 240; i++)
        {
            level.Test.Frame();
            top = MathF.Max(top, level.Hero.Position.Y);
        }
        // Height grows with the square of the take-off speed. Two pushes added together would turn
        // a rise of 3 into about 12, far outside this range.
        Assert.InRange(top, 2.5f, 4f);
    }

    [Fact]
    public void A_new_hero_and_a_hero_in_a_jump_touch_enemies_again_but_an_invulnerable_one_does_not()
    {
        using var level = new HeroLevel();
        level.Ground(-20f, 20f, 0f);
        var physics = level.Game.Physics;
        physics.IgnoreLayerCollision(Layers.Hero, Layers.Enemy);
        physics.IgnoreLayerCollision(Layers.Hero, Layers.EnemyParts);
        // Spawned directly, so the two layer pairs can be read before any frame runs. The spawn
        // itself has to switch the contacts back on.
        level.Game.Spawn(HeroTemplates.For(level.HeroName), System.Numerics.Vector3.Zero);
        Assert.False(physics.GetIgnoreLayerCollision(Layers.Hero, Layers.Enemy));
        Assert.False(physics.GetIgnoreLayerCollision(Layers.Hero, Layers.EnemyParts));
        level.Test.Frames(12);
        var controller = level.Game.FindWithTag(Tags.Player)!.Get<HeroesController>()!;

        // With no jump under way, a frame must leave this setting alone.
        physics.IgnoreLayerCollision(Layers.Hero, Layers.Enemy);
        level.Test.Frame();
        Assert.True(physics.GetIgnoreLayerCollision(Layers.Hero, Layers.Enemy));

        // Both flags are set by hand. The jump would restore contact with enemies, but isInvisible
        // holds that back until it is cleared below.
        controller.isJumping = true;
        controller.isInvisible = true;
        level.Test.Frame();
        Assert.True(physics.GetIgnoreLayerCollision(Layers.Hero, Layers.Enemy));

        controller.isInvisible = false;
        level.Test.Frame();
        Assert.False(physics.GetIgnoreLayerCollision(Layers.Hero, Layers.Enemy));
    }
    /// <summary>Holds jump from the ground to the top of the rise and lets go there, where letting go cuts nothing.</summary>
    private static void FullJumpToTheTop(HeroLevel level)
    {
        level.HoldJump();
        // Waits for both conditions, because the arming delay and the top of the rise are separate
        // moments. The double jump can be tested only once both have come.
        level.RunUntil(() => level.Body.Velocity.Y < 0f && level.Controller.canDoubleJump, 1.5f, "the top of the jump with the double jump armed");
        level.LetGoOfJump();
    }

    [Theory]
    [MemberData(nameof(HeroFeelTests.AllHeroes), MemberType = typeof(HeroFeelTests))]
    public void A_tap_hops_about_a_tile_where_a_held_press_rises_the_full_jump_for_the_ground_and_the_double_jump_alike(string hero)
    {
        using var level = new HeroLevel(hero);
        level.Ground(-20f, 20f, 0f);
        level.SpawnHero(0f, 0f);
        // Press is the tap and HoldJump the held jump. Both are measured from y = 0 and separated
        // by a landing, so neither inherits speed from the other.
        level.Press(InputButton.Jump);
        var groundTap = level.HighestRise(0f);
        level.RunUntil(() => level.Controller.isGrounded && !level.Controller.isJumping, 1f, "landing from the hop");
        level.HoldJump();
        var groundHeld = level.HighestRise(0f);
        level.LetGoOfJump();
        level.RunUntil(() => level.Controller.isGrounded && !level.Controller.isJumping, 1f, "landing from the jump");

        FullJumpToTheTop(level);
        // The double jump starts in the air, so its rise counts from here. It is read again before
        // the held one, which starts from another jump's top.
        var top = level.Hero.Position.Y;
        level.Press(InputButton.Jump);
        var doubleTap = level.HighestRise(top, seconds: 0.8f);
        level.RunUntil(() => level.Controller.isGrounded && !level.Controller.isJumping, 2f, "landing from the double hop");
        FullJumpToTheTop(level);
        top = level.Hero.Position.Y;
        level.HoldJump();
        var doubleHeld = level.HighestRise(top, seconds: 0.8f);

        Assert.InRange(groundHeld, 2.8f, 3.5f);
        Assert.InRange(groundTap, 0.7f, 1.2f);
        // Ties the double jump to this hero's own ground jump: a held rise of 3.1 allows a double
        // jump of 3.0 to 3.2.
        Assert.InRange(doubleHeld, groundHeld - 0.1f, groundHeld + 0.1f);
        Assert.InRange(doubleTap, groundTap - 0.1f, groundTap + 0.1f);
    }

    [Fact]
    public void Letting_go_cuts_the_rise_once_and_only_while_rising()
    {
        using var level = OnFlatGround();
        level.HoldJump();
        // The window keeps the hero rising, but already slowed by gravity, when the button is let
        // go.
        level.RunUntil(() => level.Body.Velocity.Y is > 0f and < 8f, 1f, "half the rise");
        var rising = level.Body.Velocity.Y;
        level.LetGoOfJump();
        // The slack is only downwards, since gravity acting around the release can take speed away
        // but not add it.
        Assert.InRange(level.Body.Velocity.Y, rising * HeroTuning.JumpReleaseSpeedShare - 0.5f, rising * HeroTuning.JumpReleaseSpeedShare);

        // A second press with no double jump armed does nothing, and its release cuts nothing more.
        var cut = level.Body.Velocity.Y;
        level.Press(InputButton.Jump);
        // GravityY is negative, so this lies below the cut speed. The range beneath it leaves 0.61
        // more for gravity, and its upper end forbids any push.
        var gravityOnly = cut + WorldTuning.GravityY * 2f * TestGame.FrameTime;
        Assert.InRange(level.Body.Velocity.Y, gravityOnly - 0.61f, cut);

        level.RunUntil(() => level.Controller.isGrounded && !level.Controller.isJumping, 2f, "landing");
        level.HoldJump();
        level.RunUntil(() => level.Body.Velocity.Y < -1f, 1f, "the way down");
        var falling = level.Body.Velocity.Y;
        // Multiplying a falling speed by a share below 1 would slow the fall, for instance from -2
        // to -1 at one half. The check below forbids that.
        level.LetGoOfJump();
        Assert.True(level.Body.Velocity.Y <= falling, "letting go on the way down must not slow the fall");
    }

    /// <summary>
    /// The share is the part of CoyoteTime waited after leaving the ledge. At 0.5 the press still
    /// counts as a ground jump; at 1.5 it comes too late, and with no double jump armed it does
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, true)]
    [InlineData(1.5f, false)]
    public void A_press_just_after_running_off_a_ledge_is_still_a_ground_jump(float shareOfGraceTime, bool jumps)
    {
        using var level = new HeroLevel();
        level.Ground(-10f, 1f, 0f);
        level.Ground(1f, 30f, -8f);
        level.SpawnHero(0f, 0f);
        level.Input.Horizontal = 1f;
        level.RunUntil(() => !level.Controller.isGrounded, 1f, "running off the ledge");
        var off = level.Game.Time.Time;
        // Time moves in whole frames, so half a frame is taken off to keep rounding from adding
        // one more.
        level.RunUntil(() => level.Game.Time.Time - off >= shareOfGraceTime * HeroTuning.CoyoteTime - TestGame.FrameTime / 2f, 1f, "the wait");

        // The hero has already dropped a little, so the rise is measured from the height at the
        // press and not from the ledge.
        var from = level.Hero.Position.Y;
        level.HoldJump();
        Assert.Equal(jumps, level.Controller.isJumping);
        Assert.Equal(jumps ? HeroAnimState.GroundJump : HeroAnimState.InAir, level.State);
        if (jumps) Assert.InRange(level.HighestRise(from, seconds: 0.8f), 2.8f, 3.5f);
        else
        {
            level.Test.Seconds(0.1f);
            Assert.True(level.Body.Velocity.Y < -5f, "a press after the grace time must not push the hero up");
        }
    }

    [Fact]
    public void The_grace_after_a_ledge_adds_no_jump_a_ledge_jump_leaves_one_double_jump_and_a_ground_jump_none()
    {
        using var level = new HeroLevel();
        level.Ground(-10f, 1f, 0f);
        level.Ground(1f, 40f, -8f);
        level.SpawnHero(0f, 0f);
        level.Input.Horizontal = 1f;
        level.RunUntil(() => !level.Controller.isGrounded, 1f, "running off the ledge");
        // Short enough to stay within the grace time, so the next press is a ground jump. That
        // jump then arms the one double jump.
        level.Test.Frames(2);
        FullJumpToTheTop(level);
        level.HoldJump();
        Assert.False(level.Controller.canDoubleJump);
        level.RunUntil(() => level.Body.Velocity.Y < 0f, 1f, "the top of the double jump");
        level.LetGoOfJump();
        var falling = level.Body.Velocity.Y;
        level.Press(InputButton.Jump);
        level.Test.Frames(3);
        // Three frames of gravity must have lowered the speed, hence the strict comparison, unlike
        // a check made right after a press.
        Assert.True(level.Body.Velocity.Y < falling, "a third jump must not push the hero up");

        using var flat = OnFlatGround();
        flat.HoldJump();
        flat.RunUntil(() => !flat.Controller.isGrounded, 0.1f, "taking off");
        flat.LetGoOfJump();
        // Read after the release, so the cut is already in it and the second press is judged on
        // its own.
        var rising = flat.Body.Velocity.Y;
        // Within the grace time of the last frame on the ground: no second ground jump on top of the first.
        flat.HoldJump();
        flat.Test.Frames(3);
        Assert.True(flat.Body.Velocity.Y < rising, "a press just after taking off must not jump again");
    }

    /// <summary>Drops the hero onto flat ground and presses jump when the landing is this many seconds away.</summary>
    private static HeroLevel PressBeforeLanding(float secondsBefore, bool keepHolding)
    {
        // The level goes back undisposed to the caller. The hero starts 4 above the ground and has
        // made no jump, so no double jump is armed and the press can only be kept for the landing.
        var level = new HeroLevel();
        level.Ground(-20f, 20f, 0f);
        level.SpawnHero(0f, 4f);
        var g = -WorldTuning.GravityY;
        // Solves height = fall * t + g * t * t / 2 for t. With g at 20, for example, a hero 2 up
        // and falling at 8 has (12 - 8) / 20 = 0.2 s left. It relies on the ground being at y = 0.
        float TimeToGround()
        {
            var fall = -level.Body.Velocity.Y;
            return (MathF.Sqrt(fall * fall + 2f * g * level.Hero.Position.Y) - fall) / g;
        }
        level.RunUntil(() => TimeToGround() <= secondsBefore, 1f, "the moment before landing");
        level.HoldJump();
        if (!keepHolding) level.LetGoOfJump();
        return level;
    }

    /// <summary>
    /// The share is the part of JumpBufferTime left before landing. A press at 0.5 is kept, giving
    /// a full jump if held and a hop if let go; at 1.5 it has run out by the landing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, 2.8f, 3.5f)]
    [InlineData(0.5f, false, 0.7f, 1.2f)]
    [InlineData(1.5f, true, 0f, 0.05f)]
    public void A_press_just_before_landing_jumps_on_landing_and_a_tap_kept_that_way_hops(float shareOfBuffer, bool held, float lowest, float highest)
    {
        using var level = PressBeforeLanding(shareOfBuffer * HeroTuning.JumpBufferTime, held);
        Assert.False(level.Controller.isJumping);
        level.RunUntil(() => level.Controller.isGrounded, 0.5f, "the landing");
        // Gives the kept press time to act once the hero is grounded.
        level.Test.Frames(2);
        // The highest rise also tells whether a jump is expected: 3.5 and 1.2 are above 0.05,
        // while the last row's 0.05 is not.
        Assert.Equal(highest > 0.05f, level.Controller.isJumping);
        Assert.InRange(level.HighestRise(0f, seconds: 1.5f), lowest, highest);
    }

    [Fact]
    public void A_press_kept_for_the_landing_never_becomes_the_double_jump_armed_meanwhile()
    {
        using var level = OnFlatGround();
        level.HoldJump();
        // Stops half a buffer time before the double jump arms. The press below is then still
        // being kept when the arming happens, which is the case under test.
        level.Test.Seconds(level.Controller.delayFourDoubleJump - HeroTuning.JumpBufferTime / 2f);
        level.LetGoOfJump();
        Assert.False(level.Controller.canDoubleJump);
        var before = level.Body.Velocity.Y;
        level.HoldJump();
        level.Test.Seconds(HeroTuning.JumpBufferTime);
        Assert.True(level.Controller.canDoubleJump, "the double jump should be armed and still unspent");
        Assert.True(level.Body.Velocity.Y < before - 2f, "the kept press must not have pushed the hero up");
        level.LetGoOfJump();
        // A fresh press spends the double jump, which shows that it really was ready while the
        // kept press left it alone.
        level.HoldJump();
        Assert.False(level.Controller.canDoubleJump);
    }
}
