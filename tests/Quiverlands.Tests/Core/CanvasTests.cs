/*
 * Exercises the canvas UI through simulated input: pointer presses on buttons, anchored layout,
 * height tweens, scrolling, modal focus and the cancel key. Tests build widgets on a TestGame,
 * write pointer samples or held buttons into its Input, and advance frames so the UI reads them.
 * Expected positions are in a canvas space of 1920 by 1080 whose Y grows upwards.
 */
using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Tests.Core;

public class CanvasTests
{
    /// <summary>
    /// The button is centred at (960, 540) and spans 860 to 1060 by 490 to 590. The closing frame
    /// lets the UI take in the new widgets before a test sends input. The caller must dispose the
    /// returned game.
    /// </summary>
    private static (TestGame Game, UiButton Button) OneButton()
    {
        var t = new TestGame();
        var canvas = t.Canvas();
        var entity = t.Game.CreateEntity("Button", canvas);
        entity.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        entity.Add<UiImage>();
        var button = entity.Add<UiButton>();
        t.Frame();
        return (t, button);
    }

    /// <summary>
    /// Resetting the count first makes this sample replace the earlier ones, so the helper can
    /// express just one pointer at a time. The change reaches the UI on the next frame.
    /// </summary>
    private static void Pointer(TestGame t, Vector2 at, bool down, int id = 0)
    {
        t.Input.Frame.PointerCount = 0;
        t.Input.Frame.AddPointer(new PointerSample(id, at, down));
    }

    [Fact]
    public void A_click_fires_on_release_over_the_button_and_hold_lasts_while_pressed()
    {
        var (t, button) = OneButton();
        using var _ = t;
        var clicks = 0; var presses = 0; var releases = 0;
        button.OnClick(() => clicks++);
        button.OnPress(() => presses++);
        button.OnRelease(() => releases++);
        var centre = new Vector2(960, 540);
        Pointer(t, centre, down: true);
        t.Frames(3);
        Assert.True(button.IsHeld);
        // Three frames of holding count as one press, and the click has to wait for the release.
        Assert.Equal((1, 0, 0), (presses, releases, clicks));
        Pointer(t, centre, down: false);
        t.Frame();
        Assert.False(button.IsHeld);
        Assert.Equal((1, 1, 1), (presses, releases, clicks));
    }

