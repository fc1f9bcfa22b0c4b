/*
 * Tests the limits of replay files from both sides: what ReplayInput refuses or survives, and
 * where ReplayRecorder stops. The Write helpers build files byte by byte, bypassing the recorder
 * so that they can hold damage it would not write. A frame is a fixed part followed by its
 * pointers, and error messages count frames from 1. Size limits are tested with lengthened files
 * and a counting stream, so no test stores a full-size recording.
 */
using Quiverlands.Core;
using Quiverlands.Desktop;
using Quiverlands.Tests.Core;

namespace Quiverlands.Tests.App;

public class ReplayLimitTests
{
    /// <summary>
    /// A frame without pointers: 4 bytes of axis, 2 of buttons, 1 of device and 1 for the pointer
    /// count.
    /// </summary>
    private const int ZeroFrameBytes = 8;

    /// <summary>A replay header followed by <paramref name="frames"/> frames of zeros (nothing held), as a sparse file that costs no disk.</summary>
    private static void WriteIdleReplay(string path, long frames) => WriteReplay(path, w =>
    {
        WriteHeader(w);
        w.Flush();
        // Lengthening the file adds bytes that read as zero, and eight of them make a valid idle
        // frame, so no frame has to be written.
        w.BaseStream.SetLength(ReplayFormat.HeaderBytes + frames * ZeroFrameBytes);
    });

    private static void WriteReplay(string path, Action<BinaryWriter> write)
    {
        // CreateNew throws if the path is already taken, so each damaged file needs a fresh one.
        using var writer = new BinaryWriter(new FileStream(path, FileMode.CreateNew));
        write(writer);
    }

    private static void WriteHeader(BinaryWriter w)
    {
        w.Write("QLRP"u8);
        w.Write(ReplayFormat.Version);
    }

    /// <summary>
    /// The bytes go out as axis, buttons, device, pointer count, which is not the order of the
    /// parameters. The count is written as given, so the caller must add that many pointers or
    /// leave the frame cut short.
    /// </summary>
    private static void WriteFrame(BinaryWriter w, float axis = 0f, ushort buttons = 0, byte pointers = 0, byte device = 0)
    {
        w.Write(axis);
        w.Write(buttons);
        w.Write(device);
        w.Write(pointers);
    }

    /// <summary>
    /// Takes 13 bytes: an int, two floats and the flag byte.
    /// </summary>
    private static void WritePointer(BinaryWriter w, float x = 100f, byte down = 1)
    {
        w.Write(7);
        w.Write(x);
        w.Write(200f);
        w.Write(down);
    }

    private static void WriteDamaged(string path, string damage)
    {
        // These cases make the path themselves or leave it absent, so they return before
        // WriteReplay below would create a file there.
        switch (damage)
        {
            // One frame too many is about 27.6 million bytes, well under the byte limit, so it is
            // the frame limit that refuses it.
            case "more frames than a replay holds": WriteIdleReplay(path, ReplayFormat.MaxFrames + 1L); return;
            case "more bytes than a replay holds":
                WriteReplay(path, w => { WriteHeader(w); w.Flush(); w.BaseStream.SetLength(ReplayFormat.MaxBytes + 1); });
                return;
            case "a folder": Directory.CreateDirectory(path); return;
            case "a named pipe": SpecialFiles.NamedPipe(path); return;
            case "missing": return;
        }
        WriteReplay(path, w =>
        {
            switch (damage)
            {
                case "empty": break;
                case "header cut short": w.Write("QLR"u8); break;
                case "version cut short": w.Write("QLRP"u8); w.Write((byte)1); break;
                case "another format": w.Write("NOPE"u8); w.Write(ReplayFormat.Version); break;
                case "another version": w.Write("QLRP"u8); w.Write((ushort)9); break;
                // One whole frame, then 2 of the next one's 8 bytes, which is why the error names
                // frame 2.
                case "frame cut short": WriteHeader(w); WriteFrame(w); w.Write((ushort)0); break;
                // The frame promises one pointer, but only 4 of its 13 bytes follow.
                case "pointer cut short": WriteHeader(w); WriteFrame(w, pointers: 1); w.Write(7); break;
                // All five pointers are really written, so the refusal is for the count and not
                // for a file that ends early.
                case "five pointers":
                    WriteHeader(w);
                    WriteFrame(w, pointers: 5);
                    for (var i = 0; i < 5; i++) WritePointer(w);
                    break;
                // A good frame comes first, which shows that the error names the frame at fault
                // and not just the first.
                case "axis not a number": WriteHeader(w); WriteFrame(w); WriteFrame(w, axis: float.NaN); break;
                case "axis past full tilt": WriteHeader(w); WriteFrame(w, axis: 2.5f); break;
                case "a button the game does not have": WriteHeader(w); WriteFrame(w, buttons: 0x8000); break;
                case "a device the game does not know": WriteHeader(w); WriteFrame(w); WriteFrame(w, device: 9); break;
                case "pointer off at infinity": WriteHeader(w); WriteFrame(w, pointers: 1); WritePointer(w, x: float.PositiveInfinity); break;
                case "pointer flag neither 0 nor 1": WriteHeader(w); WriteFrame(w, pointers: 1); WritePointer(w, down: 7); break;
                // Catches a damage name in the test data that has no case here.
                default: throw new ArgumentException($"no damage named {damage}");
            }
        });
    }

