using System.Numerics;
using Quiverlands.Core;
using Quiverlands.State;
using Raylib_cs;

namespace Quiverlands.Desktop;

/// <summary>
/// Reads keyboard, every gamepad, the mouse, its wheel and touches from raylib into the core's input frame,
/// the play actions by the player's bindings, and tells which device a press came from. Pointer positions are
/// canvas units, mapped through the same letterbox as the picture.
/// </summary>
public sealed class RaylibInput(GamepadReader gamepads, GameLog? log = null, X11ButtonPresses? buttonPresses = null) : IInputSource, IRemappableInput
{
    public const float StickDeadZone = DesktopControls.StickDeadZone;
    public const float MenuStickThreshold = DesktopControls.MenuStickThreshold;

    public const int MousePointerId = 0;

    /// <summary>Touch ids are raylib's own plus this, so they never meet the mouse's id.</summary>
    public const int TouchPointerIdOffset = 100;

    /// <summary>A touch this close to the held mouse is the mouse again: raylib's desktop layer mirrors the mouse as touch 0.</summary>
    private const float MirroredTouchPixels = 1f;

    private readonly DesktopControls _controls = new();
    private readonly Dictionary<KeyboardKey, string> _keyNames = [];
    private InputBindings _bindings = new();
    private KeyboardKey? _pendingKey;
    private readonly List<KeyboardKey> _queuedKeys = [];
    private ShortPress _mouseClick;
    private bool _enterHeldForFullscreen;

    // What the keys and the pads held last frame, to tell which of them was just pressed.
    private ushort _keysBefore, _padsBefore;
    private bool _padPushedBefore;

    // A window that never had the focus has not lost it: one opened behind another, or on a display
    // with no window manager to give it, must not start paused.
    private bool _hadFocus;

    public InputBindings Bindings
    {
        get => _bindings;
        set => _bindings = value ?? new InputBindings();
    }

    /// <summary>How the picture meets the window, so a pointer maps through the same area as the picture is drawn in.</summary>
    public PictureScaling Scaling { get; set; }

    public string? PressedKey { get; private set; }
    public string? PressedPadButton { get; private set; }

    public static float CombineHorizontal(float keyboard, float dpad, float stickX) => DesktopControls.CombineHorizontal(keyboard, dpad, stickX);

    /// <summary>
    /// The keys raylib queued since the last frame, other than the screenshot key, in order. The window empties
    /// raylib's queue itself, as it looks for F12 there, and passes the rest on here: the first goes to a key
    /// change on the settings screen, and every one counts held this frame, so a key let go before the frame
    /// read the keys still presses.
    /// </summary>
    public void SetPressedKeys(IReadOnlyList<KeyboardKey> keys)
    {
        _queuedKeys.Clear();
        for (var i = 0; i < keys.Count; i++) _queuedKeys.Add(keys[i]);
        _pendingKey = keys.Count > 0 ? keys[0] : null;
    }

    public void Read(ref InputFrame frame)
    {
        if (_controls.Load(_bindings) && _controls.UnknownNames.Count > 0)
            log?.Warning($"the bindings name keys or buttons this game does not know, which do nothing: {string.Join(", ", _controls.UnknownNames)}");
        var pads = gamepads.Read();

        // The keys and the pads are read apart, so that the frame can tell which of them was pressed.
        var keyboard = new KeyboardDevice(_queuedKeys);
        var keysFrame = new InputFrame();
        _controls.Fill(ref keysFrame, ref keyboard, EnterForGame());
        var pad = new PadDevice(pads);
        var padsFrame = new InputFrame();
        _controls.Fill(ref padsFrame, ref pad, enterSubmits: false);

        frame.Horizontal = keysFrame.Horizontal != 0f ? keysFrame.Horizontal : padsFrame.Horizontal;
        frame.Buttons = (ushort)(keysFrame.Buttons | padsFrame.Buttons);
        var padPushed = padsFrame.Horizontal != 0f;
        frame.Device = PressedDevice(keysFrame.Buttons, _keysBefore, padsFrame.Buttons, _padsBefore, padPushed, _padPushedBefore);
        (_keysBefore, _padsBefore, _padPushedBefore) = (keysFrame.Buttons, padsFrame.Buttons, padPushed);

        var focused = Raylib.IsWindowFocused();
        _hadFocus |= focused;
        frame.Set(InputButton.FocusLost, _hadFocus && !focused);

        ReadPressed(pads);
        ReadPointers(ref frame, buttonPresses?.TakeLeftPress() ?? false);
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

    /// <summary>The first key and pad button that went down this frame, by name, for a remap.</summary>
    private void ReadPressed(in PadInput pads)
    {
        PressedKey = null;
        if (_pendingKey is { } key)
        {
            if (!_keyNames.TryGetValue(key, out var name)) _keyNames[key] = name = key.ToString();
            PressedKey = name;
            _pendingKey = null;
        }
        PressedPadButton = null;
        if (pads.Pressed == 0) return;
        var first = (GamepadButton)BitOperations.TrailingZeroCount(pads.Pressed);
        PressedPadButton = DesktopControls.PadName(first);
    }

    /// <summary>
    /// Enter pressed with Alt toggles fullscreen and is not the game's; it stays swallowed until released,
    /// so letting go of Alt first does not submit either.
    /// </summary>
    private bool EnterForGame()
    {
        var keyboard = new KeyboardDevice(_queuedKeys);
        var enter = keyboard.KeyDown(KeyboardKey.Enter) || keyboard.KeyDown(KeyboardKey.KpEnter);
        if (!enter) _enterHeldForFullscreen = false;
        else if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) _enterHeldForFullscreen = true;
        return enter && !_enterHeldForFullscreen;
    }

    /// <summary>The keyboard alone, as raylib has it, with the keys pressed since the last frame held for this one.</summary>
    private readonly struct KeyboardDevice(List<KeyboardKey> queued) : IDeviceState
    {
        public bool KeyDown(KeyboardKey key) => Raylib.IsKeyDown(key) || queued.Contains(key);
        public bool PadAvailable => false;
        public bool PadDown(GamepadButton button) => false;
        public float StickX => 0f;
        public float StickY => 0f;
    }

    /// <summary>Every connected pad together, as the pad reader merged them, and no key.</summary>
    private readonly struct PadDevice(PadInput pads) : IDeviceState
    {
        public bool KeyDown(KeyboardKey key) => false;
        public bool PadAvailable => pads.Connected > 0;
        public bool PadDown(GamepadButton button) => pads.IsDown(button);
        public float StickX => pads.StickX;
        public float StickY => pads.StickY;
    }

    /// <param name="pressedSince">Whether the left button went down since the last frame, as the X server tells it.</param>
    private void ReadPointers(ref InputFrame frame, bool pressedSince)
    {
        var mapping = CanvasMapping.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Scaling);
        var mouse = Raylib.GetMousePosition();
        var onScreen = Raylib.IsCursorOnScreen();
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A press elsewhere on the screen is another window's.
        var mouseDown = _mouseClick.Read(held, pressedSince && onScreen);
        if (onScreen)
            frame.AddPointer(new PointerSample(MousePointerId, mapping.WindowToCanvas(mouse), mouseDown));
        var touches = Raylib.GetTouchPointCount();
        for (var i = 0; i < touches; i++)
        {
            var position = Raylib.GetTouchPosition(i);
            if (held && Vector2.Distance(position, mouse) < MirroredTouchPixels) continue;
            frame.AddPointer(new PointerSample(TouchPointerIdOffset + Raylib.GetTouchPointId(i), mapping.WindowToCanvas(position), true));
        }
    }
}
