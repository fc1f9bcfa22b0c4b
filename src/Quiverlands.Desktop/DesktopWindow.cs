using System.Globalization;
using System.Numerics;
using System.Text;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.State;
using Raylib_cs;

namespace Quiverlands.Desktop;

/// <summary>What a window starts with besides its defaults; every part may be left out.</summary>
public sealed record WindowSetup
{
    /// <summary>Where fullscreen and the window size are remembered; without it they are kept in memory only.</summary>
    public PlayerSettings? Settings { get; init; }

    /// <summary>The command line's --fullscreen (true) or --window (false); null keeps the remembered choice.</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>The command line's --size; it also starts the game in a window unless <see cref="Fullscreen"/> says otherwise.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Where the screenshot key writes; without it the key only says that there is nowhere to write.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>The folder of the player's gamepad mappings file, and the mappings of the environment.</summary>
    public string? ConfigFolder { get; init; }
    public string? GamepadMappingsVariable { get; init; }

    /// <summary>Called as soon as the window is on the screen, before the rest of the window is set up.</summary>
    public Action? Mapped { get; init; }

    /// <summary>Called with the name of each step of the opening as it is done, for the start-up's account.</summary>
    public Action<string>? Phase { get; init; }

    /// <summary>
    /// Whether to start fullscreen and at which window size (null: a size fitted to the monitor). The command
    /// line wins over what was remembered, and what it asks for is remembered in turn.
    /// </summary>
    public (bool Fullscreen, (int Width, int Height)? Size) Choose(PlayerSettings settings)
    {
        if (Size is var (width, height)) settings.SetWindowSize(width, height);
        settings.Fullscreen = Fullscreen ?? (Size == null && settings.Fullscreen);
        return (settings.Fullscreen, settings.HasWindowSize ? (settings.WindowWidth, settings.WindowHeight) : null);
    }
}

/// <summary>
/// The game's window and the raylib devices behind it. Esc belongs to the game's pause, so only the close
/// button closes the window; F11 and Alt+Enter switch to fullscreen and back (the window manager's fullscreen
/// state, or a borderless window over the monitor where no window manager offers it), and F12 takes a
/// screenshot. Fullscreen, the window's size and the picture's scaling are remembered in the player's
/// settings, and the window follows them when the game's settings screen changes them.
/// </summary>
public sealed unsafe class DesktopWindow : IDisposable
{
    public const string Title = "Quiverlands";

    /// <summary>
    /// The window's X class, which the desktop entry's StartupWMClass names so docks match the window to
    /// its launcher. raylib resets the window library's hints before it makes the window, and that library
    /// then takes the class from the title, so the title is what sets it.
    /// </summary>
    public const string WindowClass = Title;
    public const int DefaultFrameRate = 120;

    /// <summary>Percent of the monitor a first window may take, leaving room for panels and the title bar.</summary>
    private const int MonitorPercent = 90;

    /// <summary>A frame longer than this was a stall (a dragged window, a fullscreen switch), not play time.</summary>
    public const float StallSeconds = 0.25f;

    /// <summary>The screenshot note's text height on the 1080-unit canvas, and its margin from the picture's edge.</summary>
    private const float NoteTextHeight = 40f, NoteMargin = 24f;

    /// <summary>The built-in font is drawn from 10-pixel glyphs, so multiples of 10 stay sharp.</summary>
    private const int FontStep = 10;

    /// <summary>raylib's INPUT_KEY_DOWN automation event.</summary>
    private const uint AutomationKeyDown = 2;

    /// <summary>The start of the debug log's line with the count of frames shown, which the CPU bench reads.</summary>
    public const string FramesDrawnLine = "frames drawn: ";

    /// <summary>With --debug, beside each frames-drawn line: what the last frame asked of the GL driver.</summary>
    public const string DrawingLine = "last frame drawn: ";
    private const double FramesReportSeconds = 1.0;

    /// <summary>How long after asking the window manager for a state its answer is waited for before the window follows what it says.</summary>
    private const double WindowManagerAnswerSeconds = 1.0;

