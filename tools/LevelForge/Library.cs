namespace Quiverlands.Tools.LevelForge;

/// <summary>
/// What a piece is drawn with for one level: the level's difficulty (0 in the first world's first levels,
/// about 14 at the end), its world's pool liquid ('~' water, 'L' lava, ' ' none: a pool there is a bare pit),
/// and the level's own random numbers, so the same piece is never drawn the same way in two levels.
/// </summary>
public sealed class Draft(float difficulty, WorldPlan world, char liquid, uint seed)
{
    private LevelRandom _random = new(seed);

    public float D { get; } = difficulty;
    public WorldPlan World { get; } = world;
    public char Liquid { get; } = liquid;

    /// <summary>How hard the pieces push, from 0 up; the planner raises it until the level is as dense as its place asks.</summary>
    public int Push { get; set; }

    public int Next(int count) => _random.Next(count);

    /// <summary>A whole number from <paramref name="low"/> to <paramref name="high"/>, both included.</summary>
    public int Range(int low, int high) => high <= low ? low : low + _random.Next(high - low + 1);

    public bool Chance(int inTen) => _random.Next(10) < inTen;

    /// <summary>How many of a piece's threats it holds: rises with the difficulty and the push.</summary>
    public int Many(int low, int high) => Math.Clamp(low + (int)(D / 6f) + Push + Next(2), low, high);

    /// <summary>A gap a single jump clears: 2 or 3 tiles at first, 3 from the sixth world, now and then 4 in the last ones.</summary>
    public int Gap => Math.Clamp(2 + (D >= 5f ? 1 : Next(2)) + (D >= 10f && Chance(3) ? 1 : 0), 2, 4);

    /// <summary>A gap a run-up and a single jump do not clear: the second jump carries the hero over.</summary>
    public int WideGap => 4;

    /// <summary>A pool's liquid, or a bare pit in a world with no pools.</summary>
    public char Pool => Liquid;

    /// <summary>The walking enemy: the quicker kind past the fifth world, now and then.</summary>
    public char Walker => D >= 4f && Chance(2 + (int)(D / 3f)) ? 'R' : 'E';
}

/// <summary>A kind of piece in the library: its family, what it asks of a world, the least difficulty it appears at, and how it is drawn.</summary>
public sealed record Piece(string Name, string Family, string Skill, float From, Needs Needs, Func<Draft, Segment> Make)
{
    /// <summary>Drawn with its parameters, after a run-in of none to two columns like its first, so that even its fixed shapes fall differently.</summary>
    public Segment Draw(Draft draft)
    {
        var drawn = Make(draft);
        var lead = draft.Next(3);
        if (lead == 0) return drawn with { Name = Name };
        var first = drawn.Rows.Select(r => r.Length > 0 && r[0] == '#' ? '#' : r.Length > 0 && r[0] is '~' or 'L' ? r[0] : ' ').ToArray();
        return drawn with { Name = Name, Rows = [.. drawn.Rows.Select((r, i) => new string(first[i], lead) + r)] };
    }
}

/// <summary>The library of pieces the generated levels are made of. Each is drawn afresh in every level from its parameters.</summary>
public static partial class Library
{
    private const SegmentRole Teach = SegmentRole.Teach;

    public static IReadOnlyList<Piece> All { get; } = Build();

    public static Piece Named(string name) => All.First(p => p.Name == name);

