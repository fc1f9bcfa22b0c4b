using System.Buffers;
using System.Text.Json;

namespace Quiverlands.Core;

/// <summary>
/// What can still be read of a file that should hold one JSON object: its members, each whole or left out,
/// and a phrase for every piece that could not be read. A damaged file costs only the members the damage is
/// in. A name that is not UTF-8 text, or holds half of a surrogate pair, is left out with its value; such a
/// text value reads as null, so the reader of that setting keeps its default. Where the JSON itself breaks,
/// the reading goes on at the next line that begins a member the way the file's first member does, which is
/// every top-level line of a file this game wrote. Comments and trailing commas are taken, as a person
/// editing the file may leave them; a byte order mark is how some editors save UTF-8 and is no damage.
/// </summary>
public sealed class JsonSalvage
{
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly List<KeyValuePair<string, JsonElement>> _members = [];
    private readonly List<string> _damage = [];
    private readonly LineIndex _lines;

    // Byte i of the text being read is byte i + _offset of the file, and its first line is the file's _firstLine.
    private int _offset;
    private int _firstLine = 1;

    private JsonSalvage(LineIndex lines) => _lines = lines;

    /// <summary>The members that could be read, in the file's order; each value outlives the file's bytes.</summary>
    public IReadOnlyList<KeyValuePair<string, JsonElement>> Members => _members;

    /// <summary>One phrase per damaged piece, naming its line; empty for a whole file.</summary>
    public IReadOnlyList<string> Damage => _damage;

    public bool IsDamaged => _damage.Count > 0;

    /// <summary>The damage in one phrase, for one line of the log.</summary>
    public string DamageText => string.Join("; ", _damage);

    /// <summary>The names of the members read, quoted, for a line that says what was kept.</summary>
    public string MemberNames => _members.Count == 0 ? "none" : string.Join(", ", _members.Select(member => $"\"{member.Key}\"").Distinct());

    public static JsonSalvage Read(ReadOnlySpan<byte> text)
    {
        if (text.StartsWith("\uFEFF"u8)) text = text[3..];
        var salvage = new JsonSalvage(new LineIndex(text));
        var indent = salvage._lines.MemberIndent(text);
        if (salvage.ReadObject(text) is not { } broken) return salvage;
        // One copy for every new start: each puts the object's opening brace back in front of the place the
        // reading goes on from, over the line break before it, which the reading has left behind for good.
        var copy = text.ToArray();
        while (true)
        {
            var next = indent == null ? -1 : salvage._lines.NextLineStartingWith(text, broken.Line, indent);
            var last = next < 0 ? salvage._lines.Count : salvage._lines.LineOf(next) - 1;
            var lines = broken.Line == last ? $"line {last}" : next < 0 ? $"line {broken.Line} to the end" : $"lines {broken.Line} to {last}";
            salvage._damage.Add($"{lines}: {broken.Reason}, left out");
            if (next < 0) return salvage;
            salvage._offset = next - 1;
            salvage._firstLine = salvage._lines.LineOf(next);
            copy[next - 1] = (byte)'{';
            if (salvage.ReadObject(copy.AsSpan(next - 1)) is not { } again) return salvage;
            broken = again;
        }
    }

    private readonly record struct Break(int Line, string Reason);

