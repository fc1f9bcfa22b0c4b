using System.ComponentModel;
using System.Diagnostics;
using Quiverlands.Core;
using Raylib_cs;

namespace Quiverlands.Desktop;

/// <summary>
/// The desktop's services: the clipboard through raylib, and web addresses handed to the desktop's own
/// opener as a single argument, never through a shell, so nothing in an address can run as a command.
/// Only http and https go out: whatever a desktop has registered for other schemes is not the game's to start.
/// </summary>
public sealed class DesktopPlatform : IPlatformServices
{
    private static readonly string[] AllowedSchemes = ["http", "https"];

    private readonly GameLog _log;
    private readonly Func<ProcessStartInfo, bool> _launch;

    /// <param name="launch">Starts the opener; tests pass a fake so no browser opens.</param>
    public DesktopPlatform(GameLog log, Func<ProcessStartInfo, bool>? launch = null)
    {
        _log = log;
        _launch = launch ?? Launch;
    }

    public DeviceType DeviceType => DeviceType.Desktop;
    public bool QuitRequested { get; private set; }

    public static bool IsAllowed(string url)
    {
        foreach (var c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && Array.IndexOf(AllowedSchemes, uri.Scheme) >= 0;
    }

    /// <summary>The command that opens <paramref name="url"/> on this operating system.</summary>
    public static ProcessStartInfo OpenerFor(string url)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    public bool OpenUrl(string url)
    {
        if (!IsAllowed(url))
        {
            _log.Warning($"not opening '{url}': only http and https addresses are opened");
            return false;
        }
        var info = OpenerFor(url);
        try
        {
            if (_launch(info)) return true;
            _log.Warning($"{info.FileName} did not start for {url}");
        }
        catch (Exception error) when (error is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning($"cannot open {url} with {info.FileName}: {error.Message}");
        }
        return false;
    }

    public string GetClipboard() => Raylib.GetClipboardText_() ?? "";

    public void SetClipboard(string text) => Raylib.SetClipboardText(text);

    public void RequestQuit() => QuitRequested = true;

    private static bool Launch(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}
