using System.Runtime.InteropServices;

namespace Quiverlands.Desktop;

/// <summary>
/// While the window opens, points Xlib at an empty compose table. The window library opens an input method as it
/// starts, and Xlib's own method then parses the locale's whole compose table (thousands of sequences, about 20 ms
/// of the window's start) that serves only typed characters; the game reads keys, never characters, so the table
/// does nothing for it. The variable is put back as it was once the window is open, so whatever the game starts
/// afterwards (a browser for a link) sees the player's own compose setup.
/// </summary>
public static unsafe class ComposeTable
{
    /// <summary>The variable Xlib reads for the compose table's file in place of the locale's.</summary>
    public const string Variable = "XCOMPOSEFILE";

    /// <summary>Sets the empty table until the returned scope is disposed; does nothing off Linux or without glibc.</summary>
    public static Scope SkipWhileOpening()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)
            || !NativeLibrary.TryGetExport(libc, "setenv", out var setenv)
            || !NativeLibrary.TryGetExport(libc, "unsetenv", out var unsetenv))
            return default;
        // The process's own environment block, which is what Xlib reads; .NET's copy of it is not.
        var before = Environment.GetEnvironmentVariable(Variable);
        if (Set(setenv, Variable, "/dev/null") != 0) return default;
        return new Scope(setenv, unsetenv, before);
    }

    private static int Set(nint setenv, string name, string value)
    {
        var nameBytes = Marshal.StringToCoTaskMemUTF8(name);
        var valueBytes = Marshal.StringToCoTaskMemUTF8(value);
        try
        {
            return ((delegate* unmanaged<nint, nint, int, int>)setenv)(nameBytes, valueBytes, 1);
        }
        finally
        {
            Marshal.FreeCoTaskMem(nameBytes);
            Marshal.FreeCoTaskMem(valueBytes);
        }
    }

    /// <summary>Puts the variable back as it was before <see cref="SkipWhileOpening"/>.</summary>
    public readonly struct Scope(nint setenv, nint unsetenv, string? before) : IDisposable
    {
        public bool Active => setenv != 0;

        public void Dispose()
        {
            if (setenv == 0) return;
            if (before != null)
            {
                Set(setenv, Variable, before);
                return;
            }
            var nameBytes = Marshal.StringToCoTaskMemUTF8(Variable);
            try { ((delegate* unmanaged<nint, int>)unsetenv)(nameBytes); }
            finally { Marshal.FreeCoTaskMem(nameBytes); }
        }
    }
}
