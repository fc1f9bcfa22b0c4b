using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Desktop;
using Quiverlands.Tests.Menus;

namespace Quiverlands.Tests.Desktop;

public class ShortClickTests
{
    /// <summary>
    /// A mouse as the window reports it: held or not when the frame reads it, and whether its button went down
    /// since the last read, through the same hold for short presses as the window's mouse.
    /// </summary>
    private sealed class OnceAFrameMouse : IInputSource
    {
        private ShortPress _click;
        private bool _held, _pressedSince;

        public Vector2 At { get; set; }

        /// <summary>Down and up again between two frames, as a quick tap or a click sent by a tool.</summary>
        public void Click()
        {
            _pressedSince = true;
            _held = false;
        }

        public void Read(ref InputFrame frame)
        {
            frame.AddPointer(new PointerSample(0, At, _click.Read(_held, _pressedSince)));
            _pressedSince = false;
        }
    }

    [Theory]
    // Each frame: "up", "held" (the window sees the button held), "tap" (it went down since the last frame and is up again).
    [InlineData("up up", "up up")]
    [InlineData("tap up up", "down up up")]
    [InlineData("held held up", "down down up")]
    // The press told early, a frame before the window sees it held: one press that goes on.
    [InlineData("tap held up", "down down up")]
    // The press told late, the frame after the window saw it held, is that press: no second click.
    [InlineData("held tap up", "down up up")]
    [InlineData("tap up tap up", "down up down up")]
    public void A_press_let_go_before_the_frame_counts_held_for_that_frame_and_only_once(string frames, string expected)
    {
        var press = new ShortPress();
        var seen = frames.Split(' ').Select(frame => press.Read(held: frame == "held", pressedSince: frame == "tap") ? "down" : "up");
        Assert.Equal(expected.Split(' '), seen.ToArray());
    }

    [Fact]
    public void A_click_let_go_between_two_frames_presses_a_menu_button_and_its_recording_plays_back_alike()
    {
        var recording = new MemoryStream();
        string sceneAfterClick;
        using (var menu = new MenuGame())
        {
            var mouse = new OnceAFrameMouse { At = menu.Button(MenuScene.StoreButtonName).Entity.Get<UiRect>()!.CanvasRect.Centre };
            menu.Game.Input.Source = mouse;
            var recorder = ReplayRecorder.Create(recording);
            menu.Game.Input.Recorder = recorder.Write;
            menu.Run(0.2f);
            Assert.Equal(SceneNames.Menu, menu.Scene);

            mouse.Click();
            menu.Run(2f);

            sceneAfterClick = menu.Scene;
            menu.Game.Input.Recorder = null;
            recorder.Dispose();
            recording = new MemoryStream(recording.ToArray());
        }
        Assert.Equal(SceneNames.Store, sceneAfterClick);

        using var again = new MenuGame();
        using var replay = ReplayInput.Load(recording);
        again.Game.Input.Source = replay;
        again.Run(2.2f);
        Assert.Equal(SceneNames.Store, again.Scene);
    }
}
