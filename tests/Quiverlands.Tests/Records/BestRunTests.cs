/*
 * Plays the first level to its end through RecordsPlay and compares the finished time, the text
 * shown, the ghost beside the hero and the record book. Within one play, a retry must meet the
 * ghost of the best run so far. Where a test closes one play and opens another on the same folder,
 * it checks what reached the disk. That order matters, as the folder is the only thing the two
 * plays share.
 */
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Tests.Records;

/// <summary>A real level finished again and again through the input path: its best time, its ghost and its statistics.</summary>
public sealed class BestRunTests
{
    [Fact]
    public void A_level_finished_again_faster_says_new_best_and_the_next_run_has_that_runs_ghost_beside_the_hero()
    {
        using var data = new TempFolder();
        using var play = new RecordsPlay(data);
        Assert.False(play.Ghost.Entity.ActiveInHierarchy);

        // Standing still for two seconds makes this run slower than the next. The coins returned
        // are added up over the runs and compared with the book at the end.
        var coins = play.PlayToTheEnd(standing: 2f);
        var first = play.Records.Finished!.Value;
        Assert.True(first.NewBest);
        // With no time on record there is nothing to name as beaten, so the last part of the text
        // shown stays empty after its bar.
        Assert.Null(first.EarlierBest);
        Assert.Equal($"TIME {RecordBook.TimeText(first.Seconds)} | NEW BEST! | ", play.TimeShown);
        // The level's clock counts down, so the time used is maxTime less TimeLeft, allowed to
        // differ by a hundredth.
        Assert.InRange(first.Seconds, play.Manager.maxTime - play.Manager.TimeLeft - 0.01f, play.Manager.maxTime - play.Manager.TimeLeft + 0.01f);

        play.RetryWithTheKeys();
        Assert.True(play.Ghost.Entity.ActiveInHierarchy, "the first run's ghost runs in the second");
        coins += play.PlayToTheEnd();
        var second = play.Records.Finished!.Value;
        // The gain should be about two seconds; asking for 1.5 leaves room for small differences
        // between the runs.
        Assert.True(second.Seconds < first.Seconds - 1.5, $"the second run ({second.Seconds}) did not gain the two seconds stood still in the first ({first.Seconds})");
        Assert.True(second.NewBest);
        Assert.Equal(first.Seconds, second.EarlierBest!.Value.Seconds, 3);
        Assert.Equal($"TIME {RecordBook.TimeText(second.Seconds)} | NEW BEST! | was {RecordBook.TimeText(first.Seconds)}", play.TimeShown);

        // The third run stands still: the ghost of the second runs on without it, where the second run's hero went.
        play.RetryWithTheKeys();
        var ghost = play.Ghost;
        Assert.True(ghost.Entity.ActiveInHierarchy);
        // The ghost must now be the second run's, which replaced the slower first one.
        Assert.Equal(second.Seconds, ghost.Run!.Seconds, 3);
        var look = ghost.Entity.Get<SpriteRenderer>()!;
        Assert.True(look.Color.A < 255 && look.Enabled && look.Sprite != null, "the ghost is drawn see-through");
        var heroX = play.Hero.Position.X;
        play.Run(1.5f);
        var time = play.Manager.maxTime - play.Manager.TimeLeft;
        Assert.Equal(heroX, play.Hero.Position.X, 1);
        Assert.True(ghost.Entity.Position.X > heroX + 3f, $"the ghost stands at {ghost.Entity.Position.X}, the hero at {heroX}");
        // The ghost stands at the latest sample not past the run's clock. With samples at 1.0 and
        // 1.1 and a clock of 1.05 it stays at the first, so the positions can be compared exactly,
        // without blending.
        var recorded = ghost.Run.Track.Last(sample => sample.Time <= time);
        Assert.Equal(recorded.X, ghost.Entity.Position.X);
        var renderer = new Quiverlands.Tests.Core.RecordingRenderer();
        // Drawing a frame and looking for the sprite shows that the ghost reaches the renderer,
        // which an enabled flag alone would not prove.
        play.Game.Render(renderer);
        Assert.Contains(renderer.LastFrame, call => call.Sprite == look.Sprite);

        // Waiting in the pause, the ghost waits too; the level stops once the pause panel is in.
        play.Press(InputButton.Pause);
        play.Run(1f);
        Assert.True(play.Manager.isPaused);
        var pausedAt = ghost.Entity.Position;
        play.Run(1f);
        Assert.Equal(pausedAt, ghost.Entity.Position);

        var book = play.Book;
        Assert.Equal(new BestTime(second.Seconds, false), book.Best(1, assisted: false));
        // Three runs were started but two finished. The third, still paused, adds no completion,
        // and the range for seconds played below leaves no room for its time either.
        Assert.Equal(2, book.Totals.completions);
        Assert.Equal(coins, book.Totals.coinsCollected);
        // Only the first world was played, so its coins equal the total.
        Assert.Equal(book.Totals.coinsCollected, book.World(1).coinsCollected);
        Assert.InRange(book.Totals.secondsPlayed, first.Seconds + second.Seconds - 0.05, first.Seconds + second.Seconds + 0.05);
        Assert.Equal(0, play.Log.ErrorCount);
    }

