/*
 * Plays each level with the bot and fails if the level's end is not reached within that level's
 * own time limit. The abstract base holds the theory, and each sealed class below passes it a
 * world number, from which the level number is worked out.
 */
using Quiverlands.Content;
using Quiverlands.Core;

namespace Quiverlands.Tests.Play;

/// <summary>
/// The level bot plays every level of a world to its end. One class a world, so the fourteen worlds play
/// side by side.
/// </summary>
public abstract class EveryLevelFinishTests(int world)
{
    public static TheoryData<int> Places => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    [Theory]
    [MemberData(nameof(Places))]
    public void The_bot_reaches_the_end_of_every_level_of_the_world(int place)
    {
        // Levels are numbered through all worlds, ten to each: world 1, place 1 is level 1, and
        // world 3, place 4 is (3 - 1) * 10 + 4 = 24.
        var level = (world - 1) * 10 + place;
        var (settings, _) = LevelScoreBudget.Measure(Path.Combine(RepoPaths.Content, LevelScene.LevelsFolder, $"Level_{level}.tmj"));
        using var run = new ShippedLevelRun(level);
        // The message names the hero's position, the lives left and the bot's last log, so a
        // failure shows where the bot got stuck.
        Assert.True(run.PlayToTheEnd(limit: settings.MaxTime),
            $"Level_{level}: the bot did not reach the end in {settings.MaxTime} s; the hero is at {run.Game.FindWithTag(Tags.Player)?.Position}, " +
            $"{run.Manager.data.lives} lives; last {run.BotLog}");
    }
}

/// <summary>
/// The base is abstract, so its theory runs just through these classes; a new world needs a class
/// of its own here.
/// </summary>
public sealed class World1LevelsFinish() : EveryLevelFinishTests(1);
public sealed class World2LevelsFinish() : EveryLevelFinishTests(2);
public sealed class World3LevelsFinish() : EveryLevelFinishTests(3);
public sealed class World4LevelsFinish() : EveryLevelFinishTests(4);
public sealed class World5LevelsFinish() : EveryLevelFinishTests(5);
public sealed class World6LevelsFinish() : EveryLevelFinishTests(6);
public sealed class World7LevelsFinish() : EveryLevelFinishTests(7);
public sealed class World8LevelsFinish() : EveryLevelFinishTests(8);
public sealed class World9LevelsFinish() : EveryLevelFinishTests(9);
public sealed class World10LevelsFinish() : EveryLevelFinishTests(10);
public sealed class World11LevelsFinish() : EveryLevelFinishTests(11);
public sealed class World12LevelsFinish() : EveryLevelFinishTests(12);
public sealed class World13LevelsFinish() : EveryLevelFinishTests(13);
public sealed class World14LevelsFinish() : EveryLevelFinishTests(14);
