/*
 * Builds the assist dialog in one call to Build, which creates an entity under the owner, puts an
 * AssistScreen on it and hangs a menu canvas beneath. Each row's button calls a method of that
 * screen, and the value each row returns is stored on the screen. The rows share one running
 * height, so their order in the code is their order on the panel.
 */
using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;

namespace Quiverlands.Content;

/// <summary>Composes the assist and accessibility dialog: two groups of rows, each with a button that steps its setting on.</summary>
public static class AssistScreenBuilder
{
    public const string PanelName = "AssistPanel";

    public static AssistScreen Build(Game game, Entity owner, int sortOrder)
    {
        var entity = game.CreateEntity("AssistScreen", owner);
        var screen = entity.Add<AssistScreen>();
        var (canvas, panel) = MenuKit.Dialog(game, PanelName, 420, 320, "ASSISTS", sortOrder);
        canvas.SetParent(entity, keepWorldPosition: false);
        screen.panel = canvas;
        // Each "y -= step" lowers y before the call receives it, so a row added or removed shifts
        // all rows after it. The second heading takes a step too, which puts the last row at 310 -
        // 7 * step.
        var y = 310f;
        const float step = SettingsScreenBuilder.RowStep;
        Group(game, panel, "AssistGroup", "To make a level easier (its results are marked)", y);
        screen.speedValue = SettingsScreenBuilder.Toggle(game, panel, "GameSpeed", "Game speed", y -= step, screen.NextGameSpeed);
        screen.timerValue = SettingsScreenBuilder.Toggle(game, panel, "Timer", "Level timer", y -= step, screen.NextTimer);
        screen.arrowsValue = SettingsScreenBuilder.Toggle(game, panel, "EndlessArrows", "Arrows never run out", y -= step, screen.ToggleEndlessArrows);
        Group(game, panel, "SeeingGroup", "To see and read more easily", y -= step);
        screen.flashingValue = SettingsScreenBuilder.Toggle(game, panel, "ReduceFlashing", "Calm the hero's blinking", y -= step, screen.ToggleReduceFlashing);
        screen.textSizeValue = SettingsScreenBuilder.Toggle(game, panel, "TextSize", "Text size", y -= step, screen.NextTextSize);
        screen.focusValue = SettingsScreenBuilder.Toggle(game, panel, "ThickFocus", "Thicker focus frame", y -= step, screen.ToggleThickFocus);
        // The note and the back button have fixed offsets from UiFactory.Bottom and do not follow
        // y, so extra rows come closer to them.
        screen.note = MenuKit.Text(game, "Note", panel, "", UiFactory.Bottom, new Vector2(0, 115), new Vector2(1100, 40), 30f, MenuKit.SoftText);
        var back = MenuKit.PlateButton(game, "AssistsBackButton", panel, "BACK", UiFactory.Bottom, new Vector2(0, 30), 100, 26, PlateStyle.Stone,
            screen.Hide, fontSize: 40f);
        // The row's value sits on the same entity as its button, so the button is fetched from
        // there.
        var first = screen.speedValue.Entity.Get<UiButton>();
        MenuKit.Keys(canvas, first, back);
        return screen;
    }

    private static void Group(Game game, Entity panel, string name, string text, float y) =>
        MenuKit.Text(game, name, panel, text, UiFactory.Centre, new Vector2(-80, y), new Vector2(1000, 50), 32f, MenuKit.SoftText, TextAlign.Left);
}