    [Theory]
    [InlineData("empty", "not a replay file")]
    [InlineData("header cut short", "not a replay file")]
    [InlineData("version cut short", "ends inside its header")]
    [InlineData("another format", "not a replay file")]
    [InlineData("another version", "replay version 9 is not one this game plays (1 to 2)")]
    [InlineData("frame cut short", "ends in the middle of frame 2")]
    [InlineData("pointer cut short", "ends in the middle of frame 1")]
    [InlineData("five pointers", "frame 1: a frame holds 5 pointers")]
    [InlineData("axis not a number", "frame 2: the axis reads NaN")]
    [InlineData("axis past full tilt", "frame 1: the axis reads 2.5")]
    [InlineData("a button the game does not have", "frame 1: the buttons 0x8000")]
    [InlineData("a device the game does not know", "frame 2: the device reads 9")]
    [InlineData("pointer off at infinity", "frame 1: a pointer stands at")]
    [InlineData("pointer flag neither 0 nor 1", "frame 1: a pointer's pressed flag reads 7")]
    [InlineData("more frames than a replay holds", "more than 3456000 frames")]
    [InlineData("more bytes than a replay holds", "holds 134217729 bytes")]
    [InlineData("a folder", "must be a regular file")]
    [InlineData("a named pipe", "must be a regular file")]
    [InlineData("missing", null)]
    public void A_damaged_replay_is_refused_with_its_reason_and_the_run_exits_with_code_two(string damage, string? reason)
    {
        using var folder = new TempFolder();
        var path = folder.File("damaged.qlrp");
        WriteDamaged(path, damage);

        // A missing file has no reason to compare, so only the exit code is checked for it.
        if (reason != null)
        {
            var error = Assert.Throws<InvalidDataException>(() => ReplayInput.Load(path));
            Assert.Contains(reason, error.Message);
        }
        var data = Path.Combine(folder.Path, "data");
        Assert.Equal(2, Program.Main(["--headless", "--frames", "5", "--replay", path, "--data-dir", data]));
    }

