using System.Globalization;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>
/// The statistics screen: what the records file has counted, for the whole game or for one world, chosen with
/// the arrows. Each line is a name and its count; the enemies and the causes of lost hearts list only what happened.
/// </summary>
public sealed class StatisticsScreen : Behaviour
{
    public UiText? scopeText;
    public UiText[] names = [];
    public UiText[] values = [];
    public UiText[] kindNames = [];
    public UiText[] kindValues = [];

    /// <summary>The world shown, or 0 for all of them.</summary>
    public int world;

    protected override void OnStart() => Show();

    public void Previous()
    {
        world = world == 0 ? Worlds.Count : world - 1;
        Show();
    }

    public void Next()
    {
        world = world == Worlds.Count ? 0 : world + 1;
        Show();
    }

    /// <summary>The lines shown, name and count, in order: what a test reads and the screen writes.</summary>
    public List<(string Name, string Value)> Lines() => Lines(RecordBook.Of(Game), Game.Singletons.Get<DataController>()?.data, world);

    public static List<(string Name, string Value)> Lines(RecordBook book, GameData? record, int world)
    {
        var tally = world == 0 ? book.Totals : book.World(world);
        var stars = 0;
        for (var w = 1; w <= Worlds.Count; w++) if (world == 0 || w == world) stars += Worlds.StarsInWorld(record, w);
        var levels = world == 0 ? Worlds.Count * Worlds.LevelsPerWorld : Worlds.LevelsPerWorld;
        var hitShare = tally.arrowsFired > 0 ? $" ({Math.Min(100, 100L * tally.arrowsHit / tally.arrowsFired).ToString(CultureInfo.InvariantCulture)}%)" : "";
        return
        [
            ("Time played", RecordBook.TimeText(tally.secondsPlayed)),
            ("Levels completed", $"{Number(book.LevelsFinished(world))} of {Number(levels)}"),
            ("Completions", Number(tally.completions)),
            ("Stars", $"{Number(stars)} of {Number(levels * Worlds.HighestStars)}"),
            ("Coins collected", Number(tally.coinsCollected)),
            ("Coins spent", world == 0 ? Number(tally.coinsSpent) : "see all worlds"),
            ("Arrows fired", Number(tally.arrowsFired)),
            ("Arrows that hit", Number(tally.arrowsHit) + hitShare),
            ("Hearts lost", Number(tally.heartsLost)),
            ("Enemies defeated", Number(tally.EnemiesDefeated)),
        ];
    }

    /// <summary>Enemies by kind, then hearts lost by cause: the right-hand column.</summary>
    public static List<(string Name, string Value)> KindLines(RecordBook book, int world)
    {
        var tally = world == 0 ? book.Totals : book.World(world);
        // Two lists share the column, each under a heading of its own, so a kind's count never reads as hearts it took.
        var lines = new List<(string, string)> { ("DEFEATED", "") };
        foreach (var (kind, count) in tally.enemies) lines.Add(("  " + Spaced(kind), Number(count)));
        if (lines.Count == 1) lines.Add(("  No enemy yet", ""));
        lines.Add(("", ""));
        lines.Add(("HEARTS LOST", ""));
        var lost = lines.Count;
        foreach (var cause in Enum.GetValues<HeartLossCause>())
            if (tally.deaths.TryGetValue(cause.ToString(), out var count)) lines.Add((CauseText(cause), Number(count)));
        if (lines.Count == lost) lines.Add(("  None yet", ""));
        return lines;
    }

    public static string CauseText(HeartLossCause cause) => cause switch
    {
        // The hero's hurt is one for an enemy's touch and for spikes alike.
        HeartLossCause.Enemy => "  To enemies, spikes",
        HeartLossCause.Fall => "  In falls",
        HeartLossCause.WaterOrLava => "  Drowned",
        _ => "  Out of time",
    };

    private void Show()
    {
        if (scopeText != null) scopeText.Text = world == 0 ? "ALL WORLDS" : $"WORLD {Number(world)}: {Worlds.Get(world).Name}";
        Fill(Lines(), names, values);
        Fill(KindLines(RecordBook.Of(Game), world), kindNames, kindValues);
    }

    private static void Fill(List<(string Name, string Value)> lines, UiText[] nameTexts, UiText[] valueTexts)
    {
        for (var i = 0; i < nameTexts.Length; i++)
        {
            nameTexts[i].Text = i < lines.Count ? lines[i].Name : "";
            valueTexts[i].Text = i < lines.Count ? lines[i].Value : "";
        }
    }

    private static string Number(int value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>"PurpleScarab" as "Purple scarab".</summary>
    private static string Spaced(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) text.Append(' ').Append(char.ToLowerInvariant(name[i]));
            else text.Append(name[i]);
        }
        return text.ToString();
    }
}
