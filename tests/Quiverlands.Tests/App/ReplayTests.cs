/*
 * Exercises recorded input from both ends: ReplayRecorder writes InputFrame values, and either
 * ReplayInput reads them back one by one or a whole headless run plays them from a file. Play
 * gives each run its own data folder, so nothing saved by the first run can influence the second.
 * The other tests stay in memory and cover the round trip and the refusal of malformed bytes.
 */
using System.Text.Json;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Desktop;

namespace Quiverlands.Tests.App;

public class ReplayTests
{
    /// <summary>Holds right all the way and jumps now and then, with a double jump in the air.</summary>
    private static void WriteRunRightAndJump(string path, int frames)
    {
        // Disposed when the method returns, so the recorder is closed before Play opens the file.
        using var recorder = ReplayRecorder.Create(path);
        for (var f = 0; f < frames; f++)
        {
            var frame = new InputFrame { Horizontal = f > 60 ? 1f : 0f };
            // The pattern repeats every 150 frames: Jump is down for phases 100 to 109, up for 15
            // frames, and down again for 125 to 129. The first two presses therefore begin at
            // frames 100 and 125, the next two at 250 and 275, while the run to the right begins
            // at frame 61.
            var phase = f % 150;
            frame.Set(InputButton.Jump, phase is >= 100 and < 110 or >= 125 and < 130);
            recorder.Write(frame);
        }
    }

    private static JsonElement Play(string replay, TempFolder folder, string name)
    {
        var state = folder.File(name + ".json");
        var data = Path.Combine(folder.Path, name);
        var code = Program.Main(["--headless", "--scene", SceneNames.Level(1), "--frames", "900", "--replay", replay, "--data-dir", data, "--dump-state", state]);
        Assert.Equal(0, code);
        return JsonDocument.Parse(File.ReadAllText(state)).RootElement.Clone();
    }

    [Fact]
    public void A_replay_that_runs_right_and_jumps_carries_the_hero_far_and_repeats_bit_for_bit()
    {
        using var folder = new TempFolder();
        var replay = folder.File("run.qlrp");
        WriteRunRightAndJump(replay, 900);
        var first = Play(replay, folder, "first");
        var second = Play(replay, folder, "second");
        // The raw JSON text is compared, so a difference in the last digit of one number is enough
        // to fail.
        Assert.Equal(first.GetRawText(), second.GetRawText());
        Assert.Equal(SceneNames.Level(1), first.GetProperty("scene").GetString());
        var x = first.GetProperty("hero").GetProperty("position").GetProperty("x").GetSingle();
        Assert.True(x > 25f, $"the hero only reached x = {x}");
    }

    [Fact]
    public void Recording_a_run_and_playing_it_back_gives_the_same_frames()
    {
        using var stream = new MemoryStream();
        var recorder = ReplayRecorder.Create(stream);
        var frame = new InputFrame { Horizontal = -1f };
        frame.Set(InputButton.Fire1, true);
        frame.AddPointer(new PointerSample(100, new System.Numerics.Vector2(300, 200), true));
        recorder.Write(frame);
        recorder.Write(default);
        stream.Position = 0;
        var replay = ReplayInput.Load(new MemoryStream(stream.ToArray()));
        var read = new InputFrame();
        replay.Read(ref read);
        Assert.Equal(-1f, read.Horizontal);
        Assert.True(read.IsDown(InputButton.Fire1));
        Assert.Equal(1, read.PointerCount);
        Assert.Equal(new System.Numerics.Vector2(300, 200), read.Pointers[0].Position);
        replay.Read(ref read);
        // This is the third read of a replay holding two frames. Past the end the replay must
        // report Finished and hold no button down.
        replay.Read(ref read);
        Assert.True(replay.Finished);
        Assert.Equal(0, read.Buttons);
    }

    /// <summary>
    /// The rows are an empty file, four wrong leading letters, the right letters followed by 9
    /// instead of 1, and a file that breaks off two bytes after its first six.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'N', (byte)'O', (byte)'P', (byte)'E', 1, 0 })]
    [InlineData(new byte[] { (byte)'Q', (byte)'L', (byte)'R', (byte)'P', 9, 0 })]
    [InlineData(new byte[] { (byte)'Q', (byte)'L', (byte)'R', (byte)'P', 1, 0, 0, 0 })]
    public void A_damaged_replay_is_refused_with_a_reason(byte[] bytes)
    {
        var error = Assert.Throws<InvalidDataException>(() => ReplayInput.Load(new MemoryStream(bytes)));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }
}
