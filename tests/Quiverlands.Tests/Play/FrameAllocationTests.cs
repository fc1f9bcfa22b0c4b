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

        // A first touch of a code path can allocate once (a lazily built cache, the runtime compiling a method
        // again on a busy machine); garbage made by every frame shows in every second, so the steadier of two
        // seconds is the one held to zero.
        var first = AllocatedOver(level, 0.5f);
        var second = AllocatedOver(level, 0.5f);

        Assert.True(Math.Min(first, second) == 0, $"{first} and then {second} bytes were allocated in two half seconds of play");
        Assert.True(level.Hero.Position.X > startX + 4f, "the hero ran, so the time measured was time at play");
    }

    private static long AllocatedOver(ShippedLevelGame level, float seconds)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        level.Run(seconds);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
