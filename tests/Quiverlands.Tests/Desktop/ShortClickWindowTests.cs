/*
 * Sends clicks and key presses through the X server to a real window and counts how often a button
 * in a running game answers. The test builds a small scene with one focusable button, then
 * alternates between sending input and letting frames pass. The click count is never reset, so
 * each step relies on the total left by the one before.
 */
using System.Numerics;
using Quiverlands.Core;
using Quiverlands.Desktop;
using Quiverlands.State;
using Raylib_cs;
using Color = Quiverlands.Core.Color;

namespace Quiverlands.Tests.Desktop;

/// <summary>A window test that drives the X server's devices; it skips itself where there is no display or no test extension.</summary>
public sealed class DeviceFactAttribute : FactAttribute
{
    /// <summary>
    /// The display is checked first, so the test extension is asked about only when a window can be
    /// opened.
    /// </summary>
    public DeviceFactAttribute()
    {
        if (!WindowFactAttribute.CanOpenWindows) Skip = "no window can be opened: run under xvfb-run to open one";
        else if (!X11Window.CanFakeDevices) Skip = "the X test extension's library (libXtst) is not installed";
    }
}

[Collection("Window")]
public sealed class ShortClickWindowTests
{
    [DeviceFact]
    public void A_left_click_and_a_key_both_let_go_before_the_frame_reads_the_devices_each_press_the_button_and_a_right_click_does_not()
    {
        using var log = new GameLog(null, toStandardError: false);
        using var window = DesktopWindow.Open(log);
        using var game = new Game(new GameOptions { Input = window.Input, Audio = window.Audio, Platform = window.Platform, Log = log });
        game.CreateEntity("Camera").Add<Camera>();
        var canvasEntity = game.CreateEntity("Canvas");
        var canvas = canvasEntity.Add<UiCanvas>();
        var entity = game.CreateEntity("Button", canvasEntity);
        var rect = entity.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 300f));
        entity.Add<UiImage>().Color = new Color(200, 120, 40);
        var button = entity.Add<UiButton>();
        var clicks = 0;
        button.OnClick(() => clicks++);
        canvas.Navigation = true;
        canvas.DefaultFocus = button;
        // Plays whole frames in the window's order: BeginFrame supplies the step for the game,
        // then the picture is drawn and the frame ended. Input sent between two calls waits for
        // the next call's first frame.
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                game.Step(window.BeginFrame());
                game.Render(window.Renderer);
                window.EndFrame();
            }
        }
        Frames(5);

        var mapping = CanvasMapping.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), PictureScaling.Whole);
        // The button's centre goes from canvas to window coordinates, and the window's position is
        // added because the pointer is moved in screen coordinates.
        var centre = mapping.CanvasToWindow(rect.CanvasRect.Centre) + Raylib.GetWindowPosition();
        X11Window.MovePointer((int)centre.X, (int)centre.Y);
        Frames(5);
        X11Window.ClickAtOnce();
        // Several frames pass before counting, so a press that was wrongly reported twice would
        // show as a second click.
        Frames(10);
        Assert.Equal(1, clicks);

        // With the buttons swapped, the device's first button is the right one, which presses nothing.
        using (X11Window.LeftHanded())
        {
            X11Window.ClickAtOnce(button: 1);
            Frames(10);
            Assert.Equal(1, clicks);
            // While the buttons are swapped, the device's third button acts as the left one, so
            // this click raises the total to 2.
            X11Window.ClickAtOnce(button: 3);
            Frames(10);
            Assert.Equal(2, clicks);
        }

        // Away from the button, so the key's press is the focus's and not the mouse's.
        X11Window.MovePointer(0, 0);
        Frames(5);
        game.Ui.Focus(button);
        X11Window.SendKey(X11Window.Return, down: true);
        // The release follows with no frame in between, so the key is already up when the next
        // frame starts.
        X11Window.SendKey(X11Window.Return, down: false);
        Frames(10);
        Assert.Equal(3, clicks);
    }
}
