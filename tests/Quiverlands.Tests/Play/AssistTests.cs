/*
 * Sets assists by choosing menu buttons and checks what they change in a running level, in the
 * settings file and in the record of assisted results. The speed, timer and arrow tests go through
 * WithAssists and then OpenLevel, which loads the level into the same game, so the chosen settings
 * carry over. The flashing test and the won level toggle their assist directly on PlayerSettings
 * instead. The last two tests need no game: they run AssistedResults against a temporary folder
 * and load it again to see what reached the disk.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.Player;
using Quiverlands.State;
using Quiverlands.Tests.Menus;

namespace Quiverlands.Tests.Play;

/// <summary>The assists chosen on the settings screen with the keys, then felt in a shipped level.</summary>
public class AssistTests
{
    /// <summary>The menu's settings, the assist dialog, and <paramref name="presses"/> of each named button there.</summary>
    private static SettingsInstall WithAssists(params (string Button, int Presses)[] presses)
    {
        // The caller owns the returned install and disposes it. The screen must be shown and a
        // frame run before a button is chosen, and the assist dialog must be open before its
        // buttons are.
        var install = new SettingsInstall();
        install.Start();
        install.Screen.Show();
        install.Run.Frame();
        install.Choose("AssistsButton");
        Assert.True(install.Assists.IsShown);
        // Each press moves a button one choice on, so the count picks the value; a count of 0
        // leaves that setting as it was.
        foreach (var (button, count) in presses)
            for (var i = 0; i < count; i++) install.Choose(button);
        install.Choose("AssistsBackButton");
        return install;
    }

    /// <summary>
    /// Loads the level and plays half a second, so its manager is registered by the time it is
    /// fetched. That half second also counts against a running timer, which callers have to allow
    /// for.
    /// </summary>
    private static GamePlayManager OpenLevel(SettingsInstall install, int level = 1)
    {
        install.Run.Game.Scenes.LoadNow(SceneNames.Level(level));
        install.Run.Seconds(0.5f);
        return install.Run.Game.Singletons.Get<GamePlayManager>()!;
    }

    /// <summary>How far the hero runs right in two seconds of the player's time.</summary>
    private static float RunForTwoSeconds(SettingsInstall install)
    {
        var hero = install.Run.Game.FindWithTag(Tags.Player)!;
        var start = hero.Position.X;
        install.Run.Input.Horizontal = 1f;
        install.Run.Seconds(2f);
        // The held direction is let go so that the hero does not run on through whatever the test
        // steps next.
        install.Run.Input.Horizontal = 0f;
        return hero.Position.X - start;
    }

    [Fact]
    public void At_half_speed_the_hero_runs_half_as_far_and_the_timer_counts_half_as_fast_in_the_players_time()
    {
        // The full-speed run is the baseline. Both runs take the same two seconds, so the ratio of
        // their results shows the game's speed alone.
        float fullDistance, fullTimer;
        using (var full = WithAssists())
        {
            var manager = OpenLevel(full);
            var before = manager.TimeLeft;
            fullDistance = RunForTwoSeconds(full);
            fullTimer = before - manager.TimeLeft;
        }
        // The speeds go 1, 0.9, 0.75, 0.5, so three presses from the start reach 50%.
        using var half = WithAssists(("GameSpeedButton", 3));
        Assert.Equal("50%", half.Caption("GameSpeedButton"));
        var slow = OpenLevel(half);
        var timer = slow.TimeLeft;

        var distance = RunForTwoSeconds(half);

        Assert.Equal(0.5f, half.Run.Game.Time.TimeScale);
        Assert.InRange(distance / fullDistance, 0.4f, 0.6f);
        // Compared to one decimal place: if the full-speed timer fell by 2.0, the slow one must
        // have fallen by 1.0.
        Assert.Equal(fullTimer / 2f, timer - slow.TimeLeft, 1);
        Assert.True(AssistSettings.IsAnyAssistOn(half.Run.Game));

        // A pause still stops everything (once its panel has slid in, at the game's speed too), and the speed comes back with the play.
        half.Press(InputButton.Pause);
        // At half speed a delay of d game seconds takes 2d of the player's, hence the doubling;
        // the 0.1 is a margin.
        half.Run.Seconds(2f * GamePlayManager.PauseDelaySeconds + 0.1f);
        Assert.Equal(0f, half.Run.Game.Time.TimeScale);
        half.Press(InputButton.Pause);
        half.Run.Seconds(2f);
        Assert.Equal(0.5f, half.Run.Game.Time.TimeScale);
    }

    [Theory]
    [InlineData(1, "x1.5", 1.5f)]
    [InlineData(2, "x2", 2f)]
    public void A_longer_timer_starts_the_level_with_more_time(int presses, string caption, float factor)
    {
        using var install = WithAssists(("TimerButton", presses));
        Assert.Equal(caption, install.Caption("TimerButton"));
        var manager = OpenLevel(install);
        // The factor acts on the time left, not on maxTime. With a maxTime of 100 and x1.5 the
        // range is 149 to 150, the second of slack covering the time OpenLevel has already played.
        Assert.InRange(manager.TimeLeft, manager.maxTime * factor - 1f, manager.maxTime * factor);
    }

    [Fact]
    public void With_the_timer_off_the_level_never_runs_out_of_time()
    {
        using var install = WithAssists(("TimerButton", 3));
        Assert.Equal("off", install.Caption("TimerButton"));
        var manager = OpenLevel(install);
        var start = manager.TimeLeft;
        install.Run.Seconds(3f);
        // Exact equality is meant: a timer that is off must not move at all, not merely run
        // slowly.
        Assert.Equal(start, manager.TimeLeft);
        Assert.Equal(LevelHud.TimerOffText, manager.ui.textTimer!.Text);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 5)]
    public void Arrows_fired_with_the_fire_key_never_run_out_with_the_assist_on(bool endless, int left)
    {
        using var install = WithAssists(("EndlessArrowsButton", endless ? 1 : 0));
        var manager = OpenLevel(install);
        // The manager and the hero are each given the count, and both are checked after the shot,
        // so a change that updates only one of them fails here.
        manager.data.spells = 5;
        var hero = install.Run.Game.FindWithTag(Tags.Player)!.Get<HeroesController>()!;
        hero.data.spells = 5;

        install.Press(InputButton.Fire1);
        install.Run.Seconds(0.2f);

        Assert.Equal((left, left), (manager.data.spells, hero.data.spells));
        Assert.True(hero.canFire);
        // An empty quiver still shoots with the assist on, and not without it.
        (manager.data.spells, hero.data.spells) = (0, 0);
        // The counts were written directly, so a frame has to run before canFire can reflect them.
        install.Run.Frame();
        Assert.Equal(endless, hero.canFire);
    }

    [Fact]
    public void With_flashing_calmed_the_hurt_hero_fades_steadily_instead_of_blinking()
    {
        using var level = new HeartsLevel(arrange: manager => PlayerSettings.Of(manager.Entity.Game).Assists.ToggleReduceFlashing());
        var alphas = new List<byte>();

        level.PutOnHero(Tags.Spikes, trigger: true);
        // Waits at most ten frames for the hurt to take hold, so the samples below start from the
        // beginning of the invulnerable time.
        for (var i = 0; i < 10 && !level.Controller.isInvisible; i++) level.Frames(1);
        // Half a blink in, then one blink apart: the samples fall at 0.5, 1.5, 2.5, 3.5 and 4.5
        // blinks, in the middle of each span and away from its edges.
        level.Seconds(HeroesController.BlinkSeconds / 2f);
        for (var t = 0; t < 5; t++)
        {
            alphas.Add(level.Hero.Get<SpriteRenderer>()!.Color.A);
            level.Seconds(HeroesController.BlinkSeconds);
        }

        var calm = (byte)MathF.Round(HeroesController.CalmInvulnerableAlpha * 255f);
        Assert.Equal([calm, calm, calm, calm, calm], alphas);
        Assert.False(AssistSettings.IsAnyAssistOn(level.Game), "calmer flashing is no assist: results stay unmarked");
    }

    [Fact]
    public void The_assists_and_accessibility_settings_are_there_at_the_next_start_and_an_older_file_plays_without_them()
    {
        using var install = WithAssists(("GameSpeedButton", 2), ("TimerButton", 1), ("EndlessArrowsButton", 1), ("ReduceFlashingButton", 1),
            ("TextSizeButton", 2), ("ThickFocusButton", 1));
        Assert.Equal(1.5f, install.Run.Game.Ui.TextScale);
        Assert.Equal(AssistSettings.ThickFocusScale, install.Run.Game.Ui.FocusFrameScale);

        // Starting again on the same install makes a new game, so the values below can only come
        // from the settings file. The assists are fetched anew because the earlier ones belong to
        // the previous game.
        install.Start();
        var assists = PlayerSettings.Of(install.Run.Game).Assists;
        Assert.Equal((0.75f, 1.5f, true, true, 1.5f, true),
            (assists.GameSpeed, assists.TimerFactor, assists.EndlessArrows, assists.ReduceFlashing, assists.TextSize, assists.ThickFocus));
        Assert.Equal(1.5f, install.Run.Game.Ui.TextScale);

        File.WriteAllText(install.SettingsFile, """{ "musicVolume": 0.5, "assists": { "gameSpeed": 0.6, "timer": "off" } }""");
        install.Start();
        assists = PlayerSettings.Of(install.Run.Game).Assists;
        // A speed the screen does not offer keeps the game's own; the rest of the file still counts.
        Assert.Equal((1f, true, false), (assists.GameSpeed, assists.TimerOff, assists.EndlessArrows));
        Assert.Contains(install.Run.Game.Log.Recent, line => line.Contains("\"gameSpeed\" must be one of 1, 0.9, 0.75, 0.5"));
    }

    [Fact]
    public void A_level_won_with_an_assist_is_marked_beside_the_save_and_on_its_level_button()
    {
        using var run = new ShippedLevelRun(1);
        // Switched on before the first step, so the whole run is played with the assist.
        PlayerSettings.Of(run.Game).Assists.ToggleEndlessArrows();
        Assert.True(run.PlayToTheEnd(after: 0.2f), "the bot did not reach the first level's end");

        var stars = run.Screen.StarsEarned;
        Assert.True(stars > 0);
        Assert.True(LevelAssists.Of(run.Game).RunWasAssisted);
        Assert.Equal(AssistedRunNote.Text, run.Game.Find("AssistedNote")!.Get<UiText>()!.Text);
        var marks = AssistedResults.Of(run.Game);
        Assert.True(marks.IsAssisted(1));
        // The level had no stars before this run, so none count as earned without help.
        Assert.Equal(0, marks.UnassistedStars(1));
        // The save's layout is the game's own: the mark lives in a file of its own beside it.
        Assert.Equal(stars, run.SavedRecord().levelData[1].starsAwarded);
        // The added slash makes GetDirectoryName strip only the separator and return the data
        // folder itself, not its parent, whether or not the path already ended in one.
        var folder = Path.GetDirectoryName(run.Game.Paths!.DataFolder + "/")!;
        Assert.Contains("\"1\": 0", File.ReadAllText(Path.Combine(folder, AssistedResults.FileName)));
        // Its time is kept as an assisted best, beside no best of the player's own and without a ghost.
        var book = RecordBook.Of(run.Game);
        Assert.NotNull(book.Best(1, assisted: true));
        Assert.Null(book.Best(1, assisted: false));
        Assert.Empty(Directory.Exists(Path.Combine(folder, GhostFile.FolderName)) ? Directory.GetFiles(Path.Combine(folder, GhostFile.FolderName)) : []);

        run.Game.Scenes.LoadNow(SceneNames.World(1));
        run.Step(botPlays: false);
        Assert.Equal(Quiverlands.Menus.AssistedMark.Text, run.Game.Find("1")!.FindChild("AssistedMark")!.Get<UiText>()!.Text);
        // Level 2 was not played: its button has the mark's entity too, but with empty text.
        Assert.Equal("", run.Game.Find("2")!.FindChild("AssistedMark")!.Get<UiText>()!.Text);
    }

    /// <summary>
    /// Null means unmarked; a number is the best earned without assists. An assisted run marks a
    /// level only when it raises the stars: 1 to 3 keeps 1, while 2 to 2 stays unmarked. An
    /// unassisted 2 against a saved 3 lifts the best from 1 to 2 but keeps the mark, and an
    /// unassisted 3 clears it.
    /// </summary>
    [Theory]
    // stars before, marked before with the unassisted best, stars now, assisted -> marked after with
    [InlineData(0, null, 2, true, 0)]
    [InlineData(2, null, 2, true, null)]
    [InlineData(1, null, 3, true, 1)]
    [InlineData(3, 1, 3, true, 1)]
    [InlineData(3, 1, 2, false, 2)]
    [InlineData(3, 1, 3, false, null)]
    [InlineData(2, null, 3, false, null)]
    public void The_mark_follows_whether_the_saves_stars_came_from_an_assisted_run(int before, int? markedBefore, int stars, bool assisted, int? markedAfter)
    {
        using var folder = new TempFolder();
        var log = new GameLog(toStandardError: false);
        // With null no file is written, so those rows also cover loading from a folder without
        // one, which must log no error.
        if (markedBefore is { } best) File.WriteAllText(folder.File(AssistedResults.FileName), $$"""{ "levels": { "7": {{best}} } }""");
        var results = AssistedResults.Load(folder.Path, FileSystemStorage.Instance, log);

        results.Record(7, stars, assisted, before);

        Assert.Equal(markedAfter, results.UnassistedStars(7));
        // A second load reads the file back, proving that Record wrote the result and did not only
        // keep it in memory.
        Assert.Equal(markedAfter, AssistedResults.Load(folder.Path, FileSystemStorage.Instance, log).UnassistedStars(7));
        Assert.Equal(0, log.ErrorCount);
    }

    /// <summary>
    /// The JSON breaks off in the middle of a value. Loading logs one error and starts with no
    /// marks, and the next Record must still leave a readable file: 1 star before and an assisted 2
    /// give an unassisted best of 1.
    /// </summary>
    [Fact]
    public void A_damaged_marks_file_marks_nothing_and_costs_no_save()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(AssistedResults.FileName), "{ \"levels\": { \"7\": ");
        var log = new GameLog(toStandardError: false);
        var results = AssistedResults.Load(folder.Path, FileSystemStorage.Instance, log);
        Assert.False(results.IsAssisted(7));
        Assert.Equal(1, log.ErrorCount);
        results.Record(7, 2, assisted: true, starsBefore: 1);
        Assert.Equal(1, AssistedResults.Load(folder.Path, FileSystemStorage.Instance, log).UnassistedStars(7));
    }
}
