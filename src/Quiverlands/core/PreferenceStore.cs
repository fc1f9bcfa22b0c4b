using System.Text.Json;

namespace Quiverlands.Core;

/// <summary>
/// Integer preferences in a small JSON file. Each write reaches the disk at once, atomically. A file that
/// cannot be parsed is moved aside with a log line, never silently treated as empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly GameLog _log;

    /// <summary>Number of times the file was written, so tests can tell a start that wrote nothing.</summary>
    public int WriteCount { get; private set; }

    public PreferenceStore(string? folder, GameLog log)
    {
        _log = log;
        if (folder == null) return;
        _path = Path.Combine(folder, FileName);
        Load();
    }

    public string? FilePath => _path;

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(_path!));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            var loaded = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                    throw new FormatException($"key \"{property.Name}\" does not hold a 32-bit integer");
                loaded[property.Name] = value;
            }
            foreach (var (key, value) in loaded) _values[key] = value;
        }
        catch (Exception error) when (error is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            try
            {
                var aside = AtomicFile.MoveAside(_path!, "corrupt");
                _log.Error($"preferences file {_path} could not be read ({error.Message}); kept it as {aside} and started with no preferences");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log.Error($"preferences file {_path} could not be read ({error.Message}) nor moved aside ({moveError.Message})");
            }
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values);

    private void Save()
    {
        WriteCount++;
        if (_path == null) return;
        try
        {
            AtomicFile.Write(_path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartObject();
                foreach (var (key, value) in _values) writer.WriteNumber(key, value);
                writer.WriteEndObject();
            });
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.Error($"preferences could not be saved to {_path}: {error.Message}");
        }
    }
}
