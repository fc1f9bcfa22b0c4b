using System.Numerics;
using Quiverlands.Core;
using Raylib_cs;

namespace Quiverlands.Desktop;

/// <summary>
/// The game's window and the raylib devices behind it. Esc belongs to the game's pause, so only the close
/// button closes the window; F11 and Alt+Enter switch to borderless fullscreen and back.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    public const string Title = "Quiverlands";
    public const int DefaultFrameRate = 120;

    /// <summary>The window opens at twice the world's pixel grid, if the monitor has room.</summary>
    private const int PreferredScale = 2;

    /// <summary>Share of the monitor a first window may take, leaving room for panels and the title bar.</summary>
    private const float MonitorShare = 0.9f;

    /// <summary>A frame longer than this was a stall (a dragged window, a fullscreen switch), not play time.</summary>
    public const float StallSeconds = 0.25f;

    private readonly GameLog _log;
    private readonly RaylibRenderer _renderer;
    private readonly IAudioOutput _audio;
    private int _targetFrameRate = DefaultFrameRate;
    private bool _firstFrame = true;
    private bool _wasMinimised;
    private Vector2 _windowedPosition;
    private int _windowedWidth, _windowedHeight;
    private bool _disposed;

    private DesktopWindow(GameLog log)
    {
        _log = log;
        _renderer = new RaylibRenderer();
        _audio = RaylibAudio.Open(log);
        Input = new RaylibInput();
        Platform = new DesktopPlatform(log);
    }

    /// <summary>Opens the window, or throws <see cref="InvalidOperationException"/> saying why there is none.</summary>
    public static DesktopWindow Open(GameLog log)
    {
        // raylib cannot be asked: without a display it does not fail, it crashes the process. The checked
        // connection stays open until raylib has its own, so the X server has no moment without a client.
        using var checkedDisplay = DisplayCheck.Open(out var problem);
        if (problem != null) throw new InvalidOperationException(problem);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var width = Rendering.ViewWidthPixels * PreferredScale;
        var height = Rendering.ViewHeightPixels * PreferredScale;
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
        FitToMonitor();
        Raylib.SetWindowMinSize(Rendering.ViewWidthPixels / 4, Rendering.ViewHeightPixels / 4);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(DefaultFrameRate);
        return new DesktopWindow(log);
    }

    public IInputSource Input { get; }
    public IAudioOutput Audio => _audio;
    public IPlatformServices Platform { get; }
    public IRenderer Renderer => _renderer;

    /// <summary>The window's close button; Esc is not an exit key.</summary>
    public bool ShouldClose => Raylib.WindowShouldClose();

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            if (value == _targetFrameRate) return;
            _targetFrameRate = value;
            Raylib.SetTargetFPS(value);
        }
    }

    /// <summary>
    /// The step for this frame. A minimised window stands still; the first frame, and the first after a
    /// minimise or a stall, count as one ordinary frame so nothing jumps.
    /// </summary>
    public float BeginFrame()
    {
        if (FullscreenRequested()) ToggleFullscreen();
        if (Raylib.IsWindowMinimized())
        {
            _wasMinimised = true;
            return 0f;
        }
        var step = Raylib.GetFrameTime();
        if (_firstFrame || _wasMinimised || step <= 0f || step > StallSeconds) step = NominalFrameTime;
        _firstFrame = false;
        _wasMinimised = false;
        return step;
    }

    public void EndFrame()
    {
        Raylib.BeginDrawing();
        _renderer.Present(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
    }

    /// <summary>Writes the last frame drawn as a PNG to exactly <paramref name="path"/>, at the window's size.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!_renderer.HasFrame) return false;
        try
        {
            var picture = _renderer.Capture(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            PngEncoder.Save(path, picture);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Warning($"screenshot {path}: {error.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_audio is IDisposable audio) audio.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }

    private float NominalFrameTime => 1f / (_targetFrameRate > 0 ? _targetFrameRate : DefaultFrameRate);

    private static bool FullscreenRequested()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) return true;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
    }

    /// <summary>Borderless fullscreen keeps the desktop's video mode, so switching is quick and other screens stay put.</summary>
    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            _windowedPosition = Raylib.GetWindowPosition();
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            Raylib.ToggleBorderlessWindowed();
            return;
        }
        Raylib.ToggleBorderlessWindowed();
        if (_windowedWidth > 0 && _windowedHeight > 0)
        {
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
            Raylib.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
        }
    }

    /// <summary>Shrinks the first window by whole steps of the world's grid when the monitor is small, and centres it.</summary>
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0) return;
        var room = MathF.Min(monitorWidth * MonitorShare / Rendering.ViewWidthPixels, monitorHeight * MonitorShare / Rendering.ViewHeightPixels);
        var scale = Math.Clamp((int)room, 1, PreferredScale);
        int width = Rendering.ViewWidthPixels * scale, height = Rendering.ViewHeightPixels * scale;
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(width, height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
    }
}
