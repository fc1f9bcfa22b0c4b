using System.Globalization;

namespace Quiverlands.Tools.LevelForge;

/// <summary>
/// One of the fourteen worlds as the level tool builds it: its block style (and music) from the game's table, the
/// enemies of that style, and what its pools hold (' ' where the style has none: the desert's pits are dry).
/// </summary>
public sealed record WorldPlan(int Number, string Style, string Walker, string Small, string? Ghost, string Fish, string[] Decorations,
    char Liquid, bool HasFish, string? Grazer)
{
    public bool Allows(Needs needs, char liquid) =>
        (!needs.HasFlag(Needs.Ghost) || Ghost != null)
        && (!needs.HasFlag(Needs.Walker) || Ghost == null)
        && (!needs.HasFlag(Needs.Small) || Ghost == null)
        && (!needs.HasFlag(Needs.Lava) || liquid == 'L')
        && (!needs.HasFlag(Needs.Liquid) || liquid != ' ')
        && (!needs.HasFlag(Needs.Fish) || (HasFish && liquid == '~'))
        && (!needs.HasFlag(Needs.Walkers) || Grazer != null);
}

/// <summary>A generated level's plan: its idea, what it teaches or tests, its set piece, and its pieces in order.</summary>
public sealed record LevelPlan(int Level, string Idea, string Teaches, string SetPiece, char Liquid, float Difficulty, List<Segment> Pieces);

/// <summary>
/// Which pieces each level is made of. World k holds levels 10k-9 to 10k; its first level and its boss level are
/// made by hand, and so are the first world's second to fourth. Every other level has an idea, a family of pieces
/// it opens with and closes on with that family's hardest piece, its set piece; between them pieces drawn from the
/// library at the level's difficulty, until the level is as wide and as dense as its place in the worlds asks.
/// No two levels share their opening pair of pieces, nor any run of three.
/// </summary>
public static class WorldRules
{
    public const int Worlds = Quiverlands.State.Worlds.Count;
    public const int LevelsPerWorld = Quiverlands.State.Worlds.LevelsPerWorld;

    /// <summary>The levels made by hand: the first and the boss level of every world, and the first world's second to fourth (sketches).</summary>
    public static bool IsHandMade(int level)
    {
        var place = Place(level).Place;
        return place == 1 || place == LevelsPerWorld || level is 2 or 3 or 4;
    }

    private static readonly string[] FishKinds = ["Fish", "GreenFish", "PinkFish"];

    /// <summary>Each world's ideas, for its second to ninth level.</summary>
    private static readonly string[][] Ideas =
    [
        ["", "", "", "patrols", "blocks", "pools", "ferries", "hornets"],
        ["spikes", "critters", "drops", "pillars", "oasis", "hornets", "arrows", "crowds"],
        ["lifts", "blocks", "critters", "drops", "pools", "routes", "ferries", "crowds"],
        ["fish", "patrols", "gaps", "ferries", "hornets", "routes", "arrows", "mixes"],
        ["pillars", "fish", "drops", "crowds", "spikes", "ferries", "tower", "mixes"],
        ["pools", "ferries", "lifts", "drops", "spikes", "crowds", "hornets", "mixes"],
        ["blocks", "critters", "spikes", "fish", "routes", "drops", "arrows", "mixes"],
        ["ghosts", "spikes", "pools", "lifts", "hornets", "drops", "routes", "mixes"],
        ["patrols", "fish", "routes", "drops", "crowds", "hornets", "ferries", "mixes"],
        ["pillars", "spikes", "critters", "hornets", "drops", "crowds", "arrows", "mixes"],
        ["fish", "ferries", "routes", "patrols", "pools", "hornets", "drops", "mixes"],
        ["critters", "lifts", "blocks", "ferries", "drops", "crowds", "routes", "mixes"],
        ["ferries", "pools", "drops", "hornets", "spikes", "crowds", "lifts", "mixes"],
        ["ghosts", "hornets", "drops", "ferries", "spikes", "routes", "pools", "mixes"],
    ];

