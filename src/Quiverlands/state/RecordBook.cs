using System.Globalization;
using System.Text.Json;
using Quiverlands.Core;

namespace Quiverlands.State;

/// <summary>A level's best time. An assisted run is kept apart from an unassisted one and never beats it.</summary>
public readonly record struct BestTime(double Seconds, bool Assisted);

/// <summary>The best race through a world: each level's time in order, their sum, and whether an assist helped.</summary>
public sealed record BestSplits(IReadOnlyList<double> Seconds, bool Assisted)
{
    public double Total => Seconds.Sum();
}

/// <summary>
/// The play records kept beside the save file, in a small JSON file of their own (the save file's layout is
/// fixed): each level's best time, the statistics for the whole game and for each world, and whether the
/// ghost of the best run is shown. Every change is written at once, atomically. A damaged file costs only
/// the members the damage is in: its bytes are kept beside it, one line says what was lost, and the file is
/// written again whole. A file that cannot be read at all is moved aside and the records start empty.
/// </summary>
public sealed class RecordBook
{
    public const string FileName = "records.json";

    /// <summary>Far above any records file the game writes; a longer one is not ours.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const string GhostKey = "ghost";
    private const string TotalsKey = "totals";
    private const string BestPrefix = "best.";
    private const string WorldPrefix = "world.";
    private const string SplitsPrefix = "splits.";
    private const string AssistedSuffix = ".assisted";

    private readonly IStorage _storage;
    private readonly GameLog _log;
    private readonly string? _path;
    private readonly SortedDictionary<int, BestTime> _best = [];
    private readonly SortedDictionary<int, BestTime> _bestAssisted = [];
    private readonly SortedDictionary<int, PlayTally> _worlds = [];
    private readonly SortedDictionary<int, BestSplits> _splits = [];
    private readonly SortedDictionary<int, BestSplits> _splitsAssisted = [];
    private bool _writeFailing;

    /// <param name="folder">The data folder; null keeps the records in memory only.</param>
    public RecordBook(IStorage storage, string? folder, GameLog log)
    {
        _storage = storage;
        _log = log;
        if (folder == null) return;
        _path = Path.Combine(folder, FileName);
        var removed = AtomicFile.RemoveStaleTemporaryFiles(_storage, _path);
        if (removed > 0) _log.Info($"removed {removed} temporary records file(s) left by an interrupted write in {folder}");
        Load();
    }

    /// <summary>This game's records, read from its data folder on first use.</summary>
    public static RecordBook Of(Game game)
    {
        var holder = game.Singletons.State<Holder>();
        return holder.Book ??= new RecordBook(game.Storage, game.Paths?.DataFolder, game.Log);
    }

    public string? FilePath => _path;

    /// <summary>How many times the records were written, so a test can tell a change that wrote nothing.</summary>
    public int WriteCount { get; private set; }

    /// <summary>True when the file was there but damaged or unreadable, and some or all of it is lost.</summary>
    public bool FileWasRejected { get; private set; }

    public bool WritesFailing => _writeFailing;

    public PlayTally Totals { get; } = new();

    /// <summary>Whether a level shows the ghost of its best run; on unless the player turned it off.</summary>
    public bool GhostShown { get; private set; } = true;

    public void SetGhostShown(bool shown)
    {
        if (GhostShown == shown) return;
        GhostShown = shown;
        Save();
    }

    public BestTime? Best(int level, bool assisted) => (assisted ? _bestAssisted : _best).TryGetValue(level, out var best) ? best : null;

    /// <summary>The tally of one world, empty when nothing was played there yet.</summary>
    public PlayTally World(int world) => _worlds.TryGetValue(world, out var tally) ? tally : new PlayTally();

    /// <summary>How many levels of <paramref name="world"/> (0: of every world) have been finished, with help or without.</summary>
    public int LevelsFinished(int world)
    {
        var count = 0;
        foreach (var level in _best.Keys) if (world == 0 || Worlds.WorldOf(level) == world) count++;
        foreach (var level in _bestAssisted.Keys)
            if (!_best.ContainsKey(level) && (world == 0 || Worlds.WorldOf(level) == world)) count++;
        return count;
    }

    /// <summary>
    /// A level finished in <paramref name="seconds"/>: true, and written, when it is the best of its kind.
    /// An equal time is no new best, so a ghost is only ever replaced by a faster run.
    /// </summary>
    public bool OfferTime(int level, double seconds, bool assisted)
    {
        if (!double.IsFinite(seconds) || seconds < 0) return false;
        var table = assisted ? _bestAssisted : _best;
        if (table.TryGetValue(level, out var best) && best.Seconds <= seconds) return false;
        table[level] = new BestTime(seconds, assisted);
        Save();
        return true;
    }

