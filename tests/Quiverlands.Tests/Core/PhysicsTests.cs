using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Tests.Core;

public class PhysicsTests
{
    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> Events = [];
        protected override void OnTriggerEnter(Collider2D other) => Events.Add("trigger-enter:" + other.Entity.Name);
        protected override void OnTriggerExit(Collider2D other) => Events.Add("trigger-exit:" + other.Entity.Name);
        protected override void OnContactEnter(Contact2D contact) => Events.Add("contact-enter:" + contact.Other.Entity.Name);
        protected override void OnContactExit(Contact2D contact) => Events.Add("contact-exit:" + contact.Other.Entity.Name);
    }

    private static Entity Box(Game game, string name, Vector2 position, Vector2 size, bool body = false, bool trigger = false, int layer = 0)
    {
        var e = game.CreateEntity(name);
        e.Position = new Vector3(position, 0);
        e.Layer = layer;
        var collider = e.Add<BoxCollider2D>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        if (body) e.Add<Body2D>();
        return e;
    }

    [Fact]
    public void A_force_added_once_changes_velocity_by_force_times_step_over_mass_at_the_next_step()
    {
        using var t = new TestGame();
        var e = Box(t.Game, "Ball", Vector2.Zero, Vector2.One, body: true);
        var body = e.Get<Body2D>()!;
        body.GravityScale = 0f;
        body.Mass = 2f;
        t.Game.CompletePendingCreations();
        body.AddForce(new Vector2(10f, 0f));
        Assert.Equal(0f, body.Velocity.X);
        while (t.Game.Physics.StepCount == 0) t.Frame();
        Assert.Equal(10f * GameTime.FixedDeltaTime / 2f, body.Velocity.X, 5);
        var steps = t.Game.Physics.StepCount;
        while (t.Game.Physics.StepCount == steps) t.Frame();
        Assert.Equal(10f * GameTime.FixedDeltaTime / 2f, body.Velocity.X, 5); // it acted once only
    }

    [Fact]
    public void A_falling_body_lands_on_the_ground_and_both_hear_of_it()
    {
        using var t = new TestGame();
        var ground = Box(t.Game, "Ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var crate = Box(t.Game, "Crate", new Vector2(0, 3f), Vector2.One, body: true);
        var groundLog = ground.Add<ContactLog>();
        var crateLog = crate.Add<ContactLog>();
        t.Seconds(2f);
        Assert.InRange(crate.Position.Y, 0.45f, 0.55f);
        Assert.Equal(["contact-enter:Ground"], crateLog.Events);
        Assert.Equal(["contact-enter:Crate"], groundLog.Events);
    }

    [Fact]
    public void Ignoring_a_layer_pair_lets_bodies_pass_through_and_can_be_switched_back()
    {
        using var t = new TestGame();
        Box(t.Game, "Floor", new Vector2(0, -0.5f), new Vector2(10, 1), layer: 8);
        var ghost = Box(t.Game, "Ghost", new Vector2(-2, 2f), Vector2.One, body: true, layer: 9);
        var solid = Box(t.Game, "Solid", new Vector2(2, 2f), Vector2.One, body: true, layer: 10);
        t.Game.Physics.IgnoreLayerCollision(8, 9);
        Assert.True(t.Game.Physics.GetIgnoreLayerCollision(9, 8));
        t.Seconds(1.2f);
        Assert.True(ghost.Position.Y < -1f, $"ghost at {ghost.Position.Y} should have fallen through");
        Assert.InRange(solid.Position.Y, 0.45f, 0.55f);
        t.Game.Physics.IgnoreLayerCollision(8, 9, ignore: false);
        Assert.False(t.Game.Physics.GetIgnoreLayerCollision(8, 9));
    }

    [Fact]
    public void A_trigger_reports_enter_and_leave_but_never_pushes()
    {
        using var t = new TestGame();
        var zone = Box(t.Game, "Zone", new Vector2(0, 0), new Vector2(2, 2), trigger: true);
        var zoneLog = zone.Add<ContactLog>();
        var faller = Box(t.Game, "Faller", new Vector2(0, 3f), new Vector2(0.5f, 0.5f), body: true);
        var fallerLog = faller.Add<ContactLog>();
        t.Seconds(2f);
        Assert.True(faller.Position.Y < -3f);
        Assert.Equal(["trigger-enter:Faller", "trigger-exit:Faller"], zoneLog.Events);
        Assert.Equal(["trigger-enter:Zone", "trigger-exit:Zone"], fallerLog.Events);
    }

    [Theory]
    [InlineData(1 << 3, new[] { "OnThree" })]
    [InlineData(1 << 4, new[] { "OnFour" })]
    [InlineData((1 << 3) | (1 << 4), new[] { "OnFour", "OnThree" })]
    [InlineData(1 << 5, new string[0])]
    public void Overlap_box_answers_only_for_the_masks_layers(int mask, string[] expected)
    {
        using var t = new TestGame();
        Box(t.Game, "OnThree", new Vector2(0, 0), Vector2.One, layer: 3);
        Box(t.Game, "OnFour", new Vector2(0.5f, 0), Vector2.One, layer: 4, trigger: true);
        Box(t.Game, "Far", new Vector2(10, 0), Vector2.One, layer: 3);
        t.Frame();
        var hits = new List<Collider2D>();
        t.Game.Physics.OverlapBoxAll(new Vector2(0.2f, 0), new Vector2(1, 1), hits, mask);
        Assert.Equal(expected, hits.Select(h => h.Entity.Name).OrderBy(n => n));
    }

    [Fact]
    public void A_child_sensor_rides_with_its_parents_body_and_reports_to_its_own_entity()
    {
        using var t = new TestGame();
        Box(t.Game, "Ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var hero = Box(t.Game, "Hero", new Vector2(0, 2f), new Vector2(0.5f, 1f), body: true);
        var feet = t.Game.CreateEntity("Feet", hero);
        feet.LocalPosition = new Vector3(0, -0.5f, 0);
        var sensor = feet.Add<BoxCollider2D>();
        sensor.Size = new Vector2(0.4f, 0.1f);
        sensor.IsTrigger = true;
        var feetLog = feet.Add<ContactLog>();
        var heroLog = hero.Add<ContactLog>();
        t.Seconds(2f);
        Assert.Same(hero.Get<Body2D>(), sensor.AttachedBody);
        Assert.Contains("trigger-enter:Ground", feetLog.Events);
        Assert.DoesNotContain("trigger-enter:Ground", heroLog.Events);
        Assert.InRange(hero.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Two_runs_with_the_same_steps_end_in_the_same_place()
    {
        static Vector3 Run()
        {
            using var t = new TestGame();
            Box(t.Game, "Ground", new Vector2(0, -0.5f), new Vector2(20, 1));
            Entity? last = null;
            for (var i = 0; i < 12; i++) last = Box(t.Game, $"Crate{i}", new Vector2((i % 4) * 0.7f - 1f, 1f + i * 1.1f), new Vector2(0.6f, 0.6f), body: true);
            t.Seconds(3f);
            return last!.Position;
        }
        Assert.Equal(Run(), Run());
    }
}
