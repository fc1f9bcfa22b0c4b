/*
 * Each test makes a hook, handler or callback change the entity, scene or widget that the engine
 * is processing at that moment, then checks what state is left behind. Probe logs its lifecycle
 * hooks and runs a delegate inside them, so a test can plant the disturbing call at an exact
 * point. Every test gets its own TestGame and moves it on with Frame, Frames or Seconds; deferred
 * work such as entity destruction and scene loads shows only after such a step. UI tests write
 * pointer samples into the input frame first and then advance, because widgets react during the
 * frame.
 */
using System.Collections;
using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Tests.Core;

/// <summary>Hooks and widgets that change the very thing the engine is in the middle of changing.</summary>
public class EdgeCaseTests
{
    /// <summary>
    /// Label is read when a hook runs, not when the behaviour is added, so a Probe without a label
    /// logs entries such as ":enable".
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Events = [];
        public string Label = "";
        public Action<Probe>? WhenEnabled;
        public Action<Probe>? WhenDisabled;
        public Action<Probe>? WhenDestroyed;

        protected override void OnEnable()
        {
            // The entry is written before the delegate runs, so whatever the delegate triggers is
            // logged after its cause: an enable hook that deactivates gives "enable", then
            // "disable".
            Events.Add(Label + ":enable");
            WhenEnabled?.Invoke(this);
        }

        protected override void OnDisable()
        {
            Events.Add(Label + ":disable");
            WhenDisabled?.Invoke(this);
        }

