using Quiverlands.Core;

namespace Quiverlands.Tests.Core;

/// <summary>A file that fails every write as a full disk does, until <see cref="Full"/> is cleared.</summary>
internal sealed class FullDiskStream : Stream
{
    public bool Full { get; set; } = true;
    public MemoryStream Written { get; } = new();

    /// <summary>
    /// The one place where the stream takes in bytes: the base class sends its other write methods
    /// here, so they fail too while Full is set.
    /// </summary>
    public override void Write(byte[] buffer, int offset, int count)
    {
        if (Full) throw new IOException("No space left on device", 28);
        Written.Write(buffer, offset, count);
    }

    public string Text => System.Text.Encoding.UTF8.GetString(Written.ToArray());

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => Written.Length;
    public override long Position { get => Written.Length; set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}

/// <summary>A standard error that has gone away (closed, or redirected to a full disk).</summary>
internal sealed class FailingWriter : TextWriter
{
    public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
    /// <summary>
    /// TextWriter's other overloads end up in this one by default, so text written without
    /// WriteLine fails as well.
    /// </summary>
    public override void Write(char value) => throw new IOException("No space left on device", 28);
    public override void WriteLine(string? value) => throw new IOException("No space left on device", 28);
}

/// <summary>
/// A Linux test as root: a device node of the kernel's full device, made where a file of the game should be,
/// fails every write with the real "no space left on device". (A link to /dev/full would be refused as a link.)
/// </summary>
public sealed class FullDeviceFactAttribute : FactAttribute
{
    public const string Device = "/dev/full";

    /// <summary>
    /// xUnit reads Skip from the attribute, so setting it here reports the test as skipped, with
    /// the reason, instead of failed. The device is checked first, so a system without one gives
    /// that reason even to a root user.
    /// </summary>
    public FullDeviceFactAttribute()
    {
        if (!File.Exists(Device)) Skip = $"no {Device} on this system";
        else if (!Environment.IsPrivilegedProcess) Skip = "only root may make a device node";
    }
}

public class GameLogFailureTests
{
    private sealed class Failing : Behaviour
    {
        protected override void OnUpdate() => throw new InvalidOperationException("the behaviour broke");
    }

    private sealed class FrameCounter : Behaviour
    {
        public int Frames;
        protected override void OnUpdate() => Frames++;
    }

    /// <summary>Runs frames with one behaviour that fails every frame beside one that counts them.</summary>
    private static (int Counted, int Errors) RunWithAFailingBehaviour(GameLog log, int frames)
    {
        using var game = new Game(new GameOptions { Log = log });
        game.CreateEntity("Broken").Add<Failing>();
        var counter = game.CreateEntity("Counter").Add<FrameCounter>();
        // One frame is one update, so ten frames should give ten counted frames and ten errors.
        for (var i = 0; i < frames; i++) game.Step(TestGame.FrameTime);
        return (counter.Frames, game.BehaviourErrors);
    }

    [FullDeviceFact]
    public void A_log_file_on_a_full_disk_costs_lines_never_a_frame()
    {
        using var folder = new TempFolder();
        // The node has to be in place before the log is made, so that the log opens the device
        // under its usual file name.
        SpecialFiles.DeviceNode(folder.File(GameLog.FileName), "full");
        var log = new GameLog(folder.Path, toStandardError: false);

        var (counted, errors) = RunWithAFailingBehaviour(log, 10);

        Assert.Equal((10, 10), (counted, errors));
        // At least one line is lost for each error. The exact number is left open, since the log
        // may write other lines during the run.
        Assert.True(log.DroppedLines >= 10, $"only {log.DroppedLines} lines were counted as dropped");
        // The file took nothing, so the text can only be found in what the log keeps in memory.
        Assert.True(log.Contains("the behaviour broke"));
    }

    [Fact]
    public void A_failing_log_file_is_told_once_on_standard_error_and_its_gap_is_marked_when_it_writes_again()
    {
        var file = new FullDiskStream();
        var standardError = new StringWriter();
        var log = new GameLog(file, standardError) { Debug = true };

        // All five lines fail to reach the file, but the notice about it must come only once. The
        // lines themselves still go to standard error, the last one included.
        for (var i = 0; i < 5; i++) log.Warning($"line {i}");
        Assert.Equal(5, log.DroppedLines);
        var told = standardError.ToString().Split('\n').Where(l => l.Contains("cannot write the log file")).ToArray();
        Assert.Single(told);
        Assert.Contains("No space left on device", told[0]);
        Assert.Contains("line 4", standardError.ToString());

        file.Full = false;
        // The first write that works puts the gap notice ahead of its own line, which gives
        // exactly two lines in the file.
        log.Info("space again");
        // Disposed before the text is read, so that nothing is left in a buffer.
        log.Dispose();
        var lines = file.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("5 log lines could not be written", lines[0]);
        Assert.EndsWith("info: space again", lines[1]);
        // The count is a running total: reporting the gap does not set it back to zero.
        Assert.Equal(5, log.DroppedLines);
    }

    [Fact]
    public void A_behaviour_error_handled_while_both_the_log_file_and_standard_error_fail_leaves_the_game_running()
    {
        var log = new GameLog(new FullDiskStream(), new FailingWriter());

        var (counted, errors) = RunWithAFailingBehaviour(log, 10);

        Assert.Equal((10, 10), (counted, errors));
        // Ten errors make ten dropped lines, so a failure of standard error is not counted on top
        // of that of the file.
        Assert.Equal(10, log.DroppedLines);
        Assert.True(log.Contains("the behaviour broke"));
    }
}
