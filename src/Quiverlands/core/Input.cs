using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quiverlands.Core;

/// <summary>The logical buttons the game reads. "Jump" and "Fire1" are the names behaviours ask for.</summary>
public enum InputButton : byte
{
    Jump, Fire1, Pause, Submit, Cancel, Up, Down, Left, Right,

    /// <summary>
    /// Not a button: held while the window has lost the keyboard focus it had. It travels with the
    /// buttons so that a replay repeats the pause it caused.
    /// </summary>
    FocusLost,
    /// <summary>The mouse wheel turned this frame; held for one frame per turn, so a replay keeps it as it keeps a key.</summary>
    WheelBack, WheelForward,
}

/// <summary>The kinds of device a player presses things on; the game shows its touch buttons to whoever last used a pointer.</summary>
public enum InputDevice : byte { None, Keyboard, Gamepad, Pointer }

/// <summary>A mouse pointer or a touch, in canvas units (1920x1080, y up).</summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Down)
{
    /// <summary>Went down this frame; filled in by <see cref="InputState"/>.</summary>
    public bool Pressed { get; init; }
}

[InlineArray(MaxPointers)]
public struct PointerBuffer
{
    public const int MaxPointers = 4;
    private PointerSample _first;
}

/// <summary>What the devices said in one frame: all a replay needs to repeat a run.</summary>
public struct InputFrame
{
    public float Horizontal;
    public ushort Buttons;

    /// <summary>
    /// The device on which a key, a button or a stick went down this frame, as the source tells it; None when
    /// nothing did. Presses of the mouse and touches need not be told: <see cref="InputState"/> sees them.
    /// </summary>
    public InputDevice Device;
    public int PointerCount;
    public PointerBuffer Pointers;

    public readonly bool IsDown(InputButton button) => (Buttons & (1 << (int)button)) != 0;

    public void Set(InputButton button, bool down)
    {
        if (down) Buttons |= (ushort)(1 << (int)button);
        else Buttons &= (ushort)~(1 << (int)button);
    }

    public void AddPointer(PointerSample pointer)
    {
        if (PointerCount < PointerBuffer.MaxPointers) Pointers[PointerCount++] = pointer;
    }

    public void Clear() => this = default;
}

/// <summary>A device port: keyboard and gamepad on the desktop, a script or a replay in tests.</summary>
public interface IInputSource
{
    void Read(ref InputFrame frame);
}

/// <summary>
/// Input for scripted runs: set what is held and the next frames see it. A button held here counts as pressed
/// on the keyboard unless another device is named.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    public InputFrame Frame;
    private InputDevice _pressedOn;

    public void Hold(InputButton button) => Frame.Set(button, true);

    /// <summary>Holds a button pressed on <paramref name="device"/>, a gamepad for example.</summary>
    public void Hold(InputButton button, InputDevice device)
    {
        Frame.Set(button, true);
        _pressedOn = device;
    }

    /// <summary>The next frame tells of a press on <paramref name="device"/>, of a key or button the game may not read.</summary>
    public void Press(InputDevice device) => _pressedOn = device;

    public void Release(InputButton button) => Frame.Set(button, false);
    public float Horizontal { get => Frame.Horizontal; set => Frame.Horizontal = value; }

    public void Read(ref InputFrame frame)
    {
        frame = Frame;
        if (_pressedOn == InputDevice.None) return;
        frame.Device = _pressedOn;
        _pressedOn = InputDevice.None;
    }
}

/// <summary>The input that behaviours read: this frame's devices compared with the last frame's.</summary>
public sealed class InputState
{
    private InputFrame _current;
    private InputFrame _previous;

    // Buttons that read as up until the player lets go of them.
    private ushort _heldOver;

    public IInputSource Source { get; set; }

    /// <summary>
    /// The device of the player's latest press: keys and pads as the source tells them, a mouse button or a touch
    /// going down on the canvas as seen here. None until the first press; it stays until another device is pressed.
    /// </summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Called with each frame's input before the game sees it, for recording replays.</summary>
    public Action<InputFrame>? Recorder { get; set; }

    internal InputState(IInputSource source) => Source = source;

    public ref readonly InputFrame Current => ref _current;

