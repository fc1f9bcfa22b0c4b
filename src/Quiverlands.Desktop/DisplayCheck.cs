using System.Runtime.InteropServices;
using System.Text;

namespace Quiverlands.Desktop;

/// <summary>
/// Whether a window can be opened, asked before any call into raylib: the windowing layer inside the shipped
/// raylib (GLFW 3.4, built on Linux for X11 only, so WAYLAND_DISPLAY plays no part) reports a missing display
/// as a warning and the process then dies on a bad pointer. The check takes that layer's own first steps:
/// load Xlib, then open the display that DISPLAY names.
/// </summary>
public static class DisplayCheck
{
    private const string Xlib = "libX11.so.6";

    /// <summary>
    /// Why no window can be opened on <paramref name="display"/> (on the display DISPLAY names when null),
    /// or null when one can. Systems other than Linux have their own window systems, which raylib asks itself.
    /// </summary>
    public static string? FindProblem(string? display = null)
    {
        using var connection = Open(out var problem, display);
        return problem;
    }

    /// <summary>
    /// Opens the display as <see cref="FindProblem"/> checks it and keeps the connection, to be released once
    /// the window library holds its own: an X server left without clients resets itself (xvfb-run's does), and
    /// a connection asked for during the reset is refused, which the window library survives no better than a
    /// missing display. Null, with <paramref name="problem"/> saying why, when no window can be opened; null
    /// without a problem on systems other than Linux.
    /// </summary>
    public static DisplayConnection? Open(out string? problem, string? display = null)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return null;
        display ??= Environment.GetEnvironmentVariable("DISPLAY");
        // Xlib would read DISPLAY again for an empty name; the window library refuses it.
        if (string.IsNullOrEmpty(display)) return Refused(out problem, "DISPLAY is not set");
        // Xlib stays loaded: the window library loads the same copy next and needs its thread setup to hold.
        if (!NativeLibrary.TryLoad(Xlib, out var xlib)) return Refused(out problem, $"{Xlib} is not installed");
        if (!NativeLibrary.TryGetExport(xlib, "XInitThreads", out var initThreads)
            || !NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out var openDisplay)
            || !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out var closeDisplay))
            return Refused(out problem, $"{Xlib} lacks the calls to open a display");
        var connection = Connect(display, initThreads, openDisplay);
        return connection != 0 ? new DisplayConnection(connection, closeDisplay) : Refused(out problem, $"no X server answers on display {display}");
    }

    private static DisplayConnection? Refused(out string? problem, string why)
    {
        problem = why;
        return null;
    }

    private static unsafe nint Connect(string display, nint initThreads, nint openDisplay)
    {
        // The window library makes Xlib thread-safe before its first display, so the check does too.
        ((delegate* unmanaged<int>)initThreads)();
        var name = Encoding.UTF8.GetBytes(display + '\0');
        fixed (byte* text = name) return ((delegate* unmanaged<byte*, nint>)openDisplay)(text);
    }
}

/// <summary>The display connection of <see cref="DisplayCheck.Open"/>, closed once, when disposed.</summary>
public sealed class DisplayConnection : IDisposable
{
    private readonly nint _closeDisplay;
    private nint _display;

    internal DisplayConnection(nint display, nint closeDisplay)
    {
        _display = display;
        _closeDisplay = closeDisplay;
    }

    public bool IsOpen => _display != 0;

    public unsafe void Dispose()
    {
        if (_display == 0) return;
        ((delegate* unmanaged<nint, int>)_closeDisplay)(_display);
        _display = 0;
    }
}
