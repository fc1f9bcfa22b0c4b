using System.Text;
using Quiverlands.Core;

namespace Quiverlands.Menus;

/// <summary>
/// The banner across the top of every screen that tells the player what became of their progress (a save
/// set aside, a disk that takes no saves), one notice at a time. It lives on the progress keeper's entity,
/// so it outlasts scene changes, counts unscaled time so that a paused level does not hold it, and goes
/// by itself after <see cref="shownSeconds"/> or at its button.
/// </summary>
public sealed class NoticeBanner : Behaviour
{
    /// <summary>About the characters one line of the banner's text holds at its size.</summary>
    public const int LineLength = 84;

    public Entity? banner;
    public UiText? message;
    public float shownSeconds = 15f;

    private double hideAt = double.NaN;

    public bool IsShown => banner is { ActiveSelf: true };

    protected override void OnUpdate()
    {
        if (IsShown)
        {
            if (Time.UnscaledTime >= hideAt) Dismiss();
            return;
        }
        if (!Game.Notices.TryTake(out var text)) return;
        if (message != null) message.Text = Wrapped(text, LineLength);
        banner?.SetActive(true);
        hideAt = Time.UnscaledTime + shownSeconds;
    }

    /// <summary>The banner's button: the notice is read.</summary>
    public void Dismiss()
    {
        banner?.SetActive(false);
        hideAt = double.NaN;
    }

    /// <summary>Breaks <paramref name="text"/> into lines at spaces, and a word longer than a line (a path) where it must.</summary>
    public static string Wrapped(string text, int lineLength)
    {
        var lines = new StringBuilder(text.Length + 8);
        var line = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var rest = word.AsSpan();
            if (line > 0 && line + 1 + rest.Length > lineLength)
            {
                lines.Append('\n');
                line = 0;
            }
            else if (line > 0)
            {
                lines.Append(' ');
                line++;
            }
            while (line + rest.Length > lineLength)
            {
                var fits = lineLength - line;
                lines.Append(rest[..fits]).Append('\n');
                rest = rest[fits..];
                line = 0;
            }
            lines.Append(rest);
            line += rest.Length;
        }
        return lines.ToString();
    }
}