    /// <summary>The first world's second to fourth levels, drawn by hand as sketches: their rows of the level table.</summary>
    private static readonly Dictionary<int, (string Idea, string Teaches, string SetPiece)> Sketched = new()
    {
        [2] = ("the brook and its first wolf", "stomping, dropping platforms, a ferry over the brook", "a bridge of dropping platforms over a long pool"),
        [3] = ("the flooded hollow", "riding a moving platform, jumping spikes beside a pool", "a ferry across the hollow's long pool"),
        [4] = ("the first hornets and fish", "a hornet's dive, a fish's leap", "two fish pits with hornets over the bank between"),
    };

    /// <summary>
    /// The level table: world, level, idea, what it teaches or tests, set piece. The hand-made first and boss levels
    /// are given the brief their author works to.
    /// </summary>
    public static string IdeaTable()
    {
        var text = new System.Text.StringBuilder();
        text.Append("| World | Level | Idea | Teaches or tests | Set piece |\n|---|---|---|---|---|\n");
        for (var level = 1; level <= Worlds * LevelsPerWorld; level++)
        {
            var (world, place) = Place(level);
            var info = Quiverlands.State.Worlds.Get(world);
            var plan = World(world);
            var creature = plan.Ghost ?? plan.Walker;
            (string Idea, string Teaches, string SetPiece) row = place == 1
                ? ($"introduces the world's style and creature: {info.Name}, the {creature}", $"what {info.Name} looks like and how its {creature} moves", "hand-made (arenas)")
                : place == LevelsPerWorld
                    ? ($"boss arena of {info.Name}", "beating the boss, arrows supplied in the arena", "hand-made (arenas)")
                    : Sketched.TryGetValue(level, out var sketched) ? sketched
                    : (Plan(level).Idea, Plan(level).Teaches, Describe(Plan(level).SetPiece, Plan(level).Liquid));
            text.Append($"| {world} | {level} | {row.Idea} | {row.Teaches} | {row.SetPiece} |\n");
        }
        return text.ToString();
    }

    /// <summary>A piece's name and what it is, in a few words.</summary>
    public static string Describe(string name, char liquid)
    {
        var piece = Library.Named(name);
        var under = name.EndsWith("pit", StringComparison.Ordinal) ? "a pit" : name.EndsWith("spikes", StringComparison.Ordinal) ? "spikes"
            : name.EndsWith("pool", StringComparison.Ordinal) ? (liquid == 'L' ? "lava" : liquid == '~' ? "water" : "a dry pit") : null;
        var what = piece.Family switch
        {
            "ferries" => $"{(name.Contains("twin") ? "two ferries" : name.Contains("long") ? "a long ferry" : "a ferry")} over {under}",
            "drops" => $"{(name.Contains("rising") ? "a rising chain" : name.Contains("long") ? "a long chain" : "a chain")} of dropping platforms over {under}",
            "lifts" => name == "liftpit" ? "a lift out of a pit" : "a lift to a ledge",
            "mixes" => $"{piece.Skill.Replace("+", ", ")} in one stretch",
            "hornets" => name switch { "hive" => "a hive over the way", "hornetline" => "a line of hornets", "hornetgaps" => "hornets over gaps", "hornetspikes" => "hornets over spikes", _ => "hornets over a ferry's gap" },
            "fish" => name switch { "fishpond" => "a fish pond", "fishpits" => "a row of fish pits", "fishspikes" => "fish pits between spikes", _ => "dropping platforms over fish" },
            "crowds" => name switch { "terraces" => "a walker on every terrace up", "terracesdown" => "a walker on every terrace down", _ => "walkers on zigzag terraces" },
            "routes" => name switch { "stacked" => "stacked platforms over spikes", "highroad" => "a high road over a patrolled low one", "lowroad" => "a low road of gaps under a high one", _ => "a lift up to the high road" },
            "blocks" => name switch { "blockrow" => "rows of blocks to break", "blockstairs" => "stairs of blocks to a ledge", "blockceiling" => "a roof of blocks with coins on top", _ => "a bridge of blocks over a pit" },
            "arrows" => name switch { "quiver" => "a walker to shoot", "shelfshot" => "a walker on a shelf across a pit", _ => "a walker in a trench" },
            "critters" => name switch { "critters" => "a small creature's run", "critterpair" => "two small creatures", _ => "small creatures under blocks" },
            "ghosts" => name switch { "haunt" => "a ghost's column", "haunts" => "a row of ghosts", "hauntspikes" => "ghosts over spikes", _ => "ghosts over gaps" },
            "patrols" => name switch { "patrol" => "a walker's flat", "pair" => "two walkers", "guarded" => "walkers guarding a rise", "trench" => "a walker in a sunken run", "patrolspikes" => "walkers either side of spikes", _ => "walkers either side of a gap" },
            "spikes" => name switch { "spikestrip" => "strips of spikes", "spikebed" => "a long bed of spikes with a stone", "spikeislands" => "islands between spikes", "spikesteps" => "spikes on rising steps", "spikegaps" => "spikes between gaps", "spikepit" => "a spike pit", _ => "a deep spike well" },
            "pools" => $"{name switch { "pool" => "a pool", "pools" => "a row of pools", "poolsteps" => "pools between steps", _ => "a shelf standing in a long pool" }}{(liquid == 'L' ? " of lava" : liquid == ' ' ? " (dry pits)" : "")}",
            "pillars" => name switch { "pillars" => "pillars over pits", "tallpillars" => "pillars rising over pits", _ => "staggered pillars" },
            "gaps" => name.StartsWith("chasm", StringComparison.Ordinal) ? "a chasm for the double jump" : "gaps to jump",
            "tower" => name == "wall" ? "a wall to scale" : "two walls to scale",
            _ => piece.Family,
        };
        return $"{what} (`{name}`)";
    }