    public BestSplits? Splits(int world, bool assisted) => (assisted ? _splitsAssisted : _splits).GetValueOrDefault(world);

    /// <summary>A race through a world finished with these splits: true, and written, when its total is the best of its kind.</summary>
    public bool OfferSplits(int world, IReadOnlyList<double> splits, bool assisted)
    {
        if (splits.Count != Worlds.LevelsPerWorld || splits.Any(s => !double.IsFinite(s) || s < 0)) return false;
        var table = assisted ? _splitsAssisted : _splits;
        var race = new BestSplits([.. splits], assisted);
        if (table.TryGetValue(world, out var best) && best.Total <= race.Total) return false;
        table[world] = race;
        Save();
        return true;
    }

    /// <summary>Adds what was counted in a run of <paramref name="level"/> to the totals and to its world's, in one write.</summary>
    public void AddPlay(int level, PlayTally tally)
    {
        if (tally.IsEmpty) return;
        Totals.Add(tally);
        var world = Worlds.WorldOf(level);
        if (!_worlds.TryGetValue(world, out var counted)) _worlds[world] = counted = new PlayTally();
        counted.Add(tally);
        Save();
    }

    /// <summary>Coins paid in the store, which no world counts.</summary>
    public void CoinsSpent(int coins)
    {
        if (coins <= 0) return;
        Totals.coinsSpent = Saturating.Add(Totals.coinsSpent, coins);
        Save();
    }

    private void Load()
    {
        if (_storage.KindOf(_path!) == RegularFile.Kind.Missing) return;
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(_storage, _path!, MaxFileBytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Reject(error.Message);
            return;
        }
        var salvage = JsonSalvage.Read(bytes);
        List<string>? dropped = null;
        foreach (var (key, value) in salvage.Members)
            if (ReadMember(key, value) is { } fault) (dropped ??= []).Add($"\"{key}\" {fault}");
        if (salvage.IsDamaged || dropped != null) KeepAside(bytes, salvage, dropped);
    }