    private static List<Piece> Build()
    {
        var list = new List<Piece>();
        void Add(string name, string family, string skill, float from, Needs needs, Func<Draft, Segment> make) =>
            list.Add(new Piece(name, family, skill, from, needs, make));

        // Running and jumping.
        Add("meadow", "rest", "run", 0, Needs.None, d => Meadow(d, hill: false));
        Add("knoll", "rest", "run", 0, Needs.None, d => Meadow(d, hill: true));
        Add("heartrest", "rest", "run", 2, Needs.None, d => Meadow(d, hill: false, heart: true));
        foreach (var count in new[] { 1, 2, 3 })
            Add($"gaps{count}", "gaps", "jump", count - 1, Needs.None, d => Gaps(d, count, wide: false));
        Add("chasm", "gaps", "doublejump", 2, Needs.None, d => Gaps(d, 1, wide: true));
        Add("chasms", "gaps", "doublejump", 6, Needs.None, d => Gaps(d, 2, wide: true));
        foreach (var (name, shape) in new[] { ("pillars", 0), ("tallpillars", 1), ("stagger", 2) })
            Add(name, "pillars", "jump", shape, Needs.None, d => Pillars(d, shape));
        foreach (var (name, shape) in new[] { ("stairsup", 0), ("stairsdown", 1), ("ridge", 2), ("trough", 3) })
            Add(name, "stairs", "jump", 0, Needs.None, d => Stairs(d, shape));
        Add("wall", "tower", "doublejump", 2, Needs.None, d => Tower(d, twin: false));
        Add("twinwalls", "tower", "doublejump", 5, Needs.None, d => Tower(d, twin: true));

        // Spikes.
        foreach (var (name, shape) in new[] { ("spikestrip", 0), ("spikebed", 1), ("spikeislands", 2), ("spikesteps", 3), ("spikegaps", 4) })
            Add(name, "spikes", "spikes", shape, Needs.None, d => Spikes(d, shape));
        Add("spikepit", "spikes", "jump+spikes", 2, Needs.None, d => SpikePit(d, deep: false));
        Add("spikewell", "spikes", "doublejump+spikes", 5, Needs.None, d => SpikePit(d, deep: true));

        // Pools.
        foreach (var (name, shape) in new[] { ("pool", 0), ("pools", 1), ("poolsteps", 2), ("poolshelf", 3) })
            Add(name, "pools", "pools", shape, Needs.Liquid, d => Pools(d, shape));

        // Ferries: a moving platform over a pit, a pool or a spike bed, one or two in a row; lifts.
        foreach (var (under, tag) in new[] { (' ', "pit"), ('~', "pool"), ('^', "spikes") })
            foreach (var (shape, label) in new[] { (0, ""), (1, "long"), (2, "twin") })
                Add($"ferry{label}{tag}", "ferries", "platforms", shape + (under == '^' ? 2 : 1), under == '~' ? Needs.Liquid : Needs.None,
                    d => Ferry(d, under == '~' ? d.Liquid : under, shape));
        Add("liftup", "lifts", "platforms", 2, Needs.None, d => Lift(d, overPit: false));
        Add("liftpit", "lifts", "platforms", 4, Needs.None, d => Lift(d, overPit: true));

        // Chains of dropping platforms.
        foreach (var (under, tag) in new[] { (' ', "pit"), ('~', "pool"), ('^', "spikes") })
            foreach (var (shape, label) in new[] { (0, ""), (1, "rising"), (2, "long") })
                Add($"drops{label}{tag}", "drops", "platforms", shape + 1, under == '~' ? Needs.Liquid : Needs.None,
                    d => Drops(d, under == '~' ? d.Liquid : under, shape));

        // Walking enemies.
        foreach (var (name, shape) in new[] { ("patrol", 0), ("pair", 1), ("guarded", 2), ("trench", 3), ("patrolspikes", 4), ("patrolgap", 5) })
            Add(name, "patrols", "stomp", shape < 3 ? shape : shape - 1, Needs.Walker, d => Patrol(d, shape));
        foreach (var (name, shape) in new[] { ("terraces", 0), ("terracesdown", 1), ("zigzag", 2) })
            Add(name, "crowds", "stomp+jump", 2 + shape, Needs.Walker, d => Terraces(d, shape));
        foreach (var (name, shape) in new[] { ("critters", 0), ("critterpair", 1), ("critterblocks", 2) })
            Add(name, "critters", "stomp+blocks", shape, Needs.Small, d => Critters(d, shape));
        foreach (var (name, shape) in new[] { ("haunt", 0), ("haunts", 1), ("hauntspikes", 2), ("hauntgaps", 3) })
            Add(name, "ghosts", "ghosts", shape, Needs.Ghost, d => Ghosts(d, shape));

        // Arrows.
        foreach (var (name, shape) in new[] { ("quiver", 0), ("shelfshot", 1), ("pitshot", 2) })
            Add(name, "arrows", "arrows", shape, Needs.Walker, d => ArrowTargets(d, shape));

        // Hornets.
        foreach (var (name, shape) in new[] { ("hive", 0), ("hornetline", 1), ("hornetgaps", 2), ("hornetspikes", 3), ("hornetferry", 4) })
            Add(name, "hornets", "hornets", shape + 1, Needs.None, d => Hornets(d, shape));

        // Fish.
        foreach (var (name, shape) in new[] { ("fishpond", 0), ("fishpits", 1), ("fishspikes", 2), ("fishdrops", 3) })
            Add(name, "fish", "fish", shape + 2, Needs.Fish, d => Fish(d, shape));

        // Blocks.
        foreach (var (name, shape) in new[] { ("blockrow", 0), ("blockstairs", 1), ("blockceiling", 2), ("blockbridge", 3) })
            Add(name, "blocks", "blocks", shape, Needs.None, d => Blocks(d, shape));

        // Two ways through, the upper one up in the view's top rows.
        foreach (var (name, shape) in new[] { ("stacked", 0), ("highroad", 1), ("lowroad", 2), ("liftroad", 3) })
            Add(name, "routes", "routes", shape + 1, Needs.None, d => Routes(d, shape));

        // Walkers that push.
        Add("grazers", "walkers", "run", 0, Needs.Walkers, d => Walkers(d, pen: false));
        Add("grazerpen", "walkers", "jump", 2, Needs.Walkers, d => Walkers(d, pen: true));

        // Secrets.
        Add("loft", "secrets", "secret", 0, Needs.None, d => Secret(d, 0));
        Add("cellar", "secrets", "secret", 0, Needs.None, d => Secret(d, 1));
        Add("attic", "secrets", "secret", 3, Needs.None, d => Secret(d, 2));

        // Mixes, once the single lessons are learnt.
        All0 = list;
        Mixes(Add);
        return list;
    }