    /// <summary>Reads the members of the object in <paramref name="text"/>; null when it ended whole, else where and why it broke.</summary>
    private Break? ReadObject(ReadOnlySpan<byte> text)
    {
        var reader = new Utf8JsonReader(text, ReaderOptions);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return new Break(1, "not one JSON object");
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    // Anything but spaces and comments after the object is damage too, though every member was read.
                    while (reader.Read()) { }
                    return null;
                }
                var line = LineHere(ref reader);
                var name = TextOf(ref reader);
                reader.Read();
                var buffer = new ArrayBufferWriter<byte>();
                using (var writer = new Utf8JsonWriter(buffer))
                {
                    if (!CopyValue(ref reader, writer)) writer.WriteNullValue();
                }
                if (name == null)
                {
                    _damage.Add($"line {line}: a name that is not UTF-8 text, left out with its value");
                    continue;
                }
                using var value = JsonDocument.Parse(buffer.WrittenMemory);
                _members.Add(new(name, value.RootElement.Clone()));
            }
            return new Break(_lines.LineOf(_offset + text.Length - 1), "the text ends before the object does");
        }
        catch (JsonException error)
        {
            // The reader counts lines from the first byte it was given.
            var line = error.LineNumber is { } number ? _firstLine + (int)number : LineHere(ref reader);
            return new Break(Math.Min(line, _lines.Count), "not JSON");
        }
    }

    /// <summary>Copies the value the reader stands on; false, with nothing written, for a text that cannot be read.</summary>
    private bool CopyValue(ref Utf8JsonReader reader, Utf8JsonWriter writer)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                writer.WriteStartObject();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var line = LineHere(ref reader);
                    var name = TextOf(ref reader);
                    reader.Read();
                    if (name == null)
                    {
                        _damage.Add($"line {line}: a name that is not UTF-8 text, left out with its value");
                        reader.Skip();
                        continue;
                    }
                    writer.WritePropertyName(name);
                    if (!CopyValue(ref reader, writer)) writer.WriteNullValue();
                }
                writer.WriteEndObject();
                return true;
            case JsonTokenType.StartArray:
                writer.WriteStartArray();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    if (!CopyValue(ref reader, writer)) writer.WriteNullValue();
                }
                writer.WriteEndArray();
                return true;
            case JsonTokenType.String:
                if (TextOf(ref reader) is not { } text)
                {
                    _damage.Add($"line {LineHere(ref reader)}: a text that is not UTF-8, read as null");
                    return false;
                }
                writer.WriteStringValue(text);
                return true;
            case JsonTokenType.Number:
                writer.WriteRawValue(reader.ValueSpan, skipInputValidation: true);
                return true;
            case JsonTokenType.True or JsonTokenType.False:
                writer.WriteBooleanValue(reader.TokenType == JsonTokenType.True);
                return true;
            default:
                writer.WriteNullValue();
                return true;
        }
    }

    private int LineHere(ref Utf8JsonReader reader) => _lines.LineOf(_offset + (int)reader.TokenStartIndex);

    /// <summary>A name or a text as a string; null when its bytes are not UTF-8 or it holds half of a surrogate pair.</summary>
    private static string? TextOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Where each line of the text starts, to name lines in the damage phrases and to find the next member.</summary>
    private sealed class LineIndex
    {
        private readonly List<int> _starts = [0];

        public LineIndex(ReadOnlySpan<byte> text)
        {
            for (var i = 0; i < text.Length; i++)
                if (text[i] == (byte)'\n') _starts.Add(i + 1);
        }

        public int Count => _starts.Count;

        /// <summary>The line, from 1, that holds byte <paramref name="offset"/>.</summary>
        public int LineOf(int offset)
        {
            var found = _starts.BinarySearch(Math.Max(0, offset));
            return found >= 0 ? found + 1 : ~found;
        }

        /// <summary>The spaces in front of the first line after the first that starts with a name: how the file's members begin their lines.</summary>
        public byte[]? MemberIndent(ReadOnlySpan<byte> text)
        {
            for (var line = 2; line <= Count; line++)
            {
                var content = Content(text, line);
                var first = content.IndexOfAnyExcept(" \t"u8);
                if (first >= 0 && content[first] == (byte)'"') return content[..first].ToArray();
            }
            return null;
        }

        /// <summary>The start of the first line after <paramref name="line"/> that is <paramref name="indent"/> and then a name; -1 for none.</summary>
        public int NextLineStartingWith(ReadOnlySpan<byte> text, int line, byte[] indent)
        {
            for (var next = line + 1; next <= Count; next++)
            {
                var content = Content(text, next);
                if (content.StartsWith(indent) && content.Length > indent.Length && content[indent.Length] == (byte)'"') return _starts[next - 1];
            }
            return -1;
        }

        private ReadOnlySpan<byte> Content(ReadOnlySpan<byte> text, int line)
        {
            var start = _starts[line - 1];
            var end = line < Count ? _starts[line] - 1 : text.Length;
            return text[start..end];
        }
    }
}
