using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>The run's time on the level-complete screen, beside the best it beat or the best still to beat.</summary>
public sealed class LevelCompleteTime : Behaviour
{
    public const string NewBestText = "NEW BEST";

    public UiText? label;

    /// <summary>The frame that brings the screen in is drawn before the screen's first frame, so the time is written now.</summary>
    protected override void OnEnable()
    {
        if (label == null) return;
        label.Text = Game.Singletons.Get<LevelRecords>()?.Finished is { } run ? TextOf(run) : "";
    }

    public static string TextOf(RunTime run)
    {
        var time = "TIME " + RecordBook.TimeText(run.Seconds);
        if (run.NewBest) return run.EarlierBest is { } earlier ? $"{time}   {NewBestText}! (was {RecordBook.TimeText(earlier.Seconds)})" : $"{time}   {NewBestText}!";
        return run.EarlierBest is { } best ? $"{time}   best {RecordBook.TimeText(best.Seconds)}" : time;
    }
}
