/*
 * Registers pairs of library pieces as pieces of their own in the "mixes" family. Mixes finds both
 * halves in All0 by name and hands the add callback a function that makes each half from the same
 * draft and passes the two to Join. All0 must already hold every named half when Mixes runs, since
 * a missing one throws.
 */
namespace Quiverlands.Tools.LevelForge;

public static partial class Library
{
    /// <summary>Two lessons in one stretch, for the worlds that have learnt both: each half drawn afresh, side by side.</summary>
    private static void Mixes(Action<string, string, string, float, Needs, Func<Draft, Segment>> add)
    {
        (string Name, string A, string B, float From)[] mixes =
        [
            ("spikepatrol", "spikestrip", "patrol", 4),
            ("poolhornets", "pools", "hive", 5),
            ("gaphornets", "gaps2", "hornetline", 5),
            ("ferryhornets", "ferrypit", "hive", 6),
            ("dropfish", "dropspit", "fishpond", 6),
            ("pillarspikes", "pillars", "spikeislands", 5),
            ("crowdspikes", "terraces", "spikesteps", 6),
            ("critterpools", "critters", "pools", 5),
            ("ghostferry", "haunts", "ferrypool", 6),
            ("patrolpools", "pair", "poolshelf", 6),
            ("hornetdrops", "hornetgaps", "dropsrisingpit", 7),
            ("bedpatrol", "spikebed", "guarded", 7),
            ("ghostdrops", "hauntgaps", "dropslongspikes", 7),
            ("chasmhornets", "chasm", "hornetspikes", 8),
        ];
        foreach (var (name, a, b, from) in mixes)
        {
            var first = All0!.First(p => p.Name == a);
            var second = All0!.First(p => p.Name == b);
            // The needs are or-ed, so a world must allow both halves before it can use the mix.
            add(name, "mixes", first.Skill + "+" + second.Skill, from, first.Needs | second.Needs,
                d => Join(first.Make(d), second.Make(d)));
        }
    }

    private static List<Piece>? All0;

    /// <summary>Two pieces side by side, their ground rows on one line.</summary>
    private static Segment Join(Segment a, Segment b)
    {
        var height = Math.Max(a.Rows.Length, b.Rows.Length);
        // Blank rows go on top, so the bottom rows meet: beside a half of 6 rows, one of 4 gets
        // two blank rows above it. Padding each row to the full width keeps the right half's
        // columns from sliding left after a short row.
        string[] Pad(Segment s) => [.. Enumerable.Repeat(new string(' ', s.Width), height - s.Rows.Length), .. s.Rows.Select(r => r.PadRight(s.Width))];
        var left = Pad(a);
        var right = Pad(b);
        return new Segment("", SegmentRole.Combined, a.Skill + "+" + b.Skill, 3, a.Needs | b.Needs, [.. left.Select((r, i) => r + right[i])]);
    }
}
