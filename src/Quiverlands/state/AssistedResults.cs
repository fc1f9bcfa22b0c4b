using System.Globalization;
using System.Text.Json;
using Quiverlands.Core;

namespace Quiverlands.State;

/// <summary>
/// Which levels' stars were won with an assist on, in "assisted.json" beside the save file, since the save's
/// own layout has no room for it. A level is in the file while the stars the save holds for it came from an
/// assisted run, with the most it ever won without one; an unassisted run that matches the save's stars takes
/// the mark away. A level not in the file holds stars won as the game comes, as every save from before did.
/// Written atomically like the game's other files; a damaged or missing file marks nothing and loses no save.
/// </summary>
public sealed class AssistedResults
{
    public const string FileName = "assisted.json";

    private readonly Dictionary<int, int> unassistedStars = [];
    private readonly string? path;
    private readonly IStorage storage;
    private readonly GameLog log;

    private AssistedResults(string? path, IStorage storage, GameLog log)
    {
        this.path = path;
        this.storage = storage;
        this.log = log;
    }

    /// <summary>This game's marks, read from its data folder on first use.</summary>
    public static AssistedResults Of(Game game)
    {
        var holder = game.Singletons.State<Holder>();
        return holder.Results ??= Load(game.Paths?.DataFolder, game.Storage, game.Log);
    }

    public static AssistedResults Load(string? folder, IStorage storage, GameLog log)
    {
        var results = new AssistedResults(folder == null ? null : Path.Combine(folder, FileName), storage, log);
        results.Read();
        return results;
    }

    /// <summary>The stars the save holds for this level were won with an assist.</summary>
    public bool IsAssisted(int level) => unassistedStars.ContainsKey(level);

    /// <summary>The most stars this level was won with without an assist, when the save's stars are an assisted run's.</summary>
    public int? UnassistedStars(int level) => unassistedStars.TryGetValue(level, out var stars) ? stars : null;

    /// <summary>
    /// A completion of <paramref name="level"/> with <paramref name="stars"/>, the save having held
    /// <paramref name="starsBefore"/> for it; saved at once when it changes a mark.
    /// </summary>
    public void Record(int level, int stars, bool assisted, int starsBefore)
    {
        var held = Math.Max(stars, starsBefore);
        var changed = false;
        if (assisted)
        {
            if (stars > starsBefore && !unassistedStars.ContainsKey(level))
            {
                // The stars before were the unassisted ones, unless they were already an assisted run's.
                unassistedStars[level] = starsBefore;
                changed = true;
            }
        }
        else if (unassistedStars.TryGetValue(level, out var best))
        {
            var now = Math.Max(best, stars);
            if (now >= held) unassistedStars.Remove(level);
            else unassistedStars[level] = now;
            changed = now != best || now >= held;
        }
        if (changed) Save();
    }

    private void Read()
    {
        if (path == null || storage.KindOf(path) != RegularFile.Kind.Regular) return;
        try
        {
            using var document = JsonDocument.Parse(storage.ReadAllBytes(path, 1 << 20));
            foreach (var level in document.RootElement.GetProperty("levels").EnumerateObject())
                if (int.TryParse(level.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && level.Value.TryGetInt32(out var stars))
                    unassistedStars[number] = Math.Clamp(stars, 0, 3);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // The marks are a note beside the save; without them every result reads as unassisted, as before assists.
            log.Error($"the assisted results {path} cannot be read ({error.Message}); results are shown unmarked until the next assisted one");
            unassistedStars.Clear();
        }
    }

    private void Save()
    {
        if (path == null) return;
        try
        {
            AtomicFile.Write(storage, path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartObject();
                writer.WriteStartObject("levels");
                foreach (var (level, stars) in unassistedStars.OrderBy(pair => pair.Key))
                    writer.WriteNumber(level.ToString(CultureInfo.InvariantCulture), stars);
                writer.WriteEndObject();
                writer.WriteEndObject();
            });
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Error($"the assisted results could not be saved to {path}: {error.Message}");
        }
    }

    private sealed class Holder
    {
        public AssistedResults? Results;
    }
}
