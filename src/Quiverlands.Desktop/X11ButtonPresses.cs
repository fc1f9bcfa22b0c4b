using System.Runtime.InteropServices;

namespace Quiverlands.Desktop;

/// <summary>
/// Counts presses of the left mouse button, and of touches the X server turns into it, as the server sees
/// them, on a connection of its own. The window library keeps only whether a button is held when it polls,
/// once a frame, so a click let go before the poll is lost there; the X input extension's raw events, which
/// any client may listen to on the root window, still tell of it. Where there is no X server or no such
/// extension, <see cref="Open"/> gives null and clicks are read as the window library has them.
/// </summary>
public sealed unsafe class X11ButtonPresses : IDisposable
{
    private const string Xlib = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, RawButtonPress = 15, AllMasterDevices = 1, LeftButton = 1;

    /// <summary>The size of Xlib's event union on a 64-bit system.</summary>
    private const int EventBytes = 192;

    // Offsets in a 64-bit Xlib's event cookie and raw event.
    private const int CookieExtension = 32, CookieType = 36, CookieData = 48, RawDetail = 56;

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    private readonly nint _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, int> _closeDisplay;
    private readonly delegate* unmanaged<nint, byte*, int, int> _pointerMapping;
    private bool _disposed;

    private X11ButtonPresses(nint display, int opcode, nint xlib)
    {
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XPending");
        _nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(xlib, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(xlib, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(xlib, "XFreeEventData");
        _closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XCloseDisplay");
        _pointerMapping = (delegate* unmanaged<nint, byte*, int, int>)NativeLibrary.GetExport(xlib, "XGetPointerMapping");
    }

    /// <summary>Listens on the display DISPLAY names; null, with <paramref name="why"/> saying why, when it cannot.</summary>
    public static X11ButtonPresses? Open(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad(Xlib, out var xlib) || !NativeLibrary.TryLoad(Xi, out var xi))
        {
            why = $"{Xlib} or {Xi} is not installed";
            return null;
        }
        string[] xlibCalls = ["XOpenDisplay", "XCloseDisplay", "XQueryExtension", "XSync", "XSetErrorHandler", "XDefaultRootWindow", "XPending", "XNextEvent", "XGetEventData", "XFreeEventData", "XGetPointerMapping"];
        foreach (var call in xlibCalls)
            if (!NativeLibrary.TryGetExport(xlib, call, out _))
            {
                why = $"{Xlib} lacks {call}";
                return null;
            }
        if (!NativeLibrary.TryGetExport(xi, "XIQueryVersion", out var queryVersion) || !NativeLibrary.TryGetExport(xi, "XISelectEvents", out var selectEvents))
        {
            why = $"{Xi} lacks the calls of its second version";
            return null;
        }
        var display = ((delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(xlib, "XOpenDisplay"))(null);
        if (display == 0)
        {
            why = "no X server answers";
            return null;
        }
        var presses = new X11ButtonPresses(display, Listen(display, xlib, queryVersion, selectEvents, out why), xlib);
        if (why == null) return presses;
        presses.Dispose();
        return null;
    }

    /// <summary>The extension's number in the events, or -1 with <paramref name="why"/> when the server offers no raw events.</summary>
    private static int Listen(nint display, nint xlib, nint queryVersion, nint selectEvents, out string? why)
    {
        why = null;
        int opcode, firstEvent, firstError;
        var name = "XInputExtension\0"u8;
        fixed (byte* extension = name)
            if (((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(xlib, "XQueryExtension"))(display, extension, &opcode, &firstEvent, &firstError) == 0)
            {
                why = "the X server has no input extension";
                return -1;
            }
        int major = 2, minor = 2;
        if (((delegate* unmanaged<nint, int*, int*, int>)queryVersion)(display, &major, &minor) != 0 || major < 2)
        {
            why = "the X server's input extension is older than its second version";
            return -1;
        }
        var mask = stackalloc byte[4];
        new Span<byte>(mask, 4).Clear();
        mask[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        var masks = new EventMask { DeviceId = AllMasterDevices, MaskLength = 2, Mask = mask };
        var root = ((delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(xlib, "XDefaultRootWindow"))(display);
        // Xlib's own answer to an error ends the process, so one is caught here, where the request is checked.
        var setHandler = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(xlib, "XSetErrorHandler");
        var previous = setHandler((nint)(delegate* unmanaged<nint, nint, int>)&NoteError);
        _errors = 0;
        ((delegate* unmanaged<nint, nint, EventMask*, int, int>)selectEvents)(display, root, &masks, 1);
        ((delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(xlib, "XSync"))(display, 0);
        setHandler(previous);
        if (_errors == 0) return opcode;
        why = "the X server refused to tell of raw button presses";
        return -1;
    }

    [ThreadStatic] private static int _errors;

    [UnmanagedCallersOnly]
    private static int NoteError(nint display, nint error)
    {
        _errors++;
        return 0;
    }

    /// <summary>Whether the left button went down since the last call: reads every event the server has sent so far.</summary>
    public bool TakeLeftPress()
    {
        if (_disposed) return false;
        var pressed = false;
        var xevent = stackalloc byte[EventBytes];
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, xevent);
            if (*(int*)xevent != GenericEvent || *(int*)(xevent + CookieExtension) != _opcode) continue;
            if (_getEventData(_display, xevent) == 0) continue;
            if (*(int*)(xevent + CookieType) == RawButtonPress && Logical(*(int*)(*(byte**)(xevent + CookieData) + RawDetail)) == LeftButton) pressed = true;
            _freeEventData(_display, xevent);
        }
        return pressed;
    }

    /// <summary>
    /// A raw press names the button the device pressed, before the server's button map: a left-handed
    /// player's mouse has its buttons swapped there, and the window sees the mapped one. Asked at each
    /// press, which is rare, so a map changed during play is followed.
    /// </summary>
    private int Logical(int button)
    {
        const int MapSize = 256;
        var map = stackalloc byte[MapSize];
        var count = _pointerMapping(_display, map, MapSize);
        return button >= 1 && button <= count ? map[button - 1] : button;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _closeDisplay(_display);
    }
}
