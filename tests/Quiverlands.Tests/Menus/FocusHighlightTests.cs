/*
 * Opens menu screens and a paused level in a MenuGame, renders a frame and checks that the focused
 * button is visibly marked. One theory moves the focus with the keys and counts the frame's
 * rectangles among the recorded draw calls; the other presses nothing and checks the focus a
 * screen opens with. FocusDrawnAround is read only after Render, as it tells where the focus was
 * drawn.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Tests.Core;

namespace Quiverlands.Tests.Menus;

public class FocusHighlightTests
{
    /// <summary>The plain rectangles of the frame drawn around <paramref name="area"/> on the canvas, the thickness of <paramref name="width"/>.</summary>
    private static int FrameSides(IReadOnlyList<DrawCall> frame, CanvasRect area, float width) => frame.Count(call =>
        call.Layer == DrawLayer.Canvas && call.What == "" &&
        (call.Rect == new CanvasRect(area.X - width, area.Y - width, area.Width + 2 * width, width)
         || call.Rect == new CanvasRect(area.X - width, area.Top, area.Width + 2 * width, width)
         || call.Rect == new CanvasRect(area.X - width, area.Y, width, area.Height)
         || call.Rect == new CanvasRect(area.Right, area.Y, width, area.Height)));

    /// <summary>
    /// The second value says what to do once the scene is open: null does nothing, "pause" presses
    /// the pause button, and anything else is the name of a button to click.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Menu, null)]
    [InlineData(SceneNames.Menu, MenuScene.SettingsButtonName)]
    [InlineData(SceneNames.Game, null)]
    [InlineData("World_1", null)]
    [InlineData(SceneNames.Store, null)]
    [InlineData(SceneNames.StorePremium, null)]
    [InlineData("Level_1", "pause")]
    public void The_button_the_keys_reach_on_every_screen_is_drawn_lifted_in_a_thick_bright_frame(string scene, string? then)
    {
        using var menu = new MenuGame(arrangeSave: _ => { }, scene: scene == SceneNames.Menu ? null : scene);
        menu.Run(1.5f);
        if (then == "pause") menu.Press(InputButton.Pause);
        else if (then != null) menu.Button(then).Click();
        menu.Run(1.5f);
        // Two moves in different directions, so the focus checked is one the keys have had a
        // chance to move.
        menu.Press(InputButton.Down);
        menu.Press(InputButton.Right);
        menu.Run(0.5f);

        var renderer = new RecordingRenderer();
        menu.Game.Render(renderer);

        var focused = menu.Game.Ui.Focused;
        Assert.NotNull(focused);
        Assert.True(focused.Entity.ActiveInHierarchy);
        var drawn = Assert.NotNull(menu.Game.Ui.FocusDrawnAround);
        var place = focused.Entity.Get<UiRect>()!.CanvasRect;
        // Lifted: larger than the button and about its centre.
        Assert.Equal(place.Width * UiSystem.FocusLift, drawn.Width, 2);
        Assert.Equal(place.Centre.X, drawn.Centre.X, 2);
        Assert.Equal(place.Centre.Y, drawn.Centre.Y, 2);
        // FrameSides matches exact rectangles, so a missing, doubled or shifted side changes the
        // count from four. The rim is a second set of four, as thick as frame and rim together,
        // not a thin strip outside the frame.
        Assert.Equal(4, FrameSides(renderer.LastFrame, drawn, UiSystem.FocusFrameWidth));
        Assert.Equal(4, FrameSides(renderer.LastFrame, drawn, UiSystem.FocusFrameWidth + UiSystem.FocusRimWidth));
    }

    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.Game)]
    [InlineData("World_1")]
    [InlineData(SceneNames.Store)]
    [InlineData(SceneNames.StorePremium)]
    public void Every_screen_opens_with_its_focus_shown_before_a_key_is_pressed(string scene)
    {
        using var menu = new MenuGame(arrangeSave: _ => { }, scene: scene == SceneNames.Menu ? null : scene);
        menu.Run(1.5f);

        // Nothing reads the recorded calls; the frame is rendered only so that the focus is drawn.
        menu.Game.Render(new RecordingRenderer());

        Assert.NotNull(menu.Game.Ui.Focused);
        Assert.NotNull(menu.Game.Ui.FocusDrawnAround);
    }
}
