using Quiverlands.Core;
using Raylib_cs;

namespace Quiverlands.Desktop;

/// <summary>The gamepad slots of the window library, behind an interface so the merging can be tested without pads.</summary>
public interface IGamepadDevice
{
    /// <summary>How many pads the library follows at once.</summary>
    int Slots { get; }

    bool IsAvailable(int pad);
    string Name(int pad);
    bool IsDown(int pad, GamepadButton button);
    float Axis(int pad, GamepadAxis axis);
}

public sealed class RaylibGamepads : IGamepadDevice
{
    /// <summary>raylib's own limit (MAX_GAMEPADS in its desktop build).</summary>
    public const int MaxPads = 4;

    public int Slots => MaxPads;
    public bool IsAvailable(int pad) => Raylib.IsGamepadAvailable(pad);
    public string Name(int pad) => Raylib.GetGamepadName_(pad) ?? "";
    public bool IsDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);
    public float Axis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}

/// <summary>What all connected pads say together this frame.</summary>
public struct PadInput
{
    public float StickX, StickY;
    public bool Left, Right, Up, Down;
    public bool South, West, East, Start;

    /// <summary>Every button held on any pad, one bit per raylib button number.</summary>
    public uint Held;

    /// <summary>The buttons that went down since the last read, on any pad: what a button change on the settings screen takes.</summary>
    public uint Pressed;

    /// <summary>How many pads are connected.</summary>
    public int Connected;

    public readonly bool IsDown(GamepadButton button) => (Held & Bit(button)) != 0;

    public static uint Bit(GamepadButton button) => button is > GamepadButton.Unknown and <= GamepadButton.RightThumb ? 1u << (int)button : 0u;
}

/// <summary>
/// Reads every gamepad slot each frame and merges them, so any pad plays and a pad plugged in during
/// play is read from its first frame. Buttons of all pads count together; each stick axis is the pad's
/// that is pushed furthest. Pads coming and going are logged.
/// </summary>
public sealed class GamepadReader(IGamepadDevice device, GameLog? log)
{
    private static readonly GamepadButton[] Buttons = [.. Enum.GetValues<GamepadButton>().Where(button => PadInput.Bit(button) != 0)];

    private readonly bool[] _connected = new bool[device.Slots];
    private uint _heldBefore;

    public int ConnectedCount { get; private set; }

    public PadInput Read()
    {
        var merged = new PadInput();
        var connected = 0;
        for (var pad = 0; pad < _connected.Length; pad++)
        {
            var available = device.IsAvailable(pad);
            if (available != _connected[pad])
            {
                _connected[pad] = available;
                if (available) log?.Info($"gamepad {pad + 1} connected: {device.Name(pad)}");
                else log?.Info($"gamepad {pad + 1} disconnected");
            }
            if (!available) continue;
            connected++;
            merged.StickX = Furthest(merged.StickX, device.Axis(pad, GamepadAxis.LeftX));
            merged.StickY = Furthest(merged.StickY, device.Axis(pad, GamepadAxis.LeftY));
            merged.Left |= device.IsDown(pad, GamepadButton.LeftFaceLeft);
            merged.Right |= device.IsDown(pad, GamepadButton.LeftFaceRight);
            merged.Up |= device.IsDown(pad, GamepadButton.LeftFaceUp);
            merged.Down |= device.IsDown(pad, GamepadButton.LeftFaceDown);
            merged.South |= device.IsDown(pad, GamepadButton.RightFaceDown);
            merged.West |= device.IsDown(pad, GamepadButton.RightFaceLeft);
            merged.East |= device.IsDown(pad, GamepadButton.RightFaceRight);
            merged.Start |= device.IsDown(pad, GamepadButton.MiddleRight);
            foreach (var button in Buttons)
                if (device.IsDown(pad, button)) merged.Held |= PadInput.Bit(button);
        }
        ConnectedCount = connected;
        merged.Connected = connected;
        merged.Pressed = merged.Held & ~_heldBefore;
        _heldBefore = merged.Held;
        return merged;
    }

    /// <summary>A resting stick next to a pushed one must not cancel it, so the larger push wins; NaN counts as rest.</summary>
    private static float Furthest(float current, float candidate) =>
        float.IsFinite(candidate) && MathF.Abs(candidate) > MathF.Abs(current) ? candidate : current;
}
