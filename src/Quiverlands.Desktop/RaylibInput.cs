using System.Numerics;
using Quiverlands.Core;
using Raylib_cs;

namespace Quiverlands.Desktop;

/// <summary>
/// Reads keyboard, every gamepad, the mouse and touches from raylib into the core's input frame.
/// Pointer positions are canvas units, mapped through the same letterbox as the picture.
/// </summary>
public sealed class RaylibInput(GamepadReader gamepads) : IInputSource
{
    public const float StickDeadZone = 0.25f;

    /// <summary>Menus want a deliberate push of the stick, not a drift.</summary>
    public const float MenuStickThreshold = 0.5f;

    public const int MousePointerId = 0;

    /// <summary>Touch ids are raylib's own plus this, so they never meet the mouse's id.</summary>
    public const int TouchPointerIdOffset = 100;

    /// <summary>A touch this close to the held mouse is the mouse again: raylib's desktop layer mirrors the mouse as touch 0.</summary>
    private const float MirroredTouchPixels = 1f;

    private bool _enterHeldForFullscreen;

    // What the keys and the pads held last frame, to tell which of them was just pressed.
    private ushort _keysBefore, _padsBefore;
    private bool _padPushedBefore;

    // A window that never had the focus has not lost it: one opened behind another, or on a display
    // with no window manager to give it, must not start paused.
    private bool _hadFocus;

    /// <summary>Keyboard wins when it says anything; then the d-pad; then the stick beyond its dead zone.</summary>
    public static float CombineHorizontal(float keyboard, float dpad, float stickX)
    {
        if (keyboard != 0f) return keyboard;
        if (dpad != 0f) return dpad;
        return MathF.Abs(stickX) >= StickDeadZone ? Math.Clamp(stickX, -1f, 1f) : 0f;
    }

    public void Read(ref InputFrame frame)
    {
        var pad = gamepads.Read();
        bool left = Key(KeyboardKey.Left) || Key(KeyboardKey.A);
        bool right = Key(KeyboardKey.Right) || Key(KeyboardKey.D);
        var padAxis = Axis(pad.Left, pad.Right);
        frame.Horizontal = CombineHorizontal(Axis(left, right), padAxis, pad.StickX);

        var keys = KeyButtons(left, right);
        var pads = PadButtons(pad);
        frame.Buttons = (ushort)(keys | pads);
        var padPushed = CombineHorizontal(0f, padAxis, pad.StickX) != 0f;
        frame.Device = PressedDevice(keys, _keysBefore, pads, _padsBefore, padPushed, _padPushedBefore);
        (_keysBefore, _padsBefore, _padPushedBefore) = (keys, pads, padPushed);

        var focused = Raylib.IsWindowFocused();
        _hadFocus |= focused;
        frame.Set(InputButton.FocusLost, _hadFocus && !focused);

        ReadPointers(ref frame);
        ReadWheel(ref frame);
    }

    /// <summary>A turn away from the player, or a tilt to the left, goes back along a strip; the other ways go forward.</summary>
    private static void ReadWheel(ref InputFrame frame)
    {
        var wheel = Raylib.GetMouseWheelMoveV();
        frame.Set(InputButton.WheelBack, wheel.Y > 0f || wheel.X < 0f);
        frame.Set(InputButton.WheelForward, wheel.Y < 0f || wheel.X > 0f);
    }

    /// <summary>
    /// Which device a press came from this frame: a button that went down on the keys, else on a pad (or its stick
    /// pushed out of the dead zone); none when nothing went down. The touch buttons hide for either.
    /// </summary>
    public static InputDevice PressedDevice(ushort keys, ushort keysBefore, ushort pads, ushort padsBefore, bool padPushed, bool padPushedBefore)
    {
        if ((keys & ~keysBefore) != 0) return InputDevice.Keyboard;
        if ((pads & ~padsBefore) != 0 || (padPushed && !padPushedBefore)) return InputDevice.Gamepad;
        return InputDevice.None;
    }

    private ushort KeyButtons(bool left, bool right)
    {
        var keys = new InputFrame();
        keys.Set(InputButton.Jump, Key(KeyboardKey.Space) || Key(KeyboardKey.W) || Key(KeyboardKey.Up));
        keys.Set(InputButton.Fire1, Key(KeyboardKey.LeftControl) || Key(KeyboardKey.J) || Key(KeyboardKey.X));
        keys.Set(InputButton.Pause, Key(KeyboardKey.Escape) || Key(KeyboardKey.P));
        keys.Set(InputButton.Submit, EnterForGame());
        keys.Set(InputButton.Cancel, Key(KeyboardKey.Escape) || Key(KeyboardKey.Backspace));
        keys.Set(InputButton.Up, Key(KeyboardKey.Up) || Key(KeyboardKey.W));
        keys.Set(InputButton.Down, Key(KeyboardKey.Down) || Key(KeyboardKey.S));
        keys.Set(InputButton.Left, left);
        keys.Set(InputButton.Right, right);
        return keys.Buttons;
    }

    private static ushort PadButtons(in PadInput pad)
    {
        var pads = new InputFrame();
        pads.Set(InputButton.Jump, pad.South);
        pads.Set(InputButton.Fire1, pad.West);
        pads.Set(InputButton.Pause, pad.Start);
        pads.Set(InputButton.Submit, pad.South);
        pads.Set(InputButton.Cancel, pad.East);
        pads.Set(InputButton.Up, pad.Up || pad.StickY <= -MenuStickThreshold);
        pads.Set(InputButton.Down, pad.Down || pad.StickY >= MenuStickThreshold);
        pads.Set(InputButton.Left, pad.Left || pad.StickX <= -MenuStickThreshold);
        pads.Set(InputButton.Right, pad.Right || pad.StickX >= MenuStickThreshold);
        return pads.Buttons;
    }

    private static bool Key(KeyboardKey key) => Raylib.IsKeyDown(key);

    private static float Axis(bool negative, bool positive) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    /// <summary>
    /// Enter pressed with Alt toggles fullscreen and is not the game's; it stays swallowed until released,
    /// so letting go of Alt first does not submit either.
    /// </summary>
    private bool EnterForGame()
    {
        var enter = Key(KeyboardKey.Enter) || Key(KeyboardKey.KpEnter);
        if (!enter) _enterHeldForFullscreen = false;
        else if (Key(KeyboardKey.LeftAlt) || Key(KeyboardKey.RightAlt)) _enterHeldForFullscreen = true;
        return enter && !_enterHeldForFullscreen;
    }

    private static void ReadPointers(ref InputFrame frame)
    {
        var mapping = CanvasMapping.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsCursorOnScreen())
            frame.AddPointer(new PointerSample(MousePointerId, mapping.WindowToCanvas(mouse), mouseDown));
        var touches = Raylib.GetTouchPointCount();
        for (var i = 0; i < touches; i++)
        {
            var position = Raylib.GetTouchPosition(i);
            if (mouseDown && Vector2.Distance(position, mouse) < MirroredTouchPixels) continue;
            frame.AddPointer(new PointerSample(TouchPointerIdOffset + Raylib.GetTouchPointId(i), mapping.WindowToCanvas(position), true));
        }
    }
}
