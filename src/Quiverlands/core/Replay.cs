using System.Numerics;

namespace Quiverlands.Core;

/// <summary>
/// The replay file: "QLRP", a version, then one record per frame of exactly what the devices said.
/// With the fixed headless time step, playing it back repeats the run bit for bit.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "QLRP"u8;
    public const ushort Version = 1;

    public static void WriteFrame(BinaryWriter writer, in InputFrame frame)
    {
        writer.Write(frame.Horizontal);
        writer.Write(frame.Buttons);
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

    public static InputFrame ReadFrame(BinaryReader reader)
    {
        var frame = new InputFrame { Horizontal = reader.ReadSingle(), Buttons = reader.ReadUInt16() };
        int count = reader.ReadByte();
        if (count > PointerBuffer.MaxPointers) throw new InvalidDataException($"a frame holds {count} pointers; at most {PointerBuffer.MaxPointers} are allowed");
        for (var i = 0; i < count; i++)
            frame.AddPointer(new PointerSample(reader.ReadInt32(), new Vector2(reader.ReadSingle(), reader.ReadSingle()), reader.ReadBoolean()));
        return frame;
    }
}

/// <summary>Writes each frame's input as it happens.</summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly BinaryWriter _writer;

    private ReplayRecorder(Stream stream)
    {
        _writer = new BinaryWriter(stream);
        _writer.Write(ReplayFormat.Magic);
        _writer.Write(ReplayFormat.Version);
    }

    public static ReplayRecorder Create(string path) => new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
    public static ReplayRecorder Create(Stream stream) => new(stream);

    public int FramesWritten { get; private set; }

    public void Write(InputFrame frame)
    {
        ReplayFormat.WriteFrame(_writer, frame);
        FramesWritten++;
    }

    public void Dispose() => _writer.Dispose();
}

/// <summary>Plays recorded frames back in place of the devices; after the last one, nothing is held.</summary>
public sealed class ReplayInput : IInputSource
{
    private readonly InputFrame[] _frames;
    private int _next;

    public ReplayInput(InputFrame[] frames) => _frames = frames;

    public int FrameCount => _frames.Length;
    public bool Finished => _next >= _frames.Length;

    public static ReplayInput Load(string path)
    {
        using var stream = File.OpenRead(path);
        return Load(stream);
    }

    public static ReplayInput Load(Stream stream)
    {
        using var reader = new BinaryReader(stream);
        try
        {
            if (!reader.ReadBytes(4).AsSpan().SequenceEqual(ReplayFormat.Magic)) throw new InvalidDataException("not a replay file");
            var version = reader.ReadUInt16();
            if (version != ReplayFormat.Version) throw new InvalidDataException($"replay version {version} is not {ReplayFormat.Version}");
            var frames = new List<InputFrame>();
            while (stream.Position < stream.Length) frames.Add(ReplayFormat.ReadFrame(reader));
            return new ReplayInput(frames.ToArray());
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the replay file ends in the middle of a frame");
        }
    }

    public void Read(ref InputFrame frame)
    {
        frame = _next < _frames.Length ? _frames[_next] : default;
        _next++;
    }
}
