using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.State;

namespace Quiverlands.Tests.Menus;

public class SettingsTests
{
    /// <summary>A run of the real game on one install; every <see cref="Start"/> is the next run.</summary>
    private sealed class Install : IDisposable
    {
        private readonly TempFolder folder = new();
        private TestGame? running;

        public string ConfigFolder => folder.File("config");
        public string SettingsFile => Path.Combine(ConfigFolder, PlayerSettings.FileName);
        public TestGame Run => running!;
        public SettingsScreen Screen => Run.Game.FindBehaviour<SettingsScreen>(includeInactive: true)!;

        public TestGame Start()
        {
            running?.Dispose();
            running = new TestGame(new StoragePaths(folder.Path, folder.Path, RepoPaths.Content) { ConfigFolder = ConfigFolder });
            QuiverlandsGame.Register(Run.Game);
            Run.Game.Scenes.LoadNow(SceneNames.Menu);
            Run.Frame();
            return Run;
        }

        public void Dispose()
        {
            running?.Dispose();
            folder.Dispose();
        }
    }

    [Fact]
    public void Every_setting_changed_on_the_screen_is_in_force_at_once_and_there_again_at_the_next_start()
    {
        using var install = new Install();
        var run = install.Start();
        var screen = install.Screen;
        screen.Show();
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
        Assert.True(File.Exists(install.SettingsFile));

        run = install.Start();
        var settings = PlayerSettings.Of(run.Game);
        Assert.Equal((0.6f, 0.9f, true, 1920, 1080, false, PictureScaling.Fill),
            (settings.MusicVolume, settings.EffectsVolume, settings.Fullscreen, settings.WindowWidth, settings.WindowHeight, settings.PauseOnFocusLoss, settings.Scaling));
        Assert.Equal(0.6f, run.Game.Audio.MusicVolume, 3);
        Assert.Equal(0, run.Game.Log.ErrorCount);
    }

    [Fact]
    public void The_screen_shows_the_size_the_window_took_when_it_could_not_take_the_one_asked_for()
    {
        using var install = new Install();
        var run = install.Start();
        install.Screen.Show();
        var settings = PlayerSettings.Of(run.Game);
        settings.SetWindowSize(1920, 1080);
        install.Screen.LargerWindow();
        Assert.Equal("2560 x 1440", run.Game.Find("WindowValue")!.Get<UiText>()!.Text);
        // The window found the monitor too small and wrote back what it has.
        settings.SetWindowSize(1920, 1080);
        run.Frame();
        Assert.Equal("1920 x 1080", run.Game.Find("WindowValue")!.Get<UiText>()!.Text);
    }

    [Fact]
    public void A_damaged_settings_file_is_kept_aside_with_a_log_line_and_what_it_still_holds_used()
    {
        using var install = new Install();
        Directory.CreateDirectory(install.ConfigFolder);
        File.WriteAllText(install.SettingsFile, "{ \"musicVolume\": 0.3, ");

        var run = install.Start();

        var settings = PlayerSettings.Of(run.Game);
        Assert.Equal(0.3f, settings.MusicVolume);
        Assert.True(settings.Bindings.IsDefault());
        Assert.Contains(run.Game.Log.Recent, line => line.Contains("is damaged") && line.Contains("kept the settings that could be read (\"musicVolume\")"));
        var aside = Assert.Single(Directory.GetFiles(install.ConfigFolder, PlayerSettings.FileName + ".corrupt-*"));
        Assert.Equal("{ \"musicVolume\": 0.3, ", File.ReadAllText(aside));

        install.Screen.MusicUp();
        Assert.Equal(0.4f, PlayerSettings.Load(install.ConfigFolder, run.Game.Log).MusicVolume, 3);
    }