        protected override void OnDestroy()
        {
            Events.Add(Label + ":destroy");
            WhenDestroyed?.Invoke(this);
        }
    }

    /// <summary>
    /// Counts its enables, so that being enabled twice shows up as 2 rather than passing unnoticed.
    /// </summary>
    private sealed class Extra : Behaviour
    {
        public int Enables;
        protected override void OnEnable() => Enables++;
    }

    [Fact]
    public void Deactivating_an_entity_from_an_enable_hook_leaves_none_of_its_behaviours_or_children_enabled()
    {
        using var t = new TestGame();
        var entity = t.Game.CreateEntity("Door");
        var first = entity.Add<Probe>();
        first.Label = "first";
        var second = entity.Add<Probe>();
        second.Label = "second";
        var child = t.Game.CreateEntity("Hinge", entity).Add<Probe>();
        child.Label = "child";
        var sprite = entity.Add<SpriteRenderer>();
        t.Frame();
        // Turned off first so that the later SetActive(true) is a real change; the delegate goes
        // in after this, and the logs are emptied to drop the creation entries.
        entity.SetActive(false);
        // Runs in the middle of the activation pass, after first has been enabled but before
        // second and the child have had their turn.
        first.WhenEnabled = self => { if (self.Entity.ActiveSelf) self.Entity.SetActive(false); };
        first.Events.Clear(); second.Events.Clear(); child.Events.Clear();

        entity.SetActive(true);

        Assert.False(entity.ActiveInHierarchy);
        // Only first had been enabled when the pass was cut short, so only first is owed a
        // disable. The others never left the disabled state and must hear neither call.
        Assert.Equal(["first:enable", "first:disable"], first.Events);
        Assert.Empty(second.Events);
        Assert.Empty(child.Events);

        // Once it is really active again, everything hears of it.
        first.WhenEnabled = null;
        entity.SetActive(true);
        // The log was empty until now, so a single entry proves that the interrupted attempt left
        // second neither marked as enabled nor enabled twice.
        Assert.Equal(["second:enable"], second.Events);
        Assert.Equal(["child:enable"], child.Events);
        Assert.True(sprite.IsActiveAndEnabled);
    }

    [Fact]
    public void Reactivating_an_entity_from_a_disable_hook_leaves_every_behaviour_enabled()
    {
        using var t = new TestGame();
        var entity = t.Game.CreateEntity("Lever");
        var first = entity.Add<Probe>();
        first.Label = "first";
        var second = entity.Add<Probe>();
        second.Label = "second";
        t.Frame();
        // The mirror case: first is disabled, then switches the entity on again before second has
        // been reached.
        first.WhenDisabled = self => { if (!self.Entity.ActiveSelf) self.Entity.SetActive(true); };
        second.Events.Clear();

        entity.SetActive(false);

        Assert.True(entity.ActiveInHierarchy);
        // Second stayed enabled throughout, so it must hear neither a disable nor another enable.
        Assert.Empty(second.Events);
        // Without clearing the delegate the entity would switch itself on again. With it gone the
        // deactivation holds, and second's single disable shows it was still counted as enabled.
        first.WhenDisabled = null;
        entity.SetActive(false);
        Assert.Equal(["second:disable"], second.Events);
    }

    [Fact]
    public void Enable_and_disable_hooks_may_add_or_remove_behaviours_of_their_own_entity()
    {
        using var t = new TestGame();
        var entity = t.Game.CreateEntity("Crate");
        var probe = entity.Add<Probe>();
        var doomed = entity.Add<Extra>();
        t.Frame();
        probe.WhenDisabled = self => self.Game.Destroy(doomed);
        entity.SetActive(false);
        // No frame has passed since the hook ran: destroying a single behaviour takes effect at
        // once, whereas destroying an entity waits for the end of the frame.
        Assert.True(doomed.IsDestroyed);

        probe.WhenEnabled = self => self.Entity.Add<Extra>();
        entity.SetActive(true);
        t.Frame();
        // The new Extra joins while the activation pass is running, so it could be enabled both by
        // being added and by the pass; exactly one enable is allowed.
        Assert.Equal(1, entity.Get<Extra>()!.Enables);
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    public void A_disable_hook_that_removes_an_earlier_behaviour_does_not_rob_a_later_one_of_its_turn(string how)
    {
        using var t = new TestGame();
        var entity = t.Game.CreateEntity("Turret");
        var first = entity.Add<Probe>();
        first.Label = "first";
        var second = entity.Add<Probe>();
        second.Label = "second";
        var third = entity.Add<Probe>();
        third.Label = "third";
        // Removing first while second is being handled moves third from index 2 to index 1. A
        // plain index loop going on to 2 would then skip third.
        second.WhenDisabled = self => self.Game.Destroy(first);
        t.Frame();
        if (how == "deactivated") entity.SetActive(false); else t.Game.Destroy(entity);
        // Needed for the "destroyed" case, where the entity is torn down only as the frame ends.
        t.Frame();
        Assert.Contains("third:disable", third.Events);
        // The destroy entry must be there in the "destroyed" case and absent in the "deactivated"
        // one, so one line checks both.
        Assert.Equal(how == "destroyed", third.Events.Contains("third:destroy"));
    }

    [Fact]
    public void A_removed_entity_cannot_be_put_back_into_a_hierarchy_nor_take_children()
    {
        using var t = new TestGame();
        var platform = t.Game.CreateEntity("Platform");
        var hero = t.Game.CreateEntity("Hero");
        var gone = t.Game.CreateEntity("Gone");
        t.Game.Destroy(hero);
        t.Game.Destroy(gone);
        t.Frame();
        // Moving a destroyed entity is quietly ignored, while using a destroyed entity as the
        // parent, further down, throws.
        hero.SetParent(platform);
        Assert.Empty(platform.Children);
        var orphan = t.Game.CreateEntity("Orphan");
        Assert.Throws<InvalidOperationException>(() => orphan.SetParent(gone));
        // The refused call must leave the orphan as it was, not half attached.
        Assert.Null(orphan.Parent);
    }

    [Fact]
    public void A_childs_destroy_hook_may_set_a_sibling_free_while_the_parent_goes()
    {
        using var t = new TestGame();
        var cart = t.Game.CreateEntity("Cart");
        var cargo = t.Game.CreateEntity("Cargo", cart);
        var cargoProbe = cargo.Add<Probe>();
        var driver = t.Game.CreateEntity("Driver", cart).Add<Probe>();
        // Cargo is a child of the cart being destroyed and was created before the driver, yet the
        // driver's hook can still detach it and so take it out of the teardown.
        driver.WhenDestroyed = _ => cargo.SetParent(null);
        t.Frame();
        t.Game.Destroy(cart);
        t.Frame();
        Assert.True(cart.IsDestroyed);
        Assert.False(cargo.IsDestroyed);
        // Surviving means more than an unset flag: the entity must still be found by name, and its
        // own behaviour must not have heard a destroy.
        Assert.Same(cargo, t.Game.Find("Cargo"));
        Assert.DoesNotContain("destroy", string.Join(",", cargoProbe.Events));
    }

    [Fact]
    public void An_entity_spawned_by_a_destroy_hook_while_the_scene_unloads_goes_with_that_scene()
    {
        using var t = new TestGame();
        t.Game.Scenes.Register("Level", game =>
        {
            var enemy = game.CreateEntity("Enemy").Add<Probe>();
            // Fires while Level is being torn down, so Puff appears after the unload has begun and
            // must not leak into Menu.
            enemy.WhenDestroyed = self => self.Game.CreateEntity("Puff").Add<Probe>();
        });
        t.Game.Scenes.Register("Menu", game => game.CreateEntity("Title"));
        t.Game.Scenes.LoadNow("Level");
        t.Frame();
        // Load waits for the end of the frame, so the unload, the spawn in the hook and the
        // building of Menu all happen inside the next Frame call.
        t.Game.Scenes.Load("Menu");
        t.Frame();
        Assert.NotNull(t.Game.Find("Title"));
        Assert.Null(t.Game.Find("Puff"));
    }

    [Fact]
    public void A_scene_that_asks_to_load_another_at_once_while_it_builds_is_replaced_after_it_is_built()
    {
        using var t = new TestGame();
        t.Game.Scenes.Register("Gate", game =>
        {
            // Called from inside a builder, LoadNow cannot swap scenes on the spot; the request is
            // kept until Gate is complete and is carried out during the next frame.
            game.Scenes.LoadNow("Menu");
            // Created after the request for Menu but still part of Gate, so it has to disappear
            // with Gate.
            game.CreateEntity("GateSign");
        });
        t.Game.Scenes.Register("Menu", game => game.CreateEntity("Title"));
        t.Game.Scenes.LoadNow("Gate");
        Assert.Equal("Gate", t.Game.Scenes.ActiveSceneName);
        t.Frame();
        Assert.Equal("Menu", t.Game.Scenes.ActiveSceneName);
        Assert.NotNull(t.Game.Find("Title"));
        Assert.Null(t.Game.Find("GateSign"));
    }

    [Fact]
    public void Closing_the_game_also_ends_what_destroy_hooks_spawn_as_it_closes()
    {
        // Not a using declaration, because Dispose is the very step under test and is called by
        // hand below.
        var t = new TestGame();
        Probe? spawned = null;
        var enemy = t.Game.CreateEntity("Enemy").Add<Probe>();
        enemy.WhenDestroyed = self =>
        {
            var puff = self.Game.CreateEntity("Puff");
            spawned = puff.Add<Probe>();
            // Completes Puff's creation inside the hook, so that it is already enabled when the
            // closing game has to end it as well.
            self.Game.CompletePendingCreations();
        };
        t.Frame();
        t.Dispose();
        // Puff's Probe has no label, so its entries start with a bare colon, which is trimmed
        // before comparing. The list also demands that each hook ran once and in order.
        Assert.Equal(["enable", "disable", "destroy"], spawned!.Events.Select(e => e.TrimStart(':')));
    }

    [Fact]
    public void A_tween_of_no_duration_still_reports_that_it_completed()
    {
        using var t = new TestGame();
        var entity = t.Game.CreateEntity("Panel");
        var completed = 0;
        // The handler is attached only after Move has returned, yet with a duration of 0 both the
        // new position and the completion must be in place before any frame runs.
        t.Game.Tweens.Move(entity, new Vector3(3, 0, 0), 0f).OnComplete(() => completed++);
        Assert.Equal(new Vector3(3, 0, 0), entity.Position);
        Assert.Equal(1, completed);
        t.Frame();
        // A later frame must not report the same completion again.
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// The caller takes over the game and has to dispose of it. The button measures 200 by 100
    /// around the canvas centre (960, 540), so it covers x 860 to 1060 and y 490 to 590; the frame
    /// before returning lays it out.
    /// </summary>
    private static (TestGame Game, UiButton Button) OneButton()
    {
        var t = new TestGame();
        var canvas = t.Canvas();
        var entity = t.Game.CreateEntity("Button", canvas);
        entity.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var button = entity.Add<UiButton>();
        t.Frame();
        return (t, button);
    }

    private static void Pointer(TestGame t, Vector2 at, bool down)
    {
        // Resetting the count makes the new sample replace the previous ones, since AddPointer
        // adds to those already there.
        t.Input.Frame.PointerCount = 0;
        t.Input.Frame.AddPointer(new PointerSample(0, at, down));
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("deactivated")]
    public void A_button_that_its_own_press_handler_turns_off_is_let_go_at_once(string how)
    {
        var (t, button) = OneButton();
        using var _ = t;
        var releases = 0; var clicks = 0;
        button.OnRelease(() => releases++);
        button.OnClick(() => clicks++);
        button.OnPress(() =>
        {
            if (how == "deactivated") button.Entity.SetActive(false);
            else button.Interactable = false;
        });
        Pointer(t, new Vector2(960, 540), down: true);
        t.Frame();
        Assert.False(button.IsHeld);
        // The release must arrive in the same frame as the press, while the pointer is still down.
        Assert.Equal(1, releases);
        Pointer(t, new Vector2(960, 540), down: false);
        t.Frame();
        // Lifting the finger afterwards adds no second release and no click.
        Assert.Equal((1, 0), (releases, clicks));
    }

    [Fact]
    public void A_pointer_let_go_off_the_button_gives_no_click_even_when_it_moved_there_between_frames()
    {
        var (t, button) = OneButton();
        using var _ = t;
        var releases = 0; var clicks = 0;
        button.OnRelease(() => releases++);
        button.OnClick(() => clicks++);
        Pointer(t, new Vector2(960, 540), down: true);
        t.Frame();
        // The pointer jumps well outside the button and lifts in one sample, so no frame ever saw
        // it held there. Judging by the last held position would wrongly count a click.
        Pointer(t, new Vector2(1500, 900), down: false);
        t.Frame();
        Assert.False(button.IsHeld);
        Assert.Equal((1, 0), (releases, clicks));
    }

    [Fact]
    public void A_click_that_hides_a_control_held_by_another_finger_lets_that_control_go()
    {
        using var t = new TestGame();
        var canvas = t.Canvas();
        var pad = t.Game.CreateEntity("Controls", canvas);
        pad.Add<UiRect>().Stretch();
        var right = t.Game.CreateEntity("Right", pad);
        // Centred on (100, 100), where finger 1 rests; the pause button below is centred on (1820,
        // 980) of the 1920 by 1080 canvas, where finger 2 taps.
        right.Add<UiRect>().Anchor(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200), new Vector2(0.5f, 0.5f));
        var hold = right.Add<UiButton>();
        var pause = t.Game.CreateEntity("Pause", canvas);
        pause.Add<UiRect>().Anchor(Vector2.One, new Vector2(-100, -100), new Vector2(200, 200), new Vector2(0.5f, 0.5f));
        var pauseButton = pause.Add<UiButton>();
        var released = 0;
        hold.OnRelease(() => released++);
        pauseButton.OnClick(() => pad.SetActive(false));
        t.Frame();

        // Finger 1 is down in every call, so any release of the hold button must come from the pad
        // being hidden and not from a lifted finger.
        void Touches(bool pauseDown)
        {
            t.Input.Frame.PointerCount = 0;
            t.Input.Frame.AddPointer(new PointerSample(1, new Vector2(100, 100), true));
            t.Input.Frame.AddPointer(new PointerSample(2, new Vector2(1820, 980), pauseDown));
        }
        Touches(pauseDown: false);
        t.Frame();
        Touches(pauseDown: true);
        t.Frame();
        // Pressing the second button must not take the first one away from its own finger.
        Assert.True(hold.IsHeld);
        Touches(pauseDown: false);
        t.Frame();
        Assert.False(hold.IsHeld);
        Assert.Equal(1, released);
    }

    [Fact]
    public void A_button_can_be_made_not_interactable_before_it_is_on_an_entity()
    {
        using var t = new TestGame();
        // The setter runs in the initializer, before the button has an entity, so it must not rely
        // on one; the value must also survive Add.
        var button = new UiButton { Interactable = false };
        t.Game.CreateEntity("Button").Add(button);
        Assert.False(button.Interactable);
    }

    [Fact]
    public void A_failing_tween_completion_handler_is_logged_and_the_other_tweens_carry_on()
    {
        // With rethrow off, an exception from a handler is counted in BehaviourErrors and does not
        // end the test.
        using var t = new TestGame(rethrow: false);
        var first = t.Game.CreateEntity("First");
        var second = t.Game.CreateEntity("Second");
        t.Game.Tweens.Move(first, Vector3.UnitX, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        t.Game.Tweens.Move(second, Vector3.UnitY, 0.2f);
        // Long enough for both tweens, which end at 0.1 and 0.2 seconds.
        t.Seconds(0.3f);
        Assert.Equal(1, t.Game.BehaviourErrors);
        Assert.Equal(Vector3.UnitY, second.Position);
        // The failed tween must be removed too; if it stayed, its handler could throw again in
        // later frames and the error count would exceed 1.
        Assert.Equal(0, t.Game.Tweens.Count);
    }

    [Fact]
    public void A_failing_slider_handler_is_logged_and_the_frame_carries_on()
    {
        using var t = new TestGame(rethrow: false);
        var canvas = t.Canvas();
        var track = t.Game.CreateEntity("Volume", canvas);
        track.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 60));
        var slider = track.Add<UiSlider>();
        var heard = 0;
        slider.OnValueChanged(_ => throw new InvalidOperationException("boom"));
        // Registered after the throwing handler, so it shows that one failure does not cut off the
        // handlers behind it.
        slider.OnValueChanged(_ => heard++);
        t.Frame();
        t.Input.Frame.AddPointer(new PointerSample(0, new Vector2(1100, 540), true));
        t.Frame();
        Assert.Equal(1, t.Game.BehaviourErrors);
        Assert.Equal(1, heard);
        // The track runs from x 760 to 1160, so 1100 lies about 0.85 of the way along, clearly
        // past the middle.
        Assert.True(slider.Value > 0.5f);
    }

    [Theory]
    [InlineData("slider", "destroyed")]
    [InlineData("slider", "deactivated")]
    [InlineData("scroll area", "destroyed")]
    [InlineData("scroll area", "deactivated")]
    public void A_widget_that_goes_away_while_dragged_is_let_go(string widget, string how)
    {
        using var t = new TestGame();
        var canvas = t.Canvas();
        var panel = t.Game.CreateEntity("Panel", canvas);
        panel.Add<UiRect>().Stretch();
        UiSlider? slider = null;
        UiScrollArea? scroll = null;
        UiRect? content = null;
        if (widget == "slider")
            slider = panel.Add<UiSlider>();
        else
        {
            scroll = panel.Add<UiScrollArea>();
            content = t.Game.CreateEntity("Content", panel).Add<UiRect>();
            content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 0.5f);
            // At 4000 wide the content exceeds the 1920 wide area by 2080, so a drag that was
            // still alive would have room to move it.
            content.SizeDelta = new Vector2(4000, 500);
            scroll.Content = content;
        }
        t.Frame();
        Pointer(t, new Vector2(900, 540), down: true);
        t.Frame();
        if (how == "destroyed") t.Game.Destroy(panel); else panel.SetActive(false);
        t.Frame();
        // Taken after the widget has gone, because the press itself may already have changed the
        // value.
        var valueThen = slider?.Value;
        var contentThen = content?.AnchoredPosition;
        // Ten frames of movement, from 850 to 400, with the pointer still down; a widget that had
        // not let go would follow it.
        for (var x = 850; x >= 400; x -= 50)
        {
            Pointer(t, new Vector2(x, 540), down: true);
            t.Frame();
        }
        Pointer(t, new Vector2(400, 540), down: false);
        t.Frame();
        // Only one widget exists in each case; for the other, both sides are null and the
        // comparison holds trivially.
        Assert.Equal(valueThen, slider?.Value);
        Assert.Equal(contentThen, content?.AnchoredPosition);
        Assert.Equal(0, t.Game.BehaviourErrors);
    }

    [Fact]
    public void A_button_under_a_plain_grouping_entity_is_placed_and_clicked_within_the_nearest_rectangle_above()
    {
        using var t = new TestGame();
        var canvas = t.Canvas();
        var panel = t.Game.CreateEntity("Panel", canvas);
        panel.Add<UiRect>().Anchor(Vector2.Zero, new Vector2(0, 0), new Vector2(400, 400), Vector2.Zero);
        // Has no UiRect, so layout must look past it to the panel.
        var group = t.Game.CreateEntity("Group", panel);
        var entity = t.Game.CreateEntity("Button", group);
        var rect = entity.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var button = entity.Add<UiButton>();
        var clicks = 0;
        button.OnClick(() => clicks++);
        t.Frame();
        // The panel covers 0 to 400 on both axes, so its middle is (200, 200). Measured against
        // the canvas the button would sit at (960, 540).
        Assert.Equal(new Vector2(200, 200), rect.CanvasRect.Centre);
        Pointer(t, new Vector2(200, 200), down: true);
        t.Frames(2);
        Pointer(t, new Vector2(200, 200), down: false);
        t.Frame();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Restored is set only in the finally block. An iterator that is merely dropped never runs
    /// that block, so the engine has to dispose of it when a routine ends early.
    /// </summary>
    private sealed class Slowdown : Behaviour
    {
        public bool Restored;
        public IEnumerator SlowMotion()
        {
            try
            {
                // Far longer than the few frames of the test, so the routine cannot reach its end
                // by itself.
                yield return Wait.Seconds(10f);
            }
            finally
            {
                Restored = true;
            }
        }
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("stopped")]
    [InlineData("destroyed")]
    public void A_routine_ended_early_runs_its_finally_blocks(string how)
    {
        using var t = new TestGame();
        var slowdown = t.Game.CreateEntity("Clock").Add<Slowdown>();
        t.Frame();
        slowdown.StartRoutine("SlowMotion");
        t.Frame();
        Assert.False(slowdown.Restored);
        if (how == "deactivated") slowdown.Entity.SetActive(false);
        else if (how == "stopped") slowdown.StopRoutine("SlowMotion");
        else t.Game.Destroy(slowdown.Entity);
        // Destroying the entity takes effect only as a frame ends, so that case needs this step
        // before the check.
        t.Frame();
        Assert.True(slowdown.Restored);
    }
}
