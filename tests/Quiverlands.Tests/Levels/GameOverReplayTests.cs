/*
 * Plays the same level twice: first with the level bot steering and a recorder storing each input
 * frame, then from that recording alone in a new game. The outcome is checked on the second game,
 * so the test covers both the game-over sequence and the replay's faithfulness. Both loops must
 * run the same number of steps of the same length.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Tests.Levels;

/// <summary>A careless run through the meadow test map, with its many spikes, recorded and played back headless, ends on the game-over panel.</summary>
public sealed class GameOverReplayTests
{
    private const float Frame = 1f / 120f;
    private const int Frames = 120 * 30;

    /// <summary>
    /// Each call installs the test map in its own folder, so the playback starts without the first
    /// run's save.
    /// </summary>
    private static Game NewGame(TempFolder data, IInputSource input, Action<InputFrame>? recorder = null)
    {
        ShippedLevelGame.InstallOwnLevel(data, 1, ShippedLevelGame.Meadow);
        return RealGame.FromMenu(data.Path, input, 1, recorder);
    }

    [Fact]
    public void A_run_into_every_spike_loses_the_three_hearts_and_ends_on_the_game_over_panel()
    {
        // Outlives the block below, whose end disposes the game and then the recorder before the
        // bytes are read.
        var recording = new MemoryStream();
        using (var data = new TempFolder())
        {
            var input = new ScriptedInput();
            using var recorder = ReplayRecorder.Create(recording);
            using var game = NewGame(data, input, frame => recorder.Write(frame));
            var bot = new LevelBot(game, input, mindsSpikes: false);
            for (var i = 1; i < Frames; i++)
            {
                bot.Step();
                game.Step(Frame);
            }
            game.Input.Recorder = null;
        }

        using var playback = new TempFolder();
        using var played = NewGame(playback, ReplayInput.Load(new MemoryStream(recording.ToArray())));
        var hurts = new List<int>();
        var lives = 3;
        for (var i = 1; i < Frames; i++)
        {
            played.Step(Frame);
            var manager = played.Singletons.Get<GamePlayManager>()!;
            // Adds the new count and remembers it in one assignment, so only changes are listed.
            if (manager.data is { } record && record.lives != lives) hurts.Add(lives = record.lives);
        }

        var level = played.Singletons.Get<GamePlayManager>()!;
        // Hits take the hearts from 3 to 2 to 1; losing the last one shows up as 3, because the
        // record is refilled for the retry.
        Assert.Equal([2, 1, 3], hurts);
        Assert.Null(played.FindWithTag(Tags.Player));
        Assert.True(level.GameOverShown);
        Assert.Equal(0f, level.ui.gameOverPanel!.Get<UiRect>()!.AnchoredY);
        Assert.Equal("RetryButton", played.Ui.Focused?.Entity.Name);
        Assert.Equal(0, played.BehaviourErrors);
        var saved = new GameDataSerializer().ReadFile(Path.Combine(playback.Path, DataController.SaveFileName));
        Assert.Equal(3, saved.lives);
        Assert.Equal(level.data.coinCount, saved.coinCount);
    }
}
