/*
 * Checks how a button press turns into a change of scene, and which world the play button picks.
 * The fade tests press SceneChanger's handlers in a FaderFixture and measure the time until the
 * scene count rises, while the reload test does the same in a paused level whose clock has
 * stopped. MainMenuManager's direct buttons are checked to skip the fader, and a changer without a
 * fader to stay where it is. The world tests call Worlds on records built by hand, and the last
 * one repeats the choice through a save file and the real menu button.
 */
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.Play;
using Quiverlands.State;
using Quiverlands.Tests.Play;

namespace Quiverlands.Tests.Menus;

public class SceneChangerTests
{
    /// <summary>
    /// Each row holds a handler's name, whether it reloads the current scene instead of going to a
    /// named one, and the seconds from press to load. Names are used because the changer exists
    /// only once a test has built its fixture; Press turns them into calls.
    /// </summary>
    public static TheoryData<string, bool, double> Handlers => new()
    {
        { nameof(SceneChanger.MenuLoadScene), false, SceneFader.ShortCoverSeconds },
        { nameof(SceneChanger.PremiumLoadScene), false, SceneFader.ShortCoverSeconds },
        { nameof(SceneChanger.LoadScene), false, SceneFader.ShortCoverSeconds },
        { nameof(SceneChanger.LoadStoreScene), false, SceneFader.ShortCoverSeconds },
        { nameof(SceneChanger.NextLevelButtonScene), false, SceneFader.LongCoverSeconds },
        { nameof(SceneChanger.LoadSceneee), false, SceneFader.LongCoverSeconds },
        { nameof(SceneChanger.LoadSceneeeLevelComplete), false, SceneFader.LongCoverSeconds },
        { nameof(SceneChanger.PauseReload), true, SceneFader.LongCoverSeconds },
        { nameof(SceneChanger.LoadCurrentScene), true, SceneFader.LongCoverSeconds },
    };

