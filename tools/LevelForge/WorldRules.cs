using System.Globalization;

namespace Quiverlands.Tools.LevelForge;

/// <summary>One of the fourteen worlds as the level tool builds it: its block style (and music) from the game's table, and the enemies of that style.</summary>
public sealed record WorldPlan(int Number, string Style, string Walker, string Small, string? Ghost, string Fish, string[] Decorations)
{
    public bool Allows(Needs needs) =>
        (!needs.HasFlag(Needs.Ghost) || Ghost != null)
        && (!needs.HasFlag(Needs.Walker) || Ghost == null)
        && (!needs.HasFlag(Needs.Small) || Ghost == null)
        && (!needs.HasFlag(Needs.Lava) || Style is "Volcano" or "Mine" or "Dungeon" or "Castle");
}

/// <summary>
/// Which segments each level is made of. World k holds levels 10k-9 to 10k; each level opens with what it
/// teaches, climbs to its world's hardest mix, hides a secret halfway, and ends at the goal; the tenth is a
/// boss arena. The same level number always gives the same level.
/// </summary>
public static class WorldRules
{
    public const int Worlds = Quiverlands.State.Worlds.Count;
    public const int LevelsPerWorld = Quiverlands.State.Worlds.LevelsPerWorld;

    /// <summary>The hand-made levels, kept as they are: the old second to fourth, and the first and the boss level of every world.</summary>
    public static readonly int[] HandMade =
        [2, 3, 4, .. Enumerable.Range(1, Worlds).SelectMany(world => new[] { world * LevelsPerWorld - LevelsPerWorld + 1, world * LevelsPerWorld })];

    private static readonly string[] FishKinds = ["Fish", "GreenFish", "PinkFish"];

    /// <summary>What the levels of a world teach first, by the level's place in its world; world one's first four are hand-made.</summary>
    private static readonly string[][] Lessons =
    [
        ["stomp"], ["jump", "spikes"], ["blocks"], ["doublejump", "coins"], ["platforms"],
        ["stomp", "arrows"], ["blocks", "water"], ["water", "fish"], ["hornets"],
    ];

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
            "Dungeon" => ["skulls", "standingTorch"],
            _ => ["window", "standingTorch"],
        };
        return new WorldPlan(world, style, walker, small, ghost, FishKinds[(world - 1) % FishKinds.Length], decorations);
    }

    /// <summary>1 (a first lesson) to 5 (the last worlds' hardest mixes).</summary>
    public static int Tier(int level)
    {
        var (world, place) = Place(level);
        return Math.Min(5, 1 + (world - 1) / 3 + (place >= 7 ? 1 : 0));
    }

    public static (int World, int Place) Place(int level) => ((level - 1) / LevelsPerWorld + 1, (level - 1) % LevelsPerWorld + 1);

    /// <summary>
    /// How far a world's ground climbs and how restless it is: the most rows a segment stands above the map's
    /// ground row, and the chance in ten that the next segment stands at another height.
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
    /// The level's segments from the start to the goal, each at a height: a walk up and down that never asks
    /// for a step up of more than two rows between segments, nor for a climb out of a pit onto higher ground.
    /// </summary>
    public static List<Placed> Layout(int level)
    {
        var plan = Plan(level);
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

    /// <summary>The level's segments in order, from the start to the goal.</summary>
    public static List<Segment> Plan(int level)
    {
        var (worldNumber, place) = Place(level);
        var world = World(worldNumber);
        var tier = Tier(level);
        var random = new LevelRandom((uint)level);
        var usable = Segments.All.Where(s => !s.Benched && world.Allows(s.Needs)).ToList();
        var plan = new List<Segment> { Segments.Named("start") };

        var lessons = place == LevelsPerWorld ? [] : Lessons[place - 1];
        foreach (var skill in lessons)
            plan.AddRange(usable.Where(s => s.Role == SegmentRole.Teach && s.Skill == skill).OrderBy(s => s.Difficulty).Take(1));

        var pool = usable.Where(s => s.Role is SegmentRole.Teach or SegmentRole.Combined && s.Difficulty <= tier).ToList();
        var count = place == LevelsPerWorld ? 2 + tier / 2 : 3 + tier + place / 4;
        var body = new List<Segment>();
        for (var i = 0; i < count; i++)
        {
            Segment pick;
            var tries = 0;
            do pick = pool[random.Next(pool.Count)];
            while (tries++ < 8 && (body.Contains(pick) || plan.Contains(pick)));
            body.Add(pick);
        }
        // The challenge rises: what is hardest comes last.
        body = [.. body.Select((s, i) => (s, i)).OrderBy(p => p.s.Difficulty).ThenBy(p => p.i).Select(p => p.s)];
        var secrets = usable.Where(s => s.Role == SegmentRole.Secret && s.Difficulty <= Math.Max(1, tier)).ToList();
        body.Insert(body.Count / 2, secrets[random.Next(secrets.Count)]);
        body.Insert(body.Count * 3 / 4, Segments.Named(random.Next(2) == 0 ? "meadow" : "hills"));
        plan.AddRange(body);
        if (place == LevelsPerWorld) plan.Add(Segments.Named("arena"));
        plan.Add(Segments.Named("goal"));
        return plan;
    }

    /// <summary>The sketch header: the level's values and what its letters stand for in its world.</summary>
    public static Dictionary<string, string> Header(int level, int width)
    {
        var (worldNumber, place) = Place(level);
        var world = World(worldNumber);
        var tier = Tier(level);
        string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        var seconds = (int)Math.Ceiling((width / 2.5f + 30f + (place == LevelsPerWorld ? 40f : 0f)) / 10f) * 10;
        return new Dictionary<string, string>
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
            ["platformSpeed"] = F(2f + 0.25f * tier),
            ["dropDelay"] = F(0.7f - 0.05f * tier),
            ["pickupFX"] = "Fly",
            ["pickupSpeed"] = "0.1",
            ["deco d"] = world.Decorations[0],
            ["deco D"] = world.Decorations[1],
            ["enemy E"] = $"{world.Walker} {F(1.2f + 0.2f * tier)}",
            ["enemy e"] = $"{world.Small} 1",
            ["enemy g"] = $"{world.Ghost ?? "Ghost"} {F(1f + 0.2f * tier)}",
            ["hornet H"] = $"{F(1.1f - 0.1f * tier)} 0.05",
            ["fish x"] = $"{world.Fish} {F(3.4f - 0.2f * tier)} 980",
            ["boss B"] = $"{3 + worldNumber / 4} {F(MathF.Max(1.3f, 2.6f - 0.1f * worldNumber))}",
        };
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