    /// <summary>Which fullscreen the window is in, if any.</summary>
    private enum FullscreenKind { None, WindowManager, Borderless }

    private static readonly Raylib_cs.Color NoteBackground = new(8, 8, 12, 200);

    private readonly GameLog _log;
    private readonly RaylibRenderer _renderer;
    private readonly IAudioOutput _audio;
    private readonly PlayerSettings _settings;
    private readonly RaylibInput _input;
    private readonly X11ButtonPresses? _buttonPresses;
    private readonly X11FullscreenState? _windowManager;
    private FullscreenKind _fullscreen;
    private double _askedWindowManagerAt = double.NegativeInfinity;
    private bool _answerAwaited;
    private readonly List<KeyboardKey> _pressedKeys = [];
    private readonly ScreenshotWriter? _screenshots;
    private readonly ScreenNote _note = new();
    private byte[] _noteText = [0];
    private int _noteVersion;
    private bool _screenshotWanted;
    private int _targetFrameRate = DefaultFrameRate;
    private bool _firstFrame = true;
    private bool _wasMinimised;
    private Vector2 _windowedPosition;
    private int _windowedWidth, _windowedHeight;
    private (int Width, int Height) _settingsSize, _screenSize;
    private bool _disposed;
    private long _framesDrawn;
    private double _framesReportedAt;

    private DesktopWindow(GameLog log, WindowSetup setup, PlayerSettings settings)
    {
        _log = log;
        _settings = settings;
        _renderer = new RaylibRenderer();
        _audio = RaylibAudio.Open(log);
        Gamepads = new GamepadReader(new RaylibGamepads(), log);
        _buttonPresses = X11ButtonPresses.Open(out var why);
        if (why != null) log.Info($"clicks shorter than a frame may be missed: {why}");
        _input = new RaylibInput(Gamepads, log, _buttonPresses);
        _input.Bindings = settings.Bindings;
        _renderer.Scaling = _input.Scaling = settings.Scaling;
        _windowManager = X11FullscreenState.Open(Environment.ProcessId);
        Platform = new DesktopPlatform(log);
        if (setup.ScreenshotFolder != null) _screenshots = new ScreenshotWriter(setup.ScreenshotFolder, log);
    }

    public static DesktopWindow Open(GameLog log) => Open(log, new WindowSetup());

