/*
 * Loses a heart in a small level and checks what follows: the panel with its retry, levels and
 * menu buttons, or the game over when no heart is left or the time is out. LevelWith builds the
 * danger, RunUntilStruck runs the hero into it, and the test then waits for the animation and
 * slide times that apply. An enemy's inside plays a death animation before the heart goes, while a
 * fall takes it at once. The helpers find the panel through the level's current manager, so they
 * also work after a reload.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.Play;
using Quiverlands.Player;

namespace Quiverlands.Tests.Play;

public class HeartLostPanelTests
{
    /// <summary>
    /// These two strings select the danger in LevelWith, which compares against them; any other
    /// text would build a level with no danger in it.
    /// </summary>
    public const string EnemyInside = "an enemy's inside";
    public const string FallOut = "the fall-out area";

    /// <summary>
    /// A level where running right loses a heart: into an enemy's inside a little ahead, or off the end of a
    /// short floor into the fall-out area below.
    /// </summary>
    private static HeartsLevel LevelWith(string danger, int lives)
    {
        var level = new HeartsLevel(lives, arrange: manager =>
        {
            if (danger != FallOut) return;
            var game = manager.Entity.Game;
            // HeartsLevel creates the ground before it calls this, so it is there to be found. At
            // 6 wide around x = 0 it ends at x = 3, and a hero running right from 0 drops off.
            game.Find("Ground")!.Get<BoxCollider2D>()!.Size = new Vector2(6f, 2f);
            var zone = game.CreateEntity("KillZone");
            zone.Layer = Layers.Trigger;
            // The area covers y from -15 to -9 and x from -40 to 40, well below the floor's top at
            // 0 and wide enough to catch a hero who drifts while falling.
            zone.Position = new Vector3(0f, -12f, 0f);
            var box = zone.Add<BoxCollider2D>();
            box.Size = new Vector2(80f, 6f);
            box.IsTrigger = true;
            zone.Add<CarbageController>();
        });
        // The levels button leads to this scene, so it has to be registered; an empty builder is
        // enough, as the test reads just the scene's name.
        level.Game.Scenes.Register(SceneNames.World(1), _ => { });
        if (danger == EnemyInside)
        {
            var enemy = level.Game.CreateEntity(EnemyKinds.Wolf.Tag);
            enemy.Tag = EnemyKinds.Wolf.Tag;
            enemy.Layer = Layers.Enemy;
            // The box spans x from 2.1 to 2.9 and y from 0 to 0.8, in the hero's way on the
            // ground. Being a trigger with an enemy's tag makes the touch deadly, not a mere hurt.
            enemy.Position = new Vector3(2.5f, 0f, 0f);
            var box = enemy.Add<BoxCollider2D>();
            box.Size = new Vector2(0.8f, 0.8f);
            box.Offset = new Vector2(0f, 0.4f);
            box.IsTrigger = true;
            level.Game.CompletePendingCreations();
        }
        return level;
    }

    private static Entity HeartLostPanel(HeartsLevel level) => level.Ui.heartLostPanel!;

    private static UiButton PanelButton(HeartsLevel level, string name) => HeartLostPanel(level).FindChild(name)!.Get<UiButton>()!;

    private static float PanelY(HeartsLevel level) => HeartLostPanel(level).Get<UiRect>()!.AnchoredY;

    private static void Press(HeartsLevel level, InputButton button, InputDevice device = InputDevice.Keyboard)
    {
        // One frame down and one frame up, so that two presses of the same button in a row count
        // as two.
        level.Input.Hold(button, device);
        level.Frames(1);
        level.Input.Release(button);
        level.Frames(1);
    }

    /// <summary>Runs right until the hero is struck down; the death animation of an enemy's inside starts then, a fall ends at once.</summary>
    private static void RunUntilStruck(HeartsLevel level)
    {
        level.Input.Horizontal = 1f;
        // An enemy's inside disables the controller and a fall deactivates the hero, so either
        // ends the run. The limit of 600 frames, 5 seconds at 120 a second, makes a missed danger
        // fail the assertion below instead of looping for ever.
        for (var frame = 0; frame < 600 && level.Controller.Enabled && level.Hero.ActiveSelf; frame++) level.Frames(1);
        level.Input.Horizontal = 0f;
        Assert.False(level.Controller.Enabled && level.Hero.ActiveSelf, "the run never reached the danger");
    }

    [Theory]
    [InlineData(EnemyInside, 3)]
    [InlineData(EnemyInside, 2)]
    [InlineData(FallOut, 3)]
    [InlineData(FallOut, 2)]
    public void A_heart_lost_with_hearts_left_stops_the_timer_and_brings_the_panel_with_retry_focused(string danger, int lives)
    {
        using var level = LevelWith(danger, lives);

        RunUntilStruck(level);
        if (danger == EnemyInside)
        {
            // The death animation plays out first, with the heart still there.
            Assert.False(level.Manager.HeartLostShown);
            Assert.Equal(lives, level.Manager.data.lives);
        }
        // The sum fits the slower route, animation then slide; after a fall the panel has merely
        // been up for longer.
        level.Seconds(HeroDeath.Seconds + LevelPanels.HeartLostSlideSeconds);

        Assert.False(level.Hero.ActiveSelf);
        Assert.Equal(lives - 1, level.Manager.data.lives);
        Assert.Equal(lives - 1, level.Saved().lives);
        Assert.True(level.Manager.HeartLostShown);
        Assert.Equal(LevelPanels.HeartLostShownY, PanelY(level));
        Assert.Equal(LevelPanelsBuilder.HeartLostTitle, HeartLostPanel(level).FindChild("Ribbon")!.FindChild("Title")!.Get<UiText>()!.Text);
        Assert.Same(PanelButton(level, "RetryButton"), level.Game.Ui.Focused);
        Assert.False(level.Manager.TimerOn);
        Assert.False(level.Ui.pauseButton!.ActiveSelf);
        Assert.False(level.Manager.GameOverShown);
        // The panel's hearts are those of the corner: the ones left full, the lost one empty.
        Sprite?[] panelHearts = [.. Enumerable.Range(1, 3).Select(i => HeartLostPanel(level).FindChild($"Heart{i}")!.Get<UiImage>()!.Sprite)];
        Assert.Equal(level.HeartPictures, panelHearts);
        // Matching the corner would also pass if both rows were wrong, so the number of full
        // hearts is checked too: 2 from 3 lives, 1 from 2.
        Assert.Equal(lives - 1, panelHearts.Count(p => p == PickupArt.IconHeartFull(AssetLibrary.Of(level.Game))));

        var timeLeft = level.Manager.TimeLeft;
        Press(level, InputButton.Pause);
        level.Seconds(2f);
        Assert.Equal(timeLeft, level.Manager.TimeLeft);
        Assert.False(level.Manager.PausePanelOpen);
        Assert.False(level.Manager.GameOverShown);
        Assert.Same(PanelButton(level, "RetryButton"), level.Game.Ui.Focused);
    }

    [Theory]
    [InlineData(EnemyInside)]
    [InlineData(FallOut)]
    public void Enter_on_retry_starts_the_level_again_with_the_hearts_left(string danger)
    {
        using var level = LevelWith(danger, lives: 3);
        var first = level.Manager;
        RunUntilStruck(level);
        level.Seconds(HeroDeath.Seconds + LevelPanels.HeartLostSlideSeconds);

        Press(level, InputButton.Submit);
        level.Seconds(SceneFader.LongCoverSeconds + 0.1f);

        Assert.NotSame(first, level.Manager);
        Assert.Equal(LevelManagerFixture.LevelScene, level.Game.Scenes.ActiveSceneName);
        level.Frames(2);
        // The heart lost stays lost across the reload: 3 - 1 = 2, in both the new manager and the
        // new hero.
        Assert.Equal((2, 2), level.Lives);
        Assert.True(level.Hero.ActiveSelf);
        Assert.True(level.Manager.TimerOn);
        Assert.False(level.Manager.HeartLostShown);
        Assert.Equal(SlidingPanel.HiddenPanelY, PanelY(level));
        Assert.Equal([PickupArt.IconHeartFull(AssetLibrary.Of(level.Game)), PickupArt.IconHeartFull(AssetLibrary.Of(level.Game)), PickupArt.IconHeartEmpty(AssetLibrary.Of(level.Game))], level.HeartPictures);
    }

    [Fact]
    public void The_pad_moves_along_the_panel_and_the_mouse_presses_its_buttons()
    {
        using var level = LevelWith(FallOut, lives: 2);
        RunUntilStruck(level);
        level.Seconds(LevelPanels.HeartLostSlideSeconds);

        // Focus starts on retry, so one step left is levels, and two steps right pass retry again
        // to reach menu.
        Press(level, InputButton.Left, InputDevice.Gamepad);
        Assert.Same(PanelButton(level, "LevelsButton"), level.Game.Ui.Focused);
        Press(level, InputButton.Right, InputDevice.Gamepad);
        Press(level, InputButton.Right, InputDevice.Gamepad);
        Assert.Same(PanelButton(level, "MenuButton"), level.Game.Ui.Focused);

        var at = PanelButton(level, "LevelsButton").Entity.Get<UiRect>()!.CanvasRect.Centre;
        // The pointer first rests on the button, then goes down, then up. The count is set to 0
        // before each sample so that a frame holds one pointer.
        foreach (var down in new[] { false, true, false })
        {
            level.Input.Frame.PointerCount = 0;
            level.Input.Frame.AddPointer(new PointerSample(0, at, down));
            level.Frames(1);
        }
        level.Input.Frame.PointerCount = 0;
        level.Seconds(SceneFader.ShortCoverSeconds + 0.1f);

        Assert.Equal(SceneNames.World(1), level.Game.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_pause_opened_as_the_death_animation_ends_gives_way_to_the_heart_lost_panel_when_it_closes()
    {
        using var level = LevelWith(EnemyInside, lives: 2);
        RunUntilStruck(level);
        // Pause opens about 0.3 s before the animation's end and the next wait runs past it, so
        // the heart is lost while the game is paused. HeartLostShown is then already true; the
        // panel's place and focus are checked once the pause has closed.
        level.Seconds(HeroDeath.Seconds - 0.3f);
        Press(level, InputButton.Pause);
        level.Seconds(1f);
        Assert.True(level.Manager.isPaused);
        Assert.True(level.Manager.HeartLostShown);

        Press(level, InputButton.Pause);
        level.Seconds(LevelPanels.PausePanelSlideSeconds);

        Assert.False(level.Manager.PausePanelOpen);
        Assert.False(level.Ui.pauseButton!.ActiveSelf);
        Assert.Equal(LevelPanels.HeartLostShownY, PanelY(level));
        Assert.Same(PanelButton(level, "RetryButton"), level.Game.Ui.Focused);
        Press(level, InputButton.Submit);
        level.Seconds(SceneFader.LongCoverSeconds + 0.1f);
        level.Frames(2);
        Assert.Equal((1, 1), level.Lives);
    }

    [Fact]
    public void A_hurt_by_an_enemys_body_leaves_the_hero_playing_and_brings_no_panel()
    {
        using var level = new HeartsLevel();
        var game = level.Game;
        // A wolf from the templates has a body to bump into, unlike the bare trigger box of
        // LevelWith, so contact costs a heart and the hero plays on.
        var wolf = game.Spawn(Quiverlands.Content.Enemies.EnemyTemplates.For(AssetLibrary.Of(game), EnemyKinds.Wolf), new Vector3(3f, 0f, 0f));
        Quiverlands.Content.Enemies.EnemyTemplates.SetPatrol(wolf, null, null, 0f);
        game.CompletePendingCreations();

        level.Input.Horizontal = 1f;
        for (var frame = 0; frame < 600 && level.Lives.Manager == 3; frame++) level.Frames(1);
        level.Seconds(HeroDeath.Seconds + LevelPanels.HeartLostSlideSeconds);

        Assert.Equal((2, 2), level.Lives);
        Assert.True(level.Hero.ActiveSelf);
        Assert.True(level.Controller.Enabled);
        Assert.False(level.Manager.HeartLostShown);
        Assert.True(level.Manager.TimerOn);
        Assert.Equal(SlidingPanel.HiddenPanelY, PanelY(level));
    }

    [Fact]
    public void The_last_heart_and_the_time_out_bring_the_game_over_and_never_the_heart_lost_panel()
    {
        using (var level = LevelWith(EnemyInside, lives: 1))
        {
            RunUntilStruck(level);
            // Losing the last heart waits for the restart delay as well before the game over
            // slides in; the time out below skips both the animation and that delay.
            level.Seconds(HeroDeath.Seconds + HeartsLevel.RestartDelay + LevelPanels.GameOverSlideSeconds);
            Assert.True(level.Manager.GameOverShown);
            Assert.False(level.Manager.HeartLostShown);
            Assert.Equal(SlidingPanel.HiddenPanelY, PanelY(level));
        }
        using (var level = new HeartsLevel(arrange: manager => manager.maxTime = 1f))
        {
            level.Seconds(1f + LevelPanels.GameOverSlideSeconds);
            Assert.True(level.Manager.GameOverShown);
            Assert.False(level.Manager.HeartLostShown);
            Assert.Equal(SlidingPanel.HiddenPanelY, PanelY(level));
        }
    }
}