    /// <summary>Takes one member of the file; the reason it was left out, or null.</summary>
    private string? ReadMember(string key, JsonElement value)
    {
        if (key == GhostKey)
        {
            if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return "is not true or false";
            GhostShown = value.GetBoolean();
            return null;
        }
        if (key == TotalsKey)
        {
            var totals = PlayTally.Read(value, out var fault);
            if (totals == null) return fault;
            Totals.Clear();
            Totals.Add(totals);
            return null;
        }
        if (key.StartsWith(BestPrefix, StringComparison.Ordinal))
        {
            var assisted = key.EndsWith(AssistedSuffix, StringComparison.Ordinal);
            var number = key.AsSpan(BestPrefix.Length, key.Length - BestPrefix.Length - (assisted ? AssistedSuffix.Length : 0));
            if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1) return "names no level";
            if (ReadBest(value, assisted) is not { } best) return "is no time in seconds with its assisted flag";
            (assisted ? _bestAssisted : _best)[level] = best;
            return null;
        }
        if (key.StartsWith(WorldPrefix, StringComparison.Ordinal))
        {
            if (!int.TryParse(key.AsSpan(WorldPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var world) || world < 1) return "names no world";
            var tally = PlayTally.Read(value, out var fault);
            if (tally == null) return fault;
            _worlds[world] = tally;
            return null;
        }
        if (key.StartsWith(SplitsPrefix, StringComparison.Ordinal))
        {
            var assisted = key.EndsWith(AssistedSuffix, StringComparison.Ordinal);
            var number = key.AsSpan(SplitsPrefix.Length, key.Length - SplitsPrefix.Length - (assisted ? AssistedSuffix.Length : 0));
            if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var world) || world < 1) return "names no world";
            if (ReadSplits(value, assisted) is not { } splits) return "is no list of a time per level with its assisted flag";
            (assisted ? _splitsAssisted : _splits)[world] = splits;
            return null;
        }
        // A member a later version of the game wrote is no damage; it is not kept either.
        return null;
    }

    private static BestTime? ReadBest(JsonElement value, bool assisted)
    {
        if (value.ValueKind != JsonValueKind.Object) return null;
        if (!value.TryGetProperty("seconds", out var seconds) || seconds.ValueKind != JsonValueKind.Number || !seconds.TryGetDouble(out var time)) return null;
        if (!double.IsFinite(time) || time < 0) return null;
        if (!value.TryGetProperty("assisted", out var flag) || flag.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return null;
        // The flag and the member's name must agree: an assisted time filed as unassisted would beat the player's own.
        return flag.GetBoolean() == assisted ? new BestTime(time, assisted) : null;
    }

    private static BestSplits? ReadSplits(JsonElement value, bool assisted)
    {
        if (value.ValueKind != JsonValueKind.Object) return null;
        if (!value.TryGetProperty("seconds", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() != Worlds.LevelsPerWorld) return null;
        var seconds = new List<double>();
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out var time) || !double.IsFinite(time) || time < 0) return null;
            seconds.Add(time);
        }
        if (!value.TryGetProperty("assisted", out var flag) || flag.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return null;
        return flag.GetBoolean() == assisted ? new BestSplits(seconds, assisted) : null;
    }

    private void Reject(string reason)
    {
        FileWasRejected = true;
        try
        {
            var aside = AtomicFile.MoveAside(_storage, _path!, DamagedCopy.Reason);
            _log.ErrorForPlayer($"records file {_path} could not be read ({reason}); kept it as {aside} and started with no best times or statistics");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            _log.ErrorForPlayer($"records file {_path} could not be read ({reason}) nor moved aside ({moveError.Message}); started with no best times or statistics");
        }
    }

    private void KeepAside(byte[] bytes, JsonSalvage salvage, List<string>? dropped)
    {
        FileWasRejected = true;
        var faults = new List<string>();
        if (salvage.IsDamaged) faults.Add(salvage.DamageText);
        if (dropped != null) faults.Add($"dropped {string.Join(", ", dropped)}");
        var what = string.Join("; ", faults);
        try
        {
            var copy = DamagedCopy.Keep(_storage, _path!, bytes);
            _log.ErrorForPlayer($"records file {_path} is damaged ({what}); {DamagedCopy.Told(copy)} and kept what could be read");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.ErrorForPlayer($"records file {_path} is damaged ({what}) and no copy of it could be kept ({error.Message}); kept what could be read");
            return;
        }
        Save();
    }

    private void Save()
    {
        WriteCount++;
        if (_path == null) return;
        try
        {
            AtomicFile.Write(_storage, _path, Write);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing) _log.ErrorForPlayer($"records could not be saved to {_path} ({error.Message}); until a write succeeds, new best times and statistics last only until the game closes");
            _writeFailing = true;
            return;
        }
        if (!_writeFailing) return;
        _writeFailing = false;
        _log.Info($"records are saved to {_path} again");
    }

    private void Write(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteBoolean(GhostKey, GhostShown);
        WriteBest(writer, _best, "");
        WriteBest(writer, _bestAssisted, AssistedSuffix);
        writer.WritePropertyName(TotalsKey);
        Totals.Write(writer);
        WriteSplits(writer, _splits, "");
        WriteSplits(writer, _splitsAssisted, AssistedSuffix);
        foreach (var (world, tally) in _worlds)
        {
            writer.WritePropertyName(WorldPrefix + world.ToString(CultureInfo.InvariantCulture));
            tally.Write(writer);
        }
        writer.WriteEndObject();
    }

    private static void WriteBest(Utf8JsonWriter writer, SortedDictionary<int, BestTime> table, string suffix)
    {
        foreach (var (level, best) in table)
        {
            writer.WriteStartObject(BestPrefix + level.ToString(CultureInfo.InvariantCulture) + suffix);
            writer.WriteNumber("seconds", Math.Round(best.Seconds, 4));
            writer.WriteBoolean("assisted", best.Assisted);
            writer.WriteEndObject();
        }
    }

    private static void WriteSplits(Utf8JsonWriter writer, SortedDictionary<int, BestSplits> table, string suffix)
    {
        foreach (var (world, splits) in table)
        {
            writer.WriteStartObject(SplitsPrefix + world.ToString(CultureInfo.InvariantCulture) + suffix);
            writer.WriteStartArray("seconds");
            foreach (var seconds in splits.Seconds) writer.WriteNumberValue(Math.Round(seconds, 4));
            writer.WriteEndArray();
            writer.WriteBoolean("assisted", splits.Assisted);
            writer.WriteEndObject();
        }
    }

    /// <summary>Shows seconds as a player reads a run's time: "41.25" or "1:05.50"; a running clock shows tenths, "1:05.5".</summary>
    public static string TimeText(double seconds, bool tenths = false)
    {
        var parts = tenths ? 10 : 100;
        var count = (long)Math.Floor(seconds * parts + 1e-6);
        var minutes = count / (60 * parts);
        var rest = count % (60 * parts);
        var whole = (rest / parts).ToString(minutes > 0 ? "00" : "0", CultureInfo.InvariantCulture);
        var fraction = (rest % parts).ToString(tenths ? "0" : "00", CultureInfo.InvariantCulture);
        return minutes > 0 ? $"{minutes.ToString(CultureInfo.InvariantCulture)}:{whole}.{fraction}" : $"{whole}.{fraction}";
    }

    private sealed class Holder
    {
        public RecordBook? Book;
    }
}