    /// <summary>What an idea is about, in the words of the level table.</summary>
    public static readonly Dictionary<string, (string Idea, string Teaches)> IdeaWords = new()
    {
        ["patrols"] = ("walkers pace the flats", "stomping a walker, or jumping it"),
        ["blocks"] = ("blocks to break and climb", "breaking blocks from below, standing on them"),
        ["pools"] = ("pools to clear", "judging a jump over a pool"),
        ["oasis"] = ("an oasis: the only water in the dunes, crossed by ferry", "riding a ferry over water"),
        ["ferries"] = ("ferries over the gaps", "waiting for a moving platform and riding it"),
        ["hornets"] = ("hornet nests over the way", "keeping moving under diving hornets"),
        ["spikes"] = ("spike beds", "jumping spikes from the right step"),
        ["critters"] = ("small creatures under the blocks", "stomping the small ones, or knocking them from below"),
        ["drops"] = ("platforms that fall", "not standing still on a dropping platform"),
        ["pillars"] = ("pillars over the pits", "short hops from top to top"),
        ["arrows"] = ("targets for arrows", "shooting what cannot be reached"),
        ["crowds"] = ("crowds on the terraces", "climbing through a walker on every step"),
        ["lifts"] = ("lifts to the ledges", "riding a lift up and stepping off at the top"),
        ["routes"] = ("two ways through, high and low", "choosing a way, and the double jump to the high one"),
        ["fish"] = ("fish pits", "timing a jump between leaping fish"),
        ["gaps"] = ("ever wider gaps", "the double jump over a chasm"),
        ["tower"] = ("walls to scale", "the double jump up a wall"),
        ["ghosts"] = ("ghosts in the stairwells", "passing under a ghost at the top of its beat"),
        ["mixes"] = ("everything at once", "the world's lessons mixed two by two"),
    };

