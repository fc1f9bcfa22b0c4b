/*
 * Races the ten levels of the first world through the running game and checks the splits, the
 * totals and the ways a race ends or is refused. ShortWorld must fill the data folder before
 * RecordsPlay opens a game on it, since the levels and the record times are read from there. Race
 * then clicks the world screen's button and lets the bot play each level, waiting with Until for
 * the game to move on by itself. The tests compare the text shown with the splits kept in the
 * record book.
 */
using System.Text.Json.Nodes;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.Play;
using Quiverlands.State;
using Quiverlands.Tests.Levels;

namespace Quiverlands.Tests.Records;

/// <summary>A race through a world of the player's own short levels, from the world screen's button to the last split.</summary>
public sealed class TimeAttackTests
{
    /// <summary>The small level, flat from the start to the goal, as levels 1 to 10: the first world.</summary>
    private static void ShortWorld(TempFolder data)
    {
        var folder = Directory.CreateDirectory(Path.Combine(data.Path, LevelScene.LevelsFolder));
        for (var level = 1; level <= Worlds.LevelsPerWorld; level++)
        {
            // A fresh map for each level, so the changes made below do not carry over to the next
            // one.
            var map = new SmallLevelMap();
            var cells = SmallLevelMap.GroundCells();
            cells[8 * SmallLevelMap.Width + 10] = 0;
            map.Layer("Ground")["data"] = new JsonArray([.. cells.Select(c => (JsonNode)c)]);
            SmallLevelMap.SetProperty(map.Map, "levelNumber", "int", level);
            SmallLevelMap.SetProperty(map.Map, "ScoreForNextLevel", "int", 0);
            File.WriteAllText(Path.Combine(folder.FullName, $"Level_{level}.tmj"), map.Json);
        }
        // Gives all ten levels a best time of 60 seconds, which lets world 1 be raced. World 2
        // gets no times here and is refused in the second test.
        var book = new RecordBook(FileSystemStorage.Instance, data.Path, new GameLog(null, toStandardError: false));
        for (var level = 1; level <= Worlds.LevelsPerWorld; level++) book.OfferTime(level, 60, assisted: false);
    }

    /// <summary>
    /// Tests the condition before each frame, so one that already holds costs no step. The limit
    /// counts frames of 1/120 s: 8 seconds allow 960 steps before the assertion fails with the
    /// given text.
    /// </summary>
    private static void Until(RecordsPlay play, Func<bool> condition, string what, float seconds)
    {
        for (var i = 0; !condition(); i++)
        {
            Assert.True(i < seconds * 120, what);
            play.Game.Step(RecordsPlay.Frame);
        }
    }

    /// <summary>Starts the race from the world screen and plays its levels; returns the splits shown and the last screen's lines.</summary>
    private static List<string> Race(RecordsPlay play, int slowLevel = 0)
    {
        play.Game.Scenes.LoadNow(SceneNames.World(1));
        play.Run(0.3f);
        play.Game.Find(WorldScene.TimeAttackButtonName)!.Get<UiButton>()!.Click();
        var shown = new List<string>();
        for (var level = 1; level <= Worlds.LevelsPerWorld; level++)
        {
            // The level number has to match as well, because the finished level's records may
            // still be racing until the next scene replaces them. No key is pressed between
            // levels.
            Until(play, () => play.Game.Singletons.Get<LevelRecords>() is { Racing: true } records && records.levelNumber == level && play.Manager.TimerOn,
                $"the race did not go on to level {level}", 8f);
            play.Run(0.3f);
            var clock = play.Game.FindBehaviour<RaceClock>()!;
            Assert.StartsWith("RACE ", clock.label!.Text);
            // The standing time passes with the level timer already on, so it goes into the split
            // of the slow level.
            play.PlayToTheEnd(standing: level == slowLevel ? 1.5f : 0f, limit: 30f);
            shown.Add(play.TimeShown);
        }
        Assert.False(TimeAttack.Of(play.Game).IsRunning);
        return shown;
    }

    [Fact]
    public void A_world_raced_straight_through_keeps_its_splits_and_the_next_race_is_told_against_them()
    {
        using var data = new TempFolder();
        ShortWorld(data);
        using var play = new RecordsPlay(data);

        // The first race has nothing to be compared with, and its splits become the best that the
        // second race is told against.
        var first = Race(play);
        var best = play.Book.Splits(1, assisted: false)!;
        Assert.Equal(Worlds.LevelsPerWorld, best.Seconds.Count);
        Assert.All(best.Seconds, split => Assert.InRange(split, 0.5, 10));
        Assert.StartsWith($"SPLIT 1  {RecordBook.TimeText(best.Seconds[0])} | first race | RACE {RecordBook.TimeText(best.Seconds[0])}", first[0]);
        Assert.Equal($"SPLIT 10  {RecordBook.TimeText(best.Seconds[9])} | {LevelCompleteTime.NewBestRaceText} | RACE {RecordBook.TimeText(best.Total)}", first[9]);

        // The second race loses a second and a half standing at the start of the third level, and is told so there and after.
        var second = Race(play, slowLevel: 3);
        // The shown text splits at its bars into split, gap and race time, so index 1 is the gap.
        // Level 3 sits at index 2, and a stand of 1.5 s should give a gap between 1 and 2 seconds.
        Assert.Contains("+1.", second[2].Split(" | ")[1]);
        Assert.EndsWith(" on best", second[2].Split(" | ")[1]);
        Assert.Contains("(+1.", second[9]);
        Assert.DoesNotContain(LevelCompleteTime.NewBestRaceText, second[9]);
        Assert.Equal(best, play.Book.Splits(1, assisted: false));
        // A second game on the same folder has to read the splits from disk, where they come back
        // rounded to four decimals.
        Assert.Equal(best.Seconds.Select(s => Math.Round(s, 4)), RecordBook.Of(new TestGame(data.Path).Game).Splits(1, assisted: false)!.Seconds);
    }

    [Fact]
    public void A_retry_ends_the_race_and_a_world_not_yet_finished_cannot_be_raced()
    {
        using var data = new TempFolder();
        ShortWorld(data);
        using var play = new RecordsPlay(data);
        play.Game.Scenes.LoadNow(SceneNames.World(1));
        play.Run(0.3f);
        play.Game.Find(WorldScene.TimeAttackButtonName)!.Get<UiButton>()!.Click();
        Until(play, () => play.Game.Singletons.Get<LevelRecords>() is { Racing: true } && play.Manager.TimerOn, "the race did not start", 8f);
        play.PlayToTheEnd();
        // The retry starts level 1 again as an ordinary run: the race is off and its clock,
        // searched for among inactive entities too, is hidden.
        play.RetryWithTheKeys();
        Assert.False(play.Records.Racing);
        Assert.False(TimeAttack.Of(play.Game).IsRunning);
        Assert.False(play.Game.FindBehaviour<RaceClock>(includeInactive: true)!.Entity.ActiveInHierarchy);

        play.Game.Scenes.LoadNow(SceneNames.World(2));
        play.Run(0.3f);
        play.Game.Find(WorldScene.TimeAttackButtonName)!.Get<UiButton>()!.Click();
        play.Run(0.5f);
        Assert.Equal(TimeAttackStart.LockedText, play.Game.Find(WorldScene.HintName)!.Get<UiText>()!.Text);
        Assert.False(TimeAttack.Of(play.Game).IsRunning);
        // The button is still found, so the refused click did not leave the world screen.
        Assert.NotNull(play.Game.Find(WorldScene.TimeAttackButtonName));
    }
}
