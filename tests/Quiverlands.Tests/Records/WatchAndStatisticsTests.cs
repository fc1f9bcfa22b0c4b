/*
 * Plays levels with real input and then checks what two screens make of the records: the replay of
 * a best run, and the statistics. The first test finishes level 1 to get a run to watch, opens it
 * from the level list, and drives its clock through pause, double speed and the end. The second
 * puts a prepared level 2 in the data folder before the game starts, shoots a wolf, drowns, and
 * reads the counts from the statistics screen and again from disk. Until steps the game in both
 * until an awaited state is reached.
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

/// <summary>A best run watched from the level list, and the statistics screen after play.</summary>
public sealed class WatchAndStatisticsTests
{
    /// <summary>
    /// Checks the condition before stepping, and fails once the allowed frames are used up: the
    /// default 5 seconds are 600 frames of 1/120 s.
    /// </summary>
    private static void Until(RecordsPlay play, Func<bool> condition, string what, float seconds = 5f)
    {
        for (var i = 0; !condition(); i++)
        {
            Assert.True(i < seconds * 120, what);
            play.Game.Step(RecordsPlay.Frame);
        }
    }

    [Fact]
    public void The_best_run_plays_from_the_level_list_pauses_speeds_up_and_leaves_without_touching_the_save()
    {
        using var data = new TempFolder();
        using var play = new RecordsPlay(data);
        play.PlayToTheEnd();
        var best = play.Records.Finished!.Value.Seconds;
        play.Game.Scenes.LoadNow(SceneNames.World(1));
        play.Run(0.5f);
        // The list's entries are found by level number as their name. Level 2 has not been
        // finished, so its label stays empty.
        var levelOne = play.Game.Find("1")!.Get<LevelBestTime>()!;
        Assert.Equal(RecordBook.TimeText(best), levelOne.label!.Text);
        Assert.Equal("", play.Game.Find("2")!.Get<LevelBestTime>()!.label!.Text);

        // The watch button changes what a click on a level does: the hint asks for a choice, and
        // the next click on level 1 opens the replay instead of the level.
        play.Game.Find(WorldScene.WatchButtonName)!.Get<UiButton>()!.Click();
        Assert.Equal(WatchSwitch.ChooseText, play.Game.Find(WorldScene.HintName)!.Get<UiText>()!.Text);
        play.Game.Find("1")!.Get<UiButton>()!.Click();
        Until(play, () => play.Game.FindBehaviour<RunWatch>() != null, "the watch screen did not open");
        // Both files are read only after the watch screen has opened, so that what finishing the
        // level wrote is already in them and any later difference comes from watching.
        var save = File.ReadAllBytes(Path.Combine(data.Path, DataController.SaveFileName));
        var records = File.ReadAllBytes(Path.Combine(data.Path, RecordBook.FileName));
        var watch = play.Game.FindBehaviour<RunWatch>()!;
        Assert.Null(play.Game.FindBehaviour<Quiverlands.Player.HeroesController>());
        Until(play, () => watch.Elapsed > 0f, "the run did not start");

        var start = watch.Elapsed;
        play.Run(1f);
        Assert.InRange(watch.Elapsed - start, 0.95f, 1.05f);
        var ghost = watch.ghost!;
        // The ghost stands at the last sample not later than the clock, with no blending between
        // samples: with samples at 1.0 s and 1.1 s, a clock at 1.06 s shows the position of 1.0 s.
        Assert.Equal(ghost.Run!.Track.Last(sample => sample.Time <= watch.Elapsed).X, ghost.Entity.Position.X);
        // With no hero controller in the scene, the ghost itself carries the player tag.
        Assert.Equal(ghost.Entity, play.Game.FindWithTag(Tags.Player));

        play.Press(InputButton.Pause);
        // Read after the press, which itself steps two frames. From here the clock must not move
        // at all, hence the exact comparison.
        var paused = watch.Elapsed;
        play.Run(1f);
        Assert.True(watch.IsPaused);
        Assert.Equal(paused, watch.Elapsed);
        play.Press(InputButton.Pause);
        play.Game.Find(WatchScene.SpeedButtonName)!.Get<UiButton>()!.Click();
        Assert.Equal("SPEED x2", play.Game.Find(WatchScene.SpeedButtonName)!.Get<UiText>()!.Text);
        var before = watch.Elapsed;
        play.Run(1f);
        // One second of frames moves the run's clock by two, within a tenth.
        Assert.InRange(watch.Elapsed - before, 1.9f, 2.1f);

        // The run's full length is ample as a limit, since part of it has played and the rest goes
        // at double speed.
        Until(play, () => watch.IsOver, "the run did not end", (float)best);
        play.Run(0.2f);
        Assert.EndsWith("is over", watch.status!.Text);
        play.Press(InputButton.Cancel);
        Until(play, () => play.Game.Find(WorldScene.WatchButtonName) != null, "leaving did not go back to the level list");
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(data.Path, DataController.SaveFileName)));
        Assert.Equal(records, File.ReadAllBytes(Path.Combine(data.Path, RecordBook.FileName)));
    }

    /// <summary>The small level as a player's own level 2: a wolf a few steps ahead of the start, then a pool across the floor.</summary>
    private static void WolfAndPool(TempFolder data)
    {
        const int px = 32;
        var level = new SmallLevelMap();
        var cells = SmallLevelMap.GroundCells();
        cells[8 * SmallLevelMap.Width + 10] = 0;
        // Opens a gap four columns wide, 14 to 17, through the two lowest rows. The water area
        // added below spans the same columns, 448 to 576 pixels.
        for (var c = 14; c < 18; c++) cells[(SmallLevelMap.Height - 1) * SmallLevelMap.Width + c] = cells[(SmallLevelMap.Height - 2) * SmallLevelMap.Width + c] = 0;
        level.Layer("Ground")["data"] = new JsonArray([.. cells.Select(c => (JsonNode)c)]);
        level.Objects.Add(SmallLevelMap.AreaObject(30, "Water", 14 * px, 10 * px, 4 * px, 2 * px));
        level.Objects.Add(SmallLevelMap.PointObject(31, "Marker", 6 * px, 10 * px));
        level.Objects.Add(SmallLevelMap.PointObject(32, "Marker", 8 * px, 10 * px));
        // The wolf starts at column 7, between the markers at columns 6 and 8. Its bounds refer to
        // them by object id, so 31 and 32 must match the markers' ids.
        level.Objects.Add(SmallLevelMap.PointObject(33, "Enemy", 7 * px, 10 * px,
            SmallLevelMap.Prop("kind", "string", "Wolf"), SmallLevelMap.Prop("speed", "float", 1.0),
            SmallLevelMap.Prop("leftBound", "object", 31), SmallLevelMap.Prop("rightBound", "object", 32)));
        // One above the highest id used here, 33.
        level.Map["nextobjectid"] = 34;
        var folder = Directory.CreateDirectory(Path.Combine(data.Path, LevelScene.LevelsFolder));
        File.WriteAllText(Path.Combine(folder.FullName, "Level_2.tmj"), level.Json);
    }

    [Fact]
    public void Arrows_enemies_and_a_drowning_are_counted_as_played_and_shown_on_the_statistics_screen()
    {
        using var data = new TempFolder();
        WolfAndPool(data);
        using var play = new RecordsPlay(data, level: 2);
        Assert.Equal(0, play.Log.ErrorCount);
        var spells = play.Manager.data.spells;
        Assert.True(spells > 0);

        // A single press for a single arrow, so the counts below can be exact. The wolf has to be
        // gone before the hero walks, or it could take a heart and spoil the count of one lost to
        // water.
        play.Press(InputButton.Fire1);
        Until(play, () => play.Game.FindWithTag(EnemyKinds.Wolf.Tag) == null, "the arrow did not kill the wolf", 3f);
        play.Input.Horizontal = 1f;
        Until(play, () => play.Manager.data.lives == 0, "the hero did not drown", 10f);
        play.Input.Horizontal = 0f;
        // The game-over display comes some time after the last life is gone.
        play.Run(3f);
        Assert.True(play.Manager.GameOverShown);

        play.Game.Scenes.LoadNow(StatisticsScene.Name);
        play.Run(0.2f);
        var screen = play.Game.FindBehaviour<StatisticsScreen>()!;
        // Names and values are parallel lists, paired by position into rows.
        var shown = screen.names.Zip(screen.values, (name, value) => (name.Text, value.Text)).ToList();
        Assert.Contains(("Arrows fired", "1"), shown);
        Assert.Contains(("Arrows that hit", "1 (100%)"), shown);
        Assert.Contains(("Enemies defeated", "1"), shown);
        Assert.Contains(("Hearts lost", "1"), shown);
        Assert.Contains(("Completions", "0"), shown);
        var kinds = screen.kindNames.Zip(screen.kindValues, (name, value) => (name.Text, value.Text)).ToList();
        // The kind's count stands under its heading and the drowning under the hearts', never the other way round.
        var defeated = kinds.IndexOf(("DEFEATED", ""));
        var lost = kinds.IndexOf(("HEARTS LOST", ""));
        Assert.InRange(kinds.FindIndex(line => line.Item1.Trim() == "Wolf" && line.Item2 == "1"), defeated + 1, lost - 1);
        Assert.True(kinds.IndexOf((StatisticsScreen.CauseText(HeartLossCause.WaterOrLava), "1")) > lost);
        // Walking into the pool counts as water only, with no row for a fall.
        Assert.DoesNotContain(kinds, line => line.Item1 == StatisticsScreen.CauseText(HeartLossCause.Fall));
        Assert.Equal("ALL WORLDS", screen.scopeText!.Text);

        // The arrows go through the worlds: the first holds the same, the second nothing.
        play.Game.Find(StatisticsScene.NextName)!.Get<UiButton>()!.Click();
        // No frame is stepped after the click, so the click itself must already have updated the
        // texts.
        Assert.StartsWith("WORLD 1", screen.scopeText.Text);
        Assert.Contains(("Arrows fired", "1"), screen.names.Zip(screen.values, (name, value) => (name.Text, value.Text)));
        play.Game.Find(StatisticsScene.NextName)!.Get<UiButton>()!.Click();
        Assert.Contains(("Arrows fired", "0"), screen.names.Zip(screen.values, (name, value) => (name.Text, value.Text)));
        // A new game on the same folder shows that the count was written to disk and not only held
        // by the running game.
        Assert.Equal(1, RecordBook.Of(new TestGame(data.Path).Game).Totals.arrowsFired);
    }
}
