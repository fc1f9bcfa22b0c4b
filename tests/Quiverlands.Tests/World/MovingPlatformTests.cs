/*
 * Checks how a MovingPlatform travels between two marker entities, lands on its target and turns
 * round. The cases that run a game build a Shuttle, advance it by frames or seconds, then compare
 * the platform's position or its NextPos with the markers. The last case calls the static
 * MoveTowards directly, with no game at all. Each Shuttle owns its own TestGame, so the cases
 * share no state.
 */
using System.Numerics;
using Quiverlands.Core;
using Quiverlands.World;

namespace Quiverlands.Tests.World;

public class MovingPlatformTests
{
    private sealed class Shuttle : IDisposable
    {
        public Shuttle(Vector3 from, Vector3 to, Vector3 start, float speed, Vector3? heading = null)
        {
            Pos1 = Marker("A", from);
            Pos2 = Marker("B", to);
            Platform = Test.Game.CreateEntity("Platform");
            Platform.Position = start;
            Mover = Platform.Add<MovingPlatform>();
            Mover.pos1 = Pos1;
            Mover.pos2 = Pos2;
            // Without a heading the platform first makes for Pos1, which is why the expected
            // arrivals start with "A". A heading gets a third marker, so the first target can be
            // neither end of the route.
            Mover.startPos = heading is { } h ? Marker("C", h) : Pos1;
            Mover.speed = speed;
        }

        public TestGame Test { get; } = new();
        public Entity Pos1 { get; }
        public Entity Pos2 { get; }
        public Entity Platform { get; }
        public MovingPlatform Mover { get; }

        private Entity Marker(string name, Vector3 at)
        {
            var marker = Test.Game.CreateEntity(name);
            marker.Position = at;
            return marker;
        }

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void The_platform_shuttles_between_its_markers_resting_exactly_on_each_for_one_frame()
    {
        // 0.3 tiles a frame over a 2-tile gap: every leg ends in a short step that lands on the marker.
        using var shuttle = new Shuttle(new Vector3(0f, 0f, 0f), new Vector3(2f, 1f, 0f), new Vector3(1f, 0.5f, 0f), 36f);
        var arrivals = new List<string>();
        for (var frame = 0; frame < 200; frame++)
        {
            shuttle.Test.Frame();
            var p = shuttle.Platform.Position;
            if (p == shuttle.Pos1.Position) arrivals.Add("A");
            if (p == shuttle.Pos2.Position) arrivals.Add("B");
        }
        // A leg is about 2.24 tiles, so it takes eight frames: seven of 0.3 make 2.1 and the
        // eighth covers the rest. That gives about 25 arrivals in 200 frames.
        Assert.True(arrivals.Count >= 20, $"only {arrivals.Count} arrivals");
        // Resting a second frame on a marker would add its letter twice and break the alternation.
        for (var i = 0; i < arrivals.Count; i++) Assert.Equal(i % 2 == 0 ? "A" : "B", arrivals[i]);
    }

    [Fact]
    public void A_frame_long_enough_to_overshoot_ends_exactly_on_the_target()
    {
        // At 120 frames a second this speed is about 0.83 tiles a frame, well over the 0.22 tiles
        // to the first marker.
        using var shuttle = new Shuttle(new Vector3(0.1f, 0.2f, 0f), new Vector3(5f, 0f, 0f), new Vector3(0f, 0f, 0f), 100f);
        shuttle.Test.Frame();
        Assert.Equal(shuttle.Pos1.Position, shuttle.Platform.Position);
        shuttle.Test.Frame();
        Assert.Equal(shuttle.Pos2.Position, shuttle.Mover.NextPos);
    }

    [Fact]
    public void A_platform_heading_for_neither_marker_travels_there_and_stays()
    {
        var stop = new Vector3(3f, 3f, 0f);
        using var shuttle = new Shuttle(new Vector3(-5f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(0f, 0f, 0f), 4f, heading: stop);
        shuttle.Test.Seconds(0.5f);
        var halfway = shuttle.Platform.Position;
        Assert.InRange(Vector3.Distance(halfway, Vector3.Zero), 1.9f, 2.1f);
        // The stop is about 4.24 tiles away, reached after some 1.06 seconds. By now 2.5 seconds
        // have passed, enough for 10 tiles, so an exact match shows that it stayed.
        shuttle.Test.Seconds(2f);
        Assert.Equal(stop, shuttle.Platform.Position);
    }

    // 9.9999997e-6 squared is the sameness threshold itself, which is not closer than it: a platform that
    // far from the marker it heads for has not reached it yet and lands on it first.
    [Theory]
    [InlineData(9.9999997e-6f, false)]
    [InlineData(5e-6f, true)]
    public void A_platform_a_hair_from_its_marker_counts_as_there_only_inside_the_threshold(float gap, bool turnsAtOnce)
    {
        using var shuttle = new Shuttle(Vector3.Zero, new Vector3(4f, 0f, 0f), new Vector3(gap, 0f, 0f), 1f);
        shuttle.Test.Frame();
        Assert.Equal(turnsAtOnce ? shuttle.Pos2.Position : shuttle.Pos1.Position, shuttle.Mover.NextPos);
        // One step is about 0.008 tiles, far more than either gap. A platform that turned has
        // moved right past its start, while one that did not has landed on 0.
        Assert.Equal(turnsAtOnce, shuttle.Platform.Position.X > gap);
    }

    /// <summary>
    /// The rows cover a step that falls short, one that overshoots, an exact fit, a target already
    /// reached, and a negative step, which moves away from the target.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(1f, 2f, 1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, -0.25f, -0.25f)]
    public void A_step_moves_at_most_its_length_and_lands_on_a_target_it_reaches(float distance, float step, float moved)
    {
        var target = new Vector3(distance, 0f, 0f);
        Assert.Equal(new Vector3(moved, 0f, 0f), MovingPlatform.MoveTowards(Vector3.Zero, target, step));
    }
}
