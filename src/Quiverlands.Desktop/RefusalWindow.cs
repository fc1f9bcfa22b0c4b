using Raylib_cs;

namespace Quiverlands.Desktop;

/// <summary>
/// A small window that says why the game did not start, for a player who started it from a launcher and
/// would never see standard error: a key, a click or the close button ends it. Nothing of the game is made
/// for it, so nothing the player keeps is read or written.
/// </summary>
public static class RefusalWindow
{
    private const int Width = 760, Margin = 24, TitleSize = 30, TextSize = 20, LineGap = 8;
    private const int WrapCharacters = 64;
    private static readonly Color Background = new(24, 22, 36, 255), Title = new(240, 200, 90, 255), Text = new(230, 230, 235, 255);

    /// <summary>Shows <paramref name="message"/> until the player closes it, or for <paramref name="frames"/> frames when given; false when no window could be opened.</summary>
    public static bool Show(string title, string message, int? frames)
    {
        using var display = DisplayCheck.Open(out var problem);
        if (problem != null) return false;
        var lines = Wrap(char.ToUpperInvariant(message[0]) + message[1..] + ". Press any key to close this window.");
        var height = 2 * Margin + TitleSize + 2 * LineGap + lines.Count * (TextSize + LineGap);
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(Width, height, DesktopWindow.Title);
            if (!Raylib.IsWindowReady()) return false;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
        Raylib.SetTargetFPS(30);
        for (var frame = 0; !Raylib.WindowShouldClose() && (frames == null || frame < frames); frame++)
        {
            if (frame > 0 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            Raylib.DrawText(title, Margin, Margin, TitleSize, Title);
            var y = Margin + TitleSize + 2 * LineGap;
            foreach (var line in lines)
            {
                Raylib.DrawText(line, Margin, y, TextSize, Text);
                y += TextSize + LineGap;
            }
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return true;
    }

    private static List<string> Wrap(string text)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > WrapCharacters)
            {
                lines.Add(line);
                line = "";
            }
            line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
