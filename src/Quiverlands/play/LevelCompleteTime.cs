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
        var run = Game.Singletons.Get<LevelRecords>()?.Finished;
        if (timeLabel != null) timeLabel.Text = run is { } time ? TimeOf(time) : "";
        if (bestLabel != null) bestLabel.Text = run is { } best ? BestOf(best) : "";
        if (earlierLabel != null) earlierLabel.Text = run is { NewBest: true, EarlierBest: { } earlier } ? "was " + RecordBook.TimeText(earlier.Seconds) : "";
    }

    public static string TimeOf(RunTime run) => "TIME " + RecordBook.TimeText(run.Seconds);

    public static string BestOf(RunTime run)
    {
        if (run.NewBest) return NewBestText;
        return run.EarlierBest is { } best ? "BEST " + RecordBook.TimeText(best.Seconds) : "";
    }
}
