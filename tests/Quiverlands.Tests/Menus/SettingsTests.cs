/*
 * Checks the player's settings from the screen down to the file they are kept in. Most tests open
 * the settings screen of a SettingsInstall, whose folder outlasts a single run, so a second Start
 * reads what the first one wrote. The others load a settings file directly or set volumes on a
 * bare TestGame. Between them they cover saving and restoring, damaged or wrongly typed files,
 * moving through the rows by keys, the folders dialog and how volumes reach the sound that is
 * played.
 */
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.State;

namespace Quiverlands.Tests.Menus;

public class SettingsTests
{
    [Fact]
    public void Every_setting_changed_on_the_screen_is_in_force_at_once_and_there_again_at_the_next_start()
    {
        using var install = new SettingsInstall();
        var run = install.Start();
        var screen = install.Screen;
        screen.Show();
        // A new install has music at 0.8 and effects at 1, and a press moves a volume by 0.1: two
        // presses give 0.6 for music, one gives 0.9 for effects.
        screen.MusicDown();
        screen.MusicDown();
        screen.EffectsDown();
        screen.ToggleFullscreen();
        screen.LargerWindow();
        Assert.Equal("WHOLE", run.Game.Find("ScalingButton")!.Get<UiText>()!.Text);
        screen.ToggleScaling();
        screen.TogglePauseOnFocusLoss();
        Assert.Equal("FILL", run.Game.Find("ScalingButton")!.Get<UiText>()!.Text);
        Assert.Equal(0.6f, run.Game.Audio.MusicVolume, 3);
        Assert.Equal(0.9f, run.Game.Audio.EffectsVolume, 3);
        Assert.Equal("60%", run.Game.Find("MusicValue")!.Get<UiText>()!.Text);
        Assert.Equal("1920 x 1080", run.Game.Find("WindowValue")!.Get<UiText>()!.Text);
        // The run is still going and the screen still open, so the file was written by the changes
        // themselves and not on leaving.
        Assert.True(File.Exists(install.SettingsFile));

        // Start disposes of the first run and opens another on the same folders, so these values
        // can come from the file alone.
        run = install.Start();
        var settings = PlayerSettings.Of(run.Game);
        Assert.Equal((0.6f, 0.9f, true, 1920, 1080, false, PictureScaling.Fill),
            (settings.MusicVolume, settings.EffectsVolume, settings.Fullscreen, settings.WindowWidth, settings.WindowHeight, settings.PauseOnFocusLoss, settings.Scaling));
        // The screen has not been opened in this run: the saved volume must reach the audio during
        // start-up.
        Assert.Equal(0.6f, run.Game.Audio.MusicVolume, 3);
        Assert.Equal(0, run.Game.Log.ErrorCount);
    }

    [Fact]
    public void The_screen_shows_the_size_the_window_took_when_it_could_not_take_the_one_asked_for()
    {
        using var install = new SettingsInstall();
        var run = install.Start();
        install.Screen.Show();
        var settings = PlayerSettings.Of(run.Game);
        // Sets a known size first, so that one step up is 2560 x 1440 whatever size the install
        // began with.
        settings.SetWindowSize(1920, 1080);
        install.Screen.LargerWindow();
        Assert.Equal("2560 x 1440", run.Game.Find("WindowValue")!.Get<UiText>()!.Text);
        // The window found the monitor too small and wrote back what it has.
        settings.SetWindowSize(1920, 1080);
        // Nothing is pressed here; the label has to pick up the changed setting by itself when a
        // frame runs.
        run.Frame();
        Assert.Equal("1920 x 1080", run.Game.Find("WindowValue")!.Get<UiText>()!.Text);
    }

    [Fact]
    public void A_damaged_settings_file_is_kept_aside_with_a_log_line_and_what_it_still_holds_used()
    {
        using var install = new SettingsInstall();
        Directory.CreateDirectory(install.ConfigFolder);
        // The text breaks off after the comma and the object is never closed, so it is not valid
        // JSON, though one complete value stands before the break.
        File.WriteAllText(install.SettingsFile, "{ \"musicVolume\": 0.3, ");

        var run = install.Start();

        var settings = PlayerSettings.Of(run.Game);
        Assert.Equal(0.3f, settings.MusicVolume);
        Assert.True(settings.Bindings.IsDefault());
        Assert.Contains(run.Game.Log.Recent, line => line.Contains("is damaged") && line.Contains("kept the settings that could be read (\"musicVolume\")"));
        // Single demands exactly one copy set aside, and the next check that its text is what the
        // player had, broken end included.
        var aside = Assert.Single(Directory.GetFiles(install.ConfigFolder, PlayerSettings.FileName + ".corrupt-*"));
        Assert.Equal("{ \"musicVolume\": 0.3, ", File.ReadAllText(aside));

        install.Screen.MusicUp();
        // Loads afresh from disk: after the damage the next change must save a file that reads
        // back, with 0.3 raised by one step to 0.4.
        Assert.Equal(0.4f, PlayerSettings.Load(install.ConfigFolder, run.Game.Log).MusicVolume, 3);
    }