    public static WorldPlan World(int world)
    {
        // The style is the game's table of worlds' own, so a level built here looks like the world that lists it.
        var style = Quiverlands.State.Worlds.Get(world).Style;
        var (walker, small, ghost) = style switch
        {
            "Default" => ("Wolf", "Porcupine", (string?)null),
            "Black" => ("DarkBeast", "DarkBeast", null),
            "WinterBlack" => ("BlackBear", "BlackBear", null),
            "Desert" => ("PurpleScarab", "Scarab", null),
            "Mine" => ("CaveRat", "CaveCaterpillar", null),
            "Volcano" => ("ShardLizard", "ShardLizard", null),
            "Dungeon" => ("MeatBug", "MeatBug", null),
            _ => ("Ghost", "Ghost", "Ghost"),
        };
        string[] decorations = style switch
        {
            "Default" => ["bush", "flowers"],
            "Black" => ["fern", "glowshroom"],
            "WinterBlack" => ["pine", "snowman"],
            "Desert" => ["cactus", "drybush"],
            "Mine" => ["beam", "lantern"],
            "Volcano" => ["vent", "obsidian"],
            "Dungeon" => ["skulls", "torch"],
            _ => ["window", "torch"],
        };
        // Lava in the volcano, dry pits in the desert, water everywhere else; fish only where there are brooks and marshes.
        var liquid = style switch { "Volcano" => 'L', "Desert" => ' ', _ => '~' };
        var fish = style is "Default" or "Black" or "WinterBlack" or "Dungeon";
        var grazer = style switch { "Default" => "mushroom", "Black" => "glowshroom", "Desert" => "drybush", _ => null };
        return new WorldPlan(world, style, walker, small, ghost, FishKinds[(world - 1) % FishKinds.Length], decorations, liquid, fish, grazer);
    }

    /// <summary>1 (a first lesson) to 5 (the last worlds' hardest mixes).</summary>
    public static int Tier(int level) => Math.Clamp(1 + (int)(Difficulty(level) / 3f), 1, 5);

    /// <summary>0 at the first world's start, rising a step a world and a little within one, to about 14.</summary>
    public static float Difficulty(int level)
    {
        var (world, place) = Place(level);
        return world - 1 + (place - 1) / 9f;
    }

    /// <summary>The threats per 100 tiles a level is drawn to reach: gentle in the first world, about 9 in the last.</summary>
    public static float TargetDensity(int level) => 2.6f + 6.6f * Difficulty(level) / 13.9f;

    public static (int World, int Place) Place(int level) => ((level - 1) / LevelsPerWorld + 1, (level - 1) % LevelsPerWorld + 1);

    /// <summary>
    /// How far a world's ground climbs and how restless it is: the most rows a piece stands above the map's
    /// ground row, and the chance in ten that the next piece stands at another height.
    /// </summary>
    public static (int Rise, int Restless) Relief(int world) => (World(world).Style, world > 8) switch
    {
        ("Default", false) => (2, 5),
        ("Mine" or "Dungeon", false) => (2, 6),
        ("Desert", _) => (3, 8),
        ("Black", false) => (3, 6),
        ("Default" or "Mine" or "Dungeon" or "Black", true) => (3, 7),
        ("Castle", _) => (4, 8),
        _ => (4, 7),
    };

    /// <summary>
    /// The level's pieces from the start to the goal, each at a height: a walk up and down that never asks
    /// for a step up of more than two rows between pieces, nor for a climb out of a pit onto higher ground.
    /// </summary>
    public static List<Placed> Layout(int level) => Layout(level, Plan(level).Pieces);

    private static List<Placed> Layout(int level, List<Segment> plan)
    {
        var (rise, restless) = Relief(Place(level).World);
        var random = new LevelRandom((uint)level * 7919u + 17u);
        var placed = new List<Placed>();
        var candidates = new List<int>();
        foreach (var segment in plan)
        {
            candidates.Clear();
            var top = Math.Min(rise, segment.MaxLift);
            for (var lift = 0; lift <= top; lift++)
                if (placed.Count == 0 ? lift <= 1 : Joins(placed[^1], segment, lift)) candidates.Add(lift);
            if (candidates.Count == 0) candidates.Add(0);
            var previous = placed.Count == 0 ? -1 : placed[^1].Lift;
            var moves = random.Next(10) < restless;
            var others = candidates.Where(l => l != previous).ToList();
            var pick = moves && others.Count > 0 ? others[random.Next(others.Count)]
                : candidates.Contains(previous) ? previous : candidates[random.Next(candidates.Count)];
            placed.Add(new Placed(segment, pick));
        }
        return placed;
    }

