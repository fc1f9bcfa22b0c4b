using System.Globalization;
using System.Text;
using Quiverlands.Core;

namespace Quiverlands.State;

/// <summary>Where the hero stood at a moment of the level's own time, and the picture it showed.</summary>
public readonly record struct GhostSample(float Time, float X, float Y, bool FacingLeft, ushort Picture);

/// <summary>
/// The best run of a level: its input in the replay format, frame by frame from the level's start, and the
/// hero's path through it (place, facing and picture against the level's running time), which is what the
/// ghost and a watched run show. It names the build that made it and the level file it was made on, so that
/// a ghost is never shown on a level it did not run.
/// </summary>
public sealed class GhostRun
{
    public required string Build { get; init; }
    public required byte[] LevelFingerprint { get; init; }
    public required bool Assisted { get; init; }
    public required double Seconds { get; init; }
    public required string Hero { get; init; }
    public required IReadOnlyList<string> Pictures { get; init; }
    public required IReadOnlyList<GhostSample> Track { get; init; }

    /// <summary>The run's input as a replay file holds it, header and all.</summary>
    public required byte[] Replay { get; init; }
}

/// <summary>
/// The ghost files, one per level in the "ghosts" folder of the data folder: "QLGH", a version, the run's
/// facts, its path, then its input as a replay. Written atomically; read whole within a limit. A file that is
/// damaged, from another build or made on a level that has changed since is dropped with one line in the log.
/// </summary>
public static class GhostFile
{
    public const string FolderName = "ghosts";
    public const ushort Version = 1;

    /// <summary>Far above the best run of any level the game accepts; a longer file is not ours.</summary>
    public const long MaxBytes = 32L << 20;

    public const int FingerprintBytes = 32;
    private const int MaxPictures = 4096;
    private const int MaxNameBytes = 256;
    private static ReadOnlySpan<byte> Magic => "QLGH"u8;

    /// <summary>This build of the game: a ghost made by another build may not run the same way.</summary>
    public static string ThisBuild { get; } = typeof(GhostFile).Assembly.ManifestModule.ModuleVersionId.ToString("N", CultureInfo.InvariantCulture);

    public static string? PathOf(Game game, int level) =>
        game.Paths == null ? null : Path.Combine(game.Paths.DataFolder, FolderName, $"Level_{level.ToString(CultureInfo.InvariantCulture)}.qlghost");

