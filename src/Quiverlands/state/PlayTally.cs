/*
 * Counts what happens in play and carries those counts to and from JSON. A tally is filled through
 * its public fields and Count, merged into a wider one with Add, and emptied with Clear. Write
 * turns it into a JSON object, and Read builds a new tally from such an object or gives back null
 * with a reason. Both sides spell the member names out as literals, so a renamed or added count
 * has to change in Write and Read together, and in IsEmpty, Add and Clear as well.
 */
using System.Text.Json;

namespace Quiverlands.State;

/// <summary>How a heart was lost, for the statistics.</summary>
public enum HeartLossCause { Enemy, Fall, WaterOrLava, TimeOut }

/// <summary>
/// What was done in play, counted: for the whole game, for one world, or for the level running now before
/// it is added to both. Every count saturates, so a very long career never wraps round to a negative.
/// </summary>
public sealed class PlayTally
{
    public double secondsPlayed;
    public int completions;
    public int coinsCollected;
    public int coinsSpent;
    public int arrowsFired;
    public int arrowsHit;
    public int heartsLost;

    /// <summary>Enemies defeated, by the kind's name.</summary>
    public readonly SortedDictionary<string, int> enemies = new(StringComparer.Ordinal);

    /// <summary>Hearts lost, by <see cref="HeartLossCause"/>'s name.</summary>
    public readonly SortedDictionary<string, int> deaths = new(StringComparer.Ordinal);

    /// <summary>
    /// Looks at whether the dictionaries hold entries, not at their values, so a kind stored with a
    /// count of 0 already makes the tally non-empty.
    /// </summary>
    public bool IsEmpty => secondsPlayed == 0 && completions == 0 && coinsCollected == 0 && coinsSpent == 0 && arrowsFired == 0 &&
        arrowsHit == 0 && heartsLost == 0 && enemies.Count == 0 && deaths.Count == 0;

    /// <summary>
    /// Summed afresh from the per-kind counts on each read, so there is no separate total to keep
    /// in step.
    /// </summary>
    public int EnemiesDefeated
    {
        get
        {
            var total = 0;
            foreach (var count in enemies.Values) total = Saturating.Add(total, count);
            return total;
        }
    }

    /// <summary>
    /// Leaves the other tally unchanged. It must not be this same tally, because entries are
    /// written here while the other's are being enumerated.
    /// </summary>
    public void Add(PlayTally other)
    {
        secondsPlayed += other.secondsPlayed;
        completions = Saturating.Add(completions, other.completions);
        coinsCollected = Saturating.Add(coinsCollected, other.coinsCollected);
        coinsSpent = Saturating.Add(coinsSpent, other.coinsSpent);
        arrowsFired = Saturating.Add(arrowsFired, other.arrowsFired);
        arrowsHit = Saturating.Add(arrowsHit, other.arrowsHit);
        heartsLost = Saturating.Add(heartsLost, other.heartsLost);
        foreach (var (kind, count) in other.enemies) Count(enemies, kind, count);
        foreach (var (cause, count) in other.deaths) Count(deaths, cause, count);
    }

    public void Clear()
    {
        secondsPlayed = 0;
        completions = coinsCollected = coinsSpent = arrowsFired = arrowsHit = heartsLost = 0;
        enemies.Clear();
        deaths.Clear();
    }

    /// <summary>
    /// A name not yet present starts from 0, so the first call with the default step stores 1.
    /// </summary>
    public static void Count(SortedDictionary<string, int> counts, string name, int by = 1) =>
        counts[name] = Saturating.Add(counts.GetValueOrDefault(name), by);

    /// <summary>
    /// Opens an object without a name, so the caller must have placed the writer where a value may
    /// stand, such as just after a property name.
    /// </summary>
    internal void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        // Kept to thousandths of a second: 12.34567 is written as 12.346.
        writer.WriteNumber("secondsPlayed", Math.Round(secondsPlayed, 3));
        writer.WriteNumber("completions", completions);
        writer.WriteNumber("coinsCollected", coinsCollected);
        writer.WriteNumber("coinsSpent", coinsSpent);
        writer.WriteNumber("arrowsFired", arrowsFired);
        writer.WriteNumber("arrowsHit", arrowsHit);
        writer.WriteNumber("heartsLost", heartsLost);
        WriteCounts(writer, "enemies", enemies);
        WriteCounts(writer, "deaths", deaths);
        writer.WriteEndObject();
    }

    private static void WriteCounts(Utf8JsonWriter writer, string name, SortedDictionary<string, int> counts)
    {
        writer.WriteStartObject(name);
        foreach (var (key, count) in counts) writer.WriteNumber(key, count);
        writer.WriteEndObject();
    }

    /// <summary>The tally a member of the records file holds, or null with the reason when it is no tally.</summary>
    internal static PlayTally? Read(JsonElement value, out string? fault)
    {
        fault = null;
        if (value.ValueKind != JsonValueKind.Object)
        {
            fault = "is not an object";
            return null;
        }
        var tally = new PlayTally();
        // Members may come in any order. An absent one keeps its zero or empty start, and an
        // unknown one is passed over without a fault.
        foreach (var member in value.EnumerateObject())
        {
            switch (member.Name)
            {
                case "secondsPlayed":
                    // The kind is tested first because TryGetDouble throws on a value that is not
                    // a number; the finite test stops a literal too large for a double.
                    if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetDouble(out var seconds) && double.IsFinite(seconds) && seconds >= 0)
                        tally.secondsPlayed = seconds;
                    else fault = "has a time played that is no number of seconds";
                    break;
                case "completions": tally.completions = Counted(member.Value, ref fault); break;
                case "coinsCollected": tally.coinsCollected = Counted(member.Value, ref fault); break;
                case "coinsSpent": tally.coinsSpent = Counted(member.Value, ref fault); break;
                case "arrowsFired": tally.arrowsFired = Counted(member.Value, ref fault); break;
                case "arrowsHit": tally.arrowsHit = Counted(member.Value, ref fault); break;
                case "heartsLost": tally.heartsLost = Counted(member.Value, ref fault); break;
                case "enemies": ReadCounts(member.Value, tally.enemies, ref fault); break;
                case "deaths": ReadCounts(member.Value, tally.deaths, ref fault); break;
            }
        }
        // One fault rejects the whole tally, so a half-read one never reaches the caller.
        return fault == null ? tally : null;
    }

    private static int Counted(JsonElement value, ref string? fault)
    {
        // Takes 0 to 2147483647; -1, 2.5 and 2147483648 all fail.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var count) && count >= 0) return count;
        // Keeps a fault already noted; the 0 returned is only a filler, since Read then discards
        // the tally.
        fault ??= $"has a count that is no whole number from 0 ({Shown(value)})";
        return 0;
    }

    private static void ReadCounts(JsonElement value, SortedDictionary<string, int> counts, ref string? fault)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            fault ??= "has counts that are not an object";
            return;
        }
        // A name that occurs twice keeps its later count; the two are not added.
        foreach (var member in value.EnumerateObject()) counts[member.Name] = Counted(member.Value, ref fault);
    }

    internal static string Shown(JsonElement value)
    {
        var text = value.GetRawText();
        // Bounds the quoted value in a message: 50 characters of raw JSON become the first 40 and
        // three dots.
        return text.Length <= 40 ? text : text[..40] + "...";
    }
}
