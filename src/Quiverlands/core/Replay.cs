using System.Numerics;

namespace Quiverlands.Core;

/// <summary>
/// The replay file: "QLRP", a version, then one record per frame of exactly what the devices said.
/// With the fixed headless time step, playing it back repeats the run bit for bit. Version 2 added the
/// device pressed in each frame; a version 1 file still plays, its presses taken as the keyboard's.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "QLRP"u8;
    public const ushort Version = 2;
    public const ushort OldestVersion = 1;
    public const int HeaderBytes = 6;

    /// <summary>Eight hours of play at 120 frames a second; a recording stops there, so every recording plays back.</summary>
    public const int MaxFrames = 120 * 60 * 60 * 8;

    /// <summary>Room for <see cref="MaxFrames"/> frames with a pointer held in every one, and more.</summary>
    public const long MaxBytes = 128L * 1024 * 1024;

    private const int FrameBytes = sizeof(float) + sizeof(ushort) + sizeof(byte) + sizeof(byte);
    private const int PointerBytes = sizeof(int) + 2 * sizeof(float) + sizeof(byte);

    /// <summary>The bits of <see cref="InputFrame.Buttons"/> that name a button; a recording never sets any other.</summary>
    private static readonly ushort KnownButtons = (ushort)((1 << Enum.GetValues<InputButton>().Length) - 1);

    public static int SizeOf(in InputFrame frame) => FrameBytes + frame.PointerCount * PointerBytes;

    public static void WriteFrame(BinaryWriter writer, in InputFrame frame)
    {
        writer.Write(frame.Horizontal);
        writer.Write(frame.Buttons);
        writer.Write((byte)frame.Device);
        writer.Write((byte)frame.PointerCount);
        for (var i = 0; i < frame.PointerCount; i++)
        {
            var p = frame.Pointers[i];
            writer.Write(p.Id);
            writer.Write(p.Position.X);
            writer.Write(p.Position.Y);
            writer.Write(p.Down);
        }
    }

    /// <summary>Reads one frame, refusing anything a recording cannot hold: a damaged byte shows as a bad value, not as odd play.</summary>
    public static InputFrame ReadFrame(BinaryReader reader, ushort version = Version)
    {
        // The recorder writes the axis after the game has clamped it.
        var horizontal = reader.ReadSingle();
        if (!(horizontal >= -1f && horizontal <= 1f)) throw new InvalidDataException($"the axis reads {horizontal}, outside -1 to 1");
        var buttons = reader.ReadUInt16();
        if ((buttons & ~KnownButtons) != 0) throw new InvalidDataException($"the buttons 0x{buttons:x4} name buttons the game does not have");
        var frame = new InputFrame { Horizontal = horizontal, Buttons = buttons };
        if (version >= 2)
        {
            var device = reader.ReadByte();
            if (device > (byte)InputDevice.Pointer) throw new InvalidDataException($"the device reads {device}, not one the game knows");
            frame.Device = (InputDevice)device;
        }
        int count = reader.ReadByte();
        if (count > PointerBuffer.MaxPointers) throw new InvalidDataException($"a frame holds {count} pointers; at most {PointerBuffer.MaxPointers} are allowed");
        for (var i = 0; i < count; i++)
        {
            var id = reader.ReadInt32();
            var position = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) throw new InvalidDataException($"a pointer stands at {position}");
            var down = reader.ReadByte();
            if (down > 1) throw new InvalidDataException($"a pointer's pressed flag reads {down}, not 0 or 1");
            frame.AddPointer(new PointerSample(id, position, down == 1));
        }
        return frame;
    }
}

/// <summary>
/// Writes each frame's input as it happens. A recording that reaches the replay limits, or whose file
/// cannot be written, stops there and says why in <see cref="StoppedBecause"/>; the run goes on.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly BinaryWriter _writer;
    private long _bytes;
    private bool _disposed;

    private ReplayRecorder(Stream stream)
    {
        _writer = new BinaryWriter(stream);
        _writer.Write(ReplayFormat.Magic);
        _writer.Write(ReplayFormat.Version);
        _bytes = ReplayFormat.HeaderBytes;
    }

    // A replay is a file named on the command line, wherever the player keeps it, so it is opened on the
    // computer's own file system and not in the game's storage; a test hands over a stream instead.
    // A named pipe is refused rather than opened: opening one waits for a reader that may never come.
    public static ReplayRecorder Create(string path) => RegularFile.WrittenInPlace(RegularFile.Of(path), "it")
        ? new(new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
        : new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
    public static ReplayRecorder Create(Stream stream) => new(stream);

    public int FramesWritten { get; private set; }

    /// <summary>Why the recording ended before the run did, or null while it keeps every frame.</summary>
    public string? StoppedBecause { get; private set; }

    public void Write(InputFrame frame)
    {
        if (StoppedBecause != null || _disposed) return;
        var size = ReplayFormat.SizeOf(frame);
        if (FramesWritten >= ReplayFormat.MaxFrames || _bytes + size > ReplayFormat.MaxBytes)
        {
            StoppedBecause = $"the recording stopped after {FramesWritten} frames, the most a replay may hold";
            return;
        }
        try
        {
            ReplayFormat.WriteFrame(_writer, frame);
            _bytes += size;
            FramesWritten++;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            StoppedBecause = $"the recording stopped after {FramesWritten} frames: {error.Message}";
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            _writer.Dispose();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The last frames could not be flushed; the file ends in a torn frame, which playback refuses with a reason.
            StoppedBecause ??= $"the recording's last frames could not be written: {error.Message}";
        }
    }
}

