using System.Globalization;
using System.Text;
using Quiverlands.Content;
using Quiverlands.Content.Levels;

namespace Quiverlands.Tools.LevelForge;

/// <summary>
/// What a level file asks of a player, counted from the file: the things that hurt or drop the hero and the
/// platforms that carry it, per 100 tiles of the level's width.
/// </summary>
public sealed record LevelMeasure(int Level, int Width, int Enemies, int Hornets, int Fish, int Spikes, int Pools, int Pits,
    int MovingPlatforms, int DroppingPlatforms, float MaxTime, HashSet<string> Kinds)
{
    /// <summary>The walking enemies' speeds, tiles a second, on their first stretch.</summary>
    public List<float> EnemySpeeds { get; init; } = [];

    /// <summary>The widest run of columns with no ground and no pool, in tiles.</summary>
    public int WidestPit { get; init; }

    public int Water { get; init; }
    public int Lava { get; init; }

    /// <summary>Whether anything alive waits in the level: an enemy, a hornet, a fish or a boss.</summary>
    public bool HoldsLife { get; init; }

    /// <summary>How many kinds of threat the level mixes (walkers, hornets, fish, spikes, pools, pits, ferries, dropping platforms).</summary>
    public int Mix => new[] { Enemies, Hornets, Fish, Spikes, Pools, Pits, MovingPlatforms, DroppingPlatforms }.Count(n => n > 0);

    /// <summary>Everything in a player's way: what is alive and what is not, and the platforms to trust.</summary>
    public int Threats => Enemies + Hornets + Fish + Hazards + MovingPlatforms + DroppingPlatforms;

    /// <summary>What is not alive and still costs a heart: spikes, pools and pits with no floor.</summary>
    public int Hazards => Spikes + Pools + Pits;

    public float Density => Threats * 100f / Width;

    public static LevelMeasure Of(string path)
    {
        var map = LevelLoader.Load(path, LevelSceneKinds.Schema);
        return Of(map);
    }

    public static LevelMeasure Of(LevelMap map)
    {
        int Count(string type) => map.OfType(type).Count();
        var ground = map.Layer(LevelMap.GroundLayer)!;
        // A pit is a run of columns with no ground at the map's bottom row and no pool filling it.
        var pools = map.OfType("Water").Concat(map.OfType("Lava")).Select(o => o.Area).ToList();
        var pits = 0;
        var widest = 0;
        for (var c = 0; c < map.Width; c++)
        {
            if (ground.Filled(c, map.Height - 1) || pools.Any(p => c + 0.5f > p.Left && c + 0.5f < p.Left + p.Width)) continue;
            pits++;
            var start = c;
            while (c + 1 < map.Width && !ground.Filled(c + 1, map.Height - 1)) c++;
            widest = Math.Max(widest, c - start + 1);
        }
        var kinds = new HashSet<string>(map.OfType("Enemy").Select(e => e.Properties.GetString("kind", "?")));
        var time = LevelSettingsOf(map);
        return new LevelMeasure(LevelOf(map), map.Width, Count("Enemy"), Count("Hornet"), Count("FishSpawner"), Count("Spikes"),
            pools.Count, pits, Count("MovingPlatform"), Count("DroppingPlatform"), time, kinds)
        {
            EnemySpeeds = [.. map.OfType("Enemy").Where(e => e.Properties.GetString("kind", "") != "Ghost").Select(e => MathF.Abs(e.Properties.GetFloat("speed", 0f)))],
            WidestPit = widest,
            Water = Count("Water"),
            Lava = Count("Lava"),
            HoldsLife = Count("Enemy") + Count("Hornet") + Count("FishSpawner") + Count("Boss") > 0,
        };
    }

    private static int LevelOf(LevelMap map) => map.Properties.GetInt("levelNumber", 0);

    private static float LevelSettingsOf(LevelMap map) => map.Properties.GetFloat("maxTime", 0f);

    public static List<LevelMeasure> All(string folder)
    {
        var list = new List<LevelMeasure>();
        for (var level = 1; level <= WorldRules.Worlds * WorldRules.LevelsPerWorld; level++)
        {
            var path = Path.Combine(folder, $"Level_{level}.tmj");
            if (File.Exists(path)) list.Add(Of(path));
        }
        return list;
    }

    public static float Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0) return 0f;
        var middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2f;
    }

    /// <summary>
    /// The per-world table of the README: medians of threat density, width, enemies, hazards and, where the bot's
    /// par runs are known, the timer over par.
    /// </summary>
    public static string Table(IReadOnlyList<LevelMeasure> levels, IReadOnlyDictionary<int, float>? pars = null)
    {
        var text = new StringBuilder();
        text.Append("| World | Threats per 100 tiles | Width | Enemies | Hazards | Timer over par |\n");
        text.Append("|---|---|---|---|---|---|\n");
        foreach (var world in levels.GroupBy(l => WorldRules.Place(l.Level).World).OrderBy(g => g.Key))
        {
            var ratios = world.Where(l => pars?.ContainsKey(l.Level) == true).Select(l => l.MaxTime / pars![l.Level]).ToList();
            string F(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
            text.Append($"| {world.Key} | {F(Median(world.Select(l => l.Density)))} | {F(Median(world.Select(l => (float)l.Width)))} | " +
                $"{F(Median(world.Select(l => (float)l.Enemies)))} | {F(Median(world.Select(l => (float)l.Hazards)))} | " +
                $"{(ratios.Count > 0 ? Median(ratios).ToString("0.00", CultureInfo.InvariantCulture) : "-")} |\n");
        }
        return text.ToString();
    }
}
