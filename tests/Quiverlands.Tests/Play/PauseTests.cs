/*
 * Follows the pause panel from opening to closing, by button, key, gamepad and loss of window
 * focus, on a level with a live hero. Opening starts a slide and a delayed stop: isPaused turns
 * true after the delay, and the time scale then drops to zero. Closing undoes both and must also
 * cancel a stop that is still pending. The remaining tests leave the level through the panel's
 * buttons, work its sound and music switches, and move the focus among its buttons.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Tests.Play;

public class PauseTests
{
    /// <summary>
    /// Holds the button for one frame and lets go for another, so that a second Press of the same
    /// button counts as a new press and not as one long hold.
    /// </summary>
    private static void Press(HeartsLevel level, InputButton button)
    {
        level.Input.Hold(button);
        level.Frames(1);
        level.Input.Release(button);
        level.Frames(1);
    }

    /// <summary>
    /// Finds a panel button by its entity name in the current level's panel. A reloaded level
    /// builds a new panel, so look the button up again after a scene change instead of keeping the
    /// old reference.
    /// </summary>
    private static UiButton PanelButton(HeartsLevel level, string name) => level.Ui.panelPause!.FindChild(name)!.Get<UiButton>()!;

    [Fact]
    public void The_pause_button_slides_the_panel_in_and_the_game_stops_once_it_is_in_place()
    {
        using var level = new HeartsLevel();

        level.Ui.pauseButton!.Get<UiButton>()!.Click();
        level.Seconds(0.5f);

        Assert.Equal(LevelPanels.PausePanelShownY, level.PausePanelY);
        // Half a second after the click the panel is in place but the level still runs; the stop
        // falls within the next 0.1 s. A pause set at the click itself would fail here.
        Assert.False(level.Manager.isPaused);
        Assert.False(level.Ui.pauseButton.ActiveSelf);
        Assert.False(level.Ui.panelMobileUI!.ActiveSelf);
        level.Seconds(0.1f);
        Assert.True(level.Manager.isPaused);
        Assert.Equal(0f, level.Game.Time.TimeScale);
        // Focus goes to Resume, so that keys or a pad can close the panel without the mouse.
        Assert.Same(PanelButton(level, "ResumeButton"), level.Game.Ui.Focused);

        PanelButton(level, "ResumeButton").Click();
        level.Seconds(LevelPanels.PausePanelSlideSeconds);

        Assert.False(level.Manager.isPaused);
        Assert.Equal(1f, level.Game.Time.TimeScale);
        Assert.Equal(LevelPanels.PausePanelHiddenY, level.PausePanelY);
        // A closed panel stays active and is merely moved out of view, so test its position or
        // PausePanelOpen, not ActiveSelf, to learn whether it is open.
        Assert.True(level.Ui.panelPause!.ActiveSelf);
        Assert.True(level.Ui.pauseButton.ActiveSelf);
        Assert.True(level.Ui.panelMobileUI.ActiveSelf);
        Assert.Null(level.Game.Ui.Focused);
    }

    [Fact]
    public void Closing_the_panel_before_the_delay_ends_leaves_the_level_running()
    {
        using var level = new HeartsLevel();
        var start = level.Hero.Position;

        // Esc twice in quick succession, as a player who changed his mind does.
        Press(level, InputButton.Pause);
        level.Seconds(0.3f);
        Press(level, InputButton.Pause);
        // Long enough for the first press's delayed stop to have come due if closing had not
        // cancelled it.
        level.Seconds(0.5f);

        Assert.False(level.Manager.isPaused);
        Assert.Equal(1f, level.Game.Time.TimeScale);
        Assert.Equal(LevelPanels.PausePanelHiddenY, level.PausePanelY);
        Assert.True(level.Ui.pauseButton!.ActiveSelf);
        // Moving the hero shows that the level really runs, beyond what the flag and the time
        // scale say.
        level.Input.Horizontal = 1f;
        level.Seconds(0.5f);
        Assert.True(level.Hero.Position.X > start.X + 1f, "the level stopped with no panel to go on from");

        // Opened again, the panel still stops the game once it is in place.
        Press(level, InputButton.Pause);
        level.Seconds(GamePlayManager.PauseDelaySeconds + 0.1f);
        Assert.True(level.Manager.isPaused);
    }

    [Fact]
    public void Esc_P_and_Start_open_and_close_the_panel_and_a_jump_pressed_during_the_pause_does_not_jump()
    {
        using var level = new HeartsLevel();
        var start = level.Hero.Position;

        Press(level, InputButton.Pause);
        level.Seconds(1f);
        Assert.True(level.Manager.isPaused);
        // Held while paused, and still held when the panel closes: the hero stays on the ground.
        level.Input.Hold(InputButton.Jump);
        level.Input.Horizontal = 1f;
        level.Seconds(0.5f);
        // Exact equality holds because at a time scale of zero the held direction moves the hero
        // by nothing.
        Assert.Equal(start.X, level.Hero.Position.X);
        Press(level, InputButton.Pause);
        level.Seconds(0.5f);

        Assert.False(level.Manager.isPaused);
        Assert.True(level.Controller.isGrounded);
        Assert.False(level.Controller.isJumping);
        Assert.True(level.Hero.Position.X > start.X + 1f, "the run goes on: only the held press is ignored");

        // The held jump has to be released for a frame before it counts again; the fresh press
        // that follows must lift the hero.
        level.Input.Release(InputButton.Jump);
        level.Frames(1);
        Press(level, InputButton.Jump);
        Assert.True(level.Controller.isJumping);
    }

    [Fact]
    public void The_south_button_that_clicks_resume_is_not_also_a_jump()
    {
        using var level = new HeartsLevel();
        level.Manager.ShowPausePanel();
        level.Seconds(1f);

        // The pad's south button is both the menu's submit and the jump.
        level.Input.Hold(InputButton.Submit);
        level.Input.Hold(InputButton.Jump);
        // Both buttons go down in the same frame. Submit clicks the focused Resume button and the
        // level runs again while jump is still held, so without a guard the hero would leap as the
        // panel closes.
        level.Frames(1);
        level.Seconds(0.5f);

        Assert.False(level.Manager.isPaused);
        Assert.False(level.Controller.isJumping);
        // The last argument is a precision of one decimal place, so tiny shifts from ground
        // contact do not fail the test.
        Assert.Equal(0f, level.Hero.Position.Y, 1);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_the_windows_focus_pauses_at_once_when_the_setting_asks_for_it(bool setting, bool pauses)
    {
        // The setting is written while the level is being arranged, before the test sends the loss
        // of focus.
        using var level = new HeartsLevel(arrange: manager => PlayerSettings.Of(manager.Entity.Game).PauseOnFocusLoss = setting);

        // Loss of focus reaches the game as an input button, so the test can hold it like a key.
        level.Input.Hold(InputButton.FocusLost);
        level.Frames(2);

        // Two frames are far fewer than the usual delay allows for, so this path pauses without
        // waiting for the panel to slide in.
        Assert.Equal(pauses, level.Manager.isPaused);
        Assert.Equal(pauses, level.Manager.PausePanelOpen);
        if (!pauses) return;
        level.Seconds(LevelPanels.PausePanelSlideSeconds);
        // The panel finishes its slide although the time scale is already zero, so the slide must
        // not depend on scaled time.
        Assert.Equal(LevelPanels.PausePanelShownY, level.PausePanelY);
        Assert.Equal(0f, level.Game.Time.TimeScale);
    }

    [Theory]
    [InlineData("drowned")]
    [InlineData("game over")]
    public void The_pause_keys_do_not_open_the_panel_once_the_level_is_lost(string how)
    {
        using var level = new HeartsLevel();
        // Two different ways to lose the level must both block the panel, for the pause key and
        // for the loss of focus alike.
        if (how == "drowned") level.Manager.PlayedDrowned(level.Hero);
        else level.Manager.GameOver();
        level.Frames(1);

        Press(level, InputButton.Pause);
        level.Input.Hold(InputButton.FocusLost);
        level.Frames(2);

        Assert.False(level.Manager.PausePanelOpen);
        Assert.False(level.Manager.isPaused);
    }

    [Fact]
    public void The_panels_buttons_fade_to_the_same_level_again_its_world_screen_and_the_menu()
    {
        using var level = new HeartsLevel();
        // An empty scene stands for the world screen, giving the Levels button something to load.
        level.Game.Scenes.Register(SceneNames.World(1), _ => { });
        var first = level.Manager;
        level.Manager.ShowPausePanel();
        level.Seconds(1f);

        PanelButton(level, "RetryButton").Click();
        // The scene changes once the fade has fully covered the screen. The checks sit 0.1 s
        // before and 0.1 s after that moment, so the old manager must still be there first and a
        // new one afterwards.
        level.Seconds(SceneFader.LongCoverSeconds - 0.1f);
        Assert.Same(first, level.Manager);
        level.Seconds(0.2f);

        Assert.NotSame(first, level.Manager);
        Assert.Equal(LevelManagerFixture.LevelScene, level.Game.Scenes.ActiveSceneName);
        Assert.False(level.Manager.isPaused);
        Assert.Equal(1f, level.Game.Time.TimeScale);

        // The uncovering is left to finish before the panel of the rebuilt level is opened.
        level.Seconds(SceneFader.LongUncoverSeconds);
        level.Manager.ShowPausePanel();
        level.Seconds(1f);
        PanelButton(level, "LevelsButton").Click();
        level.Seconds(SceneFader.ShortCoverSeconds + 0.1f);
        Assert.Equal(SceneNames.World(1), level.Game.Scenes.ActiveSceneName);
        // Each way out is taken from a paused level, so the time scale must be back at 1 or the
        // next scene would stand still.
        Assert.Equal(1f, level.Game.Time.TimeScale);

        // Loaded directly, without the fader, just to get back to a level for the last button.
        level.Game.Scenes.Load(LevelManagerFixture.LevelScene);
        level.Seconds(1f);
        level.Manager.ShowPausePanel();
        level.Seconds(1f);
        PanelButton(level, "MenuButton").Click();
        level.Seconds(SceneFader.ShortCoverSeconds + 0.1f);
        Assert.Equal(LevelManagerFixture.OtherScene, level.Game.Scenes.ActiveSceneName);
        Assert.Equal(1f, level.Game.Time.TimeScale);
    }

    [Fact]
    public void The_sound_and_music_switches_show_and_change_the_records_switches()
    {
        using var level = new HeartsLevel();
        level.Manager.ShowPausePanel();
        level.Seconds(1f);
        var music = PanelButton(level, "MusicSwitch");

        music.Click();
        level.Frames(1);

        // The switches write to the manager's copy of the record, and the music itself must stop
        // as well as the caption change.
        Assert.False(level.Manager.data.playMusic);
        Assert.False(level.MusicPlaying);
        Assert.Equal(LevelPanelsBuilder.MusicOffText, music.Entity.FindChild("Caption")!.Get<UiText>()!.Text);
        PanelButton(level, "SoundSwitch").Click();
        level.Frames(1);
        Assert.False(level.Manager.data.playSound);
        Assert.Equal(LevelPanelsBuilder.SoundOffText, PanelButton(level, "SoundSwitch").Entity.FindChild("Caption")!.Get<UiText>()!.Text);
    }

    /// <summary>
    /// The switch shows what the player hears, not just the stored flag. With playSound true and
    /// the volume at 0 it says silent and shows the off icon, and a press then restores the default
    /// volume instead of turning the flag off.
    /// </summary>
    [Fact]
    public void A_switch_on_at_a_volume_of_nothing_says_it_is_silent_and_its_press_makes_it_heard()
    {
        // A whole install is used here, because the test walks from the pause panel into the
        // settings screen and back.
        using var install = new Menus.SettingsInstall();
        install.Start();
        install.Run.Game.Scenes.LoadNow(SceneNames.Level(1));
        install.Run.Seconds(0.5f);
        var manager = install.Run.Game.Singletons.Get<GamePlayManager>()!;
        UiButton Panel(string name) => manager.ui.panelPause!.FindChild(name)!.Get<UiButton>()!;
        install.Press(InputButton.Pause);
        install.Run.Seconds(1f);
        // The effects volume turned all the way down on the settings screen, with the keys.
        install.Run.Game.Ui.Focus(Panel("SettingsButton"));
        install.Press(InputButton.Submit);
        install.Press(InputButton.Down);
        // Guards the key path: if the settings screen's order changed, the presses below would
        // work some other control.
        Assert.Equal("EffectsDown", install.Run.Game.Ui.Focused!.Entity.Name);
        // Ten presses bring the effects volume down to 0, which the assertion on EffectsVolume
        // confirms; Cancel then goes back to the pause panel.
        for (var i = 0; i < 10; i++) install.Press(InputButton.Submit);
        install.Press(InputButton.Cancel);
        var sound = Panel("SoundSwitch");
        var caption = sound.Entity.FindChild("Caption")!.Get<UiText>()!;
        var icon = sound.Entity.FindChild("Icon")!.Get<UiImage>()!;

        Assert.Equal(0f, PlayerSettings.Of(install.Run.Game).EffectsVolume);
        Assert.True(manager.data.playSound);
        Assert.Equal(LevelPanelsBuilder.SoundSilentText, caption.Text);
        Assert.Same(UiArt.Sound(AssetLibrary.Of(install.Run.Game), on: false), icon.Sprite);
        // The music caption still says on, so the silent state belongs to the effects volume
        // alone.
        Assert.Equal(LevelPanelsBuilder.MusicOnText, Panel("MusicSwitch").Entity.FindChild("Caption")!.Get<UiText>()!.Text);

        install.Run.Game.Ui.Focus(sound);
        install.Press(InputButton.Submit);

        Assert.Equal(PlayerSettings.DefaultEffectsVolume, PlayerSettings.Of(install.Run.Game).EffectsVolume);
        Assert.True(manager.data.playSound);
        Assert.Equal(LevelPanelsBuilder.SoundOnText, caption.Text);
        Assert.Same(UiArt.Sound(AssetLibrary.Of(install.Run.Game), on: true), icon.Sprite);
    }

    [Fact]
    public void The_arrow_keys_move_the_focus_between_the_pause_panels_buttons_only()
    {
        using var level = new HeartsLevel();
        level.Manager.ShowPausePanel();
        level.Seconds(1f);

        // Focus starts on Resume, and three steps down and one to the right end on the music
        // switch.
        Press(level, InputButton.Down);
        Press(level, InputButton.Down);
        Press(level, InputButton.Down);
        Press(level, InputButton.Right);

        Assert.Same(PanelButton(level, "MusicSwitch"), level.Game.Ui.Focused);
        var pointer = level.Game.Find("FocusPointer")!.Get<UiRect>()!;
        var target = PanelButton(level, "MusicSwitch").Entity.Get<UiRect>()!.CanvasRect;
        // The pointer sits at most 40 units left of the button's left edge and level with its
        // vertical centre, so it must follow the focus and not merely exist.
        Assert.InRange(pointer.AnchoredPosition.X, target.X - 40f, target.X);
        Assert.Equal(target.Y + target.Height / 2f, pointer.AnchoredPosition.Y, 1);
    }
}