    [Fact]
    public void Volumes_and_bindings_of_the_wrong_kind_keep_their_defaults_and_say_so()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(PlayerSettings.FileName), """
            { "musicVolume": "loud", "effectsVolume": 7, "pauseOnFocusLoss": "no",
              "bindings": { "Jump": { "keys": ["Escape", "K", 5], "pad": "RightFaceUp" }, "Fly": {}, "Fire": { "keys": ["K"], "pad": "X" }, "RunLeft": { "keys": ["Left"], "pad": "X" } } }
            """);
        var log = new GameLog(toStandardError: false);

        var settings = PlayerSettings.Load(folder.Path, log);

        Assert.Equal((0.8f, 1f, true), (settings.MusicVolume, settings.EffectsVolume, settings.PauseOnFocusLoss));
        Assert.Equal(["K"], settings.Bindings.Keys(BindableAction.Jump));
        Assert.Equal("RightFaceUp", settings.Bindings.Pad(BindableAction.Jump));
        // One key cannot do two things: the action earlier in the list keeps it; and running has no pad button to bind.
        Assert.Empty(settings.Bindings.Keys(BindableAction.Fire));
        // "X" is a key, not a pad button: Fire keeps its own.
        Assert.Equal("RightFaceLeft", settings.Bindings.Pad(BindableAction.Fire));
        Assert.Equal(["Left"], settings.Bindings.Keys(BindableAction.RunLeft));
        Assert.Equal("", settings.Bindings.Pad(BindableAction.RunLeft));
        // The three values, the reserved key, the key that is no text, the action that does not exist and the pad button that is none.
        Assert.Equal(7, log.ErrorCount);
    }

    [Fact]
    public void A_key_is_changed_by_pressing_it_and_the_menu_keys_cannot_be_taken()
    {
        using var install = new Install();
        var run = install.Start();
        var screen = install.Screen;
        screen.Show();
        screen.ShowControls();
        run.Frame();
        var change = run.Game.Find("JumpKeyButton")!.Get<UiButton>()!;
        run.Game.Ui.Focus(change);
        run.Input.PressKey("Enter");
        run.Input.Hold(InputButton.Submit);
        run.Frame();
        run.Input.Release(InputButton.Submit);
        // The Enter that chose the action is not taken as its new key.
        Assert.True(screen.IsCapturing);

        run.Input.PressKey("Escape");
        run.Frame();
        Assert.True(screen.IsCapturing);
        run.Input.PressKey("Enter");
        run.Frame();
        Assert.True(screen.IsCapturing);
        Assert.Contains("stays with the menus", screen.captureText!.Text);

        run.Input.PressKey("K");
        run.Frame();
        Assert.False(screen.IsCapturing);
        Assert.Equal(["K"], run.Input.Bindings.Keys(BindableAction.Jump));
        Assert.Equal("K", screen.keyTexts[(int)BindableAction.Jump]!.Text);
        Assert.Same(change, run.Game.Ui.Focused);

        run = install.Start();
        Assert.Equal(["K"], run.Input.Bindings.Keys(BindableAction.Jump));
    }

    [Fact]
    public void The_cancel_key_ends_a_key_change_with_nothing_changed()
    {
        using var install = new Install();
        var run = install.Start();
        install.Screen.ShowControls();
        install.Screen.ChangeKey(BindableAction.Fire);
        run.Frame();
        run.Input.Hold(InputButton.Cancel);
        run.Frame();
        run.Input.Release(InputButton.Cancel);
        run.Frame();
        Assert.False(install.Screen.IsCapturing);
        Assert.True(run.Input.Bindings.IsDefault());
        Assert.True(run.Game.Find(SettingsScreenBuilder.ControlsPanelName)!.ActiveSelf);
    }

    [Fact]
    public void The_volumes_scale_every_effect_and_the_playing_tune_without_starting_it_over()
    {
        using var t = new TestGame();
        var music = t.Game.CreateEntity("Music").Add<MusicSource>();
        music.Clip = new AudioClip("tune", new float[64]);
        music.Volume = 0.5f;
        t.Frame();
        t.Game.Audio.MusicVolume = 0.4f;
        t.Game.Audio.EffectsVolume = 0.5f;
        t.Game.Audio.PlayClipAtPoint(new AudioClip("ping", new float[8]), default, 0.8f);

        Assert.Equal(0.2f, t.Audio.MusicVolume, 4);
        Assert.Equal("tune", t.Audio.Music);
        Assert.Equal(0.4f, t.Audio.OneShots[^1].Volume, 4);
    }
}
