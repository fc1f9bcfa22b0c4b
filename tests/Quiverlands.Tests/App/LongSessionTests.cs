using Quiverlands.Content;
using Quiverlands.Core;

namespace Quiverlands.Tests.App;

/// <summary>The managed heap is measured for the whole process, so these run alone, after every other test.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeapMeasureCollection
{
    public const string Name = "Heap measure";
}

[Collection(HeapMeasureCollection.Name)]
public sealed class LongSessionTests
{
    private const int Worlds = 3;
    private const int FramesPerScene = 90;
    private const int Rounds = 4;

    /// <summary>
    /// What a round may leave behind beyond the round before it: far less than one scene's entities, textures or
    /// tune, and more than the test runner's own bookkeeping between two measures.
    /// </summary>
    private const long RoundSlackBytes = 128 * 1024;

    [Fact]
    public void Round_after_round_of_scene_changes_the_heap_after_a_full_collection_does_not_grow()
    {
        using var data = new TempFolder();
        using var game = new Game(new GameOptions
        {
            Paths = new StoragePaths(data.Path, data.Path, RepoPaths.Content),
            Input = new ScriptedInput(),
            RethrowBehaviourErrors = true,
        });
        QuiverlandsGame.Register(game);
        var renderer = new HeadlessRenderer();
        var tour = SceneTour.Round(Worlds);
        var heap = new long[Rounds];
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var scene in tour)
            {
                game.Scenes.LoadNow(scene);
                Assert.Equal(scene, game.Scenes.ActiveSceneName);
                for (var frame = 0; frame < FramesPerScene; frame++)
                {
                    game.Step(TestGame.FrameTime);
                    game.Render(renderer);
                }
            }
            heap[round] = HeapAfterFullCollection();
        }
        // The first round paints and synthesises what the tour shows, and the second may still settle caches the
        // first filled; from then on every round is the same scenes again.
        for (var round = 2; round < Rounds; round++)
            Assert.True(heap[round] <= heap[round - 1] + RoundSlackBytes,
                $"round {round + 1} ended with {heap[round] / 1024} KiB of managed heap, round {round} with {heap[round - 1] / 1024} KiB (all rounds: {string.Join(", ", heap.Select(bytes => bytes / 1024))} KiB)");
    }

    private static long HeapAfterFullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