    /// <summary>Whether the segment at this lift follows on from the one before it for a hero walking right.</summary>
    private static bool Joins(Placed before, Segment next, int lift)
    {
        var leaving = before.Segment.EdgeHeight(left: false);
        var arriving = next.EdgeHeight(left: true);
        if (leaving is { } l && arriving is { } a)
        {
            var step = lift + a - (before.Lift + l);
            return step is >= -3 and <= 2;
        }
        // Across a pit or a pool the jump was made for ground at its own height, or a little lower.
        if (leaving == null) return lift + (arriving ?? 0) <= before.Lift && lift + (arriving ?? 0) >= before.Lift - 2;
        var from = before.Lift + leaving!.Value;
        return lift <= from && lift >= from - 2;
    }

    private static readonly Lazy<Dictionary<int, LevelPlan>> Plans = new(PlanAll);

    public static LevelPlan Plan(int level) => Plans.Value[level];

    public static IEnumerable<LevelPlan> AllPlans => Plans.Value.Values.OrderBy(p => p.Level);

    /// <summary>Plans every generated level in order, so that each keeps clear of the openings and runs the ones before it took.</summary>
    private static Dictionary<int, LevelPlan> PlanAll()
    {
        var openings = new HashSet<string>();
        var runs = new HashSet<string>();
        var plans = new Dictionary<int, LevelPlan>();
        for (var level = 1; level <= Worlds * LevelsPerWorld; level++)
        {
            if (IsHandMade(level)) continue;
            // Of the plans drawn with fewer and more threats a piece, the one nearest the density the level's place asks.
            LevelPlan? plan = null;
            var best = float.MaxValue;
            foreach (var variant in new uint[] { 0, 1, 2 })
                for (var push = -1; push < 6; push++)
                {
                    var candidate = PlanOne(level, push, variant, openings, runs);
                    var miss = MathF.Abs(Measured(level, candidate.Pieces) - TargetDensity(level));
                    if (miss < best) (plan, best) = (candidate, miss);
                }
            var names = plan!.Pieces.Select(p => p.Name).ToList();
            openings.Add(Opening(names));
            foreach (var run in Runs(names)) runs.Add(run);
            plans[level] = plan;
        }
        return plans;
    }

    public static string Opening(IReadOnlyList<string> names) => $"{names[1]} {names[2]}";

    /// <summary>Every run of three pieces in a row between the start and the goal.</summary>
    public static IEnumerable<string> Runs(IReadOnlyList<string> names)
    {
        for (var i = 1; i + 3 < names.Count; i++) yield return $"{names[i]} {names[i + 1]} {names[i + 2]}";
    }

    /// <summary>
    /// Levels drawn again with another seed, because the level bot could not finish the first draw: a stomp's
    /// bounce into a chain of dropping platforms, a ferry's landing a stride short of a gap. The pieces stay the
    /// library's; only their order and parameters change.
    /// </summary>
    private static readonly Dictionary<int, uint> Redrawn = new() { [24] = 1, [57] = 1, [84] = 1, [89] = 1, [122] = 1, [123] = 1, [129] = 1, [133] = 1, [135] = 2 };