    private static void Press(SceneChanger changer, string handler)
    {
        // A name with no case here presses nothing, and the test then fails on the pause flag, so
        // a new row in the table needs its case too.
        switch (handler)
        {
            case nameof(SceneChanger.MenuLoadScene): changer.MenuLoadScene(FaderFixture.Second); break;
            case nameof(SceneChanger.PremiumLoadScene): changer.PremiumLoadScene(FaderFixture.Second); break;
            case nameof(SceneChanger.LoadScene): changer.LoadScene(FaderFixture.Second); break;
            case nameof(SceneChanger.LoadStoreScene): changer.LoadStoreScene(FaderFixture.Second); break;
            case nameof(SceneChanger.NextLevelButtonScene): changer.NextLevelButtonScene(FaderFixture.Second); break;
            case nameof(SceneChanger.LoadSceneee): changer.LoadSceneee(FaderFixture.Second); break;
            case nameof(SceneChanger.LoadSceneeeLevelComplete): changer.LoadSceneeeLevelComplete(FaderFixture.Second); break;
            case nameof(SceneChanger.PauseReload): changer.PauseReload(); break;
            case nameof(SceneChanger.LoadCurrentScene): changer.LoadCurrentScene(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Every_scene_button_starts_its_fade_and_clears_the_pause_flag(string handler, bool reloads, double cover)
    {
        using var f = new FaderFixture();
        f.Paused = true;
        // Loads are counted because a reload ends in the scene it began in, where the name alone
        // would show no change.
        var loads = f.Game.Scenes.LoadCount;

        Press(f.Changer, handler);

        Assert.False(f.Paused);
        Assert.True(f.Fader.IsFading);
        var toLoad = f.SecondsUntil(() => f.Game.Scenes.LoadCount > loads);
        // The scene is swapped once the cover time is up, so the load must fall within 0.01
        // seconds of it.
        Assert.InRange(toLoad, cover - 0.01, cover + 0.01);
        Assert.Equal(reloads ? FaderFixture.First : FaderFixture.Second, f.Scene);
    }

    [Fact]
    public void The_play_button_leaves_the_pause_flag_alone()
    {
        using var f = new FaderFixture();
        f.Paused = true;
        f.Changer.LoadScenePlayButton();
        Assert.True(f.Paused);
        // No frame has run since the press, so the call itself must have set the target.
        Assert.Equal(SceneNames.World(1), f.Fader.FadingTo);
    }

    [Fact]
    public void Reloading_a_paused_level_unpauses_it_so_the_fade_runs_and_the_same_level_comes_back()
    {
        using var level = new LevelManagerFixture(LevelManagerFixture.LaterRun());
        level.Frame();
        // The changer needs a fader in the game; without one it only logs a line and the scene
        // stays.
        SceneFlowBuilderOnce(level.Game);
        var changer = level.Game.CreateEntity("PausePanel").Add<SceneChanger>();
        level.Frame();
        level.Manager.isPaused = true;
        level.Frame();
        // Makes sure the pause has really stopped the clock before the reload is pressed, or the
        // test would prove nothing about a paused level.
        Assert.Equal(0f, level.Game.Time.TimeScale);
        var loads = level.Game.Scenes.LoadCount;

        changer.PauseReload();

        Assert.False(LevelPause.Of(level.Game).isPaused);
        // Unscaled time is used because the scaled clock stands still at this point and would miss
        // the stopped frame.
        var start = level.Game.Time.UnscaledTime;
        // The limit of 600 frames lets a fade that never loads fail on the count below instead of
        // looping for ever.
        for (var i = 0; i < 600 && level.Game.Scenes.LoadCount == loads; i++) level.Frame();
        Assert.Equal(loads + 1, level.Game.Scenes.LoadCount);
        Assert.Equal(LevelManagerFixture.LevelScene, level.Game.Scenes.ActiveSceneName);
        // One frame with the clock still stopped, then the level manager lets it run again.
        Assert.InRange(level.Game.Time.UnscaledTime - start, 1.0, 1.0 + 3 * TestGame.FrameTime);
    }

    private static void SceneFlowBuilderOnce(Game game) => Quiverlands.Content.SceneFlowBuilder.AddFader(game);

    [Fact]
    public void The_direct_menu_buttons_change_scene_at_once_without_the_overlay()
    {
        using var f = new FaderFixture();
        // The builders are empty because the test needs only the names of these scenes, not their
        // contents.
        f.Game.Scenes.Register(SceneNames.Store, _ => { });
        f.Game.Scenes.Register(SceneNames.Game, _ => { });
        var menu = f.Game.CreateEntity("Menu").Add<MainMenuManager>();

        menu.Store();
        f.Test.Frame();
        Assert.Equal(SceneNames.Store, f.Scene);
        Assert.False(f.OverlayShown);

        menu.Game();
        f.Test.Frame();
        Assert.Equal(SceneNames.Game, f.Scene);
        Assert.False(f.Fader.IsFading);
    }

    [Fact]
    public void Without_a_fader_a_scene_button_says_so_and_the_screen_stays()
    {
        using var t = new TestGame(rethrow: false);
        t.Game.Scenes.Register("Only", game => game.CreateEntity("Screen").Add<SceneChanger>());
        t.Game.Scenes.LoadNow("Only");
        t.Frame();
        LevelPause.Of(t.Game).isPaused = true;

        t.Game.FindBehaviour<SceneChanger>()!.LoadScene("Only");
        t.Seconds(1f);

        // The flag is cleared even though no fade can start.
        Assert.False(LevelPause.Of(t.Game).isPaused);
        // The target is the scene already showing, so its name could not reveal a load; the count
        // staying at 1 does.
        Assert.Equal(1, t.Game.Scenes.LoadCount);
        Assert.Contains(t.Game.Log.Recent, line => line.Contains("no screen fader is running"));
    }
}

public class WorldChoiceTests
{
    /// <summary>
    /// The arguments are level numbers and index levelData directly, so each must lie inside the
    /// fresh record's array.
    /// </summary>
    private static GameData Record(params int[] unlocked)
    {
        var record = FreshGameData.Create();
        foreach (var level in unlocked) record.levelData[level].isUnlocked = true;
        return record;
    }

    /// <summary>
    /// The gate of a world is its first level, 10k - 9 for world k: 11 for World_2, 131 for
    /// World_14. The highest open gate wins even when lower ones are shut, so 51 alone gives
    /// World_6. Other open levels do not count: 2, 3, 10, 12, 20 and 140 together still give
    /// World_1.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "World_1")]
    [InlineData(new[] { 11 }, "World_2")]
    [InlineData(new[] { 11, 21 }, "World_3")]
    [InlineData(new[] { 11, 21, 31, 41, 51, 61, 71, 81, 91, 101, 111, 121 }, "World_13")]
    [InlineData(new[] { 131 }, "World_14")]
    [InlineData(new[] { 51 }, "World_6")]
    [InlineData(new[] { 11, 91 }, "World_10")]
    [InlineData(new[] { 2, 3, 10, 12, 20, 140 }, "World_1")]
    [InlineData(new[] { 21, 22, 29, 30 }, "World_3")]
    public void The_play_button_opens_the_world_of_the_highest_open_gate(int[] unlocked, string scene)
    {
        Assert.Equal(scene, Worlds.PlayButtonScene(Record(unlocked)));
    }

    [Fact]
    public void A_record_without_the_gate_entries_opens_the_first_world()
    {
        Assert.Equal("World_1", Worlds.PlayButtonScene(null));
        Assert.Equal("World_1", Worlds.PlayButtonScene(new GameData { levelData = new LevelData[20] }));
        // Thirty entries end at index 29, so gate 21 is present and gate 31 is not. The look-up
        // must pass over gates beyond the end and still find the open one inside.
        var short_ = new GameData { levelData = new LevelData[30] };
        short_.levelData[21] = new LevelData { isUnlocked = true };
        Assert.Equal("World_3", Worlds.PlayButtonScene(short_));
    }

    [Theory]
    [InlineData(1, 1, 10)]
    [InlineData(2, 11, 20)]
    [InlineData(14, 131, 140)]
    public void World_k_holds_levels_10k_minus_9_to_10k(int world, int first, int last)
    {
        Assert.Equal((first, last), (Worlds.FirstLevel(world), Worlds.LastLevel(world)));
        // Both ends are tried because a slip of one in the division shows there: level 10 belongs
        // to world 1 and level 11 to world 2.
        Assert.Equal(world, Worlds.WorldOf(first));
        Assert.Equal(world, Worlds.WorldOf(last));
        Assert.Equal(SceneNames.World(world), Worlds.Get(world).SceneName);
    }

    [Fact]
    public void The_play_button_in_a_game_fades_to_the_world_the_save_file_opens()
    {
        // MenuGame writes this record to disk before the game starts, so the choice depends on the
        // loaded save. Gates 11 and 21 are both open, and the higher one gives world 3.
        using var menu = new MenuGame(record =>
        {
            record.levelData[11].isUnlocked = true;
            record.levelData[21].isUnlocked = true;
        });
        menu.Game.Find(Quiverlands.Content.MenuScene.PlayButtonName)!.Get<UiButton>()!.Click();
        // The button fades, so the scene changes only after the cover; 0.7 seconds is enough for
        // that.
        menu.Run(0.7f);
        Assert.Equal("World_3", menu.Scene);
    }
}
