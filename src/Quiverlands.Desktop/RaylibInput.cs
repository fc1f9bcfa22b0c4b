using System.Numerics;
using Quiverlands.Core;
using Raylib_cs;

namespace Quiverlands.Desktop;

/// <summary>
/// Reads keyboard, the first gamepad, the mouse and touches from raylib into the core's input frame, the
/// play actions by the player's bindings. Pointer positions are canvas units, mapped through the same
/// letterbox as the picture.
/// </summary>
public sealed class RaylibInput : IInputSource, IRemappableInput
{
    public const float StickDeadZone = DesktopControls.StickDeadZone;
    public const float MenuStickThreshold = DesktopControls.MenuStickThreshold;

    public const int MousePointerId = 0;

    /// <summary>Touch ids are raylib's own plus this, so they never meet the mouse's id.</summary>
    public const int TouchPointerIdOffset = 100;

    private const int Gamepad = 0;

    /// <summary>A touch this close to the held mouse is the mouse again: raylib's desktop layer mirrors the mouse as touch 0.</summary>
    private const float MirroredTouchPixels = 1f;

    private static readonly GamepadButton[] PadButtons = [.. Enum.GetValues<GamepadButton>().Where(button => button != GamepadButton.Unknown)];

    private readonly DesktopControls _controls = new();
    private readonly Dictionary<KeyboardKey, string> _keyNames = [];
    private readonly GameLog? _log;
    private InputBindings _bindings = new();
    private bool _enterHeldForFullscreen;

    public RaylibInput(GameLog? log = null) => _log = log;

    public InputBindings Bindings
    {
        get => _bindings;
        set => _bindings = value ?? new InputBindings();
    }

    public string? PressedKey { get; private set; }
    public string? PressedPadButton { get; private set; }

    public static float CombineHorizontal(float keyboard, float dpad, float stickX) => DesktopControls.CombineHorizontal(keyboard, dpad, stickX);

    public void Read(ref InputFrame frame)
    {
        if (_controls.Load(_bindings) && _controls.UnknownNames.Count > 0)
            _log?.Warning($"the bindings name keys or buttons this game does not know, which do nothing: {string.Join(", ", _controls.UnknownNames)}");
        var device = new RaylibDevice(Gamepad);
        _controls.Fill(ref frame, ref device, EnterForGame());
        ReadPressed(device.PadAvailable);
        ReadPointers(ref frame);
    }

    /// <summary>The first key and pad button that went down this frame, by name, for a remap.</summary>
    private void ReadPressed(bool pad)
    {
        PressedKey = null;
        var code = Raylib.GetKeyPressed();
        if (code != 0)
        {
            var key = (KeyboardKey)code;
            if (!_keyNames.TryGetValue(key, out var name)) _keyNames[key] = name = key.ToString();
            PressedKey = name;
            while (Raylib.GetKeyPressed() != 0) { }
        }
        PressedPadButton = null;
        if (!pad) return;
        foreach (var button in PadButtons)
            if (Raylib.IsGamepadButtonPressed(Gamepad, button))
            {
                PressedPadButton = DesktopControls.PadName(button);
                return;
            }
    }

    /// <summary>
    /// Enter pressed with Alt toggles fullscreen and is not the game's; it stays swallowed until released,
    /// so letting go of Alt first does not submit either.
    /// </summary>
    private bool EnterForGame()
    {
        var enter = Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter);
        if (!enter) _enterHeldForFullscreen = false;
        else if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) _enterHeldForFullscreen = true;
        return enter && !_enterHeldForFullscreen;
    }

    private readonly struct RaylibDevice(int gamepad) : IDeviceState
    {
        public bool KeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
        public bool PadAvailable => Raylib.IsGamepadAvailable(gamepad);
        public bool PadDown(GamepadButton button) => Raylib.IsGamepadButtonDown(gamepad, button);
        public float StickX => Raylib.GetGamepadAxisMovement(gamepad, GamepadAxis.LeftX);
        public float StickY => Raylib.GetGamepadAxisMovement(gamepad, GamepadAxis.LeftY);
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