    /// <summary>Opens the window, or throws <see cref="InvalidOperationException"/> saying why there is none.</summary>
    public static DesktopWindow Open(GameLog log, WindowSetup setup)
    {
        // raylib cannot be asked: without a display it does not fail, it crashes the process. The checked
        // connection stays open until raylib has its own, so the X server has no moment without a client.
        using var checkedDisplay = DisplayCheck.Open(out var problem);
        if (problem != null) throw new InvalidOperationException(problem);
        setup.Phase?.Invoke("display checked");
        RaylibLog.Route(log);
        var settings = setup.Settings ?? PlayerSettings.Load(null, log);
        var (fullscreen, size) = setup.Choose(settings);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var (width, height) = size ?? (Rendering.ViewWidthPixels * PlayerSettings.DefaultWindowScale, Rendering.ViewHeightPixels * PlayerSettings.DefaultWindowScale);
        // The icon is painted while the window library waits on the display and the GL driver.
        var icons = Task.Run(PaintIcons);
        setup.Phase?.Invoke("window library called");
        using (ComposeTable.SkipWhileOpening()) Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
        setup.Mapped?.Invoke();
        SetIcon(icons.GetAwaiter().GetResult());
        setup.Phase?.Invoke("icon set");
        if (size == null) FitToMonitor(settings.Scaling);
        else PlaceOnMonitor(width, height, log);
        Raylib.SetWindowMinSize(PlayerSettings.MinWindowWidth, PlayerSettings.MinWindowHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(DefaultFrameRate);
        var mappingFaults = ApplyGamepadMappings(setup, log);
        var window = new DesktopWindow(log, setup, settings) { GamepadMappingFaults = mappingFaults };
        // The fitted size is the window's from now on: the settings screen shows it and steps from it.
        if (size == null && PlayerSettings.IsWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
            settings.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        window._settingsSize = (settings.WindowWidth, settings.WindowHeight);
        window._screenSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (fullscreen) window.SetFullscreen(true);
        settings.Save();
        setup.Phase?.Invoke("window set up");
        return window;
    }

    public GamepadReader Gamepads { get; }

    /// <summary>What the player's gamepad mappings lost at the start, for the screen; null when nothing was left out.</summary>
    public string? GamepadMappingFaults { get; private init; }

    /// <summary>The note shown over the game, such as where the last screenshot went.</summary>
    public ScreenNote Note => _note;

    public bool IsFullscreen => _fullscreen != FullscreenKind.None;

    public IInputSource Input => _input;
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
        if (FullscreenRequested()) _settings.Fullscreen = !IsFullscreen;
        // The settings may also be changed by the game's own settings screen; the window follows them.
        if (_settings.Fullscreen != IsFullscreen)
        {
            SetFullscreen(_settings.Fullscreen);
            _settings.Save();
        }
        CheckWindowManagerAnswer();
        FollowWindowSize();
        _renderer.Scaling = _input.Scaling = _settings.Scaling;
        if (ReadPressedKeys()) _screenshotWanted = true;
        HideScreenshotKeyFromRaylib();
        if (_screenshots?.TakeOutcome() is { } outcome) _note.Show(outcome, Raylib.GetTime());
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

    /// <summary>When the last frame's drawing was all handed to the GL driver, just before the swap and the frame-rate wait.</summary>
    public long DrawingHandedOver { get; private set; }

    /// <summary>The main thread's CPU clock at <see cref="DrawingHandedOver"/>, in nanoseconds (-1 where unknown).</summary>
    public long CpuAtDrawingHandedOver { get; private set; } = -1;

    /// <summary>Shows the frame the game has just drawn, with the note over it, and takes the screenshot the key asked for.</summary>
    public void EndFrame()
    {
        Raylib.BeginDrawing();
        _renderer.Present(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        DrawNote();
        DrawingHandedOver = System.Diagnostics.Stopwatch.GetTimestamp();
        CpuAtDrawingHandedOver = ThreadCpu.Nanoseconds();
        Raylib.EndDrawing();
        _framesDrawn++;
        if (_log.Debug) ReportFramesDrawn();
        if (_screenshotWanted && _renderer.HasFrame)
        {
            _screenshotWanted = false;
            TakeScreenshot(DateTime.Now);
        }
    }

    /// <summary>
    /// Starts writing the last frame, without the note, to the screenshot folder; the note then says where
    /// it went or why it did not.
    /// </summary>
    public void TakeScreenshot(DateTime local)
    {
        if (_screenshots == null)
        {
            _note.Show("Screenshots are off: there is no folder to write them to", Raylib.GetTime());
            return;
        }
        _screenshots.Start(_renderer.Capture(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), local);
    }

    /// <summary>Waits for a screenshot being written and shows its note; for tests, which cannot wait a frame for it.</summary>
    public string? FinishScreenshot()
    {
        _screenshots?.Wait();
        var outcome = _screenshots?.TakeOutcome();
        if (outcome != null) _note.Show(outcome, Raylib.GetTime());
        return outcome;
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
        _screenshots?.Wait();
        _screenshots?.TakeOutcome();
        RememberWindowSize();
        if (_audio is IDisposable audio) audio.Dispose();
        _renderer.Dispose();
        _buttonPresses?.Dispose();
        _windowManager?.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// A line a second with the frames shown so far, so a measurement from outside can divide the time the
    /// process used by the frames it drew in the same span, whatever rate the window kept.
    /// </summary>
    private void ReportFramesDrawn()
    {
        var now = Raylib.GetTime();
        if (now - _framesReportedAt < FramesReportSeconds) return;
        _framesReportedAt = now;
        _log.Info(string.Create(CultureInfo.InvariantCulture, $"{FramesDrawnLine}{_framesDrawn}"));
        _log.Info($"{DrawingLine}{_renderer.LastFrameCounts}");
    }

    private float NominalFrameTime => 1f / (_targetFrameRate > 0 ? _targetFrameRate : DefaultFrameRate);

    private static bool FullscreenRequested()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) return true;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
    }

    /// <summary>
    /// Both kinds keep the desktop's video mode, so switching is quick and other screens stay put. The window
    /// manager's state comes first; it puts the window back where it was itself. The borderless window, for a
    /// desktop without one, is put back by hand.
    /// </summary>
    private void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == IsFullscreen) return;
        if (fullscreen)
        {
            _windowedPosition = Raylib.GetWindowPosition();
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            if (_windowManager is { Supported: true } manager && manager.Request(true))
            {
                _fullscreen = FullscreenKind.WindowManager;
                _askedWindowManagerAt = Raylib.GetTime();
                _answerAwaited = true;
                _log.Info("fullscreen: the window manager's fullscreen state");
                return;
            }
            Raylib.ToggleBorderlessWindowed();
            _fullscreen = FullscreenKind.Borderless;
            _log.Info("fullscreen: no window manager offers a fullscreen state, so a borderless window covers the monitor");
            return;
        }
        if (_fullscreen == FullscreenKind.WindowManager)
        {
            _fullscreen = FullscreenKind.None;
            _windowManager!.Request(false);
            _askedWindowManagerAt = Raylib.GetTime();
            // The monitor's size stays until the window manager answers; it is not a size the player chose.
            _screenSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            return;
        }
        _fullscreen = FullscreenKind.None;
        Raylib.ToggleBorderlessWindowed();
        if (_windowedWidth > 0 && _windowedHeight > 0)
        {
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
            Raylib.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
        }
    }