    [Fact]
    public void The_longest_replay_plays_every_frame_in_the_memory_of_a_short_one()
    {
        using var folder = new TempFolder();
        var path = folder.File("long.qlrp");
        WriteIdleReplay(path, ReplayFormat.MaxFrames);
        var frame = new InputFrame();

        // Counts what this thread allocates from here on, whether or not it is collected later, so
        // loading and playing are both included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        using (var replay = ReplayInput.Load(path))
        {
            Assert.Equal(ReplayFormat.MaxFrames, replay.FrameCount);
            for (var i = 0; i < ReplayFormat.MaxFrames; i++) replay.Read(ref frame);
            Assert.True(replay.Finished);
            Assert.Null(replay.Fault);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The file is about 27.6 million bytes, so reading it whole, or allocating even one byte a
        // frame, would break this limit.
        Assert.True(allocated < 64 * 1024, $"playing the replay allocated {allocated} bytes");
    }

    [Fact]
    public void A_replay_cut_short_while_it_plays_ends_there_and_says_why()
    {
        var bytes = new MemoryStream();
        // The recorder is disposed at the end of the loop, before the bytes are copied, so that
        // nothing it still holds is missing.
        using (var recorder = ReplayRecorder.Create(bytes))
            for (var i = 0; i < 10; i++) recorder.Write(new InputFrame { Horizontal = 1f });
        var file = new MemoryStream();
        file.Write(bytes.ToArray());
        // Writing left the position at the end, and Load has to start from the header.
        file.Position = 0;
        using var replay = ReplayInput.Load(file);
        // Cut only after Load has accepted all ten frames. Three whole frames remain, and 2 bytes
        // of the fourth.
        file.SetLength(ReplayFormat.HeaderBytes + 3 * ZeroFrameBytes + 2);

        var frame = new InputFrame();
        var held = 0;
        // Reads on past the cut: the first three frames give 1, and the later reads must give a
        // neutral axis instead of repeating the last one.
        for (var i = 0; i < 10; i++)
        {
            replay.Read(ref frame);
            if (frame.Horizontal == 1f) held++;
        }

        Assert.Equal(3, held);
        Assert.Equal(0f, frame.Horizontal);
        Assert.True(replay.Finished);
        Assert.Contains("ends in the middle of frame 4", replay.Fault);
    }

    [Fact]
    public void A_recording_whose_file_fails_stops_and_says_why_while_the_run_goes_on()
    {
        // Starts with room so that Create can succeed; the stream is filled up before the first
        // frame is recorded.
        var file = new FullDiskStream { Full = false };
        var recorder = ReplayRecorder.Create(file);
        file.Full = true;
        using var game = new Game();
        game.Input.Recorder = recorder.Write;

        for (var i = 0; i < 10; i++) game.Step(TestGame.FrameTime);
        // Disposing must not throw although the stream still refuses writes.
        recorder.Dispose();

        Assert.Equal(10, game.Time.FrameCount);
        // Frames handed over but never stored do not count as written, while the game has still
        // stepped ten times.
        Assert.Equal(0, recorder.FramesWritten);
        Assert.Contains("No space left on device", recorder.StoppedBecause);
    }

    /// <summary>Counts what is written and keeps none of it.</summary>
    private sealed class CountingStream : Stream
    {
        public long Bytes { get; private set; }
        /// <summary>
        /// Both Write overloads count, since a writer may call either one.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Bytes += count;
        public override void Write(ReadOnlySpan<byte> buffer) => Bytes += buffer.Length;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => Bytes;
        public override long Position { get => Bytes; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(PointerBuffer.MaxPointers)]
    public void A_recording_stops_at_the_most_a_replay_may_hold_so_it_always_plays_back(int pointers)
    {
        var file = new CountingStream();
        var recorder = ReplayRecorder.Create(file);
        var frame = new InputFrame();
        for (var i = 0; i < pointers; i++) frame.AddPointer(new PointerSample(i, new System.Numerics.Vector2(10f, 20f), true));
        var size = ReplayFormat.SizeOf(frame);
        // Whichever limit is met first. An 8-byte frame reaches the frame limit long before the
        // byte limit; the byte limit decides only once a frame is larger than 38 bytes.
        var expected = (int)Math.Min(ReplayFormat.MaxFrames, (ReplayFormat.MaxBytes - ReplayFormat.HeaderBytes) / size);

        // Offers one frame more than expected, as it is the refused frame that makes the recorder
        // stop and give its reason.
        for (var i = 0; i <= expected && recorder.StoppedBecause == null; i++) recorder.Write(frame);
        recorder.Dispose();

        Assert.Equal(expected, recorder.FramesWritten);
        // The exact total shows that the refused frame left no partial bytes behind, which would
        // make the file unplayable.
        Assert.Equal(ReplayFormat.HeaderBytes + (long)expected * size, file.Bytes);
        Assert.Contains($"stopped after {expected} frames", recorder.StoppedBecause);
    }
}
