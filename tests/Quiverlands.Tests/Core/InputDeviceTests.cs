/*
 * Checks how the game decides which device was pressed last. Scripted steps are applied to a test
 * input, one frame is run after each, and LastDevice is read from the game. The same kind of
 * script is recorded and replayed to compare the devices frame by frame, and a version 1 replay is
 * written by hand to check that it still loads. The last test calls the desktop's own rule
 * directly with the button states of two successive frames.
 */
using System.Numerics;
using Quiverlands.Core;
using Quiverlands.Desktop;

namespace Quiverlands.Tests.Core;

/// <summary>Which device the player last pressed something on, from the sources, the replays and the desktop's keys and pads.</summary>
public sealed class InputDeviceTests
{
    /// <summary>
    /// A point within the picture, used by the scripted touches and by the hand-written replay.
    /// </summary>
    private static readonly Vector2 OnScreen = new(400f, 300f);

    /// <summary>
    /// Steps of a little script, one frame each: "jump" holds Jump on the keys, "pad jump" on a pad, "let go" releases
    /// it, "run" pushes the axis, "touch" and "lift" put a finger on the screen and take it off, "touch off the
    /// picture" puts one in the letterbox, "focus lost" loses the window's focus, "key" presses a key the game does not read.
    /// </summary>
    private static void Apply(ScriptedInput input, string step)
    {
        // Holds, the axis and pointers stay as set until a later step changes them, so "nothing"
        // after "pad jump" is a frame with Jump still held and no new press.
        switch (step)
        {
            case "jump": input.Hold(InputButton.Jump); break;
            case "pad jump": input.Hold(InputButton.Jump, InputDevice.Gamepad); break;
            // Clears the axis as well as the button, so one step ends either a jump or a run.
            case "let go": input.Release(InputButton.Jump); input.Horizontal = 0f; break;
            case "run": input.Horizontal = 1f; break;
            // Resetting the count first leaves exactly one pointer in the frame, however often the
            // step is repeated.
            case "touch": input.Frame.PointerCount = 0; input.Frame.AddPointer(new PointerSample(100, OnScreen, true)); break;
            case "touch off the picture": input.Frame.PointerCount = 0; input.Frame.AddPointer(new PointerSample(100, new Vector2(-30f, 300f), true)); break;
            case "lift": input.Frame.PointerCount = 0; break;
            case "focus lost": input.Hold(InputButton.FocusLost); break;
            case "key": input.Press(InputDevice.Keyboard); break;
            case "nothing": break;
            // A misspelt step fails the test instead of passing as an idle frame.
            default: throw new ArgumentException(step);
        }
    }

    /// <summary>
    /// A hold or a release leaves the device alone, as do a touch outside the picture and the loss
    /// of focus. For example "touch,focus lost" stays Pointer although FocusLost is held as a
    /// button, while "jump,touch" moves from Keyboard to Pointer.
    /// </summary>
    [Theory]
    [InlineData("nothing", InputDevice.None)]
    [InlineData("jump", InputDevice.Keyboard)]
    [InlineData("pad jump", InputDevice.Gamepad)]
    [InlineData("pad jump,nothing,nothing", InputDevice.Gamepad)]
    [InlineData("run", InputDevice.Keyboard)]
    [InlineData("key", InputDevice.Keyboard)]
    [InlineData("touch", InputDevice.Pointer)]
    [InlineData("jump,touch", InputDevice.Pointer)]
    [InlineData("touch,jump", InputDevice.Keyboard)]
    [InlineData("touch,lift,pad jump,let go,touch", InputDevice.Pointer)]
    [InlineData("jump,touch off the picture", InputDevice.Keyboard)]
    [InlineData("touch,focus lost", InputDevice.Pointer)]
    [InlineData("touch,nothing,run", InputDevice.Keyboard)]
    public void The_last_device_is_the_one_of_the_latest_press(string steps, InputDevice expected)
    {
        using var test = new TestGame();
        foreach (var step in steps.Split(','))
        {
            Apply(test.Input, step);
            test.Frame();
        }
        Assert.Equal(expected, test.Game.Input.LastDevice);
    }

    /// <summary>
    /// Mixes presses with holds and releases on all three devices, so a replay has to keep the
    /// device through quiet frames as well as switch it.
    /// </summary>
    private static readonly string[] Script = ["pad jump", "nothing", "let go", "touch", "lift", "run", "let go", "key", "touch", "nothing", "lift"];

