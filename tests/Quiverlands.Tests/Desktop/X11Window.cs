using System.Runtime.InteropServices;

namespace Quiverlands.Tests.Desktop;

/// <summary>Reads what the X server knows of this process's window, as a dock or a task bar would.</summary>
internal static unsafe class X11Window
{
    private const string Xlib = "libX11.so.6";
    private const nint AnyPropertyType = 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct ClassHint
    {
        public nint Name, Class;
    }

    [DllImport(Xlib)] private static extern nint XOpenDisplay(nint name);
    [DllImport(Xlib)] private static extern int XCloseDisplay(nint display);
    [DllImport(Xlib)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(Xlib)] private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);
    [DllImport(Xlib)] private static extern int XGetClassHint(nint display, nint window, out ClassHint hint);
    [DllImport(Xlib)] private static extern int XFree(nint data);
    [DllImport(Xlib)] private static extern nint XInternAtom(nint display, string name, bool onlyIfExists);
    [DllImport(Xlib)] private static extern nint XSetErrorHandler(nint handler);
    [DllImport(Xlib)] private static extern int XSetInputFocus(nint display, nint window, int revertTo, nint time);
    [DllImport(Xlib)] private static extern byte XKeysymToKeycode(nint display, nint keysym);
    [DllImport(Xlib)] private static extern int XSendEvent(nint display, nint window, bool propagate, nint eventMask, byte* xevent);
    [DllImport(Xlib)] private static extern int XSync(nint display, bool discard);

    public const int F12 = 0xFFC9, Return = 0xFF0D;
    private const string XTest = "libXtst.so.6";

    [DllImport(XTest)] private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nint delay);
    [DllImport(XTest)] private static extern int XTestFakeButtonEvent(nint display, uint button, bool down, nint delay);

    /// <summary>Whether the X server's test extension can be driven here, as a click tool drives it.</summary>
    public static bool CanFakeDevices => NativeLibrary.TryLoad(XTest, out _);

    /// <summary>Moves the pointer to a place on the screen through the device layer, as a real mouse or a click tool does.</summary>
    public static void MovePointer(int x, int y) => OnDevices(display => XTestFakeMotionEvent(display, -1, x, y, 0));

    /// <summary>
    /// Presses a button of the device and lets it go at once, both before the game's next frame, as `xdotool
    /// click` does on a slow frame. Button 1 is the left one unless the server's button map says otherwise.
    /// </summary>
    public static void ClickAtOnce(uint button = 1) => OnDevices(display =>
    {
        XTestFakeButtonEvent(display, button, true, 0);
        XTestFakeButtonEvent(display, button, false, 0);
    });

    [DllImport(Xlib)] private static extern int XGetPointerMapping(nint display, byte* map, int count);
    [DllImport(Xlib)] private static extern int XSetPointerMapping(nint display, byte* map, int count);

    /// <summary>Swaps the first and third buttons in the server's button map, as a left-handed player does, until disposed.</summary>
    public static IDisposable LeftHanded()
    {
        SwapFirstAndThird();
        return new Restore();
    }

    private sealed class Restore : IDisposable
    {
        public void Dispose() => SwapFirstAndThird();
    }

    private static void SwapFirstAndThird() => OnDevices(display =>
    {
        var map = stackalloc byte[256];
        var count = XGetPointerMapping(display, map, 256);
        Assert.True(count >= 3, "the pointer has fewer than three buttons");
        (map[0], map[2]) = (map[2], map[0]);
        Assert.Equal(0, XSetPointerMapping(display, map, count));
    });

    private static void OnDevices(Action<nint> act)
    {
        var display = XOpenDisplay(0);
        Assert.NotEqual(0, display);
        try
        {
            act(display);
            XSync(display, false);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }
    private const int KeyPress = 2, KeyRelease = 3;
    private const nint KeyPressMask = 1, KeyReleaseMask = 2;
    private const int RevertToParent = 2;

    [DllImport(Xlib)]
    private static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, bool delete,
        nint type, out nint actualType, out int actualFormat, out nint items, out nint bytesAfter, out nint data);

    /// <summary>
    /// The WM_CLASS (instance name and class) of the window whose _NET_WM_PID is this process, and the sizes
    /// of the icons in its _NET_WM_ICON. raylib's window handle on Linux is not the X window, so the window
    /// is found the way a task bar finds it.
    /// </summary>
    public static (string? Name, string? Class, List<(int, int)> Icons) ReadOwnWindow()
    {
        var display = XOpenDisplay(0);
        Assert.NotEqual(0, display);
        // A window that goes away between listing and reading is an X error, which by default ends the process.
        var previous = XSetErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&IgnoreError);
        try
        {
            var window = FindOwn(display, XDefaultRootWindow(display), XInternAtom(display, "_NET_WM_PID", false), depth: 2);
            Assert.True(window != 0, "no window of this process is on the display");
            string? name = null, @class = null;
            if (XGetClassHint(display, window, out var hint) != 0)
            {
                name = Marshal.PtrToStringUTF8(hint.Name);
                @class = Marshal.PtrToStringUTF8(hint.Class);
                XFree(hint.Name);
                XFree(hint.Class);
            }
            var icons = new List<(int, int)>();
            var values = Property(display, window, XInternAtom(display, "_NET_WM_ICON", false));
            // Width, height, then width*height pixels, for each icon in turn.
            for (long i = 0; i + 1 < values.Length; i += 2 + values[i] * values[i + 1])
                icons.Add(((int)values[i], (int)values[i + 1]));
            return (name, @class, icons);
        }
        finally
        {
            XSetErrorHandler(previous);
            XCloseDisplay(display);
        }
    }

    private static nint _held;

    /// <summary>
    /// Keeps one connection to the X server open for the rest of the test run. An X server resets itself
    /// when its last client leaves, and a window opened during that reset fails, or takes the test process
    /// down inside the window library; window tests open and close many windows one after another.
    /// </summary>
    public static void HoldServer()
    {
        if (_held == 0) _held = XOpenDisplay(0);
    }

    /// <summary>Gives this process's window the focus and presses (or releases) one key in it, as the X server passes on a real key.</summary>
    public static void SendKey(int keysym, bool down)
    {
        var display = XOpenDisplay(0);
        Assert.NotEqual(0, display);
        var previous = XSetErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&IgnoreError);
        try
        {
            var window = FindOwn(display, XDefaultRootWindow(display), XInternAtom(display, "_NET_WM_PID", false), depth: 2);
            Assert.True(window != 0, "no window of this process is on the display");
            XSetInputFocus(display, window, RevertToParent, 0);
            var keycode = XKeysymToKeycode(display, keysym);
            Assert.NotEqual(0, keycode);
            // XKeyEvent as laid out by a 64-bit Xlib, inside the 192-byte XEvent union.
            var xevent = stackalloc byte[192];
            new Span<byte>(xevent, 192).Clear();
            *(int*)xevent = down ? KeyPress : KeyRelease;
            *(int*)(xevent + 16) = 1;
            *(nint*)(xevent + 24) = display;
            *(nint*)(xevent + 32) = window;
            *(nint*)(xevent + 40) = XDefaultRootWindow(display);
            *(uint*)(xevent + 84) = keycode;
            *(int*)(xevent + 88) = 1;
            XSendEvent(display, window, true, down ? KeyPressMask : KeyReleaseMask, xevent);
            XSync(display, false);
        }
        finally
        {
            XSetErrorHandler(previous);
            XCloseDisplay(display);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    private static nint FindOwn(nint display, nint parent, nint pidAtom, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0 || children == 0) return 0;
        try
        {
            var windows = new nint[count];
            Marshal.Copy(children, windows, 0, (int)count);
            foreach (var window in windows)
            {
                var pid = Property(display, window, pidAtom);
                if (pid.Length == 1 && pid[0] == Environment.ProcessId) return window;
                if (depth > 1 && FindOwn(display, window, pidAtom, depth - 1) is var inner and not 0) return inner;
            }
            return 0;
        }
        finally
        {
            XFree(children);
        }
    }

    /// <summary>A 32-bit property, which Xlib hands back as one C long per item.</summary>
    private static long[] Property(nint display, nint window, nint atom)
    {
        if (XGetWindowProperty(display, window, atom, 0, 1 << 20, false, AnyPropertyType, out _, out var format, out var count, out _, out var data) != 0 || data == 0)
            return [];
        try
        {
            if (format != 32) return [];
            var values = new long[count];
            Marshal.Copy(data, values, 0, (int)count);
            return values;
        }
        finally
        {
            XFree(data);
        }
    }
}
