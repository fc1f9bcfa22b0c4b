using Quiverlands.Core;

namespace Quiverlands.Menus;

/// <summary>
/// Where the game keeps its files, as the settings screen shows them: the save and progress, the settings and
/// gamepad mappings, the log and the screenshots, each with a button that copies the folder for a file manager.
/// </summary>
public sealed class FoldersScreen : Behaviour
{
    public const string NoFilesText = "(this run keeps no files)";
    public const float PathWidth = 900f, PathFontSize = 28f;

    public enum Kind { Save, Settings, Log, Screenshots }

    public static readonly IReadOnlyList<Kind> Kinds = Enum.GetValues<Kind>();

    public Entity? panel;
    public UiText?[] pathTexts = new UiText?[Kinds.Count];
    public UiText? note;

    public bool IsShown => panel is { ActiveSelf: true };

    public static string Title(Kind kind) => kind switch
    {
        Kind.Save => "Save file and progress",
        Kind.Settings => "Settings and pad mappings",
        Kind.Log => "Log",
        _ => "Screenshots (F12)",
    };

    public string FolderOf(Kind kind)
    {
        var paths = Game.Paths;
        if (paths == null) return NoFilesText;
        return kind switch
        {
            Kind.Save => paths.DataFolder,
            Kind.Settings => paths.ConfigFolder,
            Kind.Log => paths.LogFolder,
            _ => paths.ScreenshotFolder,
        };
    }

    public void Show()
    {
        foreach (var kind in Kinds)
            if (pathTexts[(int)kind] is { } text) text.Text = TextFit.Wrap(FolderOf(kind), PathWidth, PathFontSize * Game.Ui.TextScale);
        if (note != null) note.Text = "";
        panel?.SetActive(true);
    }

    public void Hide() => panel?.SetActive(false);

    public void Copy(Kind kind)
    {
        Game.Platform.SetClipboard(FolderOf(kind));
        if (note != null) note.Text = $"Copied the {Title(kind).ToLowerInvariant()} folder to the clipboard";
    }
}
