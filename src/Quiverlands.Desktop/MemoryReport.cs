using System.Globalization;
using System.Runtime;
using Quiverlands.Content;
using Quiverlands.Core;

namespace Quiverlands.Desktop;

/// <summary>
/// One log line of what the game holds: the managed heap, the pictures it uploaded, the sound it handed to the
/// audio library, and the process's resident memory as the kernel counts it. Written with <c>--debug</c> when a
/// scene has drawn its first frame and when the game closes, so memory can be followed scene by scene.
/// </summary>
public static class MemoryReport
{
    /// <summary>Every report line starts so, which is what a measuring script looks for in the log.</summary>
    public const string Prefix = "memory:";

    private static long _heapAtEntry = -1;

    /// <summary>
    /// Notes the managed heap as the program's first line finds it: what the runtime made for itself before any
    /// of the game ran. Only the first call counts, as the process has one start.
    /// </summary>
    public static void NoteEntry() => Interlocked.CompareExchange(ref _heapAtEntry, GC.GetTotalMemory(false), -1);

    public static string Line(string when, RaylibRenderer? renderer, IAudioOutput audio, Game? game = null, AssetLibrary? library = null)
    {
        var gc = GC.GetGCMemoryInfo();
        var (textures, sprites) = renderer != null ? (renderer.TextureBytes, renderer.SpriteCount) : (0L, 0);
        var (soundBuffers, soundSamples, tuneSamples) = audio is RaylibAudio raylib ? (raylib.LibraryBufferBytes, raylib.ManagedSampleBytes, raylib.TuneSampleBytes) : (0L, 0L, 0L);
        var (spriteHeap, packedAway) = renderer != null ? (renderer.PlacedSpriteHeapBytes, renderer.PackedBytesSaved) : (0L, 0L);
        var native = NativeHeap.Usage();
        return string.Create(CultureInfo.InvariantCulture,
            $"{Prefix} {when}: resident {MiB(ResidentBytes())} MiB; managed heap {MiB(GC.GetTotalMemory(false))} MiB now, " +
            $"{MiB(gc.HeapSizeBytes)} MiB after the last collection, {MiB(gc.TotalCommittedBytes)} MiB committed ({(GCSettings.IsServerGC ? "server" : "workstation")} GC, " +
            $"{(GCSettings.LatencyMode == GCLatencyMode.Batch ? "not concurrent" : "concurrent")}, " +
            $"{GC.CollectionCount(0)} collections, {GC.CollectionCount(2)} full, {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms paused in all); " +
            $"textures and render targets {MiB(textures)} MiB ({sprites} sprites), their pixels on the heap {MiB(spriteHeap)} MiB " +
            $"({MiB(packedAway)} MiB handed back by packing uploaded sprites so far); " +
            $"sound buffers in the audio library {MiB(soundBuffers)} MiB, sound samples held by the game {MiB(soundSamples)} MiB ({MiB(tuneSamples)} MiB of it tunes); " +
            $"native heap in use {(native is { } heap ? $"{MiB(heap.InUse)} MiB ({MiB(heap.Mapped)} MiB of it in blocks mapped apart)" : "unknown")}; " +
            $"program file {MiB(ProgramBytes())} MiB; {HeapByOwner(gc.HeapSizeBytes, spriteHeap, game, library)}");
    }

    /// <summary>
    /// The managed heap after the last collection by what holds it, from each holder's own count of its bytes; what
    /// no holder counts (the scene's entities and their physics, the save, the game's tables) is the rest.
    /// </summary>
    public static string HeapByOwner(long heap, long spritesOnTextures, Game? game, AssetLibrary? library)
    {
        var backdrops = library?.BackdropPixelBytes ?? 0;
        var tunes = library?.Sounds.TuneSampleBytes ?? 0;
        var effects = library?.Sounds.EffectSampleBytes ?? 0;
        var runtime = Math.Max(0, Interlocked.Read(ref _heapAtEntry));
        // Backdrop layers on a texture are among the sprites placed there; counted once, with the backdrops.
        var otherSprites = Math.Max(0, spritesOnTextures - backdrops);
        var rest = heap - backdrops - tunes - effects - otherSprites - runtime;
        var scene = game != null ? $"{game.Entities.All.Count} entities, {game.Physics.Population.Bodies} bodies, {game.Physics.Population.Colliders} colliders" : "no game";
        return string.Create(CultureInfo.InvariantCulture,
            $"heap by owner: tunes {MiB(tunes)} MiB, sound effects {MiB(effects)} MiB, backdrop layers {MiB(backdrops)} MiB, " +
            $"other sprites' pixels kept after upload {MiB(otherSprites)} MiB, the runtime's own at the program's start {MiB(runtime)} MiB, " +
            $"the rest {MiB(rest)} MiB (the scene's {scene}; the save and the game's tables)");
    }

    /// <summary>VmRSS of this process, or 0 where the kernel does not say (not Linux).</summary>
    public static long ResidentBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or FormatException) { }
        return 0;
    }

    private static long ProgramBytes()
    {
        try
        {
            return Environment.ProcessPath is { } path ? new FileInfo(path).Length : 0;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException) { return 0; }
    }

    private static string MiB(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture);
}