    private static Segment Meadow(Draft d, bool hill, bool heart = false)
    {
        var w = d.Range(12, 18);
        var c = new Canvas(w);
        if (hill)
        {
            var top = d.Range(1, 2);
            var from = d.Range(3, 5);
            var to = from + d.Range(3, 6);
            c.Ground(from, to, top);
            if (top == 2) c.Ground(from - 1, from - 1, 1).Ground(to + 1, to + 1, 1);
        }
        c.Walk(1, w - 2, step: d.Range(1, 2));
        c.Stand(0, 'd');
        if (heart) c.Put(w / 2, c.Feet(w / 2), 'h');
        if (d.Chance(6)) c.Stand(w - 1, 'D');
        return c.Draw("", SegmentRole.Rest, "run", 0, Needs.None);
    }

    private static Segment Gaps(Draft d, int count, bool wide)
    {
        var c = new Canvas(4);
        var parts = new List<(int Ground, int Gap)>();
        for (var i = 0; i < count; i++) parts.Add((d.Range(3, 6), wide ? d.WideGap : d.Gap));
        var width = 3 + parts.Sum(p => p.Ground + p.Gap) + 3;
        c = new Canvas(width);
        var x = 3;
        c.Walk(0, 2);
        foreach (var (ground, gap) in parts)
        {
            c.Hole(x, x + gap - 1);
            x += gap;
            c.Walk(x, x + ground - 1);
            x += ground;
        }
        return c.Draw("", Teach, wide ? "doublejump" : "jump", 1, Needs.None);
    }

    private static Segment Pillars(Draft d, int shape)
    {
        var n = d.Range(2, 4);
        var width = 3 + n * 6 + 3;
        var c = new Canvas(width);
        c.Walk(0, 2);
        var x = 3;
        var h = 0;
        for (var i = 0; i < n; i++)
        {
            var next = shape switch { 0 => d.Range(0, 1), 1 => Math.Min(3, h + d.Range(0, 1)), _ => (i % 2 == 0 ? 1 : 0) };
            // A jump up onto the next top is a shorter one.
            var gap = next > h ? 2 : Math.Min(d.Gap, 3);
            c.Hole(x, x + gap - 1);
            x += gap;
            h = next;
            var top = 6 - gap;
            c.Ground(x, x + top - 1, h);
            c.Walk(x, x + top - 1);
            x += top;
        }
        c.Ground(x, width - 1, Math.Max(0, h - 1));
        c.Walk(x, width - 1);
        return c.Draw("", Teach, "jump", 1, Needs.None);
    }

