using System.Runtime.InteropServices;

namespace Quiverlands.Desktop;

/// <summary>
/// Fullscreen as the desktop means it: the window manager is asked, on a connection of our own, to put the
/// window in its fullscreen state (_NET_WM_STATE_FULLSCREEN), so it covers its monitor above the panels, keeps
/// the desktop's video mode, and the window manager knows it is fullscreen (its own key to leave, a task bar
/// that tells, the right window on top after a switch). The window library's own fullscreen changes the video
/// mode, and its borderless window lies over the others where the window manager sees only a large window.
/// <see cref="Supported"/> is false where no window manager that offers the state runs (a bare X server), and
/// the game then falls back to the borderless window. raylib's window handle on Linux is not the X window, so
/// the window is found as a task bar finds it, by the process id the window library puts on it.
/// </summary>
public sealed unsafe class X11FullscreenState : IDisposable
{
    private const string Xlib = "libX11.so.6";
    private const int ClientMessage = 33, Success = 0;
    private const nint SubstructureNotifyMask = 1 << 19, SubstructureRedirectMask = 1 << 20;
    private const nint AtomType = 4, CardinalType = 6, WindowType = 33;
    private const int Remove = 0, Add = 1, FromApplication = 1;

    /// <summary>How deep under the root a client window may lie: a reparenting window manager puts a frame or two round it.</summary>
    private const int SearchDepth = 4;

    /// <summary>The size of Xlib's event union on a 64-bit system, and a client message's fields in it.</summary>
    private const int EventBytes = 192, EventWindow = 32, MessageType = 40, MessageFormat = 48, MessageData = 56;

    private readonly nint _display;
    private readonly nint _root;
    private readonly int _processId;
    private readonly nint _netWmState, _fullscreen, _supported, _supportingCheck, _pid;
    private readonly delegate* unmanaged<nint, nint, nint, nint, nint, int, nint, nint*, int*, nint*, nint*, byte**, int> _getProperty;
    private readonly delegate* unmanaged<nint, nint, nint*, nint*, nint**, uint*, int> _queryTree;
    private readonly delegate* unmanaged<void*, int> _free;
    private readonly delegate* unmanaged<nint, nint, int, nint, byte*, int> _sendEvent;
    private readonly delegate* unmanaged<nint, int, int> _sync;
    private readonly delegate* unmanaged<nint, nint> _setErrorHandler;
    private readonly delegate* unmanaged<nint, int> _closeDisplay;
    private nint _window;
    private bool _disposed;

