using Quiverlands.Core;
using Raylib_cs;

namespace Quiverlands.Desktop;

/// <summary>What the keyboard and the pad hold down this frame, asked by raylib's key and button numbers.</summary>
public interface IDeviceState
{
    bool KeyDown(KeyboardKey key);
    bool PadAvailable { get; }
    bool PadDown(GamepadButton button);
    float StickX { get; }
    float StickY { get; }
}

/// <summary>
/// Turns the devices into the game's buttons. Play actions follow the player's bindings; the menu buttons
/// do not: the arrows (and W, A, S, D), Enter, Esc and Backspace, the d-pad, the stick and the pad's south and
/// east buttons always move, press and go back in the menus, and Esc always pauses, whatever was rebound.
/// </summary>
public sealed class DesktopControls
{
    public const float StickDeadZone = 0.25f;

    /// <summary>Menus want a deliberate push of the stick, not a drift.</summary>
    public const float MenuStickThreshold = 0.5f;

    private readonly KeyboardKey[][] keys = new KeyboardKey[InputBindings.Actions.Count][];
    private readonly GamepadButton[] pad = new GamepadButton[InputBindings.Actions.Count];
    private InputBindings? loaded;
    private int loadedVersion = -1;

    /// <summary>Names in the bindings that are no key or button of this device layer, from the last look-up.</summary>
    public List<string> UnknownNames { get; } = [];

    /// <summary>Keyboard wins when it says anything; then the d-pad; then the stick beyond its dead zone.</summary>
    public static float CombineHorizontal(float keyboard, float dpad, float stickX)
    {
        if (keyboard != 0f) return keyboard;
        if (dpad != 0f) return dpad;
        return MathF.Abs(stickX) >= StickDeadZone ? Math.Clamp(stickX, -1f, 1f) : 0f;
    }

    /// <summary>Looks the bound names up again when the bindings changed; true when it did.</summary>
    public bool Load(InputBindings bindings)
    {
        if (loaded == bindings && loadedVersion == bindings.Version) return false;
        loaded = bindings;
        loadedVersion = bindings.Version;
        UnknownNames.Clear();
        foreach (var action in InputBindings.Actions)
        {
            var codes = new List<KeyboardKey>();
            foreach (var name in bindings.Keys(action))
                if (TryKey(name, out var key)) codes.Add(key);
                else UnknownNames.Add(name);
            keys[(int)action] = [.. codes];
            var button = bindings.Pad(action);
            if (button.Length == 0) pad[(int)action] = GamepadButton.Unknown;
            else if (TryPad(button, out var code)) pad[(int)action] = code;
            else
            {
                pad[(int)action] = GamepadButton.Unknown;
                UnknownNames.Add(button);
            }
        }
        return true;
    }

    public static bool TryKey(string name, out KeyboardKey key) =>
        Enum.TryParse(name, ignoreCase: false, out key) && key != KeyboardKey.Null && Enum.IsDefined(key) && !char.IsDigit(name[0]);

    public static bool TryPad(string name, out GamepadButton button) =>
        Enum.TryParse(name, ignoreCase: false, out button) && button != GamepadButton.Unknown && Enum.IsDefined(button) && !char.IsDigit(name[0]);

    /// <param name="enterSubmits">Whether Enter is the game's this frame, not half of Alt+Enter.</param>
    public void Fill<TDevice>(ref InputFrame frame, ref TDevice device, bool enterSubmits) where TDevice : IDeviceState
    {
        var padOn = device.PadAvailable;
        var stickX = padOn ? device.StickX : 0f;
        var stickY = padOn ? device.StickY : 0f;
        var padLeft = padOn && device.PadDown(GamepadButton.LeftFaceLeft);
        var padRight = padOn && device.PadDown(GamepadButton.LeftFaceRight);
        var padUp = padOn && device.PadDown(GamepadButton.LeftFaceUp);
        var padDown = padOn && device.PadDown(GamepadButton.LeftFaceDown);

        var runLeft = Bound(ref device, BindableAction.RunLeft, padOn);
        var runRight = Bound(ref device, BindableAction.RunRight, padOn);
        frame.Horizontal = CombineHorizontal(Axis(runLeft, runRight), Axis(padLeft, padRight), stickX);
        frame.Set(InputButton.Jump, Bound(ref device, BindableAction.Jump, padOn));
        frame.Set(InputButton.Fire1, Bound(ref device, BindableAction.Fire, padOn));
        frame.Set(InputButton.Pause, device.KeyDown(KeyboardKey.Escape) || Bound(ref device, BindableAction.Pause, padOn));

        frame.Set(InputButton.Submit, enterSubmits || padOn && device.PadDown(GamepadButton.RightFaceDown));
        frame.Set(InputButton.Cancel, device.KeyDown(KeyboardKey.Escape) || device.KeyDown(KeyboardKey.Backspace)
            || padOn && device.PadDown(GamepadButton.RightFaceRight));
        frame.Set(InputButton.Up, device.KeyDown(KeyboardKey.Up) || device.KeyDown(KeyboardKey.W) || padUp || stickY <= -MenuStickThreshold);
        frame.Set(InputButton.Down, device.KeyDown(KeyboardKey.Down) || device.KeyDown(KeyboardKey.S) || padDown || stickY >= MenuStickThreshold);
        frame.Set(InputButton.Left, device.KeyDown(KeyboardKey.Left) || device.KeyDown(KeyboardKey.A) || padLeft || stickX <= -MenuStickThreshold);
        frame.Set(InputButton.Right, device.KeyDown(KeyboardKey.Right) || device.KeyDown(KeyboardKey.D) || padRight || stickX >= MenuStickThreshold);
    }

    private bool Bound<TDevice>(ref TDevice device, BindableAction action, bool padOn) where TDevice : IDeviceState
    {
        var codes = keys[(int)action];
        if (codes != null)
            foreach (var key in codes)
                if (device.KeyDown(key)) return true;
        var button = pad[(int)action];
        return padOn && button != GamepadButton.Unknown && device.PadDown(button);
    }

    private static readonly Dictionary<GamepadButton, string> PadNames =
        Enum.GetValues<GamepadButton>().ToDictionary(button => button, button => button.ToString());

    /// <summary>The binding name of a pad button, without making a new text each time.</summary>
    public static string PadName(GamepadButton button) => PadNames[button];

    private static float Axis(bool negative, bool positive) => (positive ? 1f : 0f) - (negative ? 1f : 0f);
}
