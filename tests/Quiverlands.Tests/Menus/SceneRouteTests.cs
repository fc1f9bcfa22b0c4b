/*
 * Plays the menus, levels and panels by focusing buttons and pressing keys, with a MenuGame for
 * each test. After a press the test runs frames for as long as the fade or panel needs, and then
 * reads the scene, the focus, the pause state and the clock. One route goes from the menu to a
 * level and back, one opens the settings over a paused level, and one lets a bot finish the first
 * level and carries on to the second.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.Play;
using Quiverlands.Tests.Levels;

namespace Quiverlands.Tests.Menus;

/// <summary>A new player's road through the real game with the keys alone: screens, a level, its panels and back, every change a fade.</summary>
public sealed class SceneRouteTests
{
    /// <summary>
    /// Both waits of a fade and a margin of 0.1 s, so the overlay is gone by the time the next
    /// button is chosen.
    /// </summary>
    private const float LongFade = SceneFader.LongCoverSeconds + SceneFader.LongUncoverSeconds + 0.1f;
    private const float ShortFade = SceneFader.ShortCoverSeconds + SceneFader.ShortUncoverSeconds + 0.1f;

    private static void Focus(MenuGame menu, string button) => menu.Game.Ui.Focus(menu.Button(button));

    private static void Choose(MenuGame menu, string button)
    {
        Focus(menu, button);
        menu.Press(InputButton.Submit);
    }

    /// <summary>
    /// Looked up at each call and not kept, so that after a scene change the manager registered at
    /// that moment is the one read.
    /// </summary>
    private static GamePlayManager Level(MenuGame menu) => menu.Game.Singletons.Get<GamePlayManager>()!;

    [Fact]
    public void Menu_to_the_first_level_and_from_its_pause_panel_back_to_its_world_screen()
    {
        using var menu = new MenuGame();
        Choose(menu, MenuScene.MapButtonName);
        menu.Run(ShortFade);
        Assert.Equal(SceneNames.Game, menu.Scene);
        Assert.NotNull(menu.Game.Ui.Focused);

        Choose(menu, WorldMapScene.CardName(1));
        menu.Run(ShortFade);
        Assert.Equal(SceneNames.World(1), menu.Scene);
        Choose(menu, "1");
        // Stops 0.1 s before a long cover ends. The world screen must still be there; a short
        // fade, with its shorter cover, would have loaded the level already.
        menu.Run(SceneFader.LongCoverSeconds - 0.1f);
        Assert.Equal(SceneNames.World(1), menu.Scene);
        menu.Run(LongFade);
        Assert.Equal(SceneNames.Level(1), menu.Scene);

        menu.Press(InputButton.Pause);
        menu.Run(1f);
        Assert.True(Level(menu).isPaused);
        Assert.Equal("ResumeButton", menu.Game.Ui.Focused?.Entity.Name);
        // The panel holds the keys: the level's own buttons under it are out of their reach.
        Assert.False(menu.Game.Ui.TakesInput(menu.Named(HudBuilder.CanvasName).Get<UiCanvas>()!));

        // The game-over panel has a button of that name too.
        menu.Game.Ui.Focus(menu.Named("PanelPause").FindChild("LevelsButton")!.Get<UiButton>());
        menu.Press(InputButton.Submit);
        menu.Run(ShortFade);
        Assert.Equal(SceneNames.World(1), menu.Scene);
        // Fades count scaled time, so a clock left stopped by the pause would hold the next fade
        // for good.
        Assert.Equal(1f, menu.Game.Time.TimeScale);
        Assert.False(menu.Named(SceneFlowBuilder.FadeCanvasName).ActiveSelf);
        Assert.Equal(0, menu.Game.Log.ErrorCount);
    }

    [Fact]
    public void The_settings_open_over_a_paused_level_and_their_keys_leave_the_level_paused()
    {
        using var menu = new MenuGame(scene: SceneNames.Level(1));
        menu.Run(1f);
        menu.Press(InputButton.Pause);
        menu.Run(1f);
        Choose(menu, "SettingsButton");
        Assert.True(menu.Named(SettingsScreenBuilder.SettingsPanelName).ActiveSelf);
        Assert.Equal("MusicDown", menu.Game.Ui.Focused?.Entity.Name);

        // P is the level's pause key, but the settings have the keys; Esc goes back, and only from the settings.
        menu.Press(InputButton.Pause);
        Assert.True(Level(menu).PausePanelOpen);
        // Both keys go down in the same frame: if closing the settings freed the keys at once, the
        // level would read Pause in that frame and resume.
        menu.Input.Hold(InputButton.Cancel);
        menu.Input.Hold(InputButton.Pause);
        menu.Frame();
        menu.Input.Release(InputButton.Cancel);
        menu.Input.Release(InputButton.Pause);
        menu.Frame();
        Assert.False(menu.Named(SettingsScreenBuilder.SettingsPanelName).ActiveSelf);
        Assert.True(Level(menu).PausePanelOpen);
        Assert.True(Level(menu).isPaused);
        Assert.Equal("SettingsButton", menu.Game.Ui.Focused?.Entity.Name);

        // With the settings closed the same key reaches the level again and ends the pause.
        menu.Press(InputButton.Pause);
        menu.Run(1f);
        Assert.False(Level(menu).isPaused);
    }

    [Fact]
    public void A_finished_first_level_goes_on_to_the_second_through_the_next_button()
    {
        using var menu = new MenuGame(scene: SceneNames.Level(1));
        var bot = new LevelBot(menu.Game, menu.Input);
        var screen = menu.Named(LevelCompleteBuilder.ScreenName);
        // The limit of 120 * 90 = 10800 frames turns a level the bot cannot finish into a failure
        // with its log, not an endless loop.
        for (var frame = 0; frame < 120 * 90 && !screen.ActiveSelf; frame++)
        {
            bot.Step();
            menu.Frame();
        }
        Assert.True(screen.ActiveSelf, "the first level was not finished: " + bot.Log);
        // The bot may stop with a direction or button still held, so its input is let go before
        // the screen's own keys are tested.
        menu.Input.Horizontal = 0f;
        menu.Input.Release(InputButton.Jump);
        menu.Input.Release(InputButton.Fire1);
        var controller = screen.Get<LevelCompleteController>()!;
        for (var frame = 0; frame < 120 * 6 && !controller.IsReady; frame++) menu.Frame();
        Assert.Equal("NextButton", menu.Game.Ui.Focused?.Entity.Name);

        menu.Press(InputButton.Submit);
        menu.Run(LongFade);
        Assert.Equal(SceneNames.Level(2), menu.Scene);
        Assert.True(menu.Saved().levelData[2].isUnlocked);
        Assert.Equal(1f, menu.Game.Time.TimeScale);
    }
}
