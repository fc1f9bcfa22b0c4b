/*
 * Plays the hero through on-screen buttons by writing pointer samples into the scripted input
 * frame, then reads speed, flags and height from the level. WithButtons builds the level and hands
 * it to the test, which disposes it. Touch replaces the whole set of fingers and lets time pass,
 * so a test reads as a series of hand positions. The input frame keeps its pointers between steps,
 * so fingers stay down until the next change.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Player;

namespace Quiverlands.Tests.Player;

public class TouchButtonTests
{
    /// <summary>
    /// The same points place the buttons and the fingers. Neighbours are at least 250 apart and the
    /// buttons 200 wide, so one finger cannot touch two.
    /// </summary>
    private static readonly Vector2 LeftAt = new(200, 150), RightAt = new(500, 150), JumpAt = new(1500, 150), FireAt = new(1750, 150);

    private static HeroLevel WithButtons()
    {
        var level = new HeroLevel();
        level.Ground(-30f, 30f, 0f);
        var game = level.Game;
        var canvas = UiFactory.Canvas(game, "Controls");
        var controls = canvas.Add<MobileUIControllers>();
        UiButton Button(string name, Vector2 at) =>
            UiFactory.Button(game, name, canvas, "", Vector2.Zero, at, new Vector2(200, 200));
        controls.leftButton = Button("Left", LeftAt);
        controls.rightButton = Button("Right", RightAt);
        controls.jumpButton = Button("Jump", JumpAt);
        controls.fireButton = Button("Fire", FireAt);
        // The hero comes last, when the four controls are already assigned.
        level.SpawnHero(0f, 0f);
        return level;
    }

    /// <summary>Puts these fingers down, and only these, for a tenth of a second: long enough for the run to get up to speed or stop.</summary>
    private static void Touch(HeroLevel level, params (int Id, Vector2 At)[] fingers)
    {
        // Clearing the count lifts each finger not listed again; without it the new samples would
        // be added to the old ones. A call with no fingers lets go of everything.
        level.Input.Frame.PointerCount = 0;
        // Repeating an id means the same finger is still down, and a new id means a new press.
        foreach (var (id, at) in fingers) level.Input.Frame.AddPointer(new PointerSample(id, at, true));
        level.Test.Seconds(0.1f);
    }

    [Fact]
    public void Holding_a_direction_runs_and_letting_go_stops()
    {
        using var level = WithButtons();
        Touch(level, (1, LeftAt));
        level.Test.Seconds(0.5f);
        // Exact equality is meant: by now the hero runs at full speed, with the minus sign for
        // left.
        Assert.Equal(-level.Controller.speedBoost, level.Body.Velocity.X);
        Assert.True(level.Hero.Position.X < -2f);
        Touch(level);
        Assert.Equal(0f, level.Body.Velocity.X);
        Assert.False(level.Controller.leftPressed);
    }

    [Fact]
    public void With_both_directions_held_the_hero_runs_right_and_lifting_one_finger_leaves_the_other_in_charge()
    {
        using var level = WithButtons();
        Touch(level, (1, LeftAt), (2, RightAt));
        Assert.Equal(level.Controller.speedBoost, level.Body.Velocity.X);
        Assert.False(level.Controller.sr.FlipX);
        Touch(level, (1, LeftAt));
        Assert.Equal(-level.Controller.speedBoost, level.Body.Velocity.X);
        // The mirror case: a new finger goes down on right, then the older one on left is lifted,
        // and right must take over.
        Touch(level, (1, LeftAt), (3, RightAt));
        Touch(level, (3, RightAt));
        Assert.Equal(level.Controller.speedBoost, level.Body.Velocity.X);
    }

    [Fact]
    public void The_jump_and_fire_buttons_act_on_the_press_while_running()
    {
        using var level = WithButtons();
        // Starting from two shows that a fire button held for a tenth of a second spends one
        // spell, neither none nor both.
        level.Controller.data.spells = 2;
        Touch(level, (1, RightAt), (2, JumpAt));
        Assert.True(level.Controller.isJumping);
        Touch(level, (1, RightAt), (2, JumpAt), (3, FireAt));
        Assert.Equal(1, level.Controller.data.spells);
        var arrows = new List<Entity>();
        level.Game.Entities.FindAllWithTag(Tags.PlayerBullet, arrows);
        Assert.Single(arrows);
        // The fingers are still down, so half a second has passed since the jump press when the
        // height is checked.
        level.Test.Seconds(0.3f);
        Assert.True(level.Hero.Position.Y > 1.5f);
        Assert.Equal(level.Controller.speedBoost, level.Body.Velocity.X);
    }
    [Theory]
    [InlineData(false, 0.7f, 1.2f)]
    [InlineData(true, 2.8f, 3.5f)]
    public void Lifting_the_finger_off_jump_on_the_way_up_cuts_the_jump_as_the_keys_do(bool keepFingerDown, float lowest, float highest)
    {
        using var level = WithButtons();
        // Touch would hold the finger for a tenth of a second. Writing the frame by hand gives a
        // press of a single frame, which makes the cut jump as short as it can be.
        level.Input.Frame.PointerCount = 0;
        level.Input.Frame.AddPointer(new PointerSample(1, JumpAt, true));
        level.Test.Frame();
        if (!keepFingerDown) level.Input.Frame.PointerCount = 0;
        Assert.True(level.Controller.isJumping);
        Assert.InRange(level.HighestRise(0f), lowest, highest);
    }
}
