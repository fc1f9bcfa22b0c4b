/*
 * Fixes the rules of the frame model in ordinary use: the order of the lifecycle hooks, what waits
 * for the end of a frame, how time scale and deactivation affect scheduled work, and what survives
 * a scene change. Recorder logs each hook as "label:hook" and offers Tick and Counting as targets
 * that the scheduler finds by name. Tests build entities directly or through a registered scene,
 * advance the game with Frame or Seconds, and compare logs and counters. A direct LoadNow acts at
 * once, while Load and entity destruction take effect as the frame ends.
 */
using System.Collections;
using Quiverlands.Core;

namespace Quiverlands.Tests.Core;

public class FrameModelTests
{
    /// <summary>
    /// Inside a scene builder Label may be set after Add, because OnCreate runs only later and then
    /// sees it. Tests that set no label get entries such as ":disable".
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = [];
        public string Label = "";
        public Func<Entity?>? LookUp;
        public Entity? SeenOnStart;

        protected override void OnCreate() => Events.Add($"{Label}:create");
        protected override void OnEnable() => Events.Add($"{Label}:enable");
        protected override void OnStart()
        {
            Events.Add($"{Label}:start");
            // Invoked in the first frame, so SeenOnStart records what the behaviour could find at
            // that moment.
            SeenOnStart = LookUp?.Invoke();
        }
        protected override void OnUpdate() => Events.Add($"{Label}:update");
        protected override void OnDisable() => Events.Add($"{Label}:disable");
        protected override void OnDestroy() => Events.Add($"{Label}:destroy");

        public int Ticks;
        public void Tick() => Ticks++;