    private static LevelPlan PlanOne(int level, int push, uint variant, HashSet<string> openings, HashSet<string> runs)
    {
        var redraw = (Redrawn.GetValueOrDefault(level) + variant * 7u) * 104729u;
        var (worldNumber, place) = Place(level);
        var world = World(worldNumber);
        var idea = Ideas[worldNumber - 1][place - 2];
        var liquid = idea == "oasis" ? '~' : world.Liquid;
        var family = idea == "oasis" ? "ferries" : idea;
        var d = Difficulty(level);
        var draft = new Draft(d, world, liquid, (uint)level * 2654435761u + 7u + redraw) { Push = push };
        var random = new LevelRandom((uint)level * 40503u + 3u + redraw);
        var usable = Library.All.Where(p => p.From <= d + 0.5f && world.Allows(p.Needs, liquid)).ToList();
        var ofIdea = Library.All.Where(p => p.Family == family && world.Allows(p.Needs, liquid)).ToList();
        if (idea == "oasis") ofIdea = [.. ofIdea.Where(p => p.Name.EndsWith("pool", StringComparison.Ordinal))];
        // The lesson is the idea's easiest piece not yet opened a level with; the set piece its hardest within reach.
        var lessons = ofIdea.OrderBy(p => p.From).ToList();
        var setPiece = ofIdea.Where(p => p.From <= d + 2f).OrderByDescending(p => p.From).ThenBy(p => random.Next(100)).FirstOrDefault() ?? lessons[^1];
        var pieces = new List<Piece>();
        var drawn = new List<Segment> { Segments.Start(draft) };
        var target = 165 + 9 * place + 4 * worldNumber;
        var first = lessons[random.Next(Math.Min(2, lessons.Count))];
        pieces.Add(first);
        drawn.Add(first.Draw(draft));
        var secretAt = 2 + random.Next(4);
        var restAt = 3 + random.Next(5);
        var body = usable.Where(p => p.Family is not ("secrets" or "rest")).ToList();
        // Room kept for the set piece and the goal.
        while (drawn.Sum(s => s.Width) + 55 < target)
        {
            Piece pick;
            if (pieces.Count == secretAt) pick = Pick(usable.Where(p => p.Family == "secrets").ToList(), ref random);
            else if (pieces.Count == restAt && d < 9f) pick = Pick(usable.Where(p => p.Family is "rest" or "walkers").ToList(), ref random);
            else
            {
                // Of three pieces that keep the level's runs its own, the densest while the level is short of its
                // density, the sparsest once it is past it.
                var choices = new List<Piece>();
                for (var tries = 0; choices.Count < 3 && tries < 60; tries++)
                {
                    var next = Pick(body, ref random);
                    if (next == pieces[^1] || Repeats(pieces, next, openings, runs) || (tries < 30 && pieces.Contains(next)) || choices.Contains(next)) continue;
                    choices.Add(next);
                }
                if (choices.Count == 0) choices.Add(Pick(body, ref random));
                var short_ = Density(drawn) < TargetDensity(level) + push * 0.4f;
                pick = short_ ? choices.MaxBy(Rough)! : choices.MinBy(Rough)!;
            }
            pieces.Add(pick);
            drawn.Add(pick.Draw(draft));
        }
        // Something alive in every level.
        if (!pieces.Any(Alive) && !Alive(setPiece))
        {
            var alive = body.Where(Alive).ToList();
            var pick = Pick(alive, ref random);
            pieces.Add(pick);
            drawn.Add(pick.Draw(draft));
        }
        pieces.Add(setPiece);
        drawn.Add(setPiece.Draw(draft));
        drawn.Add(Segments.Goal(draft));
        var words = IdeaWords[idea];
        var ideaText = $"{words.Idea} ({Quiverlands.State.Worlds.Get(worldNumber).Name})";
        return new LevelPlan(level, ideaText, words.Teaches, setPiece.Name, liquid, d, drawn);
    }

    private static readonly Dictionary<string, float> RoughDensity = [];

    /// <summary>A piece's threats per 100 tiles, drawn once at a middling difficulty: how much it adds to a level.</summary>
    private static float Rough(Piece p)
    {
        lock (RoughDensity)
        {
            if (!RoughDensity.TryGetValue(p.Name, out var density))
                RoughDensity[p.Name] = density = Density([p.Draw(new Draft(7f, World(1), '~', 1u))]);
            return density;
        }
    }

    private static bool Alive(Piece p) => p.Family is "patrols" or "crowds" or "critters" or "ghosts" or "arrows" or "hornets" or "fish"
        || (p.Family == "mixes" && (p.Skill.Contains("stomp") || p.Skill.Contains("hornets") || p.Skill.Contains("fish") || p.Skill.Contains("ghosts")));

    private static Piece Pick(List<Piece> from, ref LevelRandom random) => from[random.Next(from.Count)];

    /// <summary>Whether taking this piece next would open the level as another did, or repeat another level's run of three.</summary>
    private static bool Repeats(List<Piece> pieces, Piece next, HashSet<string> openings, HashSet<string> runs)
    {
        if (pieces.Count == 1) return openings.Contains($"{pieces[0].Name} {next.Name}");
        return pieces.Count >= 2 && runs.Contains($"{pieces[^2].Name} {pieces[^1].Name} {next.Name}");
    }

