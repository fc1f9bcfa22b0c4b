using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>The run's time on the level-complete screen, on one side of the score, and on the other the best it beat or the best still to beat.</summary>
public sealed class LevelCompleteTime : Behaviour
{
    public const string NewBestText = "NEW BEST!";

    public UiText? timeLabel;
    public UiText? bestLabel;

    /// <summary>Under a new best, the best it beat.</summary>
    public UiText? earlierLabel;

    /// <summary>The frame that brings the screen in is drawn before the screen's first frame, so the time is written now.</summary>
    protected override void OnEnable()
    {
        if (Game.Singletons.Get<LevelRecords>()?.Split is { } split)
        {
            ShowSplit(split);
            return;
        }
        var run = Game.Singletons.Get<LevelRecords>()?.Finished;
        if (timeLabel != null) timeLabel.Text = run is { } time ? TimeOf(time) : "";
        if (bestLabel != null) bestLabel.Text = run is { } best ? BestOf(best) : "";
        if (earlierLabel != null) earlierLabel.Text = run is { NewBest: true, EarlierBest: { } earlier } ? "was " + RecordBook.TimeText(earlier.Seconds) : "";
    }

    /// <summary>In a race: the level's split and how it stands against the best race's, then the race's time so far.</summary>
    private void ShowSplit(RaceSplit split)
    {
        if (timeLabel != null) timeLabel.Text = SplitOf(split);
        if (bestLabel != null) bestLabel.Text = AgainstBest(split);
        if (earlierLabel != null) earlierLabel.Text = RaceOf(split);
    }

    public const string NewBestRaceText = "NEW BEST RACE!";

    public static string SplitOf(RaceSplit split) =>
        $"SPLIT {(split.Index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)}  {RecordBook.TimeText(split.Seconds)}";

    public static string AgainstBest(RaceSplit split)
    {
        if (split.NewBestRace) return NewBestRaceText;
        return split.BestSeconds is { } best ? Difference(split.Seconds - best) + " on best" : "first race";
    }

    public static string RaceOf(RaceSplit split)
    {
        var race = "RACE " + RecordBook.TimeText(split.Total);
        return split.BestTotal is { } best ? $"{race} ({Difference(split.Total - best)})" : race;
    }

    /// <summary>"-1.25" for time gained, "+0.40" for time lost.</summary>
    public static string Difference(double seconds) => (seconds < 0 ? "-" : "+") + RecordBook.TimeText(Math.Abs(seconds));

    public static string TimeOf(RunTime run) => "TIME " + RecordBook.TimeText(run.Seconds);

    public static string BestOf(RunTime run)
    {
        if (run.NewBest) return NewBestText;
        return run.EarlierBest is { } best ? "BEST " + RecordBook.TimeText(best.Seconds) : "";
    }
}
