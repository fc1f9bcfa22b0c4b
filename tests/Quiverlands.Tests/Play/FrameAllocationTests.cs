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
        // The first frames of a run warm lazily built caches (labels, sprite frames of the run pose).
        level.Run(0.5f);

        var startX = level.Hero.Position.X;
        var before = GC.GetAllocatedBytesForCurrentThread();
        level.Run(1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes were allocated in a second of play");
        Assert.True(level.Hero.Position.X > startX + 4f, "the hero ran, so the second measured was a second of play");
    }
}
