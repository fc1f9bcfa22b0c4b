using System.Numerics;
using Quiverlands.Content.Enemies;
using Quiverlands.Core;
using Quiverlands.World;

namespace Quiverlands.Tests.World;

public class FishTests
{
    [Fact]
    public void A_spawner_puts_out_a_fish_at_once_and_then_one_every_delay()
    {
        using var arena = new EnemyArena();
        var times = new List<double>();
        var template = new EntityTemplate("Counted", game =>
        {
            times.Add(game.Time.Time);
            return game.CreateEntity("Counted");
        });
        FishTemplates.Spawner(arena.Game, "Spawner", template, 2f);
        arena.Game.CompletePendingCreations();
        var start = arena.Game.Time.Time;
        arena.Seconds(9f);
        Assert.Equal(5, times.Count);
        Assert.InRange(times[0] - start, 0.0, TestGame.FrameTime * 1.01);
        // Each wait starts at its own spawn, and the next fish comes on the frame after it ends.
        for (var i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], 2.0, 2.0 + TestGame.FrameTime * 1.01);
    }

    [Theory]
    [InlineData("Fish")]
    [InlineData("GreenFish")]
    [InlineData("PinkFish")]
    public void A_fish_leaps_once_upright_turns_over_from_the_top_of_its_leap_and_is_gone_once_it_falls_out_of_the_level(string kind)
    {
        using var arena = new EnemyArena();
        // Over a pit with no floor: the arena's ground ends at x = 30.
        var fish = arena.Game.Spawn(FishTemplates.For(kind, 800f, new LevelEdges(-100f, 100f, -2f)), new Vector3(50f, 0.5f, 0f));
        Assert.Equal(kind, fish.Tag);
        var body = fish.Get<Body2D>()!;
        var sprite = fish.Get<SpriteRenderer>()!;
        var rose = false;
        var highest = fish.Position.Y;
        for (var i = 0; i < 600 && !fish.IsDestroyed; i++)
        {
            arena.Frame();
            if (fish.IsDestroyed) break;
            Assert.Equal(body.Velocity.Y <= 0f, sprite.FlipY);
            rose |= body.Velocity.Y > 0f;
            highest = MathF.Max(highest, fish.Position.Y);
        }
        Assert.True(rose);
        // 800 for one step of a 1 kg fish is 16 tiles a second, less the step's own pull: a leap of about 4 tiles.
        Assert.InRange(highest - 0.5f, 3.6f, 4.4f);
        Assert.True(fish.IsDestroyed, "the fish fell out of the level and was removed");
    }

    [Fact]
    public void A_fish_that_lands_on_a_floor_is_still_gone_after_its_lifetime()
    {
        using var arena = new EnemyArena();
        var fish = arena.Game.Spawn(FishTemplates.For("Fish", 400f, LevelEdges.Unbounded), new Vector3(0f, 1f, 0f));
        arena.Seconds(FishTemplates.Lifetime - 0.5f);
        Assert.False(fish.IsDestroyed);
        Assert.Equal(0f, fish.Get<Body2D>()!.Velocity.Y, 0.01f);
        arena.Seconds(0.6f);
        Assert.True(fish.IsDestroyed);
    }
}
