/*
 * Lays out one block per entry in FoldersScreen.Kinds and wires its copy button to the
 * FoldersScreen component, which is created first so the handlers and text fields have an owner.
 * The folder paths and the note start empty, and their texts are stored on the component to be
 * filled later.
 */
using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;

namespace Quiverlands.Content;

/// <summary>Composes the folders dialog: for each kind of file, its name, its folder in full and a button that copies it.</summary>
public static class FoldersScreenBuilder
{
    public const string PanelName = "FoldersPanel";

    public static FoldersScreen Build(Game game, Entity owner, int sortOrder)
    {
        var entity = game.CreateEntity("FoldersScreen", owner);
        var screen = entity.Add<FoldersScreen>();
        var (canvas, panel) = MenuKit.Dialog(game, PanelName, 420, 300, "FOLDERS", sortOrder);
        canvas.SetParent(entity, keepWorldPosition: false);
        screen.panel = canvas;
        UiButton? first = null;
        // Each block takes 135 units: the label and button sit at y and the path 70 below, so the
        // first two blocks are at 250 and 180, then 115 and 45.
        var y = 250f;
        foreach (var kind in FoldersScreen.Kinds)
        {
            var chosen = kind;
            SettingsScreenBuilder.Label(game, panel, $"{kind}FolderLabel", FoldersScreen.Title(kind), y);
            var copy = MenuKit.PlateButton(game, $"Copy{kind}FolderButton", panel, "COPY", UiFactory.Centre, new Vector2(SettingsScreenBuilder.ValueX + 100, y),
                80, 24, PlateStyle.Wood, () => screen.Copy(chosen), fontSize: 36f);
            first ??= copy;
            // Indexed by the enum value rather than by loop order, so pathTexts needs room for the
            // highest kind.
            screen.pathTexts[(int)kind] = MenuKit.Text(game, $"{kind}Folder", panel, "", UiFactory.Centre, new Vector2(-120, y - 70),
                new Vector2(FoldersScreen.PathWidth, 70), FoldersScreen.PathFontSize, MenuKit.SoftText, TextAlign.Left);
            y -= 135f;
        }
        screen.note = MenuKit.Text(game, "Note", panel, "", UiFactory.Bottom, new Vector2(0, 115), new Vector2(1100, 40), 30f, MenuKit.SoftText);
        var back = MenuKit.PlateButton(game, "FoldersBackButton", panel, "BACK", UiFactory.Bottom, new Vector2(0, 30), 100, 26, PlateStyle.Stone,
            screen.Hide, fontSize: 40f);
        // The first copy button and BACK are handed over for key navigation; first is null only if
        // there are no kinds.
        MenuKit.Keys(canvas, first, back);
        return screen;
    }
}