    private static Segment Stairs(Draft d, int shape)
    {
        var step = d.Range(2, 4);
        var n = d.Range(2, 3);
        var width = 2 + n * step * 2 + 3;
        var c = new Canvas(width);
        for (var x = 2; x < width - 2; x++)
        {
            var i = (x - 2) / step;
            var h = shape switch
            {
                0 => Math.Min(i, n),
                1 => Math.Max(0, n - i),
                2 => i < n ? i + 1 : Math.Max(0, 2 * n - i),
                _ => 0,
            };
            c.Ground(x, x, Math.Min(h, 3));
        }
        if (shape == 3)
        {
            // A dip to walk down into and climb out of.
            c.Ground(0, width - 1, 2).Ground(3, width - 4, 0);
        }
        c.Walk(0, width - 1, step: 2);
        return c.Draw("", Teach, "jump", 1, Needs.None);
    }

    private static Segment Tower(Draft d, bool twin)
    {
        var width = twin ? 24 : 16;
        var c = new Canvas(width);
        var h = d.Range(3, 4);
        c.Ground(6, 9, h);
        c.Walk(0, width - 1, step: 2);
        c.Put(7, c.Feet(7), 'o').Put(8, c.Feet(8), 'o');
        if (twin)
        {
            c.Ground(15, 17, Math.Min(5, h + 1));
            c.Walk(15, 17);
        }
        return c.Draw("", Teach, "doublejump", 2, Needs.None);
    }

    private static Segment Spikes(Draft d, int shape)
    {
        var c = new Canvas(6);
        switch (shape)
        {
            case 0:
                {
                    var n = d.Many(1, 4);
                    c = new Canvas(4 + n * 6);
                    for (var i = 0; i < n; i++)
                    {
                        var x = 4 + i * 6;
                        var len = Math.Min(2, d.Range(1, 2));
                        c.Run(x, x + len - 1, 1, '^');
                        c.Walk(x + len + 1, x + 5);
                    }
                    break;
                }
            case 1:
                {
                    // A long bed with a stone in it to land on.
                    var len = d.Range(5, 7);
                    c = new Canvas(len * 2 + 8);
                    c.Run(4, 4 + len - 1, 1, '^').Run(len + 6, len * 2 + 5, 1, '^');
                    c.Ground(4 + len, len + 5, 1);
                    c.Walk(4 + len, len + 5).Walk(0, 3).Walk(len * 2 + 6, len * 2 + 7);
                    break;
                }
            case 2:
                {
                    var n = d.Many(2, 4);
                    c = new Canvas(4 + n * 6);
                    for (var i = 0; i < n; i++)
                    {
                        var x = 4 + i * 6;
                        c.Run(x, x + 2, 1, '^');
                        c.Ground(x + 3, x + 4, 1);
                        c.Walk(x + 3, x + 4);
                    }
                    break;
                }
            case 3:
                {
                    var n = d.Many(2, 3);
                    c = new Canvas(4 + n * 6 + 2);
                    for (var i = 0; i < n; i++)
                    {
                        var x = 4 + i * 6;
                        c.Ground(x, c.Width - 1, i + 1);
                        c.Put(x + 3, i + 2, '^');
                        c.Walk(x, x + 1);
                    }
                    break;
                }
            default:
                {
                    var n = d.Many(2, 3);
                    c = new Canvas(4 + n * 8);
                    for (var i = 0; i < n; i++)
                    {
                        var x = 4 + i * 8;
                        c.Hole(x, x + 1);
                        c.Put(x + 4, 1, '^');
                        c.Walk(x + 2, x + 3).Walk(x + 6, x + 7);
                    }
                    break;
                }
        }
        return c.Draw("", Teach, "spikes", 1, Needs.None);
    }