    [Fact]
    public void A_slower_run_keeps_the_best_and_its_ghost_and_the_settings_switch_hides_the_ghost()
    {
        using var data = new TempFolder();
        using (var play = new RecordsPlay(data))
        {
            play.PlayToTheEnd();
            var best = play.Records.Finished;
            play.RetryWithTheKeys();
            // Kept as raw bytes so that the comparison after the slower run shows any rewrite that
            // changed the file.
            var ghost = File.ReadAllBytes(GhostFile.PathOf(play.Game, 1)!);
            play.PlayToTheEnd(standing: 1f);
            var slower = play.Records.Finished!.Value;
            Assert.False(slower.NewBest);
            Assert.Equal($"TIME {RecordBook.TimeText(slower.Seconds)} | BEST {RecordBook.TimeText(best!.Value.Seconds)} | ", play.TimeShown);
            Assert.Equal(ghost, File.ReadAllBytes(GhostFile.PathOf(play.Game, 1)!));
        }

        using var again = new RecordsPlay(data);
        // This play has finished nothing yet, so its ghost can only come from the file the earlier
        // play left.
        Assert.True(again.Ghost.Entity.ActiveInHierarchy);
        var settings = again.Game.FindBehaviour<Quiverlands.Menus.SettingsScreen>()!;
        settings.Show();
        again.Run(0.1f);
        var ghostButton = again.Game.Find("GhostButton")!.Get<UiButton>()!;
        Assert.Equal("ON", ghostButton.Entity.Get<UiText>()!.Text);
        ghostButton.Click();
        Assert.Equal("OFF", ghostButton.Entity.Get<UiText>()!.Text);
        settings.Hide();
        // The level is loaded again so that the switch is judged on a run begun after it was
        // turned off.
        again.Game.Scenes.LoadNow(SceneNames.Level(1));
        again.Run(0.5f);
        Assert.False(again.Ghost.Entity.ActiveInHierarchy);
        Assert.False(again.Book.GhostShown);
        // A second game on the same folder reads the setting while the first is still open, so the
        // click must already have been written to disk.
        Assert.False(RecordBook.Of(new TestGame(data.Path).Game).GhostShown);
    }

    [Fact]
    public void A_ghost_of_a_level_since_changed_is_dropped_with_one_line_and_not_shown()
    {
        using var data = new TempFolder();
        using (var play = new RecordsPlay(data)) play.PlayToTheEnd();
        Assert.True(File.Exists(Path.Combine(data.Path, GhostFile.FolderName, "Level_1.qlghost")));

        // The player's own copy of the level stands in for the shipped one: a changed level.
        var levels = Directory.CreateDirectory(Path.Combine(data.Path, "levels"));
        // A newline at the end leaves the map the same but alters the file, and that is enough for
        // the ghost to count as outdated.
        File.WriteAllText(Path.Combine(levels.FullName, "Level_1.tmj"), File.ReadAllText(Path.Combine(RepoPaths.Content, "levels", "Level_1.tmj")) + "\n");
        using var changed = new RecordsPlay(data);

        Assert.False(changed.Ghost.Entity.ActiveInHierarchy);
        Assert.Single(changed.Log.Recent, line => line.Contains("ghost"));
        Assert.Contains(changed.Log.Recent, line => line.Contains("the level has changed since it was run"));
        // The file is gone, so a later start has no ghost left to reject.
        Assert.False(File.Exists(Path.Combine(data.Path, GhostFile.FolderName, "Level_1.qlghost")));
    }
}
