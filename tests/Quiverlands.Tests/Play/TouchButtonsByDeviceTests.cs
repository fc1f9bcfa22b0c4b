/*
 * Runs a shipped level under scripted input and checks when its four on-screen buttons are active.
 * Each test puts a key, a pad button or a pointer sample into the level's input, runs the game for
 * a fraction of a second so that the input takes effect, and then reads TouchButtonsShown. A
 * finger stays down across calls to Run until PointerCount is set to zero, which is how the tests
 * tell a tap from a hold. The level is created with the test instance and released in Dispose, so
 * no state passes from one case to the next.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.Tests.Play;

/// <summary>The touch buttons give way to the keyboard and the gamepad, and come back at a touch or a click, as a desktop player switches.</summary>
public sealed class TouchButtonsByDeviceTests : IDisposable
{
    private static readonly Vector2 MiddleOfTheScreen = new(960f, 700f);

    private readonly ShippedLevelGame _level = new(1);

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// Looked up afresh on each use, because one test loads other levels and a manager kept from
    /// before would belong to the scene that was left.
    /// </summary>
    private UI Screen => _level.Game.FindBehaviour<GamePlayManager>()!.ui;

    private UiButton[] TouchButtons => [Screen.leftButton!, Screen.rightButton!, Screen.jumpButton!, Screen.fireButton!];

    private bool TouchButtonsShown
    {
        get
        {
            // Counts a button as hidden whether it was switched off itself or sits under a hidden
            // parent, so this also reads false while the whole panel is hidden.
            var shown = TouchButtons.Count(button => button.Entity.ActiveInHierarchy);
            // A mix of shown and hidden buttons fails here instead of passing for "hidden".
            Assert.True(shown is 0 or 4, $"{shown} of the four touch buttons are shown");
            return shown == 4;
        }
    }

    private void Run(float seconds) => _level.Run(seconds);

    private void PressKey(InputButton button, InputDevice device)
    {
        // The hold and the release each get their own stretch of frames, so the game sees both the
        // press and the button coming up.
        _level.Input.Hold(button, device);
        Run(0.1f);
        _level.Input.Release(button);
        Run(0.1f);
    }

    /// <summary>A key the game gives no meaning to: it still tells which device the player is on.</summary>
    private void PressOtherKey()
    {
        _level.Input.Press(InputDevice.Keyboard);
        Run(0.1f);
    }

    /// <summary>A finger on the screen for a moment, then lifted.</summary>
    private void Tap(Vector2 at)
    {
        _level.Input.Frame.AddPointer(new PointerSample(100, at, true));
        Run(0.1f);
        _level.Input.Frame.PointerCount = 0;
        Run(0.1f);
    }

    private Vector2 Centre(UiButton button) => button.Entity.Get<UiRect>()!.CanvasRect.Centre;

    [Theory]
    [InlineData(InputDevice.Keyboard)]
    [InlineData(InputDevice.Gamepad)]
    public void A_key_or_a_pad_hides_the_touch_buttons_and_a_touch_on_the_screen_brings_them_back(InputDevice device)
    {
        Assert.True(TouchButtonsShown);

        PressKey(InputButton.Fire1, device);

        Assert.False(TouchButtonsShown);
        // The panel stays active while its buttons are hidden: hiding by device is separate from
        // the level hiding the whole panel.
        Assert.True(Screen.panelMobileUI!.ActiveSelf);
        Assert.Equal(device, _level.Game.Input.LastDevice);

        Tap(MiddleOfTheScreen);

        Assert.True(TouchButtonsShown);
    }

    [Fact]
    public void Running_on_the_keyboard_keeps_them_hidden_and_a_click_off_the_picture_does_not_bring_them_back()
    {
        // Only the axis is set here, with no button pressed, so movement alone has to count as
        // using the keyboard.
        _level.Input.Horizontal = 1f;
        Run(1f);
        Assert.False(TouchButtonsShown);

        // The letterbox band below the picture is outside the canvas.
        Tap(new Vector2(960f, -40f));

        Assert.False(TouchButtonsShown);
    }

    [Fact]
    public void The_touch_that_brings_the_buttons_back_does_not_also_press_the_one_under_it()
    {
        var ground = _level.Hero.Position.Y;
        PressOtherKey();
        Assert.False(TouchButtonsShown);

        var jump = Centre(Screen.jumpButton!);
        // The finger goes down exactly where the hidden jump button lies and stays there for 0.4
        // seconds, long enough for a wrongly passed-on press to lift the hero.
        _level.Input.Frame.AddPointer(new PointerSample(100, jump, true));
        Run(0.4f);

        Assert.True(TouchButtonsShown);
        Assert.Equal(ground, _level.Hero.Position.Y, 1);

        // Lifting the finger ends the touch that only revealed the buttons; the next one at the
        // same spot is a new press and has to make the hero jump.
        _level.Input.Frame.PointerCount = 0;
        Run(0.1f);
        _level.Input.Frame.AddPointer(new PointerSample(100, jump, true));
        Run(0.3f);
        Assert.True(_level.Hero.Position.Y > ground + 1f, $"hero at {_level.Hero.Position}");
    }

    [Fact]
    public void A_key_pressed_while_a_finger_holds_a_direction_lets_the_hero_stop_instead_of_running_on_unseen()
    {
        _level.Input.Frame.AddPointer(new PointerSample(100, Centre(Screen.rightButton!), true));
        Run(0.5f);
        Assert.True(Screen.rightButton!.IsHeld);

        // The finger is still down at this point, so it is the key press, not a lifted finger,
        // that has to let go of the direction button.
        PressKey(InputButton.Fire1, InputDevice.Keyboard);
        // Gives the hero time to come to a standstill before the position is sampled; half a
        // second later it must be the same to one decimal.
        Run(0.3f);
        var stopped = _level.Hero.Position.X;
        Run(0.5f);

        Assert.False(Screen.rightButton.IsHeld);
        Assert.Equal(stopped, _level.Hero.Position.X, 1);
    }

    [Fact]
    public void A_panel_the_level_hid_stays_hidden_at_a_touch_and_shows_only_what_the_device_allows_when_the_level_shows_it_again()
    {
        var manager = _level.Game.FindBehaviour<GamePlayManager>()!;
        manager.ShowPausePanel();
        Run(1f);
        Assert.False(Screen.panelMobileUI!.ActiveSelf);

        // Beside the panel's buttons, so that the touch resumes nothing.
        Tap(new Vector2(60f, 540f));
        Assert.False(Screen.panelMobileUI.ActiveSelf);
        Assert.True(manager.isPaused);
        Assert.False(Screen.jumpButton!.Entity.ActiveInHierarchy);

        // The keyboard becomes the last device while the panel is still hidden, so the panel has
        // to come back without its buttons.
        PressOtherKey();
        manager.HidePausePanel();
        Run(0.6f);

        Assert.True(Screen.panelMobileUI.ActiveSelf);
        Assert.False(TouchButtonsShown);

        Tap(MiddleOfTheScreen);
        Assert.True(TouchButtonsShown);
    }

    [Fact]
    public void A_level_entered_from_the_keyboard_starts_without_touch_buttons_and_one_entered_by_a_click_with_them()
    {
        PressOtherKey();
        // No frames are run between the load and the check, so the buttons must already match the
        // device used in the level before.
        _level.Game.Scenes.LoadNow(SceneNames.Level(2));
        Assert.False(TouchButtonsShown);

        Tap(MiddleOfTheScreen);
        _level.Game.Scenes.LoadNow(SceneNames.Level(1));
        Assert.True(TouchButtonsShown);
    }
}