    private X11FullscreenState(nint xlib, nint display, int processId)
    {
        _display = display;
        _processId = processId;
        _getProperty = (delegate* unmanaged<nint, nint, nint, nint, nint, int, nint, nint*, int*, nint*, nint*, byte**, int>)NativeLibrary.GetExport(xlib, "XGetWindowProperty");
        _queryTree = (delegate* unmanaged<nint, nint, nint*, nint*, nint**, uint*, int>)NativeLibrary.GetExport(xlib, "XQueryTree");
        _free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(xlib, "XFree");
        _sendEvent = (delegate* unmanaged<nint, nint, int, nint, byte*, int>)NativeLibrary.GetExport(xlib, "XSendEvent");
        _sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(xlib, "XSync");
        _setErrorHandler = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(xlib, "XSetErrorHandler");
        _closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XCloseDisplay");
        _root = ((delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(xlib, "XDefaultRootWindow"))(display);
        var intern = (delegate* unmanaged<nint, byte*, int, nint>)NativeLibrary.GetExport(xlib, "XInternAtom");
        nint Atom(ReadOnlySpan<byte> name)
        {
            fixed (byte* text = name) return intern(display, text, 0);
        }
        _netWmState = Atom("_NET_WM_STATE\0"u8);
        _fullscreen = Atom("_NET_WM_STATE_FULLSCREEN\0"u8);
        _supported = Atom("_NET_SUPPORTED\0"u8);
        _supportingCheck = Atom("_NET_SUPPORTING_WM_CHECK\0"u8);
        _pid = Atom("_NET_WM_PID\0"u8);
    }

    /// <summary>
    /// A connection to the display DISPLAY names (or <paramref name="displayName"/>), for the window of process
    /// <paramref name="processId"/>; null where there is no X server.
    /// </summary>
    public static X11FullscreenState? Open(int processId, string? displayName = null)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Xlib, out var xlib)) return null;
        string[] calls = ["XOpenDisplay", "XCloseDisplay", "XDefaultRootWindow", "XInternAtom", "XGetWindowProperty", "XQueryTree", "XFree", "XSendEvent", "XSync", "XSetErrorHandler"];
        foreach (var call in calls)
            if (!NativeLibrary.TryGetExport(xlib, call, out _)) return null;
        var openDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(xlib, "XOpenDisplay");
        nint display;
        if (displayName == null) display = openDisplay(null);
        else
            fixed (byte* name = System.Text.Encoding.UTF8.GetBytes(displayName + "\0")) display = openDisplay(name);
        return display == 0 ? null : new X11FullscreenState(xlib, display, processId);
    }

    /// <summary>
    /// Whether a window manager runs that offers the fullscreen state: it names the state among those it
    /// supports, and the window it keeps to show that it runs is still there. Asked each time, since a
    /// window manager may start or stop while the game runs.
    /// </summary>
    public bool Supported
    {
        get
        {
            if (_disposed) return false;
            var guard = BeginGuard();
            var supported = Values(_root, _supportingCheck, WindowType) is [var check, ..] && check != 0
                && Values(check, _supportingCheck, WindowType) is [var self, ..] && self == check
                && Values(_root, _supported, AtomType).Contains(_fullscreen);
            return EndGuard(guard) && supported;
        }
    }

    /// <summary>Asks the window manager to put the game's window into its fullscreen state or out of it; false when the window is not found.</summary>
    public bool Request(bool fullscreen)
    {
        if (_disposed) return false;
        var window = FindWindow();
        if (window == 0) return false;
        var xevent = stackalloc byte[EventBytes];
        new Span<byte>(xevent, EventBytes).Clear();
        *(int*)xevent = ClientMessage;
        *(nint*)(xevent + EventWindow) = window;
        *(nint*)(xevent + MessageType) = _netWmState;
        *(int*)(xevent + MessageFormat) = 32;
        var data = (nint*)(xevent + MessageData);
        data[0] = fullscreen ? Add : Remove;
        data[1] = _fullscreen;
        data[2] = 0;
        data[3] = FromApplication;
        var guard = BeginGuard();
        _sendEvent(_display, _root, 0, SubstructureNotifyMask | SubstructureRedirectMask, xevent);
        return EndGuard(guard);
    }

    /// <summary>Whether the window manager holds the game's window in its fullscreen state now; false when the window is not found.</summary>
    public bool IsFullscreen
    {
        get
        {
            if (_disposed) return false;
            var window = FindWindow();
            if (window == 0) return false;
            var guard = BeginGuard();
            var state = Values(window, _netWmState, AtomType);
            return EndGuard(guard) && state.Contains(_fullscreen);
        }
    }

    /// <summary>The window this process made, found once and kept while it is there.</summary>
    private nint FindWindow()
    {
        var guard = BeginGuard();
        var kept = _window != 0 && Values(_window, _pid, CardinalType) is [var pid, ..] && pid == _processId;
        if (!EndGuard(guard) || !kept)
        {
            guard = BeginGuard();
            var found = Search(_root, SearchDepth);
            _window = EndGuard(guard) ? found : 0;
        }
        return _window;
    }

    /// <summary>The first window under <paramref name="parent"/>, breadth first, whose process id is this process's.</summary>
    private nint Search(nint parent, int depth)
    {
        nint root, up;
        nint* children;
        uint count;
        if (_queryTree(_display, parent, &root, &up, &children, &count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
                if (Values(children[i], _pid, CardinalType) is [var pid, ..] && pid == _processId) return children[i];
            if (depth > 1)
                for (var i = 0; i < count; i++)
                    if (Search(children[i], depth - 1) is var found and not 0) return found;
            return 0;
        }
        finally
        {
            if (children != null) _free(children);
        }
    }

    /// <summary>The 32-bit values of a property (atoms, windows, numbers), or none when it is not there or not of that type.</summary>
    private nint[] Values(nint window, nint property, nint type)
    {
        nint actualType, items, after;
        int format;
        byte* data;
        if (_getProperty(_display, window, property, 0, 1024, 0, type, &actualType, &format, &items, &after, &data) != Success) return [];
        try
        {
            // Xlib hands 32-bit values as longs.
            if (data == null || actualType != type || format != 32) return [];
            return new ReadOnlySpan<nint>(data, (int)items).ToArray();
        }
        finally
        {
            if (data != null) _free(data);
        }
    }

    /// <summary>
    /// X requests from here to <see cref="EndGuard"/> have their errors counted rather than answered by Xlib, whose
    /// own answer ends the process: a window may go between being listed and being read.
    /// </summary>
    private nint BeginGuard()
    {
        var previous = _setErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&NoteError);
        _errors = 0;
        return previous;
    }

    /// <summary>Waits for the server's answers to the guarded requests; false when any of them was an error.</summary>
    private bool EndGuard(nint previous)
    {
        _sync(_display, 0);
        _setErrorHandler(previous);
        return _errors == 0;
    }

    [ThreadStatic] private static int _errors;

    [UnmanagedCallersOnly]
    private static int NoteError(nint display, nint error)
    {
        _errors++;
        return 0;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _closeDisplay(_display);
    }
}
