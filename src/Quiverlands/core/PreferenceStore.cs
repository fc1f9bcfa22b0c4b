using System.Text.Json;

namespace Quiverlands.Core;

/// <summary>
/// Integer preferences in a small JSON file. Each write reaches the disk at once, atomically. A damaged
/// file, or one holding values that are no integers, keeps every integer that can still be read; its bytes
/// are kept beside it and one line says what was lost. A file that cannot be read at all (not a regular
/// file, far too long, refused) is moved aside and the store starts empty, never treated as empty in place.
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

    /// <summary>True when a preference file was there but damaged or unreadable: some or all of its keys are lost.</summary>
    public bool FileWasRejected { get; private set; }

    /// <summary>The preferences in <paramref name="folder"/> on the computer's own file system.</summary>
    public PreferenceStore(string? folder, GameLog log) : this(FileSystemStorage.Instance, folder, log) { }

    public PreferenceStore(IStorage storage, string? folder, GameLog log, PlayerNotices? notices = null)
    {
        _storage = storage;
        _log = log;
        Notices = notices;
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
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(_storage, _path!, MaxFileBytes);
        }
        catch (Exception error) when (error is FormatException or IOException or UnauthorizedAccessException)
        {
            Reject(error.Message);
            return;
        }
        var salvage = JsonSalvage.Read(bytes);
        List<string>? dropped = null;
        foreach (var (key, value) in salvage.Members)
        {
            if (IntegerOf(value) is { } number) _values[key] = number;
            else (dropped ??= []).Add($"\"{key}\": {Shown(value)}");
        }
        if (salvage.IsDamaged || dropped != null) KeepAside(bytes, salvage, dropped);
    }

    /// <summary>A whole number that fits in 32 bits, written as the game writes it or with a zero fraction or an exponent.</summary>
    private static int? IntegerOf(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number) return null;
        if (value.TryGetInt32(out var exact)) return exact;
        return value.TryGetDecimal(out var number) && decimal.IsInteger(number) && number is >= int.MinValue and <= int.MaxValue ? (int)number : null;
    }

    private static string Shown(JsonElement value)
    {
        var text = value.GetRawText();
        return text.Length <= 40 ? text : text[..40] + "...";
    }

    /// <summary>
    /// A file that is not ours to read at all is moved out of the way whole; the store starts empty and the
    /// first write puts a whole file in its place.
    /// </summary>
    private void Reject(string reason)
    {
        FileWasRejected = true;
        try
        {
            var aside = AtomicFile.MoveAside(_storage, _path!, RejectedReason);
            _log.ErrorForPlayer($"preferences file {_path} could not be read ({reason}); kept it as {aside} and started with default preferences");
            Notices?.Tell(PlayerNotices.PreferencesDamaged,
                $"The file of your heroes and choices could not be read, so the game started with the first hero. The file is kept as {aside}.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            _log.ErrorForPlayer($"preferences file {_path} could not be read ({reason}) nor moved aside ({moveError.Message}); started with default preferences");
        }
    }

    /// <summary>
    /// A damaged file, or one with values that are no integers, costs only what is damaged: its bytes are kept
    /// beside it, every integer that could be read stays, and the file is written again whole with them. A
    /// file whose bytes could not be kept is left for the next write to replace.
    /// </summary>
    private void KeepAside(byte[] bytes, JsonSalvage salvage, List<string>? dropped)
    {
        FileWasRejected = true;
        var faults = new List<string>();
        if (salvage.IsDamaged) faults.Add(salvage.DamageText);
        if (dropped != null) faults.Add($"dropped what is not a 32-bit integer: {string.Join(", ", dropped)}");
        var what = string.Join("; ", faults);
        var kept = $"kept the {_values.Count} values that could be read";
        try
        {
            var copy = DamagedCopy.Keep(_storage, _path!, bytes);
            _log.ErrorForPlayer($"preferences file {_path} is damaged ({what}); {DamagedCopy.Told(copy)} and {kept}");
            if (!copy.Earlier)
                Notices?.Tell(PlayerNotices.PreferencesDamaged,
                    $"The file of your heroes and choices was damaged: everything in it that could be read is kept, and a copy of it lies in {copy.Path}.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.ErrorForPlayer($"preferences file {_path} is damaged ({what}) and no copy of it could be kept ({error.Message}); {kept}");
            return;
        }
        Save();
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
