/*
 * Tests when PaintOnceCache calls its painter and when it hands out an object it already has. The
 * painters record their keys and return new objects, so a repaint shows both in the record and in
 * the identity of the result. With a bound, the cache itself holds on to the most recently asked
 * entries, and an older one can come back only while somebody else holds it; forced garbage
 * collections bring that difference out. The threaded tests stop a painter halfway with events, so
 * the order of steps does not depend on timing.
 */
using System.Runtime.CompilerServices;
using Quiverlands.Content.Art;

namespace Quiverlands.Tests.Art;

public class PaintOnceCacheTests
{
    private sealed class Counted
    {
        private readonly List<string> _painted = [];

        public Counted(int keep) => Cache = new PaintOnceCache<string, object>(key =>
        {
            _painted.Add(key);
            return new object();
        }, keep);

        public PaintOnceCache<string, object> Cache { get; }
        public IReadOnlyList<string> Painted => _painted;

        /// <summary>Asks for each key and keeps nothing it was handed, so only the cache can hold the entries.</summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Ask(params string[] keys)
        {
            // The results are dropped here, and NoInlining keeps them in this method's own frame,
            // so no leftover reference in the test can keep an entry alive through the collection.
            foreach (var key in keys) Cache.Get(key);
        }
    }

    private static void CollectEverythingUnheld()
    {
        // The first pass finds unreachable objects, the wait lets their finalizers run, and the
        // second pass takes what those finalizers had still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Fact]
    public void A_cache_that_keeps_a_few_paints_again_the_entry_asked_for_longest_ago_once_nothing_holds_it()
    {
        var counted = new Counted(keep: 2);
        counted.Ask("a", "b", "a", "c");
        CollectEverythingUnheld();
        // "b" was the one asked for longest ago when "c" came; "a" and "c" are still kept.
        counted.Ask("a", "c", "b");

        // In the second round a and c come from the cache, so the only new painting is b, the
        // fourth in the record.
        Assert.Equal(["a", "b", "c", "b"], counted.Painted);
    }

    [Fact]
    public void An_entry_let_go_of_while_a_scene_still_holds_it_is_handed_out_again_not_painted_twice()
    {
        var counted = new Counted(keep: 1);
        var shown = counted.Cache.Get("a");
        // With a keep of one, b pushes a out and c pushes b out, so after the collection only the
        // local variable holds a.
        counted.Ask("b", "c");
        CollectEverythingUnheld();

        Assert.Same(shown, counted.Cache.Get("a"));
        Assert.Equal(["a", "b", "c"], counted.Painted);
        GC.KeepAlive(shown);
    }

    [Fact]
    public async Task An_entry_let_go_of_while_it_is_being_painted_is_painted_once_and_handed_out_again()
    {
        var painted = new List<string>();
        using var paintingA = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var cache = new PaintOnceCache<string, object>(key =>
        {
            // The painter runs on a pool thread for a and on the test's thread for b, so the list
            // needs a lock.
            lock (painted) painted.Add(key);
            if (key == "a")
            {
                paintingA.Set();
                release.Wait();
            }
            return new object();
        }, keep: 1);

        var first = Task.Run(() => cache.Get("a"));
        // Returns only once the painter of a is running, which makes sure that b arrives in the
        // middle of it.
        paintingA.Wait();
        // "b" pushes "a" out of a keep of one while "a" is still on the easel; a scene shows "b" from now on.
        var shownB = cache.Get("b");
        // This request may start before or after the release; in both cases it has to get the
        // object of the first painting.
        var waiting = Task.Run(() => cache.Get("a"));
        release.Set();
        var shown = await first;

        Assert.Same(shown, await waiting);
        // Makes b the latest entry again, so that a can be found after the collection only because
        // the test still holds it.
        cache.Get("b");
        CollectEverythingUnheld();
        Assert.Same(shown, cache.Get("a"));
        Assert.Equal(["a", "b"], painted);
        GC.KeepAlive(shown);
        GC.KeepAlive(shownB);
    }

    [Fact]
    public void A_cache_without_a_bound_paints_each_entry_once()
    {
        var counted = new Counted(keep: int.MaxValue);
        // Makes 150 requests for 50 keys; the later rounds must add nothing, even though the test
        // holds none of the objects.
        for (var round = 0; round < 3; round++)
            for (var key = 0; key < 50; key++)
                counted.Ask(key.ToString(System.Globalization.CultureInfo.InvariantCulture));
        CollectEverythingUnheld();
        Assert.Equal(50, counted.Painted.Count);
    }

    [Fact]
    public async Task Threads_asking_for_one_entry_at_once_get_the_one_picture_painted_once_while_other_entries_paint_beside_it()
    {
        var painted = new Dictionary<int, int>();
        using var slowStarted = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var cache = new PaintOnceCache<int, object>(key =>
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
        // Key 1 is now being painted and stays so until release is set further down. If key 2 had
        // to wait for it, the test would hang here instead of failing an assertion.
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
        // The counter becomes part of the result: the first call throws, the second gives tile2,
        // and a third painting would give tile3, so tile2 twice proves that the success was cached
        // and the failure was not.
        var cache = new PaintOnceCache<string, string>(key => ++attempts == 1 ? throw new InvalidOperationException("first stroke failed") : key + attempts);

        Assert.Throws<InvalidOperationException>(() => cache.Get("tile"));
        Assert.Equal("tile2", cache.Get("tile"));
        Assert.Equal("tile2", cache.Get("tile"));
    }
}
