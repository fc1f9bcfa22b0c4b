/*
 * Records a bot's run through level 2 and replays the recording in fresh games, comparing state
 * snapshots taken after the same number of frames. Both sides start through NewGame and step by
 * the same fixed time, so the input is the only thing carried over. Each game has an empty data
 * folder of its own, which keeps saved progress from leaking between runs.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;

namespace Quiverlands.Tests.Levels;

/// <summary>A run through a shipped level, recorded and played back headless, repeats exactly.</summary>
public sealed class LevelReplayTests
{
    private const float Frame = 1f / 120f;
    /// <summary>
    /// 2400 frames of 1/120 second are 20 seconds of play.
    /// </summary>
    private const int Frames = 2400;

    private static Game NewGame(TempFolder data, IInputSource input, Action<InputFrame>? recorder = null) =>
        RealGame.FromMenu(data.Path, input, 2, recorder);

    private static string PlayBack(byte[] replay)
    {
        using var data = new TempFolder();
        using var game = NewGame(data, ReplayInput.Load(new MemoryStream(replay)));
        // Starts at 1 because the opening through FromMenu already takes one frame: 2399 steps
        // here make up the 2400 that the recording holds.
        for (var i = 1; i < Frames; i++) game.Step(Frame);
        return StateSnapshot.Capture(game, Frames);
    }

    [Fact]
    public void A_recorded_run_plays_back_to_the_same_snapshot_every_time()
    {
        var recording = new MemoryStream();
        string recorded;
        float heroX;
        using (var data = new TempFolder())
        {
            var input = new ScriptedInput();
            using var recorder = ReplayRecorder.Create(recording);
            using var game = NewGame(data, input, frame => recorder.Write(frame));
            var bot = new LevelBot(game, input);
            for (var i = 1; i < Frames; i++)
            {
                bot.Step();
                game.Step(Frame);
            }
            game.Input.Recorder = null;
            recorded = StateSnapshot.Capture(game, Frames);
            heroX = game.FindWithTag(Tags.Player)!.Position.X;
        }

        // Read after the block has ended, when the recorder has been disposed and has nothing left
        // to write.
        var replay = recording.ToArray();
        Assert.Equal(Frames, ReplayInput.Load(new MemoryStream(replay)).FrameCount);
        var first = PlayBack(replay);
        var second = PlayBack(replay);
        // Without this, a hero stuck at the start would replay exactly and prove little.
        Assert.True(heroX > 80f, $"the recorded run only reached x {heroX}");
        Assert.Equal(recorded, first);
        Assert.Equal(first, second);
    }
}
