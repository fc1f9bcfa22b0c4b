/*
 * Builds complete runs whose time, build and fingerprint a test can choose, so that a file matches
 * the game or fails on one point.
 */
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.Records;

/// <summary>Small ghost runs for the file tests: a hero walking right for a second, with its input.</summary>
public static class GhostFiles
{
    public static readonly byte[] Fingerprint = Enumerable.Range(0, GhostFile.FingerprintBytes).Select(i => (byte)i).ToArray();

    public static GhostRun Run(double seconds, string? build = null, byte[]? fingerprint = null)
    {
        var replay = new MemoryStream();
        // The recorder is disposed before the stream is read, so the replay is complete.
        using (var recorder = ReplayRecorder.Create(replay))
            for (var i = 0; i < 120; i++) recorder.Write(new InputFrame { Horizontal = 1f });
        // The picture changes every four samples: 0 to 3 use the first, 4 to 7 the second.
        return new GhostRun
        {
            Build = build ?? GhostFile.ThisBuild,
            LevelFingerprint = fingerprint ?? Fingerprint,
            Assisted = false,
            Seconds = seconds,
            Hero = "Perm",
            Pictures = ["hero/Perm/Run/0", "hero/Perm/Run/1"],
            Track = Enumerable.Range(0, 120).Select(i => new GhostSample(i / 120f, i * 0.05f, 1f, false, (ushort)(i / 4 % 2))).ToArray(),
            Replay = replay.ToArray(),
        };
    }
}
