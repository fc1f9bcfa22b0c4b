/*
 * Drives the physics through scripted scenes and judges them by a text log of contact events and
 * by where the walkers end. A Run owns one TestGame, builds blocks and walkers in it and gives
 * each walker's Pacer the same Log, which fills up as the engine reports contacts. Play acts out
 * one named scene on the Run it is handed, so the theory can put the same script through a sharing
 * and a non-sharing Run and compare them. The two facts at the end build their own crowds on a
 * sharing Run to check ignored layers and the balance of enter and exit events.
 */
using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Tests.Core;

/// <summary>
/// Fixed colliders share world bodies. Each case of walkers on flat ground is played twice, once so and once
/// with every fixed collider on a body of its own, and the two runs must see the same contacts on the same
/// steps and end in the same places.
/// </summary>
public class SharedFixedBodiesTests
{
    /// <summary>Keeps its pace every frame and turns back at whatever it bumps into from the side, as walkers do.</summary>
    private sealed class Pacer : Behaviour
    {
        public float Speed;
        public List<string> Log = null!;
        private Body2D _body = null!;

        protected override void OnStart() => _body = Entity.Require<Body2D>();

        /// <summary>
        /// Only X is forced each frame; Y is carried over so that falling and landing stay with the
        /// physics.
        /// </summary>
        protected override void OnUpdate() => _body.Velocity = new Vector2(Speed, _body.Velocity.Y);

        protected override void OnContactEnter(Contact2D contact)
        {
            Note("enter", contact.OtherEntity);
            // Floor contacts have a normal close to vertical, so X stays under 0.5 and the pace is
            // kept; a wall's normal of (±1, 0) passes the test and flips the sign of Speed.
            if (MathF.Abs(contact.Normal.X) >= 0.5f) Speed = -Speed;
        }

        protected override void OnContactExit(Contact2D contact) => Note("exit", contact.OtherEntity);
        protected override void OnTriggerEnter(Collider2D other) => Note("trigger-enter", other.Entity);
        protected override void OnTriggerExit(Collider2D other) => Note("trigger-exit", other.Entity);

        /// <summary>
        /// Four fields parted by single spaces, as in "90 Walker enter Floor". The step number
        /// makes a contact that comes one step late count as a difference, and the last test splits
        /// on the spaces, so entity names must hold none.
        /// </summary>
        private void Note(string what, Entity other) => Log.Add($"{Game.Physics.StepCount} {Entity.Name} {what} {other.Name}");
    }

    private sealed class Run : IDisposable
    {
        public readonly TestGame Test = new();
        public readonly List<string> Log = [];
        public readonly List<Body2D> Walkers = [];

        /// <summary>
        /// The switch is set before any collider exists, so each block of the run is created under
        /// the same setting.
        /// </summary>
        public Run(bool shared) => Test.Game.Physics.ShareFixedBodies = shared;

        public Game Game => Test.Game;

        /// <summary>
        /// Takes edges and turns them into centre and size: the floor's -20, 20, -1, 0 becomes
        /// centre (0, -0.5) and size 40 by 1. No Body2D is added, which is what makes the collider
        /// a fixed one.
        /// </summary>
        public Entity Block(string name, float left, float right, float bottom, float top, int layer = 0, bool trigger = false)
        {
            var e = Game.CreateEntity(name);
            e.Position = new Vector3((left + right) / 2f, (bottom + top) / 2f, 0f);
            e.Layer = layer;
            var box = e.Add<BoxCollider2D>();
            box.Size = new Vector2(right - left, top - bottom);
            box.Friction = 0f;
            box.IsTrigger = trigger;
            return e;
        }

        /// <summary>
        /// The position is the point between the feet: an offset of 0.4 lifts the 0.8 box so that
        /// it spans feet to feet + 0.8. Layer 1 keeps walkers apart from the blocks' default 0, so
        /// layer pairs can be ignored selectively.
        /// </summary>
        public Entity Walker(string name, float x, float feet, float speed, int layer = 1)
        {
            var e = Game.CreateEntity(name);
            e.Position = new Vector3(x, feet, 0f);
            e.Layer = layer;
            var box = e.Add<BoxCollider2D>();
            box.Size = new Vector2(0.8f, 0.8f);
            box.Offset = new Vector2(0f, 0.4f);
            box.Friction = 0f;
            var body = e.Add<Body2D>();
            body.FixedRotation = true;
            var pacer = e.Add<Pacer>();
            pacer.Speed = speed;
            pacer.Log = Log;
            Walkers.Add(body);
            return e;
        }

        public void Seconds(float seconds)
        {
            // Rounds up to whole frames, so a request for exactly one FrameTime plays one frame.
            for (var f = 0; f < (int)MathF.Ceiling(seconds / TestGame.FrameTime); f++) Test.Frame();
        }

