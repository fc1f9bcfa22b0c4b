/*
 * Sets a counter close to or at an end of its range, makes one change through the game's own
 * method, and checks the number left. Each row of Changes names a branch of the switch in the
 * test, with the value before and after. The branches cover the level's counters, the hero's own
 * spell count and the keeper's coin total, all on a level from LevelManagerFixture.
 */
using Quiverlands.Player;
using Quiverlands.Tests.Play;

namespace Quiverlands.Tests.State;

/// <summary>
/// Every counter stops at the ends of its range: a count at the lowest or highest integer never
/// wraps round to its opposite, whoever changes it.
/// </summary>
public class CounterSaturationTests
{
    /// <summary>
    /// Counts going up stop at int.MaxValue. A shot taken from int.MinValue must end at 0, so a
    /// negative count is lifted to zero instead of wrapping to a huge positive one. The row from 3
    /// to 2 shows that an ordinary shot still costs one.
    /// </summary>
    public static TheoryData<string, int, int> Changes => new()
    {
        { "level coin", int.MaxValue, int.MaxValue },
        { "level coin", int.MaxValue - 1, int.MaxValue },
        { "level score", int.MaxValue - 5, int.MaxValue },
        { "level arrow pack", int.MaxValue, int.MaxValue },
        { "level shot", int.MinValue, 0 },
        { "level shot", 1, 0 },
        { "hero arrow pack", int.MaxValue, int.MaxValue },
        { "hero shot", int.MinValue, 0 },
        { "hero shot", 3, 2 },
        { "update bonus", int.MaxValue - 10, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_counter_at_the_end_of_its_range_stays_there(string change, int before, int after)
    {
        using var level = new LevelManagerFixture(LevelManagerFixture.LaterRun());
        level.Frame();
        var manager = level.Manager.data;
        var hero = level.Manager.spawnedHero!.Get<HeroesController>()!;

        switch (change)
        {
            case "level coin":
                manager.coinCount = before;
                level.Manager.UpdateCoinCount();
                Assert.Equal(after, manager.coinCount);
                break;
            case "level score":
                manager.score = before;
                // Starting 5 below the top, the score reaches int.MaxValue only if the enemy's
                // award is at least 5 and the sum is capped.
                level.Manager.UpdateScore(Quiverlands.Play.GamePlayManager.Item.Enemy);
                Assert.Equal(after, manager.score);
                break;
            case "level arrow pack":
                manager.spells = before;
                level.Manager.OneMoreSpell();
                Assert.Equal(after, manager.spells);
                break;
            case "level shot":
                manager.spells = before;
                level.Manager.CheckSpell();
                Assert.Equal(after, manager.spells);
                break;
            case "hero arrow pack":
                hero.data.spells = before;
                hero.OneMoreSpellHeroes();
                Assert.Equal(after, hero.data.spells);
                break;
            case "hero shot":
                hero.data.spells = before;
                hero.CheckSpell();
                // The count must also reach the saved record, which is read after two frames.
                level.Frames(2);
                Assert.Equal(after, hero.data.spells);
                Assert.Equal(after, level.SavedRecord().spells);
                // After a refresh the hero may have spells only if some were left: a count spent
                // down to 0 must not come back.
                hero.RefreshSpell();
                Assert.Equal(after > 0, hero.data.spells > 0);
                break;
            // Handles "update bonus", the one row without a label of its own. A new kind of change
            // needs its own case above, or it would run this one.
            default:
                level.Keeper.data.coinCount = before;
                level.Keeper.GetCoinRewardUpdate();
                Assert.Equal(after, level.Keeper.data.coinCount);
                break;
        }
    }
}