    /// <summary>Threats per 100 tiles of the level these pieces make, counted in the file they would be written to.</summary>
    private static float Measured(int level, List<Segment> pieces)
    {
        var sketch = Composer.Compose($"Level_{level}", Layout(level, pieces), width => Header(level, width, new Dictionary<int, float>()));
        var path = Path.Combine(Path.GetTempPath(), $"levelforge-{Environment.ProcessId}-{level}.tmj");
        try
        {
            File.WriteAllText(path, MapJson.Write(new Forge(sketch).Build()));
            return LevelMeasure.Of(path).Density;
        }
        catch (Quiverlands.Content.Levels.LevelFileException)
        {
            return float.MaxValue;
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>Threats per 100 tiles in the drawn pieces, roughly as <see cref="LevelMeasure"/> counts them in the file.</summary>
    public static float Density(List<Segment> pieces)
    {
        int threats = 0, width = 0;
        foreach (var s in pieces)
        {
            width += s.Width;
            foreach (var row in s.Rows)
            {
                threats += row.Count(ch => ch is 'E' or 'R' or 'e' or 'g' or 'H' or 'x');
                threats += RunsOf(row, '^') + RunsOf(row, 'M') + RunsOf(row, '_');
            }
            var ground = s.Rows[^1];
            threats += RunsOf(ground, '~') + RunsOf(ground, 'L') + RunsOf(ground, ' ');
        }
        return threats * 100f / width;
    }

    private static int RunsOf(string row, char ch)
    {
        var runs = 0;
        for (var i = 0; i < row.Length; i++)
            if (row[i] == ch && (i == 0 || row[i - 1] != ch)) runs++;
        return runs;
    }

    /// <summary>The sketch header: the level's values and what its letters stand for in its world.</summary>
    public static Dictionary<string, string> Header(int level, int width, IReadOnlyDictionary<int, float> pars)
    {
        var world = World(Place(level).World);
        var d = Difficulty(level);
        string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        // A timer of one and a half times the bot's par run, in whole fives; before a par is known, a guess from the width.
        var par = pars.TryGetValue(level, out var known) ? known : width / 4f + 10f;
        var seconds = (int)Math.Ceiling(par * 1.5f / 5f) * 5;
        var header = new Dictionary<string, string>
        {
            ["levelNumber"] = level.ToString(CultureInfo.InvariantCulture),
            ["maxTime"] = seconds.ToString(CultureInfo.InvariantCulture),
            ["restartDelay"] = "2",
            ["coinValue"] = "10",
            ["heartValue"] = "50",
            ["enemyCoinValue"] = "100",
            // Placeholders that rise; the thresholds are set from what the built level holds.
            ["ScoreForThreeStars"] = "30",
            ["ScoreForTwoStars"] = "20",
            ["ScoreForOneStars"] = "10",
            ["ScoreForNextLevel"] = "10",
            ["music"] = world.Style,
            ["cameraBottom"] = "1.5",
            ["platformSpeed"] = F(2f + 0.12f * d),
            ["dropDelay"] = F(MathF.Max(0.35f, 0.7f - 0.025f * d)),
            ["pickupFX"] = "Fly",
            ["pickupSpeed"] = "0.1",
            ["deco d"] = world.Decorations[0],
            ["deco D"] = world.Decorations[1],
            ["enemy E"] = $"{world.Walker} {F(1.2f + 0.1f * d)}",
            ["enemy R"] = $"{world.Walker} {F(2f + 0.12f * d)}",
            ["enemy e"] = $"{world.Small} {F(1f + 0.08f * d)}",
            ["enemy g"] = $"{world.Ghost ?? "Ghost"} {F(1f + 0.1f * d)}",
            ["hornet H"] = $"{F(MathF.Max(0.45f, 1.1f - 0.045f * d))} 0.05",
            ["fish x"] = $"{world.Fish} {F(MathF.Max(1.8f, 3.4f - 0.1f * d))} 980",
        };
        if (world.Grazer != null) header["walker w"] = $"{world.Grazer} {F(1f + 0.05f * d)}";
        return header;
    }
}

/// <summary>A small seeded generator of our own, so a level's picks never change with the runtime's.</summary>
public struct LevelRandom(uint seed)
{
    private uint _state = seed * 2654435761u + 0x9E3779B9u;

    public int Next(int count)
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (int)(_state % (uint)count);
    }
}