    public static byte[] ToBytes(GhostRun run)
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(Version);
            writer.Write(run.Build);
            writer.Write(run.LevelFingerprint);
            writer.Write(run.Assisted);
            writer.Write(run.Seconds);
            writer.Write(run.Hero);
            writer.Write(run.Pictures.Count);
            foreach (var name in run.Pictures) writer.Write(name);
            writer.Write(run.Track.Count);
            foreach (var sample in run.Track)
            {
                writer.Write(sample.Time);
                writer.Write(sample.X);
                writer.Write(sample.Y);
                writer.Write(sample.FacingLeft);
                writer.Write(sample.Picture);
            }
            writer.Write(run.Replay.Length);
            writer.Write(run.Replay);
        }
        return buffer.ToArray();
    }

    public static void Write(IStorage storage, string path, GhostRun run) => AtomicFile.Write(storage, path, ToBytes(run));

    /// <summary>Reads a ghost, checking every value; throws <see cref="InvalidDataException"/> with the reason for a damaged one.</summary>
    public static GhostRun FromBytes(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
        try
        {
            if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException("it is not a ghost file");
            var version = reader.ReadUInt16();
            if (version != Version) throw new InvalidDataException($"it is of ghost version {version}, not {Version}");
            var build = Name(reader, "build");
            var fingerprint = reader.ReadBytes(FingerprintBytes);
            if (fingerprint.Length != FingerprintBytes) throw new EndOfStreamException();
            var assisted = Flag(reader.ReadByte(), "assisted flag");
            var seconds = reader.ReadDouble();
            if (!double.IsFinite(seconds) || seconds < 0) throw new InvalidDataException($"its time reads {seconds}");
            var hero = Name(reader, "hero");
            var pictureCount = reader.ReadInt32();
            if (pictureCount is < 1 or > MaxPictures) throw new InvalidDataException($"it names {pictureCount} pictures");
            var pictures = new string[pictureCount];
            for (var i = 0; i < pictureCount; i++) pictures[i] = Name(reader, "picture");
            var sampleCount = reader.ReadInt32();
            const int sampleBytes = 3 * sizeof(float) + 1 + sizeof(ushort);
            if (sampleCount < 1 || (long)sampleCount * sampleBytes > bytes.Length) throw new InvalidDataException($"its path holds {sampleCount} places");
            var track = new GhostSample[sampleCount];
            var last = float.NegativeInfinity;
            for (var i = 0; i < sampleCount; i++)
            {
                var time = reader.ReadSingle();
                var x = reader.ReadSingle();
                var y = reader.ReadSingle();
                var left = Flag(reader.ReadByte(), "facing");
                var picture = reader.ReadUInt16();
                if (!float.IsFinite(time) || time < last || !float.IsFinite(x) || !float.IsFinite(y))
                    throw new InvalidDataException($"place {i + 1} of its path reads ({time}, {x}, {y})");
                if (picture >= pictureCount) throw new InvalidDataException($"place {i + 1} of its path shows picture {picture} of {pictureCount}");
                last = time;
                track[i] = new GhostSample(time, x, y, left, picture);
            }
            var replayLength = reader.ReadInt32();
            if (replayLength < ReplayFormat.HeaderBytes || replayLength != bytes.Length - reader.BaseStream.Position)
                throw new InvalidDataException("its input does not fill the rest of the file");
            var replay = reader.ReadBytes(replayLength);
            // The input is checked frame by frame as a replay file is, so a damaged byte there shows as damage too.
            using (ReplayInput.Load(new MemoryStream(replay, writable: false))) { }
            return new GhostRun
            {
                Build = build, LevelFingerprint = fingerprint, Assisted = assisted, Seconds = seconds, Hero = hero,
                Pictures = pictures, Track = track, Replay = replay,
            };
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("it ends early");
        }
    }

    /// <summary>
    /// The ghost of <paramref name="level"/> when there is one that fits: made by this build on the level file
    /// with <paramref name="fingerprint"/>. One that does not fit is dropped with one line: a damaged one is
    /// kept aside as a damaged copy, one from another build or of a level since changed is removed.
    /// </summary>
    public static GhostRun? Load(Game game, int level, byte[] fingerprint)
    {
        var path = PathOf(game, level);
        if (path == null) return null;
        var storage = game.Storage;
        try
        {
            // A write the game was killed in leaves its temporary file; the ghost before it is whole.
            AtomicFile.RemoveStaleTemporaryFiles(storage, path);
            if (storage.KindOf(path) == RegularFile.Kind.Missing) return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GhostRun run;
        try
        {
            run = FromBytes(RegularFile.ReadAll(storage, path, MaxBytes));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Drop(game, path, $"it cannot be read: {error.Message}", keepCopy: true);
            return null;
        }
        if (run.Build != ThisBuild) Drop(game, path, "another build of the game made it", keepCopy: false);
        else if (!run.LevelFingerprint.AsSpan().SequenceEqual(fingerprint)) Drop(game, path, "the level has changed since it was run", keepCopy: false);
        else return run;
        return null;
    }

    private static void Drop(Game game, string path, string reason, bool keepCopy)
    {
        string what;
        try
        {
            if (keepCopy) what = "kept it as " + AtomicFile.MoveAside(game.Storage, path, DamagedCopy.Reason);
            else
            {
                game.Storage.Delete(path);
                what = "removed it";
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            what = $"it could not be moved ({error.Message})";
        }
        game.Log.Warning($"the ghost {path} is not shown: {reason}; {what}");
    }

    private static string Name(BinaryReader reader, string what)
    {
        var text = reader.ReadString();
        if (text.Length == 0 || Encoding.UTF8.GetByteCount(text) > MaxNameBytes || text.Contains('\uFFFD'))
            throw new InvalidDataException($"its {what} name is not one the game writes");
        return text;
    }

    private static bool Flag(byte value, string what) =>
        value switch { 0 => false, 1 => true, _ => throw new InvalidDataException($"its {what} reads {value}, not 0 or 1") };
}
