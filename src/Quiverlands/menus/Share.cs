using System.Collections;
using Quiverlands.Core;

namespace Quiverlands.Menus;

/// <summary>
/// The share button. A desktop has no share sheet, so the text goes on the clipboard, and a note on the
/// screen says so for a few seconds.
/// </summary>
public sealed class Share : Behaviour
{
    public const string CopiedNote = "The invitation is on your clipboard: paste it to a friend!";

    public string subject = "";

    /// <summary>The share text; empty means the settings' greeting and the game's store page.</summary>
    public string body = "";

    /// <summary>The line that tells the player where the text went; hidden until a share.</summary>
    public UiText? note;

    public float noteSeconds = 4f;

    private Routine? showingNote;

    protected override void OnCreate()
    {
        if (body.Length == 0) body = MarketPage.Links(Game).ShareBody;
    }

    public void OnAndroidTextSharingClick() => StartRoutine(ShareAndroidText());

    private IEnumerator ShareAndroidText()
    {
        yield return Wait.EndOfFrame;
        // The subject goes first, on its own line, as a mail's subject would; an empty one adds nothing.
        Game.Platform.SetClipboard(subject.Length > 0 ? subject + "\n" + body : body);
        Game.Log.Info("shared: the share text was put on the clipboard");
        if (note == null) yield break;
        showingNote?.Stop();
        showingNote = StartRoutine(ShowNote(note));
    }

    private IEnumerator ShowNote(UiText line)
    {
        line.Text = CopiedNote;
        line.Entity.SetActive(true);
        yield return Wait.Seconds(noteSeconds);
        line.Entity.SetActive(false);
    }
}
