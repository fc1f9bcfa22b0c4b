using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>How a level of a race through a world went, against the best race's split of that level.</summary>
public readonly record struct RaceSplit(int Index, double Seconds, double? BestSeconds, double Total, double? BestTotal, bool Last, bool NewBestRace);

/// <summary>
/// A race through a world: its ten levels played straight through, one after the other, on one timer that sums
/// their times, each level's time a split. A level reached any other way than straight from the one before it
/// (a retry, the level list, the menu) ends the race. One per game, as the race outlives each level's scene.
/// </summary>
public sealed class TimeAttack
{
    private readonly List<double> splits = [];
    private bool handedOver;

    public static TimeAttack Of(Game game) => game.Singletons.State<TimeAttack>();

    /// <summary>The world raced, or 0 when no race runs.</summary>
    public int World { get; private set; }

    public bool IsRunning => World > 0;

    /// <summary>Whether an assist helps the race; its splits are kept apart from the player's own.</summary>
    public bool Assisted { get; set; }

    public IReadOnlyList<double> Splits => splits;

    public double Total => splits.Sum();

    /// <summary>The level the race goes on with.</summary>
    public int NextLevel => IsRunning ? Worlds.FirstLevel(World) + splits.Count : 0;

    public void Start(int world)
    {
        World = world;
        splits.Clear();
        Assisted = false;
        handedOver = true;
    }

    public void Abandon()
    {
        World = 0;
        splits.Clear();
        Assisted = false;
        handedOver = false;
    }

    /// <summary>A level starts: true when it goes on with the race, which it does only as the race's next level reached straight from the last.</summary>
    public bool LevelStarts(int level)
    {
        if (!IsRunning) return false;
        if (!handedOver || level != NextLevel)
        {
            Abandon();
            return false;
        }
        handedOver = false;
        return true;
    }

    /// <summary>The level's scene ends; a level left unfinished ends the race.</summary>
    public void LevelEnds()
    {
        if (IsRunning && !handedOver) Abandon();
    }

    /// <summary>The race's level is finished in <paramref name="seconds"/>: its split, and after the last level the race's result, kept when it is the best.</summary>
    public RaceSplit LevelFinished(double seconds, RecordBook book)
    {
        var index = splits.Count;
        splits.Add(seconds);
        var best = book.Splits(World, Assisted);
        double? bestTotal = best == null ? null : best.Seconds.Take(index + 1).Sum();
        var last = splits.Count == Worlds.LevelsPerWorld;
        var newBest = last && book.OfferSplits(World, splits, Assisted);
        var split = new RaceSplit(index, seconds, best?.Seconds[index], Total, bestTotal, last, newBest);
        if (last) Abandon();
        else handedOver = true;
        return split;
    }
}
