/*
 * Builds two games on one thread, changes something in one and asserts that the other keeps its
 * own value. The first two tests drive a pair of level fixtures through BothFrames, which
 * interleaves their frames, and change the input or the pause flag between steps. The third offers
 * a behaviour of one game to the other's registry and expects a refusal. The last loads level 1 in
 * two store games by turns, to see whose equipped hero is spawned.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Play;
using Quiverlands.Player;
using Quiverlands.State;
using Quiverlands.Tests.Store;

namespace Quiverlands.Tests.Play;

/// <summary>
/// Two games stepped in turn on one thread, as a test runner may run them: each level reaches only its own
/// game's level manager, progress keeper and pause flag, whichever game built its level last.
/// </summary>
public class GamesOnOneThreadTests
{
    /// <summary>
    /// Frames alternate one at a time, not in two blocks, so state left behind by one game's step
    /// would meet the other's next step; a count of 2 runs first, second, first, second.
    /// </summary>
    private static void BothFrames(LevelManagerFixture first, LevelManagerFixture second, int count)
    {
        for (var i = 0; i < count; i++)
        {
            first.Frame();
            second.Frame();
        }
    }

    [Fact]
    public void Firing_in_one_game_takes_the_arrow_from_its_own_level_and_leaves_the_other_alone()
    {
        using var first = new LevelManagerFixture(LevelManagerFixture.LaterRun(record => record.spells = 5));
        using var second = new LevelManagerFixture(LevelManagerFixture.LaterRun(record => record.spells = 5));
        BothFrames(first, second, 2);

        // Fire is down for a single frame, and the test expects a single arrow gone: 5 - 1 = 4.
        // The count is kept by the manager and by the hero's controller and printed on the label,
        // so all three are compared.
        first.Test.Input.Hold(InputButton.Fire1);
        BothFrames(first, second, 1);
        first.Test.Input.Release(InputButton.Fire1);
        BothFrames(first, second, 2);

        Assert.Equal((4, " x 4"), (first.Manager.data.spells, first.Ui.textSpells!.Text));
        Assert.Equal(4, first.Manager.spawnedHero!.Get<HeroesController>()!.data.spells);
        Assert.Equal((5, " x 5"), (second.Manager.data.spells, second.Ui.textSpells!.Text));
        Assert.Equal(5, second.Manager.spawnedHero!.Get<HeroesController>()!.data.spells);

        Assert.Same(first.Manager, first.Game.Singletons.Get<GamePlayManager>());
        Assert.Same(first.Keeper, first.Game.Singletons.Get<DataController>());
        Assert.Same(second.Manager, second.Game.Singletons.Get<GamePlayManager>());
        Assert.Same(second.Keeper, second.Game.Singletons.Get<DataController>());
    }

    [Fact]
    public void Pausing_one_game_stops_only_its_own_level()
    {
        using var first = new LevelManagerFixture();
        using var second = new LevelManagerFixture();
        BothFrames(first, second, 2);

        first.Manager.isPaused = true;
        // At 120 steps a second this is about one second: the paused timer stands still while the
        // other loses about 1, and 0.9 leaves a margin.
        BothFrames(first, second, 120);

        Assert.Equal((0f, 1f), (first.Game.Time.TimeScale, second.Game.Time.TimeScale));
        Assert.False(second.Manager.isPaused);
        Assert.True(second.Manager.TimeLeft < first.Manager.TimeLeft - 0.9f);

        first.Manager.isPaused = false;
        second.Manager.isPaused = true;
        BothFrames(first, second, 2);

        Assert.Equal((1f, 0f), (first.Game.Time.TimeScale, second.Game.Time.TimeScale));
    }

    [Fact]
    public void A_game_never_takes_another_games_behaviour_as_its_own()
    {
        using var first = new TestGame();
        using var second = new TestGame();
        var stranger = second.Game.CreateEntity("Sound").Add<AudioManager>();

        var error = Assert.Throws<ArgumentException>(() => first.Game.Singletons.Register(stranger));

        Assert.Contains("another game", error.Message);
        Assert.Null(first.Game.Singletons.Get<AudioManager>());
        second.Frame();
        Assert.Same(stranger, second.Game.Singletons.Get<AudioManager>());
        Assert.Null(first.Game.Singletons.Get<AudioManager>());
    }

    [Fact]
    public void A_hero_equipped_in_one_game_is_the_hero_its_reloaded_level_spawns_after_another_game_started_on_the_thread()
    {
        using var first = new StoreGame(keys: [("Trakep", 1)]);
        var trakep = first.Card("Trakep").buyAndUseButton!;
        // Twelve presses at most, so a button that cannot be reached fails an assertion below
        // instead of looping for ever.
        for (var step = 0; step < 12 && !trakep.IsFocused; step++) first.Press(InputButton.Right);
        first.Press(InputButton.Submit);
        first.Seconds(2f);
        Assert.Equal(2, first.Key(DataController.WIZARD_INDEX));
        first.Game.Scenes.Load(SceneNames.Level(1));
        first.Seconds(0.5f);
        Assert.Equal("Trakep", first.Game.FindWithTag(Tags.Player)?.Name);

        using var second = new StoreGame();
        second.Game.Scenes.Load(SceneNames.Level(1));
        second.Seconds(0.5f);
        // The first game reloads after the second has built its level, so a choice of hero shared
        // by the thread would show here as Perm.
        first.Game.Scenes.Load(SceneNames.Level(1));
        first.Seconds(0.5f);

        Assert.Equal("Trakep", first.Game.FindWithTag(Tags.Player)?.Name);
        Assert.Equal("Perm", second.Game.FindWithTag(Tags.Player)?.Name);
    }
}
