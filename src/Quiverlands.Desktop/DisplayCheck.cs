using System.Runtime.InteropServices;
using System.Text;

namespace Quiverlands.Desktop;

/// <summary>
/// Whether a window can be opened, asked before any call into raylib: the windowing layer inside the shipped
/// raylib (GLFW 3.4, built on Linux for X11 only, so WAYLAND_DISPLAY plays no part) reports a missing display
/// as a warning and the process then dies on a bad pointer. The check takes that layer's own first steps:
/// load Xlib, then open and close the display that DISPLAY names.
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
        if (!OperatingSystem.IsLinux()) return null;
        display ??= Environment.GetEnvironmentVariable("DISPLAY");
        // Xlib would read DISPLAY again for an empty name; the window library refuses it.
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        // Xlib stays loaded: the window library loads the same copy next and needs its thread setup to hold.
        if (!NativeLibrary.TryLoad(Xlib, out var xlib)) return $"{Xlib} is not installed";
        if (!NativeLibrary.TryGetExport(xlib, "XInitThreads", out var initThreads)
            || !NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out var openDisplay)
            || !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out var closeDisplay))
            return $"{Xlib} lacks the calls to open a display";
        return CanOpen(display, initThreads, openDisplay, closeDisplay) ? null : $"no X server answers on display {display}";
    }

    private static unsafe bool CanOpen(string display, nint initThreads, nint openDisplay, nint closeDisplay)
    {
        // The window library makes Xlib thread-safe before its first display, so the check does too.
        ((delegate* unmanaged<int>)initThreads)();
        var name = Encoding.UTF8.GetBytes(display + '\0');
        nint connection;
        fixed (byte* text = name) connection = ((delegate* unmanaged<byte*, nint>)openDisplay)(text);
        if (connection == 0) return false;
        ((delegate* unmanaged<nint, int>)closeDisplay)(connection);
        return true;
    }
}
