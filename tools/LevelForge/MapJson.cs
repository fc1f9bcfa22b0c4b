/*
 * Turns a JSON tree into text by walking it recursively, each call appending to one shared
 * StringBuilder and passing down the nesting depth and the map's width. Objects and ordinary
 * arrays put each entry on its own line, while an array under the key "data" goes to a separate
 * writer that breaks lines by map row.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quiverlands.Tools.LevelForge;

/// <summary>
/// Writes a map as indented JSON the way the editor does, except that a layer's cells go one map row per
/// line, so a level's shape can be read (and diffed) in the file itself.
/// </summary>
public static class MapJson
{
    public static string Write(JsonObject map)
    {
        var text = new StringBuilder();
        // The map must hold an integer "width", since it sets where rows of cells break at every
        // depth.
        Write(text, map, 0, (int)map["width"]!);
        return text.Append('\n').ToString();
    }

    private static void Write(StringBuilder text, JsonNode? node, int depth, int rowLength)
    {
        switch (node)
        {
            case JsonObject o:
                text.Append("{\n");
                var i = 0;
                foreach (var (key, value) in o)
                {
                    Indent(text, depth + 1).Append(JsonSerializer.Serialize(key)).Append(": ");
                    // Only an array is laid out in rows; "data" holding anything else, such as a
                    // string, is written like other values.
                    if (key == "data" && value is JsonArray cells) Cells(text, cells, depth + 1, rowLength);
                    else Write(text, value, depth + 1, rowLength);
                    text.Append(++i < o.Count ? ",\n" : "\n");
                }
                Indent(text, depth).Append('}');
                break;
            case JsonArray a when a.Count == 0:
                text.Append("[]");
                break;
            case JsonArray a:
                text.Append("[\n");
                for (var j = 0; j < a.Count; j++)
                {
                    Indent(text, depth + 1);
                    Write(text, a[j], depth + 1, rowLength);
                    text.Append(j + 1 < a.Count ? ",\n" : "\n");
                }
                Indent(text, depth).Append(']');
                break;
            default:
                // A JSON null is held as a null node, so it has to be spelled out here.
                text.Append(node?.ToJsonString() ?? "null");
                break;
        }
    }

    private static void Cells(StringBuilder text, JsonArray cells, int depth, int rowLength)
    {
        text.Append('[');
        for (var i = 0; i < cells.Count; i++)
        {
            // With a row length of 3, cells 0 and 3 start new lines; the comma after cell 2
            // already ends the line before.
            if (i % rowLength == 0) Indent(text.Append('\n'), depth + 1);
            text.Append(cells[i]!.ToJsonString());
            if (i + 1 < cells.Count) text.Append(',');
        }
        Indent(text.Append('\n'), depth).Append(']');
    }

    private static StringBuilder Indent(StringBuilder text, int depth) => text.Append(' ', depth * 2);
}