    internal void BeginFrame()
    {
        _previous = _current;
        _current = default;
        Source.Read(ref _current);
        _current.Horizontal = Math.Clamp(float.IsNaN(_current.Horizontal) ? 0f : _current.Horizontal, -1f, 1f);
        for (var i = 0; i < _current.PointerCount; i++)
        {
            var p = _current.Pointers[i];
            var wasDown = FindIn(_previous, p.Id, out var before) && before.Down;
            _current.Pointers[i] = p with { Pressed = p.Down && !wasDown };
        }
        Recorder?.Invoke(_current);
        _heldOver &= _current.Buttons;
        var device = DeviceOfPress();
        if (device != InputDevice.None) LastDevice = device;
    }

    /// <summary>The buttons that keys and pads press; focus and anything else carried with them are no press of the player's.</summary>
    private const ushort PlayerButtons =
        1 << (int)InputButton.Jump | 1 << (int)InputButton.Fire1 | 1 << (int)InputButton.Pause | 1 << (int)InputButton.Submit |
        1 << (int)InputButton.Cancel | 1 << (int)InputButton.Up | 1 << (int)InputButton.Down | 1 << (int)InputButton.Left | 1 << (int)InputButton.Right;

    private InputDevice DeviceOfPress()
    {
        for (var i = 0; i < _current.PointerCount; i++)
        {
            var p = _current.Pointers[i];
            if (p.Pressed && p.Position.X >= 0f && p.Position.X <= UiCanvas.ReferenceWidth && p.Position.Y >= 0f && p.Position.Y <= UiCanvas.ReferenceHeight)
                return InputDevice.Pointer;
        }
        if (_current.Device != InputDevice.None) return _current.Device;
        // A source that does not tell its devices apart (an old replay, a test's own source) is taken for the keyboard.
        var wentDown = (_current.Buttons & ~_previous.Buttons & PlayerButtons) != 0 || (_current.Horizontal != 0f && _previous.Horizontal == 0f);
        return wentDown ? InputDevice.Keyboard : InputDevice.None;
    }

    /// <summary>
    /// Makes a button that is held now read as up until it is let go, so a press that was held through
    /// a pause, or that clicked the button ending it, does not act in the game that resumes.
    /// </summary>
    public void IgnoreUntilReleased(InputButton button)
    {
        if (_current.IsDown(button)) _heldOver |= (ushort)(1 << (int)button);
    }

    /// <summary>The unsmoothed axis: -1, 0 or 1 from keys, the stick's value from a gamepad.</summary>
    public float GetAxisRaw(string axis) => axis == "Horizontal" ? _current.Horizontal : 0f;

    public bool GetButton(string name) => TryMap(name, out var b) && GetButton(b);
    public bool GetButtonDown(string name) => TryMap(name, out var b) && GetButtonDown(b);
    public bool GetButtonUp(string name) => TryMap(name, out var b) && GetButtonUp(b);

    public bool GetButton(InputButton button) => IsDownNow(button);
    public bool GetButtonDown(InputButton button) => IsDownNow(button) && !_previous.IsDown(button);
    public bool GetButtonUp(InputButton button) => !_current.IsDown(button) && _previous.IsDown(button);

    private bool IsDownNow(InputButton button) => _current.IsDown(button) && !IsHeldOver(button);

    private bool IsHeldOver(InputButton button) => (_heldOver & (1 << (int)button)) != 0;

    public int PointerCount => _current.PointerCount;
    public PointerSample GetPointer(int index) => _current.Pointers[index];

    public bool FindPointer(int id, out PointerSample pointer) => FindIn(_current, id, out pointer);

    private static bool FindIn(in InputFrame frame, int id, out PointerSample pointer)
    {
        for (var i = 0; i < frame.PointerCount; i++)
            if (frame.Pointers[i].Id == id) { pointer = frame.Pointers[i]; return true; }
        pointer = default;
        return false;
    }

    private static bool TryMap(string name, out InputButton button)
    {
        switch (name)
        {
            case "Jump": button = InputButton.Jump; return true;
            case "Fire1": button = InputButton.Fire1; return true;
            case "Pause": button = InputButton.Pause; return true;
            case "Submit": button = InputButton.Submit; return true;
            case "Cancel": button = InputButton.Cancel; return true;
            default: button = default; return false;
        }
    }
}