        public int Steps;
        /// <summary>
        /// Never ends by itself. Steps is 1 as soon as the routine starts and grows by one after
        /// each half second of game time.
        /// </summary>
        public IEnumerator Counting()
        {
            while (true)
            {
                Steps++;
                yield return Wait.Seconds(0.5f);
            }
        }
    }

    [Fact]
    public void First_frame_comes_after_every_creation_of_the_scene_and_before_the_first_update()
    {
        using var t = new TestGame();
        var log = new List<string>();
        t.Game.Scenes.Register("S", game =>
        {
            var a = game.CreateEntity("A").Add<Recorder>();
            a.Label = "a";
            // A is created before B, so finding B proves that OnStart waits until the whole scene
            // exists.
            a.LookUp = () => game.Find("B");
            var b = game.CreateEntity("B").Add<Recorder>();
            b.Label = "b";
        });
        t.Game.Scenes.LoadNow("S");
        var recA = t.Game.Find("A")!.Get<Recorder>()!;
        var recB = t.Game.Find("B")!.Get<Recorder>()!;
        // Loading alone brings creation and enabling; start and update need a frame.
        Assert.Equal(["a:create", "a:enable"], recA.Events);
        t.Frame();
        Assert.Equal(["a:create", "a:enable", "a:start", "a:update"], recA.Events);
        Assert.Equal("B", recA.SeenOnStart?.Name);
        Assert.Equal(["b:create", "b:enable", "b:start", "b:update"], recB.Events);
    }

    [Fact]
    public void Delayed_call_still_runs_after_its_entity_is_deactivated_but_a_routine_stops()
    {
        using var t = new TestGame();
        var entity = t.Game.CreateEntity("E");
        var rec = entity.Add<Recorder>();
        t.Frame();
        rec.CallLater(nameof(Recorder.Tick), 0.1f);
        rec.StartRoutine(nameof(Recorder.Counting));
        Assert.Equal(1, rec.Steps); // the first step runs at once
        entity.SetActive(false);
        // One second is past both the delayed call at 0.1 and the routine's next step at 0.5, so
        // the two counters show which of them outlived the deactivation.
        t.Seconds(1f);
        Assert.Equal(1, rec.Ticks);
        Assert.Equal(1, rec.Steps);
        entity.SetActive(true);
        t.Seconds(1f);
        Assert.Equal(1, rec.Steps); // a stopped routine does not come back with its entity
    }

    [Fact]
    public void Destroyed_entity_is_readable_until_the_end_of_the_frame()
    {
        using var t = new TestGame();
        var entity = t.Game.CreateEntity("E");
        var rec = entity.Add<Recorder>();
        t.Frame();
        t.Game.Destroy(entity);
        // The request only marks the entity. Until the frame ends it is not yet destroyed and
        // lookups still return it.
        Assert.False(entity.IsDestroyed);
        Assert.True(entity.IsDestroyRequested);
        Assert.Same(entity, t.Game.Find("E"));
        t.Frame();
        Assert.True(entity.IsDestroyed);
        Assert.Null(t.Game.Find("E"));
        // Keeps only the two closing entries, then cuts off the leading colon left by the empty
        // label; their order matters.
        Assert.Equal(["disable", "destroy"], rec.Events.Where(e => e is ":disable" or ":destroy").Select(e => e[1..]));
    }

    [Fact]
    public void A_second_destroy_request_does_not_postpone_the_first()
    {
        using var t = new TestGame();
        var entity = t.Game.CreateEntity("E");
        t.Game.Destroy(entity, 0.5f);
        t.Seconds(0.25f);
        t.Game.Destroy(entity, 2f);
        // By now 0.6 seconds have passed, beyond the first deadline of 0.5 but far short of the
        // 2.25 that the second request would give.
        t.Seconds(0.35f);
        Assert.True(entity.IsDestroyed);
    }

    [Fact]
    public void Time_scale_zero_freezes_waits_delayed_calls_tweens_and_delayed_destroys()
    {
        using var t = new TestGame();
        var entity = t.Game.CreateEntity("E");
        var rec = entity.Add<Recorder>();
        var doomed = t.Game.CreateEntity("Doomed");
        t.Frame();
        rec.CallLater(nameof(Recorder.Tick), 0.2f);
        rec.StartRoutine(nameof(Recorder.Counting));
        t.Game.Tweens.Move(entity, new System.Numerics.Vector3(10, 0, 0), 1f);
        t.Game.Destroy(doomed, 0.2f);
        // Set after everything has been scheduled, so work already waiting must freeze too. The
        // routine took its first step on starting, which is why Steps is 1 and not 0 below.
        t.Game.Time.TimeScale = 0f;
        t.Seconds(3f);
        Assert.Equal(0, rec.Ticks);
        Assert.Equal(1, rec.Steps);
        Assert.Equal(0f, entity.Position.X);
        Assert.False(doomed.IsDestroyed);
        t.Game.Time.TimeScale = 1f;
        // After 1.1 seconds at normal speed the call and the destroy, both due at 0.2, are done,
        // the one-second move has arrived, and the routine has stepped again at 0.5 and 1.0,
        // making 3.
        t.Seconds(1.1f);
        Assert.Equal(1, rec.Ticks);
        Assert.Equal(3, rec.Steps);
        Assert.Equal(10f, entity.Position.X);
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void Repeating_call_can_be_asked_about_and_cancelled()
    {
        using var t = new TestGame();
        var rec = t.Game.CreateEntity("E").Add<Recorder>();
        t.Frame();
        rec.CallRepeating(nameof(Recorder.Tick), 0f, 0.25f);
        t.Seconds(1f);
        // Calls fall at 0, 0.25, 0.5 and 0.75; whether the one at 1.0 still fits depends on how
        // the frames add up, so 4 and 5 are both accepted.
        Assert.InRange(rec.Ticks, 4, 5);
        Assert.True(rec.IsCallScheduled(nameof(Recorder.Tick)));
        rec.CancelCalls();
        var ticks = rec.Ticks;
        t.Seconds(1f);
        Assert.Equal(ticks, rec.Ticks);
        Assert.False(rec.IsAnyCallScheduled());
    }

    [Fact]
    public void Unknown_operation_name_is_a_clear_error()
    {
        using var t = new TestGame();
        var rec = t.Game.CreateEntity("E").Add<Recorder>();
        // The name is checked when the call is scheduled, not a second later when it would run,
        // and the message must contain it.
        var error = Assert.Throws<InvalidOperationException>(() => rec.CallLater("NoSuchThing", 1f));
        Assert.Contains("NoSuchThing", error.Message);
    }

    [Fact]
    public void Survivors_stay_across_a_scene_load_and_the_rest_are_destroyed()
    {
        using var t = new TestGame();
        Recorder? keeper = null, local = null;
        t.Game.Scenes.Register("One", game =>
        {
            var k = game.CreateEntity("Keeper");
            keeper = k.Add<Recorder>();
            // Marks only this entity as a survivor; Local is left unmarked and has to go with its
            // scene.
            game.KeepAcrossScenes(k);
            local = game.CreateEntity("Local").Add<Recorder>();
        });
        t.Game.Scenes.Register("Two", game => game.CreateEntity("Other"));
        t.Game.Scenes.LoadNow("One");
        t.Frame();
        t.Game.Scenes.Load("Two");
        Assert.Equal("One", t.Game.Scenes.ActiveSceneName); // the load waits for the end of the frame
        t.Frame();
        Assert.Equal("Two", t.Game.Scenes.ActiveSceneName);
        // Indexes follow the order of registration from zero: One is 0 and Two is 1.
        Assert.Equal(1, t.Game.Scenes.ActiveSceneIndex);
        Assert.False(keeper!.IsDestroyed);
        Assert.True(local!.IsDestroyed);
        Assert.Contains("destroy", string.Join(",", local.Events));
        Assert.NotNull(t.Game.Find("Keeper"));
        Assert.NotNull(t.Game.Find("Other"));
    }

    [Fact]
    public void Reparenting_keeps_the_world_position()
    {
        using var t = new TestGame();
        var parent = t.Game.CreateEntity("P");
        parent.Position = new(5, 2, 0);
        parent.LocalScale = new(2, 2, 1);
        var child = t.Game.CreateEntity("C");
        child.Position = new(7, 3, 1);
        child.SetParent(parent);
        Assert.Equal(new System.Numerics.Vector3(7, 3, 1), child.Position);
        // The offset from the parent divided by its scale: (7 - 5) / 2 = 1, (3 - 2) / 2 = 0.5 and
        // 1 / 1 = 1.
        Assert.Equal(new System.Numerics.Vector3(1, 0.5f, 1), child.LocalPosition);
        Assert.Same(child, parent.FindChild("C"));
        child.SetParent(null);
        Assert.Equal(new System.Numerics.Vector3(7, 3, 1), child.Position);
    }

    [Fact]
    public void Shutdown_ends_the_scene_like_a_scene_change()
    {
        var t = new TestGame();
        var rec = t.Game.CreateEntity("E").Add<Recorder>();
        t.Frame();
        t.Game.Shutdown();
        // The single frame logged create, enable, start and update, which Skip(4) drops. What
        // remains must be there straight after Shutdown, with no further frame.
        Assert.Equal(["disable", "destroy"], rec.Events.Skip(4).Select(e => e[1..]));
        // Disposing of a game that has already been shut down has to be accepted.
        t.Dispose();
    }

    private sealed class SpawnsOnCreate : Behaviour
    {
        public EntityTemplate? Template;
        public Entity? Spawned;
        /// <summary>
        /// Spawns while the engine is still completing the creations of the scene, so one round of
        /// creation is nested in another. Template must be set before this hook runs; the scene
        /// builder does so right after Add.
        /// </summary>
        protected override void OnCreate() => Spawned = Game.Spawn(Template!, new System.Numerics.Vector3(1, 2, 0));
    }

    [Fact]
    public void A_template_spawned_from_a_creation_hook_is_live_when_the_spawn_returns()
    {
        using var t = new TestGame();
        var template = new EntityTemplate("Child", game =>
        {
            var e = game.CreateEntity("Child");
            // The label is set after Add, yet the create entry carries it, so the hooks of a
            // spawned entity wait for the template's builder.
            e.Add<Recorder>().Label = "child";
            return e;
        });
        t.Game.Scenes.Register("S", game =>
        {
            game.CreateEntity("Spawner").Add<SpawnsOnCreate>().Template = template;
            game.CreateEntity("Sibling").Add<Recorder>().Label = "sibling";
        });
        t.Game.Scenes.LoadNow("S");
        var spawner = t.Game.Find("Spawner")!.Get<SpawnsOnCreate>()!;
        Assert.Equal(["child:create", "child:enable"], spawner.Spawned!.Get<Recorder>()!.Events);
        // Sibling was still waiting when the nested spawn happened; it must be created and enabled
        // exactly once, neither lost nor repeated.
        Assert.Equal(["sibling:create", "sibling:enable"], t.Game.Find("Sibling")!.Get<Recorder>()!.Events);
        t.Frame();
        // Being live covers create and enable only; start still comes with the next frame.
        Assert.Contains("child:start", spawner.Spawned.Get<Recorder>()!.Events);
    }
}