    private static Segment SpikePit(Draft d, bool deep)
    {
        var len = deep ? d.Range(5, 6) : d.Range(3, 4);
        var rim = deep ? 3 : 2;
        var width = 4 + len + 4;
        var c = new Canvas(width, rim);
        c.Ground(4, 4 + len - 1, 0);
        c.Run(4, 4 + len - 1, 1, '^');
        c.Walk(0, 3).Walk(4 + len, width - 1);
        c.Put(4 + len / 2, rim + 3, 'o');
        return c.Draw("", Teach, "spikes", 2, Needs.None);
    }

    private static Segment Pools(Draft d, int shape)
    {
        var c = new Canvas(6);
        var liquid = d.Pool;
        switch (shape)
        {
            case 0:
                {
                    var len = d.Gap;
                    c = new Canvas(len + 10);
                    c.Pool(5, 5 + len - 1, liquid).Walk(0, 4).Walk(5 + len, len + 9);
                    c.Put(5 + len / 2, 3, 'o');
                    break;
                }
            case 1:
                {
                    var n = d.Many(2, 4);
                    c = new Canvas(3 + n * 7);
                    for (var i = 0; i < n; i++)
                    {
                        var x = 3 + i * 7;
                        var len = Math.Min(d.Gap, 3);
                        c.Pool(x, x + len - 1, liquid).Walk(x + len, x + 6);
                    }
                    break;
                }
            case 2:
                {
                    c = new Canvas(22, 0);
                    c.Ground(0, 5, 1).Pool(6, 8, liquid).Ground(9, 13, 2).Pool(14, 16, liquid).Ground(17, 21, 1);
                    c.Walk(0, 5).Walk(9, 13).Walk(17, 21);
                    break;
                }
            default:
                {
                    // A long pool with a shelf of ground standing in it.
                    var len = d.Range(3, 4);
                    c = new Canvas(len * 2 + 12);
                    c.Pool(4, 4 + len - 1, liquid).Ground(4 + len, len + 7, 1).Pool(len + 8, len * 2 + 7, liquid);
                    c.Walk(0, 3).Walk(4 + len, len + 7).Walk(len * 2 + 8, len * 2 + 11);
                    break;
                }
        }
        return c.Draw("", Teach, "water", 2, Needs.Liquid);
    }

    /// <summary>A ledge, a moving platform a row above it shuttling across, and a landing at the platform's height.</summary>
    private static Segment Ferry(Draft d, char under, int shape)
    {
        var span = shape == 1 ? d.Range(10, 13) : d.Range(7, 9);
        var crossings = shape == 2 ? 2 : 1;
        var width = 5 + crossings * (span + 5) + 3;
        // A spike bed lies a row below the rims, so the rims stand a row up.
        var h = under == '^' ? 1 : 0;
        var c = new Canvas(width, h);
        var x = 5;
        c.Walk(0, 4);
        for (var i = 0; i < crossings; i++)
        {
            // The platform shuttles the whole span, from the near rim to the far ledge, whose top is level with its own.
            FillUnder(c, x, x + span - 1, under, h);
            c.Run(x, x + 2, h + 1, 'M');
            c.Put(x + span - 3, h + 1, '*');
            // Coins a rider takes standing on the platform.
            c.Put(x + 2, h + 2, 'o').Put(x + span / 2, h + 2, 'o').Put(x + span - 2, h + 2, 'o');
            x += span;
            h++;
            c.Ground(x, width - 1, h);
            c.Walk(x, x + 4);
            x += 5;
        }
        return c.Draw("", Teach, "platforms", 2, Needs.None);
    }

    private static void FillUnder(Canvas c, int from, int to, char under, int rim)
    {
        if (under == '^')
        {
            c.Ground(from, to, Math.Max(0, rim - 1));
            if (rim == 0) c.Ground(from, to, 0);
            for (var x = from; x <= to; x++) c.Put(x, c.Feet(x), '^');
        }
        else c.Pool(from, to, under);
    }

    private static Segment Lift(Draft d, bool overPit)
    {
        var rise = d.Range(3, 4);
        var width = 18;
        var c = new Canvas(width);
        c.Walk(0, 4);
        if (overPit) c.Hole(5, 9);
        else c.Ground(5, 9, 0);
        // The platform rides up from just above the floor to a ledge level with its top.
        c.Put(6, 1, 'M').Put(7, 1, 'M').Put(8, 1, 'M');
        c.Put(6, rise, '*');
        c.Ground(10, width - 1, rise);
        c.Walk(10, width - 1);
        c.Put(7, rise + 2, 'o');
        return c.Draw("", Teach, "platforms", 2, Needs.None);
    }

