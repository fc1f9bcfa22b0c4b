/*
 * Tests the physics of the game through its entities: forces, contacts, layers, overlap queries
 * and the link between colliders and bodies. Each test builds a TestGame, places boxes with the
 * Box helper, lets frames or seconds pass and then reads positions or the events a ContactLog
 * collected. Physics advances in fixed steps that need not match the frames, so tests that depend
 * on a single step watch StepCount instead of counting frames. Y points up, and a box's position
 * is its centre, so a floor of height 1 at -0.5 has its surface at 0.
 */
using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Tests.Core;

public class PhysicsTests
{
    /// <summary>
    /// Stores events as text in the order they arrive, so one comparison covers their kind, the
    /// other party, their order and their number.
    /// </summary>
    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> Events = [];
        protected override void OnTriggerEnter(Collider2D other) => Events.Add("trigger-enter:" + other.Entity.Name);
        protected override void OnTriggerExit(Collider2D other) => Events.Add("trigger-exit:" + other.Entity.Name);
        protected override void OnContactEnter(Contact2D contact) => Events.Add("contact-enter:" + contact.Other.Entity.Name);
        protected override void OnContactExit(Contact2D contact) => Events.Add("contact-exit:" + contact.Other.Entity.Name);
    }

    /// <summary>
    /// Without a body the box is a fixed shape in the world; with one it moves and falls. The
    /// collider is added and sized before the body.
    /// </summary>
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
        // With gravity off, the force is the only thing that can change the velocity.
        body.GravityScale = 0f;
        body.Mass = 2f;
        // Finishes the creation by hand, so the force can be added before the first frame and the
        // first step is the one that uses it.
        t.Game.CompletePendingCreations();
        body.AddForce(new Vector2(10f, 0f));
        // Adding a force only stores it; the velocity changes when the next step runs.
        Assert.Equal(0f, body.Velocity.X);
        while (t.Game.Physics.StepCount == 0) t.Frame();
        // With force 10 and mass 2 the gain is 5 times the step length. The loop before it is
        // needed because a frame may pass without a physics step.
        Assert.Equal(10f * GameTime.FixedDeltaTime / 2f, body.Velocity.X, 5);
        // Waits for at least one more step: a force that stayed on the body would have raised the
        // velocity further.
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
        // The ground's top is at 0 and the crate is 1 high, so its centre comes to rest near 0.5.
        Assert.InRange(crate.Position.Y, 0.45f, 0.55f);
        // One event on each side means that a resting contact is neither repeated on every step
        // nor broken and begun again by small bounces.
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
        // Asked with the layers the other way round, to show that the order of a pair does not
        // matter.
        Assert.True(t.Game.Physics.GetIgnoreLayerCollision(9, 8));
        t.Seconds(1.2f);
        // The floor reaches from -1 to 0, so a centre below -1 has passed through it. The solid
        // box on layer 10 lands on the same floor and shows that only the ignored pair is
        // affected.
        Assert.True(ghost.Position.Y < -1f, $"ghost at {ghost.Position.Y} should have fallen through");
        Assert.InRange(solid.Position.Y, 0.45f, 0.55f);
        t.Game.Physics.IgnoreLayerCollision(8, 9, ignore: false);
        Assert.False(t.Game.Physics.GetIgnoreLayerCollision(8, 9));
    }

    [Fact]
    public void A_shape_that_ignores_a_layer_never_meets_it_but_meets_the_rest_and_can_be_switched_back()
    {
        using var t = new TestGame();
        Box(t.Game, "Floor", new Vector2(0, -0.5f), new Vector2(10, 1), layer: 8);
        // On a body of its own: two fixed shapes never meet, whatever their layers.
        var sensor = Box(t.Game, "Sensor", new Vector2(0, 0f), new Vector2(2, 2), body: true, trigger: true, layer: 11);
        sensor.Get<Body2D>()!.GravityScale = 0f;
        // The mask has one bit for each layer, so 1 << 8 leaves out layer 8 alone. It belongs to
        // this collider, unlike IgnoreLayerCollision, which sets a rule for the whole world.
        sensor.Get<BoxCollider2D>()!.IgnoredLayers = 1 << 8;
        var log = sensor.Add<ContactLog>();
        var crate = Box(t.Game, "Crate", new Vector2(0, 3f), new Vector2(0.5f, 0.5f), body: true, layer: 10);
        t.Seconds(1.5f);
        Assert.Equal(["trigger-enter:Crate"], log.Events);
        // A crate 0.5 high on a surface at 0 has its centre at 0.25.
        Assert.InRange(crate.Position.Y, 0.2f, 0.3f); // through the sensor, onto the floor

        // The sensor covers -1 to 1 and so has overlapped the floor all along; clearing the mask
        // must bring the missing enter event without any movement. The crate still lies inside it
        // and gives no new event.
        sensor.Get<BoxCollider2D>()!.IgnoredLayers = 0;
        t.Seconds(0.2f);
        Assert.Equal(["trigger-enter:Crate", "trigger-enter:Floor"], log.Events);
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
        // The faller touches the zone from about y = 1.25 down to -1.25. Being below -3 after two
        // seconds shows that the zone did not hold it up.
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
        // A trigger on purpose: the query has to find triggers as well as solid shapes.
        Box(t.Game, "OnFour", new Vector2(0.5f, 0), Vector2.One, layer: 4, trigger: true);
        Box(t.Game, "Far", new Vector2(10, 0), Vector2.One, layer: 3);
        // One frame brings the new colliders into the physics world before the query.
        t.Frame();
        var hits = new List<Collider2D>();
        // The query covers x from -0.3 to 0.7 and so touches OnThree (-0.5 to 0.5) and OnFour (0
        // to 1), which leaves the mask to decide between them. Far shares layer 3 but lies out of
        // reach, so a match by layer alone would show.
        t.Game.Physics.OverlapBoxAll(new Vector2(0.2f, 0), new Vector2(1, 1), hits, mask);
        // Sorted by name, because the order in which the query returns its hits is not part of the
        // test.
        Assert.Equal(expected, hits.Select(h => h.Entity.Name).OrderBy(n => n));
    }

    [Fact]
    public void A_child_sensor_rides_with_its_parents_body_and_reports_to_its_own_entity()
    {
        using var t = new TestGame();
        Box(t.Game, "Ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var hero = Box(t.Game, "Hero", new Vector2(0, 2f), new Vector2(0.5f, 1f), body: true);
        var feet = t.Game.CreateEntity("Feet", hero);
        // The hero is 1 high, so this puts the sensor's centre on the lower edge, where it reaches
        // 0.05 below the feet and touches the ground when the hero stands.
        feet.LocalPosition = new Vector3(0, -0.5f, 0);
        var sensor = feet.Add<BoxCollider2D>();
        sensor.Size = new Vector2(0.4f, 0.1f);
        sensor.IsTrigger = true;
        var feetLog = feet.Add<ContactLog>();
        var heroLog = hero.Add<ContactLog>();
        t.Seconds(2f);
        // The child has no body of its own, so its collider attaches to the one on its parent.
        Assert.Same(hero.Get<Body2D>(), sensor.AttachedBody);
        Assert.Contains("trigger-enter:Ground", feetLog.Events);
        // The trigger event goes to the entity that owns the collider, not to the one that owns
        // the body. The hero's log may still hold the solid contact of its own box.
        Assert.DoesNotContain("trigger-enter:Ground", heroLog.Events);
        Assert.InRange(hero.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Two_runs_with_the_same_steps_end_in_the_same_place()
    {
        // Each run builds its own game, so a difference could only come from the simulation or
        // from state shared between games.
        static Vector3 Run()
        {
            using var t = new TestGame();
            Box(t.Game, "Ground", new Vector2(0, -0.5f), new Vector2(20, 1));
            Entity? last = null;
            // Crates drop in four columns 0.7 apart, just wider than the crates, so they stack and
            // push each other. Crate 5, for example, starts in the second column at x = -0.3 and y
            // = 6.5.
            for (var i = 0; i < 12; i++) last = Box(t.Game, $"Crate{i}", new Vector2((i % 4) * 0.7f - 1f, 1f + i * 1.1f), new Vector2(0.6f, 0.6f), body: true);
            t.Seconds(3f);
            return last!.Position;
        }
        // Compared exactly, without tolerance, since a tiny drift would already mean that the
        // steps are not repeatable.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Ignoring_a_layer_pair_ends_a_live_contact_and_switching_back_begins_it_again()
    {
        using var t = new TestGame();
        var zone = Box(t.Game, "Zone", Vector2.Zero, new Vector2(4, 4), trigger: true, layer: 8);
        var zoneLog = zone.Add<ContactLog>();
        var visitor = Box(t.Game, "Visitor", Vector2.Zero, new Vector2(0.5f, 0.5f), body: true, layer: 9);
        // Without gravity the visitor stays at the centre of the zone, so each event that follows
        // comes from the change of the rule and not from movement.
        visitor.Get<Body2D>()!.GravityScale = 0f;
        t.Seconds(0.1f);
        Assert.Equal(["trigger-enter:Visitor"], zoneLog.Events);
        t.Game.Physics.IgnoreLayerCollision(8, 9);
        t.Seconds(0.1f);
        Assert.Equal(["trigger-enter:Visitor", "trigger-exit:Visitor"], zoneLog.Events);
        t.Game.Physics.IgnoreLayerCollision(8, 9, ignore: false);
        t.Seconds(0.1f);
        Assert.Equal(["trigger-enter:Visitor", "trigger-exit:Visitor", "trigger-enter:Visitor"], zoneLog.Events);
    }

    [Fact]
    public void Moving_a_body_onto_an_ignored_layer_lets_it_drop_through_the_floor_it_rests_on()
    {
        using var t = new TestGame();
        Box(t.Game, "Floor", new Vector2(0, -0.5f), new Vector2(10, 1), layer: 8);
        var crate = Box(t.Game, "Crate", new Vector2(0, 1f), Vector2.One, body: true, layer: 9);
        // Set before the crate is on layer 10, so the crate, still on layer 9, can first come to
        // rest on the floor.
        t.Game.Physics.IgnoreLayerCollision(8, 10);
        t.Seconds(1f);
        Assert.InRange(crate.Position.Y, 0.45f, 0.55f);
        // Only the entity's layer changes while the contact is live. The rule has to be applied
        // again to the existing contact, or the crate would stay where it rests.
        crate.Layer = 10;
        t.Seconds(1f);
        Assert.True(crate.Position.Y < -1f, $"crate at {crate.Position.Y} should have dropped through");
    }

    /// <summary>
    /// The rows are a body without a collider, one with a collider, and one that was also switched
    /// to kinematic and back.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_body_keeps_its_mass_through_kinematic_toggles_and_without_a_collider(bool collider, bool toggled)
    {
        using var t = new TestGame();
        var e = collider ? Box(t.Game, "Ball", Vector2.Zero, Vector2.One, body: true) : t.Game.CreateEntity("Ball");
        // Box has already added a body in the collider rows; only the bare entity needs one here.
        var body = e.Get<Body2D>() ?? e.Add<Body2D>();
        body.GravityScale = 0f;
        body.Mass = 2f;
        t.Game.CompletePendingCreations();
        if (toggled)
        {
            body.IsKinematic = true;
            // Lets time pass while the body is kinematic, so the switch takes effect in the world
            // before it is undone.
            t.Seconds(0.05f);
            body.IsKinematic = false;
        }
        body.AddForce(new Vector2(10f, 0f));
        var steps = t.Game.Physics.StepCount;
        while (t.Game.Physics.StepCount == steps) t.Frame();
        // The gain reveals the mass: with 2 it is 5 times the step length, while a mass that had
        // fallen back to 1 would give 10 times.
        Assert.Equal(10f * GameTime.FixedDeltaTime / 2f, body.Velocity.X, 5);
    }

    [Fact]
    public void A_kinematic_body_is_not_pulled_by_gravity_and_falls_again_once_dynamic()
    {
        using var t = new TestGame();
        var e = Box(t.Game, "Lift", new Vector2(0, 5f), Vector2.One, body: true);
        var body = e.Get<Body2D>()!;
        body.IsKinematic = true;
        t.Seconds(0.5f);
        // Nothing moves the body, so it must keep its height for half a second although its
        // gravity scale was left alone.
        Assert.Equal(5f, e.Position.Y, 4);
        body.IsKinematic = false;
        t.Seconds(0.5f);
        Assert.True(e.Position.Y < 4.5f, $"at {e.Position.Y} it should be falling");
    }

    [Fact]
    public void Overlap_box_sees_a_body_that_code_moved_earlier_in_the_frame()
    {
        using var t = new TestGame();
        var crate = Box(t.Game, "Crate", Vector2.Zero, Vector2.One, body: true);
        crate.Get<Body2D>()!.GravityScale = 0f;
        t.Frames(3);
        // No frame runs between the move and the two queries, so the query itself has to take
        // account of the new position: nothing at the old place, the same collider at the new one.
        crate.Position = new Vector3(20, 0, 0);
        Assert.Null(t.Game.Physics.OverlapBox(Vector2.Zero, new Vector2(0.5f, 0.5f)));
        Assert.Same(crate.Get<BoxCollider2D>(), t.Game.Physics.OverlapBox(new Vector2(20, 0), new Vector2(0.5f, 0.5f)));
    }

    [Fact]
    public void Overlap_box_sees_a_collider_at_its_scaled_size()
    {
        using var t = new TestGame();
        var big = Box(t.Game, "Big", Vector2.Zero, Vector2.One);
        // The negative factor mirrors the box, which must still count as 3 wide, with its edge at
        // x = 1.5. The probe at 1.3 therefore hits and the one at 1.7 misses.
        big.LocalScale = new Vector3(-3, 3, 1);
        var parent = t.Game.CreateEntity("Holder");
        // The child has no scale of its own and must take on the parent's. The probes at 10.9 and
        // 11.2 lie on either side of x = 11, the edge of a unit box doubled about x = 10.
        parent.LocalScale = new Vector3(2, 2, 1);
        parent.Position = new Vector3(10, 0, 0);
        var child = t.Game.CreateEntity("Small", parent);
        child.Add<BoxCollider2D>();
        t.Frame();
        Assert.NotNull(t.Game.Physics.OverlapBox(new Vector2(1.3f, 0), new Vector2(0.1f, 0.1f)));
        Assert.Null(t.Game.Physics.OverlapBox(new Vector2(1.7f, 0), new Vector2(0.1f, 0.1f)));
        Assert.NotNull(t.Game.Physics.OverlapBox(new Vector2(10.9f, 0), new Vector2(0.1f, 0.1f)));
        Assert.Null(t.Game.Physics.OverlapBox(new Vector2(11.2f, 0), new Vector2(0.1f, 0.1f)));
    }

    [Fact]
    public void Removing_a_body_leaves_its_entitys_collider_fixed_in_the_world()
    {
        using var t = new TestGame();
        var crate = Box(t.Game, "Crate", new Vector2(0, 3f), Vector2.One, body: true);
        t.Seconds(0.3f);
        var body = crate.Get<Body2D>()!;
        // Destroys only the body, while the crate is in the air, so an entity that was still moved
        // by physics would be seen to fall on.
        t.Game.Destroy(body);
        var y = crate.Position.Y;
        t.Seconds(0.5f);
        Assert.Equal(y, crate.Position.Y, 4);
        Assert.Null(crate.Get<BoxCollider2D>()!.AttachedBody);
        // The collider must still be found at the height where the crate stopped, now as a fixed
        // shape.
        Assert.NotNull(t.Game.Physics.OverlapBox(new Vector2(0, y), new Vector2(0.2f, 0.2f)));
    }

    [Fact]
    public void A_collider_moved_under_another_body_rides_with_that_body()
    {
        using var t = new TestGame();
        var a = Box(t.Game, "A", new Vector2(0, 0), Vector2.One, body: true);
        var b = Box(t.Game, "B", new Vector2(5, 0), Vector2.One, body: true);
        a.Get<Body2D>()!.GravityScale = 0f;
        b.Get<Body2D>()!.GravityScale = 0f;
        var tag = t.Game.CreateEntity("Tag", a);
        var sensor = tag.Add<BoxCollider2D>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector2(0.2f, 0.2f);
        t.Frames(3);
        Assert.Same(a.Get<Body2D>(), sensor.AttachedBody);
        // The attachment is checked right after each change of parent, with no frame in between,
        // so SetParent has to update it at once. Without a parent there is no body left to ride
        // with.
        tag.SetParent(b, keepWorldPosition: false);
        Assert.Same(b.Get<Body2D>(), sensor.AttachedBody);
        tag.SetParent(null);
        Assert.Null(sensor.AttachedBody);
    }

    [Fact]
    public void A_floor_turned_into_a_trigger_ends_the_solid_contact_as_a_solid_one()
    {
        using var t = new TestGame();
        var floor = Box(t.Game, "Floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        var crate = Box(t.Game, "Crate", new Vector2(0, 1f), Vector2.One, body: true);
        var crateLog = crate.Add<ContactLog>();
        t.Seconds(1f);
        Assert.Equal(["contact-enter:Floor"], crateLog.Events);
        floor.Get<BoxCollider2D>()!.IsTrigger = true;
        t.Seconds(1f);
        // The contact has to end as the kind it began as, a solid one, although the collider is
        // already a trigger by then. The crate then falls through the floor, which adds the enter
        // and exit of a trigger.
        Assert.Equal(["contact-enter:Floor", "contact-exit:Floor", "trigger-enter:Floor", "trigger-exit:Floor"], crateLog.Events);
    }
}
