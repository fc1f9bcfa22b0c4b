/*
 * Both tests drive the real game through scripted input in fixed steps and compare the world
 * before and after. The constructor loads the level and lets it settle, and xUnit creates a new
 * instance per test, so neither sees blocks broken or coins taken by the other. Loops that wait
 * for an event are capped by a step count, so a hero who gets stuck ends in a failed assertion,
 * not a hang.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.Player;

namespace Quiverlands.Tests.Levels;

/// <summary>The first shipped level played headless: the hero runs to the first coin block, jumps into it and takes its coin, and runs on through the coins.</summary>
public sealed class BlockRunTests : IDisposable
{
    private const float Frame = 1f / 120f;
    private readonly TempFolder _data = new();
    private readonly ScriptedInput _input = new();
    private readonly HeadlessAudio _audio = new();
    private readonly Game _game;

    /// <summary>
    /// Saves go to the temporary folder while content comes from the repository. Rethrowing
    /// behaviour errors makes an exception inside game code fail the test.
    /// </summary>
    public BlockRunTests()
    {
        _game = new Game(new GameOptions
        {
            Paths = new StoragePaths(_data.Path, _data.Path, RepoPaths.Content),
            Input = _input,
            Audio = _audio,
            RethrowBehaviourErrors = true,
        });
        QuiverlandsGame.Register(_game);
        _game.Scenes.LoadNow(SceneNames.Level(1));
        Run(0.5f);
    }

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Searched for by tag at each use; it throws if no player is in the scene.
    /// </summary>
    private Entity Hero => _game.FindWithTag(Tags.Player)!;

    /// <summary>
    /// Drops any fraction of a step, so 1.2 s is about 144 steps.
    /// </summary>
    private void Run(float seconds)
    {
        for (var i = 0; i < (int)(seconds / Frame); i++) _game.Step(Frame);
    }

    private int Blocks() => _game.Entities.All.Count(e => HeadController.IsBlockTag(e.Tag) && !e.IsDestroyed);

    private int Count(string name) => _game.Entities.All.Count(e => e.Name == name && !e.IsDestroyed);

    /// <summary>
    /// The tagged entity is a sensor, and its parent is the block that breaks. The hero stops
    /// within 0.05 of the block's middle, then holds jump for at most 120 steps, one second.
    /// </summary>
    [Fact]
    public void Jumping_into_the_first_coin_block_breaks_it_into_fragments_that_fall_away_and_pops_its_coin_out_onto_the_hero_who_takes_it()
    {
        var sensor = _game.Entities.All.Where(e => e.CompareTag(BlockStyles.Default.RewardTag)).MinBy(e => e.Position.X)!;
        var block = sensor.Parent!;
        var blocks = Blocks();
        Assert.InRange(block.Position.X - Hero.Position.X, 3f, 10f);

        _input.Horizontal = 1f;
        for (var i = 0; i < 600 && Hero.Position.X < block.Position.X - 0.05f; i++) _game.Step(Frame);
        _input.Horizontal = 0f;
        var coinLabel = _game.Singletons.Get<GamePlayManager>()!.ui.textCoinCount!;
        var coinsBefore = coinLabel.Text;
        _input.Hold(InputButton.Jump);
        for (var i = 0; i < 120 && !block.IsDestroyed; i++) _game.Step(Frame);
        _input.Release(InputButton.Jump);

        Assert.True(block.IsDestroyed, $"the hero at {Hero.Position} never broke the block at {block.Position}");
        Assert.Equal(2, Count("sfx_fragement_3"));
        Assert.Equal(2, Count("sfx_fragement_4"));
        var coin = _game.Find("sfx_coin_reward")!;
        Assert.Equal(Tags.BigCoin, coin.Tag);
        Assert.Contains(_audio.OneShots, s => s.Clip == "breakCrates");

        // The peak has to be tracked step by step, because by the end of this half second the coin
        // may be falling again.
        var highest = coin.Position.Y;
        for (var i = 0; i < 60; i++)
        {
            _game.Step(Frame);
            highest = MathF.Max(highest, coin.Position.Y);
        }
        Assert.True(highest > block.Position.Y + 1f, $"the coin rose only to {highest}");
        Run(1.2f);
        // It came down on the hero still standing under the block, which took it.
        Assert.True(coin.IsDestroyed, $"the coin lies at {coin.Position}, the hero at {Hero.Position}");
        // The label is text, so the number is cut out and raised by one: " x 7" trims to "7" and
        // must become " x 8".
        Assert.Equal(" x " + (int.Parse(coinsBefore.Trim(' ', 'x'), System.Globalization.CultureInfo.InvariantCulture) + 1), coinLabel.Text);
        Assert.Equal(0, Count("sfx_fragement_3") + Count("sfx_fragement_4"));
        Assert.Equal(blocks - 1, Blocks());
    }

    /// <summary>
    /// Picks the first four coins lying about half a unit above the hero's position, the height at
    /// which running alone collects them.
    /// </summary>
    [Fact]
    public void The_coins_along_the_path_fly_up_towards_the_coin_counter_when_the_hero_runs_through_them()
    {
        var path = _game.Entities.All
            .Where(e => e.CompareTag(Tags.Coins) && MathF.Abs(e.Position.Y - (Hero.Position.Y + 0.5f)) < 0.1f)
            .OrderBy(e => e.Position.X).Take(4).ToList();
        Assert.Equal(4, path.Count);
        // Copied before the run, as the coins move once taken; each flight is measured from its
        // own coin's start.
        var starts = path.Select(c => c.Position).ToList();
        Assert.All(path, c => Assert.Equal(CoinsControl.CoinFX.Fly, c.Get<CoinsControl>()!.coinFX));

        _input.Horizontal = 1f;
        var flights = new List<Vector3>();
        // Runs until the last of the four is gone, or 600 steps, five seconds. Positions are
        // recorded only while a coin is flying and still exists.
        for (var i = 0; i < 600 && !path[^1].IsDestroyed; i++)
        {
            _game.Step(Frame);
            foreach (var coin in path)
                if (!coin.IsDestroyed && coin.Get<CoinsControl>()!.startFliyng) flights.Add(coin.Position - starts[path.IndexOf(coin)]);
        }

        Assert.All(path, c => Assert.True(c.IsDestroyed));
        Assert.NotEmpty(flights);
        // The counter is at the top left of the screen, behind and above a hero running right.
        Assert.All(flights, d => Assert.True(d.X <= 0f && d.Y >= 0f, $"a coin flew by {d}"));
        // Without this, coins that never left their place would pass the direction check with a
        // displacement of zero.
        Assert.Contains(flights, d => d.Y > 1f);
    }
}