    private static Segment Drops(Draft d, char under, int shape)
    {
        var n = shape == 2 ? d.Range(4, 5) : d.Range(2, 3);
        // A full jump from one platform's end comes down on the next: three tiles long, a tile or two apart.
        var gap = shape == 1 ? 1 : d.Range(1, 2);
        var len = 3;
        var width = 4 + n * (len + gap) + gap + 4;
        var rim = under == '^' ? 1 : 0;
        var c = new Canvas(width, rim);
        c.Walk(0, 3);
        FillUnder(c, 4, width - 5, under, rim);
        var x = 4 + gap;
        var row = rim + 1;
        for (var i = 0; i < n; i++)
        {
            c.Run(x, x + len - 1, row, '_');
            x += len + gap;
            if (shape == 1 && row < rim + 3) row++;
        }
        // The far ledge is level with the last platform, so the last jump is like the others.
        c.Ground(width - 4, width - 1, shape == 1 ? row - 1 : rim + 1);
        c.Walk(width - 4, width - 1);
        return c.Draw("", Teach, "platforms", 2, Needs.None);
    }

    private static Segment Patrol(Draft d, int shape)
    {
        var c = new Canvas(24);
        switch (shape)
        {
            case 0:
                c.Patrol(3, 20, 12, d.Walker).Walk(4, 19, step: 3).Stand(0, 'a').Stand(1, 'a');
                break;
            case 1:
                c = new Canvas(30);
                c.Stand(1, 'a').Stand(2, 'a');
                c.Patrol(4, 14, 9, d.Walker).Patrol(16, 27, 22, d.Walker).Walk(5, 26, step: 3);
                break;
            case 2:
                // Coins on a low rise the walker turns at.
                c.Ground(10, 14, 1).Patrol(3, 9, 6, d.Walker).Walk(10, 14).Stand(0, 'a').Stand(1, 'a');
                c.Patrol(15, 22, 18, d.Walker);
                break;
            case 3:
                c = new Canvas(20, 1);
                c.Ground(5, 15, 0).Patrol(5, 15, 10, d.Walker).Walk(6, 14, step: 2).Stand(1, 'a');
                break;
            default:
                {
                    c = new Canvas(26);
                    c.Stand(1, 'a');
                    c.Patrol(3, 12, 8, d.Walker);
                    if (shape == 4) c.Run(14, 15, 1, '^');
                    else c.Hole(14, 15);
                    // The walker beyond keeps clear of where the jump comes down.
                    c.Patrol(19, 25, 22, d.Walker).Walk(17, 24, step: 3);
                    break;
                }
        }
        return c.Draw("", Teach, "stomp", 2, Needs.Walker);
    }

    private static Segment Terraces(Draft d, int shape)
    {
        var n = d.Many(2, 4);
        var len = 10;
        var c = new Canvas(3 + n * len + 3);
        c.Stand(0, 'a').Stand(1, 'a').Stand(2, 'a');
        for (var i = 0; i < n; i++)
        {
            var x = 3 + i * len;
            var h = shape switch { 0 => i + 1, 1 => n - i, _ => i % 2 + 1 };
            c.Ground(x, x + len - 1, Math.Min(h, 3));
            // Each walker keeps to the back of its terrace, so a hero coming up has somewhere to land.
            c.Patrol(x + 4, x + len - 1, x + 6, d.Walker);
            c.Walk(x + 1, x + len - 2, step: 2);
        }
        return c.Draw("", SegmentRole.Combined, "stomp+jump", 3, Needs.Walker);
    }

    private static Segment Critters(Draft d, int shape)
    {
        var c = new Canvas(26);
        c.Stand(1, 'a');
        c.Patrol(3, 23, 12, 'e');
        if (shape >= 1) c.Patrol(3, 23, 18, 'e');
        if (shape == 2) c.Run(10, 12, 4, '=').Put(11, 4, '?').Run(17, 19, 4, '=').Put(18, 4, '?');
        c.Walk(4, 22, step: 3);
        return c.Draw("", Teach, "stomp+blocks", 2, Needs.Small);
    }

