using Quiverlands.Content.Art;

namespace Quiverlands.Tests.Art;

public sealed class ArtCacheTests
{
    [Fact]
    public async Task Threads_asking_for_one_entry_at_once_get_the_one_picture_painted_once_while_other_entries_paint_beside_it()
    {
        var painted = new Dictionary<int, int>();
        using var slowStarted = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var cache = new ArtCache<int, object>(key =>
        {
            lock (painted) painted[key] = painted.GetValueOrDefault(key) + 1;
            if (key == 1)
            {
                slowStarted.Set();
                release.Wait();
            }
            return new object();
        });

        var first = Task.Run(() => cache.Get(1));
        slowStarted.Wait();
        var waiting = Task.Run(() => cache.Get(1));
        // Another entry is not held up by the one being painted.
        var other = cache.Get(2);
        release.Set();

        var firstPicture = await first;
        Assert.Same(firstPicture, await waiting);
        Assert.Same(firstPicture, cache.Get(1));
        Assert.Same(other, cache.Get(2));
        Assert.Equal(new Dictionary<int, int> { [1] = 1, [2] = 1 }, painted);
    }

    [Fact]
    public void A_painter_that_throws_leaves_no_entry_so_the_next_request_paints_again()
    {
        var attempts = 0;
        var cache = new ArtCache<string, string>(key => ++attempts == 1 ? throw new InvalidOperationException("first stroke failed") : key + attempts);

        Assert.Throws<InvalidOperationException>(() => cache.Get("tile"));
        Assert.Equal("tile2", cache.Get("tile"));
        Assert.Equal("tile2", cache.Get("tile"));
    }
}
