using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>The race's one timer on the level screen: the splits before this level and this level's time so far.</summary>
public sealed class RaceClock : Behaviour
{
    public UiText? label;

    private LevelRecords? records;
    private GamePlayManager? manager;
    private int shownTenths = -1;

    protected override void OnStart()
    {
        records = Game.Singletons.Get<LevelRecords>();
        manager = Game.Singletons.Get<GamePlayManager>();
        if (records is not { Racing: true }) Entity.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (records == null || manager == null || label == null) return;
        var total = records.RaceTimeBefore + (manager.maxTime - manager.TimeLeft);
        var tenths = (int)(total * 10);
        if (tenths == shownTenths) return;
        shownTenths = tenths;
        label.Text = "RACE " + RecordBook.TimeText(total, tenths: true);
    }
}