        /// <summary>
        /// Listed in order of creation, so the same index means the same walker in both runs.
        /// </summary>
        public List<Vector3> Places() => Walkers.Select(w => w.Entity.Position).ToList();

        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// Each name must match a label in Play letter for letter: the switch has no default, and an
    /// unmatched name would play a scene with no walker in it.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "turns at a wall and comes back",
        "walks off a ledge onto lower ground",
        "passes a coin",
        "two walkers meet and turn",
        "a hero on an ignored layer walks through",
        "the floor becomes a trigger",
        "the walker's layer stops touching the floor",
        "code moves the walker along the floor",
        "code stops the walker, then it walks on",
        "the floor is moved by code",
        "crosses from one floor box to the next",
        "a trigger moved by code sweeps over the walker",
        "a wall moved by code comes into the walker's way",
        "the floor is nudged sideways under the walker",
        "a block appears just ahead of the walker",
    };

    private static void Play(Run run, string scenario)
    {
        run.Block("Floor", -20f, 20f, -1f, 0f);
        run.Block("LeftWall", -21f, -20f, 0f, 5f);
        run.Block("RightWall", 20f, 21f, 0f, 5f);
        switch (scenario)
        {
            case "turns at a wall and comes back":
                // The front edge has 9.6 to go at 2.5 a second, so the turn comes after about 3.8
                // s and the rest of the 8 s is the way back.
                run.Walker("Walker", 10f, 0f, 2.5f);
                run.Seconds(8f);
                break;
            case "walks off a ledge onto lower ground":
                run.Block("Ledge", 0f, 8f, 2f, 3f);
                // The rear edge clears the ledge at x = 8.4, about 4.3 s in, leaving some 1.7 s
                // for the fall to the floor.
                run.Walker("Walker", 2f, 3f, 1.5f);
                run.Seconds(6f);
                break;
            case "passes a coin":
                // Touched from x = 3.6 to x = 5.0, roughly 3 s to 4.2 s in, so both the trigger's
                // enter and its exit fall within the 6 s.
                run.Block("Coin", 4f, 4.6f, 0.2f, 0.8f, layer: 2, trigger: true);
                run.Walker("Walker", 0f, 0f, 1.2f);
                run.Seconds(6f);
                break;
            case "two walkers meet and turn":
                run.Walker("Left", -6f, 0f, 1.2f);
                run.Walker("Right", 6f, 0f, -1.7f);
                run.Seconds(10f);
                break;
            case "a hero on an ignored layer walks through":
                run.Game.Physics.IgnoreLayerCollision(1, 3);
                run.Walker("Walker", 4f, 0f, -1.2f);
                run.Walker("Hero", -4f, 0f, 2f, layer: 3);
                run.Seconds(5f);
                break;
            case "the floor becomes a trigger":
                run.Walker("Walker", 0f, 0f, 1.2f);
                run.Seconds(1.5f);
                // Changed while the walker is standing on it, so a contact already open has to be
                // dealt with, not just later ones.
                run.Game.Find("Floor")!.Get<BoxCollider2D>()!.IsTrigger = true;
                run.Seconds(1.5f);
                break;
            case "the walker's layer stops touching the floor":
                run.Walker("Walker", 0f, 0f, 1.2f);
                run.Seconds(1.5f);
                run.Game.Physics.IgnoreLayerCollision(0, 4);
                run.Game.Find("Walker")!.Layer = 4;
                run.Seconds(1.5f);
                break;
            case "code moves the walker along the floor":
                var walker = run.Walker("Walker", 0f, 0f, 1.2f);
                run.Seconds(1.5f);
                // Lands near x = 7.8, still on the same floor box and well short of the right
                // wall.
                walker.Position += new Vector3(6f, 0f, 0f);
                run.Seconds(4f);
                break;
            case "code stops the walker, then it walks on":
                var stopping = run.Walker("Walker", 0f, 0f, 1.2f).Get<Pacer>()!;
                run.Seconds(1.5f);
                stopping.Speed = 0f;
                run.Seconds(1f);
                stopping.Speed = -2f;
                run.Seconds(2f);
                break;
            case "the floor is moved by code":
                run.Walker("Walker", 0f, 0f, 1.2f);
                run.Seconds(1.5f);
                run.Game.Find("Floor")!.Position += new Vector3(0f, -0.5f, 0f);
                run.Seconds(2f);
                break;
            case "a trigger moved by code sweeps over the walker":
                run.Walker("Walker", 0f, 0f, 1.2f);
                // The zone covers 15 units in 300 steps of 0.05, ending at -7 to -6, so it passes
                // right over the walker coming the other way.
                var zone = run.Block("Zone", 8f, 9f, 0f, 3f, layer: 2, trigger: true);
                for (var i = 0; i < 300; i++)
                {
                    zone.Position += new Vector3(-0.05f, 0f, 0f);
                    run.Seconds(TestGame.FrameTime);
                }
                break;
            case "a wall moved by code comes into the walker's way":
                run.Walker("Walker", 0f, 0f, 1.5f);
                // Hangs at 3 to 6, clear of the walker's 0.8 height, until the move drops it to 0
                // to 3 in front of it.
                var wall = run.Block("Door", 6f, 7f, 3f, 6f);
                run.Seconds(1f);
                wall.Position += new Vector3(0f, -3f, 0f);
                run.Seconds(4f);
                break;
            case "the floor is nudged sideways under the walker":
                run.Walker("Walker", 0f, 0f, 1.2f);
                run.Seconds(1.5f);
                run.Game.Find("Floor")!.Position += new Vector3(0.3f, 0f, 0f);
                run.Seconds(1.5f);
                break;
            case "a block appears just ahead of the walker":
                var ahead = run.Walker("Walker", 0f, 0f, 1.2f);
                run.Seconds(1.5f);
                // Half the walker's width plus a gap of 0.005: the crate starts almost touching
                // yet not overlapping.
                var front = ahead.Position.X + 0.4f + 0.005f;
                run.Block("Crate", front, front + 1f, 0f, 1f);
                run.Seconds(2f);
                break;
            case "crosses from one floor box to the next":
                run.Block("Step", 20f, 30f, -1f, 0f);
                // The step begins at x = 20, where the right wall stands, so the wall moves out to
                // 30. The walker crosses the seam after about 3 s and reaches the wall near 7.8 s.
                run.Game.Find("RightWall")!.Position += new Vector3(10f, 0f, 0f);
                run.Walker("Walker", 14f, 0f, 2f);
                run.Seconds(8f);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sharing_fixed_bodies_changes_nothing_the_game_sees(string scenario)
    {
        using var own = new Run(shared: false);
        using var shared = new Run(shared: true);
        Play(own, scenario);
        Play(shared, scenario);

        // Compares text, step number and order of each event; the positions below only need to
        // agree to four decimals.
        Assert.Equal(own.Log, shared.Log);
        var expected = own.Places();
        var actual = shared.Places();
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].X, actual[i].X, 4);
            Assert.Equal(expected[i].Y, actual[i].Y, 4);
        }
    }

    [Fact]
    public void Walkers_heaped_on_one_spot_on_an_ignored_layer_pair_make_no_contacts_with_each_other()
    {
        using var run = new Run(shared: true);
        run.Game.Physics.IgnoreLayerCollision(1, 1);
        run.Block("Floor", -30f, 30f, -1f, 0f);
        for (var i = 0; i < 20; i++) run.Walker($"W{i}", 0.05f * i, 0f, i % 2 == 0 ? 1f : -1f);
        run.Seconds(0.5f);
        // One floor contact for each of the 20 walkers. Their boxes are 0.8 wide and start 0.05
        // apart, so nearly all of them overlap and any walker pair let through would raise the
        // count.
        Assert.Equal(20, run.Game.Physics.ContactCount);
        Assert.All(run.Log, line => Assert.EndsWith("enter Floor", line, StringComparison.Ordinal));
    }

    [Fact]
    public void Walkers_on_an_ignored_layer_pair_never_touch_and_every_contact_that_begins_ends()
    {
        using var run = new Run(shared: true);
        run.Game.Physics.IgnoreLayerCollision(1, 1);
        run.Block("Floor", -30f, 30f, -1f, 0f);
        run.Block("LeftWall", -31f, -30f, 0f, 5f);
        run.Block("RightWall", 30f, 31f, 0f, 5f);
        for (var i = 0; i < 12; i++) run.Walker($"W{i}", -25f + i * 4f, 0f, i % 2 == 0 ? 1.5f : -1.1f);
        run.Seconds(20f);
        // Walkers still stand on the floor at this point, so their contacts are open; switching
        // the blocks off and playing on lets the missing exits arrive before the counts are
        // compared.
        foreach (var name in new[] { "Floor", "LeftWall", "RightWall" }) run.Game.Find(name)!.SetActive(false);
        run.Seconds(0.5f);

        Assert.DoesNotContain(run.Log, line => line.Split(' ') is [_, var self, _, var other] && self.StartsWith('W') && other.StartsWith('W'));
        Assert.Contains(run.Log, line => line.EndsWith("enter RightWall", StringComparison.Ordinal));
        // Groups by walker and the thing touched, so a surplus exit on one pair cannot hide a
        // missing one on another.
        foreach (var pair in run.Log.Select(line => line.Split(' ')).GroupBy(p => (p[1], p[3])))
            Assert.Equal(pair.Count(p => p[2] == "enter"), pair.Count(p => p[2] == "exit"));
    }
}
