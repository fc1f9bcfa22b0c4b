using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.Player;
using Quiverlands.World;

namespace Quiverlands.Tests.Play;

/// <summary>
/// The first level as a player meets it: a jump into the first block, a run through the coins, one spike
/// run into before the spikes are minded, and the level's end, recorded and played back headless.
/// </summary>
public sealed class FirstLevelReplayTests
{
    private const float Limit = 150f;

    /// <summary>Seconds after the level's end for the stars to fill and the next level's check to run.</summary>
    private const float StarsShown = 3f;

    private static Entity FirstBlock(Game game) =>
        game.Entities.All.Where(e => HeadController.IsBlockTag(e.Tag)).MinBy(e => e.Position.X)!.Parent!;

    private static int Blocks(Game game) => game.Entities.All.Count(e => HeadController.IsBlockTag(e.Tag) && !e.IsDestroyed);

    private static int Lying(Game game, string tag) => game.Entities.All.Count(e => e.CompareTag(tag) && !e.IsDestroyed);

    private static int EnemiesAlive(Game game) =>
        game.Entities.All.Count(e => !e.IsDestroyed && (e.Get<EnemyPatroll>() != null || e.Get<EnemySmallPatrolling>() != null));

    private static int Heard(Game game, string clip) => ((HeadlessAudio)game.Audio.Output).OneShots.Count(s => s.Clip == clip);

    /// <summary>The bot plays, after a scripted stop under the first block and a jump into it; spikes catch it once.</summary>
    private static (byte[] Replay, int Score, int Coins) Record()
    {
        var recording = new MemoryStream();
        int score, coins;
        using (var recorder = ReplayRecorder.Create(recording))
        using (var run = new ShippedLevelRun(1, recorder: frame => recorder.Write(frame)))
        {
            run.Step(botPlays: false);
            var block = FirstBlock(run.Game);
            var input = run.Input!;
            input.Horizontal = 1f;
            while (run.Hero!.Position.X < block.Position.X && run.FramesRun < 600) run.Step(botPlays: false);
            input.Horizontal = 0f;
            input.Hold(InputButton.Jump);
            while (!block.IsDestroyed && run.FramesRun < 900) run.Step(botPlays: false);
            input.Release(InputButton.Jump);
            Assert.True(block.IsDestroyed, $"the scripted jump at {run.Hero.Position} missed the block at {block.Position}");

            var bot = run.Bot!;
            bot.MindsSpikes = false;
            while (run.FramesRun < Limit / ShippedLevelRun.Frame && !run.Manager.IsLevelCompleted)
            {
                run.Step();
                if (run.Manager.data.lives < LevelLives.MostLives) bot.MindsSpikes = true;
            }
            Assert.True(run.Manager.IsLevelCompleted, $"the recorded run ended at {run.Hero?.Position} without reaching the level's end");
            (score, coins) = (run.Manager.GetScore(), run.Manager.data.coinCount);
        }
        return (recording.ToArray(), score, coins);
    }

    [Fact]
    public void A_replay_that_breaks_a_block_collects_coins_and_takes_a_hurt_finishes_with_its_stars_and_coins_in_the_save_file()
    {
        var recorded = Record();
        using var run = new ShippedLevelRun(1, replay: recorded.Replay);
        var game = run.Game;
        run.Step();
        var block = FirstBlock(game);
        var blocks = Blocks(game);
        var firstSpikes = game.Entities.All.Where(e => e.CompareTag(Tags.Spikes)).MinBy(e => e.Position.X)!;
        var ui = run.Manager.ui;
        var (coinsLying, heartsLying, enemies) = (Lying(game, Tags.Coins), Lying(game, Tags.Heart), EnemiesAlive(game));

        var lives = new List<int>();
        var brokenBeforeTheHurt = false;
        float hurtAtX = 0f;
        var heartsShownAfterTheHurt = "";
        var seen = LevelLives.MostLives;
        while (run.FramesRun < Limit / ShippedLevelRun.Frame && !run.Manager.IsLevelCompleted)
        {
            run.Step();
            var now = run.Manager.data.lives;
            if (now == seen) continue;
            if (lives.Count == 0)
            {
                brokenBeforeTheHurt = block.IsDestroyed;
                hurtAtX = run.Hero!.Position.X;
                heartsShownAfterTheHurt = string.Concat(new[] { ui.heart1!, ui.heart2!, ui.heart3! }.Select(h => h.Sprite == ui.fullHeart ? 'O' : '-'));
            }
            lives.Add(seen = now);
        }
        Assert.True(run.Manager.IsLevelCompleted, "the replay did not reach the first level's end");
        for (var i = 0; i < (int)(StarsShown / ShippedLevelRun.Frame); i++) run.Step();

        Assert.True(brokenBeforeTheHurt, "the first block still stood when the hero was hurt");
        Assert.True(block.IsDestroyed);
        // The bot's jumps may break more of them on its way; each one breaks with its sound.
        var broken = blocks - Blocks(game);
        Assert.InRange(broken, 1, blocks);
        Assert.Equal(broken, Heard(game, "breakCrates"));

        // One heart lost on the first spikes; the heart lying further on gives it back.
        Assert.Equal([2, 3], lives);
        Assert.InRange(hurtAtX, firstSpikes.Position.X - 1.5f, firstSpikes.Position.X + 1.5f);
        Assert.Equal("OO-", heartsShownAfterTheHurt);
        Assert.Equal(1, Heard(game, "playerHurt"));
        Assert.Equal(0, Heard(game, "playerDied"));

        // Every coin and heart taken counts once, on the counter and in the score; a solid coin adds no score.
        var coins = run.Manager.data.coinCount;
        Assert.Equal((recorded.Score, recorded.Coins), (run.Manager.GetScore(), coins));
        var (coinsTaken, heartsTaken) = (coinsLying - Lying(game, Tags.Coins), heartsLying - Lying(game, Tags.Heart));
        Assert.InRange(coinsTaken, 20, coins);
        Assert.Equal(1, heartsTaken);
        // The bot's jumps under a row of blocks can knock out the small enemy walking on it.
        var enemiesKilled = enemies - EnemiesAlive(game);
        Assert.Equal(run.Manager.coinValue * coinsTaken + run.Manager.heartValue * heartsTaken + run.Manager.enemyCoinValue * enemiesKilled,
            run.Manager.GetScore());
        Assert.Equal($" x {coins}", ui.textCoinCount!.Text);
        Assert.Equal(coins, Heard(game, "coinPickup"));
        Assert.Equal(1, Heard(game, "levelcleared"));

        var screen = run.Screen;
        var stars = screen.StarsEarned;
        Assert.InRange(stars, 1, 3);
        Assert.True(screen.IsReady);
        Assert.Equal(run.Manager.GetScore().ToString(), screen.textScore!.Text);
        Assert.Equal(stars, new[] { screen.Star1!, screen.Star2!, screen.Star3! }.Count(star => star.Sprite == screen.goldenStar));
        Assert.True(screen.buttonNext!.Interactable);

        var saved = run.SavedRecord();
        Assert.Equal(coins, saved.coinCount);
        Assert.Equal(LevelLives.MostLives, saved.lives);
        Assert.Equal(stars, saved.levelData[1].starsAwarded);
        Assert.True(saved.levelData[2].isUnlocked);
        Assert.False(saved.levelData[3].isUnlocked);
        Assert.Equal(0, game.BehaviourErrors);
    }
}
