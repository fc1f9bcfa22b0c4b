/*
 * Checks the heads-up display that a level builds, using a LevelManagerFixture made anew in each
 * test. One test looks for empty references in the UI record, one compares the rectangles of the
 * visible widgets, and one checks which panels and buttons are live. The two that look at layout
 * or visibility run a frame before they read anything. Collect walks the canvas for the rectangle
 * test and fills the list that it compares pair by pair.
 */
using System.Reflection;
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.Tests.Play;

public class HudBuilderTests
{
    [Fact]
    public void Every_reference_of_the_screen_record_is_filled()
    {
        using var level = new LevelManagerFixture(withAudio: true);
        // Reflection takes in a public field added to UI later without a change here, and the
        // message names the one left null.
        foreach (var field in typeof(UI).GetFields(BindingFlags.Public | BindingFlags.Instance))
            Assert.True(field.GetValue(level.Ui) != null, $"{field.Name} is not set");
        Assert.NotNull(level.Manager.ImageCoinAd);
        Assert.NotNull(level.Audio!.buttonSound);
        Assert.NotNull(level.Audio.buttonMusic);
    }

    [Fact]
    public void Visible_widgets_sit_inside_the_canvas_without_overlapping()
    {
        using var level = new LevelManagerFixture(withAudio: true);
        level.Frame();
        var canvas = level.Game.Find(HudBuilder.CanvasName)!;
        var widgets = new List<(string Name, CanvasRect Rect)>();
        Collect(canvas, level.Ui.panelMobileUI!, widgets);

        // Without this floor the checks below would pass on an empty list, for instance if the
        // walk skipped everything.
        Assert.True(widgets.Count >= 16, $"only {widgets.Count} widgets are shown");
        foreach (var (name, r) in widgets)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= UiCanvas.ReferenceWidth && r.Top <= UiCanvas.ReferenceHeight, $"{name} at {r} leaves the canvas");
        for (var i = 0; i < widgets.Count; i++)
            for (var j = i + 1; j < widgets.Count; j++)
            {
                var (a, ra) = widgets[i];
                var (b, rb) = widgets[j];
                // The comparisons are strict, so widgets may share an edge: one ending at x 100
                // does not overlap one starting at x 100.
                var overlap = ra.X < rb.Right && rb.X < ra.Right && ra.Y < rb.Top && rb.Y < ra.Top;
                Assert.False(overlap, $"{a} at {ra} overlaps {b} at {rb}");
            }
    }

    /// <summary>
    /// Takes direct children only, so a widget counts as one rectangle and what is nested in it is
    /// not reported as overlapping it. The touch panel is the exception: it is replaced by its own
    /// children.
    /// </summary>
    private static void Collect(Entity entity, Entity touchPanel, List<(string, CanvasRect)> widgets)
    {
        foreach (var child in entity.Children)
        {
            if (!child.ActiveInHierarchy) continue;
            if (child == touchPanel) { Collect(child, touchPanel, widgets); continue; }
            var rect = child.Get<UiRect>();
            if (rect == null) continue;
            var area = rect.CanvasRect;
            // Panels parked above the screen are out of sight.
            if (area.Y >= UiCanvas.ReferenceHeight) continue;
            widgets.Add((child.Name, area));
        }
    }

    [Fact]
    public void Panels_for_later_stay_out_of_sight_and_touch_controls_hide_with_their_panel()
    {
        using var level = new LevelManagerFixture();
        level.Frame();
        var ui = level.Ui;
        // A panel passes in either of two ways: switched off, or active but parked at or above the
        // canvas top.
        foreach (var panel in new[] { ui.gameOverPanel!, ui.heartLostPanel!, ui.panelPause!, ui.levelCompleteMenu!, ui.ratePanelgame! })
            Assert.True(!panel.ActiveInHierarchy || panel.Get<UiRect>()!.CanvasRect.Y >= UiCanvas.ReferenceHeight, $"{panel.Name} is in sight");

        // Only the panel is switched off, so the buttons must go dead through their parent.
        ui.panelMobileUI!.SetActive(false);

        foreach (var button in new[] { ui.leftButton!, ui.rightButton!, ui.jumpButton!, ui.fireButton! })
            Assert.False(button.IsActiveAndEnabled, $"{button.Entity.Name} is still live");
    }
}
