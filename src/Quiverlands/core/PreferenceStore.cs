using System.Text.Json;

namespace Quiverlands.Core;

/// <summary>
/// Integer preferences in a small JSON file. Each write reaches the disk at once, atomically. A file that
/// cannot be read as one object of integers is moved aside with a log line and the store starts empty,
/// never silently treated as empty in place.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>Far above any preference file the game writes; a longer one is not ours.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const string RejectedReason = "corrupt";

    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly IStorage _storage;
    private readonly GameLog _log;
    private bool _writeFailing;

    /// <summary>Number of times the file was written, so tests can tell a start that wrote nothing.</summary>
    public int WriteCount { get; private set; }

    /// <summary>True when a preference file was there but could not be read: its keys are lost for this start.</summary>
    public bool FileWasRejected { get; private set; }

    /// <summary>The preferences in <paramref name="folder"/> on the computer's own file system.</summary>
    public PreferenceStore(string? folder, GameLog log) : this(FileSystemStorage.Instance, folder, log) { }

    public PreferenceStore(IStorage storage, string? folder, GameLog log)
    {
        _storage = storage;
        _log = log;
        if (folder == null) return;
        _path = Path.Combine(folder, FileName);
        var removed = AtomicFile.RemoveStaleTemporaryFiles(_storage, _path);
        if (removed > 0) _log.Info($"removed {removed} temporary preference file(s) left by an interrupted write in {folder}");
        Load();
    }

    public string? FilePath => _path;

    /// <summary>Where a write that fails is told to the player; a hero bought is progress too.</summary>
    public PlayerNotices? Notices { get; set; }

    private void Load()
    {
        var kind = _storage.KindOf(_path!);
        if (kind == RegularFile.Kind.Missing) return;
        try
        {
            if (kind != RegularFile.Kind.Regular) throw new IOException("it is not a regular file");
            var loaded = Parse(ReadBounded(_storage, _path!));
            foreach (var (key, value) in loaded) _values[key] = value;
        }
        // Damaged text shows as any of these: bad JSON, a key of invalid UTF-8 or a lone surrogate
        // (InvalidOperationException, ArgumentException), a value that is no integer, a failed read.
        catch (Exception error) when (error is JsonException or FormatException or InvalidOperationException
                                          or ArgumentException or IOException or UnauthorizedAccessException)
        {
            Reject(error.Message);
        }
    }

    private static byte[] ReadBounded(IStorage storage, string path)
    {
        using var stream = storage.OpenRead(path);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > MaxFileBytes) throw new FormatException($"it is longer than {MaxFileBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static Dictionary<string, int> Parse(ReadOnlyMemory<byte> text)
    {
        // A byte order mark is how some editors save UTF-8; it says nothing about the keys.
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        var loaded = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var key = property.Name;
            if (!IsWellFormed(key)) throw new FormatException("a key holds a lone surrogate");
            if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                throw new FormatException($"key \"{key}\" does not hold a 32-bit integer");
            loaded[key] = value;
        }
        return loaded;
    }

    // Such a key could be read but never written back.
    private static bool IsWellFormed(string key)
    {
        for (var i = 0; i < key.Length; i++)
        {
            if (!char.IsSurrogate(key[i])) continue;
            if (!char.IsHighSurrogate(key[i]) || i + 1 == key.Length || !char.IsLowSurrogate(key[i + 1])) return false;
            i++;
        }
        return true;
    }

    private void Reject(string reason)
    {
        FileWasRejected = true;
        try
        {
            var aside = AtomicFile.MoveAside(_storage, _path!, RejectedReason);
            _log.Error($"preferences file {_path} could not be read ({reason}); kept it as {aside} and started with default preferences");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            _log.Error($"preferences file {_path} could not be read ({reason}) nor moved aside ({moveError.Message}); started with default preferences");
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Save();
    }

    /// <summary>Sets several keys in one write, so a crash leaves all of them or none.</summary>
    public void SetInts(IEnumerable<KeyValuePair<string, int>> values)
    {
        var any = false;
        foreach (var (key, value) in values)
        {
            _values[key] = value;
            any = true;
        }
        if (any) Save();
    }

    /// <summary>Sets some keys and removes others in one write, so a crash leaves all of it or none.</summary>
    public void SetInts(IEnumerable<KeyValuePair<string, int>> values, string removed)
    {
        foreach (var (key, value) in values) _values[key] = value;
        _values.Remove(removed);
        Save();
    }

    /// <summary>True when the last write did not reach the disk: the values stand in memory only.</summary>
    public bool WritesFailing => _writeFailing;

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
            AtomicFile.Write(_storage, _path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartObject();
                foreach (var (key, value) in _values) writer.WriteNumber(key, value);
                writer.WriteEndObject();
            });
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Said once: a folder that refuses one write refuses the next, and the values still hold in memory.
            if (!_writeFailing)
            {
                _log.ErrorForPlayer($"preferences could not be saved to {_path} ({error.Message}); until a write succeeds, changes to them last only until the game closes");
                Notices?.Tell(PlayerNotices.SavesFailing,
                    $"Your heroes and settings cannot be saved in {Path.GetDirectoryName(_path)}: {PlayerNotices.ReasonOf(error)}. " +
                    $"What you change now lasts only until the game closes" +
                    (_storage.KindOf(_path!) == RegularFile.Kind.Regular ? $"; what was saved before stays in {_path}." : "."));
            }
            _writeFailing = true;
            return;
        }
        if (!_writeFailing) return;
        _writeFailing = false;
        Notices?.Settle(PlayerNotices.SavesFailing);
        _log.Info($"preferences are saved to {_path} again");
    }
}
