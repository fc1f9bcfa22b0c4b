/*
 * Checks when ArtCache paints an entry and when it hands back the one it holds, with a bound on
 * the entries kept and without one. Each test passes in a painter that records its own calls, so
 * the record shows which requests were hits.
 */
using Quiverlands.Content.Art;

namespace Quiverlands.Tests.Art;

public class ArtCacheTests
{
    [Fact]
    public void A_cache_that_keeps_a_few_lets_go_of_the_entry_asked_for_longest_ago_and_paints_it_again()
    {
        var painted = new List<string>();
        var cache = new ArtCache<string, object>(key =>
        {
            painted.Add(key);
            return new object();
        }, keep: 2);

        var first = cache.Get("a");
        cache.Get("b");
        Assert.Same(first, cache.Get("a"));
        // The second request for "a" left "b" as the oldest of the two, so "c" pushes out "b" and
        // "a" survives.
        cache.Get("c");
        Assert.Same(first, cache.Get("a"));
        cache.Get("b");

        Assert.Equal(["a", "b", "c", "b"], painted);
        // "c" was the one asked for longest ago when "b" came back.
        cache.Get("c");
        Assert.Equal(["a", "b", "c", "b", "c"], painted);
    }

    [Fact]
    public void A_cache_without_a_bound_paints_each_entry_once()
    {
        var paints = 0;
        var cache = new ArtCache<int, object>(_ => { paints++; return new object(); });
        for (var round = 0; round < 3; round++)
            for (var key = 0; key < 50; key++)
                cache.Get(key);
        Assert.Equal(50, paints);
    }
}