    /// <summary>
    /// A window manager that says it offers the fullscreen state may still not give it (a window it does not
    /// manage yet, a rule against it): a while after asking, the window that is not fullscreen takes the
    /// borderless window instead, so F11 always does what it says.
    /// </summary>
    private void CheckWindowManagerAnswer()
    {
        if (!_answerAwaited || Raylib.GetTime() - _askedWindowManagerAt < WindowManagerAnswerSeconds) return;
        _answerAwaited = false;
        if (_fullscreen != FullscreenKind.WindowManager || _windowManager!.IsFullscreen) return;
        _log.Info("fullscreen: the window manager did not take the window into its fullscreen state; a borderless window covers the monitor");
        _windowManager.Request(false);
        Raylib.ToggleBorderlessWindowed();
        _fullscreen = FullscreenKind.Borderless;
    }

    /// <summary>
    /// The window manager may change the state by itself (its own key, a rule for the window): when the window's
    /// size changes well after the game last asked, what the window manager holds becomes the setting.
    /// </summary>
    private void FollowWindowManager()
    {
        if (_windowManager == null || _fullscreen == FullscreenKind.Borderless) return;
        if (Raylib.GetTime() - _askedWindowManagerAt < WindowManagerAnswerSeconds) return;
        var held = _windowManager.IsFullscreen;
        if (held == (_fullscreen == FullscreenKind.WindowManager)) return;
        if (held)
        {
            _windowedWidth = _screenSize.Width;
            _windowedHeight = _screenSize.Height;
        }
        _fullscreen = held ? FullscreenKind.WindowManager : FullscreenKind.None;
        _settings.Fullscreen = held;
        _settings.Save();
    }