    [Fact]
    public void Volumes_and_bindings_of_the_wrong_kind_keep_their_defaults_and_say_so()
    {
        using var folder = new TempFolder();
        // Each entry goes wrong in its own way: text for a number, a number out of range, text for
        // a true or false, a reserved key, a number among the key names, an unknown action, and K
        // claimed by both Jump and Fire.
        File.WriteAllText(folder.File(PlayerSettings.FileName), """
            { "musicVolume": "loud", "effectsVolume": 7, "pauseOnFocusLoss": "no",
              "bindings": { "Jump": { "keys": ["Escape", "K", 5], "pad": "RightFaceUp" }, "Fly": {}, "Fire": { "keys": ["K"], "pad": "X" }, "RunLeft": { "keys": ["Left"], "pad": "X" } } }
            """);
        var log = new GameLog(toStandardError: false);

        var settings = PlayerSettings.Load(folder.Path, log);

        Assert.Equal((0.8f, 1f, true), (settings.MusicVolume, settings.EffectsVolume, settings.PauseOnFocusLoss));
        // Bad entries are dropped one by one and not with their whole list: Escape and 5 go, K
        // stays.
        Assert.Equal(["K"], settings.Bindings.Keys(BindableAction.Jump));
        Assert.Equal("RightFaceUp", settings.Bindings.Pad(BindableAction.Jump));
        // One key cannot do two things: the action earlier in the list keeps it, and the other, left with none, has its own back;
        // and running has no pad button to bind.
        Assert.Equal(["LeftControl", "J", "X"], settings.Bindings.Keys(BindableAction.Fire));
        // "X" is a key, not a pad button: Fire keeps its own.
        Assert.Equal("RightFaceLeft", settings.Bindings.Pad(BindableAction.Fire));
        Assert.Equal(["Left"], settings.Bindings.Keys(BindableAction.RunLeft));
        // Running takes no pad button, so the "X" given for it is ignored; it is not among the
        // errors counted below.
        Assert.Equal("", settings.Bindings.Pad(BindableAction.RunLeft));
        // The three values, the reserved key, the key that is no text, the action that does not exist, the pad button that is
        // none and the keys given back.
        Assert.Equal(8, log.ErrorCount);
    }

    [Fact]
    public void Down_goes_through_every_row_of_the_screen_in_turn_and_up_comes_back_the_same_way()
    {
        using var install = new SettingsInstall();
        install.Start();
        install.Screen.Show();
        install.Run.Frame();
        string[] rows = ["MusicDown", "EffectsDown", "FullscreenButton", "WindowDown", "ScalingButton", "FocusPauseButton", "GhostButton", "ControlsButton", "AssistsButton", "BackButton"];
        Assert.Equal(rows[0], install.Run.Game.Ui.Focused!.Entity.Name);

        var down = new List<string>();
        // The first row has the focus already, so ten rows take nine presses, and the way up
        // starts from BackButton, where the way down ended.
        for (var i = 1; i < rows.Length; i++)
        {
            install.Press(InputButton.Down);
            down.Add(install.Run.Game.Ui.Focused!.Entity.Name);
        }
        var up = new List<string>();
        for (var i = 1; i < rows.Length; i++)
        {
            install.Press(InputButton.Up);
            up.Add(install.Run.Game.Ui.Focused!.Entity.Name);
        }

        Assert.Equal(rows[1..], down);
        // Up from a wide button lands on the row's first button, its left arrow where it has two.
        Assert.Equal(rows[..^1].Reverse(), up);
    }

    [Fact]
    public void The_folders_dialog_shows_where_the_save_the_settings_the_log_and_the_screenshots_go_and_copies_each()
    {
        using var install = new SettingsInstall();
        var run = install.Start();
        install.Screen.Show();
        run.Frame();
        install.Choose("FoldersButton");
        var folders = install.Screen.folders!;
        Assert.True(folders.IsShown);

        // Shown, at the end of the test, takes the label by the number of its kind, so the labels
        // must stand in the order of the enum.
        Assert.Equal(install.DataFolder, Shown(FoldersScreen.Kind.Save));
        Assert.Equal(install.ConfigFolder, Shown(FoldersScreen.Kind.Settings));
        Assert.Equal(run.Game.Paths!.LogFolder, Shown(FoldersScreen.Kind.Log));
        Assert.Equal(run.Game.Paths!.ScreenshotFolder, Shown(FoldersScreen.Kind.Screenshots));

        install.Choose("CopySettingsFolderButton");
        Assert.Equal(install.ConfigFolder, run.Platform.GetClipboard());
        Assert.Equal("Copied the settings and pad mappings folder to the clipboard", folders.note!.Text);
        // Cancel closes the dialog on top and nothing more; the settings panel under it must stay
        // open.
        install.Press(InputButton.Cancel);
        Assert.False(folders.IsShown);
        Assert.True(install.Find(SettingsScreenBuilder.SettingsPanelName).ActiveSelf);

        // A long folder is shown whole, over as many lines as it takes.
        string Shown(FoldersScreen.Kind kind) => folders.pathTexts[(int)kind]!.Text.Replace("\n", "");
    }

    [Fact]
    public void The_volumes_scale_every_effect_and_the_playing_tune_without_starting_it_over()
    {
        using var t = new TestGame();
        var music = t.Game.CreateEntity("Music").Add<MusicSource>();
        music.Clip = new AudioClip("tune", new float[64]);
        music.Volume = 0.5f;
        // The frame lets the source start its tune, so the volume changes below meet music that is
        // already playing.
        t.Frame();
        t.Game.Audio.MusicVolume = 0.4f;
        t.Game.Audio.EffectsVolume = 0.5f;
        t.Game.Audio.PlayClipAtPoint(new AudioClip("ping", new float[8]), default, 0.8f);

        // The source's own volume times the player's: 0.5 * 0.4 = 0.2 for the tune and 0.8 * 0.5 =
        // 0.4 for the effect. No frame runs in between, so the tune's volume must follow at once.
        Assert.Equal(0.2f, t.Audio.MusicVolume, 4);
        Assert.Equal("tune", t.Audio.Music);
        Assert.Equal(0.4f, t.Audio.OneShots[^1].Volume, 4);
    }
}