    private static Segment Ghosts(Draft d, int shape)
    {
        var n = shape == 0 ? 1 : d.Many(2, 3);
        var c = new Canvas(9 + n * 10);
        for (var i = 0; i < n; i++)
        {
            var x = 9 + i * 10;
            // The ghost rises and falls in its column over a walking hero's head: a jump at the wrong moment meets it.
            c.Put(x, 3, '[').Put(x, 4, 'g').Put(x, 7, ']');
            if (shape == 2) c.Put(x - 6, 1, '^');
            if (shape == 3) c.Hole(x - 7, x - 6);
            c.Walk(x + 2, x + 5, step: 2);
        }
        c.Stand(1, 'a');
        return c.Draw("", Teach, "ghosts", 2, Needs.Ghost);
    }

    private static Segment ArrowTargets(Draft d, int shape)
    {
        var c = new Canvas(24);
        switch (shape)
        {
            case 0:
                c.Stand(1, 'a').Stand(2, 'a').Stand(3, 'a');
                c.Patrol(8, 22, 15, d.Walker).Walk(9, 21, step: 4);
                break;
            case 1:
                {
                    // A walker paces a shelf across a pit, level with the hero: an arrow reaches it first.
                    c = new Canvas(28);
                    c.Stand(1, 'a').Stand(2, 'a');
                    c.Hole(6, 8);
                    c.Patrol(9, 19, 14, d.Walker);
                    c.Hole(20, 21);
                    c.Walk(22, 27);
                    break;
                }
            default:
                {
                    c = new Canvas(26, 1);
                    c.Stand(1, 'a').Stand(2, 'a');
                    c.Ground(6, 19, 0).Patrol(6, 19, 12, d.Walker).Walk(20, 25);
                    c.Hole(5, 5);
                    break;
                }
        }
        return c.Draw("", Teach, "arrows", 2, Needs.Walker);
    }

    private static Segment Hornets(Draft d, int shape)
    {
        var n = d.Many(1, 4);
        var c = new Canvas(4 + n * 7 + 4);
        for (var i = 0; i < n; i++)
        {
            var x = 4 + i * 7;
            // The hornet hangs over its zone and dives at where the hero stepped in: one who keeps running is past.
            c.Put(x + 1, 7, 'H');
            for (var z = x; z < x + 3; z++) c.Put(z, 1, 'Z').Put(z, 2, 'Z');
            switch (shape)
            {
                case 2: c.Hole(x + 4, x + 5); break;
                case 3: c.Put(x + 5, 1, '^'); break;
                case 4 when i == 0:
                    c.Hole(x + 3, x + 6);
                    break;
            }
            c.Walk(x, x + 2);
        }
        return c.Draw("", Teach, "hornets", 3, Needs.None);
    }

    private static Segment Fish(Draft d, int shape)
    {
        var n = shape == 0 ? 1 : d.Many(2, 3);
        var c = new Canvas(5 + n * 9);
        c.Walk(0, 4);
        for (var i = 0; i < n; i++)
        {
            var x = 5 + i * 9;
            var len = shape == 3 ? 4 : 3;
            c.Pool(x, x + len - 1, '~').Put(x + len / 2, 0, 'x');
            if (shape == 2) c.Put(x + len + 3, 1, '^');
            if (shape == 3) c.Run(x + 1, x + 2, 2, '_');
            c.Walk(x + len, x + len + 2);
        }
        return c.Draw("", Teach, "fish", 3, Needs.Fish);
    }