/// <summary>
/// Plays recorded frames back in place of the devices; after the last one, nothing is held. The file is
/// read through once to check it, keeping nothing, and then frame by frame as the game asks for them,
/// so a long replay costs no more memory than a short one.
/// </summary>
public sealed class ReplayInput : IInputSource, IDisposable
{
    private readonly BinaryReader _reader;
    private readonly ushort _version;
    private int _next;

    private ReplayInput(BinaryReader reader, ushort version, int frameCount)
    {
        _reader = reader;
        _version = version;
        FrameCount = frameCount;
    }

    public int FrameCount { get; }
    public bool Finished => _next >= FrameCount || Fault != null;

    /// <summary>Why playback stopped before the last frame: the file changed or failed after it was checked.</summary>
    public string? Fault { get; private set; }

    /// <summary>Opens the replay file on the computer's own file system, as <see cref="ReplayRecorder.Create(string)"/> writes it.</summary>
    public static ReplayInput Load(string path)
    {
        // Opening a named pipe waits for a writer that may never come, so the kind of file is asked first.
        var kind = RegularFile.Of(path);
        if (kind == RegularFile.Kind.Missing) throw new FileNotFoundException("the replay file does not exist", path);
        if (kind != RegularFile.Kind.Regular) throw new InvalidDataException("a replay must be a regular file, not a folder, a device or a named pipe");
        return Load(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read));
    }

    /// <summary>Checks the replay in <paramref name="stream"/> and plays it from there; the replay owns the stream from now on.</summary>
    public static ReplayInput Load(Stream stream)
    {
        var reader = new BinaryReader(stream);
        try
        {
            if (!stream.CanSeek) throw new InvalidDataException("a replay must be a file that can be read from its start again, not a pipe");
            var start = stream.Position;
            // The length is asked once: a file that grows while it is checked plays only what was checked.
            var end = stream.Length;
            if (end - start > ReplayFormat.MaxBytes)
                throw new InvalidDataException($"the replay file holds {end - start} bytes; a replay holds at most {ReplayFormat.MaxBytes}");
            if (!reader.ReadBytes(ReplayFormat.Magic.Length).AsSpan().SequenceEqual(ReplayFormat.Magic)) throw new InvalidDataException("not a replay file");
            var version = reader.ReadUInt16();
            if (version is < ReplayFormat.OldestVersion or > ReplayFormat.Version)
                throw new InvalidDataException($"replay version {version} is not one this game plays ({ReplayFormat.OldestVersion} to {ReplayFormat.Version})");
            var firstFrame = stream.Position;
            var frames = 0;
            while (stream.Position < end)
            {
                if (frames == ReplayFormat.MaxFrames)
                    throw new InvalidDataException($"the replay holds more than {ReplayFormat.MaxFrames} frames, the most a replay may hold");
                CheckedFrame(reader, version, frames);
                frames++;
            }
            stream.Position = firstFrame;
            return new ReplayInput(reader, version, frames);
        }
        catch (Exception error)
        {
            reader.Dispose();
            if (error is EndOfStreamException) throw new InvalidDataException("the replay file ends inside its header");
            throw;
        }
    }

    private static InputFrame CheckedFrame(BinaryReader reader, ushort version, int index)
    {
        try
        {
            return ReplayFormat.ReadFrame(reader, version);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException($"the replay file ends in the middle of frame {index + 1}");
        }
        catch (InvalidDataException error)
        {
            throw new InvalidDataException($"frame {index + 1}: {error.Message}");
        }
    }

    public void Read(ref InputFrame frame)
    {
        if (Finished)
        {
            frame = default;
            _next++;
            return;
        }
        try
        {
            frame = CheckedFrame(_reader, _version, _next);
            _next++;
        }
        catch (Exception error) when (error is IOException or InvalidDataException or ObjectDisposedException)
        {
            frame = default;
            Fault = $"the replay file changed or failed while it played: {error.Message}";
        }
    }

    public void Dispose() => _reader.Dispose();
}
