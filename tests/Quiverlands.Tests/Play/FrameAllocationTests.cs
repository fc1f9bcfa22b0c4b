namespace Quiverlands.Tests.Play;

/// <summary>
/// The game steps 120 times a second, so garbage made on the frame path turns into collector pauses a
/// player feels. Held by a test, not only by the benchmark, so a stray closure or string shows up at once.
/// </summary>
public sealed class FrameAllocationTests
{
    [Fact]
    public void A_second_of_the_first_level_with_the_hero_running_allocates_nothing()
    {
        using var level = new ShippedLevelGame(1, settleSeconds: 1f);
        level.Input.Horizontal = 1f;
        level.Run(0.5f);
        var startX = level.Hero.Position.X;

        // Only this thread's allocations are counted, never the other tests'. A first touch of a code path can
        // allocate once (a lazily built cache, the runtime loading a type or compiling a method again on a busy
        // machine), in any half second; garbage made by every frame shows in every one, so the level passes once
        // a half second of play allocates nothing.
        List<long> halves = [];
        for (var half = 0; half < HalvesTried && (halves.Count == 0 || halves[^1] != 0); half++) halves.Add(AllocatedOver(level, 0.5f));

        Assert.True(halves[^1] == 0, $"every one of {halves.Count} half seconds of play allocated: {string.Join(", then ", halves)} bytes");
        Assert.True(level.Hero.Position.X > startX + 4f, "the hero ran, so the time measured was time at play");
    }

    private const int HalvesTried = 4;

    private static long AllocatedOver(ShippedLevelGame level, float seconds)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        level.Run(seconds);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