    [Fact]
    public void Sliding_off_a_held_button_lets_it_go_without_a_click()
    {
        var (t, button) = OneButton();
        using var _ = t;
        var clicks = 0;
        button.OnClick(() => clicks++);
        Pointer(t, new Vector2(960, 540), down: true);
        t.Frame();
        // X 1500 lies well past the button's right edge at 1060, so the hold ends while the
        // pointer is still down.
        Pointer(t, new Vector2(1500, 540), down: true);
        t.Frame();
        Assert.False(button.IsHeld);
        Pointer(t, new Vector2(1500, 540), down: false);
        t.Frame();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_pointers()
    {
        var (t, button) = OneButton();
        using var _ = t;
        var clicks = 0;
        button.OnClick(() => clicks++);
        button.Interactable = false;
        Pointer(t, new Vector2(960, 540), down: true);
        t.Frame();
        Pointer(t, new Vector2(960, 540), down: false);
        t.Frame();
        Assert.Equal(0, clicks);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void Two_touches_hold_two_buttons_at_once()
    {
        var (t, left) = OneButton();
        using var _ = t;
        var other = t.Game.CreateEntity("Right", left.Entity.Parent);
        // An anchor of 0.9 puts the centre at 0.9 * 1920 = 1728, clear of the first button.
        other.Add<UiRect>().Anchor(new Vector2(0.9f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var right = other.Add<UiButton>();
        t.Frame();
        // The samples are added by hand because Pointer would wipe the first touch when adding the
        // second. Distinct ids keep the two touches apart.
        t.Input.Frame.PointerCount = 0;
        t.Input.Frame.AddPointer(new PointerSample(100, new Vector2(960, 540), true));
        t.Input.Frame.AddPointer(new PointerSample(101, new Vector2(1728, 540), true));
        t.Frame();
        Assert.True(left.IsHeld);
        Assert.True(right.IsHeld);
    }

    [Fact]
    public void Anchors_place_a_rectangle_relative_to_its_parent()
    {
        using var t = new TestGame();
        var canvas = t.Game.CreateEntity("Canvas");
        canvas.Add<UiRect>().Stretch();
        var corner = t.Game.CreateEntity("Corner", canvas).Add<UiRect>().Anchor(new Vector2(1, 1), new Vector2(-20, -10), new Vector2(100, 50));
        // Anchor uses the same corner as pivot, so the right edge is 1920 - 20 = 1900 and the top
        // 1080 - 10 = 1070; taking off the size gives 1800 and 1020.
        Assert.Equal(new CanvasRect(1800, 1020, 100, 50), corner.CanvasRect);
        var stretched = t.Game.CreateEntity("Panel", canvas).Add<UiRect>().Stretch(40);
        // The margin comes off both sides: 1920 - 80 = 1840 and 1080 - 80 = 1000.
        Assert.Equal(new CanvasRect(40, 40, 1840, 1000), stretched.CanvasRect);
    }

    [Fact]
    public void A_slide_of_the_anchored_height_eases_out_and_a_new_slide_starts_where_the_old_one_got_to()
    {
        using var t = new TestGame();
        var rect = t.Game.CreateEntity("R").Add<UiRect>();
        t.Frame();
        t.Game.Tweens.MoveAnchoredY(rect, 100f, 1f);
        t.Seconds(0.5f);
        var halfway = rect.AnchoredY;
        Assert.InRange(halfway, 60f, 90f); // ease-out is past the middle at half time
        t.Game.Tweens.MoveAnchoredY(rect, 0f, 1f);
        t.Frame();
        // One frame into the new slide the height has barely dropped, so a slide starting from 100
        // or jumping to its target would miss this range.
        Assert.InRange(rect.AnchoredY, halfway - 5f, halfway);
        // Running a little past the one second duration lets the slide land exactly on its target.
        t.Seconds(1.1f);
        Assert.Equal(0f, rect.AnchoredY);
    }

    [Fact]
    public void A_scroll_area_pulled_past_its_end_springs_back()
    {
        using var t = new TestGame();
        var canvas = t.Canvas();
        var view = t.Game.CreateEntity("View", canvas);
        view.Add<UiRect>().Stretch();
        var scroll = view.Add<UiScrollArea>();
        var content = t.Game.CreateEntity("Content", view).Add<UiRect>();
        // Anchors and pivot sit at the left middle, so an anchored X of 0 shows the left end of
        // the content, which at 4000 is wider than the 1920 view.
        content.AnchorMin = content.AnchorMax = new Vector2(0, 0.5f);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(4000, 500);
        scroll.Content = content;
        t.Frame();
        // The drag is spread over nine frames in steps of 50, because the area follows the
        // pointer's movement between frames; a single sample would move nothing.
        for (var x = 500; x <= 900; x += 50)
        {
            Pointer(t, new Vector2(x, 540), down: true);
            t.Frame();
        }
        Assert.True(content.AnchoredPosition.X > 0f, "dragging right at the left end pulls past it");
        Pointer(t, new Vector2(900, 540), down: false);
        t.Seconds(1f);
        Assert.Equal(0f, content.AnchoredPosition.X, 1);
        Assert.Equal(0f, scroll.HorizontalPosition, 2);
    }

    /// <summary>
    /// Places a button x units from the canvas centre, so the sign of x decides which arrow key
    /// leads from one button to another.
    /// </summary>
    private static UiButton NavigableButton(TestGame t, Entity canvas, string name, float x)
    {
        var entity = t.Game.CreateEntity(name, canvas);
        entity.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(200, 100));
        entity.Add<UiImage>();
        return entity.Add<UiButton>();
    }

    /// <summary>
    /// The second frame, with the button released, lets a later Press of the same button count as a
    /// new press.
    /// </summary>
    private static void Press(TestGame t, InputButton button)
    {
        t.Input.Hold(button);
        t.Frame();
        t.Input.Release(button);
        t.Frame();
    }

    [Fact]
    public void A_canvas_that_turns_modal_while_shown_takes_the_pointer_keys_and_focus_and_gives_them_back()
    {
        using var t = new TestGame();
        var screen = t.Canvas();
        screen.Get<UiCanvas>()!.Navigation = true;
        var below = NavigableButton(t, screen, "Below", -400f);
        var panelEntity = t.Canvas(sortOrder: 10);
        var panel = panelEntity.Get<UiCanvas>()!;
        var first = NavigableButton(t, panelEntity, "First", 400f);
        var clicks = 0;
        below.OnClick(() => clicks++);
        panel.DefaultFocus = first;
        t.Frame();
        // Focus is put on the lower canvas on purpose, so there is something to take away and
        // later give back.
        t.Game.Ui.Focus(below);

        panel.Navigation = true;
        panel.Modal = true;
        // No frame runs in between: setting Modal must itself move the focus to DefaultFocus.
        Assert.Same(first, t.Game.Ui.Focused);
        Assert.False(t.Game.Ui.TakesInput(screen.Get<UiCanvas>()!));
        var at = below.Entity.Get<UiRect>()!.CanvasRect.Centre;
        Pointer(t, at, down: true);
        t.Frame();
        Pointer(t, at, down: false);
        t.Frame();
        Assert.Equal(0, clicks);
        // Below lies to the left of First, so this key would reach it if navigation were not kept
        // inside the modal canvas.
        Press(t, InputButton.Left);
        Assert.Same(first, t.Game.Ui.Focused);

        panel.Modal = false;
        // Focus returns to the button that held it before, again without waiting for a frame.
        Assert.Same(below, t.Game.Ui.Focused);
        Assert.True(t.Game.Ui.TakesInput(screen.Get<UiCanvas>()!));
    }

    [Fact]
    public void A_modal_canvas_shown_under_another_leaves_the_focus_to_the_one_in_front()
    {
        using var t = new TestGame();
        var front = t.Canvas(sortOrder: 100);
        var frontCanvas = front.Get<UiCanvas>()!;
        frontCanvas.Navigation = frontCanvas.Modal = true;
        var answer = NavigableButton(t, front, "Answer", 0f);
        frontCanvas.DefaultFocus = answer;
        t.Frame();
        Assert.Same(answer, t.Game.Ui.Focused);

        var under = t.Canvas(sortOrder: 10);
        var underCanvas = under.Get<UiCanvas>()!;
        var later = NavigableButton(t, under, "Later", 400f);
        underCanvas.Navigation = true;
        underCanvas.DefaultFocus = later;
        // Sort order 10 is behind 100, so turning modal later must not win over being in front.
        underCanvas.Modal = true;
        t.Frame();
        Assert.Same(answer, t.Game.Ui.Focused);

        // Closing the dialog in front hands the keys to the one under it.
        front.SetActive(false);
        Assert.Same(later, t.Game.Ui.Focused);
        under.SetActive(false);
        // With both canvases inactive nothing is left to hold the focus.
        Assert.Null(t.Game.Ui.Focused);
    }

    [Fact]
    public void The_cancel_key_presses_the_back_button_of_the_canvas_in_front_and_is_used_up()
    {
        using var t = new TestGame();
        var screen = t.Canvas();
        var screenCanvas = screen.Get<UiCanvas>()!;
        screenCanvas.Navigation = true;
        var quit = NavigableButton(t, screen, "Quit", -400f);
        screenCanvas.CancelButton = quit;
        var dialog = t.Canvas(sortOrder: 10);
        var dialogCanvas = dialog.Get<UiCanvas>()!;
        dialogCanvas.Navigation = dialogCanvas.Modal = true;
        var back = NavigableButton(t, dialog, "Back", 400f);
        dialogCanvas.CancelButton = back;
        var pressed = new List<string>();
        quit.OnClick(() => pressed.Add("quit"));
        back.OnClick(() =>
        {
            pressed.Add("back");
            // The dialog closes while its cancel press is still being handled, which would let the
            // same press reach quit if it were not used up.
            dialog.SetActive(false);
        });
        t.Frame();

        // Esc is the cancel key and the pause key at once.
        t.Input.Hold(InputButton.Cancel);
        t.Input.Hold(InputButton.Pause);
        t.Frame();
        // The pause button went down in this same frame, yet it reads as not pressed because the
        // cancel press consumed it.
        Assert.False(t.Game.Input.GetButtonDown(InputButton.Pause));
        t.Input.Release(InputButton.Cancel);
        t.Input.Release(InputButton.Pause);
        t.Frame();
        // The dialog is gone by now, so this second press goes to the screen's own cancel button.
        Press(t, InputButton.Cancel);

        // One entry per press, in this order, shows that neither press triggered both buttons.
        Assert.Equal(["back", "quit"], pressed);
    }
}