    /// <summary>
    /// Empties raylib's queue of keys pressed since the last poll: true when F12 was among them (see
    /// <see cref="HideScreenshotKeyFromRaylib"/> for why not IsKeyPressed), and the other keys go to the input,
    /// which counts them pressed even when they were let go before the poll.
    /// </summary>
    private bool ReadPressedKeys()
    {
        var screenshot = false;
        _pressedKeys.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key == (int)KeyboardKey.F12) screenshot = true;
            else _pressedKeys.Add((KeyboardKey)key);
        }
        _input.SetPressedKeys(_pressedKeys);
        return screenshot;
    }

    /// <summary>
    /// A size the game set in the settings (its settings screen) is given to the window; a size the player
    /// dragged the window to goes into the settings, so the screen shows it and the next run opens with it.
    /// While fullscreen, a size set in the settings is the one the window returns to.
    /// </summary>
    private void FollowWindowSize()
    {
        var wanted = (_settings.WindowWidth, _settings.WindowHeight);
        if (wanted != _settingsSize && _settings.HasWindowSize)
        {
            _settingsSize = wanted;
            if (IsFullscreen) (_windowedWidth, _windowedHeight) = wanted;
            else
            {
                PlaceOnMonitor(wanted.WindowWidth, wanted.WindowHeight, _log, resize: true);
                _screenSize = wanted;
            }
            return;
        }
        if (Raylib.IsWindowMinimized()) return;
        var now = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (now == _screenSize) return;
        FollowWindowManager();
        if (IsFullscreen) return;
        _screenSize = now;
        if (!PlayerSettings.IsWindowSize(now.Item1, now.Item2)) return;
        _settings.SetWindowSize(now.Item1, now.Item2);
        _settingsSize = now;
    }

    /// <summary>
    /// raylib's desktop build answers F12 itself when a frame ends: it writes "screenshotNNN.png" into the
    /// folder the game was started from (and Ctrl+F12 records a GIF there). Its check looks for the key going
    /// down between two polls, so the key is held down in raylib's key state before every frame ends, and
    /// that check never fires. raylib's queue of pressed keys, filled from the window's key events, still
    /// tells the game about each press.
    /// </summary>
    private static void HideScreenshotKeyFromRaylib()
    {
        var held = new AutomationEvent { Type = AutomationKeyDown };
        held.Params[0] = (int)KeyboardKey.F12;
        held.Params[1] = 1;
        // raylib reports every event it plays as a line of information: a line a frame would fill the log
        // and push everything else out of it, and build a text every frame.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.PlayAutomationEvent(held);
        Raylib.SetTraceLogLevel(RaylibLog.Level);
    }

    /// <summary>The size the window has, or had before it went fullscreen, is the one the next run opens with.</summary>
    private void RememberWindowSize()
    {
        var (width, height) = IsFullscreen ? (_windowedWidth, _windowedHeight) : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (PlayerSettings.IsWindowSize(width, height)) _settings.SetWindowSize(width, height);
        _settings.Save();
    }

    private void DrawNote()
    {
        if (!_note.IsShown(Raylib.GetTime())) return;
        if (_noteVersion != _note.Version)
        {
            _noteVersion = _note.Version;
            _noteText = Encoding.UTF8.GetBytes(_note.Text + "\0");
        }
        var mapping = CanvasMapping.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _settings.Scaling);
        var margin = NoteMargin * mapping.CanvasScale;
        var size = MathF.Max(FontStep, MathF.Floor(NoteTextHeight * mapping.CanvasScale / FontStep) * FontStep);
        var font = Raylib.GetFontDefault();
        fixed (byte* text = _noteText)
        {
            var measured = Raylib.MeasureTextEx(font, (sbyte*)text, size, size / FontStep);
            var room = mapping.AreaWidth - 4 * margin;
            // A long path shrinks the text rather than running off the picture.
            if (measured.X > room && measured.X > 0)
            {
                size = MathF.Max(FontStep / 2f, size * room / measured.X);
                measured = Raylib.MeasureTextEx(font, (sbyte*)text, size, size / FontStep);
            }
            // Centred low, between the on-screen arrows and the jump and fire buttons.
            var x = mapping.AreaX + (mapping.AreaWidth - measured.X) / 2f - margin;
            var y = mapping.AreaY + mapping.AreaHeight - margin - measured.Y - margin;
            Raylib.DrawRectangleRec(new Rectangle(x, y, measured.X + 2 * margin, measured.Y + margin), NoteBackground);
            Raylib.DrawTextEx(font, (sbyte*)text, new Vector2(MathF.Round(x + margin), MathF.Round(y + margin / 2)), size, size / FontStep, Raylib_cs.Color.White);
        }
    }

    /// <summary>The game's own icon at every size, so the desktop picks the one that suits its panel.</summary>
    private static PixelImage[] PaintIcons()
    {
        var sizes = AppIcon.Sizes;
        var pictures = new PixelImage[sizes.Count];
        for (var i = 0; i < pictures.Length; i++) pictures[i] = AppIcon.Paint(sizes[i]);
        return pictures;
    }

    private static void SetIcon(PixelImage[] pictures)
    {
        var handles = new System.Runtime.InteropServices.GCHandle[pictures.Length];
        var images = new Image[pictures.Length];
        try
        {
            for (var i = 0; i < pictures.Length; i++)
            {
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(pictures[i].Pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = pictures[i].Width,
                    Height = pictures[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var handle in handles)
                if (handle.IsAllocated) handle.Free();
        }
    }

    /// <summary>Returns what the player is to be told of mappings left out, or null.</summary>
    private static string? ApplyGamepadMappings(WindowSetup setup, GameLog log)
    {
        var mappings = GamepadMappings.Gather(setup.ConfigFolder, setup.GamepadMappingsVariable, log, out var told);
        if (mappings.Length > 0 && Raylib.SetGamepadMappings(mappings) == 0)
            log.Warning("the window library did not take the extra gamepad mappings");
        return told;
    }

    /// <summary>A size asked for (or remembered) is kept when the monitor has room for it, and the window is centred.</summary>
    private static void PlaceOnMonitor(int width, int height, GameLog log, bool resize = false)
    {
        if (resize) Raylib.SetWindowSize(width, height);
        var monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0) return;
        if (width > monitorWidth || height > monitorHeight)
        {
            log.Info($"a {width}x{height} window does not fit the {monitorWidth}x{monitorHeight} monitor; it is made smaller");
            width = Math.Max(PlayerSettings.MinWindowWidth, Math.Min(width, monitorWidth));
            height = Math.Max(PlayerSettings.MinWindowHeight, Math.Min(height, monitorHeight));
            Raylib.SetWindowSize(width, height);
        }
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
    }

    /// <summary>
    /// The size a first window opens at on a monitor of the given size: the largest of the picture's shape that
    /// leaves the desktop room for its panels and the title bar, in whole steps of 16x9 pixels so the shape is
    /// exact, and never below the smallest window. Scaling by whole multiples, it is the largest whole multiple
    /// of the picture in that room, so the first window has no bars; one the size of the picture when not even
    /// that fits.
    /// </summary>
    public static (int Width, int Height) FirstWindowSize(int monitorWidth, int monitorHeight, PictureScaling scaling)
    {
        const int stepWidth = 16, stepHeight = 9;
        // In whole numbers: 90% of 1280 is 1152, where a float's 0.9 comes to a hair under it.
        var steps = Math.Min((long)monitorWidth * MonitorPercent / (100 * stepWidth), (long)monitorHeight * MonitorPercent / (100 * stepHeight));
        steps = Math.Clamp(steps, PlayerSettings.MinWindowWidth / stepWidth, PlayerSettings.MaxWindowSide / stepWidth);
        const int stepsPerMultiple = Rendering.ViewWidthPixels / stepWidth;
        if (scaling == PictureScaling.Whole && steps > stepsPerMultiple) steps -= steps % stepsPerMultiple;
        return ((int)steps * stepWidth, (int)steps * stepHeight);
    }

    /// <summary>Sizes the first window to the monitor, and centres it.</summary>
    private static void FitToMonitor(PictureScaling scaling)
    {
        var monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0) return;
        var (width, height) = FirstWindowSize(monitorWidth, monitorHeight, scaling);
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(width, height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
    }
}
