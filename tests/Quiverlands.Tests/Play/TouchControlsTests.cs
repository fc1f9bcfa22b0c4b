/*
 * Drives the hero through the on-screen buttons by placing pointer samples at their centres and
 * running game time. Touch replaces the whole set of fingers and LiftAll empties it, and in
 * between the fingers stay down while Run advances the level.
 */
using System.Numerics;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.Tests.Play;

/// <summary>The level screen's on-screen buttons, pressed with a finger as a phone player would.</summary>
public sealed class TouchControlsTests : IDisposable
{
    private readonly ShippedLevelGame _level = new(1);

    private Entity Hero => _level.Hero;

    public void Dispose() => _level.Dispose();

    private UI Screen => _level.Game.FindBehaviour<GamePlayManager>()!.ui;

    private void Run(float seconds) => _level.Run(seconds);

    /// <summary>
    /// Finger ids follow the argument order, starting at 100. A button kept in the same place
    /// across two calls, as leftButton is in the jump test, therefore stays under the same finger,
    /// and jumpButton gets 101 as a new one.
    /// </summary>
    private void Touch(params UiButton?[] buttons)
    {
        _level.Input.Frame.PointerCount = 0;
        for (var i = 0; i < buttons.Length; i++)
            _level.Input.Frame.AddPointer(new PointerSample(100 + i, buttons[i]!.Entity.Get<UiRect>()!.CanvasRect.Centre, true));
    }

    private void LiftAll() => _level.Input.Frame.PointerCount = 0;

    [Fact]
    public void Holding_the_right_button_runs_the_hero_and_letting_go_stops_it()
    {
        var start = Hero.Position.X;
        Touch(Screen.rightButton);
        Run(1f);
        Assert.True(Hero.Position.X > start + 4f, $"hero at {Hero.Position}");
        LiftAll();
        // The hero may need a moment to stop, so its resting place is read only after 0.3 seconds.
        Run(0.3f);
        var stopped = Hero.Position.X;
        Run(0.5f);
        Assert.Equal(stopped, Hero.Position.X, 1);
    }

    [Fact]
    public void The_jump_button_lifts_the_hero_while_a_second_finger_holds_a_direction()
    {
        var ground = Hero.Position.Y;
        Touch(Screen.leftButton);
        Run(0.2f);
        Touch(Screen.leftButton, Screen.jumpButton);
        Run(0.3f);
        Assert.True(Hero.Position.Y > ground + 1.5f, $"hero at {Hero.Position}");
    }
}
