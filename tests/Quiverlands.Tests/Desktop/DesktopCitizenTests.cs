/*
 * Opens real windows and checks what they leave on the desktop and on disk: class, name and icons,
 * remembered size and fullscreen, screenshots, gamepad mappings. A test opens a window with a
 * quiet log, usually joins a game to its input, audio and platform, and drives both through the
 * frame helper. Results are then read back from outside the window: from raylib, the X server, the
 * log, or files in the test's temporary folder. Tests about remembering reuse one config folder
 * for several windows, and close each window before loading what it left there.
 */
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Desktop;
using Quiverlands.State;
using Raylib_cs;

namespace Quiverlands.Tests.Desktop;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that, because
/// raylib's window, the current directory and the environment belong to the whole process.
/// </summary>
[Collection("Window")]
public sealed class DesktopCitizenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so settings or pictures from one test
    /// are not found by the next.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Runs whole frames in the order the window needs: BeginFrame gives the time step that the
    /// game advances by, the game draws, and EndFrame closes the frame. Changes of size or
    /// fullscreen are followed while frames run, so tests call this between asking for a change and
    /// checking it.
    /// </summary>
    private static void Frames(DesktopWindow window, Game game, int count)
    {
        for (var i = 0; i < count; i++)
        {
            game.Step(window.BeginFrame());
            game.Render(window.Renderer);
            window.EndFrame();
        }
    }

    [WindowFact]
    public void The_window_has_the_class_the_desktop_entry_names_and_the_games_icon_at_every_size()
    {
        using var log = new GameLog(null, toStandardError: false);
        using var window = DesktopWindow.Open(log);
        // The values come from the X server, not from the window object, so they are what a
        // desktop would see.
        var (name, @class, icons) = X11Window.ReadOwnWindow();

        Assert.Equal(DesktopWindow.WindowClass, @class);
        // A non-empty RESOURCE_NAME in the environment takes the place of the title as the
        // window's name; unset or empty, the title is expected. The class above does not depend on
        // it.
        Assert.Equal(Environment.GetEnvironmentVariable("RESOURCE_NAME") is { Length: > 0 } resource ? resource : DesktopWindow.Title, name);
        // Compared as a sequence: the icons must be square and come in the same order as
        // AppIcon.Sizes.
        Assert.Equal(AppIcon.Sizes.Select(size => (size, size)), icons);
    }

    [WindowFact]
    public void Fullscreen_and_the_window_size_are_remembered_between_runs_and_the_command_line_wins()
    {
        using var log = new GameLog(null, toStandardError: false);
        var config = _folder.File("config");

        using (var window = DesktopWindow.Open(log, new WindowSetup { Settings = PlayerSettings.Load(config, log), Size = (800, 450) }))
        {
            Assert.False(window.IsFullscreen);
            Assert.Equal((800, 450), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        }
        // Loaded afresh after the window is disposed, so the values come from the config folder
        // and not from the object the window held.
        var remembered = PlayerSettings.Load(config, log);
        Assert.Equal((false, 800, 450), (remembered.Fullscreen, remembered.WindowWidth, remembered.WindowHeight));

        // The remembered value is false here, so fullscreen can only come from the setup's own
        // Fullscreen, which stands for the command line.
        using (var window = DesktopWindow.Open(log, new WindowSetup { Settings = remembered, Fullscreen = true }))
        {
            using var game = new Game(new GameOptions { Input = window.Input, Audio = window.Audio, Platform = window.Platform, Log = log });
            Frames(window, game, 3);
            Assert.True(window.IsFullscreen);
            Assert.Equal(Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()), Raylib.GetScreenWidth());
        }
        remembered = PlayerSettings.Load(config, log);
        // Fullscreen is now remembered, but the size is still 800x450 and not the monitor's: that
        // is the size to return to when fullscreen is turned off.
        Assert.Equal((true, 800, 450), (remembered.Fullscreen, remembered.WindowWidth, remembered.WindowHeight));

        // Nothing on the command line: the remembered fullscreen holds. A settings screen turning it off is followed at once.
        using (var window = DesktopWindow.Open(log, new WindowSetup { Settings = remembered }))
        {
            using var game = new Game(new GameOptions { Input = window.Input, Audio = window.Audio, Platform = window.Platform, Log = log });
            Frames(window, game, 2);
            Assert.True(window.IsFullscreen);
            // This is the same settings object the window was opened with, so the change reaches
            // it without any call on the window.
            remembered.Fullscreen = false;
            Frames(window, game, 3);
            Assert.False(window.IsFullscreen);
            Assert.Equal((800, 450), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            // Read while the window is still open: the change must be saved when it is followed,
            // not only on closing.
            Assert.False(PlayerSettings.Load(config, log).Fullscreen);
        }
        Assert.Equal(0, log.ErrorCount);
    }

    /// <summary>
    /// With no size remembered, the first window is fitted to the monitor (not left at a small default), the
    /// settings hold that size at once, so the settings screen shows it and steps from it, and the next run
    /// opens with it.
    /// </summary>
    [WindowFact]
    public void A_first_window_is_fitted_to_the_monitor_and_the_settings_screen_steps_from_it()
    {
        using var log = new GameLog(null, toStandardError: false);
        var config = _folder.File("config");
        var settings = PlayerSettings.Load(config, log);
        // Under fill the first window is between whole multiples (1728x972 on a 1920x1080 screen).
        settings.Scaling = PictureScaling.Fill;
        (int, int) fitted;
        using (var window = DesktopWindow.Open(log, new WindowSetup { Settings = settings }))
        {
            var monitor = Raylib.GetCurrentMonitor();
            // Worked out again from the monitor the window is on, so the test holds on any screen
            // size it is run on.
            fitted = DesktopWindow.FirstWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), PictureScaling.Fill);
            Assert.Equal(fitted, (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            Assert.Equal(fitted, (settings.WindowWidthOrDefault, settings.WindowHeightOrDefault));
            // Loaded from disk before any frame has run, which shows that opening the window alone
            // saves the fitted size.
            Assert.Equal(fitted, (PlayerSettings.Load(config, log).WindowWidth, PlayerSettings.Load(config, log).WindowHeight));
            using var game = new Game(new GameOptions { Input = window.Input, Audio = window.Audio, Platform = window.Platform, Log = log, PlayerSettings = settings });
            Frames(window, game, 2);

            // The smaller step from a window between multiples is the multiple below it.
            var below = fitted.Item1 / Rendering.ViewWidthPixels;
            // The whole-number division above rounds down: a fitted width of 1728 gives 1728 / 640
            // = 2, so the step should lead to 1280x720.
            Assert.True(settings.StepWindowSize(-1));
            // The new size may take some frames to arrive. The loop ends as soon as the width
            // changes, and after 30 frames at the latest, so a window that never changes fails the
            // next check instead of hanging.
            for (var i = 0; i < 30 && Raylib.GetScreenWidth() == fitted.Item1; i++) Frames(window, game, 1);
            Assert.Equal((640 * below, 360 * below), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        }
        Assert.Equal(0, log.ErrorCount);
    }

    [WindowFact]
    public void A_window_size_chosen_on_the_settings_screen_is_taken_at_once_and_remembered()
    {
        using var log = new GameLog(null, toStandardError: false);
        var config = _folder.File("config");
        var settings = PlayerSettings.Load(config, log);
        using (var window = DesktopWindow.Open(log, new WindowSetup { Settings = settings, Size = (800, 450) }))
        {
            using var game = new Game(new GameOptions { Input = window.Input, Audio = window.Audio, Platform = window.Platform, Log = log, PlayerSettings = settings });
            // The input must hold the very same bindings object as the settings, not an equal
            // copy, so that a key remapped in the settings applies to the input as well.
            Assert.Same(settings.Bindings, ((IRemappableInput)window.Input).Bindings);
            Frames(window, game, 2);

            // The settings screen's smaller step from a window of 800 pixels is the world's own grid.
            Assert.True(settings.StepWindowSize(-1));
            for (var i = 0; i < 30 && Raylib.GetScreenWidth() != 640; i++) Frames(window, game, 1);
            Assert.Equal((640, 360), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            // Holding F12 away from raylib every frame is not a line of the log every frame.
            Assert.DoesNotContain(log.Recent, line => line.Contains("AUTOMATION"));
        }
        var remembered = PlayerSettings.Load(config, log);
        Assert.Equal((640, 360), (remembered.WindowWidth, remembered.WindowHeight));
        Assert.Equal(0, log.ErrorCount);
    }

    [WindowFact]
    public void A_screenshot_holds_the_frame_without_its_note_and_the_note_says_where()
    {
        using var log = new GameLog(null, toStandardError: false);
        var shots = _folder.File("Pictures");
        using var window = DesktopWindow.Open(log, new WindowSetup { ScreenshotFolder = shots, Size = (640, 360) });
        using var game = new Game(new GameOptions { Input = window.Input, Audio = window.Audio, Platform = window.Platform, Log = log });
        // One flat colour fills the view, so a note drawn into a picture would show as pixels of
        // another colour.
        game.CreateEntity("Camera").Add<Camera>().Background = new Quiverlands.Core.Color(10, 120, 200);
        Frames(window, game, 3);

        // The time is passed in because the file's name is made from it; the second picture is
        // taken a second later and so gets a name of its own.
        window.TakeScreenshot(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local));
        // Completes the picture begun above and returns the message for the player; only after
        // this is the file looked for.
        var outcome = window.FinishScreenshot();
        Frames(window, game, 2);
        // Taken again with the note on screen: the note is drawn over the window only, never into a picture.
        window.TakeScreenshot(new DateTime(2026, 5, 1, 12, 0, 1, DateTimeKind.Local));
        window.FinishScreenshot();

        var first = Path.Combine(shots, "quiverlands-2026-05-01_12-00-00.png");
        // The message shortens the home folder to "~/". A temporary folder outside it leaves the
        // path as it is.
        Assert.Equal($"Screenshot saved to {first}".Replace(Environment.GetEnvironmentVariable("HOME") + "/", "~/"), outcome);
        Assert.True(window.Note.IsShown(Raylib.GetTime()));
        foreach (var file in Directory.GetFiles(shots))
        {
            var picture = Raylib.LoadImage(file);
            try
            {
                Assert.Equal((640, 360), (picture.Width, picture.Height));
                // Every ninth pixel both ways is enough to meet a line of text: 72 columns by 40
                // rows of a 640x360 picture.
                for (var y = 0; y < picture.Height; y += 9)
                    for (var x = 0; x < picture.Width; x += 9)
                        Assert.Equal(new Raylib_cs.Color(10, 120, 200, 255), Raylib.GetImageColor(picture, x, y));
            }
            finally
            {
                Raylib.UnloadImage(picture);
            }
        }
        Assert.Equal(2, Directory.GetFiles(shots).Length);
    }

    [WindowFact]
    public void F12_takes_the_games_screenshot_and_not_raylibs_own_into_the_folder_the_game_was_started_from()
    {
        using var log = new GameLog(null, toStandardError: false);
        var shots = _folder.File("Pictures");
        // Listed before the window opens and compared at the end, so pictures already lying in the
        // current directory do not fail the test.
        var raylibs = Directory.GetFiles(Directory.GetCurrentDirectory(), "screenshot*.png");
        using var window = DesktopWindow.Open(log, new WindowSetup { ScreenshotFolder = shots, Size = (640, 360) });
        using var game = new Game(new GameOptions { Input = window.Input, Audio = window.Audio, Platform = window.Platform, Log = log });
        Frames(window, game, 5);

        // The key reaches the window through the X server; frames run until the picture starts, and no longer than a few seconds' worth.
        // It is held for some frames, as a finger holds it, so that raylib's own check would see it go down.
        X11Window.SendKey(X11Window.F12, down: true);
        // The screenshot folder does not exist at first, so its appearance tells that the key has
        // arrived and a picture has begun.
        for (var frame = 0; frame < 1200 && !Directory.Exists(shots); frame++) Frames(window, game, 1);
        Frames(window, game, 5);
        X11Window.SendKey(X11Window.F12, down: false);
        Frames(window, game, 5);
        window.FinishScreenshot();

        Assert.Equal(raylibs, Directory.GetFiles(Directory.GetCurrentDirectory(), "screenshot*.png"));
        // Exactly one picture, although the key was held down over several frames.
        Assert.Single(Directory.GetFiles(shots, "quiverlands-*.png"));
        Assert.StartsWith("Screenshot saved to ", window.Note.Text);
    }

    [WindowFact]
    public void Checked_gamepad_mappings_reach_the_window_library_without_a_complaint_from_it()
    {
        using var log = new GameLog(null, toStandardError: false);
        var config = _folder.File("config");
        Directory.CreateDirectory(config);
        // Replacing the digit 3 with 4, 5 or 6 below gives further ids of the same length, so that
        // no mapping stands for the same pad as another.
        const string guid = "0300000012ab000034cd000001000000";
        File.WriteAllText(Path.Combine(config, GamepadMappings.FileName),
            $"# two pads\n{guid},Home pad,a:b0,b:b1,x:b2,y:b3,start:b7,dpup:h0.1,leftx:a0,lefty:a1,platform:Linux,\n" +
            $"{guid.Replace('3', '4')},{new string('n', GamepadMappings.MaxNameBytes)},a:b0,\n" +
            $"{guid.Replace('3', '5')},{new string('n', GamepadMappings.MaxNameBytes + 1)},a:b0,\n");

        using (DesktopWindow.Open(log, new WindowSetup { ConfigFolder = config, GamepadMappingsVariable = $"{guid.Replace('3', '6')},Session pad,a:b1,b:b0" }))
        {
        }

        Assert.True(log.Contains("3 extra gamepad mappings read"));
        Assert.True(log.Contains("line 4: the pad's name is longer than 127 bytes"));
        Assert.False(log.Contains("did not take"));
        Assert.False(log.Contains("GLFW: Error"), string.Join("\n", log.Recent));
    }

    [WindowFact]
    public void Without_a_screenshot_folder_the_key_says_so_instead_of_writing_anywhere()
    {
        using var log = new GameLog(null, toStandardError: false);
        using var window = DesktopWindow.Open(log);
        using var game = new Game(new GameOptions { Input = window.Input, Audio = window.Audio, Platform = window.Platform, Log = log });
        Frames(window, game, 2);

        // No FinishScreenshot and no further frame follows: without a folder the note must be set
        // by this call itself.
        window.TakeScreenshot(DateTime.Now);

        Assert.StartsWith("Screenshots are off", window.Note.Text);
    }
}