    private static Segment Blocks(Draft d, int shape)
    {
        var c = new Canvas(24);
        switch (shape)
        {
            case 0:
                c.Run(6, 10, 4, '=').Put(d.Range(6, 10), 4, '?').Run(14, 17, 4, '=').Put(d.Range(14, 17), 4, '?');
                c.Walk(0, 23, step: 2);
                break;
            case 1:
                // Steps of blocks up to a ledge three rows up.
                c.Run(5, 6, 1, '=').Run(7, 8, 2, '=').Run(9, 10, 3, '=').Put(8, 5, '?');
                c.Ground(11, 23, 3).Walk(11, 23, step: 2);
                break;
            case 2:
                // A low roof of blocks over the way, coins on the roof for who breaks through.
                c.Run(5, 18, 3, '=').Put(8, 3, '?').Put(14, 3, '?');
                c.Walk(4, 19);
                c.Run(6, 8, 4, 'O');
                break;
            default:
                c.Hole(7, 14).Run(7, 14, 1, '=').Put(10, 1, '?');
                c.Walk(0, 6).Walk(15, 23);
                break;
        }
        return c.Draw("", Teach, "blocks", 1, Needs.None);
    }

    private static Segment Routes(Draft d, int shape)
    {
        var width = d.Range(28, 34);
        var c = new Canvas(width);
        switch (shape)
        {
            case 0:
                // Stacked platforms: the low way under spikes' threat, the high way on two tiers, big coins at the top.
                c.Run(6, 10, 3, '#').Run(13, 17, 6, '#').Run(20, 24, 3, '#');
                c.Run(14, 16, 7, 'O');
                c.Put(9, 1, '^').Put(19, 1, '^');
                c.Walk(0, width - 1, step: 2);
                break;
            case 1:
                // A high road of ground above a low road with a walker or a hornet.
                // The low road lies open under it; the high one is reached by a double jump at its start, where big coins lie.
                c.Run(5, width - 6, 4, '#');
                c.Run(8, 12, 5, 'O');
                c.Walk(0, width - 1, step: 2);
                if (d.World.Ghost == null) c.Patrol(6, width - 7, width / 2, d.Walker);
                else c.Put(width / 2, 1, '^');
                break;
            case 2:
                c.Ground(4, width - 5, 0).Hole(8, 10).Hole(width - 12, width - 10);
                c.Run(7, width - 9, 5, '#');
                c.Run(12, 15, 6, 'O');
                c.Walk(0, width - 1, step: 2);
                break;
            default:
                c.Put(6, 1, 'M').Put(7, 1, 'M').Put(8, 1, 'M').Put(6, 5, '*');
                c.Run(9, width - 8, 5, '#');
                c.Run(12, 14, 6, 'O');
                c.Put(14, 1, '^');
                c.Walk(0, width - 1, step: 2);
                break;
        }
        return c.Draw("", SegmentRole.Combined, "routes", 2, Needs.None);
    }

    private static Segment Walkers(Draft d, bool pen)
    {
        var c = new Canvas(20);
        c.Stand(6, 'w');
        if (pen) c.Ground(3, 3, 1).Ground(16, 16, 1).Stand(12, 'w');
        c.Walk(0, 19, step: 2);
        return c.Draw("", SegmentRole.Rest, "run", 1, Needs.Walkers);
    }

    /// <summary>
    /// Secrets off the way: a loft over a wall only a double jump from the wall's top reaches, a cellar below a
    /// ledge one steps down into from a gap, an attic behind a roof of blocks broken from below. Each holds big coins.
    /// </summary>
    private static Segment Secret(Draft d, int shape)
    {
        var c = new Canvas(22);
        switch (shape)
        {
            case 0:
                c.Ground(8, 11, 2).Run(13, 17, 6, '#').Run(14, 16, 7, 'O');
                c.Walk(0, 7, step: 2);
                break;
            case 1:
                // The cellar: a pit with a floor two rows down, on the far side of the gap, and a way out up its steps.
                c = new Canvas(22, 2);
                c.Ground(6, 7, -1).Ground(8, 14, 0).Ground(15, 15, 1);
                c.Run(9, 13, 1, 'O');
                c.Walk(0, 5).Walk(16, 21);
                break;
            default:
                c.Run(6, 15, 4, '#').Run(8, 10, 3, '=').Run(6, 15, 6, '#').Run(6, 6, 5, '#').Run(15, 15, 5, '#');
                c.Run(11, 14, 5, 'O');
                c.Walk(0, 21, step: 2);
                break;
        }
        return c.Draw("", SegmentRole.Secret, "secret", 1, Needs.None);
    }
}