    [Fact]
    public void A_replay_repeats_each_frames_device_as_it_was_recorded()
    {
        var recording = new MemoryStream();
        var seen = new List<InputDevice>();
        // The recorder is disposed at the end of this block, before the recording's bytes are
        // read.
        using (var recorder = ReplayRecorder.Create(recording))
        using (var test = new TestGame())
        {
            test.Game.Input.Recorder = recorder.Write;
            foreach (var step in Script)
            {
                Apply(test.Input, step);
                test.Frame();
                seen.Add(test.Game.Input.LastDevice);
            }
        }

        using var replay = ReplayInput.Load(new MemoryStream(recording.ToArray()));
        using var played = new Game(new GameOptions { Input = replay });
        var replayed = new List<InputDevice>();
        // One step for each recorded frame, so both lists have the same length and line up by
        // index.
        for (var i = 0; i < Script.Length; i++)
        {
            played.Step(TestGame.FrameTime);
            replayed.Add(played.Input.LastDevice);
        }

        // Equal lists would prove little if the pad had not been noticed while recording, so its
        // presence is checked first.
        Assert.Contains(InputDevice.Gamepad, seen);
        Assert.Equal(seen, replayed);
    }

    [Fact]
    public void A_replay_of_the_first_version_still_plays_and_its_presses_count_as_the_keyboards()
    {
        var file = new MemoryStream();
        using (var writer = new BinaryWriter(file, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            // The u8 literal is written as four raw bytes. A string would get a length prefix and
            // spoil the header.
            writer.Write("QLRP"u8);
            writer.Write((ushort)1);
            // One frame is a four-byte axis, a two-byte button mask and a byte telling whether a
            // pointer follows, seven bytes in all. A touch adds an int, two floats and a bool,
            // making 20. The argument types fix these widths, so changing one shifts all that
            // follows.
            void Frame(float axis, ushort buttons, bool touch)
            {
                writer.Write(axis);
                writer.Write(buttons);
                writer.Write((byte)(touch ? 1 : 0));
                if (!touch) return;
                writer.Write(100);
                writer.Write(OnScreen.X);
                writer.Write(OnScreen.Y);
                writer.Write(true);
            }
            Frame(0f, 0, touch: false);
            Frame(0f, 1 << (int)InputButton.Jump, touch: false);
            Frame(0f, 0, touch: true);
            Frame(-1f, 0, touch: false);
        }
        // Writing left the position at the end, and loading has to start at the header.
        file.Position = 0;

        using var replay = ReplayInput.Load(file);
        using var game = new Game(new GameOptions { Input = replay });
        var devices = new List<InputDevice>();
        for (var i = 0; i < replay.FrameCount; i++)
        {
            game.Step(TestGame.FrameTime);
            devices.Add(game.Input.LastDevice);
        }

        // The format written here holds no device, so it is inferred: Jump and the axis at -1
        // count as Keyboard, the pointer record as Pointer, and the empty first frame leaves None.
        Assert.Equal([InputDevice.None, InputDevice.Keyboard, InputDevice.Pointer, InputDevice.Keyboard], devices);
        Assert.Null(replay.Fault);
    }

    /// <summary>
    /// Masks with one bit per button, constant so that the attributes below can use them.
    /// </summary>
    private const ushort Jump = 1 << (int)InputButton.Jump;
    private const ushort Fire = 1 << (int)InputButton.Fire1;

    /// <summary>
    /// Only what is down now and was up before counts. Jump held on the keys while Fire goes down
    /// on a pad gives Gamepad, releases alone give None, and when both go down in the same frame
    /// the keys win. The stick follows the same rule, with its two flags in place of masks.
    /// </summary>
    [Theory]
    [InlineData(Jump, 0, 0, 0, false, false, InputDevice.Keyboard)]
    [InlineData(Jump, Jump, 0, 0, false, false, InputDevice.None)]
    [InlineData(Jump, Jump, Fire, 0, false, false, InputDevice.Gamepad)]
    [InlineData(0, 0, 0, 0, true, false, InputDevice.Gamepad)]
    [InlineData(0, 0, 0, 0, true, true, InputDevice.None)]
    [InlineData(Jump, 0, Jump, 0, false, false, InputDevice.Keyboard)]
    [InlineData(0, Jump, 0, Fire, false, true, InputDevice.None)]
    public void The_desktop_tells_keys_from_pads_by_what_went_down(ushort keys, ushort keysBefore, ushort pads, ushort padsBefore,
        bool stick, bool stickBefore, InputDevice expected)
    {
        Assert.Equal(expected, RaylibInput.PressedDevice(keys, keysBefore, pads, padsBefore, stick, stickBefore));
    }
}
