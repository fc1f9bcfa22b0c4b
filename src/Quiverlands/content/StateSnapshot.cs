using System.Text.Json;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>The end-of-run snapshot that replays are compared by.</summary>
public static class StateSnapshot
{
    public static string Capture(Game game, long frames)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("scene", game.Scenes.ActiveSceneName);
            json.WriteNumber("frames", frames);
            json.WriteNumber("time", game.Time.Time);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
